using System.Numerics;
using Curbside.Ads;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Services;
using Curbside.Platform.UI;

namespace Curbside.Scenes;

/// <summary>The first scene: the privacy-policy screen and the splash loading bar.</summary>
public static class BootScene
{
    public const float LoadingSeconds = 3f;
    public const string PolicyTitle = "Before you drive";
    public const string PolicyBody =
        "Curbside shows ads to stay free. Read how we handle your data in our privacy policy, then accept to continue.";

    public static void Build()
    {
        new SceneObject("Main Camera").AddComponent(new Camera { Background = Rgba.Hex("#1D2733") });
        new SceneObject("Title").AddComponent(new ScreenText
        {
            Text = "Curbside",
            Position = new Vector2(640, 120),
            Size = 72,
            Centered = true,
            Color = Rgba.Hex("#F5C518"),
        });

        var policyPanel = new SceneObject("PolicyPanel");
        policyPanel.SetActive(false);

        var loadingPanel = new SceneObject("LoadingPanel");
        var bar = new SceneObject("LoadingSlider").AddComponent(new ScreenFill
        {
            Position = new Vector2(340, 560),
            Size = new Vector2(600, 22),
        });
        bar.Transform.SetParent(loadingPanel.Transform);
        var text = new SceneObject("LoadingText").AddComponent(new ScreenText
        {
            Text = "0 %",
            Position = new Vector2(640, 596),
            Size = 26,
            Centered = true,
        });
        text.Transform.SetParent(loadingPanel.Transform);
        loadingPanel.SetActive(false);

        var splash = new SceneObject("Splash").AddComponent(new SplashLoadingDummy
        {
            LoadingPanel = loadingPanel,
            LoadingSlider = bar,
            LoadingText = text,
        });

        var screen = new SceneObject("PolicyScreen");
        screen.AddComponent(new PolicyScreen
        {
            PolicyPanel = policyPanel,
            Splash = splash,
            NextSceneIndex = SceneCatalog.PreloadingIndex,
            LoadingSeconds = LoadingSeconds,
            Title = PolicyTitle,
            Body = PolicyBody,
            Accepted = () => AdsManager.Instance?.Initialize_Consent(),
            PolicyLinkClicked = () => AdsManager.Instance?.VisitWebsite(),
        });
        screen.AddComponent(new AppOpenSwitch { Network = () => AdsManager.Instance?.PrimaryNetwork?.Network });
    }
}
