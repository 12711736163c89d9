using Fenwid.Platform.Assets;

namespace Fenwid.Interface.Shop;

public sealed class ErrorText
{
    public ShopErrorType type;
    public string text = "";
}

/// <summary>The text shown for each refusal.</summary>
public sealed class Shop_ErrorTexts : DataRecord
{
    public const string RecordPath = "records/Shop/ErrorTexts";

    public ErrorText[] errors = Array.Empty<ErrorText>();

    /// <summary>The text of the last entry of <paramref name="type"/>; "" when none.</summary>
    public string GetError(ShopErrorType type)
    {
        for (int i = errors.Length - 1; i >= 0; i--)
            if (errors[i] is { } e && e.type == type)
                return e.text ?? "";
        return "";
    }
}
