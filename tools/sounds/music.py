"""The music loops, written as scores.

A line is bars divided by "|". A note is its name, then ":" and its length in pulses unless that is one, then an
ornament ("~" shake, "/" slide up, "_" sink); "-" is a rest. A drum bar has one letter a pulse, from STROKES. A line
with fewer bars than the piece repeats.
"""

import itertools
import math
import random
import re
from dataclasses import dataclass

from dsp import add, high_pass, mix, room, wrapped
from instruments import drum, flute, gong, hand_gong, pitch, stick, zither

NOTE = re.compile(r"(-|[A-G]\d)(?::(\d+))?([~/_]?)")

# Letter: hits of (instrument, gain, offset in pulses).
STROKES = {
    "B": [(drum, 1, 0), (stick, 0.55, 0)],
    "D": [(drum, 0.8, 0)],
    "d": [(drum, 0.45, 0)],
    "S": [(stick, 0.6, 0)],
    "s": [(stick, 0.3, 0)],
    "r": [(stick, 0.3, 0), (stick, 0.2, 1 / 3), (stick, 0.15, 2 / 3)],
    "H": [(hand_gong, 0.25, 0)],
    ".": [],
}


def low_gong(note, _seconds, _ornament):
    return gong(pitch(note), 0.8)


@dataclass(frozen=True)
class Line:
    instrument: object
    gain: float
    pan: float
    score: str

    def hits(self, bar, pulse):
        """The bar's sounds as (position in pulses, gain, signal), and its length in pulses."""
        hits, position = [], 0
        for token in bar.split():
            note, length, ornament = NOTE.fullmatch(token).groups()
            length = int(length or 1)
            if note != "-":
                hits.append((position, 1 if length > 1 else 0.8, self.instrument(note, length * pulse, ornament)))
            position += length
        return hits, position


@dataclass(frozen=True)
class Drums:
    gain: float
    pan: float
    score: str

    def hits(self, bar, _pulse):
        letters = bar.strip()
        return [(position + offset, gain, instrument()) for position, letter in enumerate(letters)
                for instrument, gain, offset in STROKES[letter]], len(letters)


@dataclass(frozen=True)
class Piece:
    pulse: float
    pulses_in_bar: int
    bars: int
    reverb: float
    lines: list

    def render(self):
        """The left and right channels of one turn of the loop."""
        channels = [], []
        for line in self.lines:
            track = self._play(line)
            angle = (line.pan + 1) * math.pi / 4
            add(channels[0], track, gain=line.gain * math.cos(angle))
            add(channels[1], track, gain=line.gain * math.sin(angle))
        return [wrapped(mix((0, 1, dry), (0, self.reverb, room(high_pass(dry, 220), 1.8, size))),
                        self.bars * self.pulses_in_bar * self.pulse) for dry, size in zip(channels, (1.31, 1.47))]

    def _play(self, line):
        """One line, slightly uneven in time and touch as a player would be."""
        hand = random.Random(line.score)
        track = []
        for index, bar in zip(range(self.bars), itertools.cycle(line.score.split("|"))):
            hits, length = line.hits(bar, self.pulse)
            if length != self.pulses_in_bar:
                raise ValueError(f"the bar '{bar.strip()}' has {length} pulses, not {self.pulses_in_bar}")
            for position, gain, signal in hits:
                at = (index * self.pulses_in_bar + position) * self.pulse + 0.004 + 0.008 * hand.random()
                add(track, signal, at, gain * (0.85 + 0.15 * hand.random()))
        return track


