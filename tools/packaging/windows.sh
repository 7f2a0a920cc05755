#!/usr/bin/env bash
# The Windows build as a zip: Pellam.exe (a windowed program with the game's icon and version information, both
# put in by the project file) with everything beside it, in one folder.
source "$(dirname "$0")/common.sh"

build="$(publish win-x64)"
folder="pellam-$version-win-x64"
mkdir -p "$work/$folder"
cp -a "$build/." "$work/$folder/"
rm -f "$out/$folder.zip"
(cd "$work" && zip -qr -X "$out/$folder.zip" "$folder")
echo "$out/$folder.zip"
