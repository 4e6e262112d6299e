/*
 * Lays out the loading screen: title, progress bar, percentage and a loading text. Build only
 * creates these parts and passes them to a PreloadingScene component, which holds the references
 * and the wait time. The component is added last because it needs the finished bar and labels.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes;

/// <summary>The preloading screen between the boot scene and "Main".</summary>
public static class PreloadingSceneBuilder
{
    /// <summary>How fast the bar eases towards full.</summary>
    public const float WaitTime = 1.6f;

    public static void Build()
    {
        new SceneObject("Main Camera").AddComponent(new Camera { Background = Rgba.Hex("#1D2733") });
        var root = UiFactory.CreateCanvas("Canvas", navigable: true).Owner.Transform;
        var title = UiFactory.CreateLabel(root, "Title", "CURBSIDE", 84, UiPalette.Accent, bold: true);
        title.RectTransform.Place(Anchor.Center, new Vector2(0, -120), new Vector2(900, 110));
        var bar = UiFactory.CreateBar(root, "loadingBar", 0);
        // The bar's parent is placed, not the bar itself, so this relies on CreateBar putting the
        // bar inside a parent that has a RectTransform.
        bar.Owner.Transform.Parent!.Owner.GetComponent<RectTransform>()!.Place(Anchor.Bottom, new Vector2(0, -130), new Vector2(640, 26));
        var percent = UiFactory.CreateLabel(root, "loadingPer", "0%", 28);
        percent.RectTransform.Place(Anchor.Bottom, new Vector2(0, -80), new Vector2(300, 40));
        var loading = UiFactory.CreateLabel(root, "loading", "Loading the city...", 30, UiPalette.TextMuted);
        loading.RectTransform.Place(Anchor.Bottom, new Vector2(0, -180), new Vector2(600, 44));
        // Starts hidden; PreloadingScene is given the object below.
        loading.Owner.SetActive(false);
        new SceneObject("PreloadingScene").AddComponent(new PreloadingScene
        {
            loading = loading.Owner,
            waitTime = WaitTime,
            loadingPer = percent,
            loadingBar = bar,
        });
    }
}
