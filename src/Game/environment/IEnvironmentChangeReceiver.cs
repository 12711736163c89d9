namespace Fenwid.Environment;

/// <summary>
/// A receiver told that the level around it changed (a wall or a pane broke, a door opened); an idle enemy measures
/// its patrol range again.
/// </summary>
public interface IEnvironmentChangeReceiver
{
    void OnEnvironmentChanged();
}
