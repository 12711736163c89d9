using Fenwid.Core.Utilities;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Services;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>One kind of camera shake. A running shake yields only to one whose <see cref="order"/> is at least its own.</summary>
public sealed class ShakeData
{
    public ShakeType shakeType;
    public ShakeMode shakeMode;
    public int order;

    /// <summary>Nominal magnitude in world units.</summary>
    public float shakeMgnitude;

    /// <summary>Nominal duration in seconds.</summary>
    public float shakeTime;

    /// <summary>Magnitude factor over the shake's normalised time.</summary>
    public AnimationCurve shakeCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>Degrees of random turn given to a direction when it is set.</summary>
    public float randomAngle;

    public Vector2 direction;

    public Vector2 Direction
    {
        get => direction;
        set
        {
            if (randomAngle != 0f)
            {
                float degrees = GameServices.Random.Range(-randomAngle, randomAngle);
                direction = Core.Utilities.MathHelper.RotateVector2D(value, degrees * MathF.PI / 180f);
            }
            else
                direction = value;
        }
    }
}
