namespace Fenwid.Enemies;

/// <summary>A state that measures the ground again when a level object reports that it changed.</summary>
public interface IEnivonmentListener
{
    void OnEnvironmentChanged();
}
