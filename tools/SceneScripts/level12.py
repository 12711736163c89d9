#!/usr/bin/env python3
"""Writes mission 12 (content/scenes/Level 12.json): the shotgun gunman, mixed with what came before. A swinging rope
over the first pit (as in mission 3) past a zombie, a stack of breakable boxes and the first shotgunner on the long
floor, an automatic elevator up to a high ledge held by a second shotgunner (as in mission 4), a one-trip elevator
down into the hall, where a third shotgunner and a big zombie guard the exit door. Run from the repository root after
mission 1, 3 or 4 change: python3 tools/SceneScripts/level12.py."""
import sys, os
sys.path.insert(0, os.path.dirname(__file__))
from scene_parts import *

L3=load('Level 3')['objects']
L4=load('Level 4')['objects']
SHIFT=30   # mission 4's elevator section starts this much further along

def watcher(name,x,y,template,sight):
    """An enemy standing where it is placed that notices the hero only within SIGHT units."""
    o=placement(name,x,y,template,False,walk=False)
    o['components'][0]['fields']['sightRadius']=sight
    return o

objects = mission_objects(12, [[-2.5,-8.6],[87,-8.6],[87,12.5],[-2.5,12.5]], 42) + [
    named('Left Wall'), moved(named('Right Wall', L4), SHIFT),
    # The rope over the first pit, as in mission 3.
    named('Floor A', L3), named('Pit 1', L3), named('Rope 1', L3),
    floor('Floor B', 20, 47, 0),
    moved(named('Shoot Boxes'), 11.2),
    # The elevators and the ledge, as in mission 4.
    moved(named('Lift Up', L4), SHIFT), moved(named('High Ledge', L4), SHIFT),
    moved(named('Lift Down', L4), SHIFT), moved(named('Hall Floor', L4), SHIFT),
    door(81, -4), start(2, 0.8),
    hint('Hint Shotgun', 30, 3.6, 'ساچمه‌زن از نزدیک شلیک می‌کند؛ پیش از آن‌که برسد بزنیدش'),
    hint('Hint Lift', 40, 3.6, 'آسانسور شما را به بالا می‌برد'),
    hint('Hint Exit', 81, -0.8, 'در خروج'),
    moved(named('Ambient Cockroaches Floor C', L3), -17, name='Ambient Cockroaches Floor B'),
    moved(named('Ambient Cockroaches Hall', L4), SHIFT),
    {"name":"Enemies","$comment":"A zombie before the rope, a shotgunner and a zombie on the long floor, a shotgunner on the ledge, a shotgunner and a big zombie in the hall.","components":[{"type":"EnemyManager"}]},
    # At the far end of the first floor, standing and seeing six units: in view from the start, it comes only once
    # the hero heads for the rope.
    watcher('Zombie A', 10, 0, 'templates/Zombie', 6),
    placement('Shotgun Gunman B', 36, 0, 'templates/Shotgun Gunman', False),
    placement('Zombie B', 41, 0, 'templates/Zombie', False),
    placement('Shotgun Gunman Ledge', 58, 6, 'templates/Shotgun Gunman', False),
    placement('Shotgun Gunman Hall', 77, -4, 'templates/Shotgun Gunman', False),
    placement('Big Zombie Hall', 84, -4, 'templates/Big Zombie', False),
    named('Camera Sections', L4),
]
# Mission 1's backdrop may be narrower than this mission: it is widened to reach past both side walls.
for o in objects:
    if o['name'] in ('Far skyline','Mid roofs','Near railing'):
        o['position'][0]=42
        for c in o['components']:
            if c['type']=='SpriteRenderer': c['fields']['size'][0]=max(c['fields']['size'][0],95)

def untutored(o):
    """Mission 1's boxes also report to its tutorial panels, which this mission has not got."""
    o['components']=[c for c in o.get('components',[]) if c['type']!='TutorialBox']
    for ch in o.get('children',[]): untutored(ch)
    return o
untutored(next(o for o in objects if o['name']=='Shoot Boxes'))
write('Level 12', "Mission 12: the shotgun gunman on the long floor, the high ledge and in the hall, with a rope, breakable boxes, two elevators and zombies on the way.", objects)
