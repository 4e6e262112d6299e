/*
 * Checks the consent flow from request to completion callback: not required, answered by the
 * player, failing, and with a callback that throws. Each test launches a headless game through
 * AdsRig with the ad settings it needs, enters the main scene, requests consent and steps frames
 * until the callback or the form appears. Beyond the result, the tests watch the fetching flag and
 * the time scale, since either one left set would block later requests or keep the game paused.
 */
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.Platform.Services;

namespace Curbside.Tests.Ads;

public sealed class ConsentTests
{
    /// <summary>
    /// Stops at the first of three events: the callback, an open form or 2 seconds. A null result
    /// therefore means that no completion has arrived yet.
    /// </summary>
    private static (ConsentStatus Status, string Message)? Gather(AdsRig rig, bool debug = false, bool underAge = false)
    {
        (ConsentStatus, string)? result = null;
        ConsentManager.GatherConsent(debug, underAge, (s, m) => result = (s, m));
        rig.StepUntil(() => result != null || rig.Services.Consent.FormOpen, 2);
        return result;
    }

    [Fact]
    public void Consent_that_is_not_required_completes_without_a_form()
    {
        using var rig = new AdsRig().Enter(Scenes.SceneNames.Main);
        // Both flags are on so that the request parameters inspected below carry the under-age tag
        // and the debug settings.
        var result = Gather(rig, debug: true, underAge: true);
        Assert.Equal((ConsentStatus.NotRequired, "Consent has already been gathered or not required."), result);
        Assert.False(ConsentManager.IsFetching);
        var sent = rig.Services.Consent.LastParameters!;
        Assert.True(sent.TagForUnderAgeOfConsent);
        Assert.Equal(DebugGeography.Disabled, sent.DebugSettings!.Geography);
        Assert.Equal("SIMULATOR", sent.DebugSettings.TestDeviceHashedIds[0]);
        Assert.Matches("^[0-9A-F]{32}$", sent.DebugSettings.TestDeviceHashedIds[1]);
    }

    [Fact]
    public void A_required_consent_opens_the_dialog_with_the_game_paused_until_the_player_answers()
    {
        using var rig = new AdsRig(c => c.ConsentRequired = true).Enter(Scenes.SceneNames.Main);
        (ConsentStatus, string)? first = null;
        // Called directly because Gather returns once the form opens, and this callback must still
        // be observed after the player answers.
        ConsentManager.GatherConsent(false, false, (s, m) => first = (s, m));
        rig.Host.StepFrames(3);
        Assert.True(rig.Services.Consent.FormOpen);
        Assert.Equal("Your privacy", World.Find("ConsentTitle")?.GetComponent<Curbside.Platform.UI.Label>()?.Text);
        Assert.True(rig.Services.CapturesInput);
        // Only game time stops; frames still step, which is how the answer gets processed below.
        Assert.Equal(0, Time.TimeScale);
        Assert.True(ConsentManager.IsFetching);

        // A second request while the first is under way is refused and never completes.
        (ConsentStatus, string)? refused = null;
        ConsentManager.GatherConsent(false, false, (s, m) => refused = (s, m));
        rig.Services.Consent.Choose(personalised: false);
        rig.Host.StepFrames(2);
        Assert.Null(refused);
        Assert.Equal((ConsentStatus.Obtained, "Consent showed successfully"), first);
        Assert.Equal(1, Time.TimeScale);
        Assert.False(ConsentManager.IsFetching);

        // The stored answer means no form the next time.
        var again = Gather(rig);
        Assert.Equal(ConsentStatus.Obtained, again!.Value.Status);
        Assert.False(rig.Services.Consent.FormOpen);
    }

    [Theory]
    [InlineData("offline", ConsentStatus.Unknown, "no network connection")]
    [InlineData("update", ConsentStatus.Unknown, "internal error")]
    [InlineData("load", ConsentStatus.Required, "could not be loaded")]
    public void Consent_failures_complete_with_the_error_text(string fault, ConsentStatus status, string fragment)
    {
        // Two faults are switches in the ad content, while "offline" is a launch option and goes
        // to the rig itself.
        using var rig = new AdsRig(c =>
        {
            c.ConsentRequired = true;
            c.ConsentFailUpdates = fault == "update";
            c.ConsentFailFormLoad = fault == "load";
        }, offline: fault == "offline").Enter(Scenes.SceneNames.Main);
        var result = Gather(rig);
        // When only the form fails to load, the update has already found that consent is needed,
        // so the status is Required; the other two faults leave it Unknown.
        Assert.Equal(status, result!.Value.Status);
        Assert.Contains(fragment, result.Value.Message, StringComparison.Ordinal);
        Assert.False(ConsentManager.IsFetching);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void A_completion_that_throws_does_not_lock_consent()
    {
        using var rig = new AdsRig().Enter(Scenes.SceneNames.Main);
        // The rig turns rethrowing on; left on, the callback's exception could surface from the
        // frame step and end the test before its check.
        rig.Engine.RethrowComponentErrors = false;
        ConsentManager.GatherConsent(false, false, (_, _) => throw new InvalidOperationException("caller bug"));
        rig.Host.StepFrames(2);
        Assert.False(ConsentManager.IsFetching);
    }
}
