#!/usr/bin/env bash
# The simulator's throughput and memory: greedy games of 100 moves at each --jobs given, the same
# number of games per job, so that with perfect scaling the games per second per job stay flat;
# and the peak resident memory of the whole run (the simulator and any worker processes it
# starts, summed, sampled every 50 ms). The machine should be quiet: the load average is printed
# before each step. Options after -- go to the simulator as they are (--isolate, say).
# Usage: bench/sim-figures.sh [--per-job N] [--rounds N] JOBS... [-- SIMULATOR OPTIONS]
set -euo pipefail
cd "$(dirname "$0")/.."
per=12
rounds=1
jobs_list=()
extra=()
while (($#)); do
    case "$1" in
        --per-job) per=$2; shift 2 ;;
        --rounds) rounds=$2; shift 2 ;;
        --) shift; extra=("$@"); break ;;
        *) jobs_list+=("$1"); shift ;;
    esac
done
((${#jobs_list[@]})) || jobs_list=(1 4 8 "$(nproc)")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build tools/Zincir.Sim -c Release -o "$work/bin" -nologo -v quiet >/dev/null

# Sums the resident memory of every process of session $1, in KiB.
session_rss() { { ps -o rss= --sid "$1" 2>/dev/null || true; } | awk '{ s += $1 } END { print s + 0 }'; }

echo "$(nproc) cores; greedy, 100 moves a game, $per games per job; options: ${extra[*]:-none}"
printf '%5s %6s %8s %8s %8s %9s %6s\n' jobs games seconds games/s per-job peak-MiB load
for ((round = 1; round <= rounds; round++)); do
    for jobs in "${jobs_list[@]}"; do
        games=$((jobs * per))
        load=$(cut -d' ' -f1 /proc/loadavg)
        start=$(date +%s.%N)
        setsid "$work/bin/Zincir.Sim" --policy greedy --moves 100 --seed 1 --games "$games" --jobs "$jobs" \
            --out "$work/out" "${extra[@]}" >/dev/null &
        pid=$!
        peak=0
        while kill -0 "$pid" 2>/dev/null; do
            rss=$(session_rss "$pid")
            ((rss > peak)) && peak=$rss
            sleep 0.05
        done
        wait "$pid"
        end=$(date +%s.%N)
        awk -v s="$start" -v e="$end" -v g="$games" -v j="$jobs" -v p="$peak" -v l="$load" \
            'BEGIN { t = e - s; printf "%5d %6d %8.1f %8.2f %8.3f %9.0f %6s\n", j, g, t, g / t, g / t / j, p / 1024, l }'
    done
done
