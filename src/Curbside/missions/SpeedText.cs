using System.Globalization;

namespace Curbside.Missions;

/// <summary>The speedometer's reading: true up to 35, compressed tenfold above.</summary>
public static class SpeedText
{
    public const float Knee = 35f;

    // Every reading up to this is printed once, so a changing reading does not allocate.
    private const int CachedReadings = 200;
    private static readonly string[] _wholes = Make(CachedReadings);

    public static float Shown(float speed, out float speedCheck)
    {
        speedCheck = 0f;
        if (speed > Knee)
        {
            speedCheck = (speed - Knee) / 10f;
            return Knee + speedCheck;
        }
        return speed;
    }

    public static string Format(float shown)
    {
        // Near a half the number printer's own rounding decides, so the cached text never differs from it.
        float fraction = shown - MathF.Floor(shown);
        int whole = (int)MathF.Round(shown, MidpointRounding.AwayFromZero);
        return shown >= 0f && whole < _wholes.Length && MathF.Abs(fraction - 0.5f) > 1e-3f
            ? _wholes[whole]
            : shown.ToString("0", CultureInfo.InvariantCulture);
    }

    private static string[] Make(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return texts;
    }
}
