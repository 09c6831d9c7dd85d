#!/usr/bin/env bash
# Starts level 1 in the real window on a virtual screen, taps the start panel once with a very
# short press, and counts the runs in which the level started.
#   quick-press-check.sh [TRIES] [key|click|none] [PRESS_SECONDS] [busy]
# "busy" runs the game on one core beside a busy loop, so its frames are long and a short press
# falls between two of them, as on a loaded machine.
# Needs the Release build (dotnet build Crosswind.sln -c Release), Xvfb, xdotool and taskset.
# CROSSWIND_BIN picks another build of the game.
set -u
tries=${1:-6}; how=${2:-key}; hold=${3:-0.012}; load=${4:-}
here=$(cd "$(dirname "$0")" && pwd)
game=${CROSSWIND_BIN:-$here/../../src/Crosswind.Desktop/bin/Release/net10.0/crosswind}
for t in Xvfb xdotool python3 taskset; do command -v $t >/dev/null || { echo "quick-press-check: $t is missing" >&2; exit 2; }; done
[ -x "$game" ] || { echo "quick-press-check: build the game first ($game)" >&2; exit 2; }

started=0
for i in $(seq 1 "$tries"); do
  tmp=$(mktemp -d)
  d=$(( (RANDOM % 500) + 1000 ))
  Xvfb :$d -screen 0 1280x800x24 >/dev/null 2>&1 & xp=$!
  sleep 1
  pin=(); bp=
  if [ "$load" = busy ]; then
    core=$(( $(nproc) - 1 )); pin=(taskset -c $core)
    taskset -c $core sh -c 'while :; do :; done' & bp=$!
  fi
  DISPLAY=:$d CROSSWIND_DATA_DIR=$tmp "${pin[@]}" "$game" --level 1 --frames 420 --prefs "$tmp/prefs.db" --dump-state "$tmp/dump.json" >"$tmp/out.txt" 2>&1 & gp=$!
  w=$(DISPLAY=:$d timeout 60 xdotool search --sync --onlyvisible --name Crosswind 2>/dev/null | head -1)
  sleep 2.5
  DISPLAY=:$d xdotool windowfocus --sync "$w" mousemove 640 400
  sleep 0.3
  # One xdotool run for the press and the release, so the press lasts what was asked, not
  # what starting a second process takes.
  case "$how" in
    click) DISPLAY=:$d xdotool mousedown 1 sleep "$hold" mouseup 1 ;;
    key) DISPLAY=:$d xdotool keydown space sleep "$hold" keyup space ;;
    none) ;;
  esac
  wait $gp
  [ -n "$bp" ] && { kill $bp; wait $bp 2>/dev/null; }
  kill $xp 2>/dev/null; wait $xp 2>/dev/null
  # The start panel closes once the level has started.
  if python3 - "$tmp/dump.json" <<'EOF'
import json, sys
def find(objs):
    for o in objs:
        if o.get("name") == "start_panel":
            return o
        f = find(o.get("children", []))
        if f:
            return f
panel = find(json.load(open(sys.argv[1]))["objects"])
sys.exit(0 if panel is None or not panel["active"] else 1)
EOF
  then started=$((started + 1)); echo "try $i: started"; else echo "try $i: not started"; fi
  rm -rf "$tmp"
done
echo "$how pressed for $hold s${load:+ ($load)}: the level started $started of $tries times"
[ "$started" -eq "$tries" ]
