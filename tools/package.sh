#!/usr/bin/env bash
# Builds the release packages from a checkout into dist/ (or --out DIR):
#   PACKAGE-VERSION-linux-x64.tar.gz  the Native AOT program, its assets, desktop file, icons and
#                                     AppStream metadata, laid out as a prefix (bin, lib, share)
#   PACKAGE_VERSION_amd64.deb         the same files under /usr, with copyright, changelog and man page
#   PACKAGE-VERSION-win-x64.zip       a self-contained single-file build with SDL3.dll beside it
# The version is the one the build gives the program (Directory.Build.props), and the program's
# --version must say it. Dates come from the last commit (or SOURCE_DATE_EPOCH), so two builds of
# one commit give packages with the same file times.
#
#   tools/package.sh [--linux-only] [--aot DIR] [--out DIR]
#     --linux-only  leave out the Windows zip
#     --aot DIR     package this Native AOT publish of src/Scoreboard.Desktop instead of publishing
#     --out DIR     put the packages in DIR instead of dist/
#
# Needs the .NET SDK, a C toolchain and zlib1g-dev (Native AOT), strip (binutils), dpkg-deb and
# dpkg-shlibdeps (dpkg-dev), tar, gzip and, for the Windows zip, zip.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
# shellcheck source=../packaging/package.env
. packaging/package.env

linux_only=0
aot=
out=dist
while [ $# -gt 0 ]; do
  case $1 in
    --linux-only) linux_only=1 ;;
    --aot) aot=${2:?--aot needs a folder}; shift ;;
    --out) out=${2:?--out needs a folder}; shift ;;
    -h | --help) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 0 ;;
    *) echo "package: unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
  shift
done

fail() { echo "package: $*" >&2; exit 1; }
need=(dotnet dpkg-deb dpkg-shlibdeps strip tar gzip)
[ "$linux_only" -eq 1 ] || need+=(zip)
for tool in "${need[@]}"; do command -v "$tool" >/dev/null || fail "$tool is missing"; done

version=$(dotnet msbuild src/Scoreboard.Desktop -getProperty:Version -nologo)
[[ $version =~ ^[0-9]+(\.[0-9]+)*$ ]] || fail "the build's version \"$version\" is not plain numbers with dots"
if [ -z "${SOURCE_DATE_EPOCH:-}" ]; then
  SOURCE_DATE_EPOCH=$(git -C "$repo" log -1 --format=%ct 2>/dev/null || date +%s)
fi
export SOURCE_DATE_EPOCH
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

if [ -z "$aot" ]; then
  echo "package: publishing the Native AOT build for linux-x64"
  dotnet publish src/Scoreboard.Desktop -r linux-x64 -p:PublishAot=true -c Release -o "$work/aot" --nologo >"$work/aot.log" 2>&1 \
    || { tail -20 "$work/aot.log"; fail "the Native AOT publish failed"; }
  aot=$work/aot
fi
[ -x "$aot/FencingScoreboard" ] && [ -f "$aot/libSDL3.so" ] && [ -d "$aot/Assets" ] \
  || fail "$aot is no Native AOT publish of the program (FencingScoreboard, libSDL3.so, Assets)"
said=$("$aot/FencingScoreboard" --version)
[ "$said" = "Fencing Scoreboard $version" ] || fail "the program says \"$said\", the packages would be $version"

# The installed tree, under usr/; the tarball holds what is below usr/, the .deb all of it.
root=$work/root
lib=$root/usr/lib/$PACKAGE
share=$root/usr/share
install -d "$lib" "$root/usr/bin" "$share/applications" "$share/metainfo" "$share/doc/$PACKAGE" "$share/man/man1"
install -m 755 "$aot/FencingScoreboard" "$lib/"
install -m 644 "$aot/libSDL3.so" "$lib/"
cp -R "$aot/Assets" "$lib/"
# The SDL package's library keeps its symbols; neither file needs its compiler notes.
strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/libSDL3.so"
strip --remove-section=.comment --remove-section=.note "$lib/FencingScoreboard"
ln -s "../lib/$PACKAGE/FencingScoreboard" "$root/usr/bin/$PACKAGE"
install -m 644 "packaging/$APP_ID.desktop" "$share/applications/"
for size in 48 128 256; do
  install -d "$share/icons/hicolor/${size}x${size}/apps"
  install -m 644 "packaging/icons/${size}x${size}/$APP_ID.png" "$share/icons/hicolor/${size}x${size}/apps/"
done
install -d "$share/icons/hicolor/scalable/apps"
install -m 644 "packaging/icons/$APP_ID.svg" "$share/icons/hicolor/scalable/apps/"
sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)/" \
  "packaging/$APP_ID.metainfo.xml" >"$share/metainfo/$APP_ID.metainfo.xml"
install -m 644 packaging/debian/copyright "$share/doc/$PACKAGE/"
install -d "$share/lintian/overrides"
install -m 644 packaging/debian/lintian-overrides "$share/lintian/overrides/$PACKAGE"
{
  echo "$PACKAGE ($version) unstable; urgency=medium"
  echo
  echo "  * Fencing Scoreboard $version."
  echo
  echo " -- $MAINTAINER  $(date -u -R -d "@$SOURCE_DATE_EPOCH")"
} | gzip -9n >"$share/doc/$PACKAGE/changelog.gz"

