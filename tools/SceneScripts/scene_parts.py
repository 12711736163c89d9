"""Pieces the mission generators share: mission 1's mission objects and its wall, floor, crate and door, and copies of
objects from other missions moved to a new place. Import from a generator run at the repository root."""
import json, copy
R='content/scenes/'
def load(name): return json.load(open(R+name+'.json'))
L1=load('Level 1')
OBJS=L1['objects']
NAMES=[o['name'] for o in OBJS]

def mission_objects(mission, bounds, backdrop_x):
    """Mission 1's managers, cameras, panels and backdrop for mission number `mission` (None: a demonstration scene
    that keeps mission 1's number) with the camera held inside the polygon `bounds`."""
    infra=copy.deepcopy(OBJS[:NAMES.index('Left Wall')])
    for o in infra:
        for c in o.get('components',[]):
            if c['type']=='GameManager' and mission is not None: c['fields']['missionNumber']=mission
            if c['type']=='AreaBound': c['fields']['points']=bounds
        if o['name'] in ('Far skyline','Mid roofs','Near railing'):
            o['position'][0]=backdrop_x
    return infra

def named(name, source=OBJS):
    return copy.deepcopy([o for o in source if o['name']==name][0])

def wall(name,x,y,h):
    o=named('Left Wall'); o['name']=name; o['position']=[x,y]
    for c in o['components']:
        if c['type']=='BoxCollider2D': c['fields']['size']=[1,h]
        if c['type']=='SpriteRenderer' and 'size' in c['fields']: c['fields']['size']=[1,h]
    return o

def floor(name,x0,x1,top,depth=4.5,slide=True):
    w=x1-x0; h=depth; cx=(x0+x1)/2; cy=top-h/2
    return {"name":name,"position":[cx,cy],"layer":7,"components":[
        {"type":"BoxCollider2D","fields":{"size":[w,h],"friction":0.6}},
        {"type":"BoxInfoProvider","fields":{"canSlide":slide}},
        {"type":"Bloodable"}],
      "children":[
        {"name":"Fill","position":[0,-0.45],"components":[{"type":"SpriteRenderer","fields":{"size":[w-0.06,h-0.9],"color":"#1f4444","sortingLayerName":"Default","sortingOrder":0}}]},
        {"name":"Top","position":[0,h/2-0.5],"components":[{"type":"SpriteRenderer","fields":{"sprite":"tiles/floor","drawMode":"Sliced","size":[w,1],"sortingLayerName":"Default","sortingOrder":1}}]}]}

def crate(name,x,top,scale=1.2):
    o=named('Crate 1'); o['name']=name; o['position']=[x,top+0.5*scale]; o['scale']=scale
    return o

def door(x,y):
    o=named('Exit Door'); o['position']=[x,y]; return o

def start(x,y):
    o=named('Player Start'); o['position']=[x,y]; return o

def moved(obj, dx, dy=0, name=None):
    o=copy.deepcopy(obj)
    if name: o['name']=name
    p=o.get('position',[0,0]); o['position']=[p[0]+dx,p[1]+dy]
    return o

def placement(name,x,y,template,right,walk=True):
    f={"enemyTemplate":template,"faceRight":right}
    if not walk: f["isCanWalkInIdeal"]=False
    return {"name":name,"position":[x,y],"components":[{"type":"EnemyPlacement","fields":f}]}

def hint(name, x, y, text):
    o=named('Hint Exit'); o['name']=name; o['position']=[x,y]
    for c in o['components']:
        if c['type']=='TextRenderer': c['fields']['text']=text
    return o

def write(name, comment, objects):
    with open(R+name+'.json','w') as f:
        json.dump({"$comment":comment,"objects":objects},f,indent=2,ensure_ascii=False); f.write('\n')
