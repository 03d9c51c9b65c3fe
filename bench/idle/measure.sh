#!/usr/bin/env bash
# CPU and memory of a still screen, DreamDen beside a bare Raylib window of the same size and flags drawing empty
# frames at 60 a second (the anchor), and beside one that also asks for 4x multisampling, as the game's window did
# until it drew smooth edges itself; all run at the same time so a busy moment on the machine weighs on each alike:
# first the login screen, then the home screen of a player with two pieces placed (signed in through the window with
# xdotool). CPU is the process's user and system time over the window of seconds, as a share of one core; memory is
# the resident set at its end. Runs under xvfb-run when no DISPLAY is set.
#   bench/idle/measure.sh [seconds]      (default 60)
# With IDLE_SMAPS_DIR set, each process's /proc/<pid>/smaps at the end of each window is copied there, for
# bench/idle/smaps-summary.py to break down.
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${1:-60}

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 720x1280x24" "$0" "$@"
fi

dotnet build src/DreamDen -c Release -nologo -v quiet >/dev/null
dotnet build bench/startup/BareWindow -c Release -nologo -v quiet >/dev/null
dotnet build bench/DreamDen.WindowBenchmarks -c Release -nologo -v quiet >/dev/null
game=src/DreamDen/bin/Release/net10.0/DreamDen.dll
bare=bench/startup/BareWindow/bin/Release/net10.0/BareWindow.dll
tool=bench/DreamDen.WindowBenchmarks/bin/Release/net10.0/DreamDen.WindowBenchmarks.dll
work=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$work"' EXIT

ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
rss_mb() { awk '/^VmRSS:/ { print int($2 / 1024) }' "/proc/$1/status"; }

# Samples the processes over the same seconds and prints one line for each, named by the labels after the pids.
sample() {
  local title=$1 hz pids=() names=() before=() i
  shift
  while [ $# -gt 0 ]; do pids+=("$1"); names+=("$2"); shift 2; done
  hz=$(getconf CLK_TCK)
  for i in "${!pids[@]}"; do before[i]=$(ticks "${pids[i]}"); done
  sleep "$seconds"
  echo "$title, over $seconds s:"
  for i in "${!pids[@]}"; do
    if [ -n "${IDLE_SMAPS_DIR:-}" ]; then
      mkdir -p "$IDLE_SMAPS_DIR"
      cp "/proc/${pids[i]}/smaps" "$IDLE_SMAPS_DIR/$(echo "$title ${names[i]}" | tr -c 'A-Za-z0-9\n' '-' | tr -s '-').smaps"
    fi
    awk -v t=$(($(ticks "${pids[i]}") - before[i])) -v hz="$hz" -v s="$seconds" -v m="$(rss_mb "${pids[i]}")" -v n="${names[i]}" \
      'BEGIN { printf "  %-36s %6.1f %% of one core, %4d MB resident\n", n ":", t / hz / s * 100, m }'
  done
  echo "  goal: DreamDen at most 10 % of one core and at most 40 MB above the bare window"
}

start_game() {
  DBUS_SESSION_BUS_ADDRESS=unix:path=/nonexistent/dreamden-bench-bus DREAMDEN_DATA_DIR="$work/data" \
    DREAMDEN_CONFIG_DIR="$work/config" DREAMDEN_E2E_MAP="$work/map/layout.json" dotnet "$game" >/dev/null 2>&1 &
  echo $!
}

wait_for() {
  for _ in $(seq 1 600); do
    "$@" && return 0
    sleep 0.05
  done
  echo "Timed out waiting for: $*" >&2
  exit 1
}

# The centre of a node in the layout map, in X pixels from the window's corner.
centre() {
  python3 -c 'import json,sys
m = json.load(open(sys.argv[1]))
n = next(n for n in m["nodes"] if n["path"] == sys.argv[2])
print(int(n["x"] + n["width"] / 2), int(n["y"] + n["height"] / 2))' "$work/map/layout.json" "$1" 2>/dev/null
}

shown() { [ -n "$(centre "$1")" ]; }

click() {
  local at window
  at=$(centre "$1")
  window=$(xdotool search --onlyvisible --name '^DreamDen$' | head -1)
  read -r x y <<< "$at"
  xdotool mousemove --window "$window" "$x" "$y"
  sleep 0.2
  xdotool mousedown 1
  sleep 0.2
  xdotool mouseup 1
  sleep 0.2
}

still_screen() {
  local label=$1 game_pid=$2 bare_pid msaa_pid
  dotnet "$bare" $((seconds + 30)) >/dev/null 2>&1 &
  bare_pid=$!
  dotnet "$bare" $((seconds + 30)) msaa >/dev/null 2>&1 &
  msaa_pid=$!
  sleep 5
  sample "$label" "$game_pid" DreamDen "$bare_pid" "bare Raylib window, same flags" "$msaa_pid" "bare Raylib window, 4x MSAA"
  kill "$bare_pid" "$msaa_pid"
  wait "$bare_pid" "$msaa_pid" 2>/dev/null || true
}

mkdir -p "$work/map"
dotnet "$tool" seed "$work/data" 365 >/dev/null
game_pid=$(start_game)
wait_for shown "Login/Card/LoginButton"
# The layout map is for driving the window only: while its folder is gone the game cannot write it.
rm -rf "$work/map"
sleep 3
still_screen "Login screen" "$game_pid"
mkdir -p "$work/map"
wait_for shown "Login/Card/LoginButton"

click "Login/Card/EmailInput"
xdotool type --delay 30 "bench@example.com"
click "Login/Card/PasswordInput"
xdotool type --delay 30 "benchmark password"
click "Login/Card/LoginButton"
wait_for shown "Home/Room/FurnitureArea/Chair"
rm -rf "$work/map"
sleep 3
still_screen "Home screen, two pieces placed" "$game_pid"
kill "$game_pid"
wait "$game_pid" 2>/dev/null || true
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
