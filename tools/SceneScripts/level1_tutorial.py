#!/usr/bin/env python3
"""Makes mission 1 ("Level 1") the tutorial level: lesson areas along the hero's path in the order of the lessons (aim
and jump over the crates, shoot the breakable boxes, slide under the ceiling, jump up a wall, walk unarmed to the first
zombie, then a double kill in frozen time in front of the twins' ledge), the hint interface with its hand gestures,
aim markers over the targets, and the level stretched past the old exit for the last two lessons. Writes the hint
animator and its clips too. Run from the repository root (it rewrites Level 1 in place and can run again):
    python3 tools/SceneScripts/level1_tutorial.py"""
import json, os, sys, copy
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from menus import el, rect, img, lbl, CREAM, GOLD, SAGE, INK, BOLD
from scene_parts import floor

PATH = "content/scenes/Level 1.json"
TUTORIAL = "Tutorial"          # the object that holds every lesson area and marker
INTERFACE = "Tutorial Interface"
OLD_HINTS = ("Hint Aim", "Hint Slide", "Hint Ceiling")
WALL_TOP = 4.0                 # too high to hop onto from the floor, low enough to jump over from a grip near the top
END_X = 86.5                   # the right wall, moved out for the last lessons

def ref(i, c): return {"$ref": i, "component": c}

def area(name, id, x, y, w, h, comps, active=True):
    o = {"name": name, "id": id, "position": [x, y], "layer": "Forground",
         "components": [{"type": "BoxCollider2D", "fields": {"size": [w, h], "isTrigger": True}}] + comps}
    if not active: o["active"] = False
    return o

def lesson(kind, **fields):
    f = {"tutorialUI": ref("tutorialUI", "TutorialUI")}
    f.update(fields)
    return {"type": kind, "fields": f}

def marker(name, id, x, y, scale=0.9, order=40):
    return {"name": name, "id": id, "position": [x, y], "scale": scale, "active": False, "components": [
        {"type": "SpriteRenderer", "fields": {"sprite": "ui/aim_ring", "sortingLayerName": "Effects", "sortingOrder": order}}]}

def platform(name, x, top, w):
    return {"name": name, "position": [x, top - 0.225], "layer": 7, "components": [
        {"type": "SpriteRenderer", "fields": {"sprite": "tiles/platform", "drawMode": "Sliced", "size": [w, 0.45], "sortingLayerName": "Default", "sortingOrder": 1}},
        {"type": "BoxCollider2D", "fields": {"size": [w, 0.45], "friction": 0.6}},
        {"type": "BoxInfoProvider", "fields": {"canSlide": True}}, {"type": "Bloodable"}]}

def placement(name, id, x, y, right, walk=True):
    f = {"enemyTemplate": "templates/Zombie", "faceRight": right}
    if not walk: f["isCanWalkInIdeal"] = False
    return {"name": name, "id": id, "position": [x, y], "components": [{"type": "EnemyPlacement", "fields": f}]}

# ---- the lesson areas ----

