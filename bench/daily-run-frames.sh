#!/usr/bin/env bash
# Frame times of a scripted daily dungeon run in the real window at 60 frames a second, under a private Xvfb:
# a guest takes the first offer of every draft for up to STAGES stages (default 10) with seed SEED (default 2,
# a seed that wins its first 10 stages); a run that ends sooner stops at its result.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=../scripts/common.sh
source "$root/scripts/common.sh"
seed="${1:-2}"
stages="${2:-10}"
out="${HH_BENCH_OUT:-$root/.artifacts/bench}"
hh_bench_window

{
    printf 'press 游客按钮\nwait 0.5\npress 信息提示界面/指引/关闭按钮\npress 日常副本按钮\n'
    for _ in $(seq "$stages"); do
        printf 'wait-active 技能选择画布 通关界面画布 900\npress-if-active SKILL1\npress-if-active 确认按钮\nwait 1\n'
    done
    # After the last stage asked for: its battle, then the next draft or the result.
    printf 'wait-active 技能选择画布 通关界面画布 900\nquit\n'
} >"$work/run.txt"
"$game" --script "$work/run.txt" --seed "$seed" --fixed-frame-time 0.0166667 --window 540x960 --data-dir "$work/data" \
    --frames-report "$out/daily-run-frames.txt" >"$work/game.txt"
echo "daily dungeon run, seed $seed, $(grep -c '^进入战斗' "$work/data/game.log") stage(s) fought, 540x960 window:"
sed 's/^/  /' "$out/daily-run-frames.txt"
