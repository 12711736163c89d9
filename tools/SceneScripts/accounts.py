"""The main menu's account panels: registration and its e-mailed code, login, the forgotten password, the avatar
picker, the profile view, its editor and the e-mail code panel, plus the menu's avatar button. Used by
mainmenu.py; not a script of its own."""
from menus import *

SIGN_IN = "records/Saves/SignIn_SaveData"
PROFILE = "records/Saves/Profile_SaveData"
MISSIONS = "records/Saves/Missions_SaveData"
RESOURCE = "records/Saves/Resource_SaveData"
SHOP = "records/Saves/Shop_SaveData"
AVATARS = "records/Accounts/SelectableAvatarData"
SIGN_SETTINGS = "records/Accounts/SignProcessSetting"
OVERLAY = {"$ref": "overlayRoot", "component": "LoadPanel"}

def _ref(id, component):
    """A reference by id: an object's (its component of the field's type) or a component's own."""
    return id

def _comp(type, fields, id=None):
    c = {"type": type, "fields": fields}
    if id: c["id"] = id
    return c

def _show(id): return call(id, "SceneObject", "SetActive", True)
def _hide(id): return call(id, "SceneObject", "SetActive", False)

def field(id, hint, y, latin=False, content=None, limit=32, width=520):
    """A text field: Persian right-to-left by default; latin fields (e-mail, passwords, codes) read left to right."""
    align = "Left" if latin else "Right"
    text = lbl("", 30, CREAM, align=align)
    hint_label = lbl(hint, 26, LIGHT, align=align)
    if latin:
        text["fields"]["direction"] = "LeftToRight"
    fields = {"textComponent": _ref(f"{id}Text", "Label"), "placeholder": _ref(f"{id}Hint", "Label"), "characterLimit": limit, "transition": "None"}
    if content: fields["contentType"] = content
    return el(f"Field {id}", rect(anchor=[0.5, 0.5], pos=[0, y], size=[width, 64]), [img("ui/bar_track", type="Sliced", rc=True, border=0.9),
        {"type": "InputField", "id": id, "fields": fields}], [
        el("Hint", rect(stretch=True, size=[-40, -10]), [hint_label], id=f"{id}Hint"),
        el("Text", rect(stretch=True, size=[-40, -10]), [text], id=f"{id}Text")])

def caption(t, y, size=26, color=None, width=600, id=None):
    return el("Caption", rect(anchor=[0.5, 0.5], pos=[0, y], size=[width, 44]), [lbl(t, size, color or SAGE, wrap=True, id=id)])

def avatar_place(prefix, size, id):
    """Two images: the default avatar's and any other's, with the place component that switches them."""
    return el("Avatar", rect(anchor=[0.5, 0.5], pos=[0, 0], size=[size, size]), [
        _comp("AvatarPlace", {"defaultPlace": _ref(f"{prefix}Default", "Image"), "avatarPlace": _ref(f"{prefix}Other", "Image"), "avatarData": AVATARS}, id=id)], [
        el("Default", rect(stretch=True), [{"type": "Image", "id": f"{prefix}Default", "fields": {"sprite": "avatars/Profile", "raycastTarget": False}}], id=f"{prefix}DefaultObj"),
        el("Other", rect(stretch=True), [{"type": "Image", "id": f"{prefix}Other", "fields": {"sprite": "avatars/Profile", "raycastTarget": False}}], id=f"{prefix}OtherObj", active=False)])

