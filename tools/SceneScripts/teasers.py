#!/usr/bin/env python3
"""Writes each mission's one-time teaser: a caption typed under cinema bars while the camera pans to what the mission
newly shows and back (the mission plan in the shared notes), with the player's input off until it ends. For each
mission below it writes the two camera timelines and their clips, and places two objects in the scene file,
"Teaser" (the StageTeaser with its steps and the timelines' players) and "Teaser Caption" (the screen canvas), and gives
the scene's "Camera Rig" the id the timelines bind to. The rest of each scene file is left exactly as it was.
Run from the repository root (again after a scene is re-generated):
    python3 tools/SceneScripts/teasers.py            # every mission below
    python3 tools/SceneScripts/teasers.py "Level 3"  # only the named ones"""
import json, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from menus import el, rect, img, lbl, persian_digits, CREAM, GOLD, INK, BOLD
from mission_interface import _elements

RIG = (7.8, 3.0)      # where every mission's camera rig is authored
TEASERS = {
    # mission: (where the camera looks, first line, second line)
    2: ((28.0, 2.6), "این‌جا زامبی‌ها دسته‌دسته پرسه می‌زنند…",
        "زامبی گنده! چند تیر بیشتر می‌خورد. جعبه‌ها و شیشه‌ها هم زیر گلوله می‌شکنند."),
    3: ((14.2, 5.2), "از روی این گودال‌ها نمی‌شود پرید…",
        "به طناب بپر، تاب بخور و در اوج رهایش کن. مراقب مومیایی هم باش!"),
    4: ((14.5, 3.2), "راه بالا بسته است…",
        "روی آسانسور بایست تا تو را بالا ببرد. مراقب تعقیب‌گر باش؛ از لبه‌ها پایین می‌پرد!"),
    5: ((15.5, 2.8), "درهای این سالن بی‌خبر باز می‌شوند…",
        "از این درها زامبی بیرون می‌ریزد و درهای کرکره‌ای با رسیدنِ تو باز می‌شوند."),
    6: ((12.0, 3.0), "برق این‌جا قطع است…",
        "با شلیک به دکمه‌ها برق راه می‌افتد. رادیو که بخواند، زامبی‌ها به رقص می‌افتند!"),
}
OUT_SECONDS, BACK_SECONDS = 2.2, 1.6
TYPE_SPEED = 30.0     # characters per second
EASE = [(0.0, 0.0), (0.25, 0.156), (0.5, 0.5), (0.75, 0.844), (1.0, 1.0)]

def ref(i, c): return {"$ref": i, "component": c}

def write_json(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, ensure_ascii=False, indent=1)
        f.write("\n")

def pan(mission, name, a, b, seconds):
    keys = lambda i: [{"time": round(u * seconds, 3), "value": round(a[i] + (b[i] - a[i]) * v, 3)} for u, v in EASE]
    clip = {"$type": "AnimationClip", "$comment": f"Mission {mission}'s teaser: the camera rig glides {name.lower()}.", "length": seconds,
            "curves": [{"field": "localPosition.x", "curve": {"keys": keys(0)}}, {"field": "localPosition.y", "curve": {"keys": keys(1)}}]}
    write_json(f"content/animations/Teaser/Level {mission} {name}.json", clip)
    timeline = {"$type": "Timeline", "$comment": f"Mission {mission}'s teaser: the camera pans {name.lower()}.", "duration": seconds,
                "tracks": [{"name": "Camera", "kind": "Animation",
                            "clips": [{"start": 0, "end": seconds, "animation": f"animations/Teaser/Level {mission} {name}"}]}]}
    write_json(f"content/timelines/Teaser Level {mission} {name}.json", timeline)

def player(name, id, mission, which):
    return {"name": name, "id": id, "components": [{"type": "TimelinePlayer", "fields": {
        "timeline": f"timelines/Teaser Level {mission} {which}", "playOnStart": False,
        "bindings": [{"track": "Camera", "target": "cameraRig"}]}}]}

