#!/usr/bin/env python3
"""Writes the bomber's, the doctor's and the boss's content: the rope-hung bomber rig (templates/Bomber) with its
pooled dynamite (templates/Dynamite), the doctor (templates/Doctor), the boss (templates/Boss), their clips, animators
and records. The rigs are the gunmen's cut-out figure (tools/SceneScripts/gunmen.py) over the art generator's "people"
parts; the boss is the big zombie's figure, larger, with no bodies at all (it cannot die). Run from the repository
root: python3 tools/SceneScripts/bomber_doctor_boss.py."""
import sys, os
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from rig_parts import *

# Every part of these figures gives its sprite an id ("p_<part>SR"), so the doctor's SpriteController can reach them.
SPRITES=[f"p_{slug(n)}SR" for n in PARTS]


def figure(prefix, receiver, body_detector, body_extra=None, forearm_children=(), torso_children=(), torso_extra=()):
    body_box, head_box = hit_boxes(receiver, body_detector, body_extra)
    return figure_tree(lambda s: f"people#{prefix}_{s}", body_box, head_box, forearm_children=forearm_children,
                       torso_children=torso_children, torso_extra=torso_extra, sprite_id=True)


def blast(id, pos, scale):
    return {"name":"Blast","id":id,"active":False,"position":pos,"scale":scale,"components":[
        {"type":"SpriteRenderer","id":id+"SR","fields":{"sprite":"props/blast#blast0","sortingLayerName":"Effects","sortingOrder":10}},
        {"type":"SpriteSheetAnim","fields":{"sprites":[f"props/blast#blast{i}" for i in range(5)],"frameRate":10,"spRenderer":ref(id,"SpriteRenderer")}}]}

# ---- the bomber ----
# The rig's origin is the rope's top anchor. The intact rope is a plain drawn strip (its right axis points up the
# rope) whose collider the hero's guns can part; its bottom end carries the bomber's root, a kinematic body. The
# bomber hangs from a harness at its shoulders: the torso's hinge to the root holds it once it goes limp.
ROPE=4.0
HOSTILE=32430   # every hostile kind: zombies, gunmen, shooters, the chaser, the Frankenstein, the mummy, the bomber
held={"name":"Held Dynamite","id":"heldDyn","position":[0.02,-0.6],"rotation":-70,"scale":0.9,"components":[sprite("people#dynamite",4)]}
bomber_figure = figure("bomber","EnemyTarget","BomberBodyDetector",{"bomberManager":ref("rig","BomberManager")},
    forearm_children=[held],
    torso_children=[{"name":"Harness","id":"botBind","position":[0,0.62]},
        {"name":"Fall Detector","id":"fallDetector","layer":"Target","position":[0,0.2],"components":[
            {"type":"Rigidbody2D","fields":{"bodyType":"Kinematic"}},
            {"type":"CircleCollider2D","id":"fallCircle","fields":{"radius":0.55,"isTrigger":True}},
            {"type":"BomberCollisionDetector","fields":{"enemyController":ref("root","EnemyController"),"bodyRB":ref("p_torso","Rigidbody2D")}}]}],
    torso_extra=[{"type":"HingeJoint2D","id":"harnessHinge","fields":{"connectedBody":"rootRB","anchor":[0,0.62],"useLimits":False}}])
