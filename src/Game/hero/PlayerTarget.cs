using Fenwid.Core.Flow;
using Fenwid.Environment;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The hero's damage receiver: turns each harm into a call of the hero's damage entry point with its kind and amount.
/// A new hero cannot be hurt for the difficulty's invincible time and blinks meanwhile; wrecking balls and suction
/// hurt him all the same.
/// </summary>
public sealed class PlayerTarget : Target, ICharacterComponent
{
    /// <summary>Fire damage and burn time.</summary>
    public const int FireDamage = 30;
    public const float FireSeconds = 5f;

    /// <summary>Damage of a wrecking ball and of suction, whatever their force.</summary>
    public const int HeavyDamage = 50;

    private const float BlinkStepSeconds = 0.033f;

    private CharacterContext context = null!;
    private DifficultyData? difficultyData;
    private CancellationToken onDestroyCT;
    private bool isBlinking;
    private float blinkWait;
    private Color blinkColour = Color.White;

    public void SetContext(CharacterContext context) => this.context = context;

    public void InitializeComponent()
    {
        Type = context.targetType;
        onDestroyCT = DestroyCancellationToken;
        difficultyData = GameManager.instance ? GameManager.instance!._DifficultyData : null;
        HandleInvincibilityAsync().Forget();
    }

    private Vector2 HeroPosition => context.transform.position;

    // The blink steps in the frame hook rather than in a task of its own, so a new life allocates nothing per step.
    protected override void Update(float dt)
    {
        if (!isBlinking)
            return;
        var skeleton = context.skeletonAnimController;
        if (!isInvincible)
        {
            isBlinking = false;
            skeleton.color = new Color(blinkColour.R, blinkColour.G, blinkColour.B, (byte)255);
            return;
        }
        blinkWait -= dt;
        if (blinkWait > 0f)
            return;
        blinkWait += BlinkStepSeconds;
        Blink(skeleton);
    }

    public override void OnBodyShot(Target? attacker, Vector2 shotPos, Vector2 shotDir, float shotForce, int damage)
    {
        if (isInvincible)
            return;
        context.OnCharacterDamage(attacker, DamageType.BodyShot, shotPos, shotDir, shotForce, damage);
        BloodRequests.BodyHitThrown(shotPos, shotDir);
    }

    public override void OnBodyHit(Target? attacker, Vector2 hitPos, Vector2 hitDir, float hitForce, int damage)
    {
        if (isInvincible)
            return;
        context.OnCharacterDamage(attacker, DamageType.BodyHit, hitPos, hitDir, hitForce, damage);
        BloodRequests.BodyHitThrown(hitPos, hitDir);
    }

    public override void OnHeadShot(Target? attacker, Vector2 shotPos, Vector2 shotDir, float shotForce, int damage)
    {
        if (isInvincible)
            return;
        int multiplier = difficultyData?.Char_headDamageMultiplier ?? 1;
        context.OnCharacterDamage(attacker, DamageType.HeadShot, shotPos, shotDir, shotForce, damage * multiplier);
    }

    public override void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage)
    {
        if (isInvincible)
            return;
        context.OnCharacterDamage(attacker, DamageType.Explosion, HeroPosition, forceDir, force, damage);
    }

    public override void OnWreckballHit(Vector2 hitDir, float hitForce)
        => context.OnCharacterDamage(null, DamageType.HeavyHit, HeroPosition, hitDir, hitForce, HeavyDamage);

    public override void OnSuction(Vector2 forceDir, float force)
        => context.OnCharacterDamage(null, DamageType.Suction, HeroPosition, forceDir, force, HeavyDamage);

    /// <summary>
    /// The blade freezes the body while it cuts; a hero who survives the cut gets his body back, so he stays playable.
    /// </summary>
    public override void OnSawBladeContact(Vector2 damagePos, Vector2 damageDir, int damage, float force)
    {
        if (isInvincible)
            return;
        DisableTargetObjPhysics();
        context.OnCharacterDamage(null, DamageType.Fall, damagePos, damageDir, force, damage);
        if (isAlive)
            EnableTargetObjPhysics();
    }

    /// <summary>
    /// Fire deals its damage and sets a burning effect on the feet that follows the hero. Only a hero who is dead when
    /// the flames go out is hidden by them; a survivor keeps playing. A dead hero is not set alight again (he may still
    /// lie in a burning area).
    /// </summary>
    public override void OnIgnite()
    {
        if (isInvincible || !isAlive)
            return;
        context.OnCharacterDamage(null, DamageType.Fire, HeroPosition, Vector2.Zero, 0f, FireDamage);

        var template = context.charData.fireEffect;
        if (template is null)
            return;
        var effect = template.Instantiate(position: botPosition, rotation: 0f).GetComponent<IFireEffect>();
        if (effect is null)
            return;
        effect.Follow(bottomTransform ?? transform, this);
        effect.Initialize(fireObject, FireSeconds, context.charData.fireEffectScale);
    }

    public override void ChangeState(CharacterState state) => context.stateController.ChangeState(state);

    public override void AddForce(Vector2 forceDir, float force) => context.physicsController.AddForce(forceDir, force);

    private void EnableTargetObjPhysics()
    {
        if (targetCollider)
            targetCollider!.enabled = true;
        if (targetRB)
            targetRB!.simulated = true;
    }

    private async Task HandleInvincibilityAsync()
    {
        isInvincible = true;
        StartBlink();
        await Wait.Seconds(difficultyData?.invinsibleTime ?? 0f, onDestroyCT);
        isInvincible = false;
    }

    private void StartBlink()
    {
        var skeleton = context.skeletonAnimController;
        if (!skeleton)
            return;
        isBlinking = true;
        blinkWait = BlinkStepSeconds;
        Blink(skeleton);
    }

    /// <summary>The skeleton's alpha swings between 0.5 and 1 on game time while invincible, then returns to 1.</summary>
    private void Blink(SkeletonAnimController skeleton)
    {
        blinkColour = skeleton.color;
        float alpha = 0.75f + 0.25f * MathF.Sin(Time.time * context.charData.invincibleAnimSpeed);
        skeleton.color = new Color(blinkColour.R, blinkColour.G, blinkColour.B, (byte)MathF.Round(255f * alpha));
    }
}
