#!/usr/bin/env python3
"""The installed game measured under Xvfb, several runs each, medians:

  start:   process start to the first frame of the first scene on screen (the game's own --verbose line), for the
           installed launcher and for the published folder's executable in turns, on a first start (empty caches)
           and a second start (the caches the first left).
  idle:    CPU of the window standing on the home screen and on the world-flags overview, as a share of one core,
           measured over 20 s once the screen is up.
  play:    peak resident memory (and CPU seconds) of a full play-through on a first start: the intro, six flags
           designed through every picker and saved (a full saved-flags overview), the saved flags' viewer paged
           through, every page of all the world flags, every flag in the viewer, every fun fact and every how-to slide.
  size:    the .deb file, the installed files, and the published folder.

Usage (from the repository root):
  tools/build-deb --out out                       # the package; note the file it prints
  python3 bench/scripts/installed-game.py --deb out/banderist_1.0.0_amd64.deb [--runs 5]
The script installs the package into a throwaway root (dpkg --root) and publishes the game to a folder of its own.
"""
import argparse, json, os, re, resource, shutil, statistics, subprocess, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))


class Screen:
    def __init__(self):
        self.server = subprocess.Popen(['Xvfb', '-displayfd', '1', '-screen', '0', '1280x720x24', '-nolisten', 'tcp'],
                                       stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
        self.display = ':' + self.server.stdout.readline().strip()

    def close(self):
        self.server.kill()
        self.server.wait()


def env_for(screen, home):
    return {**os.environ, 'DISPLAY': screen.display, 'HOME': home, 'XDG_DATA_HOME': os.path.join(home, 'data'),
            'XDG_CACHE_HOME': os.path.join(home, 'cache')}


def first_frame(screen, program, home):
    out = subprocess.run([program, '--verbose', '--exit-after', '0.3'], env=env_for(screen, home),
                         capture_output=True, text=True, timeout=120)
    return int(re.search(r'First frame of the first scene on screen (\d+) ms', out.stdout + out.stderr).group(1))


def cpu_seconds(pid):
    with open(f'/proc/{pid}/stat') as f:
        fields = f.read().rsplit(')', 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / os.sysconf('SC_CLK_TCK')


def idle_share(screen, program, home, script, settle=8.0, span=20.0):
    process = subprocess.Popen([program, '--script', script], env=env_for(screen, home),
                               stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    time.sleep(settle)
    before, t0 = cpu_seconds(process.pid), time.monotonic()
    time.sleep(span)
    share = (cpu_seconds(process.pid) - before) / (time.monotonic() - t0)
    process.kill()
    process.wait()
    return share


def play_through(screen, program, home, script):
    t0 = time.monotonic()
    process = subprocess.Popen([program, '--script', script], env=env_for(screen, home),
                               stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    errors = process.stderr.read()
    _, status, usage = os.wait4(process.pid, 0)
    process.returncode = os.waitstatus_to_exitcode(status)
    if process.returncode != 0 or '[error]' in errors:
        raise SystemExit(f'the play-through failed (exit {process.returncode}):\n{errors}')
    return usage.ru_maxrss / 1024, usage.ru_utime + usage.ru_stime, time.monotonic() - t0


def layouts():
    with open(os.path.join(ROOT, 'content', 'config', 'game.json')) as f:
        game = json.load(f)
    for i, name in enumerate(game['flagLayersFull'][:6]):
        with open(os.path.join(ROOT, 'content', 'templates', name + '.json')) as f:
            yield i, name.rsplit('/', 1)[1], len(json.load(f)['layers'])


def world_flags():
    with open(os.path.join(ROOT, 'content', 'config', 'game.json')) as f:
        return len(json.load(f)['worldFlagsFull'])


def full_script(shots):
    maker, palette = 'Game/FlagMaker/FlagMaker - Artboard', 'Game/FlagMaker/FlagMaker - Palette'
    catalogue = 'Game/AboutFlags'
    world = f'{catalogue}/AboutFlags - WorldFlags'
    lines = ['wait-for Home/Menu/Continue 40', 'wait 1', 'tap Home/Menu/Continue', 'wait-for Game/Directory/FlagMaker 40']
    made = list(layouts())
    for i, name, layers in made:
        flag = f'{maker}/{name} [{i}]'
        lines += ['tap Game/Directory/FlagMaker', 'wait 0.3', f'tap {maker}/Layout', 'wait 0.3',
                  f'tap Game/FlagMaker/FlagMaker - Areas/{name} [{i}]/Layer 0', 'wait 0.3']
        for k in range(layers):
            lines += [f'tap {flag}/Layer {k}', 'wait 0.2', f'tap {palette}/swatch [{(i * 5 + k * 7) % 18}]/Colour', 'wait 0.2']
        lines += [f'tap {maker}/Shape', 'wait 0.3', f'tap Game/FlagMaker/FlagMaker - IconShapes/icon-overview [{i}]', 'wait 0.3',
                  f'tap {maker}/Position', 'wait 0.3', f'tap Game/FlagMaker/FlagMaker - IconPositions/{name} [1]/Layer 0', 'wait 0.3',
                  f'tap {flag}/Icons/Place 1/Shape 0', 'wait 0.2', f'tap {palette}/swatch [3]/Colour', 'wait 0.2',
                  f'tap {maker}/Save', 'wait 0.5', f'tap {maker}/Home', 'wait 0.5']
    lines += ['tap Game/Directory/YourFlags', 'wait 0.5', f'screenshot {shots}/saved.png',
              # The newest flag is first.
              f'tap Game/YourFlags/YourFlags - Overview/{made[-1][1]} [0]', 'wait 0.5']
    lines += ['tap Game/YourFlags/YourFlags - Viewer/Next', 'wait 0.3'] * 6
    flags = world_flags()
    lines += ['tap Game/YourFlags/YourFlags - Viewer/Home', 'wait 0.5', 'tap Game/Directory/AboutFlags', 'wait 0.5',
              f'tap {catalogue}/AboutFlags - Directory/WorldFlags', 'wait 0.5',
              f'tap {world}/AboutFlags - WorldFlags - Directory/All flags', 'wait 0.5']
    lines += [f'tap {world}/AboutFlags - WorldFlags - Overview/Next', 'wait 0.3'] * ((flags + 11) // 12 - 1)
    # The last page's first flag; the viewer then goes round every flag from there.
    lines += [f'screenshot {shots}/world.png', f'tap {world}/AboutFlags - WorldFlags - Overview/flat [{(flags - 1) // 12 * 12}]', 'wait 0.3']
    lines += [f'tap {world}/AboutFlags - WorldFlags - Viewer/Next', 'wait 0.2'] * flags
    lines += [f'tap {catalogue}/Home', 'wait 0.5', 'tap Game/Directory/AboutFlags', 'wait 0.5',
              f'tap {catalogue}/AboutFlags - Directory/FunFacts', 'wait 0.3',
              f'tap {catalogue}/AboutFlags - FunFacts/AboutFlags - FunFacts - Overview/flat [0]', 'wait 0.3']
    lines += [f'tap {catalogue}/AboutFlags - FunFacts/AboutFlags - FunFacts - Slide/Next', 'wait 0.3'] * 10
    lines += [f'tap {catalogue}/Home', 'wait 0.5', 'tap Game/Directory/AboutFlags', 'wait 0.5',
              f'tap {catalogue}/AboutFlags - Directory/HowTo', 'wait 0.3']
    lines += [f'tap {catalogue}/AboutFlags - HowTo/AboutFlags - HowTo - Slide/Next', 'wait 0.3'] * 6
    lines += [f'screenshot {shots}/howto.png', 'quit']
    return '\n'.join(lines) + '\n'


def folder_size(path):
    return sum(os.path.getsize(os.path.join(d, f)) for d, _, files in os.walk(path) for f in files) / 2**20


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument('--deb', required=True)
    parser.add_argument('--runs', type=int, default=5)
    args = parser.parse_args()
    work = tempfile.mkdtemp(prefix='installed-game-')
    root, published = os.path.join(work, 'root'), os.path.join(work, 'published')
    for folder in ('info', 'updates', 'triggers'):
        os.makedirs(os.path.join(root, 'var', 'lib', 'dpkg', folder))
    open(os.path.join(root, 'var', 'lib', 'dpkg', 'status'), 'w').close()
    subprocess.run(['dpkg', f'--root={root}', '--force-depends', '--force-not-root', '-i', args.deb], check=True,
                   capture_output=True)
    subprocess.run(['dotnet', 'publish', os.path.join(ROOT, 'src', 'Banderist.Desktop'), '-o', published, '-v', 'quiet',
                    '-nologo'], check=True, capture_output=True)
    launcher, direct = os.path.join(root, 'usr', 'bin', 'banderist'), os.path.join(published, 'Banderist.Desktop')
    screen = Screen()
    med = statistics.median
    try:
        starts = {key: [] for key in ('installed first', 'installed second', 'published first', 'published second')}
        for i in range(args.runs):
            for key, program in (('installed', launcher), ('published', direct)):
                home = os.path.join(work, f'start-{key}-{i}')
                starts[f'{key} first'].append(first_frame(screen, program, home))
                starts[f'{key} second'].append(first_frame(screen, program, home))
        print(f'first frame of the first scene, median of {args.runs} (ms): ' +
              ', '.join(f'{k} start {med(v):.0f}' for k, v in starts.items()))

        home_script = os.path.join(work, 'home.txt')
        with open(home_script, 'w') as f:
            f.write('wait-for Home/Menu/Continue 40\nwait 600\n')
        world_script = os.path.join(work, 'world.txt')
        with open(world_script, 'w') as f:
            f.write('wait-for Home/Menu/Continue 40\ntap Home/Menu/Continue\nwait-for Game/Directory/AboutFlags 40\n'
                    'tap Game/Directory/AboutFlags\nwait 0.5\ntap Game/AboutFlags/AboutFlags - Directory/WorldFlags\nwait 0.5\n'
                    'tap Game/AboutFlags/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Directory/All flags\nwait 600\n')
        for name, script in (('home screen', home_script), ('world-flags overview', world_script)):
            shares = [idle_share(screen, launcher, os.path.join(work, f'idle-{name}-{i}'), script) for i in range(args.runs)]
            print(f'idle window on the {name}, median of {args.runs}: {100 * med(shares):.1f} % of one core '
                  f'(runs: {", ".join(f"{100 * s:.1f}" for s in shares)})')

        shots = os.path.join(work, 'shots')
        os.makedirs(shots)
        play = os.path.join(work, 'play.txt')
        with open(play, 'w') as f:
            f.write(full_script(shots))
        runs = [play_through(screen, launcher, os.path.join(work, f'play-{i}'), play) for i in range(max(3, args.runs // 2))]
        print(f'full play-through on a first start, median of {len(runs)}: peak {med(r[0] for r in runs):.0f} MiB resident '
              f'(runs: {", ".join(f"{r[0]:.0f}" for r in runs)}), {med(r[1] for r in runs):.1f} CPU s in '
              f'{med(r[2] for r in runs):.0f} s')
        print(f'size: package {os.path.getsize(args.deb) / 2**20:.1f} MiB, installed {folder_size(os.path.join(root, "usr")):.1f} MiB, '
              f'published folder {folder_size(published):.1f} MiB')
    finally:
        screen.close()
        # Every run's data and caches: gigabytes by the end.
        shutil.rmtree(work, ignore_errors=True)


if __name__ == '__main__':
    main()