bomber_figure["position"]=[0,-0.5]
enemy={"name":"Bomber Enemy","id":"root","layer":"Enemy","position":[0,-ROPE],"components":[
    {"type":"Rigidbody2D","id":"rootRB","fields":{"bodyType":"Kinematic","sleepMode":"NeverSleep"}},
    {"type":"BomberEnemyController","fields":{
        "selfType":"Bomber","enemyType":"Tobrik","self":ref("body","EnemyTarget"),"sightPos":"sightPoint",
        "forceSettings":"records/ForceSettings","enemyData":"records/Enemies/BomberData","enemyTransform":"root","shootPos":"heldDyn",
        "enemySight":ref("sight","EnemySight"),"headDetector":ref("headBox","EnemyHeadDetector"),"bodyDetector":ref("body","BomberBodyDetector"),
        "stateController":ref("root","Bomber_StateController"),"physicsController":ref("root","Bomber_PhysicsController"),
        "ragdollController":ref("root","RagdollController2D"),"animController":ref("root","Bomber_AnimController"),
        "healthController":ref("root","EnemyHealthController"),"audioController":ref("root","Bomber_AudioController"),
        "sortingGroup":ref("figure","SortingGroup"),"disableByDeath":["sight","headBox"],
        "dynamiteIgnoreTriggers":["bodyBox","headCircle",ref("sight","CircleCollider2D"),"fallCircle","ropeBox"],
        "bomberManager":ref("rig","BomberManager"),"bodyExplosionRadius":2.6,"explosionMask":1224,"explosionAnimObj":"bomberBlast",
        "disableOnExplosion":["figure"]}},
    {"type":"Bomber_StateController","fields":{"enemyController":ref("root","EnemyController"),"ropeTransform":"rope","dynamiteSpriteTransform":"heldDyn"}},
    {"type":"Animator","fields":{"controller":"animators/Bomber"}},
    {"type":"Bomber_AnimController","fields":{"enemyAnim":ref("root","Animator"),"enemyController":ref("root","EnemyController")}},
    {"type":"AudioSource","fields":{"volume":0.8}},
    {"type":"Bomber_AudioController","fields":{"enemyAS":ref("root","AudioSource"),"data":"records/Enemies/BomberData"}},
    {"type":"EnemyHealthController"},
    ragdoll([ref("p_torso","HingeJoint2D")]),
    {"type":"Bomber_PhysicsController","fields":{"bodyRB":ref("p_torso","Rigidbody2D"),"ragdollController":ref("root","RagdollController2D"),
        "forceSettings":"records/ForceSettings"}},
  ],"children":[
    {"name":"Feet","id":"feet","position":[0,-1.5]},
    {"name":"Sight Point","id":"sightPoint","position":[0.15,-0.1]},
    {"name":"Sight","id":"sight","layer":"Enemy","components":[
        {"type":"CircleCollider2D","fields":{"radius":12,"isTrigger":True}},
        {"type":"EnemySight","fields":{"enemyController":ref("root","EnemyController")}}]},
    bomber_figure]}
bomber={"name":"Bomber","id":"rig","components":[
    {"type":"BomberManager","fields":{"topRenderer":ref("topLine","LineRenderer"),"botRenderer":ref("botLine","LineRenderer"),
        "enemyController":ref("root","EnemyController"),"audioController":ref("root","Bomber_AudioController"),
        "topBindPos":"topBind","botBindPos":"botBind","ropeBotPos":"ropeBot","ropeTransform":"rope",
        "bodyRB":ref("p_torso","Rigidbody2D"),"rootRB":"rootRB","bodyHinge":"harnessHinge","disableOnRopeCut":["rope"]}}],
  "children":[
    {"name":"Top Bind","id":"topBind","position":[0,0]},
    {"name":"Beam","position":[0,0.2],"components":[{"type":"SpriteRenderer","fields":{"sprite":"tiles/platform","drawMode":"Sliced","size":[1.6,0.4],"sortingLayerName":"Default","sortingOrder":4}}]},
    {"name":"Rope","id":"rope","layer":"Target","position":[0,-ROPE/2],"rotation":90,"components":[
        {"type":"SpriteRenderer","fields":{"size":[ROPE,0.09],"color":"#c89a55","sortingLayerName":"Default","sortingOrder":3}},
        {"type":"Rigidbody2D","fields":{"bodyType":"Kinematic"}},
        {"type":"BoxCollider2D","id":"ropeBox","fields":{"size":[ROPE-0.5,0.3],"offset":[0.25,0],"isTrigger":True}},
        {"type":"BomberEnemy_RopeObject","fields":{"bomberEnemy":ref("rig","BomberManager")}}],
     "children":[{"name":"Rope Bottom","id":"ropeBot","position":[-ROPE/2,0]}]},
    {"name":"Top Part","id":"topLine","components":[{"type":"LineRenderer","fields":{"startWidth":0.09,"endWidth":0.09,"startColor":"#c89a55","endColor":"#c89a55","sortingLayerName":"Default","sortingOrder":3}}]},
    {"name":"Bottom Part","id":"botLine","components":[{"type":"LineRenderer","fields":{"startWidth":0.09,"endWidth":0.09,"startColor":"#c89a55","endColor":"#c89a55","sortingLayerName":"Default","sortingOrder":3}}]},
    blast("bomberBlast",[0,-ROPE-0.2],2.2),
    enemy]}
