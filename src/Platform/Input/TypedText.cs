namespace Fenwid.Platform.Input;

/// <summary>
/// Characters a host received from its window's text input and has not handed to a frame yet. Each frame takes
/// as many as an <see cref="InputSnapshot"/> holds; the rest wait for the next frame, so fast typing or a paste
/// loses nothing. Allocates only when more is queued than ever before.
/// </summary>
public sealed class TypedText
{
    private char[] queue = new char[InputSnapshot.TextCapacity];
    private int start;
    private int length;

    public int Pending => length;

    public void Add(char c)
    {
        if (start + length == queue.Length)
        {
            if (start > 0)
            {
                Array.Copy(queue, start, queue, 0, length);
                start = 0;
            }
            else
                Array.Resize(ref queue, queue.Length * 2);
        }
        queue[start + length++] = c;
    }

    public void Add(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
            Add(c);
    }

    /// <summary>Replaces the snapshot's text with the next characters in the queue.</summary>
    public void MoveTo(ref InputSnapshot snapshot)
    {
        snapshot.ClearText();
        int taken = snapshot.Type(queue.AsSpan(start, length));
        start += taken;
        length -= taken;
        if (length == 0)
            start = 0;
    }

    public void Clear() => start = length = 0;
}
