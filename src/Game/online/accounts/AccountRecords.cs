using Fenwid.Core.Save;
using Fenwid.Interface;
using Fenwid.Interface.Menu;
using Fenwid.Platform.Scenes;

namespace Fenwid.Online.Accounts;

/// <summary>The account panels' writes to the save records, and the menu's login broadcast.</summary>
public static class AccountRecords
{
    /// <summary>
    /// A login reply replaces the local progress: the sign-in takes the account and its tokens; the shop,
    /// resource and mission records take the server's where it sent them; the avatar and the skin only when the
    /// server's are not empty; the profile's score and badge counts are recomputed from the new missions. Then
    /// sign-in, missions, profile, resource and shop are saved, in that order, as one set.
    /// </summary>
    public static bool ApplyLogin(PlayerDataModel reply, SignIn_SaveData? signIn, Shop_SaveData? shop, Resource_SaveData? resource, Missions_SaveData? missions, Profile_SaveData? profile)
    {
        if (signIn is not null)
        {
            signIn.userName = reply.userName;
            signIn.email = reply.email;
            signIn.jwtToken = reply.tokenResult?.token;
            signIn.refreshToken = reply.tokenResult?.refreshToken;
            signIn.isSignedIn = true;
        }
        shop?.Set(reply.shop);
        resource?.Set(reply.resource);
        missions?.SetMissions(reply.missions);
        if (profile is not null)
        {
            if (!string.IsNullOrEmpty(reply.avatar))
                profile.avatar = reply.avatar;
            if (!string.IsNullOrEmpty(reply.custom))
                profile.custom = reply.custom;
            SetScores(profile, missions);
        }
        return RecordSaving.Save(signIn, missions, profile, resource, shop);
    }

    /// <summary>Total score and badge counts from <paramref name="missions"/> (the profile's own mission record when it has one).</summary>
    public static void SetScores(Profile_SaveData profile, Missions_SaveData? missions)
    {
        profile.missionData ??= missions;
        profile.SetScoresData();
    }

    /// <summary>A reply the panels can sign in with: it carries both tokens.</summary>
    public static bool HasTokens(TokenResult? tokens) => !string.IsNullOrEmpty(tokens?.token) && !string.IsNullOrEmpty(tokens.refreshToken);

    /// <summary>Stores a refreshed pair of tokens and saves the sign-in record.</summary>
    public static void StoreTokens(SignIn_SaveData signIn, TokenResult tokens)
    {
        signIn.jwtToken = tokens.token;
        signIn.refreshToken = tokens.refreshToken;
        RecordSaving.Save(signIn);
    }

    /// <summary>
    /// The server refused to refresh the account's tokens: the player is signed out on this device. Only the
    /// sign-in is reset; the missions and the profile hold progress the server may not have received, so they stay.
    /// </summary>
    public static void ForcedLogOut(SignIn_SaveData? signIn, Component from)
    {
        if (signIn is not null)
        {
            signIn.DefaultState();
            RecordSaving.Save(signIn);
        }
        Broadcast(from, false);
    }

    /// <summary>The player's own log-out, once the progress is on the server: sign-in, missions and profile back to their first values and saved.</summary>
    public static bool LogOut(SignIn_SaveData? signIn, Missions_SaveData? missions, Profile_SaveData? profile)
    {
        if (SaveManager.instance is { } manager && manager)
            return manager.OnLogOut();
        signIn?.DefaultState();
        missions?.DefaultState();
        profile?.DefaultState();
        return RecordSaving.Save(signIn, missions, profile);
    }

    /// <summary>Tells the main menu that holds <paramref name="from"/> to refresh its login-aware widgets.</summary>
    public static void Broadcast(Component from, bool state)
    {
        if (from.GetComponentInParent<MainMenuUI>() is { } menu && menu)
            menu.OnLoginState(state);
    }
}