def countdown_row(prefix, owner, component, method, y):
    return el("Resend", rect(anchor=[0.5, 0.5], pos=[0, y], size=[520, 64]), None, [
        el("Timer", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[20, 2], size=[120, 50]), [lbl("", 30, GOLD, bold=True, id=f"{prefix}Timer")]),
        el("Button", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[0, 0], size=[300, 64]), [
            {"type": "Image", "id": f"{prefix}ResendImage", "fields": {"sprite": "ui/button_teal", "type": "Sliced", "raycastTarget": True, "borderScale": 0.8}},
            {"type": "Button", "id": f"{prefix}ResendBtn", "fields": {"transition": "None", "onClick": [call(owner, component, method)]}}], [
            el("Text", rect(stretch=True, pos=[0, 3], size=[-20, -8]), [lbl("ارسال دوباره‌ی کد", 26, CREAM, bold=True, id=f"{prefix}ResendText")])])])

def accounts_panels(card):
    """Every account panel, each a hidden modal card on the menu canvas (so the menu's login broadcast reaches them)."""
    records = {"signInData": SIGN_IN, "profileData": PROFILE, "missionData": MISSIONS, "resourceData": RESOURCE, "shopData": SHOP}

    sign_in = card("Sign In Panel", [760, 640], [
        el("Avatar Button", rect(anchor=[0.5, 1], pos=[0, -170], size=[120, 120]), [img(None, "#00000000", rc=True),
            {"type": "Button", "fields": {"transition": "None", "onClick": [_hide("signInPanel"), call("signInPanel", "SignInPanel", "OpenAvatarPanel")]}}], [
            el("Default", rect(stretch=True), [{"type": "Image", "id": "signInDefault", "fields": {"sprite": "avatars/Profile"}}], id="signInDefaultObj"),
            el("Other", rect(stretch=True), [{"type": "Image", "id": "signInOther", "fields": {"sprite": "avatars/Profile"}}], id="signInOtherObj", active=False),
            el("Hint", rect(anchor=[0, 0.5], pivot=[0, 0.5], pos=[130, 0], size=[200, 30]), [lbl("انتخاب چهره", 24, SAGE, align="Left")])]),
        field("signUser", "نام کاربری", 40),
        field("signPass", "رمز عبور", -34, latin=True, content="Password"),
        field("signEmail", "ایمیل", -108, latin=True, limit=64),
        button("Go On", rect(anchor=[0.5, 0], pos=[170, 56], size=[240, 76]), "ادامه", [call("signInPanel", "SignInPanel", "CheckInputs")], "ochre", None, 30),
        button("Have Account", rect(anchor=[0.5, 0], pos=[-90, 56], size=[250, 70]), "اکانت دارم", [_hide("signInPanel"), _show("loginPanel")], "teal", None, 26),
        button("Close", rect(anchor=[0.5, 0], pos=[-290, 56], size=[130, 70]), "بستن", [_hide("signInPanel")], "teal", None, 26),
    ], id="signInPanel", title="ساخت اکانت", comps=[_comp("SignInPanel", {
        "loadPanel": OVERLAY, "verifySignInCodePanel": "verifySignInPanel",
        "userInput": _ref("signUser", "InputField"), "passInput": _ref("signPass", "InputField"), "emailInput": _ref("signEmail", "InputField"),
        "defaultPlace": _ref("signInDefault", "Image"), "avatarPlace": _ref("signInOther", "Image"),
        "avatarData": AVATARS, "avatarPanel": _ref("avatarPanel", "AvatarSelectPanel")})])

    verify = card("Verify Sign In Panel", [760, 520], [
        caption("کدی را که به ایمیل شما فرستاده شد بنویسید", 110),
        field("signCode", "کد تایید", 30, latin=True, content="IntegerNumber", limit=9, width=360),
        countdown_row("signIn", "verifySignInPanel", "VerifySignInPanel", "OnCodeResend", -50),
        button("Register", rect(anchor=[0.5, 0], pos=[120, 56], size=[260, 76]), "ساخت اکانت", [call("verifySignInPanel", "VerifySignInPanel", "SignIn")], "ochre", None, 30),
        button("Back", rect(anchor=[0.5, 0], pos=[-160, 56], size=[200, 70]), "بازگشت", [_hide("verifySignInPanel"), _show("signInPanel")], "teal", None, 26),
    ], id="verifySignInPanel", title="تایید ایمیل", comps=[_comp("VerifySignInPanel", dict(records, **{
        "loadPanel": OVERLAY, "signSettings": SIGN_SETTINGS, "timerPlace": _ref("signInTimer", "Label"),
        "resendCodeBtn": _ref("signInResendBtn", "Button"), "resendText": _ref("signInResendText", "Label"), "resendImage": _ref("signInResendImage", "Image"),
        "userInput": _ref("signUser", "InputField"), "passInput": _ref("signPass", "InputField"), "emailInput": _ref("signEmail", "InputField"),
        "codeInput": _ref("signCode", "InputField"), "signInPanel": _ref("signInPanel", "SignInPanel"),
        "miniProfilePanel": _ref("avatarButton", "MiniProfilePanel")}))])

    login = card("Login Panel", [760, 560], [
        field("loginUser", "نام کاربری", 70),
        field("loginPass", "رمز عبور", -6, latin=True, content="Password"),
        button("Forgot", rect(anchor=[0.5, 0.5], pos=[0, -80], size=[360, 56]), "رمز عبور را فراموش کرده‌ام", [_hide("loginPanel"), _show("forgotPanel")], "teal", None, 24),
        button("Log In", rect(anchor=[0.5, 0], pos=[170, 56], size=[240, 76]), "ورود", [call("loginPanel", "LoginPanel", "LogIn")], "ochre", None, 30),
        button("New Account", rect(anchor=[0.5, 0], pos=[-90, 56], size=[250, 70]), "ساخت اکانت", [_hide("loginPanel"), _show("signInPanel")], "teal", None, 26),
        button("Close", rect(anchor=[0.5, 0], pos=[-290, 56], size=[130, 70]), "بستن", [_hide("loginPanel")], "teal", None, 26),
    ], id="loginPanel", title="ورود به اکانت", comps=[_comp("LoginPanel", dict(records, **{
        "loadPanel": OVERLAY, "userInput": _ref("loginUser", "InputField"), "passInput": _ref("loginPass", "InputField")}))])

    forgot = card("Forgot Password Panel", [760, 500], [
        caption("کد تغییر رمز به ایمیل اکانت فرستاده می‌شود", 110),
        field("forgotUser", "نام کاربری", 36),
        field("forgotEmail", "ایمیل", -38, latin=True, limit=64),
        button("Send", rect(anchor=[0.5, 0], pos=[120, 56], size=[260, 76]), "ارسال کد", [call("forgotPanel", "ForgotPasswordPanel", "SendResetCode")], "ochre", None, 30),
        button("Back", rect(anchor=[0.5, 0], pos=[-160, 56], size=[200, 70]), "بازگشت", [_hide("forgotPanel"), _show("loginPanel")], "teal", None, 26),
    ], id="forgotPanel", title="فراموشی رمز عبور", comps=[_comp("ForgotPasswordPanel", {
        "loadPanel": OVERLAY, "setNewPassPanel": "newPassPanel", "userInput": _ref("forgotUser", "InputField"), "emailInput": _ref("forgotEmail", "InputField")})])

    new_pass = card("New Password Panel", [760, 660], [
        field("newPassUser", "نام کاربری", 160),
        field("newPass", "رمز عبور تازه", 88, latin=True, content="Password"),
        field("newPassRepeat", "تکرار رمز عبور تازه", 16, latin=True, content="Password"),
        field("newPassCode", "کد تایید", -56, latin=True, limit=12),
        countdown_row("newPass", "newPassPanel", "SetNewPasswordPanel", "GetResetPassCode", -130),
        button("Set", rect(anchor=[0.5, 0], pos=[120, 50], size=[260, 76]), "ثبت رمز تازه", [call("newPassPanel", "SetNewPasswordPanel", "VerifyNewPassword")], "ochre", None, 30),
        button("Back", rect(anchor=[0.5, 0], pos=[-160, 50], size=[200, 70]), "بازگشت", [_hide("newPassPanel"), _show("loginPanel")], "teal", None, 26),
    ], id="newPassPanel", title="رمز عبور تازه", comps=[_comp("SetNewPasswordPanel", dict(records, **{
        "loadPanel": OVERLAY, "signSettings": SIGN_SETTINGS, "timerPlace": _ref("newPassTimer", "Label"),
        "resendButton": _ref("newPassResendBtn", "Button"), "resendText": _ref("newPassResendText", "Label"), "resendImg": _ref("newPassResendImage", "Image"),
        "userInput": _ref("newPassUser", "InputField"), "newPassInput": _ref("newPass", "InputField"),
        "newPassRepeatInput": _ref("newPassRepeat", "InputField"), "resetCodeInput": _ref("newPassCode", "InputField")}))])

    template = el("Pickable Avatar", rect(size=[84, 84]), [{"type": "Image", "id": "pickImage", "fields": {"sprite": "avatars/Profile", "raycastTarget": True}},
        {"type": "Button", "id": "pickButton", "fields": {"transition": "ColorTint", "onClick": [call("pickTemplate", "SelectableAvatarPlace", "OnClick")]}},
        _comp("SelectableAvatarPlace", {"selectBtn": _ref("pickButton", "Button"), "image": _ref("pickImage", "Image")})], id="pickTemplate", active=False)
    preview = avatar_place("pickPreview", 130, "pickPreviewPlace")
    preview["rect"] = rect(anchor=[0.5, 1], pos=[0, -175], size=[130, 130])
    avatars = card("Avatar Panel", [860, 560], [
        preview,
        el("Avatars", rect(anchor=[0.5, 0.5], pos=[0, -40], size=[780, 90]), [{"type": "HorizontalLayoutGroup", "fields": {"spacing": 10, "rightToLeft": True}}], None, id="pickParent"),
        template,
        button("Choose", rect(anchor=[0.5, 0], pos=[120, 50], size=[240, 76]), "انتخاب", [call("avatarPanel", "AvatarSelectPanel", "OnSelect"), _hide("avatarPanel")], "ochre", None, 30),
        button("Close", rect(anchor=[0.5, 0], pos=[-140, 50], size=[200, 70]), "بستن", [call("avatarPanel", "AvatarSelectPanel", "Close"), _hide("avatarPanel")], "teal", None, 26),
    ], id="avatarPanel", title="چهره‌ات را انتخاب کن", comps=[_comp("AvatarSelectPanel", {
        "avatarData": AVATARS, "selectableAvatarTemplate": "pickTemplate", "selectableParent": "pickParent", "profileData": PROFILE,
        "avatarPlace": _ref("pickPreview", "AvatarPlace")}, id=None)])
    # The preview's place component lives on its own object.
    avatars["components"][-1]["fields"]["avatarPlace"] = _ref("pickPreviewObj", "AvatarPlace")
    preview["id"] = "pickPreviewObj"

    badge = lambda name, sprite, id, x: el(name, rect(anchor=[0.5, 0.5], pos=[x, -70], size=[180, 110]), None, [
        el("Moustache", rect(anchor=[0.5, 1], pos=[0, -24], size=[100, 38]), [img(sprite)]),
        el("Count", rect(anchor=[0.5, 0], pos=[0, 22], size=[160, 50]), [lbl("0", 34, GOLD, bold=True, id=id)])])
    profile_place = avatar_place("profileAvatar", 120, "profileAvatarPlace")
    profile_place["rect"] = rect(anchor=[1, 1], pos=[-130, -150], size=[120, 120])
    profile_place["id"] = "profileAvatarObj"
    profile = card("Profile Panel", [820, 620], [
        profile_place,
        el("Name", rect(anchor=[1, 1], pivot=[1, 0.5], pos=[-210, -120], size=[420, 56]), [lbl("", 38, CREAM, align="Right", bold=True, id="profileName")]),
        el("Rank Row", rect(anchor=[1, 1], pivot=[1, 0.5], pos=[-210, -176], size=[420, 48]), None, [
            el("Label", rect(anchor=[1, 0.5], pivot=[1, 0.5], size=[180, 48]), [lbl("رتبه:", 28, SAGE, align="Right")]),
            el("Rank", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-110, 0], size=[160, 48]), [lbl("-", 30, GOLD, align="Right", bold=True, id="profileRank")])]),
        el("Score Row", rect(anchor=[0.5, 0.5], pos=[0, 40], size=[600, 56]), None, [
            el("Label", rect(anchor=[1, 0.5], pivot=[1, 0.5], size=[200, 56]), [lbl("امتیاز کل:", 30, SAGE, align="Right")]),
            el("Score", rect(anchor=[1, 0.5], pivot=[1, 0.5], pos=[-150, 0], size=[260, 56]), [lbl("0", 36, GOLD, align="Right", bold=True, id="profileScore")])]),
        badge("Rookie", "ui/moustache_rookie", "profileRookie", 200),
        badge("Expert", "ui/moustache_expert", "profileExpert", 0),
        badge("Legend", "ui/moustache_legend", "profileLegend", -200),
        button("Edit", rect(anchor=[0.5, 0], pos=[210, 50], size=[220, 72]), "ویرایش", [_hide("profilePanel"), _show("editProfilePanel")], "ochre", None, 28),
        button("Log Out", rect(anchor=[0.5, 0], pos=[-20, 50], size=[220, 72]), "خروج از اکانت", [call("profilePanel", "PlayerProfilePanel", "LogOut")], "teal", None, 26),
        button("Close", rect(anchor=[0.5, 0], pos=[-240, 50], size=[180, 72]), "بستن", [_hide("profilePanel")], "teal", None, 26),
    ], id="profilePanel", title="پروفایل", comps=[_comp("PlayerProfilePanel", dict(records, **{
        "loadPanel": OVERLAY, "avatarPlace": _ref("profileAvatarObj", "AvatarPlace"), "userNamePlace": _ref("profileName", "Label"),
        "rankPlace": _ref("profileRank", "Label"), "totalScorePlace": _ref("profileScore", "Label"),
        "rookieCountPlace": _ref("profileRookie", "Label"), "expertCountPlace": _ref("profileExpert", "Label"), "legendCountPlace": _ref("profileLegend", "Label")}))])

    edit_place = avatar_place("editAvatar", 120, "editAvatarPlace")
    edit_place["rect"] = rect(stretch=True)
    edit_place["id"] = "editAvatarObj"
    editor = card("Edit Profile Panel", [760, 560], [
        el("Avatar Button", rect(anchor=[0.5, 1], pos=[0, -170], size=[120, 120]), [img(None, "#00000000", rc=True),
            {"type": "Button", "fields": {"transition": "None", "onClick": [_hide("editProfilePanel"), call("editProfilePanel", "ChangeProfilePanel", "OpenAvatarPanel")]}}], [edit_place]),
        el("Name", rect(anchor=[0.5, 0.5], pos=[0, 10], size=[520, 50]), [lbl("", 32, CREAM, bold=True, id="editName")]),
        field("editEmail", "ایمیل", -60, latin=True, limit=64),
        button("Save", rect(anchor=[0.5, 0], pos=[120, 50], size=[240, 76]), "ذخیره", [call("editProfilePanel", "ChangeProfilePanel", "UpdateProfileInfo")], "ochre", None, 30),
        button("Back", rect(anchor=[0.5, 0], pos=[-140, 50], size=[200, 70]), "بازگشت", [_hide("editProfilePanel"), _show("profilePanel")], "teal", None, 26),
    ], id="editProfilePanel", title="ویرایش پروفایل", comps=[_comp("ChangeProfilePanel", {
        "loadPanel": OVERLAY, "avatarPlace": _ref("editAvatarObj", "AvatarPlace"), "userNamePlace": _ref("editName", "Label"),
        "emailInput": _ref("editEmail", "InputField"), "signInData": SIGN_IN, "profileData": PROFILE,
        "playerProfilePanel": "profilePanel", "verifySetEmailPanel": "verifyEmailPanel",
        "avatarSelectPanel": _ref("avatarPanel", "AvatarSelectPanel"), "miniProfile": _ref("avatarButton", "MiniProfilePanel")})])

    verify_email = card("Verify Email Panel", [760, 480], [
        caption("کدی را که به ایمیل شما فرستاده شد بنویسید", 100),
        field("emailCode", "کد تایید", 24, latin=True, limit=12, width=360),
        countdown_row("email", "verifyEmailPanel", "VerifySetEmailPanel", "OnCodeResend", -54),
        button("Confirm", rect(anchor=[0.5, 0], pos=[120, 50], size=[240, 76]), "تایید", [call("verifyEmailPanel", "VerifySetEmailPanel", "UpdateProfile")], "ochre", None, 30),
        button("Back", rect(anchor=[0.5, 0], pos=[-140, 50], size=[200, 70]), "بازگشت", [_hide("verifyEmailPanel")], "teal", None, 26),
    ], id="verifyEmailPanel", title="تایید ایمیل", comps=[_comp("VerifySetEmailPanel", {
        "loadPanel": OVERLAY, "signSettings": SIGN_SETTINGS, "timerPlace": _ref("emailTimer", "Label"),
        "resendBtn": _ref("emailResendBtn", "Button"), "resendText": _ref("emailResendText", "Label"), "resendImg": _ref("emailResendImage", "Image"),
        "signInData": SIGN_IN, "profileData": PROFILE, "miniProfile": _ref("avatarButton", "MiniProfilePanel"),
        "playerProfilePanel": "profilePanel", "changeProfilePanel": "editProfilePanel",
        "avatarSelectPanel": _ref("avatarPanel", "AvatarSelectPanel"),
        "emailInput": _ref("editEmail", "InputField"), "verifyCodeInput": _ref("emailCode", "InputField")})])

    return [sign_in, verify, login, forgot, new_pass, avatars, profile, editor, verify_email]

