using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// The suction machine's mouth: the machine's switch (scene events or power), its colliders and animations. Switched
/// on, it opens: enemies swallowed through it are taken out of the level and each swallow asks the output for a can.
/// Switching also sets the job flag.
/// </summary>
public sealed class SuctionEntrance : Component, IPowerable
{
    public SuctionOutput? output;
    public AudioClip? suctionSound;
    public AudioClipConfig? audioConfig;
    public Animator? dooghMachineAnim;
    public Animator? pullAnim;

    /// <summary>Closes the mouth while the machine is off.</summary>
    public SceneObject? blocker;

    /// <summary>Optional cable; its colour follows the machine.</summary>
    public Wire? wire;

    [NonSerializedField] public Collider2D[] entranceColliders = [];
    [NonSerializedField] public bool isOn;
    private int pull_ID, on_ID, off_ID;

    protected override void OnCreate()
    {
        if (output is null && transform.parent is not null)
            output = transform.parent.gameObject.GetComponentInChildren<SuctionOutput>(includeInactive: true);
        var found = new List<Collider2D>();
        GetComponentsInChildren(found, includeInactive: true);
        entranceColliders = found.ToArray();
        pull_ID = Animator.StringToHash("Pull");
        on_ID = Animator.StringToHash("On");
        off_ID = Animator.StringToHash("Off");
        DeactivateSuction();
    }

    public void TurnOnSuction()
    {
        isOn = true;
        LevelSound.Play(suctionSound, audioConfig?.suctionDeviceActivate_Vol ?? 1f);
        blocker?.SetActive(false);
        ActivateSuction();
        if (dooghMachineAnim)
            dooghMachineAnim!.SetTrigger(on_ID);
        if (pullAnim)
            pullAnim!.SetBool(pull_ID, true);
        TrySetJobState(true);
        wire?.On();
    }

    public void TurnOffSuction()
    {
        isOn = false;
        blocker?.SetActive(true);
        DeactivateSuction();
        if (dooghMachineAnim)
            dooghMachineAnim!.SetTrigger(off_ID);
        if (pullAnim)
            pullAnim!.SetBool(pull_ID, false);
        TrySetJobState(false);
        wire?.Off();
    }

    public void SetPowerState(bool powered)
    {
        if (powered)
            TurnOnSuction();
        else
            TurnOffSuction();
    }

    public void ActivateSuction()
    {
        foreach (var c in entranceColliders)
            if (c)
                c.enabled = true;
    }

    public void DeactivateSuction()
    {
        foreach (var c in entranceColliders)
            if (c)
                c.enabled = false;
    }

    public void TrySetJobState(bool state) => EndJobSender.Set(gameObject, state);

    /// <summary>
    /// Swallows an enemy body that passes into the mouth (its whole hierarchy is hidden) and asks for a can. Only
    /// enemies' bodies are taken: the hero, living or dead, and anything else that reaches the mouth stays in the level,
    /// and trigger areas (an enemy's sight, its hit boxes) reaching in take nothing.
    /// </summary>
    protected override void OnTriggerEnter(Collider2D other) => Swallow(other);

    /// <summary>
    /// Dead bodies meet only the level's solid layers, which the hero treats as walls; so the mouth, on a layer the hero
    /// passes through, looks for the bodies inside it at every physics step while it is open.
    /// </summary>
    protected override void PhysicsStep(float dt)
    {
        if (!isOn)
            return;
        foreach (var c in entranceColliders)
        {
            if (!c || !c.enabled || !c.isTrigger || c.gameObject != gameObject)
                continue;
            var b = c.bounds;
            int count = Physics2D.OverlapBoxNonAlloc(b.center, b.size, 0f, bodies, BodyLayers);
            for (int i = 0; i < count; i++)
            {
                var body = bodies[i];
                bodies[i] = null;
                if (body is not null && body)
                    Swallow(body);
            }
        }
    }

    /// <summary>The layer of dead bodies.</summary>
    public static int BodyLayers => 1 << GameLayers.DeadEnemy;

    private readonly Collider2D?[] bodies = new Collider2D?[8];

    private void Swallow(Collider2D other)
    {
        if (other.isTrigger)
            return;
        var root = RootOf(other.transform).gameObject;
        if (!root.activeSelf || root.GetComponent<EnemyController>() is null)
            return;
        root.SetActive(false);
        output?.CreateDoogh();
    }

