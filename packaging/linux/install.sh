#!/bin/sh
# Installs Double Take for the current user, under ~/.local: the game in ~/.local/lib/double-take,
# a command in ~/.local/bin, the menu entry, its icons and its metainfo under ~/.local/share.
# Nothing needs root. ./uninstall.sh (also kept in ~/.local/lib/double-take) takes it all away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
id=com.doubletake.DoubleTake
local_root="$HOME/.local"
share="$local_root/share"
target="$local_root/lib/double-take"
manifest="$target/installed-files"

# A game already installed is taken away first, so an update leaves no old files behind.
if [ -f "$manifest" ]; then sh "$target/uninstall.sh" --quiet; fi

created=""
make_dir() {
  # Each folder made here is written down, so that the uninstaller removes exactly those.
  [ -d "$1" ] && return 0
  make_dir "$(dirname "$1")"
  mkdir "$1"
  created="$created$1
"
}

make_dir "$target"
cp -R "$here/lib" "$here/LICENSES" "$here/README.txt" "$here/VERSION" "$here/uninstall.sh" "$here/double-take" "$target/"
files="$target/lib
$target/LICENSES
$target/README.txt
$target/VERSION
$target/uninstall.sh
$target/double-take
"

make_dir "$local_root/bin"
ln -sf "$target/double-take" "$local_root/bin/double-take"
files="$files$local_root/bin/double-take
"

make_dir "$share/applications"
sed -e "s|^Exec=.*|Exec=\"$target/double-take\"|" -e "s|^TryExec=.*|TryExec=$target/double-take|" \
  "$here/share/applications/$id.desktop" > "$share/applications/$id.desktop"
files="$files$share/applications/$id.desktop
"

for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  make_dir "$share/icons/hicolor/$size/apps"
  cp "$icon" "$share/icons/hicolor/$size/apps/$id.png"
  files="$files$share/icons/hicolor/$size/apps/$id.png
"
done

make_dir "$share/metainfo"
cp "$here/share/metainfo/$id.metainfo.xml" "$share/metainfo/"
files="$files$share/metainfo/$id.metainfo.xml
"

{
  printf '%s' "$files" | sed 's/^/file /'
  printf '%s' "$created" | sed 's/^/dir /'
} > "$manifest"

echo "Double Take $(cat "$here/VERSION") is installed: start it from your desktop's menu, or run $local_root/bin/double-take."
echo "To remove it, run $target/uninstall.sh (your progress in ~/.local/share/double-take stays)."
