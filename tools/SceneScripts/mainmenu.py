#!/usr/bin/env python3
"""Writes the main menu (mission map by chapter, difficulty panel, settings, background chase, countdown) and the
toll gate's screen into content/scenes. Run from the repository root: python3 tools/SceneScripts/menus.py (which
writes every menu-side scene) or python3 tools/SceneScripts/mainmenu.py (these two only)."""
import json, copy
from menus import *
from accounts import accounts_panels, avatar_button
from leaderboard import leaderboard_button, leaderboard_panel

MISSIONS = 17          # entries of the scene list before the end story
TOLL_GATE = 16
CHAPTERS = [("فصل یک: کارخانه", range(1, 7)), ("فصل دو: زیرزمین", range(7, 13)), ("فصل سه: راه آخر", range(13, 18))]
PAGE_W, PAGE_H, PAGE_GAP = 960, 360, 40

def comp(type, fields=None, id=None):
    c = {"type": type, "fields": fields or {}}
    if id: c["id"] = id
    return c

def ref(id, component):
    return {"$ref": id, "component": component}

def image(sprite=None, color=None, id=None, rc=False, type=None, border=None, aspect=False):
    c = img(sprite, color, type, rc, border, aspect)
    if id: c["id"] = id
    return c

def text(t, size, color, align="Center", bold=False, id=None, wrap=False):
    return lbl(t, size, color, align, bold, wrap, id=id)

def hide(id):
    return call(id, "SceneObject", "SetActive", False)

def show(id):
    return call(id, "SceneObject", "SetActive", True)

def icon_button(name, r, sprite, calls, id=None, style="teal", icon_size=44):
    return el(name, r, [img("ui/button_teal" if style == "teal" else "ui/button", type="Sliced", rc=True, border=0.8),
                        {"type": "Button", "fields": {"transition": "SpriteSwap", "pressedSprite": "ui/button_pressed",
                                                      "disabledSprite": "ui/button_disabled", "onClick": calls}}],
              [el("Icon", rect(anchor=[0.5, 0.5], pos=[0, 2], size=[icon_size, icon_size]), [img(sprite)])], id=id)

def card(name, size, children, id=None, active=False, comps=None, title=None):
    """A modal popup: a dim full-screen blocker with a framed card in the middle."""
    kids = []
    if title:
        kids.append(el("Title", rect(anchor=[0.5, 1], pos=[0, -52], size=[size[0] - 80, 64]), [text(title, 40, GOLD, bold=True)]))
    body = el("Card", rect(anchor=[0.5, 0.5], size=size), [img("ui/panel", type="Sliced", rc=True, border=1.0)], kids + children)
    return el(name, rect(stretch=True), [img(None, "#0c1d20b0", rc=True)] + (comps or []), [body], id=id, active=active)

# ---- the mission map ----

def mission_icon(n, pos):
    p = f"icon{n}"
    stars = [el(f"Star {k}", rect(anchor=[0.5, 0], pos=[(k - 2) * -34, 6], size=[34, 34]), [image("ui/star_empty", id=f"{p}star{k}")], id=f"{p}starObj{k}")
             for k in (1, 2, 3)]
    return el(f"Mission {n}", rect(anchor=[0.5, 0.5], pos=pos, size=[128, 128]), [
        image("ui/level_open", id=f"{p}bg", rc=True),
        {"type": "Button", "fields": {"transition": "ColorTint", "onClick": [call(p, "Level_Icon", "OnLevelSelect")]}},
        comp("Level_Icon", {"iconData": "records/Interface/LevelIconData", "bgPlace": f"{p}bg", "lockPlace": f"{p}lock",
                            "star1Place": f"{p}star1", "star2Place": f"{p}star2", "star3Place": f"{p}star3",
                            "mustachPlace": f"{p}mustach", "mustachRT": f"{p}mustachObj", "lvlNumberPlace": f"{p}num",
                            "lvlBtn": {"$ref": p, "component": "Button"}})], [
        el("Number", rect(anchor=[0.5, 0.5], pos=[0, 10], size=[110, 70]), [text(persian_digits(n), 52, CREAM, bold=True, id=f"{p}num")]),
        el("Lock", rect(anchor=[0.5, 0.5], pos=[0, 4], size=[62, 62]), [image("ui/lock", id=f"{p}lock")]),
        *stars,
        el("Moustache", rect(anchor=[0.5, 1], pos=[0, -6], size=[90, 34]), [image("ui/moustache_rookie", id=f"{p}mustach")], id=f"{p}mustachObj"),
    ], id=p)

def gate_icon(n, pos):
    p = f"icon{n}"
    return el(f"Toll Gate {n}", rect(anchor=[0.5, 0.5], pos=pos, size=[150, 128]), [
        image("ui/level_closed", id=f"{p}bg", rc=True, type="Sliced", border=0.5),
        {"type": "Button", "fields": {"transition": "ColorTint", "onClick": [call(p, "RoadPriceIcon", "OnLevelSelect")]}},
        comp("RoadPriceIcon", {"openObj": f"{p}open", "closeObj": f"{p}close", "levelBtn": {"$ref": p, "component": "Button"}})], [
        el("Open", rect(stretch=True), None, [
            el("Gate", rect(anchor=[0.5, 0.5], pos=[0, 14], size=[110, 82]), [img("ui/gate")]),
            el("Label", rect(anchor=[0.5, 0], pos=[0, 18], size=[140, 36]), [text("عوارضی", 26, GOLD, bold=True)])], id=f"{p}open"),
        el("Closed", rect(stretch=True), None, [
            el("Gate", rect(anchor=[0.5, 0.5], pos=[0, 14], size=[110, 82]), [img("ui/gate", "#ffffff66")]),
            el("Lock", rect(anchor=[0.5, 0.5], pos=[0, 6], size=[56, 56]), [img("ui/lock")])], id=f"{p}close", active=False),
    ], id=p)

