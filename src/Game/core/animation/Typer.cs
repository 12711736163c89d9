using Fenwid.Core.Audio;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Scenes;
using Fenwid.Platform.Services;
using Fenwid.Platform.Text;
using Fenwid.Platform.Timing;

namespace Fenwid.Core.Animation;

/// <summary>
/// Types a right-to-left text out letter by letter on game time, one typing sound per letter. A colour tag
/// (<c>&lt;color=#rrggbb&gt;</c>, 15 characters) appears at once with the letter after it. Typing begins 0.25 s after
/// the scene has finished loading.
/// </summary>
public sealed class Typer : Component
{
    /// <summary>Length of a colour tag, shown in one step with the letter that follows it.</summary>
    public const int ColorTagLength = 15;

    public TextRenderer? textPlace;
    public string text = string.Empty;
    /// <summary>Letters per second.</summary>
    public float typeSpeed = 20f;
    /// <summary>Typing sounds; one is picked at random for each letter and played on the effect source.</summary>
    public AudioClip[] sounds = [];
    public float volume = 1f;

    [NonSerializedField]
    public float typeInterval;

    private CancellationToken onDestroyCT;

    /// <summary>
    /// Whether the scene is still being loaded behind the loading screen. Until the game's scene loader takes this
    /// over, a staged load in progress counts.
    /// </summary>
    public static Func<bool> isSceneLoading = static () => SceneRuntime.Current is { StagedLoadCount: > 0 };

    protected override void OnCreate()
    {
        typeInterval = typeSpeed > 0f && float.IsFinite(typeSpeed) ? 1f / typeSpeed : 0f;
        onDestroyCT = DestroyCancellationToken;
        sounds ??= [];
    }

    protected override void OnStart() => TypeText().Forget();

    private async Task TypeText()
    {
        if (isSceneLoading())
            await Wait.Until(() => !isSceneLoading());
        await Wait.Seconds(0.25f, onDestroyCT);
        string full = text ?? string.Empty;
        int i = 0;
        while (i < full.Length)
        {
            if (full[i] == '<')
                i = Math.Min(i + ColorTagLength, full.Length - 1);
            if (textPlace)
                textPlace!.text = full[..(i + 1)];
            if (sounds.Length > 0 && SoundManager.instance is { } manager)
                manager.PlaySound(sounds[GameServices.Random.Range(0, sounds.Length)], SourceType.Effect, volume, false);
            await Wait.Seconds(typeInterval, onDestroyCT);
            i++;
        }
    }
}
