#!/usr/bin/env python3
"""Writes the gunmen's and the shooting zombies' content: the assault, pistol and shotgun gunmen (cut-out rigs over the
art generator's "gunmen" parts), the shooter and Uzi zombies (the zombie rig with a gun in its hands), the enemy
bullet, their clips, animators and records. Run from the repository root: python3 tools/SceneScripts/gunmen.py."""
import sys, os
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from rig_parts import *

# The gun rides on the front forearm of the rig (tools/SceneScripts/rig_parts.py), its muzzle is the enemy's shot
# position, and it drops with the arm at death.

# The gun each kind holds: sprite and the muzzle in the gun's own frame.
GUNS={"rifle":("gunmen#rifle",[0.83,0.02]),"pistol":("hero#pistol",[0.46,0.08]),"shotgun":("gunmen#shotgunGun",[0.9,0.02]),
      "uzi":("hero#uzi",[0.5,0.06])}

def gun(kind):
    sp,muzzle=GUNS[kind]
    return {"name":"Gun","position":[0,-0.44],"rotation":-90,"components":[sprite(sp,3)],
            "children":[{"name":"Muzzle","id":"muzzle","position":muzzle}]}

def rig(prefix, atlas, gun_kind, torso_rot, head_rot, head_x):
    body_box, head_box = hit_boxes()
    return figure_tree(lambda s: f"{atlas}#{prefix}{s}", body_box, head_box, torso_rot, head_rot, head_x, (72,14,80,10),
                       [gun(gun_kind)])

def template(name, selfType, data, states, anim, animator, audio, physics, gun_kind, human, comment):
    phys={"type":physics,"fields":{"bodyRB":ref("p_torso","Rigidbody2D"),"standingBody":"standing","ragdollController":ref("root","RagdollController2D")}}
    if physics=="Shotgun_PhysicsController":
        phys["fields"]["ignoredColliders"]=["bodyBox","headCircle"]
    figure = rig(human+"_","gunmen",gun_kind,-4,2,0.04) if human else rig("","zombie",gun_kind,-14,8,0.1)
    root={"name":name,"id":"root","layer":"Enemy","components":[
        {"type":"Rigidbody2D","id":"standing","fields":{"bodyType":"Kinematic"}},
        {"type":"EnemyController","fields":{
            "selfType":selfType,"enemyType":"Tobrik","self":ref("body","EnemyTarget"),"sightPos":"sightPoint",
            "forceSettings":"records/ForceSettings","enemyData":data,"enemyTransform":"root","shootPos":"muzzle",
            "enemySight":ref("sight","EnemySight"),"headDetector":ref("headBox","EnemyHeadDetector"),"bodyDetector":ref("body","EnemyBodyDetector"),
            "stateController":ref("root",states),"physicsController":ref("root",physics),"ragdollController":ref("root","RagdollController2D"),
            "animController":ref("root",anim),"healthController":ref("root","EnemyHealthController"),"audioController":ref("root",audio),
            "sortingGroup":ref("figure","SortingGroup"),"disableByDeath":["sight","headBox"]}},
        {"type":states,"fields":{"enemyController":ref("root","EnemyController")}},
        {"type":"Animator","fields":{"controller":animator}},
        {"type":anim,"fields":{"enemyAnim":ref("root","Animator"),"enemyController":ref("root","EnemyController")}},
        {"type":"AudioSource","fields":{"volume":0.8}},
        {"type":audio,"fields":{"enemyAS":ref("root","AudioSource"),"data":data}},
        {"type":"EnemyHealthController"},
        ragdoll(),
        phys,
    ],"children":[
        {"name":"Feet","id":"feet","position":[0,-0.8]},
        {"name":"Sight Point","id":"sightPoint","position":[0.15,0.6]},
        {"name":"Sight","id":"sight","layer":"Enemy","components":[
            {"type":"CircleCollider2D","fields":{"radius":10,"isTrigger":True}},
            {"type":"EnemySight","fields":{"enemyController":ref("root","EnemyController")}}]},
        figure]}
    return {"$comment":comment,"root":root}

