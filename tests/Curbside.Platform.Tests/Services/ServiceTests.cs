/*
 * Checks the platform services other than ads against real files in the test engine's data folder:
 * analytics lines, crash reports, remote settings, the no-internet notice and the advertising id.
 * Each test makes its own engine and, apart from the crash report and the id, gets its service
 * through PlatformServices.For. Work that depends on time moves only as the test steps the host,
 * so the steps must come before the assertions that rely on them.
 */
using System.Text.Json;
using Curbside.Platform.Services;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Services;

public sealed class ServiceTests
{
    [Fact]
    public void Analytics_writes_one_json_line_per_event_and_keeps_early_events_until_started()
    {
        using var test = new TestEngine();
        var analytics = PlatformServices.For(test.Engine).Analytics;
        // Reported before Start, so it must be held in memory: no file yet, but it becomes the
        // first line later.
        analytics.Report("GameData", "Parking_Ride_1_Start");
        Assert.False(File.Exists(analytics.FilePath));

        analytics.Start();
        // Setting the placement writes an event of its own, which is why four lines are expected,
        // and the ad shown next carries "_Pause" as its placement.
        analytics.SetCurrentPlacement("_Pause");
        analytics.ReportAdShown("Interstitial", "primary");
        analytics.Report("Extras", "Ram", "4GB");

        var lines = File.ReadAllLines(analytics.FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(["Parking_Ride_1_Start", "_Pause", "Interstitial", "Ram"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(["GameData", "AdPlacement", "AdShown", "Extras"], lines.Select(l => l.GetProperty("type").GetString()));
        Assert.Equal("_Pause", lines[2].GetProperty("values").GetProperty("placement").GetString());
        // An extra argument with no name of its own is stored under "value1".
        Assert.Equal("4GB", lines[3].GetProperty("values").GetProperty("value1").GetString());
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse(l.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void A_crash_report_saves_the_store_first_and_names_the_error()
    {
        using var test = new TestEngine();
        // Nothing here saves the store, so finding 1234 in store.json below proves that writing
        // the report did.
        test.Engine.Store.SetInt("Money", 1234);
        test.Engine.Log.Warn("last words");

        string? path = CrashReporter.Write(new InvalidOperationException("wheels fell off"), test.Engine);

        Assert.NotNull(path);
        string text = File.ReadAllText(path);
        Assert.Contains("wheels fell off", text, StringComparison.Ordinal);
        Assert.Contains("last words", text, StringComparison.Ordinal);
        var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(test.DataDirectory, "store.json")));
        Assert.Equal(1234, store.RootElement.GetProperty("ints").GetProperty("Money").GetInt32());
    }

    /// <summary>
    /// The cases are a good file, valid JSON that is not an object, broken JSON, and null, which
    /// means that no file is written at all.
    /// </summary>
    [Theory]
    [InlineData("{ \"AdsSettings\": { \"NextInterstitialDelay\": 5 }, \"AdmobSettings\": \"{\\\"BannerID\\\":\\\"b\\\"}\" }", true)]
    [InlineData("[1, 2]", false)]
    [InlineData("{ broken", false)]
    [InlineData(null, false)]
    public void Remote_config_reads_its_keys_from_a_file_after_the_delay(string? fileText, bool succeeds)
    {
        using var test = new TestEngine();
        var remote = PlatformServices.For(test.Engine).RemoteConfig;
        Directory.CreateDirectory(test.DataDirectory);
        string file = Path.Combine(test.DataDirectory, "remote.json");
        if (fileText != null)
        {
            File.WriteAllText(file, fileText);
        }
        remote.Source = file;
        remote.DelaySeconds = 0.05f;
        RemoteConfigResponse? response = null;
        int thread = Environment.CurrentManagedThreadId;
        int handledOn = 0;
        // Records the thread as well, because listeners must be called on the thread that steps
        // the host and not on a worker.
        remote.FetchCompleted += r =>
        {
            response = r;
            handledOn = Environment.CurrentManagedThreadId;
        };

        remote.Fetch();
        remote.Fetch(); // joins the one under way
        test.Host.StepUntil(() => response != null, 5);

        Assert.Equal(1, remote.FetchCount);
        Assert.Equal(succeeds ? FetchStatus.Success : FetchStatus.Failure, response!.Status);
        Assert.Equal(thread, handledOn);
        // After a failed fetch no key is known, so the fallback "{}" comes back.
        Assert.Equal(succeeds ? "{ \"NextInterstitialDelay\": 5 }" : "{}", remote.GetJson("AdsSettings", "{}"));
        if (succeeds)
        {
            // A value given as a JSON string is returned as its unescaped content, whereas an
            // object value is returned as its source text.
            Assert.Equal("{\"BannerID\":\"b\"}", remote.GetJson("AdmobSettings", "{}"));
        }
    }

    [Fact]
    public void The_no_internet_notice_opens_at_a_scene_change_without_a_connection_and_closes_on_a_good_retry()
    {
        using var test = new TestEngine();
        var notice = PlatformServices.For(test.Engine).NoInternet;
        notice.Enabled = true;
        int opened = 0, recovered = 0;
        notice.Opened += () => opened++;
        notice.Recovered += () => recovered++;
        test.Engine.Scenes.Register("A", () => { });
        // Set before the first load, so only the time since launch can keep the notice closed
        // there.
        test.Engine.App.ForceOffline = true;

        test.Engine.Scenes.LoadNow("A"); // too early after launch
        Assert.False(notice.IsOpen);
        // The extra 0.1 s takes the clock clearly past the first check. The notice is tested at a
        // scene change, so the scene is loaded again.
        test.Host.StepSeconds(notice.FirstCheckSeconds + 0.1f);
        test.Engine.Scenes.LoadNow("A");
        Assert.True(notice.IsOpen);
        // Still offline: the retry fails and must not raise Recovered, which the final count of
        // one confirms.
        Assert.False(notice.Retry());
        test.Engine.App.ForceOffline = false;
        // Makes the outcome independent of the real connection of the machine running the test.
        test.Engine.App.AssumeReachable = true;
        Assert.True(notice.Retry());
        Assert.Equal((1, 1), (opened, recovered));
    }

    [Fact]
    public void The_advertising_id_is_stable_for_an_installation_and_absent_when_it_cannot_be_kept()
    {
        using var test = new TestEngine();
        string? first = AdvertisingId.Get(test.DataDirectory);
        Assert.NotNull(first);
        Assert.Equal(first, AdvertisingId.Get(test.DataDirectory));
        Directory.CreateDirectory(test.DataDirectory);
        // An ordinary file stands where a folder would be needed, so nothing can be stored beneath
        // it, even by root.
        string blocked = Path.Combine(test.DataDirectory, "file");
        File.WriteAllText(blocked, "");
        Assert.Null(AdvertisingId.Get(Path.Combine(blocked, "below-a-file")));
    }
}
