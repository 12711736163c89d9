using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Core.Flow;
using Fenwid.Core.Physics;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>How a wrecking ball pushes the receivers it strikes.</summary>
public enum Physics_Simulation_Type
{
    /// <summary>Only the physical contact pushes; the receiver's push is zero.</summary>
    RealPhysic = 0,
    /// <summary>Along the ball's authored direction.</summary>
    Desired = 1,
    /// <summary>From the ball toward the receiver.</summary>
    HitDirForce = 2,
}

/// <summary>
/// A heavy ball hanging from a physics chain, held until the level releases it (a scene event, or power coming on).
/// Swinging, it hurts or kills the receivers it meets, pushed by its mode, and its first solid blow against a
/// breakable wall breaks the wall. The ball is the anchor's first child; both chains are built in code.
/// </summary>
public sealed class WreckingBall : Component, IPowerable
{
    public Physics_Simulation_Type physicType = Physics_Simulation_Type.HitDirForce;
    public Vector2 forceDir = new(1f, 0.3f);
    public ForceSettings? forceSettings;
    public bool isReleaseWithNoVelocity = true;
    public float initializeSpeed;
    public int m_sectionCount = 6;
    public float mass = 1f;
    public float linearDrag;
    public float angularDrag = 0.05f;
    public float gravityScale = 1f;
    public int i_sectionCount;
    public Rigidbody2D? i_initRB;
    public float releaseForce = 2f;
    public Sprite? stuckSprite;
    public Sprite? releaseSprite;
    public SpriteRenderer? indicatorSpritePlace;
    public List<Sprite> chainSprites = new();
    public string sortingLayerName = "Default";
    public int sortingOrder = 2;
    public AudioClip? releaseSound;
    public AudioClipConfig? audioConfig;

    /// <summary>Optional cable whose colour shows the release.</summary>
    public Wire? wire;

    [NonSerializedField] public Transform? ballTransform;
    [NonSerializedField] public Rigidbody2D? ballBody;
    [NonSerializedField] public Vector2 originToBallDir;
    [NonSerializedField] public PhysicalChain mainChain = new();
    [NonSerializedField] public PhysicalChain indicatorChain = new();

    /// <summary>Released at least once.</summary>
    [NonSerializedField] public bool isReleased;

    protected override void OnCreate()
    {
        mainChain = new PhysicalChain();
        indicatorChain = new PhysicalChain();
        if (indicatorSpritePlace && stuckSprite is not null)
            indicatorSpritePlace!.sprite = stuckSprite;
        ballTransform = transform.childCount > 0 ? transform.GetChild(0) : null;
        if (ballTransform is null)
            return;
        Vector2 d = (Vector2)ballTransform.position - (Vector2)transform.position;
        float length = d.Length();
        originToBallDir = length > 0.00001f ? d / length : Vector2.Zero;
        ballBody = ballTransform.gameObject.GetComponent<Rigidbody2D>();

        mainChain.Create(Chain(transform.position, ballTransform.position, m_sectionCount, 0, GetComponent<Rigidbody2D>(), ballBody));
        if (i_initRB is not null && i_sectionCount > 0)
        {
            Vector2 start = i_initRB.transform.position;
            indicatorChain.Create(Chain(start, start - Vector2.UnitY * (0.35f * i_sectionCount), i_sectionCount, m_sectionCount + 1, i_initRB, null));
        }
    }

    /// <summary>A chain of this ball's links (sprites, sorting and link physics) from <paramref name="start"/> to <paramref name="end"/>.</summary>
    private PhysicalChainData Chain(Vector2 start, Vector2 end, int sections, int firstLinkNumber, Rigidbody2D? hangFrom, Rigidbody2D? hung) => new()
    {
        startPos = new Vector3(start, 0f),
        endPos = new Vector3(end, 0f),
        sectionCount = sections,
        startCount = firstLinkNumber,
        sprites = chainSprites,
        sortingLayerName = sortingLayerName,
        sortingOrder = sortingOrder,
        mass = mass,
        linearDrag = linearDrag,
        angularDrag = angularDrag,
        gravityScale = gravityScale,
        initRB = hangFrom,
        endRB = hung,
    };