dump(f'{R}/templates/Bomber.json', {"$comment":"The bomber: hangs from a gently swinging rope under a ceiling beam (the rig's origin is the rope's top) and throws pooled dynamite at the hero. Shooting the rope drops it, alive, and it blows up where it lands; a body shot blows it up in the air; a head shot leaves it limp on the rope.","root":bomber})

dump(f'{R}/templates/Dynamite.json', {"$comment":"The bomber's dynamite: flies straight, spinning, and explodes at the first thing it touches (its bomber excepted) or when shot; it goes back to its bomber's pool after the blast, or after six seconds or forty units without touching anything.",
  "root":{"name":"Dynamite","id":"dyn","layer":"Target","components":[
    {"type":"Rigidbody2D","fields":{"bodyType":"Kinematic","simulated":False}},
    {"type":"CircleCollider2D","fields":{"radius":0.2,"isTrigger":True}},
    {"type":"Dynamite","fields":{"dynamiteSprite":"stick","explosionTransform":"dynBlast","forceSettings":"records/ForceSettings",
        "radius":2.2,"moveSpeed":6.5,"rotateSpeed":720,"explosionMask":1224,"contactMask":1224,
        "explosionSound":"effects/dynamiteExplosion","audioConfig":"records/AudioClipConfig","lifeTime":6,"maxDistance":40,"explosionTime":0.5}}],
   "children":[{"name":"Stick","id":"stick","components":[sprite("people#dynamite",6,"Effects")]}, blast("dynBlast",[0,0],1.6)]}})

# ---- the doctor ----
doctor_figure = figure("doctor","Doctor_Target","EnemyBodyDetector")
doctor={"name":"Doctor","id":"root","layer":"Enemy","components":[
    {"type":"Rigidbody2D","id":"standing","fields":{"bodyType":"Kinematic"}},
    {"type":"EnemyController","fields":{
        "selfType":"Doctor","enemyType":HOSTILE,"self":ref("body","Doctor_Target"),"sightPos":"sightPoint",
        "forceSettings":"records/ForceSettings","enemyData":"records/Enemies/DoctorData","enemyTransform":"root",
        "enemySight":ref("sight","EnemySight"),"headDetector":ref("headBox","EnemyHeadDetector"),"bodyDetector":ref("body","EnemyBodyDetector"),
        "stateController":ref("root","Doctor_StateController"),"physicsController":ref("root","EnemyPhysicsController"),
        "ragdollController":ref("root","RagdollController2D"),"animController":ref("root","Doctor_AnimController"),
        "healthController":ref("root","EnemyHealthController"),"audioController":ref("root","Doctor_AudioController"),
        "sortingGroup":ref("figure","SortingGroup"),"disableByDeath":["sight","headBox"]}},
    {"type":"Doctor_StateController","fields":{"enemyController":ref("root","EnemyController")}},
    {"type":"Animator","fields":{"controller":"animators/Doctor"}},
    {"type":"Doctor_AnimController","fields":{"enemyAnim":ref("root","Animator"),"enemyController":ref("root","EnemyController")}},
    {"type":"AudioSource","fields":{"volume":0.8}},
    {"type":"Doctor_AudioController","fields":{"enemyAS":ref("root","AudioSource"),"data":"records/Enemies/DoctorData"}},
    {"type":"EnemyHealthController"},
    {"type":"SpriteController","fields":{"sprites":SPRITES}},
    ragdoll(),
    {"type":"EnemyPhysicsController","fields":{"bodyRB":ref("p_torso","Rigidbody2D"),"standingBody":"standing","ragdollController":ref("root","RagdollController2D")}},
  ],"children":[
    {"name":"Feet","id":"feet","position":[0,-0.8]},
    {"name":"Sight Point","id":"sightPoint","position":[0.15,0.6]},
    {"name":"Sight","id":"sight","layer":"Enemy","components":[
        {"type":"CircleCollider2D","fields":{"radius":8,"isTrigger":True}},
        {"type":"EnemySight","fields":{"enemyController":ref("root","EnemyController")}}]},
    doctor_figure]}
