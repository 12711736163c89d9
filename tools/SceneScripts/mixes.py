#!/usr/bin/env python3
"""Writes the hard mixes, missions 14 and 15, and the last mission, 17 (content/scenes/"Level N".json), with their
spawn tables. They teach nothing new: each joins stretches of the earlier missions (mission 3's rope and slip rope,
mission 4's elevators, mission 5's spawn and roll-up doors, mission 6's power network and radio) with breakables and
every enemy kind, harder from one to the next. Run from the repository root after the missions they borrow from, or
the templates, change: python3 tools/SceneScripts/mixes.py [14 15 17]."""
import json, copy, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from machines import *
from level_objects import box_stack, glass_pane, glass_floor, slab, capsule, gas_capsule, breakable_door, _rename, _ids

L1 = json.load(open(R + 'Level 1.json'))['objects']
L3 = json.load(open(R + 'Level 3.json'))['objects']
L4 = json.load(open(R + 'Level 4.json'))['objects']

Z, BZ, MUMMY = "templates/Zombie", "templates/Big Zombie", "templates/Mummy"
ASSAULT, PISTOL, SHOTGUN = "templates/Assault Gunman", "templates/Pistol Gunman", "templates/Shotgun Gunman"
SHOOTER, UZI = "templates/Shooter Zombie", "templates/Uzi Zombie"


def borrowed(source, name, dx=0, dy=0, prefix=None, rename=None):
    """A copy of mission object NAME moved by (dx, dy); with PREFIX its ids are prefixed, so it can be copied twice."""
    o = copy.deepcopy([o for o in source if o['name'] == name][0])
    if prefix:
        o = _rename(o, _ids(o, set()), prefix)
    p = o.get('position', [0, 0])
    o['position'] = [p[0] + dx, p[1] + dy]
    if rename:
        o['name'] = rename
    return o


def rope(name, x, prefix):
    """Mission 3's swinging rope, hung from a beam at (x, 8.5)."""
    return borrowed(L3, 'Rope 1', x - 14.2, 0, prefix, name)


def slip_rope(name, p1, ground1, p2, ground2):
    """A slip rope from P1 down to P2 between two poles standing on GROUND1 and GROUND2 (as in mission 3)."""
    rope = borrowed(L3, 'Slip Rope', rename=name)
    for c in rope['components']:
        if c['type'] == 'SlipRope':
            c['fields']['point1'] = list(p1)
            c['fields']['point2'] = list(p2)
    out = [rope]
    for tag, (px, py), ground in (('A', p1, ground1), ('B', p2, ground2)):
        pole = borrowed(L3, 'Slip Rope Pole ' + tag, rename=f'{name} Pole {tag}')
        h = py + 0.3 - ground
        pole['position'] = [px, ground + h / 2]
        for c in pole['components']:
            if c['type'] == 'SpriteRenderer':
                c['fields']['size'] = [0.16, h]
        cap = borrowed(L3, 'Slip Rope Cap ' + tag, rename=f'{name} Cap {tag}')
        cap['position'] = [px, py]
        out += [pole, cap]
    return out


def lift(name, template_name, x, prefix):
    """Mission 4's automatic ('Lift Up') or one-trip ('Lift Down') elevator standing at x."""
    src = [o for o in L4 if o['name'] == template_name][0]
    return borrowed(L4, template_name, x - src['position'][0], 0, prefix, name)


def right_wall(x, y=1.75, h=20.5):
    return wall('Right Wall', x, y, 1, h)


def single(template, hat=False, walk=True):
    return {"type": "Single", "enemyTemplate": template, "hatState": hat, "idealWalk": walk}


def multiple(template, count, interval, hats, walks):
    return {"type": "Multiple", "enemyTemplate": template, "count": count, "interval": interval, "hatStates": hats, "idealWalks": walks, "trueChar": "1"}


def spawns(name, comment, easy, normal, hard):
    path = 'records/Environment/Spawns/' + name
    write_record(path, {"$type": "SpawnSettings", "$comment": comment, "easyData": easy, "normalData": normal, "hardData": hard})
    return path


