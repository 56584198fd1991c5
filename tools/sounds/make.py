#!/usr/bin/env python3
"""Makes the clips of content/sounds and measures each as it decodes. Needs espeak-ng, oggenc and oggdec."""

import argparse
import sys
from concurrent.futures import ProcessPoolExecutor
from dataclasses import dataclass
from fnmatch import fnmatchcase
from functools import partial
from pathlib import Path

import mastering
from effects import EFFECTS
from music import MUSIC
from voices import calls_of

CONTENT = Path(__file__).resolve().parents[2] / "content"

# Loudness in decibels below full scale: speech carries over the effects, and both over the music.
VOICE_LEVEL = -14
EFFECT_LEVEL = -16
MUSIC_LEVEL = -25


@dataclass(frozen=True)
class Clip:
    folder: str
    render: object
    level: float
    quality: int
    looped: bool = False


def all_clips():
    clips = {name: Clip("music", piece.render, MUSIC_LEVEL, 3, looped=True) for name, piece in MUSIC.items()}
    for name, (recipe, offset) in EFFECTS.items():
        clips[name] = Clip("effects", lambda recipe=recipe: [recipe()], EFFECT_LEVEL + offset, 6)
    for speaker in ("man", "woman"):
        for name, call in calls_of(speaker, CONTENT / "chatText.json").items():
            clips[f"{name}-{speaker}"] = Clip("voices", partial(call.render, speaker), VOICE_LEVEL, 2)
    return clips


def make(name):
    clip = all_clips()[name]
    path = CONTENT / "sounds" / clip.folder / f"{name}.ogg"
    channels = mastering.mastered(clip.render(), clip.level, clip.looped)
    mastering.encode(channels, path, clip.quality)
    return mastering.inspect(mastering.decode(path, len(channels)), clip.level, clip.looped)


def main():
    parser = argparse.ArgumentParser(description=__doc__)
    parser.add_argument("patterns", nargs="*", default=["*"], help="clip names, with wildcards (default: all)")
    patterns = parser.parse_args().patterns
    names = [name for name in all_clips() if any(fnmatchcase(name, pattern) for pattern in patterns)]
    if not names:
        parser.error("no clip has such a name")
    faulty = False
    with ProcessPoolExecutor() as pool:
        for name, (measurements, faults) in zip(names, pool.map(make, names)):
            print(f"{name:16} {measurements}", *(f"FAULT: {fault}" for fault in faults))
            faulty |= bool(faults)
    return int(faulty)


if __name__ == "__main__":
    sys.exit(main())
