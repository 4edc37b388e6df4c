#!/usr/bin/env python3
"""
First visits in the real window (1280 x 720 under Xvfb): a walk through the screens a child reaches, each run with a
fresh data folder (six saved flags) and an empty raster cache, and for each screen the slowest frame from the verbose
log's "Slow frame" lines (frames over 16.7 ms, with the part before the graphics driver's drawing). The start's own
scenes (intro, home) are listed apart; "hub" is the home-to-game scene change and the hub's first frames.
"""
import json, os, re, subprocess, sys, tempfile, shutil, argparse

M = 'Game/FlagMaker'; A = M + '/FlagMaker - Artboard'; P = M + '/FlagMaker - Palette'; T = A + '/tricolour [1]'
Y = 'Game/YourFlags'; O = Y + '/YourFlags - Overview'; V = Y + '/YourFlags - Viewer'
AB = 'Game/AboutFlags'; W = AB + '/AboutFlags - WorldFlags'; F = AB + '/AboutFlags - FunFacts'; Q = AB + '/AboutFlags - Quiz'
SIX = ('{"i":[{"a":19,"p":2,"s":19,"c":["FDD835","E53935","FFFFFF","009A49",""]},{"a":16,"p":0,"s":0,"c":["","8E24AA","FDD835","",""]},'
       '{"a":2,"p":0,"s":0,"c":["","F9A825","00ACC1","FDD835",""]},{"a":7,"p":0,"s":0,"c":["","E53935","00ACC1","FDD835",""]},'
       '{"a":3,"p":0,"s":0,"c":["","4FC3F7","B71C1C","",""]},{"a":7,"p":0,"s":0,"c":["","7CB342","0055A4","F9A825",""]}]}')
WALK = [
    ('hub', ['tap Home/Menu/Continue', 'wait-for Game/Directory/FlagMaker 40']),
    ('maker', ['wait 3', 'tap Game/Directory/FlagMaker']),
    ('layouts', [f'tap {A}/Layout']),
    ('shapes', [f'tap {M}/FlagMaker - Areas/tricolour [1]/Layer 0', 'wait 1', f'tap {A}/Shape']),
    ('positions', [f'tap {M}/FlagMaker - IconShapes/icon-overview [0]', 'wait 1', f'tap {A}/Position']),
    ('palette', [f'tap {M}/FlagMaker - IconPositions/tricolour [1]/Layer 0', 'wait 1', f'tap {T}/Layer 0']),
    ('challenges', [f'tap {P}/swatch [10]/Colour', 'wait 1', f'tap {A}/Challenges']),
    ('challenge', [f'tap {M}/FlagMaker - Challenges/france/Picture']),
    ('hub-back', [f'tap {A}/Home']),
    ('yourflags', ['wait 3', 'tap Game/Directory/YourFlags']),
    ('yourflags-viewer', [f'tap {O}/union [0]/Layer 0']),
    ('hub-back2', [f'tap {V}/Home']),
    ('aboutflags', ['wait 3', 'tap Game/Directory/AboutFlags']),
    ('continents', [f'tap {AB}/AboutFlags - Directory/WorldFlags']),
    ('world-page', [f'tap {W}/AboutFlags - WorldFlags - Directory/Europe']),
    ('world-viewer', [f'tap {W}/AboutFlags - WorldFlags - Overview/flat [0]']),
    ('funfacts', [f'tap {AB}/Back', 'wait 0.5', f'tap {AB}/Back', 'wait 0.5', f'tap {AB}/Back', 'wait 0.5', f'tap {AB}/AboutFlags - Directory/FunFacts']),
    ('funfacts-slide', [f'tap {F}/AboutFlags - FunFacts - Overview/flat [2]']),
    ('howto', [f'tap {AB}/Back', 'wait 0.5', f'tap {AB}/Back', 'wait 0.5', f'tap {AB}/AboutFlags - Directory/HowTo']),
    ('quiz', [f'tap {AB}/Back', 'wait 0.5', f'tap {AB}/AboutFlags - Directory/Quiz']),
    ('quiz-question', [f'tap {Q}/AboutFlags - Quiz - Directory/Continent all']),
]

