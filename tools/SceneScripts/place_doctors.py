#!/usr/bin/env python3
"""Places doctors to rescue in a mission scene: each doctor is where its feet stand and the way it faces.

    python3 tools/SceneScripts/place_doctors.py "Level 11" 4 0 44 0:right
    python3 tools/SceneScripts/place_doctors.py "Level 13" 30 6 --dry-run

Arguments after the scene name come in pairs: X Y, where Y may end in ":right" or ":left" (the way the doctor faces,
and so the way it runs when it flees; left when not given). The doctors become objects "Doctor 1", "Doctor 2", ...
that build a doctor from templates/Doctor when the mission loads. Running the script again replaces the doctors it
placed before (objects named "Doctor N" with a doctor placement), so a mission can be re-run with new places; the
scene gets an enemy manager ("Enemies") when it has none. The scene file is rewritten in place (2-space indent, as
the mission generators write it); --dry-run prints the placements instead. Run from the repository root.

A doctor is rescued at its first check in the camera's view that finds no hostile in its sight circle (eight units),
and flees a hostile on its own floor that it can see: place it away from the enemies, or behind one the hero will
clear, and clear of machines that would kill it."""
import json, sys, os, re

TEMPLATE = "templates/Doctor"


def fail(message):
    print(f"place_doctors: {message}", file=sys.stderr)
    sys.exit(2)


def parse(args):
    if len(args) % 2 != 0 or not args:
        fail("doctors come in pairs: X Y (see --help)")
    out = []
    for i in range(0, len(args), 2):
        xs, ys = args[i], args[i + 1]
        face = False
        if ":" in ys:
            ys, *flags = ys.split(":")
            for flag in flags:
                if flag == "right": face = True
                elif flag == "left": face = False
                else: fail(f"unknown flag ':{flag}' after {ys}; right or left")
        try:
            x, y = float(xs), float(ys)
        except ValueError:
            fail(f"'{xs} {ys}' is not a position (two numbers)")
        if not all(abs(v) < 1e5 for v in (x, y)):
            fail(f"({x}, {y}) is outside any mission")
        out.append((x, y, face))
    return out


def is_placed_doctor(o):
    return (isinstance(o, dict) and re.fullmatch(r"Doctor \d+", str(o.get("name", ""))) is not None
            and any(c.get("type") == "EnemyPlacement" and c.get("fields", {}).get("enemyTemplate") == TEMPLATE
                    for c in o.get("components", [])))


def main(argv):
    if len(argv) < 2 or argv[1] in ("-h", "--help"):
        print(__doc__)
        return 0
    dry = "--dry-run" in argv
    argv = [a for a in argv if a != "--dry-run"]
    scene = argv[1]
    if os.sep in scene or scene.startswith("."):
        fail(f"'{scene}' is a scene name (like \"Level 11\"), not a path")
    path = os.path.join("content", "scenes", scene + ".json")
    if not os.path.isfile(path):
        fail(f"{path} does not exist; run from the repository root with a mission that has been authored")
    doctors = parse(argv[2:])
    with open(path, encoding="utf-8") as f:
        doc = json.load(f)
    objects = doc.get("objects")
    if not isinstance(objects, list):
        fail(f"{path} has no object list")
    kept = [o for o in objects if not is_placed_doctor(o)]
    removed = len(objects) - len(kept)
    has_manager = any(c.get("type") == "EnemyManager" for o in kept if isinstance(o, dict) for c in o.get("components", []))
    added = []
    if not has_manager:
        added.append({"name": "Enemies", "components": [{"type": "EnemyManager"}]})
    names = {o.get("name") for o in kept if isinstance(o, dict)}
    n = 0
    for x, y, face in doctors:
        n += 1
        while f"Doctor {n}" in names:
            n += 1
        added.append({"name": f"Doctor {n}", "position": [x, y], "components": [{"type": "EnemyPlacement", "fields": {
            "enemyTemplate": TEMPLATE, "faceRight": face, "isCanWalkInIdeal": False, "sightRadius": 8}}]})
    if dry:
        print(json.dumps(added, indent=2, ensure_ascii=False))
        return 0
    doc["objects"] = kept + added
    tmp = path + ".tmp"
    with open(tmp, "w", encoding="utf-8") as f:
        json.dump(doc, f, indent=2, ensure_ascii=False)
        f.write("\n")
    os.replace(tmp, path)
    if removed:
        print(f"{path}: replaced {removed} doctor(s) placed before")
    for o in added:
        where = f" at ({o['position'][0]:g}, {o['position'][1]:g})" if "position" in o else ""
        print(f"{path}: added {o['name']}{where}")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
