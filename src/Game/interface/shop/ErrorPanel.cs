using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>The refusal popup: shows the text of a <see cref="ShopErrorType"/>; its OK button runs the caller's action.</summary>
public sealed class ErrorPanel : Component
{
    public Label? errorPlace;
    public Shop_ErrorTexts? errorTexts;

    private Action? OnOkAction;

    /// <summary>The refusal shown last (for tests and tools); null before the first.</summary>
    public ShopErrorType? LastError { get; private set; }

    /// <summary>Told of every refusal shown by any error popup.</summary>
    public static event Action<ShopErrorType>? ErrorShown;

    public void ShowError(ShopErrorType type, Action? OnOk = null)
    {
        OnOkAction = OnOk;
        LastError = type;
        errorTexts ??= Content.Exists(Shop_ErrorTexts.RecordPath) ? Content.Record<Shop_ErrorTexts>(Shop_ErrorTexts.RecordPath) : null;
        PanelView.Show(gameObject);
        PanelView.SetText(errorPlace, errorTexts?.GetError(type) ?? "");
        ErrorShown?.Invoke(type);
    }

    /// <summary>The OK button: runs the stored action; the button's own wiring hides the popup.</summary>
    public void OnOk()
    {
        var action = OnOkAction;
        OnOkAction = null;
        action?.Invoke();
    }

    /// <summary>OK, then hide: for a button wired to one call.</summary>
    public void OnOkAndClose()
    {
        OnOk();
        PanelView.Hide(gameObject);
    }
}
