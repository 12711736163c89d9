namespace Fenwid.Core.Utilities;

/// <summary>One action of the <see cref="FunctionUpdater"/> registry.</summary>
public sealed class _UpdateAction
{
    public Action action;

    /// <summary>Seconds between runs; 0 runs every frame.</summary>
    public float period;

    /// <summary>Scaled seconds gathered since the last run.</summary>
    public float deltaTime;

    public _UpdateAction(Action action, float period)
    {
        this.action = action;
        this.period = period;
    }
}
