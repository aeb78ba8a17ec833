#!/usr/bin/env bash
# Paired runs, under Xvfb with software OpenGL, of the floor (a bare window drawing one line of text) and of the
# game's start on an existing save to the menu, both as published (ReadyToRun). The game's copy has the content's
# fixed waits set to 0, so what is compared is the compute part of the start. Prints each pair and the medians.
# Usage: bench/Floor/compare.sh [RUNS]   (default 5)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-5}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export LIBGL_ALWAYS_SOFTWARE=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet publish bench/Floor -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$work/floor" -v quiet -nologo >/dev/null
dotnet publish src/Quizzal.Desktop -c Release -r linux-x64 --self-contained false -o "$work/game" -v quiet -nologo >/dev/null
sed -i -E 's/("WaitAfterAnimation": *)[0-9.]+/\10/' "$work/game/resources/GameBehaviour.json"
# The splash clip and the daily gift (which waits for a tap) are content too: no clip, no gift days.
python3 - "$work/game/resources/RemoteConfigSettings.json" <<'PY'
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

xrun() { env LC_ALL=en_US.UTF-8 timeout 120 xvfb-run -a -s "-screen 0 1024x1024x24" "$@"; }
data="$work/data"
# The first start makes the save that the measured starts find.
xrun "$work/game/Quizzal.Desktop" --data-dir "$data" --exit-after 6 >/dev/null 2>&1 || true

floor_times=() game_times=()
for i in $(seq "$runs"); do
  f=$(xrun "$work/floor/Floor" | sed -n 's/^first frame after \([0-9.]*\) s$/\1/p')
  : > "$data/engine.log"
  xrun "$work/game/Quizzal.Desktop" --data-dir "$data" --exit-after 4 >/dev/null 2>&1 || true
  g=$(sed -n 's/.*scene "Menu" active after \([0-9.]*\) s.*/\1/p' "$data/engine.log" | head -1)
  echo "run $i: floor ${f:-?} s, game to the menu ${g:-?} s"
  floor_times+=("${f:-nan}"); game_times+=("${g:-nan}")
done
median() { printf '%s\n' "$@" | sort -g | awk '{a[NR]=$1} END {print (NR%2 ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2)}'; }
mf=$(median "${floor_times[@]}"); mg=$(median "${game_times[@]}")
awk -v f="$mf" -v g="$mg" 'BEGIN {printf "median: floor %.3f s, game %.3f s, ratio %.2fx\n", f, g, g/f}'
