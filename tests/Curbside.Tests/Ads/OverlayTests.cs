/*
 * Checks ad views as parts of the user interface, by asking UiInput what can be clicked and by
 * measuring the banner's rectangle. Frames are stepped between a change and its check, since the
 * tests read the screen as it stands after a frame.
 */
using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Tests.Ads;

public sealed class OverlayTests
{
    [Fact]
    public void While_an_ad_is_up_the_game_behind_takes_no_clicks_and_the_close_button_waits_for_its_countdown()
    {
        using var rig = new AdsRig().EnterWithNetworks();
        var canvas = UiFactory.CreateCanvas("GameCanvas");
        UiFactory.CreateButton(canvas.Owner.Transform, "Behind", "Drive").GetComponent<RectTransform>()!
            .Place(Anchor.Center, Vector2.Zero, new Vector2(300, 300));
        rig.Host.StepFrame();
        Assert.True(UiInput.CanClick("Behind", out _));

        rig.Ads.ShowInterstitial("_Pause");
        rig.Host.StepFrame();
        // The button itself has not changed; the reason text must show that it is refused because
        // something covers it.
        Assert.False(UiInput.CanClick("Behind", out string reason));
        Assert.Contains("cover", reason, StringComparison.OrdinalIgnoreCase);
        Assert.False(UiInput.CanClick("AdCloseButton", out _));

        // The extra 0.1 seconds takes the clock past the countdown, before which the close button
        // refuses clicks.
        rig.Host.StepSeconds(rig.Services.AdScreen.InterstitialCloseSeconds + 0.1f);
        UiInput.Click("AdCloseButton");
        rig.Host.StepFrames(2);
        Assert.False(rig.Services.AdScreen.IsShowing);
        rig.Host.StepFrame();
        Assert.True(UiInput.CanClick("Behind", out _));
    }

    [Fact]
    public void A_banner_is_drawn_at_its_anchor_and_size()
    {
        // Mediation is left out so that the banner comes from the primary network, whose view is
        // looked up by name below.
        using var rig = new AdsRig().EnterWithNetworks(mediation: false);
        rig.Ads.RepositionBanner(Curbside.Ads.BannerAnchor.Top, Curbside.Ads.BannerWidth.Half);
        rig.Ads.ShowBanner();
        rig.Settle();
        var view = Platform.Core.World.Find("primary Banner")!.GetComponent<RectTransform>()!.Rect;
        Assert.Equal(320, view.Width, 1);
        Assert.Equal(0, view.Y, 1);
        // A centre of 640 with a width of 320 puts the banner from x = 480 to x = 800, and y = 0
        // is the top edge.
        Assert.Equal(640, view.X + view.Width / 2, 1);
    }
}
