using Fenwid.Platform.Animation;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Utilities;

/// <summary>Small conveniences on characters, vectors used as ranges, and cancellation sources.</summary>
public static class Extensions
{
    /// <summary>True only for '1'.</summary>
    public static bool ToBool(this char ch) => ch == '1';

    /// <summary>x² + y², ignoring z.</summary>
    public static float GetSqrMagnitude(this Vector3 vec) => vec.X * vec.X + vec.Y * vec.Y;

    /// <summary>The range (x, y) widened by <paramref name="offset"/> on both sides.</summary>
    public static Vector2 ExtendRange(this Vector2 vec, float offset) => new(vec.X - offset, vec.Y + offset);

    /// <summary>x &lt; pos &lt; y: the ends are outside.</summary>
    public static bool IsInRange(this Vector2 vec, float pos) => vec.X < pos && pos < vec.Y;

    /// <summary>x ≤ num ≤ y: the ends are inside.</summary>
    public static bool IsInRange(this Point vec, int num) => vec.X <= num && num <= vec.Y;

    /// <summary>Clears every trigger parameter of <paramref name="animator"/> (set triggers not yet used by a transition).</summary>
    public static void ResetAllAnimatorTriggers(this Animator animator)
    {
        int count = animator.parameterCount;
        for (int i = 0; i < count; i++)
        {
            var parameter = animator.GetParameter(i);
            if (parameter.type == AnimatorParameterType.Trigger)
                animator.ResetTrigger(parameter.nameHash);
        }
    }

    /// <summary>Disposes <paramref name="cts"/> when there is one. It is not cancelled: cancel it first where that matters.</summary>
    public static void Destroy(this CancellationTokenSource? cts) => cts?.Dispose();
}
