/*
 * Each play method reads its sound from the hero's character data at the moment of the call and
 * passes it to one shared helper, so SetContext must run before the first sound.
 */
using Fenwid.Core;
using Fenwid.Core.Audio;
using Fenwid.Platform.Scenes;

namespace Fenwid.Hero;

/// <summary>The hero's sounds, played as one-shots through the sound manager.</summary>
public sealed class Char_AudioController : Component, ICharacterComponent
{
    private CharacterContext context = null!;

    public void SetContext(CharacterContext context) => this.context = context;

    /// <summary>
    /// Nothing is cached from the context, so there is nothing to prepare here.
    /// </summary>
    public void InitializeComponent() { }

    public void PlayStartJumpSound() => Play(context.charData._startJumpSound);
    public void PlayEndJumpSound() => Play(context.charData._endJumpSound);
    public void PlayHurtSound() => Play(context.charData._hurtSound);
    public void PlaySlideStartSound() => Play(context.charData._slideStartSound);
    public void PlayGrabWallSound() => Play(context.charData._grabWallSound);
    public void PlayDeathSound() => Play(context.charData._deathSound);

    private static void Play(SoundData sound)
    {
        // Fetched anew on each call; with no manager present the sound is skipped silently and the
        // caller carries on.
        var manager = SoundManager.instance;
        if (manager)
            manager!.PlaySound(sound);
    }
}
