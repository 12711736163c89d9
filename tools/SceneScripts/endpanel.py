#!/usr/bin/env python3
"""Writes the end-of-mission panel into the mission interface template (templates/MissionInterface, in place of its
"End Panel" element), with the panel's records, clips and animators, and gives every mission scene the trophy
manager beside its save manager (and the splash scene, where the game starts, the manager being kept from there on).
Run from the repository root after tools/SceneScripts/mission_interface.py (which writes the template):
    python3 tools/SceneScripts/endpanel.py              # template, records, then every mission in the scene list
    python3 tools/SceneScripts/endpanel.py "Level 5"    # template, records, then only the named missions
Each mission file keeps everything else exactly as it was written."""
import json, os, re, sys
sys.path.insert(0, os.path.dirname(__file__))
from menus import el, rect, img, lbl, call, button, canvas, persian_digits, NIGHT, DEEP, TEAL, MID, LIGHT, SAGE, OCHRE_DARK, OCHRE, OCHRE_LIGHT, GOLD, CREAM, INK, RUST
from leaderboard import end_board

def mission_scenes():
    """The scenes of the scene list's missions that exist and are missions (they hold the game manager)."""
    names = [m["m_SceneName"] for m in json.load(open("content/records/SceneData.json"))["missions"]]
    out = []
    for name in names:
        path = f"content/scenes/{name}.json"
        if os.path.exists(path) and '"GameManager"' in open(path).read():
            out.append(name)
    return out
R = "content/records"

def dump(path, obj):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w") as f:
        json.dump(obj, f, ensure_ascii=False, indent=1)
        f.write("\n")

# ---- records ----

# Star bands (points for star 1, then the further points for stars 2 and 3). The difficulty's extra score alone
# earns mission 1's first star at Normal; the kills and the bonuses earn the rest.
BANDS = {1: (100, 150, 200), 2: (600, 600, 700), 3: (300, 300, 400), 4: (300, 350, 400)}
TITLES = ["بیرون از کارخانه", "سه طبقه زامبی", "روی طناب‌ها", "آسانسور قدیمی", "انبار تاریک", "سقف‌های خیس", "زنجیر کپسول‌ها",
          "کپسول‌های آویزان", "راهروی آتش", "اره‌های چرخان", "گوی ویرانگر", "دستگاه مکنده", "شب بی‌پایان", "پناهگاه پزشکان",
          "دروازه‌ی شهر", "عوارضی", "آن سوی دروازه", "بازار خالی", "پل شکسته", "کارگاه مومیایی‌ها", "برج مراقبت", "تونل مترو",
          "پشت‌بام‌ها", "آخرین خط", "قلب کارخانه"]

def records():
    scores = []
    for n in range(1, 26):
        s1, s2, s3 = BANDS.get(n, (300 + 60 * n, 400 + 60 * n, 500 + 80 * n))
        scores.append({"star1": s1, "star2": s2, "star3": s3})
    dump(f"{R}/Score/StarData.json", {"$type": "StarData", "$comment": "The star bands of every mission (mission n is entry n - 1) and the end panel's timings.",
                                      "fillTime": 0.8, "starPulseAnimDuration": 0.3, "waitTimeBeforeLoadNextScene": 0.5, "starScores": scores})
    dump(f"{R}/Score/EndPanelTitles.json", {"$type": "EndPanelTitleData", "$comment": "The end panel's title of every mission (mission n is entry n - 1).", "titles": TITLES})
    dump(f"{R}/Trophies/Level25.json", {"$type": "TobrikTrophy", "$comment": "Reached by finishing a mission after the 24th; unlocks the smoke in the shop.",
                                        "type": "Level25", "requireValue": 0})

# ---- clips and animators (all played on real time: the game is stopped once the mission ends) ----

def keys(*pairs):
    return {"keys": [{"time": t, "value": v} for t, v in pairs]}

