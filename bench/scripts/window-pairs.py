#!/usr/bin/env python3
"""Paired timings of the game's window against the anchor (bench/Velmora.Anchor, a bare Raylib-cs window), measured
from outside both programs and run in turns A B A B on one virtual screen of our own, so that a busy machine slows
both alike and the ratios stay meaningful where the absolute figures do not. Nothing a program says about itself
is used.

  first picture: from just before the program starts to the first non-black pixel at the screen's centre
                 (first_picture.py), on a first start (empty caches) and on a second start (the caches the first
                 left, after it ran on for 3 s); the anchor only clears.
  long runs:     the anchor drawing one full-window textured quad at 60 frames per second (--quad) against the game
                 on a first start, its intro, the home screen and a tap into the game's hub. For each: user+system
                 CPU seconds (the process and its children, from /proc) while the intro animates (from 0.2 s to
                 2.4 s after the first picture) and over the whole run, the pictures on screen per second counted as
                 distinct screen images (a checksum of the screen's central quarter, read as fast as the server
                 serves it; a frame drawn again unchanged is not a new picture), and the peak resident memory.

Usage: python3 bench/scripts/window-pairs.py [--pairs 5] [--long-pairs 5] [--seconds 20] [--builds published,release,debug]
                                            [--published PROGRAM]
from the repository root, after: dotnet build -c Release bench/Velmora.Anchor, and for each build measured:
  published  dotnet publish src/Banderist.Desktop -o out/banderist (the game as it ships)
  release    dotnet build -c Release src/Banderist.Desktop
  debug      nothing: it runs through dotnet run --project src/Banderist.Desktop, which builds first if needed
"""
import argparse, os, shutil, statistics, sys, tempfile, time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from first_picture import Screen, first_picture, start, stop, wait_picture  # noqa: E402

ANCHOR = 'bench/Velmora.Anchor/bin/Release/net10.0/Velmora.Anchor.dll'
BUILDS = {
    'published': ['out/banderist/Banderist.Desktop'],
    'release': ['dotnet', 'src/Banderist.Desktop/bin/Release/net10.0/Banderist.Desktop.dll'],
    'debug': ['dotnet', 'run', '--project', 'src/Banderist.Desktop', '--'],
}
TICK = os.sysconf('SC_CLK_TCK')
INTRO = (0.2, 2.4)


def tree(pid):
    """The process and its descendants (dotnet run starts the game as a child)."""
    children = {}
    for entry in os.listdir('/proc'):
        if entry.isdigit():
            try:
                with open(f'/proc/{entry}/stat') as f:
                    parent = int(f.read().rsplit(')', 1)[1].split()[1])
                children.setdefault(parent, []).append(int(entry))
            except (OSError, IndexError, ValueError):
                pass
    found, todo = [], [pid]
    while todo:
        p = todo.pop()
        found.append(p)
        todo.extend(children.get(p, []))
    return found


def cpu_seconds(pid):
    total = 0
    for p in tree(pid):
        try:
            with open(f'/proc/{p}/stat') as f:
                fields = f.read().rsplit(')', 1)[1].split()
            total += int(fields[11]) + int(fields[12])
        except (OSError, IndexError, ValueError):
            pass
    return total / TICK


def peak_mib(pid):
    peak = 0
    for p in tree(pid):
        try:
            with open(f'/proc/{p}/status') as f:
                for line in f:
                    if line.startswith('VmHWM:'):
                        peak = max(peak, int(line.split()[1]) / 1024)
        except OSError:
            pass
    return peak


