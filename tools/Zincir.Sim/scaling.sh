#!/usr/bin/env bash
# How the simulator's throughput grows with its worker processes: greedy games of 100 moves, each
# worker playing the same number of games, so that with perfect scaling the games per second per
# worker stay flat. The machine should be quiet: the load average is printed before each step.
# Usage: bash tools/Zincir.Sim/scaling.sh [largest --jobs, default 8] [games per worker, default 12]
set -euo pipefail
cd "$(dirname "$0")/../.."
max=${1:-8}
per=${2:-12}
bin=$(mktemp -d)
trap 'rm -rf "$bin"' EXIT
dotnet build tools/Zincir.Sim -c Release -o "$bin" -nologo -v quiet >/dev/null

echo "$(nproc) cores; greedy, 100 moves a game, $per games per worker"
printf '%4s %6s %8s %8s %10s %10s %6s\n' jobs games seconds games/s per-worker efficiency load
base=""
for jobs in $(seq 1 "$max"); do
    games=$((jobs * per))
    load=$(cut -d' ' -f1 /proc/loadavg)
    start=$(date +%s.%N)
    "$bin/Zincir.Sim" --policy greedy --moves 100 --seed 1 --games "$games" --jobs "$jobs" --out "$bin/out" >/dev/null
    end=$(date +%s.%N)
    read -r seconds rate per_worker efficiency base < <(awk -v s="$start" -v e="$end" -v g="$games" -v j="$jobs" -v b="$base" \
        'BEGIN { t = e - s; r = g / t; w = r / j; if (b == "") b = w; printf "%.1f %.2f %.3f %.0f%% %s\n", t, r, w, 100 * w / b, b }')
    printf '%4d %6d %8s %8s %10s %10s %6s\n' "$jobs" "$games" "$seconds" "$rate" "$per_worker" "$efficiency" "$load"
done
