namespace Fenwid.Online;

/// <summary>The player's resources as the server keeps them.</summary>
public sealed class ResourceModel
{
    public int gold;
    public int power;
    public int adSkip;
    public bool noForceAd;
    public List<string>? customs;
    public List<string>? avatars;
    public bool firstTimePower;
}
