#!/usr/bin/env python3
"""Writes the hazard templates (content/templates): the burning effect, the flame machine, the fire extinguisher, the
saw blade and the moving saw, the wrecking ball, the suction machine and its can. Run from the repository root:
python3 tools/SceneScripts/hazards.py."""
import json
T = 'content/templates/'


def sprite(name, order=3, layer="Default", **extra):
    f = {"sprite": name, "sortingLayerName": layer, "sortingOrder": order}
    f.update(extra)
    return {"type": "SpriteRenderer", "fields": f}


def write(name, comment, root):
    with open(T + name + '.json', 'w') as f:
        json.dump({"$comment": comment, "root": root}, f, indent=2, ensure_ascii=False)
        f.write('\n')


flames = ["props/hazards#flame0", "props/hazards#flame1", "props/hazards#flame2"]

write("FireEffect", "The burning placed on a body: flames for the burn time, then a puff of smoke as the body (when it burnt to death) is hidden.", {
    "name": "Fire Effect",
    "components": [{"type": "FireEffect", "fields": {"fire": "fire", "smoke": "smoke", "smokeSeconds": 0.6,
                                                       "smokeSound": "effects/enemySmoke", "audioConfig": "records/AudioClipConfig"}}],
    "children": [
        {"name": "Fire", "id": "fire", "active": False, "scale": [0.9, 1.1], "components": [
            sprite(flames[0], 20, "Effects", color="#ffffffe6"),
            {"type": "SpriteSheetLoopAnimator", "fields": {"fps": 14, "sprites": flames}}]},
        {"name": "Smoke", "id": "smoke", "active": False, "position": [0, 0.4], "components": [
            sprite("props/hazards#smoke0", 20, "Effects"),
            {"type": "SpriteSheetLoopAnimator", "fields": {"fps": 6, "sprites": ["props/hazards#smoke0", "props/hazards#smoke1"]}}]},
    ]})

write("FireMachine", "A floor flame machine: pilot flames while off; on, a roaring flame whose trigger area sets fire to what stands in it ten times a second. Switch it with TurnOn/TurnOff (or power); SetFire is one burst.", {
    "name": "Fire Machine", "id": "machine",
    "components": [
        sprite("props/hazards_big#suction", 2) if False else sprite("props/hazards#burner", 4),
        {"type": "AudioSource", "fields": {"clip": "effects/fireLoop", "loop": True, "volume": 0.35, "mixer": "records/Audio/MainMixer", "outputGroup": "Effects"}},
        {"type": "FireMachine", "fields": {"areaCenter": [0, 1.3], "areaSize": [1.0, 2.2], "maxTargetCount": 8, "fireArea": {"$ref": "area", "component": "FireAreaTrigger"},
                                           "fireMask": 1032, "startState": True, "fireAS": {"$ref": "machine", "component": "AudioSource"},
                                           "smallFireObjs": ["pilot"], "bigFireObjs": ["flames"]}},
        {"type": "EndJobSender"}],
    "children": [
        {"name": "Pilot", "id": "pilot", "position": [0, 0.2], "components": [sprite("props/hazards#pilot", 5)]},
        {"name": "Flames", "id": "flames", "active": False, "position": [0, 0.2], "scale": [1.1, 1.75], "components": [
            sprite(flames[0], 6, "Effects"),
            {"type": "SpriteSheetLoopAnimator", "fields": {"fps": 14, "sprites": flames}}]},
        {"name": "Area", "id": "area", "layer": "Trigger", "position": [0, 1.3], "components": [
            {"type": "Rigidbody2D", "fields": {"bodyType": "Kinematic", "simulated": False}},
            {"type": "BoxCollider2D", "fields": {"size": [0.9, 2.1], "isTrigger": True}},
            {"type": "FireAreaTrigger", "fields": {"fireMachine": {"$ref": "machine", "component": "FireMachine"}}}]},
    ]})

write("FireExtinguisher", "A fire extinguisher prop: shot, it counts toward the score and flies on its own jet of gas until the gas runs out.", {
    "name": "Fire Extinguisher", "id": "bottle", "layer": "Target",
    "components": [
        {"type": "Rigidbody2D", "fields": {"bodyType": "Kinematic", "mass": 0.6, "angularDrag": 1.5}},
        {"type": "CapsuleCollider2D", "fields": {"size": [0.3, 0.82], "isTrigger": True}},
        sprite("props/hazards#extinguisher", 4),
        {"type": "AudioSource", "fields": {"clip": "effects/extinguisherHiss", "loop": True, "volume": 0.6, "mixer": "records/Audio/MainMixer", "outputGroup": "Effects"}},
        {"type": "FireExtinguisher", "fields": {"lifeTime": 2.5, "force": 9, "gasSprite": {"$ref": "gas", "component": "SpriteRenderer"},
                                                "extinguisherAS": {"$ref": "bottle", "component": "AudioSource"}, "smokeObj": "gas",
                                                "scores": "records/LevelScoreData"}}],
    "children": [
        {"name": "Gas", "id": "gas", "active": False, "position": [0, -0.42], "scale": [0.7, 0.9], "components": [sprite("props/hazards#gas", 3, "Effects")]},
    ]})

saw_children = [{"name": "Blade", "components": [sprite("props/hazards_big#saw", 5)]}]
saw_components = [
    {"type": "Rigidbody2D", "fields": {"bodyType": "Kinematic"}},
    {"type": "CircleCollider2D", "fields": {"radius": 0.62}},
    {"type": "CircleCollider2D", "fields": {"radius": 0.72, "isTrigger": True}},
    {"type": "AudioSource", "fields": {"volume": 0.5, "mixer": "records/Audio/MainMixer", "outputGroup": "Effects"}},
    {"type": "SawBlade", "fields": {"type": "Intact", "rotateSpeed": -14, "forceSettings": "records/ForceSettings",
                                    "contactSound": "effects/sawContact"}}]