def curve(path, field, *pairs, component="Transform"):
    c = {"component": component, "field": field, "curve": keys(*pairs)}
    if path: c["path"] = path
    return c

def scale_curves(path, *pairs):
    return [curve(path, "localScale.x", *pairs), curve(path, "localScale.y", *pairs)]

def clip(name, length, comment, curves=(), actives=(), events=(), wrap=None):
    c = {"$type": "AnimationClip", "$comment": comment, "length": length, "curves": list(curves)}
    if actives: c["actives"] = list(actives)
    if events: c["events"] = list(events)
    if wrap: c["wrapMode"] = wrap
    dump(f"content/animations/EndPanel/{name}.json", c)
    return f"animations/EndPanel/{name}"

def active(path, *pairs):
    return {"path": path, "keys": [{"time": t, "active": a} for t, a in pairs]}

def animator(name, comment, params, states, default, any_state=()):
    layer = {"name": "Base", "defaultState": default, "states": states}
    if any_state: layer["anyState"] = list(any_state)
    dump(f"content/animators/{name}.json", {"$type": "AnimatorController", "$comment": comment,
                                            "parameters": [{"name": p, "type": "Trigger"} for p in params], "layers": [layer]})
    return f"animators/{name}"

def animations():
    alpha = lambda *p: curve("", "alpha", *p, component="CanvasGroup")
    a = {}
    a["card"] = animator("EndPanelCard", "The end panel's card settles in as the panel opens.", [], [
        {"name": "Open", "clip": clip("CardOpen", 0.35, "The card grows into place and fades in.",
                                      [alpha((0, 0), (0.25, 1))] + scale_curves("", (0, 0.85), (0.2, 1.04), (0.35, 1)))}], "Open")
    a["stars"] = animator("EndPanelStars", "The star bar: hidden, \"FadeIn\" shows it, \"InState\" puts it shown at once.", ["FadeIn", "InState"], [
        {"name": "Hidden", "clip": clip("StarsHidden", 0.01, "The star bar waits unseen.", [alpha((0, 0))]),
         "transitions": [{"to": "FadeIn", "trigger": "FadeIn"}]},
        {"name": "FadeIn", "clip": clip("StarsFadeIn", 0.4, "The star bar slides down into view.",
                                        [alpha((0, 0), (0.3, 1))] + scale_curves("", (0, 0.92), (0.4, 1))),
         "transitions": [{"to": "Shown", "hasExitTime": True, "exitTime": 1}]},
        {"name": "Shown", "clip": clip("StarsShown", 0.01, "The star bar in place.", [alpha((0, 1))] + scale_curves("", (0, 1)))},
    ], "Hidden", [{"to": "Shown", "trigger": "InState"}])
    a["star"] = animator("EndPanelStar", "One star: \"Pulse\" when it is earned, \"Normal\" back to rest.", ["Pulse", "Normal"], [
        {"name": "Rest", "clip": clip("StarRest", 0.01, "A star at rest.", scale_curves("", (0, 1)))},
        {"name": "Pulse", "clip": clip("StarPulse", 0.35, "An earned star swells and settles.", scale_curves("", (0, 1), (0.12, 1.45), (0.35, 1))),
         "transitions": [{"to": "Rest", "hasExitTime": True, "exitTime": 1}]},
    ], "Rest", [{"to": "Pulse", "trigger": "Pulse"}, {"to": "Rest", "trigger": "Normal"}])
    a["coins"] = animator("EndPanelCoins", "The coin counter: \"Pulse\" bumps it (with the coin sound), \"Normal\" back to rest.", ["Pulse", "Normal"], [
        {"name": "Rest", "clip": clip("CoinsRest", 0.01, "The counter at rest.", scale_curves("", (0, 1)))},
        {"name": "Pulse", "clip": clip("CoinsPulse", 0.16, "The counter bumps with a coin.", scale_curves("", (0, 1), (0.06, 1.18), (0.16, 1)),
                                       events=[{"time": 0, "method": "PlayCoinSound"}]),
         "transitions": [{"to": "Rest", "hasExitTime": True, "exitTime": 1}]},
    ], "Rest", [{"to": "Pulse", "trigger": "Pulse"}, {"to": "Rest", "trigger": "Normal"}])
    # Each coin sits at the end of an arm turned its own way; the arm grows, so the coin flies out along it.
    burst_curves = []
    for i in range(len(BURST_ANGLES)):
        arm = f"Arm {i + 1}"
        burst_curves += scale_curves(arm, (0, 0.1), (0.35, 1.0), (0.8, 1.15))
        burst_curves.append(curve(arm + "/Coin", "alpha", (0, 1), (0.5, 1), (0.8, 0), component="Image"))
    a["burst"] = animator("EndPanelCoinBurst", "Coins fly out of the counter once.", [], [
        {"name": "Burst", "clip": clip("CoinBurst", 0.8, "Seven coins burst up and out and fade.", burst_curves)}], "Burst")
    a["sparkle"] = animator("EndPanelSparkle", "The earned badge's glint, turning and throbbing.", [], [
        {"name": "Glint", "clip": clip("Sparkle", 1.2, "A glint turning and throbbing.", [curve("", "localRotation", (0, 0), (1.2, 90))] +
                                       scale_curves("", (0, 0.7), (0.6, 1.15), (1.2, 0.7)), wrap="Loop")}], "Glint")
    a["stats"] = animator("EndPanelStats", "The score breakdown settles in; at its end the badge glint shows for an earned badge.", [], [
        {"name": "Show", "clip": clip("StatsShow", 0.6, "The breakdown settles in, then asks for the badge glint.",
                                      scale_curves("", (0, 0.96), (0.6, 1)), events=[{"time": 0.6, "method": "HandleBadgeParticle"}])}], "Show")
    hidden = clip("NextHidden", 0.01, "The next-mission box waits unseen.", [alpha((0, 0))], [active("Record", (0, False))])
    shown = clip("NextShown", 0.01, "The next-mission box with its score.", [alpha((0, 1))] + scale_curves("", (0, 1)), [active("Record", (0, False))])
    record = clip("NextRecordShown", 0.01, "The next-mission box with its score and the new-record ribbon.", [alpha((0, 1))] + scale_curves("Record", (0, 1)) + scale_curves("", (0, 1)),
                  [active("Record", (0, True))])
    a["next"] = animator("EndPanelNextMission",
        "The next-mission box: \"Show\" brings the score (its end calls OnEndScoreAnim), \"FadeIn\" the new-record ribbon (its end calls "
        "OnEndHighScoreAnim); \"End\" then \"Full\" or \"Empty\" put it at once in its state with or without the ribbon.",
        ["Show", "End", "FadeIn", "Full", "Empty"], [
        {"name": "Hidden", "clip": hidden, "transitions": [{"to": "Show", "trigger": "Show"}]},
        {"name": "Show", "clip": clip("NextShow", 0.45, "The box fades in and bounces; the score is shown.",
                                      [alpha((0, 0), (0.2, 1))] + scale_curves("", (0, 0.7), (0.3, 1.06), (0.45, 1)), [active("Record", (0, False))],
                                      [{"time": 0.45, "method": "OnEndScoreAnim"}]),
         "transitions": [{"to": "Score", "hasExitTime": True, "exitTime": 1}]},
        {"name": "Score", "clip": shown, "transitions": [{"to": "HighScore", "trigger": "FadeIn"}]},
        {"name": "HighScore", "clip": clip("NextHighScore", 0.6, "The new-record ribbon stamps onto the box.",
                                           [alpha((0, 1))] + scale_curves("Record", (0, 2.2), (0.25, 0.9), (0.4, 1.1), (0.6, 1)), [active("Record", (0, True))],
                                           [{"time": 0.6, "method": "OnEndHighScoreAnim"}]),
         "transitions": [{"to": "Record", "hasExitTime": True, "exitTime": 1}]},
        {"name": "Record", "clip": record},
        {"name": "Ended", "clip": shown, "transitions": [{"to": "Record", "trigger": "Full"}, {"to": "Score", "trigger": "Empty"}]},
    ], "Hidden", [{"to": "Ended", "trigger": "End"}])
    return a

