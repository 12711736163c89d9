#!/usr/bin/env python3
"""Writes the chaser's and the Frankenstein's content: their templates (the zombies' cut-out rig, written by
tools/SceneScripts/zombies.py, re-dressed in the art generator's "chaser" and "frankenstein" parts and wired to their
own controllers), their clips, animators and records. Run from the repository root after zombies.py:
python3 tools/SceneScripts/brutes.py."""
import json, os, copy
R='content'
def dump(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path,'w') as f: json.dump(obj, f, indent=1, ensure_ascii=False); f.write('\n')
def load(path): return json.load(open(path))
def ref(i, c): return {"$ref": i, "component": c}

def walk(o):
    yield o
    for ch in o.get('children',[]): yield from walk(ch)

def redress(root, atlas_from, atlas_to):
    """Every part's sprite from the other atlas; the droppable helmet and its fields go."""
    for o in walk(root):
        o['children']=[ch for ch in o.get('children',[]) if ch.get('id')!='hat']
        for c in o.get('components',[]):
            f=c.get('fields',{})
            sp=f.get('sprite')
            if isinstance(sp,str) and sp.startswith(atlas_from+'#'):
                f['sprite']=atlas_to+sp[len(atlas_from):]
            for k in ('hat','easy_HatState','normal_HatState','hard_HatState'):
                f.pop(k,None)

def component(o, type_):
    return next(c for c in o['components'] if c['type']==type_)

def find(root, id_):
    return next(o for o in walk(root) if o.get('id')==id_)

def retype(root, old, new):
    for o in walk(root):
        for c in o.get('components',[]):
            if c['type']==old: c['type']=new

def trigger_box(name, id_, pos, size, layer, comp):
    return {"name":name,"id":id_,"layer":layer,"position":pos,"components":[
        {"type":"BoxCollider2D","id":id_+"Box","fields":{"size":size,"isTrigger":True}}, comp]}

# ---- the chaser: the zombie's rig on a simulated standing body ----
# The root is a dynamic body with its rotation frozen; its capsule sits on "Dead Enemy" (which meets only the ground
# and the walls, so the hero and other enemies pass through it), as do the two finders ahead of it: the edge finder
# overlapping the floor ahead of the feet, the obstacle finder at chest height.
chaser=copy.deepcopy(load(f'{R}/templates/Zombie.json'))
root=chaser['root']
root['name']="Chaser"
redress(root,'zombie','chaser')
retype(root,'EnemyTarget','ChaserTarget'); retype(root,'EnemyBodyDetector','Chaser_BodyDetector'); retype(root,'EnemyHeadDetector','Chaser_HeadDetector')
retype(root,'Zombie_StateController','Chaser_StateController'); retype(root,'Zombie_AnimController','Chaser_AnimController')
retype(root,'EnemyPhysicsController','Chaser_PhysicsController')
audio=component(root,'Zombie_AudioController'); audio['type']='Chaser_AudioController'; audio['fields']={"enemyAS":ref("root","AudioSource"),"data":"records/Enemies/ChaserData"}
standing=component(root,'Rigidbody2D')
standing['id']='baseRB'
standing['fields']={"bodyType":"Dynamic","mass":1,"gravityScale":1,"constraints":"FreezeRotation"}
ec=component(root,'EnemyController')['fields']
ec.update({"selfType":"Chaser","enemyData":"records/Enemies/ChaserData",
    "self":ref("body","ChaserTarget"),"headDetector":ref("headBox","Chaser_HeadDetector"),"bodyDetector":ref("body","Chaser_BodyDetector"),
    "stateController":ref("root","Chaser_StateController"),"physicsController":ref("root","Chaser_PhysicsController"),
    "animController":ref("root","Chaser_AnimController"),"audioController":ref("root","Chaser_AudioController")})
component(root,'Chaser_StateController')['fields']={"enemyController":ref("root","EnemyController")}
component(root,'Animator')['fields']['controller']="animators/Chaser"
component(root,'Chaser_PhysicsController')['fields']={"bodyRB":ref("p_torso","Rigidbody2D"),"ragdollController":ref("root","RagdollController2D"),
    "baseRB":"baseRB","baseCollider":ref("base","CapsuleCollider2D"),"stateController":ref("root","Chaser_StateController"),
    "enemyController":ref("root","EnemyController")}
