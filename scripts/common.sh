# Shared by ./play and ./test: install what is missing (Debian, as root), make sure dotnet is there.
# shellcheck shell=bash

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
# The game formats everything with the invariant culture; this also lets the SDK run where ICU is not installed.
export DOTNET_SYSTEM_GLOBALIZATION_INVARIANT=1

# What the game itself needs: a Chinese font through fontconfig, OpenGL and the X client libraries SDL opens.
# ca-certificates lets the build fetch its packages.
HH_GAME_PACKAGES=(ca-certificates fontconfig fonts-noto-cjk libgl1 libgl1-mesa-dri libx11-6 libxext6 libxcursor1 libxi6 libxrandr2 libxfixes3)

hh_missing_packages() {
    # One query for them all: ./play asks on every launch, and each dpkg-query takes a while to start.
    local p installed
    installed=$(dpkg-query -W -f='${Package} ${Status}\n' "$@" 2>/dev/null | awk '$2 == "install" && $3 == "ok" && $4 == "installed" {print $1}')
    for p in "$@"; do
        [[ $'\n'$installed$'\n' == *$'\n'$p$'\n'* ]] || printf '%s ' "$p"
    done
}

hh_install_packages() {
    command -v dpkg-query >/dev/null 2>&1 || return 0 # not Debian: the packages are the user's business
    local missing
    missing=$(hh_missing_packages "$@")
    [ -z "$missing" ] && return 0
    if [ "$(id -u)" != 0 ]; then
        echo "missing packages: $missing(run as root, or install them, then try again)" >&2
        exit 1
    fi
    echo "installing: $missing"
    export DEBIAN_FRONTEND=noninteractive
    # shellcheck disable=SC2086
    if ! apt-get install -y -qq --no-install-recommends $missing >/dev/null 2>&1; then
        apt-get update -qq >/dev/null
        # shellcheck disable=SC2086
        apt-get install -y -qq --no-install-recommends $missing >/dev/null
    fi
}

hh_ensure_dotnet() {
    command -v dotnet >/dev/null 2>&1 && return 0
    if [ -x "$HOME/.dotnet/dotnet" ]; then
        export PATH="$HOME/.dotnet:$PATH"
        return 0
    fi
    echo "installing the .NET 10 SDK"
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1 &&
        { apt-get install -y -qq dotnet-sdk-10.0 >/dev/null 2>&1 || { apt-get update -qq >/dev/null && apt-get install -y -qq dotnet-sdk-10.0 >/dev/null 2>&1; }; }; then
        return 0
    fi
    # Not packaged for this system: Microsoft's installer, into the user's home.
    hh_install_packages curl ca-certificates
    curl -sSL https://dot.net/v1/dotnet-install.sh -o /tmp/dotnet-install.sh
    bash /tmp/dotnet-install.sh --channel 10.0 --install-dir "$HOME/.dotnet" >/dev/null
    export PATH="$HOME/.dotnet:$PATH"
}

