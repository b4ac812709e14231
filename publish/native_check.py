"""The windowed checks behind publish/native-check.sh: the native Linux build played through the X server
as a person does, with the screen-reading and clicking of wine_check.py.

    native_check.py quit PICTURE WIDTH HEIGHT   a click on Play starts play, Escape brings the pause
                                                menu, then a click on its Quit (the caller sees
                                                the game end)
    native_check.py reopened PICTURE WIDTH HEIGHT   the game's window opens at WIDTH x HEIGHT (the
                                                window the last run left), then is closed

Each finds the game's window by its title and keeps the window's last picture at PICTURE when it fails.
"""

import ctypes
import sys
import time

import wine_check
from wine_check import Failed, play_control

XK_ESCAPE = 0xFF1B

# The pause menu's card in the interface's reference units (a 1080x1920 canvas): Resume is 170 high
# with its middle 200 above the card's, Quit's middle is 350 below it.
RESUME_HEIGHT = 170
RESUME_TO_QUIT = 200 + 350


def press(screen, keysym):
    """A key pressed and released through the X test extension."""
    screen.x.XKeysymToKeycode.restype = ctypes.c_ubyte
    screen.x.XKeysymToKeycode.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
    screen.xtst.XTestFakeKeyEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
    code = screen.x.XKeysymToKeycode(screen.display, keysym)
    screen.xtst.XTestFakeKeyEvent(screen.display, code, 1, 0)
    screen.x.XSync(screen.display, 0)
    time.sleep(0.05)
    screen.xtst.XTestFakeKeyEvent(screen.display, code, 0, 0)
    screen.x.XSync(screen.display, 0)


def with_window(picture, width, height, scenario, close):
    def sized(game):
        if (game.width, game.height) != (width, height):
            raise Failed(f"the window is {game.width}x{game.height}, not {width}x{height}")
        return scenario(game)

    return wine_check.with_game(picture, sized, "native-check", close)


def quit(picture, width, height):
    def scenario(game):
        wine_check.start_play(game)
        press(game.screen, XK_ESCAPE)
        # The pause menu's Resume wears Play's colour; Quit is found from it, in the card's own scale.
        resume = game.wait(play_control, 5)
        if resume is None:
            raise Failed("Escape in play brought no pause menu")
        scale = resume.height / RESUME_HEIGHT
        x, y = resume.middle
        quit_at = (x, int(round(y + RESUME_TO_QUIT * scale)))
        game.click(*quit_at)
        # Whether the game then ends is the caller's to see: the window is gone with it.
        return f"Play started play, Escape paused it, and Quit at {quit_at} was clicked"

    return with_window(picture, width, height, scenario, close=False)


def reopened(picture, width, height):
    return with_window(picture, width, height, lambda game: f"the window opened again at {game.width}x{game.height}", close=True)


def main(argv):
    if len(argv) == 4 and argv[0] == "quit":
        return quit(argv[1], int(argv[2]), int(argv[3]))
    if len(argv) == 4 and argv[0] == "reopened":
        return reopened(argv[1], int(argv[2]), int(argv[3]))
    sys.exit(__doc__)


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
