#!/usr/bin/env bash
# The cloud's cluster under load: requests per second and latency of the read of one player value (the request
# bench/cloud-server.sh measures), through HAProxy with 1, 2 and 4 server instances in front of the PostgreSQL
# cluster, side by side in one run. 64 players, so the balancer (which keeps each session on one instance) spreads
# them. Usage: bench/cluster-server.sh [SECONDS]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=../scripts/common.sh
source "$root/scripts/common.sh"
seconds="${1:-15}"
players=64
port="${HH_BENCH_PORT:-19800}"

hh_install_packages wrk curl ca-certificates python3
hh_ensure_dotnet
hh_quietly dotnet build "$root/src/Honghuang.Server/Honghuang.Server.csproj" -c Release --artifacts-path "$root/.artifacts/bench" -nologo -v q

work=$(mktemp -d /tmp/honghuang-cluster-bench-XXXXXX)
chmod 755 "$work"
cluster() { "$root/scripts/cluster.sh" "$1" --dir "$work/cluster" --servers 4 --port "$port"; }
cleanup() {
    cluster down >/dev/null 2>&1 || true
    rm -rf "$work"
}
trap cleanup EXIT

# As in bench/cloud-server.sh the limits are lifted for the measurement.
export HH_CLUSTER_SERVER="$root/.artifacts/bench/bin/Honghuang.Server/release/honghuang-server"
export HH_CLUSTER_ADDRESS_RATE=100000000
for limit in PerSessionPerSecond PerSessionBurst PerAddressPerSecond PerAddressBurst; do
    export "HONGHUANG_RateLimits__$limit=100000000"
done
cluster up
url="http://127.0.0.1:$port"

tokens="" users=""
for p in $(seq "$players"); do
    account=$(curl -sf -X POST "$url/v1/accounts" -H 'content-type: application/json' \
        -d "{\"secret\":\"bench-secret-$(head -c 24 /dev/urandom | base64 | tr -d '/+=')\",\"nickname\":\"测速$p\"}")
    token=$(sed -E 's/.*"sessionToken":"([^"]+)".*/\1/' <<<"$account")
    user=$(sed -E 's/.*"userId":"([^"]+)".*/\1/' <<<"$account")
    curl -sf -X POST "$url/v1/players/me/values" -H "authorization: Bearer $token" -H 'content-type: application/json' \
        -d '{"values":{"灵石":"1,2,3,4,5,6,7,8,9,10,"}}' >/dev/null
    tokens+="\"$token\","
    users+="\"$user\","
done

# Each request is the next player's, so every instance gets its share of sessions.
cat >"$work/find.lua" <<LUA
local tokens = {${tokens%,}}
local users = {${users%,}}
local n = 0
request = function()
    n = n % #tokens + 1
    return wrk.format("POST", "/v1/classes/PlayerData/find",
        { ["Content-Type"] = "application/json", ["Authorization"] = "Bearer " .. tokens[n] },
        '{"where":{"player":"' .. users[n] .. '","key":"灵石"}}')
end
LUA

haproxy_command() {
    python3 -c 'import socket, sys
s = socket.socket(socket.AF_UNIX)
s.connect(sys.argv[1])
s.sendall((sys.argv[2] + "\n").encode())
s.recv(65536)' "$work/cluster/haproxy.sock" "$1"
}

# Answers (2xx) each instance has given so far, from HAProxy's statistics, space separated.
served() { curl -sf "http://127.0.0.1:$((port + 1))/;csv" | awk -F, '$1 == "servers" && $2 ~ /^s[0-9]/ {printf "%s ", $41}'; }

results=()
for instances in 1 2 4; do
    for i in 1 2 3 4; do
        if [ "$i" -le "$instances" ]; then haproxy_command "set server servers/s$i state ready"; else haproxy_command "set server servers/s$i state maint"; fi
    done
    sleep 1
    wrk -t4 -c64 -d8s -s "$work/find.lua" "$url" >/dev/null # warm-up: pools, prepared statements, the JIT
    read -r -a before <<<"$(served)"
    wrk -t4 -c64 -d"${seconds}s" --latency -s "$work/find.lua" "$url" >"$work/wrk-$instances.txt"
    read -r -a after <<<"$(served)"
    share=""
    for i in $(seq "$instances"); do share+="$((after[i - 1] - before[i - 1])) "; done
    rps=$(awk '/^Requests\/sec/ {print $2}' "$work/wrk-$instances.txt")
    p50=$(awk '$1 == "50%" {print $2}' "$work/wrk-$instances.txt")
    p99=$(awk '$1 == "99%" {print $2}' "$work/wrk-$instances.txt")
    errors=$(grep -E 'Non-2xx|Socket errors' "$work/wrk-$instances.txt" | tr -s ' ' | tr '\n' ';' || true)
    results+=("$(printf '%-10s %12s %10s %10s  %s%s' "$instances" "$rps" "$p50" "$p99" "${share% }" "${errors:+  $errors}")")
done

echo
echo "the value read through HAProxy, 64 connections, ${seconds}s each, $(nproc) cores (load average $(cut -d' ' -f1 /proc/loadavg))"
printf '%-10s %12s %10s %10s  %s\n' instances requests/s p50 p99 "requests per instance"
printf '%s\n' "${results[@]}"
