"""The quiz check of window_audio.py: starts a quiz round in the real window and finds, by cross-correlation, what
the first question said: the lead-in clip, then the name clip of the flag the game logged as asked for, starting
as the lead-in ends, and matching at least one and a half times as well as any other flag's name clip (a name clip
is under a second long, so other names in the same voice correlate more with it than whole narrations do: in the
clips' man's voice the next best name reaches 0.28 to 0.31 against the asked one's 0.54 to 0.57)."""
import json, os

import window_audio_narration as narration

WAIT = 6.0
QUIZ = 'Game/AboutFlags/AboutFlags - Quiz'
SCRIPT = '\n'.join([
    *narration.TO_ABOUT_FLAGS,
    'tap Game/AboutFlags/AboutFlags - Directory/Quiz',
    'wait 0.5',
    f'tap {QUIZ}/AboutFlags - Quiz - Directory/Continent all',
    f'wait {WAIT}',
    'quit', ''])


def main(record, log, root):
    config = json.load(open(os.path.join(root, 'content/config/quiz.json')))
    with __import__('tempfile').TemporaryDirectory() as folder:
        left, code = record(folder, SCRIPT, messages=False)
        asked = next((line.split('asks for ')[1].split()[0] for line in log if 'Quiz: question 1 asks for' in line), None)
        spectrum, energy, n = narration.prepared(left, folder)

        def match(name):
            clip = narration.decode(os.path.join(root, 'content/audio', name + '.ogg'), folder)
            score, at = narration.best_match(spectrum, energy, n, clip)
            return score, at, len(clip) / narration.RATE

        lead, lead_at, lead_len = match(config['leadIn'])
        names = {f['name']: match(f['nameVoice']) for f in config['flags']}
    problems = [] if code == 0 else [f'the game exited with {code}']
    print(f'Recorded {len(left) / narration.DEVICE_RATE:.1f} s; the game asked for {asked}.')
    print(f'  lead-in {config["leadIn"]} at {lead_at:.2f} s, {lead_len:.2f} s long, correlation {lead:.3f}')
    ranked = sorted(((s, name, at) for name, (s, at, _) in names.items()), reverse=True)
    for s, name, at in ranked[:3]:
        print(f'  name {name} at {at:.2f} s, correlation {s:.3f}')
    if asked is None:
        problems.append('the game did not log the first question')
    if lead < 0.4:
        problems.append('the lead-in is not clearly in the recording')
    best, name, at = ranked[0]
    if name != asked:
        problems.append(f'the name heard is {name}, not {asked}')
    if best < 0.4 or best < 1.5 * ranked[1][0]:
        problems.append('the name does not match clearly')
    if not (lead_at + lead_len - 0.35 <= at <= lead_at + lead_len + 0.6):
        problems.append(f'the name does not follow the lead-in (it starts at {at:.2f} s, the lead-in ends at {lead_at + lead_len:.2f} s)')
    for p in problems:
        print('PROBLEM:', p)
    return 1 if problems else 0
