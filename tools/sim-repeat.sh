#!/usr/bin/env bash
# Runs the same seeded `ridgeburn sim` several times on every level and mode and reports which
# ones differ from run to run. Wall-clock fields are removed before comparing; with --trace the
# per-second positions of every motorbike are compared too, and the first differing line is shown.
#
#   tools/sim-repeat.sh [--runs N] [--seconds S] [--seed N] [--levels "0 1 .."] [--modes "race time free"]
#                       [--difficulty D] [--jobs J] [--trace]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs=5 seconds=60 seed=7 levels="0 1 2 3 4 5 6" modes="race time free" difficulty=1 jobs=4 trace=0
while [[ $# -gt 0 ]]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    --levels) levels="$2"; shift 2 ;;
    --modes) modes="$2"; shift 2 ;;
    --difficulty) difficulty="$2"; shift 2 ;;
    --jobs) jobs="$2"; shift 2 ;;
    --trace) trace=1; shift ;;
    *) echo "sim-repeat: unknown option $1" >&2; exit 2 ;;
  esac
done

dll="$root/src/Ridgeburn.App/bin/Release/net10.0/ridgeburn.dll"
[[ -f "$dll" ]] || { echo "sim-repeat: build first (dotnet build Ridgeburn.slnx -c Release)" >&2; exit 1; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

one() { # level mode run
  local dir="$work/$1-$2-$3" extra=()
  mkdir -p "$dir/data"
  [[ "$trace" == 1 ]] && extra=(--trace)
  dotnet "$dll" --data-dir "$dir/data" sim --level "$1" --mode "$2" --difficulty "$difficulty" --bike 0 \
    --seconds "$seconds" --seed "$seed" --autopilot "${extra[@]}" >"$dir/out.json" 2>"$dir/err.txt" || echo "exit $?" >>"$dir/out.json"
  # Wall-clock fields differ by nature.
  sed -E 's/"(wallSeconds|loadSeconds|speedUp)":[-0-9.eE+]+,?//g' "$dir/out.json" >"$dir/result"
  grep -E '^ *[0-9]+\.[0-9]s ' "$dir/err.txt" >"$dir/trace" || true
}
export -f one
export work dll difficulty seconds seed trace

for l in $levels; do for m in $modes; do for r in $(seq 1 "$runs"); do echo "$l $m $r"; done; done; done |
  xargs -P "$jobs" -L 1 bash -c 'one "$0" "$1" "$2"'

differ=0 total=0
for l in $levels; do
  for m in $modes; do
    total=$((total + 1))
    distinct=$(cat "$work/$l-$m-"*/result | sort -u | wc -l)
    tdistinct=$(for r in $(seq 1 "$runs"); do md5sum <"$work/$l-$m-$r/trace"; done | sort -u | wc -l)
    if [[ "$distinct" -eq 1 && "$tdistinct" -eq 1 ]]; then
      printf 'level %s %-4s same      (%s runs)\n' "$l" "$m" "$runs"
    else
      differ=$((differ + 1))
      printf 'level %s %-4s DIFFERENT (%s distinct results, %s distinct traces of %s runs)\n' "$l" "$m" "$distinct" "$tdistinct" "$runs"
      if [[ "$trace" == 1 ]]; then
        for r in $(seq 2 "$runs"); do
          first=$(diff <(cat "$work/$l-$m-1/trace") <(cat "$work/$l-$m-$r/trace") | grep -m1 '^<' || true)
          [[ -n "$first" ]] && { echo "    run 1 vs $r first differs at: ${first:0:160}"; break; }
        done
      fi
    fi
  done
done
echo "$differ of $total level/mode pairs differ from run to run"
[[ "$differ" -eq 0 ]]