# ---- the panel ----

def anim(controller):
    return {"type": "Animator", "fields": {"controller": controller, "updateMode": "UnscaledTime"}}

def group(alpha=1.0):
    return {"type": "CanvasGroup", "fields": {"alpha": alpha}}

def label(name, r, text, size, color, align="Center", bold=False, id=None):
    return el(name, r, [lbl(text, size, color, align, bold)], id=id)

BAR_W, BAR_H = 560, 34
ROW = 32
BURST_ANGLES = [-70, -40, -15, 10, 35, 60, 85]
WIDTHS = [0, 186, 373, 560]

def star_bar(a):
    stars = []
    for i in range(3):
        x = -WIDTHS[i + 1]
        stars.append(el(f"Star {i + 1}", rect(anchor=[1, 0.5], pos=[x, 40], size=[84, 84]), [anim(a["star"]),
            {"type": "StarJob", "id": f"starJob{i}", "fields": {"emptyImage": f"starEmpty{i}", "fullImage": f"starFull{i}", "starAnim": f"starAnim{i}",
                                                                 "fullStarClip": "effects/starComplete", "audioConfig": "records/AudioClipConfig"}}], [
            el("Empty", rect(stretch=True), [img("ui/star_empty")], id=f"starEmpty{i}"),
            el("Full", rect(stretch=True), [img("ui/star_full")], id=f"starFull{i}", active=False),
        ], id=f"star{i}"))
        stars.append(el(f"Star {i + 1} Score", rect(anchor=[1, 0.5], pos=[x, -42], size=[150, 36]), [lbl("", 24, SAGE, bold=True)], id=f"starScore{i}"))
    for i in range(3):
        stars[2 * i]["components"][0]["id"] = f"starAnim{i}"
    badges = []
    for kind in ("rookie", "expert", "legend"):
        badges.append(el(kind.title(), rect(stretch=True), None, [
            el("Dim", rect(stretch=True), [img(f"ui/badge_{kind}", "#2b3f40ff", aspect=True)]),
            el("Fill", rect(stretch=True), [{"type": "Image", "id": f"{kind}Fill", "fields": {"sprite": f"ui/badge_{kind}", "type": "Filled", "fillMethod": "Vertical",
                                                                                            "fillOrigin": 0, "fillAmount": 0, "preserveAspect": True, "raycastTarget": False}}]),
        ], id=f"{kind}Badge", active=False))
    badge = el("Badge", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-BAR_W - 70, 8], size=[112, 126]), [
        {"type": "BadgeJob", "id": "badgeJob", "fields": {"rookieBadge": "rookieBadge", "expertBadge": "expertBadge", "legendBadge": "legendBadge",
                                                          "rookieFill": {"$ref": "rookieFill"}, "expertFill": {"$ref": "expertFill"}, "legendFill": {"$ref": "legendFill"},
                                                          "vfxObj": "badgeVfx"}}],
        badges + [el("Glint", rect(anchor=[0.5, 0.5], pos=[30, 40], size=[64, 64]), [img("ui/sparkle"), anim(a["sparkle"])], id="badgeVfx", active=False)])
    return el("Star Bar", rect(anchor=[1, 1], pivot=[1, 1], pos=[-70, -140], size=[BAR_W + 200, 150]), [group(0.0), anim(a["stars"]),
        {"type": "AudioSource", "id": "fillSound", "fields": {"clip": "ui/starFill", "loop": True, "volume": 0.55, "mixer": "records/Audio/MainMixer", "outputGroup": "Effect"}},
        {"type": "StarScoreTextPlace", "id": "starScores", "fields": {"star1ScorePlace": {"$ref": "starScore0", "component": "Label"},
                                                                         "star2ScorePlace": {"$ref": "starScore1", "component": "Label"},
                                                                         "star3ScorePlace": {"$ref": "starScore2", "component": "Label"}}},
        {"type": "StarsJob", "id": "starsJob", "fields": {"starWidth": WIDTHS, "fillTime": 0.8, "starData": "records/Score/StarData",
                                                         "fillAS": {"$ref": "fillSound", "component": "AudioSource"}, "starsAnim": {"$ref": "starsBar", "component": "Animator"},
                                                         "scorePlace": {"$ref": "starScores", "component": "StarScoreTextPlace"}, "badgeJob": {"$ref": "badgeJob", "component": "BadgeJob"},
                                                         "fillRT": "barFill", "starJobs": [{"$ref": f"starJob{i}", "component": "StarJob"} for i in range(3)]}}], [
        el("Track", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[8, 0], size=[BAR_W + 16, BAR_H + 14]), [img("ui/bar_track", type="Sliced", border=0.7)]),
        el("Fill", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[0, 0], size=[0, BAR_H]), [img("ui/bar_fill", type="Sliced", border=0.8)], id="barFill"),
        *stars, badge], id="starsBar")

