using Fenwid.Core.Particles;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>Starts the head-shot blood splash at its point.</summary>
public sealed class BloodSplasher : Component
{
    public Transform? splashPos;
    public TransformDirection direction = TransformDirection.Up;

    public void SplashBloods() => BloodRequests.Splash(splashPos ?? transform, direction);
}
