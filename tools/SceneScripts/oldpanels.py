#!/usr/bin/env python3
"""Writes the two older end-of-mission panels as templates of their own (templates/EndMissionPanel and
templates/StarPanel), the badge templates they drop in, their clips and animators, and two developer scenes that
end a mission at once with each of them ("EndMissionPanelDemo", "StarPanelDemo"). A mission carries one of them in
place of the end panel by naming it in its interface spawner: "endPanelTemplate": "templates/StarPanel".
Run from the repository root: python3 tools/SceneScripts/oldpanels.py"""
import json, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from menus import el, rect, img, lbl, call, button, NIGHT, SAGE, OCHRE, GOLD, CREAM, INK
from endpanel import dump, curve, scale_curves, animator as _animator, anim, group, component_refs

def clip(name, length, comment, curves=(), actives=(), events=(), wrap=None):
    c = {"$type": "AnimationClip", "$comment": comment, "length": length, "curves": list(curves)}
    if actives: c["actives"] = list(actives)
    if events: c["events"] = list(events)
    if wrap: c["wrapMode"] = wrap
    dump(f"content/animations/OldPanels/{name}.json", c)
    return f"animations/OldPanels/{name}"

def animator(name, comment, params, states, default, any_state=()):
    return _animator(name, comment, params, states, default, any_state)

alpha = lambda *p: curve("", "alpha", *p, component="CanvasGroup")

def animations():
    a = {}
    # The panels open with a fade; the end of it starts the presentation.
    a["open"] = animator("EndMissionPanelOpen", "The earlier end panel fades in; its end starts the presentation (Init).", [], [
        {"name": "Open", "clip": clip("EndMissionPanelOpen", 0.4, "The card grows in; at its end the stars start.",
                                      [alpha((0, 0), (0.3, 1))] + scale_curves("Card", (0, 0.9), (0.3, 1.03), (0.4, 1)),
                                      events=[{"time": 0.4, "method": "Init"}])}], "Open")
    a["starOpen"] = animator("StarPanelOpen", "The star panel fades in; its end starts the count (Initialize for the mission played).", [], [
        {"name": "Open", "clip": clip("StarPanelOpen", 0.4, "The card grows in; at its end the count starts.",
                                      [alpha((0, 0), (0.3, 1))] + scale_curves("Card", (0, 0.9), (0.3, 1.03), (0.4, 1)),
                                      events=[{"time": 0.4, "method": "Initialize"}])}], "Open")
    a["next"] = animator("EndMissionNextPanel", "The next-mission box: hidden until \"In\".", ["In"], [
        {"name": "Hidden", "clip": clip("NextPanelHidden", 0.01, "The box waits unseen.", [alpha((0, 0))]),
         "transitions": [{"to": "In", "trigger": "In"}]},
        {"name": "In", "clip": clip("NextPanelIn", 0.35, "The box comes up into place.",
                                    [alpha((0, 0), (0.25, 1))] + scale_curves("", (0, 0.8), (0.25, 1.05), (0.35, 1)))},
    ], "Hidden")
    a["badge"] = animator("OldPanelBadge", "A badge: \"Come\" drops it in with its smoke and hit sound, \"Normal\" puts it in place.", ["Come", "Normal"], [
        {"name": "Waiting", "clip": clip("BadgeWaiting", 0.01, "The badge waits unseen.", scale_curves("Picture", (0, 0))),
         "transitions": [{"to": "Come", "trigger": "Come"}, {"to": "Rest", "trigger": "Normal"}]},
        {"name": "Come", "clip": clip("BadgeCome", 0.5, "The badge drops in from large and lands with a puff.",
                                      scale_curves("Picture", (0, 2.6), (0.3, 0.92), (0.4, 1.06), (0.5, 1)),
                                      events=[{"time": 0.3, "method": "PlaySmokeParticle"}, {"time": 0.3, "method": "PlayBadgeHitSound"}]),
         "transitions": [{"to": "Rest", "hasExitTime": True, "exitTime": 1}]},
        {"name": "Rest", "clip": clip("BadgeRest", 0.01, "The badge in place.", scale_curves("Picture", (0, 1)))},
    ], "Waiting", [{"to": "Rest", "trigger": "Normal"}])
    a["smoke"] = animator("OldPanelBadgeSmoke", "The puff around a landing badge.", [], [
        {"name": "Puff", "clip": clip("BadgeSmoke", 0.5, "The puff swells and fades.",
                                      scale_curves("", (0, 0.6), (0.5, 1.5)) + [curve("", "alpha", (0, 0.8), (0.5, 0), component="Image")])}], "Puff")
    a["record"] = animator("StarPanelNewRecord", "The new-record stamp: hidden, \"NewRec\" stamps it, \"Normal\" shows it at once.", ["NewRec", "Normal"], [
        {"name": "Hidden", "clip": clip("RecordHidden", 0.01, "No record.", [alpha((0, 0))]),
         "transitions": [{"to": "Stamp", "trigger": "NewRec"}, {"to": "Shown", "trigger": "Normal"}]},
        {"name": "Stamp", "clip": clip("RecordStamp", 0.6, "The stamp falls onto the card.",
                                       [alpha((0, 0), (0.15, 1))] + scale_curves("", (0, 2.4), (0.3, 0.9), (0.45, 1.1), (0.6, 1))),
         "transitions": [{"to": "Shown", "hasExitTime": True, "exitTime": 1}]},
        {"name": "Shown", "clip": clip("RecordShown", 0.01, "The stamp in place.", [alpha((0, 1))] + scale_curves("", (0, 1)))},
    ], "Hidden")
    return a

