#!/usr/bin/env bash
# Installs Buzzkill from this folder (a release's tarball, no .NET needed): the program and its
# library in PREFIX/lib/buzzkill, the command PREFIX/bin/buzzkill, and the desktop entry,
# metainfo, icons and manual page under PREFIX/share. PREFIX is ~/.local unless given.
#   ./install.sh [--prefix DIR]              install (replacing an earlier install there)
#   ./install.sh --uninstall [--prefix DIR]  remove what an install there wrote
# Every file written and folder made is listed in PREFIX/lib/buzzkill/installed-files; the
# uninstall removes exactly those (a folder only once empty). The saved game stays.
set -euo pipefail

prefix=$HOME/.local
uninstall=false
while (($#)); do
  case "$1" in
    --prefix) prefix=$(realpath -m -- "${2:?--prefix needs a folder}"); shift ;;
    --prefix=*) prefix=$(realpath -m -- "${1#--prefix=}") ;;
    --uninstall) uninstall=true ;;
    -h | --help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option $1" >&2; echo "Try './install.sh --help'." >&2; exit 2 ;;
  esac
  shift
done
here=$(dirname "$(realpath -- "$0")")
lib=$prefix/lib/buzzkill
manifest=$lib/installed-files

remove() {
  # Files first, then the folders, deepest first, each only once empty: what someone put there
  # since stays, and so does its folder. Only names under the prefix are touched.
  mapfile -t listed < "$manifest"
  for path in "${listed[@]}"; do
    case "$path" in
      */) ;;
      "$prefix"/*) rm -f -- "$path" ;;
      *) echo "install.sh: leaving $path, which is outside $prefix" >&2 ;;
    esac
  done
  for path in "${listed[@]}"; do
    case "$path" in
      "$prefix"/ | "$prefix"/*/) [[ -d $path ]] && rmdir --ignore-fail-on-non-empty -- "$path" ;;
    esac
  done
  return 0
}

if $uninstall; then
  [[ -f $manifest ]] || { echo "install.sh: Buzzkill is not installed in $prefix (no $manifest)" >&2; exit 1; }
  remove
  echo "Buzzkill is uninstalled from $prefix; the saved game is left as it is."
  exit 0
fi

[[ -x $here/buzzkill && -d $here/share ]] || { echo "install.sh: no buzzkill program and share folder beside this script" >&2; exit 1; }
# A new install replaces an old one whole (also one made from the source's tools/install.sh).
if [[ -f $manifest ]]; then remove; fi

files=()
made=()
place() { # source, target: copies one file, making and noting the folders it needs
  local dir
  dir=$(dirname "$2")
  while [[ ! -d $dir ]]; do made+=("$dir"); dir=$(dirname "$dir"); done
  mkdir -p "$(dirname "$2")"
  cp -- "$1" "$2"
  files+=("$2")
}
place "$here/buzzkill" "$lib/buzzkill"
place "$here/libSDL3.so" "$lib/libSDL3.so"
while IFS= read -r file; do
  place "$here/share/$file" "$prefix/share/$file"
done < <(cd "$here/share" && find . -type f -printf '%P\n' | sort)
bin=$prefix/bin/buzzkill
dir=$(dirname "$bin")
while [[ ! -d $dir ]]; do made+=("$dir"); dir=$(dirname "$dir"); done
mkdir -p "$(dirname "$bin")"
ln -sfn "$lib/buzzkill" "$bin"
files+=("$bin")
# The entry names the program by its full path: PREFIX/bin is not on every desktop's PATH.
entry=$prefix/share/applications/org.buzzkill.Buzzkill.desktop
sed -i -e "s|^Exec=buzzkill|Exec=$lib/buzzkill|" -e "s|^TryExec=buzzkill|TryExec=$lib/buzzkill|" "$entry"

# A child sorts after its parent, so the reverse order lists the deepest folders first.
{
  printf '%s\n' "${files[@]}" "$manifest"
  printf '%s\n' "${made[@]}" | sed '/^$/d; s|$|/|' | sort -ru
} > "$manifest"
# No menu or icon cache is updated: desktops watch these folders, and a cache written here would
# be a file the uninstall did not know of.

echo "Buzzkill $("$lib/buzzkill" --version | cut -d' ' -f2) is installed in $prefix: run $bin, or find it in the desktop's menu."
echo "./install.sh --uninstall${prefix:+ --prefix $prefix} removes it."
