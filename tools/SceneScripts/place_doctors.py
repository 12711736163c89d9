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
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from scene_edit import position, scene_path, read_scene, manager_if_missing, write_scene, report_added
import scene_edit

TOOL = "place_doctors"
TEMPLATE = "templates/Doctor"


def fail(message):
    scene_edit.fail(TOOL, message)


def parse(args):
    if len(args) % 2 != 0 or not args:
        fail("doctors come in pairs: X Y (see --help)")
    out = []
    for i in range(0, len(args), 2):
        x, y, face, _ = position(TOOL, args[i], args[i + 1])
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
    path = scene_path(TOOL, argv[1], "Level 11")
    doctors = parse(argv[2:])
    doc, objects = read_scene(TOOL, path)
    kept = [o for o in objects if not is_placed_doctor(o)]
    removed = len(objects) - len(kept)
    added = manager_if_missing(kept)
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
    write_scene(path, doc)
    if removed:
        print(f"{path}: replaced {removed} doctor(s) placed before")
    report_added(path, added)
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv))
