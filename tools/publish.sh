#!/usr/bin/env bash
# Release builds for players: self-contained (no .NET needed), one folder per system, zipped.
#
#   tools/publish.sh [--out DIR] [RUNTIME...]
#
# RUNTIME is a .NET runtime id; by default linux-x64, win-x64 and osx-arm64. Each build is
# DIR/Orecrew-VERSION-RUNTIME/ (DIR is artifacts/ by default) and DIR/Orecrew-VERSION-RUNTIME.zip, VERSION
# being the game's own (git describe of the checkout, with "+" made "-"). The Linux archives also hold
# orecrew.desktop, orecrew.png and install-desktop-entry.sh, which adds the game to the application menu.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out="$repo/artifacts"
runtimes=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    -h|--help) sed -n '2,9p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "publish.sh: unknown option '$1'" >&2; exit 2 ;;
    *) runtimes+=("$1"); shift ;;
  esac
done
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-arm64)
command -v zip >/dev/null || { echo "publish.sh: zip is needed (Debian: apt-get install zip)" >&2; exit 1; }

version=$(dotnet msbuild "$repo/src/Orecrew" -nologo -t:StampVersionFromCheckout -getProperty:InformationalVersion -p:Configuration=Release)
version=${version//+/-}
icon="$out/orecrew.png"
mkdir -p "$out"
dotnet run --project "$repo/tools/Orecrew.Icon" -c Release -- "$icon" 256

for rid in "${runtimes[@]}"; do
  name="Orecrew-$version-$rid"
  folder="$out/$name"
  rm -rf "$folder" "$folder.zip"
  echo "== $name"
  dotnet publish "$repo/src/Orecrew" -nologo -r "$rid" -p:PublishProfile=Release -o "$folder"
  if [[ $rid == linux-* ]]; then
    cp "$icon" "$folder/orecrew.png"
    cp "$repo/tools/packaging/orecrew.desktop" "$repo/tools/packaging/install-desktop-entry.sh" "$folder/"
  fi
  # Symbols of the game's own libraries come along with them; a player has no use for them.
  find "$folder" -name "*.pdb" -delete
  (cd "$out" && zip -qr "$name.zip" "$name")
  echo "   $folder.zip"
done
