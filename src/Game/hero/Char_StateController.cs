using Fenwid.Core;
using Fenwid.Core.Inputs;
using Fenwid.Interface;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Statemachine;

namespace Fenwid.Hero;

/// <summary>
/// The hero's host of the state machine: the only place where the hero's state changes. It raises the state-changed
/// event on every change (before the old state exits), forwards frames, physics steps and contacts to the current
/// state, and routes drags to it when it accepts them.
/// </summary>
public sealed class Char_StateController : Component, ICharacterComponent
{
    private static readonly int stateCount = Enum.GetValues<CharacterState>().Length;

    private CharacterContext context = null!;
    private CharacterState enum_currentState = CharacterState.None;
    // The current state when it takes drags; null otherwise and after death.
    private IDragable? dragableState;

    // Indexed by the state's value; None and Death have no entry.
    private State<CharacterContext>?[] stateMap = Array.Empty<State<CharacterContext>?>();

    /// <summary>The state before the latest change.</summary>
    public CharacterState enum_prevState { get; private set; } = CharacterState.None;

    /// <summary>The current state. Every write stores the previous value and raises the state-changed event.</summary>
    public CharacterState Enum_CurrentState
    {
        get => enum_currentState;
        private set
        {
            enum_prevState = enum_currentState;
            enum_currentState = value;
            TobrikController.RaiseStateChanged(this);
        }
    }

    /// <summary>The machine; null until the hero has initialised.</summary>
    public StateMachine<CharacterContext>? CharStateBehavior { get; private set; }

    /// <summary>The current state object (tests and tools).</summary>
    public State<CharacterContext>? CurrentStateObject => CharStateBehavior?.currentState;

    protected override void OnCreate()
    {
        stateMap = new State<CharacterContext>?[stateCount];
        InputHandler.OnBeginDrag += HandleBeginDrag;
        InputHandler.OnDrag += HandleDrag;
        InputHandler.OnEndDrag += HandleEndDrag;
        InputHandler.OnCancelDrag += HandleCancelDrag;
        InGameUI.OnChangeGameState += HandleGameStateChanged;
    }

    public void SetContext(CharacterContext context) => this.context = context;

    public void InitializeComponent()
    {
        CharStateBehavior = new StateMachine<CharacterContext>();

        // The draggable states read the aim inversion when they are built, so the root has set it by now.
        Add(CharacterState.Horizontal, new HorizontalState(context));
        Add(CharacterState.Slide, new SlideState(context));
        Add(CharacterState.Fall, new FallState(context));
        Add(CharacterState.Jump, new JumpState(context));
        Add(CharacterState.Vertical, new VerticalState(context));
        Add(CharacterState.HangRope, new HangRopeState(context));
        Add(CharacterState.SlipRope, new SlipRopeState(context));
        Add(CharacterState.Elevator, new ElevatorState(context));
        Add(CharacterState.Stun, new StunState(context, DestroyCancellationToken));

        var start = context.physicsController.IsGroundAvailable() ? CharacterState.Horizontal : CharacterState.Fall;
        Enum_CurrentState = start;
        CharStateBehavior.Start(stateMap[(int)start]!);
        UpdateDragRouting();
    }

    protected override void Update(float dt) => CharStateBehavior?.Update();

    protected override void PhysicsStep(float dt) => CharStateBehavior?.PhysicsUpdate();

    protected override void OnTriggerEnter(Collider2D other) => CharStateBehavior?.TriggerEnter(other);

    protected override void OnCollisionEnter(Collision2D collision) => CharStateBehavior?.CollisionEnter(collision);

    protected override void OnCollisionStay(Collision2D collision) => CharStateBehavior?.CollisionStay(collision);

    protected override void OnCollisionExit(Collision2D collision) => CharStateBehavior?.CollisionExit(collision);

    protected override void OnDestroy()
    {
        InputHandler.OnBeginDrag -= HandleBeginDrag;
        InputHandler.OnDrag -= HandleDrag;
        InputHandler.OnEndDrag -= HandleEndDrag;
        InputHandler.OnCancelDrag -= HandleCancelDrag;
        InGameUI.OnChangeGameState -= HandleGameStateChanged;
        for (int i = 0; i < stateMap.Length; i++)
            stateMap[i]?.OnDestroy();
    }

    /// <summary>
    /// The one way to change the hero's state. Nothing happens when <paramref name="state"/> is current or has no state
    /// object (None, Death, or a state this hero does not have). Listeners of the state-changed event see the new value
    /// before the old state exits; drags are routed to whichever state is current once it has entered.
    /// </summary>
    public void ChangeState(CharacterState state)
    {
        if (state == enum_currentState || CharStateBehavior is null)
            return;
        var next = StateFor(state);
        if (next is null)
            return;
        Enum_CurrentState = state;
        CharStateBehavior.ChangeState(next);
        UpdateDragRouting();
    }

    /// <summary>Whether this hero has a state object for <paramref name="state"/>.</summary>
    public bool HasState(CharacterState state) => StateFor(state) is not null;

    /// <summary>
    /// Ends the current state at the hero's death: its exit runs, the machine stops forwarding and the controller is
    /// switched off. The state value stays as it was.
    /// </summary>
    public void StopOnDeath()
    {
        dragableState = null;
        if (CharStateBehavior is { } machine)
        {
            machine.currentState?.Exit();
            machine.Pause();
        }
        enabled = false;
    }

    private State<CharacterContext>? StateFor(CharacterState state)
        => (uint)state < (uint)stateMap.Length ? stateMap[(int)state] : null;

    private void Add(CharacterState state, State<CharacterContext> stateObject) => stateMap[(int)state] = stateObject;

    // Read from the machine rather than the state just entered: that state may have changed state again while entering.
    private void UpdateDragRouting() => dragableState = CharStateBehavior?.currentState as IDragable;

    private void HandleBeginDrag(InputData data) => dragableState?.BeginDrag(data);

    private void HandleDrag(InputData data) => dragableState?.Drag(data);

    private void HandleEndDrag(InputData data) => dragableState?.EndDrag(data);

    private void HandleCancelDrag()
    {
        if (dragableState is AimableState aimable)
            aimable.CancelDrag();
    }

    private void HandleGameStateChanged(bool isRunning)
    {
        // A dead hero's last state has already exited.
        if (!enabled)
            return;
        if (CharStateBehavior?.currentState is AimableState aimable)
            aimable.OnGameStateChanged(isRunning);
    }
}
