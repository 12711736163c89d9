using Fenwid.Core.Flow;
using Fenwid.Core.Inputs;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Core.Analytics;

/// <summary>
/// Measures how far the player drags when aiming in this mission (aim-camera world units, start to release of each
/// finished drag) and reports the average when the mission ends. A mission ended without a finished drag reports 0.
/// One per mission scene.
/// </summary>
public sealed class AnalyzeDataCollector : Component
{
    /// <summary>Where the current drag began.</summary>
    [NonSerializedField] public Vector2 startPos;

    /// <summary>Sum of the lengths of the finished drags.</summary>
    [NonSerializedField] public float drags;

    /// <summary>Number of finished drags.</summary>
    [NonSerializedField] public float dragCount;

    protected override void OnCreate()
    {
        drags = 0f;
        dragCount = 0f;
        InputHandler.OnBeginDrag += HandleBeginDrag;
        InputHandler.OnEndDrag += HandleEndDrag;
        GameManager.OnEndMission += HandleEndMission;
    }

    protected override void OnDestroy()
    {
        InputHandler.OnBeginDrag -= HandleBeginDrag;
        InputHandler.OnEndDrag -= HandleEndDrag;
        GameManager.OnEndMission -= HandleEndMission;
    }

    /// <summary>The average length of the finished drags; 0 when there was none.</summary>
    public float AverageDrag => dragCount > 0f ? drags / dragCount : 0f;

    private void HandleBeginDrag(InputData data) => startPos = data.worldPos;

    private void HandleEndDrag(InputData data)
    {
        drags += Vector2.Distance(startPos, data.worldPos);
        dragCount += 1f;
    }

    private void HandleEndMission(int missionNumber)
    {
        if (GameAnalyticsManager.instance)
            GameAnalyticsManager.instance!.DragAnalyze(missionNumber, AverageDrag);
    }
}
