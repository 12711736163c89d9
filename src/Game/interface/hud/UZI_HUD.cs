using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>
/// The uzi's ammunition: two rows of 30 bullet icons whose masks shorten as the uzi fires, odd shots from the top
/// row and even shots from the bottom. A magazine larger than the bar's 60 icons empties it and stops there.
/// </summary>
public sealed class UZI_HUD : Component
{
    public const int IconsPerRow = 30;

    /// <summary>The masks of the two rows; a mask's width is the part of its row still shown.</summary>
    public RectTransform? topMaskRect;
    public RectTransform? botMaskRect;

    /// <summary>The rectangle of one full row.</summary>
    public RectTransform? bulletRect;

    [NonSerializedField] public int bulletFired;
    [NonSerializedField] public float bulletWidth;
    [NonSerializedField] public float totalWidth;

    protected override void OnEnable()
    {
        TakeWidths();
        Char_GunController.OnBulletFire += HandleBulletFire;
    }

    protected override void OnDisable() => Char_GunController.OnBulletFire -= HandleBulletFire;

    /// <summary>A full bar again.</summary>
    public void Refill()
    {
        TakeWidths();
        bulletFired = 0;
        SetWidth(topMaskRect, totalWidth);
        SetWidth(botMaskRect, totalWidth);
    }

    private void TakeWidths()
    {
        if (bulletRect is not null && bulletRect.size.X > 0f)
            totalWidth = bulletRect.size.X;
        else if (bulletRect is not null && totalWidth <= 0f)
            totalWidth = bulletRect.sizeDelta.X;
        bulletWidth = totalWidth / IconsPerRow;
    }

    private void HandleBulletFire(GunType type)
    {
        if (type != GunType.Uzi)
            return;
        bulletFired++;
        int top = (bulletFired + 1) / 2;          // ceiling(fired ÷ 2)
        SetWidth(topMaskRect, totalWidth - bulletWidth * top);
        SetWidth(botMaskRect, totalWidth - bulletWidth * (bulletFired - top));
    }

    private static void SetWidth(RectTransform? rect, float width)
    {
        if (rect is null)
            return;
        var size = rect.sizeDelta;
        rect.sizeDelta = new Vector2(MathF.Max(0f, width), size.Y);
    }
}

/// <summary>Marks the full-screen object that swallows touches while the hero is dead or a teaser plays.</summary>
public sealed class UIBlocker : Component
{
}

/// <summary>Marks the hearts' container.</summary>
public sealed class HeartParent : Component
{
}