# The man page is the program's own --help, so the two never differ.
{
  echo ".TH $(echo "$PACKAGE" | tr '[:lower:]' '[:upper:]') 1 \"$(date -u -d "@$SOURCE_DATE_EPOCH" +%F)\" \"Fencing Scoreboard $version\" \"User Commands\""
  echo ".SH NAME"
  echo "$PACKAGE \\- scoreboard and bout clock for fencing"
  echo ".SH SYNOPSIS"
  echo ".B $PACKAGE"
  echo "[\\fIoptions\\fR]"
  echo ".SH DESCRIPTION"
  echo "The fencing scoreboard and bout clock in a window."
  echo ".SH OPTIONS"
  echo ".nf"
  "$aot/FencingScoreboard" --help | sed -n '/^options:/,$p' | sed '1d' | sed -e 's/\\/\\e/g' -e 's/-/\\-/g' -e "s/^\\([.']\\)/\\\\\\&\\1/"
  echo ".fi"
  echo ".SH FILES"
  echo ".TP"
  echo ".I ~/.local/share/FencingScoreboard"
  echo "The data folder (\\fI\$XDG_DATA_HOME/FencingScoreboard\\fR where XDG_DATA_HOME is set): the"
  echo "settings, the key map, the competition formats and the history exports."
  echo ".SH ENVIRONMENT"
  echo ".TP"
  echo ".B SCOREBOARD_DATA_DIR"
  echo "Moves the data folder, as \\-\\-data\\-dir does."
} | gzip -9n >"$share/man/man1/$PACKAGE.1.gz"
find "$root" -type d -exec chmod 755 {} +
find "$root" -type f ! -name FencingScoreboard -exec chmod 644 {} +
find "$root" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +

top=$PACKAGE-$version-linux-x64
tarball=$out/$top.tar.gz
mkdir "$work/tar"
cp -a "$root/usr" "$work/tar/$top"
rm -r "$work/tar/$top/share/lintian"
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$SOURCE_DATE_EPOCH" -C "$work/tar" -cf - "$top" | gzip -9n >"$tarball"
echo "package: $tarball"

deb=$work/deb
cp -a "$root" "$deb"
install -d "$deb/DEBIAN"
mkdir -p "$work/shlibs/debian"
printf 'Source: %s\n\nPackage: %s\nArchitecture: amd64\n' "$PACKAGE" "$PACKAGE" >"$work/shlibs/debian/control"
# The libraries linked at build time; those SDL opens when it starts (GL, EGL, X11, PulseAudio)
# are named in the control file (the program needs no ICU: it runs with invariant globalization).
libc=$(cd "$work/shlibs" && dpkg-shlibdeps -O -e"$lib/FencingScoreboard" -e"$lib/libSDL3.so" 2>"$work/shlibs.log" | sed -n 's/^shlibs:Depends=//p') \
  || { cat "$work/shlibs.log"; fail "dpkg-shlibdeps failed"; }
[ -n "$libc" ] || fail "dpkg-shlibdeps found no libraries the program links"
size=$(du -sk --apparent-size "$deb/usr" | cut -f1)
sed -e "s/@PACKAGE@/$PACKAGE/" -e "s/@VERSION@/$version/" -e "s/@MAINTAINER@/$MAINTAINER/" \
  -e "s/@INSTALLED_SIZE@/$size/" -e "s/@LIBC@/$libc/" packaging/debian/control >"$deb/DEBIAN/control"
(cd "$deb" && find usr -type f -print0 | sort -z | xargs -0 md5sum) >"$deb/DEBIAN/md5sums"
chmod 644 "$deb/DEBIAN/control" "$deb/DEBIAN/md5sums"
package=$out/${PACKAGE}_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$deb" "$package" >/dev/null
echo "package: $package"

[ "$linux_only" -eq 1 ] && exit 0
# Native AOT cannot be cross-built from Linux: Windows gets a trimmed, self-contained single file.
# SDL3.dll (from the SDL package's win-x64 runtime) stays beside it, where the program loads it.
echo "package: publishing the single-file build for win-x64"
dotnet publish src/Scoreboard.Desktop -r win-x64 --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true \
  -p:DebugType=none -c Release -o "$work/win" --nologo >"$work/win.log" 2>&1 \
  || { tail -20 "$work/win.log"; fail "the Windows publish failed"; }
[ -f "$work/win/FencingScoreboard.exe" ] && [ -f "$work/win/SDL3.dll" ] || fail "the Windows publish lacks FencingScoreboard.exe or SDL3.dll"
top=$PACKAGE-$version-win-x64
mkdir -p "$work/zip/$top"
cp "$work/win/FencingScoreboard.exe" "$work/win/SDL3.dll" "$work/zip/$top/"
cp -R "$work/win/Assets" "$work/zip/$top/"
sed 's/$/\r/' packaging/debian/copyright >"$work/zip/$top/COPYRIGHT.txt"
find "$work/zip" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
zipfile=$out/$top.zip
rm -f "$zipfile"
(cd "$work/zip" && find "$top" | LC_ALL=C sort | zip -qX -@ "$zipfile")
echo "package: $zipfile"
