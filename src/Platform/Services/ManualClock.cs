/*
 * Keeps one UTC instant that only Advance and Set change, and derives local time from it by a
 * fixed offset.
 */
namespace Fenwid.Platform.Services;

/// <summary>A clock that only moves when told: for tests and replays.</summary>
public sealed class ManualClock : IClock
{
    private DateTime utc;
    private readonly TimeSpan localOffset;

    public ManualClock(DateTime utcStart, TimeSpan? localOffset = null)
    {
        // Relabels the value as UTC without converting it, so a local time passed in keeps its
        // digits.
        utc = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        this.localOffset = localOffset ?? TimeSpan.Zero;
    }

    /// <summary>
    /// The machine's time zone plays no part: 12:00 UTC with a two-hour offset gives 14:00.
    /// </summary>
    public DateTime Now => DateTime.SpecifyKind(utc + localOffset, DateTimeKind.Local);

    public DateTime UtcNow => utc;

    public void Advance(TimeSpan span) => utc += span;

    public void Set(DateTime utcNow) => utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
}
