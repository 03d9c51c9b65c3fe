#!/usr/bin/env bash
# Prints the CPU a process used over a number of seconds, as a percentage of one core, and its resident memory.
#   bench/idle/cpu.sh <pid> <seconds>
set -euo pipefail
pid=$1 seconds=$2
ticks() { awk '{ print $14 + $15 }' "/proc/$pid/stat"; }
hz=$(getconf CLK_TCK)
before=$(ticks)
sleep "$seconds"
after=$(ticks)
rss=$(awk '/^VmRSS:/ { print int($2 / 1024) }' "/proc/$pid/status")
awk -v a="$after" -v b="$before" -v hz="$hz" -v s="$seconds" -v rss="$rss" \
  'BEGIN { printf "%.1f %% of one core, %d MB resident\n", (a - b) / hz / s * 100, rss }'