dump(f'{R}/templates/Assault Gunman.json', template("Assault Gunman","Assault","records/Enemies/AssaultData","Assault_StateController",
    "Assault_AnimController","animators/AssaultGunman","Assault_AudioController","EnemyPhysicsController","rifle","assault",
    "The assault gunman: patrols, provokes at a target on his floor, then fires hit-scan bursts from his rifle."))
dump(f'{R}/templates/Pistol Gunman.json', template("Pistol Gunman","Range","records/Enemies/PistolData","Range_StateController",
    "Range_AnimController","animators/PistolGunman","Range_AudioController","EnemyPhysicsController","pistol","pistol",
    "The pistol gunman: patrols, provokes at any target he sees, then aims his arm and fires single shots, some at the head."))
dump(f'{R}/templates/Shotgun Gunman.json', template("Shotgun Gunman","Shotgun","records/Enemies/ShotgunData","Shotgun_StateController",
    "Shotgun_AnimController","animators/ShotgunGunman","Shotgun_AudioController","Shotgun_PhysicsController","shotgun","shotgun",
    "The shotgun gunman: runs at a target on his floor and fires pellet fans; his pellets pass through his own hit boxes."))
dump(f'{R}/templates/Shooter Zombie.json', template("Shooter Zombie","ZombieShooter","records/Enemies/ShooterZombieData","ShooterZombie_StateController",
    "ShooterZombie_AnimController","animators/ShooterZombie","ShooterZombie_AudioController","EnemyPhysicsController","pistol",None,
    "The shooter zombie: walks its platform to and fro and fires a bullet straight ahead at a fixed rate."))
dump(f'{R}/templates/Uzi Zombie.json', template("Uzi Zombie","UziZombie","records/Enemies/UziZombieData","UziZombie_StateController",
    "ShooterZombie_AnimController","animators/UziZombie","UziZombie_AudioController","EnemyPhysicsController","uzi",None,
    "The Uzi zombie: stands, and fires bursts of bullets at any live target in its sight circle, walls or not."))
dump(f'{R}/templates/Enemy Bullet.json', {"$comment":"The shooting zombies' bullet: drawn with a short trail; it tests its path each frame and goes back to the enemy manager's pool when it lands or is spent.",
  "root":{"name":"Enemy Bullet","id":"bullet","components":[
    sprite("gunmen#bullet",5,"Effects"),
    {"type":"TrailRenderer","id":"trail","fields":{"time":0.12,"startWidth":0.09,"endWidth":0,"startColor":"#f0c96a","endColor":"#b4533c00","sortingLayerName":"Effects","sortingOrder":4}},
    {"type":"BulletProjectile","fields":{"trail":ref("bullet","TrailRenderer"),"hitMask":1224,"lifeTime":6,"maxDistance":60}}]}})

# ---- clips ----

# The gunmen stand upright with the gun held level: front arm 70 and forearm 20 point it straight ahead.
G={}
t=[0,1.2,2.4]; n=3
G["Idle"]=clip("Standing guard, breathing, the gun held level.",2.4,"Loop",t,rots(
    [-4,-2,-4],[2,0,2],const(70,n),[60,58,60],const(20,n),[40,42,40],const(6,n),const(-6,n),const(-4,n),const(-4,n)),[0,0.015,0])
t=[0,0.25,0.5,0.75,1.0]; n=5
G["Walk"]=clip("A steady patrol walk with the gun ready.",1.0,"Loop",t,rots(
    [-5,-4,-5,-4,-5],[2,0,2,0,2],[70,72,70,68,70],[60,62,60,58,60],const(20,n),const(40,n),
    [20,2,-16,2,20],[-16,2,20,2,-16],[-4,-6,-8,-30,-4],[-8,-30,-4,-6,-8]),[0,0.03,0,0.03,0])
