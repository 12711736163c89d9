"""Scene objects built from the level-object templates (breakable boxes and stacks, glass panes and floors, breakable
platforms, capsules, breakable doors), written into a scene as copies of the template's tree under their own name and
place. Every id of the copy takes a prefix ("mouth" of prefix "suction" becomes "suctionMouth"), so several copies
live in one scene file. Import from a generator run at
the repository root."""
import json, copy

T = 'content/templates/'
_cache = {}


def _template(name):
    if name not in _cache:
        _cache[name] = json.load(open(T + name + '.json'))['root']
    return copy.deepcopy(_cache[name])


def _ids(o, found):
    if 'id' in o:
        found.add(o['id'])
    for c in o.get('components', []):
        if 'id' in c:
            found.add(c['id'])
    for ch in o.get('children', []):
        _ids(ch, found)
    return found


def _rename(value, ids, prefix):
    """VALUE with every id of IDS (and every reference to one) renamed: prefixed with PREFIX, or as the dict IDS says."""
    new = (lambda v: ids[v]) if isinstance(ids, dict) else (lambda v: prefix + v)
    if isinstance(value, dict):
        return {k: (new(v) if k in ('id', '$ref') and isinstance(v, str) and v in ids else _rename(v, ids, prefix))
                for k, v in value.items()}
    if isinstance(value, list):
        return [_rename(v, ids, prefix) for v in value]
    if isinstance(value, str) and value in ids:
        return new(value)
    return value


def from_template(template, name, x, y, prefix, root_id=None, fields=None, child_positions=None, **root):
    """A copy of templates/TEMPLATE named NAME at (x, y), its ids prefixed with PREFIX (the root's id is ROOT_ID when
    given, so buttons and wires can reach it); FIELDS sets component fields by component type, CHILD_POSITIONS moves
    children by path, ROOT sets root members."""
    o = _template(template)
    names = {i: prefix + i[:1].upper() + i[1:] for i in _ids(o, set())}
    if root_id:
        o.setdefault('id', root_id)
        names[o['id']] = root_id
    o = _rename(o, names, prefix)
    o['name'] = name
    o['position'] = [x, y]
    o.pop('active', None)
    o.update(root)
    for ctype, f in (fields or {}).items():
        [c for c in o['components'] if c['type'] == ctype][0].setdefault('fields', {}).update(f)
    for path, pos in (child_positions or {}).items():
        c = o
        for part in path.split('/'):
            c = [ch for ch in c['children'] if ch['name'] == part][0]
        c['position'] = pos
    return o


def box(name, x, top, prefix):
    """A breakable box (1.2 across) standing on TOP."""
    return from_template('BreakableBox', name, x, top + 0.6, prefix, scale=1.2)


def box_stack(name, x, top, prefix, rows=((-0.62, 0.62), (0,))):
    """Breakable boxes stacked on TOP around X (two below, one above by default), kept steady by a box manager."""
    children = []
    for r, row in enumerate(rows):
        for i, dx in enumerate(row):
            children.append(box(f"{name} Box {r + 1}{'abc'[i]}", x + dx, top + 1.2 * r, f"{prefix}{r}{i}"))
    return {"name": name, "components": [{"type": "BoxManager"}], "children": children}


def glass_pane(name, x, top, prefix):
    """An upright pane standing on TOP: a shot or anything passing through shatters it."""
    return from_template('GlassPane', name, x, top + 0.75, prefix)


def glass_floor(name, x, top, prefix):
    """A lying pane two units across whose surface is at TOP."""
    return from_template('GlassFloor', name, x, top - 0.125, prefix)


def slab(name, x, top, prefix):
    """A breakable concrete platform two units across whose surface is at TOP."""
    return from_template('BreakablePlatform', name, x, top - 0.25, prefix)


def capsule(name, x, top, prefix):
    return from_template('Capsule', name, x, top, prefix)


def gas_capsule(name, x, top, prefix):
    return from_template('GasCapsule', name, x, top, prefix)


def breakable_door(name, x, top, prefix):
    return from_template('BreakableDoor', name, x, top, prefix)


# ---- the hazards: flame machines, extinguishers, saws, wrecking balls, the suction machine ----

def _wired(f, wire_id):
    if wire_id:
        f["wire"] = {"$ref": wire_id, "component": "Wire"}
    return f


def fire_machine(i, name, x, top=0, on=True, wire_id=None):
    return from_template('FireMachine', name, x, top, i, root_id=i, fields={"FireMachine": _wired({"startState": on}, wire_id)})


