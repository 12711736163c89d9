using Fenwid.Platform.Assets;
using Fenwid.Platform.Input;
using Fenwid.Platform.Scenes;

namespace Fenwid.Core.Developer;

/// <summary>
/// A developer check of content fetched by address: Space fetches the scene at the address "Level 1000" and
/// opens it in place of the running scenes. The game has no remote content service, so the address is looked
/// up in the local content folder only; a missing scene is reported, not opened.
/// </summary>
public sealed class RemoteContentTest : Component
{
    public const string Address = "Level 1000";

    protected override void Update(float dt)
    {
        if (!Input.GetKeyDown(Key.Space))
            return;
        if (!Content.SceneExists(Address))
        {
            Console.Error.WriteLine($"Tobrik: no content at the address '{Address}' in {Content.Root}/scenes");
            return;
        }
        var operation = SceneManager.LoadSceneAsync(Address, LoadSceneMode.Single);
        operation.allowSceneActivation = true;
    }
}
