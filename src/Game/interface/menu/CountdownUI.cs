using System.Globalization;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Menu;

/// <summary>
/// Counts down in days, hours and minutes to a moment of the current year (local time). The remaining time is
/// taken from the clock when the display is enabled and then loses one minute per <see cref="updateInterval"/>
/// of real time. Once the moment has come (or if it had already passed this year) it shows 0, 0, 0, never a
/// negative number; a moment that is not a date (such as 30 February) leaves the labels as they are.
/// </summary>
public sealed class CountdownUI : Component
{
    public float updateInterval = 60f;
    public float timePassed;
    public int month = 1;
    public int day = 1;
    public int hour;
    public int min;
    public Label? dayPlace;
    public Label? hourPlace;
    public Label? minPlace;
    public TimeSpan offset;

    /// <summary>False when the authored moment is not a date of the current year.</summary>
    public bool hasValidTarget { get; private set; }

    protected override void OnEnable()
    {
        timePassed = 0f;
        var now = GameServices.Clock.Now;
        if (!TryTarget(now.Year, month, day, hour, min, out var target))
        {
            hasValidTarget = false;
            offset = TimeSpan.Zero;
            return;
        }
        hasValidTarget = true;
        offset = target - now;
        if (offset < TimeSpan.Zero)
            offset = TimeSpan.Zero;
        SetCountdown();
    }

    /// <summary>The moment in <paramref name="year"/>, second 0, local time; false when it is not a date.</summary>
    public static bool TryTarget(int year, int month, int day, int hour, int minute, out DateTime target)
    {
        target = default;
        if (month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour < 0 || hour > 23 || minute < 0 || minute > 59)
            return false;
        target = new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Local);
        return true;
    }

    public void SetCountdown()
    {
        if (dayPlace is not null)
            dayPlace.text = ((int)offset.TotalDays).ToString(CultureInfo.InvariantCulture);
        if (hourPlace is not null)
            hourPlace.text = offset.Hours.ToString(CultureInfo.InvariantCulture);
        if (minPlace is not null)
            minPlace.text = offset.Minutes.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update(float dt)
    {
        if (!hasValidTarget)
            return;
        if (timePassed < updateInterval)
        {
            timePassed += Time.unscaledDeltaTime;
            return;
        }
        timePassed = 0f;
        offset -= TimeSpan.FromMinutes(1);
        if (offset < TimeSpan.Zero)
            offset = TimeSpan.Zero;
        SetCountdown();
    }
}
