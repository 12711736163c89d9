#!/usr/bin/env python3
"""Writes the shop: its scene (content/scenes/Shop.json) and the item records (content/records/Shop).
Run from the repository root: python3 tools/SceneScripts/shop.py. The room is a world picture with the hero's
rig standing before the wardrobe mirror; the furniture, indicators and popups are interface objects over it,
laid out on the 1280 x 720 reference canvas (x, y from the bottom left, 100 canvas units = 1 world unit)."""
import json, os, sys
sys.path.insert(0, os.path.dirname(__file__))
from menus import (NIGHT, DEEP, TEAL, MID, LIGHT, SAGE, OCHRE_DARK, OCHRE, OCHRE_LIGHT, GOLD, CREAM, INK, RUST,
                   rect, el, img, lbl, call, button, hero_cutout, canvas, services, save, group)

FLOOR = 130          # canvas y of the floor line (the room picture's floor)
SHOP = "shopRoot"

def at(x, y, w, h, px=0.5, py=0.0):
    """A rectangle placed by its pivot at canvas point (x, y) from the bottom left."""
    return rect(anchor=[0, 0], pivot=[px, py], pos=[x, y], size=[w, h])

def ref(i, comp):
    # Labels carry their own ids (see lbl); everything else is found on its object.
    return i if comp == "Label" else {"$ref": i, "component": comp}

def record(path, data):
    full = f"content/records/{path}.json"
    os.makedirs(os.path.dirname(full), exist_ok=True)
    with open(full, "w") as f:
        json.dump(data, f, ensure_ascii=False, indent=2)
        f.write("\n")

def results(*pairs):
    return [{"type": t, "value": v} for t, v in pairs]

# ResultType values
COFFEE_RELOAD, TEA_RELOAD, TV_RELOAD, SMOKE_RELOAD, POWER, COFFEE_AD, TEA_AD, SMOKE_AD = range(8)

def image_cfg(sprite, w, h, x=-125, y=20):
    return {"image": sprite, "pos": [x, y], "size": [w, h]}

def records():
    record("Shop/Tea", {"$type": "TeaData", "itemName": "چای", "buy_Title": "چای تازه‌دم",
        "buy_ImageConfig": image_cfg("shop/tea", 210, 182), "use_Title": "یک استکان چای؟", "use_OkText": "بنوش",
        "use_ImageCfg": image_cfg("shop/tea", 210, 182), "wait_Title": "چای دم می‌کشد", "waitText": "تا چای تازه",
        "waitEndText": "چای آماده است!", "wait_handleSp": "shop/tea",
        "reloadTaskResults": results((TEA_RELOAD, "")), "adReloadTaskResults": results((TEA_AD, ""))})
    record("Shop/Coffee", {"$type": "CoffeeData", "itemName": "قهوه", "buy_Title": "قهوه‌ی داغ",
        "buy_ImageConfig": image_cfg("shop/coffee", 200, 185), "use_Title": "یک فنجان قهوه؟", "use_OkText": "بنوش",
        "use_ImageCfg": image_cfg("shop/coffee", 200, 185), "wait_Title": "قهوه جوش می‌آید", "waitText": "تا قهوه‌ی تازه",
        "waitEndText": "قهوه آماده است!", "wait_handleSp": "shop/coffee",
        "reloadTaskResults": results((COFFEE_RELOAD, "")), "adReloadTaskResults": results((COFFEE_AD, ""))})
    record("Shop/Smoke", {"$type": "SmokeData", "itemName": "سیگار", "use_Title": "یک نخ سیگار؟", "use_OkText": "بکش",
        "use_ImageCfg": image_cfg("shop/smoke", 210, 180), "wait_Title": "سیگار تمام شد", "waitText": "تا بسته‌ی تازه",
        "waitEndText": "بسته‌ی تازه رسید!", "wait_handleSp": "shop/smoke",
        "reloadTaskResults": results((SMOKE_RELOAD, "")), "adReloadTaskResults": results((SMOKE_AD, ""))})
    record("Shop/Fridge", {"$type": "FridgeData", "use_Title": "نوشابه‌ی انرژی‌زا", "use_OkText": "بنوش",
        "use_EmptyError": "یخچال خالی است؛ نوشابه‌ای نمانده.", "use_ImageCfg": image_cfg("shop/can", 100, 172)})
    record("Shop/Bed", {"$type": "BedData",
        "verifyText": "توبریک بخوابد تا انرژی‌اش پر شود؟ تا بیدار نشده به مأموریت نمی‌رود.",
        "wait_Title": "توبریک خواب است", "waitText": "تا بیدار شدن", "waitSkipText": "با سکه بیدارش کنی؟ انرژی‌اش پر می‌شود.",
        "waitEndText": "توبریک بیدار شد!", "explainText": "بعد از خواب، انرژی توبریک پر می‌شود.",
        "wait_handleSp": "shop/bed", "sleepResults": results((POWER, "max"))})
    record("Shop/Tv", {"$type": "TvData", "wait_Title": "تلویزیون استراحت می‌کند", "waitText": "تا تبلیغ بعدی",
        "explainText": "هر تبلیغ ۵۰ سکه می‌دهد.", "waitEndText": "تلویزیون آماده است!", "wait_handleSp": "shop/tv",
        "reloadTaskResult": results((TV_RELOAD, ""))})

