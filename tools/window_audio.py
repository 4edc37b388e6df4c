#!/usr/bin/env python3
"""Records what the window host plays and measures it: the menu music that the home screen starts (volume 1, no
fade-in), the not-logged-in warning's line over it, the clicks of the continue button and of two hub buttons over
the music, and the global mute sent as a page message. With the argument "narration" it instead opens a world flag
in the about-flags viewer and checks that what sounds is that flag's own narration clip, not another's.

ALSA is pointed (through a temporary HOME's .asoundrc) at a file device that writes into a fifo; this script
drains the fifo at real-time pace, so the device runs as if a speaker were attached. The game runs under Xvfb
on the web road without a user, so that standard input lines become page messages. Needs xvfb-run, sox and a
built game (dotnet build src/Banderist.Desktop). Prints the measurements; exits 1 when one of them is off.
"""
import array, math, os, subprocess, sys, tempfile, threading, time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
import window_audio_narration as narration  # noqa: E402
import window_audio_quiz as quiz  # noqa: E402

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
RATE = narration.DEVICE_RATE    # the device's frames per second: stereo float32
BYTES = RATE * 8
MUSIC_VOLUME = 1.0      # what the home screen asks the speaker for, with no fade-in
CENTRE = 0.6875         # the level the device gives a centred sound at volume 1 (its pan law), measured
HOME_WAIT = 7.0         # on the home screen before continue: the warning's line is over, the music plays alone
TAP_GAP = 0.6
CLICKS = 3              # continue, then About flags and Back in the hub
MUTE_AFTER, MUTE_FOR = 2.0, 2.0
SCRIPT = '\n'.join([
    'wait-for Home/Menu/Continue 40',
    f'wait {HOME_WAIT}',
    'tap Home/Menu/Continue',
    'wait-for Game/Directory/AboutFlags 40',
    'wait 1.5',
    'tap Game/Directory/AboutFlags',
    f'wait {TAP_GAP}',
    'tap Game/AboutFlags/Back',
    f'wait {MUTE_AFTER + MUTE_FOR + 3}',
    'quit', ''])


LOG = []  # the game's log lines of the last recording


def record(folder, script=None, messages=True):
    """Runs the game under Xvfb with a script and returns the left channel of what it played, and its exit code.
    With messages, it runs on the web road and mutes the sound for a while once the last scripted click is logged."""
    fifo = os.path.join(folder, 'speaker.raw')
    os.mkfifo(fifo)
    with open(os.path.join(folder, '.asoundrc'), 'w') as f:
        f.write(f'pcm.!default {{\n type file\n slave.pcm "null"\n file "{fifo}"\n format "raw"\n}}\n')
    with open(os.path.join(folder, 'page.json'), 'w') as f:
        f.write('{"player":{"nick":"","logged":"false"}}')
    with open(os.path.join(folder, 'script.txt'), 'w') as f:
        f.write(script or SCRIPT)
    road = ['--platform', 'web', '--page-config', os.path.join(folder, 'page.json'), '--verbose'] if messages else []
    game = subprocess.Popen(
        ['xvfb-run', '-a', '-s', '-screen 0 1280x720x24', 'dotnet', 'run', '--no-build', '--project',
         os.path.join(ROOT, 'src/Banderist.Desktop'), '--', *road, '--data-dir', folder, '--script', os.path.join(folder, 'script.txt')],
        env=dict(os.environ, HOME=folder), stdin=subprocess.PIPE, stdout=subprocess.DEVNULL,
        stderr=subprocess.PIPE, text=True)
    chunks, started, clicked = [], threading.Event(), threading.Event()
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

    def watch():
        # The speaker logs each one-shot it plays; the mute waits for the last click, however long loading took.
        shots = 0
        for line in game.stderr:
            LOG.append(line)
            if '♫ OneShot' in line:
                shots += 1
                if shots == CLICKS:
                    clicked.set()

    reader = threading.Thread(target=drain)
    reader.start()
    watcher = threading.Thread(target=watch)
    watcher.start()
    if not started.wait(60):
        sys.exit('The sound device never opened.')

    def send(line):
        game.stdin.write(line + '\n')
        game.stdin.flush()

    if messages and clicked.wait(90):
        time.sleep(MUTE_AFTER)
        send('Lumik SoundMute true')
        time.sleep(MUTE_FOR)
        send('Lumik SoundMute false')
    game.stdin.close()
    game.wait()
    reader.join()
    watcher.join()
    samples = array.array('f')
    samples.frombytes(b''.join(chunks))
    return samples[0::2], game.returncode