STAR_X = [-150, 0, 150]   # star 1 on the right: the interface reads right to left

def star_images(i, empty_id, full_id):
    return [el("Empty", rect(stretch=True), [{"type": "Image", "id": empty_id, "fields": {"sprite": "ui/star_empty", "type": "Filled", "fillMethod": "Horizontal",
                                                                                         "fillOrigin": 1, "fillAmount": 1, "preserveAspect": True, "raycastTarget": False}}]),
            el("Full", rect(stretch=True), [{"type": "Image", "id": full_id, "fields": {"sprite": "ui/star_full", "type": "Filled", "fillMethod": "Horizontal",
                                                                                       "fillOrigin": 0, "fillAmount": 0, "preserveAspect": True, "raycastTarget": False}}])]

def fill_sound(id):
    return {"type": "AudioSource", "id": id, "fields": {"clip": "ui/starFill", "loop": True, "volume": 0.55, "mixer": "records/Audio/MainMixer", "outputGroup": "Effect"}}

def info_panel(name, id, title, text, target, component, method):
    return el(name, rect(stretch=True), [img(None, "#06121488", rc=True)], [
        el("Card", rect(anchor=[0.5, 0.5], size=[620, 300]), [img("ui/panel", type="Sliced", border=0.8, rc=True)], [
            el("Title", rect(anchor=[0.5, 1], pos=[0, -50], size=[560, 56]), [lbl(title, 38, GOLD, bold=True)]),
            el("Text", rect(anchor=[0.5, 0.5], pos=[0, 10], size=[540, 100]), [lbl(text, 26, CREAM, "Center", wrap=True)]),
            button("Go", rect(anchor=[0.5, 0], pos=[0, 56], size=[260, 66]), "منوی اصلی", [call(target, component, method)], "ochre", None, 28)])], id=id, active=False)

def mission_title(id):
    return el("Title", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -30], size=[700, 64]), None, [
        el("Word", rect(anchor=[0.5, 0.5], pivot=[0, 0.5], pos=[-36, 0], size=[300, 64]), [lbl("مأموریت", 46, GOLD, "Left", True)]),
        el("Number", rect(anchor=[0.5, 0.5], pivot=[1, 0.5], pos=[-48, 0], size=[120, 64]),
           [lbl("", 46, GOLD, "Right", True), {"type": "EndMission_LevelNumPlace", "fields": {"textPlace": {"$ref": id, "component": "Label"}}}], id=id)])