# ---- small pieces ----

def tag(name, r, icon, text_id, text="", size=26, color=CREAM, id=None, active=None):
    """A dark pill with an icon on the left and a number."""
    return el(name, r, [img("ui/bar_track", type="Sliced", border=0.5)], [
        el("Icon", rect(anchor=[0, 0.5], pos=[22, 0], size=[34, 34]), [img(icon, aspect=True)]),
        el("Text", rect(stretch=True, pos=[16, 2], size=[-44, 0]), [lbl(text, size, color, bold=True, id=text_id)]),
    ], id=id, active=active)

def timer(name, r, id):
    return el(name, r, [img("ui/bar_track", type="Sliced", border=0.45)], [
        el("Text", rect(stretch=True, pos=[0, 2]), [lbl("", 22, GOLD, bold=True, id=id + "Text")])], id=id, active=False)

def tile_button(calls):
    return {"type": "Button", "fields": {"transition": "ColorTint", "pressedColor": "#d9cdb0", "onClick": calls}}

# ---- the room's furniture ----

def bed():
    sleeper = el("Sleeping Hero", at(195, FLOOR + 6, 10, 10), None, [
        el("Figure", rect(anchor=[0.5, 0.5], pos=[10, 0], size=[1, 1]), None,
           [hero_cutout("Hero", [0.5, 0.5], [0, 0], 0.95, pose={"Front Arm": -20, "Front Arm Forearm": -60, "Back Arm": -10,
                                                               "Front Thigh": 5, "Front Thigh Shin": 0, "Back Thigh": 0})],
           rotation=90),
        el("Zzz", rect(anchor=[0.5, 0.5], pos=[-110, 95], size=[44, 44]), [img("shop/zzz")], rotation=-12),
        el("Zzz Small", rect(anchor=[0.5, 0.5], pos=[-75, 140], size=[28, 28]), [img("shop/zzz", "#ffffffbb")], rotation=8),
    ], id="sleepTobrik", active=False)
    return el("Bed", at(235, FLOOR - 18, 420, 220), [img("shop/bed", rc=True), tile_button([call("bed", "BedItem", "OnBed")]),
        {"type": "BedItem", "fields": {"bedData": "records/Shop/Bed",
                                       "lockImage": "bedLock", "powerImg": "bedPower", "wakeTobrik": "heroFigure",
                                       "sleepTobrik": "sleepTobrik", "timerPlace": ref("bedTimerText", "Label"), "timerObj": "bedTimer"}}], [
        sleeper,
        el("Power", rect(anchor=[1, 1], pos=[-8, -18], size=[100, 44]), None, [
            tag("Tag", rect(stretch=True), "shop/icon_power", None, "پُر", 24, GOLD)], id="bedPower"),
        el("Lock", rect(anchor=[0.5, 0.5], pos=[0, 10], size=[64, 80]), [img("shop/lock")], id="bedLock", active=False),
        timer("Timer", rect(anchor=[0.5, 0], pos=[0, -26], size=[150, 44]), "bedTimer"),
    ], id="bed")

def image_id(o, i):
    o["components"][0]["id"] = i
    return o

def energy_tile(kind, x, sprite, w, h, comp, tap, data, lockable=True):
    i = kind.lower()
    fields = {"data": f"records/Shop/{kind}", "textPlace": ref(i + "Power", "Label"), "countPlace": ref(i + "Count", "Label"),
              "timerPlace": ref(i + "TimerText", "Label"), "lockImage": i + "Lock", "countObj": i + "CountTag", "timerObj": i + "Timer", "openObj": i + "PowerTag"}
    hit = tile_button([call(i, comp, tap)])
    hit["fields"]["targetGraphic"] = ref(i + "Picture", "Image")
    return el(kind, at(x, FLOOR + 128, 110, 120), [img(None, "#00000000", rc=True), hit,
        {"type": comp, "fields": fields}], [
        el("Picture", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[0, 0], size=[w, h]), [img(sprite, aspect=True)], id=i + "Picture"),
        el("Count", rect(anchor=[0.5, 1], pos=[0, 4], size=[92, 36]), [img("ui/bar_track", type="Sliced", border=0.4)], [
            el("Text", rect(stretch=True, pos=[0, 2]), [lbl("", 22, CREAM, bold=True, id=i + "Count")])], id=i + "CountTag"),
        el("Power", rect(anchor=[1, 0], pos=[-4, 20], size=[64, 30]), None, [
            el("Icon", rect(anchor=[0, 0.5], pos=[12, 0], size=[22, 22]), [img("shop/icon_power")]),
            el("Text", rect(stretch=True, pos=[12, 1], size=[-20, 0]), [lbl("", 20, GOLD, bold=True, id=i + "Power")])], id=i + "PowerTag"),
        el("Lock", rect(anchor=[0.5, 0.5], pos=[0, 6], size=[48, 60]), [img("shop/lock")], id=i + "Lock", active=False),
        timer("Timer", rect(anchor=[0.5, 0], pos=[0, -54], size=[100, 36]), i + "Timer"),
    ], id=i)

