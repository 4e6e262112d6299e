/*
 * Shows a mode's name, a short note and a button that loads SceneNames.Main when clicked. Build
 * displays the string it is given as it stands and does not check it against Modes.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.Scenes.Frontend;

namespace Curbside.Scenes;

/// <summary>A mode scene that is still being built: its name and a way back to the menu.</summary>
public static class ModePlaceholderScene
{
    public static readonly string[] Modes =
    [
        SceneNames.CareerDayScene, SceneNames.OpenWorldDay, SceneNames.OpenWorldNight, SceneNames.FreeMode, SceneNames.Parking,
    ];

    public static void Build(string mode)
    {
        new SceneObject("Main Camera").AddComponent(new Camera { Background = Rgba.Hex("#1D2733") });
        var canvas = UiFactory.CreateCanvas("ModeCanvas", navigable: true).Transform;
        // The texts and the button share the centre anchor, and y grows downwards: the name at
        // -60, the note at 20, the button at 120.
        Ui.Text(canvas, "ModeName", mode, Anchor.Center, new Vector2(0, -60), new Vector2(900, 90), 72f, UiPalette.Accent, bold: true);
        Ui.Text(canvas, "ModeNote", "This mode opens soon.", Anchor.Center, new Vector2(0, 20), new Vector2(900, 44), 30f);
        Ui.Btn(canvas, "BackToMainBtn", "Back to menu", Anchor.Center, new Vector2(0, 120), new Vector2(300, 76),
            () => Platform.Core.Scenes.Load(SceneNames.Main));
    }
}
