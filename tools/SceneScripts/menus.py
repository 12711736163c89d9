#!/usr/bin/env python3
"""Writes the menu-side scenes (splash, intro story, main menu, dance, end story) into content/scenes.
Run from the repository root: python3 tools/SceneScripts/menus.py. The scenes are plain content files; this
script only keeps their many interface objects consistent (palette, button styles, the cut-out hero)."""
import json, copy, os

NIGHT, DEEP, TEAL, MID, LIGHT, SAGE = "#0f2629", "#163639", "#1f4a4c", "#2b6160", "#4a8a82", "#7fb09c"
OCHRE_DARK, OCHRE, OCHRE_LIGHT, GOLD, CREAM, INK, RUST = "#7a4f1d", "#b7832f", "#dcaa4c", "#f0c96a", "#f3e6c6", "#0c1d20", "#b4533c"
BOLD = "Vazirmatn-Bold"

def persian_digits(n):
    return "".join("۰۱۲۳۴۵۶۷۸۹"[int(c)] for c in str(n))

def rect(anchor=None, pos=None, size=None, pivot=None, amin=None, amax=None, stretch=False):
    r = {}
    if stretch: r["stretch"] = True
    if anchor is not None: r["anchor"] = anchor
    if amin is not None: r["anchorMin"] = amin
    if amax is not None: r["anchorMax"] = amax
    if pivot is not None: r["pivot"] = pivot
    if pos is not None: r["position"] = pos
    if size is not None: r["size"] = size
    return r

def el(name, r, comps=None, children=None, id=None, active=None, scale=None, rotation=None):
    o = {"name": name, "layer": "UI", "rect": r}
    if id: o["id"] = id
    if active is not None: o["active"] = active
    if scale is not None: o["scale"] = scale
    if rotation is not None: o["rotation"] = rotation
    if comps: o["components"] = comps
    if children: o["children"] = children
    return o

def img(sprite=None, color=None, type=None, rc=False, border=None, aspect=False):
    f = {"raycastTarget": rc}
    if sprite: f["sprite"] = sprite
    if color: f["color"] = color
    if type: f["type"] = type
    if border is not None: f["borderScale"] = border
    if aspect: f["preserveAspect"] = True
    return {"type": "Image", "fields": f}

def lbl(text, size, color, align="Center", bold=False, wrap=False, valign=None, id=None):
    f = {"text": text, "fontSize": size, "color": color, "alignment": align}
    if bold: f["fontName"] = BOLD
    if wrap: f["wrap"] = True
    if valign: f["verticalAlignment"] = valign
    c = {"type": "Label", "fields": f}
    if id: c["id"] = id
    return c

def call(target, component, method, argument=None):
    c = {"target": target, "component": component, "method": method}
    if argument is not None: c["argument"] = argument
    return c

def button(name, r, text, calls, style="ochre", icon=None, size=34, id=None):
    sprite = {"ochre": "ui/button", "teal": "ui/button_teal"}[style]
    text_color = INK if style == "ochre" else CREAM
    children = []
    if icon:
        children.append(el("Icon", rect(anchor=[0, 0.5], pos=[44, 2], size=[40, 40]), [img(icon)]))
        children.append(el("Text", rect(amin=[0, 0], amax=[1, 1], pos=[22, 3], size=[-84, -8]), [lbl(text, size, text_color, bold=True)]))
    else:
        children.append(el("Text", rect(stretch=True, pos=[0, 3], size=[-30, -8]), [lbl(text, size, text_color, bold=True)]))
    return el(name, r, [img(sprite, type="Sliced", rc=True, border=0.8),
                        {"type": "Button", "fields": {"transition": "SpriteSwap", "pressedSprite": "ui/button_pressed",
                                                      "disabledSprite": "ui/button_disabled", "onClick": calls}}],
              children, id=id)

