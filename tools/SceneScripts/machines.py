"""Scene-object builders for the level machines (spawn doors, roll-up and plain doors, trigger areas, the power
network, lamps, the radio, the disco light, fans), the mission frame shared with mission 1 (managers, cameras,
panels, backdrop, walls, floors, crates, the exit door and the spawn point) and `inline`, which writes a template's
object tree into a scene. Used by the mission generators."""
import json, copy

R = 'content/scenes/'
_l1 = json.load(open(R + 'Level 1.json'))
_objs = _l1['objects']
_names = [o['name'] for o in _objs]


def _find(name):
    return copy.deepcopy([o for o in _objs if o['name'] == name][0])


def mission_frame(number, bound_points, backdrop_x, light_color=None, light_intensity=None):
    """Mission 1's standing objects (everything before its walls) for mission NUMBER."""
    infra = copy.deepcopy(_objs[:_names.index('Left Wall')])
    for o in infra:
        for c in o.get('components', []):
            if c['type'] == 'GameManager':
                c['fields']['missionNumber'] = number
            if c['type'] == 'AreaBound':
                c['fields']['points'] = bound_points
            if c['type'] == 'GlobalLight2D':
                if light_color is not None:
                    c['fields']['color'] = light_color
                if light_intensity is not None:
                    c['fields']['intensity'] = light_intensity
        if o['name'] in ('Far skyline', 'Mid roofs', 'Near railing'):
            o['position'][0] = backdrop_x
    return infra


def ref(i, component=None):
    return {"$ref": i, "component": component} if component else {"$ref": i}


def sprite(sp, order=1, layer="Default", **fields):
    f = {"sprite": sp, "sortingLayerName": layer, "sortingOrder": order}
    f.update(fields)
    return {"type": "SpriteRenderer", "fields": f}


def wall(name, x, y, w, h):
    o = _find('Left Wall')
    o['name'] = name
    o['position'] = [x, y]
    for c in o['components']:
        if c['type'] == 'BoxCollider2D':
            c['fields']['size'] = [w, h]
        if c['type'] == 'SpriteRenderer' and 'size' in c['fields']:
            c['fields']['size'] = [w, h]
    return o


def floor(name, x0, x1, top, slide=True, bottom=-4.5):
    w = x1 - x0
    h = top - bottom
    cx = (x0 + x1) / 2
    cy = top - h / 2
    return {"name": name, "position": [cx, cy], "layer": 7, "components": [
        {"type": "BoxCollider2D", "fields": {"size": [w, h], "friction": 0.6}},
        {"type": "BoxInfoProvider", "fields": {"canSlide": slide}},
        {"type": "Bloodable"}],
        "children": [
            {"name": "Fill", "position": [0, -0.45], "components": [{"type": "SpriteRenderer", "fields": {"size": [w - 0.06, h - 0.9], "color": "#1f4444", "sortingLayerName": "Default", "sortingOrder": 0}}]},
            {"name": "Top", "position": [0, h / 2 - 0.5], "components": [{"type": "SpriteRenderer", "fields": {"sprite": "tiles/floor", "drawMode": "Sliced", "size": [w, 1], "sortingLayerName": "Default", "sortingOrder": 1}}]}]}


def ledge(name, x0, x1, top, bottom):
    """A tall block of wall with a platform cap, as mission 4's high ledge."""
    w = x1 - x0
    h = top - bottom
    return {"name": name, "position": [(x0 + x1) / 2, top - h / 2], "layer": 7, "components": [
        {"type": "SpriteRenderer", "fields": {"sprite": "tiles/wall", "drawMode": "Tiled", "size": [w, h], "sortingLayerName": "Default", "sortingOrder": 0}},
        {"type": "BoxCollider2D", "fields": {"size": [w, h], "friction": 0.6}},
        {"type": "BoxInfoProvider", "fields": {"canSlide": True}},
        {"type": "Bloodable"}],
        "children": [{"name": "Top", "position": [0, h / 2 - 0.2], "components": [{"type": "SpriteRenderer", "fields": {"sprite": "tiles/platform", "drawMode": "Sliced", "size": [w, 0.45], "sortingLayerName": "Default", "sortingOrder": 1}}]}]}


