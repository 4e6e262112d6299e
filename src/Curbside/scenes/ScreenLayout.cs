namespace Curbside.Scenes;

/// <summary>Layout rules every screen keeps, in 1280 × 720 layout units.</summary>
public static class ScreenLayout
{
    /// <summary>The band along the bottom edge where the banner ad may show: no control is placed in it.</summary>
    public const float BannerBand = 50f;
}