    internal static Transform RootOf(Transform t)
    {
        while (t.parent is not null)
            t = t.parent;
        return t;
    }
}

/// <summary>The pull zone: kills the enemies that enter and flings them toward the mouth; the hero is hurt instead.</summary>
public sealed class SuctionArea : Component
{
    public ForceSettings? forceSettings;

    protected override void OnTriggerEnter(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is null || target.Type == TargetType.BigZombie)
            return;
        Vector2 d = (Vector2)transform.position - (Vector2)other.transform.position;
        float length = d.Length();
        Vector2 dir = length > 0.00001f ? d / length : Vector2.Zero;
        float force = (forceSettings?.suction_Force ?? 0f) * ExplosionRaiser.Spread(forceSettings?.randomOffset ?? 0f);
        target.OnSuction(dir, force);
    }
}

/// <summary>The machine's head: masks each enemy that passes into it (once), so the machine's drawing hides it.</summary>
public sealed class DooghMachineSar : Component
{
    [NonSerializedField] public List<Transform> maskedEnemies = new();
    private Collider2D? area;
    private readonly Collider2D?[] bodies = new Collider2D?[8];

    protected override void OnCreate() => area = GetComponent<Collider2D>();

    protected override void OnTriggerEnter(Collider2D other) => Mask(other);

    /// <summary>Bodies inside the head, found as the mouth finds them (see <see cref="SuctionEntrance.PhysicsStep"/>).</summary>
    protected override void PhysicsStep(float dt)
    {
        if (area is null || !area || !area.enabled)
            return;
        var b = area.bounds;
        int count = Physics2D.OverlapBoxNonAlloc(b.center, b.size, 0f, bodies, SuctionEntrance.BodyLayers);
        for (int i = 0; i < count; i++)
        {
            var body = bodies[i];
            bodies[i] = null;
            if (body is not null && body)
                Mask(body);
        }
    }

    private void Mask(Collider2D other)
    {
        if (other.isTrigger)
            return;
        var root = SuctionEntrance.RootOf(other.transform);
        if (maskedEnemies.Contains(root))
            return;
        maskedEnemies.Add(root);
        root.gameObject.GetComponent<EnemyController>()?.MaskEnemy();
    }
}

/// <summary>
/// The can dispenser: prepares its cans hidden at creation and shows the next one <see cref="dooghDelay"/> seconds
/// after each swallow, until they run out. Swallows are counted for the machine's whole life.
/// </summary>
public sealed class SuctionOutput : Component
{
    public Template? canPref;
    public int maxCanCount = 3;
    public Vector2 instantiateOffset;
    public float dooghDelay = 2.5f;

    [NonSerializedField] public SceneObject[] cansRef = [];
    [NonSerializedField] public int currentCanIndex = -1;
    private CancellationToken onDestroyCT;

    /// <summary>Cans shown so far.</summary>
    public int ReleasedCount { get; private set; }

    protected override void OnCreate()
    {
        onDestroyCT = DestroyCancellationToken;
        var cans = new List<SceneObject>();
        if (canPref is not null)
        {
            Vector2 at = (Vector2)transform.position + instantiateOffset;
            for (int i = 0; i < maxCanCount; i++)
            {
                var can = canPref.Instantiate(position: at, rotation: 0f);
                // The template is authored inactive; a copy of an active one is hidden here so it waits all the same.
                can.SetActive(false);
                cans.Add(can);
            }
        }
        cansRef = cans.ToArray();
    }

    public void CreateDoogh()
    {
        if (currentCanIndex > maxCanCount - 1)
            return;
        currentCanIndex++;
        ReleaseAsync(currentCanIndex).Forget();
    }

    private async Task ReleaseAsync(int index)
    {
        if (index >= cansRef.Length)
            return;
        await Wait.Seconds(dooghDelay, onDestroyCT);
        var can = cansRef[index];
        if (can is not null && can)
        {
            can.SetActive(true);
            ReleasedCount++;
        }
    }
}

/// <summary>A drink can from the suction machine: it clinks at every landing.</summary>
public sealed class EnemyCan : Component
{
    public AudioClip? dropSound;
    public AudioClipConfig? audioConfig;

    protected override void OnCollisionEnter(Collision2D collision) =>
        LevelSound.Play(dropSound, audioConfig?.enemyCanDrop_Vol ?? 1f);
}