write("SawBlade", "A spinning saw: what overlaps its circle is cut (enemies die, the hero loses 100); bodies striking its rim are flung along the spin.", {
    "name": "Saw Blade", "layer": "Wall", "components": saw_components, "children": saw_children})

write("MovingSaw", "A saw blade that runs back and forth between its two ends (offsets from this object) while switched on (Move/Stop or power).", {
    "name": "Moving Saw",
    "components": [{"type": "MovableBlade", "fields": {"time": 1.6, "startState": True, "point1": [0, -1.5], "point2": [0, 1.5],
                                                       "movePattern": {"keys": [{"time": 0, "value": 0}, {"time": 1, "value": 1}]}}}],
    "children": [{"name": "Saw Blade", "layer": "Wall", "components": saw_components, "children": saw_children}]})

write("WreckingBall", "A wrecking ball on a chain built at run time, held until released (ReleaseWreckBall or power); it kills what it swings into and its first blow breaks a breakable wall. The ball is the first child.", {
    "name": "Wrecking Ball", "id": "anchor",
    "components": [
        {"type": "Rigidbody2D", "fields": {"bodyType": "Static"}},
        sprite("props/hazards#latch_held", 6),
        {"type": "WreckingBall", "fields": {"physicType": "HitDirForce", "forceDir": [1, 0.4], "forceSettings": "records/ForceSettings",
                                            "m_sectionCount": 6, "mass": 0.4, "angularDrag": 0.1, "gravityScale": 1,
                                            "chainSprites": ["props/chainlink"], "sortingOrder": 4,
                                            "stuckSprite": "props/hazards#latch_held", "releaseSprite": "props/hazards#latch_free",
                                            "indicatorSpritePlace": {"$ref": "anchor", "component": "SpriteRenderer"},
                                            "releaseSound": "effects/wreckballRelease", "audioConfig": "records/AudioClipConfig"}}],
    "children": [
        {"name": "Ball", "layer": "Wrecking Ball", "position": [0, -5], "components": [
            {"type": "Rigidbody2D", "fields": {"bodyType": "Dynamic", "simulated": False, "mass": 12, "angularDrag": 0.2}},
            {"type": "CircleCollider2D", "fields": {"radius": 0.62}},
            {"type": "CircleCollider2D", "fields": {"radius": 0.8, "isTrigger": True}},
            {"type": "HingeJoint2D"},
            {"type": "WreckBallCollision"},
            {"type": "EndJobSender"},
            sprite("props/hazards_big#ball", 5, scale=None) if False else sprite("props/hazards_big#ball", 5)]},
    ]})

write("EnemyCan", "A drink can out of the suction machine; it waits hidden until released and clinks when it lands.", {
    "name": "Enemy Can", "active": False, "layer": "Dead Enemy",
    "components": [
        {"type": "Rigidbody2D", "fields": {"bodyType": "Dynamic", "mass": 0.2}},
        {"type": "BoxCollider2D", "fields": {"size": [0.2, 0.32]}},
        sprite("props/hazards#can", 6),
        {"type": "EnemyCan", "fields": {"dropSound": "effects/enemyCanDrop", "audioConfig": "records/AudioClipConfig"}}]})

write("SuctionMachine", "The suction machine: switched on (TurnOnSuction/TurnOffSuction on its mouth, or power), its pull zone kills the enemies that enter and flings them into the mouth, which swallows them; a can drops out of the chute for each, until three are out. The hero who enters is hurt.", {
    "name": "Suction Machine",
    "components": [sprite("props/hazards_big#suction", 6, scale=None) if False else sprite("props/hazards_big#suction", 6)],
    "children": [
        {"name": "Mouth", "id": "mouth", "layer": "Trigger", "position": [-0.8, 1.1], "components": [
            {"type": "BoxCollider2D", "fields": {"size": [0.5, 0.9], "isTrigger": True}},
            {"type": "SuctionEntrance", "fields": {"suctionSound": "effects/suctionDeviceActivate", "audioConfig": "records/AudioClipConfig", "blocker": "blocker"}},
            {"type": "EndJobSender"}],
         "children": [
             {"name": "Pull Zone", "layer": "Trigger", "components": [
                 {"type": "BoxCollider2D", "fields": {"size": [3.6, 2.4], "isTrigger": True, "offset": [-2.0, -0.4]}},
                 {"type": "SuctionArea", "fields": {"forceSettings": "records/ForceSettings"}}]}]},
        {"name": "Blocker", "id": "blocker", "position": [-0.85, 1.1], "components": [
            {"type": "SpriteRenderer", "fields": {"size": [0.16, 0.9], "color": "#b4533c", "sortingLayerName": "Default", "sortingOrder": 7}}]},
        {"name": "Head", "layer": "Trigger", "position": [-0.5, 1.1], "components": [
            {"type": "BoxCollider2D", "fields": {"size": [0.4, 1.0], "isTrigger": True}},
            {"type": "DooghMachineSar"}]},
        {"name": "Output", "position": [0.8, 0.3], "components": [
            {"type": "SuctionOutput", "fields": {"canPref": "templates/EnemyCan", "maxCanCount": 3, "instantiateOffset": [0.35, 0], "dooghDelay": 2.5}}]},
    ]})
