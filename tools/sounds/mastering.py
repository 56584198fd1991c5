"""From a rendered signal to a finished file: level, limit, encode, and measure what a player will decode."""

import array
import itertools
import math
import subprocess

from dsp import RATE, faded, frames, high_pass, peak, scaled

CEILING = 10 ** (-2.5 / 20)  # Leaves room for the overshoot of the encoding.
RAW = ["--quiet", "--raw"]


def decibels(amplitude):
    return 20 * math.log10(max(amplitude, 1e-9))


def trimmed(signal):
    """Without the silence before it and the inaudible end of its tail."""
    top = peak(signal)
    start = next(i for i, x in enumerate(signal) if abs(x) > top / 100)
    tail = next(i for i, x in enumerate(reversed(signal)) if abs(x) > top / 500)
    return faded(signal[start:len(signal) - tail] + [0.0] * frames(0.005), 0.0002, 0.02)


def loudness(channels, looped):
    """In decibels, weighted like the ear: over the whole of a loop, or over the loudest 0.2 s of any other clip."""
    powers = []
    for channel in channels:
        window = len(channel) if looped else frames(0.2)
        body = high_pass(channel + [0.0] * (window - len(channel)), 60, 0.5)
        weighted = (x + 0.58 * y for x, y in zip(body, high_pass(body, 1500, 0.5)))
        sums = [0, *itertools.accumulate(x * x for x in weighted)]
        powers.append(max(b - a for a, b in zip(sums, sums[window:])) / window)
    return decibels(math.sqrt(sum(powers) / len(powers)))


def _limited(signal):
    """Turns the signal down smoothly round each peak that would pass the ceiling."""
    gains = [CEILING / max(abs(x), CEILING) for x in signal]
    for i in range(len(gains) - 2, -1, -1):
        gains[i] = min(gains[i], gains[i + 1] + 1 / frames(0.003))
    for i in range(1, len(gains)):
        gains[i] = min(gains[i], gains[i - 1] + 1 / frames(0.04))
    return [x * gain for x, gain in zip(signal, gains)]


def mastered(channels, level, looped):
    if not looped:
        channels = [trimmed(high_pass(channel, 30)) for channel in channels]
    # Limiting costs loudness, which the second round makes up.
    for _ in range(1 if looped else 2):
        gain = 10 ** ((level - loudness(channels, looped)) / 20)
        channels = [_limited(scaled(channel, gain)) for channel in channels]
    return channels


def encode(channels, path, quality):
    samples = array.array("h", (round(32767 * x) for frame in zip(*channels) for x in frame))
    path.parent.mkdir(parents=True, exist_ok=True)
    # A fixed stream serial keeps the file the same from one run to the next.
    subprocess.run(["oggenc", *RAW, f"--raw-chan={len(channels)}", f"--raw-rate={RATE}", f"--quality={quality}",
                    "--serial=1", f"--output={path}", "-"], input=samples.tobytes(), check=True)


def decode(path, channel_count):
    pcm = subprocess.run(["oggdec", *RAW, "--output=-", path], check=True, capture_output=True).stdout
    samples = array.array("h", pcm)
    return [[x / 32768 for x in samples[first::channel_count]] for first in range(channel_count)]


def _seam(channel):
    """The step from a loop's end to its start, as a share of the largest step in the 5 ms on either side."""
    near = frames(0.005)
    steps = [abs(b - a) for side in (channel[-near:], channel[:near]) for a, b in itertools.pairwise(side)]
    return abs(channel[0] - channel[-1]) / max(steps)


def inspect(channels, level, looped):
    """A line of measurements, and the faults they show."""
    top = max(map(peak, channels))
    rms = math.sqrt(sum(x * x for channel in channels for x in channel) / sum(map(len, channels)))
    heard = loudness(channels, looped)
    seconds = len(channels[0]) / RATE
    line = f"{seconds:5.2f} s  peak {decibels(top):5.1f}  rms {decibels(rms):5.1f}  loudness {heard:5.1f}"
    checks = {"too close to clipping": decibels(top) > -0.5, "off its level": abs(heard - level) > 1.5}
    if looped:
        seam = max(map(_seam, channels))
        line += f"  seam {seam:.2f}"
        checks["clicks at the seam"] = seam > 1
    else:
        onset = next(i for i, x in enumerate(channels[0]) if abs(x) > top / 100) / RATE
        line += f"  onset {1000 * onset:.1f} ms"
        checks["starts late"] = onset > 0.01
    return line, [fault for fault, found in checks.items() if found]
