using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes;

/// <summary>
/// The catalogue's vehicles side by side on a street, in their own colours, under a camera that starts
/// behind them at the chase camera's height and circles them slowly: for telling them apart by shape.
/// </summary>
public static class VehicleLineupScene
{
    private const float Gap = 1.4f;

    public static void BuildDay() => Build(night: false);

    public static void BuildNight() => Build(night: true);

    public static void Build(bool night)
    {
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.Apply(night);
        RoadModels.Ground(300, 300, night ? Rgba.Hex("#3E6B3A") : ModelPalette.Grass);
        Place(RoadModels.Straight(60f, 24f, 3.5f), Vector3.Zero, 0f);

        var entries = VehicleCatalog.Load().vehicles;
        var models = entries.Select(e => VehicleModels.Build(PlayerVehicleBuilder.KindOf(e), Rgba.Hex(e.colour), e.name)).ToList();
        var sizes = models.Select(m => PlayerVehicleBuilder.ShapeOf(m.GetComponent<VehicleModel>()!).BodySize).ToList();
        var widths = sizes.Select(s => s.X).ToList();
        float x = -(widths.Sum() + Gap * (widths.Count - 1)) / 2f;
        for (int i = 0; i < models.Count; i++)
        {
            x += widths[i] / 2f;
            // Tails in line, so a view from behind sees every one.
            Place(models[i], new Vector3(x, RoadModels.SurfaceHeight, 2.5f - sizes[i].Z / 2f), 0f);
            PlayerVehicleBuilder.SetLights(models[i].GetComponent<VehicleModel>()!, night);
            x += widths[i] / 2f + Gap;
        }

        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f, Far = 400f, Background = lighting.SkyHorizon });
        camera.AddComponent(new GalleryOrbit { Center = new Vector3(0, 1.2f, 0), Radius = 17f, Height = 3.6f, StartDegrees = 0f, DegreesPerSecond = 10f });
    }

    private static void Place(SceneObject obj, Vector3 position, float heading)
    {
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, heading, 0);
    }
}
