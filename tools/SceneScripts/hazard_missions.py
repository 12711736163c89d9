#!/usr/bin/env python3
"""Writes the hazard missions from mission 1's frame and the hazard templates (run hazards.py first):
mission 7 (content/scenes/Level 7.json): flame machines, extinguishers, burning, capsule chains;
mission 9: saw blades and moving blades; mission 10: wrecking balls and breakable walls; mission 11: the suction
machine with a spawn door feeding it. Run from the repository root: python3 tools/SceneScripts/hazard_missions.py."""
import sys, json, copy
sys.path.insert(0, 'tools/SceneScripts')
from machines import *

Z, BZ = "templates/Zombie", "templates/Big Zombie"


def fire_machine(i, name, x, on=True, wire_id=None, comment=None):
    f = {"startState": on}
    if wire_id:
        f["wire"] = ref(wire_id, "Wire")
    return inline("FireMachine", i, name, x, 0, {"FireMachine": f}, comment=comment)


def extinguisher(i, name, x, y=0.44):
    return inline("FireExtinguisher", i, name, x, y)


def capsule(name, x, y=0, gas=False):
    return {"name": name, "position": [x, y], "components": [{"type": "AmbientSpot", "fields": {"template": "templates/GasCapsule" if gas else "templates/Capsule"}}]}


def saw(i, name, x, y, spin=-14, damaged=False):
    return inline("SawBlade", i, name, x, y, {"SawBlade": {"rotateSpeed": spin, "type": "Damaged" if damaged else "Intact"}})


def moving_saw(i, name, x, y, p1, p2, time=1.6, on=True, at=None, wire_id=None, comment=None):
    f = {"point1": p1, "point2": p2, "time": time, "startState": on}
    if wire_id:
        f["wire"] = ref(wire_id, "Wire")
    return inline("MovingSaw", i, name, x, y, {"MovableBlade": f}, child_positions={"Saw Blade": at or p1}, comment=comment)


def wrecking_ball(i, name, x, y, ball_at, mode="Desired", force_dir=(1, 0.3), sections=6, wire_id=None, comment=None):
    f = {"physicType": mode, "forceDir": list(force_dir), "m_sectionCount": sections}
    if wire_id:
        f["wire"] = ref(wire_id, "Wire")
    return inline("WreckingBall", i, name, x, y, {"WreckingBall": f}, child_positions={"Ball": ball_at}, comment=comment)


def breakable_wall(i, name, x, bottom, height):
    """A standing concrete slab (the breakable platform turned upright), HEIGHT tall from BOTTOM."""
    return inline("BreakablePlatform", i, name, x, bottom + height / 2, scale=[height / 2.0, 1], rotation=90)


def suction_machine(i, name, x, wire_id=None, comment=None):
    o = inline("SuctionMachine", i, name, x, 0, comment=comment)
    if wire_id:
        mouth = [c for c in o['children'] if c['name'] == 'Mouth'][0]
        [c for c in mouth['components'] if c['type'] == 'SuctionEntrance'][0]['fields']['wire'] = ref(wire_id, "Wire")
    return o


def bounds(x1, top=9.0):
    return [[-2.5, -4.6], [x1, -4.6], [x1, top], [-2.5, top]]


# ---- mission 7: fire ----
END7 = 56
objects = mission_frame(7, bounds(END7 + 1.5), END7 / 2) + side_walls(END7 + 0.5, 3.75) + [
    floor("Floor", -1, END7, 0),
    fire_machine("fireA", "Fire Machine A", 9.5, on=True, comment="Always burning: jump over it."),
    hint("Hint Fire", 9.5, 4.4, "از روی شعله بپرید؛ آتش می‌سوزاند"),
    enemies("Zombies beside capsule chains; a switchable flame machine burns whoever walks into it."),
    placement("Zombie A", 17, 0, Z, False),
    capsule("Capsule A1", 19.5),
    capsule("Capsule A2", 20.4, gas=True),
    capsule("Capsule A3", 21.3),
    button("buttonFire", "Button Fire", 24, 1.6, togglable=True, delay=0.5,
           on_true=[call("fireB", "FireMachine", "TurnOff")], on_false=[call("fireB", "FireMachine", "TurnOn")],
           comment="Shoot it to put the flame machine out; shoot again to light it."),
    wire("wireFire", "Fire Wire", [[24.4, 1.6], [26.0, 1.6], [26.0, 0.3], [27.2, 0.3]]),
    fire_machine("fireB", "Fire Machine B", 28, on=True, wire_id="wireFire", comment="Burns until its button is shot."),
    extinguisher("ext1", "Extinguisher 1", 31.5),
    extinguisher("ext2", "Extinguisher 2", 32.2),
    placement("Zombie B", 36, 0, Z, False),
    fire_machine("fireC", "Fire Machine C", 40.5, on=True, comment="Zombies that wander into it burn."),
    capsule("Capsule C1", 44, gas=True),
    capsule("Capsule C2", 44.9),
    capsule("Capsule C3", 45.8, gas=True),
    placement("Zombie C", 47.5, 0, Z, False),
    extinguisher("ext3", "Extinguisher 3", 50.5),
    exit_door(53.5, 0),
    player_start(2, 0.8),
    camera_sections(),
    ambient("Ambient Cockroaches", 34, 1.5, "templates/CockroachArea"),
]
write(7, "Mission 7: flame machines (one switched by a button), burning zombies, fire extinguishers to shoot, chains of capsules and gas capsules.", objects)

