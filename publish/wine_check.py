"""The checks behind publish/wine-check.sh that shell cannot do: comparing two reports as JSON, reading a
screenshot's pixels, and playing the game through the X server as a person does (the pointer moved,
then the button pressed and released with no time between, as a touchpad tap sends them). Only the
standard library, Xlib and the X test extension's library.

    wine_check.py same-report LINUX.json WINDOWS.json   exit 1 and a diff where they differ
    wine_check.py shot SHOT.png WIDTH HEIGHT            the picture has that size and shows the interface
    wine_check.py play PICTURE WORK_W WORK_H            the game's window lies in the work area, and one
                                                        gapless click on Play takes the start menu away
    wine_check.py volume PICTURE CLICKS                 a gapless click opens the settings, then CLICKS
                                                        gapless clicks on "softer" take a step each

The last two find the game's window by its title, click only once what they click is on screen, never
send a click again, close the window as its close button does when done, and keep the window's last
picture at PICTURE when they fail.
"""

import ctypes
import difflib
import json
import re
import struct
import sys
import time
import zlib

# The interface palette's colours, matched within a tolerance for blending and multisampling.
GO = (46, 184, 114)  # Play
CARD = (30, 41, 77)  # the face of the start menu's settings control
TEXT = (255, 255, 255)  # its gear
GOLD = (255, 196, 61)  # the lit volume steps
TRACK = (19, 27, 54)  # the volume controls
TOLERANCE = 10

TITLE = b"Sortivo"
VOLUME_STEPS = 10

# The only fields of a report that depend on the day the run is made: when the game last asked for a
# rating, as day-month-year. Everything else must match to the character.
CALENDAR_DAY_FIELDS = [("CacheLoader", "LastAskRate"), ("CacheLoader", "LastAskRate1")]
DAY = re.compile(r"^\d{1,2}-\d{1,2}-\d{4}$")


def fail(message, check="wine-check"):
    print(f"{check}: {message}")
    return 1


class Number(str):
    """A number exactly as the report wrote it, so 0.1 and 0.10000001 stay different."""


def canonical(value):
    """One JSON text for a value: keys in the report's own order, numbers as written, two-space indent, LF."""

    def write(v, indent):
        pad = "  " * indent
        if isinstance(v, dict):
            if not v:
                return "{}"
            items = [f'{pad}  {json.dumps(k, ensure_ascii=False)}: {write(x, indent + 1)}' for k, x in v.items()]
            return "{\n" + ",\n".join(items) + f"\n{pad}}}"
        if isinstance(v, list):
            if not v:
                return "[]"
            items = [f"{pad}  {write(x, indent + 1)}" for x in v]
            return "[\n" + ",\n".join(items) + f"\n{pad}]"
        if isinstance(v, Number):
            return str(v)
        return json.dumps(v, ensure_ascii=False)

    return write(value, 0) + "\n"


def normalised(path):
    with open(path, encoding="utf-8") as f:
        report = json.loads(f.read(), parse_int=Number, parse_float=Number, object_pairs_hook=dict)
    for owner, field in CALENDAR_DAY_FIELDS:
        value = report.get(owner, {}).get(field)
        if value is None:
            continue
        if not isinstance(value, str) or not DAY.match(value):
            sys.exit(f"wine-check: {path}: {owner}.{field} is {value!r}, not a day")
        report[owner][field] = "<day>"
    return canonical(report)


def same_report(linux, windows):
    a, b = normalised(linux), normalised(windows)
    if a == b:
        report = json.loads(a)
        print(f"wine-check: the reports match ({report['frames']} frames, {report['levelsWon']} won, {report['levelsLost']} lost)")
        return 0
    print("wine-check: the Windows build's report differs from the Linux build's:")
    diff = difflib.unified_diff(a.splitlines(), b.splitlines(), "linux-x64", "win-x64", lineterm="", n=2)
    for i, line in enumerate(diff):
        if i == 60:
            print("  ...")
            break
        print("  " + line)
    return 1


