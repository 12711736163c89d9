/*
 * Turns an integer into text by formatting it culture-independently, then swapping each ASCII
 * digit for its Persian counterpart.
 */
using System.Globalization;

namespace Fenwid.Interface;

/// <summary>Whole numbers written with Persian digits, for the interface's Persian texts.</summary>
public static class PersianNumber
{
    public static string Format(int value)
    {
        string plain = value.ToString(CultureInfo.InvariantCulture);
        return string.Create(plain.Length, plain, static (span, source) =>
        {
            for (int i = 0; i < source.Length; i++)
            {
                char c = source[i];
                // The Persian digits are contiguous in Unicode, so an offset suffices: 407 gives
                // ۴۰۷; a minus sign passes through.
                span[i] = c is >= '0' and <= '9' ? (char)('۰' + (c - '0')) : c;
            }
        });
    }
}