# PostgreSQL's server programs, for the cloud server's private cluster and its tests. Debian's package makes
# (and may start) a cluster of its own on the network port; ours are private, so that one is removed at once.
hh_ensure_postgres() {
    ls /usr/lib/postgresql/*/bin/initdb >/dev/null 2>&1 && return 0
    command -v initdb >/dev/null 2>&1 && command -v pg_ctl >/dev/null 2>&1 && return 0
    hh_install_packages postgresql
    if command -v pg_lsclusters >/dev/null 2>&1; then
        pg_lsclusters -h 2>/dev/null | while read -r version name _; do
            pg_dropcluster --stop "$version" "$name" >/dev/null 2>&1 || true
        done
    fi
}

# Runs a quiet command; shows its output only when it fails.
hh_quietly() {
    local log
    log=$(mktemp)
    if ! "$@" >"$log" 2>&1; then
        cat "$log" >&2
        rm -f "$log"
        return 1
    fi
    rm -f "$log"
}

# Starts a private Xvfb on the first free display, logging into $1/xvfb.log; sets HH_XVFB_PID and exports
# DISPLAY. The caller stops it (kill "$HH_XVFB_PID") in its own exit trap.
hh_start_xvfb() {
    local work="$1" display=""
    for n in $(seq 90 250); do
        if [ ! -e "/tmp/.X$n-lock" ] && [ ! -e "/tmp/.X11-unix/X$n" ]; then display=$n; break; fi
    done
    [ -n "$display" ] || { echo "no free X display number" >&2; return 1; }
    Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
    HH_XVFB_PID=$!
    for _ in $(seq 100); do
        [ -e "/tmp/.X11-unix/X$display" ] && break
        kill -0 "$HH_XVFB_PID" 2>/dev/null || { cat "$work/xvfb.log" >&2; return 1; }
        sleep 0.1
    done
    export DISPLAY=":$display"
}

# Runs the build command (the rest of the arguments) for checkout $1, stamping folder $2, unless nothing it is
# built from changed since the last build stamped there: no file under src/ or assets/, nor a build file at the
# top, is newer than that build's start, and none came or went. An unchanged tree starts at once instead of
# waiting on a build with nothing to do.
hh_build_if_changed() {
    local root="$1" artifacts="$2" stamp="$2/.built-from" inputs=() listing f
    shift 2
    for f in src assets Directory.Build.props Directory.Packages.props global.json nuget.config Honghuang.slnx; do
        [ -e "$root/$f" ] && inputs+=("$f")
    done
    listing=$(cd "$root" && find "${inputs[@]}" -type f 2>/dev/null | LC_ALL=C sort | md5sum)
    if [ -f "$stamp" ] && [ "$(cat "$stamp")" = "$listing" ] &&
        [ -z "$(cd "$root" && find "${inputs[@]}" -newer "$stamp" -print -quit 2>/dev/null)" ]; then
        return 0
    fi
    mkdir -p "$artifacts"
    # Stamped with the time the build starts, so a file saved while it runs counts as changed next time.
    printf '%s\n' "$listing" >"$stamp.new"
    rm -f "$stamp"
    hh_quietly "$@"
    mv "$stamp.new" "$stamp"
}

# The .NET runtime identifier of this machine (linux-x64, linux-arm64), for builds compiled ahead of time.
hh_rid() {
    case "$(uname -m)" in
        x86_64) echo linux-x64 ;;
        aarch64 | arm64) echo linux-arm64 ;;
        *) echo "linux-$(uname -m)" ;;
    esac
}

# The build ./play runs, into artifacts folder $2 for checkout $1: compiled ahead of time (ReadyToRun) for this
# machine, framework-dependent. hh_play_game ARTIFACTS names its executable.
hh_play_build() {
    local rid
    rid=$(hh_rid)
    dotnet publish "$1/src/Honghuang.Desktop/Honghuang.Desktop.csproj" -c Release -r "$rid" --self-contained false \
        -p:PublishReadyToRun=true --artifacts-path "$2" -nologo -v q
}

hh_play_game() {
    echo "$1/publish/Honghuang.Desktop/release_$(hh_rid)/honghuang"
}

# For the window benchmarks: builds the game into $out/build (sets game=), makes a work folder (work=) that goes
# at exit, and starts a private Xvfb there. Needs root= and out= set.
hh_bench_window() {
    mkdir -p "$out"
    dotnet build "$root/src/Honghuang.Desktop/Honghuang.Desktop.csproj" -c Release --artifacts-path "$out/build" -nologo -v q >/dev/null
    game="$out/build/bin/Honghuang.Desktop/release/honghuang"
    work=$(mktemp -d)
    HH_XVFB_PID=""
    trap 'kill "$HH_XVFB_PID" 2>/dev/null || true; wait "$HH_XVFB_PID" 2>/dev/null || true; rm -rf "$work"' EXIT
    hh_start_xvfb "$work"
}