def crate(name, x, top, scale=1.2):
    o = _find('Crate 1')
    o['name'] = name
    o['position'] = [x, top + 0.5 * scale]
    o['scale'] = scale
    return o


def exit_door(x, y):
    o = _find('Exit Door')
    o['position'] = [x, y]
    return o


def player_start(x, y):
    o = _find('Player Start')
    o['position'] = [x, y]
    return o


def side_walls(right_x, right_y=3.75):
    lw = _find('Left Wall')
    rw = _find('Right Wall')
    rw['position'] = [right_x, right_y]
    return [lw, rw]


def camera_sections():
    o = _find('Camera Sections')
    o['children'] = []
    return o


def enemies(comment):
    return {"name": "Enemies", "$comment": comment, "components": [{"type": "EnemyManager"}]}


def placement(name, x, y, template, right, walk=True):
    return {"name": name, "position": [x, y], "components": [{"type": "EnemyPlacement", "fields": {"enemyTemplate": template, "faceRight": right, "isCanWalkInIdeal": walk}}]}


def ambient(name, x, y, template, **fields):
    f = {"template": template}
    f.update(fields)
    return {"name": name, "position": [x, y], "components": [{"type": "AmbientSpot", "fields": f}]}


def hint(name, x, y, text):
    o = _find('Hint Exit')   # mission 1's hint style (its first hints became the tutorial's panels)
    o['name'] = name
    o['position'] = [x, y]
    for c in o['components']:
        if c['type'] == 'TextRenderer':
            c['fields']['text'] = text
    return o


# ---- trigger areas ----

HERO_ONLY = "Forground"   # the layer that meets only the hero's body


def area(i, name, x, y, w, h, components=(), layer=HERO_ONLY, enabled=True, comment=None):
    box = {"type": "BoxCollider2D", "fields": {"size": [w, h], "isTrigger": True}}
    if not enabled:
        box["enabled"] = False
    o = {"id": i, "name": name, "position": [x, y], "layer": layer, "components": [box] + list(components)}
    if comment:
        o["$comment"] = comment
    return o


def player_trigger(i, name, x, y, w, h, door, enabled=True):
    return area(i, name, x, y, w, h, [{"type": "PlayerTrigger", "fields": {"triggerCollider": ref(i, "BoxCollider2D"), "door": ref(door, "DynamicDoor")}}], enabled=enabled)


def enemy_finder(i, name, x, y, w, h, door):
    return area(i, name, x, y, w, h, [{"type": "EnemyFinder", "fields": {"door": ref(door, "DynamicDoor")}}], layer="Trigger")


# ---- spawn doors ----

def job(kind, **f):
    d = {"jobType": kind}
    d.update(f)
    return d


def spawn_door(i, name, x, y, jobs, settings, comment=None):
    """A spawn door standing on the floor at (x, y): frame, panel rolled by its clips, spawn point at its foot."""
    o = {"id": i, "name": name, "position": [x, y], "components": [
        {"type": "ClipPlayer", "fields": {"clips": ["animations/SpawnDoor/Open", "animations/SpawnDoor/Close"], "playAutomatically": False}},
        {"type": "SpawnDoor", "fields": {
            "spawnPos": i + "Spawn",
            "enemyCreateSound": "effects/spawnDoorEnemySpawn",
            "openDoorSound": "effects/spawnDoorOpen",
            "audioConfig": "records/AudioClipConfig",
            "spawnSettings": settings,
            "jobs": jobs}}],
        "children": [
            {"name": "Frame", "components": [sprite("props/machines#spawnFrame", 0)]},
            {"name": "Panel", "position": [0, 2.47], "components": [sprite("props/machines#spawnPanel", 1)]},
            {"name": "Spawn Point", "id": i + "Spawn", "position": [0, 0]}]}
    if comment:
        o["$comment"] = comment
    return o


