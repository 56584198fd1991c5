"""What the seats say, spoken in Korean by espeak-ng with the two voices of speakers/."""

import array
import io
import json
import math
import shutil
import subprocess
import tempfile
import wave
from dataclasses import dataclass
from pathlib import Path

from dsp import RATE, band_pass, faded, frames, high_pass, in_room, mix, normalised
from effects import explosion, whistle
from instruments import chime, drum, gong, hand_gong, run, thump, zither
from mastering import trimmed

SPEAKERS = Path(__file__).resolve().parent / "speakers"
GO_COUNTS = ["원", "투", "쓰리", "포", "파이브", "식스", "세븐", "에잇", "나인", "텐"]


@dataclass(frozen=True)
class Call:
    """Words, and a sound that opens the clip `lead` seconds before them."""
    words: str
    speed: int = 135
    pitch: int = 58
    backing: object = None
    lead: float = 0.1

    def render(self, speaker):
        voice = _speak(self.words, speaker, self.speed, self.pitch)
        voice = normalised(mix((0, 1, high_pass(voice, 90)), (0, 0.7, band_pass(voice, 2800, 0.8))))
        if self.backing:
            backing = faded(self.backing()[:frames(1.2)], fall=0.3)
            voice = mix((0, 1, backing), (self.lead, 1, voice))
        return [in_room(voice, 0.14, 0.35, size=0.6)]


def _speak(words, speaker, speed, pitch):
    # espeak-ng finds voices only in its data folder, so it is shown a stand-in folder that holds ours.
    version = subprocess.run(["espeak-ng", "--version"], check=True, capture_output=True, text=True).stdout
    installed = Path(version.split("Data at:")[1].strip())
    with tempfile.TemporaryDirectory() as folder:
        data = Path(folder, "espeak-ng-data")
        shutil.copytree(SPEAKERS, data / "voices" / "!v")
        for entry in installed.iterdir():
            if entry.name != "voices":
                (data / entry.name).symlink_to(entry)
        command = ["espeak-ng", f"--path={folder}", "-v", f"ko+{speaker}", "-s", str(speed), "-p", str(pitch),
                   "-a", "70", "--stdout", words]
        speech = subprocess.run(command, check=True, capture_output=True).stdout
    with wave.open(io.BytesIO(speech)) as reader:
        if reader.getframerate() != RATE // 2:
            raise ValueError(f"espeak-ng spoke at {reader.getframerate()} Hz")
        samples = array.array("h", reader.readframes(reader.getnframes()))
    return trimmed(_doubled([x / 32768 for x in samples]))


def _doubled(signal, reach=16):
    """The signal at twice its sample rate, by windowed-sinc interpolation."""
    offsets = [k + 0.5 for k in range(-reach, reach)]
    taps = [math.sin(math.pi * x) / (math.pi * x) * math.cos(math.pi * x / (2 * reach)) ** 2 for x in offsets]
    padded = [0.0] * (reach - 1) + signal + [0.0] * reach
    out = []
    for i, x in enumerate(signal):
        out += x, sum(tap * y for tap, y in zip(taps, padded[i:i + 2 * reach]))
    return out


def _go(count):
    """Each go is called a little higher, and from the third the band joins in."""
    def backing():
        return mix((0, 0.45, drum()), (0, 0.3 if count >= 3 else 0, hand_gong(0.07)))

    return Call(f"{GO_COUNTS[count - 1]} 고!", pitch=54 + 2 * count, backing=backing, lead=0.07)


def _brights(words, notes):
    return Call(words, pitch=66, lead=0.16,
                backing=lambda: mix((0, 0.2, gong(196, 0.25)), (0, 0.13, run(chime, notes, 0.04))))


def _ribbons(words, notes):
    return Call(words, pitch=62, lead=0.16, backing=lambda: mix((0, 0.17, run(zither, notes, 0.05))))


def _stuck(words):
    return Call(words, speed=140, pitch=50, lead=0.12,
                backing=lambda: mix((0, 0.5, thump(320, 90, 0.035)), (0, 0.15, whistle(800, 220, 0.16))))


def _birds():
    return mix(*((at, 0.17, whistle(2300, 3600, 0.055)) for at in (0, 0.08, 0.85, 0.93, 1.01)))


CALLS = {
    "hello": Call("안녕하세요!", speed=155),
    "ready": Call("준비됐어요!", speed=155),
    **{f"{count}go": _go(count) for count in range(1, len(GO_COUNTS) + 1)},
    "allIn": Call("폭탄!", pitch=66, lead=0.2, backing=lambda: mix((0, 0.5, explosion()))),
    "shit": _stuck("뻑!"),
    "firstShit": _stuck("첫뻑!"),
    "selfClap": Call("자뻑!", pitch=64, backing=lambda: mix((0, 0.16, run(chime, "G5 C6 E6", 0.04)))),
    "3-kwang": _brights("삼광!", "G5 C6 D6"),
    "4-kwang": _brights("사광!", "G5 C6 D6 G6"),
    "5-kwang": _brights("오광!", "G5 C6 D6 G6 C7"),
    "godori": Call("고도리!", pitch=64, lead=0.15, backing=_birds),
    "hongdan": _ribbons("홍단!", "C5 E5 G5"),
    "chodan": _ribbons("초단!", "A4 D5 E5"),
    "cheongdan": _ribbons("청단!", "D5 G5 A5"),
}


def calls_of(speaker, chat_text):
    """Everything one speaker says, by name, with the quick-chat phrases of the file chat_text."""
    phrases = json.loads(chat_text.read_text(encoding="utf-8"))[speaker]
    return CALLS | {f"talk_{i}": Call(phrase, speed=155, pitch=52) for i, phrase in enumerate(phrases)}
