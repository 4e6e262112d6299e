using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.State;

namespace Curbside.Ads;

/// <summary>Designer settings of the ad service: the manager's settings, and the networks' behaviour and screens.</summary>
public sealed class AdsContent : AdSettings
{
    /// <summary>Whether the banner and the MREC are wanted on screen from launch.</summary>
    public bool BannerStatus;
    public bool MrecStatus;
    public string TestDeviceHashedId = "";
    public AdUnitIds BuiltInAdUnits = new();

    public bool ConsentRequired = true;
    public bool ConsentFailUpdates;
    public bool ConsentFailFormLoad;

    /// <summary>A file (relative to the content folder) or an http(s) address holding the remote keys.</summary>
    public string RemoteConfigSource = "";
    public float RemoteConfigDelaySeconds = 1f;
    public bool RemoteConfigFails;

    public float InterstitialCloseSeconds = 3f;
    public float RewardedSeconds = 5f;
    public float AppOpenCloseSeconds = 1f;
    public float NoInternetFirstCheckSeconds = 3f;

    public AdNetworkSimulation PrimaryNetwork = new() { Name = "primary" };
    public AdNetworkSimulation MediationNetwork = new() { Name = "mediation" };

    /// <summary>The "RemoteSettings" asset, read from its own file.</summary>
    public AdsRemoteSettings RemoteSettings = new();

    public const string FileName = "ads.json";
    public const string RemoteSettingsFileName = "remote-settings.json";

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The settings of this run: loaded from the content folder on first use; tests may replace them.</summary>
    public static AdsContent Current
    {
        get => GameRun.Current.AdsContent ??= Load(ContentFolder, msg => Console.Error.WriteLine("[warning] " + msg));
        set => GameRun.Current.AdsContent = value;
    }

    /// <summary>Reads both files; a missing or broken file leaves the built-in values and says so.</summary>
    public static AdsContent Load(string folder, Action<string> warn)
    {
        var content = Read(Path.Combine(folder, FileName), new AdsContent(), warn);
        content.RemoteSettings = Read(Path.Combine(folder, RemoteSettingsFileName), new AdsRemoteSettings(), warn);
        if (!string.IsNullOrEmpty(content.RemoteConfigSource) && !content.RemoteConfigSource.Contains("://", StringComparison.Ordinal)
            && !Path.IsPathRooted(content.RemoteConfigSource))
        {
            content.RemoteConfigSource = Path.Combine(folder, content.RemoteConfigSource);
        }
        return content;
    }

    private static T Read<T>(string path, T fallback, Action<string> warn) where T : class
    {
        try
        {
            if (!File.Exists(path))
            {
                warn($"{path} is missing; built-in ad settings are used.");
                return fallback;
            }
            if (JsonRecords.TryFromJson<T>(File.ReadAllText(path), out var value, out var problem))
            {
                return value!;
            }
            warn($"{path} could not be read ({problem}); built-in ad settings are used.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            warn($"{path} could not be read ({ex.Message}); built-in ad settings are used.");
        }
        return fallback;
    }
}
