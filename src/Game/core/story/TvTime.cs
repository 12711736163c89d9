/*
 * Shows a running clock on up to three labels. OnStart writes the authored time; Update then
 * gathers unscaled frame time, so the game's time scale does not affect it, and advances the start
 * fields themselves, which hold the current time from then on.
 */
using System.Globalization;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Core.Story;

/// <summary>A small running clock: starts at its authored time and ticks once per real second (the remainder of each second is dropped).</summary>
public sealed class TvTime : Component
{
    public Label? hourTxt;
    public Label? minTxt;
    public Label? secTxt;
    public int startHour;
    public int startMin;
    public int startSec;
    public float timePassed;

    protected override void OnStart()
    {
        timePassed = 0f;
        SetTime(startHour, startMin, startSec);
    }

    protected override void Update(float dt)
    {
        if (timePassed < 1f)
        {
            timePassed += Platform.Timing.Time.unscaledDeltaTime;
            return;
        }
        startSec += 1;
        timePassed = 0f;
        // Carries go from seconds to minutes to hours, so 9, 59, 59 becomes 10, 0, 0 in one tick.
        // The equality tests rely on authored seconds and minutes below 60.
        if (startSec == 60)
        {
            startMin += 1;
            startSec = 0;
        }
        if (startMin == 60)
        {
            startHour += 1;
            startMin = 0;
        }
        SetTime(startHour, startMin, startSec);
    }

    public void SetTime(int hour, int min, int sec)
    {
        if (hourTxt is not null) hourTxt.text = hour.ToString(CultureInfo.InvariantCulture);
        if (minTxt is not null) minTxt.text = min.ToString(CultureInfo.InvariantCulture);
        if (secTxt is not null) secTxt.text = sec < 10 ? "0" + sec.ToString(CultureInfo.InvariantCulture) : sec.ToString(CultureInfo.InvariantCulture);
    }
}
