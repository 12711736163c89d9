using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Interface;

/// <summary>
/// Places the mission's interface (the in-game root with the score HUD, hearts, uzi bar, pause, death and end
/// panels) from its template when the scene is built, so every mission carries the same interface from one file.
/// </summary>
public sealed class InterfaceSpawner : Component
{
    public Template? interfaceTemplate;

    /// <summary>
    /// Another end-of-mission panel for this mission (one of the older panels); it takes the interface's own end
    /// panel's place. The interface's own panel is used when not set.
    /// </summary>
    public Template? endPanelTemplate;

    [NonSerializedField] public SceneObject? spawned;

    protected override void OnCreate()
    {
        if (interfaceTemplate is not null)
            spawned = interfaceTemplate.Instantiate();
        if (spawned is not null && endPanelTemplate is not null)
            ReplaceEndPanel(spawned, endPanelTemplate);
    }

    private static void ReplaceEndPanel(SceneObject root, Template template)
    {
        var ui = root.GetComponentInChildren<InGameUI>(includeInactive: true);
        if (ui is null)
            return;
        var old = ui.endMissionPanel;
        var parent = old?.transform.parent ?? ui.transform;
        var panel = template.Instantiate(parent, active: false);
        if (old is not null)
        {
            panel.transform.SetSiblingIndex(old.transform.GetSiblingIndex());
            Destroy(old);
        }
        ui.endMissionPanel = panel;
    }
}