# ---- doors ----

def rollup_door(i, name, x, top, height, start_open=False, toggleable=True, wire=None, comment=None):
    """A roll-up door hanging from (x, top) down to the floor, its housing and status lights above it."""
    o = {"id": i, "name": name, "position": [x, top], "components": [
        {"type": "DynamicDoor", "fields": {
            "openSize": 0, "closeSize": height, "openCloseSpeed": 2, "startState": start_open, "toggleable": toggleable,
            "mainSp": ref(i + "Panel", "SpriteRenderer"), "taghSound": "effects/doorTaghSound", "audioConfig": "records/AudioClipConfig",
            "greenParts": [i + "Green"], "redParts": [i + "Red"]}},
        {"type": "EndJobSender"}],
        "children": [
            {"name": "Panel", "id": i + "Panel", "layer": "Wall", "components": [
                {"type": "SpriteRenderer", "fields": {"sprite": "props/shutter", "drawMode": "Tiled", "size": [1, height], "sortingLayerName": "Default", "sortingOrder": 2}},
                {"type": "BoxCollider2D", "fields": {"size": [1, height], "offset": [0, -height / 2], "friction": 0.6}},
                {"type": "BoxInfoProvider", "fields": {"canSlide": False}}]},
            {"name": "Housing", "position": [0, 0.2], "components": [sprite("props/machines#housing", 3, size=[1.5, 0.62])]},
            {"name": "Green Light", "id": i + "Green", "position": [-0.42, 0.2], "components": [sprite("props/machines#lightGreen", 4)]},
            {"name": "Red Light", "id": i + "Red", "position": [0.42, 0.2], "components": [sprite("props/machines#lightRed", 4)]}]}
    if wire:
        o['components'][0]['fields']['wire'] = ref(wire, "Wire")
    if comment:
        o["$comment"] = comment
    return o


def normal_door(i, name, x, y, comment=None):
    """A plain door the hero opens by walking into it (or an explosion blows open)."""
    o = {"id": i, "name": name, "position": [x, y], "layer": "Trigger", "scale": 1.4, "components": [
        {"type": "BoxCollider2D", "fields": {"size": [0.9, 1.4], "offset": [0, 0.75], "isTrigger": True}},
        {"type": "NormalDoor", "fields": {"closeDoorObj": i + "Closed", "openDoorObj": i + "Open", "doorOpen": "effects/normalDoorOpen", "audioConfig": "records/AudioClipConfig"}},
        {"type": "IUpdateEnemyState", "fields": {"min": [-6, -1], "max": [6, 3]}}],
        "children": [
            {"name": "Closed", "id": i + "Closed", "components": [sprite("props/door", 1)]},
            {"name": "Open", "id": i + "Open", "active": False, "components": [sprite("props/door_open", 1)]}]}
    if comment:
        o["$comment"] = comment
    return o


# ---- power ----

def wire(i, name, points, default="#3b4448"):
    return {"id": i, "name": name, "components": [
        {"type": "LineRenderer", "fields": {"positions": points, "startWidth": 0.08, "endWidth": 0.08, "startColor": default, "endColor": default, "sortingLayerName": "Default", "sortingOrder": 1}},
        {"type": "Wire", "fields": {"onColor": "#8fdc6a", "offColor": "#e0503c", "defaultColor": default, "lineRenderer": ref(i, "LineRenderer")}}]}


def call(target, component, method):
    return {"target": target, "component": component, "method": method}