def hero_cutout(name, anchor, pos, k=1.0, tint="#ffffffff", pose=None, id=None, ids=None, atlas="hero"):
    """The hero (or a zombie: atlas "zombie") drawn with interface images of its body parts: k is the size in canvas
    units per sprite pixel."""
    pose = pose or {}
    ids = ids or {}
    def part(pname, sprite, w, h, piv, at, parent_pivot, rot, children=()):
        return el(pname, rect(anchor=parent_pivot, pivot=piv, pos=[at[0] * k, at[1] * k], size=[w * k, h * k]),
                  [img(atlas + "#" + sprite, tint)], list(children), rotation=pose.get(pname, rot), id=ids.get(pname))
    torso_pivot = [0.5, 0.5]
    arm = lambda n, at, rot, frot: part(n, "upperArm", 40, 72, [0.5, 0.8], at, torso_pivot, rot,
                                       [part(n + " Forearm", "forearm", 40, 80, [0.5, 0.82], (0, -41), [0.5, 0.8], frot)])
    leg = lambda n, at, rot, srot: part(n, "thigh", 48, 76, [0.5, 0.8], at, torso_pivot, rot,
                                       [part(n + " Shin", "shin", 64, 88, [0.38, 0.84], (0, -42), [0.5, 0.8], srot)])
    torso = part("Torso", "torso", 88, 120, [0.5, 0.5], (0, 0), [0.5, 0.5], -4, [
        arm("Back Arm", (3, 38), 35, -70),
        leg("Back Thigh", (-8, -42), -10, 20),
        part("Head", "head", 96, 104, [0.45, 0.12], (5, 51), torso_pivot, 3),
        leg("Front Thigh", (10, -42), 25, -35),
        arm("Front Arm", (8, 36), 75, 15),
    ])
    if "Torso" in ids:
        torso["id"] = ids["Torso"]
    return el(name, rect(anchor=anchor, pos=pos, size=[1, 1]), None, [torso], id=id)

def canvas(name, children, clear=True, order=0, id=None, comps=None):
    c = [{"type": "Canvas", "fields": {"sortingOrder": order, "clearScreen": clear, "clearColor": NIGHT}}]
    return el(name, {}, c + (comps or []), children, id=id)

def backdrop(prefix="", tint=None, height=None):
    """The parallax set as interface images along the bottom of the screen."""
    out = []
    for layer, h, y, color in (("sky", 720, 0, tint or "#ffffffff"), ("far", 360, 0, "#ffffffcc"), ("mid", 300, 0, "#ffffffee"), ("near", 200, 0, "#ffffffff")):
        out.append(el(prefix + layer.title(), rect(amin=[0, 0], amax=[1, 0], pivot=[0.5, 0], pos=[0, y], size=[0, h]),
                      [img("background/" + layer, color)]))
    return out

def level1_objects(names):
    d = json.load(open("content/scenes/Level 1.json"))
    return [copy.deepcopy(o) for o in d["objects"] if o["name"] in names]

def services():
    objs = level1_objects({"Services", "Sound"})
    objs.append({"name": "Scene Loader Spawner", "components": [{"type": "SceneLoaderSpawner", "fields": {"loaderTemplate": "templates/SceneLoader"}}]})
    return objs

def save(name, comment, objects):
    path = f"content/scenes/{name}.json"
    with open(path, "w") as f:
        json.dump({"$comment": comment, "objects": objects}, f, ensure_ascii=False, indent=1)
        f.write("\n")

def fade(target, a, b, start, dur, ease="EaseInOut"):
    return {"target": target, "property": "Alpha", "from": [a, 0], "to": [b, 0], "start": start, "duration": dur, "ease": ease}

def move(target, a, b, start, dur, ease="EaseInOut"):
    return {"target": target, "property": "Position", "from": a, "to": b, "start": start, "duration": dur, "ease": ease}

def scale(target, a, b, start, dur, ease="Back"):
    return {"target": target, "property": "Scale", "from": [a, a], "to": [b, b], "start": start, "duration": dur, "ease": ease}

def group(alpha=1.0):
    return {"type": "CanvasGroup", "fields": {"alpha": alpha}}

# ---- splash ----