def avatar_button():
    """The menu's avatar: opens the profile, or the registration for a player who is not signed in."""
    place = avatar_place("menuAvatar", 60, "menuAvatarPlace")
    place["id"] = "menuAvatarObj"
    return el("Avatar", rect(size=[72, 72]), [{"type": "Image", "id": "menuAvatarStroke", "fields": {"sprite": "ui/panel", "type": "Sliced", "borderScale": 0.5, "raycastTarget": True}},
        {"type": "Button", "fields": {"transition": "ColorTint", "onClick": [call("avatarButton", "Avatar_Icon", "OnAvatarIcon")]}},
        _comp("Avatar_Icon", {"avatarPlace": _ref("menuAvatarObj", "AvatarPlace"), "exclamationMark": "menuAvatarMark",
                              "avatarStroke": _ref("menuAvatarStroke", "Image"), "signInData": SIGN_IN, "profileData": PROFILE,
                              "profilePanel": "profilePanel", "signInPanel": "signInPanel", "noAccountColor": RUST, "hasAccountColor": GOLD}),
        _comp("MiniProfilePanel", {"avatarIcon": _ref("avatarButton", "Avatar_Icon"), "coinIcon": _ref("coinsObj", "Coin_Icon")})], [
        place,
        el("Mark", rect(anchor=[1, 1], pos=[-6, -6], size=[26, 26]), [img("ui/dot", RUST)], [
            el("Text", rect(stretch=True), [lbl("!", 22, CREAM, bold=True)])], id="menuAvatarMark")], id="avatarButton")
