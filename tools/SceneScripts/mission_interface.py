#!/usr/bin/env python3
"""Writes the mission interface template (templates/MissionInterface: the in-game root with the score HUD, hearts,
the uzi bar, the pause button and panel, the death panel and the end panel) and the floating kill score
(templates/KillScore), then gives every mission scene that exists the standard object that places the interface:

    {"name": "Mission Interface", "components": [{"type": "InterfaceSpawner",
      "fields": {"interfaceTemplate": "templates/MissionInterface"}}]}

The scene's older interface objects ("Interface", "End Panel", "Death Panel", "Death Blocker") are taken out; the
rest of each scene file is left exactly as it was written. Run from the repository root:
    python3 tools/SceneScripts/mission_interface.py              # template, then every mission in the scene list
    python3 tools/SceneScripts/mission_interface.py "Level 5"    # template, then only the named scenes
A new mission generator can instead append STANDARD_OBJECT to its objects."""
import json, os, sys
sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from menus import (el, rect, img, lbl, call, button, persian_digits, NIGHT, DEEP, TEAL, MID, LIGHT, SAGE,
                   OCHRE_DARK, OCHRE, OCHRE_LIGHT, GOLD, CREAM, INK, RUST, BOLD)

STANDARD_OBJECT = {"name": "Mission Interface", "components": [
    {"type": "InterfaceSpawner", "fields": {"interfaceTemplate": "templates/MissionInterface"}}]}
OLD_OBJECTS = ("Interface", "End Panel", "Death Panel", "Death Blocker")
RED = "#cf4a3a"

def ref(i, c): return {"$ref": i, "component": c}
def setactive(i, on): return call(i, "SceneObject", "SetActive", on)
def hud_anim(**f): return {"type": "HudAnimation", "fields": f}
def group(alpha=1.0, rays=True): return {"type": "CanvasGroup", "fields": {"alpha": alpha, "blocksRaycasts": rays}}

def text(name, r, t, size, color, align="Center", bold=False, id=None, wrap=False):
    return el(name, r, [lbl(t, size, color, align=align, bold=bold, wrap=wrap)], id=id)

# ---- score HUD ----

RANKS = ["تازه‌کار", "جنگجو", "شکارچی", "بی‌رحم", "افسانه"]
# start value, share of the span per kill, seconds to drain it: higher ranks fill slower and drain faster
GAUGES = [(0.0, 0.5, 5.0), (0.2, 0.34, 4.5), (0.25, 0.25, 4.0), (0.3, 0.2, 3.5), (0.35, 0.16, 3.0)]

