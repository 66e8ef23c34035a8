#!/usr/bin/env bash
# The cloud server under load: requests per second and latency of the read of one player value
# (POST /v1/classes/PlayerData/find for one player and key) at 64 connections with wrk, the server and its
# private PostgreSQL on this machine, and the server's peak memory. Usage: bench/cloud-server.sh [SECONDS]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=../scripts/common.sh
source "$root/scripts/common.sh"
seconds="${1:-20}"

hh_install_packages wrk curl ca-certificates
hh_ensure_dotnet
hh_ensure_postgres
hh_quietly dotnet build "$root/src/Honghuang.Server/Honghuang.Server.csproj" -c Release --artifacts-path "$root/.artifacts/bench" -nologo -v q

work=$(mktemp -d /tmp/honghuang-bench-XXXXXX)
chmod 755 "$work"
server_pid=""
cleanup() {
    [ -n "$server_pid" ] && kill -TERM "$server_pid" 2>/dev/null && wait "$server_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

# One player reads as fast as wrk can ask: the limits per session and address are lifted for the measurement.
"$root/.artifacts/bench/bin/Honghuang.Server/release/honghuang-server" --port 0 --data-dir "$work/data" \
    --RateLimits:PerSessionPerSecond=100000000 --RateLimits:PerSessionBurst=100000000 \
    --RateLimits:PerAddressPerSecond=100000000 --RateLimits:PerAddressBurst=100000000 \
    >"$work/out" 2>"$work/server.log" &
server_pid=$!
for _ in $(seq 600); do
    grep -q '^listening on ' "$work/out" 2>/dev/null && break
    kill -0 "$server_pid" 2>/dev/null || { cat "$work/server.log" >&2; exit 1; }
    sleep 0.1
done
url=$(sed -n 's/^listening on //p' "$work/out")

account=$(curl -sf -X POST "$url/v1/accounts" -H 'content-type: application/json' \
    -d "{\"secret\":\"bench-secret-$(head -c 24 /dev/urandom | base64 | tr -d '/+=')\",\"nickname\":\"测速\"}")
token=$(sed -E 's/.*"sessionToken":"([^"]+)".*/\1/' <<<"$account")
user=$(sed -E 's/.*"userId":"([^"]+)".*/\1/' <<<"$account")
for key in 已拥有人物 已拥有技能 已激活技能 灵石 混沌息壤 洪荒碎片 万能卷; do
    curl -sf -X POST "$url/v1/players/me/values" -H "authorization: Bearer $token" -H 'content-type: application/json' \
        -d "{\"values\":{\"$key\":\"1,2,3,4,5,6,7,8,9,10,\"}}" >/dev/null
done

cat >"$work/find.lua" <<LUA
wrk.method = "POST"
wrk.path = "/v1/classes/PlayerData/find"
wrk.headers["Content-Type"] = "application/json"
wrk.headers["Authorization"] = "Bearer $token"
wrk.body = '{"where":{"player":"$user","key":"灵石"}}'
LUA
curl -sf -X POST "$url/v1/classes/PlayerData/find" -H "authorization: Bearer $token" -H 'content-type: application/json' \
    -d "{\"where\":{\"player\":\"$user\",\"key\":\"灵石\"}}" | grep -q '"value":"1,2' || { echo "the find answers no value" >&2; exit 1; }

# Warm up: pools, prepared statements and the JIT. On a loaded machine tiered compilation takes several seconds to
# replace its instrumented code (which counts calls on shared counters) with the final one; 3 s measured it half done.
wrk -t4 -c64 -d10s -s "$work/find.lua" "$url" >/dev/null
# CPU time (clock ticks) of the server and of the PostgreSQL processes, to tell the cost of a request apart from
# the wait for a machine that others share.
cpu_ticks() { awk '{ sum += $14 + $15 } END { print sum + 0 }' "$@" 2>/dev/null || echo 0; }
postgres_stats() { for p in $(pgrep -f "postgres.*$work" ; pgrep -u postgres -f "postgres: postgres honghuang"); do echo "/proc/$p/stat"; done | sort -u; }
server_before=$(cpu_ticks "/proc/$server_pid/stat")
# shellcheck disable=SC2046
postgres_before=$(cpu_ticks $(postgres_stats))
wrk -t4 -c64 -d"${seconds}s" --latency -s "$work/find.lua" "$url" | tee "$work/wrk.txt"
server_after=$(cpu_ticks "/proc/$server_pid/stat")
# shellcheck disable=SC2046
postgres_after=$(cpu_ticks $(postgres_stats))
errors=$(grep -E 'Non-2xx|Socket errors' "$work/wrk.txt" || true)
echo
echo "requests/s: $(awk '/^Requests\/sec/ {print $2}' "$work/wrk.txt")"
echo "p50: $(awk '$1 == "50%" {print $2}' "$work/wrk.txt")  p99: $(awk '$1 == "99%" {print $2}' "$work/wrk.txt")"
requests=$(awk '/requests in/ {print $1}' "$work/wrk.txt")
tick=$(getconf CLK_TCK)
awk -v s=$((server_after - server_before)) -v p=$((postgres_after - postgres_before)) -v n="$requests" -v t="$tick" \
    'BEGIN { printf "CPU per request: server %.0f µs, PostgreSQL %.0f µs (load average %s)\n", s / t / n * 1e6, p / t / n * 1e6, "'"$(cut -d' ' -f1 /proc/loadavg)"'" }'
echo "server peak RSS: $(awk '/^VmHWM/ {printf "%.0f MiB", $2 / 1024}' "/proc/$server_pid/status")"
[ -z "$errors" ] || echo "errors: $errors"
