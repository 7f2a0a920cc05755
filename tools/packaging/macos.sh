#!/usr/bin/env bash
# The macOS application Pellam.app for one processor (--rid osx-arm64, the default, or osx-x64), as a zip that
# keeps file modes: Contents/MacOS holds the program with the .NET runtime and raylib, Contents/Resources the
# game's content and its icon, Contents/Info.plist says what the bundle is.
rid=osx-arm64
source "$(dirname "$0")/common.sh"
case "$rid" in osx-x64|osx-arm64) ;; *) echo "--rid must be osx-x64 or osx-arm64, not $rid" >&2; exit 2 ;; esac

build="$(publish "$rid")"
app="$work/Pellam.app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
cp -a "$build/." "$app/Contents/MacOS/"
# The content belongs in the bundle's Resources; the game looks there when nothing is beside the program.
if [ -d "$app/Contents/MacOS/Resources" ]; then
  cp -a "$app/Contents/MacOS/Resources/." "$app/Contents/Resources/"
  rm -rf "$app/Contents/MacOS/Resources"
fi
install -m 644 "$here/icons/Pellam.icns" "$app/Contents/Resources/Pellam.icns"
sed -e "s/@VERSION@/$version/g" -e "s/@APP_ID@/$app_id/g" "$here/macos/Info.plist" > "$app/Contents/Info.plist"
printf 'APPL????' > "$app/Contents/PkgInfo"
chmod 755 "$app/Contents/MacOS/Pellam"

zipfile="$out/pellam-$version-$rid.zip"
rm -f "$zipfile"
(cd "$work" && zip -qry -X "$zipfile" Pellam.app)
echo "$zipfile"