def table():
    return [
        el("Table", at(640, FLOOR - 0, 340, 130), [img("shop/table")]),
        energy_tile("Tea", 540, "shop/tea", 110, 95, "TeaItem", "OnTee", "records/Shop/Tea"),
        energy_tile("Coffee", 650, "shop/coffee", 100, 92, "CoffeeItem", "OnCoffee", "records/Shop/Coffee"),
        energy_tile("Smoke", 750, "shop/smoke", 105, 90, "SmokeItem", "OnSmoke", "records/Shop/Smoke"),
    ]

def tv():
    return el("TV", at(640, 410, 260, 210), [img("shop/tv", rc=True), tile_button([call("tv", "Tv_Item", "OnTV")]),
        {"type": "Tv_Item", "fields": {"tvData": "records/Shop/Tv", "watchAdPanel": "tvPopup", "tvStatic": "tvReady",
                                       "timerPlace": ref("tvTimerText", "Label"), "timerObj": "tvTimer"}}], [
        el("Ready", rect(anchor=[0, 0], pivot=[0, 0], pos=[20, 20], size=[170, 126]), [img("shop/tv_ready")], id="tvReady", active=False),
        timer("Timer", rect(anchor=[0, 0], pivot=[0.5, 0.5], pos=[105, 83], size=[120, 40]), "tvTimer"),
    ], id="tv")

def fridge():
    return el("Fridge", at(910, FLOOR - 6, 170, 340), [img("shop/fridge", rc=True), tile_button([call("fridge", "FridgeItem", "OnEnergyDrink")]),
        {"type": "FridgeItem", "fields": {"fridgeData": "records/Shop/Fridge", "countPlace": ref("fridgeCount", "Label")}}], [
        el("Drinks", rect(anchor=[0.5, 0], pos=[-6, 70], size=[110, 44]), [img("ui/bar_track", type="Sliced", border=0.45)], [
            el("Can", rect(anchor=[0, 0.5], pos=[18, 2], size=[22, 38]), [img("shop/can")]),
            el("Text", rect(stretch=True, pos=[12, 2], size=[-30, 0]), [lbl("0", 24, CREAM, bold=True, id="fridgeCount")])]),
    ], id="fridge")

def lamp():
    return el("Lamp", at(640, 632, 100, 75), [{"type": "Shop_LightEffect", "fields": {
        "onThreshold": 0.18, "onLamp": "lampOn", "offLamp": "lampOff", "onEffect": "lampGlow"}}], [
        el("Glow", rect(anchor=[0.5, 0.5], pos=[0, -40], size=[380, 380]), [img("shop/glow")], id="lampGlow"),
        el("On", rect(stretch=True), [img("shop/lamp_on")], id="lampOn"),
        el("Off", rect(stretch=True), [img("shop/lamp_off")], id="lampOff", active=False),
    ])

# ---- the top bar ----

def indicators():
    coins = tag("Coins", rect(anchor=[0, 1], pivot=[0.5, 0.5], pos=[114, -50], size=[180, 56]), "shop/icon_coin", "goldText", "0", 28, GOLD)
    coins["components"] += [{"type": "PowerIndicatorPulse", "fields": {"intervalRange": [0.2, 0.3], "pulseCountRange": [1, 3], "pulseScale": 1.12}},
                            {"type": "MoneyIndicator", "fields": {"goldPlace": ref("goldText", "Label"), "resourceData": "records/Saves/Resource_SaveData",
                                                                  "pulse": ref("coinIndicator", "PowerIndicatorPulse")}}]
    coins["id"] = "coinIndicator"
    power = el("Power", rect(anchor=[0, 1], pivot=[0.5, 0.5], pos=[312, -50], size=[190, 56]), [
        {"type": "PowerIndicatorPulse", "fields": {"intervalRange": [0.22, 0.34], "pulseCountRange": [2, 4]}}], [
        el("Track", rect(stretch=True), [img("ui/bar_track", type="Sliced", border=0.5)]),
        el("Fill", rect(stretch=True, pos=[14, 0], size=[-48, -20]), [img(None, "#b7832fb0", type="Filled")], id="powerFill"),
        el("Icon", rect(anchor=[0, 0.5], pos=[22, 0], size=[34, 34]), [img("shop/icon_power")]),
        el("Text", rect(stretch=True, pos=[16, 2], size=[-44, 0]), [lbl("", 28, CREAM, bold=True, id="powerText")])], id="powerIndicator")
    power["components"].append({"type": "PowerIndicator", "fields": {"textPlace": ref("powerText", "Label"), "fillPlace": ref("powerFill", "Image"),
                                                                     "resourceData": "records/Saves/Resource_SaveData", "resourceSettings": "records/ResourceSetting"}})
    tokens = tag("Tokens", rect(anchor=[0, 1], pivot=[0.5, 0.5], pos=[499, -50], size=[150, 56]), "shop/icon_ticket", "adSkipText", "0", 28, SAGE)
    tokens["components"] += [{"type": "PowerIndicatorPulse", "fields": {"intervalRange": [0.2, 0.3], "pulseCountRange": [1, 3], "pulseScale": 1.12}},
                             {"type": "AdSkipIndicator", "fields": {"countPlace": ref("adSkipText", "Label"), "resourceData": "records/Saves/Resource_SaveData",
                                                                    "pulse": ref("tokenIndicator", "PowerIndicatorPulse")}}]
    tokens["id"] = "tokenIndicator"
    fix_fill(power)
    return [coins, power, tokens]

