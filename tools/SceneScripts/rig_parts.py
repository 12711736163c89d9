"""The cut-out enemy rigs' shared pieces (gunmen.py, bomber_doctor_boss.py): the writer of their templates, clips and
animators, the jointed parts and colliders of the ragdoll figure, its hit boxes and ragdoll controller, the clip
builder over the figure's joints, and the animator's parameters and states. Import from a generator run at the
repository root."""
import json, os
R='content'
def dump(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path,'w') as f: json.dump(obj, f, indent=1, ensure_ascii=False); f.write('\n')

def ref(i, c): return {"$ref": i, "component": c}
def sprite(sp, order, layer="Characters", color=None):
    f={"sprite":sp,"sortingLayerName":layer,"sortingOrder":order}
    if color: f["color"]=color
    return {"type":"SpriteRenderer","fields":f}
def slug(name): return name.lower().replace(" ","")

# The rigs are the zombies' jointed ragdoll (tools/SceneScripts/zombies.py): every part a body kept out of the
# simulation while the animator poses it, a solid collider on "Dead Enemy" and a hinge to its parent; the hit boxes ride
# on the torso and the head as kinematic triggers on "Target". With sprite_id the part's sprite gets an id ("p_<part>SR").
def body_part(name, pos, rot, sp, order, mass, collider, parent=None, limits=None, breakable=False, children=(), extra=(), sprite_id=False):
    pid="p_"+slug(name)
    comps=[dict(sprite(sp,order),id=pid+"SR") if sprite_id else sprite(sp,order),
           {"type":"Rigidbody2D","id":pid+"RB","fields":{"bodyType":"Dynamic","mass":mass,"gravityScale":1,"angularDrag":0.6,"linearDrag":0.1,"simulated":False}},
           collider]
    if parent:
        comps.append({"type":"HingeJoint2D","id":pid+"Hinge","fields":{"connectedBody":"p_"+slug(parent)+"RB","anchor":[0,0],"useLimits":True,
            "limits":{"min":limits[0],"max":limits[1]}}})
    if breakable:
        comps.append({"type":"JointBreakHandler"})
    comps.extend(extra)
    o={"name":name,"id":pid,"layer":"Dead Enemy","position":pos,"components":comps}
    if rot: o["rotation"]=rot
    if children: o["children"]=list(children)
    return o

def box(size, offset, trigger=False):
    f={"size":size,"offset":offset,"friction":0.7}
    if trigger: f["isTrigger"]=True
    return {"type":"BoxCollider2D","fields":f}
def circle(r, offset): return {"type":"CircleCollider2D","fields":{"radius":r,"offset":offset,"friction":0.7}}

JOINTS=["Head","Back Arm","Back Forearm","Front Arm","Front Forearm","Back Thigh","Back Shin","Front Thigh","Front Shin"]
TEARS=["Head","Back Arm","Front Arm","Back Thigh","Front Thigh"]
PARTS=["Torso"]+JOINTS

def hit_boxes(receiver="EnemyTarget", body_detector="EnemyBodyDetector", body_extra=None):
    bd={"enemyController":ref("root","EnemyController"),"healthController":ref("root","EnemyHealthController")}
    if body_extra: bd.update(body_extra)
    body={"name":"Body Hit Box","id":"body","layer":"Target","components":[
        {"type":"Rigidbody2D","id":"bodyBoxRB","fields":{"bodyType":"Kinematic"}},
        {"type":"BoxCollider2D","id":"bodyBox","fields":{"size":[0.62,1.2],"offset":[0.0,0.05],"isTrigger":True}},
        {"type":receiver,"fields":{"enemyController":ref("root","EnemyController"),"bottomTransform":"feet","headTransform":"headBox",
            "targetCollider":"bodyBox","targetRB":"bodyBoxRB","forceSettings":"records/ForceSettings"}},
        {"type":body_detector,"fields":bd}]}
    head={"name":"Head Hit Box","id":"headBox","layer":"Target","position":[0.045,0.37],"components":[
        {"type":"Rigidbody2D","id":"headBoxRB","fields":{"bodyType":"Kinematic"}},
        {"type":"CircleCollider2D","id":"headCircle","fields":{"radius":0.3,"isTrigger":True}},
        {"type":"EnemyHeadDetector","fields":{"enemyController":ref("root","EnemyController"),"healthController":ref("root","EnemyHealthController"),
            "forceSettings":"records/ForceSettings"}}]}
    return body, head

def ragdoll(extra_joints=()):
    return {"type":"RagdollController2D","fields":{
        "rigidBodies":[ref("p_"+slug(n),"Rigidbody2D") for n in PARTS],
        "joints":[ref("p_"+slug(n),"HingeJoint2D") for n in JOINTS]+list(extra_joints),
        "breakableJoints":[ref("p_"+slug(n),"HingeJoint2D") for n in TEARS]}}

