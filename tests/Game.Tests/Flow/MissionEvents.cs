using Fenwid.Core;
using Fenwid.Core.Flow;
using Fenwid.Enemies;
using Fenwid.Hero;
using Microsoft.Xna.Framework;

namespace Fenwid.Game.Tests.Flow;

/// <summary>
/// Listens to a scripted mission run while it lasts: the missions ended (at the exit door) and each enemy killed, kept
/// as <paramref name="record"/> makes of it (the enemy's kind, who killed it and with what).
/// </summary>
internal sealed class MissionEvents<TKill> : IDisposable
{
    private readonly Func<TargetType, EnemyController, DamageType, TKill> record;

    public MissionEvents(Func<TargetType, EnemyController, DamageType, TKill> record)
    {
        this.record = record;
        GameManager.OnEndMission += Ended;
        EnemyController.OnEnemyDeath += Killed;
    }

    public List<int> Ends { get; } = new();

    public List<TKill> Kills { get; } = new();

    public void Dispose()
    {
        GameManager.OnEndMission -= Ended;
        EnemyController.OnEnemyDeath -= Killed;
    }

    private void Ended(int mission) => Ends.Add(mission);

    private void Killed(TargetType attacker, EnemyController enemy, Vector2 d, int shots, DamageType damage) => Kills.Add(record(attacker, enemy, damage));
}