def page(index, title, missions):
    kids = [el("Title", rect(anchor=[0.5, 1], pos=[0, -34], size=[700, 60]), [text(title, 36, GOLD, bold=True)])]
    return el(f"Chapter {index + 1}", rect(size=[PAGE_W, PAGE_H]), [
        image(None, "#00000000", rc=False), {"type": "Button", "fields": {"transition": "None", "interactable": False}}], kids)

def icon_position(n):
    """Icon n's place relative to the first page's centre: six to a page, three to a row, from the right."""
    chapter = next(i for i, (_, r) in enumerate(CHAPTERS) if n in r)
    k = n - CHAPTERS[chapter][1][0]
    col, row = k % 3, k // 3
    return [chapter * (PAGE_W + PAGE_GAP) + (1 - col) * 250, 25 - row * 142]

def mission_map():
    icons = [gate_icon(n, icon_position(n)) if n == TOLL_GATE else mission_icon(n, icon_position(n)) for n in range(1, MISSIONS + 1)]
    pages = [page(i, t, r) for i, (t, r) in enumerate(CHAPTERS)]
    # One map numbers its icons from mission 1, so every icon hangs under one parent (on the first page, reaching
    # across the row); the pages carry the chapter titles.
    pages[0]["children"].append(el("Icons", rect(stretch=True), [comp("LevelSelect", {
        "missionData": "records/Saves/Missions_SaveData", "sceneData": "records/SceneData", "iconParent": "mapIcons"}, id="levelSelect")],
        icons, id="mapIcons"))
    row_w = len(CHAPTERS) * PAGE_W + (len(CHAPTERS) - 1) * PAGE_GAP
    row = el("Chapters", rect(anchor=[0, 0.5], pivot=[0.5, 0.5], pos=[row_w / 2, 0], size=[row_w, PAGE_H]),
             [{"type": "HorizontalLayoutGroup", "fields": {"spacing": PAGE_GAP, "rightToLeft": False}}], pages, id="chapterRow")
    viewport = el("Map View", rect(anchor=[0.5, 0.5], pos=[0, 0], size=[PAGE_W, PAGE_H]), [img(None, "#00000000"), {"type": "RectMask"}], [row])
    pager = comp("ChapterSelect", {"changeTime": 0.45, "contentTransform": "chapterRow",
                                   "nextBtn": ref("nextChapter", "Button"), "prevButton": ref("prevChapter", "Button")}, id="chapterSelect")
    nxt = icon_button("Next Chapter", rect(anchor=[1, 0.5], pos=[-10, 0], size=[76, 96]), "ui/chevron",
                      [call("mapPanel", "ChapterSelect", "NextChapter")], id="nextChapter")
    nxt["children"][0]["scale"] = [-1, 1]
    prv = icon_button("Previous Chapter", rect(anchor=[0, 0.5], pos=[10, 0], size=[76, 96]), "ui/chevron",
                      [call("mapPanel", "ChapterSelect", "PrevChapter")], id="prevChapter")
    return el("Map", rect(anchor=[0.5, 0.5], pos=[0, 10], size=[PAGE_W + 200, PAGE_H + 30]),
              [img("ui/panel", "#ffffffe6", type="Sliced", border=1.0), pager], [viewport, nxt, prv], id="mapPanel")

# ---- popups ----