def button(i, name, x, y, on_true=(), on_false=(), default="Off", togglable=False, delay=0.0, comment=None):
    o = {"id": i, "name": name, "position": [x, y], "layer": "Target", "components": [
        {"type": "BoxCollider2D", "fields": {"size": [0.62, 0.88], "isTrigger": True}},
        {"type": "InteractableButton", "fields": {
            "defaultState": default, "isTogglable": togglable, "delayTime": delay,
            "OnTrue": list(on_true), "OnFalse": list(on_false),
            "buttonHit": "effects/buttonHit", "audioConfig": "records/AudioClipConfig",
            "onSpriteObj": i + "On", "offSpriteObj": i + "Off"}},
        {"type": "EndJobSender"}],
        "children": [
            {"name": "On", "id": i + "On", "components": [sprite("props/machines#buttonOn", 3)]},
            {"name": "Off", "id": i + "Off", "components": [sprite("props/machines#buttonOff", 3)]}]}
    if comment:
        o["$comment"] = comment
    return o


def generator(i, name, x, y, state=False, toggleable=True, light_on=("#f2f6f2", 1.0), light_off=("#6a7aaa", 0.55), comment=None):
    o = {"id": i, "name": name, "position": [x, y], "layer": "Target", "components": [
        {"type": "BoxCollider2D", "fields": {"size": [1.9, 1.5], "offset": [0, 0.8], "isTrigger": True}},
        {"type": "Generator", "fields": {
            "toggleable": toggleable, "state": state,
            "lightOn": {"lightColor": light_on[0], "lightIntensity": light_on[1]},
            "lightOff": {"lightColor": light_off[0], "lightIntensity": light_off[1]}}}],
        "children": [{"name": "Body", "components": [sprite("props/machines#generator", 2)]}]}
    if comment:
        o["$comment"] = comment
    return o


def lamp(name, x, y, kind="ParPar"):
    """A ceiling lamp hanging from (x, y)."""
    return {"name": name, "position": [x, y], "components": [
        {"type": "SpriteRenderer", "fields": {"sprite": "props/machines#lampOn", "sortingLayerName": "Default", "sortingOrder": 2}},
        {"type": "AudioSource", "fields": {"volume": 0.12, "mixer": "records/Audio/MainMixer", "outputGroup": "Effects"}},
        {"type": "BlinkLamp", "fields": {"type": kind, "noiseSpeedRange": [1.2, 2.6], "onSP": "props/machines#lampOn", "offSP": "props/machines#lampOff", "onSound": "effects/buttonHit", "offSound": "effects/buttonHit"}}]}


def hanging_lamp(i, name, x, y):
    """A lamp on a cord from (x, y): an explosion swings it and breaks its bulb."""
    return {"id": i, "name": name, "position": [x, y], "components": [
        {"type": "LampPhysics", "fields": {"forceMultiplier": 2, "constant": 18, "damp": 0.012, "offSP": "props/machines#shadeOff", "lampRenderer": ref(i + "Shade", "SpriteRenderer")}},
        {"type": "AudioSource", "fields": {"clip": "effects/glassBreak", "volume": 0.5, "mixer": "records/Audio/MainMixer", "outputGroup": "Effects"}}],
        "children": [
            {"name": "Shade", "id": i + "Shade", "components": [sprite("props/machines#shadeOn", 2)]},
            {"name": "Body", "position": [0, -0.9], "layer": "Target", "components": [
                {"type": "Rigidbody2D", "fields": {"bodyType": "Kinematic"}},
                {"type": "BoxCollider2D", "fields": {"size": [0.8, 0.5], "isTrigger": True}},
                {"type": "PhysicsLamp_TargetHandler", "fields": {"lampPhysics": ref(i, "LampPhysics")}}]}]}


