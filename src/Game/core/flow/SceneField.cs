namespace Fenwid.Core.Flow;

/// <summary>A reference to a scene by the name the scene loader knows it by.</summary>
public sealed class SceneField
{
    public string m_SceneName = string.Empty;

    public SceneField() { }

    public SceneField(string sceneName) => m_SceneName = sceneName;

    public string SceneName => m_SceneName;

    public static implicit operator string(SceneField? field) => field?.m_SceneName ?? string.Empty;

    public override string ToString() => m_SceneName;
}