finder=lambda t: {"type":t,"fields":{"physicsController":ref("root","Chaser_PhysicsController")}}
root['children']=[{"name":"Base","id":"base","layer":"Dead Enemy","components":[
        {"type":"CapsuleCollider2D","fields":{"size":[0.5,1.56],"offset":[0,-0.02],"friction":0}}]},
    trigger_box("Edge Finder","edgeFinder",[0.42,-0.8],[0.14,0.2],"Dead Enemy",finder("Chaser_EdgeFinder")),
    trigger_box("Obstacle Finder","obstacleFinder",[0.36,0.05],[0.16,0.9],"Dead Enemy",finder("Chaser_ObstacleFinder")),
    ]+root['children']
chaser['$comment']=("The chaser: a helmeted runner on the zombie's cut-out rig and jointed ragdoll, standing on a simulated body (a capsule "
    "on Dead Enemy, which meets only the ground and the walls) whose velocity its states set; an edge finder ahead of the feet and an "
    "obstacle finder ahead of the chest. The helmet takes every head shot.")
dump(f'{R}/templates/Chaser.json', chaser)

# ---- the Frankenstein: the big zombie's rig with a head hitter, a wall detector and an edge finder ----
frank=copy.deepcopy(load(f'{R}/templates/Big Zombie.json'))
root=frank['root']
root['name']="Frankenstein"
redress(root,'bigZombie','frankenstein')
retype(root,'Zombie_StateController','Frankenstein_StateController'); retype(root,'Zombie_AnimController','Frankenstein_AnimController')
audio=component(root,'Zombie_AudioController'); audio['type']='Frankenstein_AudioController'
audio['fields']={"enemyAS":ref("root","AudioSource"),"data":"records/Enemies/FrankensteinData","healthController":ref("root","EnemyHealthController")}
ec=component(root,'EnemyController')['fields']
ec.update({"selfType":"Frankenstein","enemyData":"records/Enemies/FrankensteinData",
    "stateController":ref("root","Frankenstein_StateController"),"animController":ref("root","Frankenstein_AnimController"),
    "audioController":ref("root","Frankenstein_AudioController"),"disableByDeath":["sight","headBox","headHitter","wallDetector","edgeFinder"]})
component(root,'Frankenstein_StateController')['fields']={"enemyController":ref("root","EnemyController"),"headHitterRB":"headHitterRB"}
component(root,'Animator')['fields']['controller']="animators/Frankenstein"
state=ref("root","Frankenstein_StateController")
root['children']=[
    {"name":"Head Hitter","id":"headHitter","layer":"Enemy","position":[0.5,0.45],"components":[
        {"type":"Rigidbody2D","id":"headHitterRB","fields":{"bodyType":"Kinematic","simulated":False,"sleepMode":"NeverSleep"}},
        {"type":"CircleCollider2D","fields":{"radius":0.42,"isTrigger":True}},
        {"type":"Frankenstein_TargetFinder","fields":{"controller":ref("root","EnemyController"),"forceSettings":"records/ForceSettings"}}]},
    trigger_box("Wall Detector","wallDetector",[0.42,0.15],[0.16,0.9],"Dead Enemy",{"type":"Frankenstein_WallDetector","fields":{"stateController":state}}),
    trigger_box("Edge Finder","edgeFinder",[0.42,-0.8],[0.14,0.2],"Dead Enemy",{"type":"Frankenstein_EdgeFinder","fields":{"stateController":state,"selfCollider":ref("edgeFinder","BoxCollider2D")}}),
    ]+root['children']
frank['$comment']=("The Frankenstein: a heavy brute on the big zombie's cut-out rig and jointed ragdoll. A head hitter (a kinematic trigger, "
    "simulated only during a charge) butts what it meets; a wall detector ahead of the chest (on Dead Enemy: it meets the ground, the walls "
    "and the breakable walls) stops or smashes, an edge finder ahead of the feet stops the charge at a ledge.")
dump(f'{R}/templates/Frankenstein.json', frank)

# ---- clips ----
TR=["Hips/Torso","Hips/Torso/Head","Hips/Torso/Front Arm","Hips/Torso/Back Arm","Hips/Torso/Front Arm/Front Forearm","Hips/Torso/Back Arm/Back Forearm",
    "Hips/Front Thigh","Hips/Back Thigh","Hips/Front Thigh/Front Shin","Hips/Back Thigh/Back Shin"]
