using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Developer aid for the skeleton test scene: puts a hero figure (a skeleton object with the animation plan,
/// the skeleton controller and a skin controller) into one situation of play through the plan's own operations,
/// so each pose, skin and the ragdoll can be looked at side by side. With <see cref="liveHero"/> it instead puts
/// the scene's playing hero into the situation after <see cref="delay"/> seconds ("aim", "jump", "fire": taps
/// alternately ahead and behind, through the gun hands, or "ragdoll", a body-shot death), to look at the figure
/// in a mission.
/// </summary>
public sealed class HeroPosePreview : Component
{
    /// <summary>"idle", "aim", "jump", "fall", "slide", "hang", "rope", "fire" or "ragdoll".</summary>
    public string pose = "idle";

    /// <summary>A skin to wear, or none for the default look.</summary>
    public TobrikSkinData? skinData;

    /// <summary>Lay the sub-machine-gun skin over it.</summary>
    public bool uzi;

    /// <summary>Seconds before the ragdoll takes over.</summary>
    public float delay = 0.3f;

    public Vector2 deathImpulse = new(1.5f, 1.2f);

    /// <summary>Drive the scene's hero instead of a figure on this object.</summary>
    public bool liveHero;

    private SkeletonAnimController plan = null!;
    private float clock;
    private float nextShot;
    private bool dead;

    protected override void OnStart()
    {
        if (liveHero)
            return;
        plan = GetComponent<SkeletonAnimController>()!;
        plan.Init(null, null);
        var skins = GetComponent<SkinController>();
        if (skinData is not null && skins)
            skins!.SetSkin(skinData);
        if (uzi)
            GetComponent<SkeletonController>()?.SetUziSkin();
        plan.IdealAnim();
        switch (pose)
        {
            case "aim":
                plan.StartAiming(5f);
                plan.DuringAim(new Vector2(7f, 7f));
                plan.RightHand_RightRotation(120f);
                plan.LeftHand_LeftRotation(45f);
                break;
            case "jump":
                plan.OnStartJumping();
                plan.OnAir_MoveUp(-1f);
                break;
            case "fall":
                plan.OnStartJumping();
                plan.OnAir_MoveDown(-1f);
                break;
            case "slide":
                plan.StartAiming(9f);
                plan.DuringAim(new Vector2(9f, 1f));
                plan.RightSlide();
                break;
            case "hang":
                plan.RightStuck();
                plan.LeftHand_LeftRotation(100f);
                break;
            case "rope":
                plan.SlipRope_Right();
                break;
        }
    }

    protected override void Update(float dt)
    {
        clock += dt;
        if (liveHero)
        {
            DriveHero();
            return;
        }
        if (pose == "fire" && clock >= nextShot)
        {
            // Both hands fire across the body in turn, the way the gun hands drive them.
            bool right = ((int)(nextShot / 0.25f) & 1) == 0;
            if (right)
            {
                plan.RightHand_RightRotation(95f);
                plan.RightShoot();
            }
            else
            {
                plan.LeftHand_LeftRotation(80f);
                plan.LeftShoot();
            }
            nextShot += 0.25f;
        }
        if (pose == "ragdoll" && !dead && clock >= delay)
        {
            dead = true;
            GetComponent<SkeletonController>()!.OnDeath(deathImpulse, transform.position + new Vector2(0f, 1.2f));
        }
    }

    private TobrikController? hero;

    private void DriveHero()
    {
        if (clock < delay)
            return;
        if (hero is null)
        {
            hero = FindFirstObjectByType<TobrikController>();
            if (hero is null || !hero.IsInitialized)
            {
                hero = null;
                return;
            }
            plan = hero.context.skeletonAnimController;
            var context = hero.context;
            switch (pose)
            {
                case "aim":
                    plan.StartAiming(4f);
                    plan.DuringAim(new Vector2(4f, 7f));
                    plan.RightHand_RightRotation(120f);
                    plan.LeftHand_LeftRotation(60f);
                    break;
                case "jump":
                    context.jumpVelocity = new Vector2(3f, 9f);
                    context.totalJumpTime = 1.2f;
                    context.rayHit2D = null;
                    context.stateController.ChangeState(CharacterState.Jump);
                    break;
                case "ragdoll":
                    hero.OnCharacterDamage(null, DamageType.BodyShot, hero.transform.position + new Vector2(0f, 0.4f), Vector2.Normalize(deathImpulse), deathImpulse.Length(), 100000);
                    break;
            }
        }
        if (pose == "fire" && clock >= nextShot + delay)
        {
            // A tap through the input's own event, so the gun hands fire, aim the arms and draw their tracers.
            bool ahead = ((int)(nextShot / 0.3f) & 1) == 0;
            var target = hero!.transform.position + new Vector2(ahead ? 5f : -5f, ahead ? 1.5f : 0.5f);
            Core.Inputs.InputHandler.RaiseClick(new Core.Inputs.InputData(Vector2.Zero, target));
            nextShot += 0.3f;
        }
    }
}