t=[0,0.15,0.3,0.45,0.6]
G["Run"]=clip("A charging run, leaning in, the gun at the hip.",0.6,"Loop",t,rots(
    [-14,-11,-14,-11,-14],[8,4,8,4,8],[64,68,64,60,64],[56,60,56,52,56],const(26,n),const(44,n),
    [34,4,-30,4,34],[-30,4,34,4,-30],[-6,-14,-16,-52,-6],[-16,-52,-6,-14,-16]),[0,0.06,0,0.06,0])
t=[0,0.12,0.4]; n=3
G["Hit"]=clip("Knocked back by a hit.",0.4,"Once",t,rots(
    [-4,12,-4],[2,-16,2],[70,110,70],[60,100,60],[20,30,20],[40,30,40],[6,-4,6],[-6,-16,-6],[-4,-2,-4],[-4,-10,-4]),[0,0.04,0])
t=[0,0.25,0.5,0.75,1.0]; n=5
G["Dance"]=clip("Gun in the air, hips swaying to the beat.",1.0,"Loop",t,rots(
    [-2,6,8,-2,-2],[-6,8,10,-4,-6],[160,142,160,142,160],[150,168,150,168,150],[-10,10,-10,10,-10],[10,-20,10,-20,10],
    [12,-2,-12,-2,12],[-12,-2,12,-2,-12],[-14,-4,-6,-4,-14],[-6,-4,-14,-4,-6]),[0,0.06,0,0.06,0])
t=[0,0.12,0.25,0.37,0.5]
G["Ignite"]=clip("Burning: arms flailing, legs running.",0.5,"Loop",t,rots(
    [-12,-2,-12,-2,-12],[-10,14,-10,14,-10],[150,100,150,100,150],[100,150,100,150,100],[30,-10,30,-10,30],[-10,30,-10,30,-10],
    [30,0,-28,0,30],[-28,0,30,0,-28],[-6,-12,-14,-46,-6],[-14,-46,-6,-12,-14]),[0,0.05,0,0.05,0])
t=[0,0.3,0.7,1.0]; n=4
G["Provoke"]=clip("Spots the target: the gun goes up with a shout, then level again.",1.0,"Once",t,rots(
    [-4,4,4,-4],[2,-8,-8,2],[70,140,140,70],[60,120,120,60],[20,10,10,20],[40,20,20,40],const(6,n),const(-6,n),const(-4,n),const(-4,n)),[0,0.03,0.03,0])
t=[0,0.08,1.0]; n=3
G["Fire"]=clip("One shot: the recoil kicks the gun up; the shot lands at once.",1.0,"Once",t,rots(
    [-4,0,-4],[2,0,2],[70,78,70],[60,66,60],[20,18,20],[40,38,40],const(6,n),const(-6,n),const(-4,n),const(-4,n)),None,
    events=[{"time":0.02,"method":"AttackTarget"}])
t=[0,0.1,0.45,0.65,1.0]; n=5
shotgun_fire=clip("A shotgun blast, a hard kick, then the pump racks the next shell.",1.0,"Once",t,rots(
    [-4,6,-4,-4,-4],[2,-4,2,2,2],[70,86,70,66,70],[60,72,60,40,60],[20,14,20,20,20],[40,34,40,70,40],
    const(6,n),const(-6,n),const(-4,n),const(-4,n)),None,
    events=[{"time":0.0,"method":"PlayShotgunFireSound"},{"time":0.02,"method":"AttackTarget"},{"time":0.5,"method":"PlayShotgunReloadSound"}])
pistol_fire=clip("A pistol shot: the shoulders jerk back; the arm is the aiming layer's.",0.4,"Once",[0,0.06,0.4],rots(
    [-4,2,-4],[2,-2,2]),None,events=[{"time":0.02,"method":"AttackTarget"}])