dump(f'{R}/templates/Doctor.json', {"$comment":"The doctor: a civilian in a white coat who cowers, flees a hostile on its floor in spells of running and catching its breath, and is rescued (fading out) once no hostile threatens it. Hostiles and stray shots can kill it.","root":doctor})

# ---- the boss ----
def part(name, pos, rot, sp, order, children=()):
    o={"name":name,"position":pos,"components":[sprite(f"bigZombie#{sp}",order,color="#c9a7a0")]}
    if rot: o["rotation"]=rot
    if children: o["children"]=list(children)
    return o
boss_torso=part("Torso",[0,-0.02],-10,"torso",0,[
    part("Head",[0.1,0.62],6,"head",1),
    part("Back Arm",[0.02,0.52],30,"upperArm",-4,[part("Back Forearm",[0,-0.36],20,"forearm",-4)]),
    part("Front Arm",[0.06,0.52],36,"upperArm",2,[part("Front Forearm",[0,-0.36],24,"forearm",2)])])
boss_fig={"name":"Figure","position":[0,0],"scale":0.72,"components":[{"type":"SortingGroup","fields":{"sortingLayerName":"Characters","sortingOrder":0}}],
    "children":[{"name":"Hips","position":[0,0],"children":[
        part("Back Thigh",[-0.05,0],-10,"thigh",-3,[part("Back Shin",[0,-0.46],-6,"shin",-3)]),
        part("Front Thigh",[0.06,0],10,"thigh",-1,[part("Front Shin",[0,-0.46],-6,"shin",-1)]),
        boss_torso]}]}
boss={"name":"Boss","id":"boss","layer":"Enemy","scale":1.9,"components":[
    {"type":"Rigidbody2D","fields":{"bodyType":"Kinematic","sleepMode":"NeverSleep"}},
    {"type":"Animator","fields":{"controller":"animators/Boss"}},
    {"type":"Boss_AnimationController","fields":{"bossAnim":ref("boss","Animator")}},
    {"type":"Boss_StateController"},
    {"type":"BossController","fields":{"context":{"lookPos":"lookPoint","bossTransform":"boss","botTransform":"feet","data":"records/Enemies/BossData"},
        "stateController":ref("boss","Boss_StateController"),"animController":ref("boss","Boss_AnimationController")}}],
  "children":[
    {"name":"Feet","id":"feet","position":[0,-0.8]},
    {"name":"Look Point","id":"lookPoint","position":[0.2,0.55]},
    {"name":"Sight","layer":"Enemy","components":[
        {"type":"CircleCollider2D","fields":{"radius":6.5,"isTrigger":True}},
        {"type":"Boss_Sight","fields":{"controller":ref("boss","BossController")}}]},
    boss_fig]}
dump(f'{R}/templates/Boss.json', {"$comment":"The boss: a hulking sentinel that patrols its platform with rests, its head wandering, and stops to watch the hero when it sees it. It has no attack and no hit boxes: it cannot be hurt.","root":boss})

# ---- clips ----

HELD="Figure/Hips/Torso/Front Arm/Front Forearm/Held Dynamite"
B={}
t=[0,1.5,3.0]; n=3
B["Hang"]=clip("Hanging from the harness: legs dangling and swaying, the lit dynamite held low.",3.0,"Loop",t,rots(
    [0,3,0],[4,-4,4],[24,30,24],[16,10,16],[30,24,30],[10,16,10],[6,14,6],[-4,4,-4],[-16,-8,-16],[-12,-20,-12]))
