using Fenwid.Hero;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface.Shop;

/// <summary>The hero standing in the shop in his idle animation: the figure the skin panel dresses.</summary>
public sealed class ShopHeroFigure : Component
{
    protected override void OnStart()
    {
        if (GetComponent<SkeletonAnimController>() is { } plan)
        {
            plan.Init(null, null);
            plan.IdealAnim();
        }
    }
}
