#!/usr/bin/env bash
# Installs the game for the current user from the source: a self-contained build in
# ~/.local/lib/buzzkill, the command ~/.local/bin/buzzkill, and what the game writes for a
# desktop itself (--write-desktop-files): the desktop entry and metainfo in its twelve
# languages, its icon at every size, the manual page. tools/uninstall.sh removes exactly what
# this writes, listed in the manifest. (A player installs a release instead: README.md.)
#   tools/install.sh                      self-contained build (no .NET runtime needed to play)
#   tools/install.sh --framework-dependent  smaller and quicker to build; needs the .NET 10 runtime
#   tools/install.sh --from DIR             install a build published before into DIR
set -euo pipefail

mode=self-contained
from=
while (($#)); do
  case "$1" in
    --framework-dependent) mode=framework-dependent ;;
    # Named from where the script was started, before it moves to the repository.
    --from) from=$(realpath -m -- "${2:?--from needs a folder}"); shift ;;
    *) echo "install.sh: unknown option $1" >&2; exit 2 ;;
  esac
  shift
done
cd "$(dirname "$0")/.."

# A relative XDG_DATA_HOME is ignored, as the base directory rules say and as the game does.
data_home=$HOME/.local/share
if [[ ${XDG_DATA_HOME:-} == /* ]]; then data_home=$XDG_DATA_HOME; fi
lib=$HOME/.local/lib/buzzkill
bin=$HOME/.local/bin/buzzkill
entry=$data_home/applications/org.buzzkill.Buzzkill.desktop
manifest=$lib/installed-files

work=$(mktemp -d "${TMPDIR:-/tmp}/buzzkill-install.XXXXXX")
trap 'rm -rf "$work"' EXIT
if [[ -z $from ]]; then
  from=$work/published
  if [[ $mode == self-contained ]]; then
    dotnet publish src/Buzzkill.Desktop -c Release -r linux-x64 --self-contained -o "$from" -nologo -v quiet
  else
    dotnet publish src/Buzzkill.Desktop -c Release -r linux-x64 --no-self-contained -o "$from" -nologo -v quiet
  fi
fi
[[ -x $from/Buzzkill.Desktop ]] || { echo "install.sh: no Buzzkill.Desktop program in $from" >&2; exit 1; }
# Say what the folder holds, not what was asked for: a build given with --from carries its
# own runtime only if the runtime's library is there.
if [[ -e $from/libcoreclr.so ]]; then mode=self-contained; else mode=framework-dependent; fi

# A new install replaces an old one whole, so files the new build no longer has do not linger.
if [[ -f $manifest ]]; then tools/uninstall.sh >/dev/null; fi

# What the game writes for a desktop, made by the build being installed.
"$from/Buzzkill.Desktop" --write-desktop-files "$work/share"
mapfile -t shared < <(cd "$work/share" && find . -type f -printf '%P\n' | sort)

# The folders made here, so that uninstall.sh removes them and only them.
made=()
for target in "$lib" "$(dirname "$bin")" "${shared[@]/#/$data_home/}"; do
  [[ $target == "$data_home"/* ]] && target=$(dirname "$target")
  dir=$target
  while [[ ! -d $dir ]]; do made+=("$dir"); dir=$(dirname "$dir"); done
  mkdir -p "$target"
done
cp -R "$from"/. "$lib"/
ln -sfn "$lib/Buzzkill.Desktop" "$bin"
for file in "${shared[@]}"; do cp "$work/share/$file" "$data_home/$file"; done
# The entry names the program by its full path: ~/.local/bin is not on every desktop's PATH.
sed -i -e "s|^Exec=buzzkill|Exec=$lib/Buzzkill.Desktop|" -e "s|^TryExec=buzzkill|TryExec=$lib/Buzzkill.Desktop|" "$entry"

# What uninstall.sh removes: every file and link written here, then (ending in /) each folder
# made here, once it is empty; the game's own folders under the build come with it.
{
  (cd "$lib" && find . -type f -o -type l) | sed "s|^\.|$lib|"
  printf '%s\n' "$manifest" "$bin" "${shared[@]/#/$data_home/}"
  # A child sorts after its parent, so the reverse order removes the deepest folders first.
  { (cd "$lib" && find . -mindepth 1 -type d) | sed "s|^\.|$lib|"; printf '%s\n' "${made[@]}"; } | sed '/^$/d; s|$|/|' | sort -ru
} > "$manifest"

echo "Buzzkill is installed ($mode): run buzzkill, or find it in the desktop's menu. tools/uninstall.sh removes it."
