#!/usr/bin/env python3
"""The ghost replay: writes the ghost's template (templates/GhostHero: the hero's skeleton, skin and gun muzzles, with
TobrikPlayback, HandController and an AimLine, and nothing that plays), the recorded run through mission 1
(records/Ghosts/Level 1, a Ghost_SaveData), and places a copy of the template's root in "Level 1" (scenes cannot
place templates) standing beside the hero's start. Space replays the run in the mission.

The run is written as the recorder of the hero would write it: every jump is the exact parabola of the hero's jump
gravity from its launch point to the centre of where it lands (so no end correction), every stand is a stand
record, every aim precedes its jump. Positions are the hero's centre (0.8 above the floor). Run from the repository
root:  python3 tools/SceneScripts/ghost_run.py"""
import json, math, copy, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from mission_interface import _elements

G = 11.0          # CharacterData.jumpGravity
MAX_SPEED = 9.5   # CharacterData.maxJumpSpeed
HALF_H = 0.8      # the hero's half height: its centre above the floor

HORIZONTAL, JUMP, SLIDE, VERTICAL, FALL, HANG_ROPE, ELEVATOR, SLIP_ROPE = range(8)

class Run:
    def __init__(self, x, y):
        self.t = 0.0
        self.pos = (x, y)
        self.states, self.aims, self.shots = [], [], []
        self.state(HORIZONTAL, x=x, y=y)

    def state(self, kind, **fields):
        record = {"type": kind, "startTime": round(self.t, 4)}
        record.update({k: (round(v, 4) if isinstance(v, float) else v) for k, v in fields.items()})
        self.states.append({"type": kind, "jsonData": json.dumps(record, separators=(",", ":"))})

    def wait(self, seconds):
        self.t += seconds

    def shoot(self, angle, right_hand=True, right_side=True, gap=0.25):
        self.shots.append({"time": round(self.t, 4), "angle": angle, "rightHand": right_hand, "rightSide": right_side})
        self.t += gap

    def jump(self, to, flight, aim=0.35, land_pause=0.3):
        """An aimed jump from where the hero is to `to` (its centre) in `flight` seconds, then a stand there."""
        (x1, y1), (x2, y2) = self.pos, to
        vx = (x2 - x1) / flight
        vy = (y2 - y1 + G * flight * flight / 2) / flight
        speed = math.hypot(vx, vy)
        assert speed <= MAX_SPEED + 1e-6, f"jump from {self.pos} to {to} needs {speed:.2f} u/s"
        self.aims.append({"show": True, "startTime": round(self.t, 4), "vx": round(vx, 4), "vy": round(vy, 4),
                          "duration": aim, "aimTime": aim})
        self.t += aim + 0.1
        self.aims.append({"show": False, "startTime": round(self.t, 4), "vx": round(vx, 4), "vy": round(vy, 4),
                          "duration": 0.0, "aimTime": 0.0})
        self.state(JUMP, xVel=vx, yVel=vy, x1=x1, y1=y1, xOff=0.0, yOff=0.0, duration=flight,
                   upTime=0.15, downTime=0.2)
        self.t += flight
        self.pos = to
        self.state(HORIZONTAL, x=x2, y=y2)
        self.t += land_pause

    def slide(self, to_x, duration, land_pause=0.3):
        x1, y1 = self.pos
        self.t += 0.3  # the short aim of a slide
        self.state(SLIDE, duration=duration, rightSlide=to_x > x1, x1=x1, y1=y1, x2=to_x, y2=y1)
        self.t += duration
        self.pos = (to_x, y1)
        self.state(HORIZONTAL, x=to_x, y=y1)
        self.t += land_pause

    def wall(self, to, flight, hold, right_wall=True):
        """A jump onto a wall grip at `to`; the hero hangs `hold` seconds (sliding down once the stuck time is over)."""
        (x1, y1), (x2, y2) = self.pos, to
        vx = (x2 - x1) / flight
        vy = (y2 - y1 + G * flight * flight / 2) / flight
        assert math.hypot(vx, vy) <= MAX_SPEED + 1e-6
        self.aims.append({"show": True, "startTime": round(self.t, 4), "vx": round(vx, 4), "vy": round(vy, 4), "duration": 0.35, "aimTime": 0.35})
        self.t += 0.45
        self.aims.append({"show": False, "startTime": round(self.t, 4), "vx": round(vx, 4), "vy": round(vy, 4), "duration": 0.0, "aimTime": 0.0})
        self.state(JUMP, xVel=vx, yVel=vy, x1=x1, y1=y1, xOff=0.0, yOff=0.0, duration=flight, upTime=0.15, downTime=0.2)
        self.t += flight
        self.state(VERTICAL, rightStuck=right_wall, x1=x2, y1=y2, x2=x2, y2=y2, duration=hold)
        stuck, slow = 2.0, G - 7.5   # CharacterData.stuckTime; jumpGravity − upForce
        f = max(0.0, hold - stuck)
        self.t += hold
        self.pos = (x2, y2 - slow * f * f / 2)

    def fall(self, to_x, drop):
        x1, y1 = self.pos
        duration = math.sqrt(2 * drop / G)
        self.state(FALL, duration=duration, x1=x1, y1=y1, x2=to_x, y2=y1 - drop)
        self.t += duration
        self.pos = (to_x, y1 - drop)
        self.state(HORIZONTAL, x=to_x, y=y1 - drop)
        self.t += 0.3

    def record(self):
        return {"$type": "Ghost_SaveData", "stateRecords": self.states, "aimRecords": self.aims, "shootRecords": self.shots}

