using Fenwid.Enemies;
using Fenwid.Game.Tests.Hero;
using Fenwid.Hero;
using GameContent = Fenwid.Platform.Assets.Content;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Enemies;

/// <summary>
/// The hero's small test mission with an enemy manager: a floor from x −40 to 40 at y 0, the hero standing at the
/// origin, and zombies from their templates placed with their feet on a given point. Enemy reports are collected.
/// </summary>
public sealed class EnemyWorld : IDisposable
{
    public HeroWorld World { get; }
    public EnemyManager Manager { get; }
    public List<string> Reports { get; } = new();
    public List<(TargetType attacker, EnemyController enemy, DamageType damage)> Deaths { get; } = new();

    /// <summary>The body-shot count each death event carried.</summary>
    public List<int> DeathShots { get; } = new();

    private readonly Action<string>? previousLog;

    private EnemyWorld(bool withHero, int seed)
    {
        World = HeroWorld.Create();
        Platform.Services.GameServices.Random.Reseed(seed);
        previousLog = EnemyReports.Log;
        EnemyReports.Log = Reports.Add;
        EnemyController.OnEnemyDeath += RecordDeath;
        World.Box("Floor", -40f, 40f, -2f, 0f);
        var manager = new SceneObject("Enemies");
        Manager = manager.AddComponent<EnemyManager>();
        if (withHero)
            World.SpawnHero(new Vector2(0f, 0.8f));
        else
            World.Run.Step();
    }

    public static EnemyWorld Create(bool withHero = true, int seed = 7) => new(withHero, seed);

    public Fenwid.Platform.Testing.SceneRunner Run => World.Run;

    /// <summary>An enemy from <paramref name="template"/> standing with its feet at <paramref name="feet"/>; steps a frame so it starts.</summary>
    public EnemyController Spawn(Vector2 feet, string template = "templates/Zombie", bool step = true)
    {
        var t = GameContent.LoadTemplate(template);
        var enemy = t.Instantiate<EnemyController>(position: feet, active: false);
        float lift = -enemy.transform.Find("Feet")!.localPosition.Y * MathF.Abs(enemy.transform.localScale.Y);
        enemy.transform.position = feet + new Vector2(0f, lift);
        enemy.gameObject.SetActive(true);
        if (step)
            Run.Step();
        return enemy;
    }

    private void RecordDeath(TargetType attacker, EnemyController enemy, Vector2 direction, int shots, DamageType damage)
    {
        Deaths.Add((attacker, enemy, damage));
        DeathShots.Add(shots);
    }

    public void Dispose()
    {
        EnemyController.OnEnemyDeath -= RecordDeath;
        EnemyReports.Log = previousLog;
        World.Dispose();
    }
}
