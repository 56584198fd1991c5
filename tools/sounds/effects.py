"""The unspoken sounds of the table and the lobby."""

import math
import random

from dsp import decayed, faded, high_pass, in_room, low_pass, mix, noise, normalised, phases, saturated, times
from instruments import (burst, chime, coin, drum, flute, gong, hand_gong, run, stick, struck, swish, thump, wood_block,
                         zither)

CARD_MODES = [(1, 0.7, 1), (1.58, 1, 0.85), (2.31, 0.9, 0.7), (3.17, 0.7, 0.55), (4.42, 0.5, 0.4), (6.05, 0.3, 0.3)]


def slap(tone=1.0, seed=1):
    """Stiff plastic on plastic: an edge touches, the face cracks down and rings, the blanket takes the blow."""
    crack = normalised(decayed(high_pass(noise(0.06, seed), 1400), 0.006))
    return saturated(mix((0, 0.45, burst(4800 * tone, 0.8, 0.001, seed)),
                         (0.003, 1.0, crack),
                         (0.003, 0.9, burst(2500 * tone, 1.6, 0.013, seed + 1)),
                         (0.003, 0.9, struck(1180 * tone, 0.014, CARD_MODES)),
                         (0.003, 0.45, burst(750, 1.2, 0.014, seed + 2)),
                         (0.004, 0.35, thump(240, 130, 0.018)),
                         (0.017, 0.2, burst(3400 * tone, 1.5, 0.004, seed + 3))), 2.6)


def explosion():
    blast = normalised(decayed(low_pass(noise(1.1, 4), 900), 0.16))
    return saturated(mix((0, 1, thump(150, 48, 0.15)), (0, 1, blast), (0, 0.6, burst(2200, 0.5, 0.03))), 2)


def coins(count, seconds, seed):
    dice = random.Random(seed)
    return mix(*((seconds * (i + 0.7 * dice.random()) / count if i else 0, 1 - 0.6 * i / count,
                  coin(2500 + round(1400 * dice.random()))) for i in range(count)))


def whistle(start, end, seconds):
    glide = (start * (end / start) ** (t / seconds) for t in times(seconds))
    return faded([math.sin(p) + 0.2 * math.sin(2 * p) for p in phases(glide)], 0.004, seconds / 2)


def close(signal):
    """Heard across the table."""
    return in_room(signal, 0.22, 0.2, size=0.35)


def hall(signal):
    return in_room(signal, 0.4, 0.9)


def card_hit():
    return close(slap())


def card_empty():
    """A card that meets only the blanket: duller, with no ring."""
    return close(saturated(mix((0, 1, burst(950, 0.9, 0.012)), (0, 0.5, burst(2300, 1, 0.004, 2)),
                               (0.002, 0.7, thump(230, 125, 0.02))), 1.8))


def card_strong_hit():
    blow = mix((0, 1, slap(0.9)), (0.006, 0.6, slap(1.15, 7)), (0.003, 0.6, thump(170, 62, 0.06)),
               (0.003, 0.25, burst(1800, 0.6, 0.04)))
    return in_room(saturated(blow, 2), 0.35, 0.45, size=0.6)


def card_move():
    return close(mix((0, 1, swish(0.13, 1700, 4200)), (0.105, 0.5, burst(2100, 1.5, 0.004))))


def button():
    return close(mix((0, 1, wood_block(1050)), (0, 0.3, thump(520, 380, 0.012))))


def clock():
    return close(mix((0, 1, wood_block(1560)), (0, 0.4, chime("A5", 0.04))))


def shake():
    """Three cards shown and shaken like a bunch of bells."""
    return hall(mix(*((0.15 * i, 0.7 + 0.1 * i, mix((0, 1, coins(5, 0.06, i)), (0, 0.9, swish(0.1, 2500, 5000, i))))
                      for i in range(4))))


def stop():
    """The wooden clapper that ends a piece, and the gong after it."""
    clapper = mix(*((0.005 * i, 1, wood_block(f)) for i, f in enumerate((1320, 980, 1510, 760))))
    return hall(mix((0, 0.7, clapper), (0.16, 0.8, clapper), (0.16, 0.8, drum()), (0.16, 0.8, gong(147, 0.3))))


def sweep():
    return hall(mix((0, 1.2, swish(0.42, 700, 4500)), (0.04, 0.4, run(zither, "G3 A3 C4 D4 E4 G4 A4 C5 D5 E5", 0.035)),
                    (0.42, 0.6, run(chime, "G5 D6 G6", 0.03))))


def game_start():
    return hall(mix((0, 0.7, drum()), (0, 0.5, stick()), (0.2, 0.5, stick()), (0.3, 0.6, stick()), (0.42, 0.8, drum()),
                    (0.42, 0.6, gong(196, 0.35)), (0.42, 0.5, run(zither, "G4 D5 G5", 0.03))))


def win():
    return hall(mix((0, 0.6, run(zither, "G4 A4 C5 D5 E5", 0.09)), (0, 0.6, drum()),
                    (0.45, 0.55, flute("G5", 0.25, "/")), (0.72, 0.5, flute("E5", 0.13)),
                    (0.86, 0.5, flute("G5", 0.13)), (1.0, 0.6, flute("C6", 0.85, "~")),
                    (0.45, 0.25, hand_gong(0.05)), (0.72, 0.2, hand_gong(0.05)), (1.0, 0.35, hand_gong(0.2)),
                    (1.0, 0.7, drum()), (1.0, 0.4, run(zither, "C3 G3 C4 E4", 0.025)), (1.1, 0.2, coins(9, 0.8, 3))))


