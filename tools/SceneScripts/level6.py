#!/usr/bin/env python3
"""Writes mission 6 (content/scenes/Level 6.json) and its spawn table: the power network (a generator that lights the
level and powers its wall buttons and wires), flickering and hanging lamps, a radio that makes the zombies dance under
a disco light, fans, a spawn door and a plain door. Run from the repository root: python3 tools/SceneScripts/level6.py."""
import sys
sys.path.insert(0, 'tools/SceneScripts')
from machines import *

Z, BZ = "templates/Zombie", "templates/Big Zombie"


def multiple(template, count, interval, hats, walks):
    return {"type": "Multiple", "enemyTemplate": template, "count": count, "interval": interval, "hatStates": hats, "idealWalks": walks, "trueChar": "1"}


write_record('records/Environment/Spawns/Level 6 Club', {"$type": "SpawnSettings",
    "$comment": "The club's spawn door: a wave when the music starts.",
    "easyData": [multiple(Z, 1, 1.5, "0", "1")],
    "normalData": [multiple(Z, 2, 1.5, "01", "11")],
    "hardData": [multiple(BZ, 2, 1.5, "00", "11")]})

TOP = 3.2        # doorways' height
ROOF = 7.5       # underside of the roof

frame = mission_frame(6, [[-2.5, -4.6], [49.5, -4.6], [49.5, 9.0], [-2.5, 9.0]], 24,
                      light_color="#6a7aaa", light_intensity=0.55)
objects = frame + side_walls(48.5, 3.75) + [
    floor("Floor", -1, 48, 0),
    wall("Roof", 23.5, ROOF + 0.5, 50, 1),
    wall("Lintel A", 16, (TOP + ROOF) / 2, 1, ROOF - TOP),
    wall("Lintel B", 37, (TOP + ROOF) / 2, 1, ROOF - TOP),
    crate("Crate Start", 9, 0, 1.0),

    # The generator room: dark until the generator is shot; then the first button opens the way.
    generator("generator", "Generator", 5.5, 0, state=False, toggleable=False,
              comment="One shot brings the power and the light on for good."),
    wire("wireGen", "Generator Wire", [[6.4, 1.2], [6.8, 1.2], [6.8, 2.6], [11.6, 2.6], [11.6, 2.1]]),
    button("button1", "Button A", 11.6, 1.6, on_true=[call("doorA", "DynamicDoor", "OpenDoor")],
           comment="Powered by the generator; opens door A once."),
    wire("wireA", "Door A Wire", [[12.0, 1.6], [15.0, 1.6], [15.0, 3.4], [15.3, 3.4]]),
    rollup_door("doorA", "Door A", 16, TOP, TOP, start_open=False, toggleable=False, wire="wireA"),
    lamp("Lamp Start 1", 3, ROOF, "ParPar"),
    lamp("Lamp Start 2", 10, ROOF, "Off"),
    fan("Fan Start", 13.5, 5.4, low=0, high=500, scale=0.8),

    # The club: a button starts the radio and the disco light; the zombies dance until they are shot. The music
    # also wakes the spawn door, and when its wave is dead the last button comes alive and opens door B.
    button("button2", "Button Radio", 19.5, 1.6, togglable=True, delay=1.0,
           on_true=[call("radio", "Radio", "RadioTurnOn"), call("disco", "DancingLight", "Activate")],
           on_false=[call("radio", "Radio", "RadioTurnOff")],
           comment="Turns the radio on and off; the disco light starts with the music."),
    wire("wireRadio", "Radio Wire", [[19.9, 1.6], [23.5, 1.6], [23.5, 0.3], [25.5, 0.3]]),
    radio("radio", "Radio", 26, 0, size=[19, 5], center=[0.5, 2.0], wire_id="wireRadio",
          comment="Every enemy in the club dances while it plays."),
    disco_light("disco", "Disco Light", 26.5, ROOF),
    hanging_lamp("hangLamp", "Hanging Lamp", 31, ROOF),
    lamp("Lamp Club", 21.5, ROOF, "ParPar"),
    fan("Fan Club", 29, 5.2, low=120, high=720),
    enemies("Two zombies stand in the club; the spawn door adds more when the music starts."),
    placement("Club Zombie 1", 28, 0, Z, False),
    placement("Club Zombie 2", 32.5, 0, Z, False),
    spawn_door("clubDoor", "Club Spawn Door", 34.2, 0, [
        job("EndJobSender", endJobSender=ref("radio", "EndJobSender"), state=True),
        job("SpawnEnemy", sightRadius=12),
        job("WaitEnemiesDie"),
        job("SetColliderState", collider=ref("button3", "BoxCollider2D"), state=True),
    ], "records/Environment/Spawns/Level 6 Club",
        comment="Waits for the music, releases a wave, and when it is dead arms the last button."),
    button("button3", "Button B", 36, 1.6, on_true=[call("doorB", "DynamicDoor", "OpenDoor")],
           comment="Armed by the spawn door once its wave is dead; opens door B."),
    wire("wireB", "Door B Wire", [[36.0, 2.1], [36.0, 3.4], [36.3, 3.4]]),
    rollup_door("doorB", "Door B", 37, TOP, TOP, start_open=False, toggleable=False, wire="wireB"),

    # Out through a plain door to the exit.
    normal_door("backDoor", "Back Door", 40.5, 0, comment="Swings open as the hero walks in."),
    lamp("Lamp Exit", 43, ROOF, "On"),
    exit_door(45, 0),
    player_start(2, 0.8),
    camera_sections(),
    hint("Hint Generator", 5.5, 4.4, "به ژنراتور شلیک کنید تا برق بیاید"),
    hint("Hint Radio", 22, 4.6, "دکمه رادیو را بزنید؛ زامبی‌ها می‌رقصند"),
    ambient("Ambient Cockroaches Start", 8, 1.5, "templates/CockroachArea"),
    ambient("Ambient Drip Club", 24.5, ROOF, "templates/WaterDrip", splashDepth=ROOF),
]
write(6, "Mission 6: the power network (generator, buttons, wires), lamps, a radio that makes the zombies dance, fans, a spawn door and a plain door.", objects)

# The gunman of this mission, placed by the placement tool so the names match its other uses: a pistol gunman waits by the exit.
import place_gunmen
place_gunmen.main(["place_gunmen.py", "Level 6", "pistol", "46", "0"])

# The mission's teaser (written by teasers.py) goes back in after the scene is written.
import teasers
teasers.place(R + 'Level 6.json', teasers.teaser_objects(6))
