using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>Everything a wrecking ball can smash.</summary>
public interface IWreckBallable
{
    /// <summary><paramref name="hitDir"/>: unit direction from the ball to the struck collider (zero when they coincide).</summary>
    void OnHeavyHit(Vector2 ballPos, Vector2 hitDir);
}