def fix_fill(power):
    for ch in power["children"]:
        if ch.get("id") == "powerFill":
            ch["components"][0]["fields"]["fillMethod"] = "Horizontal"

def top_bar():
    return [
        el("Title Shadow", rect(anchor=[0.5, 1], pos=[213, -54], size=[400, 80]), [lbl("فروشگاه", 56, INK, bold=True)]),
        el("Title", rect(anchor=[0.5, 1], pos=[210, -50], size=[400, 80]), [lbl("فروشگاه", 56, GOLD, bold=True)]),
        *indicators(),
        button("Back", rect(anchor=[1, 1], pos=[-130, -52], size=[210, 70]), "بازگشت", [call("nav", "ShopNavigation", "BackToMenu")], "teal", "ui/icon_back", 30),
    ]

# ---- the power burst ----

SOURCES = {"Sleep": (0, (235, 260)), "Tea": (1, (540, 300)), "Smoke": (2, (750, 300)), "Coffee": (3, (650, 300)), "EnergyDrink": (4, (910, 300))}

def power_burst():
    target = (312, 670)
    data = [{"source": v, "pos": [x, y, 0], "xRot": 0, "zScale": 1} for v, (x, y) in SOURCES.values()]
    sparks = [el(f"Spark {i}", rect(anchor=[0, 0], pivot=[0.5, 0.5], pos=[0, 0], size=[30 - i * 2, 30 - i * 2]), [img("ui/dot")]) for i in range(8)]
    return el("Power Burst", rect(anchor=[0, 0], pivot=[0.5, 0.5], pos=[0, 0], size=[10, 10]), [
        {"type": "PowerParticle", "fields": {"powerSourceData": data, "powerReaction": ref("powerIndicator", "PowerIndicatorPulse"),
                                             "target": list(target), "flightSeconds": 0.75}}], sparks, id="powerBurst")

# ---- skins ----

def skins():
    catalogue = json.load(open("content/records/Hero/Skins/CharacterSkins.json"))
    names = {"Tobrik": "توبریک", "Desert": "صحرایی"}
    buttons = []
    for i, s in enumerate(catalogue["skins"]):
        sid = f"skin{i}"
        buttons.append(el(f"Skin {i}", rect(size=[120, 130]), [img("ui/panel", type="Sliced", rc=True, border=0.4),
            tile_button([call(sid, "CustomizeItem", "OnSelect")]),
            {"type": "CustomizeItem", "fields": {"previewPlace": ref(sid + "Preview", "Image"), "pricePlace": ref(sid + "Price", "Label"),
                                                 "priceObj": sid + "PriceTag", "hasObj": sid + "Has", "tickObj": sid + "Tick", "highlightObj": sid + "Glow",
                                                 "btn": ref(sid, "Button")}}], [
            el("Glow", rect(stretch=True, size=[10, 10]), [img("ui/panel", "#f0c96aff", type="Sliced", border=0.45)], id=sid + "Glow", active=False),
            el("Preview", rect(anchor=[0.5, 0.5], pos=[0, 14], size=[78, 78]), [img(None, aspect=True)], id=sid + "Preview"),
            el("Price", rect(anchor=[0.5, 0], pos=[0, 22], size=[100, 34]), [img("ui/bar_track", type="Sliced", border=0.35)], [
                el("Icon", rect(anchor=[0, 0.5], pos=[16, 0], size=[22, 22]), [img("shop/icon_coin")]),
                el("Text", rect(stretch=True, pos=[10, 1], size=[-24, 0]), [lbl("", 20, GOLD, bold=True, id=sid + "Price")])], id=sid + "PriceTag"),
            el("Has", rect(anchor=[0.5, 0], pos=[0, 22], size=[100, 34]), [lbl("داری", 22, SAGE, bold=True)], id=sid + "Has", active=False),
            el("Tick", rect(anchor=[1, 1], pos=[-18, -18], size=[34, 34]), [img("ui/dot")], id=sid + "Tick", active=False),
        ], id=sid))
    panel = el("Skins", rect(stretch=True), [
        {"type": "Panel", "fields": {"fadeSeconds": 0.15}},
        {"type": "CustomizePanel", "fields": {"verifyText": "این لباس را بخری و بپوشی؟", "skinData": "records/Hero/Skins/CharacterSkins",
            "resourceData": "records/Saves/Resource_SaveData", "profileData": "records/Saves/Profile_SaveData", "parent": "skinButtons",
            "skinController": ref("heroFigure", "SkinController"), "verifyPanel": ref("verifyPopup", "Shop_VerifyPanel"),
            "errorPanel": ref("errorPopup", "ErrorPanel"), "buyBtnObj": "skinBuy", "selectBtnObj": "skinWear", "selectedObj": "skinWorn",
            "priceTextPlace": ref("skinPrice", "Label"), "nameTextPlace": ref("skinName", "Label"), "previewObj": "heroFigure"}}], [
        el("Shade", rect(amin=[0, 0], amax=[0.72, 1]), [{"type": "InputBlocker", "fields": {"color": "#0c1d2099"}}]),
        el("Card", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[80, -10], size=[620, 470]), [img("ui/panel", type="Sliced", border=1.0)], [
            el("Title", rect(anchor=[0.5, 1], pos=[0, -52], size=[500, 60]), [lbl("کمد لباس توبریک", 40, GOLD, bold=True)]),
            el("Hint", rect(anchor=[0.5, 1], pos=[0, -100], size=[540, 40]), [lbl("روی هر لباس بزن تا در آینه ببینی", 24, SAGE)]),
            el("Buttons", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -130], size=[540, 140]),
               [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 18}}], buttons, id="skinButtons"),
            el("Name", rect(anchor=[0.5, 0], pos=[110, 150], size=[300, 50]), [lbl("", 34, CREAM, bold=True, id="skinName")]),
            el("Price", rect(anchor=[0.5, 0], pos=[-150, 150], size=[150, 46]), [img("ui/bar_track", type="Sliced", border=0.45)], [
                el("Icon", rect(anchor=[0, 0.5], pos=[20, 0], size=[28, 28]), [img("shop/icon_coin")]),
                el("Text", rect(stretch=True, pos=[12, 2], size=[-30, 0]), [lbl("", 24, GOLD, bold=True, id="skinPrice")])]),
            button("Buy", rect(anchor=[0.5, 0], pos=[0, 70], size=[260, 76]), "بخر و بپوش", [call("skins", "CustomizePanel", "OnBuy")], "ochre", "shop/icon_coin", 30, id="skinBuy"),
            button("Wear", rect(anchor=[0.5, 0], pos=[0, 70], size=[260, 76]), "بپوش", [call("skins", "CustomizePanel", "OnSelect")], "ochre", "shop/icon_hanger", 30, id="skinWear"),
            el("Worn", rect(anchor=[0.5, 0], pos=[0, 70], size=[260, 60]), [lbl("همین را پوشیده", 30, SAGE, bold=True)], id="skinWorn"),
            button("Close", rect(anchor=[1, 1], pos=[-40, -40], size=[64, 64]), "×", [call("skins", "Panel", "Hide")], "teal", None, 34),
        ]),
    ], id="skins")
    opener = button("Wardrobe", at(1130, FLOOR - 96, 230, 64), "کمد لباس", [call("skins", "Panel", "Show")], "teal", "shop/icon_hanger", 28)
    return opener, panel

