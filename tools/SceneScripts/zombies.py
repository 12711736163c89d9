#!/usr/bin/env python3
"""Writes the zombies' content: the zombie and big-zombie templates (cut-out rigs over the art generator's parts),
their clips and animator, and their records. Run from the repository root: python3 tools/SceneScripts/zombies.py."""
import json, os
R='content'
def dump(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path,'w') as f: json.dump(obj, f, indent=1, ensure_ascii=False); f.write('\n')

def ref(i, c): return {"$ref": i, "component": c}

def sprite(atlas, sp, order):
    return {"type":"SpriteRenderer","fields":{"sprite":f"{atlas}#{sp}","sortingLayerName":"Characters","sortingOrder":order}}

# The rig is a jointed ragdoll: every part carries a body that stays out of the simulation while the animator poses
# it, a solid collider on the "Dead Enemy" layer (which meets only the ground and the walls) and, but for the torso,
# a hinge to its parent part. At death the bodies come alive where the animation left them. The hit boxes ride on
# the torso and the head as kinematic triggers on the "Target" layer, so shots and level triggers find them where
# the animation puts them.
def slug(name): return name.lower().replace(" ","")

# A torn joint bleeds, but not on the mummy: it is dry under its wrappings.
def body_part(name, pos, rot, atlas, sp, order, mass, collider, parent=None, limits=None, breakable=False, children=()):
    pid="p_"+slug(name)
    comps=[sprite(atlas,sp,order),
           {"type":"Rigidbody2D","id":pid+"RB","fields":{"bodyType":"Dynamic","mass":mass,"gravityScale":1,"angularDrag":0.6,"linearDrag":0.1,"simulated":False}},
           collider]
    if parent:
        comps.append({"type":"HingeJoint2D","id":pid+"Hinge","fields":{"connectedBody":"p_"+slug(parent)+"RB","anchor":[0,0],"useLimits":True,
            "limits":{"min":limits[0],"max":limits[1]}}})
    if breakable and atlas!="mummy":
        comps.append({"type":"JointBreakHandler"})
    o={"name":name,"id":pid,"layer":"Dead Enemy","position":pos,"components":comps}
    if rot: o["rotation"]=rot
    if children: o["children"]=list(children)
    return o

def box(size, offset): return {"type":"BoxCollider2D","fields":{"size":size,"offset":offset,"friction":0.7}}
def circle(r, offset): return {"type":"CircleCollider2D","fields":{"radius":r,"offset":offset,"friction":0.7}}

JOINTS=["Head","Back Arm","Back Forearm","Front Arm","Front Forearm","Back Thigh","Back Shin","Front Thigh","Front Shin"]
TEARS=["Head","Back Arm","Front Arm","Back Thigh","Front Thigh"]
PARTS=["Torso"]+JOINTS

def hit_boxes(body_detector, head_detector, helmet):
    body={"name":"Body Hit Box","id":"body","layer":"Target","components":[
        {"type":"Rigidbody2D","id":"bodyBoxRB","fields":{"bodyType":"Kinematic"}},
        {"type":"BoxCollider2D","id":"bodyBox","fields":{"size":[0.62,1.2],"offset":[0.0,0.05],"isTrigger":True}},
        {"type":"EnemyTarget","fields":{"enemyController":ref("root","EnemyController"),"bottomTransform":"feet","headTransform":"headBox",
            "targetCollider":"bodyBox","targetRB":"bodyBoxRB","forceSettings":"records/ForceSettings"}},
        {"type":body_detector,"fields":{"enemyController":ref("root","EnemyController"),"healthController":ref("root","EnemyHealthController")}}]}
    head_fields={"enemyController":ref("root","EnemyController"),"healthController":ref("root","EnemyHealthController"),"forceSettings":"records/ForceSettings"}
    if helmet:
        head_fields.update({"hat":ref("hat","EnemyHat"),"easy_HatState":helmet[0],"normal_HatState":helmet[1],"hard_HatState":helmet[2]})
    head={"name":"Head Hit Box","id":"headBox","layer":"Target","position":[0.045,0.37],"components":[
        {"type":"Rigidbody2D","id":"headBoxRB","fields":{"bodyType":"Kinematic"}},
        {"type":"CircleCollider2D","fields":{"radius":0.3,"isTrigger":True}},
        {"type":head_detector,"fields":head_fields}]}
    return body, head

