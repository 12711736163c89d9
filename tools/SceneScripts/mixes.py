#!/usr/bin/env python3
"""Writes the hard mixes, missions 14 and 15, and the last mission, 17 (content/scenes/"Level N".json), with their
spawn tables. They teach nothing new: each joins stretches of the earlier missions (mission 3's rope and slip rope,
mission 4's elevators, mission 5's spawn and roll-up doors, mission 6's power network and radio) with breakables and
every enemy kind, harder from one to the next. Run from the repository root after the missions they borrow from, or
the templates, change: python3 tools/SceneScripts/mixes.py [14 15 17]."""
import json, copy, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from machines import *
from level_objects import (box_stack, glass_pane, glass_floor, slab, capsule, gas_capsule, breakable_door, fire_machine,
                           extinguisher, saw, moving_saw, wrecking_ball, breakable_wall, suction_machine, ceiling, environment,
                           hanging_capsule, bomber, boss, _rename, _ids)
import place_doctors

L1 = json.load(open(R + 'Level 1.json'))['objects']
L3 = json.load(open(R + 'Level 3.json'))['objects']
L4 = json.load(open(R + 'Level 4.json'))['objects']

Z, BZ, MUMMY = "templates/Zombie", "templates/Big Zombie", "templates/Mummy"
ASSAULT, PISTOL, SHOTGUN = "templates/Assault Gunman", "templates/Pistol Gunman", "templates/Shotgun Gunman"
SHOOTER, UZI = "templates/Shooter Zombie", "templates/Uzi Zombie"
CHASER, FRANKENSTEIN = "templates/Chaser", "templates/Frankenstein"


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
    zombie, a saw, an Uzi zombie and the chaser on the ledge and, in the hall, flames to jump, an assault gunman and a spawn door
    that wakes as the hero lands."""
    hall = spawns('Level 14 Hall', "The hall's spawn door: zombies once the hero is down in the hall.",
                  [multiple(Z, 1, 1.5, "0", "1")],
                  [multiple(Z, 2, 1.4, "01", "11")],
                  [multiple(Z, 3, 1.2, "101", "111")])
    SHIFT = 30
    objects = mission_frame(14, [[-2.5, -8.6], [87, -8.6], [87, 12.5], [-2.5, 12.5]], 42) + [
        borrowed(L1, 'Left Wall'), right_wall(86.5),
        # Floor A, the pit and the rope of mission 3; a pane stands between the hero and the first zombie.
        borrowed(L3, 'Floor A'), borrowed(L3, 'Pit 1'), rope('Rope 1', 14.2, 'r1'),
        glass_pane('Glass Pane A', 6, 0, 'paneA'),
        # Floor B: boxes to shoot down, a capsule the mummy walks past, a shooter zombie by the elevator.
        floor('Floor B', 20, 47, 0),
        box_stack('Shoot Boxes', 25.42, 0, 'boxB'),
        capsule('Capsule B', 34, 0, 'capB'),
        # The elevators and the ledge of mission 4.
        lift('Lift Up', 'Lift Up', 44.5, 'lu'), borrowed(L4, 'High Ledge', SHIFT),
        saw('sawLedge', 'Saw Ledge', 54.5, 6),
        lift('Lift Down', 'Lift Down', 66, 'ld'), environment(borrowed(L4, 'Hall Floor', SHIFT)),
        # A capsule hangs over the spawn door: cut its rope as the zombies come out.
        ceiling('Ceiling Hall', 80, 86, 4.0),
        hanging_capsule('hangHall', 'Hanging Capsule Hall', 84, 4.0, 3.4),
        # The hall: its spawn door wakes as the hero steps off the elevator.
        area('hallTrigger', 'Hall Trigger', 71, -2, 2, 4, comment="The hero landing in the hall."),
        extinguisher('extHall', 'Extinguisher Hall', 69.5, -4),
        fire_machine('fireHall', 'Fire Machine Hall', 76, -4, on=True),
        spawn_door('hallDoor', 'Hall Spawn Door', 85, -4, [
            job("WaitForTrigger", collider=ref("hallTrigger", "BoxCollider2D")),
            job("SpawnEnemy", sightRadius=14),
        ], hall, comment="Releases its zombies once the hero is in the hall."),
        exit_door(83, -4), player_start(2, 0.8),
        enemies("A zombie behind the pane, a mummy and a shooter zombie on the long floor, an Uzi zombie and the chaser on the ledge past a saw, an assault gunman beyond the flames and the spawn door's zombies in the hall."),
        placement('Zombie A', 8.5, 0, Z, False, walk=False),   # waits behind the pane
        placement('Mummy B', 36.5, 0, MUMMY, False),
        placement('Shooter Zombie B', 42, 0, SHOOTER, False),
        placement('Uzi Zombie Ledge', 58, 6, UZI, False),
        dict(placement('Chaser Ledge', 62, 6, CHASER, False, walk=False), **{"$comment": "Watches the ledge's end; shot in the body, its helmet stops bullets."}),
        placement('Assault Gunman Hall', 80.5, -4, ASSAULT, False),
        hint('Hint Mummy', 34, 3.6, 'گلوله به مومیایی کارگر نیست؛ کپسول را کنارش بزنید'),
        hint('Hint Exit', 83, -0.8, 'در خروج'),
        ambient('Ambient Cockroaches Floor B', 30, 1.5, 'templates/CockroachArea'),
        borrowed(L4, 'Ambient Cockroaches Hall', SHIFT),
        borrowed(L4, 'Camera Sections'),
    ]
    write(14, "Mission 14, a hard mix: a rope over the pit, breakable boxes and a pane, a mummy by a capsule, two elevators, a doctor and a saw on the ledge, shooting zombies, flames, an assault gunman, a spawn door and a hanging capsule in the hall.", with_interface(objects))
    place_doctors.main(["place_doctors.py", "Level 14", "48.5", "6"])   # waits at the top of the elevator


# ---------------------------------------------------------------- mission 15
TOP = 3.2        # doorways' height
ROOF = 7.5       # underside of the roof indoors


def power_and_club(club_enemies, club_table, dx=0.0):
    """Mission 6's dark generator room and its club (from x = DX to DX + 37): shoot the generator, the button that
    opens door A, the radio button that sets the club dancing; the club's spawn door wakes with the music, and once
    its wave is dead the last button opens door B at DX + 37. CLUB_ENEMIES are the placements standing in the club."""
    x = lambda v: v + dx
    return [
        wall("Roof", x(18.75), ROOF + 0.5, 39.5, 1),
        wall("Lintel A", x(16), (TOP + ROOF) / 2, 1, ROOF - TOP),
        wall("Lintel B", x(37), (TOP + ROOF) / 2, 1, ROOF - TOP),
        crate("Crate Start", x(9), 0, 1.0),
        generator("generator", "Generator", x(5.5), 0, state=False, toggleable=False, comment="One shot brings the power and the light on for good."),
        wire("wireGen", "Generator Wire", [[x(6.4), 1.2], [x(6.8), 1.2], [x(6.8), 2.6], [x(11.6), 2.6], [x(11.6), 2.1]]),
        button("button1", "Button A", x(11.6), 1.6, on_true=[call("doorA", "DynamicDoor", "OpenDoor")], comment="Powered by the generator; opens door A once."),
        wire("wireA", "Door A Wire", [[x(12.0), 1.6], [x(15.0), 1.6], [x(15.0), 3.4], [x(15.3), 3.4]]),
        rollup_door("doorA", "Door A", x(16), TOP, TOP, start_open=False, toggleable=False, wire="wireA"),
        lamp("Lamp Start 1", x(3), ROOF, "ParPar"),
        lamp("Lamp Start 2", x(10), ROOF, "Off"),
        fan("Fan Start", x(13.5), 5.4, low=0, high=500, scale=0.8),
        button("button2", "Button Radio", x(19.5), 1.6, togglable=True, delay=1.0,
               on_true=[call("radio", "Radio", "RadioTurnOn"), call("disco", "DancingLight", "Activate")],
               on_false=[call("radio", "Radio", "RadioTurnOff")], comment="Turns the radio on and off; the disco light starts with the music."),
        wire("wireRadio", "Radio Wire", [[x(19.9), 1.6], [x(23.5), 1.6], [x(23.5), 0.3], [x(25.5), 0.3]]),
        radio("radio", "Radio", x(26), 0, size=[19, 5], center=[0.5, 2.0], wire_id="wireRadio", comment="Every enemy in the club dances while it plays."),
        disco_light("disco", "Disco Light", x(26.5), ROOF),
        hanging_lamp("hangLamp", "Hanging Lamp", x(31), ROOF),
        lamp("Lamp Club", x(21.5), ROOF, "ParPar"),
        extinguisher("extClub1", "Extinguisher Club 1", x(22.6)),
        extinguisher("extClub2", "Extinguisher Club 2", x(23.3)),
        fan("Fan Club", x(29), 5.2, low=120, high=720),
    ] + club_enemies + [
        spawn_door("clubDoor", "Club Spawn Door", x(34.2), 0, [
            job("EndJobSender", endJobSender=ref("radio", "EndJobSender"), state=True),
            job("SpawnEnemy", sightRadius=12),
            job("WaitEnemiesDie"),
            job("SpawnEnemy", sightRadius=12),
            job("WaitEnemiesDie"),
            job("SetColliderState", collider=ref("button3", "BoxCollider2D"), state=True),
        ], club_table, comment="Waits for the music, releases a wave and, when it is dead, one more; when that is dead too, arms the last button."),
        button("button3", "Button B", x(36), 1.6, on_true=[call("doorB", "DynamicDoor", "OpenDoor")], comment="Armed by the spawn door once its wave is dead; opens door B."),
        wire("wireB", "Door B Wire", [[x(36.0), 2.1], [x(36.0), 3.4], [x(36.3), 3.4]]),
        rollup_door("doorB", "Door B", x(37), TOP, TOP, start_open=False, toggleable=False, wire="wireB"),
        hint("Hint Generator", x(5.5), 4.4, "به ژنراتور شلیک کنید تا برق بیاید"),
        ambient("Ambient Drip Club", x(24.5), ROOF, "templates/WaterDrip", splashDepth=ROOF),
    ]


def out_of_club(block_enemy):
    """Missions 15 and 17 out of the club: flames, BLOCK_ENEMY on mission 3's tall block, mission 3's slip rope over the
    pit and the floor beyond it."""
    return [
        fire_machine("fireOut", "Fire Machine Out", 39.3, on=True),
        borrowed(L3, 'Tall Block', 18),
        block_enemy,
        borrowed(L3, 'Pit 2', 18, rename='Pit C'),
    ] + slip_rope("Slip Rope", (46.3, 5.9), 3, (60.2, 2.9), 0) + [
        environment(floor("Floor C", 58, 84, 0)),
    ]


def held_room(room_enemies):
    """Missions 15 and 17's room (mission 5's) under a wrecking ball (mission 10's): its door stays shut while any of
    ROOM_ENEMIES stands in it and opens when the last of them is gone."""
    return [
        button("buttonBall", "Button Ball", 61.6, 1.6, on_true=[call("ballRoom", "WreckingBall", "ReleaseWreckBall")],
               comment="Releases the wrecking ball into the room."),
        wire("wireBall", "Ball Wire", [[62.0, 1.6], [62.6, 1.6], [62.6, 7.3], [70.0, 7.3]]),
        dict(wrecking_ball("ballRoom", "Wrecking Ball Room", 70, 7.0, [-3.9, -1.4], mode="Desired", force_dir=(1.5, 0.6), wire_id="wireBall"),
             **{"$comment": "Swings through the room at the height of the enemies' heads: slide under it."}),
    ] + list(room_enemies) + [
        enemy_finder("roomFinder", "Room Finder", 70, 2, 16, 4, "doorC"),
        wall("Lintel C", 79, (TOP + 12.5) / 2, 1, 12.5 - TOP),
        rollup_door("doorC", "Door C", 79, TOP, TOP, start_open=True, toggleable=True, wire="wireC",
                    comment="Closed while enemies stand in the room; opens when the last of them is gone."),
        wire("wireC", "Door C Wire", [[78.4, 3.4], [77.6, 3.4], [77.6, 6.0]]),
    ]


def bridge():
    """Mission 2's bridge over pit D, with a capsule to blow under the big zombie that comes over it."""
    return [
        glass_floor("Glass Bridge D", 85, 0, "glassD"),
        slab("Slab Bridge D", 87, 0, "slabD"),
        capsule("Capsule D", 88.7, 0, "capD"),
        placement("Big Zombie Bridge", 92, 0, BZ, False),
    ]


def mission_15():
    """Mission 6's power and club with a dancing shotgunner, flames and a shooter zombie on the block before mission
    3's slip rope, a room whose door stays shut while an assault gunman, an Uzi zombie and the Frankenstein hold it (mission 5) under a
    wrecking ball (mission 10), and mission 2's bridge with a capsule under a big zombie, and mission 8's bomber over the exit."""
    club = spawns('Level 15 Club', "The club's spawn door: a wave when the music starts, then one heavy one.",
                  [multiple(Z, 2, 1.5, "00", "11"), single(Z)],
                  [multiple(Z, 2, 1.3, "01", "11"), single(BZ)],
                  [multiple(Z, 3, 1.2, "011", "111"), single(BZ, hat=True)])
    objects = mission_frame(15, [[-2.5, -6.6], [97.5, -6.6], [97.5, 12.5], [-2.5, 12.5]], 48,
                            light_color="#6a7aaa", light_intensity=0.55) + [
        borrowed(L1, 'Left Wall'), right_wall(96.5, 3.75, 16.5),
        floor("Floor", -1, 46, 0),
    ] + power_and_club([
        enemies("A shotgunner and a zombie dance in the club; a shooter zombie holds the block, an assault gunman, an Uzi zombie and the Frankenstein the room, a big zombie the bridge."),
        placement("Shotgun Gunman Club", 28, 0, SHOTGUN, False),
        placement("Club Zombie", 32.5, 0, Z, False),
    ], club) + (
        # Out of the club: a block with a shooter zombie on it, and mission 3's slip rope over the pit.
        out_of_club(placement("Shooter Zombie Block", 45, 3, SHOOTER, False, walk=False)) + held_room([
            placement("Assault Gunman Room", 70, 0, ASSAULT, False),
            placement("Uzi Zombie Room", 74, 0, UZI, False),
            placement("Frankenstein Room", 76.5, 0, FRANKENSTEIN, False, walk=False),
        ])) + [
        # The bridge before the exit, and the big zombie that comes over it.
        floor("Pit D", 84, 88, -2.5, slide=False),
        environment(floor("Floor E", 88, 97, 0)),
        # A bomber hangs over the way to the exit.
        ceiling("Ceiling Exit", 89, 97, 8.8),
        bomber("Bomber Exit", 95, 8.8, sight=8),
        *bridge(),
        exit_door(94.5, 0), player_start(2, 0.8),
        camera_sections(),
        hint("Hint Room", 70, 4.6, "تا کسی در اتاق است، در بسته می‌ماند"),
        ambient("Ambient Cockroaches Start", 8, 1.5, "templates/CockroachArea"),
        ambient("Ambient Cockroaches Room", 66, 1.5, "templates/CockroachArea"),
    ]
    write(15, "Mission 15, a harder mix: the power network and a dancing club, flames, a slip rope over a pit, a room held shut by a gunman, an Uzi zombie and the Frankenstein under a wrecking ball, a bridge to blow under a big zombie, and a bomber over the exit.", with_interface(objects))


# ---------------------------------------------------------------- mission 17
def mission_17():
    """The last mission, every enemy kind on one long road. Mission 15's road with more on it (the power and the club,
    flames and a slip rope, the held room under a wrecking ball, the bridge to blow), then mission 14's (a rope over
    a pit, boxes, a mummy by a capsule, the Frankenstein, the elevators and the ledge with its saw and the chaser) and a long hall at the bottom: a
    suction machine fed by a spawn door, a chain of capsules, flames, the boss between its walls, and the last gunmen
    under a bomber before the exit."""
    club = spawns('Level 17 Club', "The club's spawn door: a wave when the music starts, then an Uzi zombie.",
                  [multiple(Z, 2, 1.5, "00", "11"), single(Z)],
                  [multiple(Z, 3, 1.3, "010", "111"), single(UZI)],
                  [multiple(Z, 3, 1.1, "111", "111"), single(UZI, hat=True)])
    feed = spawns('Level 17 Feed', "The hall's spawn door: zombies past the running suction machine once the hero is in the hall.",
                  [multiple(Z, 2, 1.5, "00", "11")],
                  [multiple(Z, 3, 1.4, "010", "111")],
                  [multiple(Z, 3, 1.2, "111", "111")])
    D = 90            # the second half is mission 14's road this much further on
    END = 215
    objects = mission_frame(17, [[-2.5, -8.6], [END + 0.5, -8.6], [END + 0.5, 12.5], [-2.5, 12.5]], END / 2,
                            light_color="#6a7aaa", light_intensity=0.55) + [
        borrowed(L1, 'Left Wall'), right_wall(END - 0.5),
        floor("Floor", -1, 46, 0),
    ] + power_and_club([
        enemies("The club's shotgunner and big zombie; a pistol gunman on the block; a shooter zombie and an assault gunman in the room; a big zombie at the bridge; a zombie, a mummy and the Frankenstein on the second long floor; an Uzi zombie and the chaser on the ledge; the boss between its walls; a pistol gunman and an assault gunman under the bomber at the end of the hall; a doctor waits on the ledge."),
        placement("Shotgun Gunman Club", 28, 0, SHOTGUN, False),
        placement("Big Zombie Club", 32.5, 0, BZ, False),
    ], club) + (
        # Out of the club: flames, a pistol gunman on the block, the slip rope over the pit.
        out_of_club(placement("Pistol Gunman Block", 45, 3, PISTOL, False, walk=False)) + held_room([
            placement("Shooter Zombie Room", 67, 0, SHOOTER, False),
            placement("Assault Gunman Room", 71, 0, ASSAULT, False),
        ])) + [
        # The bridge, and the big zombie that comes over it.
        floor("Pit D", 84, 88, -2.5, slide=False),
        *bridge(),
        environment(floor("Floor E", 88, 10.5 + D, 0)),
        ceiling("Ceiling E", 94, 100, 7.5),
        hanging_capsule("hangE", "Hanging Capsule E", 97, 7.5, 3.4),
        # Mission 14's road: the rope over the pit, boxes, the mummy by a capsule, a shooter zombie by the elevator.
        borrowed(L3, 'Pit 1', D), rope('Rope 1', 14.2 + D, 'r1'),
        placement("Zombie E", 97, 0, Z, False),
        floor('Floor F', 20 + D, 47 + D, 0),
        box_stack("Boxes F", 25.4 + D, 0, "boxF"),
        capsule('Capsule F', 34 + D, 0, 'capF'),
        placement('Mummy F', 36.5 + D, 0, MUMMY, False),
        placement('Frankenstein F', 42 + D, 0, FRANKENSTEIN, False, walk=False),
        lift('Lift Up', 'Lift Up', 44.5 + D, 'lu'), borrowed(L4, 'High Ledge', 30 + D),
        saw('sawLedge', 'Saw Ledge', 54.5 + D, 6),
        placement('Uzi Zombie Ledge', 58 + D, 6, UZI, False),
        dict(placement('Chaser Ledge', 62 + D, 6, CHASER, False, walk=False), **{"$comment": "Watches the ledge's end; shot in the body, its helmet stops bullets."}),
        lift('Lift Down', 'Lift Down', 66 + D, 'ld'),
        # The hall: the suction machine fed by a spawn door, a capsule chain, flames, the last gunmen, the exit.
        environment(floor('Hall Floor', 64 + D, END, -4, bottom=-8.5)),
        area('hallTrigger', 'Hall Trigger', 161, -2, 2, 4, comment="The hero landing in the hall."),
        button("buttonSuck", "Button Suction", 161 + 0.5, -2.4, togglable=True, delay=0.5,
               on_true=[call("suctionMouth", "SuctionEntrance", "TurnOffSuction")], on_false=[call("suctionMouth", "SuctionEntrance", "TurnOnSuction")],
               comment="The generator set the suction machine running; shoot this to stop it before walking past, again to start it."),
        wire("wireSuck", "Suction Wire", [[161.9, -2.4], [162.4, -2.4], [162.4, -0.6], [175.0, -0.6], [175.0, -1.8]]),
        spawn_door("feedDoor", "Feed Spawn Door", 168, -4, [
            job("WaitForTrigger", collider=ref("hallTrigger", "BoxCollider2D")),
            job("SpawnEnemy", sightRadius=12),
        ], feed, comment="Opens as the hero lands in the hall and sends zombies past the running machine."),
        suction_machine("suction", "Suction Machine", 176, -4, wire_id="wireSuck"),
        gas_capsule('Capsule Hall 1', 179.5, -4, 'capH1'),
        capsule('Capsule Hall 2', 180.4, -4, 'capH2'),
        fire_machine('fireHall', 'Fire Machine Hall', 183.5, -4, on=True),
        # The boss's hall between two low walls: it watches the hero walk past.
        wall("Boss Wall L", 188.5, -2.9, 1, 2.2),
        boss("boss", "Boss", 195, -4),
        wall("Boss Wall R", 202, -2.9, 1, 2.2),
        hint("Hint Boss", 195, 0.4, "غول فقط نگاه می‌کند؛ از کنارش بگذرید"),
        # The last gunmen under a bomber, and the exit.
        ceiling("Ceiling End", 203.5, 211.5, 4.8),
        bomber("Bomber End", 207.5, 4.8),
        placement('Pistol Gunman Hall', 206.5, -4, PISTOL, False),
        placement('Assault Gunman Hall', 209.5, -4, ASSAULT, False),
        exit_door(212, -4), player_start(2, 0.8),
        borrowed(L4, 'Camera Sections'),
        hint("Hint Last", 166, 0.6, "دستگاه مکنده روشن است؛ پیش از گذشتن، دکمه‌اش را بزنید"),
        hint('Hint Exit', 212, -0.8, 'در خروج'),
        ambient("Ambient Cockroaches Start", 8, 1.5, "templates/CockroachArea"),
        ambient("Ambient Cockroaches Room", 66, 1.5, "templates/CockroachArea"),
        ambient('Ambient Cockroaches Floor F', 30 + D, 1.5, 'templates/CockroachArea'),
        borrowed(L4, 'Ambient Cockroaches Hall', 30 + D),
    ]
    write(17, "Mission 17, the last: the power and the club, flames, a slip rope, a held room under a wrecking ball, a bridge to blow, a hanging capsule, a rope, boxes, a mummy, the Frankenstein, the elevators, a doctor, a saw and the chaser, and a hall with the suction machine, capsules, flames, the boss, a bomber and gunmen; every enemy kind.", with_interface(objects))
    place_doctors.main(["place_doctors.py", "Level 17", "138.5", "6"])   # waits at the top of the elevator


MISSIONS = {14: mission_14, 15: mission_15, 17: mission_17}

if __name__ == '__main__':
    wanted = [int(a) for a in sys.argv[1:]] or sorted(MISSIONS)
    for n in wanted:
        MISSIONS[n]()