# ---- popups ----

def popup(name, pid, comp, children, w=640, h=440, extra=None):
    comps = [{"type": "Panel", "fields": {"fadeSeconds": 0.15}}] + ([comp] if comp else []) + (extra or [])
    return el(name, rect(stretch=True), comps, [
        el("Shade", rect(stretch=True), [{"type": "InputBlocker", "fields": {"color": "#0c1d20b8"}}]),
        el("Card", rect(anchor=[0.5, 0.5], pos=[0, -10], size=[w, h]), [img("ui/panel", type="Sliced", border=1.0)], children),
    ], id=pid)

def close_btn(pid, comp="Panel", method="Hide"):
    return button("Close", rect(anchor=[1, 1], pos=[-40, -40], size=[64, 64]), "×", [call(pid, comp, method)], "teal", None, 34)

def title(tid, text=""):
    return el("Title", rect(anchor=[0.5, 1], pos=[0, -58], size=[480, 60]), [lbl(text, 38, GOLD, bold=True, id=tid)])

def popups():
    pop = []
    pop.append(popup("Buy Popup", "buyPopup", {"type": "Shop_BuyPanel", "fields": {
        "explainPanel": ref("explainPopup", "ExplainPanel"), "titlelPlace": ref("buyTitle", "Label"), "pricePlace": ref("buyPrice", "Label"),
        "PowerResultPlace": ref("buyPower", "Label"), "itemImagePlace": ref("buyImage", "Image")}}, [
        title("buyTitle"),
        el("Picture", rect(anchor=[0.5, 0.5], pos=[-120, 20], size=[200, 180]), [img(None, aspect=True)], id="buyImage"),
        tag("Price", rect(anchor=[0.5, 0.5], pos=[140, 60], size=[170, 56]), "shop/icon_coin", "buyPrice", "", 28, GOLD),
        tag("Power", rect(anchor=[0.5, 0.5], pos=[140, -10], size=[170, 56]), "shop/icon_power", "buyPower", "", 28, CREAM),
        button("Buy", rect(anchor=[0.5, 0], pos=[40, 70], size=[260, 80]), "باز کن", [call("buyPopup", "Shop_BuyPanel", "OnBuy")], "ochre", "shop/icon_coin", 32),
        button("Help", rect(anchor=[0.5, 0], pos=[-160, 70], size=[80, 80]), "؟", [call("buyPopup", "Shop_BuyPanel", "OnExplainPop")], "teal", None, 36),
        close_btn("buyPopup")]))
    pop.append(popup("Use Popup", "usePopup", {"type": "Shop_UsePanel", "fields": {
        "shopSettings": "records/ShopSetting", "useItemPlace": ref("useImage", "Image"), "titlePlace": ref("useTitle", "Label"),
        "valuePlace": ref("useValue", "Label"), "positiveValuePlace": ref("usePositive", "Label"), "negativeValuePlace": ref("useNegative", "Label"),
        "negativeMissionCount": ref("useNegativeTime", "Label"), "okTextPlace": ref("useOk", "Label"), "errorTextPlace": ref("useError", "Label"),
        "resultPanel": "useResult", "negativePanel": "useDrawback", "resultRT": "useResult", "explainPanel": ref("explainPopup", "ExplainPanel"),
        "explainBtn": "useHelp", "withNegativePos": [150, 70], "withoutNegativePos": [150, 30]}}, [
        title("useTitle"),
        el("Picture", rect(anchor=[0.5, 0.5], pos=[-130, 20], size=[200, 180]), [img(None, aspect=True)], id="useImage"),
        tag("Left", rect(anchor=[0.5, 0.5], pos=[-130, -100], size=[150, 50]), "shop/icon_power", "useValue", "", 26, CREAM),
        el("Result", rect(anchor=[0.5, 0.5], pos=[150, 30], size=[240, 60]), None, [
            tag("Gain", rect(stretch=True), "shop/icon_power", "usePositive", "", 30, GOLD)], id="useResult"),
        el("Drawback", rect(anchor=[0.5, 0.5], pos=[150, -30], size=[240, 56]), [img("ui/bar_track", "#ffb4a0ff", type="Sliced", border=0.5)], [
            el("Value", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-20, 2], size=[80, 44]), [lbl("", 26, RUST, bold=True, id="useNegative")]),
            el("Missions", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[20, 2], size=[120, 44]), [lbl("", 24, CREAM, id="useNegativeTime")])], id="useDrawback", active=False),
        el("Error", rect(anchor=[0.5, 0.5], pos=[140, 10], size=[300, 120]), [lbl("", 26, CREAM, wrap=True, id="useError")], active=False),
        button("Use", rect(anchor=[0.5, 0], pos=[40, 60], size=[240, 80]), "", [call("usePopup", "Shop_UsePanel", "OnUse")], "ochre", None, 34),
        el("Help", rect(anchor=[0.5, 0], pos=[-170, 60], size=[80, 80]), None, [
            button("Button", rect(stretch=True), "؟", [call("usePopup", "Shop_UsePanel", "OnExplainPop")], "teal", None, 36)], id="useHelp"),
        close_btn("usePopup")]))
    # the Use button's text is the item's own word
    pop[-1]["children"][1]["children"][6]["children"][0]["components"][0]["id"] = "useOk"
    pop.append(popup("Wait Popup", "waitPopup", {"type": "Shop_WaitPanel", "fields": {
        "shopSettings": "records/ShopSetting", "resourceData": "records/Saves/Resource_SaveData", "waitSlider": ref("waitSlider", "Slider"),
        "titlePalce": ref("waitTitle", "Label"), "remainTimePlace": ref("waitRemain", "Label"), "adLimitPlace": ref("waitLimit", "Label"),
        "coinPricePlace": ref("waitPrice", "Label"), "explainPlace": ref("waitExplain", "Label"), "readyTextPlace": ref("waitReady", "Label"),
        "imagePlace": ref("waitImage", "Image"), "handleWidth": 150, "adSkipPanel": ref("adSkipPopup", "AdSkipPanel"),
        "errorPanel": ref("errorPopup", "ErrorPanel"), "verifyPanel": ref("verifyPopup", "Shop_VerifyPanel"),
        "adWatchPanel": "waitAds", "coinPricePanel": "waitCoins", "readyPanel": "waitReadyPanel", "cancelButton": "waitCancel"}}, [
        title("waitTitle"),
        el("Picture", rect(anchor=[0.5, 1], pos=[0, -160], size=[150, 130]), [img(None, aspect=True)], id="waitImage"),
        el("Bar", rect(anchor=[0.5, 1], pos=[0, -258], size=[480, 40]), [img("ui/bar_track", type="Sliced", border=0.6),
            {"type": "Slider", "fields": {"fillRect": "waitFill", "valueField": 0, "rightToLeft": True, "interactable": False, "transition": "None"}}], [
            el("Fill", rect(stretch=True, size=[-16, -16]), [img(None, OCHRE_LIGHT)], id="waitFill")], id="waitSlider"),
        el("Remain", rect(anchor=[0.5, 1], pos=[0, -305], size=[520, 44]), [lbl("", 28, CREAM, bold=True, id="waitRemain")]),
        el("Explain", rect(anchor=[0.5, 1], pos=[0, -345], size=[540, 36]), [lbl("", 22, SAGE, id="waitExplain")]),
        el("Adverts", rect(anchor=[0.5, 0], pos=[0, 62], size=[560, 80]), None, [
            button("Watch", rect(anchor=[0.5, 0.5], pos=[100, 0], size=[270, 76]), "تماشای تبلیغ", [call("waitPopup", "Shop_WaitPanel", "OnAdWatch")], "ochre", "ui/icon_play", 28),
            button("Token", rect(anchor=[0.5, 0.5], pos=[-110, 0], size=[130, 76]), "", [call("waitPopup", "Shop_WaitPanel", "OnUseAdSkip")], "teal", "shop/icon_ticket", 26),
            el("Limit", rect(anchor=[0.5, 0.5], pos=[-230, 0], size=[100, 50]), [lbl("", 26, GOLD, bold=True, id="waitLimit")])], id="waitAds", active=False),
        el("Coins", rect(anchor=[0.5, 0], pos=[0, 62], size=[560, 80]), None, [
            button("Pay", rect(anchor=[0.5, 0.5], pos=[110, 0], size=[250, 76]), "بیدارش کن", [call("waitPopup", "Shop_WaitPanel", "OnPayCoin")], "ochre", None, 28),
            tag("Price", rect(anchor=[0.5, 0.5], pos=[-80, 0], size=[140, 54]), "shop/icon_coin", "waitPrice", "", 26, GOLD),
            el("Cancel", rect(anchor=[0.5, 0.5], pos=[-215, 0], size=[110, 76]), None, [
                button("Button", rect(stretch=True), "لغو", [call("waitPopup", "Shop_WaitPanel", "OnCancelWait")], "teal", None, 26)], id="waitCancel")],
           id="waitCoins", active=False),
        el("Ready", rect(anchor=[0.5, 0], pos=[0, 80], size=[520, 60]), [img("ui/bar_track", type="Sliced", border=0.5)], [
            el("Text", rect(stretch=True, pos=[0, 2]), [lbl("", 30, GOLD, bold=True, id="waitReady")])], id="waitReadyPanel", active=False),
        close_btn("waitPopup")], h=520))
    pop.append(popup("TV Popup", "tvPopup", {"type": "WatchTvPanel", "fields": {"tv_Item": ref("tv", "Tv_Item"),
        "resultCoinPalce": ref("tvCoins", "Label"), "shopSettings": "records/ShopSetting"}}, [
        title(None, "تلویزیون"),
        el("Line", rect(anchor=[0.5, 1], pos=[0, -120], size=[520, 50]), [lbl("یک تبلیغ ببین و سکه بگیر", 30, CREAM)]),
        el("Screen", rect(anchor=[0.5, 0.5], pos=[-120, 0], size=[170, 126]), [img("shop/tv_ready")]),
        tag("Reward", rect(anchor=[0.5, 0.5], pos=[130, 0], size=[170, 60]), "shop/icon_coin", "tvCoins", "", 32, GOLD),
        button("Watch", rect(anchor=[0.5, 0], pos=[0, 60], size=[300, 80]), "تماشای تبلیغ", [call("tvPopup", "WatchTvPanel", "OnWatch")], "ochre", "ui/icon_play", 30),
        close_btn("tvPopup")]))
    pop.append(popup("Explain Popup", "explainPopup", {"type": "ExplainPanel", "fields": {
        "topTextPlace": ref("explainTop", "Label"), "botTextPlace": ref("explainBottom", "Label"),
        "topText": "item هر hour ساعت دوباره پر می‌شود.", "botText": "تا آن وقت، با تماشای تبلیغ می‌توانی item بیشتری بگیری."}}, [
        title(None, "راهنما"),
        el("Top", rect(anchor=[0.5, 0.5], pos=[0, 50], size=[520, 80]), [lbl("", 28, CREAM, wrap=True, id="explainTop")]),
        el("Bottom", rect(anchor=[0.5, 0.5], pos=[0, -30], size=[520, 80]), [lbl("", 26, SAGE, wrap=True, id="explainBottom")]),
        button("Ok", rect(anchor=[0.5, 0], pos=[0, 50], size=[220, 76]), "باشه", [call("explainPopup", "Panel", "Hide")], "ochre", None, 30)], h=380))
    pop.append(popup("Verify Popup", "verifyPopup", {"type": "Shop_VerifyPanel", "fields": {"verifyTextPlace": ref("verifyText", "Label")}}, [
        el("Text", rect(anchor=[0.5, 0.5], pos=[0, 40], size=[520, 150]), [lbl("", 30, CREAM, wrap=True, id="verifyText")]),
        button("Yes", rect(anchor=[0.5, 0], pos=[120, 50], size=[200, 76]), "آره", [call("verifyPopup", "Shop_VerifyPanel", "OnOk")], "ochre", None, 30),
        button("No", rect(anchor=[0.5, 0], pos=[-120, 50], size=[200, 76]), "نه", [call("verifyPopup", "Shop_VerifyPanel", "OnNo")], "teal", None, 30)], h=340))
    pop.append(popup("Ad Skip Popup", "adSkipPopup", {"type": "AdSkipPanel", "fields": {"resourceData": "records/Saves/Resource_SaveData",
        "countPlace": ref("adSkipCount", "Label"), "errorPanel": ref("errorPopup", "ErrorPanel")}}, [
        el("Text", rect(anchor=[0.5, 0.5], pos=[0, 60], size=[520, 100]), [lbl("یک بلیت رد تبلیغ خرج کنی و تبلیغ نبینی؟", 30, CREAM, wrap=True)]),
        tag("Count", rect(anchor=[0.5, 0.5], pos=[0, -20], size=[150, 54]), "shop/icon_ticket", "adSkipCount", "", 26, SAGE),
        button("Yes", rect(anchor=[0.5, 0], pos=[120, 50], size=[220, 76]), "خرج کن", [call("adSkipPopup", "AdSkipPanel", "OnOk")], "ochre", None, 30),
        button("No", rect(anchor=[0.5, 0], pos=[-120, 50], size=[220, 76]), "تبلیغ می‌بینم", [call("adSkipPopup", "AdSkipPanel", "OnNo")], "teal", None, 28)], h=360))
    pop.append(popup("Error Popup", "errorPopup", {"type": "ErrorPanel", "fields": {"errorPlace": ref("errorText", "Label"), "errorTexts": "records/Shop/ErrorTexts"}}, [
        el("Text", rect(anchor=[0.5, 0.5], pos=[0, 40], size=[520, 140]), [lbl("", 30, CREAM, wrap=True, id="errorText")]),
        button("Ok", rect(anchor=[0.5, 0], pos=[0, 50], size=[220, 76]), "باشه", [call("errorPopup", "ErrorPanel", "OnOkAndClose")], "ochre", None, 30)], h=320))
    return pop