def helmet_object():
    return {"name":"Helmet","id":"hat","layer":"Dead Enemy","position":[0.05,0.52],"scale":0.8,"components":[
        {"type":"SpriteRenderer","id":"hatSprite","fields":{"sprite":"props/helmet","sortingLayerName":"Characters","sortingOrder":2}},
        {"type":"Rigidbody2D","id":"hatRB","fields":{"bodyType":"Dynamic","mass":0.3,"angularDrag":0.3,"simulated":False}},
        {"type":"BoxCollider2D","fields":{"size":[0.74,0.34],"offset":[0,0.14],"friction":0.6,"bounciness":0.25}},
        {"type":"EnemyHat","fields":{"hatSP":"hatSprite","hatRB":"hatRB"}}]}

def rig(atlas, w, body_detector, head_detector, helmet):
    body_box, head_box = hit_boxes(body_detector, head_detector, helmet)
    head_children=[head_box]+([helmet_object()] if helmet else [])
    tw=0.78 if w>1 else 0.52
    torso = body_part("Torso",[0,-0.02],-14,atlas,"torso",0,1.0,box([tw,0.62],[0,0.3]),children=[
        body_part("Head",[0.1,0.62],8,atlas,"head",1,0.35,circle(0.27,[0.045,0.37]),"Torso",(-35,35),True,head_children),
        body_part("Back Arm",[0.02,0.52],72,atlas,"upperArm",-4,0.2,box([0.2*w,0.46],[0,-0.19]),"Torso",(-110,110),True,[
            body_part("Back Forearm",[0,-0.36],14,atlas,"forearm",-4,0.2,box([0.18*w,0.55],[0,-0.27]),"Back Arm",(-80,80))]),
        body_part("Front Arm",[0.06,0.52],80,atlas,"upperArm",2,0.2,box([0.2*w,0.46],[0,-0.19]),"Torso",(-110,110),True,[
            body_part("Front Forearm",[0,-0.36],10,atlas,"forearm",2,0.2,box([0.18*w,0.55],[0,-0.27]),"Front Arm",(-80,80))]),
        body_box,
    ])
    hips={"name":"Hips","position":[0,0],"children":[
        body_part("Back Thigh",[-0.05,0],-10,atlas,"thigh",-3,0.3,box([0.24*w,0.5],[0,-0.2]),"Torso",(-75,75),True,[
            body_part("Back Shin",[0,-0.46],-6,atlas,"shin",-3,0.3,box([0.22*w,0.66],[0.02,-0.26]),"Back Thigh",(-70,70))]),
        body_part("Front Thigh",[0.06,0],10,atlas,"thigh",-1,0.3,box([0.24*w,0.5],[0,-0.2]),"Torso",(-75,75),True,[
            body_part("Front Shin",[0,-0.46],-6,atlas,"shin",-1,0.3,box([0.22*w,0.66],[0.02,-0.26]),"Front Thigh",(-70,70))]),
        torso]}
    return {"name":"Figure","id":"figure","position":[0,0],"scale":0.72,"components":[
        {"type":"SortingGroup","fields":{"sortingLayerName":"Characters","sortingOrder":0}},
        ],"children":[hips]}

