"""Scene objects built from the level-object templates (breakable boxes and stacks, glass panes and floors, breakable
platforms, capsules, breakable doors), written into a scene as copies of the template's tree under their own name and
place. Every id of the copy takes a prefix, so several copies live in one scene file. Import from a generator run at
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
    if isinstance(value, dict):
        return {k: (prefix + v if k in ('id', '$ref') and isinstance(v, str) and v in ids else _rename(v, ids, prefix))
                for k, v in value.items()}
    if isinstance(value, list):
        return [_rename(v, ids, prefix) for v in value]
    if isinstance(value, str) and value in ids:
        return prefix + value
    return value


def from_template(template, name, x, y, prefix, **root):
    """A copy of templates/TEMPLATE named NAME at (x, y), its ids prefixed with PREFIX; ROOT sets root members."""
    o = _template(template)
    o = _rename(o, _ids(o, set()), prefix)
    o['name'] = name
    o['position'] = [x, y]
    o.update(root)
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
