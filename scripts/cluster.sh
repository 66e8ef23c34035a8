#!/usr/bin/env bash
# The cloud's cluster on this machine, on loopback ports: three etcd members, three PostgreSQL nodes under Patroni
# (streaming replication, synchronous mode), N server instances, and HAProxy in front of both the database (the
# current primary, by Patroni's REST check) and the servers (by their /health). The same topology as deploy/,
# squeezed onto one host for trying and testing.
#
#   scripts/cluster.sh up|status|down [--dir DIR] [--servers N] [--port P]
#
# Players use http://127.0.0.1:P (default 8800); P+1 is HAProxy's status page, P+2 the database's primary.
# HH_CLUSTER_SERVER, when set, is the server command to run (the tests run their own build); otherwise the server
# is built. HONGHUANG_* variables reach every server instance (for example HONGHUANG_RateLimits__PerSessionBurst).
# HH_CLUSTER_ADDRESS_RATE is the requests per second one client address may make through HAProxy (default 500).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=common.sh
source "$root/scripts/common.sh"

usage() { echo "usage: ./play cluster up|status|down [--dir DIR] [--servers N] [--port P]" >&2; exit 2; }

command="${1:-}"
[ -n "$command" ] || usage
shift
dir="$root/.cluster" servers="" port=""
while [ $# -gt 0 ]; do
    case "$1" in
        --dir) dir="${2:?--dir needs a folder}"; shift 2 ;;
        --servers) servers="${2:?--servers needs a number}"; shift 2 ;;
        --port) port="${2:?--port needs a number}"; shift 2 ;;
        *) usage ;;
    esac
done
mkdir -p "$dir"
dir="$(cd "$dir" && pwd)"
state="$dir/cluster.env"
# What an earlier up chose stays: the ports and the number of servers.
if [ -f "$state" ]; then
    # shellcheck disable=SC1090
    source "$state"
    port="${port:-$HH_PORT}" servers="${servers:-$HH_SERVERS}"
fi
port="${port:-8800}" servers="${servers:-2}"
[[ "$servers" =~ ^[1-9]$ ]] || { echo "--servers must be 1 to 9" >&2; exit 2; }
[[ "$port" =~ ^[0-9]+$ ]] && [ "$port" -ge 1024 ] && [ "$port" -le 65000 ] || { echo "--port must be 1024 to 65000" >&2; exit 2; }

# Ports: players P, status P+1, database P+2; etcd clients P+10+i, peers P+20+i; Patroni REST P+30+i;
# PostgreSQL P+40+i; server instances P+50+i.
players_port=$port stats_port=$((port + 1)) db_port=$((port + 2))
etcd_client() { echo $((port + 10 + $1)); }
etcd_peer() { echo $((port + 20 + $1)); }
rest_port() { echo $((port + 30 + $1)); }
pg_port() { echo $((port + 40 + $1)); }
server_port() { echo $((port + 50 + $1)); }

as_postgres() { if [ "$(id -u)" = 0 ]; then runuser -u postgres -- "$@"; else "$@"; fi; }
alive() { [ -f "$1" ] && kill -0 "$(cat "$1")" 2>/dev/null; }
# Starts a program in a session of its own (so a terminal's Ctrl+C does not reach it), logging to $2, pid into $1.
launch() {
    local pidfile="$1" log="$2"
    shift 2
    setsid "$@" </dev/null >>"$log" 2>&1 &
    echo $! >"$pidfile"
}
wait_for() { # SECONDS WHAT COMMAND...
    local seconds="$1" what="$2"
    shift 2
    for _ in $(seq $((seconds * 10))); do
        "$@" >/dev/null 2>&1 && return 0
        sleep 0.1
    done
    echo "$what did not come up in ${seconds}s; see the logs in $dir" >&2
    return 1
}
http_ok() { curl -sf -o /dev/null --max-time 2 "$1"; }

secret() { head -c 24 /dev/urandom | base64 | tr -d '/+='; }

pg_bin() { dirname "$(ls /usr/lib/postgresql/*/bin/initdb 2>/dev/null | sort -V | tail -1)"; }

leader_node() {
    local i
    for i in 1 2 3; do
        http_ok "http://127.0.0.1:$(rest_port "$i")/primary" && { echo "$i"; return 0; }
    done
    return 1
}

