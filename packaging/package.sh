#!/usr/bin/env bash
# Builds a self-contained package of the game for one platform, for players who do not have the .NET SDK.
#   packaging/package.sh linux-x64|win-x64|osx-arm64
# writes dist/furrow-VERSION-RID.tar.gz (a .zip for Windows). DIST_DIR=... puts it elsewhere.
# The build is not trimmed: scenes call behaviours' methods by name and read their settings by reflection, which a
# trimmer cannot see. It is compiled ahead of time (ReadyToRun) so the first minute of play runs warm code.
set -euo pipefail

rid="${1:-}"
case "$rid" in
    linux-x64|win-x64|osx-arm64) ;;
    *) echo "usage: packaging/package.sh linux-x64|win-x64|osx-arm64" >&2; exit 2 ;;
esac

root="$(cd "$(dirname "$0")/.." && pwd)"
here="$root/packaging"
dist="${DIST_DIR:-$root/dist}"
mkdir -p "$dist"
dist="$(cd "$dist" && pwd)"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version="$(dotnet msbuild "$root/src/Furrow/Furrow.csproj" -getProperty:Version -nologo | tr -d '[:space:]')"
[[ -n "$version" ]] || { echo "package.sh: could not read the version from src/Furrow/Furrow.csproj" >&2; exit 1; }

name="furrow-$version-$rid"
work="$(mktemp -d "${TMPDIR:-/tmp}/furrow-package.XXXXXX")"
trap 'rm -rf "$work"' EXIT
stage="$work/$name"
mkdir -p "$stage"

echo "Publishing $name ..."
dotnet publish "$root/src/Furrow/Furrow.csproj" -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:SatelliteResourceLanguages=en -p:DebugType=none -p:GenerateDocumentationFile=false \
    -o "$stage" -v quiet -nologo

cp "$root/LICENSE" "$stage/LICENSE.txt"
sed "s/@VERSION@/$version/g; s/@RID@/$rid/g" "$here/INSTALL.txt" > "$stage/INSTALL.txt"

# The icon is drawn by the game itself; the host's own build writes the PNG files (no window is opened).
dotnet build "$root/src/Furrow/Furrow.csproj" -c Release -v quiet -nologo >/dev/null
icon() { dotnet "$root/src/Furrow/bin/Release/net10.0/furrow.dll" icon "$1" --size "$2"; }
mkdir -p "$stage/icons"
icon "$stage/icons/furrow.png" 256

if [[ "$rid" == linux-* ]]; then
    for size in 16 32 48 64 128 256 512; do
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        icon "$stage/icons/hicolor/${size}x${size}/apps/furrow.png" "$size"
    done
    sed "s/@VERSION@/$version/g" "$here/furrow.desktop" > "$stage/furrow.desktop"
    install -m 755 "$here/install.sh" "$stage/install.sh"
    chmod 755 "$stage/furrow"
fi

if [[ "$rid" == win-* ]]; then
    out="$dist/$name.zip"
    rm -f "$out"
    (cd "$work" && zip -qr "$out" "$name")
else
    out="$dist/$name.tar.gz"
    tar -C "$work" -czf "$out" "$name"
fi
echo "Wrote $out"
