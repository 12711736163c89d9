using Fenwid.Core.Flow;
using Fenwid.Core.Particles;
using Fenwid.Enemies;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// Kill-streak spectacle for a mission: every enemy death counts toward its class's streak (zombies, ranged, assault
/// and bombers, each with its own short window of game time), and each rule of <see cref="CoolEffectData"/> whose
/// class, kind of damage and count match plays its effects: a freeze, a slow motion, a bleeding neck. Kills made by
/// enemies earn nothing. The time effects run on real time, stand still while the game is stopped, and yield the
/// time scale to a pause, the hero's death and the mission's end: they never write it then, and a death or the end
/// stops them.
/// </summary>
public sealed class CoolEffects : Component
{
    private const TargetType EnemyAttackers = TargetType.Zombie | TargetType.Range | TargetType.Assault | TargetType.Bomber;

    [NonSerializedField] public bool isGameRunning = true;

    public CoolEffectData? CoolEffectData;

    [NonSerializedField] public SlowMotionEffect slowTimeEffect = null!;
    [NonSerializedField] public SkipTimeEffect skipTimeEffect = null!;

    [NonSerializedField] public int zombieKillCount, rangeKillCount, assaultKillCount, bomberKillCount;
    [NonSerializedField] public float zombieTimeRemaining, rangeTimeRemaining, assaultTimeRemaining, bomberTimeRemaining;

    private CancellationToken cToken;
    private bool isZombieAdded, isAssaultAdded, isRangeAdded, isBomberAdded;

    // The time scale belongs to the death slow-down from the hero's death until the next hero, and to the mission's
    // end once it has come.
    private bool heroDown;
    private bool missionOver;

    public int ZombieKillCount
    {
        get => zombieKillCount;
        set { zombieKillCount = value; zombieTimeRemaining = value != 0 ? Data.zombieResetTime : 0f; }
    }

    public int RangeKillCount
    {
        get => rangeKillCount;
        set { rangeKillCount = value; rangeTimeRemaining = value != 0 ? Data.rangeResetTime : 0f; }
    }

    public int AssaultKillCount
    {
        get => assaultKillCount;
        set { assaultKillCount = value; assaultTimeRemaining = value != 0 ? Data.assaultResetTime : 0f; }
    }

    public int BomberKillCount
    {
        get => bomberKillCount;
        set { bomberKillCount = value; bomberTimeRemaining = value != 0 ? Data.bomberResetTime : 0f; }
    }

    private CoolEffectData Data => CoolEffectData ??= new CoolEffectData();

    /// <summary>Whether the effects may write the time scale now: the game runs, the hero lives, the mission goes on.</summary>
    public bool MayWriteTimeScale => isGameRunning && !heroDown && !missionOver;

    protected override void OnCreate()
    {
        isGameRunning = true;
        slowTimeEffect = new SlowMotionEffect(SetTimeScale);
        skipTimeEffect = new SkipTimeEffect(SetTimeScale);
        cToken = DestroyCancellationToken;
        InGameUI.OnChangeGameState += HandleGameState;
        EnemyController.OnEnemyDeath += HandleEnemyDeath;
        TobrikController.OnCharacterDeath += HandleCharacterDeath;
        TobrikController.OnCharacterCreated += HandleCharacterCreated;
        GameManager.OnEndMission += HandleMissionEnded;
    }

    protected override void OnDestroy()
    {
        InGameUI.OnChangeGameState -= HandleGameState;
        EnemyController.OnEnemyDeath -= HandleEnemyDeath;
        TobrikController.OnCharacterDeath -= HandleCharacterDeath;
        TobrikController.OnCharacterCreated -= HandleCharacterCreated;
        GameManager.OnEndMission -= HandleMissionEnded;
    }

    private void SetTimeScale(float scale)
    {
        if (MayWriteTimeScale)
            Time.timeScale = scale;
    }

    private void HandleGameState(bool isRunning) => isGameRunning = isRunning;

    private void HandleCharacterDeath(CharacterContext context)
    {
        heroDown = true;
        StopTimeEffects();
    }

    private void HandleCharacterCreated(CharacterContext context) => heroDown = false;

    private void HandleMissionEnded(int missionNumber)
    {
        missionOver = true;
        StopTimeEffects();
    }

    private void StopTimeEffects()
    {
        if (skipTimeEffect.IsRunning)
            skipTimeEffect.Stop();
        skipTimeEffect.skipTime = 0f;
        if (slowTimeEffect.IsRunning)
            slowTimeEffect.Stop();
    }

