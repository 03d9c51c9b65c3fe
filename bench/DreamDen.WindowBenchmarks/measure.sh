#!/usr/bin/env bash
# The game's figures in its real window, each beside its anchor:
#   the sign-in click to the home screen with a year's record (365 nights, two pieces placed), against the accounts
#   client's sign-in alone (the password hash and one read), each in a fresh process on a fresh copy of the data;
#   frames on the stats tab with ten years of nights (3,650 rows), still and scrolling by the wheel.
# Runs under xvfb-run when no DISPLAY is set.
#   bench/DreamDen.WindowBenchmarks/measure.sh [runs]      (default 5)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}

if [ -z "${DISPLAY:-}" ]; then
  exec xvfb-run -a -s "-screen 0 720x1280x24" "$0" "$@"
fi

dotnet build bench/DreamDen.WindowBenchmarks -c Release -nologo -v quiet >/dev/null
tool=bench/DreamDen.WindowBenchmarks/bin/Release/net10.0/DreamDen.WindowBenchmarks.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet "$tool" seed "$work/year" 365 >/dev/null
dotnet "$tool" seed "$work/ten-years" 3650 >/dev/null

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : int((v[NR / 2] + v[NR / 2 + 1]) / 2) }'; }
value() { grep -m1 "^$1=" | sed "s/^$1=\([0-9]*\).*/\1/"; }

# Hash and click runs alternate, so a busy moment on the machine weighs on both alike.
hashes=() clicks=()
for i in $(seq 1 "$runs"); do
  rm -rf "$work/run" && cp -r "$work/year" "$work/run"
  hashes+=("$(dotnet "$tool" hash "$work/run" 2>/dev/null | value hash-alone-ms)")
  rm -rf "$work/run" && cp -r "$work/year" "$work/run"
  clicks+=("$(dotnet "$tool" signin "$work/run" 2>/dev/null | value click-to-home-ms)")
done
hash=$(printf '%s\n' "${hashes[@]}" | median)
click=$(printf '%s\n' "${clicks[@]}" | median)
echo "Sign-in, a year's record, first sign-in of a fresh process:"
echo "  accounts client alone:   ${hashes[*]} ms (median $hash ms)"
echo "  click to the home shown: ${clicks[*]} ms (median $click ms)"
echo "  over the hash: $((click - hash)) ms (goal: at most 30 ms)"

echo "Stats tab, 3,650 nights (goal: 60 frames a second; under 1 ms a frame still, under 4 ms scrolling):"
dotnet "$tool" stats "$work/ten-years" 2>/dev/null | sed 's/^/  /'
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