def rms(a):
    return math.sqrt(sum(x * x for x in a) / len(a)) if len(a) else 0.0


def gain(recording, source, at, a, b):
    """How much of the source's part [a, b) the recording holds from frame `at` on (least squares): a voice or a
    click over the music is not part of it, so this measures the music alone even under them."""
    num = sum(recording[at + k] * source[k] for k in range(a, b))
    den = sum(source[k] * source[k] for k in range(a, b))
    return num / den if den else 0.0


def decoded(path, folder):
    out = os.path.join(folder, os.path.basename(path) + '.raw')
    subprocess.run(['sox', path, '-t', 'f32', '-r', str(RATE), '-c', '1', out], check=True)
    a = array.array('f')
    a.frombytes(open(out, 'rb').read())
    return a


def find(recording, clip):
    """Where a clip lies in a recording at the correlation rate (seconds), and how clearly (correlation)."""
    n = 1
    while n < len(recording):
        n *= 2
    padded = recording + [0.0] * (n - len(recording))
    energy = [0.0]
    for x in padded:
        energy.append(energy[-1] + x * x)
    score, at = narration.best_match(narration.fft(padded), energy, n, clip)
    return at, score


def matches(recording, clip, least):
    """Every place (seconds) where a clip's normalised correlation with the recording peaks above `least`."""
    n = 1
    while n < len(recording) + len(clip):
        n *= 2
    correlation = narration.fft([r * c.conjugate() for r, c in zip(
        narration.fft(recording + [0.0] * (n - len(recording))), narration.fft(clip + [0.0] * (n - len(clip))))], inverse=True)
    energy = [0.0]
    for x in recording:
        energy.append(energy[-1] + x * x)
    norm = math.sqrt(sum(x * x for x in clip)) or 1e-9
    score = [correlation[lag].real / (norm * math.sqrt(max(1e-12, energy[lag + len(clip)] - energy[lag])))
             for lag in range(len(recording) - len(clip))]
    found, apart = [], int(0.2 * narration.RATE)
    for lag, value in enumerate(score):
        if value > least and value == max(score[max(0, lag - apart):lag + apart]):
            found.append((lag / narration.RATE, value))
    return found