    protected override void Update(float dt)
    {
        if (!isGameRunning)
            return;
        skipTimeEffect.Action();
        if (!skipTimeEffect.IsRunning)
            slowTimeEffect.Action();

        float frame = Time.deltaTime;
        Window(ref zombieKillCount, ref zombieTimeRemaining, frame);
        Window(ref rangeKillCount, ref rangeTimeRemaining, frame);
        Window(ref assaultKillCount, ref assaultTimeRemaining, frame);
        Window(ref bomberKillCount, ref bomberTimeRemaining, frame);
    }

    private static void Window(ref int count, ref float remaining, float frame)
    {
        if (remaining > 0f)
            remaining -= frame;
        else if (remaining < 0f)
        {
            count = 0;
            remaining = 0f;
        }
    }

    private void HandleEnemyDeath(TargetType attacker, EnemyController enemy, Vector2 direction, int bodyShots, DamageType damageType)
    {
        if ((attacker & EnemyAttackers) != 0 && (attacker & ~EnemyAttackers) == 0)
            return;
        var self = enemy.selfType;
        foreach (var rule in Data.requierDatas)
        {
            if (rule is null || (rule.targetType & self) == 0 || (rule.damageType & damageType) == 0)
                continue;
            if (!CountReaches(self, rule.killCount))
                continue;
            foreach (var effect in rule.effectDatas)
                if (effect is not null)
                    Play(effect, enemy);
        }
        isZombieAdded = isAssaultAdded = isRangeAdded = isBomberAdded = false;
    }

    /// <summary>Counts this death for the enemy's class (once per death) and tests the class's streak against the rule.</summary>
    private bool CountReaches(TargetType self, int killCount)
    {
        switch (self)
        {
            case TargetType.Zombie:
                if (!isZombieAdded) { ZombieKillCount = zombieKillCount + 1; isZombieAdded = true; }
                return zombieKillCount >= killCount;
            case TargetType.Range:
                if (!isRangeAdded) { RangeKillCount = rangeKillCount + 1; isRangeAdded = true; }
                return rangeKillCount >= killCount;
            case TargetType.Assault:
                if (!isAssaultAdded) { AssaultKillCount = assaultKillCount + 1; isAssaultAdded = true; }
                return assaultKillCount >= killCount;
            case TargetType.Bomber:
                if (!isBomberAdded) { BomberKillCount = bomberKillCount + 1; isBomberAdded = true; }
                return bomberKillCount >= killCount;
            default:
                return false;
        }
    }

    private void Play(EffectData effect, EnemyController enemy)
    {
        switch (effect.effectType)
        {
            case EffectType.TimeSkip:
                // A freeze or slow motion earned after the hero's death or the mission's end would fight the time
                // scale's owner: it is not started at all.
                if (heroDown || missionOver)
                    return;
                skipTimeEffect.Skip(effect.f_data1);
                break;
            case EffectType.SlowMotion:
                if (heroDown || missionOver)
                    return;
                slowTimeEffect.Slow(effect.f_data2, effect.f_data3, effect.f_data4, effect.f_data1);
                break;
            case EffectType.NeckBleeding:
                var neck = enemy.self ? enemy.self.neckTransform : null;
                if (neck is not null && neck.gameObject)
                    SplashBloods(neck, effect.f_data4, effect.f_data1, effect.i_data1, effect.f_data3, effect.f_data2).Forget();
                break;
        }
    }

    /// <summary>
    /// Bleeds from <paramref name="trans"/> for <paramref name="time"/> seconds of game time: a burst of
    /// <paramref name="count"/> blood particles up the neck at <paramref name="speed"/> in a fan of
    /// <paramref name="angle"/> degrees every <paramref name="timeInterval"/> seconds (ceil(time ÷ interval) bursts),
    /// following the neck as the body falls. Ends with this component.
    /// </summary>
    public async Task SplashBloods(Transform trans, float time, float angle, int count, float timeInterval, float speed)
    {
        float wait = (int)(timeInterval * 1000f) / 1000f;
        float timePassed = 0f;
        var token = cToken;
        while (timePassed < time)
        {
            if (!trans.gameObject || token.IsCancellationRequested)
                return;
            var particles = CustomParticleSystem.instance;
            if (particles)
                particles!.GenerateParticle(MeshSystemType.Blood, count, new Vector2(0.5f, 0.5f), new Vector3(trans.position, 0f),
                                            trans.up * speed, 8, 16, angle, -1f);
            // A non-positive interval would burst without end within one frame; one burst is all it gives.
            if (timeInterval <= 0f)
                return;
            try
            {
                await Wait.Seconds(wait, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            timePassed += timeInterval;
        }
    }
}
