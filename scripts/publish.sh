#!/usr/bin/env bash
# Builds a release a player can unpack and run, self-contained (nothing else to install):
#   scripts/publish.sh [linux-x64 | win-x64 | osx-arm64 | all]   (default: linux-x64)
# Each platform lands in dist/upshaft-VERSION-PLATFORM/ and beside it as an archive (.tar.gz, or .zip for Windows).
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."

platforms=("$@")
[ ${#platforms[@]} -eq 0 ] && platforms=(linux-x64)
[ "${platforms[0]}" = all ] && platforms=(linux-x64 win-x64 osx-arm64)
for rid in "${platforms[@]}"; do
    case "$rid" in
        linux-x64 | win-x64 | osx-arm64) ;;
        *) echo "unknown platform \"$rid\": use linux-x64, win-x64, osx-arm64 or all" >&2; exit 2 ;;
    esac
done

version=$(dotnet msbuild src/Upshaft/Upshaft.csproj -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')

for rid in "${platforms[@]}"; do
    name="upshaft-$version-$rid"
    out="dist/$name"
    rm -rf "$out" "dist/$name.tar.gz" "dist/$name.zip"
    echo "== $name"
    dotnet publish src/Upshaft/Upshaft.csproj -c Release -r "$rid" --self-contained -o "$out" -nologo -v quiet

    # The runtime the build carries has notices of its own.
    runtime_notices=$(ls -d "$packages/microsoft.netcore.app.runtime.$rid"/*/ | sort -V | tail -n 1)THIRD-PARTY-NOTICES.TXT
    mkdir -p "$out/licenses"
    cp "$runtime_notices" "$out/licenses/dotnet-THIRD-PARTY-NOTICES.txt"

    case "$rid" in
        linux-*)
            cp packaging/linux/upshaft.desktop packaging/linux/install-desktop-entry.sh "$out/"
            tar -C dist -czf "dist/$name.tar.gz" "$name"
            ;;
        osx-*) tar -C dist -czf "dist/$name.tar.gz" "$name" ;;
        win-*) (cd dist && zip -qr "$name.zip" "$name") ;;
    esac
    echo "   $out ($(du -sh "$out" | cut -f1)), archive $(du -sh dist/"$name".* | cut -f1 | head -n 1)"
done
