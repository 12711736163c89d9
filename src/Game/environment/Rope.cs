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
/// A swinging rope, simulated as a two-segment pendulum from <see cref="origin"/>: the top segment runs to the grip
/// bob <see cref="bob1"/>, the bottom one to the rope's end <see cref="bob2"/>. The hero catches it where his jump
/// was aimed, swings with it, slides slowly down it after a moment, and pushes it away when he jumps off.
/// </summary>
public sealed class Rope : Component
{
    // Push scale on a catch: a catch at the hero's top horizontal speed pushes 11 × onConn_Acc_Multi.
    private const float CatchPushScale = 11f;

    public Transform? origin;
    public Transform? bob1;
    public Transform? bob2;
    public LineRenderer? line;
    public RopeSettings? ropeSettings;
    public AudioClip? characterSwing;
    public AudioClipConfig? audioConfig;

    private EdgeCollider2D? edgeColl;
    private Rigidbody2D? rb2D;
    private readonly Vector2[] linePositions = new Vector2[3];
    private readonly Vector2[] edgePositions = new Vector2[3];
    private CharacterContext? context;
    private float onRopeTimePassed;
    private bool isSlip;
    private bool isCharacterOnRope;
    private DoublePendulum? doublePendulum;
    private DoublePendulum_NormPos normPos;
    private Action? handleSlipping;

    public RopeSettings Settings => ropeSettings ??= new RopeSettings();

    public EdgeCollider2D? RopeCollider => edgeColl;

    /// <summary>The rope's pendulum; null until the rope's first frame, or when its transforms are missing.</summary>
    public DoublePendulum? Pendulum => doublePendulum;

    public bool IsCharacterOnRope => isCharacterOnRope;

    /// <summary>The hero has started sliding down the rope.</summary>
    public bool IsSlip => isSlip;

    /// <summary>Where the coming jump will meet the rope.</summary>
    public DoublePendulum_NormPos NormPos => normPos;

    protected override void OnCreate()
    {
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        handleSlipping = HandleSlipping;
    }

    protected override void OnDestroy() => TobrikController.OnCharacterCreated -= HandleCharacterCreated;

    protected override void OnStart()
    {
        edgeColl = GetComponent<EdgeCollider2D>();
        rb2D = GetComponent<Rigidbody2D>();
        if (line is not null)
            line.positionCount = 3;
        if (origin is null || bob1 is null || bob2 is null)
            return;
        var s = Settings;
        doublePendulum = new DoublePendulum(origin.position, bob1.position, bob2.position, s.gravity * s.gravityScale,
            s.bob1Mass, s.bob2Mass, s.topPartDamp * s.deconnDampMulti, s.botPartDamp * s.deconnDampMulti, s.minDownOffset);
        WriteShape();
    }

    protected override void PhysicsStep(float dt)
    {
        if (doublePendulum is null)
            return;
        doublePendulum.OnUpdate(dt, handleSlipping);
        bob1!.position = doublePendulum.bob1Pos;
        bob2!.position = doublePendulum.bob2Pos;
        WriteShape();
    }

    /// <summary>Remembers where along the rope a planned jump will grab it.</summary>
    public void SetRopeConfig(Vector2 pos)
    {
        if (doublePendulum is not null)
            normPos = doublePendulum.GetNormalizePoint(pos);
    }

    /// <summary>The hero has reached the rope: it grips where aimed and pushes the swing his way.</summary>
    public void OnCharacterConnected()
    {
        PlaySwing();
        isSlip = false;
        onRopeTimePassed = 0f;
        isCharacterOnRope = true;
        if (rb2D)
            rb2D!.simulated = false;
        if (edgeColl)
            edgeColl!.enabled = false;
        if (doublePendulum is null)
            return;
        var s = Settings;
        float halfHeight = context is not null ? context.physicsController.halfHeight : 0f;
        doublePendulum.SetBob1Pos(normPos, halfHeight);
        bob1!.position = doublePendulum.bob1Pos;
        float maxJumpSpeed = context?.charData.maxJumpSpeed ?? 0f;
        float jumpX = context?.jumpVelocity.X ?? 0f;
        // A hero without a top speed pushes nothing rather than an infinite or undefined push.
        float push = maxJumpSpeed > 0f ? jumpX * s.onConn_Acc_Multi * CatchPushScale / maxJumpSpeed : 0f;
        doublePendulum.AddForceToTopPart(push);
        SetRiddenDamping();
        doublePendulum.SetBob1Mass(1f);
    }

    /// <summary>The hero has left the rope: his jump kicks it the other way and it swings free again.</summary>
    public void OnCharacterDisconnected()
    {
        PlaySwing();
        isCharacterOnRope = false;
        if (rb2D)
            rb2D!.simulated = true;
        if (edgeColl)
            edgeColl!.enabled = true;
        if (doublePendulum is null)
            return;
        float jumpX = context?.jumpVelocity.X ?? 0f;
        doublePendulum.AddForceToTopPart(Settings.onDis_Acc_Multi * -jumpX);
        SetFree();
    }

    private void HandleCharacterCreated(CharacterContext newContext)
    {
        context = newContext;
        isCharacterOnRope = false;
        if (edgeColl)
            edgeColl!.enabled = true;
        if (rb2D)
            rb2D!.simulated = true;
        // A hero who died hanging may have left the ridden mass and damping behind.
        SetFree();
    }

    private void SetFree()
    {
        if (doublePendulum is null)
            return;
        var s = Settings;
        doublePendulum.SetBob1Mass(s.bob1Mass);
        doublePendulum.SetDamp(s.topPartDamp * s.deconnDampMulti, s.botPartDamp * s.deconnDampMulti);
    }

    private void SetRiddenDamping()
    {
        var s = Settings;
        float k = s.deconnDampMulti != 0f ? s.deconnDampMulti : 1f;
        doublePendulum!.SetDamp(s.topPartDamp / k, s.botPartDamp / k);
    }

    private void HandleSlipping()
    {
        if (!isCharacterOnRope || context is null)
            return;
        float dt = Platform.Timing.Time.fixedDeltaTime;
        if (isSlip)
        {
            doublePendulum!.ChangeTopRadius(context.charData.onRope_MoveDownSpeed * dt);
            return;
        }
        onRopeTimePassed += dt;
        if (onRopeTimePassed > context.charData.ropeStuckTime)
            isSlip = true;
    }

    private void WriteShape()
    {
        linePositions[0] = origin!.position;
        linePositions[1] = bob1!.position;
        linePositions[2] = bob2!.position;
        line?.SetPositions(linePositions);
        if (edgeColl)
        {
            Vector2 here = transform.position;
            for (int i = 0; i < 3; i++)
                edgePositions[i] = linePositions[i] - here;
            edgeColl!.SetPoints(edgePositions);
        }
    }

    private void PlaySwing()
    {
        var manager = SoundManager.instance;
        if (manager && characterSwing is not null)
            manager!.PlaySound(characterSwing, SourceType.Effect, audioConfig?.characterSwing_Vol ?? 1f, false);
    }
}
