/*
 * Puts a reload time in hours and an item's name into two text templates, then shows the popup;
 * Set drives it and runs Fill once per line.
 */
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface.Shop;

/// <summary>The help popup of an item: two template lines with the reload hours and the item's name put in.</summary>
public sealed class ExplainPanel : Component
{
    public Label? topTextPlace;
    public Label? botTextPlace;
    public string topText = "";
    public string botText = "";
    public string hourSnippet = "hour";
    public string itemSnippet = "item";

    public void Set(int hour, string item)
    {
        PanelView.SetText(topTextPlace, Fill(topText, hour, item));
        PanelView.SetText(botTextPlace, Fill(botText, hour, item));
        PanelView.Show(gameObject);
    }

    public string Fill(string template, int hour, string item)
    {
        string text = template ?? "";
        // An empty snippet is skipped because string.Replace throws on an empty search text.
        if (hourSnippet.Length > 0)
            text = text.Replace(hourSnippet, hour.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Runs second, so an hour snippet inside the item's name stays as it is.
        if (itemSnippet.Length > 0)
            text = text.Replace(itemSnippet, item ?? "", StringComparison.Ordinal);
        return text;
    }
}
