"""What the scripts that change an authored mission scene in place share (place_gunmen.py, place_doctors.py): their
error exit, a position read from the command line with its flags, finding and reading the scene, its enemy manager,
and writing the scene back (2-space indent, as the mission generators write it)."""
import json, sys, os


def fail(tool, message):
    print(f"{tool}: {message}", file=sys.stderr)
    sys.exit(2)


def position(tool, xs, ys, still=False):
    """(x, y, faces right, walks) from "X" and "Y[:right|:left|:still]"; ":still" only where `still` allows it."""
    face, walk = False, True
    if ":" in ys:
        ys, *flags = ys.split(":")
        for flag in flags:
            if flag == "right": face = True
            elif flag == "left": face = False
            elif flag == "still" and still: walk = False
            else: fail(tool, f"unknown flag ':{flag}' after {ys}; " + ("right, left or still" if still else "right or left"))
    try:
        x, y = float(xs), float(ys)
    except ValueError:
        fail(tool, f"'{xs} {ys}' is not a position (two numbers)")
    if not all(abs(v) < 1e5 for v in (x, y)):
        fail(tool, f"({x}, {y}) is outside any mission")
    return x, y, face, walk


def scene_path(tool, scene, example):
    """content/scenes/<scene>.json, which must exist; `example` is a scene name shown when a path is given instead."""
    if os.sep in scene or scene.startswith("."):
        fail(tool, f"'{scene}' is a scene name (like \"{example}\"), not a path")
    path = os.path.join("content", "scenes", scene + ".json")
    if not os.path.isfile(path):
        fail(tool, f"{path} does not exist; run from the repository root with a mission that has been authored")
    return path


def read_scene(tool, path):
    """The scene document and its object list."""
    with open(path, encoding="utf-8") as f:
        doc = json.load(f)
    objects = doc.get("objects")
    if not isinstance(objects, list):
        fail(tool, f"{path} has no object list")
    return doc, objects


def manager_if_missing(objects):
    """An enemy manager object ("Enemies") to add when none of `objects` has one, else nothing."""
    has_manager = any(c.get("type") == "EnemyManager" for o in objects if isinstance(o, dict) for c in o.get("components", []))
    return [] if has_manager else [{"name": "Enemies", "components": [{"type": "EnemyManager"}]}]


def write_scene(path, doc):
    tmp = path + ".tmp"
    with open(tmp, "w", encoding="utf-8") as f:
        json.dump(doc, f, indent=2, ensure_ascii=False)
        f.write("\n")
    os.replace(tmp, path)


def report_added(path, added):
    for o in added:
        where = f" at ({o['position'][0]:g}, {o['position'][1]:g})" if "position" in o else ""
        print(f"{path}: added {o['name']}{where}")
