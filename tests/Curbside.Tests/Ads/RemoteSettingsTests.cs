/*
 * Checks how remote configuration reaches the ad settings, with a local JSON file as the remote
 * source. That file can hold two records: AdsSettings feeds the delay and popup settings, and
 * AdmobSettings feeds the ad unit ids. StartWithRemote writes the file and waits until the stored
 * ids are applied, then Fetch pulls the remote text in. The tests compare live settings, stored
 * texts and log lines, because a refused record must leave the first two as they were.
 */
using System.Text.Json;
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.Services;

namespace Curbside.Tests.Ads;

public sealed class RemoteSettingsTests
{
    /// <summary>
    /// Returns a running rig that the caller must dispose. The file is written before the rig
    /// exists, because the rig is configured with its path.
    /// </summary>
    private static AdsRig StartWithRemote(string remoteJson)
    {
        // The remote file sits in the rig's data folder, which the rig removes.
        string data = Path.Combine(Path.GetTempPath(), "curbside-ads-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(data, "remote.json");
        Directory.CreateDirectory(data);
        File.WriteAllText(file, remoteJson);
        var rig = new AdsRig(c => c.RemoteConfigSource = file, dataDirectory: data);
        try
        {
            rig.Enter(Scenes.SceneNames.Main);
            rig.Host.StepSeconds(1.5f); // the stored ad units are applied
            return rig;
        }
        catch
        {
            // On a failure here the caller never receives the rig, so its own using could not
            // dispose it.
            rig.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs one fetch to its end. Both conditions are needed: IsFetching alone could be false
    /// before the fetch has begun, and the count alone does not say that it has finished.
    /// </summary>
    private static void Fetch(AdsRig rig)
    {
        int before = rig.Services.RemoteConfig.FetchCount;
        rig.Ads.RemoteSettings!.Fetch();
        Assert.True(rig.StepUntil(() => rig.Services.RemoteConfig.FetchCount > before && !rig.Services.RemoteConfig.IsFetching));
        rig.Host.StepFrame();
    }

    [Fact]
    public void A_remote_record_replaces_element_0_of_each_id_array_and_a_partial_one_keeps_the_rest()
    {
        using var rig = StartWithRemote("""
            { "AdsSettings": { "NextInterstitialDelay": 25 },
              "AdmobSettings": { "BannerID": "b-new", "RewardedID": "r-new" } }
            """);
        // Before the fetch, element 0 already holds the stored id and not the asset's, so this is
        // the value that refused records must keep.
        Assert.Equal("house-banner-remote", rig.Ads.Settings.BannerIDs[0]);
        Fetch(rig);

        Assert.Equal(["b-new", "house-banner-b"], rig.Ads.Settings.BannerIDs);
        Assert.Equal(["r-new", "house-rewarded-b"], rig.Ads.Settings.RewardedIDs);
        // The record has no interstitial id, so the earlier one stays.
        Assert.Equal("house-interstitial-remote", rig.Ads.Settings.InterstitialIDs[0]);
        Assert.Equal(25, rig.Ads.InterstitialDelay);
        Assert.True(rig.Ads.RemoteSettings!.Settings.ShowInternetPopup);
        var stored = JsonSerializer.Deserialize<Dictionary<string, string>>(Store.GetString(FetchAdUnits.AdUnitsKey))!;
        Assert.Equal("b-new", stored["BannerID"]);
        // The stored text is the merged result: MrecID is kept although the remote record did not
        // send it.
        Assert.Equal("house-mrec-remote", stored["MrecID"]);
    }

    /// <summary>
    /// Each entry is pasted in as a JSON value, so it must be valid JSON by itself. The quoted ones
    /// are strings whose content is not a usable record; the others have a wrong shape, wrong
    /// types, a negative delay or a very long id. In the last one the delay and the popup flag are
    /// well formed, yet they must not be applied either.
    /// </summary>
    public static TheoryData<string> BadTexts => new()
    {
        "\"\"",
        "\"{}\"",
        "\"ab\"",
        "\"not json\"",
        "\"{\\\"NextInterstitialDelay\\\":\"",
        "[1, 2, 3]",
        "{ \"NextInterstitialDelay\": \"soon\", \"BannerID\": 7 }",
        "{ \"NextInterstitialDelay\": -3, \"BannerID\": null }",
        "{ \"ShowInternetPopup\": 1, \"MrecID\": [\"x\"] }",
        "{ \"BannerID\": \"" + new string('x', 20000) + "\", \"NextInterstitialDelay\": 1, \"ShowInternetPopup\": false }",
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_bad_remote_text_changes_nothing_and_is_logged_once(string value)
    {
        // With two dollar signs only double braces insert the value, so single braces stay literal
        // JSON. The same text goes under both keys to test both readers.
        using var rig = StartWithRemote($$"""{ "AdsSettings": {{value}}, "AdmobSettings": {{value}} }""");
        string storedSettings = Store.GetString(RemoteSettingsFetcher.StoreKey);
        string storedUnits = Store.GetString(FetchAdUnits.AdUnitsKey);
        // The copy is needed because a fetch can replace element 0 of this array, and the array
        // compared with itself would always match.
        var ids = (string[])rig.Ads.Settings.BannerIDs.Clone();

        Fetch(rig);

        Assert.Equal(10, rig.Ads.InterstitialDelay);
        Assert.True(rig.Ads.RemoteSettings!.Settings.ShowInternetPopup);
        Assert.Equal(ids, rig.Ads.Settings.BannerIDs);
        Assert.Equal(storedSettings, Store.GetString(RemoteSettingsFetcher.StoreKey));
        Assert.Equal(storedUnits, Store.GetString(FetchAdUnits.AdUnitsKey));
        var lines = rig.Engine.Log.Recent.Where(l => l.Contains("were not used", StringComparison.Ordinal)).ToList();
        // Two lines are expected because each of the two records is refused and logged on its own.
        Assert.Equal(2, lines.Count);
    }

    [Fact]
    public void A_bad_ad_unit_record_leaves_the_good_ad_settings_beside_it_applied()
    {
        // The escape is half of a surrogate pair: it is well formed as JSON syntax but gives no
        // valid text. The bad record also stands first, so its failure must not stop the one after
        // it.
        using var rig = StartWithRemote("""
            { "AdmobSettings": { "BannerID": "\ud800" }, "AdsSettings": { "NextInterstitialDelay": 25 } }
            """);
        Fetch(rig);
        Assert.Equal(25, rig.Ads.InterstitialDelay);
        Assert.Equal("house-banner-remote", rig.Ads.Settings.BannerIDs[0]);
        Assert.Single(rig.Engine.Log.Recent, l => l.Contains("remote ad units were not used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_fetch_or_an_absent_key_leaves_everything_as_stored()
    {
        using var rig = StartWithRemote("{ \"Other\": 1 }");
        Fetch(rig);
        rig.Services.RemoteConfig.Fail = true;
        Fetch(rig);
        Assert.Equal(FetchStatus.Failure, rig.Services.RemoteConfig.LastResponse!.Status);
        Assert.Equal(10, rig.Ads.InterstitialDelay);
        Assert.Equal("house-banner-remote", rig.Ads.Settings.BannerIDs[0]);
        // A missing key and a failed fetch are not bad records, so neither may log a refusal.
        Assert.DoesNotContain(rig.Engine.Log.Recent, l => l.Contains("were not used", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_stored_settings_text_keeps_the_asset_values_at_start_up()
    {
        using var rig = new AdsRig(c => c.RemoteSettings.NextInterstitialDelay = 7).Enter(Scenes.SceneNames.Main);
        // One text is cut off and the other has a number where an id string belongs, so both
        // readers meet damage.
        Store.SetString(RemoteSettingsFetcher.StoreKey, "{\"NextInterstitialDelay\": true");
        Store.SetString(FetchAdUnits.AdUnitsKey, "{\"BannerID\": 12}");
        // Start-up has already read the store by now, so the loading steps are run again by hand
        // on the damaged texts.
        rig.Ads.RemoteSettings!.LoadSettings();
        var units = rig.Ads.GetComponent<FetchAdUnits>()!;
        units.Load();
        units.SetIDs();

        Assert.Equal(7, rig.Ads.InterstitialDelay);
        Assert.Equal("house-banner-remote", rig.Ads.Settings.BannerIDs[0]);
        // The damaged text is only ignored; loading does not overwrite it.
        Assert.Equal("{\"NextInterstitialDelay\": true", Store.GetString(RemoteSettingsFetcher.StoreKey));
    }
}
