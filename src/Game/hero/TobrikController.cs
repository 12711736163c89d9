using Fenwid.Core;
using Fenwid.Core.Analytics;
using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Core.Save;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// The hero's root: owns the context, orders the hero's start-up (every part gets the context before any part
/// initialises), raises the three hero events, takes every harm and runs the death chain.
/// </summary>
[ExecutionOrder(-50)]
public sealed class TobrikController : Component
{
    public CharacterContext context = new();
    public InputState_SO inputState = null!;

    /// <summary>The player's settings; only the aim inversion is read.</summary>
    public Settings_SaveData? settingData;

    /// <summary>Objects switched off when the hero dies.</summary>
    public SceneObject[] disableOnDeathObjs = Array.Empty<SceneObject>();

    /// <summary>The hero is ready to play: raised once per hero, at the end of its first frame.</summary>
    public static event Action<CharacterContext>? OnCharacterCreated;

    /// <summary>The hero has just died; raised at most once per hero.</summary>
    public static event Action<CharacterContext>? OnCharacterDeath;

    /// <summary>
    /// The hero's state has just changed: the new value is in <see cref="Char_StateController.Enum_CurrentState"/>, the
    /// old one in <see cref="Char_StateController.enum_prevState"/>, and the old state has not exited yet.
    /// </summary>
    public static event Action<Char_StateController>? OnCharacterStateChanged;

    private readonly List<ICharacterComponent> characterComponents = new();
    private bool isInitialized;
    private BloodSplasher? bloodSplasher;

    /// <summary>Every part has had its context and has initialised.</summary>
    public bool IsInitialized => isInitialized;

    protected override void OnCreate()
    {
        context.charController = this;
        if (context.transform is null)
            context.transform = transform;
        context.invertAim = settingData is not null && settingData.isInverted ? -1 : 1;
        bloodSplasher = GetComponent<BloodSplasher>();
        // The skeleton's shot events show the gun hands' fire effects; without guns the plan runs without them.
        var guns = context.gunController;
        if (context.skeletonAnimController)
            context.skeletonAnimController.Init(guns ? guns!.rightPlace.ShowFireEffects : null, guns ? guns!.leftPlace.ShowFireEffects : null);
    }

    protected override void OnStart()
    {
        InitComponents();
        StartUpAsync().Forget();
    }

    /// <summary>
    /// Gives every part of the hero (this object and all its descendants, inactive ones included, in hierarchy order)
    /// the context, then initialises them all in the same order.
    /// </summary>
    public void InitComponents()
    {
        characterComponents.Clear();
        GetComponentsInChildren(characterComponents, includeInactive: true);
        for (int i = 0; i < characterComponents.Count; i++)
            characterComponents[i].SetContext(context);
        for (int i = 0; i < characterComponents.Count; i++)
            characterComponents[i].InitializeComponent();
        isInitialized = true;
    }

    internal static void RaiseStateChanged(Char_StateController controller) => OnCharacterStateChanged?.Invoke(controller);

    /// <summary>The single damage sink of the hero. A dead hero takes no further damage.</summary>
    public void OnCharacterDamage(Target? attacker, DamageType damageType, Vector2 damagePosition, Vector2 damageDirection,
        float damageForce, int damage)
    {
        if (!context.target.isAlive)
            return;

        // Before the health changes: the damage shake hears the change and reads the direction.
        context.damageDir = damageDirection;
        context.audioController.PlayHurtSound();
        if (context.healthController.OnTakeDamage(damage))
            return;

        if ((damageType & DamageType.HeadShot) != 0)
        {
            context.skeletonStateController?.DisableHeadSkin();
            if (bloodSplasher)
                bloodSplasher!.SplashBloods();
        }

        context.target.isAlive = false;
        inputState.state = InputState.None;
        OnCharacterDeath?.Invoke(context);
        context.audioController.PlayDeathSound();
        context.skeletonStateController?.OnDeath(damageDirection * damageForce, damagePosition);

        // The current state is ended properly (its exit undoes what its entry changed: the preview, the slip-rope
        // finder) before the controller is switched off; no other state is entered.
        context.stateController.StopOnDeath();

        context.physicsController.SetPhysicsState(false);
        for (int i = 0; i < disableOnDeathObjs.Length; i++)
            if (disableOnDeathObjs[i])
                disableOnDeathObjs[i].SetActive(false);

        HandleGameAnalytics(attacker);
    }

    /// <summary>Removes the hero (and its detached skeleton) from the scene.</summary>
    public void HandleCharacterDelete()
    {
        var skeleton = context.skeletonStateController;
        if (skeleton && !ReferenceEquals(skeleton!.gameObject, gameObject))
            Destroy(skeleton.gameObject);
        Destroy(gameObject);
    }

    private async Task StartUpAsync()
    {
        // The end of the hero's first frame: every part has initialised and the first frame's updates have run.
        await Wait.EndOfFrame(DestroyCancellationToken);
        inputState.state = InputState.Both;
        OnCharacterCreated?.Invoke(context);
    }

    private static void HandleGameAnalytics(Target? attacker)
    {
        var analytics = GameAnalyticsManager.instance;
        if (!analytics)
            return;
        int missionNumber = GameManager.instance ? GameManager.instance!.missionNumber : 0;
        if (attacker is not null && attacker.IsEnemy)
            analytics!.Killer_EnemyAnalyze(missionNumber, attacker.gameObject.name);
        analytics!.LevelFailAnalyze(missionNumber);
        analytics.LoseLevelAnalyze(missionNumber);
    }
}
