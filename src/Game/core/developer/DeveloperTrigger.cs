using Fenwid.Platform.Input;

namespace Fenwid.Core.Developer;

/// <summary>When a developer tool acts: every <c>interval</c> seconds when that is positive, and when its key goes down.</summary>
public static class DeveloperTrigger
{
    /// <summary>True in a frame the tool should act; <paramref name="untilNext"/> is the tool's own countdown.</summary>
    public static bool Due(ref float untilNext, float interval, Key key, float dt)
    {
        bool due = false;
        if (interval > 0f)
        {
            untilNext -= dt;
            if (untilNext <= 0f)
            {
                untilNext += interval;
                due = true;
            }
        }
        if (key != Key.None && Input.GetKeyDown(key))
            due = true;
        return due;
    }
}
