#!/usr/bin/env bash
# Makes a release that a player installs without the .NET SDK, from this checkout, into DIR
# (default dist/):
#   buzzkill-VERSION-linux-x64.tar.gz  the native program with its SDL library, the desktop entry,
#                                      metainfo, icons and manual page, README, copyright, and an
#                                      install script (per user, or system-wide with --prefix)
#   buzzkill_VERSION_amd64.deb         the same as a Debian package, made with dpkg-deb
#   screenshots/                       the pictures the metainfo names, for the project's page
# The program is compiled ahead to native code (Native AOT): it needs no .NET runtime. The
# desktop files and screenshots are made by the program itself, from its own text tables and art.
# Usage: tools/release.sh [--out DIR]
set -euo pipefail

out=dist
while (($#)); do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift ;;
    --out=*) out=${1#--out=} ;;
    -h | --help) sed -n '2,11p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "release.sh: unknown option $1" >&2; echo "Try 'tools/release.sh --help'." >&2; exit 2 ;;
  esac
  shift
done
# Named from where the script was started, before it moves to the repository.
out=$(realpath -m -- "$out")
cd "$(dirname "$0")/.."
work=$(mktemp -d "${TMPDIR:-/tmp}/buzzkill-release.XXXXXX")
trap 'rm -rf "$work"' EXIT

# The Debian packages the program loads at run time: libc, ICU for cultures, fontconfig and
# the fonts of the twelve languages, and what libSDL3 opens for the window and sound.
depends="libc6 (>= 2.34), libicu72, libfontconfig1, fontconfig, fonts-dejavu-core, fonts-noto-cjk, \
libgl1, libgl1-mesa-dri, libegl1, libx11-6, libxcursor1, libxrandr2, libxinerama1, libxi6, libxext6, \
libxfixes3, libxss1, libasound2"

echo "release: compiling the native program..."
# Built in a folder of its own, so that the checkout's build is left as it is.
dotnet publish src/Buzzkill.Desktop -c Release -r linux-x64 -p:PublishAot=true -p:PublishReadyToRun=false \
  --artifacts-path "$work/build" -o "$work/published" -nologo -v quiet
program=$work/published/Buzzkill.Desktop
version=$("$program" --version)
version=${version#buzzkill }
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "release.sh: the program says its version is '$version'" >&2; exit 1; }

# What goes into both: the program and libSDL3 (which it loads from its own folder), stripped.
app=$work/app
mkdir -p "$app"
install -m 755 "$program" "$app/buzzkill"
install -m 644 "$work/published/libSDL3.so" "$app/libSDL3.so"
strip --strip-unneeded "$app/libSDL3.so"
"$app/buzzkill" --write-desktop-files "$work/share"
gzip -9n "$work/share/man/man6/buzzkill.6"

echo "release: taking the screenshots..."
mkdir -p "$work/screenshots"
# A game some way in, saved first and then started again, as a player comes back to it.
shots() { # script
  printf '%b' "$1" | "$app/buzzkill" --headless --seed 7 --culture en-US --data-dir "$work/shots-data" > /dev/null 2>> "$work/screenshots.log" \
    || { cat "$work/screenshots.log" >&2; exit 1; }
}
shots 'set mosquito_Num[0] 6\nset mosquito_Num[1] 3\nset mosquito_Num[2] 2\nset mosquitoNumberLv 6\nset mosquitoNumberNow 11\nset mosquitoType 2\nset coin 1250\nset kill 342\nwait 1.5\n'
shots "wait 3\nscreenshot $work/screenshots/play.png\nkey U\nframes 30\nscreenshot $work/screenshots/upgrades.png\n"

name=buzzkill-$version-linux-x64
mkdir -p "$out"
rm -rf "${out:?}/screenshots"
cp -R "$work/screenshots" "$out/screenshots"

# The tarball: a folder that runs as it is (./buzzkill) and installs with ./install.sh.
tree=$work/$name
mkdir -p "$tree"
cp -R "$app"/. "$tree"/
cp -R "$work/share" "$tree/share"
install -m 644 README.md "$tree/README.md"
install -m 644 tools/release/copyright "$tree/COPYRIGHT"
install -m 755 tools/release/install.sh "$tree/install.sh"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime=@0 -C "$work" -czf "$out/$name.tar.gz" "$name"

# The Debian package: the program and its library in /usr/lib/buzzkill, /usr/bin/buzzkill a
# link to it, the desktop files under /usr/share. Debian keeps games in /usr/games: the same
# link there too, so the package is a proper game of its section.
root=$work/deb
mkdir -p "$root/usr/lib/buzzkill" "$root/usr/bin" "$root/usr/games" "$root/usr/share/doc/buzzkill" "$root/DEBIAN"
cp -R "$app"/. "$root/usr/lib/buzzkill"/
ln -s ../lib/buzzkill/buzzkill "$root/usr/bin/buzzkill"
ln -s ../lib/buzzkill/buzzkill "$root/usr/games/buzzkill"
cp -R "$work/share"/. "$root/usr/share"/
install -m 644 tools/release/copyright "$root/usr/share/doc/buzzkill/copyright"
{
  echo "buzzkill ($version) unstable; urgency=medium"
  echo
  echo "  * Release $version."
  echo
  echo " -- The Buzzkill developers <developers@buzzkill.org>  $(date -R -d "@$(git log -1 --format=%ct 2>/dev/null || echo 0)")"
} | gzip -9n > "$root/usr/share/doc/buzzkill/changelog.gz"
find "$root" -type d -exec chmod 755 {} +
find "$root/usr/share" -type f -exec chmod 644 {} +
cat > "$root/DEBIAN/control" <<CONTROL
Package: buzzkill
Version: $version
Architecture: amd64
Maintainer: The Buzzkill developers <developers@buzzkill.org>
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)
Depends: $depends
Section: games
Priority: optional
Description: tap game: swat the mosquitoes that glide about the field
 A portrait, single-screen tap game. Mosquitoes of five kinds glide about
 the field; click them. Every kill earns coins, which buy a higher cap on
 mosquitoes in play, a shorter interval between arrivals, more kinds and
 decorative backgrounds. The game saves itself every second and comes back
 where it was left. Its menus speak twelve languages.
CONTROL
(cd "$root" && find usr -type f | sort | xargs md5sum) > "$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"
dpkg-deb --root-owner-group -Zxz --build "$root" "$out/buzzkill_${version}_amd64.deb" > /dev/null

echo "release: made in $out:"
(cd "$out" && ls -l "$name.tar.gz" "buzzkill_${version}_amd64.deb" screenshots)
