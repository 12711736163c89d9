using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Skeleton;

/// <summary>Something a slot shows.</summary>
public abstract class Attachment
{
    protected Attachment(string name) => this.name = name;

    public string name { get; }

    public abstract Attachment Copy();

    public override string ToString() => name;
}

/// <summary>
/// A picture placed in its bone's space: a sprite (its pivot at the offset), turned by <see cref="rotation"/>
/// and scaled, tinted by <see cref="color"/>. Call <see cref="UpdateRegion"/> after changing the placement.
/// </summary>
public sealed class RegionAttachment : Attachment
{
    public RegionAttachment(string name, Sprite sprite) : base(name)
    {
        this.sprite = sprite;
        UpdateRegion();
    }

    /// <summary>An attachment showing <paramref name="sprite"/> at the bone's origin (skins built from art).</summary>
    public static RegionAttachment FromSprite(string name, Sprite sprite, Vector2 offset = default, float rotation = 0f, Vector2? scale = null)
    {
        var a = new RegionAttachment(name, sprite) { x = offset.X, y = offset.Y, rotation = rotation };
        var s = scale ?? Vector2.One;
        a.scaleX = s.X;
        a.scaleY = s.Y;
        a.UpdateRegion();
        return a;
    }

    public Sprite sprite { get; set; }

    public float x, y;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;

    public float scaleX = 1f, scaleY = 1f;

    public Color color = Color.White;

    /// <summary>The placement in the bone's space, worked out by <see cref="UpdateRegion"/>.</summary>
    public Matrix2D local { get; private set; } = Matrix2D.Identity;

    /// <summary>Works out <see cref="local"/> from the offset, rotation and scale.</summary>
    public void UpdateRegion() => local = Matrix2D.FromTRS(new Vector2(x, y), rotation * MathF.PI / 180f, new Vector2(scaleX, scaleY));

    public override Attachment Copy()
    {
        var a = new RegionAttachment(name, sprite) { x = x, y = y, rotation = rotation, scaleX = scaleX, scaleY = scaleY, color = color };
        a.UpdateRegion();
        return a;
    }
}