# ---- mission 9: blades ----
END9 = 52
objects = mission_frame(9, bounds(END9 + 1.5), END9 / 2) + side_walls(END9 + 0.5, 3.75) + [
    floor("Floor", -1, END9, 0),
    saw("saw1", "Saw Floor", 8.5, 0.2),
    hint("Hint Saw", 8.5, 4.4, "از روی اره بپرید"),
    enemies("Zombies patrol between saws; moving saws are stopped by their buttons."),
    placement("Zombie A", 14, 0, Z, False),
    saw("saw2", "Saw Damaged", 19.5, 0.2, spin=10, damaged=True),
    button("buttonSaw", "Button Saw", 22, 1.6, togglable=True, delay=0.5,
           on_true=[call("sawMove1", "MovableBlade", "Stop")], on_false=[call("sawMove1", "MovableBlade", "Move")],
           comment="Stops the saw running along the floor ahead; shoot again to run it."),
    wire("wireSaw", "Saw Wire", [[22.4, 1.6], [23.0, 1.6], [23.0, 2.6], [28.0, 2.6], [28.0, 1.5]]),
    moving_saw("sawMove1", "Moving Saw Floor", 28, 0, [-3.0, 0.6], [3.0, 0.6], time=1.4, wire_id="wireSaw",
               comment="Runs along the floor until its button stops it; then jump over it."),
    placement("Zombie B", 29.5, 0, Z, False),
    moving_saw("sawMove2", "Moving Saw Shaft", 38.5, 0, [0, 0.6], [0, 4.6], time=1.6, at=[0, 4.6],
               comment="Rises and falls in the open; pass below it as it rises."),
    saw("saw3", "Saw Floor 2", 43.5, 0.2, spin=14),
    exit_door(48.5, 0),
    player_start(2, 0.8),
    camera_sections(),
]
write(9, "Mission 9: saw blades on the floor, a damaged saw, a moving saw stopped by a button and a rising saw.", objects)

# ---- mission 10: wrecking balls ----
def watcher(name, x, y, template, sight, right=False):
    """An enemy that stands where it is placed and notices the hero only within SIGHT units."""
    o = placement(name, x, y, template, right, walk=False)
    o['components'][0]['fields']['sightRadius'] = sight
    return o


