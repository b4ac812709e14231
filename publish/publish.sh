#!/usr/bin/env bash
# Builds the game as a player downloads it: for each platform a self-contained folder (the .NET runtime
# inside, nothing to install), compiled ahead of time with ReadyToRun into one composite image of the game
# and the runtime's libraries, so the start skips nearly all JIT work (apart, the runtime's generic code
# over the game's types, the lists and dictionaries of value types, had no ahead-of-time code: 4,500 methods
# compiled at start-up, against 500), with Raylib's native library beside the program, and an archive of
# that folder.
#
#   publish/publish.sh                  linux-x64, win-x64 and osx-arm64
#   publish/publish.sh linux-x64        just the platforms named
#
# Output: out/publish/<platform>/ and out/publish/sortivo-<platform>.tar.gz (.zip for Windows).
set -euo pipefail
cd "$(dirname "$0")/.."

platforms=("$@")
if [ ${#platforms[@]} -eq 0 ]; then
  platforms=(linux-x64 win-x64 osx-arm64)
fi

root=out/publish
mkdir -p "$root"
failed=()
for rid in "${platforms[@]}"; do
  folder="$root/$rid"
  rm -rf "$folder"
  echo "publish: $rid"
  # Intermediate files of an earlier build of another kind are not mixed into the image: a plain
  # ReadyToRun build over composite leftovers gave a program the runtime refused to start.
  rm -rf src/*/obj/Release/net10.0/"$rid" src/*/bin/Release/net10.0/"$rid"
  if ! dotnet publish src/Sortivo -c Release -r "$rid" --self-contained true \
      -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:DebugType=none -o "$folder"; then
    failed+=("$rid")
    continue
  fi

  case "$rid" in
    win-*) native="raylib.dll" ;;
    osx-*) native="libraylib.dylib" ;;
    *) native="libraylib.so" ;;
  esac
  if [ ! -f "$folder/$native" ]; then
    echo "publish: $rid has no $native beside the program" >&2
    failed+=("$rid")
    continue
  fi

  # The archive holds one folder, so unpacking it never scatters files.
  name="sortivo-$rid"
  rm -rf "${root:?}/$name" "$root/$name.tar.gz" "$root/$name.zip"
  cp -r "$folder" "$root/$name"
  case "$rid" in
    win-*) (cd "$root" && python3 -m zipfile -c "$name.zip" "$name") ;;
    *) tar -C "$root" -czf "$root/$name.tar.gz" "$name" ;;
  esac
  rm -rf "${root:?}/$name"
  echo "publish: $rid done"
done

if [ ${#failed[@]} -gt 0 ]; then
  echo "publish: failed for ${failed[*]}" >&2
  exit 1
fi
