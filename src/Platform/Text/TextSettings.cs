namespace Fenwid.Platform.Text;

/// <summary>What a layout depends on besides the text. Sizes in pixels of the glyph raster.</summary>
public record struct TextSettings(Font font, int pixelSize, float maxWidth, TextAlignment alignment,
                                  TextDirection direction, float lineSpacing = 1f);
