using Fenwid.Platform.Services;

namespace Fenwid.Core.Flags;

/// <summary>
/// Two flags kept in the device's preferences, apart from the save records: whether the register panel was
/// offered once ("Login"), and which missions' teasers were seen ("Teaser" and the mission number). Only an
/// entry's presence counts; entries hold 1. A log-out, a first-run reset or a login changes none of them.
/// </summary>
public static class PreferenceFlags
{
    public static readonly string ShowLoginKey;
    public static readonly string TeaserKey;

    static PreferenceFlags()
    {
        ShowLoginKey = "Login";
        TeaserKey = "Teaser";
    }

    public static void SetLoginPanelState() => GameServices.Preferences.SetInt(ShowLoginKey, 1);

    public static bool GetLoginPanelState() => GameServices.Preferences.HasKey(ShowLoginKey);

    /// <summary>True when the mission's teaser was already seen.</summary>
    public static bool CheckTeaserFirstTime(int missionNumber) => GameServices.Preferences.HasKey(TeaserKey + missionNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void SetStageTeaserState(int missionNumber) => GameServices.Preferences.SetInt(TeaserKey + missionNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);

    /// <summary>Deletes every stored preference of the game.</summary>
    public static void DeleteAllPrefs() => GameServices.Preferences.DeleteAll();
}
