#!/usr/bin/env python3
"""The macOS application bundle, Sortivo.app: made from the published osx-arm64 folder, and checked as a
player unpacks it from the archive.

  macos_bundle.py make FOLDER BUNDLE VERSION ICNS    builds BUNDLE from the published FOLDER
  macos_bundle.py check ARCHIVE FOLDER VERSION       unpacks ARCHIVE and checks its bundle against FOLDER

The whole published folder goes to Contents/MacOS, beside the program: the game finds its files and the
runtime its libraries in the program's own folder (AppContext.BaseDirectory), as in the plain folder.
"""
import hashlib
import os
import plistlib
import re
import shutil
import stat
import struct
import subprocess
import sys
import tarfile
import tempfile

EXECUTABLE = "Sortivo"
IDENTIFIER = "app.sortivo.Sortivo"
ICON = "sortivo.icns"

ARM64 = 0x0100000C
MH_MAGIC_64 = 0xFEEDFACF
LC_CODE_SIGNATURE = 0x1D
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
CODE_DIRECTORY = 0xFADE0C02
HASHES = {1: hashlib.sha1, 2: hashlib.sha256}


class MachO:
    """What a thin 64-bit Mach-O file says of itself: its processor, file type, oldest macOS and signature."""

    def __init__(self, data):
        self.data = data
        magic, self.cpu, _, self.filetype, ncmds = struct.unpack_from("<IiiII", data, 0)
        if magic != MH_MAGIC_64:
            raise ValueError("not a thin 64-bit Mach-O file")
        self.minos = None
        self.signature = None
        at = 32
        for _ in range(ncmds):
            cmd, size = struct.unpack_from("<II", data, at)
            if cmd == LC_BUILD_VERSION:
                self.minos = struct.unpack_from("<I", data, at + 12)[0]
            elif cmd == LC_VERSION_MIN_MACOSX:
                self.minos = struct.unpack_from("<I", data, at + 8)[0]
            elif cmd == LC_CODE_SIGNATURE:
                self.signature = struct.unpack_from("<II", data, at + 8)
            at += size

    def signature_fault(self):
        """None when every page hash of the code directory matches the file. Apple silicon runs no arm64
        code without a valid signature (ad hoc is enough), and a file changed after signing no longer has one."""
        if self.signature is None:
            return "no code signature"
        offset, _ = self.signature
        _, _, count = struct.unpack_from(">III", self.data, offset)
        checked = 0
        for i in range(count):
            _, blob = struct.unpack_from(">II", self.data, offset + 12 + 8 * i)
            at = offset + blob
            if struct.unpack_from(">I", self.data, at)[0] != CODE_DIRECTORY:
                continue
            hash_offset, _, _, slots, limit = struct.unpack_from(">IIIII", self.data, at + 16)
            size, kind, _, page_log = struct.unpack_from(">BBBB", self.data, at + 36)
            if kind not in HASHES:
                continue
            page = 1 << page_log
            for n in range(slots):
                want = self.data[at + hash_offset + n * size: at + hash_offset + (n + 1) * size]
                if HASHES[kind](self.data[n * page: min((n + 1) * page, limit)]).digest()[:size] != want:
                    return f"page {n} does not match its signature"
            checked += 1
        return None if checked else "no code directory with a known hash"


def macho_files(folder):
    for base, _, names in os.walk(folder):
        for name in sorted(names):
            path = os.path.join(base, name)
            with open(path, "rb") as f:
                if f.read(4) == struct.pack("<I", MH_MAGIC_64):
                    f.seek(0)
                    yield path, MachO(f.read())


def version_text(packed):
    return f"{packed >> 16}.{(packed >> 8) & 0xFF}"


def make(folder, bundle, version, icns):
    shutil.rmtree(bundle, ignore_errors=True)
    contents = os.path.join(bundle, "Contents")
    shutil.copytree(folder, os.path.join(contents, "MacOS"), symlinks=True)
    os.makedirs(os.path.join(contents, "Resources"))
    shutil.copyfile(icns, os.path.join(contents, "Resources", ICON))
    # The oldest macOS the bundle asks for is the newest that any of its native files is built for.
    oldest = max(m.minos for _, m in macho_files(os.path.join(contents, "MacOS")) if m.minos is not None)
    info = {
        "CFBundleDevelopmentRegion": "en",
        "CFBundleDisplayName": "Sortivo",
        "CFBundleExecutable": EXECUTABLE,
        "CFBundleIconFile": ICON,
        "CFBundleIdentifier": IDENTIFIER,
        "CFBundleInfoDictionaryVersion": "6.0",
        "CFBundleName": "Sortivo",
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "LSApplicationCategoryType": "public.app-category.arcade-games",
        "LSMinimumSystemVersion": version_text(oldest),
        # The game asks for the full-resolution framebuffer and scales itself.
        "NSHighResolutionCapable": True,
    }
    with open(os.path.join(contents, "Info.plist"), "wb") as f:
        plistlib.dump(info, f)


