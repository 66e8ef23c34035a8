#!/usr/bin/env bash
# Frame times of the stress screen and start-up time of the real game window, under a private Xvfb.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=../scripts/common.sh
source "$root/scripts/common.sh"
out="$root/.artifacts/bench"
hh_bench_window
# No sound device is wanted here; the null output keeps the sound library quiet.
export ALSOFT_DRIVERS=null

# 600 frames at 1/60 s each, then quit: once on the fixed clock (frames follow each other at once), once on
# the real clock, where frames are held to 60 per second as in play.
printf 'wait 9.99\nquit\n' >"$work/frames.txt"
"$game" --stress --script "$work/frames.txt" --fixed-frame-time 0.0166667 --data-dir "$work/data" \
    --frames-report "$out/stress-frames.txt" >/dev/null
echo "stress screen (300 rich texts, 50 images), 540x960 window, fixed clock:"
sed 's/^/  /' "$out/stress-frames.txt"
"$game" --stress --script "$work/frames.txt" --data-dir "$work/data" --frames-report "$out/stress-frames-paced.txt" >/dev/null
echo "the same, real clock held to 60 frames per second:"
sed 's/^/  /' "$out/stress-frames-paced.txt"

printf 'wait 0.05\nquit\n' >"$work/quit.txt"
for i in 1 2 3 4 5; do
    "$game" --script "$work/quit.txt" --data-dir "$work/data" --startup-report "$work/startup$i.txt" >/dev/null
    awk '{print $2}' "$work/startup$i.txt"
done | sort -n | awk '{v[NR]=$1} END {printf "start-up to first frame, median of 5: %s ms (runs: ", v[3]; for (i=1;i<=NR;i++) printf "%s%s", v[i], (i<NR?", ":")\n")}'
