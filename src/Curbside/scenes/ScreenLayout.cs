namespace Curbside.Scenes;

/// <summary>Layout rules every screen keeps, in 1280 × 720 layout units.</summary>
public static class ScreenLayout
{
    /// <summary>The screen's height in layout units.</summary>
    public const float Height = 720f;

    /// <summary>The band along the bottom edge where the banner ad may show: no control is placed in it.</summary>
    public const float BannerBand = 50f;

    /// <summary>A ride's key strip, under the top row: its top edge and height.</summary>
    public const float KeyStripTop = 124f, KeyStripHeight = 30f;

    /// <summary>A ride's speed and fuel gauges at the bottom right: their height and margin from the edges.</summary>
    public const float RideGaugesHeight = 130f, GaugesMargin = 20f;

    /// <summary>The top of a ride's gauges, from the top of the screen.</summary>
    public const float RideGaugesTop = Height - BannerBand - GaugesMargin - RideGaugesHeight;
}
