namespace Fenwid.Core.Save;

/// <summary>
/// The previous version's single save file, read once to migrate it into the records and never written.
/// </summary>
public sealed class GameSaveData
{
    public const string RelativePath = "/Quarn_Tobrik.json";

    public GameInfo? gameInfo;
    public PlayerInfo? playerInfo;
    public SettingInfo? settingInfo;
    public List<MissionInfo?>? missionInformations;

    /// <summary>
    /// Whether the parts the migration needs are present. A save without them counts as unreadable, so the
    /// records get their first-run values instead of half a migration.
    /// </summary>
    public bool IsComplete => playerInfo is not null && settingInfo is not null && missionInformations is not null;
}