t=[0,0.3,0.7,1.0]; n=4
B["Provoke"]=clip("Spots the hero: shakes the dynamite over its head with a yell.",1.0,"Once",t,rots(
    [0,6,6,0],[4,-10,-10,4],[24,160,150,24],[16,30,30,16],[30,10,20,30],[10,10,10,10],[6,20,20,6],[-4,10,10,-4],[-16,-30,-30,-16],[-12,-24,-24,-12]),
    events=[{"time":0.3,"method":"PlayThrowSound"}])
t=[0,0.45,0.6,1.0]; n=4
B["Throw"]=clip("One throw: winds the forearm back, snaps it through; the dynamite leaves at the snap and a fresh one is lit.",1.0,"Loop",t,rots(
    [0,-8,10,0],[4,0,8,4],None,[16,24,8,16],[60,90,-10,30],[10,14,6,10],[6,0,14,6],[-4,-10,6,-4],[-16,-22,-10,-16],[-12,-18,-8,-12]),
    events=[{"time":0.58,"method":"PlayThrowSound"},{"time":0.6,"method":"AttackTarget"}],
    actives=[{"path":HELD,"keys":[{"time":0,"active":True},{"time":0.62,"active":False},{"time":0.85,"active":True}]}])
def aim(angle):
    return clip(f"The throwing arm at {angle} degrees from straight down.",1.0,"Loop",[0,1.0],rots(None,None,[angle,angle]))
for k,c in B.items(): dump(f'{R}/animations/Bomber/{k}.json', c)
for k,a in [("AimDown",10),("AimLevel",90),("AimUp",170)]: dump(f'{R}/animations/Bomber/{k}.json', aim(a))

D={}
t=[0,0.6,1.2]; n=3
D["Fear"]=clip("Cowering: crouched, arms over the head, trembling.",1.2,"Loop",t,rots(
    [24,28,24],[20,24,20],[150,156,150],[140,146,140],[100,106,100],[96,100,96],[70,72,70],[50,52,50],[-110,-112,-110],[-100,-102,-100]),[-0.32,-0.34,-0.32])
t=[0,1.0,2.0]
D["Fatigue"]=clip("Catching its breath, bent over, hands on its knees.",2.0,"Loop",t,rots(
    [40,36,40],[-10,-6,-10],[40,44,40],[36,40,36],[10,10,10],[10,10,10],[30,30,30],[20,20,20],[-30,-30,-30],[-24,-24,-24]),[-0.1,-0.08,-0.1])
t=[0,0.25,0.5,0.75,1.0]; n=5
D["Free"]=clip("Relief: arms up and waving.",1.0,"Loop",t,rots(
    [-4,-2,-4,-2,-4],[-6,4,-6,4,-6],[160,140,160,140,160],[150,170,150,170,150],[10,-10,10,-10,10],[-10,10,-10,10,-10],const(6,n),const(-6,n),const(-4,n),const(-4,n)),[0,0.05,0,0.05,0])
t=[0,0.15,0.3,0.45,0.6]
D["Run"]=clip("Running for its life, arms flailing.",0.6,"Loop",t,rots(
    [-14,-11,-14,-11,-14],[10,4,10,4,10],[140,60,140,60,140],[60,140,60,140,60],[-20,40,-20,40,-20],[40,-20,40,-20,40],
    [34,4,-30,4,34],[-30,4,34,4,-30],[-6,-14,-16,-52,-6],[-16,-52,-6,-14,-16]),[0,0.06,0,0.06,0])
t=[0,0.12,0.4]; n=3
D["Hit"]=clip("Knocked back by a hit.",0.4,"Once",t,rots(
    [-4,12,-4],[2,-16,2],[20,110,20],[20,100,20],[10,30,10],[10,30,10],[6,-4,6],[-6,-16,-6],[-4,-2,-4],[-4,-10,-4]),[0,0.04,0])
for k,c in D.items(): dump(f'{R}/animations/Doctor/{k}.json', c)

