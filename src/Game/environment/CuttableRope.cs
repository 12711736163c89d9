using Fenwid.Core.Audio;
using Fenwid.Core.Physics;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A rope drawn as a sprite from its top anchor (the object's position) down to <see cref="BotRopePartParent"/> on a
/// hanging body, or to nothing. A shot hides the sprite, lets the body fall, and replaces the rope by two simulated
/// parts that fly apart from the cut: the top one hangs from the anchor, the bottom one stays tied to the body.
/// The cut raises the rope's job-end flag, so a spawn door waiting on the rope goes on.
/// </summary>
public sealed class CuttableRope : Component, IShootable
{
    // The one-shot push given to each part's cut end, along the shot.
    private const float CutPush = 1500f;

    public int totalSectionCount = 20;
    public LineRenderer? topPartRenderer;
    public LineRenderer? botPartRenderer;
    public SceneObject? ropeSpriteObj;
    public Rigidbody2D? hangingObj;
    public Transform? BotRopePartParent;
    public float gravity = 9.81f;
    public float damp = 0.01f;
    public int constraintIteration = 10;
    public AudioClip? tearSound;
    public AudioClipConfig? audioConfig;

    /// <summary>Raised at the cut.</summary>
    public GameEvent OnRopeCut = new();

    private Collider2D? ropeCollider;
    private Vector2[] topPositions = Array.Empty<Vector2>();
    private Vector2[] botPositions = Array.Empty<Vector2>();
    private bool isRopesInitialized;
    private bool isBotRopeActive;
    private VerletRope? topRope;
    private VerletRope? botRope;
    private Action? RopeCutAction;

    public bool IsCut => isRopesInitialized;

    public bool IsBotRopeActive => isBotRopeActive;

    public VerletRope? TopRope => topRope;

    public VerletRope? BotRope => botRope;

    protected override void OnCreate()
    {
        ropeCollider = GetComponent<Collider2D>();
        RopeCutAction = RopeCutJob;
        OnRopeCut.AddListener(RopeCutAction);
    }

    protected override void OnDestroy()
    {
        if (RopeCutAction is not null)
            OnRopeCut.RemoveListener(RopeCutAction);
    }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        if (isRopesInitialized)
            return;
        if (ropeCollider)
            ropeCollider!.enabled = false;
        ropeSpriteObj?.SetActive(false);
        if (hangingObj is null)
        {
            if (botPartRenderer is not null)
                botPartRenderer.enabled = false;
        }
        else
        {
            hangingObj.bodyType = RigidbodyType2D.Dynamic;
            if (botPartRenderer is not null && BotRopePartParent is not null)
                botPartRenderer.transform.SetParent(BotRopePartParent, true);
        }
        OnRopeCut.Invoke();
        Split(hitPosition, shotDirection);
        isRopesInitialized = true;
        var manager = SoundManager.instance;
        if (manager && tearSound is not null)
            manager!.PlaySound(tearSound, SourceType.Effect, audioConfig?.ropeTear_Vol ?? 1f, false);
        EndJobSender.Set(gameObject, true);
    }

    /// <summary>The part below the cut stops and disappears (its body exploded).</summary>
    public void DisableBotRope()
    {
        isBotRopeActive = false;
        if (botPartRenderer is not null)
            botPartRenderer.enabled = false;
    }

    public void RopeCutJob() => isBotRopeActive = true;

    protected override void PhysicsStep(float dt)
    {
        if (!isRopesInitialized)
            return;
        topRope!.UpdateRope();
        if (isBotRopeActive && BotRopePartParent is not null)
        {
            var first = botRope!.points[0];
            first.currentPos = BotRopePartParent.position;
            botRope.UpdateRope();
        }
    }

    protected override void Update(float dt)
    {
        if (!isRopesInitialized)
            return;
        Copy(topRope!, topPositions, topPartRenderer);
        if (isBotRopeActive)
            Copy(botRope!, botPositions, botPartRenderer);
    }

    private void Split(Vector2 hit, Vector2 direction)
    {
        Vector2 top = transform.position;
        Vector2 bottom = BotRopePartParent is not null ? BotRopePartParent.position : top - Vector2.UnitY;
        Vector2 hang = bottom - top;
        hang = hang.LengthSquared() > 0f ? Vector2.Normalize(hang) : Vector2.Zero;
        var split = RopeSplit.At(top.Y, bottom.Y, hit.Y, totalSectionCount);

        topRope = new VerletRope(top, hang, split.topCount, split.topLength, gravity, damp, constraintIteration);
        botRope = new VerletRope(bottom, -hang, split.botCount, split.botLength, gravity, damp, constraintIteration);
        foreach (var rope in new[] { topRope, botRope })
        {
            rope.points[0].isFixed = true;
            var end = rope.points[^1];
            end.isForced = true;
            end.force = direction * CutPush;
        }
        topPositions = new Vector2[split.topCount + 1];
        botPositions = new Vector2[split.botCount + 1];
        Copy(topRope, topPositions, topPartRenderer);
        Copy(botRope, botPositions, botPartRenderer);
    }

    private static void Copy(VerletRope rope, Vector2[] positions, LineRenderer? renderer)
    {
        for (int i = 0; i < positions.Length; i++)
            positions[i] = rope.points[i].currentPos;
        if (renderer is null)
            return;
        renderer.positionCount = positions.Length;
        renderer.SetPositions(positions);
    }
}