def long_run(screen, command, env, seconds):
    """CPU in the intro's interval and in all, distinct pictures per second in both, and peak memory."""
    program, started = start(screen, command, env)
    try:
        if wait_picture(screen, program, started) is None:
            return None
        shown = time.monotonic()
        marks, pictures, last = {}, [], None
        while time.monotonic() - shown < seconds and program.poll() is None:
            now = time.monotonic() - shown
            for name, at in (('intro start', INTRO[0]), ('intro end', INTRO[1])):
                if name not in marks and now >= at:
                    marks[name] = cpu_seconds(program.pid)
            digest = screen.picture_hash()
            if digest is not None and digest != last:
                pictures.append(now)
                last = digest
        total, elapsed, peak = cpu_seconds(program.pid), time.monotonic() - shown, peak_mib(program.pid)
        if len(marks) < 2:
            return None
        intro_pictures = sum(1 for t in pictures if INTRO[0] <= t < INTRO[1])
        return {'intro cpu': marks['intro end'] - marks['intro start'], 'cpu': total,
                'intro fps': intro_pictures / (INTRO[1] - INTRO[0]), 'fps': len(pictures) / elapsed, 'peak': peak}
    finally:
        stop(screen, program)


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument('--pairs', type=int, default=5)
    parser.add_argument('--long-pairs', type=int, default=5)
    parser.add_argument('--seconds', type=float, default=20.0)
    parser.add_argument('--builds', default='published')
    parser.add_argument('--anchor', default=ANCHOR)
    parser.add_argument('--published', default=BUILDS['published'][0], help='the published game to run (another build, an installed one)')
    args = parser.parse_args()
    BUILDS['published'] = [args.published]
    builds = args.builds.split(',')
    for build in builds:
        if build not in BUILDS:
            raise SystemExit(f'unknown build {build}; one of {", ".join(BUILDS)}')
    work = tempfile.mkdtemp(prefix='window-pairs-')
    tour = os.path.join(work, 'to-the-hub.txt')
    with open(tour, 'w') as f:
        f.write('wait-for Home/Menu/Continue 15\ntap Home/Menu/Continue\nwait-for Game/Directory/FlagMaker 15\nwait 60\n')
    anchor = ['dotnet', args.anchor]
    screen = Screen()
    med = statistics.median
    try:
        for build in builds:
            game = BUILDS[build]
            firsts = {'anchor first': [], 'anchor second': [], 'game first': [], 'game second': []}
            for i in range(args.pairs):
                for who, command in (('anchor', anchor), ('game', game)):
                    env = {'XDG_CACHE_HOME': os.path.join(work, f'{build}-{who}-cache-{i}'),
                           'XDG_DATA_HOME': os.path.join(work, f'{build}-{who}-data-{i}')}
                    firsts[f'{who} first'].append(first_picture(screen, command, env, linger=3.0))
                    firsts[f'{who} second'].append(first_picture(screen, command, env))
            for start_kind in ('first', 'second'):
                a, g = firsts[f'anchor {start_kind}'], firsts[f'game {start_kind}']
                pairs = [(x, y) for x, y in zip(a, g) if x and y]
                if not pairs:
                    print(f'[{build}] first picture, {start_kind} start: no picture')
                    continue
                ratios = [y / x for x, y in pairs]
                print(f'[{build}] first picture, {start_kind} start, median of {len(pairs)} pairs: anchor '
                      f'{med([x for x, _ in pairs]):.0f} ms, game {med([y for _, y in pairs]):.0f} ms, '
                      f'{med(ratios):.2f} x (per pair: {", ".join(f"{r:.2f}" for r in ratios)})')
            rows = []
            for i in range(args.long_pairs):
                a = long_run(screen, anchor + ['--quad', str(args.seconds + 5)],
                             {'XDG_CACHE_HOME': os.path.join(work, f'{build}-long-anchor-{i}')}, args.seconds)
                g = long_run(screen, game + ['--exit-after', str(args.seconds + 5), '--script', tour],
                             {'XDG_CACHE_HOME': os.path.join(work, f'{build}-long-cache-{i}'),
                              'XDG_DATA_HOME': os.path.join(work, f'{build}-long-data-{i}')}, args.seconds)
                if a is None or g is None:
                    print(f'[{build}] long pair {i + 1}: a program ended early')
                    continue
                rows.append((a, g))
                print(f'[{build}] long pair {i + 1}: CPU s in the intro anchor {a["intro cpu"]:.2f}, game '
                      f'{g["intro cpu"]:.2f} ({g["intro cpu"] / max(a["intro cpu"], 0.01):.2f} x); CPU s in '
                      f'{args.seconds:.0f} s anchor {a["cpu"]:.1f}, game {g["cpu"]:.1f} ({g["cpu"] / a["cpu"]:.2f} x); '
                      f'pictures per second in the intro anchor {a["intro fps"]:.0f}, game {g["intro fps"]:.0f}, in '
                      f'all anchor {a["fps"]:.1f}, game {g["fps"]:.1f}; peak MiB anchor {a["peak"]:.0f}, game {g["peak"]:.0f}')
            if rows:
                intro = [g['intro cpu'] / max(a['intro cpu'], 0.01) for a, g in rows]
                print(f'[{build}] long pairs, median of {len(rows)}: CPU in the intro {med(intro):.2f} x the quad anchor; '
                      f'game pictures per second in the intro {med([g["intro fps"] for _, g in rows]):.0f}')
    finally:
        screen.close()
        shutil.rmtree(work, ignore_errors=True)


if __name__ == '__main__':
    main()
