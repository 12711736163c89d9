using Fenwid.Platform.Animation;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Interface;

/// <summary>The next-mission box of <see cref="EndMissionPanel"/>: it comes in ("In") with its button awake.</summary>
public sealed class NextMissionPanel : Component
{
    public Animator? anim;
    public Button? nextMissionBtn;

    private static readonly int showID = Animator.StringToHash("In");

    public bool Shown { get; private set; }

    public void Show()
    {
        Shown = true;
        if (nextMissionBtn is not null)
            nextMissionBtn.interactable = true;
        anim?.SetTrigger(showID);
    }
}