def end_mission_panel(a):
    stars = []
    for i in range(3):
        stars.append(el(f"Star {i + 1}", rect(anchor=[0.5, 1], pos=[STAR_X[i], -170], size=[120, 120]), [anim("animators/EndPanelStar"),
            {"type": "_Star", "id": f"oldStar{i}", "fields": {"starNumber": ["One", "Two", "Three"][i], "fullImage": f"oldStarFull{i}", "emptyImage": f"oldStarEmpty{i}",
                                                              "starAnim": f"oldStarAnim{i}", "starData": "records/Score/StarData",
                                                              "scoreTextPlace": {"$ref": f"oldStarScore{i}", "component": "Label"}}}],
            star_images(i, f"oldStarEmpty{i}", f"oldStarFull{i}")))
        stars[-1]["components"][0]["id"] = f"oldStarAnim{i}"
        stars.append(el(f"Star {i + 1} Score", rect(anchor=[0.5, 1], pos=[STAR_X[i], -250], size=[150, 36]), [lbl("", 24, SAGE, bold=True)], id=f"oldStarScore{i}"))
    handler = el("Stars", rect(stretch=True), [{"type": "StarsHandler", "id": "starsHandler", "fields": {
        "starData": "records/Score/StarData", "scores": "records/LevelScoreData",
        "star1": "oldStar0", "star2": "oldStar1", "star3": "oldStar2"}}], stars)
    badge = el("Badge", rect(anchor=[0.5, 0.5], pos=[-300, -40], size=[160, 180]), [{"type": "BadgeCanvas", "id": "badgeCanvas", "fields": {
        "badgeData": "records/BadgeData", "badgeParent": "badgePlace"}}], [el("Place", rect(stretch=True), None, id="badgePlace")], id="badgeUI")
    next_box = el("Next Mission", rect(anchor=[0.5, 0], pos=[80, 120], size=[420, 170]), [group(0.0), anim(a["next"]),
        {"type": "NextMissionPanel", "id": "nextPanel", "fields": {"anim": {"$ref": "nextMissionBox", "component": "Animator"},
                                                                   "nextMissionBtn": {"$ref": "oldNextButton", "component": "Button"}}}], [
        el("Next", rect(anchor=[0.5, 1], pos=[0, -50], size=[320, 76]), [img("ui/button", type="Sliced", rc=True, border=0.8),
            {"type": "Button", "fields": {"interactable": False, "transition": "SpriteSwap", "pressedSprite": "ui/button_pressed", "disabledSprite": "ui/button_disabled",
                                          "onClick": [call("endMissionPanel", "EndMissionPanel", "OnNextMissionBtn")]}},
            {"type": "LvlPowerRequirePlace", "fields": {"textPlace": {"$ref": "oldPowerText", "component": "Label"}, "resourceSettings": "records/ResourceSetting"}}], [
            el("Text", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-24, 3], size=[180, 60]), [lbl("مأموریت بعد", 30, INK, "Right", True)]),
            el("Power", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[16, 3], size=[100, 44]), [img("ui/panel", type="Sliced", border=0.3)], [
                el("Value", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[10, 1], size=[30, 36]), [lbl("", 24, GOLD, "Left", True)], id="oldPowerText"),
                el("Caption", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-8, 1], size=[56, 36]), [lbl("انرژی", 18, SAGE, "Right")])])], id="oldNextButton"),
        el("Hint", rect(anchor=[0.5, 0], pos=[0, 30], size=[400, 34]), [lbl("برای ادامه صفحه را لمس کن", 22, SAGE)]),
    ], id="nextMissionBox")
    score = el("Score", rect(anchor=[0.5, 1], pos=[0, -320], size=[400, 60]), [lbl("", 44, GOLD, bold=True),
        {"type": "TotalScorePlace", "fields": {"scores": "records/LevelScoreData", "textPlace": {"$ref": "oldTotal", "component": "Label"}}}], id="oldTotal")
    card = el("Card", rect(anchor=[0.5, 0.5], size=[960, 620]), [img("ui/panel", type="Sliced", border=1.0)],
              [mission_title("oldMissionNumber"), handler, score, badge, next_box])
    fields = {
        "starData": "records/Score/StarData", "scores": "records/LevelScoreData", "badgeData": "records/BadgeData", "sceneData": "records/SceneData",
        "missionData": "records/Saves/Missions_SaveData", "profileData": "records/Saves/Profile_SaveData", "shopData": "records/Saves/Shop_SaveData",
        "resourceData": "records/Saves/Resource_SaveData", "resourceSettings": "records/ResourceSetting", "lvl25Trophy": "records/Trophies/Level25",
        "starHandler": "starsHandler", "badgeUI": "badgeCanvas", "nextMissionPanel": "nextPanel",
        "noPowerPanel": "oldNoPowerPanel", "coinInfoPanel": "oldCoinInfoPanel", "panelBtn": {"$ref": "oldTouch", "component": "Button"},
        "starsAS": "oldFillSound", "starCompleteSound": "effects/starComplete", "audioConfig": "records/AudioClipConfig",
    }
    touch = el("Touch", rect(stretch=True), [img(None, "#06121499", rc=True),
        {"type": "Button", "fields": {"interactable": False, "transition": "None", "onClick": [call("endMissionPanel", "EndMissionPanel", "OnTouch")]}}], id="oldTouch")
    root = el("End Mission Panel", rect(stretch=True), [{"type": "EndMissionPanel", "fields": fields}, group(0.0), anim(a["open"]), fill_sound("oldFillSound")], [
        touch, card,
        info_panel("Coin Info", "oldCoinInfoPanel", "سکه‌ها", "با امتیاز هر مأموریت سکه می‌گیری؛ در منوی اصلی ببین با سکه‌ها چه می‌شود کرد.", "endMissionPanel", "EndMissionPanel", "OnCoinInfo"),
        info_panel("No Power", "oldNoPowerPanel", "انرژی کافی نیست", "برای مأموریت بعد انرژی لازم است؛ با چای، قهوه یا خواب انرژی بگیر.", "endMissionPanel", "EndMissionPanel", "OnNoPower")],
        id="endMissionPanel", active=False)
    return root

