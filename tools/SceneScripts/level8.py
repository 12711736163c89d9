#!/usr/bin/env python3
"""Writes mission 8 (content/scenes/Level 8.json): cuttable ropes with hanging capsules and the rope-swinging bomber
with its dynamite, mixed with a swinging rope and capsules. A capsule hangs over two zombies on the first floor (shoot
its rope and it falls on them); a swinging rope carries the hero over the pit; the first bomber hangs over the second
floor beside a capsule on the ground; a second bomber and a last hanging capsule over a zombie guard the exit door.
Floors are tagged "Environment", so a dropped capsule or bomber blows up where it lands. Run from the repository root
after mission 1 or 3 change: python3 tools/SceneScripts/level8.py."""
import json, copy, sys, os
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from machines import *
from level_objects import bomber, environment
import level_objects

L3 = json.load(open(R + 'Level 3.json'))['objects']
Z = "templates/Zombie"


def level_floor(name, x0, x1, top):
    return environment(floor(name, x0, x1, top))


def ceiling(name, x0, x1, y):
    return environment(wall(name, (x0 + x1) / 2, y + 0.4, x1 - x0, 0.8))


def hanging_capsule(i, name, x, top, length):
    """A capsule on a rope from a ceiling beam at (x, top) (see level_objects.py)."""
    return level_objects.hanging_capsule(i, name, x, top, length, beam=sprite("tiles/platform", 4, drawMode="Sliced", size=[1.4, 0.4]))


def watcher(name, x, y, sight):
    """A zombie standing guard that sees only SIGHT units around it."""
    o = placement(name, x, y, Z, False, walk=False)
    o["components"][0]["fields"]["sightRadius"] = sight
    return o


# The swinging rope of mission 3 hangs over this mission's first pit.
moved_rope = copy.deepcopy([o for o in L3 if o['name'] == 'Rope 1'][0])
moved_rope['position'] = [25.5, 8.5]
objects = mission_frame(8, [[-2.5, -4.6], [84.5, -4.6], [84.5, 12.5], [-2.5, 12.5]], 40) + side_walls(83.5, 3.75) + [
    level_floor("Floor A", -1, 22, 0),
    ceiling("Ceiling A", 8, 18, 7.5),
    hanging_capsule("hang1", "Hanging Capsule 1", 13.5, 7.5, 3.4),
    crate("Crate A", 4.5, 0, 1.0),

    # Over the pit on a swinging rope, as in mission 3.
    moved_rope,
    level_floor("Floor B", 30, 52, 0),
    ceiling("Ceiling B", 36, 46, 8.8),
    bomber("Bomber 1", 41, 8.8),
    crate("Crate B", 33, 0, 1.0),

    level_floor("Floor C", 56, 83, 0),
    ceiling("Ceiling C", 60, 76, 8.8),
    hanging_capsule("hang2", "Hanging Capsule 2", 64, 8.8, 4.2),
    bomber("Bomber 2", 71, 8.8),
    exit_door(79, 0),
    player_start(2, 0.8),
    camera_sections(),

    enemies("Two zombies under the first hanging capsule, a bomber over the second floor, a zombie under the last capsule and a bomber before the exit."),
    watcher("Zombie A1", 12.5, 0, 6),
    watcher("Zombie A2", 14.5, 0, 6),
    watcher("Zombie C", 64.5, 0, 6),

    hint("Hint Rope Capsule", 8, 4.2, "طناب را بزنید تا کپسول روی زامبی‌ها بیفتد"),
    hint("Hint Bomber", 36, 4.2, "طنابِ بمب‌انداز را بزنید یا خودش را، پیش از آن‌که دینامیت بیندازد"),
    hint("Hint Exit", 79, 3.4, "در خروج"),
    ambient("Ambient Cockroaches Floor B", 48, 0.5, "templates/CockroachArea"),
]
# Mission 1's backdrop may be narrower than this mission: it is widened to reach past both side walls.
for o in objects:
    if o['name'] in ('Far skyline', 'Mid roofs', 'Near railing'):
        o['position'][0] = 41
        for c in o['components']:
            if c['type'] == 'SpriteRenderer':
                c['fields']['size'][0] = max(c['fields']['size'][0], 92)
write(8, "Mission 8: cuttable ropes with hanging capsules and the rope-swinging bomber throwing dynamite, with a swinging rope, crates and zombies.", objects)
