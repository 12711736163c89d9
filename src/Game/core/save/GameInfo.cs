namespace Fenwid.Core.Save;

/// <summary>General part of the previous version's save; read and not used.</summary>
public sealed class GameInfo
{
    public int version;
    public bool isFirstTime;
    public bool isLoginDataSaved;
    public string? playfabID;
}