STAT_ROWS = [
    ("امتیاز کشتن", "killCountPlace", None),
    ("بیشترین زنجیره", "maxComboPlace", "comboResult"),
    ("سختی", "difficultyPlace", "difficultyResult"),
    ("بهترین رتبه", "bestRankPlace", "rankResult"),
    ("کشتار پنج‌تایی", "rampageCountPlace", "rampageResult"),
    ("کشتار چهارتایی", "ultraCountPlace", "ultraResult"),
    ("کشتار سه‌تایی", "tripleCountPlace", "tripleResult"),
    ("شلیک به کپسول آتش‌نشانی", "fireExtinguisherCountPlace", "fireExtinguisherResult"),
    ("پزشک نجات‌یافته", "doctorSavedPlace", "doctorResult"),
]

def stats():
    rows, fields = [], {"scores": "records/LevelScoreData", "scoreSettings": "records/Score/ScoreSettings", "badgeParticle": "statsGlint"}
    for i, (name, count, result) in enumerate(STAT_ROWS):
        y = -i * ROW
        rows.append(el(name, rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, y], size=[440, 32]), None, [
            el("Name", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[0, 0], size=[250, 32]), [lbl(name, 22, CREAM, "Right")]),
            el("Count", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[100, 0], size=[90, 32]), [lbl("", 22, SAGE, "Center", True)], id="stat_" + count),
            el("Points", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[0, 0], size=[96, 32]), [lbl("", 22, GOLD, "Left", True)], id="stat_" + result) if result else None,
        ]))
        rows[-1]["children"] = [c for c in rows[-1]["children"] if c]
        fields[count] = {"$ref": "stat_" + count, "component": "Label"}
        if result:
            fields[result] = {"$ref": "stat_" + result, "component": "Label"}
    n = len(STAT_ROWS)
    rows.append(el("Line", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -n * ROW - 4], size=[440, 3]), [img(None, OCHRE)]))
    rows.append(el("Sum", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -n * ROW - 12], size=[440, 36]), None, [
        el("Name", rect(anchor=[1, 0.5], pivot=[1, 0.5], size=[250, 36]), [lbl("جمع امتیاز", 26, GOLD, "Right", True)]),
        el("Value", rect(anchor=[0, 0.5], pivot=[0, 0.5], size=[160, 36]), [lbl("", 26, GOLD, "Left", True)], id="stat_total")]))
    fields["totalScorePlace"] = {"$ref": "stat_total", "component": "Label"}
    rows.append(el("Glint", rect(anchor=[1, 1], pos=[10, 10], size=[48, 48]), [img("ui/sparkle")], id="statsGlint", active=False))
    return el("Stats", rect(anchor=[1, 1], pivot=[1, 1], pos=[-60, -300], size=[440, 340]),
              [{"type": "StatsUI", "id": "stats", "fields": fields}, anim("animators/EndPanelStats")], rows)

