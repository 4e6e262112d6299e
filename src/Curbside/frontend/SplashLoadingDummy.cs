/*
 * Shows the panel on acceptance, then turns each progress report into a bar fill and a whole
 * percentage.
 */
using System.Globalization;
using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.Frontend;

/// <summary>The splash loading panel: a bar and its percentage.</summary>
public sealed class SplashLoadingDummy : SplashBase
{
    public SceneObject? LoadingPanel;
    public Image? LoadingSlider;
    public Label? LoadingText;

    /// <summary>
    /// No real percentage equals this, so the first report writes the label, even at 0.
    /// </summary>
    private int _shownPercent = int.MinValue;

    public override void OnAccept() => LoadingPanel?.SetActive(true);

    public override void OnLoadingLevel(float value)
    {
        if (LoadingSlider != null)
        {
            LoadingSlider.FillAmount = value;
        }
        int percent = (int)Math.Round(value * 100.0, MidpointRounding.ToEven);
        // The text is rebuilt only when the rounded percentage changes; halves round to even, so
        // 0.125 shows 12.
        if (LoadingText != null && percent != _shownPercent)
        {
            _shownPercent = percent;
            LoadingText.Text = percent.ToString(CultureInfo.InvariantCulture) + " %";
        }
    }
}
