using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Particles;

/// <summary>
/// Every drop of blood in a mission: turns a blood type's record into particle requests on the scene's renderer.
/// Thrown blood flies as simulated drops that stick where they land; static blood is written where it is asked for; an
/// over-time bleed throws bursts at intervals, following its source. A new hero stops every bleed started before it.
/// A type without a record is dropped.
/// </summary>
public sealed class BloodParticleManager : Component, IBloodRequests
{
    public static BloodParticleManager? instance;

    public BloodSettings? bloodSettings;

    private CustomParticleSystem? customParticleSystem;
    private CancellationTokenSource onDestroyCTS = new();

    protected override void OnCreate()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        customParticleSystem = GetComponent<CustomParticleSystem>();
        BloodRequests.service = this;
        TobrikController.OnCharacterCreated += OnCharacterCreated;
    }

    protected override void OnDestroy()
    {
        if (instance != this)
            return;
        TobrikController.OnCharacterCreated -= OnCharacterCreated;
        if (ReferenceEquals(BloodRequests.service, this))
            BloodRequests.service = null;
        instance = null;
        onDestroyCTS.Cancel();
        onDestroyCTS.Dispose();
    }

    private void OnCharacterCreated(CharacterContext context)
    {
        onDestroyCTS.Cancel();
        onDestroyCTS.Dispose();
        onDestroyCTS = new CancellationTokenSource();
    }

    private CustomParticleSystem? Renderer => customParticleSystem ? customParticleSystem : CustomParticleSystem.instance;

    /// <summary>Static blood of the type's record at a point.</summary>
    public void GenerateBlood(BloodType type, Vector2 pos)
    {
        var d = bloodSettings?.GetBloodData(type);
        var renderer = Renderer;
        if (d is null || renderer is null)
            return;
        renderer.GenerateParticle(d.meshSysType, d.count, d.size, new Vector3(pos, 0f), d.startUvIndex, d.endUvIndex);
    }

    /// <summary>Blood thrown from <paramref name="pos"/> along <paramref name="dir"/> (its length scales the speed).</summary>
    public void GenerateBlood(BloodType type, Vector2 pos, Vector2 dir)
    {
        var d = bloodSettings?.GetBloodData(type);
        if (d is not null)
            GenerateSuddenBloodParticle(d, pos, dir);
    }

    public void GenerateSuddenBloodParticle(BloodData d, Vector2 pos, Vector2 dir)
    {
        var renderer = Renderer;
        if (renderer is null)
            return;
        renderer.GenerateParticle(d.meshSysType, d.count, d.size, new Vector3(pos, 0f), dir * d.speed, d.startUvIndex, d.endUvIndex, d.angle, -1f);
    }

    /// <summary>Starts an over-time bleed from <paramref name="source"/> along one of its axes and returns at once.</summary>
    public void GenerateBloodOverTime(BloodType type, Transform source, TransformDirection direction)
    {
        var d = bloodSettings?.GetBloodData(type);
        if (d is null || source is null)
            return;
        GenerateBloodAsyc(d, source, direction, onDestroyCTS.Token).Forget();
    }

    /// <summary>
    /// Bursts at 0, interval, 2 × interval … while time is left, on scaled time. A bleed whose interval is not
    /// positive throws one burst; one whose source is gone stops.
    /// </summary>
    private async Task GenerateBloodAsyc(BloodData d, Transform source, TransformDirection direction, CancellationToken token)
    {
        float remaining = d.totalTime;
        int waitMs = (int)(d.interval * 1000f);
        while (remaining > 0f && !token.IsCancellationRequested)
        {
            if (!source.gameObject)
                return;
            GenerateSuddenBloodParticle(d, source.position, GetTransformDir(source, direction));
            if (d.interval <= 0f)
                return;
            await Wait.Seconds(waitMs / 1000f, token);
            remaining -= d.interval;
        }
    }

    // What the hero's body asks for (its hit boxes, its head-shot splash, its torn joints).
    void IBloodRequests.BodyHitThrown(Vector2 position, Vector2 direction) => GenerateBlood(BloodType.BodyHit_Thrown, position, direction);

    void IBloodRequests.HeadHitThrown(Vector2 position, Vector2 direction) => GenerateBlood(BloodType.HeadHit_Thrown, position, direction);

    void IBloodRequests.Splash(Transform at, TransformDirection direction) => GenerateBloodOverTime(BloodType.BloodSplash, at, direction);

    void IBloodRequests.JointTear(Vector2 position) => GenerateBlood(BloodType.JointBreak_Thrown, position, Vector2.UnitY);

    public static Vector2 GetTransformDir(Transform transform, TransformDirection direction) => direction switch
    {
        TransformDirection.Up => transform.up,
        TransformDirection.Down => -transform.up,
        TransformDirection.Left => -transform.right,
        TransformDirection.Right => transform.right,
        _ => Vector2.Zero,
    };
}
