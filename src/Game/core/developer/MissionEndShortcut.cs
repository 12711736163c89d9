using Fenwid.Core.Flow;
using Fenwid.Interface;
using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Developer;

/// <summary>
/// A developer aid for looking at the end-of-mission panels without playing a mission: after <see cref="delay"/>
/// seconds of real time (or on <see cref="key"/>) it adds <see cref="killScore"/> to the mission's score record and
/// ends the mission. Once.
/// </summary>
public sealed class MissionEndShortcut : Component
{
    public LevelScoreData? scores;
    public int killScore;

    /// <summary>Real-time seconds before the mission ends; 0 or less waits for the key only.</summary>
    public float delay = 0.5f;

    public Key key = Key.None;

    private float elapsed;
    private bool done;

    protected override void Update(float dt)
    {
        if (done)
            return;
        elapsed += Time.unscaledDeltaTime;
        bool due = (delay > 0f && elapsed >= delay) || (key != Key.None && Input.GetKeyDown(key));
        if (!due || !GameManager.instance)
            return;
        done = true;
        if (scores is not null)
            scores.totalKillScore += killScore;
        GameManager.instance!.EndMission();
    }
}
