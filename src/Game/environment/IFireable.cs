using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>Everything fire can reach.</summary>
public interface IFireable
{
    /// <summary>The object hidden when it has burnt.</summary>
    SceneObject fireObject { get; }

    /// <summary>Its bottom point.</summary>
    Vector2 botPosition { get; }

    void OnIgnite();
}
