#!/usr/bin/env bash
# Start-up to the first frame of the linux-x64 download beside the build `dotnet run --project desktop`
# starts, taken in turns (download, dotnet run build, download, ...) on one machine at one time:
#   tools/startup-turns.sh [ROUNDS]      (default 10; needs xvfb-run and artifacts/ from tools/release.sh)
# Each run opens the window on a fresh virtual display and reports the game's own "first frame shown N ms
# after start", counted from the process's start.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-10}
case "$rounds" in ''|*[!0-9]*) echo "startup-turns: ROUNDS must be a number" >&2; exit 2 ;; esac

version=$(dotnet msbuild desktop/Brickfire.Desktop.csproj -getProperty:Version | tr -d '[:space:]')
archive="artifacts/Brickfire-$version-linux-x64.tar.gz"
[ -f "$archive" ] || { echo "startup-turns: no $archive; run tools/release.sh linux-x64 first" >&2; exit 2; }
dotnet build desktop -v:q -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -xzf "$archive" -C "$work"
download="$work/Brickfire-$version-linux-x64/Brickfire"
dev="desktop/bin/Debug/net10.0/Brickfire"

first_frame() {
  xvfb-run -a -s "-screen 0 1280x720x24" "$1" --frames 3 --mute --prefs "$work/prefs.json" 2>&1 \
    | sed -n 's/.*first frame shown \([0-9][0-9]*\) ms.*/\1/p'
}

median() { sort -n | awk '{a[NR]=$1} END {if (NR % 2) print a[(NR+1)/2]; else print (a[NR/2]+a[NR/2+1])/2}'; }

: > "$work/download.txt"; : > "$work/dev.txt"
for i in $(seq "$rounds"); do
  d=$(first_frame "$download"); r=$(first_frame "$dev")
  echo "round $i: download $d ms, dotnet run build $r ms"
  echo "$d" >> "$work/download.txt"; echo "$r" >> "$work/dev.txt"
done
echo "median: download $(median < "$work/download.txt") ms, dotnet run build $(median < "$work/dev.txt") ms"
