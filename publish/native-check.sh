#!/usr/bin/env bash
# Checks the native Linux build (NativeAOT, out/publish/linux-x64) against the JIT build of the same source:
#   1. the seeded headless run's report equals the JIT build's byte for byte;
#   2. in a window under its own Xvfb screen: a click on Play starts play, Escape pauses, a click on the
#      pause menu's Quit ends the game, which writes window.json; the next start, without --window, opens
#      in the window the last run left; a click opens the settings, three on "softer" take three volume
#      steps, and settings.json keeps them.
#
#   publish/native-check.sh               publish linux-x64, then check
#   publish/native-check.sh --no-publish  check the build already in out/publish/linux-x64
#
# Needs xvfb-run, the X test extension's library (libxtst6) and python3. Pictures, reports and logs land in
# out/native-check/.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=$root/out/native-check
game=$root/out/publish/linux-x64/Sortivo

if [ "${1:-}" != "--inside-xvfb" ]; then
  if [ "${1:-}" != "--no-publish" ]; then
    publish/publish.sh linux-x64
  fi
  [ -x "$game" ] || { echo "native-check: no $game (run without --no-publish)" >&2; exit 1; }
  # A native build is one program and Raylib's library: no assemblies beside it for a runtime to load.
  if ls out/publish/linux-x64/*.dll >/dev/null 2>&1; then
    echo "native-check: out/publish/linux-x64 holds assemblies: not a native build" >&2
    exit 1
  fi
  rm -rf "$out"
  mkdir -p "$out"

  # 1. The seeded run, JIT and native.
  dotnet build src/Sortivo -c Release -v quiet -nologo >"$out/jit-build.log" 2>&1 ||
    { tail -20 "$out/jit-build.log" >&2; echo "native-check: the JIT build failed" >&2; exit 1; }
  seeded=(--headless --autoplay --offline --levels 31 --seed 1)
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  dotnet src/Sortivo/bin/Release/net10.0/Sortivo.dll "${seeded[@]}" --data-dir "$work/jit" --report "$out/jit.json" >"$out/jit.log" 2>&1 &
  jit=$!
  "$game" "${seeded[@]}" --data-dir "$work/native" --report "$out/native.json" >"$out/native.log" 2>&1 ||
    { echo "native-check: the native build's seeded run failed (exit $?), see $out/native.log" >&2; exit 1; }
  wait "$jit" || { echo "native-check: the JIT build's seeded run failed (exit $?), see $out/jit.log" >&2; exit 1; }
  cmp "$out/jit.json" "$out/native.json" ||
    { diff "$out/jit.json" "$out/native.json" | head -20 >&2; echo "native-check: the native build's seeded report differs from the JIT build's" >&2; exit 1; }
  echo "native-check: the seeded report ($(python3 -c 'import json, sys; print(json.load(open(sys.argv[1]))["frames"])' "$out/native.json") frames) is the JIT build's, byte for byte"

  exec xvfb-run -a -s "-screen 0 1280x1024x24 -nolisten tcp" bash "$0" --inside-xvfb
fi

# 2. Windows: a size of its own the first time, so that the second start can only have it from window.json.
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
failed=0
width=600 height=800

# Waits up to $2 seconds for process $1 to end; its exit code, or 124 when it is still running (then ended).
ended() {
  local pid=$1 limit=$2 waited=0
  while kill -0 "$pid" 2>/dev/null && [ "$waited" -lt $((limit * 10)) ]; do sleep 0.1; waited=$((waited + 1)); done
  if kill -0 "$pid" 2>/dev/null; then kill "$pid"; wait "$pid" 2>/dev/null || true; return 124; fi
  wait "$pid"
}

"$game" --offline --window "${width}x$height" --seconds 120 --data-dir "$data" --report "$out/quit.json" >"$out/quit.log" 2>&1 &
first=$!
python3 publish/native_check.py quit "$out/quit-window.png" "$width" "$height" || failed=1
status=0
ended "$first" 15 || status=$?
if [ "$status" = 124 ]; then
  echo "native-check: the game still ran 15 s after the click on Quit, see $out/quit.log"; failed=1
elif [ "$status" != 0 ]; then
  echo "native-check: the game ended with exit code $status after Quit, see $out/quit.log"; failed=1
fi
if [ -f "$data/window.json" ]; then
  cp "$data/window.json" "$out/window.json"
  python3 - "$data/window.json" "$width" "$height" <<'PY' || failed=1
import json, sys
placement = json.load(open(sys.argv[1], encoding="utf-8"))
if (placement.get("Width"), placement.get("Height")) != (int(sys.argv[2]), int(sys.argv[3])):
    sys.exit(f"native-check: window.json holds {placement}, not a {sys.argv[2]}x{sys.argv[3]} window")
print(f"native-check: window.json written: {placement}")
PY
else
  echo "native-check: no window.json after Quit"; failed=1
fi
if grep -q "\[Error\]" "$out/quit.log"; then
  echo "native-check: the game logged errors, see $out/quit.log"; grep "\[Error\]" "$out/quit.log" | head -5; failed=1
fi

"$game" --offline --seconds 120 --data-dir "$data" >"$out/reopened.log" 2>&1 &
second=$!
python3 publish/native_check.py reopened "$out/reopened-window.png" "$width" "$height" || failed=1
ended "$second" 15 || { echo "native-check: the second start did not end when its window was closed, see $out/reopened.log"; failed=1; }

# 3. The settings, as wine-check plays them: a click opens them, three on "softer" take three steps, and
#    settings.json keeps the volume when the window is closed.
settings=$(mktemp -d -p "$data")
"$game" --offline --seconds 120 --data-dir "$settings" >"$out/volume.log" 2>&1 &
third=$!
python3 publish/wine_check.py volume "$out/volume-window.png" 3 || failed=1
ended "$third" 15 || { echo "native-check: the settings run did not end when its window was closed, see $out/volume.log"; failed=1; }
if ! python3 -c 'import json, sys; sys.exit(json.load(open(sys.argv[1], encoding="utf-8")).get("Volume") != 70)' "$settings/settings.json" 2>/dev/null; then
  echo "native-check: settings.json does not keep the volume at 70"; failed=1
fi

echo "native-check: $([ "$failed" = 0 ] && echo passed || echo FAILED)"
exit "$failed"
