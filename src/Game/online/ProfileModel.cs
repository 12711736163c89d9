namespace Fenwid.Online;

/// <summary>The player's public profile on the server.</summary>
public sealed class ProfileModel
{
    public string? avatar;
    public int score;
    public string? custom;
    public int b1Count;
    public int b2Count;
    public int b3Count;
}