def splash():
    logo_part = el("Logo Clip", rect(stretch=True), [group(1.0),
        {"type": "CutoutClip", "id": "logoClip", "fields": {"length": 3.2, "playOnStart": True, "tracks": [
            fade("glow", 0, 0.35, 0.0, 0.9), scale("glow", 0.7, 1.0, 0.0, 1.2, "EaseOut"),
            fade("logo", 0, 1, 0.0, 0.45), scale("logo", 0.55, 1.0, 0.0, 0.8),
            {"target": "logo", "property": "Rotation", "from": [-12, 0], "to": [0, 0], "start": 0.0, "duration": 0.8, "ease": "Back"},
            fade("studio", 0, 1, 0.7, 0.5), move("studio", [0, -150], [0, -175], 0.7, 0.6, "EaseOut"),
            fade("presents", 0, 1, 1.2, 0.5),
            fade("logoPart", 1, 0, 2.7, 0.5)]}}],
        [el("Glow", rect(anchor=[0.5, 0.5], pos=[0, 50], size=[560, 560]), [img("ui/dot", OCHRE)], id="glow"),
         el("Logo", rect(anchor=[0.5, 0.5], pos=[0, 50], size=[300, 300]), [img("ui/logo")], id="logo"),
         el("Studio", rect(anchor=[0.5, 0.5], pos=[0, -175], size=[800, 80]), [lbl("بازی‌سازی فنوید", 50, CREAM, bold=True)], id="studio"),
         el("Presents", rect(anchor=[0.5, 0.5], pos=[0, -240], size=[800, 50]), [lbl("تقدیم می‌کند", 30, SAGE)], id="presents")],
        id="logoPart")
    manager = {"name": "Splash", "components": [
        {"type": "InitialCheck"},
        {"type": "SplashSceneManager", "fields": {"videoPlayer": "logoClip", "videoPart": "logoPart", "videoTime": 3.3,
                                                  "storyboardScene": {"m_SceneName": "Story"}, "mainMenuScene": {"m_SceneName": "MainMenu"}}}]}
    save("Splash", "The first scene: the studio's logo clip, then the intro story on a first start or the main menu.",
         services() + [manager, canvas("Splash Canvas", [logo_part])])

# ---- intro story ----

STORY = [
    ("شهر آرام بود، تا شبی که زامبی‌ها از زیر زمین بیرون آمدند.", {"Front Arm": 10, "Back Arm": -10}, "#ffffffff"),
    ("توبریک، نگهبان پیر کارخانه، سبیلش را تاب داد و تفنگش را برداشت.", {"Front Arm": 95, "Front Arm Forearm": 40}, "#ffe9c2ff"),
    ("او نه می‌دود و نه راه می‌رود؛ فقط نشانه می‌گیرد و می‌پرد.", {"Front Thigh": 70, "Front Thigh Shin": -90, "Back Thigh": -40, "Back Arm": 140, "Front Arm": 150}, "#d9f0e6ff"),
    ("حالا نوبت توست: شهر را پس بگیر!", {"Front Arm": 160, "Front Arm Forearm": 10, "Back Arm": -30}, "#ffffffff"),
]

def story_frame(i, caption, pose, tint):
    fid = f"frame{i}"
    return el(f"Frame {i + 1}", rect(stretch=True), [group(0.0)], [
        el("Card", rect(anchor=[0.5, 0.5], pos=[0, 55], size=[1080, 500]), [img("ui/panel", type="Sliced", border=1.0)], [
            el("Window", rect(stretch=True, size=[-40, -40]), [img(None, DEEP), {"type": "RectMask"}],
               [*backdrop(), hero_cutout("Hero", [0.5, 0], [-260 + i * 170, 215], 1.15, pose=pose)]),
        ]),
        # The caption keeps clear of the skip button in the lower left corner.
        el("Caption", rect(anchor=[0.5, 0], pos=[80, 95], size=[920, 110]), [img("ui/caption", type="Sliced", border=0.9)], [
            el("Text", rect(stretch=True, size=[-60, -16]), [lbl(caption, 32, INK, align="Right", wrap=True)])]),
    ], id=fid)