def aim(angle):
    # Angle 0 aims straight down, 90 level, 180 straight up; the torso leans by −4.
    return clip(f"The aiming arm at {angle} degrees from straight down.",1.0,"Loop",[0,1.0],rots(None,None,[angle+4,angle+4],None,[0,0]))
for k,c in G.items(): dump(f'{R}/animations/Gunman/{k}.json', c)
dump(f'{R}/animations/Gunman/ShotgunFire.json', shotgun_fire)
dump(f'{R}/animations/Gunman/PistolFire.json', pistol_fire)
for k,a in [("AimDown",0),("AimLevel",90),("AimUp",180)]: dump(f'{R}/animations/Gunman/{k}.json', aim(a))

# The zombies' guns: both arms reach forward to hold it; the shot's recoil jerks them up.
hold=clip("Both arms forward holding the gun.",1.0,"Loop",[0,1.0],rots(None,None,[94,94],[86,86],[-4,-4],[4,4]))
zshoot=clip("A shot: the arms jerk up and settle; the bullet leaves at the start.",0.3,"Once",[0,0.05,0.3],rots(None,None,[94,104,94],[86,96,86],[-4,-8,-4],[4,0,4]),None,
    events=[{"time":0.0,"method":"PlayShotSound"},{"time":0.01,"method":"AttackTarget"}])
uzishoot=clip("One Uzi bullet: a short jerk of the arms.",0.1,"Once",[0,0.03,0.1],rots(None,None,[94,99,94],[86,91,86],[-4,-6,-4],[4,2,4]),None,
    events=[{"time":0.0,"method":"PlayShotSound"}])
dump(f'{R}/animations/ZombieGun/Hold.json', hold)
dump(f'{R}/animations/ZombieGun/Shoot.json', zshoot)
dump(f'{R}/animations/ZombieGun/UziShoot.json', uzishoot)

# ---- animators ----
back={"transitions":[{"to":"Idle","hasExitTime":True,"exitTime":1}]}
def gunman_layer(fire_clip, fire_speed=None, run_speed=None):
    fire=st("Fire",fire_clip,**back)
    if fire_speed: fire["speedParameter"]=fire_speed
    run=st("Run","Gunman/Run")
    if run_speed: run["speedParameter"]=run_speed
    return {"name":"Base","defaultState":"Idle","states":[
        st("Idle","Gunman/Idle"), st("Walk","Gunman/Walk"), run, fire, st("Hit","Gunman/Hit",**back),
        st("Dance","Gunman/Dance"), st("Ignite","Gunman/Ignite"), st("Provoke","Gunman/Provoke",speedParameter="ProvokeSpeed",**back)],
      "anyState":[any_("Idle","Ideal"),any_("Walk","Walk"),any_("Run","Run"),any_("Fire","Attack",True),any_("Hit","OnHit",True),
                  any_("Dance","Dance"),any_("Ignite","Ignite"),any_("Provoke","Provoke",True)]}
dump(f'{R}/animators/AssaultGunman.json', {"$type":"AnimatorController","$comment":"The assault gunman: the fire clip plays once per shot at \"FireSpeed\" and lands the shot on its \"AttackTarget\" event.",
  "parameters":trig(BASE)+[fl("FireSpeed"),fl("ProvokeSpeed")],"layers":[gunman_layer("Gunman/Fire","FireSpeed")]})
dump(f'{R}/animators/ShotgunGunman.json', {"$type":"AnimatorController","$comment":"The shotgun gunman: the blast's \"AttackTarget\" fires the pellets; fire and reload sounds are clip events.",
  "parameters":trig(BASE)+[fl("RunSpeed"),fl("ProvokeSpeed")],"layers":[gunman_layer("Gunman/ShotgunFire",None,"RunSpeed")]})
