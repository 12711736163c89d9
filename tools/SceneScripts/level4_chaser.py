#!/usr/bin/env python3
"""Puts mission 4's chaser into content/scenes/"Level 4.json" (its floors and elevators stay as they are): two ledges
stepping down from the hall's right wall (low enough that the chaser on the upper one is in view below the score panel from
the hall floor), the helmeted chaser standing watch on the upper one, and a hint. Once the hero is
down in the hall the chaser sees him from its ledge and comes for him, running off both ledges and falling floor to
floor. Run from the repository root: python3 tools/SceneScripts/level4_chaser.py (running it again replaces what it
wrote)."""
import json
P = 'content/scenes/Level 4.json'
scene = json.load(open(P))
objs = scene['objects']
OURS = {"Enemies", "Chaser Ledge High", "Chaser Ledge Low", "Chaser C", "Hint Chaser"}
objs[:] = [o for o in objs if o['name'] not in OURS]

def ledge(name, x0, x1, top, thick=0.5):
    w = x1 - x0
    return {"name": name, "position": [(x0 + x1) / 2, top - thick / 2], "layer": 7, "components": [
        {"type": "SpriteRenderer", "fields": {"sprite": "tiles/platform", "drawMode": "Sliced", "size": [w, thick],
                                              "sortingLayerName": "Default", "sortingOrder": 1}},
        {"type": "BoxCollider2D", "fields": {"size": [w, thick], "friction": 0.6}},
        {"type": "BoxInfoProvider", "fields": {"canSlide": False}},
        {"type": "Bloodable"}]}

hint = json.loads(json.dumps(next(o for o in objs if o['name'] == 'Hint Exit')))
hint['name'] = "Hint Chaser"
hint['position'] = [44.5, 2.4]   # in view from the hall floor, left of the ledges
for c in hint['components']:
    if c['type'] == 'TextRenderer':
        c['fields']['text'] = "کلاه‌خود تعقیب‌گر گلوله نمی‌خورد؛ به تنه‌اش شلیک کنید"

door = next(i for i, o in enumerate(objs) if o['name'] == 'Exit Door')
objs[door:door] = [
    {"name": "Enemies", "$comment": "The chaser on the hall's upper ledge.", "components": [{"type": "EnemyManager"}]},
    # Low enough that the chaser on the upper one stands in view below the score panel while the hero is in the hall.
    # The lower one stops short of the exit door and its sign.
    ledge("Chaser Ledge High", 51.5, 55.99, 1.0),
    ledge("Chaser Ledge Low", 46.5, 49.6, -1.2),
    {"name": "Chaser C", "position": [53.5, 1.0], "$comment": "Stands watch at the edge of its ledge, where it sees the hall floor past the low ledge.",
     "components": [{"type": "EnemyPlacement", "fields": {"enemyTemplate": "templates/Chaser", "faceRight": False, "isCanWalkInIdeal": False,
                                                          "sightRadius": 16}}]},
    hint,
]
scene['$comment'] = ("Mission 4: an automatic elevator up to a high ledge, a one-trip elevator down into the hall with the exit door, "
                     "and a helmeted chaser that comes down the hall's ledges after the hero.")
with open(P, 'w') as f:
    json.dump(scene, f, indent=1, ensure_ascii=False); f.write('\n')