def clip(comment, length, wrap, times, rot, hipsY, events=()):
    curves=[{"path":"Figure/"+p,"field":"localRotation","curve":{"keys":[{"time":t,"value":v} for t,v in zip(times,vals)]}} for p,vals in rot.items()]
    curves.append({"path":"Figure/Hips","field":"localPosition.y","curve":{"keys":[{"time":t,"value":v} for t,v in zip(times,hipsY)]}})
    c={"$type":"AnimationClip","$comment":comment,"length":length,"wrapMode":wrap,"curves":curves}
    if events: c["events"]=list(events)
    return c
def rots(*v): return dict(zip(TR,v))

t=[0,0.15,0.3,0.45,0.6]
fall=clip("Falling: arms thrown up, legs kicking.",0.6,"Loop",t,rots(
    [-4,2,-4,2,-4],[-12,-6,-12,-6,-12],[150,160,150,140,150],[140,130,140,150,140],[20,10,20,30,20],[30,20,30,10,30],
    [30,10,30,10,30],[-10,10,-10,10,-10],[-40,-20,-40,-20,-40],[-20,-40,-20,-40,-20]),[0.05,0.08,0.05,0.08,0.05])
dump(f'{R}/animations/Chaser/Fall.json', fall)

t=[0,0.25,0.5,0.75,1.0]
before=clip("The wind-up: crouched, head lowered, a foot pawing the ground.",1.0,"Loop",t,rots(
    [-34,-38,-34,-38,-34],[24,28,24,28,24],[60,52,60,52,60],[50,44,50,44,50],[30,36,30,36,30],[34,40,34,40,34],
    [30,10,30,-4,30],[-20,-20,-20,-20,-20],[-30,-10,-30,-4,-30],[-20,-20,-20,-20,-20]),[-0.06,-0.08,-0.06,-0.08,-0.06])
t=[0,0.15,0.3,0.45,0.6]
charge=clip("The charge: leaning far in, head first, arms swinging back, long strides.",0.6,"Loop",t,rots(
    [-46,-42,-46,-42,-46],[30,26,30,26,30],[30,10,30,50,30],[40,60,40,20,40],[20,30,20,10,20],[10,20,10,30,10],
    [40,4,-30,4,40],[-30,4,40,4,-30],[-8,-16,-20,-60,-8],[-20,-60,-8,-16,-20]),[0,0.05,0,0.05,0])
t=[0,0.5,1.0,1.5,2.0]
stun=clip("Stunned: swaying on its heels, head lolling, arms hanging.",2.0,"Loop",t,rots(
    [6,-2,6,-2,6],[-20,10,-20,10,-20],[10,20,10,20,10],[0,10,0,10,0],[0,6,0,6,0],[0,6,0,6,0],
    [6,-4,6,-4,6],[-6,4,-6,4,-6],[-4,-8,-4,-8,-4],[-8,-4,-8,-4,-8]),[0,0.02,0,0.02,0])
for name,c in [("BeforeCharge",before),("Charge",charge),("Stun",stun)]:
    dump(f'{R}/animations/Frankenstein/{name}.json', c)

def st(name, path, **kw):
    s={"name":name,"clip":path}; s.update(kw); return s
def any_(to, trig, self_=False):
    a={"to":to,"trigger":trig}
    if not self_: a["canTransitionToSelf"]=False
    return a
Z="animations/Zombie/"
trig=["Run","OnHit","Walk","Dance","Ideal","Attack","Ignite","Provoke","Fall"]
dump(f'{R}/animators/Chaser.json', {"$type":"AnimatorController",
 "$comment":"The chaser's states: the zombies' walk, run, strike and burning, and a fall; every trigger leads from any state.",
 "parameters":[{"name":p,"type":"Trigger"} for p in trig]+[{"name":"AttackSpeed","type":"Float","defaultFloat":1},{"name":"RunSpeed","type":"Float","defaultFloat":1}],
 "layers":[{"name":"Base","defaultState":"Idle","states":[
    st("Idle",Z+"Idle"), st("Walk",Z+"Walk"), st("Run",Z+"Run",speedParameter="RunSpeed"), st("Attack",Z+"Attack",speedParameter="AttackSpeed"),
    st("Fall","animations/Chaser/Fall"), st("Ignite",Z+"Ignite")],
  "anyState":[any_("Idle","Ideal"),any_("Walk","Walk"),any_("Run","Run"),any_("Attack","Attack",True),any_("Fall","Fall"),any_("Ignite","Ignite")]}]})