def run(game, shots, keep_log):
    tmp = tempfile.mkdtemp(prefix='visits-')
    try:
        lines = ['wait-for Home/Menu/Continue 40', 'wait 1']
        names = []
        for name, steps in WALK:
            # The screenshot marks where a screen's frames end in the log; the wait after it keeps it off the next tap's frame.
            lines += steps + ['wait 1.5', f'screenshot {shots}/{name}.png', 'wait 0.3']
            names.append(name)
        lines.append('quit')
        script = os.path.join(tmp, 'walk.txt')
        open(script, 'w').write('\n'.join(lines) + '\n')
        os.makedirs(os.path.join(tmp, 'data'))
        open(os.path.join(tmp, 'data', 'settings.json'), 'w').write(json.dumps({'flags': SIX}))
        env = dict(os.environ, XDG_CACHE_HOME=os.path.join(tmp, 'cache'))
        out = subprocess.run(['xvfb-run', '-a', '-s', '-screen 0 1280x720x24', game, '--verbose', '--data-dir', os.path.join(tmp, 'data'), '--script', script],
                             env=env, capture_output=True, text=True, timeout=300)
        log = out.stdout + out.stderr
        if keep_log:
            open(keep_log, 'w').write(log)
        # A run that did not reach every screen has no figures for the rest: it fails, it does not read as fast.
        shown = log.count('Screenshot saved')
        if out.returncode != 0 or shown < len(names):
            tail = '\n'.join(log.splitlines()[-5:])
            raise SystemExit(f'The walk failed (exit code {out.returncode}, {shown} of {len(names)} screens shown):\n{tail}')
        result = {'intro': [], 'home': []}
        result.update({n: [] for n in names})
        at = 0; skip = False
        for line in log.splitlines():
            if 'Screenshot saved' in line:
                at += 1; skip = True; continue
            m = re.search(r'Slow frame: ([\d.]+) ms of host work in scene (\S+), ([\d.]+) ms before', line)
            if m:
                # The screenshot's own frame (it draws the screen once more, off screen) is the script's, not a child's.
                if skip:
                    skip = False; continue
                scene = m.group(2).rstrip(',')
                key = scene.lower() if scene in ('Intro', 'Home') else (names[at] if at < len(names) else None)
                if key:
                    result[key].append((float(m.group(1)), float(m.group(3)), (re.search(r"drawing \((.*)\)", line) or re.search(r"()$", line)).group(1)))
        return result
    finally:
        shutil.rmtree(tmp, ignore_errors=True)

if __name__ == '__main__':
    ap = argparse.ArgumentParser()
    ap.add_argument('--runs', type=int, default=3)
    ap.add_argument('--game', default='out/banderist/Banderist.Desktop')
    ap.add_argument('--detail', action='store_true', help='every slow frame, not only the worst of each screen')
    ap.add_argument('--shots', default='', help='keep a screenshot of each screen in this folder')
    ap.add_argument('--log', default='', help='keep each run\'s log as LOG.0, LOG.1, ...')
    a = ap.parse_args()
    shots = a.shots or tempfile.mkdtemp(prefix='visit-shots-')
    os.makedirs(shots, exist_ok=True)
    try:
        runs = [run(a.game, shots, a.log and f'{a.log}.{i}') for i in range(a.runs)]
    finally:
        if not a.shots:
            shutil.rmtree(shots, ignore_errors=True)
    for name in runs[0]:
        worst = [max([f[0] for f in r[name]], default=0.0) for r in runs]
        before = [max([f[1] for f in r[name]], default=0.0) for r in runs]
        print(f'{name:18} worst ' + ' '.join(f'{w:5.1f}' for w in worst) + '   before the driver ' + ' '.join(f'{b:5.1f}' for b in before))
        if a.detail:
            for r in runs:
                for f in r[name]:
                    print(f'    {f[0]:5.1f} {f[1]:5.1f} {f[2]}')
