using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A moving platform. This stand-in keeps the stand and the hero's place on it, which the hero's aim and surface
/// answer use; the trips come with the level objects.
/// </summary>
public sealed class Elevator : Component
{
    /// <summary>The floor the hero stands on.</summary>
    public BoxCollider2D? standCollider;

    /// <summary>Half the riding hero's height, so its centre stands on the stand.</summary>
    public float characterHalfHeight = 0.8f;

    public Transform? characterTransform;

    /// <summary>The hero's centre when standing on the elevator.</summary>
    public Vector2 chPos
    {
        get
        {
            Vector2 stand = standCollider ? standCollider!.transform.position : transform.position;
            return stand + new Vector2(0f, characterHalfHeight);
        }
    }

    public void OnCharacterStartInteract() { }

    public void OnCharacterStopInteract() { }

    public void SetCharacterPos()
    {
        if (characterTransform is not null)
            characterTransform.position = chPos;
    }
}