class Patch:
    """A connected patch of one colour: its bounding box (inclusive) and how many pixels it has."""

    def __init__(self, x0, y0, x1, y1, pixels):
        self.x0, self.y0, self.x1, self.y1, self.pixels = x0, y0, x1, y1, pixels

    @property
    def width(self):
        return self.x1 - self.x0 + 1

    @property
    def height(self):
        return self.y1 - self.y0 + 1

    @property
    def middle(self):
        return (self.x0 + self.x1) // 2, (self.y0 + self.y1) // 2

    def squarish(self):
        return 0.75 <= self.width / self.height <= 1.33

    def __repr__(self):
        return f"{self.width}x{self.height} at {self.x0},{self.y0}"


class Image:
    """A picture as three planes of bytes (red, green, blue), row after row from the top left."""

    def __init__(self, width, height, red, green, blue):
        self.width, self.height, self.planes = width, height, (red, green, blue)

    def save(self, path):
        """As an 8-bit RGB PNG, unfiltered."""
        r, g, b = self.planes
        pixels = bytearray(3 * self.width * self.height)
        pixels[0::3], pixels[1::3], pixels[2::3] = r, g, b
        stride = 3 * self.width
        raw = b"".join(b"\0" + pixels[y * stride:(y + 1) * stride] for y in range(self.height))

        def chunk(kind, body):
            return struct.pack(">I", len(body)) + kind + body + struct.pack(">I", zlib.crc32(kind + body))

        header = struct.pack(">IIBBBBB", self.width, self.height, 8, 2, 0, 0, 0)
        with open(path, "wb") as f:
            f.write(b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header) + chunk(b"IDAT", zlib.compress(raw, 6)) + chunk(b"IEND", b""))

    def mask(self, colour):
        """One byte a pixel, 1 where it is that colour: each plane through a table, the planes ANDed as big integers."""
        result = -1
        for plane, c in zip(self.planes, colour):
            table = bytes(1 if abs(v - c) <= TOLERANCE else 0 for v in range(256))
            result &= int.from_bytes(plane.translate(table), "big")
        return result.to_bytes(self.width * self.height, "big")

    def count(self, colour, box=None):
        mask = self.mask(colour)
        if box is None:
            return mask.count(1)
        return sum(mask[y * self.width + box.x0:y * self.width + box.x1 + 1].count(1) for y in range(box.y0, box.y1 + 1))

    def patches(self, colour):
        """The connected patches of a colour: runs along each row, joined where runs of next rows overlap."""
        mask, w = self.mask(colour), self.width
        parent, boxes, previous = [], [], []

        def root(i):
            while parent[i] != i:
                parent[i] = parent[parent[i]]
                i = parent[i]
            return i

        for y in range(self.height):
            row = mask[y * w:(y + 1) * w]
            current, j = [], 0
            x = row.find(1)
            while x != -1:
                end = row.find(0, x)
                end = w if end == -1 else end
                run = len(parent)
                parent.append(run)
                boxes.append([x, y, end - 1, y, end - x])
                # The previous row's runs are in order: skip those that end before this one starts.
                while j < len(previous) and previous[j][1] <= x:
                    j += 1
                k = j
                while k < len(previous) and previous[k][0] < end:
                    a, b = root(run), root(previous[k][2])
                    if a != b:
                        parent[b] = a
                    k += 1
                current.append((x, end, run))
                x = row.find(1, end)
            previous = current

        merged = {}
        for i, (x0, y0, x1, y1, n) in enumerate(boxes):
            r = root(i)
            if r in merged:
                m = merged[r]
                m[0], m[1], m[2], m[3], m[4] = min(m[0], x0), min(m[1], y0), max(m[2], x1), max(m[3], y1), m[4] + n
            else:
                merged[r] = [x0, y0, x1, y1, n]
        return [Patch(*m) for m in merged.values()]