def template(kind, atlas, data, scale, sounds_vol, self_type, states, anim_ctrl, animator, audio, body_detector="EnemyBodyDetector",
             head_detector="EnemyHeadDetector", helmet=None, comment=""):
    w = 1.3 if kind=="Big Zombie" else 1
    root={"name":kind,"id":"root","layer":"Enemy","components":[
        {"type":"Rigidbody2D","id":"standing","fields":{"bodyType":"Kinematic"}},
        {"type":"EnemyController","fields":{
            "selfType":self_type,
            "enemyType":"Tobrik",
            "self":ref("body","EnemyTarget"),
            "sightPos":"sightPoint",
            "forceSettings":"records/ForceSettings",
            "enemyData":data,
            "enemyTransform":"root",
            "enemySight":ref("sight","EnemySight"),
            "headDetector":ref("headBox",head_detector),
            "bodyDetector":ref("body",body_detector),
            "stateController":ref("root",states),
            "physicsController":ref("root","EnemyPhysicsController"),
            "ragdollController":ref("root","RagdollController2D"),
            "animController":ref("root",anim_ctrl),
            "healthController":ref("root","EnemyHealthController"),
            "audioController":ref("root",audio["type"]),
            "sortingGroup":ref("figure","SortingGroup"),
            "disableByDeath":["sight","headBox"]}},
        {"type":states,"fields":{"enemyController":ref("root","EnemyController")}},
        {"type":"Animator","fields":{"controller":animator}},
        {"type":anim_ctrl,"fields":{"enemyAnim":ref("root","Animator"),"enemyController":ref("root","EnemyController")}},
        {"type":"AudioSource","fields":{"volume":sounds_vol}},
        {"type":audio["type"],"fields":{"enemyAS":ref("root","AudioSource"),**audio["fields"]}},
        {"type":"EnemyHealthController"},
        {"type":"RagdollController2D","fields":{
            "rigidBodies":[ref("p_"+slug(n),"Rigidbody2D") for n in PARTS],
            "joints":[ref("p_"+slug(n),"HingeJoint2D") for n in JOINTS],
            "breakableJoints":[ref("p_"+slug(n),"HingeJoint2D") for n in TEARS]}},
        {"type":"EnemyPhysicsController","fields":{"bodyRB":ref("p_torso","Rigidbody2D"),"standingBody":"standing","ragdollController":ref("root","RagdollController2D")}},
    ],"children":[
        {"name":"Feet","id":"feet","position":[0,-0.8]},
        {"name":"Sight Point","id":"sightPoint","position":[0.15,0.6]},
        {"name":"Sight","id":"sight","layer":"Enemy","components":[
            {"type":"CircleCollider2D","fields":{"radius":10,"isTrigger":True}},
            {"type":"EnemySight","fields":{"enemyController":ref("root","EnemyController")}}]},
        rig(atlas, w, body_detector, head_detector, helmet)]}
    if scale!=1: root["scale"]=scale
    return {"$comment": comment,"root":root}

ZOMBIE_COMMENT=("The {0}: a cut-out rig driven by its animator over a jointed ragdoll that falls when it dies; the hit boxes ride on the "
    "torso and the head (kinematic triggers on the Target layer), the sight is on the Enemy layer; a helmet on Hard.")
def zombie_template(kind, atlas, data, scale, vol):
    return template(kind, atlas, data, scale, vol, "BigZombie" if kind=="Big Zombie" else "Zombie", "Zombie_StateController",
        "Zombie_AnimController", "animators/Zombie", {"type":"Zombie_AudioController","fields":{"data":data}},
        helmet=(False,False,True), comment=ZOMBIE_COMMENT.format(kind.lower()))
dump(f'{R}/templates/Zombie.json', zombie_template("Zombie","zombie","records/Enemies/ZombieData",1,0.8))
dump(f'{R}/templates/Big Zombie.json', zombie_template("Big Zombie","bigZombie","records/Enemies/BigZombieData",1.3,0.9))
dump(f'{R}/templates/Mummy.json', template("Mummy","mummy","records/Enemies/MummyData",1,0.8,"Mummy","Mummy_StateController",
    "Mummy_AnimController","animators/Mummy",{"type":"Mummy_AudioController","fields":{"mummyData":"records/Enemies/MummyData"}},
    body_detector="Mummy_BodyDetector", head_detector="Mummy_HeadDetector",
    comment="The mummy: the zombie's rig in wrappings over the same jointed ragdoll; bullets only puff dust off its hit boxes, so only the level's harms destroy it."))

# ---- clips ----
TR=["Hips/Torso","Hips/Torso/Head","Hips/Torso/Front Arm","Hips/Torso/Back Arm","Hips/Torso/Front Arm/Front Forearm","Hips/Torso/Back Arm/Back Forearm",
    "Hips/Front Thigh","Hips/Back Thigh","Hips/Front Thigh/Front Shin","Hips/Back Thigh/Back Shin"]