def story():
    video = el("Video Part", rect(stretch=True), [group(0.0),
        {"type": "TriggerFader", "fields": {"showTrigger": "Play", "showSeconds": 0.6,
                                            "onShown": [call("videoPart", "VideoPartManager", "PlayVideo")]}},
        {"type": "VideoPartManager", "fields": {"videoPlayer": "introClip", "storyManager": {"$ref": "story", "component": "StoryManager"},
                                                "videoAnim": {"$ref": "videoPart", "component": "TriggerFader"}}},
        {"type": "CutoutClip", "id": "introClip", "fields": {"length": 5.0, "tracks": [
            move("pan", [120, 0], [-120, 0], 0, 5.5, "Linear"),
            fade("introTitle", 0, 1, 1.0, 0.6), scale("introTitle", 0.6, 1.0, 1.0, 0.7),
            fade("introLine", 0, 1, 2.0, 0.8), move("introHero", [-760, 250], [-360, 250], 0.3, 1.6, "EaseOut")]}}],
        [el("Pan", rect(stretch=True, size=[260, 0]), None, backdrop(), id="pan"),
         hero_cutout("Intro Hero", [0.5, 0], [-360, 250], 1.3, id="introHero"),
         el("Title", rect(anchor=[0.5, 1], pos=[60, -190], size=[700, 150]), [lbl("توبریک", 120, GOLD, bold=True)], id="introTitle"),
         el("Line", rect(anchor=[0.5, 1], pos=[60, -290], size=[760, 60]), [lbl("سبیل‌های تاب‌خورده، دستان پرشتاب", 34, CREAM)], id="introLine")],
        id="videoPart")
    frames = [story_frame(i, *s) for i, s in enumerate(STORY)]
    tracks = []
    for i in range(len(STORY)):
        t0 = i * 4.5
        tracks.append(fade(f"frame{i}", 0, 1, t0, 0.6))
        if i < len(STORY) - 1:
            tracks.append(fade(f"frame{i}", 1, 0, t0 + 4.0, 0.5))
    story_part = el("Story Part", rect(stretch=True), [
        {"type": "CutoutClip", "id": "director", "fields": {"length": len(STORY) * 4.5 + 1.0, "unscaledTime": False, "tracks": tracks,
                                                            "onFinished": [call("story", "StoryManager", "LoadMainMenu")]}}],
        frames, id="storyPart", active=False)
    skip = button("Skip", rect(anchor=[0, 0], pos=[130, 50], size=[220, 70]), "رد کردن", [call("story", "StoryManager", "LoadMainMenu")], "teal", "ui/icon_skip", 30)
    manager = {"id": "story", "name": "Story", "components": [
        {"type": "StoryManager", "fields": {"videoManager": {"$ref": "videoPart", "component": "VideoPartManager"}, "videoPlayer": "introClip",
                                            "director": "director", "videoPart": "videoPart", "storyPart": "storyPart", "storyboardData": "records/Storyboard"}}]}
    save("Story", "The intro story: the title clip, then four captioned pictures; the skip button or the last picture leads to the main menu.",
         services() + [manager, canvas("Story Canvas", [video, story_part, skip])])

# ---- main menu and toll gate: tools/SceneScripts/mainmenu.py ----

# ---- bystanders in the world ----

def bystander(name, x, tint, phase, flip=False):
    def body(pid, extra=None):
        return {"type": "Rigidbody2D", "id": pid, "fields": {"simulated": False, **(extra or {})}}
    def sprite(part, order, color=tint):
        return {"type": "SpriteRenderer", "fields": {"sprite": "hero#" + part, "color": color, "sortingLayerName": "Characters", "sortingOrder": order}}
    def hinge(anchor):
        return {"type": "HingeJoint2D", "fields": {"connectedBody": name + "Torso", "anchor": anchor}}
    ids = lambda p: name + p
    limb = lambda pname, pos, rot, part, order, child, crot, cpos, size, off: {
        "id": ids(pname), "name": pname, "layer": "Ragdoll", "position": pos, "rotation": rot,
        "components": [body(ids(pname) + "Body"), {"type": "BoxCollider2D", "fields": {"size": size, "offset": off}}, hinge([0, 0]), sprite(part, order)],
        "children": [{"name": pname + " " + child.title(), "position": cpos, "rotation": crot, "components": [sprite(child, order)]}]}
    torso = {"id": ids("TorsoObject"), "name": "Torso", "layer": "Ragdoll", "position": [0, 1.16], "rotation": -4,
             "components": [body(name + "Torso"), {"type": "BoxCollider2D", "fields": {"size": [0.6, 0.9]}}, sprite("torso", 2)]}
    head = {"id": ids("Head"), "name": "Head", "layer": "Ragdoll", "position": [0.04, 1.56], "rotation": 3,
            "components": [body(ids("HeadBody")), {"type": "CircleCollider2D", "fields": {"radius": 0.34, "offset": [0, 0.38]}}, hinge([0, 0.05]), sprite("head", 3, "#ffffffff")]}
    parts = [
        limb("Back Arm", [0.02, 1.44], 35, "upperArm", 0, "forearm", -70, [0, -0.32], [0.26, 0.7], [0, -0.3]),
        limb("Back Thigh", [-0.06, 0.83], -10, "thigh", 1, "shin", 20, [0, -0.33], [0.3, 0.75], [0, -0.33]),
        torso, head,
        limb("Front Thigh", [0.08, 0.83], 25, "thigh", 4, "shin", -35, [0, -0.33], [0.3, 0.75], [0, -0.33]),
        limb("Front Arm", [0.06, 1.44], 75, "upperArm", 5, "forearm", 15, [0, -0.32], [0.26, 0.7], [0, -0.3]),
        {"name": "Trigger", "layer": "Trigger", "position": [0, 1.1], "components": [
            {"type": "Rigidbody2D", "fields": {"bodyType": "Kinematic"}},
            {"type": "BoxCollider2D", "fields": {"size": [0.8, 2.0], "isTrigger": True}}, {"type": "NPC_TriggerDetector"}]},
    ]
    joints = [{"$ref": ids(p), "component": "HingeJoint2D"} for p in ("Head", "Back Arm", "Front Arm", "Back Thigh", "Front Thigh")]
    return {"id": name, "name": "Bystander " + name, "position": [x, 0], "scale": [-0.68 if flip else 0.68, 0.68],
            "components": [
                {"type": "SortingGroup", "fields": {"sortingLayerName": "Characters", "sortingOrder": 0}},
                {"type": "DanceMoves", "fields": {"body": ids("TorsoObject"), "head": ids("Head"), "frontArm": ids("Front Arm"), "backArm": ids("Back Arm"),
                                                  "frontLeg": ids("Front Thigh"), "backLeg": ids("Back Thigh"), "phase": phase}},
                {"type": "NPC_Controller", "fields": {"mainRB": name + "Torso", "breakableJoints": joints}}],
            "children": parts}

