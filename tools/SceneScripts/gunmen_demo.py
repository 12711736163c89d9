#!/usr/bin/env python3
"""Writes the demonstration scene "Gunmen Demo" (content/scenes/Gunmen Demo.json): every gunman and shooting zombie in
turn along one floor, each in a section of its own, against the hero. Run from the repository root:
python3 tools/SceneScripts/gunmen_demo.py (and again after mission 1's mission objects change)."""
import sys, os
sys.path.insert(0, os.path.dirname(__file__))
from scene_parts import *

objects = mission_objects(None, [[-2.5,-4.6],[74.5,-4.6],[74.5,12.5],[-2.5,12.5]], 36) + [
    named('Left Wall'), wall('Right Wall', 73.5, 3.75, 16.5),
    floor('Floor', -1, 73, 0),
    crate('Crate Shooter Left', 5, 0), crate('Crate Shooter Right', 16, 0),
    floor('Ledge', 30, 38, 2.0, depth=0.6),
    wall('Uzi Wall', 58.5, 1.0, 2.2),
    door(70, 0), start(2, 0.8),
    hint('Hint Shooter', 10.5, 3.4, 'زامبی تیرانداز: هر که جلویش باشد را می‌زند'),
    hint('Hint Assault', 23, 3.4, 'مسلسل‌دار: رگبارهای سه‌تایی'),
    hint('Hint Pistol', 34, 5.2, 'تپانچه‌دار: گاهی به سر نشانه می‌رود'),
    hint('Hint Shotgun', 47, 3.4, 'ساچمه‌زن: می‌دود و از نزدیک شلیک می‌کند'),
    hint('Hint Uzi', 63, 3.4, 'زامبی یوزی: از پشت دیوار هم شلیک می‌کند'),
    {"name":"Enemies","$comment":"One of each kind: the shooter zombie between two crates, the assault gunman, the pistol gunman on a ledge, the shotgun gunman, and the Uzi zombie behind a wall.","components":[{"type":"EnemyManager"}]},
    placement('Shooter Zombie', 10.5, 0, 'templates/Shooter Zombie', False),
    placement('Assault Gunman', 24, 0, 'templates/Assault Gunman', False),
    placement('Pistol Gunman', 35, 2, 'templates/Pistol Gunman', False),
    placement('Shotgun Gunman', 49, 0, 'templates/Shotgun Gunman', False),
    placement('Uzi Zombie', 63, 0, 'templates/Uzi Zombie', False),
    named('Camera Sections'),
]
# The camera sections of mission 1 belong to its own layout.
objects[-1]['children']=[]
write('Gunmen Demo', "Demonstration: every gunman and shooting zombie along one floor, each in its own section, firing at the hero.", objects)
