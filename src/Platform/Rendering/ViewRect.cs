namespace Fenwid.Platform.Rendering;

/// <summary>
/// A rectangle with float edges: x and y are its bottom-left corner (y up). Used for viewport rectangles in
/// normalised screen units (0..1) and for pixel rectangles.
/// </summary>
public record struct ViewRect(float x, float y, float width, float height)
{
    public static readonly ViewRect Full = new(0f, 0f, 1f, 1f);

    public readonly float xMax => x + width;

    public readonly float yMax => y + height;

    public readonly bool Contains(float px, float py) => px >= x && px <= x + width && py >= y && py <= y + height;
}