def extinguisher(i, name, x, top=0):
    return from_template('FireExtinguisher', name, x, top + 0.44, i, root_id=i)


def saw(i, name, x, top=0, spin=-14, damaged=False):
    return from_template('SawBlade', name, x, top + 0.2, i, root_id=i,
                         fields={"SawBlade": {"rotateSpeed": spin, "type": "Damaged" if damaged else "Intact"}})


def moving_saw(i, name, x, y, p1, p2, time=1.6, on=True, at=None, wire_id=None):
    return from_template('MovingSaw', name, x, y, i, root_id=i,
                         fields={"MovableBlade": _wired({"point1": p1, "point2": p2, "time": time, "startState": on}, wire_id)},
                         child_positions={"Saw Blade": at or p1})


def wrecking_ball(i, name, x, y, ball_at, mode="Desired", force_dir=(1, 0.3), sections=6, wire_id=None, drag=None):
    """A wrecking ball hung from (x, y), held at BALL_AT until released; DRAG (the chain's linear drag) damps its swing."""
    f = {"physicType": mode, "forceDir": list(force_dir), "m_sectionCount": sections}
    if drag is not None:
        f["linearDrag"] = drag
    return from_template('WreckingBall', name, x, y, i, root_id=i, fields={"WreckingBall": _wired(f, wire_id)},
                         child_positions={"Ball": ball_at})


def breakable_wall(i, name, x, bottom, height):
    """A standing concrete slab (the breakable platform turned upright), HEIGHT tall from BOTTOM."""
    return from_template('BreakablePlatform', name, x, bottom + height / 2, i, root_id=i, scale=[height / 2.0, 1], rotation=90)


def suction_machine(i, name, x, top=0, wire_id=None):
    o = from_template('SuctionMachine', name, x, top, i, root_id=i)
    if wire_id:
        mouth = [c for c in o['children'] if c['name'] == 'Mouth'][0]
        [c for c in mouth['components'] if c['type'] == 'SuctionEntrance'][0]['fields']['wire'] = {"$ref": wire_id, "component": "Wire"}
    return o


# ---- the bomber's mission: ceilings, capsules hanging on cuttable ropes, the bomber; the boss ----

def ceiling(name, x0, x1, y):
    """A beam whose underside is at Y, tagged Environment, so what drops off it blows up where it lands."""
    return {"name": name, "position": [(x0 + x1) / 2, y + 0.4], "layer": 6, "tag": "Environment", "components": [
        {"type": "SpriteRenderer", "fields": {"sprite": "tiles/wall", "drawMode": "Tiled", "size": [x1 - x0, 0.8], "sortingLayerName": "Default", "sortingOrder": 0}},
        {"type": "BoxCollider2D", "fields": {"size": [x1 - x0, 0.8], "friction": 0.6}},
        {"type": "BoxInfoProvider", "fields": {"canSlide": False}},
        {"type": "Bloodable"}]}


def environment(o):
    """O tagged Environment: a capsule or bomber dropped onto it blows up there."""
    o["tag"] = "Environment"
    return o


def hanging_capsule(i, name, x, top, length, beam=None):
    """A capsule on a rope from a ceiling at (x, top): a shot at the rope parts it and the capsule falls, exploding
    where it lands; a shot at the capsule swings it. BEAM, when given, is the sprite component of the beam the rope
    hangs from (mission 8 writes the same sprite with its fields in another order)."""
    ref = lambda r, c: {"$ref": r, "component": c}
    capsule = _template('Capsule')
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
            {"name": "Beam", "position": [0, 0.2], "components": [beam or {"type": "SpriteRenderer", "fields": {"sprite": "tiles/platform", "drawMode": "Sliced", "size": [1.4, 0.4], "sortingLayerName": "Default", "sortingOrder": 4}}]},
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


def bomber(name, x, top, right=False, sight=11):
    """The bomber hanging on its rope from a ceiling at (x, top)."""
    return {"name": name, "position": [x, top], "components": [{"type": "EnemyPlacement", "fields": {
        "enemyTemplate": "templates/Bomber", "faceRight": right, "sightRadius": sight}}]}


def boss(i, name, x, floor_top):
    """The boss standing on FLOOR_TOP: it patrols between the walls on either side of it and stops to watch the hero;
    it has no attack and the hero's guns do nothing to it."""
    return from_template('Boss', name, x, floor_top + 0.8 * 1.9, i, root_id=i)