END10 = 46
objects = mission_frame(10, bounds(END10 + 1.5), END10 / 2) + side_walls(END10 + 0.5, 3.75) + [
    floor("Floor", -1, END10, 0),
    button("buttonBall1", "Button Ball 1", 4.5, 1.6, on_true=[call("ball1", "WreckingBall", "ReleaseWreckBall")],
           comment="Releases the first wrecking ball."),
    wire("wireBall1", "Ball 1 Wire", [[4.9, 1.6], [5.4, 1.6], [5.4, 7.3], [12.0, 7.3]]),
    wrecking_ball("ball1", "Wrecking Ball 1", 12, 7.0, [-3.9, -1.4], mode="Desired", force_dir=(1.5, 0.6), wire_id="wireBall1",
                  comment="Swings down into the zombie and breaks the wall in the way."),
    wall("Wall Top 1", 13.1, 6.0, 0.7, 6),
    breakable_wall("wall1", "Breakable Wall 1", 13.1, 0, 3.0),
    enemies("A zombie before the first wall, a big zombie under the second ball."),
    # Standing under the first ball and seeing only six units, it waits in view for the ball instead of reaching
    # the hero in the mission's first seconds.
    watcher("Zombie A", 10, 0, Z, 6),
    button("buttonBall2", "Button Ball 2", 19, 1.6, on_true=[call("ball2", "WreckingBall", "ReleaseWreckBall")],
           comment="Releases the second wrecking ball."),
    wire("wireBall2", "Ball 2 Wire", [[19.4, 1.6], [20.0, 1.6], [20.0, 7.3], [28.0, 7.3]]),
    wrecking_ball("ball2", "Wrecking Ball 2", 28, 7.0, [-4.0, -1.0], mode="HitDirForce", wire_id="wireBall2",
                  comment="Swings through the big zombie's floor."),
    placement("Big Zombie B", 29, 0, BZ, False),
    placement("Zombie B", 31.5, 0, Z, False),
    wall("Wall Top 2", 36.1, 6.0, 0.7, 6),
    breakable_wall("wall2", "Breakable Wall 2", 36.1, 0, 3.0),
    wrecking_ball("ball3", "Wrecking Ball 3", 35, 7.0, [-4.0, -1.2], mode="RealPhysic", sections=6, wire_id="wireBall3",
                  comment="Released by the last button; it breaks the last wall."),
    button("buttonBall3", "Button Ball 3", 24, 1.6, on_true=[call("ball3", "WreckingBall", "ReleaseWreckBall")],
           comment="Releases the third ball."),
    # Each button's wire leads to the ball it lets go (red until then), low past the second ball's chain.
    wire("wireBall3", "Ball 3 Wire", [[24.4, 1.6], [25.0, 1.6], [25.0, 2.4], [33.5, 2.4], [33.5, 7.9], [35.0, 7.9], [35.0, 7.3]]),
    exit_door(42, 0),
    player_start(2, 0.8),
    camera_sections(),
]
write(10, "Mission 10: wrecking balls released by buttons, swinging into zombies and breaking the walls in the way.", objects)

# ---- mission 11: suction ----
write_record('records/Environment/Spawns/Level 11 Feed', {"$type": "SpawnSettings",
    "$comment": "The spawn door feeding the suction machine once it runs.",
    "easyData": [{"type": "Multiple", "enemyTemplate": Z, "count": 2, "interval": 1.5, "hatStates": "00", "idealWalks": "11"}],
    "normalData": [{"type": "Multiple", "enemyTemplate": Z, "count": 3, "interval": 1.5, "hatStates": "010", "idealWalks": "111"}],
    "hardData": [{"type": "Multiple", "enemyTemplate": Z, "count": 4, "interval": 1.2, "hatStates": "0101", "idealWalks": "1111"}]})
END11 = 50
objects = mission_frame(11, bounds(END11 + 1.5), END11 / 2) + side_walls(END11 + 0.5, 3.75) + [
    floor("Floor", -1, END11, 0),
    button("buttonSuck", "Button Suction", 7, 1.6, togglable=True, delay=0.5,
           on_true=[call("suctionMouth", "SuctionEntrance", "TurnOnSuction")], on_false=[call("suctionMouth", "SuctionEntrance", "TurnOffSuction")],
           comment="Starts the suction machine; shoot again to stop it before walking past."),
    wire("wireSuck", "Suction Wire", [[7.4, 1.6], [8.0, 1.6], [8.0, 3.2], [21.0, 3.2], [21.0, 1.75]]),   # down onto the machine's top
    suction_machine("suction", "Suction Machine", 21, wire_id="wireSuck",
                    comment="Pulls the zombies in and drops a can for each of the first three."),
    enemies("Zombies walk toward the machine; the spawn door sends more once it runs."),
    placement("Zombie A", 14.5, 0, Z, True),
    placement("Zombie B", 16.5, 0, Z, True),
    spawn_door("feedDoor", "Feed Spawn Door", 12, 0, [
        job("EndJobSender", endJobSender=ref("suctionMouth", "EndJobSender"), state=True),
        job("SpawnEnemy", sightRadius=12),
    ], "records/Environment/Spawns/Level 11 Feed", comment="Opens once the machine runs and sends zombies its way."),
    hint("Hint Suction", 7, 4.4, "دکمه را بزنید تا دستگاه زامبی‌ها را بکشد"),
    fire_machine("fire11", "Fire Machine", 32, on=True, comment="Burning before the exit: jump over it."),
    placement("Zombie C", 38, 0, Z, False),
    exit_door(46, 0),
    player_start(2, 0.8),
    camera_sections(),
]
write(11, "Mission 11: the suction machine switched by a button, fed by a spawn door, dropping cans; a flame machine before the exit.", objects)

# The shooting zombies of these missions, placed by the placement tool: a shooter zombie past the last flames of
# mission 7, an Uzi zombie past the rising saw of mission 9.
import place_gunmen
place_gunmen.main(["place_gunmen.py", "Level 7", "shooter", "51", "0"])
place_gunmen.main(["place_gunmen.py", "Level 9", "uzi", "46.5", "0"])