def read_png(path):
    """An 8-bit RGB or RGBA PNG, as the game writes them."""
    with open(path, "rb") as f:
        data = f.read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        sys.exit(f"wine-check: {path} is no PNG")
    pos, compressed, width, height, channels = 8, [], 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        pos += 12 + length
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            if depth != 8 or colour not in (2, 6) or body[12] != 0:
                sys.exit(f"wine-check: {path}: not an 8-bit RGB(A) PNG")
            channels = 3 if colour == 2 else 4
        elif kind == b"IDAT":
            compressed.append(body)
    raw = zlib.decompress(b"".join(compressed))
    stride = width * channels
    rows, previous = [], bytearray(stride)
    for y in range(height):
        start = y * (stride + 1)
        kind, line = raw[start], bytearray(raw[start + 1:start + 1 + stride])
        if kind == 1:
            for i in range(channels, stride):
                line[i] = (line[i] + line[i - channels]) & 255
        elif kind == 2:
            line = bytearray((a + b) & 255 for a, b in zip(line, previous))
        elif kind == 3:
            for i in range(stride):
                left = line[i - channels] if i >= channels else 0
                line[i] = (line[i] + ((left + previous[i]) >> 1)) & 255
        elif kind == 4:
            for i in range(stride):
                a = line[i - channels] if i >= channels else 0
                b = previous[i]
                c = previous[i - channels] if i >= channels else 0
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        rows.append(line)
        previous = line
    pixels = b"".join(rows)
    return Image(width, height, pixels[0::channels], pixels[1::channels], pixels[2::channels])


def shot(path, width, height):
    """A picture of the window: its size, and the interface drawn on it (not a black or blank frame)."""
    image = read_png(path)
    problems = []
    if (image.width, image.height) != (width, height):
        problems.append(f"the picture is {image.width}x{image.height}, not {width}x{height}")
    total = image.width * image.height
    dark = image.count((8, 8, 8))
    colours = len(set(zip(*(plane[::97] for plane in image.planes))))
    play = image.count(GO)
    if dark > total // 2:
        problems.append(f"{100 * dark // total}% of the picture is black")
    if colours < 64:
        problems.append(f"only {colours} colours in a sample of the picture")
    if play < total // 100:
        problems.append(f"Play's colour covers {play} pixels, under 1% of the picture")
    if problems:
        return fail(f"{path}: " + "; ".join(problems))
    print(f"wine-check: {path}: {image.width}x{image.height}, {colours} colours in a sample, Play on {100 * play // total}% of it")
    return 0


class XWindowAttributes(ctypes.Structure):
    # Only the leading fields are read; the rest is room for what Xlib writes.
    _fields_ = [("x", ctypes.c_int), ("y", ctypes.c_int), ("width", ctypes.c_int), ("height", ctypes.c_int),
                ("border_width", ctypes.c_int), ("depth", ctypes.c_int), ("visual", ctypes.c_void_p),
                ("root", ctypes.c_ulong), ("class_", ctypes.c_int), ("bit_gravity", ctypes.c_int),
                ("win_gravity", ctypes.c_int), ("backing_store", ctypes.c_int), ("backing_planes", ctypes.c_ulong),
                ("backing_pixel", ctypes.c_ulong), ("save_under", ctypes.c_int), ("colormap", ctypes.c_ulong),
                ("map_installed", ctypes.c_int), ("map_state", ctypes.c_int), ("rest", ctypes.c_char * 128)]


class XImage(ctypes.Structure):
    _fields_ = [("width", ctypes.c_int), ("height", ctypes.c_int), ("xoffset", ctypes.c_int), ("format", ctypes.c_int),
                ("data", ctypes.c_void_p), ("byte_order", ctypes.c_int), ("bitmap_unit", ctypes.c_int),
                ("bitmap_bit_order", ctypes.c_int), ("bitmap_pad", ctypes.c_int), ("depth", ctypes.c_int),
                ("bytes_per_line", ctypes.c_int), ("bits_per_pixel", ctypes.c_int)]