def lessons(box_ids):
    input_state = "records/InputState"
    areas = [
        area("Aim Area Start", "aimStart", 2.0, 1.0, 5.0, 2.0, [lesson("AimArea", aimAreaState="LeftDrag")]),
        area("Aim Area Crate", "aimCrate", 8.0, 1.75, 1.3, 1.1, [lesson("AimArea", aimAreaState="LeftDrag")]),
        area("End Jump Lesson", "endJump", 11.5, 3.2, 1.6, 1.6, [lesson("End_JumpTutorial")]),
        area("Box Shoot Area", "boxShootArea", 11.5, 3.2, 1.6, 1.6, [lesson("BoxShootArea")]),
        area("Slide Area", "slideArea", 34.6, 1.0, 1.6, 2.0, [lesson("SlideArea")], active=False),
        area("Climb Area", "climbArea", 47.0, 1.0, 3.0, 2.0, [lesson("ClimbArea")]),
        area("End Climb", "endClimb", 50.75, WALL_TOP + 0.8, 1.5, 1.6, [lesson("EndClimb")]),
        area("No Shooting", "noShoot", 56.0, 1.0, 1.6, 2.0, [lesson("NoGunShotArea", inputState=input_state)]),
        area("First Kill Area", "firstKillArea", 58.5, 1.0, 1.0, 2.0, [lesson("FirstKillArea", inputState=input_state)]),
        area("Start Multi Kill", "startMultiKill", 68.0, 2.6, 0.8, 3.4, [lesson("StartMultiKill", slowTime=0.6, inputState=input_state)]),
        area("Multi Kill Area", "multiKillArea", 67.0, 2.5, 7.0, 5.0, [{"type": "MultiKillArea", "fields": {"tutorialUI": ref("tutorialUI", "TutorialUI")}}]),
    ]
    markers = [marker(f"Box Aim {i + 1}", f"boxAim{i + 1}", x, y) for i, (x, y) in enumerate(box_ids.values())]
    climbs = [marker("Climb Grip", "climbGrip", 49.7, 3.2, 0.7), marker("Climb Top", "climbTop", 50.75, WALL_TOP + 0.9, 0.7)]
    enemies = [marker("First Zombie Aim", "firstZombieAim", 62.0, 2.1, 0.8),
               marker("Twin 1 Aim", "twin1Aim", 71.5, 4.1, 0.8), marker("Twin 2 Aim", "twin2Aim", 74.0, 4.1, 0.8)]
    return {"name": TUTORIAL, "$comment": "The lessons' areas in the order they are met, and the aim markers they show.",
            "components": [{"type": "TutorialAreasGizmo", "fields": {"isDrawGizmo": True}}],
            "children": areas + markers + climbs + enemies}

# ---- the hint interface ----

def hint_interface(box_refs):
    panel1 = el("Hint Panel", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -22], size=[760, 124]),
                [img("ui/caption", type="Sliced", border=0.9)],
                [el("Text", rect(stretch=True, pos=[0, 2], size=[-60, -16]), [lbl("", 30, INK, bold=True, wrap=True)], id="tutoText")],
                id="tutoPanel1", active=False)
    panel2 = el("Multi Kill Panel", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -22], size=[760, 124]),
                [img("ui/panel", type="Sliced", border=0.9)],
                [el("Title", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -10], size=[700, 50]), [lbl("زمان ایستاده!", 34, GOLD, bold=True)]),
                 el("Text", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[0, 12], size=[700, 50]),
                    [lbl("روی سرِ هر دو زامبی بزنید؛ یک ضربه برای هر کدام", 28, CREAM)])],
                id="tutoPanel2", active=False)
    ring = lambda name, x, id: el(name, rect(anchor=[0.5, 0.5], pos=[x, -150], size=[110, 110]), [img("ui/aim_ring", "#ffffffc0")], id=id, active=False)
    hand = el("Hand", rect(anchor=[0.5, 0.5], pivot=[0.44, 0.92], pos=[0, -150], size=[96, 128]), [img("ui/hand")], id="tutoHand", active=False)
    fields = {
        "tutorialTextPlace": ref("tutoText", "Label"), "tutorialTextPanel_1": "tutoPanel1", "tutorialTextPanel_2": "tutoPanel2",
        "settingData": "records/Saves/Settings_SaveData", "boxes": box_refs,
        "leftDragCircle": "leftCircle", "rightDragCircle": "rightCircle",
        "boxAims": [f"boxAim{i + 1}" for i in range(len(box_refs))],
        "firstZombieAim": "firstZombieAim", "zombieTwin1Aim": "twin1Aim", "zombieTwin2Aim": "twin2Aim",
        "slideArea": "slideArea", "climbs": ["climbGrip", "climbTop"],
        "boxShootCollider": "boxShootArea", "climbCollider": "climbArea", "multikillArea": "multiKillArea",
        "firstEnemyPlace": ref("firstZombiePlace", "EnemyPlacement"),
        "twin1Place": ref("twin1Place", "EnemyPlacement"), "twin2Place": ref("twin2Place", "EnemyPlacement"),
    }
    root = el(INTERFACE, {}, [
        {"type": "Canvas", "fields": {"sortingOrder": 4, "clearScreen": False}},
        {"type": "Animator", "fields": {"controller": "animators/TutorialHints"}},
        {"type": "TutorialUI", "fields": fields}],
        [panel1, panel2, ring("Left Drag Circle", -190, "leftCircle"), ring("Right Drag Circle", 190, "rightCircle"), hand], id="tutorialUI")
    return root