def world_stage(camera_color=DEEP):
    return [
        {"name": "Main Camera", "tag": "MainCamera", "position": [0, 2.3], "components": [
            {"type": "Camera", "fields": {"orthographicSize": 3.0, "backgroundColor": camera_color, "depth": 0, "cullingMask": -33}}]},
        {"name": "Sky", "position": [0, 4.0], "components": [{"type": "SpriteRenderer", "fields": {"sprite": "background/sky", "drawMode": "Sliced", "size": [22, 10], "sortingLayerName": "Background"}}]},
        {"name": "Far", "position": [0, 2.2], "components": [{"type": "SpriteRenderer", "fields": {"sprite": "background/far", "sortingLayerName": "Parallax", "sortingOrder": 0}}]},
        {"name": "Mid", "position": [0, 1.6], "components": [{"type": "SpriteRenderer", "fields": {"sprite": "background/mid", "sortingLayerName": "Parallax", "sortingOrder": 1}}]},
        {"name": "Floor", "layer": "Ground", "position": [0, -0.5], "components": [
            {"type": "BoxCollider2D", "fields": {"size": [24, 1], "friction": 0.8}},
            {"type": "SpriteRenderer", "fields": {"sprite": "tiles/floor", "drawMode": "Sliced", "size": [24, 1], "sortingLayerName": "Default"}}]},
    ]

def dance():
    npcs = [bystander("npcA", -4.2, "#ffffffff", 0.0), bystander("npcB", -1.4, "#cfe6dcff", 0.3, True),
            bystander("npcC", 1.4, "#ffd9a8ff", 0.55), bystander("npcD", 4.2, "#e6c8ffff", 0.8, True)]
    limp = [call(n["id"], "NPC_Controller", "ActivateRagdoll") for n in npcs]
    ui = canvas("Dance Canvas", [
        el("Title", rect(anchor=[0.5, 1], pos=[0, -70], size=[800, 100]), [lbl("مهمانی رقص", 64, GOLD, bold=True)]),
        button("Back", rect(anchor=[1, 1], pos=[-130, -60], size=[210, 70]), "بازگشت", [call("dance", "DanceSceneHandler", "LoadMainMenu")], "teal", "ui/icon_back", 30),
        button("Limp", rect(anchor=[0.5, 0], pos=[0, 60], size=[300, 80]), "بی‌حال شوید!", limp, "ochre", None, 32),
    ], clear=False)
    handler = {"id": "dance", "name": "Dance", "components": [
        {"type": "DanceSceneHandler", "fields": {"npcControllers": [{"$ref": n["id"], "component": "NPC_Controller"} for n in npcs]}}]}
    save("Dance", "The dance party: four bystanders dance; one button lets them go limp, another leads back to the main menu.",
         services() + world_stage() + npcs + [handler, ui])