F="animations/Frankenstein/"
ftrig=["Walk","Dance","Ideal","BeforeCharge","Charge","Stun"]
dump(f'{R}/animators/Frankenstein.json', {"$type":"AnimatorController",
 "$comment":"The Frankenstein's states: the zombies' idle, walk and dance, and its wind-up, charge and stun; every trigger leads from any state.",
 "parameters":[{"name":p,"type":"Trigger"} for p in ftrig]+[{"name":"BeforeChargeSpeed","type":"Float","defaultFloat":1},{"name":"ChargeSpeed","type":"Float","defaultFloat":1}],
 "layers":[{"name":"Base","defaultState":"Idle","states":[
    st("Idle",Z+"Idle"), st("Walk",Z+"Walk"), st("Dance",Z+"Dance"),
    st("BeforeCharge",F+"BeforeCharge",speedParameter="BeforeChargeSpeed"), st("Charge",F+"Charge",speedParameter="ChargeSpeed"), st("Stun",F+"Stun")],
  "anyState":[any_("Idle","Ideal"),any_("Walk","Walk"),any_("Dance","Dance"),any_("BeforeCharge","BeforeCharge",True),any_("Charge","Charge"),any_("Stun","Stun",True)]}]})

# ---- records ----
snd=lambda s,v: {"sound":s,"volume":v}
base={"idealTimeRange":[1,2.5],"patrolTimeRange":[4,7],"camBoundSize":7.5,"edgeOffset":0.5,"fireTimeRange":[3,4],"sightMask":192,"patrolMask":192,"headDamageMultiplier":2}
dump(f'{R}/records/Enemies/ChaserData.json', {"$type":"ChaserData",
  "$comment":"The chaser: quick, and a helmet no bullet gets through; three pistol shots to the body at Normal. It sees and chases a target on its floor or anywhere below.",
  "type":"Chaser",**base,"headDamageMultiplier":1,
  "walkSpeedRange":[1.0,1.3],"RunSpeedRange":[3.6,4.1],"ignitionRunSpeedRange":[3.6,4.2],"runAnimSpeedPerUnit":3.0,
  "yOffThreshold":0.25,"attackDistance":1.2,"attackRadius":0.2,
  "difficultyData":[{"difficulty":d,"health":h,"damage":dm,"attackRate":ar,"runSpeedPercent":rp} for d,h,dm,ar,rp in
      [("Easy",70,10,1.4,85),("Normal",100,14,1.2,100),("Hard",130,20,1.0,115)]],
  "helmetHit":snd("effects/bulletFullRicochet",0.6),"hitSound":snd("enemies/chaserScream",0.7),"bodyHitSound":snd("enemies/enemyHurt",0.6)})
dump(f'{R}/records/Enemies/FrankensteinData.json', {"$type":"FrankensteinData",
  "$comment":"The Frankenstein: winds up, charges head first, is stunned by solid walls and smashes breakable ones; four pistol shots to the body at Normal, two to the head.",
  "type":"Frankenstein",**base,"headDamageMultiplier":2,"camBoundSize":9,
  "walkSpeedRange":[0.6,0.8],"chargeSpeedRange":[5.5,6.5],"ignitionSpeedRange":[2.6,3.0],"yOffThreshold":0.25,"chargeAnimSpeedPerUnit":5.0,
  "difficultyData":[{"difficulty":d,"health":h,"damage":dm,"chargeTime":ct,"stunDuration":sd,"chargeSpeedPercent":cp} for d,h,dm,ct,sd,cp in
      [("Easy",105,12,1.5,3.0,85),("Normal",140,18,1.2,2.5,100),("Hard",175,25,0.9,2.0,115)]],
  "beforeChargeSound":snd("enemies/frankensteinRoar",0.7),"chargeSound":snd("enemies/zombieGroan1",0.7),"stunSound":snd("effects/bulletWallHit",0.8),
  "headHitSound":snd("enemies/zombieDeath",0.8),
  "bodyHitSounds":[{"threshold":[0.5,1],"hitSound":snd("enemies/enemyHurt",0.5)},{"threshold":[0,0.5],"hitSound":snd("enemies/zombieGroan2",0.6)}]})
