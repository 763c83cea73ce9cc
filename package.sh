#!/usr/bin/env bash
# Builds the release packages a player downloads, each with everything the game needs (its own
# .NET runtime, compiled ahead), from this Linux machine:
#   artifacts/packages/double-take-VERSION-linux-x64.tar.gz    program, launcher, menu entry,
#                                                               icons, metainfo, install.sh
#   artifacts/packages/double-take-VERSION-windows-x64.zip      Double Take/Double Take.exe ...
#   artifacts/packages/double-take-VERSION-macos-arm64.zip      Double Take.app (Apple silicon)
#   artifacts/packages/double-take-VERSION-macos-x64.zip        Double Take.app (Intel)
# Usage: ./package.sh [linux-x64] [win-x64] [osx-arm64] [osx-x64]   (no argument: all four)
# The version is the one in Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")"
root=$(pwd)

targets=("$@")
[ ${#targets[@]} -eq 0 ] && targets=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${targets[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64|osx-x64) ;; *) echo "package.sh: no package for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;; esac
done
for tool in zip tar; do
  command -v "$tool" >/dev/null || { echo "package.sh needs $tool: apt-get install -y $tool" >&2; exit 1; }
done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
release_date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
id=com.doubletake.DoubleTake
packages="$root/artifacts/packages"
work="$root/artifacts/package-build"
nuget="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
mkdir -p "$packages" "$work"

step() { echo "package.sh: $*"; }

# The game's content (level pictures, art, sounds, the icon) is made by its build when missing.
step "content and packaging tool"
dotnet msbuild src/Desktop/Desktop.csproj -t:LevelForgeMakeContent -p:Configuration=Release -nologo -v:q
dotnet build packaging/PackageTool -c Release -o "$work/tool" --nologo -v:q >/dev/null
rm -rf "$work/icons"
dotnet "$work/tool/PackageTool.dll" icons artifacts/content/Resources/Icon/icon.png "$work/icons"

# One self-contained, compiled-ahead publish of the game for a runtime identifier, in a build
# folder of its own so it never shares outputs with the everyday build of this machine.
publish() {
  local rid=$1; shift
  rm -rf "$work/$rid"
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained \
    --artifacts-path "$work/$rid/build" -o "$work/$rid/publish" -p:DebugType=none --nologo -v:q "$@" \
    >"$work/$rid-publish.log" 2>&1 || { cat "$work/$rid-publish.log"; echo "package.sh: the publish for $rid failed" >&2; exit 1; }
}

# The player's README, the version and every licence, into a folder of the package.
papers() {
  local rid=$1 dest=$2 platform=$3 licences=$4
  sed -e "s|@VERSION@|$version|" -e "s|@PLATFORM@|$platform|" packaging/README.txt > "$dest/README.txt"
  echo "$version" > "$dest/VERSION"
  mkdir -p "$licences/Fonts"
  dotnet "$work/tool/PackageTool.dll" licences "$work/$rid/publish/double-take.deps.json" "$nuget" "$licences"
  cp assets/fonts/LICENSE-*.txt assets/fonts/README.md "$licences/Fonts/"
  cp packaging/GAME-LICENCE.txt "$licences/GAME.txt"
}

package_linux() {
  local name="double-take-$version-linux-x64" stage="$work/linux-x64/stage"
  local dir="$stage/$name"
  mkdir -p "$dir/share/applications" "$dir/share/metainfo"
  cp -R "$work/linux-x64/publish" "$dir/lib"
  cp packaging/linux/double-take packaging/linux/install.sh packaging/linux/uninstall.sh "$dir/"
  cp "packaging/linux/$id.desktop" "$dir/share/applications/"
  sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$release_date|" "packaging/linux/$id.metainfo.xml" > "$dir/share/metainfo/$id.metainfo.xml"
  for size_dir in "$work/icons/hicolor"/*; do
    mkdir -p "$dir/share/icons/hicolor/$(basename "$size_dir")/apps"
    cp "$size_dir/apps/double-take.png" "$dir/share/icons/hicolor/$(basename "$size_dir")/apps/$id.png"
  done
  papers linux-x64 "$dir" "Linux: unpack the archive anywhere and run ./double-take, or run ./install.sh to put the game in your desktop's menu (under ~/.local, no root needed; ./uninstall.sh removes it). Your progress is kept in ~/.local/share/double-take, the log in ~/.local/state/double-take." "$dir/LICENSES"
  chmod 755 "$dir/double-take" "$dir/install.sh" "$dir/uninstall.sh" "$dir/lib/double-take"
  tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$packages/$name.tar.gz" "$name"
}

package_windows() {
  local name="double-take-$version-windows-x64" stage="$work/win-x64/stage"
  local dir="$stage/Double Take"
  mkdir -p "$stage"
  cp -R "$work/win-x64/publish" "$dir"
  mv "$dir/double-take.exe" "$dir/Double Take.exe"
  papers win-x64 "$dir" "Windows: unzip the folder anywhere (Documents, or a games folder) and double-click Double Take.exe. Your progress and the log are kept in %LOCALAPPDATA%\\\\Double Take." "$dir/LICENSES"
  mv "$dir/VERSION" "$dir/VERSION.txt"
  rm -f "$packages/$name.zip"
  (cd "$stage" && zip -q -r -X "$packages/$name.zip" "Double Take")
}

package_macos() {
  local rid=$1 arch=$2
  local name="double-take-$version-macos-$arch" stage="$work/$rid/stage"
  local app="$stage/Double Take.app"
  mkdir -p "$app/Contents/Resources"
  # The program, its runtime and its native libraries sit together in MacOS/, where the runtime
  # and MonoGame look for them; the game's own Resources folder stays beside the program.
  cp -R "$work/$rid/publish" "$app/Contents/MacOS"
  sed -e "s|@VERSION@|$version|g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  cp "$work/icons/double-take.icns" "$app/Contents/Resources/double-take.icns"
  papers "$rid" "$stage" "macOS: unzip, drag Double Take.app into Applications and open it. The app is not signed by Apple: the first time, Control-click (or right-click) it and choose Open, then Open again; if macOS says it is damaged or cannot be checked, open System Settings, Privacy & Security, and press Open Anyway, or run xattr -dr com.apple.quarantine \"/Applications/Double Take.app\" in Terminal. Your progress is kept in ~/Library/Application Support/Double Take, the log in ~/Library/Logs/Double Take." "$app/Contents/Resources/LICENSES"
  mv "$stage/VERSION" "$app/Contents/Resources/VERSION"
  chmod 755 "$app/Contents/MacOS/double-take"
  rm -f "$packages/$name.zip"
  (cd "$stage" && zip -q -r -X -y "$packages/$name.zip" "Double Take.app" README.txt)
}

for rid in "${targets[@]}"; do
  start=$SECONDS
  step "$rid"
  case "$rid" in
    linux-x64) publish linux-x64; package_linux ;;
    win-x64) publish win-x64 -p:ReleaseWindowsIcon="$work/icons/double-take.ico"; package_windows ;;
    osx-arm64) publish osx-arm64; package_macos osx-arm64 arm64 ;;
    osx-x64) publish osx-x64; package_macos osx-x64 x64 ;;
  esac
  step "$rid done in $((SECONDS - start)) s"
done
ls -l "$packages"
