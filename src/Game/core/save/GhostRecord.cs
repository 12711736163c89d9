namespace Fenwid.Core.Save;

/// <summary>One recorded hero state of a ghost run: its kind and the state record itself as JSON text.</summary>
public sealed class GhostRecord
{
    public int type;
    public string? jsonData;
}