# ---- end story ----

END = [
    "آخرین زامبی که افتاد، کارخانه دوباره چراغ‌هایش را روشن کرد.",
    "مردم شهر از خانه‌ها بیرون آمدند؛ کسی باورش نمی‌شد.",
    "توبریک سبیلش را صاف کرد و گفت: «حالا یک چای داغ!»",
]

def end_story():
    frames = []
    tracks = []
    for i, caption in enumerate(END):
        frames.append(el(f"Frame {i + 1}", rect(stretch=True), [group(0.0)], [
            el("Card", rect(anchor=[0.5, 0.5], pos=[0, 55], size=[1080, 500]), [img("ui/panel", type="Sliced", border=1.0)], [
                el("Window", rect(stretch=True, size=[-40, -40]), [img(None, DEEP), {"type": "RectMask"}],
                   [*backdrop(), hero_cutout("Hero", [0.5, 0], [-200 + i * 200, 215], 1.15, pose={"Front Arm": 40 + 50 * i})])]),
            el("Caption", rect(anchor=[0.5, 0], pos=[0, 95], size=[1080, 110]), [img("ui/caption", type="Sliced", border=0.9)], [
                el("Text", rect(stretch=True, size=[-60, -16]), [lbl(caption, 32, INK, align="Right", wrap=True)])])], id=f"end{i}"))
        tracks.append(fade(f"end{i}", 0, 1, i * 4.5, 0.6))
        tracks.append(fade(f"end{i}", 1, 0, i * 4.5 + 4.0, 0.5))
    story = el("End Story", rect(stretch=True), [img(None, NIGHT),
        {"type": "CutoutClip", "id": "endDirector", "fields": {"length": len(END) * 4.5, "unscaledTime": False, "tracks": tracks,
                                                                "onFinished": [call("endStory", "EndStoryManager", "OnStoryFinished"),
                                                                               call("endStoryPart", "SceneObject", "SetActive", False)]}}],
        frames, id="endStoryPart")
    npcs = [bystander("aboutA", -3.0, "#ffffffff", 0.0), bystander("aboutB", 0.0, "#cfe6dcff", 0.4, True), bystander("aboutC", 3.0, "#ffd9a8ff", 0.7)]
    for n in npcs:
        n["active"] = False
    credits = [("ساخته‌ی گروه فنوید", 44, GOLD), ("طراحی و برنامه‌نویسی: گروه فنوید", 30, CREAM),
               ("نقاشی‌ها: ابزار هنری بازی", 30, CREAM), ("قلم: وزیرمتن", 30, CREAM), ("با سپاس از شما که تا آخر ماندید", 34, SAGE)]
    rows = [el(f"Line {i + 1}", rect(size=[900, 64]), [lbl(t, s, c, bold=(i == 0))]) for i, (t, s, c) in enumerate(credits)]
    about = el("About Us", rect(stretch=True), None, [
        el("Credits", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -60], size=[900, 10]),
           [{"type": "VerticalLayoutGroup", "fields": {"spacing": 10, "fitToChildren": True}}, group(0.0)], rows, id="credits"),
        button("Back", rect(anchor=[1, 1], pos=[-130, -60], size=[210, 70]), "بازگشت", [call("endStory", "EndStoryManager", "LoadMainMenu")], "teal", "ui/icon_back", 30),
    ], id="aboutUs", active=False)
    director = {"name": "About Us Director", "components": [
        {"type": "CutoutClip", "id": "aboutDirector", "fields": {"length": 12.0, "unscaledTime": False,
            "tracks": [fade("credits", 0, 1, 0.0, 1.0), move("credits", [0, -120], [0, -60], 0.0, 1.2, "EaseOut")],
            "signals": [{"time": 0.2, "call": [call(n["id"], "NPC_Controller", "PlayDanceAnim") for n in npcs]},
                        {"time": 8.0, "call": [call(n["id"], "NPC_Controller", "ActivateRagdoll") for n in npcs]}],
            "onFinished": [call("endStory", "EndStoryManager", "LoadMainMenu")]}}]}
    manager = {"id": "endStory", "name": "End Story", "components": [
        {"type": "EndStoryManager", "fields": {"endStoryDirector": "endDirector", "aboutUS_Obj": "aboutUs", "aboutUSDirector": "aboutDirector",
                                               "aboutUS_NPCs": [n["id"] for n in npcs]}}]}
    save("EndStory", "After the last mission: three captioned pictures, then the credits over the bystanders, who dance and at last go limp.",
         services() + world_stage() + npcs + [director, manager, canvas("End Canvas", [story, about], clear=False)])