def floor(x, top):
    return (x, top + HALF_H)

def level1_run():
    """Mission 1, the tutorial, from the start to the exit door: crates, the breakable boxes shot from the stack, the
    pit, the platforms (the uzi's), under the ceiling and over its low block, up the wall from a grip near its top,
    the first zombie, the twins on their ledge, the last crates and the door."""
    r = Run(3.2, HALF_H)
    r.wait(0.8)
    r.jump(floor(8, 1.2), 0.9)                 # crate 1
    r.jump(floor(11.5, 2.4), 0.8)              # the high crate of the stack
    r.shoot(100); r.shoot(105, right_hand=False); r.shoot(100); r.shoot(110, right_hand=False)   # the boxes
    r.jump(floor(20, 0), 1.1)                  # over the pit onto floor B
    r.jump(floor(23, 2.2), 0.9)                # the low platform
    r.jump(floor(28.25, 4.2), 1.0)             # the middle platform
    r.jump(floor(32.25, 3.0), 0.8)             # the high platform
    r.jump(floor(34, 0), 0.6)                  # down before the ceiling
    r.slide(38.8, 0.45)                        # under the ceiling, up to the low block
    r.jump(floor(42, 0), 0.55)                 # a low hop over it
    r.slide(47, 0.45)
    r.wall((49.6, 3.3), 0.5, hold=0.6)         # gripping the wall near its top
    r.jump(floor(50.75, 4.0), 0.7)             # up onto it
    r.jump(floor(56, 0), 0.9)                  # over the second pit
    r.jump(floor(59, 0), 0.6)
    r.shoot(90); r.shoot(92, right_hand=False); r.shoot(90)   # the first zombie
    r.jump(floor(65, 0), 0.9)
    r.jump(floor(70.6, 2.0), 1.0)              # the twins' ledge (their double kill)
    r.shoot(85); r.shoot(88, right_hand=False)
    r.jump(floor(76, 0), 0.8)
    r.jump(floor(77, 1.2), 0.7)                # crate 2
    r.jump(floor(79, 1.6), 0.7)                # crate 3
    r.jump(floor(83, 0), 0.8)                  # the exit door
    return r.record()

