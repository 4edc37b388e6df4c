#!/usr/bin/env python3
"""The time from a program's start to its first picture on screen, measured from outside the program.

A virtual screen (Xvfb) of our own; the clock starts just before the program is started, and stops when the pixel
at the screen's centre is no longer black (the root window's image holds what the windows show). Nothing the
program says about itself is used, so the figure includes everything a person waits for.

  python3 bench/scripts/first_picture.py [--runs 5] -- COMMAND [ARGS...]
prints one line per run and the median, in milliseconds; each run gets a fresh XDG_CACHE_HOME unless --warm is
given, in which case the first run fills the cache and the others reuse it (the first run is left out; it lives on
for --linger seconds after its picture, 3 by default, so that what a program writes to its caches soon after its
first picture, as the software GL does with its compiled shaders, is there for the second start).
"""
import argparse, ctypes, os, shutil, signal, statistics, subprocess, tempfile, time, zlib

X11 = ctypes.CDLL('libX11.so.6')
X11.XOpenDisplay.restype = ctypes.c_void_p
X11.XOpenDisplay.argtypes = [ctypes.c_char_p]
X11.XDefaultRootWindow.restype = ctypes.c_ulong
X11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
X11.XGetImage.restype = ctypes.c_void_p
X11.XGetImage.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_int, ctypes.c_uint, ctypes.c_uint,
                          ctypes.c_ulong, ctypes.c_int]
X11.XCloseDisplay.argtypes = [ctypes.c_void_p]

ALL_PLANES = 0xFFFFFFFF
WIDTH, HEIGHT = 1280, 720
Z_PIXMAP = 2


class XImage(ctypes.Structure):
    # The leading fields of Xlib's XImage, up to the data pointer and the function table's destroy entry.
    _fields_ = [('width', ctypes.c_int), ('height', ctypes.c_int), ('xoffset', ctypes.c_int), ('format', ctypes.c_int),
                ('data', ctypes.POINTER(ctypes.c_uint8)), ('byte_order', ctypes.c_int), ('bitmap_unit', ctypes.c_int),
                ('bitmap_bit_order', ctypes.c_int), ('bitmap_pad', ctypes.c_int), ('depth', ctypes.c_int),
                ('bytes_per_line', ctypes.c_int), ('bits_per_pixel', ctypes.c_int), ('red_mask', ctypes.c_ulong),
                ('green_mask', ctypes.c_ulong), ('blue_mask', ctypes.c_ulong), ('obdata', ctypes.c_void_p),
                ('create_image', ctypes.c_void_p), ('destroy_image', ctypes.CFUNCTYPE(ctypes.c_int, ctypes.c_void_p))]


class Screen:
    """An Xvfb of 1280 x 720 on a free display, and a connection that reads its centre pixel."""

    def __init__(self):
        read, write = os.pipe()
        self.server = subprocess.Popen(['Xvfb', '-displayfd', str(write), '-screen', '0', f'{WIDTH}x{HEIGHT}x24', '-nolisten', 'tcp'],
                                       pass_fds=[write], stderr=subprocess.DEVNULL)
        os.close(write)
        with os.fdopen(read) as f:
            self.name = ':' + f.readline().strip()
        self.display = X11.XOpenDisplay(self.name.encode())
        if not self.display:
            raise SystemExit(f'cannot connect to {self.name}')
        self.root = X11.XDefaultRootWindow(self.display)

    def centre_is_black(self):
        image = X11.XGetImage(self.display, self.root, WIDTH // 2, HEIGHT // 2, 1, 1, ALL_PLANES, Z_PIXMAP)
        if not image:
            return True
        img = XImage.from_address(image)
        black = img.data[0] == 0 and img.data[1] == 0 and img.data[2] == 0
        img.destroy_image(image)
        return black

    def picture_hash(self):
        """A checksum of the screen's central quarter (a quarter of the width and height from each edge), to tell one
        frame from the next; reading the whole screen takes too long to see every frame of a busy machine."""
        image = X11.XGetImage(self.display, self.root, WIDTH // 4, HEIGHT // 4, WIDTH // 2, HEIGHT // 2, ALL_PLANES, Z_PIXMAP)
        if not image:
            return None
        img = XImage.from_address(image)
        digest = zlib.crc32(ctypes.string_at(img.data, img.bytes_per_line * img.height))
        img.destroy_image(image)
        return digest

    def close(self):
        X11.XCloseDisplay(self.display)
        self.server.terminate()
        self.server.wait()


def wait_black(screen):
    """Waits (at most 5 s) until the screen is black again, as it must be before the next run."""
    deadline = time.monotonic() + 5.0
    while not screen.centre_is_black() and time.monotonic() < deadline:
        time.sleep(0.01)


def start(screen, command, env):
    """Starts a program on the screen; returns it with the monotonic time read just before it was started."""
    started = time.monotonic()
    # A session of its own, so that a stop ends what it started too (dotnet run starts the game as a child).
    program = subprocess.Popen(command, env={**os.environ, **env, 'DISPLAY': screen.name},
                               stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, start_new_session=True)
    return program, started


def wait_picture(screen, program, started, timeout=30.0):
    """Milliseconds from the start to the first non-black centre, or None when the program ended or took too long."""
    while screen.centre_is_black():
        if time.monotonic() - started > timeout or program.poll() is not None:
            return None
        time.sleep(0.001)
    return (time.monotonic() - started) * 1000.0


def stop(screen, program):
    try:
        os.killpg(program.pid, signal.SIGKILL)
    except ProcessLookupError:
        pass
    program.wait()
    wait_black(screen)


def first_picture(screen, command, env, linger=0.0):
    """The time to the first picture; with linger the program then runs on for that many seconds, so that what it
    writes to its caches after the first picture (the software GL's compiled shaders among it) is there next time."""
    program, started = start(screen, command, env)
    try:
        ms = wait_picture(screen, program, started)
        if ms is not None and linger > 0:
            time.sleep(linger)
        return ms
    finally:
        stop(screen, program)


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument('--runs', type=int, default=5)
    parser.add_argument('--warm', action='store_true')
    parser.add_argument('--linger', type=float, default=3.0, help='seconds the run that fills the cache lives on')
    parser.add_argument('command', nargs=argparse.REMAINDER)
    args = parser.parse_args()
    command = args.command[1:] if args.command[:1] == ['--'] else args.command
    work = tempfile.mkdtemp(prefix='first-picture-')
    screen = Screen()
    try:
        figures = []
        for i in range(args.runs + (1 if args.warm else 0)):
            cache = os.path.join(work, 'cache' if args.warm else f'cache-{i}')
            fills = args.warm and i == 0
            ms = first_picture(screen, command, {'XDG_CACHE_HOME': cache, 'XDG_DATA_HOME': os.path.join(work, f'data-{i}')},
                               args.linger if fills else 0.0)
            if args.warm and i == 0:
                continue
            print(f'run {len(figures) + 1}: {"no picture" if ms is None else f"{ms:.0f} ms"}')
            if ms is not None:
                figures.append(ms)
        if figures:
            print(f'median {statistics.median(figures):.0f} ms over {len(figures)} runs')
    finally:
        screen.close()
        shutil.rmtree(work, ignore_errors=True)


if __name__ == '__main__':
    main()