# ---- the figure ----
def figure_tree(P, body_box, head_box, torso_rot=-4, head_rot=2, head_x=0.04, arm_rots=(20,10,20,10), forearm_children=(),
                torso_children=(), torso_extra=(), sprite_id=False):
    """The jointed figure ("Figure/Hips/Torso/..."): P(part) names each part's sprite, the hit boxes ride on the torso
    and the head, ARM_ROTS are the back arm's, back forearm's, front arm's and front forearm's rest rotations, and
    FOREARM_CHILDREN ride on the front forearm (a gun, a held dynamite)."""
    part=lambda *a, **k: body_part(*a, sprite_id=sprite_id, **k)
    back_arm, back_forearm, front_arm, front_forearm = arm_rots
    torso = part("Torso",[0,-0.02],torso_rot,P("torso"),0,1.0,box([0.52,0.62],[0,0.3]),children=[
        part("Head",[head_x,0.62],head_rot,P("head"),1,0.35,circle(0.27,[0.045,0.37]),"Torso",(-35,35),True,[head_box]),
        part("Back Arm",[0.02,0.52],back_arm,P("upperArm"),-4,0.2,box([0.2,0.46],[0,-0.19]),"Torso",(-110,110),True,[
            part("Back Forearm",[0,-0.36],back_forearm,P("forearm"),-4,0.2,box([0.18,0.55],[0,-0.27]),"Back Arm",(-80,80))]),
        part("Front Arm",[0.06,0.52],front_arm,P("upperArm"),2,0.2,box([0.2,0.46],[0,-0.19]),"Torso",(-110,110),True,[
            part("Front Forearm",[0,-0.36],front_forearm,P("forearm"),2,0.2,box([0.18,0.55],[0,-0.27]),"Front Arm",(-80,80),False,list(forearm_children))]),
        body_box]+list(torso_children), extra=torso_extra)
    hips={"name":"Hips","position":[0,0],"children":[
        part("Back Thigh",[-0.05,0],-10,P("thigh"),-3,0.3,box([0.24,0.5],[0,-0.2]),"Torso",(-75,75),True,[
            part("Back Shin",[0,-0.46],-6,P("shin"),-3,0.3,box([0.22,0.66],[0.02,-0.26]),"Back Thigh",(-70,70))]),
        part("Front Thigh",[0.06,0],10,P("thigh"),-1,0.3,box([0.24,0.5],[0,-0.2]),"Torso",(-75,75),True,[
            part("Front Shin",[0,-0.46],-6,P("shin"),-1,0.3,box([0.22,0.66],[0.02,-0.26]),"Front Thigh",(-70,70))]),
        torso]}
    return {"name":"Figure","id":"figure","position":[0,0],"scale":0.72,"components":[
        {"type":"SortingGroup","fields":{"sortingLayerName":"Characters","sortingOrder":0}}],"children":[hips]}

# ---- clips ----
TR=["Hips/Torso","Hips/Torso/Head","Hips/Torso/Front Arm","Hips/Torso/Back Arm","Hips/Torso/Front Arm/Front Forearm","Hips/Torso/Back Arm/Back Forearm",
    "Hips/Front Thigh","Hips/Back Thigh","Hips/Front Thigh/Front Shin","Hips/Back Thigh/Back Shin"]
def clip(comment, length, wrap, times, rot, hipsY=None, events=(), actives=None):
    curves=[]
    for path,vals in rot.items():
        curves.append({"path":"Figure/"+path,"field":"localRotation","curve":{"keys":[{"time":t,"value":v} for t,v in zip(times,vals)]}})
    if hipsY is not None:
        curves.append({"path":"Figure/Hips","field":"localPosition.y","curve":{"keys":[{"time":t,"value":v} for t,v in zip(times,hipsY)]}})
    c={"$type":"AnimationClip","$comment":comment,"length":length,"wrapMode":wrap,"curves":curves}
    if actives: c["actives"]=actives
    if events: c["events"]=list(events)
    return c
def rots(*vals): return {k:v for k,v in zip(TR,vals) if v is not None}
def const(v,n): return [v]*n

# ---- animators ----
BASE=["Run","OnHit","Walk","Dance","Ideal","Attack","Ignite","Provoke"]
def trig(names): return [{"name":p,"type":"Trigger"} for p in names]
def fl(name, v=1): return {"name":name,"type":"Float","defaultFloat":v}
def st(name, clipn, **kw):
    s={"name":name,"clip":f"animations/{clipn}"}; s.update(kw); return s
def any_(to, trigger, self=False): return {"to":to,"trigger":trigger,"canTransitionToSelf":self}
