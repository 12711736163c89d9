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

L3 = json.load(open(R + 'Level 3.json'))['objects']
Z, BOMBER = "templates/Zombie", "templates/Bomber"


def level_floor(name, x0, x1, top):
    o = floor(name, x0, x1, top)
    o["tag"] = "Environment"
    return o


def ceiling(name, x0, x1, y):
    o = wall(name, (x0 + x1) / 2, y + 0.4, x1 - x0, 0.8)
    o["tag"] = "Environment"
    return o


def template_root(path):
    return copy.deepcopy(json.load(open('content/' + path + '.json'))['root'])


def hanging_capsule(i, name, x, top, length):
    """A capsule on a rope from a ceiling beam at (x, top): the holder swings when the capsule is shot; a shot at the
    rope parts it and the capsule falls, exploding where it lands."""
    capsule = template_root('templates/Capsule')
    capsule["id"] = i + "Capsule"
    capsule["name"] = "Capsule"
    capsule["position"] = [0, -length - 0.95]
    capsule["components"] = [c for c in capsule["components"] if c["type"] not in ("NormalCapsule", "EndJobSender")]
    capsule["components"].append({"type": "CapsuleOnRope", "fields": {
        "forceSettings": "records/ForceSettings", "center": [0, 0.5], "size": [3.6, 2.6], "maxTargetCount": 24,
        "explosionLayers": 1216, "gasExplosion": "effects/gasExplosion", "audioConfig": "records/AudioClipConfig",
        "hangingCapsule": ref(i + "Holder", "HangingCapsule"), "recochet": "effects/capsuleRecochet", "envTag": "Environment"}})
    line = lambda n, lid: {"name": n, "id": lid, "components": [{"type": "LineRenderer", "fields": {
        "startWidth": 0.09, "endWidth": 0.09, "startColor": "#c89a55", "endColor": "#c89a55", "sortingLayerName": "Default", "sortingOrder": 3}}]}
    return {"name": name, "id": i, "position": [x, top], "layer": "Target",
        "$comment": "Shoot the rope and the capsule falls; it blows up on the floor, hurting what stands near.",
        "components": [
            {"type": "BoxCollider2D", "fields": {"size": [0.32, length - 0.3], "offset": [0, -length / 2 - 0.1], "isTrigger": True}},
            {"type": "CuttableRope", "fields": {"totalSectionCount": 20, "topPartRenderer": ref(i + "Top", "LineRenderer"),
                "botPartRenderer": ref(i + "Bot", "LineRenderer"), "ropeSpriteObj": i + "Sprite", "hangingObj": ref(i + "Holder", "Rigidbody2D"),
                "BotRopePartParent": i + "Knot", "tearSound": "effects/ropeTear", "audioConfig": "records/AudioClipConfig"}},
            {"type": "EndJobSender"}],
        "children": [
            {"name": "Beam", "position": [0, 0.2], "components": [sprite("tiles/platform", 4, drawMode="Sliced", size=[1.4, 0.4])]},
            line("Top Part", i + "Top"), line("Bottom Part", i + "Bot"),
            {"name": "Holder", "id": i + "Holder", "components": [
                {"type": "Rigidbody2D", "fields": {"bodyType": "Kinematic", "mass": 2}},
                {"type": "BoxCollider2D", "fields": {"size": [0.42, 0.9], "offset": [0, -length - 0.48], "friction": 0.6}},
                {"type": "HangingCapsule", "fields": {"capsule": ref(i + "Capsule", "CapsuleOnRope"), "cuttableRope": ref(i, "CuttableRope")}}],
             "children": [
                {"name": "Rope Sprite", "id": i + "Sprite", "position": [0, -length / 2], "components": [
                    {"type": "SpriteRenderer", "fields": {"size": [0.09, length], "color": "#c89a55", "sortingLayerName": "Default", "sortingOrder": 3}}]},
                {"name": "Knot", "id": i + "Knot", "position": [0, -length]},
                capsule]}]}


def bomber(name, x, top, right=False):
    """The bomber hanging from a ceiling beam at (x, top), its rope four units long."""
    return {"name": name, "position": [x, top], "components": [{"type": "EnemyPlacement", "fields": {
        "enemyTemplate": BOMBER, "faceRight": right, "sightRadius": 11}}]}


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
