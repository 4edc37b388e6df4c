#!/usr/bin/env python3
"""Peak resident memory of the game's real window under Xvfb (1280 x 720), read from /proc, with where it goes.

  world: the walk through the world flags: for every continent and for all flags, every page of the overview, then
         every flag of that list in the viewer (with its map), then back to the continents.
  start: the intro and the home screen on a first start (an empty raster cache), five seconds on the home screen.

The figure is the process's VmHWM (the kernel's high-water mark of its resident memory) in MB (10^6 bytes) and MiB.
While the game runs /proc/PID/smaps is read every half second; the sample with the most resident memory is broken
down by mapping: the GC heap (the runtime's huge reservation), malloc's arenas and heap, other anonymous memory
(large mallocs such as software-GL textures, stacks, the JIT's code), and the shared libraries that hold the most.

Usage (from the repository root; each run gets fresh data and cache folders, removed afterwards):
  dotnet build -c Release src/Banderist.Desktop
  python3 bench/scripts/memory-walk.py --build release [--walk world|start] [--warm] [--runs 1] [--trace SECONDS] [--top 12]
                                       [--log FILE] [--published PROGRAM]
  --build debug:     src/Banderist.Desktop/bin/Debug/net10.0/Banderist.Desktop.dll (dotnet build)
  --build release:   src/Banderist.Desktop/bin/Release/net10.0/Banderist.Desktop.dll (dotnet build -c Release)
  --build published: out/banderist/Banderist.Desktop (dotnet publish src/Banderist.Desktop -o out/banderist)
  --warm runs the walk once to fill the raster cache, then measures a second run on it.
"""
import argparse, json, os, re, shutil, statistics, subprocess, tempfile, threading, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
WORLD = 'Game/AboutFlags/AboutFlags - WorldFlags'
PAGE = 12


def program(build, published=None):
    if build == 'published':
        return [published or os.path.join(ROOT, 'out', 'banderist', 'Banderist.Desktop')]
    config = {'debug': 'Debug', 'release': 'Release'}[build]
    return ['dotnet', os.path.join(ROOT, 'src', 'Banderist.Desktop', 'bin', config, 'net10.0', 'Banderist.Desktop.dll')]


