#!/usr/bin/env bash
# Frame times of the stress screen and start-up time of the real game window (cold and warm), under a private Xvfb.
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

# Start-up to the first frame shown, with the build ./play runs (ReadyToRun): cold is the first launch after
# that build, on a new data folder; warm is the median of the 5 launches after it, on the same folder.
hh_quietly hh_play_build "$root" "$out/play"
play_game=$(hh_play_game "$out/play")
printf 'wait 0.05\nquit\n' >"$work/quit.txt"
startup() {
    "$play_game" --script "$work/quit.txt" --data-dir "$work/startup-data" --startup-report "$work/startup.txt" >/dev/null
    awk '{print $2}' "$work/startup.txt"
}
cold=$(startup)
for i in 1 2 3 4 5; do startup; done | sort -n | awk -v cold="$cold" -v load="$(cut -d' ' -f1-3 /proc/loadavg)" '{v[NR]=$1} END {
    printf "start-up to first frame (ReadyToRun build, as ./play runs it), load average %s:\n", load
    printf "  cold (first launch after the build): %s ms\n", cold
    printf "  warm, median of 5: %s ms (runs: ", v[3]; for (i=1;i<=NR;i++) printf "%s%s", v[i], (i<NR?", ":")\n")}'
