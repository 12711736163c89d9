#!/usr/bin/env python3
"""Writes mission 2 (content/scenes/Level 2.json): the mission objects of mission 1 (managers, cameras, panels, backdrop)
with its own floors, pits, ledge, crates, door and zombies, and the first breakables: a glass pane, a stack of breakable
boxes, and a bridge of a glass floor and a concrete slab that a capsule's blast brings down. Run from the repository
root after mission 1 or the level-object templates change: python3 tools/SceneScripts/level2.py."""
import json, copy, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from level_objects import box_stack, glass_pane, glass_floor, slab, capsule
R='content/scenes/'
l1=json.load(open(R+'Level 1.json'))
objs=l1['objects']
names=[o['name'] for o in objs]
infra=objs[:names.index('Left Wall')]
infra=copy.deepcopy(infra)
for o in infra:
    for c in o.get('components',[]):
        if c['type']=='GameManager': c['fields']['missionNumber']=2
        if c['type']=='AreaBound':
            c['fields']['points']=[[-2.5,-4.6],[63.5,-4.6],[63.5,12.5],[-2.5,12.5]]
    if o['name'] in ('Far skyline','Mid roofs','Near railing'):
        o['position'][0]=31
def wall(name,x,y,w,h):
    base=[o for o in objs if o['name']=='Left Wall'][0]
    o=copy.deepcopy(base); o['name']=name; o['position']=[x,y]
    for c in o['components']:
        if c['type']=='BoxCollider2D': c['fields']['size']=[w,h]
        if c['type']=='SpriteRenderer' and 'size' in c['fields']: c['fields']['size']=[w,h]
    return o
def floor(name,x0,x1,top,slide=True):
    w=x1-x0; h=top+4.5 if top>-4.5 else 1
    h=4.5+top
    cx=(x0+x1)/2; cy=top-h/2
    return {"name":name,"position":[cx,cy],"layer":7,"components":[
        {"type":"BoxCollider2D","fields":{"size":[w,h],"friction":0.6}},
        {"type":"BoxInfoProvider","fields":{"canSlide":slide}}],
      "children":[
        {"name":"Fill","position":[0,-0.45],"components":[{"type":"SpriteRenderer","fields":{"size":[w-0.06,h-0.9],"color":"#1f4444","sortingLayerName":"Default","sortingOrder":0}}]},
        {"name":"Top","position":[0,h/2-0.5],"components":[{"type":"SpriteRenderer","fields":{"sprite":"tiles/floor","drawMode":"Sliced","size":[w,1],"sortingLayerName":"Default","sortingOrder":1}}]}]}
def crate(name,x,top,scale=1.2):
    base=[o for o in objs if o['name']=='Crate 1'][0]
    o=copy.deepcopy(base); o['name']=name; o['position']=[x,top+0.5*scale]; o['scale']=scale
    return o
def hint(name,x,y,text):
    o=copy.deepcopy([o for o in objs if o['name']=='Hint Exit'][0]); o['name']=name; o['position']=[x,y]
    for c in o['components']:
        if c['type']=='TextRenderer': c['fields']['text']=text
    return o
def placement(name,x,y,template,right,walk=True):
    f={"enemyTemplate":template,"faceRight":right}
    if not walk: f["isCanWalkInIdeal"]=False   # stands until it sees the hero
    return {"name":name,"position":[x,y],"components":[{"type":"EnemyPlacement","fields":f}]}
camera_sections=copy.deepcopy([o for o in objs if o['name']=='Camera Sections'][0]); camera_sections['children']=[]
door=copy.deepcopy([o for o in objs if o['name']=='Exit Door'][0]); door['position']=[60,0]
start=copy.deepcopy([o for o in objs if o['name']=='Player Start'][0]); start['position']=[2,0.8]
lw=copy.deepcopy([o for o in objs if o['name']=='Left Wall'][0])
rw=copy.deepcopy([o for o in objs if o['name']=='Right Wall'][0]); rw['position']=[62.5,3.75]
geometry=[lw,rw,
  floor("Floor A",-1,14,0),
  floor("Pit",14,17,-2.5,False),
  floor("Floor B",17,37,0),
  crate("Crate B",33,0),
  floor("Ledge",39,46,2.0),
  floor("Floor C",37,39,0),
  floor("Floor D",46,48.5,0),
  floor("Pit D",48.5,52.5,-2.5,False),
  floor("Floor E",52.5,62,0),
  # The breakables: a pane to shoot through, boxes to shoot down or climb, and a bridge to break under a big zombie.
  glass_pane("Glass Pane B",20.5,0,"l2pane"),
  box_stack("Boxes B",27.6,0,"l2box"),
  glass_floor("Glass Bridge D",49.5,0,"l2glass"),
  slab("Slab Bridge D",51.5,0,"l2slab"),
  capsule("Capsule D",53.2,0,"l2capsule"),
  hint("Hint Glass",20.5,3.6,"شیشه با یک تیر می‌شکند"),
  hint("Hint Bridge",50.5,3.6,"کپسول را وقتی زامبی از کنارش می‌گذرد بزنید"),
  door, start,
  {"name":"Enemies","$comment":"Zombies walk each floor; the big ones guard the long floor and the way to the door.","components":[{"type":"EnemyManager"}]},
  placement("Zombie A",13,0,"templates/Zombie",False),
  placement("Zombie B",24,0,"templates/Zombie",False,walk=False),   # waits behind the pane
  placement("Big Zombie B",30,0,"templates/Big Zombie",False),
  placement("Zombie Ledge",44,2,"templates/Zombie",False),
  placement("Big Zombie D",57,0,"templates/Big Zombie",False),
  camera_sections,
]
scene={"$comment":"Mission 2: zombies and big zombies on three floors, a pit, a ledge to climb, a glass pane, breakable boxes, a glass and concrete bridge with a capsule beside it, and the exit door.","objects":infra+geometry}
with open(R+'Level 2.json','w') as f:
    json.dump(scene,f,indent=2,ensure_ascii=False); f.write('\n')

# The mission's teaser (written by teasers.py) goes back in after the scene is written.
import teasers
teasers.place(R + 'Level 2.json', teasers.teaser_objects(2))
