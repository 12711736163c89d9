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
    print(f"place_gunmen: {message}", file=sys.stderr)
    sys.exit(2)

def parse(args):
    if len(args) % 3 != 0 or not args:
        fail("placements come in threes: KIND X Y (see --help)")
    out = []
    for i in range(0, len(args), 3):
        kind, xs, ys = args[i].lower(), args[i + 1], args[i + 2]
        if kind not in TEMPLATES:
            fail(f"unknown kind '{args[i]}'; one of {', '.join(TEMPLATES)}")
        face, walk = False, True
        if ":" in ys:
            ys, *flags = ys.split(":")
            for flag in flags:
                if flag == "right": face = True
                elif flag == "left": face = False
                elif flag == "still": walk = False
                else: fail(f"unknown flag ':{flag}' after {ys}; right, left or still")
        try:
            x, y = float(xs), float(ys)
        except ValueError:
            fail(f"'{xs} {ys}' is not a position (two numbers)")
        if not all(abs(v) < 1e5 for v in (x, y)):
            fail(f"({x}, {y}) is outside any mission")
        out.append((kind, x, y, face, walk))
    return out

def main(argv):
    if len(argv) < 2 or argv[1] in ("-h", "--help"):
        print(__doc__)
        return 0
    dry = "--dry-run" in argv
    argv = [a for a in argv if a != "--dry-run"]
    scene = argv[1]
    if os.sep in scene or scene.startswith("."):
        fail(f"'{scene}' is a scene name (like \"Level 5\"), not a path")
    path = os.path.join("content", "scenes", scene + ".json")
    if not os.path.isfile(path):
        fail(f"{path} does not exist; run from the repository root with a mission that has been authored")
    placements = parse(argv[2:])
    with open(path, encoding="utf-8") as f:
        doc = json.load(f)
    objects = doc.get("objects")
    if not isinstance(objects, list):
        fail(f"{path} has no object list")
    names = {o.get("name") for o in objects if isinstance(o, dict)}
    has_manager = any(c.get("type") == "EnemyManager" for o in objects if isinstance(o, dict) for c in o.get("components", []))
    added = []
    if not has_manager:
        added.append({"name": "Enemies", "components": [{"type": "EnemyManager"}]})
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
    tmp = path + ".tmp"
    with open(tmp, "w", encoding="utf-8") as f:
        json.dump(doc, f, indent=2, ensure_ascii=False)
        f.write("\n")
    os.replace(tmp, path)
    for o in added:
        where = f" at ({o['position'][0]:g}, {o['position'][1]:g})" if "position" in o else ""
        print(f"{path}: added {o['name']}{where}")
    return 0

if __name__ == "__main__":
    sys.exit(main(sys.argv))
