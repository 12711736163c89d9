using Fenwid.Platform.Assets;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Presentation;

/// <summary>Where each mission's icon sits on the level map.</summary>
public sealed class LevelSelectData : DataRecord
{
    public Vector2[] missionIconPosArray = Array.Empty<Vector2>();

    /// <summary>The icon position of mission <paramref name="missionNumber"/> (1-based).</summary>
    public Vector2 GetMissionIconPos(int missionNumber) => missionIconPosArray[missionNumber - 1];
}
