#!/usr/bin/env bash
# Checks the Windows build as a player gets it, under Wine on Linux, against the Linux build published the
# same way (so the system is the only difference):
#   1. the seeded headless run's report equals the Linux build's, after a JSON normalisation (line ends,
#      and the calendar-day fields blanked, for a run across midnight);
#   2. windows that show the interface: the first one, fitted to the work area (a 1280x1024 screen less a
#      40-pixel task bar), and a landscape one; each picture is read back, not a black frame;
#   3. real X input through Wine, as a touchpad tap sends it (press and release at the server together):
#      one such click on Play starts play, and a few in a row on the settings' "softer" control each take
#      a volume step.
#
#   publish/wine-check.sh               publish linux-x64 and win-x64, then check
#   publish/wine-check.sh --no-publish  check the builds already in out/publish/
#
# Needs wine (Debian: wine64 wine), xvfb-run, xprop (x11-utils), the X test extension's library (libxtst6)
# and python3. Pictures, reports and logs land in out/wine-check/.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

if [ "${1:-}" != "--inside-xvfb" ]; then
  missing=()
  for tool in wine wineboot wineserver xvfb-run xprop python3; do
    command -v "$tool" >/dev/null 2>&1 || missing+=("$tool")
  done
  python3 -c 'import ctypes; ctypes.CDLL("libXtst.so.6")' 2>/dev/null || missing+=(libXtst.so.6)
  if [ ${#missing[@]} -gt 0 ]; then
    echo "wine-check: missing ${missing[*]} (Debian: apt-get install wine64 wine xvfb xauth x11-utils libxtst6 python3)" >&2
    exit 1
  fi

  started=$SECONDS
  if [ "${1:-}" != "--no-publish" ]; then
    publish/publish.sh linux-x64 win-x64
  fi
  for build in out/publish/linux-x64/Sortivo out/publish/win-x64/Sortivo.exe; do
    [ -f "$build" ] || { echo "wine-check: no $build (run without --no-publish)" >&2; exit 1; }
  done
  echo "wine-check: builds ready after $((SECONDS - started)) s"

  # A screen of its own, whatever display the developer has: a known size, and a server that keeps the
  # work area set below (by default Xvfb resets, dropping it, whenever its last client leaves).
  exec xvfb-run -a -s "-screen 0 1280x1024x24 -noreset -nolisten tcp" bash "$0" --inside-xvfb
fi

now() { date +%s%N; }
# Seconds, to a tenth, since a time from now().
since() {
  local tenths=$((($(now) - $1) / 100000000))
  printf '%d.%d' $((tenths / 10)) $((tenths % 10))
}
checks_started=$(now)

out=$root/out/wine-check
rm -rf "$out"
mkdir -p "$out"
work=$(mktemp -d)

# A prefix of its own in a temporary folder: nothing of the developer's Wine is used or changed.
export WINEPREFIX=$work/prefix
export WINEDEBUG=-all
# No Mono or Gecko install prompts: the game brings its own runtime and shows no web page.
export WINEDLLOVERRIDES="mscoree,mshtml="

cleanup() {
  wineserver -k >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT

# Windows' own paths for files here: Wine maps the Linux root to drive Z.
win() { printf 'Z:%s' "$1"; }

# The Windows build under Wine, with W^X off for it alone. Wine 8 cannot run ReadyToRun code that makes
# reflection stubs while W^X is on: a small program calling MethodInfo.Invoke a few times and running
# the finalizers dies with "Internal CLR error" under Wine when published with ReadyToRun, and runs when
# published without it or with this variable. A real Windows keeps W^X.
run_windows() { DOTNET_EnableWriteXorExecute=0 wine "$root/out/publish/win-x64/Sortivo.exe" "$@"; }

# The work area Windows reports comes from the screen's _NET_WORKAREA; set before Wine first looks.
work_area=(1280 984)
xprop -root -f _NET_WORKAREA 32cccc -set _NET_WORKAREA "0, 0, ${work_area[0]}, ${work_area[1]}"

# One server for every run (a run that starts while the last one's server is shutting down can fail to
# make its first window), and the prefix made once: Wine's first start is the slow one.
step=$(now)
mkdir -p "$WINEPREFIX"
wineserver -p
wineboot --init >"$out/wineboot.log" 2>&1
echo "wine-check: Wine prefix made in $(since "$step") s"

failed=0

# 1. The seeded headless run, on both builds at once.
step=$(now)
seeded=(--headless --autoplay --offline --levels 31 --seed 1)
"$root/out/publish/linux-x64/Sortivo" "${seeded[@]}" --report "$out/linux-x64.json" --data-dir "$work/linux-data" >"$out/linux-x64.log" 2>&1 &
linux=$!
run_windows "${seeded[@]}" --report "$(win "$out/win-x64.json")" --data-dir "$(win "$work/windows-data")" >"$out/win-x64.log" 2>&1 ||
  { echo "wine-check: the Windows build's seeded run failed (exit $?), see $out/win-x64.log"; failed=1; }
wait "$linux" || { echo "wine-check: the Linux build's seeded run failed (exit $?), see $out/linux-x64.log"; failed=1; }
if [ -f "$out/linux-x64.json" ] && [ -f "$out/win-x64.json" ]; then
  python3 "$root/publish/wine_check.py" same-report "$out/linux-x64.json" "$out/win-x64.json" || failed=1
fi
echo "wine-check: seeded runs took $(since "$step") s"

# 2. Windows and their pictures, both at once. The first window has no --window and a fresh data folder,
#    so the game fits its own 540x960 to the work area: the same shape at 90% of its 984-pixel height,
#    498x885 (the whole screen would give 518x921, and the guess made where no work area is known 487x866).
step=$(now)
pictures=()
for shape in first:498x885 landscape:1280x720; do
  name=${shape%%:*} size=${shape#*:}
  window=()
  [ "$name" = first ] || window=(--window "$size")
  run_windows --offline --seed 1 --frames 120 "${window[@]}" --screenshot "$(win "$out/$name.png")" \
    --data-dir "$(win "$work/$name-data")" >"$out/$name.log" 2>&1 &
  pictures+=("$!:$name:$size")
done
for picture in "${pictures[@]}"; do
  IFS=: read -r pid name size <<<"$picture"
  if ! wait "$pid"; then
    echo "wine-check: the $name window's run failed, see $out/$name.log"
    failed=1
  elif ! python3 "$root/publish/wine_check.py" shot "$out/$name.png" "${size%x*}" "${size#*x}"; then
    failed=1
  fi
done
echo "wine-check: windowed starts took $(since "$step") s"

# 3. Clicks through the X server, each on a fresh first window. The runs end when the check closes the
#    window; their length is only a bound. The report and the settings file are written as the game ends.
clicked() {
  local name=$1
  shift
  run_windows --offline --seed 1 --seconds 60 --report "$(win "$out/$name.json")" --screenshot "$(win "$out/$name.png")" \
    --data-dir "$(win "$work/$name-data")" >"$out/$name.log" 2>&1 &
  local game=$!
  python3 "$root/publish/wine_check.py" "$@" || failed=1
  wait "$game" || { echo "wine-check: the $name run failed (exit $?), see $out/$name.log"; failed=1; }
}

step=$(now)
clicked play play "$out/play-window.png" "${work_area[@]}"
if [ -f "$out/play.json" ]; then
  python3 - "$out/play.json" <<'EOF' || failed=1
import json, sys
report = json.load(open(sys.argv[1], encoding="utf-8"))
menus = report["activeMenus"]
if not report["LevelManager"]["GameEnabled"] or "StartMenu" in menus:
    sys.exit(f"wine-check: the game's report has play not started (menus {', '.join(menus)})")
EOF
fi
echo "wine-check: the click on Play took $(since "$step") s"

step=$(now)
clicks=3
clicked volume volume "$out/volume-window.png" "$clicks"
if [ -f "$work/volume-data/settings.json" ]; then
  python3 - "$work/volume-data/settings.json" $((100 - 10 * clicks)) <<'EOF' || failed=1
import json, sys
volume = json.load(open(sys.argv[1], encoding="utf-8")).get("Volume")
if volume != int(sys.argv[2]):
    sys.exit(f"wine-check: the settings file keeps the volume at {volume}, not {sys.argv[2]}")
EOF
else
  echo "wine-check: the volume run wrote no settings file"
  failed=1
fi
echo "wine-check: the clicks in the settings took $(since "$step") s"

echo "wine-check: $([ "$failed" = 0 ] && echo passed || echo FAILED) in $(since "$checks_started") s under Wine"
exit "$failed"
