namespace Fenwid.Platform.UI;

/// <summary>Places its element's children side by side (from the right by default); see <see cref="LayoutGroup"/>.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => true;
}