BTR=TR
t=[0,1.2,2.4]; n=3
BO={}
BO["Idle"]=clip("Standing watch, heaving breaths; its feet hold still.",2.4,"Loop",t,rots(
    [-10,-8,-10],None,[36,32,36],[30,26,30],[24,20,24],[20,16,20],const(10,n),const(-10,n),const(-6,n),const(-6,n)),[0,0.02,0],
    events=[{"time":0,"method":"ZeroWalkSpeed"}])
t=[0,0.4,0.8,1.2,1.6]; n=5
BO["Walk"]=clip("A heavy, stomping patrol walk; the body moves while the clip plays.",1.6,"Loop",t,rots(
    [-12,-9,-12,-9,-12],None,[36,46,36,26,36],[30,20,30,40,30],[24,20,24,28,24],[20,24,20,16,20],
    [20,2,-16,2,20],[-16,2,20,2,-16],[-4,-6,-8,-30,-4],[-8,-30,-4,-6,-8]),[0,0.04,0,0.04,0],
    events=[{"time":0,"method":"FullWalkSpeed"}])
def head(angle): return {"$type":"AnimationClip","$comment":f"The head turned {angle} degrees.","length":1.0,"wrapMode":"Loop",
    "curves":[{"path":"Figure/Hips/Torso/Head","field":"localRotation","curve":{"keys":[{"time":0,"value":angle},{"time":1,"value":angle}]}}]}
for k,c in BO.items(): dump(f'{R}/animations/Boss/{k}.json', c)
dump(f'{R}/animations/Boss/HeadLow.json', head(-24))
dump(f'{R}/animations/Boss/HeadHigh.json', head(24))

# ---- animators ----
dump(f'{R}/animators/Bomber.json', {"$type":"AnimatorController",
  "$comment":"The bomber: hanging, the provoke, then the throw loop at \"ThrowSpeed\" (its \"AttackTarget\" throws); the upper layer points the throwing arm by \"Angle\" (0 down, 90 level, 180 up).",
  "parameters":trig(BASE+["Aim","ThrowUp","ThrowDown"])+[fl("Angle",90),fl("ThrowSpeed")],
  "layers":[{"name":"Base","defaultState":"Hang","states":[st("Hang","Bomber/Hang"),
        st("Provoke","Bomber/Provoke",transitions=[{"to":"Hang","hasExitTime":True,"exitTime":1}]),
        st("Throw","Bomber/Throw",speedParameter="ThrowSpeed")],
      "anyState":[any_("Hang","Ideal"),any_("Provoke","Provoke",True),any_("Throw","Aim")]},
    {"name":"Aim","weight":0,"defaultState":"Aim","states":[{"name":"Aim","blend":{"parameter":"Angle","motions":[
        {"threshold":0,"clip":"animations/Bomber/AimDown"},{"threshold":90,"clip":"animations/Bomber/AimLevel"},{"threshold":180,"clip":"animations/Bomber/AimUp"}]}}],
     "anyState":[]}]})
dump(f'{R}/animators/Doctor.json', {"$type":"AnimatorController",
  "$comment":"The doctor: cowering (\"Fear\"), the run (entered by \"Ignite\"), the pause for breath (\"Fatigue\"), the relief (\"Free\", waving at \"FreeInterval\").",
  "parameters":trig(BASE+["Fear","Fatigue","Free"])+[fl("RunSpeed"),fl("FreeInterval")],
  "layers":[{"name":"Base","defaultState":"Fear","states":[st("Fear","Doctor/Fear"),st("Run","Doctor/Run",speedParameter="RunSpeed"),
        st("Fatigue","Doctor/Fatigue"),st("Free","Doctor/Free",speedParameter="FreeInterval"),
        st("Hit","Doctor/Hit",transitions=[{"to":"Fear","hasExitTime":True,"exitTime":1}])],
      "anyState":[any_("Fear","Fear"),any_("Fear","Ideal"),any_("Run","Ignite"),any_("Run","Run"),any_("Fatigue","Fatigue"),any_("Free","Free"),any_("Hit","OnHit",True)]}]})
