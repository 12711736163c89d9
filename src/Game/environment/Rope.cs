using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A swinging rope the hero can hang from. This stand-in keeps what the hero's aim uses: the rope's top, its grip bob
/// and where along the rope a planned grab lies; the swing itself comes with the level objects.
/// </summary>
public sealed class Rope : Component
{
    /// <summary>The rope's fixed top.</summary>
    public Transform? origin;

    /// <summary>The grip bob the hero hangs from.</summary>
    public Transform? bob1;

    private float gripFraction;

    /// <summary>Where along the rope (0 at the top, 1 at the bob) the last planned grab lies.</summary>
    public float GripFraction => gripFraction;

    /// <summary>Remembers where along the rope <paramref name="point"/> lies.</summary>
    public void SetRopeConfig(Vector2 point)
    {
        if (origin is null || bob1 is null)
            return;
        Vector2 top = origin.position;
        Vector2 axis = bob1.position - top;
        float lengthSquared = axis.LengthSquared();
        gripFraction = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - top, axis) / lengthSquared, 0f, 1f) : 0f;
    }

    public void OnCharacterConnected() { }

    public void OnCharacterDisconnected() { }
}