def coins(a):
    burst = el("Coin Burst", rect(anchor=[1, 0.5], pos=[-41, 0], size=[10, 10]), [anim(a["burst"])],
               [el(f"Arm {i + 1}", rect(anchor=[0.5, 0.5], size=[10, 10]), None,
                   [el("Coin", rect(anchor=[0.5, 0.5], pos=[0, 130], size=[44, 44]), [img("ui/coin")])], rotation=angle)
                for i, angle in enumerate(BURST_ANGLES)], id="coinBurst", active=False)
    box = el("Coins", rect(anchor=[0, 1], pivot=[0.5, 0.5], pos=[230, -338], size=[320, 76]), [img("ui/panel", type="Sliced", border=0.45), anim(a["coins"]),
        {"type": "CoinJob", "id": "coinJob", "fields": {"coinAnim": {"$ref": "coinBox", "component": "Animator"}, "goldPlace": {"$ref": "goldText", "component": "Label"},
                                                        "resourceData": "records/Saves/Resource_SaveData",
                                                        "coinSound": {"sound": "ui/coin", "volume": 0.7}}},
        {"type": "CoinParticleJob", "id": "coinParticleJob", "fields": {"coinParticle": "coinBurst", "duration": 0.8}}], [
        el("Icon", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-14, 0], size=[54, 54]), [img("ui/coin")]),
        el("Gold", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-80, 2], size=[200, 56]), [lbl("", 34, GOLD, "Right", True)], id="goldText"),
        burst], id="coinBox")
    return box