# ---- developer screen of the interface toolkit ----

def interface_test():
    rows = []
    for i in range(1, 13):
        rows.append(el(f"Row {i}", rect(size=[600, 76]), [img("ui/panel", type="Sliced", border=0.45)], [
            el("Name", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-24, 2], size=[380, 60]), [lbl("مأموریت " + persian_digits(i), 30, CREAM, align="Right")]),
            button("Go", rect(anchor=[0, 0.5], pos=[80, 2], size=[130, 56]), "برو", [], "ochre", None, 26),
        ]))
    scroll = el("List", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-60, -30], size=[620, 500]), [img(None, NIGHT, rc=True), {"type": "RectMask"},
        {"type": "ScrollRect", "fields": {"content": "listContent"}}], [
        el("Content", rect(anchor=[0.5, 1], pivot=[0.5, 1], size=[600, 10]), [{"type": "VerticalLayoutGroup", "fields": {"spacing": 10, "paddingTop": 10, "paddingBottom": 10, "fitToChildren": True}}], rows, id="listContent")])
    field = el("Name Field", rect(anchor=[0, 1], pivot=[0, 1], pos=[60, -120], size=[460, 70]), [img("ui/bar_track", type="Sliced", rc=True, border=0.9),
        {"type": "InputField", "fields": {"textComponent": {"$ref": "fieldText", "component": "Label"}, "placeholder": {"$ref": "fieldHint", "component": "Label"}, "characterLimit": 24, "transition": "None"}}], [
        el("Hint", rect(stretch=True, size=[-40, -10]), [lbl("نام خود را بنویسید", 28, LIGHT, align="Right")], id="fieldHint"),
        el("Text", rect(stretch=True, size=[-40, -10]), [lbl("", 28, CREAM, align="Right")], id="fieldText")])
    slider = el("Volume", rect(anchor=[0, 1], pivot=[0, 1], pos=[60, -240], size=[460, 36]), [img("ui/bar_track", type="Sliced", rc=True, border=0.6),
        {"type": "Slider", "fields": {"fillRect": "volumeFill", "handleRect": "volumeHandle", "valueField": 0.6, "rightToLeft": True, "transition": "None"}}], [
        el("Fill", rect(stretch=True, size=[-14, -14]), [img(None, OCHRE_LIGHT)], id="volumeFill"),
        el("Handle", rect(anchor=[0.5, 0.5], size=[48, 48]), [img("ui/eye")], id="volumeHandle")])
    toggle = el("Music", rect(anchor=[0, 1], pivot=[0, 1], pos=[60, -320], size=[460, 60]), [{"type": "Toggle", "fields": {"isOnValue": True, "graphic": {"$ref": "check", "component": "Image"}, "targetGraphic": {"$ref": "box", "component": "Image"}}}], [
        el("Box", rect(anchor=[1, 0.5], pivot=[1, 0.5], size=[56, 56]), [img("ui/panel", type="Sliced", rc=True, border=0.3)], [
            el("Check", rect(stretch=True, size=[-22, -22]), [img("ui/dot")], id="check")], id="box"),
        el("Label", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-76, 2], size=[360, 56]), [lbl("موسیقی", 30, CREAM, align="Right")])])
    icons = el("Icons", rect(anchor=[0, 0], pivot=[0, 0], pos=[60, 60], size=[460, 90]), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 16}}], [
        el(n, rect(size=[90, 90]), [img("ui/logo" if n.startswith("Logo") else "ui/eye", rc=False)]) for n in ("Eye", "Logo", "Eye 2", "Logo 2")])
    save("InterfaceTest", "Developer screen of the interface toolkit: a scroll list, a Persian input field, a slider, a toggle and a row of icons.",
         [canvas("Interface Canvas", [
            el("Title", rect(anchor=[0.5, 1], pos=[0, -50], size=[900, 80]), [lbl("آزمایش رابط کاربری", 44, GOLD, bold=True)]),
            scroll, field, slider, toggle, icons])])

if __name__ == "__main__":
    splash(); story(); dance(); end_story(); interface_test()
    import mainmenu
    mainmenu.main_menu(); mainmenu.toll_gate()
    print("scenes written")
