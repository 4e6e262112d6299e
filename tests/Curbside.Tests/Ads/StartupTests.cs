/*
 * Checks what happens between Initialize_Consent and NetworksStarted: the order and spacing of the
 * steps, the wait for a connection, and the memory limit for mediation. RamSize is set by hand
 * before the start, so the results do not depend on the machine. Two further tests cover the
 * hidden touch gesture, which depends on stored keys from earlier launches and so needs its keys
 * set, or a second rig on the same data folder.
 */
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;

namespace Curbside.Tests.Ads;

public sealed class StartupTests
{
    [Fact]
    public void After_consent_the_networks_start_in_order_about_a_second_apart()
    {
        using var rig = new AdsRig().Enter(Scenes.SceneNames.Main);
        // 4 GB is above the memory limit, so mediation starts, and it is also the source of the
        // 4GB reported at the end.
        rig.Ads.RamSize = 4f;
        var seen = new Dictionary<string, float>();
        // Stores the game time only when a step is first seen; later calls for the same step leave
        // it alone.
        void Note(string what, bool happened)
        {
            if (happened && !seen.ContainsKey(what))
            {
                seen[what] = Time.GameTime;
            }
        }
        rig.Ads.Initialize_Consent();
        float start = Time.GameTime;
        // The condition does two jobs: it looks at each step while time advances, and it ends the
        // wait once the networks have started.
        Assert.True(rig.StepUntil(() =>
        {
            Note("fetch", rig.Services.RemoteConfig.FetchCount > 0);
            Note("primary", rig.Primary.IsInitializing || rig.Primary.IsInitialized);
            Note("mediation", rig.Mediation.IsInitializing || rig.Mediation.IsInitialized);
            return rig.Ads.NetworksStarted;
        }));
        // Measured from the consent call, the fetch comes at 1 second, primary at 2 and mediation
        // at 4, each within 0.1.
        Assert.Equal(1f, seen["fetch"] - start, 0.1f);
        Assert.Equal(2f, seen["primary"] - start, 0.1f);
        Assert.Equal(4f, seen["mediation"] - start, 0.1f);
        Assert.NotNull(rig.Ads.OnMediationBannerLoaded);
        Assert.NotNull(rig.Ads.OnMediationBannerFailed);
        Assert.Equal("4GB", rig.Services.Analytics.CustomDimension(1));
    }

    [Fact]
    public void Without_a_connection_nothing_starts_until_one_exists_and_consent_is_asked_again()
    {
        using var rig = new AdsRig(c => c.ConsentRequired = true).Enter(Scenes.SceneNames.Main);
        rig.Engine.App.ForceOffline = true;
        rig.Ads.Initialize_Consent();
        rig.Host.StepSeconds(12);
        Assert.Equal(0, rig.Services.RemoteConfig.FetchCount);
        Assert.False(rig.Primary.IsInitializing || rig.Primary.IsInitialized);
        Assert.Equal(ConsentStatus.Unknown, rig.Services.Consent.Status);

        rig.Engine.App.ForceOffline = false;
        rig.Host.StepSeconds(5.2f);
        // The count is exactly 2, so twelve seconds offline did not pile up a request for every
        // retry.
        Assert.Equal(2, rig.Services.Consent.UpdateRequests);
        Assert.True(rig.Services.Consent.FormOpen);
        rig.Services.Consent.Choose(personalised: true);
        Assert.True(rig.StepUntil(() => rig.Ads.NetworksStarted));
        Assert.True(rig.Primary.IsInitialized || rig.Primary.IsInitializing);
    }

