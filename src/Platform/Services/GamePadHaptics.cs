using Fenwid.Platform.Timing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Fenwid.Platform.Services;

/// <summary>
/// Rumble on the first gamepad where one is connected; nothing otherwise. Light, medium and heavy are short
/// pulses of rising strength. The rumble stops after its length of real time (the frame loop's wait), or at once
/// when no loop runs.
/// </summary>
public sealed class GamePadHaptics : IHaptics
{
    private int generation;

    public bool IsAvailable => GamePad.GetState(PlayerIndex.One).IsConnected;

    public void Pulse(HapticStrength strength)
    {
        (float motor, int ms) = strength switch
        {
            HapticStrength.Heavy => (1f, 180),
            HapticStrength.Medium => (0.55f, 110),
            _ => (0.25f, 60),
        };
        Rumble(motor, ms);
    }

    public void Vibrate(int milliseconds)
    {
        if (milliseconds > 0)
            Rumble(1f, milliseconds);
    }

    public void Cancel()
    {
        generation++;
        if (IsAvailable)
            GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
    }

    private void Rumble(float motor, int milliseconds)
    {
        if (!IsAvailable)
            return;
        int mine = ++generation;
        // The low-frequency motor carries the weight, the high one a lighter buzz.
        if (!GamePad.SetVibration(PlayerIndex.One, motor, motor * 0.6f))
            return;
        if (Runtime.LoopContext.Current.Waits is null)
        {
            GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
            return;
        }
        StopAfterAsync(milliseconds / 1000f, mine).Forget();
    }

    private async Task StopAfterAsync(float seconds, int mine)
    {
        await Wait.SecondsRealtime(seconds);
        if (mine == generation)
            GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
    }
}
