using Fenwid.Enemies;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Souls of the dead: at every enemy's and the hero's death a pooled <see cref="Ghost"/> rises from the neck, dressed
/// by the kind of the dead, and wanders off fading. The pool starts with <see cref="GhostConfig.ghostPoolInitSize"/>
/// ghosts and grows when all are out.
/// </summary>
public sealed class GhostManager : Component
{
    /// <summary>The kinds whose soul takes the human colour; every other soul takes the zombie colour.</summary>
    public TargetType humanTypes;

    public Template? ghostTemplate;

    public GhostConfig? ghostConfig;

    [NonSerializedField] public Queue<Ghost> reserveGhosts = new();
    [NonSerializedField] public List<Ghost> updateGhosts = new();

    private bool walking;
    private readonly List<Ghost> launchedDuringWalk = new();

    /// <summary>The flying list is being walked (ghosts that go back meanwhile leave it after the walk).</summary>
    internal bool IsWalking => walking;

    protected override void OnCreate()
    {
        reserveGhosts = new Queue<Ghost>();
        updateGhosts = new List<Ghost>();
        int count = ghostConfig?.ghostPoolInitSize ?? 0;
        for (int i = 0; i < count; i++)
        {
            var ghost = Make();
            if (ghost is null)
                break;
            reserveGhosts.Enqueue(ghost);
            ghost.gameObject.SetActive(false);
        }
        EnemyController.OnEnemyDeath += HandleEnemyDeath;
        TobrikController.OnCharacterDeath += HandleCharacterDeath;
    }

    protected override void OnDestroy()
    {
        EnemyController.OnEnemyDeath -= HandleEnemyDeath;
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
    }

    private Ghost? Make()
    {
        if (ghostTemplate is null)
            return null;
        var obj = ghostTemplate.Instantiate();
        var ghost = obj.GetComponent<Ghost>();
        if (ghost is null)
        {
            Destroy(obj);
            return null;
        }
        ghost.ghostConfig ??= ghostConfig;
        ghost.owner = this;
        ghost.Initialize(reserveGhosts, updateGhosts);
        return ghost;
    }

    /// <summary>An idle ghost, or a new one when all are out.</summary>
    public Ghost? GetGhost() => reserveGhosts.Count > 0 ? reserveGhosts.Dequeue() : Make();

    private void HandleEnemyDeath(TargetType attacker, EnemyController enemy, Vector2 direction, int bodyShots, DamageType damage)
    {
        var neck = enemy.self ? enemy.self.neckTransform : null;
        Vector2 at = neck is not null && neck.gameObject ? neck.position : enemy.transform.position;
        UnleashGhost(new Vector3(at, 0f), direction, enemy.selfType);
    }

    private void HandleCharacterDeath(CharacterContext context)
    {
        var target = context.target;
        var neck = target ? target.neckTransform : null;
        if (neck is not null && neck.gameObject)
            UnleashGhost(new Vector3(neck.position, 0f), neck.right, TargetType.Tobrik);
        else
            UnleashGhost(new Vector3(context.transform.position, 0f), Vector2.UnitY, TargetType.Tobrik);
    }

    /// <summary>Launches a soul of <paramref name="targetType"/> at <paramref name="position"/> along <paramref name="velocity"/>.</summary>
    public void UnleashGhost(Vector3 position, Vector2 velocity, TargetType targetType)
    {
        var ghost = GetGhost();
        if (ghost is null)
            return;
        var config = ghostConfig;
        var color = config is null ? Color.White
            : (targetType & humanTypes) != 0 ? config.enemyHumanGhostColor : config.enemyZombieGhostColor;
        float width = config is null ? -1f : targetType == TargetType.Tobrik ? config.playerGhostWidth : config.enemyGhostWidth;
        // The object goes on first, so the trail starts empty at the neck rather than drawing a line from where the
        // ghost was last.
        ghost.gameObject.SetActive(true);
        ghost.Prepare(targetType, position, velocity, color, width);
        (walking ? launchedDuringWalk : updateGhosts).Add(ghost);
    }

    /// <summary>
    /// Ages and fades every flying ghost in order. Ghosts that go back to the pool are dropped from the list after
    /// the walk, keeping the order of the others, so the list never changes while it is walked.
    /// </summary>
    protected override void Update(float dt)
    {
        float frame = Time.deltaTime;
        int count = updateGhosts.Count;
        walking = true;
        try
        {
            for (int i = 0; i < count; i++)
                updateGhosts[i].OnUpdate(frame);
        }
        finally
        {
            walking = false;
        }
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var g = updateGhosts[i];
            if (g.IsFlying && !launchedDuringWalk.Contains(g))
                updateGhosts[kept++] = g;
        }
        updateGhosts.RemoveRange(kept, updateGhosts.Count - kept);
        // Ghosts launched during the walk (none today: fading kills nobody) join after it.
        if (launchedDuringWalk.Count > 0)
        {
            updateGhosts.AddRange(launchedDuringWalk);
            launchedDuringWalk.Clear();
        }
    }
}