def hero_figure():
    # The hero's rig before the wardrobe mirror: canvas (1130, FLOOR) in world units from the camera's centre.
    x, y = (1130 - 640) / 100.0, (FLOOR - 360) / 100.0
    return {"id": "heroFigure", "name": "Hero Figure", "position": [x, y], "scale": 0.82, "components": [
        {"type": "SkeletonAnimation", "fields": {"skeletonData": "hero", "sortingLayerName": "Characters"}},
        {"type": "SkeletonAnimController", "fields": {"animRef": "records/Hero/AnimationRefrence", "animSetting": "records/Hero/TobrikSkeletonAnimSetting",
                                                      "charData": "records/Hero/CharacterData"}},
        {"type": "SkinController"}, {"type": "ShopHeroFigure"}]}

def shop_scene():
    opener, skin_panel = skins()
    room = [bed(), *table(), tv(), fridge(), lamp(), opener]
    shop_root = el("Shop", rect(stretch=True), [
        {"type": "ShopUI", "fields": {
            "loadPanelTemplate": "templates/LoadPanel", "shopData": "records/Saves/Shop_SaveData", "resourceData": "records/Saves/Resource_SaveData",
            "shopSettings": "records/ShopSetting", "trophyData": "records/Saves/Trophy_SaveData", "modifierData": "records/Saves/TobrikModifier_SaveData",
            "profileData": "records/Saves/Profile_SaveData",
            "usePanel": ref("usePopup", "Shop_UsePanel"), "waitPanel": ref("waitPopup", "Shop_WaitPanel"), "buyPanel": ref("buyPopup", "Shop_BuyPanel"),
            "errorPanel": ref("errorPopup", "ErrorPanel"), "verifyPanel": ref("verifyPopup", "Shop_VerifyPanel"),
            "adSkipPanel": ref("adSkipPopup", "AdSkipPanel"), "explainPanel": ref("explainPopup", "ExplainPanel"),
            "powerParticle": ref("powerBurst", "PowerParticle")}}], room + top_bar() + [power_burst(), skin_panel] + popups(), id=SHOP)
    ui = canvas("Shop Canvas", [shop_root], clear=False)
    nav = {"id": "nav", "name": "Navigation", "components": [{"type": "ShopNavigation"}]}
    world = [
        {"name": "Main Camera", "tag": "MainCamera", "position": [0, 0], "components": [
            {"type": "Camera", "fields": {"orthographicSize": 3.6, "backgroundColor": NIGHT, "depth": 0}}]},
        {"name": "Room", "components": [{"type": "SpriteRenderer", "fields": {"sprite": "shop/room", "sortingLayerName": "Background"}}]},
        hero_figure(),
        {"name": "Adverts", "components": [{"type": "Ad_Manager", "fields": {"advertise": "records/Adverts/Ad_VideoNetwork"}}]},
    ]
    save("Shop", "The shop: the hero's room with the bed, the table of tea, coffee and smoke, the television and the fridge; coins, power "
         "and advert-skip tokens at the top; the wardrobe dresses the hero's rig in the mirror.", services() + world + [nav, ui])