def radio(i, name, x, y, size, center, wire_id=None, comment=None):
    f = {"center": center, "size": size, "maxTargetCount": 24, "radioAnim": ref(i, "ClipPlayer"), "radioAS": ref(i, "AudioSource")}
    if wire_id:
        f["wire"] = ref(wire_id, "Wire")
    o = {"id": i, "name": name, "position": [x, y], "components": [
        {"type": "AudioSource", "fields": {"clip": "music/menu", "volume": 0.6, "loop": True, "mixer": "records/Audio/MainMixer", "outputGroup": "Effects"}},
        {"type": "ClipPlayer", "fields": {"clips": ["animations/Radio/On", "animations/Radio/Off"], "playAutomatically": False}},
        {"type": "Radio", "fields": f},
        {"type": "EndJobSender"}],
        "children": [{"name": "Body", "components": [sprite("props/machines#radio", 2)]}]}
    if comment:
        o["$comment"] = comment
    return o


def disco_light(i, name, x, y):
    return {"id": i, "name": name, "position": [x, y], "components": [
        {"type": "DancingLight", "fields": {"lightTransform": i + "Beam", "angleRange": 35, "rotateSpeed": 1.6, "lightSprite": ref(i + "Beam", "SpriteRenderer")}}],
        "children": [{"name": "Beam", "id": i + "Beam", "components": [sprite("props/machines#discoBeam", 6, layer="Effects", color="#ffffffb0")]}]}


def fan(name, x, y, low=0, high=600, scale=1.0):
    return {"name": name, "position": [x, y], "scale": scale, "components": [
        {"type": "FanController", "fields": {"lowSpeed": low, "highSpeed": high, "acceleration": 1.2, "intervalRange": [2, 5], "fanTransform": name + "Blades"}}],
        "children": [
            {"name": "Housing", "components": [sprite("props/machines#fanHousing", 0)]},
            {"name": "Blades", "id": name + "Blades", "components": [sprite("props/machines#fanBlades", 1)]}]}


def write(number, comment, objects):
    scene = {"$comment": comment, "objects": objects}
    with open(R + 'Level %d.json' % number, 'w') as f:
        json.dump(scene, f, indent=2, ensure_ascii=False)
        f.write('\n')


def write_record(path, record):
    with open('content/' + path + '.json', 'w') as f:
        json.dump(record, f, indent=2, ensure_ascii=False)
        f.write('\n')


def inline(template, i, name, x, y, fields=None, child_positions=None, scale=None, rotation=None, comment=None):
    """The template's object tree written into the scene (so buttons can reach it by id), its ids prefixed with I."""
    root = copy.deepcopy(json.load(open('content/templates/%s.json' % template))['root'])
    ids = {}

    def collect(o):
        if 'id' in o:
            ids[o['id']] = i if o is root else i + o['id'].capitalize()
        for ch in o.get('children', []):
            collect(ch)
    if 'id' not in root:
        root['id'] = i
    collect(root)
    ids[root['id']] = i

    def fix(v):
        if isinstance(v, str):
            return ids.get(v, v)
        if isinstance(v, list):
            return [fix(e) for e in v]
        if isinstance(v, dict):
            return {k: (ids.get(val, val) if k == '$ref' else fix(val)) for k, val in v.items()}
        return v

    def walk(o):
        if 'id' in o:
            o['id'] = ids[o['id']]
        for c in o.get('components', []):
            if 'fields' in c:
                c['fields'] = fix(c['fields'])
        for ch in o.get('children', []):
            walk(ch)
    walk(root)
    root['name'] = name
    root['position'] = [x, y]
    root.pop('active', None)
    if scale is not None:
        root['scale'] = scale
    if rotation is not None:
        root['rotation'] = rotation
    for ctype, f in (fields or {}).items():
        comp = [c for c in root['components'] if c['type'] == ctype][0]
        comp.setdefault('fields', {}).update(f)
    for path, pos in (child_positions or {}).items():
        o = root
        for part in path.split('/'):
            o = [c for c in o['children'] if c['name'] == part][0]
        o['position'] = pos
    if comment:
        root['$comment'] = comment
    return root
