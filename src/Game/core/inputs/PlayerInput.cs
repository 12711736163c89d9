namespace Fenwid.Core.Inputs;

/// <summary>A way of reading the device's input each frame and raising the input handler's events.</summary>
public abstract class PlayerInput
{
    protected readonly InputState_SO inputState;

    /// <summary>The last drag speed, in world units per second.</summary>
    public float dragSpeed;

    protected PlayerInput(InputState_SO inputState) => this.inputState = inputState;

    /// <summary>Reads this frame's input.</summary>
    public virtual void Execute() { }

    public virtual void OnDestroy() { }

    public virtual void OnGameStateChanged(bool isRunning) { }

    public bool CanDrag => inputState.state is InputState.Drag or InputState.Both;

    public bool CanClick => inputState.state is InputState.Click or InputState.Both;
}