# ---- the hint animator and its clips ----

def active_track(path, keys):
    return {"path": path, "keys": [{"time": t, "active": a} for t, a in keys]}

def curve(path, field, keys, component="RectTransform"):
    return {"path": path, "component": component, "field": field, "curve": {"keys": [{"time": t, "value": v} for t, v in keys]}}

def write_json(path, obj):
    with open(path, "w") as f:
        json.dump(obj, f, ensure_ascii=False, indent=1)
        f.write("\n")

def hint_clips():
    os.makedirs("content/animations/Tutorial", exist_ok=True)
    hidden = {"$type": "AnimationClip", "$comment": "No gesture: the hand and both drag circles are hidden.", "length": 0.1,
              "actives": [active_track("Hand", [(0, False)]), active_track("Left Drag Circle", [(0, False)]), active_track("Right Drag Circle", [(0, False)])]}
    write_json("content/animations/Tutorial/Hidden.json", hidden)
    for side, sign in (("Left", -1), ("Right", 1)):
        other = "Right" if side == "Left" else "Left"
        clip = {"$type": "AnimationClip", "$comment": f"The hand presses, drags {side.lower()} to the ring and lifts, again and again.",
                "length": 1.8, "wrapMode": "Loop",
                "actives": [active_track("Hand", [(0, True), (1.45, False), (1.6, True)]),
                            active_track(f"{side} Drag Circle", [(0, True)]), active_track(f"{other} Drag Circle", [(0, False)])],
                "curves": [curve("Hand", "anchoredPosition.x", [(0, 0), (0.25, 0), (1.1, sign * 190), (1.8, sign * 190)]),
                           curve("Hand", "anchoredPosition.y", [(0, -150), (1.8, -150)]),
                           curve("Hand", "localScale.x", [(0, 1.15), (0.25, 1), (1.1, 1), (1.3, 1.15), (1.8, 1.15)], "Transform"),
                           curve("Hand", "localScale.y", [(0, 1.15), (0.25, 1), (1.1, 1), (1.3, 1.15), (1.8, 1.15)], "Transform")]}
        write_json(f"content/animations/Tutorial/Drag {side}.json", clip)
    tap = {"$type": "AnimationClip", "$comment": "The hand taps twice quickly, then rests.", "length": 1.4, "wrapMode": "Loop",
           "actives": [active_track("Hand", [(0, True)]), active_track("Left Drag Circle", [(0, False)]), active_track("Right Drag Circle", [(0, False)])],
           "curves": [curve("Hand", "anchoredPosition.x", [(0, 0), (1.4, 0)]), curve("Hand", "anchoredPosition.y", [(0, -150), (1.4, -150)]),
                      curve("Hand", "localScale.x", [(0, 1.15), (0.12, 0.9), (0.24, 1.15), (0.36, 0.9), (0.48, 1.15), (1.4, 1.15)], "Transform"),
                      curve("Hand", "localScale.y", [(0, 1.15), (0.12, 0.9), (0.24, 1.15), (0.36, 0.9), (0.48, 1.15), (1.4, 1.15)], "Transform")]}
    write_json("content/animations/Tutorial/Double Tap.json", tap)
    def to(state, trigger, inverted=None):
        t = {"to": state, "trigger": trigger}   # a trigger always lands (a gesture may start over), so none waits for later
        if inverted is not None:
            t["conditions"] = [{"parameter": "IsInverted", "mode": "If" if inverted else "IfNot"}]
        return t
    controller = {"$type": "AnimatorController",
                  "$comment": "The tutorial's hand: \"LeftDrag\" and \"RightDrag\" show the drag for the default, pulled-back aim and the mirrored drag when \"IsInverted\" is off; \"Slide\" drags flat the same way as \"LeftDrag\"; \"DoubleTap\" taps; \"Default\" hides the hand.",
                  "parameters": [{"name": n, "type": "Trigger"} for n in ("Default", "LeftDrag", "RightDrag", "Slide", "DoubleTap")]
                                + [{"name": "IsInverted", "type": "Bool", "defaultBool": True}],
                  "layers": [{"name": "Base", "defaultState": "Hidden",
                              "states": [{"name": "Hidden", "clip": "animations/Tutorial/Hidden"},
                                         {"name": "Drag Left", "clip": "animations/Tutorial/Drag Left"},
                                         {"name": "Drag Right", "clip": "animations/Tutorial/Drag Right"},
                                         {"name": "Double Tap", "clip": "animations/Tutorial/Double Tap"}],
                              "anyState": [to("Hidden", "Default"),
                                           to("Drag Left", "LeftDrag", True), to("Drag Right", "LeftDrag", False),
                                           to("Drag Right", "RightDrag", True), to("Drag Left", "RightDrag", False),
                                           to("Drag Left", "Slide", True), to("Drag Right", "Slide", False),
                                           to("Double Tap", "DoubleTap")]}]}
    write_json("content/animators/TutorialHints.json", controller)

