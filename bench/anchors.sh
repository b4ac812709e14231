#!/usr/bin/env bash
# Measures the published game against two minimal Raylib-cs programs published the same way (the anchors
# in bench/StartAnchor and bench/FillAnchor), run in turns with the game so that the machine's load falls on
# both alike, and prints the medians, their ratios and the download's sizes against the targets:
#
#   windowed start to the first frame    within 1.3x of the start anchor (Linux)
#   processor time per frame in a window  against the fill anchor, at 540x960 and 1280x720 (no target)
#   headless worst frame in play         under 4 ms (this machine's build only)
#   archive                              Linux at most 10 MB, Windows and macOS at most 20 MB
#
# Targets are reported, met or not; the script fails only when a program cannot be published or run.
# Sizes are in MB of 10^6 bytes.
#
#   bench/anchors.sh [--rounds N] [--frames N] [--platforms "linux-x64 win-x64 osx-arm64"]
#
# The game is published with publish/publish.sh and the anchors alike, each only when missing or older than
# its sources. Without a display the runs go under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=5
frames=600
platforms="linux-x64 win-x64 osx-arm64"
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --platforms) platforms=$2; shift 2 ;;
    *) echo "anchors: unknown option $1 (--rounds N, --frames N, --platforms \"RID ...\")" >&2; exit 2 ;;
  esac
done

if [ -z "${DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "anchors: no display and no xvfb-run" >&2; exit 1; }
  exec xvfb-run -a -s "-screen 0 1920x1200x24" "$0" --rounds "$rounds" --frames "$frames" --platforms "$platforms"
fi

root=out/publish
anchors=out/bench
game=$root/linux-x64/Sortivo
start_anchor=$anchors/StartAnchor/StartAnchor
fill_anchor=$anchors/FillAnchor/FillAnchor

# True when $1 is missing or any of the sources after it (bin and obj aside) is newer.
stale() {
  local target=$1; shift
  [ -e "$target" ] || return 0
  [ -n "$(find "$@" \( -name bin -o -name obj \) -prune -o -type f -newer "$target" -print -quit)" ]
}

archive_of() {
  case "$1" in
    win-*) echo "$root/sortivo-$1.zip" ;;
    *) echo "$root/sortivo-$1.tar.gz" ;;
  esac
}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# A build's output is shown only when it fails.
quietly() {
  "$@" >"$work/build.log" 2>&1 || { tail -20 "$work/build.log" >&2; echo "anchors: failed: $*" >&2; exit 1; }
}

to_publish=()
for rid in $platforms; do
  if stale "$(archive_of "$rid")" src Directory.Build.props publish/publish.sh; then to_publish+=("$rid"); fi
