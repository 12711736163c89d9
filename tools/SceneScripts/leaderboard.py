#!/usr/bin/env python3
"""The leaderboard's interface pieces: the main menu's leaderboard screen (podium, recycling list with its pull
labels, the player's own row) and the board on the end-of-mission panel. Imported by mainmenu.py and endpanel.py;
not run on its own."""
import os
from menus import *

ROW_H, ROW_GAP, LIST_W, LIST_H = 60, 8, 860, 268
AVATARS = "records/Accounts/SelectableAvatarData"

def ref(id, component):
    return {"$ref": id, "component": component}

def show(id):
    return call(id, "SceneObject", "SetActive", True)

def hide(id):
    return call(id, "SceneObject", "SetActive", False)

def avatar_data():
    """The avatar pictures, where this build has them (rows keep their own picture otherwise)."""
    return {"avatarData": AVATARS} if os.path.exists(f"content/{AVATARS}.json") else {}

def player_row(name, r, prefix, bg="ui/panel", tint=None, rank=True, text_color=CREAM, rank_color=GOLD, id=None, active=None):
    """One row, right to left: rank, avatar, name, then the score at the far left."""
    comp = {"type": "PlayerDataPlace", "fields": {
        "avatarPlace": f"{prefix}Avatar", "namePlace": f"{prefix}Name", "totalScorePlace": f"{prefix}Score"}}
    kids = []
    if rank:
        comp["fields"]["rankPlace"] = f"{prefix}Rank"
        kids.append(el("Rank", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-16, 2], size=[90, 48]), [lbl("", 30, rank_color, align="Center", bold=True, id=f"{prefix}Rank")]))
    x = -116 if rank else -20
    kids += [
        el("Avatar", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[x, 0], size=[46, 46]), [dict(img("ui/dot", SAGE), id=f"{prefix}Avatar")]),
        el("Name", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[x - 62, 2], size=[420, 48]), [lbl("", 28, text_color, align="Right", id=f"{prefix}Name")]),
        el("Score", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[24, 2], size=[200, 48]), [lbl("", 28, text_color, align="Left", bold=True, id=f"{prefix}Score")]),
    ]
    return el(name, r, [img(bg, tint, type="Sliced", border=0.45), comp], kids, id=id, active=active)

def podium_place(place, pos, height, medal):
    p = f"podium{place}"
    row = {"type": "PlayerDataPlace", "fields": {"avatarPlace": f"{p}Avatar", "rankPlace": f"{p}Rank", "namePlace": f"{p}Name", "totalScorePlace": f"{p}Score"}}
    return el(f"Place {place}", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=pos, size=[250, height]), [img("ui/panel", type="Sliced", border=0.6), row], [
        el("Medal", rect(anchor=[0.5, 1], pos=[0, -4], size=[64, 64]), [img("ui/dot", medal)], [
            el("Rank", rect(stretch=True, pos=[0, 3]), [lbl(persian_digits(place), 34, INK, bold=True, id=f"{p}Rank")])]),
        # The avatar sits at the right of the name and score, below the medal, so the lower places' shorter
        # cards keep all three apart.
        el("Avatar", rect(anchor=[1, 0], pivot=[1, 0], pos=[-14, 16], size=[52, 52]), [dict(img("ui/dot", SAGE), id=f"{p}Avatar")]),
        el("Name", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[-33, 42], size=[170, 40]), [lbl("", 26, CREAM, bold=True, id=f"{p}Name")]),
        el("Score", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[-33, 8], size=[170, 36]), [lbl("", 26, GOLD, id=f"{p}Score")]),
    ])

