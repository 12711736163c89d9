namespace Fenwid.Platform.UI;

/// <summary>Places its element's children one under the other, from the top; see <see cref="LayoutGroup"/>.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => false;
}