class XClientMessageEvent(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5), ("pad", ctypes.c_long * 12)]


IS_VIEWABLE = 2
Z_PIXMAP = 2
CLIENT_MESSAGE = 33


class Screen:
    """The X server the game's window is on: finding the window, reading its pixels, moving and clicking the pointer."""

    def __init__(self):
        self.x = ctypes.CDLL("libX11.so.6")
        self.xtst = ctypes.CDLL("libXtst.so.6")
        x = self.x
        x.XOpenDisplay.restype = ctypes.c_void_p
        x.XOpenDisplay.argtypes = [ctypes.c_char_p]
        x.XDefaultRootWindow.restype = ctypes.c_ulong
        x.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
        x.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                                 ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
        x.XFetchName.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_char_p)]
        x.XGetWindowAttributes.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(XWindowAttributes)]
        x.XTranslateCoordinates.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int, ctypes.c_int,
                                            ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_int), ctypes.POINTER(ctypes.c_ulong)]
        x.XGetImage.restype = ctypes.POINTER(XImage)
        x.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint,
                                ctypes.c_ulong, ctypes.c_int]
        x.XFree.argtypes = [ctypes.c_void_p]
        x.XInternAtom.restype = ctypes.c_ulong
        x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
        x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
        x.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
        self.xtst.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]
        self.xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
        self.display = x.XOpenDisplay(None)
        if not self.display:
            sys.exit("wine-check: no X display")
        self.root = x.XDefaultRootWindow(self.display)

    def window(self, timeout):
        """The game's shown window, a top-level one titled as the game is, once there is one."""
        deadline = time.monotonic() + timeout
        while time.monotonic() < deadline:
            for window in self._children(self.root):
                name = ctypes.c_char_p()
                if self.x.XFetchName(self.display, window, ctypes.byref(name)) and name.value is not None:
                    titled = name.value == TITLE
                    self.x.XFree(name)
                    if titled and self.geometry(window) is not None:
                        return window
            time.sleep(0.1)
        return None

    def geometry(self, window):
        """Where a shown window is on the screen and its size; None while it is not shown."""
        attributes = XWindowAttributes()
        if not self.x.XGetWindowAttributes(self.display, window, ctypes.byref(attributes)) or attributes.map_state != IS_VIEWABLE:
            return None
        x, y, child = ctypes.c_int(), ctypes.c_int(), ctypes.c_ulong()
        self.x.XTranslateCoordinates(self.display, window, self.root, 0, 0, ctypes.byref(x), ctypes.byref(y), ctypes.byref(child))
        return x.value, y.value, attributes.width, attributes.height

    def grab(self, x, y, width, height):
        """The screen's pixels in that rectangle, as the X server shows them (24-bit depth: blue, green, red, pad)."""
        image = self.x.XGetImage(self.display, self.root, x, y, width, height, 0xFFFFFFFF, Z_PIXMAP)
        if not image:
            sys.exit("wine-check: the screen could not be read")
        xi = image.contents
        if xi.bits_per_pixel != 32:
            sys.exit(f"wine-check: the screen has {xi.bits_per_pixel} bits a pixel, not 32")
        data = ctypes.string_at(xi.data, xi.bytes_per_line * xi.height)
        self.x.XFree(xi.data)
        self.x.XFree(image)
        if xi.bytes_per_line != width * 4:
            data = b"".join(data[r * xi.bytes_per_line:r * xi.bytes_per_line + width * 4] for r in range(height))
        return Image(width, height, data[2::4], data[1::4], data[0::4])

    def move(self, x, y):
        self.xtst.XTestFakeMotionEvent(self.display, -1, x, y, 0)
        self.x.XSync(self.display, 0)

    def tap(self):
        """The left button down and up again at once, wherever the pointer is; synced, so both are at the server together."""
        self.xtst.XTestFakeButtonEvent(self.display, 1, 1, 0)
        self.xtst.XTestFakeButtonEvent(self.display, 1, 0, 0)
        self.x.XSync(self.display, 0)

    def close(self, window):
        """Asks the window to close, as a window manager does for its close button."""
        protocols = self.x.XInternAtom(self.display, b"WM_PROTOCOLS", 0)
        event = XClientMessageEvent(type=CLIENT_MESSAGE, send_event=1, display=self.display, window=window,
                                    message_type=protocols, format=32)
        event.data[0] = self.x.XInternAtom(self.display, b"WM_DELETE_WINDOW", 0)
        self.x.XSendEvent(self.display, window, 0, 0, ctypes.byref(event))
        self.x.XSync(self.display, 0)

    def _children(self, parent):
        root, up, children, count = ctypes.c_ulong(), ctypes.c_ulong(), ctypes.POINTER(ctypes.c_ulong)(), ctypes.c_uint()
        if not self.x.XQueryTree(self.display, parent, ctypes.byref(root), ctypes.byref(up), ctypes.byref(children), ctypes.byref(count)):
            return []
        found = [children[i] for i in range(count.value)]
        if children:
            self.x.XFree(children)
        return found


