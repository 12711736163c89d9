#!/usr/bin/env python3
"""Gives every mission scene's "Effects" object (the one holding the EffectHandler) the mission's kill-streak
effects and its souls of the dead:

    {"type": "CoolEffects", "fields": {"CoolEffectData": "records/Effects/CoolEffectData"}},
    {"type": "GhostManager", "fields": {"humanTypes": HUMAN_TYPES, "ghostTemplate": "templates/Soul",
                                        "ghostConfig": "records/Effects/GhostConfig"}}

Only that object's text changes; the rest of each scene file is left exactly as it was written. Run from the
repository root:
    python3 tools/SceneScripts/mission_effects.py              # every mission in the scene list
    python3 tools/SceneScripts/mission_effects.py "Level 5"    # only the named scenes
A new mission made from mission 1's objects (scene_parts.mission_objects) has them already."""
import json, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from mission_interface import _elements

# Souls of people take the human colour: the gunmen, the doctor, the bomber and the hero.
HUMAN_TYPES = 4 | 8 | 16 | 32 | 256 | 512
COMPONENTS = [
    {"type": "CoolEffects", "fields": {"CoolEffectData": "records/Effects/CoolEffectData"}},
    {"type": "GhostManager", "fields": {"humanTypes": HUMAN_TYPES, "ghostTemplate": "templates/Soul",
                                        "ghostConfig": "records/Effects/GhostConfig"}},
]

def convert_scene(path):
    t = open(path).read()
    key = t.index('"objects"')
    spans = _elements(t, t.index("[", key))
    if not any(c.get("type") == "GameManager" for _, _, o in spans for c in o.get("components", [])):
        return False
    for s, e, o in spans:
        comps = o.get("components", [])
        if not any(c.get("type") == "EffectHandler" for c in comps):
            continue
        kept = [c for c in comps if c.get("type") not in ("CoolEffects", "GhostManager")]
        o["components"] = kept + [json.loads(json.dumps(c)) for c in COMPONENTS]
        line_start = t.rfind("\n", 0, s) + 1
        indent = t[line_start:s]
        step = 1
        for ln in t.splitlines()[1:]:
            if ln.startswith(" "):
                step = len(ln) - len(ln.lstrip(" ")); break
        single_line = "\n" not in t[s:e]
        new_text = json.dumps(o, ensure_ascii=False) if single_line else \
            json.dumps(o, ensure_ascii=False, indent=step).replace("\n", "\n" + indent)
        result = t[:s] + new_text + t[e:]
        json.loads(result)
        if result != t:
            with open(path, "w") as f: f.write(result)
        return True
    print("no Effects object in", path)
    return False

if __name__ == "__main__":
    scenes = sys.argv[1:]
    if not scenes:
        data = json.load(open("content/records/SceneData.json"))
        scenes = [m["m_SceneName"] for m in data["missions"]] + ["Gunmen Demo"]
    for name in scenes:
        path = f"content/scenes/{name}.json"
        if os.path.exists(path) and convert_scene(path):
            print("kill streaks and souls in", name)
