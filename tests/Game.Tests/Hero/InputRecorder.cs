/*
 * Subscribes to the input handler's static events on construction and logs each as a word, keeping
 * the data of taps and drags in separate lists. Tests read the lists after stepping frames, and
 * must dispose the recorder or the static events would go on feeding it during later tests.
 */
using Fenwid.Core;
using Fenwid.Core.Inputs;

namespace Fenwid.Game.Tests.Hero;

/// <summary>Records the input handler's events in order, as short words: begin, drag, end, tap, speed, speed0, cancel.</summary>
public sealed class InputRecorder : IDisposable
{
    public List<string> Events { get; } = new();

    public List<InputData> Taps { get; } = new();

    /// <summary>
    /// Begin and end data go in here along with the moves, so the first entry after a start or a
    /// Clear is normally where a drag began.
    /// </summary>
    public List<InputData> Drags { get; } = new();

    public InputRecorder()
    {
        InputHandler.OnBeginDrag += HandleBegin;
        InputHandler.OnDrag += HandleDrag;
        InputHandler.OnEndDrag += HandleEnd;
        InputHandler.OnClick += HandleClick;
        InputHandler.OnDragSpeedChanged += HandleSpeed;
        InputHandler.OnCancelDrag += HandleCancel;
    }

    /// <summary>
    /// Matches the whole word, so counting "speed" leaves out "speed0".
    /// </summary>
    public int Count(string name) => Events.Count(e => e == name);

    public void Clear()
    {
        Events.Clear();
        Taps.Clear();
        Drags.Clear();
    }

    public void Dispose()
    {
        InputHandler.OnBeginDrag -= HandleBegin;
        InputHandler.OnDrag -= HandleDrag;
        InputHandler.OnEndDrag -= HandleEnd;
        InputHandler.OnClick -= HandleClick;
        InputHandler.OnDragSpeedChanged -= HandleSpeed;
        InputHandler.OnCancelDrag -= HandleCancel;
    }

    private void HandleBegin(InputData data) { Events.Add("begin"); Drags.Add(data); }
    private void HandleDrag(InputData data) { Events.Add("drag"); Drags.Add(data); }
    private void HandleEnd(InputData data) { Events.Add("end"); Drags.Add(data); }
    private void HandleClick(InputData data) { Events.Add("tap"); Taps.Add(data); }
    private void HandleSpeed(float speed) => Events.Add(speed == 0f ? "speed0" : "speed");
    private void HandleCancel() => Events.Add("cancel");
}