dump(f'{R}/animators/Boss.json', {"$type":"AnimatorController",
  "$comment":"The boss: standing and walking (the walk clip's events set its walking speed); the head layer turns the head by \"HeadAngle\".",
  "parameters":trig(["Ideal","Walk","Run","Attack","OnHit"])+[fl("HeadAngle",0),fl("WalkSpeed"),fl("RunSpeed"),fl("AttackSpeed")],
  "layers":[{"name":"Base","defaultState":"Idle","states":[st("Idle","Boss/Idle"),st("Walk","Boss/Walk",speedParameter="WalkSpeed")],
      "anyState":[any_("Idle","Ideal"),any_("Walk","Walk")]},
    {"name":"Head","weight":1,"defaultState":"Look","states":[{"name":"Look","blend":{"parameter":"HeadAngle","motions":[
        {"threshold":-24,"clip":"animations/Boss/HeadLow"},{"threshold":24,"clip":"animations/Boss/HeadHigh"}]}}],"anyState":[]}]})

# ---- records ----
snd=lambda s,v: {"sound":s,"volume":v}
dump(f'{R}/records/Enemies/BomberData.json', {"$type":"BomberData","$comment":"The bomber: a dynamite every two and a half seconds at Normal; any body shot kills it, a head shot takes its health.",
  "type":"Bomber","idealTimeRange":[1,2.5],"patrolTimeRange":[4,7],"camBoundSize":9,"edgeOffset":0.5,"fireTimeRange":[3,4],
  "sightMask":192,"patrolMask":192,"headDamageMultiplier":2,"dynamiteTemplate":"templates/Dynamite","startPoolSize":4,
  "difficultyData":[{"difficulty":d,"health":h,"throwRate":r} for d,h,r in [("Easy",40,3.2),("Normal",50,2.6),("Hard",60,2.0)]],
  "explosionSound":snd("effects/dynamiteExplosion",0.9),"fallSound":snd("enemies/bomberFall",0.8),"ropeCutSound":snd("effects/ropeTear",0.7),
  "throwSound":snd("enemies/bomberThrow",0.7)})
dump(f'{R}/records/Enemies/DoctorData.json', {"$type":"DoctorData","$comment":"The doctor: runs three to five seconds at a time, rests about a second, and fades out over two and a half seconds once rescued.",
  "type":"Doctor","idealTimeRange":[1,2.5],"patrolTimeRange":[4,7],"camBoundSize":7.5,"edgeOffset":0.6,"fireTimeRange":[3,4],
  "sightMask":192,"patrolMask":192,"headDamageMultiplier":2,"scoreData":"records/LevelScoreData",
  "runTimeRange":[3,5],"fatigueRange":[0.8,1.25],"fadeOutTime":2.5,"yOffsetThreshold":0.6,
  "difficultyData":[{"difficulty":d,"health":h,"runSpeedRange":r} for d,h,r in [("Easy",60,[2.6,3.0]),("Normal",50,[2.4,2.8]),("Hard",40,[2.2,2.6])]],
  "fearSound":snd("enemies/doctorHelp",0.7),"fearSoundIntervalRange":[2.5,4.5],"runSound":snd("hero/footstep1",0.4),
  "breathSound":snd("hero/hurt",0.3),"freeSound":snd("enemies/doctorHelp",0.5),"hurtSound":snd("enemies/enemyHurt",0.6)})
dump(f'{R}/records/Enemies/BossData.json', {"$type":"Boss_Data","$comment":"The boss: a slow patrol with rests, a sight circle of twelve units (6.5 at its scale); it watches the hero it sees.",
  "walkSpeed":0.9,"edgeOffset":0.8,"walkTimeRange":[3,6],"breathTimeRange":[1.5,3],"yOffThreshold":0.6,"seeInterval":0.3333,
  "sightMask":192,"patrolMask":192,"walkAnimSpeedPerUnit":0.9,"runAnimSpeedPerUnit":2.5,"turnSpeed":3,"headAngleRange":[-20,20],
  "headTurnIntervalRange":[1,3],
  "difficultyData":[{"difficulty":d,"health":h,"runSpeed":r,"meleeAttackSpeed":m} for d,h,r,m in [("Easy",400,2.4,0.8),("Normal",500,2.8,1.0),("Hard",650,3.2,1.2)]]})
