using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Platform.Assets;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The scene's shot effects: a pool of tracers and one of impacts, made when the scene starts and grown by one whenever
/// a request finds a pool empty. A shot on the wall layer also plays a bullet-on-wall sound: the plain hit by its
/// chance, otherwise the ricochet.
/// </summary>
public sealed class ShootLineManager : Component
{
    public Template? shootLineTemplate;
    public Template? hitEffectTemplate;
    public int initCount = 5;
    public AudioClip? wallHit;
    public AudioClip? fullWallRicochet;
    public AudioClipConfig? audioConfig;

    private readonly Queue<ShootLine> shootLines = new();
    private readonly Queue<HitEffect> hitEffects = new();
    private int madeLines;
    private int madeEffects;

    /// <summary>Tracers and impacts made so far (tests and tools).</summary>
    public int MadeShootLines => madeLines;
    public int MadeHitEffects => madeEffects;
    public int IdleShootLines => shootLines.Count;
    public int IdleHitEffects => hitEffects.Count;

    /// <summary>Tracers on screen now.</summary>
    public int LiveCount => madeLines - shootLines.Count;

    protected override void OnCreate() => InitPool();

    private void InitPool()
    {
        for (int i = 0; i < initCount; i++)
        {
            if (MakeShootLine() is { } line)
                shootLines.Enqueue(line);
            if (MakeHitEffect() is { } effect)
                hitEffects.Enqueue(effect);
        }
    }

    /// <summary>
    /// A shot from <paramref name="start"/> to <paramref name="end"/>: its tracer; an impact facing along
    /// <paramref name="hitNormal"/> unless that is zero; the wall sound when <paramref name="hitLayer"/> is the wall layer.
    /// </summary>
    public void Create(Vector2 start, Vector2 end, Vector2 hitNormal, int hitLayer)
    {
        TakeShootLine()?.Prepare(start, end);
        if (hitNormal.LengthSquared() >= 1e-10f)
            TakeHitEffect()?.Prepare(new Vector3(end, 0f), new Vector3(hitNormal, 0f));
        if (hitLayer == GameLayers.Wall)
            PlayWallSound(GameServices.Random.Range(0, 101));
    }

    /// <summary>The wall sound for a chance draw <paramref name="r"/> of 0 … 100: the plain hit when 0 &lt; r &lt; its chance.</summary>
    public void PlayWallSound(int r)
    {
        var sound = SoundManager.instance;
        if (!sound || audioConfig is null)
            return;
        var hit = audioConfig.bulletWallHit_Cfg;
        if (0 < r && r < hit.chance)
            sound!.PlaySound(wallHit, SourceType.Effect, hit.volume, false);
        else
            sound!.PlaySound(fullWallRicochet, SourceType.Effect, audioConfig.bulletFullRicochet_Cfg.volume, false);
    }

    public void ReserveShootLine(ShootLine line) => shootLines.Enqueue(line);

    public void ReserveHitEffect(HitEffect effect) => hitEffects.Enqueue(effect);

    private ShootLine? TakeShootLine()
    {
        var line = shootLines.Count > 0 ? shootLines.Dequeue() : MakeShootLine();
        if (line is not null)
            line.enabled = true;
        return line;
    }

    private HitEffect? TakeHitEffect()
    {
        var effect = hitEffects.Count > 0 ? hitEffects.Dequeue() : MakeHitEffect();
        if (effect is not null)
            effect.enabled = true;
        return effect;
    }

    /// <summary>A new tracer, hidden and idle, belonging to this pool.</summary>
    private ShootLine? MakeShootLine()
    {
        if (shootLineTemplate is null)
            return null;
        var line = shootLineTemplate.Instantiate<ShootLine>(active: true);
        line.Initialize(this);
        if (line.spRenderer)
            line.spRenderer!.enabled = false;
        line.enabled = false;
        madeLines++;
        return line;
    }

    /// <summary>A new impact, hidden and idle, belonging to this pool.</summary>
    private HitEffect? MakeHitEffect()
    {
        if (hitEffectTemplate is null)
            return null;
        var effect = hitEffectTemplate.Instantiate<HitEffect>(active: true);
        effect.Initialize(this);
        if (effect.spRenderer)
            effect.spRenderer!.enabled = false;
        effect.enabled = false;
        madeEffects++;
        return effect;
    }
}
