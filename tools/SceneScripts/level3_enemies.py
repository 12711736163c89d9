#!/usr/bin/env python3
"""Puts mission 3's enemies into content/scenes/Level 3.json (its ropes and floors stay as they are): a zombie on the
first floor, the mummy with a gas capsule beside it on the floor after the slip rope (bullets do nothing to it; the
capsule's blast does) and its hint, and a zombie before the exit door. Each stands where it is placed and sees the hero
only near by, so a player arriving on its floor has a moment to look before it comes. Run from the repository root:
python3 tools/SceneScripts/level3_enemies.py (running it again replaces what it wrote)."""
import json, copy
P='content/scenes/Level 3.json'
scene=json.load(open(P))
objs=scene['objects']
OURS={"Enemies","Zombie A","Mummy C","Capsule C","Hint Mummy","Zombie D"}
objs[:]=[o for o in objs if o['name'] not in OURS]
scene['$comment']="Mission 3: two swinging ropes over gaps too wide to jump, a slip rope from a tall block across a pit, zombies, and the mummy that only the capsule's blast can stop."

def placement(name,x,y,template,right,walk=True,sight=None):
    f={"enemyTemplate":template,"faceRight":right}
    if not walk: f["isCanWalkInIdeal"]=False
    if sight is not None: f["sightRadius"]=sight
    return {"name":name,"position":[x,y],"components":[{"type":"EnemyPlacement","fields":f}]}

capsule=copy.deepcopy(json.load(open('content/templates/Capsule.json'))['root'])
capsule['name']="Capsule C"; capsule['id']="capsuleC"; capsule['position']=[47.2,0]
hint=copy.deepcopy(next(o for o in objs if o['name']=='Hint Rope'))
hint['name']="Hint Mummy"; hint['position']=[46,3.4]
for c in hint['components']:
    if c['type']=='TextRenderer':
        c['fields']['text']="گلوله به مومیایی کارگر نیست؛ کپسول کنارش را بزنید"
        c['fields']['maxWidth']=9

door=next(i for i,o in enumerate(objs) if o['name']=='Exit Door')
objs[door:door]=[
  {"name":"Enemies","$comment":"A zombie on the first floor and one before the door; the mummy waits by a gas capsule on the floor after the slip rope.",
   "components":[{"type":"EnemyManager"}]},
  # It stands at the far end of the first floor and sees only six units, so it waits in view at the start and comes
  # once the hero walks toward the rope, not before he has had a look at it.
  placement("Zombie A",10,0,"templates/Zombie",False,walk=False,sight=6),
  # It notices the hero only close by, so whoever lands off the slip rope finds it still beside the capsule.
  placement("Mummy C",48.6,0,"templates/Mummy",False,walk=False,sight=4.5),
  capsule, hint,
  # By the door rather than under the rope's drop: the hero lands off the rope with a moment to shoot it.
  placement("Zombie D",71,0,"templates/Zombie",False,walk=False,sight=4),
]
with open(P,'w') as f:
    json.dump(scene,f,indent=1,ensure_ascii=False); f.write('\n')
