using Fenwid.Platform.Assets;

namespace Fenwid.Platform.Text;

/// <summary>The fonts under <c>content/fonts/</c> by file name without extension, loaded once and shared.</summary>
public static class Fonts
{
    public const string DefaultName = "Vazirmatn-Regular";

    private static readonly Dictionary<string, Font> loaded = new(StringComparer.Ordinal);

    public static Font Default => Get(DefaultName);

    /// <summary>
    /// The font <c>content/fonts/NAME.ttf</c>; a missing file, or a name leading out of the fonts folder ("../",
    /// an absolute path), throws <see cref="ContentException"/>.
    /// </summary>
    public static Font Get(string name)
    {
        if (loaded.TryGetValue(name, out var font))
            return font;
        string path = Content.FileIn("fonts", name, ".ttf");
        if (!File.Exists(path))
            throw new ContentException($"fonts/{name}.ttf: no such font");
        font = Font.FromFile(path);
        loaded[name] = font;
        return font;
    }
}