# A lilting twelve-pulse dance: the zither states the tune and the flute takes it over.
HALL = Piece(pulse=0.23, pulses_in_bar=12, bars=16, reverb=0.5, lines=[
    Line(zither, 0.7, -0.3, """
        G4:2 A4 C5:3/ D5:2 C5 A4:2 G4 | E4:2 G4 A4:2 C5 G4:6~ | C5:2 D5 E5:3/ G5:2 E5 D5:2 C5 | A4:2 C5 E5 D5 C5 D5:6~ |
        E5:3/ D5:2 C5 D5:2 E5 C5:2 A4 | G4:2 A4 C5:2 D5 A4:6~ | G4:2 E4 G4:2 A4 C5:2 E5 D5 C5 A4 | G4:6~ -:3 D4 E4 G4 |
        -:9 C5 A4 G4 | -:6 G4 A4 C5 E5:3 | -:9 A4 C5 D5 | -:6 D5 C5 A4 G4:3 |
        C5:3 -:3 G4:3 -:3 | -:6 E5 D5 C5 A4:3 | G4:3 -:3 A4:3 -:3 | -:6 G4:3~ -:1 D4 E4"""),
    Line(flute, 0.36, 0.3, """
        -:12 | -:12 | -:12 | -:12 | -:12 | -:6 E5:6~ | D5:6 E5:6 | D5:6~ -:6 |
        G5:5/ A5 G5:3 E5:2 D5 | E5:2 G5 E5:2 D5 C5:5~ - | A5:5/ C6 A5:2 G5 E5:2 G5 | A5:2 G5 E5:3 D5:5~ - |
        E5:3/ G5:2 E5 D5:2 E5 C5:2 A4 | C5:2 D5 E5:2 G5 A5:5~ - | G5:2 E5 D5:2 C5 D5:2 E5 C5:2 A4 | G4:8~ -:4"""),
    Line(zither, 0.42, 0.1, """
        C3:3 G3:2 C4 E4:3 G3:3 | C3:3 G3:2 C4 G2:3 D3:3 | A2:3 E3:2 A3 C4:3 E3:3 | D3:3 A3:2 D4 G2:3 D3:2 G3 |
        C3:3 G3:2 C4 E4:3 G3:3 | A2:3 E3:2 A3 C4:3 E3:3 | C3:3 G3:3 D3:3 A3:3 | G2:3 D3:2 G3 D4:3 G3:3"""),
    Drums(0.36, 0, "B.sD.rd.sD.s | B.sD.sd.SD.. | B.sD.rd.sD.s | B.sD.rdssD.r"),
])

# Three light beats to the bar, the flute leading over a rippling zither.
GARDEN = Piece(pulse=0.21, pulses_in_bar=9, bars=16, reverb=0.5, lines=[
    Line(flute, 0.4, 0.25, """
        D5:3 G5:3/ A5:2 G5 | E5:2 D5 E5:5~ - | B4:2 D5 E5:2 G5 E5:2 B4 | D5:8~ - |
        G5:3/ A5:2 B5 A5:2 G5 | E5:2 G5 B5:5~ - | A5:2 G5 E5:2 D5 E5:2 A5 | G5:8~ - |
        -:9 | -:9 | -:9 | -:6 D5:2 E5 |
        G5:5~ B5 A5:2 G5 | E5:5/ D5 B4:3 | A4:2 B4 D5:2 E5 B4:2 A4 | G4:7~ -:2"""),
    Line(zither, 0.62, -0.35, """
        -:9 | -:6 B4 A4 G4 | -:9 | -:3 D4 E4 G4 A4:3 | -:9 | -:6 E5 D5 B4 | -:9 | -:3 G4 A4 B4 D5:2 E5 |
        G5:2 E5 D5:2 B4 D5:3/ | E5 D5 B4 A4:2 G4 B4:3~ | E4:2 G4 A4:2 B4 E5 D5 B4 | A4:6~ -:3 |
        B4:3 -:6 | G4:3 -:6 | -:9 | -:3 D5 B4 A4 G4:3"""),
    Line(zither, 0.4, 0, """
        G2:2 D3 G3:2 B3 D4:2 B3 | E3:2 B3 E4:2 B3 G3:3 | E3:2 G3 B3:2 E4 B3:3 | D3:2 A3 D4:2 E4 A3:3 |
        G2:2 D3 G3:2 B3 D4:2 B3 | E3:2 B3 E4:2 B3 G3:3 | A2:2 E3 A3:3 D3:2 A3 | G2:2 D3 G3:2 B3 D4:3"""),
    Drums(0.3, 0.1, "B..D.sd.s | B..D.sds. | B..D.sd.s | B..d.sD.r"),
])