def difficulty_panel():
    rows = []
    names = [("آسان", "زامبی‌ها کندتر و کم‌جان‌ترند؛ برای گرم شدن."), ("متوسط", "همان‌طور که باید باشد."), ("سخت", "دشمنان بیشتر و تیزتر؛ یک اشتباه کافی است.")]
    ys = [96, 8, -80]
    for i, (name, explain) in enumerate(names):
        rows.append(el(f"Difficulty {i}", rect(anchor=[0.5, 0.5], pos=[150, ys[i]], size=[300, 76]), [
            image(None, "#00000000", rc=True), {"type": "Button", "fields": {"transition": "None", "onClick": [call("difficultyPanel", "DifficultySelectPanel", "Set", i)]}}], [
            el("Highlight", rect(stretch=True), [img("ui/button_teal", type="Sliced", border=0.8)], id=f"diffHighlight{i}", active=False),
            el("Text", rect(stretch=True, pos=[0, 3]), [text(name, 36, CREAM, bold=True, id=f"diffText{i}")]),
        ]))
        rows.append(el(f"Explain {i}", rect(anchor=[0.5, 0.5], pos=[-170, 30], size=[300, 150]), [text(explain, 28, CREAM, align="Right", wrap=True)], id=f"diffExplain{i}", active=False))
    slider = el("Selection", rect(anchor=[0.5, 0.5], pos=[150, ys[1]], size=[316, 90]), [img("ui/bar_track", type="Sliced", border=0.8)], id="diffBg")
    power = el("Power", rect(anchor=[0.5, 0.5], pos=[-170, -80], size=[300, 60]), None, [
        el("Bolt", rect(anchor=[1, 0.5], pos=[-24, 0], size=[48, 48]), [img("ui/power")]),
        el("Label", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-56, 2], size=[170, 50]), [text("انرژی لازم:", 28, SAGE, align="Right")]),
        el("Amount", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[6, 2], size=[70, 50]), [text("0", 34, GOLD, bold=True, id="powerNeed")]),
    ])
    ok = button("Start", rect(anchor=[0.5, 0], pos=[-100, 70], size=[240, 80]), "شروع", [call("difficultyPanel", "DifficultySelectPanel", "OkBtn")], "ochre", "ui/icon_play", 34)
    close = button("Close", rect(anchor=[0.5, 0], pos=[160, 70], size=[200, 72]), "بستن", [hide("difficultyPanel")], "teal", None, 30)
    panel = card("Difficulty Panel", [760, 520], [slider, *rows, power, ok, close], id="difficultyPanel", title="سختی مأموریت را انتخاب کن",
                 comps=[comp("DifficultySelectPanel", {
                     "settingData": "records/Saves/Settings_SaveData", "resourceData": "records/Saves/Resource_SaveData",
                     "resourceSettings": "records/ResourceSetting", "noPowerPanel": "noPowerPanel", "errorPanel": ref("errorPanel", "ErrorPanel"),
                     "bgRT": "diffBg", "moveSpeed": 14, "powerNeedPlace": "powerNeed",
                     "highlights": [f"diffHighlight{i}" for i in range(3)], "explains": [f"diffExplain{i}" for i in range(3)],
                     "yPos": ys, "diffTexts": [f"diffText{i}" for i in range(3)]})])
    return panel

def no_power_panel():
    return card("No Power Panel", [640, 380], [
        el("Bolt", rect(anchor=[0.5, 0.5], pos=[0, 50], size=[80, 80]), [img("ui/power")]),
        el("Text", rect(anchor=[0.5, 0.5], pos=[0, -30], size=[540, 80]), [text("انرژی توبریک برای این مأموریت کافی نیست.", 30, CREAM, wrap=True)]),
        button("Shop", rect(anchor=[0.5, 0], pos=[-110, 60], size=[260, 76]), "گرفتن انرژی", [hide("noPowerPanel"), call("menuCanvas", "MainMenuUI", "OnNotEnoughPower")], "ochre", None, 30),
        button("Close", rect(anchor=[0.5, 0], pos=[150, 60], size=[180, 70]), "بستن", [hide("noPowerPanel")], "teal", None, 28),
    ], id="noPowerPanel")

def error_panel(owner_id="errorPanel"):
    return card("Error Panel", [640, 340], [
        el("Text", rect(anchor=[0.5, 0.5], pos=[0, 30], size=[540, 140]), [text("", 32, CREAM, wrap=True, id="errorText")]),
        button("OK", rect(anchor=[0.5, 0], pos=[0, 60], size=[220, 76]), "باشه", [call(owner_id, "ErrorPanel", "OnOkAndClose")], "ochre", None, 32),
    ], id=owner_id, comps=[comp("ErrorPanel", {"errorPlace": "errorText", "errorTexts": "records/Shop/ErrorTexts"})])

def switch_row(name, icon, label, type, y, key):
    knob = f"{key}Knob"
    return el(name, rect(anchor=[0.5, 1], pos=[0, y], size=[660, 70]), [comp(type, {
        "settingData": "records/Saves/Settings_SaveData", "look": f"{key}Look"}, id=f"{key}Switch")], [
        el("Icon", rect(anchor=[1, 0.5], pos=[-30, 0], size=[52, 52]), [img(icon)]),
        el("Label", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-70, 2], size=[300, 60]), [text(label, 32, CREAM, align="Right")]),
        el("Switch", rect(anchor=[0, 0.5], pos=[90, 0], size=[130, 62]), [
            image("ui/switch_track", id=f"{key}Track", rc=True, type="Sliced", border=0.9),
            {"type": "Button", "fields": {"transition": "None", "onClick": [call(f"{key}Row", type, "Change")]}},
            comp("SwitchLook", {"knob": knob, "track": f"{key}Track", "stateText": f"{key}State", "onX": 32, "offX": -32}, id=f"{key}Look")], [
            el("Knob", rect(anchor=[0.5, 0.5], pos=[32, 0], size=[54, 54]), [img("ui/switch_knob")], id=knob)]),
        el("State", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[170, 2], size=[120, 50]), [text("", 26, SAGE, align="Left", id=f"{key}State")]),
    ], id=f"{key}Row")

def option(name, label, pos, id):
    return el(name, rect(anchor=[0.5, 0.5], pos=pos, size=[150, 60]), [comp("ControlTextPanel", {
        "textPlace": f"{id}Text", "normalBG": f"{id}Normal", "highlightBG": f"{id}High", "normalColor": CREAM, "highlightColor": INK}, id=id)], [
        el("Normal", rect(stretch=True), [img("ui/button_teal", type="Sliced", border=0.7)], id=f"{id}Normal"),
        el("Highlight", rect(stretch=True), [img("ui/button", type="Sliced", border=0.7)], id=f"{id}High", active=False),
        el("Text", rect(stretch=True, pos=[0, 3]), [text(label, 28, CREAM, bold=True, id=f"{id}Text")])])