def next_box(a):
    return el("Next Mission", rect(anchor=[0, 1], pivot=[0.5, 1], pos=[230, -396], size=[320, 250]), [group(0.0), anim(a["next"]),
        {"type": "NextMissionPanelJob", "id": "nextJob", "fields": {"nextMissionAnim": {"$ref": "nextBox", "component": "Animator"},
                                                                    "totalScorePlace": {"$ref": "totalScore", "component": "Label"}}}], [
        el("Score Title", rect(anchor=[0.5, 1], pos=[0, -22], size=[280, 40]), [lbl("امتیاز مأموریت", 26, SAGE)]),
        el("Score", rect(anchor=[0.5, 1], pos=[20, -76], size=[200, 64]), [lbl("", 52, GOLD, bold=True)], id="totalScore"),
        el("Record", rect(anchor=[0, 1], pos=[62, -72], size=[132, 40]), [img("ui/button", type="Sliced", border=0.5)], [
            el("Text", rect(stretch=True, pos=[0, 2]), [lbl("رکورد تازه!", 22, INK, bold=True)])], rotation=16),
        next_button(),
        button("Menu", rect(anchor=[0.5, 0], pos=[0, 28], size=[220, 50]), "منوی اصلی", [call("endPanel", "EndLevelPanel", "LoadManeMenu")], "teal", "ui/icon_back", 24),
    ], id="nextBox")

def next_button():
    """The next-mission button: its text, and a chip with the power the next mission costs."""
    return el("Next", rect(anchor=[0.5, 0], pos=[0, 100], size=[290, 74]), [img("ui/button", type="Sliced", rc=True, border=0.8),
        {"type": "Button", "fields": {"transition": "SpriteSwap", "pressedSprite": "ui/button_pressed", "disabledSprite": "ui/button_disabled",
                                      "onClick": [call("endPanel", "EndLevelPanel", "OnNextMissionBtn")]}},
        {"type": "LvlPowerRequirePlace", "fields": {"textPlace": {"$ref": "powerText", "component": "Label"}, "resourceSettings": "records/ResourceSetting"}}], [
        el("Text", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-22, 3], size=[160, 60]), [lbl("مأموریت بعد", 30, INK, "Right", True)]),
        el("Power", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[16, 3], size=[96, 44]), [img("ui/panel", type="Sliced", border=0.3)], [
            el("Value", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[10, 1], size=[30, 36]), [lbl("", 24, GOLD, "Left", True)], id="powerText"),
            el("Caption", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-8, 1], size=[52, 36]), [lbl("انرژی", 18, SAGE, "Right")])]),
    ], id="nextButton")