    /// <summary>
    /// The cases mark two limits. Above 2.0 GB mediation starts without the flag, and at 2.0 it
    /// does not. At 1.5 the flag decides, and at 0.9 even the flag does not help.
    /// </summary>
    [Theory]
    [InlineData(0.9f, true, false)]
    [InlineData(1.5f, false, false)]
    [InlineData(1.5f, true, true)]
    [InlineData(2.0f, false, false)]
    [InlineData(2.1f, false, true)]
    public void The_mediation_network_starts_only_with_enough_memory(float ramGb, bool allowOn2Gb, bool starts)
    {
        using var rig = new AdsRig(c =>
        {
            c.RemoteSettings.ShowMediationOn2GB = allowOn2Gb;
            // A failing fetch keeps remote values from replacing the flag under test.
            c.RemoteConfigFails = true;
        }).Enter(Scenes.SceneNames.Main);
        rig.Ads.RamSize = ramGb;
        rig.Ads.Initialize_Consent();
        Assert.True(rig.StepUntil(() => rig.Ads.NetworksStarted));
        Assert.Equal(starts, rig.Mediation.IsInitializing || rig.Mediation.IsInitialized);
    }

    /// <summary>
    /// Megabytes are divided by 1024 and rounded up to a tenth: 3800 gives 3.71, so 3.8. The report
    /// rounds up again to whole gigabytes, 3.8 to 4, and stops at 8, so 11.8 becomes 8GB.
    /// </summary>
    [Theory]
    [InlineData(3800, 3.8f, "4GB")]
    [InlineData(1500, 1.5f, "2GB")]
    [InlineData(8000, 7.9f, "8GB")]
    [InlineData(12000, 11.8f, "8GB")]
    [InlineData(0, 0f, "0GB")]
    public void Device_memory_is_rounded_up_and_reported_in_whole_gigabytes(int megabytes, float gigabytes, string text)
    {
        float ram = AdsManager.RamFromMegabytes(megabytes);
        Assert.Equal(gigabytes, ram, 3);
        Assert.Equal(text, AdsManager.DeviceReportText(ram));
    }

    [Fact]
    public void The_debug_gesture_enables_debug_mode_on_a_first_launch_and_removes_ads_in_debug_mode()
    {
        string data;
        using (var rig = new AdsRig())
        {
            data = rig.DataDirectory;
            rig.Services.Touch.SupportsMultiTouch = true;
            rig.Enter(Scenes.SceneNames.Main);
            rig.Services.Touch.TouchCount = 3;
            rig.Host.StepSeconds(2f);
            rig.Services.Touch.TouchCount = 0; // the time adds up across lifts
            rig.Host.StepSeconds(1f);
            rig.Services.Touch.TouchCount = 3;
            // 2 seconds before the lift and 1.5 after it make 3.5 seconds of touch, as long as the
            // single hold in the second launch.
            rig.Host.StepSeconds(1.5f);
            Assert.Equal(1, Store.GetInt(AdsManager.DevModeKey));
            Assert.Equal("Debug Mode Enabled", Toast.Instance().Current);
            Assert.True(rig.Engine.App.QuitRequested);
            // The first engine is closed before the second rig opens the same folder, but the
            // first rig stays alive around it, so the folder is not removed too early.
            rig.Engine.Dispose();
            using var again = new AdsRig(dataDirectory: data);
            again.Services.Touch.TouchCount = 3;
            again.Enter(Scenes.SceneNames.Main);
            again.Host.StepSeconds(3.5f);
            Assert.Equal(1, Store.GetInt(AdsManager.RemoveAdsKey));
            Assert.Equal("Ads Removed", Toast.Instance().Current);
        }
    }

    [Fact]
    public void Later_launches_without_debug_mode_run_no_gesture()
    {
        using var rig = new AdsRig();
        // This marks the first launch as past while debug mode stays off. It must be stored before
        // Main is entered.
        Store.SetInt(AdsManager.FirstTimeHackKey, 1);
        rig.Services.Touch.SupportsMultiTouch = true;
        rig.Services.Touch.TouchCount = 3;
        rig.Enter(Scenes.SceneNames.Main);
        rig.Host.StepSeconds(5);
        Assert.Equal(0, Store.GetInt(AdsManager.DevModeKey));
        Assert.False(rig.Engine.App.QuitRequested);
    }
}
