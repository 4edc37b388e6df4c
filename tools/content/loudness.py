"""Speech loudness and peak level of an audio file: EBU R 128 integrated loudness by ffmpeg, peak by sox."""
import re
import subprocess


def integrated_loudness(path):
    """Integrated loudness in LUFS (ITU-R BS.1770 gating), as ffmpeg's ebur128 filter measures it."""
    out = subprocess.run(["ffmpeg", "-hide_banner", "-nostats", "-i", path, "-af", "ebur128", "-f", "null", "-"],
                         capture_output=True, text=True, check=True).stderr
    summary = out[out.rindex("Summary:"):]
    return float(re.search(r"I:\s+(-?[\d.]+) LUFS", summary).group(1))


def peak_db(path):
    out = subprocess.run(["sox", path, "-n", "stats"], capture_output=True, text=True, check=True).stderr
    return float(next(line.split()[-1] for line in out.splitlines() if line.startswith("Pk lev dB")))
