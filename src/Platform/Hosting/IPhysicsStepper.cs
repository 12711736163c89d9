namespace Fenwid.Platform.Hosting;

/// <summary>The physics world as the frame loop drives it: one call per fixed step.</summary>
public interface IPhysicsStepper
{
    /// <summary>Steps the world by <paramref name="dt"/> seconds and dispatches the contacts it gathered.</summary>
    void Step(float dt);
}
