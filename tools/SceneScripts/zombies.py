#!/usr/bin/env python3
"""Writes the zombies' content: the zombie and big-zombie templates (cut-out rigs over the art generator's parts),
their clips and animator, and their records. Run from the repository root: python3 tools/SceneScripts/zombies.py."""
import json, os
R='content'
def dump(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path,'w') as f: json.dump(obj, f, indent=1, ensure_ascii=False); f.write('\n')

def ref(i, c): return {"$ref": i, "component": c}

def sprite(atlas, part, order):
    return {"type":"SpriteRenderer","fields":{"sprite":f"{atlas}#{part}","sortingLayerName":"Characters","sortingOrder":order}}

def part(name, pos, rot, atlas, sp, order, children=()):
    o={"name":name,"position":pos,"components":[sprite(atlas,sp,order)]}
    if rot: o["rotation"]=rot
    if children: o["children"]=list(children)
    return o

def rig(atlas):
    torso = part("Torso",[0,-0.02],-14,atlas,"torso",0,[
        part("Head",[0.1,0.62],8,atlas,"head",1),
        part("Back Arm",[0.02,0.52],72,atlas,"upperArm",-4,[part("Back Forearm",[0,-0.36],14,atlas,"forearm",-4)]),
        part("Front Arm",[0.06,0.52],80,atlas,"upperArm",2,[part("Front Forearm",[0,-0.36],10,atlas,"forearm",2)]),
    ])
    hips={"name":"Hips","position":[0,0],"children":[
        part("Back Thigh",[-0.05,0],-10,atlas,"thigh",-3,[part("Back Shin",[0,-0.46],-6,atlas,"shin",-3)]),
        part("Front Thigh",[0.06,0],10,atlas,"thigh",-1,[part("Front Shin",[0,-0.46],-6,atlas,"shin",-1)]),
        torso]}
    return {"name":"Figure","id":"figure","position":[0,0],"scale":0.72,"layer":"Dead Enemy","components":[
        {"type":"SortingGroup","fields":{"sortingLayerName":"Characters","sortingOrder":0}},
        {"type":"Rigidbody2D","fields":{"bodyType":"Dynamic","mass":2,"gravityScale":1,"simulated":False}},
        {"type":"CapsuleCollider2D","fields":{"size":[0.6,2.3],"offset":[0.05,0.1],"friction":0.5}},
        ],"children":[hips]}

def template(kind, atlas, data, scale, sounds_vol):
    root={"name":kind,"id":"root","layer":"Enemy","components":[
        {"type":"Rigidbody2D","id":"standing","fields":{"bodyType":"Kinematic"}},
        {"type":"EnemyController","fields":{
            "selfType":"BigZombie" if kind=="Big Zombie" else "Zombie",
            "enemyType":"Tobrik",
            "self":ref("body","EnemyTarget"),
            "sightPos":"sightPoint",
            "forceSettings":"records/ForceSettings",
            "enemyData":data,
            "enemyTransform":"root",
            "enemySight":ref("sight","EnemySight"),
            "headDetector":ref("headBox","EnemyHeadDetector"),
            "bodyDetector":ref("body","EnemyBodyDetector"),
            "stateController":ref("root","Zombie_StateController"),
            "physicsController":ref("root","EnemyPhysicsController"),
            "ragdollController":ref("root","RagdollController2D"),
            "animController":ref("root","Zombie_AnimController"),
            "healthController":ref("root","EnemyHealthController"),
            "audioController":ref("root","Zombie_AudioController"),
            "sortingGroup":ref("figure","SortingGroup"),
            "disableByDeath":["sight","headBox"]}},
        {"type":"Zombie_StateController","fields":{"enemyController":ref("root","EnemyController")}},
        {"type":"Animator","fields":{"controller":"animators/Zombie"}},
        {"type":"Zombie_AnimController","fields":{"enemyAnim":ref("root","Animator"),"enemyController":ref("root","EnemyController")}},
        {"type":"AudioSource","fields":{"volume":sounds_vol}},
        {"type":"Zombie_AudioController","fields":{"enemyAS":ref("root","AudioSource"),"data":data}},
        {"type":"EnemyHealthController"},
        {"type":"RagdollController2D","fields":{"rigidBodies":[ref("figure","Rigidbody2D")]}},
        {"type":"EnemyPhysicsController","fields":{"bodyRB":ref("figure","Rigidbody2D"),"standingBody":"standing","ragdollController":ref("root","RagdollController2D")}},
    ],"children":[
        {"name":"Feet","id":"feet","position":[0,-0.8]},
        {"name":"Sight Point","id":"sightPoint","position":[0.15,0.6]},
        {"name":"Sight","id":"sight","layer":"Enemy","components":[
            {"type":"CircleCollider2D","fields":{"radius":10,"isTrigger":True}},
            {"type":"EnemySight","fields":{"enemyController":ref("root","EnemyController")}}]},
        {"name":"Body Hit Box","id":"body","layer":"Target","components":[
            {"type":"BoxCollider2D","id":"bodyBox","fields":{"size":[0.56,1.26],"offset":[0.03,-0.17],"isTrigger":True}},
            {"type":"EnemyTarget","fields":{"enemyController":ref("root","EnemyController"),"bottomTransform":"feet","headTransform":"headBox",
                "targetCollider":"bodyBox","forceSettings":"records/ForceSettings"}},
            {"type":"EnemyBodyDetector","fields":{"enemyController":ref("root","EnemyController"),"healthController":ref("root","EnemyHealthController")}}]},
        {"name":"Head Hit Box","id":"headBox","layer":"Target","position":[0.2,0.68],"components":[
            {"type":"CircleCollider2D","fields":{"radius":0.24,"isTrigger":True}},
            {"type":"EnemyHeadDetector","fields":{"enemyController":ref("root","EnemyController"),"healthController":ref("root","EnemyHealthController"),
                "forceSettings":"records/ForceSettings"}}]},
        rig(atlas)]}
    if scale!=1: root["scale"]=scale
    return {"$comment": f"The {kind.lower()}: a cut-out rig driven by its animator; hit boxes on the Target layer, sight on the Enemy layer, and a figure body that falls when it dies.","root":root}

dump(f'{R}/templates/Zombie.json', template("Zombie","zombie","records/Enemies/ZombieData",1,0.8))
dump(f'{R}/templates/Big Zombie.json', template("Big Zombie","bigZombie","records/Enemies/BigZombieData",1.3,0.9))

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
