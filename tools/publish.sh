#!/usr/bin/env bash
# Builds a package a player downloads and runs without the .NET SDK:
#   tools/publish.sh RID OUTDIR        RID: linux-x64, win-x64, osx-x64 or osx-arm64
# writes OUTDIR/graveglobe-VERSION-RID.tar.gz (.zip for Windows): the game self-contained and compiled
# ahead of time (ReadyToRun), its native libraries, PLAY.txt, the licences and the icon.
set -euo pipefail

usage() {
    echo "usage: tools/publish.sh RID OUTDIR   (RID: linux-x64, win-x64, osx-x64 or osx-arm64)" >&2
    exit 2
}
[ $# -eq 2 ] || usage
rid=$1
case "$rid" in
    linux-x64 | win-x64 | osx-x64 | osx-arm64) ;;
    *) echo "publish.sh: no package for '$rid'" >&2; usage ;;
esac

root=$(cd "$(dirname "$0")/.." && pwd)
project=$root/src/Graveglobe.Desktop
packaging=$root/packaging
mkdir -p "$2"
out=$(cd "$2" && pwd)
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
name=graveglobe-$version-$rid
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "== $name"
# The game draws its own icon; the build for this machine draws it for every package.
dotnet build "$project" -c Release -nologo -v quiet -o "$work/host" >/dev/null
"$work/host/Graveglobe.Desktop" --export-icon "$work/icon" >/dev/null

pkg=$work/$name
case "$rid" in
    osx-*) app=$pkg/Graveglobe.app/Contents/MacOS ;;
    *) app=$pkg ;;
esac
extra=()
# The Windows program carries the icon for Explorer and the task bar.
[ "$rid" = win-x64 ] && extra+=("-p:ApplicationIcon=$work/icon/graveglobe.ico")
# The host's ReadyToRun compiler (crossgen2) compiles for all four targets.
dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:PublishReadyToRun=true -p:SatelliteResourceLanguages=en -p:DebugType=none \
    "${extra[@]}" -o "$app" >/dev/null

# Players start "Graveglobe": the program host finds Graveglobe.Desktop.dll by the name built into it.
if [ "$rid" = win-x64 ]; then
    mv "$app/Graveglobe.Desktop.exe" "$app/Graveglobe.exe"
else
    mv "$app/Graveglobe.Desktop" "$app/Graveglobe"
    chmod 755 "$app/Graveglobe"
fi

# The licences: the game's libraries from the repository, the runtime's from the runtime pack it shipped.
mkdir -p "$pkg/licences"
cp "$packaging"/licences/*.txt "$pkg/licences/"
runtime_version=$(sed -n 's/.*"name": "Microsoft.NETCore.App",[^}]*"version": "\([^"]*\)".*/\1/p' \
    <(tr -d '\n' < "$app/Graveglobe.Desktop.runtimeconfig.json"))
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
runtime_pack=${packages%/}/microsoft.netcore.app.runtime.$rid/$runtime_version
[ -f "$runtime_pack/LICENSE.TXT" ] || { echo "publish.sh: no runtime licence in $runtime_pack" >&2; exit 1; }
cp "$runtime_pack/LICENSE.TXT" "$pkg/licences/dotnet-runtime-LICENSE.txt"
cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$pkg/licences/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
sed "s/@VERSION@/$version/" "$packaging/PLAY.txt" > "$pkg/PLAY.txt"

case "$rid" in
    linux-x64)
        mkdir -p "$pkg/icons"
        cp "$work"/icon/graveglobe-*.png "$pkg/icons/"
        cp "$packaging/graveglobe.desktop" "$packaging/graveglobe.bash" "$pkg/"
        install -m 755 "$packaging/add-to-menu.sh" "$pkg/add-to-menu.sh"
        ;;
    win-x64)
        cp "$work/icon/graveglobe.ico" "$pkg/"
        ;;
    osx-*)
        mkdir -p "$pkg/Graveglobe.app/Contents/Resources"
        cp "$work/icon/graveglobe.icns" "$pkg/Graveglobe.app/Contents/Resources/"
        sed "s/@VERSION@/$version/g" "$packaging/Info.plist" > "$pkg/Graveglobe.app/Contents/Info.plist"
        cp "$packaging/graveglobe.bash" "$pkg/"
        ;;
esac

cd "$work"
if [ "$rid" = win-x64 ]; then
    rm -f "$out/$name.zip"
    zip -q -r -X "$out/$name.zip" "$name"
    echo "$out/$name.zip"
else
    tar -czf "$out/$name.tar.gz" --owner=0 --group=0 "$name"
    echo "$out/$name.tar.gz"
fi
