using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Hero;

/// <summary>
/// How the gameplay camera behaves in one part of a level. Bands and heights are relative to the view's centre, in
/// world units; speeds are decay rates per second.
/// </summary>
public sealed class CameraSetting : DataRecord
{
    /// <summary>Ease to <see cref="position"/> instead of following the hero.</summary>
    public bool lockPosition;

    /// <summary>Add a share of the hero's movement each frame.</summary>
    public bool percentMoveWithCharacter;

    /// <summary>Keep the hero's x inside <see cref="xMin"/>..<see cref="xMax"/>.</summary>
    public bool playerHorizontalSafeArea;

    /// <summary>Hold the hero's feet at <see cref="platformSnapYPos"/>.</summary>
    public bool playerPlatformSnapping;

    /// <summary>Keep the aim point's x inside <see cref="xMin"/>..<see cref="xMax"/>.</summary>
    public bool aimHorizontalSafeArea;

    /// <summary>Keep the aim point's y inside <see cref="yMin"/>..<see cref="yMax"/>.</summary>
    public bool aimVerticalSafeArea;

    /// <summary>Base half height of the view.</summary>
    public float orthoSize;

    public float changeSizeSpeed;

    /// <summary>Size multiplier on the narrowest supported screen.</summary>
    public float maxSizeFactor = 1.3f;

    /// <summary>The locked view centre.</summary>
    public Vector3 position;

    public float changePosSpeed;
    public float xMin;
    public float xMax;
    public float platformSnapYPos;
    public float yMin;
    public float yMax;
}
