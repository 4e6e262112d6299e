/*
 * Builds a camera with a plain background and a canvas with one bold, centred label that shows the
 * value of SceneNames.Main. It offers no button and loads no other scene.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes;

/// <summary>"Main" until the menu exists: its name on a plain background.</summary>
public static class MainPlaceholderScene
{
    public static void Build()
    {
        new SceneObject("Main Camera").AddComponent(new Camera { Background = Rgba.Hex("#2B3A4A") });
        var root = UiFactory.CreateCanvas("Canvas").Owner.Transform;
        UiFactory.CreateLabel(root, "Title", SceneNames.Main, 64, bold: true)
            .RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(600, 90));
    }
}
