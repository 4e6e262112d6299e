/*
 * Assembles the menu scene from a lit street backdrop and a canvas of screens, all tied to one
 * Main component. BuildInSlices is an iterator: each yield hands control back to the caller, and
 * the next part is built only when the caller asks for more. Build goes through the same slices
 * without a load bar, and BuildPreview adds a MenuPreview on top of the finished scene. The
 * screens receive Main as they are built and are then stored in its fields.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.Scenes.Frontend;

namespace Curbside.Scenes;

/// <summary>
/// "Main": a street at dusk behind the menu's screens. Career and the chase story share the level list;
/// the day and night cards pass the open-world scenes of the menu content.
/// </summary>
public static class MainMenuScene
{
    private static readonly Rgba CareerColour = Rgba.Hex("#F5A623");
    private static readonly Rgba OpenColour = Rgba.Hex("#3B8BEB");
    private static readonly Rgba ParkingColour = Rgba.Hex("#2FBF71");
    private static readonly Rgba FreeColour = Rgba.Hex("#9B6BD0");

    /// <summary>Where the trees stand along the far sidewalk: the row opens where the camera's circle crosses it.</summary>
    private static readonly float[] TreeRow = [-38f, -26f, -16f, -2f, 16f, 26f, 36f, 46f];

    public static void Build() => SceneSlices.RunAll(BuildInSlices());

    /// <summary>The same build in slices for a frame each behind the preloading bar: the content, the street, the taxi, the bus, the buildings, the title menu, the modes, the levels and the panels.</summary>
    public static IEnumerable<string> BuildInSlices()
    {
        // Loaded before anything is built because the modes, the day and night panel, the levels
        // and the coins offer take their data from it.
        var content = MenuContent.Load();
        yield return "content";
        // BuildBackdrop is an iterator too, so calling it without this loop would build nothing;
        // its slice names are passed on as they come.
        foreach (string slice in BuildBackdrop())
        {
            yield return slice;
        }
        Ui.SoundPlayer();

        // Main has to exist before the screens, which take it as an argument.
        var main = new SceneObject(nameof(Main)).AddComponent<Main>();
        var canvas = UiFactory.CreateCanvas("MenuCanvas", navigable: true).Transform;

        MenuScreens.TopBar(canvas, main);
        main.mainMenu = MenuScreens.TitleMenu(canvas, main);
        yield return "title";
        main.modesMenu = MenuModes.Build(canvas, main, content);
        yield return "modes";
        main.dayNightPanel = MenuModes.DayNight(canvas, main, content);
        main.careerModeLevels = MenuLevels.Build(canvas, main, content);
        yield return "levels";
        main.settings = SettingsPanel.Build(canvas, main.SettingsClosed);
        // Taken from the settings panel, so it can only be set once that panel is built.
        main.vibration = main.settings.Vibration;
        main.WatchVideoPanel = MenuScreens.CoinsOffer(canvas, main, content.coinsOffer);
        main.exitPanel = MenuScreens.ExitPanel(canvas, main);
        (main.loading, main.loadingBar, main.loadingPer) = MenuScreens.Loading(canvas, "loading", "Getting the garage ready");
        (main.loadingAdPanel, main.loadingAdSlider, main.loadingAdPer) = MenuScreens.Loading(canvas, "loadingAdPanel", "Loading");
        main.sprOn = FrontendArt.SwitchOn;
        main.sprOff = FrontendArt.SwitchOff;
        yield return "panels";
    }

    /// <summary>"Main" opened on its mode menu or level list, for screenshots.</summary>
    public static void BuildPreview(string screen)
    {
        // The whole menu is built first, so Main and its screens exist by the time the preview
        // component is added.
        Build();
        new SceneObject("MenuPreview").AddComponent(new MenuPreview { screen = screen });
    }

    private static IEnumerable<string> BuildBackdrop()
    {
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.ApplyNight();
        // Set after ApplyNight so that 0.8 stands whatever the night preset chose.
        lighting.AmbientIntensity = 0.8f;
        var camera = new SceneObject("Main Camera");
        // The background takes the sky's horizon colour, so the lighting must already be set to
        // night when the camera is made.
        camera.AddComponent(new Camera { FieldOfView = 48f, Far = 400f, Background = lighting.SkyHorizon });
        camera.AddComponent(new GalleryOrbit { Center = new Vector3(0, 1.2f, 0), Radius = 13f, Height = 4.2f, StartDegrees = 35f, DegreesPerSecond = 3f });

        RoadModels.Ground(300, 300, Rgba.Hex("#3E6B3A"));
        Place(RoadModels.Straight(160f, 11f, 3.5f), Vector3.Zero, 90f);
        yield return "street";
        var taxi = VehicleModels.Build(VehicleKind.TaxiSedan, null, "MenuTaxi");
        Place(taxi, new Vector3(0, RoadModels.SurfaceHeight, 1.6f), 70f);
        yield return "taxi";
        Place(VehicleModels.Build(VehicleKind.Bus, null, "MenuBus"), new Vector3(-20f, RoadModels.SurfaceHeight, -2.6f), -90f);
        yield return "bus";
        // Eight lamps stand 12 apart, from x = -42 to x = 42. TreeRow is read with the same index,
        // so it needs at least as many entries as this loop has turns.
        for (int i = 0; i < 8; i++)
        {
            Place(PropModels.StreetLamp(), new Vector3(-42f + i * 12f, 0.2f, -7.2f), 180f);
            var light = new SceneObject("LampLight");
            // The light sits at z = -5.8 while its post is at -7.2, which puts it 1.4 nearer the
            // road.
            light.Transform.Position = new Vector3(-42f + i * 12f, 5.6f, -5.8f);
            light.AddComponent(new PointLight { Range = 14f, Intensity = 1.4f });
            Place(PropModels.Tree(5f + i % 3), new Vector3(TreeRow[i], 0, 9f), i * 40f);
        }
        var kinds = Enum.GetValues<BuildingKind>();
        for (int i = 0; i < 10; i++)
        {
            var kind = kinds[i % kinds.Length];
            // The remainder varies the heights between 10 and 33 without random numbers: i = 0, 1,
            // 2, 3, 4 give 10, 17, 24, 31, 14, the same on every build.
            var size = new Vector3(11, 10 + (i * 7) % 24, 10);
            // Half the depth is added to the setback, so a depth of 10 gives z = -19. Colour and
            // kind indexes wrap round their arrays.
            Place(BuildingModels.Build(kind, size, BuildingModels.WallColors[(i * 3) % BuildingModels.WallColors.Length]),
                new Vector3(-60f + i * 13f, 0, -14f - size.Z / 2f), 0f);
            // The row across the road faces the other way, stands 6 further along x and has 70% of
            // the height; the shifted kind and colour indexes keep it from mirroring the first
            // row.
            Place(BuildingModels.Build(kinds[(i + 2) % kinds.Length], size * new Vector3(1, 0.7f, 1), BuildingModels.WallColors[(i * 5 + 1) % BuildingModels.WallColors.Length]),
                new Vector3(-54f + i * 13f, 0, 16f + size.Z / 2f), 180f);
        }
        yield return "buildings";
    }

    private static SceneObject Place(SceneObject obj, Vector3 position, float yaw)
    {
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return obj;
    }

    /// <summary>
    /// Modes 0 to 2 have their own colours; any other number, negative ones included, gets
    /// FreeColour.
    /// </summary>
    internal static Rgba ModeColour(int mode) => mode switch
    {
        0 => CareerColour,
        1 => OpenColour,
        2 => ParkingColour,
        _ => FreeColour,
    };
}