def settings_panel():
    rows = [switch_row("Music", "ui/icon_music", "موسیقی", "Setting_MusicPanel", -130, "music"),
            switch_row("Sound", "ui/icon_sound", "صداها", "Setting_SoundPanel", -210, "sound"),
            switch_row("Vibration", "ui/icon_vibrate", "لرزش", "Setting_VibratePanel", -290, "vibrate")]
    aim = el("Aiming", rect(anchor=[0.5, 1], pos=[0, -385], size=[660, 100]), [comp("Setting_InvertControl", {
        "settingData": "records/Saves/Settings_SaveData", "normalImageObj": "aimNormalPic", "invertImageObj": "aimInvertPic",
        "normalTextPlace": "aimNormal", "invertTextPlace": "aimInvert"}, id="aimControl"),
        image(None, "#00000000", rc=True), {"type": "Button", "fields": {"transition": "None", "onClick": [call("aimRow", "Setting_InvertControl", "Change")]}}], [
        el("Icon", rect(anchor=[1, 0.5], pos=[-30, 0], size=[52, 52]), [img("ui/icon_aim")]),
        el("Label", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-70, 2], size=[260, 60]), [text("نشانه‌گیری", 32, CREAM, align="Right")]),
        option("Normal", "عادی", [40, 0], "aimNormal"),
        option("Inverted", "برعکس", [-120, 0], "aimInvert"),
        el("Normal Picture", rect(anchor=[0, 0.5], pos=[60, 0], size=[90, 90]), None, [
            el("Drag", rect(anchor=[0.5, 0.5], pos=[0, 0], size=[56, 56]), [img("ui/chevron", SAGE)], scale=[-1, 1]),
            el("Caption", rect(anchor=[0.5, 0], pos=[0, -6], size=[140, 30]), [text("هم‌جهت با کشیدن", 18, SAGE)])], id="aimNormalPic"),
        el("Inverted Picture", rect(anchor=[0, 0.5], pos=[60, 0], size=[90, 90]), None, [
            el("Drag", rect(anchor=[0.5, 0.5], pos=[0, 0], size=[56, 56]), [img("ui/chevron", GOLD)]),
            el("Caption", rect(anchor=[0.5, 0], pos=[0, -6], size=[140, 30]), [text("خلاف کشیدن", 18, GOLD)])], id="aimInvertPic", active=False),
    ], id="aimRow")
    dots = [el(f"Dot {i}", rect(anchor=[0.5, 0.5], pos=[40 - i * 40, -26], size=[26, 26]), [image("ui/star_empty", id=f"setDot{i}")]) for i in range(3)]
    difficulty = el("Difficulty", rect(anchor=[0.5, 1], pos=[0, -510], size=[660, 90]), [], [
        el("Icon", rect(anchor=[1, 0.5], pos=[-30, 0], size=[52, 52]), [img("ui/star_full")]),
        el("Label", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-70, 2], size=[260, 60]), [text("سختی", 32, CREAM, align="Right")]),
        el("Button", rect(anchor=[0, 0.5], pos=[150, 8], size=[220, 84]), [
            img("ui/button_teal", type="Sliced", rc=True, border=0.8),
            {"type": "Button", "fields": {"transition": "SpriteSwap", "pressedSprite": "ui/button_pressed", "onClick": [call("diffButton", "Setting_DifficultyPanel", "ChangeDifficulty")]}},
            comp("Setting_DifficultyPanel", {"settingData": "records/Saves/Settings_SaveData", "fullImage": "ui/star_full", "emptyImage": "ui/star_empty",
                                             "difficultyTextPlace": "settingDifficultyText", "dotImages": [f"setDot{i}" for i in range(3)]}, id="settingDifficulty")], [
            el("Text", rect(anchor=[0.5, 0.5], pos=[0, 12], size=[200, 50]), [text("", 30, CREAM, bold=True, id="settingDifficultyText")]),
            *dots], id="diffButton"),
    ])
    close = button("Close", rect(anchor=[0.5, 0], pos=[0, 46], size=[240, 76]), "ذخیره و بستن", [call("settingsPanel", "SettingMenu", "SaveData"), hide("settingsPanel")], "ochre", None, 30)
    return card("Settings Panel", [760, 680], rows + [aim, difficulty, close], id="settingsPanel", title="تنظیمات",
                comps=[comp("SettingMenu", {"settingData": "records/Saves/Settings_SaveData"})])

# ---- the background chase ----

def chase():
    ids = lambda p: {"Torso": p + "Torso", "Front Thigh": p + "FL", "Back Thigh": p + "BL", "Front Arm": p + "FA", "Back Arm": p + "BA"}
    def figure(name, atlas, tint, k, y):
        p = name.replace(" ", "")
        f = hero_cutout(name, [0.5, 0], [-760, y], k, tint=tint, ids=ids(p), atlas=atlas, id=p)
        f["components"] = [comp("CutoutRunCycle", {"body": p + "Torso", "frontLeg": p + "FL", "backLeg": p + "BL", "frontArm": p + "FA", "backArm": p + "BA"}, id=p + "Run"),
                           comp("BG_Character", {"runCycle": p + "Run"}, id=p + "Figure")]
        return f, p + "Figure"
    humans = [figure("Runner A", "hero", "#ffffffff", 0.5, 96), figure("Runner B", "hero", "#cfe6dcff", 0.46, 92), figure("Runner C", "hero", "#ffd9a8ff", 0.48, 94)]
    enemies = [figure("Zombie A", "zombie", "#ffffffff", 0.5, 96), figure("Zombie B", "zombie", "#d8e8c8ff", 0.54, 98), figure("Zombie C", "zombie", "#ffffffff", 0.47, 94)]
    return el("Background Chase", rect(stretch=True), [comp("BG_Chase_Anim_Controller", {
        "bg_Humans": [h[1] for h in humans], "bg_Enemies": [e[1] for e in enemies],
        "bg_human_SpeedRange": [170, 230], "bg_enemy_SpeedRange": [120, 260], "animSpeed": 1.0,
        "horizontalRange": [-760, 760], "chaseInterval": 2.5})], [h[0] for h in humans] + [e[0] for e in enemies])

