using Fenwid.Core.Particles;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>The blood the hero's body asks for; the scene's blood renderer answers through <see cref="BloodRequests"/>.</summary>
public interface IBloodRequests
{
    /// <summary>Drops thrown from a body hit at <paramref name="position"/>, along <paramref name="direction"/>.</summary>
    void BodyHitThrown(Vector2 position, Vector2 direction);

    /// <summary>The heavier spray of a killing head shot at <paramref name="position"/>, along <paramref name="direction"/>.</summary>
    void HeadHitThrown(Vector2 position, Vector2 direction) => BodyHitThrown(position, direction);

    /// <summary>The head-shot splash, spurting over time from <paramref name="at"/> along one of its axes.</summary>
    void Splash(Transform at, TransformDirection direction);

    /// <summary>Drops thrown where a joint of the body tore.</summary>
    void JointTear(Vector2 position);
}

/// <summary>Where blood requests go. With no renderer in the scene they are dropped.</summary>
public static class BloodRequests
{
    public static IBloodRequests? service;

    public static void BodyHitThrown(Vector2 position, Vector2 direction) => service?.BodyHitThrown(position, direction);

    public static void HeadHitThrown(Vector2 position, Vector2 direction) => service?.HeadHitThrown(position, direction);

    public static void Splash(Transform at, TransformDirection direction) => service?.Splash(at, direction);

    public static void JointTear(Vector2 position) => service?.JointTear(position);
}