def leaderboard_panel():
    """The screen: its load starts whenever it is shown (the menu's button shows it)."""
    podium = el("Podium", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -92], size=[820, 176]),
                [{"type": "LB_TopScorePlace", "fields": {**avatar_data(), "topPlaces": ["podium1", "podium2", "podium3"]}, "id": "podium"}], [
        # Right to left: second on the right, first in the middle and highest, third on the left.
        podium_place(2, [270, 0], 150, "#c9d3d6"),
        podium_place(1, [0, 0], 176, GOLD),
        podium_place(3, [-270, 0], 136, "#c98a5a"),
    ])
    for p in podium["children"]:
        p["id"] = "podium" + p["name"][-1]
    template = player_row("Row", rect(anchor=[0.5, 1], pivot=[0.5, 1], size=[LIST_W - 20, ROW_H]), "row", id="rowTemplate", active=False)
    content = el("Content", rect(anchor=[0.5, 1], pivot=[0.5, 1], size=[LIST_W, 10]), None, None, id="boardContent")
    pull_top = el("Pull Top", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -8], size=[500, 40]), [lbl("", 26, SAGE, id="pullTopLabel")], active=False)
    pull_bottom = el("Pull Bottom", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[0, 8], size=[500, 40]), [lbl("", 26, SAGE, id="pullBottomLabel")], active=False)
    lst = el("List", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -280], size=[LIST_W, LIST_H]), [
        img(None, "#0c1d2099", rc=True), {"type": "RectMask"},
        {"type": "ScrollRect", "fields": {"content": "boardContent", "decelerationRate": 0.2}},
        {"type": "InfinitScroll", "id": "boardList", "fields": {"ItemTemplate": "rowTemplate", "itemSpacing": ROW_GAP, "TopPadding": 8, "BottomPadding": 8,
                                                                 "TopLabel": "pullTopLabel", "BottomLabel": "pullBottomLabel", "LabelOffset": 60}}],
             [pull_top, pull_bottom, content])
    own = player_row("Own Row", rect(anchor=[0.5, 0], pivot=[0.5, 0], pos=[0, 40], size=[LIST_W, ROW_H + 6]), "own", bg="ui/caption", text_color=INK, rank_color=OCHRE_DARK, id="ownRow")
    own["children"][2]["components"][0]["fields"]["text"] = "شما"
    fields = {"initLoadCount": 23, "extraLoadCount": 20, "maxLoadCount": 300, "loadPanel": ref("overlayRoot", "LoadPanel"),
              "topPlaces": "podium", "playerPlace": ref("ownRow", "PlayerDataPlace"), "infinitScroll": "boardList",
              "signInData": "records/Saves/SignIn_SaveData", **avatar_data()}
    close = button("Close", rect(anchor=[0, 1], pivot=[0, 1], pos=[28, -24], size=[180, 60]), "بازگشت", [hide("leaderboardPanel")], "teal", "ui/icon_back", 26)
    body = el("Card", rect(anchor=[0.5, 0.5], size=[1000, 700]), [img("ui/panel", type="Sliced", rc=True, border=1.0)], [
        el("Title", rect(anchor=[0.5, 1], pos=[0, -48], size=[600, 64]), [lbl("برترین‌ها", 42, GOLD, bold=True)]),
        podium, template, lst, own, close])
    return el("Leaderboard", rect(stretch=True), [img(None, "#0c1d20d0", rc=True), {"type": "LeaderBoard", "fields": fields}], [body],
              id="leaderboardPanel", active=False)

def leaderboard_button():
    return button("Leaderboard", rect(size=[210, 64]), "برترین‌ها", [show("leaderboardPanel")], "teal", None, 26)

# ---- the end-of-mission board ----

END_ROWS, END_STEP = 7, 56

def end_board(anim):
    """The pop-up board beside the end-of-mission card; the panel's button toggles it, its show starts the moves."""
    rows = []
    for i in range(END_ROWS):
        rows.append(player_row(f"Row {i}", rect(anchor=[0.5, 1], pivot=[0.5, 1], pos=[0, -76 - i * END_STEP], size=[460, 50]), f"end{i}", id=f"endRow{i}"))
        for ch in rows[-1]["children"]:
            for c in ch.get("components", []):
                if c["type"] == "Label": c["fields"]["fontSize"] = 24
    fields = {"ChangePosTime": 0.6, "signInData": "records/Saves/SignIn_SaveData", "missionData": "records/Saves/Missions_SaveData",
              "leaderboardResult": "records/Online/LeaderboardResult", "dataPlaces": [ref(f"endRow{i}", "PlayerDataPlace") for i in range(END_ROWS)],
              "noResultObj": "endBoardNone", "defColor": "#ffffffff", "charColor": GOLD + "ff", **avatar_data()}
    none = el("Nothing", rect(anchor=[0.5, 0.5], pos=[0, -10], size=[400, 160]),
              [lbl("برای دیدن جایگاهت در جدول، وارد حساب خود شو و به اینترنت وصل باش.", 26, CREAM, wrap=True)], id="endBoardNone", active=False)
    board = el("Board", rect(anchor=[0.5, 0.5], pos=[0, -10], size=[500, 500]), [
        img("ui/panel", type="Sliced", rc=True, border=0.8), {"type": "CanvasGroup", "fields": {"alpha": 0.0}},
        {"type": "TriggerFader", "fields": {"showSeconds": 0.25, "hideSeconds": 0.2, "onShown": [call("endBoard", "EndMission_Leaderboard", "StartJobs")]}},
        {"type": "EndMission_Leaderboard", "id": "endBoard", "fields": fields}], [
        el("Title", rect(anchor=[0.5, 1], pos=[0, -36], size=[400, 50]), [lbl("جایگاه تو", 34, GOLD, bold=True)]),
        *rows, none], id="endBoardObj")
    toggle = button("Board Button", rect(anchor=[0, 1], pivot=[0, 1], pos=[120, -46], size=[170, 52]), "جدول",
                    [call("endBoard", "EndMission_Leaderboard", "OnLeaderboardBtn")], "teal", None, 26)
    return board, toggle
