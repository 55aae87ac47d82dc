#!/usr/bin/env bash
# Records the pilot's last level headless with --record and plays it back headless with --replay, for each seed
# and mode; prints one line per run and fails unless every playback matched the recorded level.
#   tools/replay-check.sh [--seeds "1 2 3 4 5"] [--modes "normal runaway third"] [--levels 3]
# Builds Release first (skip with GG_NO_BUILD=1).
set -euo pipefail
cd "$(dirname "$0")/.."
seeds="1 2 3 4 5" modes="normal runaway third" levels=3
while [ $# -gt 0 ]; do
  case $1 in
    --seeds) seeds=$2; shift 2 ;;
    --modes) modes=$2; shift 2 ;;
    --levels) levels=$2; shift 2 ;;
    *) echo "replay-check: unknown option $1" >&2; exit 2 ;;
  esac
done
[ "${GG_NO_BUILD:-0}" = 1 ] || dotnet build -c Release src/Graveglobe.Desktop -v q -nologo >/dev/null
exe=src/Graveglobe.Desktop/bin/Release/net10.0/Graveglobe.Desktop
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
matched=0 total=0
for mode in $modes; do for seed in $seeds; do
  d=$work/$mode-$seed; mkdir -p "$d"
  "$exe" --headless --autoplay --levels "$levels" --mode "$mode" --seed "$seed" --data-dir "$d/data" \
    --report "$d/recorded.json" --record "$d/level.ggreplay" >"$d/record.txt" 2>&1 || true
  "$exe" --headless --replay "$d/level.ggreplay" --report "$d/played.json" >"$d/play.txt" 2>&1 || true
  total=$((total + 1))
  if [ -f "$d/played.json" ] && [ "$(jq -r '.replay.matched' "$d/played.json")" = true ]; then
    matched=$((matched + 1))
    echo "$mode seed $seed: matched, $(jq -r '.levels[0] | "level \(.level) \(.result) in \(.seconds) s, \(.kills) kills, \(.shots) shots, \(.gold) gold, gun \(.gunLevel), hp \(.hp)"' "$d/played.json"), $(stat -c %s "$d/level.ggreplay") bytes"
  else
    echo "$mode seed $seed: NOT MATCHED: $(tail -n 2 "$d/play.txt" | head -n 1)"
  fi
done; done
echo "$matched of $total replays matched"
[ "$matched" -eq "$total" ]