    protected override void OnStart()
    {
        wire?.Off();
        ConfigurePushMode();
    }

    /// <summary>
    /// Whether the ball's layer and the enemies' layer collide: only a ball that pushes by contact alone hits their
    /// bodies. The setting belongs to this scene's physics; the next scene starts from the game's own matrix.
    /// </summary>
    public void ConfigurePushMode() =>
        Physics2D.IgnoreLayerCollision(GameLayers.WreckingBall, GameLayers.Enemy, physicType != Physics_Simulation_Type.RealPhysic);

    public void SetPowerState(bool powered)
    {
        if (powered)
            ReleaseWreckBall();
    }

    public void ReleaseWreckBall()
    {
        isReleased = true;
        LevelSound.Play(releaseSound, audioConfig?.wreckballRelease_Vol ?? 1f);
        wire?.On();
        mainChain.Activate();
        indicatorChain.Activate();
        if (i_sectionCount > 0 && indicatorChain.rigidBodies.Count >= i_sectionCount)
            indicatorChain.AddForce(i_sectionCount - 1, (ballTransform?.right ?? Vector2.UnitX) * releaseForce);
        if (indicatorSpritePlace && releaseSprite is not null)
            indicatorSpritePlace!.sprite = releaseSprite;
        if (!isReleaseWithNoVelocity && ballBody)
        {
            Vector2 dir = originToBallDir;
            Vector2 push = dir.X > 0f ? new Vector2(dir.Y, -dir.X) : new Vector2(-dir.Y, dir.X);
            ballBody!.AddForce(push * initializeSpeed, ForceMode2D.Impulse);
        }
        if (ballTransform is not null)
            EndJobSender.Set(ballTransform.gameObject, true);
    }

    /// <summary>The push a struck receiver gets, by mode: toward it, along <see cref="forceDir"/> as set, or none.</summary>
    public Vector2 PushDirection(Vector2 hitDir) => physicType switch
    {
        Physics_Simulation_Type.HitDirForce => hitDir,
        Physics_Simulation_Type.Desired => forceDir,
        _ => Vector2.Zero,
    };

    public void OnWreckBallCollision(Target target, Vector2 hitDir)
    {
        float force = (forceSettings?.wreckball_Force ?? 0f) * ExplosionRaiser.Spread(forceSettings?.randomOffset ?? 0f);
        target.OnWreckballHit(PushDirection(hitDir), force);
    }
}

/// <summary>The ball of a <see cref="WreckingBall"/>: its trigger strikes receivers, its first wall blow breaks the wall.</summary>
public sealed class WreckBallCollision : Component
{
    [NonSerializedField] public WreckingBall? wreckBall;
    private Collider2D? solidCollider;

    // The ball's solid circle and its trigger circle both report a trigger receiver passing through them: a
    // collider counts as entering when the first of the ball's circles meets it, so one pass is one blow.
    private readonly TriggerOverlaps<Collider2D> inside = new();

    protected override void OnCreate()
    {
        wreckBall = GetComponentInParent<WreckingBall>();
        solidCollider = GetComponent<Collider2D>();
    }

    private static Vector2 UnitFrom(Vector2 from, Vector2 to)
    {
        Vector2 d = to - from;
        float length = d.Length();
        return length > 0.00001f ? d / length : Vector2.Zero;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var target = other.gameObject.GetComponent<Target>();
        if (target is null || wreckBall is null)
            return;
        if (!inside.Enter(other))
            return;
        wreckBall.OnWreckBallCollision(target, UnitFrom(transform.position, other.transform.position));
    }

    protected override void OnTriggerExit(Collider2D other) => inside.Exit(other);

    protected override void OnCollisionEnter(Collision2D collision)
    {
        var wall = collision.collider.gameObject.GetComponent<IWreckBallable>();
        if (wall is null)
            return;
        wall.OnHeavyHit(transform.position, UnitFrom(transform.position, collision.collider.transform.position));
        if (solidCollider)
            solidCollider!.enabled = false;
    }
}