def info_panel(name, id, title, text, btn, method):
    return el(name, rect(stretch=True), [img(None, "#06121488", rc=True)], [
        el("Card", rect(anchor=[0.5, 0.5], size=[620, 300]), [img("ui/panel", type="Sliced", border=0.8, rc=True)], [
            el("Title", rect(anchor=[0.5, 1], pos=[0, -50], size=[560, 56]), [lbl(title, 38, GOLD, bold=True)]),
            el("Text", rect(anchor=[0.5, 0.5], pos=[0, 10], size=[540, 100]), [lbl(text, 26, CREAM, "Center", wrap=True)]),
            button("Go", rect(anchor=[0.5, 0], pos=[0, 56], size=[260, 66]), btn, [call("endPanel", "EndLevelPanel", method)], "ochre", None, 28)])], id=id, active=False)

def panel(a):
    title = el("Title", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -26], size=[700, 64]), None, [
        el("Word", rect(anchor=[0.5, 0.5], pivot=[0, 0.5], pos=[-36, 0], size=[300, 64]), [lbl("مأموریت", 48, GOLD, "Left", True)]),
        el("Number", rect(anchor=[0.5, 0.5], pivot=[1, 0.5], pos=[-48, 0], size=[120, 64]),
           [lbl("", 48, GOLD, "Right", True), {"type": "EndMission_LevelNumPlace", "fields": {"textPlace": {"$ref": "missionNumber", "component": "Label"}}}],
           id="missionNumber")])
    subtitle = el("Subtitle", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -88], size=[700, 40]),
                  [lbl("", 28, CREAM), {"type": "EndMission_LvlTextPlace", "fields": {"textPlace": {"$ref": "missionTitle", "component": "Label"}, "titleData": "records/Score/EndPanelTitles"}}],
                  id="missionTitle")
    card = el("Card", rect(anchor=[0.5, 0.5], pos=[0, -4], size=[1100, 660]), [img("ui/panel", type="Sliced", border=1.0), group(0.0), anim(a["card"])],
              [title, subtitle, star_bar(a), stats(), coins(a), next_box(a)])
    fields = {
        "loadNextImg": {"$ref": "nextButton", "component": "Image"},
        "touchBtn": {"$ref": "skipArea", "component": "Button"},
        "statPanel": {"$ref": "stats", "component": "StatsUI"},
        "starData": "records/Score/StarData", "badgeData": "records/BadgeData", "levelScores": "records/LevelScoreData",
        "shopData": "records/Saves/Shop_SaveData", "missionData": "records/Saves/Missions_SaveData", "resourceData": "records/Saves/Resource_SaveData",
        "profileData": "records/Saves/Profile_SaveData", "resourceSettings": "records/ResourceSetting", "lvl25Trophy": "records/Trophies/Level25",
        "sceneData": "records/SceneData", "noPowerPanel": "noPowerPanel", "coinInfoPanel": "coinInfoPanel",
        "endLevelJobs": [{"$ref": "starsJob", "component": "StarsJob"}, {"$ref": "coinJob", "component": "CoinJob"},
                         {"$ref": "coinParticleJob", "component": "CoinParticleJob"}, {"$ref": "nextJob", "component": "NextMissionPanelJob"}],
    }
    skip = el("Skip Area", rect(stretch=True), [img(None, "#06121499", rc=True),
        {"type": "Button", "fields": {"interactable": False, "transition": "None", "onClick": [call("endPanel", "EndLevelPanel", "OnTouch")]}}], id="skipArea")
    board, board_button = end_board(a)
    root = el("End Panel", rect(stretch=True), [{"type": "EndLevelPanel", "fields": fields}], [skip, card, board, board_button,
        info_panel("Coin Info", "coinInfoPanel", "سکه‌ها", "با امتیاز هر مأموریت سکه می‌گیری؛ در منوی اصلی ببین با سکه‌ها چه می‌شود کرد.", "منوی اصلی", "OnCoinInfo"),
        info_panel("No Power", "noPowerPanel", "انرژی کافی نیست", "برای مأموریت بعد انرژی لازم است؛ با چای، قهوه یا خواب انرژی بگیر.", "منوی اصلی", "OnNoPower")],
        id="endPanel", active=False)
    return root

