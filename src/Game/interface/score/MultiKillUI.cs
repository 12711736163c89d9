using Fenwid.Hero;
using Fenwid.Core.Effects;
using Fenwid.Platform.Rendering;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Interface;

/// <summary>One multi-kill banner: its picture and its size in canvas units.</summary>
public sealed class MK_Image_Refrence
{
    public Sprite? sprite;
    public Vector2 size;

    /// <summary>The banner's words, shown in its label when it has one; empty leaves the label as it is.</summary>
    public string text = "";
}

/// <summary>
/// The triple, ultra and rampage banners: the third, fourth and fifth kill of one multi-kill each show their banner,
/// call it out, vibrate (ultra and rampage) and count it in the score record; later kills of the run show nothing.
/// </summary>
public sealed class MultiKillUI : Component
{
    public MK_Image_Refrence? tripleKill_Image;
    public MK_Image_Refrence? ultraKill_Image;
    public MK_Image_Refrence? rampage_Image;
    public UIAudioController? uiAudioController;
    public LevelScoreData? scores;

    /// <summary>Not read.</summary>
    public Fenwid.Core.Audio.AudioClipConfig? audioConfig;

    private HudAnimation? anim;
    private Image? image;
    private Label? label;

    protected override void OnCreate()
    {
        anim = GetComponent<HudAnimation>();
        image = GetComponent<Image>();
        label = GetComponentInChildren<Label>(includeInactive: true);
    }

    public void HandleMultiKillUI(int killCount)
    {
        switch (killCount)
        {
            case 3:
                Show(tripleKill_Image);
                uiAudioController?.PlayTripleKillSound();
                scores?.OnTriple();
                break;
            case 4:
                Show(ultraKill_Image);
                uiAudioController?.PlayUltraKillSound();
                Vibrate(VibratePlace.Ultra);
                scores?.OnUltra();
                break;
            case 5:
                Show(rampage_Image);
                uiAudioController?.PlayRampageSound();
                Vibrate(VibratePlace.Rampage);
                scores?.OnRampage();
                break;
        }
    }

    private void Show(MK_Image_Refrence? banner)
    {
        if (banner is not null && image)
        {
            image!.sprite = banner.sprite;
            if (banner.size != Vector2.Zero)
                image.rectTransform.sizeDelta = banner.size;
        }
        if (banner is not null && label && banner.text.Length > 0)
            label!.text = banner.text;
        anim?.Play();
    }

    private static void Vibrate(VibratePlace place)
    {
        if (EffectHandler.instance)
            EffectHandler.instance!.Vibrate(place);
    }
}
