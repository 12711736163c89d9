using Fenwid.Core.Audio;
using Fenwid.Platform.Animation;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>
/// A gun lying in the level. When the hero's body touches its trigger the hero carries it while its pick-up animation
/// plays; the animation's end (the event "OnEndPickup") hands the hero the gun with this pickup's ammunition and the
/// pickup is gone. Something without a gun controller does nothing; a pickup already being picked takes no second
/// touch.
/// </summary>
public sealed class GunPickup : Component
{
    public GunType type = GunType.Uzi;
    public int bulletCount = 30;
    public SoundData? pickupSound;

    private Animator? pickUpAnim;
    private int pickID;
    private Char_GunController? gunController;

    /// <summary>The hero's gun controller once touched.</summary>
    public Char_GunController? Picker => gunController;

    protected override void OnCreate()
    {
        pickUpAnim = GetComponent<Animator>();
        pickID = Animator.StringToHash("Pick");
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (gunController || !other)
            return;
        var controller = other.GetComponent<Char_GunController>();
        if (controller is null)
            return;
        gunController = controller;
        controller.OnStartPickUp(transform);
        if (pickUpAnim)
            pickUpAnim!.SetTrigger(pickID);
        else
            OnEndPickup();
        if (SoundManager.instance)
            SoundManager.instance!.PlaySound(pickupSound);
    }

    /// <summary>The end of the pick-up animation: the gun goes to the hero.</summary>
    public void OnEndPickup()
    {
        gameObject.SetActive(false);
        if (gunController)
            gunController!.OnEndPickUp(type, bulletCount);
    }
}
