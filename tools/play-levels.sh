#!/usr/bin/env bash
# Plays levels by themselves, headless and in parallel, and prints one line a run:
# level, environment, kind, seed, play time (game seconds), result, health left, coins.
#   tools/play-levels.sh [FIRST [LAST [SEEDS...]]]      e.g. tools/play-levels.sh 1 90 1 2
# Needs a Release build (dotnet build Crosswind.sln -c Release). JOBS sets how many run at once.
set -uo pipefail
cd "$(dirname "$0")/.."
first=${1:-1}; last=${2:-90}; shift $(( $# < 2 ? $# : 2 )); seeds=("${@:-1}")
game=src/Crosswind.Desktop/bin/Release/net10.0/crosswind
plan=content/levels/plan.tsv
jobs=${JOBS:-$(nproc)}
[[ -x $game ]] || { echo "no game at $game: build Release first" >&2; exit 2; }
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT

play() {
  local level=$1 seed=$2 dir="$work/$1-$2"
  mkdir -p "$dir"
  CROSSWIND_DATA_DIR=$dir timeout 900 "$game" --headless --level "$level" --autoplay --seed "$seed" \
    --fixed-dt 0.0166667 --ads off --dump-state "$dir/out.json" >"$dir/stdout" 2>"$dir/stderr"
  echo $? >"$dir/rc"
}
export -f play; export game work

for l in $(seq "$first" "$last"); do for s in "${seeds[@]}"; do echo "$l $s"; done; done \
  | xargs -P "$jobs" -n 2 bash -c 'play "$0" "$1"'

printf '%-5s %-8s %-5s %-4s %8s %-6s %6s %6s\n' level env kind seed time result health coins
failed=0
for l in $(seq "$first" "$last"); do
  read -r env kind < <(awk -F'\t' -v n="$l" '$1==n {print $3, $4}' "$plan")
  for s in "${seeds[@]}"; do
    dir="$work/$l-$s"
    won=$(grep -oE "Level $l won: [0-9]+ coins" "$dir/crosswind.log" 2>/dev/null | grep -oE '[0-9]+ coins' | grep -oE '[0-9]+')
    read -r time health <<<"$(python3 - "$dir/out.json" <<'PY'
import json, sys
try:
    d = json.load(open(sys.argv[1]))
except Exception:
    print("- -"); sys.exit()
# The HUD's health bar: its fill is the share of the player's health left.
health = "-"
for o in d["objects"]:
    if o["path"].endswith("HealthPanel/BarBack/Bar"):
        for c in o.get("components", []):
            if c["type"] == "Image":
                health = "%.0f" % (100 * c["fields"]["FillAmount"])
print("%.0f" % d["time"], health)
PY
)"
    if [[ -n $won ]]; then result=won; else result=LOST; failed=$((failed + 1)); fi
    printf '%-5s %-8s %-5s %-4s %7ss %-6s %5s%% %6s\n' "$l" "${env:--}" "${kind:--}" "$s" "$time" "$result" "$health" "${won:--}"
  done
done
echo "runs: $(( (last - first + 1) * ${#seeds[@]} )), lost: $failed"
[[ $failed -eq 0 ]]
