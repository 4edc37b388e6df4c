#!/usr/bin/env python3
"""The time from a program's start to its first picture on screen, measured from outside the program.

A virtual screen (Xvfb) of our own; the clock starts just before the program is started, and stops when the pixel
at the screen's centre is no longer black (the root window's image holds what the windows show). Nothing the
program says about itself is used, so the figure includes everything a person waits for.

  python3 bench/scripts/first_picture.py [--runs 5] -- COMMAND [ARGS...]
prints one line per run and the median, in milliseconds; each run gets a fresh XDG_CACHE_HOME unless --warm is
given, in which case the first run fills the cache and the others reuse it (the first run is left out).
"""
import argparse, ctypes, os, shutil, statistics, subprocess, tempfile, time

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
        self.server = subprocess.Popen(['Xvfb', '-displayfd', str(write), '-screen', '0', '1280x720x24', '-nolisten', 'tcp'],
                                       pass_fds=[write], stderr=subprocess.DEVNULL)
        os.close(write)
        with os.fdopen(read) as f:
            self.name = ':' + f.readline().strip()
        self.display = X11.XOpenDisplay(self.name.encode())
        if not self.display:
            raise SystemExit(f'cannot connect to {self.name}')
        self.root = X11.XDefaultRootWindow(self.display)

    def centre_is_black(self):
        image = X11.XGetImage(self.display, self.root, 640, 360, 1, 1, ALL_PLANES, Z_PIXMAP)
        if not image:
            return True
        img = XImage.from_address(image)
        black = img.data[0] == 0 and img.data[1] == 0 and img.data[2] == 0
        img.destroy_image(image)
        return black

    def close(self):
        X11.XCloseDisplay(self.display)
        self.server.terminate()
        self.server.wait()


def first_picture(screen, command, env, timeout=30.0):
    started = time.monotonic()
    program = subprocess.Popen(command, env={**os.environ, **env, 'DISPLAY': screen.name},
                               stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        while screen.centre_is_black():
            if time.monotonic() - started > timeout or program.poll() is not None:
                return None
            time.sleep(0.001)
        return (time.monotonic() - started) * 1000.0
    finally:
        program.kill()
        program.wait()
        # The screen must be black again before the next run.
        deadline = time.monotonic() + 5.0
        while not screen.centre_is_black() and time.monotonic() < deadline:
            time.sleep(0.01)


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument('--runs', type=int, default=5)
    parser.add_argument('--warm', action='store_true')
    parser.add_argument('command', nargs=argparse.REMAINDER)
    args = parser.parse_args()
    command = args.command[1:] if args.command[:1] == ['--'] else args.command
    work = tempfile.mkdtemp(prefix='first-picture-')
    screen = Screen()
    try:
        figures = []
        for i in range(args.runs + (1 if args.warm else 0)):
            cache = os.path.join(work, 'cache' if args.warm else f'cache-{i}')
            ms = first_picture(screen, command, {'XDG_CACHE_HOME': cache, 'XDG_DATA_HOME': os.path.join(work, f'data-{i}')})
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