# Slow and spare, in the sorrowful mode.
MOON = Piece(pulse=0.42, pulses_in_bar=6, bars=16, reverb=0.8, lines=[
    Line(flute, 0.38, 0.2, """
        -:6 | -:6 | -:6 | -:4 E4 G4 | A4:4~ C5 D5 | E5:5/ - | D5:2 E5 D5 C5:2 | A4:5~ - |
        E5:2/ G5 A5:3~ | G5 E5 D5:3~ - | C5:2 D5 E5:2/ G5 | E5:5~ - | D5:3/ C5 A4 G4 | E4:3~ G4 C5:2 | A4:6~ | -:6"""),
    Line(zither, 0.6, -0.35, """
        A4:3~ C5 D5 E5 | D5:2/ C5 A4:3~ | G4:2 A4 E4:2 D4 | E4:6~ | -:6 | -:3 G4 A4 C5 | -:6 | -:3 E5 D5 C5 |
        A4:6 | -:4 A4 G4 | E4:6 | -:3 C5 A4 G4 | A4:6 | -:6 | -:3 C5 A4 G4 | E4:4~ D4 E4"""),
    Line(zither, 0.45, 0.15, """
        A2:2 E3 A3:3 | D3:2 A3 E3:3 | C3:2 G3 D3:3 | A2:2 E3 A3:3 |
        A2:2 E3 C4:3 | C3:2 G3 E4:3 | D3:2 A3 G3:3 | A2:2 E3 A3:3"""),
    Drums(0.24, 0, "D...s. | d..d.s | D...s. | d..s.r"),
])

# From the third go: driving drums and a low figure that never comes to rest.
THIRD_GO = Piece(pulse=0.135, pulses_in_bar=12, bars=16, reverb=0.3, lines=[
    Line(zither, 0.55, -0.2, """
        D3:2 D3 A3:2 D3 C4:2 A3 G3 F3 G3 | D3:2 D3 A3:2 D3 F3 G3 A3 C4:2 A3 |
        C3:2 C3 G3:2 C3 C4:2 G3 F3 G3 C4 | A2:2 A2 A3:2 A2 G3 A3 G3 F3 D3 C3"""),
    Line(zither, 0.42, 0.4, """
        D5 D5 D5 -:9 | D5 D5 D5 -:3 C5 D5 F5 D5:3 | C5 C5 C5 -:9 | A4 A4 A4 C5 C5 C5 D5 D5 D5 F5 G5 A5 |
        D4:3 -:3 A4:3 -:3 | D4:3 -:3 A4 C5 A4 F4:3 | G4:3 -:3 C5:3 -:3 | A4:3 -:3 A4 A4 A4 C5 C5 C5"""),
    Line(flute, 0.36, -0.1, """
        -:12 | -:12 | -:12 | -:12 |
        D5:6/ F5:2 G5 A5:3 | G5:2 F5 D5:8~ - | G5:6/ F5:2 G5 C6:3 | A5:11~ - |
        -:12 | -:12 | -:12 | -:12 |
        A5:6/ C6:2 A5 D6:3 | C6:2 A5 G5:2 F5 A5:5~ - | G5:2 A5 C6:3 G5:2 F5 G5:3 | A5:12~"""),
    Line(low_gong, 0.3, 0, "D3:12 | -:12 | -:12 | -:12"),
    Drums(0.62, 0, "B.sD.sB.sDS. | B.sD.sB.SdSs | B.sD.sB.sDS. | BssDssBSSDrr"),
    Drums(0.4, 0.5, "............ | ......H.HH.. | ............ | H..H..H.HH.H"),
])

MUSIC = {"hbgm": HALL, "bgm_garden": GARDEN, "bgm_moon": MOON, "3goBgm": THIRD_GO}
