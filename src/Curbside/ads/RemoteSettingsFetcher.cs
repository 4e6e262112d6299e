/*
 * Builds the current ad settings in layers and applies their internet-popup flag to the platform.
 * LoadSettings starts from the asset and lays the stored text over it; Fetch asks for the remote
 * text, which OnFetched lays over the current Settings. LoadSettings should therefore run before a
 * fetch completes. Each text is tried on a clone that becomes Settings only if TryApply accepts
 * it.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Services;

namespace Curbside.Ads;

/// <summary>
/// The remote ad settings: the "RemoteSettings" asset, then the stored copy, then what remote
/// configuration sends. A bad text changes nothing and is logged once.
/// </summary>
public sealed class RemoteSettingsFetcher : Component
{
    public const string StoreKey = "AdsSettings_Key";
    public const string RemoteKey = "AdsSettings";

    /// <summary>The "RemoteSettings" asset (designer-set).</summary>
    public AdsRemoteSettings Asset = new();

    public AdsRemoteSettings Settings { get; private set; } = new();

    public void LoadSettings()
    {
        Settings = Asset.Clone();
        if (Store.HasKey(StoreKey))
        {
            var merged = Settings.Clone();
            string text = Store.GetString(StoreKey);
            if (SettingsText.TryApply(text, merged, out var problem))
            {
                Settings = merged;
            }
            else
            {
                Log.Warn($"The stored ad settings were not used: {problem}.");
            }
        }
        else
        {
            // The first run stores the asset's values; from then on the stored text wins over the
            // asset in the fields it names.
            Store.SetString(StoreKey, JsonRecords.ToJson(Settings));
            Store.Flush();
        }
        Apply();
    }

    public void Fetch()
    {
        var remote = PlatformServices.Current.RemoteConfig;
        // Removing a handler that is not there does nothing, so however often Fetch is called,
        // OnFetched stays subscribed once.
        remote.FetchCompleted -= OnFetched;
        remote.FetchCompleted += OnFetched;
        remote.Fetch();
    }

    protected override void OnDestroy() => PlatformServices.Current.RemoteConfig.FetchCompleted -= OnFetched;

    private void OnFetched(RemoteConfigResponse response)
    {
        if (response.Status != FetchStatus.Success)
        {
            return;
        }
        var remote = PlatformServices.Current.RemoteConfig;
        string text = remote.GetJson(RemoteKey, "{}");
        // A missing key yields "{}", 2 characters against a minimum of 3, and returns without a
        // warning.
        if (text.Length < SettingsText.MinLength)
        {
            if (remote.HasKey(RemoteKey))
            {
                Log.Warn($"The remote ad settings were not used: it is shorter than {SettingsText.MinLength} characters.");
            }
            return;
        }
        var merged = Settings.Clone();
        if (!SettingsText.TryApply(text, merged, out var problem))
        {
            Log.Warn($"The remote ad settings were not used: {problem}.");
            return;
        }
        // Stores the text as received, not the merged record, and only after TryApply accepted it,
        // so a rejected text cannot replace the stored copy.
        Store.SetString(StoreKey, text);
        Store.Flush();
        Settings = merged;
        Apply();
    }

    private void Apply() => PlatformServices.Current.NoInternet.Enabled = Settings.ShowInternetPopup;
}
