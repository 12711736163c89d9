using Fenwid.Platform.Scenes;
using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;

namespace Fenwid.Core.Developer;

/// <summary>
/// A frame-rate readout for developers: four times a second of game time (so it halts while the game is paused)
/// it shows 1 / the frame's real length, rounded to the nearest whole number (halves to the even one).
/// </summary>
#pragma warning disable CS8981 // the name the scene data uses
public sealed class framerate : Component
#pragma warning restore CS8981
{
    public Label? framePlace;

    private CancellationToken onDestroyCT;

    protected override void OnCreate()
    {
        onDestroyCT = DestroyCancellationToken;
        RunAsync().Forget();
    }

    private async Task RunAsync()
    {
        try
        {
            while (!onDestroyCT.IsCancellationRequested)
            {
                float frame = Time.unscaledDeltaTime;
                if (framePlace is not null && frame > 0f)
                    framePlace.text = ((int)MathF.Round(1f / frame, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                await Wait.Seconds(0.25f, onDestroyCT);
            }
        }
        catch (OperationCanceledException) { }
    }
}
