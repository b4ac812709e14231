#!/usr/bin/env bash
# Builds the game as a player downloads it: for each platform a self-contained folder (nothing to install)
# with Raylib's native library beside the program, and an archive of that folder. Linux is compiled
# natively (NativeAOT): one program of machine code, no runtime to start and nothing compiled at run time;
# that needs clang and zlib's headers, installed from Debian's packages when missing. Windows and macOS
# cannot be compiled natively from Linux: they carry the .NET runtime, trimmed to what the game uses, and
# are compiled ahead of time with ReadyToRun into one composite image of the game and the runtime's
# libraries, so the start skips nearly all JIT work (apart, the runtime's generic code over the game's
# types, the lists and dictionaries of value types, had no ahead-of-time code: 4,500 methods compiled at
# start-up, against 500).
#
#   publish/publish.sh                  linux-x64, win-x64 and osx-arm64
#   publish/publish.sh linux-x64        just the platforms named
#
# Output: out/publish/<platform>/ and out/publish/sortivo-<platform>.tar.gz (.zip for Windows); for macOS
# the archive holds the application bundle Sortivo.app, and Linux x64 also gets a Debian package,
# out/publish/sortivo_<version>_amd64.deb.
set -euo pipefail
cd "$(dirname "$0")/.."

# The packages carry the version the project file states.
version=$(dotnet msbuild src/Sortivo/Sortivo.csproj -getProperty:Version)
root=out/publish
icons=src/Sortivo/Assets/Icon
placeholder=$root/placeholder-icon

# The drawn icon at one size or kind (sortivo-16.png, sortivo.icns), or else a plain stand-in, said aloud.
icon() {
  if [ -f "$icons/$1" ]; then
    echo "$icons/$1"
  else
    echo "publish: $icons/$1 is missing; a plain placeholder icon stands in" >&2
    [ -f "$placeholder/$1" ] || python3 publish/placeholder_icon.py "$placeholder"
    echo "$placeholder/$1"
  fi
}

# The Debian package of a published Linux folder: the game under /opt/sortivo, "sortivo" on the PATH, the
# menu entry and the icons in the hicolor theme, every file root's. The libraries named are those the
# runtime and Raylib link or load: the C and C++ runtimes (glibc 2.35 for Raylib's symbols), OpenSSL
# (the runtime ends the process at its first HTTPS request without it; the native program links it at run
# time too), OpenGL, the X11 libraries GLFW
# opens and ALSA for sound. No ICU: the game runs with invariant globalization.
deb() {
  local folder=$1 arch=$2 pkg=$root/deb-root
  local file="$root/sortivo_${version}_$arch.deb"
  rm -rf "$pkg" "$root"/sortivo_*_"$arch".deb
  mkdir -p "$pkg/DEBIAN" "$pkg/opt" "$pkg/usr/bin" "$pkg/usr/share/applications"
  cp -r "$folder" "$pkg/opt/sortivo"
  ln -s /opt/sortivo/Sortivo "$pkg/usr/bin/sortivo"
  cp publish/sortivo.desktop "$pkg/usr/share/applications/sortivo.desktop"
  for n in 16 32 48 64 128 256 512; do
    mkdir -p "$pkg/usr/share/icons/hicolor/${n}x$n/apps"
    cp "$(icon "sortivo-$n.png")" "$pkg/usr/share/icons/hicolor/${n}x$n/apps/sortivo.png"
  done
  # Programs 0755, everything else (shared libraries included) 0644, folders 0755.
  find "$pkg" -type d -exec chmod 0755 {} +
  find "$pkg/opt/sortivo" -type f -perm -u+x ! -name '*.so' -exec chmod 0755 {} +
  find "$pkg" -type f \( -name '*.so' -o ! -perm -u+x \) -exec chmod 0644 {} +
  cat > "$pkg/DEBIAN/control" <<CONTROL
Package: sortivo
Version: $version
Architecture: $arch
Maintainer: Sortivo <support@sortivo.app>
Installed-Size: $(du -sk "$pkg/opt" "$pkg/usr" | awk '{ s += $1 } END { print s }')
Depends: libc6 (>= 2.35), libgcc-s1, libstdc++6, libssl3 | libssl3t64, libgl1, libx11-6, libxcursor1, libxi6, libxinerama1, libxrandr2, libasound2 | libasound2t64
Recommends: ca-certificates, xdg-utils
Suggests: xclip | wl-clipboard
Section: games
Priority: optional
Description: casual 3D parcel-sorting game
 Parcels of ten colours ride in on conveyor belts; drag each one with the
 mouse into the outlined zone of its colour. A wrong zone, or a parcel that
 leaves the field, costs a fail mark; three marks lose the level.
CONTROL
  dpkg-deb --root-owner-group --build "$pkg" "$file" >/dev/null
  rm -rf "$pkg"
  echo "publish: $file"
}

