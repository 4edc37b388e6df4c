"""The narration check of window_audio.py: opens one world flag in the about-flags viewer of the real window,
records what plays, and finds by cross-correlation which world-flag narration clip it is. The flag's own clip
must match clearly, and at least three times better than any other flag's clip (music and clicks play under it)."""
import array, cmath, json, math, os, subprocess, tempfile

RATE = 4000          # speech still correlates well at this rate, and the pure-Python FFT stays quick
FLAG = 'chile'       # any world flag: the overview is paged forward to it
WAIT = 7.0           # seconds recorded after the tap: longer than this flag's narration (about 5 s)
# The rate at which the window host's device writes (window_audio.py records and measures at it): a three-second
# clip correlates only at the true rate (44100 leaves every clip below 0.1).
DEVICE_RATE = 48000
OVERVIEW = 'Game/AboutFlags/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Overview'


# From the start to the about-flags menu: the first steps of every check that listens there.
TO_ABOUT_FLAGS = [
    'wait-for Home/Menu/Continue 40',
    'tap Home/Menu/Continue',
    'wait-for Game/Directory 40',
    'wait 1',
    'tap Game/Directory/AboutFlags',
    'wait 0.5',
]


def script(index, per_page):
    pages = [line for _ in range(index // per_page) for line in (f'tap {OVERVIEW}/Next', 'wait 0.5')]
    return '\n'.join([
        *TO_ABOUT_FLAGS,
        'tap Game/AboutFlags/AboutFlags - Directory/WorldFlags',
        'wait 0.5',
        'tap Game/AboutFlags/AboutFlags - WorldFlags/AboutFlags - WorldFlags - Directory/All flags',
        'wait 0.5',
        *pages,
        f'tap {OVERVIEW}/flat [{index}]',
        f'wait {WAIT}',
        'quit', ''])


def decode(path, folder, rate_in=None):
    out = os.path.join(folder, 'decoded.raw')
    source = ['-t', 'f32', '-r', str(rate_in), '-c', '1', path] if rate_in else [path]
    subprocess.run(['sox', *source, '-t', 'f32', '-r', str(RATE), '-c', '1', out], check=True)
    a = array.array('f')
    a.frombytes(open(out, 'rb').read())
    return list(a)


def fft(values, inverse=False):
    n = len(values)
    a = list(values)
    j = 0
    for i in range(1, n):
        bit = n >> 1
        while j & bit:
            j ^= bit
            bit >>= 1
        j |= bit
        if i < j:
            a[i], a[j] = a[j], a[i]
    size = 2
    sign = 1 if inverse else -1
    while size <= n:
        step = cmath.exp(sign * 2j * math.pi / size)
        half = size // 2
        for start in range(0, n, size):
            w = 1
            for k in range(start, start + half):
                t = w * a[k + half]
                a[k + half] = a[k] - t
                a[k] += t
                w *= step
        size *= 2
    return [x / n for x in a] if inverse else a


def best_match(recording_spectrum, energy, n, clip):
    """The highest normalised correlation of the clip with the recording, and the time where it lies."""
    padded = clip + [0.0] * (n - len(clip))
    spectrum = fft(padded)
    product = [r * c.conjugate() for r, c in zip(recording_spectrum, spectrum)]
    correlation = fft(product, inverse=True)
    norm = math.sqrt(sum(x * x for x in clip)) or 1e-9
    best, at = 0.0, 0
    for lag in range(0, n - len(clip)):
        window = energy[lag + len(clip)] - energy[lag]
        if window <= 1e-9:
            continue
        value = correlation[lag].real / (norm * math.sqrt(window))
        if value > best:
            best, at = value, lag
    return best, at / RATE


def prepared(left, folder):
    """The recorded left channel at the clips' rate, padded to a power of two: its spectrum, its running energy, its length."""
    raw = os.path.join(folder, 'left.raw')
    array.array('f', left).tofile(open(raw, 'wb'))
    recording = decode(raw, folder, DEVICE_RATE)
    n = 1
    while n < len(recording):
        n *= 2
    recording += [0.0] * (n - len(recording))
    energy = [0.0]
    for x in recording:
        energy.append(energy[-1] + x * x)
    return fft(recording), energy, n


def main(record, root):
    config = json.load(open(os.path.join(root, 'content/config/game.json')))
    voices = config['voiceWorldFlags']
    index = next(i for i, v in enumerate(voices) if v.endswith('/' + FLAG))
    with tempfile.TemporaryDirectory() as folder:
        grid = config['overviewWorldFlagsGrid']
        left, code = record(folder, script(index, grid['x'] * grid['y']), messages=False)
        spectrum, energy, n = prepared(left, folder)
        scores = {}
        for i, name in enumerate(voices):
            clip = decode(os.path.join(root, 'content/audio', name + '.ogg'), folder)
            scores[i] = best_match(spectrum, energy, n, clip)
    problems = [] if code == 0 else [f'the game exited with {code}']
    own, at = scores[index]
    others = sorted(((s, i) for i, (s, _) in scores.items() if i != index), reverse=True)
    print(f'Recorded {len(left) / DEVICE_RATE:.1f} s; the viewer opened world flag {index} ({FLAG}).')
    print(f'  its own clip {voices[index]} matches at {at:.2f} s with correlation {own:.3f}')
    for s, i in others[:3]:
        print(f'  next best: {voices[i]} {s:.3f}')
    # Music plays under the narration, so even the right clip does not reach 1.
    if own < 0.4:
        problems.append('the flag\'s own narration is not clearly in the recording')
    if others and own < 3 * others[0][0]:
        problems.append('another flag\'s narration matches nearly as well')
    for p in problems:
        print('PROBLEM:', p)
    return 1 if problems else 0
