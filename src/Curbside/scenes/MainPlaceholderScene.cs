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
        new SceneObject("Title").AddComponent(new ScreenText
        {
            Text = SceneNames.Main,
            Position = new Vector2(640, 320),
            Size = 64,
            Centered = true,
        });
    }
}