def countdown():
    return el("Countdown", rect(anchor=[0, 0], pivot=[0, 0], pos=[30, 24], size=[470, 70]), [img("ui/panel", type="Sliced", border=0.5),
        comp("CountdownUI", {"month": 12, "day": 31, "hour": 23, "min": 59, "dayPlace": "cdDay", "hourPlace": "cdHour", "minPlace": "cdMin"})], [
        el("Row", rect(stretch=True, size=[-30, -12]), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 6, "rightToLeft": True, "childForceExpandAcross": True}}], [
            el("Caption", rect(size=[150, 50]), [text("تا سال نو:", 26, SAGE, bold=True)]),
            el("Days", rect(size=[46, 50]), [text("", 30, GOLD, bold=True, id="cdDay")]),
            el("Days Label", rect(size=[40, 50]), [text("روز", 24, CREAM)]),
            el("Hours", rect(size=[40, 50]), [text("", 30, GOLD, bold=True, id="cdHour")]),
            el("Hours Label", rect(size=[50, 50]), [text("ساعت", 24, CREAM)]),
            el("Minutes", rect(size=[40, 50]), [text("", 30, GOLD, bold=True, id="cdMin")]),
            el("Minutes Label", rect(size=[56, 50]), [text("دقیقه", 24, CREAM)]),
        ])])

def coin_counter():
    return el("Coins", rect(anchor=[0, 1], pivot=[0, 1], pos=[36, -28], size=[200, 70]), [img("ui/panel", type="Sliced", rc=True, border=0.5),
        {"type": "Button", "fields": {"transition": "ColorTint", "onClick": [call("coinsObj", "Coin_Icon", "OnCoinIcon")]}},
        comp("Coin_Icon", {"coinPlace": "coinCount", "resourceData": "records/Saves/Resource_SaveData", "shopData": "records/Saves/Shop_SaveData",
                           "mainMenuPanel": "menuCanvas", "errorPanel": ref("errorPanel", "ErrorPanel")}, id="coinIcon")], [
        el("Coin", rect(anchor=[0, 0.5], pos=[40, 0], size=[48, 48]), [img("ui/coin")]),
        el("Count", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-20, 2], size=[120, 50]), [text("0", 32, GOLD, align="Right", bold=True, id="coinCount")]),
    ], id="coinsObj")

def power_counter():
    return el("Power", rect(anchor=[0, 1], pivot=[0, 1], pos=[250, -28], size=[200, 70]), [img("ui/panel", type="Sliced", border=0.5),
        comp("PowerIndicator", {"textPlace": "powerCount", "resourceData": "records/Saves/Resource_SaveData", "resourceSettings": "records/ResourceSetting"})], [
        el("Bolt", rect(anchor=[0, 0.5], pos=[40, 0], size=[48, 48]), [img("ui/power")]),
        el("Count", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-20, 2], size=[120, 50]), [text("", 30, GOLD, align="Right", bold=True, id="powerCount")]),
    ])

def shop_button():
    """The way into the shop (its own scene); the button carries its own navigation."""
    b = button("Shop", rect(size=[200, 72]), "فروشگاه", [call("shopButton", "ShopNavigation", "OpenShop")], "ochre", "shop/icon_coin", 28, id="shopButton")
    b["components"].append({"type": "ShopNavigation"})
    return b

# ---- the menu's tours ----

# Where the tours' hole goes, from the top left corner of the screen (the counters and the shop button above).
COIN_SPOT, POWER_SPOT, SHOP_SPOT = [136, -63], [350, -63], [668, -64]

def step(type, **f):
    d = {"type": type}
    d.update(f)
    return d

def tour_overlay():
    """The overlay of both tours: a shade over the menu with a round hole that lets touches through, and the info card."""
    shade = "#061214c7"
    bar = lambda name, amin, amax, pivot, size: el(name, rect(amin=amin, amax=amax, pivot=pivot, size=size), [img(None, shade)])
    hole = el("Hole", rect(anchor=[0, 1], pos=COIN_SPOT, size=[230, 230]), [img("ui/hole_circle")], [
        bar("Left", [0, 0], [0, 1], [1, 0.5], [4000, 4000]), bar("Right", [1, 0], [1, 1], [0, 0.5], [4000, 4000]),
        bar("Top", [0, 1], [1, 1], [0.5, 0], [0, 4000]), bar("Bottom", [0, 0], [1, 0], [0.5, 1], [0, 4000])], id="tourHole")
    card = el("Info", rect(anchor=[0.5, 0.5], pos=[120, -60], size=[680, 300]), [img("ui/panel", type="Sliced", rc=True, border=1.0)], [
        el("Text", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -30], size=[600, 150]), [text("", 32, CREAM, wrap=True)], id="tourText"),
        button("Tour Gift", rect(anchor=[0.5, 0], pos=[0, 44], size=[300, 78]), "گرفتن هدیه", [], "ochre", "ui/coin", 30, id="tourGift"),
        button("Tour OK", rect(anchor=[0.5, 0], pos=[0, 44], size=[240, 76]), "فهمیدم", [], "teal", None, 30, id="tourOk"),
    ], id="tourInfo", active=False)
    return el("Tour Overlay", rect(stretch=True), [image(None, "#00000000", rc=True), comp("UI_CircleRaycastHole", {"circleRect": "tourHole"})],
              [hole, card], id="tourOverlay", active=False)

