using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Text;

/// <summary>
/// The colour tags of the game's texts: <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c> (or #rrggbbaa), nestable.
/// Parsing removes the tags and gives a colour per remaining character. Anything else that looks like a
/// tag, and a closing tag without an opening one, is kept as plain text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Strips the tags of <paramref name="rich"/>. <paramref name="colors"/> gets one entry per character of
    /// the result: the tag colour, or null for the text's own colour.
    /// </summary>
    public static string Parse(string rich, List<Color?> colors)
    {
        colors.Clear();
        if (rich.IndexOf('<') < 0)
        {
            for (int i = 0; i < rich.Length; i++) colors.Add(null);
            return rich;
        }
        var sb = new StringBuilder(rich.Length);
        var stack = new List<Color>();
        int k = 0;
        while (k < rich.Length)
        {
            char ch = rich[k];
            if (ch == '<')
            {
                if (TryOpen(rich, k, out var c, out int len))
                {
                    stack.Add(c);
                    k += len;
                    continue;
                }
                if (stack.Count > 0 && string.CompareOrdinal(rich, k, "</color>", 0, 8) == 0)
                {
                    stack.RemoveAt(stack.Count - 1);
                    k += 8;
                    continue;
                }
            }
            sb.Append(ch);
            colors.Add(stack.Count > 0 ? stack[^1] : null);
            k++;
        }
        return sb.ToString();
    }

    /// <summary>Number of characters shown for <paramref name="rich"/>: its length without the tags (what a typewriter counts).</summary>
    public static int VisibleLength(string rich)
    {
        int count = 0, depth = 0, k = 0;
        while (k < rich.Length)
        {
            if (rich[k] == '<')
            {
                if (TryOpen(rich, k, out _, out int len)) { depth++; k += len; continue; }
                if (depth > 0 && string.CompareOrdinal(rich, k, "</color>", 0, 8) == 0) { depth--; k += 8; continue; }
            }
            count++;
            k++;
        }
        return count;
    }

    private static bool TryOpen(string s, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        const string head = "<color=";
        if (string.CompareOrdinal(s, at, head, 0, head.Length) != 0)
            return false;
        int start = at + head.Length;
        int end = s.IndexOf('>', start);
        if (end < 0)
            return false;
        var value = s.AsSpan(start, end - start).Trim('"');
        if (value.Length > 0 && value[0] == '#')
            value = value[1..];
        if ((value.Length != 6 && value.Length != 8) || !uint.TryParse(value, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        color = value.Length == 6
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)255)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        length = end - at + 1;
        return true;
    }
}
