using Fenwid.Platform.Assets;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Loading;

/// <summary>
/// Makes the scene loader from its template when no loader lives yet, so every scene that changes scenes has
/// one, whichever scene the game started in. Placed in the scenes' data.
/// </summary>
public sealed class SceneLoaderSpawner : Component
{
    public Template? loaderTemplate;

    protected override void OnCreate()
    {
        if (SceneLoader.instance is null && loaderTemplate is not null)
            loaderTemplate.Instantiate();
    }
}
