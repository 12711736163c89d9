using Fenwid.Platform.Scenes;
using Fenwid.Platform.UI;

namespace Fenwid.Core.Loading;

/// <summary>The loading screen's progress bar: a horizontally filled image whose colour follows the progress.</summary>
public sealed class LoadBar : Component
{
    public ColorGradient loadbarColor = new();
    public Image? fillImage;

    protected override void OnStart()
    {
        if (fillImage is not null)
            fillImage.fillAmount = 0f;
    }

    /// <summary>Shows <paramref name="value"/> (0..1) as the bar's fill and colour.</summary>
    public void Set(float value)
    {
        if (fillImage is null)
            return;
        fillImage.fillAmount = value;
        fillImage.color = loadbarColor.Evaluate(value);
    }
}
