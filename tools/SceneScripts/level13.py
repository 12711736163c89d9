#!/usr/bin/env python3
"""Writes mission 13 (content/scenes/Level 13.json): the boss, a hulking sentinel that patrols its hall between two
walls and stops to watch the hero, with gunmen and saw blades before and after it. A pistol gunman and a saw guard the
way in; over the hall's first wall the boss walks to and fro (it has no attack and cannot be hurt: walk past it);
over the second wall an assault gunman and a last saw stand before the exit door. Run from the repository root after
mission 1 or the hazard templates change: python3 tools/SceneScripts/level13.py."""
import sys, json, copy, os
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from machines import *


def saw(i, name, x, y, spin=-14, damaged=False):
    return inline("SawBlade", i, name, x, y, {"SawBlade": {"rotateSpeed": spin, "type": "Damaged" if damaged else "Intact"}})


def bounds(x1, top=9.0):
    return [[-2.5, -4.6], [x1, -4.6], [x1, top], [-2.5, top]]



END = 64
FEET = 0.8 * 1.9   # the boss's feet lie 0.8 below its centre, at its scale
objects = mission_frame(13, bounds(END + 1.5), END / 2) + side_walls(END + 0.5, 3.75) + [
    floor("Floor", -1, END, 0),
    enemies("A pistol gunman before the hall, an assault gunman after it; the boss is not an enemy of the hero's guns."),
    # Past its ten-unit sight from the start, so the hero sees it before it sees him; it opens fire as he comes on.
    placement("Pistol Gunman A", 13.5, 0, "templates/Pistol Gunman", False, walk=False),
    saw("saw1", "Saw Floor", 16.5, 0.2),
    hint("Hint Saw", 16.5, 4.4, "از روی اره بپرید"),

    # The boss's hall: two walls bound its patrol.
    wall("Hall Wall L", 23, 1.1, 1, 2.2),
    wall("Hall Wall R", 45, 1.1, 1, 2.2),
    inline("Boss", "boss1", "Boss", 34, FEET, comment="Patrols between the hall's walls, resting now and then; it stops and turns to watch the hero it sees."),
    hint("Hint Boss", 30, 4.4, "غول فقط نگاه می‌کند؛ از کنارش بگذرید"),

    placement("Assault Gunman B", 53, 0, "templates/Assault Gunman", False),
    saw("saw2", "Saw Floor 2", 56.5, 0.2, spin=14),
    exit_door(61, 0),
    player_start(2, 0.8),
    camera_sections(),
    ambient("Ambient Cockroaches Hall", 28, 0.5, "templates/CockroachArea"),
]
write(13, "Mission 13: the boss patrolling its hall and watching the hero, with a pistol gunman, an assault gunman and saw blades.", objects)
