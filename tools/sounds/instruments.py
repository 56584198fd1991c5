"""The band that the music and the effects share. Each instrument returns one note with a peak near 1.

Notes are cached, so callers must not change them in place.
"""

import math
from functools import cache

from dsp import (RATE, TAU, band_pass, decayed, faded, frames, low_pass, mix, noise, normalised, phases, ring, times)

SEMITONES = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def pitch(note):
    """The frequency of a note such as "A4"."""
    return 440 * 2 ** ((SEMITONES[note[0]] - 9) / 12 + int(note[1]) - 4)


def _bend(ornament, t):
    """The frequency ratio, t seconds into a note: "~" shakes, "/" slides up into it, "_" lets it sink."""
    semitones = 0.0
    if ornament == "~":
        semitones = 0.4 * min(1, max(0, t - 0.15) / 0.3) * math.sin(TAU * 5 * t)
    elif ornament == "/":
        semitones = -2 * math.exp(-(t / 0.07) ** 2)
    elif ornament == "_":
        semitones = -2 * (1 - math.exp(-(t / 0.6) ** 4))
    return 2 ** (semitones / 12)


@cache
def zither(note, seconds=0.6, ornament=""):
    """A silk string over a wooden body, left to ring a little past its length."""
    frequency, length = pitch(note), seconds + 0.5
    phase = list(phases(frequency * _bend(ornament, t) for t in times(length)))
    layers = [(0, 0.25, burst(1800, 1.0, 0.004, seed=note)), (0, 0.12, ring(190, 0.025))]
    for n in range(1, min(14, int(8000 / frequency)) + 1):
        strength = math.sin(n * math.pi * 0.17) / n ** 1.15
        decay = 0.75 * (220 / frequency) ** 0.35 / (1 + 0.42 * (n - 1))
        stretch = n * (1 + 0.00006 * n * n)
        layers.append((0, strength, decayed([math.sin(stretch * p) for p in phase[:frames(8 * decay)]], decay)))
    return normalised(faded(mix(*layers), 0.0015, 0.4))


@cache
def flute(note, seconds=0.6, ornament=""):
    """A bamboo flute: a swelling, breathy tone."""
    frequency, length = pitch(note), seconds + 0.06
    drift = [1 + 0.002 * math.sin(TAU * 4.3 * t) for t in times(length)]
    phase = phases(frequency * d * _bend(ornament, i / RATE) for i, d in enumerate(drift))
    tone = []
    for t, p in zip(times(length), phase):
        swell = 0.7 + 0.3 * math.sin(math.pi * t / length)
        overtones = 0.3 * math.sin(2 * p) + 0.2 * math.sin(3 * p) + 0.06 * math.sin(4 * p) + 0.04 * math.sin(5 * p)
        tone.append(swell * (math.sin(p) + swell * overtones))
    air = noise(length, note)
    breath = mix((0, 0.4, band_pass(air, 2 * frequency, 9)), (0, 0.04, band_pass(air, 3200)),
                 (0, 0.4, decayed(band_pass(air, 2000), 0.04)))
    return normalised(faded(mix((0, 1, tone), (0, 1, breath)), 0.045, 0.11))


def burst(frequency, q, decay, seed=0):
    """A puff of noise round a frequency: the contact of two things."""
    return normalised(decayed(band_pass(noise(7 * decay, seed), frequency, q), decay))


def struck(frequency, decay, modes):
    """A body with modes of (frequency ratio, strength, share of the decay)."""
    return normalised(mix(*((0, gain, ring(frequency * ratio, decay * share)) for ratio, gain, share in modes
                            if frequency * ratio < 16000)))


def thump(start, end, decay):
    """A low tone that drops in pitch, like a slack skin."""
    glide = (end + (start - end) * math.exp(-2 * t / decay) for t in times(7 * decay))
    return decayed([math.sin(p) for p in phases(glide)], decay)


@cache
def drum():
    """The deep head of an hourglass drum."""
    return normalised(mix((0, 1, thump(135, 82, 0.11)), (0, 0.4, ring(173, 0.06)), (0, 0.2, ring(247, 0.04)),
                          (0, 0.15, burst(500, 0.8, 0.012))))


@cache
def stick():
    """The tight head of an hourglass drum, hit with a bamboo stick."""
    skin = struck(370, 0.035, [(1, 1, 1), (1.59, 0.7, 0.7), (2.14, 0.5, 0.6), (2.92, 0.4, 0.4)])
    return normalised(mix((0, 0.7, skin), (0, 0.8, burst(2400, 0.9, 0.009))))


@cache
def wood_block(frequency):
    body = struck(frequency, 0.018, [(1, 1, 1), (1.83, 0.45, 0.6), (3.1, 0.25, 0.35)])
    return normalised(mix((0, 1, body), (0, 0.3, burst(3500, 0.8, 0.0015))))


@cache
def chime(note, decay=0.22):
    return faded(struck(pitch(note), decay, [(1, 1, 1), (2, 0.25, 0.6), (3.01, 0.14, 0.4), (5.4, 0.08, 0.15)]), 0.001)


@cache
def coin(frequency):
    return struck(frequency, 0.055, [(1, 1, 1), (1.012, 0.6, 1), (1.73, 0.6, 0.7), (2.33, 0.4, 0.5), (3.9, 0.2, 0.3)])


@cache
def gong(frequency=147, decay=0.45):
    """The large gong, with a padded beater: close modes that beat against each other."""
    modes = [(1, 1, 1), (1.02, 0.4, 1), (2, 0.7, 0.9), (2.025, 0.4, 0.8), (2.98, 0.45, 0.6), (4.13, 0.3, 0.45),
             (5.37, 0.18, 0.35), (7.2, 0.1, 0.25)]
    return faded(struck(frequency, decay, modes), 0.008)


@cache
def hand_gong(decay=0.1):
    """The small, brassy gong that leads a farmers' band."""
    modes = [(1, 0.7, 1), (1.52, 0.6, 0.9), (2.09, 1, 1), (2.12, 0.6, 0.8), (2.87, 0.7, 0.7), (3.61, 0.6, 0.6),
             (4.7, 0.45, 0.5), (6.13, 0.3, 0.4), (7.9, 0.2, 0.3)]
    return normalised(mix((0, 1, struck(880, decay, modes)), (0, 0.3, burst(5000, 0.7, decay / 4))))


def swish(seconds, start, end, seed=0):
    """Moving air whose colour slides from one frequency to another."""
    air = noise(seconds, seed)
    bands = zip(band_pass(air, start, 1.3), band_pass(air, end, 1.3))
    out = []
    for i, (a, b) in enumerate(bands):
        progress = i / len(air)
        out.append((a + (b - a) * progress) * math.sin(math.pi * progress ** 0.55))
    return normalised(low_pass(out, 8000))


def run(instrument, notes, step):
    """Notes, separated by spaces, one after another."""
    return mix(*((i * step, 1, instrument(note)) for i, note in enumerate(notes.split())))