def lose():
    return hall(mix((0, 0.8, run(zither, "E4 D4 C4", 0.27)), (0.85, 1, zither("A3", 0.9, "_")),
                    (0.85, 0.3, gong(110, 0.3))))


def draw():
    return hall(mix((0, 0.8, run(zither, "D4 G4 A4", 0.2)), (0.6, 0.7, zither("D4", 0.7, "~")),
                    (0.6, 0.35, flute("D5", 0.7, "~"))))


def mission_in():
    return hall(mix((0, 1, swish(0.3, 600, 3000)), (0.2, 0.5, run(chime, "D5 A5", 0.08))))


def mission_start():
    return hall(mix((0, 0.6, stick()), (0, 0.7, run(zither, "D5 D5 G5", 0.11)), (0.22, 0.6, drum()),
                    (0.22, 0.35, hand_gong(0.14))))


def mission_get():
    return hall(run(chime, "E6 A6", 0.08))


def mission_fail():
    return hall(mix((0, 0.7, zither("E4", 0.1)), (0.16, 0.9, zither("C4", 0.4, "_")), (0.16, 0.5, wood_block(330))))


def take_stuck_three():
    """Cards raked in, and a rising pluck for the luck of it."""
    return hall(mix(*((0.06 * i, 0.55, slap(0.9 + 0.1 * i, i)) for i in range(3)),
                    (0.15, 0.5, run(zither, "C5 E5 G5", 0.06)), (0.33, 0.5, chime("C6")),
                    (0.33, 0.25, coins(4, 0.2, 5))))


def kiss():
    return hall(mix((0, 0.6, burst(4200, 2, 0.012)), (0.01, 0.8, whistle(900, 2900, 0.07)),
                    (0.075, 0.6, burst(2600, 4, 0.005)), (0.13, 0.4, run(chime, "G6 C7", 0.07))))


def double_slap():
    return close(mix((0, 0.8, slap(1.15, 11)), (0.095, 1, slap(0.95, 15)), (0.095, 0.3, drum()),
                     (0.19, 0.2, run(chime, "D6 G6", 0.06))))


def store():
    return hall(mix((0, 0.8, run(chime, "E6 C6 G6", 0.12)), (0.24, 0.35, coins(4, 0.2, 1))))


def award():
    return hall(mix((0, 0.6, run(chime, "C5 E5 G5 C6 E6 G6", 0.065)), (0.33, 0.4, run(zither, "C4 G4 C5", 0.02)),
                    (0.35, 0.4, coins(11, 0.7, 2))))


def sign_in():
    """A seal pressed onto the calendar."""
    return hall(mix((0, 0.8, wood_block(420)), (0, 0.6, thump(200, 110, 0.035)),
                    (0.13, 0.6, run(chime, "G5 A5 D6", 0.1))))


def gold_room():
    return hall(mix((0, 0.6, gong(196, 0.25)), (0, 0.5, run(zither, "G4 C5 D5 G5", 0.06)),
                    (0.15, 0.4, coins(7, 0.4, 6))))


def exchange():
    """Pearls dropped into a bowl."""
    pearls = [(at, 0.7 - at, wood_block(1900 + 200 * i)) for i, at in enumerate((0, 0.11, 0.19, 0.25, 0.29))]
    return hall(mix(*pearls, (0.3, 0.5, run(chime, "A5 E6", 0.1))))


def free_gold():
    return hall(mix((0, 0.6, coins(13, 0.65, 8)), (0.1, 0.5, run(chime, "G5 C6 E6", 0.14))))


def invite():
    return hall(mix((0, 0.5, zither("C4")), (0, 0.6, flute("G5", 0.14)), (0.15, 0.6, flute("E5", 0.14)),
                    (0.3, 0.7, flute("A5", 0.45, "/")), (0.3, 0.4, zither("A4"))))


# Clip name: (recipe, decibels above or below the common level). What sounds often stays in the background.
EFFECTS = {
    "card_hit": (card_hit, 0),
    "card_empty": (card_empty, -5),
    "card_strong_hit": (card_strong_hit, 3),
    "card_move": (card_move, -12),  # A whole hand can move at once.
    "btn_01": (button, -10),  # Some buttons sound it twice at once.
    "clock": (clock, -4),
    "shanking": (shake, 0),
    "stop": (stop, 1),
    "clear": (sweep, 0),
    "game_start": (game_start, 0),
    "win": (win, 1),
    "fail": (lose, -1),
    "peace": (draw, -1),
    "mission_in": (mission_in, -2),
    "mission_start": (mission_start, 0),
    "mission_get": (mission_get, -2),
    "mission_fail": (mission_fail, -1),
    "takeShit": (take_stuck_three, 0),
    "jjok": (kiss, 0),
    "ttadak": (double_slap, 1),
    "store": (store, -2),
    "award": (award, 0),
    "sign": (sign_in, -2),
    "goldMode": (gold_room, -2),
    "exchange": (exchange, -2),
    "freeCharge": (free_gold, -2),
    "invite": (invite, -2),
}