NUMERIC = ("Count", "Power", "TimerText", "Price", "Text", "Coins", "Limit", "Negative", "Value", "Positive")

def numbers_left_to_right(o):
    """Labels that show numbers ("+5", "5/3", "1:05") read left to right, so a sign stays in front."""
    if isinstance(o, dict):
        if o.get("type") == "Label" and isinstance(o.get("id"), str) and o["id"].endswith(NUMERIC) and o["id"] not in ("verifyText", "errorText"):
            o["fields"]["direction"] = "LeftToRight"
        for v in o.values(): numbers_left_to_right(v)
    elif isinstance(o, list):
        for v in o: numbers_left_to_right(v)
    return o

def strip_nulls(o):
    if isinstance(o, dict):
        for k in [k for k, v in o.items() if k == "id" and v is None]:
            del o[k]
        for v in o.values(): strip_nulls(v)
    elif isinstance(o, list):
        for v in o: strip_nulls(v)
    return o

if __name__ == "__main__":
    os.chdir(os.path.join(os.path.dirname(__file__), "..", ".."))
    records()
    import menus
    real_save = menus.save
    def clean_save(name, comment, objects):
        real_save(name, comment, numbers_left_to_right(strip_nulls(objects)))
    save = clean_save
    shop_scene()
    print("shop written")