dump(f'{R}/animators/PistolGunman.json', {"$type":"AnimatorController","$comment":"The pistol gunman: the upper layer holds the aiming arm, blended by \"Angle\" (0 down, 90 level, 180 up).",
  "parameters":trig(BASE+["Aim"])+[fl("Angle",90),fl("ProvokeSpeed")],"layers":[gunman_layer("Gunman/PistolFire"),
    {"name":"Aim","weight":0,"defaultState":"Aim","states":[{"name":"Aim","blend":{"parameter":"Angle","motions":[
        {"threshold":0,"clip":"animations/Gunman/AimDown"},{"threshold":90,"clip":"animations/Gunman/AimLevel"},{"threshold":180,"clip":"animations/Gunman/AimUp"}]}}],
     "anyState":[any_("Aim","Aim")]}]})
def zombie_gun(name, shoot_clip, arms_weight, comment):
    return {"$type":"AnimatorController","$comment":comment,
      "parameters":trig(["Dance","Walk","Shoot","Ideal","Ignite"]),
      "layers":[{"name":"Base","defaultState":"Idle","states":[st("Idle","Zombie/Idle"),st("Walk","Zombie/Walk"),st("Dance","Zombie/Dance"),st("Ignite","Zombie/Ignite")],
                 "anyState":[any_("Idle","Ideal"),any_("Walk","Walk"),any_("Dance","Dance"),any_("Ignite","Ignite")]},
                {"name":"Arms","weight":arms_weight,"defaultState":"Hold","states":[st("Hold","ZombieGun/Hold"),
                    st("Shoot",shoot_clip,transitions=[{"to":"Hold","hasExitTime":True,"exitTime":1}])],
                 "anyState":[any_("Shoot","Shoot",True)]}]}
dump(f'{R}/animators/ShooterZombie.json', zombie_gun("ShooterZombie","ZombieGun/Shoot",1,"The shooter zombie: the zombie's walk below, the arms holding the gun above; the shot's \"AttackTarget\" fires the bullet."))
dump(f'{R}/animators/UziZombie.json', zombie_gun("UziZombie","ZombieGun/UziShoot",0,"The Uzi zombie: the arms' layer is raised while it fires; its bullets leave from the burst itself."))

# ---- records ----
snd=lambda s,v: {"sound":s,"volume":v}
common={"idealTimeRange":[1,2.5],"patrolTimeRange":[4,7],"camBoundSize":7.5,"edgeOffset":0.5,"fireTimeRange":[3,4],
        "sightMask":192,"patrolMask":192,"headDamageMultiplier":2}
dump(f'{R}/records/Enemies/AssaultData.json', {"$type":"AssaultData","$comment":"The assault gunman: bursts of three at Normal, a little over a second apart.",
  "type":"Assault",**common,"walkSpeedRange":[0.9,1.2],"ignitionRunSpeedRange":[3.2,3.8],"yOffsetThreshold":0.5,"shootlineEffect_VerticalRange":0.25,
  "difficultyData":[{"difficulty":d,"health":h,"damage":dm,"provokeTime":pt,"bulletCountPerFire":c,"fireInterval":fi,"fireRate":fr}
     for d,h,dm,pt,c,fi,fr in [("Easy",60,3,1.0,3,1.6,8),("Normal",70,4,0.8,3,1.2,10),("Hard",90,6,0.6,4,1.0,10)]],
  "singleShot":snd("guns/assaultShot",0.55),"provokeSound":snd("guns/gunPickup",0.8),"deathSound":snd("enemies/enemyDeath",0.8),
  "bodyHitSound":snd("enemies/enemyHurt",0.6),"ignitionSound":snd("enemies/enemyDeath",0.6),"explosionSound":snd("enemies/enemyDeath",0.8)})
