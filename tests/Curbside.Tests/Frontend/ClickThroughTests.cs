/*
 * Walks from a fresh launch through policy, consent, menu and garage into a career level using
 * clicks alone. Click is the building block: it steps the game until the named control can be hit,
 * closing ads on the way, then requires the click to be delivered. PassPolicyAndConsent is shared
 * by the full walk and by the tests that sabotage a button, which expect it to fail. Steps must
 * follow the game's own order, since each control only appears after the previous click has taken
 * effect.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.Scenes;
using Curbside.State;
using Curbside.Tests.Support;
using Xunit.Sdk;

namespace Curbside.Tests.Frontend;

/// <summary>A player's walk from launch, every step a click through the same hit-testing as the mouse.</summary>
public sealed class ClickThroughTests
{
    /// <summary>
    /// Fails the test if the control is not clickable within 4 s or if the click lands elsewhere.
    /// </summary>
    private static void Click(GameTestHost host, string name)
    {
        string why = "";
        bool ready = host.Host.StepUntil(() =>
        {
            // Runs on every poll because an ad can come up in the middle of the wait and cover the
            // control. The reason is overwritten each time, so the message gives the last one.
            CloseAdsByClick(host);
            return UiInput.CanClick(name, out why);
        }, 4);
        Assert.True(ready, $"{name} never became clickable: {why}");
        var request = UiInput.Click(name);
        // The result of this wait is not used; Delivered below decides whether the click counted.
        host.Host.StepUntil(() => request.Done, 2);
        Assert.True(request.Delivered, $"{name}: {request.MissedBecause}");
    }

    /// <summary>An ad that comes up is closed with its close button once its countdown allows.</summary>
    private static void CloseAdsByClick(GameTestHost host)
    {
        var screen = PlatformServices.For(host.Engine).AdScreen;
        // A loop, because another ad may be showing once the first is closed.
        while (screen.IsShowing)
        {
            Assert.True(host.Host.StepUntil(() => screen.CanClose, 40), "the ad could not be closed");
            var close = UiInput.Click("AdCloseButton");
            host.Host.StepUntil(() => close.Done, 2);
            // One more frame runs before IsShowing is read again.
            host.Host.StepFrame();
        }
    }

    /// <summary>Accepts the policy and agrees to consent by their buttons; each click must move the launch on.</summary>
    private static void PassPolicyAndConsent(GameTestHost host)
    {
        host.Host.StepFrames(2);
        var policy = World.FindObjectOfType<PolicyScreen>()!;
        Assert.True(policy.WaitingForAcceptance);
        Click(host, "AcceptButton");
        Assert.False(policy.WaitingForAcceptance, "the accept button did not accept the policy");

        var consent = PlatformServices.For(host.Engine).Consent;
        // The form opens only some time after the policy is accepted, hence a wait of up to 5 s.
        Assert.True(host.Host.StepUntil(() => consent.FormOpen, 5), "no consent dialog on a fresh install");
        Click(host, "ConsentAgree");
        Assert.False(consent.FormOpen, "the agree button did not close the consent dialog");
        Assert.True(host.Host.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == SceneNames.Main, 20), "the menu never opened");
        Assert.Equal(ConsentStatus.Obtained, consent.Status);
    }

    [Fact]
    public void From_launch_a_player_reaches_career_level_one_with_the_shown_vehicle()
    {
        using var host = new GameTestHost();
        PassPolicyAndConsent(host);
        host.Host.StepFrames(2);

        Click(host, "PlayBtn");
        Click(host, "CareerBtn");
        Click(host, "Level_1");
        // Both the menu and the garage have a control named PlayBtn, so the scene change must be
        // complete before the second click on that name.
        Assert.True(host.Host.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == SceneNames.Selection, 3));
        host.Host.StepFrames(2);
        Click(host, "PlayBtn");
        Assert.True(host.Host.StepUntil(() => Platform.Core.Scenes.ActiveSceneName == SceneNames.CareerDayScene, 3));

        Assert.Equal(SceneNames.CareerDayScene, GameConstants.SelectedMode);
        // Levels are counted from zero, so Level_1 is stored as 0.
        Assert.Equal(0, GameConstants.SelectedLevel);
        Assert.Equal(0, GameConstants.selectedVehicle);
        Assert.Equal(0, GameConstants.ModeNumber);
        Assert.True(GameConstants.GameStartFromHome);
    }

    /// <summary>
    /// Pairs of a button name and a way to break it; the second value must match a case in
    /// ButtonBreaker, or nothing is broken.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "AcceptButton", "deaf" },
        { "AcceptButton", "covered" },
        { "ConsentAgree", "deaf" },
        { "ConsentAgree", "not interactable" },
    };

    /// <summary>The walk above fails when the policy or the consent button is broken, however it is broken.</summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_policy_or_consent_button_stops_the_walk(string button, string breakage)
    {
        using var host = new GameTestHost();
        var breaker = new SceneObject("Breaker");
        // The breaker is created before the walk begins and must outlive scene loads to meet
        // buttons that appear later.
        World.KeepAcrossLoads(breaker);
        breaker.AddComponent(new ButtonBreaker { Target = button, Breakage = breakage });
        // ThrowsAny accepts derived exceptions, which is needed because a failed Assert.True
        // throws a subclass of XunitException.
        Assert.ThrowsAny<XunitException>(() => PassPolicyAndConsent(host));
        Assert.NotEqual(SceneNames.Main, Platform.Core.Scenes.ActiveSceneName);
    }

    /// <summary>Breaks the named button as soon as it is on screen.</summary>
    private sealed class ButtonBreaker : Component
    {
        public string Target = "";
        public string Breakage = "";
        private bool _done;

        protected override void Update()
        {
            // Looks again every frame until the target exists.
            if (_done || World.Find(Target)?.GetComponent<Button>() is not { } button)
            {
                return;
            }
            // Set before breaking so that it happens once; otherwise "covered" would add another
            // image every frame.
            _done = true;
            switch (Breakage)
            {
                case "deaf":
                    button.Enabled = false; // drawn and hit, but nothing answers the click
                    break;
                case "not interactable":
                    button.Interactable = false;
                    break;
                case "covered":
                    // The cover joins the button's parent after the button and is stretched over
                    // it, so it takes the hit though it is barely visible.
                    var cover = UiFactory.CreateImage(button.Owner.Transform.Parent!, "Cover", null, Rgba.Hex("#00000001"));
                    cover.RectTransform.Stretch();
                    break;
            }
        }
    }
}
