namespace Fenwid.Core.Save;

/// <summary>The player part of the previous version's save.</summary>
public sealed class PlayerInfo
{
    public string? avatarName;
    /// <summary>Read and not used: the migration sums the missions' best scores instead.</summary>
    public int totalScore;
    public string? PlayerName;
}