def star_panel(a):
    stars = []
    for i in range(3):
        stars.append(el(f"Star {i + 1}", rect(anchor=[0.5, 1], pos=[STAR_X[i], -170], size=[120, 120]), [anim("animators/EndPanelStar"),
            {"type": "LevelStar", "id": f"levelStar{i}", "fields": {"starCount": ["One", "Two", "Three"][i], "starData": "records/Score/StarData",
                                                                    "scorePlace": {"$ref": f"levelStarScore{i}", "component": "Label"},
                                                                    "missionScore": "missionScore", "emptyStar": f"levelStarEmpty{i}", "fullStar": f"levelStarFull{i}",
                                                                    "starAnim": f"levelStarAnim{i}"}}],
            star_images(i, f"levelStarEmpty{i}", f"levelStarFull{i}")))
        stars[-1]["components"][0]["id"] = f"levelStarAnim{i}"
        stars.append(el(f"Star {i + 1} Score", rect(anchor=[0.5, 1], pos=[STAR_X[i], -250], size=[150, 36]), [lbl("", 24, SAGE, bold=True)], id=f"levelStarScore{i}"))
    score = el("Score", rect(anchor=[0.5, 1], pos=[0, -330], size=[400, 80]), [lbl("۰", 60, GOLD, bold=True),
        {"type": "MissionScore", "id": "missionScore", "fields": {"scorePlace": {"$ref": "starPanelScore", "component": "Label"}, "newRecordPanel": "newRecord"}}], id="starPanelScore")
    best = el("Best", rect(anchor=[0.5, 0], pos=[0, 150], size=[420, 50]), [{"type": "BestScorePanel", "id": "bestScore", "fields": {
        "bestScorePlace": {"$ref": "bestScoreValue", "component": "Label"}, "missionData": "records/Saves/Missions_SaveData"}}], [
        el("Caption", rect(anchor=[1, 0.5], pivot=[1, 0.5], size=[220, 50]), [lbl("بهترین امتیاز", 28, CREAM, "Right")]),
        el("Value", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-236, 0], size=[180, 50]), [lbl("", 32, GOLD, "Right", True)], id="bestScoreValue")])
    record = el("New Record", rect(anchor=[0.5, 1], pos=[250, -300], size=[200, 96]), [group(0.0), anim(a["record"]),
        {"type": "NewRecordPanel", "id": "newRecord", "fields": {"newRecordPlace": {"$ref": "newRecordValue", "component": "Label"},
                                                                 "animator": {"$ref": "newRecordBox", "component": "Animator"}, "bestScorePanel": "bestScore",
                                                                 "missionData": "records/Saves/Missions_SaveData"}}], [
        el("Ribbon", rect(stretch=True), [img("ui/button", type="Sliced", border=0.5)]),
        el("Text", rect(anchor=[0.5, 1], pos=[0, -28], size=[190, 36]), [lbl("رکورد تازه!", 24, INK, bold=True)]),
        el("Value", rect(anchor=[0.5, 0], pos=[0, 26], size=[190, 36]), [lbl("", 26, INK, bold=True)], id="newRecordValue")], id="newRecordBox", rotation=12)
    badge = el("Badge", rect(anchor=[0.5, 0.5], pos=[-300, -20], size=[160, 180]), [{"type": "BadgeCanvas", "id": "starBadgeCanvas", "fields": {
        "badgeData": "records/BadgeData", "badgeParent": "starBadgePlace"}}], [el("Place", rect(stretch=True), None, id="starBadgePlace")])
    card = el("Card", rect(anchor=[0.5, 0.5], size=[960, 620]), [img("ui/panel", type="Sliced", border=1.0)],
              [mission_title("starMissionNumber"), *stars, score, record, best, badge])
    fields = {
        "star1": "levelStar0", "star2": "levelStar1", "star3": "levelStar2", "starData": "records/Score/StarData",
        "newRecordPanel": "newRecord", "bestScorePanel": "bestScore", "levelScores": "records/LevelScoreData", "missionScore": "missionScore",
        "badgeCanvas": "starBadgeCanvas", "badgeData": "records/BadgeData", "starCompleteSound": "effects/starComplete", "starPanelAS": "starFillSound",
        "audioConfig": "records/AudioClipConfig", "sceneData": "records/SceneData", "missionData": "records/Saves/Missions_SaveData",
        "profileData": "records/Saves/Profile_SaveData", "resourceData": "records/Saves/Resource_SaveData", "lvl25Trophy": "records/Trophies/Level25",
        "inputState": "records/InputState", "starPanelImage": {"$ref": "starPanel", "component": "Image"},
        # The panel's own badge (its multiplier scales the final score).
        "badgeConfig": {"type": "Rookie", "badgeTemplate": "templates/Badge Rookie", "multiplier": 1},
    }
    root = el("Star Panel", rect(stretch=True), [img(None, "#06121499", rc=False),
        {"type": "Button", "fields": {"transition": "None", "onClick": [call("starPanel", "StarPanel", "OnTouch")]}},
        {"type": "StarPanel", "fields": fields}, group(0.0), anim(a["starOpen"]), fill_sound("starFillSound")], [card], id="starPanel", active=False)
    return root

