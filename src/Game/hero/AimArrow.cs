using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>
/// The arrow the horizontal state stretches from the hero toward a planned slide point. Its drawing hangs off its
/// object's origin toward +x, so scaling the object's x stretches it from the hero; a negative scale points it left.
/// </summary>
public sealed class AimArrow : Component
{
    private float oneUnitXScale = 1f;
    private float defXScale = 1f;
    private SpriteRenderer? spRenderer;

    protected override void OnCreate()
    {
        spRenderer = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        var root = transform;
        while (root.parent is not null)
            root = root.parent;
        defXScale = root.localScale.X;
        float widthUnits = 1f;
        if (spRenderer)
        {
            spRenderer!.GetLocalRect(out var min, out var max);
            widthUnits = (max.X - min.X) * spRenderer.transform.localScale.X;
        }
        float unit = widthUnits * defXScale;
        oneUnitXScale = unit != 0f ? 1f / unit : 1f;
    }

    /// <summary>Stretches the arrow from <paramref name="heroX"/> to <paramref name="targetX"/>.</summary>
    public void AimToPoint(float targetX, float heroX)
    {
        var scale = transform.localScale;
        scale.X = (targetX - heroX) * oneUnitXScale;
        transform.localScale = scale;
    }
}
