namespace Fenwid.Core.Save;

/// <summary>The settings part of the previous version's save; difficulty is Easy 0, Normal 1, Hard 2.</summary>
public sealed class SettingInfo
{
    public bool isInverted;
    public bool isMusicOn;
    public bool isSoundEffectOn;
    public int difficulty;
    /// <summary>Read and not used.</summary>
    public int framerate;
}
