using Fenwid.Core.Overlay;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Online.Accounts;

/// <summary>
/// What every account panel shares: the processing overlay, one cancel source for its requests (renewed before
/// each one, the overlay's cancel button cancelling it) and the text of its input fields. Lengths are counted in
/// UTF-16 units, as typed.
/// </summary>
public abstract class AccountPanel : Component
{
    public LoadPanel? loadPanel;

    protected CancellationTokenSource? cts;

    /// <summary>A new cancel source for the next request; the previous one is disposed (cancelled first when asked).</summary>
    protected CancellationToken RenewSource(bool cancelPrevious = false)
    {
        var previous = cts;
        cts = new CancellationTokenSource();
        if (previous is not null)
        {
            if (cancelPrevious)
                CancelSafely(previous);
            previous.Dispose();
        }
        return cts.Token;
    }

    /// <summary>Covers the screen while a request runs; the overlay's cancel button cancels the panel's current source.</summary>
    protected void StartLoading()
    {
        var source = cts;
        loadPanel?.StartLoading(() => CancelSafely(source));
    }

    /// <summary>A timed message on the overlay, then <paramref name="onEnd"/>; without an overlay the end runs at once.</summary>
    protected void Show(string message, Action? onEnd = null)
    {
        if (loadPanel is not null && loadPanel)
            loadPanel.ShowTimedMessage(message, onEnd);
        else
            onEnd?.Invoke();
    }

    internal CancellationToken Renew() => RenewSource();

    internal void BeginLoading() => StartLoading();

    internal void ShowMessage(string message, Action? onEnd = null) => Show(message, onEnd);

    /// <summary>Cancels the running request (bound to a cancel control where a panel has one).</summary>
    public void CancelRequest() => CancelSafely(cts);

    protected static string TextOf(InputField? field) => field?.text ?? string.Empty;

    protected static int Units(InputField? field) => TextOf(field).Length;

    /// <summary>Empties a password field once it has done its job, so the password does not linger on screen or in memory.</summary>
    protected static void Forget(InputField? field)
    {
        if (field is not null)
            field.text = string.Empty;
    }

    private static void CancelSafely(CancellationTokenSource? source)
    {
        try
        {
            source?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // A later request has replaced it: there is nothing of this one left to cancel.
        }
    }

    protected override void OnDestroy()
    {
        // Hiding or destroying a panel cancels nothing: a request under way ends by itself.
        cts = null;
    }
}