def clip(comment, length, wrap, times, rot, hipsY, events=()):
    curves=[]
    for path,vals in rot.items():
        curves.append({"path":"Figure/"+path,"field":"localRotation","curve":{"keys":[{"time":t,"value":v} for t,v in zip(times,vals)]}})
    curves.append({"path":"Figure/Hips","field":"localPosition.y","curve":{"keys":[{"time":t,"value":v} for t,v in zip(times,hipsY)]}})
    c={"$type":"AnimationClip","$comment":comment,"length":length,"wrapMode":wrap,"curves":curves}
    if events: c["events"]=list(events)
    return c
def rots(torso,head,fa,ba,ff,bf,ft,bt,fs,bs):
    return dict(zip(TR,[torso,head,fa,ba,ff,bf,ft,bt,fs,bs]))
def const(v,n): return [v]*n

t=[0,0.6,1.2,1.8,2.4]; n=5
idle=clip("Standing, swaying and breathing, arms reaching.",2.4,"Loop",t,rots(
    [-14,-10,-14,-11,-14],[8,2,8,4,8],[80,74,80,76,80],[72,66,72,68,72],[10,16,10,14,10],[14,20,14,18,14],
    const(10,n),const(-10,n),const(-6,n),const(-6,n)),[0,0.02,0,0.015,0])
t=[0,0.3,0.6,0.9,1.2]
walk=clip("A shambling walk: dragging legs, lolling head, arms out.",1.2,"Loop",t,rots(
    [-16,-13,-16,-13,-16],[10,4,12,4,10],[80,86,80,74,80],[72,66,72,78,72],[10,4,10,16,10],[14,20,14,8,14],
    [22,2,-18,2,22],[-18,2,22,2,-18],[-4,-6,-10,-32,-4],[-10,-32,-4,-6,-10]),[0,0.035,0,0.035,0])
t=[0,0.15,0.3,0.45,0.6]
run=clip("A lurching run, leaning in, arms grasping ahead.",0.6,"Loop",t,rots(
    [-26,-22,-26,-22,-26],[14,8,14,8,14],[96,104,96,88,96],[86,78,86,94,86],[4,-2,4,10,4],[8,14,8,2,8],
    [34,4,-30,4,34],[-30,4,34,4,-30],[-6,-14,-16,-52,-6],[-16,-52,-6,-14,-16]),[0,0.06,0,0.06,0])
t=[0,0.35,0.55,1.0]
attack=clip("Both arms rise and slam down; the blow lands on the slam.",1.0,"Loop",t,rots(
    [-14,-2,-32,-14],[8,-2,18,8],[80,162,56,80],[72,150,46,72],[10,34,-12,10],[14,30,-8,14],
    [10,4,26,10],[-10,-4,-22,-10],[-6,-4,-10,-6],[-6,-8,-4,-6]),[0,0.04,-0.05,0],
    events=[{"time":0.38,"method":"PlayZombieHitSound"},{"time":0.55,"method":"AttackTarget"}])
t=[0,0.12,0.4]
hit=clip("Knocked back by a hit, arms flung up.",0.4,"Once",t,rots(
    [-14,10,-14],[8,-20,8],[80,124,80],[72,112,72],[10,30,10],[14,30,14],
    [10,-4,10],[-10,-16,-10],[-6,-2,-6],[-6,-10,-6]),[0,0.04,0])
t=[0,0.25,0.5,0.75,1.0]
dance=clip("Arms up, hips swaying to the beat.",1.0,"Loop",t,rots(
    [-6,4,6,-4,-6],[-8,8,10,-6,-8],[160,142,160,142,160],[150,168,150,168,150],[-20,10,-20,10,-20],[10,-20,10,-20,10],
    [12,-2,-12,-2,12],[-12,-2,12,-2,-12],[-14,-4,-6,-4,-14],[-6,-4,-14,-4,-6]),[0,0.06,0,0.06,0])
t=[0,0.12,0.25,0.37,0.5]
ignite=clip("Burning: arms flailing over the head, legs running.",0.5,"Loop",t,rots(
    [-18,-6,-18,-6,-18],[-10,14,-10,14,-10],[150,100,150,100,150],[100,150,100,150,100],[30,-10,30,-10,30],[-10,30,-10,30,-10],
    [30,0,-28,0,30],[-28,0,30,0,-28],[-6,-12,-14,-46,-6],[-14,-46,-6,-12,-14]),[0,0.05,0,0.05,0])
