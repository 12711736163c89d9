namespace Fenwid.Environment;

/// <summary>
/// Where a shot parts a rope of <c>totalSectionCount</c> sections hanging from <c>topY</c> down to <c>botY</c>: the
/// section counts and lengths of the two parts, measured on the vertical span. The hit is kept inside the span and
/// each part keeps at least one section, so a cut at an end or outside the rope still gives two real parts.
/// </summary>
public readonly struct RopeSplit
{
    public readonly int topCount;
    public readonly int botCount;
    public readonly float topLength;
    public readonly float botLength;

    private RopeSplit(int topCount, int botCount, float topLength, float botLength)
    {
        this.topCount = topCount;
        this.botCount = botCount;
        this.topLength = topLength;
        this.botLength = botLength;
    }

    public static RopeSplit At(float topY, float botY, float hitY, int totalSectionCount)
    {
        int total = Math.Max(2, totalSectionCount);
        float span = topY - botY;
        if (!(span > 0f))
            return new RopeSplit(1, total - 1, 0f, 0f);
        float hit = Math.Clamp(hitY, botY, topY);
        int top = (int)((topY - hit) / span * total);
        top = Math.Clamp(top, 1, total - 1);
        int bot = total - top;
        return new RopeSplit(top, bot, (topY - hit) / top, (hit - botY) / bot);
    }
}