def ghost_template():
    hero = json.load(open("content/templates/Hero.json"))
    skeleton = copy.deepcopy(next(c for c in hero["root"]["children"] if c["name"] == "Skeleton"))
    skeleton["id"] = "ghostPose"
    skeleton["components"] = [c for c in skeleton["components"] if c["type"] != "SkeletonRagdoll2D"]
    for c in skeleton["components"]:
        if c["type"] == "SkeletonAnimation":
            c["fields"]["sortingOrder"] = -4   # behind the hero
    def rename(o):
        if "id" in o and o["id"] != "ghostPose":
            o["id"] = "ghost" + o["id"][0].upper() + o["id"][1:]
        for ch in o.get("children", []):
            rename(ch)
    rename(skeleton)
    ref = lambda i, c: {"$ref": i, "component": c}
    root = {
        "name": "Ghost",
        "id": "ghost",
        "components": [
            {"type": "TobrikPlayback", "fields": {
                "charData": "records/Hero/CharacterData",
                "animController": ref("ghostPose", "SkeletonAnimController"),
                "handController": ref("ghost", "HandController"),
                "clip": "records/Ghosts/Empty",
                "aimLine": ref("ghost", "AimLine"),
                "tint": "#bfe3ff96"}},
            {"type": "HandController", "fields": {
                "gunData": "records/Hero/Guns/Pistol",
                "animController": ref("ghostPose", "SkeletonAnimController"),
                "leftMuzzleTop": ref("ghostLeftMuzzleTop", "GunMuzzle"),
                "leftMuzzleSide": ref("ghostLeftMuzzleSide", "GunMuzzle"),
                "rightMuzzleTop": ref("ghostRightMuzzleTop", "GunMuzzle"),
                "rightMuzzleSide": ref("ghostRightMuzzleSide", "GunMuzzle")}},
            {"type": "LineRenderer", "fields": {"startWidth": 0.06, "endWidth": 0.02, "startColor": "#bfe3ff96",
                                                "endColor": "#bfe3ff00", "sortingLayerName": "Effects"}},
            {"type": "AimLine", "fields": {"line": ref("ghost", "LineRenderer"), "maxCount": 30, "deltaTime": 0.05,
                                           "charData": "records/Hero/CharacterData"}},
        ],
        "children": [skeleton],
    }
    return {"$comment": "Written by tools/SceneScripts/ghost_run.py.", "root": root}

def place(scene, template, clip, position):
    path = f"content/scenes/{scene}.json"
    t = open(path).read()
    spans = _elements(t, t.index("[", t.index('"objects"')))
    obj = copy.deepcopy(template["root"])
    obj["name"] = "Ghost Run"
    obj["position"] = list(position)
    obj["components"][0]["fields"]["clip"] = clip
    line_start = t.rfind("\n", 0, spans[0][0]) + 1
    indent = t[line_start:spans[0][0]]
    step = 1
    for ln in t.splitlines()[1:]:
        if ln.startswith(" "):
            step = len(ln) - len(ln.lstrip(" ")); break
    text = json.dumps(obj, ensure_ascii=False, indent=step).replace("\n", "\n" + indent)
    old = next(((s, e) for s, e, o in spans if o.get("name") == "Ghost Run"), None)
    if old:
        result = t[:old[0]] + text + t[old[1]:]
    else:
        end = spans[-1][1]
        result = t[:end] + ",\n" + indent + text + t[end:]
    json.loads(result)
    with open(path, "w") as f: f.write(result)

def write(path, value):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(value, f, ensure_ascii=False, indent=1)
        f.write("\n")

if __name__ == "__main__":
    template = ghost_template()
    write("content/templates/GhostHero.json", template)
    write("content/records/Ghosts/Empty.json", {"$type": "Ghost_SaveData", "stateRecords": [], "aimRecords": [], "shootRecords": []})
    run = level1_run()
    write("content/records/Ghosts/Level 1.json", run)
    place("Level 1", template, "records/Ghosts/Level 1", (3.2, HALF_H))
    print(f"ghost run of Level 1: {len(run['stateRecords'])} states, {len(run['aimRecords'])} aims, "
          f"{len(run['shootRecords'])} shots, {json.loads(run['stateRecords'][-1]['jsonData'])['startTime']} s")
