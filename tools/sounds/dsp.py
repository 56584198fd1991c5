"""Signal building blocks. A signal is a list of samples at RATE; times are in seconds, frequencies in hertz."""

import math
import random

RATE = 44100
TAU = 2 * math.pi


def frames(seconds):
    return round(seconds * RATE)


def times(seconds):
    return [i / RATE for i in range(frames(seconds))]


def peak(signal):
    return max(map(abs, signal))


def scaled(signal, gain):
    return [x * gain for x in signal]


def normalised(signal):
    return scaled(signal, 1 / peak(signal))


def add(track, signal, at=0.0, gain=1.0):
    """Mixes signal into track in place, lengthening the track when it must."""
    start = frames(at)
    end = start + len(signal)
    track.extend([0.0] * (end - len(track)))
    track[start:end] = [a + gain * b for a, b in zip(track[start:end], signal)]


def mix(*layers):
    """Sums layers of (start time, gain, signal)."""
    track = []
    for at, gain, signal in layers:
        add(track, signal, at, gain)
    return track


def faded(signal, rise=0.0, fall=0.0):
    rising, falling = max(frames(rise), 1), max(frames(fall), 1)
    last = len(signal) - 1
    return [x * min(1, (i + 1) / rising, (last - i) / falling) for i, x in enumerate(signal)]


def decayed(signal, decay):
    """Falls to 1/e after `decay` seconds."""
    return [x * math.exp(-i / (decay * RATE)) for i, x in enumerate(signal)]


def saturated(signal, drive):
    return [math.tanh(drive * x) for x in normalised(signal)]


def noise(seconds, seed):
    source = random.Random(seed)
    return [2 * source.random() - 1 for _ in range(frames(seconds))]


def phases(frequencies):
    """The running phase of an oscillator that is given a frequency for each sample."""
    phase = 0.0
    for frequency in frequencies:
        yield phase
        phase += TAU * frequency / RATE


def ring(frequency, decay):
    """One mode of a struck body: a sine that dies away."""
    return [math.sin(TAU * frequency * t) * math.exp(-t / decay) for t in times(7 * decay)]


def _biquad(signal, frequency, q, numerator):
    angle = TAU * frequency / RATE
    cosine, alpha = math.cos(angle), math.sin(angle) / (2 * q)
    b0, b1, b2, a1, a2 = (c / (1 + alpha) for c in (*numerator(cosine, alpha), -2 * cosine, 1 - alpha))
    out = []
    z1 = z2 = 0.0
    for x in signal:
        y = b0 * x + z1
        z1, z2 = b1 * x - a1 * y + z2, b2 * x - a2 * y
        out.append(y)
    return out


def low_pass(signal, frequency, q=0.707):
    return _biquad(signal, frequency, q, lambda c, _: ((1 - c) / 2, 1 - c, (1 - c) / 2))


def high_pass(signal, frequency, q=0.707):
    return _biquad(signal, frequency, q, lambda c, _: ((1 + c) / 2, -1 - c, (1 + c) / 2))


def band_pass(signal, frequency, q=1.0):
    return _biquad(signal, frequency, q, lambda _, alpha: (alpha, 0, -alpha))


def room(signal, decay, size=1.0):
    """The reverberation alone, 60 dB down after `decay` seconds."""
    source = signal + [0.0] * frames(decay)
    wet = []
    for delay in (0.0233, 0.0269, 0.0307, 0.0343, 0.0379, 0.0419):
        length = frames(delay * size)
        feedback = 10 ** (-3 * delay * size / decay)
        line = [0.0] * length
        damped = 0.0
        for i, x in enumerate(source):
            damped += 0.6 * (line[i] - damped)
            line.append(x + feedback * damped)
        add(wet, line[:len(source)], gain=1 / 6)
    for delay in (0.0089, 0.0051, 0.0017):
        line = [0.0] * frames(delay * size)
        for i, x in enumerate(wet):
            line.append(x + 0.6 * line[i])
            wet[i] = line[i] - 0.6 * line[-1]
    return wet


def in_room(signal, amount, decay, size=1.0):
    return mix((0, 1, signal), (0, amount, room(signal, decay, size)))


def wrapped(signal, seconds):
    """Folds whatever sounds past the end of a loop back onto its start."""
    length = frames(seconds)
    loop = [0.0] * length
    for start in range(0, len(signal), length):
        add(loop, signal[start:start + length])
    return loop