def score_hud():
    blood = el("Blood", rect(anchor=[0.5, 0.5], pos=[0, -4], size=[320, 120]), [img("ui/blood_smear"), hud_anim(fadeSeconds=0.25)], id="scoreBlood")
    score_box = el("Score Box", rect(anchor=[1, 1], pivot=[1, 1], pos=[-130, -22], size=[270, 86]),
        [{"type": "ScorePanel", "fields": {
            "rankPlace": ref("rankPanel", "RankHandler"), "scoreTextPlace": ref("scoreBox", "ScoreTextPlace"),
            "comboTextPlace": ref("comboBox", "ComboTextPlace"), "bigScore": ref("bigStrike", "BigStrikeText"),
            "bgBlood": ref("scoreBlood", "Score_BG_Blood"), "scoreSettings": "records/Score/ScoreSettings"}},
         {"type": "ScoreTextPlace", "fields": {"scorePlace": ref("scoreNumber", "Label"), "scores": "records/LevelScoreData"}}],
        [blood,
         el("Card", rect(stretch=True), [img("ui/panel", type="Sliced", border=0.5)]),
         text("Caption", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-18, 2], size=[90, 50]), "امتیاز", 26, SAGE, align="Right"),
         text("Number", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[16, 4], size=[160, 64]), "۰", 44, GOLD, align="Left", bold=True, id="scoreNumber")],
        id="scoreBox")
    # the blood reacts to its own triggers
    blood["components"].append({"type": "Score_BG_Blood", "fields": {"bgBloodAnim": ref("scoreBlood", "HudAnimation")}})
    combo = el("Combo Box", rect(anchor=[1, 1], pivot=[1, 1], pos=[-130, -116], size=[200, 60]),
        [hud_anim(), {"type": "ComboTextPlace", "fields": {"comboAnim": ref("comboBox", "HudAnimation"), "comboTextPlace": ref("comboNumber", "Label"),
                                                          "scores": "records/LevelScoreData", "scoreData": "records/Score/ScoreTextData"}}],
        [el("Card", rect(stretch=True), [img("ui/button", type="Sliced", border=0.7)]),
         text("Caption", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-20, 3], size=[80, 44]), "کمبو", 28, INK, align="Right", bold=True),
         text("Number", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[18, 3], size=[100, 50]), "×۰", 34, INK, align="Left", bold=True, id="comboNumber")],
        id="comboBox")
    gauges = []
    for i, (name, (start, per, drain)) in enumerate(zip(RANKS, GAUGES)):
        gauges.append(el(f"Rank {i + 1}", rect(stretch=True),
            [{"type": "Score_Rank", "fields": {"startValue": start, "fillPerKill": per, "emptyOutTime": drain,
                                                                "fillImage": ref(f"rankFill{i}", "Image")}}],
            [el("Track", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[0, 4], size=[250, 22]), [img("ui/bar_track", type="Sliced", border=0.35)]),
             el("Fill", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[0, 8], size=[238, 14]),
                [{"type": "Image", "fields": {"raycastTarget": False, "sprite": "ui/gauge_fill", "type": "Filled",
                                                 "fillMethod": "Horizontal", "fillOrigin": 1, "fillAmount": start}}], id=f"rankFill{i}"),
             text("Name", rect(anchor=[1, 1], pivot=[1, 1], pos=[-6, 0], size=[170, 36]), name, 26, GOLD, align="Right", bold=True),
             text("Level", rect(anchor=[0, 1], pivot=[0, 1], pos=[6, 0], size=[80, 36]), "رتبهٔ " + persian_digits(i + 1), 20, CREAM, align="Left")],
            active=False, id=f"rank{i}"))
    ranks = el("Rank Panel", rect(anchor=[1, 1], pivot=[1, 1], pos=[-130, -184], size=[270, 66]),
        [hud_anim(), {"type": "RankHandler", "fields": {"scorePanel": ref("scoreBox", "ScorePanel"), "rankPanelAnim": ref("rankPanel", "HudAnimation"),
                                                       "scores": "records/LevelScoreData", "ranks": [ref(f"rank{i}", "Score_Rank") for i in range(5)]}}],
        gauges, id="rankPanel")
    banner = el("Multi Kill", rect(anchor=[0.5, 1], pos=[0, -150], size=[420, 110]),
        [img("ui/caption", type="Sliced", border=0.9), hud_anim(popScale=1.9),
         {"type": "MultiKillUI", "fields": {
             "tripleKill_Image": {"sprite": "ui/caption", "size": [380, 100], "text": "سه‌تایی!"},
             "ultraKill_Image": {"sprite": "ui/button", "size": [440, 112], "text": "چهارتایی!"},
             "rampage_Image": {"sprite": "ui/button_teal", "size": [520, 124], "text": "کشتار!"},
             "uiAudioController": ref("hudAudio", "UIAudioController"), "scores": "records/LevelScoreData", "audioConfig": "records/AudioClipConfig"}}],
        [text("Words", rect(stretch=True, pos=[0, 4], size=[-40, -10]), "", 54, INK, bold=True)], id="multiKill")
    # the ultra and rampage banners are darker: their words are cream
    banner["children"][0]["components"][0]["fields"]["color"] = INK
    strike = el("Lost Combo", rect(anchor=[0.5, 0.5], pos=[0, 90], size=[500, 160]),
        [hud_anim(popScale=2.2, popHoldSeconds=0.8, popOutSeconds=0.5),
         {"type": "BigStrikeText", "fields": {"scoreTextData": "records/Score/ScoreTextData", "uiAudioController": ref("hudAudio", "UIAudioController")}}],
        [text("Number", rect(anchor=[0.5, 1], pivot=[0.5, 1], size=[500, 110]), "", 96, RED, bold=True),
         text("Caption", rect(anchor=[0.5, 0], pivot=[0.5, 0], size=[500, 50]), "کمبو از دست رفت", 32, CREAM, bold=True)],
        id="bigStrike")
    audio = {"type": "UIAudioController", "fields": {
        "tripleKill": "effects/tripleKill", "ultraKill": "effects/ultraKill", "rampage": "effects/rampage",
        "bigScore": "effects/bigScore", "tickSound": "effects/settingTickSound", "audioConfig": "records/AudioClipConfig"}}
    score = el("Score", rect(stretch=True), [audio,
        {"type": "ScoreUI", "fields": {"scorePanel": ref("scoreBox", "ScorePanel"), "multikillUI": ref("multiKill", "MultiKillUI"),
                                       "killScoreHandler": ref("hudScore", "KillScoreHandler"), "scoreSettings": "records/Score/ScoreSettings",
                                       "scores": "records/LevelScoreData", "characterHealth": "records/Hero/CharacterHealth",
                                       "bigScorePlace": ref("bigStrike", "BigStrikeText")}},
        {"type": "KillScoreHandler", "fields": {"poolSize": 6, "killScoreTemplate": "templates/KillScore"}}],
        [score_box, combo, ranks, banner, strike], id="hudScore")
    return score

