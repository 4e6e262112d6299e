namespace Curbside.Platform.Services;

/// <summary>The kinds of ad a simulated network can offer.</summary>
public enum AdKind
{
    Banner,
    Mrec,
    Interstitial,
    Rewarded,
    AppOpen,
}

/// <summary>Where a banner or a medium rectangle sits on the screen.</summary>
public enum ScreenAnchor
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
