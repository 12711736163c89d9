#!/usr/bin/env python3
"""Adds enemy placements to a mission scene: each placement is the kind and where its feet stand.

    python3 tools/SceneScripts/place_gunmen.py "Level 5" assault 30 0
    python3 tools/SceneScripts/place_gunmen.py "Level 7" shooter 12 0 shooter 40 2.5:right
    python3 tools/SceneScripts/place_gunmen.py "Level 9" uzi 55 0 --dry-run

Arguments after the scene name come in threes: KIND X Y, where Y may end in ":right" or ":left" (the way the enemy
faces when it starts; left when not given) or ":still" (it stands instead of patrolling). Kinds: assault, pistol,
shotgun, shooter (shooter zombie), uzi (Uzi zombie), zombie, bigzombie. Each placement becomes an object named after
its kind ("Assault Gunman 1", "Assault Gunman 2", ...) that builds the enemy from its template when the mission loads;
the scene gets an enemy manager ("Enemies") when it has none. The scene file is rewritten in place (2-space indent,
as the mission generators write it); --dry-run prints the placements instead. Run from the repository root."""
import json, sys, os
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from scene_edit import position, scene_path, read_scene, manager_if_missing, write_scene, report_added
import scene_edit

TOOL = "place_gunmen"

TEMPLATES = {
    "assault": ("Assault Gunman", "templates/Assault Gunman"),
    "pistol": ("Pistol Gunman", "templates/Pistol Gunman"),
    "shotgun": ("Shotgun Gunman", "templates/Shotgun Gunman"),
    "shooter": ("Shooter Zombie", "templates/Shooter Zombie"),
    "uzi": ("Uzi Zombie", "templates/Uzi Zombie"),
    "zombie": ("Zombie", "templates/Zombie"),
    "bigzombie": ("Big Zombie", "templates/Big Zombie"),
}

def fail(message):
    scene_edit.fail(TOOL, message)

def parse(args):
    if len(args) % 3 != 0 or not args:
        fail("placements come in threes: KIND X Y (see --help)")
    out = []
    for i in range(0, len(args), 3):
        kind, xs, ys = args[i].lower(), args[i + 1], args[i + 2]
        if kind not in TEMPLATES:
            fail(f"unknown kind '{args[i]}'; one of {', '.join(TEMPLATES)}")
        x, y, face, walk = position(TOOL, xs, ys, still=True)
        out.append((kind, x, y, face, walk))
    return out

def main(argv):
    if len(argv) < 2 or argv[1] in ("-h", "--help"):
        print(__doc__)
        return 0
    dry = "--dry-run" in argv
    argv = [a for a in argv if a != "--dry-run"]
    path = scene_path(TOOL, argv[1], "Level 5")
    placements = parse(argv[2:])
    doc, objects = read_scene(TOOL, path)
    names = {o.get("name") for o in objects if isinstance(o, dict)}
    added = manager_if_missing(objects)
    for kind, x, y, face, walk in placements:
        base, template = TEMPLATES[kind]
        n = 1
        while f"{base} {n}" in names:
            n += 1
        name = f"{base} {n}"
        names.add(name)
        fields = {"enemyTemplate": template, "faceRight": face}
        if not walk:
            fields["isCanWalkInIdeal"] = False
        added.append({"name": name, "position": [x, y], "components": [{"type": "EnemyPlacement", "fields": fields}]})
    if dry:
        print(json.dumps(added, indent=2, ensure_ascii=False))
        return 0
    objects.extend(added)
    write_scene(path, doc)
    report_added(path, added)
    return 0

if __name__ == "__main__":
    sys.exit(main(sys.argv))