# ---- hearts and the uzi bar ----

def hearts():
    heart = el("Heart Template", rect(size=[48, 48]), [{"type": "HeartUI", "fields": {"fullHeart": "heartFull", "emptyHeart": "heartEmpty"}}],
        [el("Empty", rect(stretch=True), [img("ui/heart_empty")], id="heartEmpty"),
         el("Full", rect(stretch=True), [{"type": "Image", "fields": {"raycastTarget": False, "sprite": "ui/heart", "type": "Filled", "fillMethod": "Horizontal"}}], id="heartFull")],
        active=False)
    return el("Health", rect(anchor=[0, 1], pivot=[0, 1], pos=[24, -24], size=[60, 56]),
        [{"type": "HealthPanel", "fields": {"heartTemplate": "heartTemplate", "parentTransform": "hearts", "rectTransform": "hearts",
                                            "horizontalLayout": ref("hearts", "HorizontalLayoutGroup"), "heartWidth": 48,
                                            "healthAnim": ref("hearts", "HudAnimation"), "characterHealth": "records/Hero/CharacterHealth",
                                            "healthPerHeart": 20}}],
        [el("Hearts", rect(anchor=[0, 1], pivot=[0, 1], size=[60, 56]),
            [img("ui/panel", type="Sliced", border=0.35), {"type": "HorizontalLayoutGroup", "fields": {"spacing": 4, "paddingLeft": 4, "paddingRight": 4, "rightToLeft": False}},
             hud_anim(startHidden=False, pulseScale=1.12, pulseSeconds=0.25)], id="hearts"),
         dict(heart, id="heartTemplate")])

def uzi_bar():
    def row(name, y, mask_id):
        icons = [el(f"Bullet {k + 1}", rect(size=[10, 24]), [img("ui/bullet")]) for k in range(30)]
        return el(name + " Mask", rect(anchor=[1, 1], pivot=[1, 1], pos=[-14, y], size=[300, 26]), [{"type": "RectMask"}],
                  [el(name, rect(anchor=[1, 0.5], pivot=[1, 0.5], size=[300, 26]),
                      [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 0, "rightToLeft": True}}], icons, id=name.lower() + "Row")],
                  id=mask_id)
    return el("Uzi Bar", rect(anchor=[0, 1], pivot=[0, 1], pos=[24, -90], size=[420, 80]),
        [img("ui/panel", type="Sliced", border=0.35),
         {"type": "UZI_HUD", "fields": {"topMaskRect": "uziTopMask", "botMaskRect": "uziBotMask", "bulletRect": "topRow"}}],
        [row("Top", -10, "uziTopMask"), row("Bottom", -42, "uziBotMask"),
         text("Name", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[12, 2], size=[90, 50]), "یوزی", 28, GOLD, align="Left", bold=True)],
        id="uziHud")

# ---- panels ----

def shade(rc=True): return el("Shade", rect(stretch=True), [{"type": "InputBlocker", "fields": {"color": "#06121499"}}] if rc else [img(None, "#06121499")])

def card(size, children, pos=(0, 0)):
    return el("Card", rect(anchor=[0.5, 0.5], pos=list(pos), size=size), [img("ui/panel", type="Sliced", border=1.0, rc=True)], children)

def popup(name, id, words, buttons, active=False):
    return el(name, rect(stretch=True), None, [shade(), card([560, 280], [
        text("Words", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -34], size=[480, 130]), words, 32, CREAM, wrap=True),
        *buttons])], id=id, active=active)