class Game:
    """The game's window on the screen, watched and clicked in its own pixels."""

    def __init__(self, screen, window):
        self.screen, self.window = screen, window
        self.x, self.y, self.width, self.height = screen.geometry(window)

    def look(self):
        return self.screen.grab(self.x, self.y, self.width, self.height)

    def wait(self, seen, timeout):
        """Looks until seen(picture) gives something true, and returns it; None once the time is up."""
        deadline = time.monotonic() + timeout
        while True:
            found = seen(self.look())
            if found:
                return found
            if time.monotonic() > deadline:
                return None
            time.sleep(0.1)

    def click(self, x, y):
        """The pointer onto a point of the window, a moment for the game to see it there, then a gapless click."""
        self.screen.move(self.x + x, self.y + y)
        time.sleep(0.3)
        self.screen.tap()

    def close(self):
        self.screen.close(self.window)


def play_control(image):
    """The start menu's Play control, the one large patch of its colour; None while it is not on screen."""
    patches = [p for p in image.patches(GO) if p.pixels >= image.width * image.height // 100]
    return max(patches, key=lambda p: p.pixels, default=None)


def settings_control(image):
    """The start menu's settings control: the right-most square of card colour with a white gear on it."""
    found = [p for p in image.patches(CARD)
             if p.squarish() and p.width >= image.width // 30 and image.count(TEXT, p) >= p.width * p.height // 10]
    return max(found, key=lambda p: p.x1, default=None)


def lit_steps(image):
    """The settings panel's lit volume steps, left to right: the most narrow upright bars of gold that
    share a middle (they rise from left to right about one line), so no speck of gold elsewhere counts."""
    bars = [p for p in image.patches(GOLD) if p.height >= 1.5 * p.width and p.height < image.height // 8 and p.pixels >= 4]
    rows = [[b for b in bars if abs(b.middle[1] - bar.middle[1]) <= 2] for bar in bars]
    return sorted(max(rows, key=len, default=[]), key=lambda p: p.x0)


def all_lit(image):
    """The volume steps where every one is lit (the volume at its most, as a new player has it); else None."""
    steps = lit_steps(image)
    return steps if len(steps) == VOLUME_STEPS else None


def softer_control(image, steps):
    """"Softer": the square control of track colour just left of the volume steps, level with them."""
    top, bottom = min(s.y0 for s in steps), max(s.y1 for s in steps)
    found = [p for p in image.patches(TRACK)
             if p.squarish() and p.x1 < steps[0].x0 and top <= p.middle[1] <= bottom and p.width >= image.width // 40]
    return max(found, key=lambda p: p.x1, default=None)


class Failed(Exception):
    """A check that failed, with what it saw."""


def with_game(picture, scenario, check="wine-check", close=True):
    """Runs a scenario on the game's window, then closes the window whatever happened (unless the scenario
    ends the game itself); on a failure the window's last picture is kept at that path."""
    screen = Screen()
    # The pointer out of the way before the window shows: a control the game finds under it is drawn lighter.
    screen.move(0, 0)
    window = screen.window(60)
    if window is None:
        return fail("no game window appeared", check)
    game = Game(screen, window)
    try:
        print(f"{check}: {scenario(game)}")
        return 0
    except Failed as e:
        game.look().save(picture)
        return fail(f"{e} (the window then: {picture})", check)
    finally:
        if close:
            game.close()


def start_play(game):
    """A gapless click on Play, which must take the start menu away; returns where Play was."""
    control = game.wait(play_control, 30)
    if control is None:
        raise Failed("Play never showed")
    game.click(*control.middle)
    # Then off Play, so that a Play still there shows in its own colour, not lit up by the pointer; and
    # a second for the menu to go, so that the report written at the end sees it gone too.
    time.sleep(0.2)
    game.screen.move(game.x + 2, game.y + game.height // 2)
    time.sleep(1)
    if play_control(game.look()) is not None:
        raise Failed(f"a gapless click on Play ({control}) was lost: the start menu is still up")
    return control


def play(picture, work_width, work_height):
    def scenario(game):
        # The window lies inside the work area, frame or not.
        if game.x < 0 or game.y < 0 or game.x + game.width > work_width or game.y + game.height > work_height:
            raise Failed(f"the window at {game.x},{game.y}, {game.width}x{game.height}, is not inside the "
                         f"{work_width}x{work_height} work area")
        control = start_play(game)
        return f"a gapless click on Play ({control}) took the start menu away"

    return with_game(picture, scenario)


def volume(picture, clicks):
    def scenario(game):
        if game.wait(play_control, 30) is None:
            raise Failed("the start menu never showed")
        gear = settings_control(game.look())
        if gear is None:
            raise Failed("no settings control on the start menu")
        game.click(*gear.middle)
        steps = game.wait(all_lit, 5)
        if steps is None:
            raise Failed(f"a gapless click on the settings control ({gear}) was lost, or the volume is not all lit")
        softer = softer_control(game.look(), steps)
        if softer is None:
            raise Failed('no "softer" control left of the volume steps')
        # One after another, a few frames apart, as the pointer tests on Linux click.
        game.screen.move(game.x + softer.middle[0], game.y + softer.middle[1])
        time.sleep(0.3)
        for _ in range(clicks):
            game.screen.tap()
            time.sleep(0.1)
        # Every step taken, and then none more.
        want = VOLUME_STEPS - clicks
        game.wait(lambda image: len(lit_steps(image)) <= want, 5)
        time.sleep(0.5)
        lit = len(lit_steps(game.look()))
        if lit != want:
            raise Failed(f'{VOLUME_STEPS - lit} steps taken for {clicks} gapless clicks on "softer" ({softer})')
        return f'a gapless click opened the settings, and each of {clicks} gapless clicks on "softer" took a step'

    return with_game(picture, scenario)


def main(argv):
    if len(argv) == 3 and argv[0] == "same-report":
        return same_report(argv[1], argv[2])
    if len(argv) == 4 and argv[0] == "shot":
        return shot(argv[1], int(argv[2]), int(argv[3]))
    if len(argv) == 4 and argv[0] == "play":
        return play(argv[1], int(argv[2]), int(argv[3]))
    if len(argv) == 3 and argv[0] == "volume":
        return volume(argv[1], int(argv[2]))
    sys.exit(__doc__)


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