dump(f'{R}/records/Enemies/PistolData.json', {"$type":"PistolData","$comment":"The pistol gunman: a shot a second and a half at Normal; a head shot is rare but deadly.",
  "type":"Range",**common,"walkSpeedRange":[0.9,1.2],"ignitionRunSpeedRange":[3.2,3.8],
  "difficultyData":[{"difficulty":d,"health":h,"damage":dm,"provokeTime":pt,"fireRate":fr,"headShotChance":hs}
     for d,h,dm,pt,fr,hs in [("Easy",60,8,1.0,0.5,0),("Normal",70,10,0.8,0.65,3),("Hard",90,14,0.6,0.8,8)]],
  "pistolShot":snd("guns/pistolShot2",0.6),"provokeSound":snd("guns/gunPickup",0.8),"deathSound":snd("enemies/enemyDeath",0.8),
  "bodyHitSound":snd("enemies/enemyHurt",0.6),"ignitionSound":snd("enemies/enemyDeath",0.6),"helmetHitSound":snd("effects/bulletWallHit",0.6),
  "explosionSound":snd("enemies/enemyDeath",0.8)})
dump(f'{R}/records/Enemies/ShotgunData.json', {"$type":"ShotgunData","$comment":"The shotgun gunman: runs in to four units and fires a fan of pellets, 1 damage each, every two seconds at Normal.",
  "type":"Shotgun",**common,"walkSpeedRange":[0.9,1.2],"RunSpeedRange":[2.4,2.8],"ignitionRunSpeedRange":[3.2,3.8],"runAnimSpeedPerUnit":2.4,
  "fireDistance":4.0,"yOffThreshold":0.5,"fireMask":1224,
  "difficultyData":[{"difficulty":d,"health":h,"provokeTime":pt,"fireRate":fr,"shootAngle":a,"bulletPerShot":b,"runSpeedPercent":rp}
     for d,h,pt,fr,a,b,rp in [("Easy",70,1.0,0.4,24,6,85),("Normal",80,0.8,0.5,20,8,100),("Hard",100,0.6,0.6,16,10,115)]],
  "shotgunFire":snd("guns/shotgunShot",0.7),"shotgunReload":snd("guns/gunEmpty",0.6),"provokeSound":snd("guns/gunPickup",0.8),
  "deathSound":snd("enemies/enemyDeath",0.8),"bodyHitSound":snd("enemies/enemyHurt",0.6),"ignitionSound":snd("enemies/enemyDeath",0.6),
  "explosionSound":snd("enemies/enemyDeath",0.8)})
dump(f'{R}/records/Enemies/ShooterZombieData.json', {"$type":"ShooterZombieData","$comment":"The shooter zombie: a bullet every two seconds or so, straight ahead, whoever stands there.",
  "type":"ZombieShooter",**common,"walkSpeedRange":[0.6,0.9],"igniteSpeedRange":[3.0,3.6],"bulletTemplate":"templates/Enemy Bullet",
  "difficultyData":[{"difficulty":d,"health":h,"bulletDmage":dm,"bulletSpeed":sp,"fireRateRange":fr}
     for d,h,dm,sp,fr in [("Easy",60,6,6,[0.3,0.4]),("Normal",70,8,7,[0.4,0.55]),("Hard",100,11,8,[0.5,0.7])]],
  "shotSound":snd("guns/enemyShot",0.6),"helmetHit":snd("effects/bulletWallHit",0.6)})
dump(f'{R}/records/Enemies/UziZombieData.json', {"$type":"UziZombieData","$comment":"The Uzi zombie: bursts of five at ten a second, every two and a half seconds at Normal.",
  "type":"UziZombie",**common,"bulletTemplate":"templates/Enemy Bullet","ignitionSpeed":[3.0,3.6],
  "difficultyData":[{"difficulty":d,"health":h,"bulletDmage":dm,"bulletSpeed":sp,"bulletCountPerFire":c,"fireRate":fr,"fireInterval":fi}
     for d,h,dm,sp,c,fr,fi in [("Easy",60,3,8,4,8,3.0),("Normal",70,4,9,5,10,2.5),("Hard",100,5,10,6,12,2.0)]],
  "uziShots":[snd("guns/uziShot1",0.45),snd("guns/uziShot2",0.45)],"helmetHit":snd("effects/bulletWallHit",0.6)})
