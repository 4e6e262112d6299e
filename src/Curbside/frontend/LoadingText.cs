namespace Curbside.Frontend;

/// <summary>Loading-bar percentages as labels show them: the fill × 100 rounded half to even, then "%". Cached, so bars do not allocate.</summary>
public static class LoadingText
{
    private static readonly string[] _percent = Make();

    public static string Percent(float fill)
    {
        int value = (int)Math.Round(Math.Clamp(fill, 0f, 1f) * 100f, MidpointRounding.ToEven);
        return _percent[value];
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
