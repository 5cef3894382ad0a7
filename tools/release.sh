#!/usr/bin/env bash
# Builds the game's release packages from this tree into OUTDIR (default out/release):
#   kestrow_VERSION_amd64.deb            Debian package: /usr/lib/kestrow, /usr/bin/kestrow, menu entry, icons, metainfo
#   kestrow-VERSION-linux-x64.tar.gz     the same tree under one folder; runs where it is unpacked (bin/kestrow)
#   Kestrow-VERSION-win-x64.zip          Kestrow/Kestrow.exe and what it needs
#   Kestrow-VERSION-osx-x64.zip, Kestrow-VERSION-osx-arm64.zip   Kestrow.app, unsigned
# Every build is self-contained (no .NET needed where it runs) with ReadyToRun code. The four are published side
# by side, each with build folders of its own under OUTDIR/work, so the tree's own bin/ and obj/ stay as they were.
# Needs the .NET SDK, dpkg-deb, zip, gzip and python3.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
templates="$root/tools/release"
out=$(realpath -m "${1:-$root/out/release}")

version=$(sed -n 's:.*<Version>\([^<]*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n1)
[ -n "$version" ] || { echo "release: Directory.Build.props names no <Version>" >&2; exit 1; }
# The release date is the one its CHANGELOG.md entry gives, so the two never disagree.
date=$(sed -n "s/^## \[$version\] - \([0-9-]*\).*/\1/p" "$root/CHANGELOG.md" | head -n1)
[ -n "$date" ] || { echo "release: CHANGELOG.md has no entry '## [$version] - YYYY-MM-DD'" >&2; exit 1; }
for tool in dotnet dpkg-deb zip gzip python3; do
  command -v "$tool" >/dev/null || { echo "release: $tool is needed" >&2; exit 1; }
done

# Only what this command makes is removed from OUTDIR, whatever else stands there.
work="$out/work"
rm -rf "$work" "$out"/kestrow_*.deb "$out"/kestrow-*.tar.gz "$out"/Kestrow-*.zip
mkdir -p "$work"

log() { echo "release: $*"; }

publish() {
  local rid=$1
  shift
  if ! nice -n 5 dotnet publish "$root/src/Kestrow/Kestrow.csproj" -c Release -r "$rid" --self-contained \
      -p:DebugType=none -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
      --artifacts-path "$work/artifacts/$rid" -o "$work/$rid" "$@" >"$work/$rid.log" 2>&1; then
    echo "release: the $rid build failed; the end of its log ($work/$rid.log):" >&2
    tail -n 30 "$work/$rid.log" >&2
    return 1
  fi
  log "built $rid"
}

# Windows takes the icon into Kestrow.exe, so the icon is painted (by the Linux build) before that build starts.
log "building $version for linux-x64, win-x64, osx-x64 and osx-arm64"
(
  publish linux-x64
  "$work/linux-x64/Kestrow" --export-icons "$work/icons" >/dev/null
  publish win-x64 -p:KestrowIcon="$work/icons/kestrow.ico"
) &
first=$!
publish osx-x64 &
x64=$!
publish osx-arm64 &
arm64=$!
failed=0
for pid in $first $x64 $arm64; do wait "$pid" || failed=1; done
[ "$failed" -eq 0 ] || exit 1

# The licences of what the packages carry: the game's, the font's (from its licence file), the libraries'.
fonts=""
for licence in "$root"/assets/fonts/*.txt; do
  [ -e "$licence" ] || continue
  holder=$(grep -m1 -o 'Copyright.*' "$licence" | sed 's/^Copyright *\(([cC])\|©\)\? *//; s/, with Reserved Font Name.*//')
  name=other
  grep -q 'SIL OPEN FONT LICENSE' "$licence" && name=OFL-1.1
  fonts+="Files: */assets/fonts/*"$'\n'"Copyright: ${holder:-see below}"$'\n'"License: $name"$'\n'
  fonts+=$(sed 's/[[:space:]]*$//; s/^$/./; s/^/ /' "$licence")$'\n\n'
done
[ -n "$fonts" ] || { echo "release: assets/fonts has no licence file (*.txt)" >&2; exit 1; }
copyright="$work/copyright"
awk -v fonts="$fonts" '$0 == "@FONTS@" { printf "%s", fonts; next } { print }' "$templates/copyright.in" >"$copyright"
notices=$(find "${NUGET_PACKAGES:-$HOME/.nuget/packages}/microsoft.netcore.app.runtime.linux-x64" -maxdepth 2 -iname 'THIRD-PARTY-NOTICES.TXT' | sort -V | tail -n1)

# The Linux tree, laid out as under /usr.
tree="$work/linux-tree"
mkdir -p "$tree/bin" "$tree/lib" "$tree/share/applications" "$tree/share/metainfo" "$tree/share/doc/kestrow" \
  "$tree/share/man/man6"
cp -a "$work/linux-x64" "$tree/lib/kestrow"
# The window library comes with its symbols; the installed copy does without them.
! command -v strip >/dev/null || strip --strip-unneeded "$tree/lib/kestrow/libraylib.so"
install -m 755 "$templates/kestrow.sh" "$tree/bin/kestrow"
install -m 644 "$templates/org.kestrow.Kestrow.desktop" "$tree/share/applications/"
sed "s/@VERSION@/$version/; s/@DATE@/$date/" "$templates/org.kestrow.Kestrow.metainfo.xml.in" \
  >"$tree/share/metainfo/org.kestrow.Kestrow.metainfo.xml"
for png in "$work"/icons/kestrow-*.png; do
  size=$(basename "$png" .png); size=${size#kestrow-}
  install -D -m 644 "$png" "$tree/share/icons/hicolor/${size}x${size}/apps/kestrow.png"
done
install -m 644 "$copyright" "$tree/share/doc/kestrow/copyright"
[ -z "$notices" ] || install -m 644 "$notices" "$tree/share/doc/kestrow/dotnet-THIRD-PARTY-NOTICES.txt"
gzip -9n <"$root/CHANGELOG.md" >"$tree/share/doc/kestrow/CHANGELOG.md.gz"
# The package's own changelog, in the form Debian's tools read, points at the game's.
maintainer="Kestrow developers <kestrow@users.noreply.invalid>"
printf 'kestrow (%s) stable; urgency=medium\n\n  * Kestrow %s: see CHANGELOG.md.gz beside this file.\n\n -- %s  %s\n' \
  "$version" "$version" "$maintainer" "$(LC_ALL=C date -u -R -d "$date 12:00")" | gzip -9n >"$tree/share/doc/kestrow/changelog.gz"
# The manual page: its options are the game's own usage text, so the two never differ.
"$work/linux-x64/Kestrow" --help | awk '
  /^Options:/ { on = 1; next }
  on && /^  -/ {
    line = substr($0, 3)
    split(line, parts, /   +/)
    option = parts[1]; text = substr(line, length(option) + 1); sub(/^ +/, "", text)
    gsub(/\\/, "\\e", option); gsub(/\\/, "\\e", text); gsub(/-/, "\\-", option)
    gsub(/<[^>]*>/, "\\fI&\\fR", option); gsub(/[<>]/, "", option)
    print ".TP"; print "\\fB" option "\\fR"; print text
  }' >"$work/options.man"
awk -v options="$work/options.man" '$0 == "@OPTIONS@" { while ((getline l <options) > 0) print l; next } { print }' \
  "$templates/kestrow.6.in" | sed "s/@VERSION@/$version/g; s/@DATE@/$date/g" | gzip -9n >"$tree/share/man/man6/kestrow.6.gz"
# As a package installs them: folders and the programs 755, every other file (libraries too) 644.
find "$tree" -type d -exec chmod 755 {} +
find "$tree" -type f -exec chmod 644 {} +
for program in bin/kestrow lib/kestrow/Kestrow lib/kestrow/createdump; do
  [ ! -e "$tree/$program" ] || chmod 755 "$tree/$program"
done

# The .deb: the tree under /usr, with its control file.
deb="$work/deb"
mkdir -p "$deb/DEBIAN"
cp -a "$tree" "$deb/usr"
cat >"$deb/DEBIAN/control" <<CONTROL
Package: kestrow
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -sk "$deb/usr" | cut -f1)
Depends: libc6 (>= 2.35), libgcc-s1, libstdc++6, libicu76 | libicu74 | libicu72 | libicu70, libgl1, libx11-6, libx11-xcb1, libxext6, libxrender1, libxrandr2, libxi6, libxcursor1, libxinerama1
Recommends: libgl1-mesa-dri, libpulse0, libasound2t64 | libasound2
Section: games
Priority: optional
Description: sailing arcade game: an endless sea, islands and pirates
 A single-player arcade game for a portrait window. Your ship sails an endless
 sea seen from above: steer between rocks, reefs and storms, loot islands for
 chests, provision and timber, outsail or outwit pirates, and win the run by
 mooring in a bay. Between runs, in the harbour, you pick and repair ships,
 open chests on real-time timers and complete four artefact collections.
CONTROL
debfile="$out/kestrow_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$deb" "$debfile" >/dev/null
log "made $(basename "$debfile")"

tarname="kestrow-$version-linux-x64"
mkdir -p "$work/tar"
cp -a "$tree" "$work/tar/$tarname"
tar -C "$work/tar" --owner=0 --group=0 --numeric-owner -czf "$out/$tarname.tar.gz" "$tarname"
log "made $tarname.tar.gz"

# Windows: one folder with Kestrow.exe beside what it needs.
mkdir -p "$work/win/Kestrow"
cp -a "$work/win-x64/." "$work/win/Kestrow/"
cp "$copyright" "$work/win/Kestrow/COPYRIGHT.txt"
[ -z "$notices" ] || cp "$notices" "$work/win/Kestrow/dotnet-THIRD-PARTY-NOTICES.txt"
(cd "$work/win" && zip -qr9 "$out/Kestrow-$version-win-x64.zip" Kestrow)
log "made Kestrow-$version-win-x64.zip"

# macOS: Kestrow.app with the game in Contents/MacOS (it finds its assets beside itself) and the icon in Resources.
# The oldest macOS is the one the runtime itself was built for (its minimum in the Mach-O header).
macos_min() {
  python3 - "$1" <<'PY'
import struct, sys
data = open(sys.argv[1], 'rb').read()
ncmds = struct.unpack_from('<I', data, 16)[0]
at = 32
for _ in range(ncmds):
    cmd, size = struct.unpack_from('<II', data, at)
    if cmd == 0x32:  # LC_BUILD_VERSION: platform, then the minimum as xxxx.yy.zz
        v = struct.unpack_from('<I', data, at + 12)[0]
        print(f"{v >> 16}.{(v >> 8) & 0xff}")
        break
    at += size
PY
}
for rid in osx-x64 osx-arm64; do
  app="$work/$rid-app/Kestrow.app"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -a "$work/$rid/." "$app/Contents/MacOS/"
  find "$app" -type f -exec chmod 644 {} +
  chmod 755 "$app/Contents/MacOS/Kestrow"
  [ ! -e "$app/Contents/MacOS/createdump" ] || chmod 755 "$app/Contents/MacOS/createdump"
  min=$(macos_min "$app/Contents/MacOS/libcoreclr.dylib")
  sed "s/@VERSION@/$version/g; s/@MACOS_MIN@/${min:-12.0}/" "$templates/Info.plist.in" >"$app/Contents/Info.plist"
  printf 'APPL????' >"$app/Contents/PkgInfo"
  cp "$work/icons/kestrow.icns" "$app/Contents/Resources/"
  cp "$copyright" "$app/Contents/Resources/COPYRIGHT.txt"
  [ -z "$notices" ] || cp "$notices" "$app/Contents/Resources/dotnet-THIRD-PARTY-NOTICES.txt"
  (cd "$work/$rid-app" && zip -qr9y "$out/Kestrow-$version-$rid.zip" Kestrow.app)
  log "made Kestrow-$version-$rid.zip"
done

log "done in $out:"
(cd "$out" && ls -l kestrow_*.deb kestrow-*.tar.gz Kestrow-*.zip | awk '{ printf "  %-36s %6.1f MB\n", $NF, $5 / 1048576 }')
