#!/usr/bin/env bash
# The pilot's figures as an oracle: plays seeds × modes headless with the pilot (3 levels each) and writes
# one line per run (every level's result, seconds, kills, shots, gold, gun level, hit points, and the run's
# frame count). Record once, change the code, record again and compare:
#   tools/pilot-oracle.sh record before.txt        [--seeds "1 2 3"] [--modes "normal runaway third"]
#   tools/pilot-oracle.sh record after.txt
#   tools/pilot-oracle.sh compare before.txt after.txt
# Defaults: seeds 1-12, the three modes. Builds Release first (skip with GG_NO_BUILD=1). The summary line also
# gives the garbage collections (generation 0) during running levels over all runs, which must be 0.
set -euo pipefail
cd "$(dirname "$0")/.."

record() {
  local out=$1; shift
  local seeds="1 2 3 4 5 6 7 8 9 10 11 12" modes="normal runaway third" levels=3
  while [ $# -gt 0 ]; do
    case $1 in
      --seeds) seeds=$2; shift 2 ;;
      --modes) modes=$2; shift 2 ;;
      --levels) levels=$2; shift 2 ;;
      *) echo "pilot-oracle: unknown option $1" >&2; exit 2 ;;
    esac
  done
  [ "${GG_NO_BUILD:-0}" = 1 ] || dotnet build -c Release src/Graveglobe.Desktop -v q -nologo >/dev/null
  local exe=src/Graveglobe.Desktop/bin/Release/net10.0/Graveglobe.Desktop
  local work; work=$(mktemp -d)
  trap 'rm -rf "$work"' RETURN
  local jobs=()
  for mode in $modes; do for seed in $seeds; do jobs+=("$mode $seed"); done; done
  printf '%s\n' "${jobs[@]}" | xargs -P "${GG_ORACLE_JOBS:-6}" -L 1 bash -c '
    dir='"$work"'/$0-$1; mkdir -p "$dir"
    '"$exe"' --headless --autoplay --levels '"$levels"' --mode "$0" --seed "$1" \
      --data-dir "$dir/data" --report "$dir/report.json" >"$dir/out.txt" 2>&1 || echo "exit $?" >>"$dir/out.txt"'
  : >"$out"
  local collections=0
  for mode in $modes; do for seed in $seeds; do
    local r="$work/$mode-$seed/report.json"
    if [ -f "$r" ]; then
      jq -r --arg m "$mode" --arg s "$seed" '"\($m) seed \($s): frames \(.frames) | " +
        ([.levels[] | "L\(.level) \(.result) \(.seconds)s k\(.kills) s\(.shots) g\(.gold) gun\(.gunLevel) hp\(.hp)"] | join(" | "))' "$r" >>"$out"
      collections=$((collections + $(jq -r '.frame.collections // 0' "$r")))
    else
      echo "$mode seed $seed: no report ($(tail -n 1 "$work/$mode-$seed/out.txt"))" >>"$out"
    fi
  done; done
  local won; won=$(grep -o ' won ' "$out" | wc -l); local all; all=$(grep -oE ' (won|lost|unfinished) ' "$out" | wc -l)
  # Garbage collections in running levels are not part of the record (they may differ from machine to machine)
  # but must be none.
  echo "recorded $(wc -l <"$out") runs into $out: $won of $all levels won, $collections collections in running levels"
}

case ${1:-} in
  record) shift; [ $# -ge 1 ] || { echo "usage: $0 record FILE [options]" >&2; exit 2; }; record "$@" ;;
  compare)
    [ $# -eq 3 ] || { echo "usage: $0 compare BEFORE AFTER" >&2; exit 2; }
    if diff -u "$2" "$3"; then echo "identical: $(wc -l <"$2") runs"; else echo "DIFFERENT" >&2; exit 1; fi ;;
  *) echo "usage: $0 record FILE [--seeds S] [--modes M] | compare BEFORE AFTER" >&2; exit 2 ;;
esac
