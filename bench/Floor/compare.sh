#!/usr/bin/env bash
# Paired runs, under Xvfb with software OpenGL, of the floor (a bare window drawing one line of text) and of the
# game's start on an existing save to the menu, both published for this system as the game's project publishes
# (its runtime compiled in with it, ReadyToRun). The game's copy has the content's fixed waits set to 0, so what is
# compared is the compute part of the start. Prints each round and the medians.
# Usage: bench/Floor/compare.sh [RUNS] [OTHER_CHECKOUT]   (default 5 runs)
# With OTHER_CHECKOUT (another copy of the repository, say the code before a change) its game is published as its
# own project says and joins every round, so before and after are measured in the same run, beside the floor.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}
other=${2:-}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export LIBGL_ALWAYS_SOFTWARE=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet publish bench/Floor -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
  -p:PublishReadyToRunComposite=true -o "$work/floor" -v quiet -nologo >/dev/null
# The benchmarks make the measured starts' save (both games get this checkout's: the same player).
dotnet build bench -c Release -o "$work/bench" -v quiet -nologo >/dev/null

xrun() { env LC_ALL=en_US.UTF-8 timeout 120 xvfb-run -a -s "-screen 0 1024x1024x24" "$@"; }

# Publishes the game of checkout $1 into $work/$2 with the content's waits left out, and makes the save that the
# measured starts find: a player who has played level 1 and answered the question a later start asks once (leave
# to send notifications), as the benchmarks' saved player has.
prepare() {
  dotnet publish "$1/src/Quizzal.Desktop" -c Release -r linux-x64 -o "$work/$2" -v quiet -nologo >/dev/null
  sed -i -E 's/("WaitAfterAnimation": *)[0-9.]+/\10/' "$work/$2/resources/GameBehaviour.json"
  # The splash clip and the daily gift (which waits for a tap) are content too: no clip, no gift days.
  python3 - "$work/$2/resources/RemoteConfigSettings.json" <<'PY'
import json, sys
path = sys.argv[1]
config = json.load(open(path, encoding="utf-8"))
defaults = config["DefaultsDictionary"]
for key, value in zip(defaults["_keys"], defaults["_values"]):
    text = value.get("StringValue")
    if key == "DAILY_GIFT": text["DAILY_REWARDS"] = []
    if isinstance(text, dict) and "splashMode" in text: text["splashMode"] = 0
json.dump(config, open(path, "w", encoding="utf-8"))
PY
  env LC_ALL=en_US.UTF-8 dotnet "$work/bench/Bench.dll" --saved-player "$work/$2-data" "$work/$2/resources" >/dev/null
  # The window runs have no remote source: the headless runs' remote values stay out of their starts.
  rm -f "$work/$2-data/remote_config_activated.json"
  # One window start leaves what a start keeps for the next (the methods it compiled, the glyphs it drew first).
  xrun "$work/$2/Quizzal.Desktop" --data-dir "$work/$2-data" --exit-after 4 >/dev/null 2>&1 || true
}

# Seconds from the process start to the menu of the game in $work/$1.
start_to_menu() {
  : > "$work/$1-data/engine.log"
  xrun "$work/$1/Quizzal.Desktop" --data-dir "$work/$1-data" --exit-after 4 >/dev/null 2>&1 || true
  sed -n 's/.*scene "Menu" active after \([0-9.]*\) s.*/\1/p' "$work/$1-data/engine.log" | head -1
}

prepare . game
[ -n "$other" ] && prepare "$other" other

floor_times=() game_times=() other_times=()
for i in $(seq "$runs"); do
  f=$(xrun "$work/floor/Floor" | sed -n 's/^first frame after \([0-9.]*\) s$/\1/p')
  g=$(start_to_menu game)
  line="run $i: floor ${f:-?} s, game to the menu ${g:-?} s"
  floor_times+=("${f:-nan}"); game_times+=("${g:-nan}")
  if [ -n "$other" ]; then
    o=$(start_to_menu other)
    line="$line, other checkout ${o:-?} s"
    other_times+=("${o:-nan}")
  fi
  echo "$line"
done
median() { printf '%s\n' "$@" | sort -g | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
mf=$(median "${floor_times[@]}"); mg=$(median "${game_times[@]}")
awk -v f="$mf" -v g="$mg" 'BEGIN {printf "median: floor %.3f s, game %.3f s, ratio %.2fx\n", f, g, g/f}'
if [ -n "$other" ]; then
  mo=$(median "${other_times[@]}")
  awk -v f="$mf" -v o="$mo" 'BEGIN {printf "median: other checkout %.3f s, ratio %.2fx\n", o, o/f}'
fi
