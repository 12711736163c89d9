using Microsoft.Xna.Framework;

namespace Fenwid.Platform.Input;

/// <summary>
/// Raw device state for one frame, written by the host (window or test script) and read by the loop.
/// Pointer position is in screen pixels, origin bottom-left, y up. Typed text is kept in the order it was
/// typed, backspace as '\b' and enter as '\n', at most <see cref="TextCapacity"/> characters a frame.
/// </summary>
public struct InputSnapshot
{
    /// <summary>Most characters one frame carries; a host keeps the rest for the next frame.</summary>
    public const int TextCapacity = 64;

    private ulong keys0, keys1, keys2, keys3;
    private TextBuffer text;
    private int textLength;

    public Vector2 pointerPx;
    public bool primaryDown;
    public bool secondaryDown;
    public float scrollDelta;

    public void SetKey(Key key, bool down)
    {
        int k = (int)key & 255;
        ulong bit = 1UL << (k & 63);
        switch (k >> 6)
        {
            case 0: keys0 = down ? keys0 | bit : keys0 & ~bit; break;
            case 1: keys1 = down ? keys1 | bit : keys1 & ~bit; break;
            case 2: keys2 = down ? keys2 | bit : keys2 & ~bit; break;
            default: keys3 = down ? keys3 | bit : keys3 & ~bit; break;
        }
    }

    public readonly bool IsKeyDown(Key key)
    {
        int k = (int)key & 255;
        ulong bit = 1UL << (k & 63);
        return ((k >> 6) switch { 0 => keys0, 1 => keys1, 2 => keys2, _ => keys3 } & bit) != 0;
    }

    /// <summary>This frame's typed text: characters, '\b' for a backspace, '\n' for an enter.</summary>
    [System.Diagnostics.CodeAnalysis.UnscopedRef]
    public readonly ReadOnlySpan<char> Text => ((ReadOnlySpan<char>)text)[..textLength];

    /// <summary>
    /// Adds one typed character. Backspace ('\b') and enter ('\r' or '\n') are kept as '\b' and '\n'; other
    /// control characters are not text and are dropped. Returns false only when the frame is full, so the host
    /// keeps the character for the next frame.
    /// </summary>
    public bool Type(char c)
    {
        if (c == '\r')
            c = '\n';
        else if (char.IsControl(c) && c != '\b' && c != '\n')
            return true;
        if (textLength == TextCapacity)
            return false;
        text[textLength++] = c;
        return true;
    }

    /// <summary>Adds every character of <paramref name="typed"/>; returns how many fitted.</summary>
    public int Type(ReadOnlySpan<char> typed)
    {
        for (int i = 0; i < typed.Length; i++)
            if (!Type(typed[i]))
                return i;
        return typed.Length;
    }

    public void ClearText() => textLength = 0;

    public void ClearKeys() => keys0 = keys1 = keys2 = keys3 = 0;

    /// <summary>Clears the keys that are down in <paramref name="mask"/>.</summary>
    internal void ClearKeysOf(in InputSnapshot mask)
    {
        keys0 &= ~mask.keys0; keys1 &= ~mask.keys1; keys2 &= ~mask.keys2; keys3 &= ~mask.keys3;
    }

    /// <summary>Keeps only the keys that are also down in <paramref name="other"/>.</summary>
    internal void KeepKeysOf(in InputSnapshot other)
    {
        keys0 &= other.keys0; keys1 &= other.keys1; keys2 &= other.keys2; keys3 &= other.keys3;
    }

    internal readonly bool AnyKey => (keys0 | keys1 | keys2 | keys3) != 0;
}

[System.Runtime.CompilerServices.InlineArray(InputSnapshot.TextCapacity)]
internal struct TextBuffer
{
    private char first;
}
