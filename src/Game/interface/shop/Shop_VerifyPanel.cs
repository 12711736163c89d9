/*
 * Asks one question at a time: Set shows the popup and stores both callbacks, and either button
 * takes its own, clears the pair, runs it and then hides the popup.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>The yes/no popup. Its actions live only while it is shown.</summary>
public sealed class Shop_VerifyPanel : Component
{
    public Label? verifyTextPlace;

    private Action? OnVerify;
    private Action? OnDeny;

    public bool IsAsking => OnVerify is not null || OnDeny is not null;

    public void Set(string verifyText, Action? onVerify, Action? onDeny)
    {
        PanelView.Show(gameObject);
        PanelView.SetText(verifyTextPlace, verifyText);
        OnVerify = onVerify;
        OnDeny = onDeny;
    }

    public void OnOk()
    {
        // Copied first because Clear nulls both fields; IsAsking is already false when the action
        // starts.
        var action = OnVerify;
        Clear();
        action?.Invoke();
        PanelView.Hide(gameObject);
    }

    public void OnNo()
    {
        var action = OnDeny;
        Clear();
        action?.Invoke();
        PanelView.Hide(gameObject);
    }

    /// <summary>
    /// Disabling the popup without an answer drops both callbacks unrun.
    /// </summary>
    protected override void OnDisable() => Clear();

    private void Clear() => OnVerify = OnDeny = null;
}