def check(archive, folder, version):
    faults = []

    def expect(ok, what):
        print(("ok:   " if ok else "FAIL: ") + what)
        if not ok:
            faults.append(what)

    with tempfile.TemporaryDirectory() as scratch, tarfile.open(archive) as tar:
        members = {m.name.rstrip("/"): m for m in tar.getmembers()}
        expect(all(n == "Sortivo.app" or n.startswith("Sortivo.app/") for n in members), "the archive holds Sortivo.app alone")
        # The archive is our own; the safe filter is taken where this Python has it.
        tar.extractall(scratch, **({"filter": "data"} if hasattr(tarfile, "data_filter") else {}))
        contents = os.path.join(scratch, "Sortivo.app", "Contents")
        macos = os.path.join(contents, "MacOS")

        try:
            with open(os.path.join(contents, "Info.plist"), "rb") as f:
                info = plistlib.load(f)
            expect(isinstance(info, dict), "Contents/Info.plist parses")
        except Exception as e:  # noqa: BLE001 - any parse failure is the fault reported
            expect(False, f"Contents/Info.plist parses ({e})")
            return faults

        program = info.get("CFBundleExecutable", "")
        member = members.get(f"Sortivo.app/Contents/MacOS/{program}")
        expect(program == EXECUTABLE and member is not None and member.isfile(),
               f"CFBundleExecutable ({program!r}) names the program in Contents/MacOS")
        expect(member is not None and member.mode & stat.S_IXUSR != 0, "the program keeps its execute bit in the archive")
        expect(info.get("CFBundlePackageType") == "APPL", "the bundle is an application (CFBundlePackageType APPL)")
        expect(re.fullmatch(r"[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+", info.get("CFBundleIdentifier", "")) is not None,
               f"CFBundleIdentifier ({info.get('CFBundleIdentifier')!r}) is a reverse-DNS name")
        for key in ("CFBundleShortVersionString", "CFBundleVersion"):
            value = info.get(key, "")
            expect(value == version and re.fullmatch(r"\d+(\.\d+){0,2}", value) is not None,
                   f"{key} ({value!r}) is the project's version {version!r}, in macOS's number form")

        icon = os.path.join(contents, "Resources", info.get("CFBundleIconFile", ""))
        icon = icon if icon.endswith(".icns") else icon + ".icns"
        try:
            with open(icon, "rb") as f:
                data = f.read()
            expect(data[:4] == b"icns" and struct.unpack_from(">I", data, 4)[0] == len(data),
                   f"CFBundleIconFile names an icns file in Contents/Resources ({len(data)} bytes)")
        except OSError:
            expect(False, f"CFBundleIconFile names an icns file in Contents/Resources ({icon} is missing)")

        def listing(root):
            return {os.path.relpath(os.path.join(b, n), root): os.path.getsize(os.path.join(b, n))
                    for b, _, names in os.walk(root) for n in names}

        published, carried = listing(folder), listing(macos)
        differing = sorted(n for n in published.keys() & carried.keys() if published[n] != carried[n])
        expect(published == carried, f"Contents/MacOS holds the published folder's {len(published)} files, as they are"
               + ("" if published == carried else f" (missing {sorted(published.keys() - carried.keys())[:5]},"
                  f" extra {sorted(carried.keys() - published.keys())[:5]}, other sizes {differing[:5]})"))

        for name, kind in ((program, "executable"), ("libraylib.dylib", "dynamically linked shared library")):
            described = subprocess.run(["file", "-b", os.path.join(macos, name)], capture_output=True, text=True).stdout.strip()
            expect(described.startswith(f"Mach-O 64-bit arm64 {kind}"), f"file: {name}: {described}")

        oldest = tuple(int(p) for p in str(info.get("LSMinimumSystemVersion", "0")).split("."))
        natives = list(macho_files(macos))
        for path, m in natives:
            name = os.path.relpath(path, macos)
            fault = m.signature_fault()
            expect(m.cpu == ARM64 and fault is None, f"{name}: arm64, signed, every page as signed" + (f" ({fault})" if fault else ""))
            if m.minos is not None:
                needed = tuple(int(p) for p in version_text(m.minos).split("."))
                if needed > oldest:
                    expect(False, f"{name} needs macOS {version_text(m.minos)}, above LSMinimumSystemVersion")
        expect(len(natives) > 2, f"{len(natives)} native files checked; the bundle asks for macOS {info.get('LSMinimumSystemVersion')}")
    return faults


if __name__ == "__main__":
    if len(sys.argv) == 6 and sys.argv[1] == "make":
        make(*sys.argv[2:])
    elif len(sys.argv) == 5 and sys.argv[1] == "check":
        sys.exit(1 if check(*sys.argv[2:]) else 0)
    else:
        sys.exit(__doc__)
