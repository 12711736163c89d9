using Fenwid.Core.Effects;
using Fenwid.Core.Variables;
using Fenwid.Enemies;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>
/// Scores every enemy the hero kills on the spot: the kill score (less for body shots, fixed for a big zombie), the
/// multi-kill count within its window, and through the score panel the combo, the rank gauges and the running score;
/// a floating score rises where the enemy fell. Damage to the hero, and killing a doctor, break the streak. Resets
/// the mission's score record when it is created. One per mission scene.
/// </summary>
public sealed class ScoreUI : Component
{
    public ScorePanel? scorePanel;
    public MultiKillUI? multikillUI;
    public KillScoreHandler? killScoreHandler;
    public ScoreSettings? scoreSettings;
    public LevelScoreData? scores;
    public IntVariable? characterHealth;

    /// <summary>A lost-combo text; not used here.</summary>
    public BigStrikeText? bigScorePlace;

    /// <summary>Kills of the current multi-kill; 0 when none runs.</summary>
    [NonSerializedField] public int multiKillCount;

    /// <summary>Scaled seconds since the multi-kill's last kill.</summary>
    [NonSerializedField] public float multiKillTimePassed;

    /// <summary>The score HUD's audio source, offered to the strike timer.</summary>
    [NonSerializedField] public AudioSource? scorePanelAS;

    // Enemies already scored: a repeated death report of one enemy counts once.
    private readonly HashSet<EnemyController> scored = new();

    protected override void OnCreate()
    {
        scores?.Reset();
        scorePanelAS = GetComponent<AudioSource>();
        EnemyController.OnEnemyDeath += HandleEnemyDeath;
        characterHealth?.AddListener(HandleHealthChanged);
    }

    protected override void OnDestroy()
    {
        EnemyController.OnEnemyDeath -= HandleEnemyDeath;
        characterHealth?.RemoveListener(HandleHealthChanged);
        scored.Clear();
    }

    protected override void Update(float dt)
    {
        if (multiKillCount <= 0)
            return;
        float window = scoreSettings?.multiKillLifeTime ?? 0.25f;
        if (multiKillTimePassed < window)
            multiKillTimePassed += Time.deltaTime;
        else
            multiKillCount = 0;
    }

    /// <summary>The score of one kill: the big-zombie score, or the full score less each body shot, never below 0.</summary>
    public static int KillScore(ScoreSettings? settings, TargetType enemyType, int bodyShots)
    {
        settings ??= Defaults;
        int score = enemyType == TargetType.BigZombie
            ? settings.maxBigEnemyKillScore
            : settings.maxEnemyKillScore - Math.Max(0, bodyShots) * settings.scoreLostPerEnemyBodyHit;
        return Math.Max(0, score);
    }

    private static readonly ScoreSettings Defaults = new();

    private void HandleEnemyDeath(TargetType attacker, EnemyController enemy, Vector2 direction, int bodyShots, DamageType damageType)
    {
        if (attacker != TargetType.Tobrik || enemy is null || !scored.Add(enemy))
            return;
        if (enemy.selfType == TargetType.Doctor)
        {
            BreakStreak();
            return;
        }

        multiKillCount++;
        multiKillTimePassed = 0f;
        multikillUI?.HandleMultiKillUI(multiKillCount);

        Vector2 at = enemy.transform.position;
        int killScore = KillScore(scoreSettings, enemy.selfType, bodyShots);
        scores?.OnKill(killScore);
        scorePanel?.HandleOnEnemyDeath(killScore);
        killScoreHandler?.Send(killScore, at.X, at.Y);
    }

    private void HandleHealthChanged(VariableChangeType change)
    {
        if (change == VariableChangeType.Negative)
            BreakStreak();
    }

    private void BreakStreak()
    {
        multiKillCount = 0;
        scorePanel?.OnPlayerDamage();
        if (EffectHandler.instance)
            EffectHandler.instance!.Vibrate(VibratePlace.Damage);
    }
}
