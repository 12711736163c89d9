namespace Fenwid.Platform.Text;

/// <summary>
/// Bidirectional embedding levels of a paragraph by ICU's implementation of the Unicode algorithm: even
/// levels run left to right, odd ones right to left. Digits inside Persian text get an even level, so they
/// read left to right. Also the line reordering step (rule L2) over runs of levels.
/// </summary>
public static class Bidi
{
    private static bool initialised;

    private static void EnsureIcu()
    {
        if (initialised)
            return;
        Icu.Wrapper.Init();
        initialised = true;
    }

    /// <summary>Fills <paramref name="levels"/> (one per UTF-16 unit) and returns the paragraph's level (0 or 1).</summary>
    public static byte Levels(string paragraph, TextDirection direction, byte[] levels)
    {
        if (paragraph.Length == 0)
            return direction == TextDirection.LeftToRight ? (byte)0 : (byte)1;
        EnsureIcu();
        byte paraLevel = direction switch
        {
            TextDirection.LeftToRight => 0,
            TextDirection.RightToLeft => 1,
            _ => Icu.BiDi.DEFAULT_RTL,
        };
        using var bidi = new Icu.BiDi();
        bidi.SetPara(paragraph, paraLevel, null);
        int i = 0;
        foreach (byte level in bidi.GetLevels())
        {
            if (i >= levels.Length)
                break;
            levels[i++] = level;
        }
        return bidi.GetParaLevel();
    }

    /// <summary>
    /// Visual order of runs with the given levels (rule L2): from the highest level down to the lowest odd
    /// level, every maximal sequence of runs at that level or above is reversed. <paramref name="order"/>
    /// receives run indices, left to right.
    /// </summary>
    public static void ReorderRuns(ReadOnlySpan<byte> runLevels, Span<int> order)
    {
        int n = runLevels.Length;
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            highest = Math.Max(highest, runLevels[i]);
            if ((runLevels[i] & 1) == 1)
                lowestOdd = Math.Min(lowestOdd, runLevels[i]);
        }
        if (lowestOdd == byte.MaxValue)
            return;
        for (int level = highest; level >= lowestOdd; level--)
        {
            int i = 0;
            while (i < n)
            {
                if (runLevels[order[i]] < level) { i++; continue; }
                int j = i;
                while (j < n && runLevels[order[j]] >= level) j++;
                order.Slice(i, j - i).Reverse();
                i = j;
            }
        }
    }
}
