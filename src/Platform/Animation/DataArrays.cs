namespace Fenwid.Platform.Animation;

/// <summary>Arrays read from content may be missing or hold nulls (<c>[null]</c> in a file): made whole before use.</summary>
internal static class DataArrays
{
    public static T[] Clean<T>(T[]? items) where T : class
    {
        if (items is null)
            return [];
        return Array.IndexOf(items, null) < 0 ? items : Array.FindAll(items, static x => x is not null);
    }
}