def coin_tour():
    show = lambda o, on: step("SceneObjectState", _object=o, state=on)
    info = lambda words: step("InfoPanel", _object="tourInfo", textPlace=ref("tourText", "Label"), info=words)
    hole = lambda spot, d: step("CicleHole", anchorPos="TopLeft", _transform="tourHole", fValue=d, vecValue1=spot)
    return [show("tourOverlay", True), hole(COIN_SPOT, 230),
            info("این سکه‌های توست! با سکه در فروشگاه چای، قهوه و خوراکی می‌خری. برای شروع، هدیهٔ ثبت‌نام را بگیر."),
            show("tourOk", False), show("tourGift", True),
            step("WaitBtn", btn=ref("tourGift", "Button")),
            step("Event", _event=[call("coinTour", "CoinTutorial", "GetCoinProcess")]),
            show("tourGift", False), hole(SHOP_SPOT, 250),
            step("Event", _event=[call("coinTour", "CoinTutorial", "OpenShop")]),
            info("فروشگاه باز شد! هر وقت انرژی کم آوردی یا سکه خواستی، از این دکمه سر بزن."),
            show("tourOk", True), step("WaitBtn", btn=ref("tourOk", "Button")),
            show("tourInfo", False), show("tourOverlay", False)]

def power_tour():
    show = lambda o, on: step("SceneObjectState", _object=o, state=on)
    info = lambda words: step("InfoPanel", _object="tourInfo", textPlace=ref("tourText", "Label"), info=words)
    hole = lambda spot, d: step("CicleHole", anchorPos="TopLeft", _transform="tourHole", fValue=d, vecValue1=spot)
    return [show("tourOverlay", True), show("tourGift", False), hole(POWER_SPOT, 230),
            info("این انرژی توبریک است. هر مأموریت کمی از آن را خرج می‌کند و حالا ته کشیده."),
            show("tourOk", True), step("WaitBtn", btn=ref("tourOk", "Button")),
            step("Event", _event=[call("powerTour", "PowerTutorial", "OpenBed")]), hole(SHOP_SPOT, 250),
            info("در فروشگاه چای و قهوه بنوش یا روی تخت بخواب تا انرژی برگردد. تخت حالا باز است."),
            step("WaitBtn", btn=ref("tourOk", "Button")),
            show("tourInfo", False), show("tourOverlay", False)]

def tours():
    coin = el("Coin Tour", {}, [comp("CoinTutorial", {
        "missionData": "records/Saves/Missions_SaveData", "resourceSettings": "records/ResourceSetting",
        "resourceData": "records/Saves/Resource_SaveData", "shopData": "records/Saves/Shop_SaveData",
        "coinCountPlace": "coinCount", "coinIcon": ref("coinsObj", "Coin_Icon"), "tutoData": coin_tour()})], id="coinTour")
    power = el("Power Tour", {}, [comp("PowerTutorial", {"shopData": "records/Saves/Shop_SaveData", "tutoData": power_tour()})], id="powerTour")
    return canvas("Tour Canvas", [tour_overlay(), coin, power], clear=False, order=10, id="tourCanvas", comps=[
        comp("MainMenu_TutorialCanvas", {"powerTutorial": ref("powerTour", "PowerTutorial"), "signInTutorial": ref("coinTour", "CoinTutorial"),
                                         "missionData": "records/Saves/Missions_SaveData", "resourceData": "records/Saves/Resource_SaveData",
                                         "shopData": "records/Saves/Shop_SaveData"})])

def load_panel_copy(prefix):
    """The shared processing overlay, written out from its template (scenes cannot place templates)."""
    t = json.load(open("content/templates/LoadPanel.json"))
    return t["root"]

