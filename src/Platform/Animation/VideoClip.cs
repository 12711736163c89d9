using Fenwid.Platform.Assets;
using Fenwid.Platform.Rendering;

namespace Fenwid.Platform.Animation;

/// <summary>
/// A video of our own (<c>content/videos/NAME.json</c>, <c>"$type": "VideoClip"</c>): a sequence of
/// <see cref="frames"/> shown at <see cref="frameRate"/>, or a drawn <see cref="animation"/> played over the
/// player's object, or both. <see cref="length"/> 0 takes the frames' time or the animation's length.
/// </summary>
public sealed class VideoClip : DataRecord
{
    public Sprite[] frames = [];
    public float frameRate = 12f;
    public AnimationClip? animation;
    public float length;

    /// <summary>The video's length in seconds.</summary>
    public float Length
    {
        get
        {
            if (length > 0f && float.IsFinite(length))
                return length;
            float fromFrames = frames is { Length: > 0 } && frameRate > 0f ? frames.Length / frameRate : 0f;
            return MathF.Max(fromFrames, animation?.Length ?? 0f);
        }
    }

    protected internal override void OnLoaded()
    {
        frames = DataArrays.Clean(frames);
        if (frames.Length > 0 && !(frameRate > 0f && float.IsFinite(frameRate)))
            throw new ContentException($"{AssetPath}.json: a video with frames needs a frame rate above 0");
    }
}
