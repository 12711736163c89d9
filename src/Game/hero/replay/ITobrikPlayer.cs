namespace Fenwid.Hero;

/// <summary>One of the ghost replay's three players (states, aims, shots), each with its own clock on game time.</summary>
public interface ITobrikPlayer
{
    /// <summary>Back to the start of its records, with fresh state.</summary>
    void Init();

    void OnUpdate();

    void OnPhysicsUpdate();

    void Pause();

    void UnPause();
}
