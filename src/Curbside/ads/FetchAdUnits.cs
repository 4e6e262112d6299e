/*
 * Keeps the ad-unit ids in RemoteAdUnits and copies them into the AdsManager settings. Start runs
 * a routine in which Load fills RemoteAdUnits from the store, or from BuiltIn, and SetIDs then
 * hands the ids over. While the component is enabled, a successful remote fetch does the same at
 * once: it lays the remote text over the current record, saves it and calls SetIDs. SetIDs reads
 * only RemoteAdUnits, so Load or Save has to run before it.
 */
using System.Collections;
using Curbside.Platform.Core;
using Curbside.Platform.Services;

namespace Curbside.Ads;

/// <summary>Replaces element 0 of each id array of the primary network by the stored or remote ad-unit record.</summary>
public sealed class FetchAdUnits : Component
{
    public const string AdUnitsKey = "AdmobSettings";

    /// <summary>The built-in record (designer-set).</summary>
    public AdUnitIds BuiltIn = new();

    public AdUnitIds RemoteAdUnits = new();

    protected override void OnEnable() => PlatformServices.Current.RemoteConfig.FetchCompleted += OnFetchCompleted;

    protected override void OnDisable() => PlatformServices.Current.RemoteConfig.FetchCompleted -= OnFetchCompleted;

    protected override void Start() => StartRoutine(ApplyStored());

    private IEnumerator ApplyStored()
    {
        yield return new WaitSeconds(1f);
        Load();
        yield return new WaitSeconds(0.2f);
        SetIDs();
    }

    public void Load()
    {
        // With nothing stored yet, Save both writes the built-in ids to the store and makes them
        // the current record, so the next start takes the branch below.
        if (!Store.HasKey(AdUnitsKey))
        {
            Save(BuiltIn.Clone());
            return;
        }
        // TryApply writes into its target, so it gets a clone instead of BuiltIn. A field the
        // stored text leaves out therefore takes the built-in id.
        var record = BuiltIn.Clone();
        if (SettingsText.TryApply(Store.GetString(AdUnitsKey), record, out var problem))
        {
            RemoteAdUnits = record;
        }
        else
        {
            Log.Warn($"The stored ad units were not used: {problem}.");
            RemoteAdUnits = BuiltIn.Clone();
        }
    }

    public void Save(AdUnitIds value)
    {
        RemoteAdUnits = value;
        Store.SetString(AdUnitsKey, JsonRecords.ToJson(value));
        Store.Flush();
    }

    public void SetIDs()
    {
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            return;
        }
        ads.Settings.MrecIDs = WithFirst(ads.Settings.MrecIDs, RemoteAdUnits.MrecID);
        ads.Settings.AppOpenIDs = WithFirst(ads.Settings.AppOpenIDs, RemoteAdUnits.AppOpenID);
        ads.Settings.BannerIDs = WithFirst(ads.Settings.BannerIDs, RemoteAdUnits.BannerID);
        ads.Settings.RewardedIDs = WithFirst(ads.Settings.RewardedIDs, RemoteAdUnits.RewardedID);
        ads.Settings.InterstitialIDs = WithFirst(ads.Settings.InterstitialIDs, RemoteAdUnits.InterstitialID);
    }

    private void OnFetchCompleted(RemoteConfigResponse response)
    {
        if (response.Status != FetchStatus.Success)
        {
            return;
        }
        var remote = PlatformServices.Current.RemoteConfig;
        string text = remote.GetJson(AdUnitsKey, "{}");
        // The fallback "{}" has 2 characters, under the minimum of 3, so a key that was never sent
        // ends here. HasKey tells that ordinary case from a short text that was really sent, and
        // only the latter is logged.
        if (string.IsNullOrEmpty(text) || text.Length < SettingsText.MinLength)
        {
            if (remote.HasKey(AdUnitsKey))
            {
                Log.Warn($"The remote ad units were not used: it is shorter than {SettingsText.MinLength} characters.");
            }
            return;
        }
        // Fields the remote record leaves out keep their current ids rather than becoming empty.
        var record = RemoteAdUnits.Clone();
        if (!SettingsText.TryApply(text, record, out var problem))
        {
            Log.Warn($"The remote ad units were not used: {problem}.");
            return;
        }
        Save(record);
        SetIDs();
    }

    /// <summary>An array whose element 0 is the id; an empty array gains one element.</summary>
    private static string[] WithFirst(string[]? ids, string id)
    {
        if (ids == null || ids.Length == 0)
        {
            return [id];
        }
        // Written in place, so the later elements stay: ["a", "b"] with "x" becomes ["x", "b"].
        ids[0] = id;
        return ids;
    }
}
