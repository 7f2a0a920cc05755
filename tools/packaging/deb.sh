#!/usr/bin/env bash
# The Debian package: the game in /opt/pellam, the command pellam in /usr/bin, a menu entry, icons of the hicolor
# theme, AppStream metainfo. The menu entry and the metainfo are validated when the validators are installed.
source "$(dirname "$0")/common.sh"

build="$(publish linux-x64)"
root="$work/root"
mkdir -p "$root/opt/pellam" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/doc/pellam" "$root/DEBIAN"
cp -a "$build/." "$root/opt/pellam/"
# The program finds its content beside its real path, so a link is all the command needs.
ln -s /opt/pellam/Pellam "$root/usr/bin/pellam"

install -m 644 "$here/linux/pellam.desktop" "$root/usr/share/applications/$app_id.desktop"
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$(date -u -r "$repo/src/Pellam/Pellam.csproj" +%Y-%m-%d)/g" \
  "$here/linux/pellam.metainfo.xml" > "$root/usr/share/metainfo/$app_id.metainfo.xml"
chmod 644 "$root/usr/share/metainfo/$app_id.metainfo.xml"
for size in 48 64 128 256 512; do
  install -D -m 644 "$here/icons/pellam-$size.png" "$root/usr/share/icons/hicolor/${size}x${size}/apps/$app_id.png"
done
install -m 644 "$here/linux/copyright" "$root/usr/share/doc/pellam/copyright"
cat "$repo/src/Pellam/Resources/Fonts/Lato-LICENSE.txt" >> "$root/usr/share/doc/pellam/copyright"

if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$root/usr/share/applications/$app_id.desktop"; fi
if command -v appstreamcli >/dev/null 2>&1; then appstreamcli validate --no-net --explain "$root/usr/share/metainfo/$app_id.metainfo.xml" >&2; fi

size_kib="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
sed -e "s/@VERSION@/$version/g" -e "s/@SIZE@/$size_kib/g" "$here/linux/control" > "$root/DEBIAN/control"
# Files and folders as root would make them: folders 755, files 644, programs 755.
find "$root" -type d -exec chmod 755 {} +
deb="$out/pellam_${version}_amd64.deb"
dpkg-deb --root-owner-group -Zgzip --build "$root" "$deb" >&2
echo "$deb"
