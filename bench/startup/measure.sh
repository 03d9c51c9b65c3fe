#!/usr/bin/env bash
# Start-up time: from starting the process to its first frame on screen, for DreamDen and for a bare Raylib
# window that draws one frame (the floor any Raylib program on .NET pays). Both are measured twice: as
# `dotnet build` leaves them (every method compiled just in time) and published ReadyToRun (compiled ahead,
# the form to ship). Each DreamDen run starts with empty data and config folders, as on a player's first start.
# Runs under xvfb-run when no DISPLAY is set. As in the end-to-end tests the session bus address names a socket
# that does not exist, so the keyring is skipped at once instead of a bus being started through the display (which
# takes the check's full 15 s timeout).
#   bench/startup/measure.sh [runs]      (default 7)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-7}

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 720x1280x24" "$0" "$@"
fi

rid=$(dotnet --info | awk '/ RID:/ { print $2; exit }')
out=bench/startup/bin
dotnet build src/DreamDen -c Release -nologo -v quiet >/dev/null
dotnet build bench/startup/BareWindow -c Release -nologo -v quiet >/dev/null
dotnet publish src/DreamDen -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$out/game" -nologo -v quiet >/dev/null
dotnet publish bench/startup/BareWindow -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$out/bare" -nologo -v quiet >/dev/null

now_ms() { echo $(( $(date +%s%N) / 1000000 )); }

bare_run() {
  local start line
  start=$(now_ms)
  line=$(dotnet "$1" 2>/dev/null | grep -m1 '^first-frame-unix-ms=')
  echo $(( ${line#first-frame-unix-ms=} - start ))
}

game_run() {
  local folder start pid line stamp
  folder=$(mktemp -d)
  start=$(now_ms)
  DBUS_SESSION_BUS_ADDRESS=unix:path=/nonexistent/dreamden-bench-bus \
    DREAMDEN_DATA_DIR="$folder/data" DREAMDEN_CONFIG_DIR="$folder/config" dotnet "$1" >/dev/null 2>&1 &
  pid=$!
  line=""
  for _ in $(seq 1 600); do
    line=$(grep -m1 'First frame drawn' "$folder/data/dreamden.log" 2>/dev/null || true)
    [ -n "$line" ] && break
    sleep 0.05
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  rm -rf "$folder"
  if [ -z "$line" ]; then
    echo "DreamDen drew no frame within 30 s" >&2
    exit 1
  fi
  stamp=$(date -d "${line%% *}" +%s%3N)
  echo $(( stamp - start ))
}

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }

# Bare window and game runs alternate, so a busy moment on the machine weighs on both alike.
compare() {
  local label=$1 bare=$2 game=$3 bare_times=() game_times=() bare_median game_median
  # One unmeasured run of each warms the disk cache, as a player's machine would be.
  bare_run "$bare" >/dev/null
  game_run "$game" >/dev/null
  for _ in $(seq 1 "$runs"); do
    bare_times+=("$(bare_run "$bare")")
    game_times+=("$(game_run "$game")")
  done
  bare_median=$(printf '%s\n' "${bare_times[@]}" | median)
  game_median=$(printf '%s\n' "${game_times[@]}" | median)
  echo "$label"
  echo "  bare Raylib window: ${bare_times[*]} ms (median ${bare_median} ms)"
  echo "  DreamDen:           ${game_times[*]} ms (median ${game_median} ms)"
  awk -v g="$game_median" -v b="$bare_median" 'BEGIN { printf "  ratio: %.2fx (goal: within 1.5x)\n", g / b }'
}

compare "dotnet build (compiled just in time):" \
  bench/startup/BareWindow/bin/Release/net10.0/BareWindow.dll src/DreamDen/bin/Release/net10.0/DreamDen.dll
compare "published ReadyToRun:" "$out/bare/BareWindow.dll" "$out/game/DreamDen.dll"
