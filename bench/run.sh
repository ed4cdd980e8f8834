#!/usr/bin/env bash
# Builds in Release and runs every benchmark in one process, printing one table.
# Without a display the run goes under a virtual one (xvfb-run), so the window rows are measured too.
# Usage: bash bench/run.sh [benchmark names...]   (the table is also written to $BENCH_OUT)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${BENCH_OUT:-${TMPDIR:-/tmp}/burst-drop-bench.md}"
cd "$root"
dotnet build -c Release -nologo -v q src/Game/Game.csproj
dotnet build -c Release -nologo -v q bench/Bench/Bench.csproj
# The game as shipped: compiled ahead of time (the start-up rows time it beside the plain build).
dotnet publish -c Release -nologo -v q -r linux-x64 --self-contained false -o artifacts/game src/Game/Game.csproj
bench=(dotnet bench/Bench/bin/Release/net10.0/BurstDrop.Bench.dll "$@")
if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null; then
  bench=(xvfb-run -a -s "-screen 0 1280x1024x24" "${bench[@]}")
fi
{ echo "date: $(date -u '+%Y-%m-%d %H:%M UTC'), $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2- | sed 's/^ *//')"; "${bench[@]}"; } | tee "$out"
echo "table written to $out"