def type_step(text):
    return {"type": "TypeText", "text": text, "typeSpeed": TYPE_SPEED, "textPlace": ref("teaserText", "Label"),
            "typeSounds": ["effects/settingTickSound"], "volume": 0.25}

def teaser_objects(mission):
    target, first, second = TEASERS[mission]
    pan(mission, "Out", RIG, target, OUT_SECONDS)
    pan(mission, "Back", target, RIG, BACK_SECONDS)
    jobs = [{"type": "SetObjectState", "obj": ["teaserCaption"], "state": True},
            type_step(first),
            {"type": "PlayDirector", "director": ref("teaserOut", "TimelinePlayer")},
            type_step(second),
            {"type": "Delay", "typeSpeed": 1.6},
            {"type": "PlayDirector", "director": ref("teaserBack", "TimelinePlayer")},
            {"type": "SetObjectState", "obj": ["teaserCaption"], "state": False}]
    teaser = {"name": "Teaser", "$comment": "Plays once per device, the first time this mission is entered.",
              "components": [{"type": "StageTeaser", "fields": {"inputState": "records/InputState", "jobs": jobs}}],
              "children": [player("Pan Out", "teaserOut", mission, "Out"), player("Pan Back", "teaserBack", mission, "Back")]}
    bars = "#000000d8"
    caption = el("Teaser Caption", {}, [{"type": "Canvas", "fields": {"sortingOrder": 7, "clearScreen": False}}], [
        el("Top Bar", rect(amin=[0, 1], amax=[1, 1], pivot=[0.5, 1], size=[0, 78]), [img(None, bars)], [
            el("Mission", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-40, 2], size=[400, 60]),
               [lbl("مأموریت " + persian_digits(mission), 36, GOLD, align="Right", bold=True)])]),
        el("Bottom Bar", rect(amin=[0, 0], amax=[1, 0], pivot=[0.5, 0], size=[0, 150]), [img(None, bars)], [
            el("Caption", rect(stretch=True, pos=[0, 4], size=[-160, -30]), [lbl("", 34, CREAM, bold=True, wrap=True)], id="teaserText")]),
    ], id="teaserCaption", active=False)
    return [teaser, caption]

def place(path, objects):
    t = open(path).read()
    spans = _elements(t, t.index("[", t.index('"objects"')))
    keep = [(s, e) for s, e, o in spans if o.get("name") not in ("Teaser", "Teaser Caption")]
    line_start = t.rfind("\n", 0, spans[0][0]) + 1
    indent = t[line_start:spans[0][0]]
    step = next((len(ln) - len(ln.lstrip(" ")) for ln in t.splitlines()[1:] if ln.startswith(" ")), 1)
    # drop the old teaser objects with the separators before them
    out, pos = [], 0
    for s, e, o in spans:
        if o.get("name") in ("Teaser", "Teaser Caption"):
            prev = max((pe for ps, pe in keep if pe <= s), default=None)
            out.append(t[pos:prev]); pos = e
    out.append(t[pos:])
    t = "".join(out)
    spans = _elements(t, t.index("[", t.index('"objects"')))
    last_end = spans[-1][1]
    added = "".join(",\n" + indent + json.dumps(o, ensure_ascii=False, indent=step).replace("\n", "\n" + indent) for o in objects)
    t = t[:last_end] + added + t[last_end:]
    # the timelines bind the camera rig by its id
    rig = next(o for s, e, o in _elements(t, t.index("[", t.index('"objects"'))) if o.get("name") == "Camera Rig")
    if rig.get("id") != "cameraRig":
        for pattern in ('"name": "Camera Rig",', '"name":"Camera Rig",'):
            if pattern in t:
                t = t.replace(pattern, '"name": "Camera Rig", "id": "cameraRig",', 1)
                break
    json.loads(t)
    with open(path, "w") as f:
        f.write(t)

if __name__ == "__main__":
    names = sys.argv[1:] or [f"Level {m}" for m in TEASERS]
    for name in names:
        mission = int(name.split()[-1])
        place(f"content/scenes/{name}.json", teaser_objects(mission))
        print("teaser placed in", name)
