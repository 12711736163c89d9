using Fenwid.Enemies;
using Fenwid.Game.Tests.Enemies;
using Fenwid.Hero;
using Fenwid.Interface;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;
using GameContent = Fenwid.Platform.Assets.Content;

namespace Fenwid.Game.Tests.Scoring;

/// <summary>
/// The enemy test mission with the hero standing and the mission interface made from its template after him (so
/// the hearts meet a health value that is already set). Enemies stand far from the hero; kills are dealt by code.
/// </summary>
public sealed class ScoreHud : IDisposable
{
    public EnemyWorld Enemies { get; }
    public SceneObject Root { get; }
    public LevelScoreData Score => GameContent.Record<LevelScoreData>("records/LevelScoreData");

    private ScoreHud()
    {
        Enemies = EnemyWorld.Create();
        Root = GameContent.LoadTemplate("templates/MissionInterface").Instantiate();
        Run.Step();
    }

    public static ScoreHud Create() => new();

    public Fenwid.Platform.Testing.SceneRunner Run => Enemies.Run;

    public TobrikController Hero => Enemies.World.Hero!;

    public T Part<T>() where T : Component => Root.GetComponentInChildren<T>(includeInactive: true)!;

    public EnemyController Spawn(float x, string template = "templates/Zombie") =>
        Enemies.Spawn(new Vector2(x, 0f), template, step: false);

    /// <summary>Kills <paramref name="enemy"/> as <paramref name="attacker"/> after <paramref name="bodyShots"/> body shots.</summary>
    public static void Kill(EnemyController enemy, int bodyShots = 0, TargetType attacker = TargetType.Tobrik)
    {
        enemy.bodyDetector!.bodyshotCount = bodyShots;
        enemy.OnDeath(attacker, enemy.transform.position, Vector2.UnitX, 1f, DamageType.BodyShot);
    }

    public void Dispose() => Enemies.Dispose();
}
