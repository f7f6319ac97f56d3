#!/usr/bin/env bash
# Publishes the game for Linux in every mode one after another in this tree, without cleaning between them, and
# starts each result: a mode left behind by the one before (a bundle in bin/, a composite image's parts) shows here.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
modes=(
    "--self-contained"
    "--self-contained -p:PublishReadyToRunComposite=true"
    "--self-contained"
    "--no-self-contained"
    "--self-contained -p:PublishSingleFile=true"
    "--self-contained -p:PublishSingleFile=true -p:PublishReadyToRunComposite=true"
    "--self-contained -p:PublishSingleFile=true -p:EnableCompressionInSingleFile=true"
    "--self-contained"
)
failed=0
for i in "${!modes[@]}"; do
    out="$work/$i"
    # shellcheck disable=SC2086
    if ! dotnet publish src/Upshaft/Upshaft.csproj -c Release -r linux-x64 ${modes[$i]} -o "$out" -nologo -v quiet > "$work/log" 2>&1; then
        echo "publish failed: ${modes[$i]}"; grep -m 3 error "$work/log"; failed=1; continue
    fi
    if ! "$out/Upshaft" --headless --seconds 1 --mute --prefs "$work/prefs.json" > /dev/null 2>&1; then
        echo "does not start: ${modes[$i]}"; failed=1; continue
    fi
    echo "ok: ${modes[$i]}"
done
if ! dotnet build -c Release src/Upshaft -nologo -v quiet > "$work/log" 2>&1 \
    || ! src/Upshaft/bin/Release/net10.0/linux-x64/Upshaft --headless --seconds 1 --mute --prefs "$work/prefs.json" > /dev/null 2>&1; then
    echo "the Release build no longer runs from bin/"; failed=1
fi
if find src/Upshaft/bin -size +20M | grep -q .; then echo "a bundle was left in bin/"; failed=1; fi
exit "$failed"
