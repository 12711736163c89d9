namespace Fenwid.Platform.Scenes;

/// <summary>
/// Base of everything that lives in a scene. A destroyed entity compares equal to null and converts to false,
/// so a reference kept to an object that has gone reads as absent. Use <c>== null</c> or <c>if (x)</c>,
/// not <c>is null</c>, when the answer must account for destruction.
/// </summary>
public abstract class SceneEntity
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>True once the entity has been destroyed (its destroy hooks have run).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True when the entity is live: not null and not destroyed.</summary>
    public static bool IsAlive(SceneEntity? entity) => entity is not null && !entity.destroyed;

    public static bool operator ==(SceneEntity? a, SceneEntity? b)
    {
        bool aGone = a is null || a.destroyed;
        bool bGone = b is null || b.destroyed;
        if (aGone || bGone)
            return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneEntity? a, SceneEntity? b) => !(a == b);

    public static implicit operator bool(SceneEntity? entity) => entity is not null && !entity.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
