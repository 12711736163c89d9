using Fenwid.Platform.Scenes;
using Fenwid.Statemachine;

namespace Fenwid.Enemies;

/// <summary>
/// Hosts an enemy's state machine: builds the kind's states (each registers itself), starts in Ideal, forwards the
/// frame, the physics step and the late frame, and is the only way to change state.
/// </summary>
public class EnemyStateController : Component
{
    public EnemyController enemyController = null!;

    public EnemyStateType enum_CurrentState { get; private set; }
    public EnemyStateType enum_prevState { get; private set; }

    [NonSerializedField] public Dictionary<EnemyStateType, State<EnemyController>> state_Map = new();

    public StateMachine<EnemyController>? enemyStateMachine { get; private set; }

    public State<EnemyController>? EnemyCurrentState => enemyStateMachine?.currentState;

    public void InitStateBehavior()
    {
        state_Map = new Dictionary<EnemyStateType, State<EnemyController>>();
        enemyStateMachine = new StateMachine<EnemyController>();
        InitStates();
        if (!state_Map.TryGetValue(EnemyStateType.Ideal, out var ideal))
            throw new InvalidOperationException($"{gameObject.name}: the enemy's kind registers no Ideal state");
        enum_CurrentState = EnemyStateType.Ideal;
        enum_prevState = EnemyStateType.Ideal;
        enemyStateMachine.Start(ideal);
    }

    /// <summary>The kind's states; the base builds the dance.</summary>
    public virtual void InitStates() => _ = new Enemy_DanceState(enemyController);

    /// <summary>
    /// The kind's target rule for judging attackers and friends outside its states (provoking); null for a kind
    /// that cannot be provoked this way.
    /// </summary>
    public virtual SeeTargetsMethod? CreateTargetRule() => null;

    /// <summary>Registers a state under its type; the first registration of a type wins.</summary>
    public void AddToStateMap(EnemyStateType type, State<EnemyController> state) => state_Map.TryAdd(type, state);

    public virtual void ChangeState(EnemyStateType type)
    {
        if (!enemyController.self.isAlive || enemyStateMachine is null)
            return;
        if (!state_Map.TryGetValue(type, out var state) || type == enum_CurrentState)
            return;
        enum_prevState = enum_CurrentState;
        enum_CurrentState = type;
        enemyStateMachine.ChangeState(state);
    }

    /// <summary>
    /// Starts the burning run of a receiver that has just been set on fire (and so counts as dead already); false
    /// when the kind has no burning run, or the run is under way.
    /// </summary>
    public bool EnterIgnition()
    {
        if (enemyStateMachine is null || enum_CurrentState == EnemyStateType.Ignition
            || !state_Map.TryGetValue(EnemyStateType.Ignition, out var state))
            return false;
        enum_prevState = enum_CurrentState;
        enum_CurrentState = EnemyStateType.Ignition;
        enemyStateMachine.ChangeState(state);
        return true;
    }

    /// <summary>
    /// The ground around the enemy changed: a state that walks measures again now; any other keeps the request
    /// for the next entry of the idle state.
    /// </summary>
    public void OnEnvironmentChanged()
    {
        if (EnemyCurrentState is IEnivonmentListener listener)
            listener.OnEnvironmentChanged();
        else
            enemyController.isEnvironmentChanged = true;
    }

    protected override void Update(float dt) => enemyStateMachine?.Update();

    protected override void PhysicsStep(float dt) => enemyStateMachine?.PhysicsUpdate();

    protected override void LateUpdate(float dt) => enemyStateMachine?.LateFrameUpdate();

    protected override void OnDestroy()
    {
        foreach (var state in state_Map.Values)
            state.OnDestroy();
    }
}