for name,c in [("Idle",idle),("Walk",walk),("Run",run),("Attack",attack),("Hit",hit),("Dance",dance),("Ignite",ignite)]:
    dump(f'{R}/animations/Zombie/{name}.json', c)

trig=["Run","OnHit","Walk","Dance","Ideal","Attack","Ignite","Provoke"]
params=[{"name":p,"type":"Trigger"} for p in trig]+[{"name":"AttackSpeed","type":"Float","defaultFloat":1},{"name":"RunSpeed","type":"Float","defaultFloat":1}]
def st(name, clipn, **kw):
    s={"name":name,"clip":f"animations/Zombie/{clipn}"}; s.update(kw); return s
ctrl={"$type":"AnimatorController","$comment":"The zombies' states: every trigger leads from any state; a hit goes back to standing when it has played.",
 "parameters":params,
 "layers":[{"name":"Base","defaultState":"Idle","states":[
    st("Idle","Idle"), st("Walk","Walk"), st("Run","Run",speedParameter="RunSpeed"), st("Attack","Attack",speedParameter="AttackSpeed"),
    st("Hit","Hit",transitions=[{"to":"Idle","hasExitTime":True,"exitTime":1}]), st("Dance","Dance"), st("Ignite","Ignite")],
  "anyState":[
    {"to":"Idle","trigger":"Ideal","canTransitionToSelf":False},
    {"to":"Walk","trigger":"Walk","canTransitionToSelf":False},
    {"to":"Run","trigger":"Run","canTransitionToSelf":False},
    {"to":"Attack","trigger":"Attack"},
    {"to":"Hit","trigger":"OnHit"},
    {"to":"Dance","trigger":"Dance","canTransitionToSelf":False},
    {"to":"Ignite","trigger":"Ignite","canTransitionToSelf":False}]}]}
dump(f'{R}/animators/Zombie.json', ctrl)

def zdata(comment, walk, run, ign, atk, entries, sounds):
    return {"$type":"ZombieData","$comment":comment,"type":"Zombie","idealTimeRange":[1,2.5],"patrolTimeRange":[4,7],"camBoundSize":7.5,"edgeOffset":0.5,
      "fireTimeRange":[3,4],"fireEffect":"templates/FireEffect","fireEffectScale":[1.1,1.2,1],"sightMask":192,"patrolMask":192,"headDamageMultiplier":2,
      "scoreData":"records/LevelScoreData","walkSpeedRange":walk,"RunSpeedRange":run,"ignitionRunSpeedRange":ign,"runAnimSpeedPerUnit":run[0],
      "yOffThreshold":0.25,"attackDistance":atk,
      "difficultyData":[{"difficulty":d,"health":h,"damage":dm,"attackRate":ar,"runSpeedPercent":rp} for d,h,dm,ar,rp in entries],
      **sounds}
snd=lambda s,v: {"sound":f"enemies/{s}","volume":v}
zs={"deathSound":snd("zombieDeath",0.8),"bodyDamageSound":snd("enemyHurt",0.6),"hitSound":snd("zombieAttack",0.7),"ignitionSound":snd("zombieGroan2",0.6),"helmetHitSound":snd("enemyHurt",0.5)}
dump(f'{R}/records/Enemies/ZombieData.json', zdata("The zombie: two pistol shots to the body, one to the head, at Normal.",[0.8,1.1],[2.6,3.1],[3.2,3.8],1.3,
   [("Easy",60,10,1.5,85),("Normal",70,15,1.3,100),("Hard",100,22,1.1,115)],zs))
dump(f'{R}/records/Enemies/BigZombieData.json', zdata("The big zombie: slow and heavy-handed, six pistol shots to the body at Normal; hits barely stop it.",[0.55,0.75],[1.9,2.3],[2.6,3.0],1.6,
   [("Easy",160,18,1.8,85),("Normal",200,25,1.6,100),("Hard",260,34,1.35,115)],zs))