# ---- the level ----

def main():
    scene = json.load(open(PATH))
    objs = [o for o in scene["objects"] if o["name"] not in OLD_HINTS + (TUTORIAL, INTERFACE, "Twin Ledge", "Twin 1", "Twin 2")]
    by = {o["name"]: o for o in objs}
    scene["$comment"] = ("Mission 1, the tutorial: crates to hop over, breakable boxes to shoot, a ceiling to slide under, a wall to "
                         "jump up, a first zombie and two more on a ledge for a double kill in frozen time, then the exit door.")
    # the level reaches further right for the last lessons
    for c in by["Camera Rig"]["components"]:
        if c["type"] == "AreaBound":
            c["fields"]["points"] = [[-2.5, -4.6], [END_X + 1, -4.6], [END_X + 1, 10], [62, 12.5], [-2.5, 12.5]]
    by["Right Wall"]["position"] = [END_X, 3.75]
    i = objs.index(by["Floor D"])
    objs[i] = floor("Floor D", 54.0, END_X - 0.5, 0.0)
    by["Exit Door"]["position"] = [83.0, 0]
    if "Hint Exit" in by: by["Hint Exit"]["position"] = [83.0, 3.2]
    by["Crate 2"]["position"] = [77.0, 0.6]
    by["Crate 3"]["position"] = [79.0, 0.8]
    by["Ambient Cockroaches Exit"]["position"] = [78.0, 1.5]
    for name in ("Far skyline", "Mid roofs", "Near railing"):
        for c in by[name]["components"]:
            if c["type"] == "SpriteRenderer":
                c["fields"]["size"][0] = 100
        by[name]["position"][0] = 42
    # the wall of the climbing lesson
    wall = by["Tall Block"]
    wall["position"] = [50.75, WALL_TOP / 2]
    for c in wall["components"]:
        if c["type"] in ("SpriteRenderer", "BoxCollider2D"):
            c["fields"]["size"] = [1.5, WALL_TOP]
    # the first zombie waits past the wall; the twins stand on a ledge further on
    first = by["First Zombie"]
    first["id"] = "firstZombiePlace"
    first["position"] = [62.0, 0]
    by["Enemies"]["$comment"] = "The first zombie walks the floor past the wall; the twins stand on the ledge for the double kill."
    j = objs.index(first) + 1
    objs[j:j] = [platform("Twin Ledge", 72.75, 2.0, 5.5),
                 placement("Twin 1", "twin1Place", 71.5, 2.0, False, walk=False),
                 placement("Twin 2", "twin2Place", 74.0, 2.0, False, walk=False)]
    # the uzi waits past the double kill: its bursts would not finish in frozen time
    by["Uzi Pickup"]["position"] = [75.0, 2.75]
    # the boxes of the shooting lesson
    boxes, box_pos = [], {}
    for child in by["Shoot Boxes"]["children"]:
        comps = [c for c in child["components"] if c["type"] != "TutorialBox"]
        comps.append({"type": "TutorialBox", "fields": {"tutoUI": ref("tutorialUI", "TutorialUI")}})
        child["components"] = comps
        boxes.append(ref(child["id"], "DestructableBox"))
        box_pos[child["id"]] = (child["position"][0], child["position"][1] + 1.1)
    objs.append(lessons(box_pos))
    objs.append(hint_interface(boxes))
    scene["objects"] = objs
    with open(PATH, "w") as f:
        json.dump(scene, f, ensure_ascii=False, indent=2)
        f.write("\n")
    hint_clips()
    print("Level 1 is the tutorial")

if __name__ == "__main__":
    main()
