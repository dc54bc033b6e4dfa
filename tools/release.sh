#!/usr/bin/env bash
# Makes the game's self-contained release builds into artifacts/release/<rid>/: ReadyToRun, not
# trimmed (the templates name component types by reflection), with the built-in packages, the
# built-in file list and the licences of the fonts and libraries beside the executable.
# Usage: tools/release.sh [rid ...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail

repository="$(cd "$(dirname "$0")/.." && pwd)"
project="$repository/src/VelkGame.Desktop/VelkGame.Desktop.csproj"
output="$repository/artifacts/release"
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

version="$(dotnet msbuild "$project" -getProperty:Version)"
packages="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"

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
    dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$build" -nologo -v:quiet
    copy_licences "$rid" "$build"
done
