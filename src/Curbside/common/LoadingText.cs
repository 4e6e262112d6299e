namespace Curbside.Common;

/// <summary>Loading-bar percentages as labels show them: the fill × 100 rounded half to even, then "%". Cached, so bars do not allocate.</summary>
public static class LoadingText
{
    private static readonly string[] _percent = Make();

    public static string Percent(float fill)
    {
        int value = (int)Math.Round(Math.Clamp(fill, 0f, 1f) * 100f, MidpointRounding.ToEven);
        return _percent[value];
    }

    /// <summary>A bar's fill and its label; either may be missing.</summary>
    public static void Show(Platform.UI.Image? bar, Platform.UI.Label? label, float fill)
    {
        if (bar != null)
        {
            bar.FillAmount = fill;
        }
        if (label != null)
        {
            label.Text = Percent(fill);
        }
    }

    private static string[] Make()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        return texts;
    }
}