done
if [ ${#to_publish[@]} -gt 0 ]; then
  echo "anchors: publishing the game for ${to_publish[*]}"
  quietly publish/publish.sh "${to_publish[@]}"
fi
for name in StartAnchor FillAnchor; do
  if stale "$anchors/$name/$name" "bench/$name" bench/AnchorOptions.cs Directory.Build.props; then
    echo "anchors: publishing $name"
    # As publish/publish.sh does: no leftovers of another kind of build mixed into the image.
    rm -rf "bench/$name/obj/Release/net10.0/linux-x64" "bench/$name/bin/Release/net10.0/linux-x64" "${anchors:?}/$name"
    quietly dotnet publish "bench/$name" -c Release -r linux-x64 --self-contained true \
      -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:DebugType=none -o "$anchors/$name"
  fi
done

# The number after a phrase in a program's output, or a stop that names the program.
figure() {
  local phrase=$1; shift
  local out value
  out=$("$@" 2>&1) || { echo "anchors: failed: $*" >&2; echo "$out" | tail -5 >&2; exit 1; }
  value=$(echo "$out" | grep -o "$phrase [0-9.]*" | tail -1 | awk '{ print $NF }')
  [ -n "$value" ] || { echo "anchors: no \"$phrase\" from: $*" >&2; echo "$out" | tail -5 >&2; exit 1; }
  echo "$value"
}

median() { printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
verdict() { awk -v v="$1" -v t="$2" 'BEGIN { print (v <= t) ? "met" : "not met" }'; }

# Runs game and anchor in turns, the order swapped each round, and leaves their figures in game_runs and
# anchor_runs; @data in the game's command is a fresh data folder each round.
interleave() {
  local phrase=$1 game_cmd=$2 anchor_cmd=$3 cmd
  game_runs=(); anchor_runs=()
  for ((round = 1; round <= rounds; round++)); do
    cmd=${game_cmd//@data/$(mktemp -d -p "$work")}
    if ((round % 2)); then
      game_runs+=("$(figure "$phrase" $cmd)"); anchor_runs+=("$(figure "$phrase" $anchor_cmd)")
    else
      anchor_runs+=("$(figure "$phrase" $anchor_cmd)"); game_runs+=("$(figure "$phrase" $cmd)")
    fi
  done
}

echo "anchors: $rounds rounds; load: $(uptime)"

# Start: a player's later start, on a data folder the first (unmeasured) run made; both programs' files are
# in the page cache after that first run.
# The anchor loads the face the game starts with: the one it ships, or else the system's stand-in.
starts=$work/starts
font=$root/linux-x64/Fonts/Quicksand-Medium.ttf
[ -f "$font" ] || font=/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf
figure "start-up to first frame" "$game" --bench --frames 1 --window 540x960 --offline --data-dir "$starts" >/dev/null
figure "start-up to first frame" "$start_anchor" --window 540x960 --font "$font" >/dev/null
interleave "start-up to first frame" "$game --bench --frames 1 --window 540x960 --offline --data-dir $starts" "$start_anchor --window 540x960 --font $font"
g=$(median "${game_runs[@]}"); a=$(median "${anchor_runs[@]}"); r=$(ratio "$g" "$a")
echo "start to first frame (540x960, anchor with ${font##*/}): game $g s, anchor $a s: ${r}x, target 1.3x: $(verdict "$r" 1.3)   (game ${game_runs[*]}; anchor ${anchor_runs[*]})"

# Drawing: each game run plays from level 1 on a fresh data folder with one seed, so every round plays the same frames.
for size in 540x960 1280x720; do
  interleave "processor time per frame in play" "$game --bench --frames $frames --window $size --offline --seed 1 --data-dir @data" "$fill_anchor --frames $frames --window $size"
  g=$(median "${game_runs[@]}"); a=$(median "${anchor_runs[@]}")
  echo "processor time per frame ($size, $frames frames): game $g ms, anchor $a ms: $(ratio "$g" "$a")x   (game ${game_runs[*]}; anchor ${anchor_runs[*]})"
done

# Headless: the authored levels once, as --bench plays them.
worst=()
for ((round = 1; round <= rounds; round++)); do
  worst+=("$(figure "worst in play" "$game" --headless --bench --offline --seed 1 --data-dir "$(mktemp -d -p "$work")")")
done
w=$(median "${worst[@]}")
echo "headless worst frame in play (linux-x64, 31 levels): $w ms, target under 4 ms: $(awk -v v="$w" 'BEGIN { print (v < 4) ? "met" : "not met" }')   (${worst[*]})"

for rid in $platforms; do
  file=$(archive_of "$rid")
  case "$rid" in linux-*) limit=10 ;; *) limit=20 ;; esac
  mb=$(awk -v b="$(stat -c %s "$file")" 'BEGIN { printf "%.1f", b / 1e6 }')
  folder=$(awk -v b="$(du -sb "$root/$rid" | cut -f1)" 'BEGIN { printf "%.1f", b / 1e6 }')
  echo "download $rid: archive $mb MB, target at most $limit MB: $(verdict "$mb" "$limit"); folder $folder MB"
done
echo "anchors: done; load: $(uptime)"