def pause_panel():
    def toggle_row(name, y, label, method, on_id, off_id):
        return button(name, rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, y], size=[290, 66]), label,
                      [call("pauseSetting", "Pause_Setting", method), call("hudAudio", "UIAudioController", "PlaySettingTickSound")], "teal", None, 28) \
            | {"children": [
                text("Text", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-22, 3], size=[150, 50]), label, 28, CREAM, align="Right", bold=True),
                text("On", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[22, 3], size=[100, 50]), "روشن", 26, GOLD, align="Left", bold=True, id=on_id),
                text("Off", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[22, 3], size=[100, 50]), "خاموش", 26, SAGE, align="Left", id=off_id)]}
    settings = el("Settings Box", rect(anchor=[0.5, 0.5], pos=[-470, 0], size=[340, 400]),
        [group(0.0, False), {"type": "TriggerFader", "fields": {"showSeconds": 0.2, "hideSeconds": 0.15}},
         {"type": "Pause_Setting", "fields": {"settingData": "records/Saves/Settings_SaveData", "musicOn": "musicOn", "musicOff": "musicOff",
                                              "soundOn": "soundOn", "soundOff": "soundOff", "vibrateOn": "vibrateOn", "vibrateOff": "vibrateOff"}}],
        [el("Card", rect(stretch=True), [img("ui/panel", type="Sliced", border=0.8, rc=True)]),
         text("Title", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -22], size=[300, 56]), "تنظیمات", 38, GOLD, bold=True),
         toggle_row("Music", -92, "موسیقی", "ChangeMusicState", "musicOn", "musicOff"),
         toggle_row("Sounds", -170, "صداها", "ChangeSoundState", "soundOn", "soundOff"),
         toggle_row("Vibration", -248, "لرزش", "ChangeVibrateState", "vibrateOn", "vibrateOff"),
         button("Close", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[0, 22], size=[200, 60]), "بستن",
                [call("pauseSetting", "Pause_Setting", "OnCloseSetting"), call("pausePanel", "PauseUI", "OnSettingBtn")], "ochre", None, 28)],
        id="pauseSetting")
    buttons = [
        button("Resume", rect(size=[360, 78]), "ادامه", [call("pausePanel", "PauseUI", "OnClosePausePanel")], "ochre", "ui/icon_play", 34),
        button("Restart", rect(size=[360, 70]), "شروع دوباره", [call("pausePanel", "PauseUI", "ReloadMission")], "teal", None, 30),
        button("Settings", rect(size=[360, 70]), "تنظیمات", [call("pausePanel", "PauseUI", "OnSettingBtn")], "teal", None, 30),
        button("Main Menu", rect(size=[360, 70]), "منوی اصلی", [call("pausePanel", "PauseUI", "LoadMainMenu")], "teal", "ui/icon_back", 30),
    ]
    column = el("Buttons", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -150], size=[360, 10]),
                [{"type": "VerticalLayoutGroup", "fields": {"spacing": 14, "fitToChildren": True}}], buttons)
    return el("Pause Panel", rect(stretch=True),
        [{"type": "PauseUI", "fields": {"levelNumPlace": ref("pauseLevel", "Label"), "pausePanelAnim": ref("pauseSetting", "TriggerFader")}}],
        [shade(), card([520, 560], [
            text("Title", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -24], size=[440, 70]), "بازی متوقف شد", 46, GOLD, bold=True),
            text("Mission", rect(anchor=[0.5, 1], pivot=[0, 1], pos=[-50, -92], size=[200, 50]), "مأموریت", 30, CREAM, align="Left"),
            text("Number", rect(anchor=[0.5, 1], pivot=[1, 1], pos=[-60, -92], size=[120, 50]), "", 30, GOLD, align="Right", bold=True, id="pauseLevel"),
            column]), settings],
        id="pausePanel", active=False)

def cost_button(name, r, words, calls, style, cost_id, size=32):
    b = button(name, r, words, calls, style, None, size)
    color = INK if style == "ochre" else CREAM
    b["children"] = [
        text("Text", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-28, 3], size=[260, 56]), words, size, color, align="Right", bold=True),
        el("Power", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[24, 2], size=[40, 40]), [img("ui/icon_power")]),
        text("Cost", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[68, 3], size=[60, 56]), "", size, color, align="Left", bold=True, id=cost_id)]
    return b

