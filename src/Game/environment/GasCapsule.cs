using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>A gas capsule whose reaction to shots and contacts is chosen per capsule; its blast is a capsule's.</summary>
public sealed class GasCapsule : Capsule
{
    public ExplodeType expType = ExplodeType.Both;
    public AudioClip? recochet;
    public string envTag = "Environment";

    protected override void Shot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        if (expType == ExplodeType.Collision)
            LevelSound.Play(recochet, audioConfig?.capsuleRecochet_Vol ?? 1f);
        else
            Explode();
    }

    protected override void Contact(Collider2D other)
    {
        if (expType != ExplodeType.Bullet && other.gameObject.CompareTag(envTag))
            Explode();
    }
}

/// <summary>A capsule hanging from a rope on a swinging holder: a shot swings it; touching the level sets it off.</summary>
public sealed class CapsuleOnRope : Capsule
{
    public HangingCapsule? hangingCapsule;
    public AudioClip? recochet;
    public string envTag = "Environment";

    protected override void Shot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        LevelSound.Play(recochet, audioConfig?.capsuleRecochet_Vol ?? 1f);
        hangingCapsule?.ApplyHitForce(shotDirection);
    }

    protected override void Contact(Collider2D other)
    {
        if (other.gameObject.CompareTag(envTag))
            Explode();
    }

    /// <summary>The capsule's body becomes dynamic and falls (bound to a scene event).</summary>
    public void Drop()
    {
        if (rb2D)
            rb2D!.bodyType = RigidbodyType2D.Dynamic;
    }
}
