using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>A dotted flight line for the ghost's aims: the parabola from a start at a velocity under the hero's jump gravity.</summary>
public sealed class AimLine : Component
{
    public LineRenderer? line;
    public int maxCount = 30;
    public float deltaTime = 0.05f;
    public CharacterData? charData;

    /// <summary>Every point goes to the origin; the count stays.</summary>
    public void ClearPositions()
    {
        if (!line)
            return;
        int n = line!.positionCount;
        for (int i = 0; i < n; i++)
            line.SetPosition(i, Vector2.Zero);
    }

    /// <summary>
    /// Draws the share <paramref name="t"/> (0..1) of a full line: floor(<see cref="maxCount"/> × t) points spaced
    /// <see cref="deltaTime"/> apart along the flight from <paramref name="start"/> at <paramref name="velocity"/>,
    /// cut where the time passes t × <paramref name="maxTime"/>.
    /// </summary>
    public void Draw(Vector2 start, Vector2 velocity, float t, float maxTime)
    {
        if (!line)
            return;
        ClearPositions();
        int n = (int)MathF.Floor(maxCount * t);
        line!.positionCount = n;
        float g = charData?.jumpGravity ?? 9.81f;
        float end = t * maxTime;
        for (int i = 0; i < n; i++)
        {
            float tau = MathF.Min(deltaTime * i, end);
            line.SetPosition(i, new Vector2(start.X + velocity.X * tau, start.Y + velocity.Y * tau - g * tau * tau * 0.5f));
            if (deltaTime * i > end)
            {
                line.positionCount = i + 1;
                break;
            }
        }
    }
}
