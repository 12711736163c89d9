namespace Fenwid.Platform.Scenes;

/// <summary>Which transform an object gets, chosen when the object is made and kept for its life.</summary>
public enum TransformKind
{
    /// <summary>A <see cref="Transform"/>: position, rotation and scale.</summary>
    Plain,

    /// <summary>A <see cref="RectTransform"/>: a transform that also carries an interface rectangle.</summary>
    Rect,
}
