using Fenwid.Core;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A fire extinguisher prop. Shot, it counts toward the mission score and turns into a flying bottle driven by its
/// own jet of gas, bouncing off the level until the gas runs out; shots no longer reach it.
/// </summary>
public sealed class FireExtinguisher : Component, IShootable
{
    /// <summary>Seconds of gas.</summary>
    public float lifeTime = 2.5f;
    public SpriteRenderer? gasSprite;
    public Rigidbody2D? rb;
    public CapsuleCollider2D? capsuleCollider;

    /// <summary>Thrust of the jet at full pressure, along the bottle's up axis.</summary>
    public float force = 12f;
    public AudioSource? extinguisherAS;
    public SceneObject? smokeObj;
    public LevelScoreData? scores;

    [NonSerializedField] public float timePassed;
    [NonSerializedField] public bool endOfGas;
    [NonSerializedField] public bool isStarted;
    private int finalLayerMask;
    private CancellationToken onDestroyCT;

    protected override void OnCreate()
    {
        onDestroyCT = DestroyCancellationToken;
        rb ??= GetComponent<Rigidbody2D>();
        capsuleCollider ??= GetComponent<CapsuleCollider2D>();
        int layer = Layers.NameToLayer("NoShoot_NoInteract");
        finalLayerMask = layer >= 0 ? layer : GameLayers.NoShootNoInteract;
    }

    public void OnShoot(Target? attacker, Vector2 hitPosition, Vector2 shotDirection, float force, int damage)
    {
        if (isStarted)
            return;
        scores?.OnFireExtinguisherShoot();
        isStarted = true;
        if (rb)
            rb!.bodyType = RigidbodyType2D.Dynamic;
        if (extinguisherAS)
            extinguisherAS!.Play();
        smokeObj?.SetActive(true);
        gameObject.layer = finalLayerMask;
        if (capsuleCollider)
            capsuleCollider!.isTrigger = false;
        if (rb)
            rb!.AddForceAtPosition(shotDirection, hitPosition, ForceMode2D.Impulse);
        GasAsync().Forget();
    }

    private async Task GasAsync()
    {
        while (timePassed <= lifeTime)
        {
            float dt = Time.fixedDeltaTime;
            timePassed += dt;
            float k = lifeTime > 0f ? 1f - timePassed / lifeTime : 0f;
            if (gasSprite)
            {
                var c = gasSprite!.color;
                gasSprite.color = new Color(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(255f * k), 0f, 255f));
            }
            if (extinguisherAS)
                extinguisherAS!.volume = Math.Max(0f, k);
            if (rb)
                rb!.AddForce(transform.up * (force * k));
            await Wait.NextPhysicsStep(onDestroyCT);
        }
        endOfGas = true;
        if (extinguisherAS)
            extinguisherAS!.Stop();
    }

    protected override void OnCollisionStay(Collision2D collision) => Bounce(collision);

    protected override void OnCollisionEnter(Collision2D collision) => Bounce(collision);

    /// <summary>Turns the jet along the bounce off the first contact, a little short of the mirror angle.</summary>
    private void Bounce(Collision2D collision)
    {
        if (!isStarted || endOfGas || collision.contactCount == 0 || !rb)
            return;
        Vector2 n = collision.GetContact(0).normal;
        Vector2 u = transform.up;
        Vector2 r = u - 2f * Vector2.Dot(u, n) * n;
        float angle = SignedAngleFromUp(r);
        rb!.rotation = angle * GameServices.Random.Range(0.75f, 0.9f);
    }

    /// <summary>Signed angle in degrees from (0, 1) to <paramref name="v"/>, counter-clockwise positive.</summary>
    public static float SignedAngleFromUp(Vector2 v) => MathF.Atan2(-v.X, v.Y) * (180f / MathF.PI);
}
