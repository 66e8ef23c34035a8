#!/usr/bin/env bash
# Frame times while a guest switches menu pages in the real window at 60 frames a second, under a private Xvfb:
# a seeded store (six characters, a bag of 30 skills), then ROUNDS (default 20) rounds through every tab of the
# bottom bar, a page every 0.1 s of game time.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=../scripts/common.sh
source "$root/scripts/common.sh"
rounds="${1:-20}"
out="${HH_BENCH_OUT:-$root/.artifacts/bench}"
hh_bench_window

mkdir -p "$work/data"
bag=$(seq -s ' ' 2 31)
sqlite3 "$work/data/local.db" <<SQL
PRAGMA journal_mode=WAL;
CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL);
INSERT INTO kv VALUES ('已拥有人物', 0, '[甲(2,3,4,5,6,)][乙(10,11,12,)][丙(20,21,22,23,)][丁(40,41,)][戊(50,51,52,53,)][己(60,61,62,63,64,65,)]');
INSERT INTO kv VALUES ('已拥有技能', 0, '$bag ');
INSERT INTO kv VALUES ('灵石', 0, '1200');
SQL

{
    printf 'press 游客按钮\nwait 1\n'
    for _ in $(seq "$rounds"); do
        for tab in 人物标签 背包标签 商店标签 收集标签 设置标签 战斗标签; do printf 'press %s\nwait 0.1\n' "$tab"; done
    done
    printf 'quit\n'
} >"$work/run.txt"
"$game" --script "$work/run.txt" --seed 1 --fixed-frame-time 0.0166667 --window 540x960 --data-dir "$work/data" \
    --frames-report "$out/menu-pages-frames.txt" >"$work/game.txt"
echo "menu page switching, $((rounds * 6)) switches, 540x960 window:"
sed 's/^/  /' "$out/menu-pages-frames.txt"
