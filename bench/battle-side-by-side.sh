#!/usr/bin/env bash
# A daily-dungeon battle at x1 on the real clock, in the real window at 540x960 under a private Xvfb, for this
# tree ("after") and for the build of git revision REV ("before", default main), run in turns in one go so both
# see the same load. Per build, median of RUNS rounds (default 3): frame p50, p99 and max over the battle run's
# drawn frames, the CPU cores the battle takes, the CPU the main menu takes standing still, and the peak
# resident memory. Usage: bench/battle-side-by-side.sh [REV]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=../scripts/common.sh
source "$root/scripts/common.sh"
rev="${1:-main}"
runs="${RUNS:-3}"
out="${HH_BENCH_OUT:-$root/.artifacts/bench}"
hh_bench_window
export ALSOFT_DRIVERS=null
after="$game"

# The other build, from its own sources in a folder of its own.
commit=$(git -C "$root" rev-parse --short "$rev")
before_src="$out/before-$commit/src"
if [ ! -d "$before_src" ]; then
    mkdir -p "$before_src"
    git -C "$root" archive "$commit" | tar -x -C "$before_src"
fi
dotnet build "$before_src/src/Honghuang.Desktop/Honghuang.Desktop.csproj" -c Release \
    --artifacts-path "$out/before-$commit/build" -nologo -v q >/dev/null
before="$out/before-$commit/build/bin/Honghuang.Desktop/release/honghuang"

start=$'press 游客按钮\nwait 0.5\npress 信息提示界面/指引/关闭按钮\npress 日常副本按钮\nwait-active 技能选择画布 5\npress SKILL1\npress 确认按钮\n'
# Up to the first frames of the battle, then to its end (the next draft or the result).
printf '%swait 0.5\nquit\n' "$start" >"$work/battle-short.txt"
printf '%swait 0.5\nwait-active 技能选择画布 通关界面画布 600\nquit\n' "$start" >"$work/battle-long.txt"
menu=$'press 游客按钮\nwait 1\n'
printf '%swait 1\nquit\n' "$menu" >"$work/menu-short.txt"
printf '%swait 11\nquit\n' "$menu" >"$work/menu-long.txt"

# run BINARY SCRIPT [ARGS...]: prints "wall cpu rss_kib" of one run on a new data folder.
run() {
    local bin="$1" script="$2"
    shift 2
    rm -rf "$work/data"
    /usr/bin/time -f '%e %U %S %M' -o "$work/time" "$bin" --script "$script" --seed 2 --window 540x960 \
        --data-dir "$work/data" "$@" >/dev/null 2>&1
    awk '{printf "%s %.3f %s\n", $1, $2 + $3, $4}' "$work/time"
}

for side in before after; do : >"$work/$side.rows"; done
for i in $(seq "$runs"); do
    for side in before after; do
        bin=${!side}
        read -r short_wall short_cpu _ < <(run "$bin" "$work/battle-short.txt")
        read -r wall cpu rss < <(run "$bin" "$work/battle-long.txt" --frames-report "$work/frames.txt")
        read -r _ menu_a _ < <(run "$bin" "$work/menu-short.txt")
        read -r _ menu_b menu_rss < <(run "$bin" "$work/menu-long.txt")
        p50=$(awk '$1=="p50_ms"{print $2}' "$work/frames.txt")
        p99=$(awk '$1=="p99_ms"{print $2}' "$work/frames.txt")
        max=$(awk '$1=="max_ms"{print $2}' "$work/frames.txt")
        count=$(awk '$1=="count"{print $2}' "$work/frames.txt")
        echo "$p50 $p99 $max $count $cpu $short_cpu $wall $short_wall $menu_a $menu_b $rss $menu_rss" >>"$work/$side.rows"
    done
done

# The battle's CPU cores: the CPU of the run to the battle's end less that of the run to its start, over the
# difference of their wall times (start-up cancels out).
report() {
    awk -v side="$1" -v rev="$2" '
        function median(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }; return a[int((n + 1) / 2)] }
        { p50[NR] = $1; p99[NR] = $2; mx[NR] = $3; n[NR] = $4; cores[NR] = ($5 - $6) / ($7 - $8); secs[NR] = $7 - $8; menu[NR] = ($10 - $9) / 10
          rss[NR] = ($11 > $12 ? $11 : $12) / 1024 }
        END {
            k = NR
            printf "%-6s %-9s  p50 %6.2f ms  p99 %6.2f ms  max %7.2f ms  frames %5d  battle %.1f s, %.2f cores  idle menu %.3f cores  peak RSS %.0f MB\n",
                side, rev, median(p50, k), median(p99, k), median(mx, k), median(n, k), median(secs, k), median(cores, k), median(menu, k), median(rss, k)
        }' "$work/$1.rows"
}
echo "daily-dungeon battle at x1, seed 2, real clock, 540x960 under Xvfb; median of $runs rounds; load average $(cut -d' ' -f1-3 /proc/loadavg)"
report before "$commit"
report after "$(git -C "$root" rev-parse --short HEAD)$(git -C "$root" diff --quiet HEAD -- src || echo +)"
for side in before after; do
    echo "$side rows (p50 p99 max frames cpu short_cpu wall short_wall menu_short_cpu menu_long_cpu rss_kib menu_rss_kib):"
    sed 's/^/  /' "$work/$side.rows"
done
