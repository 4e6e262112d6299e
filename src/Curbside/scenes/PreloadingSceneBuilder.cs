using System.Numerics;
using Curbside.Frontend;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Services;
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
        new SceneObject("Title").AddComponent(new ScreenText
        {
            Text = "Curbside",
            Position = new Vector2(640, 200),
            Size = 72,
            Centered = true,
            Color = Rgba.Hex("#F5C518"),
        });
        var bar = new SceneObject("loadingBar").AddComponent(new ScreenFill
        {
            Position = new Vector2(340, 560),
            Size = new Vector2(600, 22),
        });
        var percent = new SceneObject("loadingPer").AddComponent(new ScreenText
        {
            Text = "0%",
            Position = new Vector2(640, 596),
            Size = 26,
            Centered = true,
        });
        var loading = new SceneObject("loading");
        new SceneObject("LoadingLabel").AddComponent(new ScreenText
        {
            Text = "Loading the city...",
            Position = new Vector2(640, 500),
            Size = 28,
            Centered = true,
        }).Transform.SetParent(loading.Transform);
        loading.SetActive(false);
        new SceneObject("PreloadingScene").AddComponent(new PreloadingScene
        {
            loading = loading,
            waitTime = WaitTime,
            loadingPer = percent,
            loadingBar = bar,
        });
    }
}