# ---- the mummy: the zombies' clips, two blows of its own and its animator ----
t=[0,0.3,0.55,1.0]
attack1=clip("A wide backhand swing of the front arm; the blow lands as it sweeps through.",1.0,"Loop",t,rots(
    [-14,-2,-30,-14],[8,0,14,8],[80,150,30,80],[72,90,60,72],[10,40,-6,10],[14,20,10,14],
    [10,4,24,10],[-10,-6,-20,-10],[-6,-4,-10,-6],[-6,-8,-4,-6]),[0,0.03,-0.04,0],
    events=[{"time":0.32,"method":"PlayBodyHitSound"},{"time":0.55,"method":"AttackTarget"}])
t=[0,0.4,0.55,1.0]
attack2=clip("Both arms thrust straight ahead in a lunge; the blow lands at full reach.",1.0,"Loop",t,rots(
    [-14,2,-34,-14],[8,-4,16,8],[80,100,96,80],[72,92,90,72],[10,-6,0,10],[14,-4,2,14],
    [10,-6,30,10],[-10,2,-26,-10],[-6,-10,-4,-6],[-6,-4,-16,-6]),[0,0.02,-0.06,0],
    events=[{"time":0.4,"method":"PlayBodyHitSound"},{"time":0.55,"method":"AttackTarget"}])
for name,c in [("Attack1",attack1),("Attack2",attack2)]:
    dump(f'{R}/animations/Mummy/{name}.json', c)
mtrig=trig+["Attack1","Attack2"]
mparams=[{"name":p,"type":"Trigger"} for p in mtrig]+[{"name":"AttackSpeed","type":"Float","defaultFloat":1},{"name":"RunSpeed","type":"Float","defaultFloat":1}]
def mst(name, path, **kw):
    s={"name":name,"clip":path}; s.update(kw); return s
mctrl={"$type":"AnimatorController","$comment":"The mummy's states: the zombies' walk, run, dance and burning, and two attacks that draw the next one as each ends.",
 "parameters":mparams,
 "layers":[{"name":"Base","defaultState":"Idle","states":[
    mst("Idle","animations/Zombie/Idle"), mst("Walk","animations/Zombie/Walk"), mst("Run","animations/Zombie/Run",speedParameter="RunSpeed"),
    mst("Attack1","animations/Mummy/Attack1",speedParameter="AttackSpeed",hooks=["MummyAttack"]),
    mst("Attack2","animations/Mummy/Attack2",speedParameter="AttackSpeed",hooks=["MummyAttack"]),
    mst("Dance","animations/Zombie/Dance"), mst("Ignite","animations/Zombie/Ignite")],
  "anyState":[
    {"to":"Idle","trigger":"Ideal","canTransitionToSelf":False},
    {"to":"Walk","trigger":"Walk","canTransitionToSelf":False},
    {"to":"Run","trigger":"Run","canTransitionToSelf":False},
    {"to":"Attack1","trigger":"Attack1"},
    {"to":"Attack2","trigger":"Attack2"},
    {"to":"Dance","trigger":"Dance","canTransitionToSelf":False},
    {"to":"Ignite","trigger":"Ignite","canTransitionToSelf":False}]}]}
dump(f'{R}/animators/Mummy.json', mctrl)

dump(f'{R}/records/Enemies/MummyData.json', {"$type":"MummyData",
  "$comment":"The mummy: bullets and blows do nothing to it; a fall, suction, a wrecking ball, a saw blade or fire end it, and so does a capsule's blast (its health is below the blast's damage at each difficulty).",
  "type":"Mummy","idealTimeRange":[1.5,3],"patrolTimeRange":[4,7],"camBoundSize":7.5,"edgeOffset":0.5,
  "fireTimeRange":[3,4],"fireEffect":"templates/FireEffect","fireEffectScale":[1.1,1.2,1],"sightMask":192,"patrolMask":192,"headDamageMultiplier":1,
  "walkSpeedRange":[0.6,0.8],"RunSpeedRange":[2.0,2.4],"ignitionRunSpeedRange":[3.0,3.4],"runAnimSpeedPerUnit":2.6,
  "yOffThreshold":0.25,"attackDistance":1.3,
  "difficultyData":[{"difficulty":d,"health":h,"damage":dm,"attackRate":ar,"runSpeedPercent":rp} for d,h,dm,ar,rp in
      [("Easy",35,12,1.7,85),("Normal",50,18,1.5,100),("Hard",65,25,1.25,115)]],
  "hitSound":snd("mummyGroan",0.7)})
