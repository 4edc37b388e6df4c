#!/usr/bin/env python3
"""Records what the window host plays and measures it: the menu music's fade-in, two button clicks over the
music, and the global mute sent as a page message. With the argument "narration" it instead opens a world flag
in the about-flags viewer and checks that what sounds is that flag's own narration clip, not another's.

ALSA is pointed (through a temporary HOME's .asoundrc) at a file device that writes into a fifo; this script
drains the fifo at real-time pace, so the device runs as if a speaker were attached. The game runs under Xvfb
on the web road so that standard input lines become page messages. Needs xvfb-run, sox and a built game
(dotnet build src/Banderist.Desktop). Prints the measurements; exits 1 when one of them is off.
"""
import array, math, os, subprocess, sys, tempfile, threading, time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import window_audio_narration as narration  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
RATE = 44100            # the device's frames per second: stereo float32
BYTES = RATE * 8
MUSIC_VOLUME, FADE = 0.6, 1.5   # what the demo scene asks the speaker for
TAP_GAP = 0.6


def record(folder, script=None, messages=True):
    """Runs the game under Xvfb with a script and returns the left channel of what it played, and its exit code."""
    fifo = os.path.join(folder, 'speaker.raw')
    os.mkfifo(fifo)
    with open(os.path.join(folder, '.asoundrc'), 'w') as f:
        f.write(f'pcm.!default {{\n type file\n slave.pcm "null"\n file "{fifo}"\n format "raw"\n}}\n')
    with open(os.path.join(folder, 'page.json'), 'w') as f:
        f.write('{}')
    with open(os.path.join(folder, 'script.txt'), 'w') as f:
        f.write(script or f'wait-for Canvas/Play\nwait 3.5\ntap Canvas/Play\nwait {TAP_GAP}\ntap Canvas/Play\nwait 6\nquit\n')
    road = ['--platform', 'web', '--page-config', os.path.join(folder, 'page.json')] if messages else []
    game = subprocess.Popen(
        ['xvfb-run', '-a', '-s', '-screen 0 1280x720x24', 'dotnet', 'run', '--no-build', '--project',
         os.path.join(ROOT, 'src/Banderist.Desktop'), '--', *road, '--data-dir', folder, '--script', os.path.join(folder, 'script.txt')],
        env=dict(os.environ, HOME=folder), stdin=subprocess.PIPE, stdout=subprocess.DEVNULL,
        stderr=subprocess.DEVNULL, text=True)
    chunks, started = [], threading.Event()
    clock = [0.0]

    def drain():
        with open(fifo, 'rb') as f:
            clock[0] = time.monotonic()
            started.set()
            got = 0
            while chunk := f.read(BYTES // 50):
                chunks.append(chunk)
                got += len(chunk)
                ahead = got / BYTES - (time.monotonic() - clock[0])
                if ahead > 0:
                    time.sleep(ahead)

    reader = threading.Thread(target=drain)
    reader.start()
    if not started.wait(60):
        sys.exit('The sound device never opened.')

    def send(at, line):
        while time.monotonic() - clock[0] < at:
            time.sleep(0.005)
        game.stdin.write(line + '\n')
        game.stdin.flush()

    if messages:
        send(9.5, 'Lumik SoundMute true')
        send(11.5, 'Lumik SoundMute false')
    game.stdin.close()
    game.wait()
    reader.join()
    samples = array.array('f')
    samples.frombytes(b''.join(chunks))
    return samples[0::2], game.returncode


def rms(a):
    return math.sqrt(sum(x * x for x in a) / len(a)) if len(a) else 0.0


def main():
    with tempfile.TemporaryDirectory() as folder:
        left, code = record(folder)
        menu = os.path.join(folder, 'menu.raw')
        subprocess.run(['sox', os.path.join(ROOT, 'content/audio/music/menu.ogg'), '-t', 'f32', '-r', str(RATE), '-c', '1', menu], check=True)
        source = array.array('f')
        source.frombytes(open(menu, 'rb').read())
    problems = [] if code == 0 else [f'the game exited with {code}']
    at = lambda s: int(s * RATE)

    # The music starts with the first sound after the silence that ends the jingle.
    i = at(1.0)
    while i < len(left) and any(abs(x) > 1e-6 for x in left[i:i + at(0.02)]):
        i += at(0.01)
    while i < len(left) and abs(left[i]) < 1e-6:
        i += 1
    start = i
    steady = rms(left[start + at(1.8):start + at(3.0)]) / rms(source[at(1.8):at(3.0)])
    print(f'Music starts at {start / RATE:.2f} s; steady gain {steady:.3f} = {MUSIC_VOLUME} x {steady / MUSIC_VOLUME:.3f} (the rest is the centre pan law).')
    print('Fade-in, recorded level over the clip\'s own level, against a linear fade:')
    errors = []
    for k in range(18):
        measured = rms(left[start + k * 4410:start + (k + 1) * 4410]) / max(1e-9, rms(source[k * 4410:(k + 1) * 4410])) / steady
        expected = min(1.0, (k + 0.5) / (FADE * 10))
        errors.append(abs(measured - expected))
        print(f'  {k / 10:.1f}-{(k + 1) / 10:.1f} s  {measured:5.2f}  (linear {expected:.2f})')
    # Window edges that split a note put single windows off; the median says whether the ramp is right.
    median = sorted(errors)[len(errors) // 2]
    print(f'  median distance from the linear fade {median:.3f}')
    if median > 0.1:
        problems.append('the fade-in does not follow the linear fade')

    env = [rms(left[j:j + at(0.02)]) for j in range(0, len(left) - at(0.02), at(0.02))]
    music_only = rms(left[start + at(2.0):start + at(3.4)])
    clicks = [k * 0.02 for k in range(1, len(env)) if env[k] > 3 * music_only and env[k - 1] < 3 * music_only and start / RATE + 3.0 < k * 0.02 < start / RATE + 4.5]
    print(f'Clicks at {[round(c, 2) for c in clicks]} s over music of RMS {music_only:.3f}:')
    for c in clicks:
        lowest = min(env[int(c / 0.02) + 8:int((c + TAP_GAP) / 0.02) - 1] or [0])
        print(f'  {c:.2f} s: {rms(left[at(c):at(c + 0.12)]):.3f} RMS with the click, the music under it never below {lowest:.3f} until the next')
        if lowest <= 0.0:
            problems.append('the music stopped around a click')
    if len(clicks) != 2 or abs(clicks[1] - clicks[0] - TAP_GAP) > 0.06:
        problems.append('not two clicks the scripted gap apart')

    silent = [k * 0.02 for k, e in enumerate(env) if e == 0.0 and k * 0.02 > 5]
    if not silent:
        problems.append('the mute left sound on')
    else:
        inside = sum(1 for x in left[at(silent[0]):at(silent[-1])] if x != 0.0)
        print(f'Muted 9.5-11.5 s: exact silence from {silent[0]:.2f} to {silent[-1] + 0.02:.2f} s, {inside} non-zero samples in it; '
              f'music {rms(left[at(silent[0] - 1.0):at(silent[0] - 0.1)]):.3f} RMS before and {rms(left[at(silent[-1] + 0.2):at(silent[-1] + 1.1)]):.3f} after.')
        if inside or not 1.8 < silent[-1] + 0.02 - silent[0] < 2.2:
            problems.append('the mute is not a clean two-second silence')
    for p in problems:
        print('PROBLEM:', p)
    return 1 if problems else 0


if __name__ == '__main__':
    sys.exit(narration.main(record, ROOT) if sys.argv[1:] == ['narration'] else main())
