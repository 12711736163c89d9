using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.UI;

/// <summary>
/// Shorthands that make interface objects from code (screens built by their components, tests, tools): each
/// makes a rect-transform object under <paramref name="parent"/> on the parent's layer and sets its rectangle.
/// </summary>
public static class Widgets
{
    /// <summary>A screen canvas on <paramref name="layer"/>, drawn above the world by <paramref name="sortingOrder"/>.</summary>
    public static Canvas Canvas(string name, int layer, int sortingOrder = 0, Vector2? referenceResolution = null)
    {
        var o = new SceneObject(name, TransformKind.Rect) { layer = layer };
        var canvas = o.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        if (referenceResolution is { } reference)
            canvas.referenceResolution = reference;
        return canvas;
    }

    /// <summary>An empty element with a fixed-size box at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, TransformKind.Rect) { layer = parent.gameObject.layer };
        o.transform.SetParent(parent, false);
        var rt = (RectTransform)o.transform;
        rt.Set(anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    /// <summary>An element spanning its parent, inset by the margins.</summary>
    public static RectTransform Stretched(string name, Transform parent, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rt = Element(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    public static Image Image(RectTransform element, Sprite? sprite, Color color, ImageType type = ImageType.Simple)
    {
        var image = element.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.type = type;
        return image;
    }

    public static Label Label(RectTransform element, string text, float fontSize, Color color,
                              Text.TextAlignment alignment = Text.TextAlignment.Center, string? font = null)
    {
        var label = element.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        if (font is not null)
            label.fontName = font;
        return label;
    }

    /// <summary>A button: a sliced image with a centred label child.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
                                Sprite? sprite, string text, float fontSize, Color textColor, string? font = null)
    {
        var rt = Element(name, parent, anchor, position, size);
        var image = Image(rt, sprite, Color.White, sprite is null ? ImageType.Simple : ImageType.Sliced);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (text.Length > 0)
        {
            var labelRect = Stretched("Text", rt, 12f, 6f, 12f, 10f);
            Label(labelRect, text, fontSize, textColor, Text.TextAlignment.Center, font);
        }
        return button;
    }
}
