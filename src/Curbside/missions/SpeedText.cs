using System.Globalization;

namespace Curbside.Missions;

/// <summary>The speedometer's reading: true up to 35, compressed tenfold above.</summary>
public static class SpeedText
{
    public const float Knee = 35f;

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

    public static string Format(float shown) => shown.ToString("0", CultureInfo.InvariantCulture);
}
