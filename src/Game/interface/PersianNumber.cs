using System.Globalization;

namespace Fenwid.Interface;

/// <summary>Whole numbers in Persian digits for the interface's texts (a minus sign stays in front).</summary>
public static class PersianNumber
{
    public static string Format(int value)
    {
        Span<char> digits = stackalloc char[12];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        for (int i = 0; i < written; i++)
            if (digits[i] is >= '0' and <= '9')
                digits[i] = (char)('۰' + (digits[i] - '0'));
        return new string(digits[..written]);
    }
}
