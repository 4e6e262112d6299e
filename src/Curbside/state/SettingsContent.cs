namespace Curbside.State;

/// <summary>
/// The settings screen's defaults and ranges (content/settings.json). Volumes are shares of full
/// volume, 0 to 1; the steering sensitivity multiplies the keys' and the pad's steering.
/// </summary>
public sealed record SettingsContent
{
    public float musicVolume { get; init; } = 1f;
    public float soundVolume { get; init; } = 1f;
    /// <summary>How far one press of left or right moves a volume slider.</summary>
    public float volumeStep { get; init; } = 0.1f;
    public float steeringSensitivity { get; init; } = 1f;
    public float minSteeringSensitivity { get; init; } = 0.5f;
    public float maxSteeringSensitivity { get; init; } = 1.5f;
    public float steeringStep { get; init; } = 0.1f;
    /// <summary>F12's pictures go to this folder under the data folder, named by this prefix and the local time.</summary>
    public string screenshotFolder { get; init; } = "screenshots";
    public string screenshotPrefix { get; init; } = "curbside-";

    public static SettingsContent Load() => GameContent.Load("settings.json", static () => new SettingsContent());
}
