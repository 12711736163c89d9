#!/usr/bin/env python3
"""Writes mission 5 (content/scenes/Level 5.json) and its spawn tables: spawn doors run by their job lists, roll-up
doors with their trigger areas, zombies, and an automatic elevator up to the last ledge. Run from the repository
root: python3 tools/SceneScripts/level5.py."""
import json, copy, sys
sys.path.insert(0, 'tools/SceneScripts')
from machines import *

Z, BZ = "templates/Zombie", "templates/Big Zombie"


def single(template, hat=False, walk=True):
    return {"type": "Single", "enemyTemplate": template, "hatState": hat, "idealWalk": walk}


def multiple(template, count, interval, hats, walks):
    return {"type": "Multiple", "enemyTemplate": template, "count": count, "interval": interval, "hatStates": hats, "idealWalks": walks, "trueChar": "1"}


write_record('records/Environment/Spawns/Level 5 Hall', {"$type": "SpawnSettings",
    "$comment": "The hall's spawn door: one wave of zombies when the hero walks in.",
    "easyData": [multiple(Z, 2, 1.8, "00", "11")],
    "normalData": [multiple(Z, 3, 1.5, "010", "111")],
    "hardData": [multiple(Z, 3, 1.2, "101", "111")]})
write_record('records/Environment/Spawns/Level 5 Ledge', {"$type": "SpawnSettings",
    "$comment": "The ledge's spawn door: one guard before the exit, once the room's door has opened.",
    "easyData": [single(Z)],
    "normalData": [single(Z, hat=True)],
    "hardData": [single(BZ)]})

# The automatic elevator of mission 4, moved beside this mission's ledge.
l4 = json.load(open(R + 'Level 4.json'))
lift = copy.deepcopy([o for o in l4['objects'] if o['name'] == 'Lift Up'][0])
lift['position'] = [48.5, 0]

frame = mission_frame(5, [[-2.5, -4.6], [69.5, -4.6], [69.5, 14.5], [-2.5, 14.5]], 34)
objects = frame + side_walls(68.5, 5.75) + [
    floor("Floor", -1, 51, 0),
    ledge("Ledge", 51, 68, 6, -4.5),
    wall("Lintel A", 23, 8.1, 1, 9.8),
    wall("Lintel B", 40, 8.1, 1, 9.8),
    crate("Crate Hall", 4.5, 0, 1.0),
    crate("Crate Room", 37, 0, 1.0),

    # The hall: walking in wakes the spawn door; when its wave is dead, the area before the first door comes on.
    area("hallTrigger", "Hall Trigger", 8.5, 2, 1.5, 4, comment="The hero walking in starts the hall's spawn door."),
    spawn_door("hallDoor", "Hall Spawn Door", 15, 0, [
        job("WaitForTrigger", collider=ref("hallTrigger", "BoxCollider2D")),
        job("SpawnEnemy", sightRadius=14),
        job("WaitEnemiesDie"),
        job("SetColliderState", collider=ref("doorATrigger", "BoxCollider2D"), state=True),
    ], "records/Environment/Spawns/Level 5 Hall",
        comment="Waits for the hero, releases a wave, waits until it is dead, then arms the first door's trigger."),
    player_trigger("doorATrigger", "Door A Trigger", 20.5, 2, 1.6, 4, "doorA", enabled=False),
    rollup_door("doorA", "Door A", 23, 3.2, 3.2, start_open=False, toggleable=False, wire="wireA",
                comment="Opens once, when the hero reaches its trigger after the hall's wave."),
    wire("wireA", "Door A Wire", [[23.6, 3.4], [24.6, 3.4], [24.6, 6.5]]),

    # The room: its roll-up door stays shut while zombies stand in it.
    enemies("Two zombies in the room keep its door shut; the doors release the rest."),
    placement("Room Zombie 1", 30, 0, Z, False),
    placement("Room Zombie 2", 34, 0, Z, False),
    enemy_finder("roomFinder", "Room Finder", 31.5, 2, 15, 4, "doorB"),
    rollup_door("doorB", "Door B", 40, 3.2, 3.2, start_open=True, toggleable=True, wire="wireB",
                comment="Closed while enemies stand in the room; opens when the last of them is gone."),
    wire("wireB", "Door B Wire", [[39.4, 3.4], [38.4, 3.4], [38.4, 6.5]]),

    # Up the elevator to the ledge, where the last spawn door waits for the room's door and the hero.
    lift,
    area("ledgeTrigger", "Ledge Trigger", 54.5, 8, 2, 4, comment="The hero stepping onto the ledge."),
    spawn_door("ledgeDoor", "Ledge Spawn Door", 59.5, 6, [
        job("EndJobSender", endJobSender=ref("doorB", "EndJobSender"), state=True),
        job("WaitForTrigger", collider=ref("ledgeTrigger", "BoxCollider2D")),
        job("SpawnEnemy", sightRadius=12),
    ], "records/Environment/Spawns/Level 5 Ledge",
        comment="Once the room's door has opened and the hero is on the ledge, one guard comes out."),
    exit_door(65, 6),
    player_start(2, 0.8),
    camera_sections(),
    hint("Hint Hall", 8.5, 4.6, "درِ آهنی زامبی بیرون می‌دهد؛ همه را بزنید تا در باز شود"),
    hint("Hint Room", 31.5, 4.6, "تا زامبی در اتاق است، در بسته می‌ماند"),
    ambient("Ambient Cockroaches Hall", 11, 1.5, "templates/CockroachArea"),
]
write(5, "Mission 5: spawn doors run by their jobs, roll-up doors driven by trigger areas, zombies, and an elevator up to the exit.", objects)

# The gunman of this mission, placed by the placement tool so the names match its other uses: an assault gunman guards the exit on the ledge.
import place_gunmen
place_gunmen.main(["place_gunmen.py", "Level 5", "assault", "63", "6"])

# The mission's teaser (written by teasers.py) goes back in after the scene is written.
import teasers
teasers.place(R + 'Level 5.json', teasers.teaser_objects(5))
