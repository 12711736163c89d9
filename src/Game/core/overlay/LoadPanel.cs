using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Core.Overlay;

/// <summary>
/// The menus' shared modal overlay: while a server request or an advert is under way it covers the screen with
/// the processing text and a cancel button (<see cref="StartLoading"/>, <see cref="StopLoading"/>), and it shows
/// short messages for <see cref="messageDuration"/> seconds of real time before fading away
/// (<see cref="ShowTimedMessage"/>). It shows and hides through the triggers "FadeIn" and "FadeOut", each fired
/// only on a real change. A timed message is cancelled by a newer one, by <see cref="StartLoading"/> (so it
/// cannot hide the overlay in the middle of a request), by <see cref="StopLoading"/>, by <see cref="Close"/> and
/// by the overlay's destruction; a cancelled message neither hides the overlay nor runs its callback.
/// </summary>
public sealed class LoadPanel : Component
{
    public Label? textPlace;

    /// <summary>The cancel button; its only action is <see cref="Close"/> (bound in the scene data).</summary>
    public Button? cancelBtn;

    public float messageDuration = 2.5f;

    /// <summary>Shows and hides the overlay by the triggers "FadeIn" and "FadeOut".</summary>
    public IAnimatorTriggers? loadAnim;

    public string loadingTxt = "در حال پردازش";

    private string fadeInID = "FadeIn", fadeOutID = "FadeOut";
    private CancellationTokenSource? cts;
    private bool isActivePanels;
    private Action? OnClose;

    /// <summary>Whether the overlay is shown (or fading in).</summary>
    public bool isShown => isActivePanels;

    /// <summary>True while a timed message is under way.</summary>
    public bool hasTimedMessage => cts is not null;

    protected override void OnCreate()
    {
        fadeInID = "FadeIn";
        fadeOutID = "FadeOut";
    }

    protected override void OnDestroy() => CancelMessage();

    /// <summary>Covers the screen with the processing text; the cancel button then runs <paramref name="onClose"/> (may be null).</summary>
    public void StartLoading(Action? onClose)
    {
        OnClose = onClose;
        CancelMessage();
        SetCancelUsable(true);
        SetText(loadingTxt);
        ActivatePanels();
    }

    /// <summary>Takes the overlay away; the cancel button can no longer be pressed.</summary>
    public void StopLoading()
    {
        SetCancelUsable(false);
        CancelMessage();
        DeactivatePanels();
    }

    /// <summary>Shows <paramref name="message"/> for <see cref="messageDuration"/> real seconds, then hides and runs <paramref name="onEndTimer"/> (may be null). Returns at once.</summary>
    public void ShowTimedMessage(string message, Action? onEndTimer) => ShowMessageAsync(message, onEndTimer).Forget();

    /// <summary>The cancel button's action: hides the overlay and runs the close action given by the last <see cref="StartLoading"/>.</summary>
    public void Close()
    {
        CancelMessage();
        DeactivatePanels();
        OnClose?.Invoke();
        SetCancelUsable(false);
    }

    public void ChangeMessage(string newMessage) => SetText(newMessage);

    private async Task ShowMessageAsync(string message, Action? onEndTimer)
    {
        SetCancelUsable(false);
        CancelMessage();
        var source = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        cts = source;
        ActivatePanels();
        SetText(message);
        try
        {
            await Wait.SecondsRealtime(messageDuration, source.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        finally
        {
            if (ReferenceEquals(cts, source))
                cts = null;
            source.Dispose();
        }
        DeactivatePanels();
        onEndTimer?.Invoke();
    }

    private void CancelMessage()
    {
        var source = cts;
        cts = null;
        source?.Cancel();
    }

    private void ActivatePanels()
    {
        if (isActivePanels)
            return;
        isActivePanels = true;
        loadAnim?.SetTrigger(fadeInID);
    }

    private void DeactivatePanels()
    {
        if (!isActivePanels)
            return;
        isActivePanels = false;
        loadAnim?.SetTrigger(fadeOutID);
    }

    private void SetCancelUsable(bool usable)
    {
        if (cancelBtn is not null)
            cancelBtn.interactable = usable;
    }

    private void SetText(string text)
    {
        if (textPlace is not null)
            textPlace.text = text;
    }
}
