#!/usr/bin/env bash
# Makes the game's self-contained release builds into artifacts/release/<rid>/: ReadyToRun, not
# trimmed (the templates name component types by reflection), with the built-in packages, the
# built-in file list and the licences of the fonts and libraries beside the executable; then packs
# each for its system into artifacts/release/: Linux a .tar.gz with a .desktop entry and icons,
# Windows a .zip whose executable carries the icon, macOS an unsigned .app bundle in a .zip.
# Usage: tools/release.sh [rid ...]   (default: linux-x64 win-x64 osx-arm64)
# $VELK_RELEASE_OUTPUT names another output folder (the end-to-end test builds into a scratch one).
set -euo pipefail

repository="$(cd "$(dirname "$0")/.." && pwd)"
project="$repository/src/VelkGame.Desktop/VelkGame.Desktop.csproj"
output="${VELK_RELEASE_OUTPUT:-$repository/artifacts/release}"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version="$(dotnet msbuild "$project" -getProperty:Version)"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
name="gear-heroes-$version"
icon_svg="$repository/src/VelkGame.Desktop/Icon.svg"
icons="$output/icons"
packtool="$repository/tools/Velk.PackTool/bin/Release/net10.0/Velk.PackTool.dll"

# The icon, drawn by the pack tool from the one SVG: PNGs at the sizes desktops use and a Windows .ico.
draw_icons() {
    dotnet build "$repository/tools/Velk.PackTool/Velk.PackTool.csproj" -c Release -nologo -v:quiet
    rm -rf "$icons"
    for size in 16 32 48 64 128 256 512; do
        dotnet "$packtool" icon --svg "$icon_svg" --size "$size" --out "$icons/$size.png" > /dev/null
    done
    dotnet "$packtool" icon --svg "$icon_svg" --out "$icons/icon.ico" > /dev/null
}

pack_linux() { # <build folder> <archive>
    local stage="$output/stage/$name-linux-x64"
    rm -rf "$output/stage" && mkdir -p "$stage"
    cp -r "$1/." "$stage/"
    for png in "$icons"/*.png; do
        local size
        size="$(basename "$png" .png)"
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$stage/icons/hicolor/${size}x${size}/apps/gear-heroes.png"
    done
    cp "$repository/tools/release/gear-heroes.desktop" "$repository/tools/release/install-desktop-entry.sh" "$stage/"
    tar -czf "$2" -C "$output/stage" "$name-linux-x64"
    rm -rf "$output/stage"
}

pack_windows() { # <build folder> <archive>
    rm -f "$2"
    (cd "$1" && zip -qr "$2" .)
}

pack_macos() { # <build folder> <archive>
    local app="$output/stage/Gear Heroes.app"
    rm -rf "$output/stage" && mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    cp -r "$1/." "$app/Contents/MacOS/"
    cp "$icons/512.png" "$app/Contents/Resources/icon.png"
    sed "s/@VERSION@/$version/g" "$repository/tools/release/Info.plist" > "$app/Contents/Info.plist"
    rm -f "$2"
    (cd "$output/stage" && zip -qry "$2" "Gear Heroes.app")
    rm -rf "$output/stage"
}

draw_icons

copy_licences() { # <rid> <build folder>
    local licences="$2/licences"
    mkdir -p "$licences"
    cp "$repository/src/Velk.Raylib/Fonts/OFL.txt" "$licences/NotoSans-OFL.txt"
    for language in "$repository"/Assets/AssetBundle/TextAssets/i18n/*/; do
        cp "$language/OFL.txt" "$licences/font-$(basename "$language")-OFL.txt"
    done
    cp "$repository/tools/release/raylib-LICENSE.txt" "$licences/raylib-LICENSE.txt"
    # The .NET runtime the build carries (its version is in the build's deps file): its licence
    # and notices come with its runtime pack.
    local runtime
    runtime="$(grep -o "\"runtimepack.Microsoft.NETCore.App.Runtime.$1/[^\"]*\"" "$2/VelkGame.Desktop.deps.json" | head -1 | tr -d '"' | cut -d/ -f2)"
    runtime="$packages/microsoft.netcore.app.runtime.$1/$runtime"
    cp "$runtime/LICENSE.TXT" "$licences/dotnet-LICENSE.txt"
    cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$licences/dotnet-THIRD-PARTY-NOTICES.txt"
}

for rid in "${rids[@]}"; do
    build="$output/$rid"
    rm -rf "$build"
    echo "Building Gear Heroes $version for $rid into $build"
    icon_property=()
    [ "$rid" != win-x64 ] || icon_property=(-p:ApplicationIcon="$icons/icon.ico")
    dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$build" -nologo -v:quiet "${icon_property[@]}"
    copy_licences "$rid" "$build"
    case "$rid" in
        linux-*) pack_linux "$build" "$output/$name-$rid.tar.gz" ;;
        win-*) pack_windows "$build" "$output/$name-$rid.zip" ;;
        osx-*) pack_macos "$build" "$output/$name-$rid.zip" ;;
    esac
done