# ---- splicing into the mission files ----

def spans(text):
    """(start, end, object) of each object of the top-level "objects" array, as they stand in the text."""
    start = text.index("[", text.index('"objects"')) + 1
    dec, out, i = json.JSONDecoder(), [], start
    while True:
        while text[i] in " \t\r\n,":
            i += 1
        if text[i] == "]":
            return out, i
        obj, end = dec.raw_decode(text, i)
        out.append((i, end, obj))
        i = end

def render(obj, indent, level):
    lines = json.dumps(obj, ensure_ascii=False, indent=indent).split("\n")
    pad = " " * (indent * level)
    return lines[0] + "".join("\n" + pad + line for line in lines[1:])

def component_refs(obj):
    """A reference to a component that carries its own id is that id alone."""
    ids = set()
    def collect(o):
        for c in o.get("components", []):
            if "id" in c: ids.add(c["id"])
        for ch in o.get("children", []): collect(ch)
    def fix(v):
        if isinstance(v, dict):
            if set(v) == {"$ref", "component"} and v["$ref"] in ids:
                return v["$ref"]
            return {k: fix(x) for k, x in v.items()}
        if isinstance(v, list):
            return [fix(x) for x in v]
        return v
    collect(obj)
    return fix(obj)

def ids_of(obj, out):
    if "id" in obj: out.append(obj["id"])
    for c in obj.get("components", []):
        if "id" in c: out.append(c["id"])
    for ch in obj.get("children", []): ids_of(ch, out)
    return out

def place_in_template(a):
    path = "content/templates/MissionInterface.json"
    doc = json.load(open(path))
    root = doc["root"]
    mine = component_refs(panel(a))
    kids = root["children"]
    at = next(i for i, ch in enumerate(kids) if ch.get("id") == "endPanel")
    others = []
    for i, ch in enumerate(kids):
        if i != at: ids_of(ch, others)
    ids_of({k: v for k, v in root.items() if k != "children"}, others)
    clash = set(others) & set(ids_of(mine, []))
    if clash:
        raise SystemExit(f"ids used twice in {path}: {sorted(clash)}")
    kids[at] = mine
    with open(path, "w") as f:
        json.dump(doc, f, ensure_ascii=False, indent=1)
        f.write("\n")

def patch(scene):
    path = f"content/scenes/{scene}.json"
    text = open(path).read()
    indent = len(text.split("\n")[1]) - len(text.split("\n")[1].lstrip(" "))
    objs, close = spans(text)
    edits = []
    for s, e, o in objs:
        if o.get("name") == "Services" and not any(c.get("type") == "TrophyManager" for c in o.get("components", [])):
            o["components"].append({"type": "TrophyManager", "fields": {"trophyData": "records/Saves/Trophy_SaveData", "trophies": ["records/Trophies/Level25"]}})
            edits.append((s, e, render(o, indent, 2)))
    for s, e, new in sorted(edits, reverse=True):
        text = text[:s] + new + text[e:]
    json.loads(text)
    with open(path, "w") as f:
        f.write(text)

if __name__ == "__main__":
    records()
    a = animations()
    place_in_template(a)
    missions = sys.argv[1:] or mission_scenes()
    for name in missions + ["Splash"]:
        patch(name)
    print("end panel written into the mission interface; the trophy manager in the splash and in", ", ".join(missions))