def main_menu():
    top_left = el("Top Buttons", rect(anchor=[0, 1], pivot=[0, 1], pos=[466, -28], size=[386, 72]),
                  [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 14, "rightToLeft": False}}], [
        icon_button("Settings", rect(size=[88, 72]), "ui/icon_settings", [show("settingsPanel")], id="settingsButton"),
        shop_button(),
        avatar_button(),
    ])
    extras = el("Extras", rect(anchor=[1, 0], pivot=[1, 0], pos=[-30, 24], size=[666, 64]),
                [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 16}}], [
        button("Story", rect(size=[210, 64]), "دیدن داستان", [call("menu", "MainMenuScene", "OpenStory")], "teal", None, 26),
        button("Dance", rect(size=[210, 64]), "مهمانی رقص", [call("menu", "MainMenuScene", "OpenDance")], "teal", None, 26),
        leaderboard_button(),
    ])
    ui = canvas("Menu Canvas", [
        *backdrop(),
        chase(),
        el("Title Shadow", rect(anchor=[1, 1], pivot=[1, 1], pos=[-46, -20], size=[360, 100]), [lbl("توبریک", 76, INK, align="Right", bold=True)]),
        el("Title", rect(anchor=[1, 1], pivot=[1, 1], pos=[-50, -16], size=[360, 100]), [lbl("توبریک", 76, GOLD, align="Right", bold=True)]),
        countdown(),
        coin_counter(),
        power_counter(),
        top_left,
        mission_map(),
        extras,
        leaderboard_panel(),
        difficulty_panel(),
        no_power_panel(),
        settings_panel(),
        *accounts_panels(card),
        error_panel(),
    ], id="menuCanvas")
    # The menu's root carries the menu logic, so the login broadcast reaches every widget beneath it.
    ui["components"].append(comp("MainMenuUI", {"DifficultyPanel": ref("difficultyPanel", "DifficultySelectPanel"), "levelSelects": ["levelSelect"],
                            "signInData": "records/Saves/SignIn_SaveData", "resourceData": "records/Saves/Resource_SaveData",
                            "shopData": "records/Saves/Shop_SaveData", "errorPanel": ref("errorPanel", "ErrorPanel"), "signInPanel": "signInPanel",
                            "mainMenuPanel": "menuCanvas", "loadPanel": ref("overlayRoot", "LoadPanel"),
                            "tutorialCanvas": ref("tourCanvas", "MainMenu_TutorialCanvas")}))
    menu = {"id": "menu", "name": "Main Menu", "components": [comp("MainMenuScene", {"sceneData": "records/SceneData"})]}
    adverts = {"name": "Adverts", "components": [comp("Ad_Manager", {"advertise": "records/Adverts/Ad_VideoNetwork"})]}
    save("MainMenu", "The main menu: the mission map by chapter, the difficulty panel, settings, coins, a countdown and the background chase.",
         services() + [adverts, menu, ui, tours(), load_panel_copy("menu")])

# ---- the toll gate ----

