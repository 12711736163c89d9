using Fenwid.Platform.Assets;

namespace Fenwid.Core.Loading;

/// <summary>The loading screen's tips (Persian).</summary>
public sealed class Tips_Data : DataRecord
{
    /// <summary>Nothing reads it.</summary>
    public string[] tipsTexts = Array.Empty<string>();

    public TipString[] tipsString = Array.Empty<TipString>();
}
