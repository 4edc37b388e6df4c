#!/usr/bin/env python3
"""Paired timings of the game's window against the anchor (bench/Velmora.Anchor, a minimal Raylib-cs program that
opens a window and draws one frame that is only a clear), run in turns A B A B on the same machine under Xvfb, so that a busy machine
slows both alike and the ratios stay meaningful where the absolute figures do not.

  first frame: process start to the first frame on screen, on a first start (empty caches) and a second start (the
               caches the first left), for the anchor and the game alike. Each program gets a cache folder of its own
               per pair (XDG_CACHE_HOME): it holds the game's rasters and, for both, the software GL's compiled
               shaders, which a first start must compile. The game's figure is its first frame of the first scene;
               its bare window's first frame is reported beside it.
  20 s runs:   user+system CPU seconds and peak resident memory of the anchor drawing at 60 frames per second and of
               the game on a first start (the intro, the home screen, then a tap into the game's hub), plus the game's
               reported frame rates.

Usage: python3 bench/scripts/window-pairs.py [--pairs 15] [--long-pairs 5] [--game DLL] [--anchor DLL]
(from the repository root, after: dotnet publish src/Banderist.Desktop -o out/banderist, the game as shipped, and
dotnet build -c Release bench/Velmora.Anchor)
"""
import argparse, os, re, shutil, statistics, subprocess, tempfile

XVFB = ['xvfb-run', '-a', '-s', '-screen 0 1280x720x24']


def run(command, env=None):
    done = subprocess.run(XVFB + command, capture_output=True, text=True, env={**os.environ, **(env or {})}, timeout=120)
    return done.stdout + done.stderr


def first_frames(output):
    numbers = {}
    for key, pattern in [('anchor', r'first frame (\d+) ms'), ('window', r'Window open, first frame on screen (\d+) ms'),
                         ('scene', r'First frame of the first scene on screen (\d+) ms')]:
        m = re.search(pattern, output)
        if m:
            numbers[key] = int(m.group(1))
    return numbers


def timed(command, env=None):
    out = run(['/usr/bin/time', '-f', 'TIME %U %S %M'] + command, env)
    m = re.search(r'TIME ([\d.]+) ([\d.]+) (\d+)', out)
    fps = [float(x) for x in re.findall(r'([\d.]+) frames per second', out)]
    return float(m.group(1)) + float(m.group(2)), int(m.group(3)) / 1024, fps


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument('--pairs', type=int, default=15)
    parser.add_argument('--long-pairs', type=int, default=5)
    parser.add_argument('--game', default='out/banderist/Banderist.Desktop.dll')
    parser.add_argument('--anchor', default='bench/Velmora.Anchor/bin/Release/net10.0/Velmora.Anchor.dll')
    args = parser.parse_args()
    work = tempfile.mkdtemp(prefix='window-pairs-')
    anchor, anchor_warm, cold, warm, window = [], [], [], [], []
    for i in range(args.pairs):
        anchor_env = {'XDG_CACHE_HOME': os.path.join(work, f'anchor-cache-{i}')}
        anchor.append(first_frames(run(['dotnet', args.anchor], anchor_env))['anchor'])
        anchor_warm.append(first_frames(run(['dotnet', args.anchor], anchor_env))['anchor'])
        game = ['dotnet', args.game, '--verbose', '--exit-after', '0.3', '--data-dir', os.path.join(work, f'data-{i}')]
        env = {'XDG_CACHE_HOME': os.path.join(work, f'cache-{i}')}
        first = first_frames(run(game, env))
        second = first_frames(run(game, env))
        cold.append(first['scene'])
        window.append(first.get('window', first['scene']))
        warm.append(second['scene'])
    med = statistics.median
    print(f'first frame, median of {args.pairs} pairs (ms): anchor first start {med(anchor):.0f}, second start '
          f'{med(anchor_warm):.0f}; game bare window {med(window):.0f}; game first scene, first start {med(cold):.0f} '
          f'({med(cold) / med(anchor):.2f} x the anchor\'s first start, {med(cold) / med(anchor_warm):.2f} x its second), '
          f'second start {med(warm):.0f} ({med(warm) / med(anchor_warm):.2f} x the anchor\'s second start)')
    print(f'  per-pair ratios first start: {", ".join(f"{c / a:.2f}" for c, a in zip(cold, anchor))}')
    print(f'  per-pair ratios second start: {", ".join(f"{w / a:.2f}" for w, a in zip(warm, anchor_warm))}')
    tour = os.path.join(work, 'to-the-hub.txt')
    with open(tour, 'w') as f:
        f.write('wait-for Home/Menu/Continue 15\ntap Home/Menu/Continue\nwait-for Game/Directory/FlagMaker 15\nwait 60\n')
    for i in range(args.long_pairs):
        a_cpu, a_mem, _ = timed(['dotnet', args.anchor, '--loop', '20'], {'XDG_CACHE_HOME': os.path.join(work, f'long-anchor-{i}')})
        g_cpu, g_mem, fps = timed(['dotnet', args.game, '--verbose', '--exit-after', '20', '--script', tour,
                                   '--data-dir', os.path.join(work, f'long-{i}')],
                                  {'XDG_CACHE_HOME': os.path.join(work, f'long-cache-{i}')})
        print(f'20 s pair {i + 1}: CPU s anchor {a_cpu:.1f}, game {g_cpu:.1f} ({g_cpu / a_cpu:.2f} x); '
              f'peak MiB anchor {a_mem:.0f}, game {g_mem:.0f}; game frames per second per 5 s: {fps}')
    shutil.rmtree(work, ignore_errors=True)


if __name__ == '__main__':
    main()
