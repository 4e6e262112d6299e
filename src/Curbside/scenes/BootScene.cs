/*
 * Builds the opening screen in code: a camera, a canvas with a policy panel and a loading panel,
 * and the components that run them. Both panels start inactive; Build only hands them over, the
 * loading widgets to SplashLoadingDummy and the policy panel to PolicyScreen. The order of steps
 * follows those references: widgets come first, then the splash, then the policy screen that takes
 * the splash, and last the button listeners that call into the policy screen.
 */
using System.Numerics;
using Curbside.Ads;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Scenes;

/// <summary>The first scene: the privacy-policy screen and the splash loading bar.</summary>
public static class BootScene
{
    /// <summary>
    /// Goes to PolicyScreen below, not to SplashLoadingDummy, so the policy screen is where the
    /// loading time enters.
    /// </summary>
    public const float LoadingSeconds = 3f;
    public const string PolicyTitle = "Before you drive";
    public const string PolicyBody =
        "Curbside shows ads to stay free. Our privacy policy explains what data the game and its ad partners use. Accept it to start driving.";

    public static void Build()
    {
        new SceneObject("Main Camera").AddComponent(new Camera { Background = Rgba.Hex("#1D2733") });
        var canvas = UiFactory.CreateCanvas("Canvas", navigable: true);
        var root = canvas.Owner.Transform;
        var title = UiFactory.CreateLabel(root, "Title", "CURBSIDE", 84, UiPalette.Accent, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 90), new Vector2(900, 110));

        var policyPanel = UiFactory.CreatePanel(root, "PolicyPanel");
        policyPanel.RectTransform.Place(Anchor.Center, new Vector2(0, 60), new Vector2(820, 360));
        // A title band like the game's other cards.
        var band = UiFactory.CreatePanel(policyPanel.Owner.Transform, "PolicyHeader", UiPalette.Header);
        band.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(820, 80), Anchor.Top);
        var heading = UiFactory.CreateLabel(band.Owner.Transform, "PolicyTitle", PolicyTitle, 40, UiPalette.Accent, bold: true);
        heading.RectTransform.Stretch();
        var body = UiFactory.CreateLabel(policyPanel.Owner.Transform, "PolicyText", PolicyBody, 26, UiPalette.TextMuted);
        body.Wrap = true;
        body.RectTransform.Place(Anchor.Top, new Vector2(0, 96), new Vector2(740, 140));
        var link = UiFactory.CreateButton(policyPanel.Owner.Transform, "PrivacyPolicyLink", "Privacy policy", ButtonStyle.Secondary);
        // The two buttons are 260 wide with centres 300 apart, which leaves a gap of 40 between
        // them.
        link.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(-150, -30), new Vector2(260, 72));
        var accept = UiFactory.CreateButton(policyPanel.Owner.Transform, "AcceptButton", "Accept", ButtonStyle.Positive);
        accept.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(150, -30), new Vector2(260, 72));
        policyPanel.Owner.SetActive(false);

        var loadingPanel = UiFactory.CreateRect(root, "LoadingPanel").Stretch();
        var bar = UiFactory.CreateBar(loadingPanel.Transform, "LoadingSlider", 0);
        // CreateBar returns an inner element, and the object around it is the one to place. This
        // relies on the bar having a parent with a RectTransform; without either, the line fails
        // on null.
        bar.Owner.Transform.Parent!.Owner.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, -130), new Vector2(640, 26));
        var text = UiFactory.CreateLabel(loadingPanel.Transform, "LoadingText", "0 %", 28);
        text.RectTransform.Place(Anchor.Bottom, new Vector2(0, -80), new Vector2(300, 40));
        loadingPanel.Owner.SetActive(false);

        var splash = new SceneObject("Splash").AddComponent(new SplashLoadingDummy
        {
            LoadingPanel = loadingPanel.Owner,
            LoadingSlider = bar,
            LoadingText = text,
        });

        var screenObject = new SceneObject("PolicyScreen");
        // The ad callbacks look up AdsManager.Instance when they run, not while the scene is
        // built, so the manager may appear later. While it is null, they do nothing.
        var screen = screenObject.AddComponent(new PolicyScreen
        {
            PolicyPanel = policyPanel.Owner,
            Splash = splash,
            AcceptedKey = StoredKeys.PrivacyPolicy,
            NextSceneIndex = SceneCatalog.PreloadingIndex,
            LoadingSeconds = LoadingSeconds,
            Accepted = () => AdsManager.Instance?.Initialize_Consent(),
            PolicyLinkClicked = () => AdsManager.Instance?.VisitWebsite(),
        });
        // Network is also a late lookup: it yields null as long as the manager or its primary
        // network is missing.
        screenObject.AddComponent(new AppOpenSwitch { StoreKey = StoredKeys.ShowAppOpen, Network = () => AdsManager.Instance?.PrimaryNetwork?.Network });
        accept.OnClick.AddPersistentListener(screen.Accept);
        link.OnClick.AddPersistentListener(screen.OpenPolicy);
    }
}
