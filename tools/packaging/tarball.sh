#!/usr/bin/env bash
# The Linux build as an archive that keeps file modes: pellam-VERSION-linux-x64.tar.gz, one folder inside.
rid=linux-x64
source "$(dirname "$0")/common.sh"

build="$(publish linux-x64)"
folder="pellam-$version-linux-x64"
mkdir -p "$work/$folder"
cp -a "$build/." "$work/$folder/"
tar -czf "$out/$folder.tar.gz" --owner=0 --group=0 -C "$work" "$folder"
echo "$out/$folder.tar.gz"
