#!/usr/bin/env bash
# CPU time per second of the real window under a private Xvfb, at 540x960 on the real clock: the main menu
# standing still, and a battle of the daily dungeon at x1. Each is the difference of a long and a short run
# of the same script (start-up cancels out), median of RUNS (default 3). Also the peak resident memory of
# the long runs. Run it with the same load on the machine when comparing two builds.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=../scripts/common.sh
source "$root/scripts/common.sh"
runs="${RUNS:-3}"
out="${HH_BENCH_OUT:-$root/.artifacts/bench}"
hh_bench_window
export ALSOFT_DRIVERS=null

# cpu_seconds SCRIPT: user + system seconds of one run; its peak resident KiB goes to $work/rss.
cpu_seconds() {
    rm -rf "$work/data"
    /usr/bin/time -f '%U %S %M' -o "$work/time" "$game" --script "$1" --seed 2 --window 540x960 --data-dir "$work/data" >/dev/null 2>&1
    awk '{print $3 >> "'"$work/rss"'"; printf "%.3f\n", $1 + $2}' "$work/time"
}

measure() { # NAME PREFIX SECONDS: PREFIX is the script up to the still part
    local name="$1" prefix="$2" long="$3" i a b
    printf '%swait 1\nquit\n' "$prefix" >"$work/short.txt"
    printf '%swait %s\nquit\n' "$prefix" "$((long + 1))" >"$work/long.txt"
    : >"$work/rss"
    for i in $(seq "$runs"); do
        a=$(cpu_seconds "$work/short.txt")
        b=$(cpu_seconds "$work/long.txt")
        awk -v a="$a" -v b="$b" -v s="$long" 'BEGIN {printf "%.4f\n", (b - a) / s}'
    done | sort -n | awk -v name="$name" '{v[NR]=$1} END {printf "%s: CPU seconds per second, median of %d: %.3f (runs:", name, NR, v[int((NR+1)/2)]; for (i=1;i<=NR;i++) printf " %.3f", v[i]; print ")"}'
    sort -n "$work/rss" | tail -1 | awk -v name="$name" '{printf "%s: peak resident memory %.0f MB\n", name, $1 / 1024}'
}

measure "main menu standing still" $'press 游客按钮\nwait 1\n' 10
measure "daily-dungeon battle at x1" $'press 游客按钮\nwait 0.5\npress 信息提示界面/指引/关闭按钮\npress 日常副本按钮\nwait-active 技能选择画布 5\npress SKILL1\npress 确认按钮\nwait 0.5\n' 8
