#!/usr/bin/env bash
# Builds the downloads into artifacts/: tools/release.sh [RID...], every target when none is named.
#   linux-x64, linux-arm64  Brickfire-VERSION-RID.tar.gz: the executable, Raylib, data/, a .desktop file, the icon
#   win-x64                 Brickfire-VERSION-win-x64.zip: Brickfire.exe (no console window), raylib.dll, data/
#   osx-x64, osx-arm64      Brickfire-VERSION-RID.zip: Brickfire.app with its Info.plist and icon
# Each carries the .NET runtime (self-contained, framework trimmed, ReadyToRun). The version comes from
# Directory.Build.props. Needs the .NET SDK, tar, gzip and zip; NuGet supplies the runtime packs.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd -P)

all_rids=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then rids=("${all_rids[@]}"); fi
for rid in "${rids[@]}"; do
  case " ${all_rids[*]} " in
    *" $rid "*) ;;
    *) echo "release: unknown target '$rid' (targets: ${all_rids[*]})" >&2; exit 2 ;;
  esac
done
for tool in dotnet tar gzip; do
  command -v "$tool" >/dev/null || { echo "release: needs $tool" >&2; exit 2; }
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild desktop/Brickfire.Desktop.csproj -getProperty:Version | tr -d '[:space:]')
case "$version" in
  ''|*[!0-9A-Za-z.+-]*) echo "release: unusable version '$version' in Directory.Build.props" >&2; exit 2 ;;
esac
out="$root/artifacts"
work="$out/.build"
mkdir -p "$work"

echo "release: Brickfire $version for ${rids[*]}"
dotnet run -c Release --project tools/IconMaker -- data "$work/icon" >/dev/null

# Files in the archives carry no build machine's owner and one fixed time, so a rebuild of the same
# source gives the same listing.
stamp="2000-01-01 00:00:00Z"

for rid in "${rids[@]}"; do
  name="Brickfire-$version-$rid"
  publish="$work/$rid/publish"
  stage="$work/$rid/stage"
  rm -rf "$publish" "$stage"
  echo "release: publishing $rid"
  dotnet publish desktop/Brickfire.Desktop.csproj -c Release -r "$rid" -p:BrickfireRelease=true \
    -p:BrickfireIcon="$work/icon/Brickfire.ico" -p:DebugType=none --artifacts-path "$work/obj" -o "$publish" -v:q -nologo
  native="$publish/libraylib.so"
  case "$rid" in
    win-*) native="$publish/raylib.dll" ;;
    osx-*) native="$publish/libraylib.dylib" ;;
  esac
  if [ ! -f "$native" ]; then
    echo "release: note: Raylib-cs ships no native library for $rid; the download uses the system's raylib 5.5" >&2
  fi
  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      cp -a "$publish" "$stage/$name"
      cp packaging/linux/brickfire.desktop packaging/linux/install-menu-entry.sh "$stage/$name/"
      cp "$work/icon/brickfire.png" "$stage/$name/"
      chmod 755 "$stage/$name/Brickfire" "$stage/$name/install-menu-entry.sh"
      rm -f "$out/$name.tar.gz"
      tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="$stamp" -cf - "$name" \
        | gzip -9n > "$out/$name.tar.gz"
      ;;
    win-*)
      command -v zip >/dev/null || { echo "release: needs zip" >&2; exit 2; }
      cp -a "$publish" "$stage/$name"
      cp "$work/icon/Brickfire.ico" "$stage/$name/"
      find "$stage" -exec touch -h -d "$stamp" {} +
      rm -f "$out/$name.zip"
      (cd "$stage" && find "$name" | LC_ALL=C sort | zip -q -X -9 "$out/$name.zip" -@)
      ;;
    osx-*)
      command -v zip >/dev/null || { echo "release: needs zip" >&2; exit 2; }
      app="$stage/Brickfire.app/Contents"
      mkdir -p "$app/Resources"
      cp -a "$publish" "$app/MacOS"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      cp "$work/icon/Brickfire.icns" "$app/Resources/"
      chmod 755 "$app/MacOS/Brickfire"
      find "$stage" -exec touch -h -d "$stamp" {} +
      rm -f "$out/$name.zip"
      (cd "$stage" && find Brickfire.app | LC_ALL=C sort | zip -q -X -9 -y "$out/$name.zip" -@)
      ;;
  esac
  ls -l "$out/$name".* | awk '{print "release: " $5 " bytes  " $9}'
done