def death_panel():
    ok = lambda target: button("OK", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[0, 26], size=[220, 66]), "باشه", [setactive(target, False)], "ochre", None, 30)
    ad_skip = el("Ad Skip Panel", rect(stretch=True),
        [{"type": "AdSkipPanel", "fields": {"resourceData": "records/Saves/Resource_SaveData"}}],
        [shade(), card([600, 300], [
            text("Words", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -30], size=[520, 130]),
                 "یک بلیت ردِ آگهی داری. خرجش کنی و بی‌آگهی ادامه بدهی؟", 32, CREAM, wrap=True),
            button("Yes", rect(anchor=[0.5, 0], pivot=[1, 0], pos=[-10, 26], size=[250, 66]), "بله، خرجش کن", [call("adSkip", "AdSkipPanel", "OnOk")], "ochre", None, 28),
            button("No", rect(anchor=[0.5, 0], pivot=[0, 0], pos=[10, 26], size=[250, 66]), "نه، آگهی می‌بینم", [call("adSkip", "AdSkipPanel", "OnNo")], "teal", None, 28)])],
        id="adSkip", active=False)
    buttons = [
        cost_button("Resume", rect(size=[440, 84]), "ادامه از همین‌جا", [call("deathPanel", "DeathPanelUI", "ContinueOnDeath")], "ochre", "resumeCost", 32),
        cost_button("Retry", rect(size=[440, 76]), "شروع دوباره", [call("deathPanel", "DeathPanelUI", "ReloadScene")], "teal", "retryCost", 30),
        button("Main Menu", rect(size=[440, 70]), "منوی اصلی", [call("deathPanel", "DeathPanelUI", "LoadMainMenu")], "teal", "ui/icon_back", 30),
    ]
    column = el("Buttons", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -160], size=[440, 10]),
                [{"type": "VerticalLayoutGroup", "fields": {"spacing": 16, "fitToChildren": True}}], buttons)
    return el("Death Panel", rect(stretch=True),
        [{"type": "DeathPanelUI", "fields": {
            "resourceSettings": "records/ResourceSetting", "resourceData": "records/Saves/Resource_SaveData",
            "loadPanel": "adLoad", "noPowerPanel": "noPower", "noReumePanel": "noResume", "adSkipPanel": ref("adSkip", "AdSkipPanel"),
            "resumePowerRequirePlace": ref("resumeCost", "Label"), "retryPowerRequirePlace": ref("retryCost", "Label"),
            "gameSettings": "records/GameSettings"}}],
        [shade(), card([560, 500], [
            text("Title", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -26], size=[480, 72]), "توبریک از پا درآمد!", 46, GOLD, bold=True),
            text("Subtitle", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -96], size=[480, 50]), "ادامه می‌دهی یا از نو؟", 30, CREAM),
            column]),
         popup("Advert Loading", "adLoad", "آگهی در راه است…", []),
         popup("No Power", "noPower", "انرژی‌ات کافی نیست. در فروشگاه چای بنوش یا کمی بخواب.", [ok("noPower")]),
         popup("No Resume", "noResume", "فرصت‌های ادامهٔ این مأموریت تمام شد؛ از نو شروع کن.", [ok("noResume")]),
         ad_skip],
        id="deathPanel", active=False)

def end_panel():
    return el("End Panel", rect(stretch=True), None,
        [shade(), card([620, 260], [
            text("Title", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -50], size=[540, 80]), "مأموریت کامل شد", 50, GOLD, bold=True),
            text("Subtitle", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[0, 60], size=[540, 56]), "به در خروج رسیدید", 32, CREAM)])],
        id="endPanel", active=False)

def interface_template():
    pause_button = button("Pause Button", rect(anchor=[1, 1], pivot=[1, 1], pos=[-24, -22], size=[88, 88]), "",
                          [call("pausePanel", "PauseUI", "OnOpenPausePanel")], "teal", None, 10)
    pause_button["children"] = [el("Icon", rect(stretch=True, size=[-34, -34]), [img("ui/icon_pause")])]
    blocker = el("Death Blocker", rect(stretch=True), [{"type": "InputBlocker", "fields": {"color": "#00000030"}}, {"type": "UIBlocker"}],
                 id="uiBlocker", active=False)
    root = el("Mission Interface", {}, [
        {"type": "Canvas", "fields": {"sortingOrder": 5, "clearScreen": False}},
        {"type": "InGameUI", "fields": {"deathPanelUI": "deathPanel", "endMissionPanel": "endPanel", "uiBloker": "uiBlocker",
                                        "uziHud": ref("uziHud", "UZI_HUD"), "scoreUI": ref("hudScore", "ScoreUI"), "gameSettings": "records/GameSettings",
                                        "hudGroup": ref("hud", "CanvasGroup")}},
        {"type": "PauseKey", "fields": {"pauseUI": ref("pausePanel", "PauseUI")}}],
        [el("HUD", rect(stretch=True), [{"type": "CanvasGroup"}], [hearts(), uzi_bar(), score_hud(), pause_button], id="hud"),
         blocker, pause_panel(), death_panel(), end_panel()], id="missionInterface")
    return root

