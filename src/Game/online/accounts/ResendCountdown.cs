using Fenwid.Platform.Timing;
using Fenwid.Platform.UI;
using Microsoft.Xna.Framework;

namespace Fenwid.Online.Accounts;

/// <summary>
/// The wait before a code may be asked for again, shared by the three code panels, each on its own fields. The
/// label shows the time left as "m:ss" about once a second; the resend control is disabled (half transparent) until the
/// time is up.
/// </summary>
public static class ResendCountdown
{
    /// <summary>Where a start leaves the time gone by, so the first step subtracts it at once.</summary>
    public const float StartPassed = 1.1f;

    public static void Start(ref float remainTime, ref float timePassed, SignProcessSetting? settings, Button? resend, Label? resendText, Image? resendImage)
    {
        SetLook(false, resend, resendText, resendImage);
        timePassed = StartPassed;
        remainTime = settings?.verifyCodeLifeTime ?? new SignProcessSetting().verifyCodeLifeTime;
    }

    /// <summary>One frame of the countdown, on unscaled time.</summary>
    public static void Step(ref float remainTime, ref float timePassed, Label? timerPlace, Button? resend, Label? resendText, Image? resendImage)
    {
        if (remainTime <= 0f || (resend is not null && resend.interactable))
        {
            SetLook(true, resend, resendText, resendImage);
            return;
        }
        if (timePassed <= 1f)
        {
            timePassed += Time.unscaledDeltaTime;
            return;
        }
        remainTime = MathF.Max(remainTime - timePassed, 0f);
        int minutes = (int)MathF.Floor(remainTime / 60f);
        int seconds = (int)MathF.Floor(remainTime - minutes * 60);
        if (timerPlace is not null)
            timerPlace.text = Text(minutes, seconds);
        timePassed = 0f;
    }

    /// <summary>
    /// The label's text: minutes, then seconds in two digits. The text layout keeps a run of digits and colons in
    /// reading order inside right-to-left text, so this shows as written ("2:05", never "5:2").
    /// </summary>
    public static string Text(int minutes, int seconds)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}", minutes, seconds);

    private static void SetLook(bool enabled, Button? resend, Label? resendText, Image? resendImage)
    {
        var look = new Color(255, 255, 255, enabled ? 255 : 128);
        if (resend is not null)
            resend.interactable = enabled;
        if (resendText is not null)
            resendText.color = look;
        if (resendImage is not null)
            resendImage.color = look;
    }
}
