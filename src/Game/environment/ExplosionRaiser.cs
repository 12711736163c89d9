using Fenwid.Core.Flow;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>The steps every explosion shares: the notification first, then one call per explosive collider found.</summary>
public static class ExplosionRaiser
{
    /// <summary>Tells the listeners (the camera shake) that something exploded; nothing when nobody listens.</summary>
    public static void Notify() => IExplosive._OnExplosion?.Invoke();

    /// <summary>Push direction for a receiver at <paramref name="receiver"/>: straight up, or away from the source.</summary>
    public static Vector2 ForceDirection(ExplosionForceDir mode, Vector2 source, Vector2 receiver)
    {
        if (mode == ExplosionForceDir.UpVector)
            return Vector2.UnitY;
        Vector2 d = receiver - source;
        float length = d.Length();
        return length > 0.00001f ? d / length : Vector2.Zero;
    }

    /// <summary>A uniform factor in [1 − offset, 1 + offset], drawn afresh for each receiver.</summary>
    public static float Spread(float randomOffset) => GameServices.Random.Range(1f - randomOffset, 1f + randomOffset);

    /// <summary>
    /// Collects the colliders in the box into <paramref name="results"/> (at most its length) and reaches, in the order
    /// found, each one whose own object carries an <see cref="IExplosive"/>. Receivers that explode in turn do so
    /// inside this loop, so a chain goes off within one call, depth first. Returns the number of receivers reached.
    /// </summary>
    public static int ReachBox(Target? attacker, ExplosionType type, Vector2 source, Vector2 boxCentre, Vector2 boxSize,
        int layers, Collider2D?[] results, ForceSettings? forces, ExplosionForce? explosion, int damage)
    {
        int count = Physics2D.OverlapBoxNonAlloc(boxCentre, boxSize, 0f, results, layers);
        return ReachFound(count, results, attacker, type, source, source, forces, explosion, damage);
    }

    /// <summary>
    /// Reaches, in the order found, each of the first <paramref name="count"/> colliders of <paramref name="results"/>
    /// (a query's answer) whose own object carries an <see cref="IExplosive"/> other than <paramref name="except"/>,
    /// pushed away from <paramref name="pushFrom"/>; the array is cleared as it is read. Returns the number reached.
    /// </summary>
    public static int ReachFound(int count, Collider2D?[] results, Target? attacker, ExplosionType type, Vector2 source,
        Vector2 pushFrom, ForceSettings? forces, ExplosionForce? explosion, int damage, object? except = null)
    {
        // Copy out first: a receiver that explodes runs its own query into its own array, and this one must stay as found.
        int reached = 0;
        for (int i = 0; i < count; i++)
        {
            var collider = results[i];
            results[i] = null;
            if (collider is null || !collider)
                continue;
            var receiver = collider.gameObject.GetComponent<IExplosive>();
            if (receiver is null || (except is not null && ReferenceEquals(receiver, except)))
                continue;
            Vector2 dir = ForceDirection(explosion?.forceDir ?? ExplosionForceDir.ExplosionDir, pushFrom, collider.transform.position);
            float force = (explosion?.force ?? 0f) * Spread(forces?.randomOffset ?? 0f);
            receiver.OnExplosion(attacker, type, source, dir, force, damage);
            reached++;
        }
        return reached;
    }

    /// <summary>Explosion damage of a kind at the current difficulty; 0 outside a mission.</summary>
    public static int Damage(ExplosionType type)
    {
        var data = GameManager.instance ? GameManager.instance!._DifficultyData : null;
        if (data is null)
            return 0;
        return type switch
        {
            ExplosionType.Capsule => data.Exp_Capsule_damage,
            ExplosionType.Dynamite => data.Exp_dynamite_damage,
            ExplosionType.BomberBody => data.Exp_BomberBody_damage,
            _ => 0,
        };
    }
}
