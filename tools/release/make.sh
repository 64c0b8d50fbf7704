#!/usr/bin/env bash
# Makes the downloads a player unpacks and plays: for each platform named (default linux-x64 and
# win-x64) a self-contained build of the game, compiled ahead of time (ReadyToRun, one composite
# image with the runtime) so that it starts fast, with its assets, the licences and a short
# README; for Linux also a .desktop entry, the icon and a script that installs the two for the
# player. Each lands as a folder and an archive (.tar.gz for Linux, .zip for Windows) in release/
# (or $OUT). Needs only the .NET SDK (global.json), and zip for the Windows archive.
#
#   tools/release/make.sh                 both platforms
#   tools/release/make.sh linux-x64       one
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
cd "$root"
out=${OUT:-$root/release}
mkdir -p "$out"
out=$(cd "$out" && pwd)
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild src/desktop/Quadform.Desktop.csproj -getProperty:Version -nologo | tail -n 1 | tr -d '[:space:]')
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}
jitter=$(sed -nE 's/.*PackageVersion Include="Jitter2" Version="([^"]+)".*/\1/p' Directory.Packages.props)

for rid in "${rids[@]}"; do
  case $rid in
    linux-x64) exe=quadform ;;
    win-x64) exe=Quadform.exe ;;
    *) echo "release: no release for '$rid' (linux-x64, win-x64)" >&2; exit 2 ;;
  esac
  name=quadform-$version-$rid
  dir=$out/$name
  rm -rf "$dir" "$out/$name.tar.gz" "$out/$name.zip"
  echo "release: $name"
  # Built in a folder of its own: a composite image left over from another platform or an
  # ordinary build must not leak into this one.
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  dotnet publish src/desktop/Quadform.Desktop.csproj -c Release -r "$rid" --self-contained \
    --artifacts-path "$work" -o "$dir" -nologo -v quiet \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:QuadformRelease=true \
    -p:DebugType=none -p:GenerateDocumentationFile=false
  rm -rf "$work"
  trap - EXIT

  # The player starts "quadform" (Quadform.exe): the launcher knows its program by the file
  # beside it, not by its own name.
  case $rid in
    linux-x64) mv "$dir/Quadform.Desktop" "$dir/$exe"; chmod 755 "$dir/$exe" ;;
    win-x64) mv "$dir/Quadform.Desktop.exe" "$dir/$exe" ;;
  esac

  cp "$here/README-player.txt" "$dir/README.txt"
  cp "$here/THIRD-PARTY-NOTICES.txt" "$dir/"
  mkdir -p "$dir/licences"
  runtime=$(sed -nE 's/.*"version": "([^"]+)".*/\1/p' "$dir/Quadform.Desktop.runtimeconfig.json" | head -n 1)
  pack=$packages/microsoft.netcore.app.runtime.$rid/$runtime
  cp "$pack/LICENSE.TXT" "$dir/licences/dotnet-LICENSE.TXT"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dir/licences/dotnet-THIRD-PARTY-NOTICES.TXT"
  cp "$packages/jitter2/$jitter/LICENSE" "$dir/licences/Jitter2-LICENSE.txt"
  cp "$packages/jitter2/$jitter/THIRD-PARTY-NOTICES.txt" "$dir/licences/Jitter2-THIRD-PARTY-NOTICES.txt"

  if [[ $rid == linux-x64 ]]; then
    cp "$root/assets/icon/quadform.png" "$dir/quadform.png"
    cp "$here/quadform.desktop" "$dir/quadform.desktop"
    cp "$here/install-desktop-entry.sh" "$dir/install-desktop-entry.sh"
    chmod 755 "$dir/install-desktop-entry.sh"
    # Same names, order, owner and times on every run, so two archives of one commit compare.
    tar -C "$out" --sort=name --owner=0 --group=0 --numeric-owner --mtime='@0' -czf "$out/$name.tar.gz" "$name"
    echo "release: $out/$name.tar.gz ($(du -h "$out/$name.tar.gz" | cut -f1))"
  else
    (cd "$out" && find "$name" -exec touch -h -d '@315532800' {} + && find "$name" | LC_ALL=C sort | zip -q -X -@ "$name.zip")
    echo "release: $out/$name.zip ($(du -h "$out/$name.zip" | cut -f1))"
  fi
done
