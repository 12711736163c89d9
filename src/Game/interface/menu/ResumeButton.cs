using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface.Menu;

/// <summary>Glides the main scroll towards its end, under the scroll view's own inertia.</summary>
public sealed class ResumeButton : Component
{
    public ScrollRect? scroll;

    public void Continue()
    {
        if (scroll is not null)
            scroll.velocity = new Vector2(-5000f, 0f);
    }
}