def toll_gate():
    badge_rows = []
    for i, (name, sprite, key) in enumerate((("تازه‌کار", "ui/moustache_rookie", "rookie"), ("کاربلد", "ui/moustache_expert", "expert"), ("افسانه", "ui/moustache_legend", "legend"))):
        badge_rows.append(el(f"Badge {i + 1}", rect(size=[520, 56]), None, [
            el("Moustache", rect(anchor=[1, 0.5], pos=[-60, 0], size=[100, 38]), [img(sprite)]),
            el("Name", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-120, 2], size=[200, 56]), [text(name, 30, CREAM, align="Right")]),
            el("Count", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[30, 2], size=[160, 56]), [text("", 32, GOLD, align="Left", bold=True, id=f"{key}Count")]),
        ]))
    bar = el("Points Bar", rect(anchor=[0.5, 0.5], pos=[0, -36], size=[520, 36]), [img("ui/bar_track", type="Sliced", border=0.6),
        {"type": "Slider", "id": "pointsSlider", "fields": {"fillRect": "pointsFill", "valueField": 0, "rightToLeft": True, "interactable": False, "transition": "None"}},
        comp("RPScene_ScoreSlider", {"scoreSlider": "pointsSlider", "sliderImage": "pointsFillImage", "animTime": 2.5, "minColor": RUST, "maxColor": GOLD,
                                     "rpUI": "gate", "rpData": "records/Interface/RoadPricingData",
                                     "requireScorePlace": "pointsNeed", "currentScorePlace": "pointsNow"})], [
        el("Fill", rect(stretch=True, size=[-14, -14]), [image(None, GOLD, id="pointsFillImage")], id="pointsFill"),
        el("Numbers", rect(anchor=[0.5, 0], pivot=[0.5, 1], pos=[0, -2], size=[520, 44]), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 8, "rightToLeft": True}}], [
            el("Caption", rect(size=[150, 44]), [text("امتیاز نشان‌ها:", 26, SAGE)]),
            el("Now", rect(size=[60, 44]), [text("0", 28, GOLD, bold=True, id="pointsNow")]),
            el("Of", rect(size=[30, 44]), [text("از", 24, CREAM)]),
            el("Need", rect(size=[60, 44]), [text("", 28, CREAM, bold=True, id="pointsNeed")])])])
    badges = el("Badge Counts", rect(stretch=True), None, [
        el("Rows", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -140], size=[520, 10]), [{"type": "VerticalLayoutGroup", "fields": {"spacing": 4, "fitToChildren": True}}], badge_rows),
        bar,
        button("Go On", rect(anchor=[0.5, 0.5], pos=[0, -145], size=[300, 76]), "عبور با نشان‌ها", [call("gateScreen", "RoadPriceUI", "OnGoNextMission")], "ochre", "ui/icon_play", 30),
    ], id="badgeCountPanel")
    not_enough = el("Not Enough Points", rect(stretch=True), None, [
        el("Text", rect(anchor=[0.5, 0.5], pos=[0, 40], size=[560, 180]),
           [text("امتیاز نشان‌هایت برای عبور کافی نیست. می‌توانی با سکه عوارض را بپردازی یا با دیدن تبلیغ سکه بگیری.", 30, CREAM, wrap=True)]),
        button("Badges", rect(anchor=[0.5, 0.5], pos=[0, -145], size=[300, 72]), "دیدن نشان‌ها", [hide("notEnoughPanel"), show("badgeCountPanel")], "teal", None, 28),
    ], id="notEnoughPanel", active=False)
    pay = el("Pay", rect(anchor=[0.5, 0], pos=[-170, 60], size=[300, 84]), [img("ui/button", type="Sliced", rc=True, border=0.8),
        {"type": "Button", "fields": {"transition": "SpriteSwap", "pressedSprite": "ui/button_pressed", "onClick": [call("gateScreen", "RoadPriceUI", "OnPayCoin")]}}], [
        el("Text", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-20, 3], size=[130, 60]), [text("پرداخت", 30, INK, align="Right", bold=True)]),
        el("Price", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[70, 3], size=[80, 60]), [text("", 30, INK, bold=True, id="coinRequire")]),
        el("Coin", rect(anchor=[0, 0.5], pos=[44, 2], size=[44, 44]), [img("ui/coin")])])
    advert = el("Watch Advert", rect(anchor=[0.5, 0], pos=[170, 60], size=[300, 84]), [img("ui/button_teal", type="Sliced", rc=True, border=0.8),
        {"type": "Button", "fields": {"transition": "SpriteSwap", "pressedSprite": "ui/button_pressed", "onClick": [call("gateScreen", "RoadPriceUI", "WatchAd")]}}], [
        el("Text", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-20, 3], size=[150, 60]), [text("دیدن تبلیغ", 28, CREAM, align="Right", bold=True)]),
        el("Gold", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[70, 3], size=[80, 60]), [text("", 30, GOLD, bold=True, id="adGold")]),
        el("Coin", rect(anchor=[0, 0.5], pos=[44, 2], size=[44, 44]), [img("ui/coin")])])
    tv_wait = card("Television Wait", [620, 320], [
        el("Text", rect(anchor=[0.5, 0.5], pos=[0, 30], size=[540, 130]), [text("تلویزیون هنوز آماده نیست؛ کمی بعد دوباره سر بزن.", 30, CREAM, wrap=True)]),
        button("OK", rect(anchor=[0.5, 0], pos=[0, 50], size=[220, 72]), "باشه", [hide("tvWaitPanel")], "ochre", None, 30)], id="tvWaitPanel")
    coins = el("Coins", rect(anchor=[0, 1], pivot=[0, 1], pos=[36, -28], size=[200, 70]), [img("ui/panel", type="Sliced", border=0.5),
        comp("MoneyIndicator", {"goldPlace": "gateCoins", "resourceData": "records/Saves/Resource_SaveData"})], [
        el("Coin", rect(anchor=[0, 0.5], pos=[40, 0], size=[48, 48]), [img("ui/coin")]),
        el("Count", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-20, 2], size=[120, 50]), [text("0", 32, GOLD, align="Right", bold=True, id="gateCoins")])])
    screen = el("Gate Screen", rect(stretch=True), [comp("RoadPriceUI", {
        "prevMissionCount": 15, "missionData": "records/Saves/Missions_SaveData", "roadPriceData": "records/Interface/RoadPricingData",
        "resourceData": "records/Saves/Resource_SaveData", "shopSetting": "records/ShopSetting", "shopData": "records/Saves/Shop_SaveData",
        "rookieCountPlace": "rookieCount", "expertCountPlace": "expertCount", "legendCountPlace": "legendCount",
        "adGoldPlace": "adGold", "coinRequirePlace": "coinRequire",
        "badgeCountPanel": "badgeCountPanel", "notEnoughPointPanel": "notEnoughPanel", "shopWaitPanel": "tvWaitPanel",
        "loadPanel": ref("overlayRoot", "LoadPanel"), "errorPanel": ref("errorPanel", "ErrorPanel")}, id="gate")], [
        el("Card", rect(anchor=[0.5, 0.5], pos=[0, 0], size=[760, 600]), [img("ui/panel", type="Sliced", border=1.0)], [
            el("Gate", rect(anchor=[0.5, 1], pos=[-250, -70], size=[150, 112]), [img("ui/gate")]),
            el("Title", rect(anchor=[0.5, 1], pos=[60, -56], size=[460, 70]), [text("دروازه‌ی عوارضی", 46, GOLD, bold=True)]),
            el("Line", rect(anchor=[0.5, 1], pos=[60, -112], size=[480, 44]), [text("راه مأموریت ۱۷ از این دروازه می‌گذرد.", 26, CREAM)]),
            badges, not_enough, pay, advert]),
        coins,
        button("Back", rect(anchor=[1, 1], pos=[-130, -60], size=[210, 70]), "بازگشت", [call("gateScreen", "RoadPriceUI", "LoadMainMenu")], "teal", "ui/icon_back", 30),
    ], id="gateScreen")
    ui = canvas("Gate Canvas", [*backdrop(), el("Shade", rect(stretch=True), [img(None, "#0f262988")]), screen, tv_wait, error_panel()])
    adverts = {"name": "Adverts", "components": [comp("Ad_Manager", {"advertise": "records/Adverts/Ad_VideoNetwork"})]}
    save("TollGate", "The toll gate after mission 15: badge points, coins or a television advert open the road to mission 17.",
         services() + [adverts, ui, load_panel_copy("gate")])

if __name__ == "__main__":
    main_menu(); toll_gate()
    print("main menu and toll gate written")
