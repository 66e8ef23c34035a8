#!/usr/bin/env bash
# The build to hand out: a self-contained linux-x64 folder that starts without the .NET SDK (one executable,
# the native libraries it opens and the assets beside it, a two-line README), and the same as a .tar.gz.
# Usage: scripts/publish.sh [DEST] (default out/), also ./play publish [DEST].
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
# shellcheck source=common.sh
source "$root/scripts/common.sh"
hh_ensure_dotnet

dest="$(mkdir -p "${1:-$root/out}" && cd "${1:-$root/out}" && pwd)"
name=honghuang-linux-x64
rm -rf "${dest:?}/$name" "$dest/$name.tar.gz"
# Ahead-of-time compiled (ReadyToRun), so the first second runs compiled code rather than waiting on the JIT.
hh_quietly dotnet publish "$root/src/Honghuang.Desktop/Honghuang.Desktop.csproj" -c Release -r linux-x64 --self-contained true \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:DebugType=none \
    --artifacts-path "$root/.artifacts/publish" -o "$dest/$name" -nologo -v q
cat >"$dest/$name/README" <<'TEXT'
洪荒 for 64-bit Linux: run ./honghuang in this folder (it needs an X or Wayland desktop and a Chinese font, e.g. fonts-noto-cjk).
Your progress is kept in ~/.local/share/honghuang; ./honghuang --help lists the options.
TEXT
tar -C "$dest" -czf "$dest/$name.tar.gz" "$name"
echo "$dest/$name.tar.gz"