def with_interface(objects):
    """Every mission places the mission interface once; the frame copied from mission 1 already carries it."""
    assert sum(1 for o in objects if o['name'] == 'Mission Interface') == 1
    return objects


# ---------------------------------------------------------------- mission 14
def mission_14():
    """Mission 12's road (rope, boxes, elevators up and down) with a glass pane, a mummy by a capsule, a shooter
    zombie, an Uzi zombie on the ledge and, in the hall, an assault gunman and a spawn door that wakes as the hero
    lands."""
    hall = spawns('Level 14 Hall', "The hall's spawn door: zombies once the hero is down in the hall.",
                  [multiple(Z, 1, 1.5, "0", "1")],
                  [multiple(Z, 2, 1.4, "01", "11")],
                  [multiple(Z, 2, 1.2, "11", "11"), single(BZ)])
    SHIFT = 30
    objects = mission_frame(14, [[-2.5, -8.6], [87, -8.6], [87, 12.5], [-2.5, 12.5]], 42) + [
        borrowed(L1, 'Left Wall'), right_wall(86.5),
        # Floor A, the pit and the rope of mission 3; a pane stands between the hero and the first zombie.
        borrowed(L3, 'Floor A'), borrowed(L3, 'Pit 1'), rope('Rope 1', 14.2, 'r1'),
        glass_pane('Glass Pane A', 6, 0, 'paneA'),
        # Floor B: boxes to shoot down, a capsule the mummy walks past, a shooter zombie by the elevator.
        floor('Floor B', 20, 47, 0),
        borrowed(L1, 'Shoot Boxes', 11.2),
        capsule('Capsule B', 34, 0, 'capB'),
        # The elevators and the ledge of mission 4.
        lift('Lift Up', 'Lift Up', 44.5, 'lu'), borrowed(L4, 'High Ledge', SHIFT),
        lift('Lift Down', 'Lift Down', 66, 'ld'), borrowed(L4, 'Hall Floor', SHIFT),
        # The hall: its spawn door wakes as the hero steps off the elevator.
        area('hallTrigger', 'Hall Trigger', 71, -2, 2, 4, comment="The hero landing in the hall."),
        spawn_door('hallDoor', 'Hall Spawn Door', 84, -4, [
            job("WaitForTrigger", collider=ref("hallTrigger", "BoxCollider2D")),
            job("SpawnEnemy", sightRadius=14),
        ], hall, comment="Releases its zombies once the hero is in the hall."),
        exit_door(81, -4), player_start(2, 0.8),
        enemies("A zombie behind the pane, a mummy and a shooter zombie on the long floor, an Uzi zombie on the ledge, an assault gunman and the spawn door's zombies in the hall."),
        placement('Zombie A', 8.5, 0, Z, False),
        placement('Mummy B', 36.5, 0, MUMMY, False),
        placement('Shooter Zombie B', 42, 0, SHOOTER, False),
        placement('Uzi Zombie Ledge', 58, 6, UZI, False),
        placement('Assault Gunman Hall', 77, -4, ASSAULT, False),
        hint('Hint Mummy', 34, 3.6, 'گلوله به مومیایی کارگر نیست؛ کپسول را کنارش بزنید'),
        hint('Hint Exit', 81, -0.8, 'در خروج'),
        ambient('Ambient Cockroaches Floor B', 30, 1.5, 'templates/CockroachArea'),
        borrowed(L4, 'Ambient Cockroaches Hall', SHIFT),
        borrowed(L4, 'Camera Sections'),
    ]
    write(14, "Mission 14, a hard mix: a rope over the pit, breakable boxes and a pane, a mummy by a capsule, two elevators, shooting zombies, an assault gunman and a spawn door in the hall.", with_interface(objects))


MISSIONS = {14: mission_14}

if __name__ == '__main__':
    wanted = [int(a) for a in sys.argv[1:]] or sorted(MISSIONS)
    for n in wanted:
        MISSIONS[n]()
