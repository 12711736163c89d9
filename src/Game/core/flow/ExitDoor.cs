using Fenwid.Core.Analytics;
using Fenwid.Core.Save;
using Fenwid.Hero;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Flow;

/// <summary>The mission's finish line: a living hero entering its trigger ends the mission, once.</summary>
public sealed class ExitDoor : Component
{
    private float startTime;

    public TobrikModifier_SaveData? modifierData;

    private Rigidbody2D? body;
    private bool isUsed;

    protected override void OnCreate() => body = GetComponent<Rigidbody2D>();

    protected override void OnStart() => startTime = Time.timeSinceLevelLoad;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isUsed)
            return;
        var hero = other.GetComponent<TobrikController>();
        if (!hero)
            return;
        // A dead hero's body can still drift into the door; a dead hero finishes nothing.
        var target = hero!.context.target;
        if (!target || !target.isAlive)
            return;

        isUsed = true;
        modifierData?.ConsumeModifier(ModifierType.Health);
        if (body)
            body!.simulated = false;
        var manager = GameManager.instance;
        var analytics = GameAnalyticsManager.instance;
        if (analytics && manager)
            analytics!.LevelTimeAnalyze(manager!.missionNumber, Time.timeSinceLevelLoad - startTime);
        if (manager)
            manager!.EndMission();
    }
}
