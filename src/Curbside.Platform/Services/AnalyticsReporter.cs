namespace Curbside.Platform.Services;

public enum AnalyticsType
{
    GameData,
    Extras,
}

/// <summary>The game's way to report an event and the ad placement; writes through the analytics service.</summary>
public static class AnalyticsReporter
{
    /// <summary>One event; the first value is its name.</summary>
    public static void ReportEvent(AnalyticsType type, params string[] values) =>
        PlatformServices.Current.Analytics.Report(type.ToString(), values);

    public static string CurrentPlacement
    {
        get => PlatformServices.Current.Analytics.CurrentPlacement;
        set => PlatformServices.Current.Analytics.SetCurrentPlacement(value);
    }
}