def badge_template(kind, a):
    root = el(f"Badge {kind.title()}", rect(stretch=True), [{"type": "Animator", "id": "badgeAnim", "fields": {"controller": a["badge"], "updateMode": "UnscaledTime"}},
        {"type": "Badge", "fields": {"type": kind.title(), "badgeAnim": "badgeAnim", "smokeParticle": "smoke", "badgeHitSound": "effects/badgeHit",
                                     "audioConfig": "records/AudioClipConfig"}}], [
        el("Smoke", rect(anchor=[0.5, 0.5], size=[220, 220]), [img("ui/dot", "#d9d2bfcc"), anim(a["smoke"])], id="smoke", active=False),
        el("Picture", rect(stretch=True), [img(f"ui/badge_{kind}", aspect=True)])])
    return {"$comment": f"The {kind} badge the older end-of-mission panels drop in.", "root": root}

def template(root, comment):
    return {"$comment": comment, "root": component_refs(root)}

def demo_scene(name, panel_template, comment):
    level = json.load(open("content/scenes/Level 2.json"))
    keep = ["Game", "Adverts", "Services", "Sound", "Feedback", "Shoot Lines", "Effects", "Aim Camera", "UI Camera", "Global Light", "Far skyline", "Mid roofs", "Near railing"]
    objs = [o for o in level["objects"] if o["name"] in keep]
    for o in level["objects"]:
        if o["name"] == "Mission Interface":
            o = json.loads(json.dumps(o))
            o["components"][0]["fields"]["endPanelTemplate"] = panel_template
            objs.append(o)
    objs.append({"name": "Mission End", "components": [{"type": "MissionEndShortcut", "fields": {"scores": "records/LevelScoreData", "killScore": 1900, "delay": 0.3}}]})
    dump(f"content/scenes/{name}.json", {"$comment": comment, "objects": objs})

def badge_records():
    path = "content/records/BadgeData.json"
    doc = json.load(open(path))
    for kind in ("rookie", "expert", "legend"):
        doc[f"{kind}Config"]["badgeTemplate"] = f"templates/Badge {kind.title()}"
    with open(path, "w") as f:
        json.dump(doc, f, ensure_ascii=False, indent=2)
        f.write("\n")

if __name__ == "__main__":
    a = animations()
    for kind in ("rookie", "expert", "legend"):
        dump(f"content/templates/Badge {kind.title()}.json", badge_template(kind, a))
    badge_records()
    dump("content/templates/EndMissionPanel.json", template(end_mission_panel(a),
         "An earlier end-of-mission panel: stars, the earned badge and a next-mission box; a mission's interface spawner can put it in place of the end panel."))
    dump("content/templates/StarPanel.json", template(star_panel(a),
         "The oldest end-of-mission panel: it counts the score through three stars, stamps a new record and goes on by itself."))
    demo_scene("EndMissionPanelDemo", "templates/EndMissionPanel", "Developer screen: a mission that ends at once and opens the earlier end-of-mission panel.")
    demo_scene("StarPanelDemo", "templates/StarPanel", "Developer screen: a mission that ends at once and opens the star panel.")
    print("older end panels, badges and their developer scenes written")