def main():
    with tempfile.TemporaryDirectory() as folder:
        left, code = record(folder)
        raw = os.path.join(folder, 'left.raw')
        array.array('f', left).tofile(open(raw, 'wb'))
        whole = narration.decode(raw, folder, RATE)
        coarse = whole[:narration.RATE * 16]
        click_coarse = narration.decode(os.path.join(ROOT, 'content/audio/sfx/button-menu.ogg'), folder)
        menu_path = os.path.join(ROOT, 'content/audio/music/menu.ogg')
        menu_coarse = narration.decode(menu_path, folder)
        warning_coarse = narration.decode(os.path.join(ROOT, 'content/audio/voices/warning.ogg'), folder)
        menu = decoded(menu_path, folder)
    problems = [] if code == 0 else [f'the game exited with {code}']
    at = lambda s: int(s * RATE)
    print(f'Recorded {len(left) / RATE:.1f} s.')

    # The music is found by correlation with its first seconds (the warning's line plays over them), then to the
    # frame by the least-squares gain of a stretch where it plays alone.
    found, score = find(coarse, menu_coarse[:narration.RATE * 5])
    steady_from, steady_to = at(5.0), at(6.5)
    rough = at(found)
    start = max(range(rough - 24, rough + 25), key=lambda s: gain(left, menu, s, steady_from, steady_from + at(0.1)))
    steady = gain(left, menu, start, steady_from, steady_to)
    level = rms(left[start + steady_from:start + steady_to]) / rms(menu[steady_from:steady_to])
    print(f'Menu music starts at {start / RATE:.3f} s (correlation {score:.3f}); at 5.0-6.5 s its gain is {steady:.3f} '
          f'(RMS ratio {level:.3f}) = {steady / CENTRE:.3f} x the centred level {CENTRE}: volume {MUSIC_VOLUME} expected.')
    if score < 0.6:
        problems.append('the menu music is not clearly in the recording')
    if abs(steady / CENTRE - MUSIC_VOLUME) > 0.05:
        problems.append('the menu music does not play at its volume')
    opening = [gain(left, menu, start, at(k / 10), at((k + 1) / 10)) / steady for k in range(10)]
    print('First second, gain of the music over its steady gain (a fade-in would start near 0):',
          ' '.join(f'{g:.2f}' for g in opening))
    if min(opening) < 0.8:
        problems.append('the menu music fades in')

    said, clarity = find(coarse, warning_coarse)
    print(f'The warning\'s line sounds at {said:.2f} s ({said - start / RATE:+.2f} s from the music), correlation {clarity:.3f}.')
    if clarity < 0.4 or not -0.3 < said - start / RATE < 0.5:
        problems.append('the warning\'s line does not sound as the home screen appears')

    # Clicks: found by correlation with the click sound, over whatever music plays under them.
    window = at(0.02)
    env = [rms(left[j:j + window]) for j in range(0, len(left) - window, window)]
    music_alone = rms(left[start + steady_from:start + steady_to])
    # A clip correlates with anything at the faint edge of a silence; a click is louder than the music alone.
    clicks = [c for c, _ in matches(whole, click_coarse, 0.3) if rms(left[at(c):at(c + 0.12)]) > 1.2 * music_alone]
    print(f'Clicks at {[round(c, 2) for c in clicks]} s:')
    for c in clicks:
        k = int(c / 0.02)
        quiet = sum(0.02 for e in env[k - 25:k + 25] if e == 0.0)
        print(f'  {c:.2f} s: {rms(left[at(c):at(c + 0.12)]):.3f} RMS with the click, the music after it '
              f'{rms(left[at(c + 0.2):at(c + 0.5)]):.3f} RMS, {quiet:.2f} s of silence within half a second')
    hub = clicks[1:]
    for c in hub:
        k = int(c / 0.02)
        if any(e == 0.0 for e in env[k - 25:k + 25]) or rms(left[at(c + 0.2):at(c + 0.5)]) < 0.3 * music_alone:
            problems.append(f'the music does not play on around the click at {c:.2f} s')
    if len(clicks) != CLICKS or abs(clicks[-1] - clicks[-2] - TAP_GAP) > 0.1:
        problems.append(f'not {CLICKS} clicks, the last two the scripted gap apart')
    if len(clicks) >= 2:
        # The frame that builds the game scene is long; the music's stream buffers must carry it through.
        gap = sum(0.02 for k, e in enumerate(env) if e == 0.0 and clicks[0] < k * 0.02 < clicks[1])
        print(f'Between continue and the hub the music was silent for {gap:.2f} s (the game scene loading).')
        if gap > 0.1:
            problems.append(f'the music stops for {gap:.2f} s while the game scene loads')

    after = (clicks[-1] if clicks else 0) + 0.5
    silent = [k * 0.02 for k, e in enumerate(env) if e == 0.0 and k * 0.02 > after]
    if not silent:
        problems.append('the mute left sound on')
    else:
        inside = sum(1 for x in left[at(silent[0]):at(silent[-1])] if x != 0.0)
        print(f'Muted: exact silence from {silent[0]:.2f} to {silent[-1] + 0.02:.2f} s, {inside} non-zero samples in it; '
              f'music {rms(left[at(silent[0] - 1.0):at(silent[0] - 0.1)]):.3f} RMS before and '
              f'{rms(left[at(silent[-1] + 0.2):at(silent[-1] + 1.1)]):.3f} after.')
        if inside or not MUTE_FOR - 0.3 < silent[-1] + 0.02 - silent[0] < MUTE_FOR + 0.3:
            problems.append('the mute is not a clean silence as long as it was asked for')
        if rms(left[at(silent[-1] + 0.2):at(silent[-1] + 1.1)]) < 0.3 * music_alone:
            problems.append('the sound did not come back after the mute')
    for p in problems:
        print('PROBLEM:', p)
    return 1 if problems else 0


if __name__ == '__main__':
    if sys.argv[1:] == ['quiz']:
        sys.exit(quiz.main(record, LOG, ROOT))
    sys.exit(narration.main(record, ROOT) if sys.argv[1:] == ['narration'] else main())