platforms=("$@")
if [ ${#platforms[@]} -eq 0 ]; then
  platforms=(linux-x64 win-x64 osx-arm64)
fi

# The native compiler links with clang, and the runtime it links in wants zlib.
native_tools() {
  if command -v clang >/dev/null 2>&1 && [ -f /usr/include/zlib.h ]; then
    return 0
  fi
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "publish: installing clang and zlib1g-dev for the native Linux build"
    export DEBIAN_FRONTEND=noninteractive
    apt-get install -y clang zlib1g-dev >/dev/null || { apt-get update >/dev/null && apt-get install -y clang zlib1g-dev >/dev/null; }
  else
    echo "publish: the native Linux build needs clang and zlib1g-dev (sudo apt-get install clang zlib1g-dev)" >&2
    return 1
  fi
}

mkdir -p "$root"
failed=()
for rid in "${platforms[@]}"; do
  folder="$root/$rid"
  rm -rf "$folder"
  echo "publish: $rid"
  # Intermediate files of an earlier build of another kind are not mixed into the image: a plain
  # ReadyToRun build over composite leftovers gave a program the runtime refused to start.
  rm -rf src/*/obj/Release/net10.0/"$rid" src/*/bin/Release/net10.0/"$rid"
  case "$rid" in
    linux-*) kind=(-p:PublishAot=true) ;;
    *) kind=(--self-contained true -p:PublishTrimmed=true -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true) ;;
  esac
  if [[ "$rid" = linux-* ]] && ! native_tools; then
    failed+=("$rid")
    continue
  fi
  if ! dotnet publish src/Sortivo -c Release -r "$rid" "${kind[@]}" -p:DebugType=none -o "$folder"; then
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

  # The archive holds one folder, so unpacking it never scatters files; for macOS, the bundle.
  name="sortivo-$rid"
  rm -rf "${root:?}/$name" "$root/$name.tar.gz" "$root/$name.zip"
  case "$rid" in
    osx-*) python3 publish/macos_bundle.py make "$folder" "$root/$name/Sortivo.app" "$version" "$(icon sortivo.icns)" ;;
    *) cp -r "$folder" "$root/$name" ;;
  esac
  case "$rid" in
    win-*) (cd "$root" && python3 -m zipfile -c "$name.zip" "$name") ;;
    osx-*) tar -C "$root/$name" -czf "$root/$name.tar.gz" Sortivo.app ;;
    *) tar -C "$root" -czf "$root/$name.tar.gz" "$name" ;;
  esac
  rm -rf "${root:?}/$name"
  if [ "$rid" = linux-x64 ]; then
    if command -v dpkg-deb >/dev/null 2>&1; then deb "$folder" amd64; else echo "publish: no dpkg-deb here, so no .deb" >&2; fi
  fi
  echo "publish: $rid done"
done

if [ ${#failed[@]} -gt 0 ]; then
  echo "publish: failed for ${failed[*]}" >&2
  exit 1
fi
