using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.UI;

/// <summary>
/// A control that does something when clicked: the calls of <see cref="onClick"/> (authored as data: target
/// object, component, method, argument; code may add listeners) run on a click while it is interactable.
/// <see cref="WaitForClick"/> gives a task that completes at the next click, for flows written with await.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public GameEvent onClick = new();

    private List<TaskCompletionSource>? waiting;

    public void OnPointerClick(in PointerEvent e) => Click();

    /// <summary>Clicks the button as a pointer would (nothing happens while it is not interactable).</summary>
    public void Click()
    {
        if (!isActiveAndEnabled || !IsInteractable())
            return;
        onClick.Invoke();
        if (waiting is { Count: > 0 } list)
        {
            var done = list.ToArray();
            list.Clear();
            foreach (var source in done)
                source.TrySetResult();
        }
    }

    /// <summary>
    /// Completes at the next click. Cancelled by <paramref name="token"/> and when the button is destroyed, so an
    /// awaiting flow ends with its screen.
    /// </summary>
    public Task WaitForClick(CancellationToken token = default)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.None);
        (waiting ??= new List<TaskCompletionSource>()).Add(source);
        if (token.CanBeCanceled)
            token.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), source);
        DestroyCancellationToken.Register(static s => ((TaskCompletionSource)s!).TrySetCanceled(), source);
        return source.Task;
    }
}