def world_script():
    with open(os.path.join(ROOT, 'content', 'config', 'continents.json')) as f:
        continents = json.load(f)['continents']
    lines = ['wait-for Home/Menu/Continue 40', 'tap Home/Menu/Continue', 'wait-for Game/Directory/AboutFlags 40',
             'tap Game/Directory/AboutFlags', 'wait 0.5', 'tap Game/AboutFlags/AboutFlags - Directory/WorldFlags', 'wait 0.5']
    for continent in continents:
        count = len(continent['flags'])
        lines += [f'tap {WORLD}/AboutFlags - WorldFlags - Directory/{continent["name"]}', 'wait 0.4']
        lines += [f'tap {WORLD}/AboutFlags - WorldFlags - Overview/Next', 'wait 0.25'] * ((count + PAGE - 1) // PAGE - 1)
        # Round to the first page again, whose first flag opens the viewer; the viewer then goes round every flag.
        lines += [f'tap {WORLD}/AboutFlags - WorldFlags - Overview/Next', 'wait 0.25']
        lines += [f'tap {WORLD}/AboutFlags - WorldFlags - Overview/flat [0]', 'wait 0.3']
        lines += [f'tap {WORLD}/AboutFlags - WorldFlags - Viewer/Next', 'wait 0.2'] * (count - 1)
        lines += ['tap Game/AboutFlags/Back', 'wait 0.3', 'tap Game/AboutFlags/Back', 'wait 0.4']
    return '\n'.join(lines + ['quit']) + '\n'


def start_script():
    return 'wait-for Home/Menu/Continue 40\nwait 5\nquit\n'


def mappings(smaps_text):
    """(start, end, name, resident kB) of every mapping."""
    found = []
    for line in smaps_text.splitlines():
        head = re.match(r'^([0-9a-f]+)-([0-9a-f]+) \S+ \S+ \S+ \d+\s*(.*)$', line)
        if head:
            found.append([int(head.group(1), 16), int(head.group(2), 16), head.group(3).strip(), 0])
        elif found and line.startswith('Rss:'):
            found[-1][3] = int(line.split()[1])
    return found


def classify(smaps_text):
    """Resident kB by kind of mapping."""
    kinds, spans = {}, []
    maps = mappings(smaps_text)
    # Touching anonymous mappings form one reservation: the runtime reserves its GC heap as one range of hundreds
    # of gigabytes (committed parts split it), malloc its thread arenas as 64 MiB ones.
    for start, end, name, rss in maps:
        if name == '':
            if spans and spans[-1][1] == start:
                spans[-1][1] = end
            else:
                spans.append([start, end])
    def reservation(start):
        for s, e in spans:
            if s <= start < e:
                return e - s, s
        return 0, 0
    for start, end, name, rss in maps:
        if name == '':
            size, first = reservation(start)
            if size >= 1 << 34:
                kind = 'GC heap'
            elif size % (64 << 20) == 0 and first % (64 << 20) == 0 and size <= 1 << 30:
                kind = 'malloc thread arenas'
            else:
                kind = 'other anonymous (large mallocs, stacks, JIT code)'
        elif name == '[heap]':
            kind = 'malloc main heap'
        elif name.startswith('['):
            kind = name
        else:
            kind = 'file: ' + re.sub(r'\.so[.\d]*$', '.so', os.path.basename(name))
        kinds[kind] = kinds.get(kind, 0) + rss
    return kinds


def watch(pid, stop, peak, trace):
    last = 0
    while not stop.is_set():
        try:
            with open(f'/proc/{pid}/status') as f:
                status = f.read()
            rss = int(re.search(r'VmRSS:\s+(\d+)', status).group(1))
            peak['hwm'] = max(peak.get('hwm', 0), int(re.search(r'VmHWM:\s+(\d+)', status).group(1)))
            now = time.monotonic()
            if rss > peak.get('rss', 0) or (trace and now - last >= trace):
                with open(f'/proc/{pid}/smaps') as f:
                    kinds = classify(f.read())
                if rss > peak.get('rss', 0):
                    peak.update(rss=rss, kinds=kinds, at=now)
                if trace and now - last >= trace:
                    last = now
                    top = sorted(kinds.items(), key=lambda kv: -kv[1])[:5]
                    print(f'  {rss / 1024:6.1f} MiB: ' + ', '.join(f'{k} {v / 1024:.1f}' for k, v in top), flush=True)
        except (OSError, AttributeError):
            pass
        stop.wait(min(0.5, trace) if trace else 0.5)


def run(command, script, work, tag, display, keep_cache=None, trace=0, log=None):
    path = os.path.join(work, f'{tag}.txt')
    with open(path, 'w') as f:
        f.write(script)
    cache = keep_cache or os.path.join(work, f'cache-{tag}')
    env = {**os.environ, 'DISPLAY': display, 'XDG_CACHE_HOME': cache}
    t0 = time.monotonic()
    data = os.path.join(work, f'data-{tag}')
    process = subprocess.Popen(command + ['--data-dir', data, '--script', path] + (['--verbose'] if log else []), env=env,
                               stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    stop, peak = threading.Event(), {}
    watcher = threading.Thread(target=watch, args=(process.pid, stop, peak, trace), daemon=True)
    watcher.start()
    errors = process.stderr.read()
    _, status, usage = os.wait4(process.pid, 0)
    stop.set()
    watcher.join()
    code = os.waitstatus_to_exitcode(status)
    if log:
        shutil.copyfile(os.path.join(data, 'banderist.log'), f'{log}.{tag}')
    if code != 0 or '[error]' in errors:
        raise SystemExit(f'the {tag} run failed (exit {code}):\n{errors}')
    # kB: the kernel's high-water mark, as last read from /proc or as the process's end reports it.
    peak['hwm'] = max(peak.get('hwm', 0), usage.ru_maxrss)
    peak['seconds'] = time.monotonic() - t0
    peak['when'] = peak.get('at', t0) - t0
    return peak


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument('--build', choices=['debug', 'release', 'published'], default='release')
    parser.add_argument('--walk', choices=['world', 'start'], default='world')
    parser.add_argument('--warm', action='store_true')
    parser.add_argument('--runs', type=int, default=1)
    parser.add_argument('--top', type=int, default=12, help='how many kinds of mapping to list')
    parser.add_argument('--trace', type=float, default=0, help='print the breakdown every so many seconds')
    parser.add_argument('--published', help='the published game to run (another build, an installed one)')
    parser.add_argument('--log', help='run the game with --verbose and keep its log as LOG.run-N')
    args = parser.parse_args()
    command = program(args.build, args.published)
    script = world_script() if args.walk == 'world' else start_script()
    work = tempfile.mkdtemp(prefix='memory-walk-')
    server = subprocess.Popen(['Xvfb', '-displayfd', '1', '-screen', '0', '1280x720x24', '-nolisten', 'tcp'],
                              stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    display = ':' + server.stdout.readline().strip()
    try:
        peaks = []
        for i in range(args.runs):
            cache = None
            if args.warm:
                cache = os.path.join(work, f'warm-cache-{i}')
                run(command, script, work, f'fill-{i}', display, cache)
            peak = run(command, script, work, f'run-{i}', display, cache, args.trace, args.log)
            peaks.append(peak)
            print(f'{args.walk} walk, {args.build} build, {"warm" if args.warm else "empty"} raster cache, run {i + 1}: '
                  f'peak resident {peak["hwm"] * 1024 / 1e6:.1f} MB ({peak["hwm"] / 1024:.1f} MiB) in {peak["seconds"]:.0f} s')
            if 'kinds' in peak:
                print(f'  at the highest sample ({peak["rss"] / 1024:.1f} MiB, {peak["when"]:.0f} s in), MiB resident:')
                for kind, kb in sorted(peak['kinds'].items(), key=lambda kv: -kv[1])[:args.top]:
                    print(f'    {kb / 1024:7.1f}  {kind}')
        if args.runs > 1:
            print(f'median of {args.runs}: {statistics.median(p["hwm"] for p in peaks) * 1024 / 1e6:.1f} MB')
    finally:
        server.kill()
        server.wait()
        shutil.rmtree(work, ignore_errors=True)


if __name__ == '__main__':
    main()
