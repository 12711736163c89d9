using Fenwid.Platform.Assets;

namespace Fenwid.Interface;

/// <summary>The end panel's title of every mission; mission n uses entry n - 1.</summary>
public sealed class EndPanelTitleData : DataRecord
{
    public string[] titles = Array.Empty<string>();

    public string GetTitle(int missionNumber) => titles[missionNumber - 1];
}
