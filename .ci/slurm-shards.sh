#!/usr/bin/env bash
# A one-node Slurm cluster on this machine (munged, slurmctld and slurmd on localhost, configured
# in a scratch folder), the simulator's shards submitted to it as an array job, merged, and the
# merged folder compared byte for byte with the same run on one machine. Needs Debian's slurm-wlm
# and munge (installed by .ci/run) and root. Every daemon it starts is stopped on the way out.
set -euo pipefail
cd "$(dirname "$0")/.."

work=$(mktemp -d /tmp/zincir-slurm.XXXXXX)
pids=()
job=

cleanup() {
    local pid
    [ -z "$job" ] || scancel "$job" 2>/dev/null || true
    for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
    for pid in "${pids[@]}"; do wait "$pid" 2>/dev/null || true; done
    if [ -n "${KEEP_SLURM_TEST:-}" ]; then echo "kept $work" >&2; else rm -rf "$work"; fi
}
trap cleanup EXIT

die() {
    echo "slurm-shards: $*" >&2
    for log in "$work"/*.log "$work"/munge/*.log; do
        [ -f "$log" ] && { echo "--- $log" >&2; tail -n 20 "$log" >&2; }
    done
    exit 1
}

# await SECONDS WHAT COMMAND...: polls COMMAND until it succeeds.
await() {
    local deadline=$((SECONDS + $1)) what=$2
    shift 2
    until "$@" >/dev/null 2>&1; do
        [ "$SECONDS" -lt "$deadline" ] || die "$what within $1 s"
        sleep 0.5
    done
}

# Two free TCP ports for the controller and the node daemon, away from the usual 6817/6818.
free_port() {
    local port
    while :; do
        port=$((30000 + RANDOM % 25000))
        ss -Htln "sport = :$port" | grep -q . || { echo "$port"; return; }
    done
}
ctld_port=$(free_port)
slurmd_port=$(free_port)
[ "$ctld_port" != "$slurmd_port" ] || slurmd_port=$((ctld_port + 1))

sim="$work/sim/Zincir.Sim.dll"
dotnet build tools/Zincir.Sim -c Release -o "$work/sim" -nologo -v quiet >/dev/null
# 9 games in 3 shards, one core each.
run=(--policy greedy --games 9 --moves 40 --seed 4)

mkdir -m 700 "$work/munge" "$work/state" "$work/spool" "$work/shards"
mungekey --create --keyfile="$work/munge/munge.key"
munged --foreground --force --socket="$work/munge/munge.socket" --key-file="$work/munge/munge.key" \
    --pid-file="$work/munge/munged.pid" --log-file="$work/munge/munged.log" --seed-file="$work/munge/munged.seed" \
    >"$work/munged.out.log" 2>&1 &
pids+=($!)
await 20 "munged did not open its socket" test -S "$work/munge/munge.socket"

host=$(hostname -s)
export SLURM_CONF="$work/slurm.conf"
cat >"$SLURM_CONF" <<EOF
ClusterName=zincir-ci
SlurmctldHost=$host(127.0.0.1)
SlurmctldPort=$ctld_port
SlurmdPort=$slurmd_port
SlurmUser=root
SlurmdUser=root
AuthType=auth/munge
AuthInfo=socket=$work/munge/munge.socket
CredType=cred/munge
StateSaveLocation=$work/state
SlurmdSpoolDir=$work/spool
SlurmctldPidFile=$work/slurmctld.pid
SlurmdPidFile=$work/slurmd.pid
SlurmctldLogFile=$work/slurmctld.log
SlurmdLogFile=$work/slurmd.log
ProctrackType=proctrack/linuxproc
TaskPlugin=task/none
JobAcctGatherType=jobacct_gather/none
AccountingStorageType=accounting_storage/none
SchedulerType=sched/builtin
SelectType=select/cons_tres
SelectTypeParameters=CR_CPU
SlurmdParameters=config_overrides
ReturnToService=2
MpiDefault=none
MinJobAge=600
NodeName=$host NodeAddr=127.0.0.1 CPUs=3 State=UNKNOWN
PartitionName=ci Nodes=$host Default=YES MaxTime=INFINITE State=UP
EOF

slurmctld -D -c -f "$SLURM_CONF" >"$work/slurmctld.out.log" 2>&1 &
pids+=($!)
slurmd -D -f "$SLURM_CONF" -N "$host" >"$work/slurmd.out.log" 2>&1 &
pids+=($!)
await 60 "the node did not come up idle" sh -c 'sinfo -h -o %T | grep -qx idle'

cat >"$work/shard.sh" <<EOF
#!/bin/bash
exec dotnet "$sim" ${run[*]} --jobs 1 --shard "\$SLURM_ARRAY_TASK_ID/3" --out "$work/shards"
EOF
job=$(sbatch --parsable --array=1-3 --cpus-per-task=1 --chdir="$work" --output="$work/shard-%a.out" "$work/shard.sh")
echo "slurm-shards: array job $job submitted on a one-node cluster ($host, ports $ctld_port and $slurmd_port)"
await 300 "the array job did not finish" sh -c "[ -z \"\$(squeue -h -j $job)\" ]"
states=$(scontrol -o show job "$job" | grep -o 'JobState=[A-Z]*' | sort | uniq -c | tr -s ' ')
[ "$states" = " 3 JobState=COMPLETED" ] || { cat "$work"/shard-*.out >&2; die "the array's tasks ended as:$states"; }
job=

dotnet "$sim" merge --out "$work/merged" "$work/shards" >"$work/merge.out" || { cat "$work/merge.out" >&2; die "the merge failed"; }
dotnet "$sim" "${run[@]}" --jobs 3 --out "$work/one" >"$work/one.out" || { cat "$work/one.out" >&2; die "the one-machine run failed"; }

for file in "$work"/one/*; do
    name=${file##*/}
    [ -f "$work/merged/$name" ] || die "the merge has no $name"
    [ "$name" = run.json ] || cmp -s "$file" "$work/merged/$name" || die "$name differs between the merge and the one-machine run"
done
[ "$(ls "$work/one" | wc -l)" = "$(ls "$work/merged" | wc -l)" ] || die "the merge wrote other files than the one-machine run"
python3 - "$work/one/run.json" "$work/merged/run.json" "$(git rev-parse HEAD)" <<'PY' || die "the run records differ"
import json, sys
one, merged = (json.load(open(p)) for p in sys.argv[1:3])
assert one["run"] == merged["run"], (one["run"], merged["run"])
assert one["run"]["commit"] == sys.argv[3], ("the run record names commit", one["run"].get("commit"), "not", sys.argv[3])
assert merged["execution"]["shards"] == 3 and len(merged["execution"]["shard_runs"]) == 3, merged["execution"]
PY
echo "slurm-shards: 3 shards run by Slurm and merged give the one-machine run's $(ls "$work/one" | wc -l) files (run.json apart from how it was played)"