write_patroni_config() {
    local i="$1" node="$dir/pg$i" sockets
    # A socket path is limited to about a hundred bytes.
    sockets="$node/run"
    [ ${#sockets} -le 80 ] || sockets="/tmp/hh-pg-$(echo "$dir" | md5sum | cut -c1-10)-$i"
    mkdir -p "$node" "$sockets"
    local hosts="127.0.0.1:$(etcd_client 1),127.0.0.1:$(etcd_client 2),127.0.0.1:$(etcd_client 3)"
    cat >"$node/patroni.yml" <<YAML
scope: honghuang
namespace: /honghuang/
name: pg$i
restapi:
  listen: 127.0.0.1:$(rest_port "$i")
  connect_address: 127.0.0.1:$(rest_port "$i")
etcd3:
  hosts: $hosts
bootstrap:
  dcs:
    ttl: 10
    loop_wait: 1
    retry_timeout: 4
    primary_start_timeout: 0
    synchronous_mode: true
    synchronous_mode_strict: false
    synchronous_node_count: 1
    postgresql:
      use_pg_rewind: true
      use_slots: true
      parameters:
        wal_level: replica
        hot_standby: 'on'
        wal_log_hints: 'on'
        max_wal_senders: 10
        max_replication_slots: 10
        max_connections: 200
        synchronous_commit: 'on'
  initdb:
  - encoding: UTF8
  - no-locale
postgresql:
  listen: 127.0.0.1:$(pg_port "$i")
  connect_address: 127.0.0.1:$(pg_port "$i")
  data_dir: $node/data
  bin_dir: $(pg_bin)
  pgpass: $node/pgpass
  authentication:
    superuser:
      username: postgres
      password: $HH_SUPERUSER_PASSWORD
    replication:
      username: replicator
      password: $HH_REPLICATION_PASSWORD
  parameters:
    unix_socket_directories: '$sockets'
    unix_socket_permissions: '0700'
  pg_hba:
  - local all all trust
  - host replication replicator 127.0.0.1/32 scram-sha-256
  - host all all 127.0.0.1/32 scram-sha-256
YAML
    chmod 600 "$node/patroni.yml"
    [ "$(id -u)" = 0 ] && chown -R postgres:postgres "$node" "$sockets"
    chmod 700 "$sockets"
}

write_haproxy_config() {
    local i
    {
        cat <<CFG
global
    maxconn 4000
    stats socket $dir/haproxy.sock mode 600 level admin

defaults
    timeout connect 2s
    timeout client 60s
    timeout server 60s
    timeout check 2s

listen status
    mode http
    bind 127.0.0.1:$stats_port
    stats enable
    stats uri /
    stats refresh 2s

# The database: only the node Patroni calls primary (it holds the leader key in etcd) passes the check. A node
# marked down has its connections cut at once, so no server keeps writing to a demoted primary.
listen database
    mode tcp
    bind 127.0.0.1:$db_port
    option httpchk OPTIONS /primary
    http-check expect status 200
    default-server inter 500ms fall 2 rise 1 on-marked-down shutdown-sessions
CFG
        for i in 1 2 3; do
            echo "    server pg$i 127.0.0.1:$(pg_port "$i") maxconn 300 check port $(rest_port "$i")"
        done
        cat <<CFG

# The players. A session's requests go to one instance (its bearer token hashed, consistently), so the limits
# per session each instance keeps hold across instances; the limit per address is kept here, for all of them.
frontend players
    mode http
    bind 127.0.0.1:$players_port
    option forwardfor
    stick-table type ip size 100k expire 30s store http_req_rate(1s)
    http-request track-sc0 src
    http-request deny deny_status 429 if { sc_http_req_rate(0) gt ${HH_CLUSTER_ADDRESS_RATE:-500} }
    default_backend servers

backend servers
    mode http
    balance hdr(Authorization)
    hash-type consistent
    option httpchk GET /health
    http-check expect status 200
    # A request that cannot be handed to an instance is handed to another; one already sent is the client's to retry.
    retries 3
    option redispatch 1
    retry-on conn-failure
    default-server inter 1s fall 2 rise 1
CFG
        for i in $(seq "$servers"); do
            echo "    server s$i 127.0.0.1:$(server_port "$i") check"
        done
    } >"$dir/haproxy.cfg"
}

server_command() {
    if [ -n "${HH_CLUSTER_SERVER:-}" ]; then
        # shellcheck disable=SC2206
        server_cmd=($HH_CLUSTER_SERVER)
    else
        hh_ensure_dotnet
        hh_quietly dotnet build "$root/src/Honghuang.Server/Honghuang.Server.csproj" -c Release --artifacts-path "$root/.artifacts/play" -nologo -v q
        server_cmd=("$root/.artifacts/play/bin/Honghuang.Server/release/honghuang-server")
    fi
}

up() {
    hh_install_packages patroni python3-etcd etcd-server haproxy curl postgresql
    hh_ensure_postgres
    server_command
    chmod 755 "$dir"
    if [ "$(id -u)" = 0 ] && ! runuser -u postgres -- test -x "$dir"; then
        echo "the postgres user cannot reach $dir; choose a folder outside any private home folder" >&2
        exit 1
    fi
    if [ ! -f "$dir/secrets.env" ]; then
        (umask 077 && printf 'HH_SUPERUSER_PASSWORD=%s\nHH_REPLICATION_PASSWORD=%s\nHH_APP_PASSWORD=%s\n' "$(secret)" "$(secret)" "$(secret)" >"$dir/secrets.env")
    fi
    # shellcheck disable=SC1091
    source "$dir/secrets.env"
    printf 'HH_PORT=%s\nHH_SERVERS=%s\n' "$port" "$servers" >"$state"

    local i cluster=""
    for i in 1 2 3; do cluster+="${cluster:+,}e$i=http://127.0.0.1:$(etcd_peer "$i")"; done
    for i in 1 2 3; do
        alive "$dir/etcd$i.pid" && continue
        local fresh=new
        [ -d "$dir/etcd$i/member" ] && fresh=existing
        launch "$dir/etcd$i.pid" "$dir/etcd$i.log" etcd --name "e$i" --data-dir "$dir/etcd$i" \
            --listen-client-urls "http://127.0.0.1:$(etcd_client "$i")" --advertise-client-urls "http://127.0.0.1:$(etcd_client "$i")" \
            --listen-peer-urls "http://127.0.0.1:$(etcd_peer "$i")" --initial-advertise-peer-urls "http://127.0.0.1:$(etcd_peer "$i")" \
            --initial-cluster "$cluster" --initial-cluster-state "$fresh" --initial-cluster-token "honghuang-$port"
    done
    for i in 1 2 3; do wait_for 60 "etcd member e$i" http_ok "http://127.0.0.1:$(etcd_client "$i")/health"; done

    for i in 1 2 3; do
        write_patroni_config "$i"
        alive "$dir/pg$i.pid" && continue
        [ "$(id -u)" = 0 ] && touch "$dir/pg$i.log" && chown postgres:postgres "$dir/pg$i.log"
        if [ "$(id -u)" = 0 ]; then
            launch "$dir/pg$i.pid" "$dir/pg$i.log" runuser -u postgres -- patroni "$dir/pg$i/patroni.yml"
        else
            launch "$dir/pg$i.pid" "$dir/pg$i.log" patroni "$dir/pg$i/patroni.yml"
        fi
    done
    wait_for 120 "a PostgreSQL primary" leader_node
    local leader
    leader=$(leader_node)
    # Both replicas streaming, one of them the synchronous standby: only then is an acknowledged write on two nodes.
    wait_for 120 "the synchronous standby" sync_standby_ready
    # The server's own role and database, made once on the primary.
    PGPASSWORD="$HH_SUPERUSER_PASSWORD" "$(pg_bin)/psql" -q -h 127.0.0.1 -p "$(pg_port "$leader")" -U postgres -d postgres -v ON_ERROR_STOP=1 \
        -v app="$HH_APP_PASSWORD" >/dev/null <<'SQL'
SELECT 'CREATE ROLE honghuang LOGIN' WHERE NOT EXISTS (SELECT 1 FROM pg_roles WHERE rolname = 'honghuang') \gexec
ALTER ROLE honghuang PASSWORD :'app';
SELECT 'CREATE DATABASE honghuang OWNER honghuang' WHERE NOT EXISTS (SELECT 1 FROM pg_database WHERE datname = 'honghuang') \gexec
SQL

    write_haproxy_config
    if alive "$dir/haproxy.pid"; then
        kill -USR2 "$(cat "$dir/haproxy.pid")" # master-worker reload with the new server list
    else
        launch "$dir/haproxy.pid" "$dir/haproxy.log" haproxy -W -db -f "$dir/haproxy.cfg"
    fi
    wait_for 30 "HAProxy" http_ok "http://127.0.0.1:$stats_port/"
    # Until its first checks, HAProxy may hand a connection to a replica (and cut it when the check says so).
    wait_for 30 "the primary behind HAProxy" primary_behind_haproxy

    # The password reaches the servers through their environment, never a command line anyone may list.
    export HONGHUANG_Server__Database="Host=127.0.0.1;Port=$db_port;Username=honghuang;Password=$HH_APP_PASSWORD;Database=honghuang;Timeout=3"
    export HONGHUANG_Server__TrustedProxies=127.0.0.1
    for i in $(seq "$servers"); do
        alive "$dir/server$i.pid" && continue
        launch "$dir/server$i.pid" "$dir/server$i.log" "${server_cmd[@]}" --port "$(server_port "$i")"
    done
    for i in $(seq "$servers"); do
        for _ in $(seq 1200); do
            http_ok "http://127.0.0.1:$(server_port "$i")/health" && break
            alive "$dir/server$i.pid" || { echo "server instance $i stopped:" >&2; tail -n 20 "$dir/server$i.log" >&2; exit 1; }
            sleep 0.1
        done
        http_ok "http://127.0.0.1:$(server_port "$i")/health" || { echo "server instance $i is not healthy; see $dir/server$i.log" >&2; exit 1; }
    done
    unset HONGHUANG_Server__Database
    wait_for 30 "the servers behind HAProxy" http_ok "http://127.0.0.1:$players_port/health"
    echo "cluster up in $dir: primary pg$leader, $servers server instances"
    echo "players: http://127.0.0.1:$players_port  (./play --cloud http://127.0.0.1:$players_port)"
}

primary_behind_haproxy() {
    [ "$(PGPASSWORD="$HH_APP_PASSWORD" PGCONNECT_TIMEOUT=2 "$(pg_bin)/psql" -h 127.0.0.1 -p "$db_port" -U honghuang -d honghuang -tAc \
        "SELECT pg_is_in_recovery()" 2>/dev/null)" = f ] &&
        [ "$(curl -sf --max-time 2 "http://127.0.0.1:$stats_port/;csv" | awk -F, '$1 == "database" && $2 ~ /^pg/ {print $18}' | sort | tr '\n' ' ')" = "DOWN DOWN UP " ]
}

sync_standby_ready() {
    local i streaming=0
    for i in 1 2 3; do
        curl -sf --max-time 2 "http://127.0.0.1:$(rest_port "$i")/replica?lag=0" >/dev/null && streaming=$((streaming + 1))
    done
    [ "$streaming" -ge 2 ] && curl -sf --max-time 2 "http://127.0.0.1:$(rest_port 1)/cluster" | grep -q '"sync_standby"'
}

status() {
    local i
    for i in 1 2 3; do
        printf 'etcd e%s: %s\n' "$i" "$(curl -sf --max-time 2 "http://127.0.0.1:$(etcd_client "$i")/health" || echo down)"
    done
    for i in 1 2 3; do
        printf 'pg%s: %s\n' "$i" "$(curl -s --max-time 2 "http://127.0.0.1:$(rest_port "$i")/patroni" | python3 -c '
import json, sys
try:
    d = json.load(sys.stdin)
    r = d.get("replication", [])
    print(d.get("role"), d.get("state"), "timeline", d.get("timeline"), ("sync standby " + ",".join(x["application_name"] for x in r if x.get("sync_state") == "sync")) if r else "")
except Exception:
    print("down")')"
    done
    for i in $(seq "$servers"); do
        printf 'server s%s: %s\n' "$i" "$(curl -s --max-time 3 -o /dev/null -w '%{http_code}' "http://127.0.0.1:$(server_port "$i")/health" | sed 's/^200$/healthy/; s/^000$/down/')"
    done
    echo "players: http://127.0.0.1:$players_port (HAProxy status on http://127.0.0.1:$stats_port/)"
}

stop_pidfile() { # PIDFILE [SECONDS]
    local pidfile="$1" seconds="${2:-30}" pid
    [ -f "$pidfile" ] || return 0
    pid=$(cat "$pidfile")
    if kill -0 "$pid" 2>/dev/null; then
        kill -TERM "$pid" 2>/dev/null || true
        for _ in $(seq $((seconds * 10))); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
        kill -0 "$pid" 2>/dev/null && kill -KILL "$pid" 2>/dev/null || true
    fi
    rm -f "$pidfile"
}

down() {
    local i pid
    for i in $(seq 9); do stop_pidfile "$dir/server$i.pid" 20; done
    stop_pidfile "$dir/haproxy.pid" 10
    # Patroni stops its PostgreSQL on the way out; it runs as postgres under runuser, so the TERM goes to both.
    for i in 1 2 3; do
        if [ -f "$dir/pg$i.pid" ]; then
            pid=$(cat "$dir/pg$i.pid")
            pkill -TERM -P "$pid" 2>/dev/null || true
        fi
        stop_pidfile "$dir/pg$i.pid" 60
    done
    # A PostgreSQL whose Patroni was killed outright is still running: stopped on its own data.
    for i in 1 2 3; do
        if [ -f "$dir/pg$i/data/postmaster.pid" ]; then
            as_postgres "$(pg_bin)/pg_ctl" stop -D "$dir/pg$i/data" -m fast -w -t 30 >/dev/null 2>&1 || true
        fi
    done
    for i in 1 2 3; do stop_pidfile "$dir/etcd$i.pid" 20; done
    echo "cluster in $dir stopped (its data stays; remove the folder to start afresh)"
}

case "$command" in
    up) up ;;
    status) status ;;
    down) down ;;
    *) usage ;;
esac
