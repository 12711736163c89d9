using Fenwid.Core.Flow;
using Fenwid.Core.Save;

namespace Fenwid.Interface.Menu;

/// <summary>An icon of the mission map: bound to its scene once, then set from the mission record.</summary>
public interface ILevelIcon
{
    void Init(SceneField desireScene, Action<string, int>? OnLevelSelect_Action);

    void Set(int mission, MissionData data);

    /// <summary>The kind of entry the icon stands for; the map opens the toll gate without the difficulty panel.</summary>
    LevelIconType IconType { get; }
}

/// <summary>What a mission icon shows.</summary>
public enum LevelType
{
    Open = 0,
    Close = 1,
    Complete = 2,
}

/// <summary>How a map entry is drawn: a mission, or the toll gate (chosen in the scene list, not by a name).</summary>
public enum LevelIconType
{
    Mission = 0,
    TollGate = 1,
}
