using Fenwid.Hero;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Developer;

/// <summary>A level-design aid that holds jump start points; the list is edited in the scene tools, never by the game.</summary>
public sealed class LevelTester : Component
{
    public float gravity = -9.81f;
    public float timeStep = 0.15f;
    public int maxStepCount = 180;
    public Color discColor = new(1f, 0f, 1f, 1f);
    public int wayMask;
    public CharacterData? characterData;
    public List<MovePoint> movePoints = new();

    public void AddPoint(MovePoint point) => movePoints.Add(point);

    public void RemovePoint(MovePoint point) => movePoints.Remove(point);

    public void ClearPoints() => movePoints.Clear();
}
