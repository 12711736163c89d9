using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;

namespace Fenwid.Platform.UI;

/// <summary>
/// Lets the animator on the same object play a panel's or screen's show and hide: triggers set here go to that
/// <see cref="Animator"/> (its clips' events then call the screen's methods, as "Fade In" ends by starting a load).
/// </summary>
public sealed class AnimatorTriggers : Component, IAnimatorTriggers
{
    private Animator? animator;

    public void SetTrigger(string trigger)
    {
        animator ??= GetComponent<Animator>();
        animator?.SetTrigger(trigger);
    }
}
