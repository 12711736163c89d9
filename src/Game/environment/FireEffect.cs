using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// The burning animation placed on a body: flames for the given time, then a puff of smoke, and the burnt body (when
/// one was given) is hidden as the smoke shows. It can follow whoever burns.
/// </summary>
public sealed class FireEffect : Component, IFireEffect
{
    public Animator? smokeAnim;
    public SceneObject? fire;
    public SceneObject? smoke;

    /// <summary>Smoke length when there is no smoke animator.</summary>
    public float smokeSeconds = 0.6f;
    public AudioClip? smokeSound;
    public AudioClipConfig? audioConfig;

    [NonSerializedField] public float fireTime;
    [NonSerializedField] public bool isEnded;
    private CancellationToken ct;
    private Transform? followTarget;
    private Target? owner;

    /// <summary>Length of the smoke: the smoke animator's current state, or <see cref="smokeSeconds"/>.</summary>
    public float smokeAnimLength
    {
        get
        {
            if (smokeAnim && smokeAnim!.controller is not null)
            {
                float length = smokeAnim.GetCurrentStateInfo(0).length;
                if (length > 0f)
                    return length;
            }
            return smokeSeconds;
        }
    }

    protected override void OnCreate() => ct = DestroyCancellationToken;

    /// <summary>Nothing without a body: the copy stays inert.</summary>
    public void Initialize(SceneObject? burntObject, float fireTime, Vector3 scale)
    {
        if (burntObject is null)
            return;
        this.fireTime = fireTime;
        transform.localScale = new Vector2(scale.X, scale.Y);
        fire?.SetActive(true);
        smoke?.SetActive(false);
        BurnAsync(burntObject).Forget();
    }

    public void SetPosition(Vector2 position) => transform.position = position;

    public void Follow(Transform? target, Target? owner = null)
    {
        followTarget = target;
        this.owner = owner;
        if (target is not null)
            transform.position = target.position;
    }

    protected override void LateUpdate(float dt)
    {
        if (followTarget is null)
            return;
        if (isEnded || !followTarget.gameObject || !followTarget.gameObject.activeInHierarchy)
        {
            followTarget = null;
            return;
        }
        transform.position = followTarget.position;
    }

    private async Task BurnAsync(SceneObject? burnt)
    {
        await Wait.Seconds(MathF.Truncate(fireTime * 1000f) / 1000f, ct);
        fire?.SetActive(false);
        smoke?.SetActive(true);
        // A survivor keeps playing: only a body whose owner is dead (or that has no owner) burns away.
        if (burnt is not null && burnt && (owner is null || !owner || !owner.isAlive))
            burnt.SetActive(false);
        await Wait.EndOfFrame(ct);
        LevelSound.Play(smokeSound, audioConfig?.enemySmoke_Vol ?? 1f);
        await Wait.Seconds(MathF.Truncate(smokeAnimLength * 1000f) / 1000f, ct);
        if (!smokeAnim)
            smoke?.SetActive(false);
        isEnded = true;
        followTarget = null;
    }
}
