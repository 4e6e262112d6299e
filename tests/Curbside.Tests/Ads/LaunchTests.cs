/*
 * Follows a launch from the Boot scene through Preloading to Main, stepping the host frame by
 * frame. The stored PrivacyPolicy value picks the path: without it PolicyScreen waits for a click
 * before it loads or asks for consent, and with it both begin at once. Two tests look closer at
 * the progress displays, one calling the splash label directly and one running the Preloading
 * scene alone. Scenes and the store are shared statics, so each test builds its own rig first.
 */
using System.Text.Json;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.Scenes;

namespace Curbside.Tests.Ads;

public sealed class LaunchTests
{
    [Fact]
    public void A_first_launch_waits_for_the_policy_then_reaches_Main_with_the_acceptance_and_device_report_saved()
    {
        using var rig = new AdsRig(c => c.ConsentRequired = true);
        GameLauncher.Enter(rig.Engine, null);
        rig.Host.StepSeconds(2);
        var policy = World.FindObjectOfType<PolicyScreen>()!;
        Assert.Equal(SceneNames.Boot, Platform.Core.Scenes.ActiveSceneName);
        Assert.True(policy.WaitingForAcceptance);
        Assert.Null(policy.Loading);
        // Two seconds have passed and consent is still not requested, because the request has to
        // follow the acceptance of the policy.
        Assert.Equal(0, rig.Services.Consent.UpdateRequests);

        UiInput.Click("AcceptButton");
        rig.Host.StepFrames(2);
        Assert.Equal(1, rig.Services.Consent.UpdateRequests);
        Assert.True(rig.StepUntil(() => rig.Services.Consent.FormOpen));
        rig.Host.StepFrame();
        Assert.Throws<UiClickException>(() => UiInput.Click("AcceptButton")); // gone, and the dialog covers the screen
        UiInput.Click("ConsentAgree");
        Assert.True(rig.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == SceneNames.Main, 20));
        Assert.True(rig.StepUntil(() => rig.Ads.NetworksStarted, 10));
        // The engine is closed before its files are read, so the checks see what a later launch
        // would find on disk.
        rig.Engine.Dispose();

        var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.DataDirectory, "store.json")));
        Assert.Equal(1, store.RootElement.GetProperty("ints").GetProperty("PrivacyPolicy").GetInt32());
        var events = File.ReadAllLines(Path.Combine(rig.DataDirectory, AnalyticsService.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var ram = Assert.Single(events, e => e.GetProperty("name").GetString() == "Ram");
        Assert.Equal("Extras", ram.GetProperty("type").GetString());
        // The report is in whole gigabytes and stops at 8, so one digit from 0 to 8 covers any
        // machine that runs the test.
        Assert.Matches("^[0-8]GB$", ram.GetProperty("values").GetProperty("value1").GetString());
        Assert.True(DateTimeOffset.TryParse(ram.GetProperty("time").GetString(), out _));

        string idFile = Path.Combine(rig.DataDirectory, AdvertisingId.FileName);
        // The id file may not exist, and then there is nothing to look for. If it does, its id
        // must appear neither in the analytics file nor in the recent log.
        if (File.Exists(idFile))
        {
            string id = File.ReadAllText(idFile).Trim();
            Assert.DoesNotContain(id, File.ReadAllText(Path.Combine(rig.DataDirectory, AnalyticsService.FileName)), StringComparison.Ordinal);
            Assert.DoesNotContain(rig.Engine.Log.Recent, l => l.Contains(id, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_later_launch_starts_the_splash_bar_and_consent_at_once()
    {
        using var rig = new AdsRig();
        // This is the value a first launch stores on acceptance, and it has to be in place before
        // the launcher enters the Boot scene.
        rig.Engine.Store.SetInt("PrivacyPolicy", 1);
        GameLauncher.Enter(rig.Engine, null);
        rig.Host.StepFrame();
        var policy = World.FindObjectOfType<PolicyScreen>()!;
        Assert.False(policy.WaitingForAcceptance);
        Assert.NotNull(policy.Loading);
        Assert.Equal(1, rig.Services.Consent.UpdateRequests);
        Assert.True(World.Find("LoadingPanel")!.ActiveInHierarchy);

        // The new scene takes over only once the designer's loading time has run out.
        rig.Host.StepSeconds(BootScene.LoadingSeconds - 0.2f);
        Assert.Equal(SceneNames.Boot, Platform.Core.Scenes.ActiveSceneName);
        rig.Host.StepSeconds(0.4f);
        Assert.Equal(SceneNames.Preloading, Platform.Core.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The first two cases are exact halves: 12.5 goes down to the even 12 and 37.5 goes up to the
    /// even 38. Rounding halves away from zero would give 13 for the first.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.375f, "38 %")]
    [InlineData(1f, "100 %")]
    public void The_splash_label_rounds_halves_to_even(float progress, string text)
    {
        var label = new Label();
        var fill = new Image();
        new SplashLoadingDummy { LoadingText = label, LoadingSlider = fill }.OnLoadingLevel(progress);
        Assert.Equal(text, label.Text);
        // Only the text is rounded; the bar gets the progress unchanged.
        Assert.Equal(progress, fill.FillAmount);
    }

    [Fact]
    public void The_preloading_bar_starts_loading_Main_once_in_the_first_frame_it_reaches_99_percent()
    {
        using var rig = new AdsRig().Enter(SceneNames.Preloading);
        var screen = World.FindObjectOfType<PreloadingScene>()!;
        float before = 0;
        // Keeps the fill of the frame before loading began, so the checks below can compare the
        // two sides of the threshold.
        while (screen.Loading == null)
        {
            before = screen.Fill;
            rig.Host.StepFrame();
        }
        Assert.True(before < 0.99f);
        // The bar jumps to full in the frame that crosses 0.99, so the label reads 100% and not
        // 99%.
        Assert.Equal(1f, screen.Fill);
        Assert.False(screen.loadScene);
        var first = screen.Loading;
        Assert.Equal("100%", World.Find("loadingPer")!.GetComponent<Label>()!.Text);
        Assert.True(World.Find("loading")!.ActiveInHierarchy);
        rig.Host.StepFrame();
        // The same loading object one frame later shows that a full bar does not start a second
        // load.
        Assert.Same(first, screen.Loading);
        Assert.True(rig.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == SceneNames.Main, 5));
    }
}
