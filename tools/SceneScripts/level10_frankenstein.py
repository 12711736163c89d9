#!/usr/bin/env python3
"""Puts the Frankenstein into mission 10 (content/scenes/"Level 10.json", written by hazard_missions.py): it stands guard
before the exit door behind a knee-high breakable wall, sees the hero over it once the last wrecking ball has broken
the wall in between, and smashes through it when it charges. Run from the repository root after hazard_missions.py:
python3 tools/SceneScripts/level10_frankenstein.py (running it again replaces what it wrote)."""
import json, copy
P = 'content/scenes/Level 10.json'
scene = json.load(open(P))
objs = scene['objects']
OURS = {"Frankenstein F", "Breakable Wall F", "Hint Frankenstein"}
objs[:] = [o for o in objs if o['name'] not in OURS]

def renamed(o, old, new):
    """A deep copy whose ids (and references to them) starting with OLD start with NEW instead."""
    o = copy.deepcopy(o)
    def fix(v):
        if isinstance(v, str) and v.startswith(old):
            return new + v[len(old):]
        if isinstance(v, list):
            return [fix(e) for e in v]
        if isinstance(v, dict):
            return {k: (fix(val) if k in ('id', '$ref') or isinstance(val, (list, dict)) or (isinstance(val, str) and val.startswith(old)) else val)
                    for k, val in v.items()}
        return v
    return fix(o)

FX, WALL_X, WALL_H = 41.0, 39.3, 1.0
source = next(o for o in objs if o['name'] == 'Breakable Wall 2')
wall = renamed(source, 'wall2', 'wallF')
wall['name'] = "Breakable Wall F"
wall['position'] = [WALL_X, WALL_H / 2]
wall['scale'] = [WALL_H / 2.0, 1]
# An upright wall has nothing standing on it to drop (and whoever smashes it stands beside it).
next(c for c in wall['components'] if c['type'] == 'DestructablePlatform')['fields']['isAffectTargets'] = False
wall['$comment'] = "Knee-high: the Frankenstein sees the hero over it and smashes it when it charges; the hero hops it."

frank = {"name": "Frankenstein F", "position": [FX, 0], "components": [{"type": "EnemyPlacement", "fields": {
    "enemyTemplate": "templates/Frankenstein", "faceRight": False, "isCanWalkInIdeal": False}}],
    "$comment": "Stands guard before the exit door; it winds up, charges through the low wall and butts the hero into a stun."}

# A hint in the look of mission 7's.
hint = copy.deepcopy(next(o for o in json.load(open('content/scenes/Level 7.json'))['objects'] if o['name'] == 'Hint Fire'))
hint['name'] = "Hint Frankenstein"
hint['position'] = [41.0, 4.2]   # clear of the second wall's upper half at 36.1
for c in hint['components']:
    if c['type'] == 'TextRenderer':
        c['fields']['text'] = "مراقب شاخ زدن فرانکنشتاین باشید؛ از سر راهش بپرید"
        c['fields']['maxWidth'] = 9

door = next(i for i, o in enumerate(objs) if o['name'] == 'Exit Door')
objs[door:door] = [wall, frank, hint]
scene['$comment'] = ("Mission 10: wrecking balls released by buttons, swinging into zombies and breaking the walls in the way; the "
                     "Frankenstein guards the door behind a low breakable wall.")
with open(P, 'w') as f:
    json.dump(scene, f, indent=2, ensure_ascii=False); f.write('\n')
