using System.Globalization;

namespace Fenwid.Interface;

/// <summary>The stored form of a task; its due time is text in UTC without a zone.</summary>
public sealed class SerializableTask
{
    /// <summary>Pattern of <see cref="executeAt"/>: 24-hour clock, whole seconds, invariant digits and calendar.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public string? id;
    public bool daily;
    public string? executeAt;
    public List<TaskResult>? results;

    /// <summary>
    /// The working form. A due time that does not read back (hand-edited or damaged text) becomes the earliest
    /// time, so the task runs at the next check instead of being lost or stopping the scheduler.
    /// </summary>
    public ScheduledTask ToScheduledTask() => new()
    {
        id = id,
        daily = daily,
        results = results,
        executeTime = ParseTime(executeAt),
    };

    /// <summary>Formats a time the way tasks store it; a local time is turned into UTC first.</summary>
    public static string FormatTime(DateTime time)
    {
        if (time.Kind == DateTimeKind.Local)
            time = time.ToUniversalTime();
        return time.ToString(TimeFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a stored time as UTC; text that does not match the pattern gives <see cref="DateTime.MinValue"/> (UTC).</summary>
    public static DateTime ParseTime(string? text)
    {
        if (text is not null && DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var time))
            return time;
        return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    }
}