def fix_audio_refs(node):
    """References to "hudAudio" name the score object's audio controller."""
    if isinstance(node, dict):
        for k, v in list(node.items()):
            if v == "hudAudio":
                node[k] = "hudScore"
            fix_audio_refs(v)
    elif isinstance(node, list):
        for v in node: fix_audio_refs(v)

def kill_score_template():
    return {"$comment": "A floating kill score: a world text rising from a dead enemy (pooled by the mission interface's KillScoreHandler).",
            "root": {"name": "Kill Score", "id": "killScore", "components": [
                {"type": "TextRenderer", "fields": {"text": "", "fontName": BOLD, "fontSize": 0.55, "alignment": "Center",
                                                                         "color": GOLD, "sortingLayerName": "Effects", "sortingOrder": 60}},
                {"type": "_KillScore", "fields": {"killScoreText": ref("killScore", "TextRenderer"), "textData": "records/Score/ScoreTextData",
                                                  "scoreSettings": "records/Score/ScoreSettings"}}]}}

def write_templates():
    root = interface_template()
    fix_audio_refs(root)
    for path, obj in (("content/templates/MissionInterface.json",
                       {"$comment": "The mission's interface: score HUD, hearts, uzi bar, pause, death and end panels. Placed by the scene's InterfaceSpawner; written by tools/SceneScripts/mission_interface.py.",
                        "root": root}),
                      ("content/templates/KillScore.json", kill_score_template())):
        with open(path, "w") as f:
            json.dump(obj, f, ensure_ascii=False, indent=1)
            f.write("\n")

def _elements(text_, start):
    """Spans (start, end) of the elements of the JSON array whose '[' is at start."""
    dec = json.JSONDecoder()
    spans, pos = [], start + 1
    while True:
        while text_[pos] in " \t\r\n": pos += 1
        if text_[pos] == "]": return spans
        obj, end = dec.raw_decode(text_, pos)
        spans.append((pos, end, obj))
        pos = end
        while text_[pos] in " \t\r\n": pos += 1
        if text_[pos] == ",": pos += 1

def convert_scene(path):
    t = open(path).read()
    key = t.index('"objects"')
    spans = _elements(t, t.index("[", key))
    names = [o.get("name") for _, _, o in spans]
    is_mission = any(c.get("type") == "GameManager" for _, _, o in spans for c in o.get("components", []))
    if not is_mission:
        return False
    if "Mission Interface" in names and not any(n in OLD_OBJECTS for n in names):
        return False
    first = next((i for i, n in enumerate(names) if n in OLD_OBJECTS), None)
    if first is None:
        first = len(spans)
    # the indentation of the array's elements and the file's step
    line_start = t.rfind("\n", 0, spans[0][0]) + 1
    indent = t[line_start:spans[0][0]]
    step = 1
    for ln in t.splitlines()[1:]:
        if ln.startswith(" "):
            step = len(ln) - len(ln.lstrip(" ")); break
    new_text = json.dumps(STANDARD_OBJECT, ensure_ascii=False, indent=step).replace("\n", "\n" + indent)
    out, pos, inserted = [], 0, False
    for i, (s, e, o) in enumerate(spans):
        if o.get("name") in OLD_OBJECTS or o.get("name") == "Mission Interface":
            if not inserted:
                out.append(t[pos:s]); out.append(new_text); inserted = True; pos = e
            else:
                # drop the element with the separator before it
                prev_end = spans[i - 1][1]
                out.append(t[pos:prev_end]); pos = e
    if not inserted:
        last_end = spans[-1][1]
        out.append(t[pos:last_end]); out.append(",\n" + indent + new_text); pos = last_end
    out.append(t[pos:])
    result = "".join(out)
    json.loads(result)
    with open(path, "w") as f: f.write(result)
    return True

if __name__ == "__main__":
    write_templates()
    scenes = sys.argv[1:]
    if not scenes:
        data = json.load(open("content/records/SceneData.json"))
        scenes = [m["m_SceneName"] for m in data["missions"]]
    for name in scenes:
        path = f"content/scenes/{name}.json"
        if os.path.exists(path) and convert_scene(path):
            print("mission interface placed in", name)
    print("templates written")
