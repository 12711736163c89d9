using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Story;

/// <summary>One move of a clip: a property of a target from one value to another over a span of the clip's time.</summary>
public sealed class ClipTrack
{
    public RectTransform? target;
    public ClipProperty property;
    public Vector2 from;
    public Vector2 to;
    public float start;
    public float duration = 1f;
    public ClipEase ease = ClipEase.EaseInOut;

    /// <summary>Set when the clip starts: whether this is the first track of its target and property (it holds its start value before it begins).</summary>
    internal bool first;
}
