/*
 * Lays out a showroom street from hand-set coordinates. Build applies the lighting first, because
 * the camera's background reads SkyHorizon from it, then puts down the roads and fills the street
 * through the private Place methods, while GalleryStreetLife and GalleryWidgets add their own
 * parts. Models are built first and then moved by the Place helper, which sets position and yaw.
 * The rows run along x: vehicles and the front buildings keep a running x because their sizes
 * differ, whereas people, lamps and trees use a fixed step.
 */
using System.Numerics;
using Curbside.Missions.Cosmetics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes;

/// <summary>
/// A showroom of every vehicle, character pose, prop and marker along a lit street, with a slowly orbiting
/// camera, a minimap with a route line, and the widget half on top. Built by day or by night.
/// </summary>
public static class GalleryScene
{
    private const float VehicleSpacing = 3.2f;

    public static void BuildDay() => Build(night: false);

    public static void BuildNight() => Build(night: true);

    public static void Build(bool night)
    {
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        lighting.Apply(night);

        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 50f, Far = 600f, Background = lighting.SkyHorizon });
        camera.AddComponent(new GalleryOrbit { Center = new Vector3(-6f, 1.5f, 3f), Radius = 25f, Height = 8.5f, StartDegrees = 12f });

        RoadModels.Ground(400, 400, night ? Rgba.Hex("#3E6B3A") : ModelPalette.Grass);
        // The pieces meet edge to edge. Turned by 90 degrees, the 96 long street covers x from -48
        // to 48, the 11 wide crossing covers x from -59 to -48, and the side street runs from z
        // -5.5 to -65.5.
        Place(RoadModels.Straight(96f, 11f, 3.5f), new Vector3(0, 0, 0), 90f);
        Place(RoadModels.Crossing(11f), new Vector3(-53.5f, 0, 0), 0f);
        Place(RoadModels.Straight(60f, 11f, 3.5f), new Vector3(-53.5f, 0, -35.5f), 0f);

        PlaceVehicles();
        PlacePeople();
        PlaceProps();
        PlaceBuildings();
        PlaceMinimap(night);
        GalleryStreetLife.Build(night, new SceneObject("Street").Transform);

        new SceneObject("Title").AddComponent(new ScreenText
        {
            Text = night ? "Gallery - night" : "Gallery - day",
            Position = new Vector2(640, 24),
            Size = 34,
            Centered = true,
        });
        GalleryWidgets.Build();
    }

    private static void PlaceVehicles()
    {
        // Marks the near end of the next vehicle, not its centre.
        float x = -40f;
        foreach (var kind in Enum.GetValues<VehicleKind>())
        {
            var vehicle = VehicleModels.Build(kind);
            var model = vehicle.GetComponent<VehicleModel>()!;
            // These lengths only space the row; they don't resize the model. Half is added before
            // placing and half plus the gap after it: a 4.5 long vehicle starting at -40 is
            // centred at -37.75, and the next one starts at -32.3.
            float length = kind switch { VehicleKind.Bus => 11f, VehicleKind.TrackedVehicle => 6.6f, VehicleKind.Minibus => 5.2f, _ => 4.5f };
            x += length / 2f;
            // Lane and heading go by the enum's numeric value: even kinds stand at z 2.6 turned 90
            // degrees, odd ones at -2.6 turned the other way.
            bool lane = ((int)kind & 1) == 0;
            Place(vehicle, new Vector3(x, RoadModels.SurfaceHeight, lane ? 2.6f : -2.6f), lane ? 90f : -90f);
            x += length / 2f + VehicleSpacing;
            if (model.SirenBlue != null && model.SirenRed != null)
            {
                vehicle.AddComponent(new SirenLight { sirenLightBlue = model.SirenBlue, sirenLightRed = model.SirenRed });
            }
            // Only models with a track material get the pair; the roller works through the
            // TankTyres component made here.
            if (model.TrackMaterial != null)
            {
                var tracks = vehicle.AddComponent(new TankTyres { metalChain = model.TrackMaterial });
                vehicle.AddComponent(new GalleryTrackRoller { Tracks = tracks });
            }
        }
    }

    private static void PlacePeople()
    {
        var poses = new[] { PersonPose.Stand, PersonPose.Walk, PersonPose.Stand, PersonPose.Walk, PersonPose.Sit, PersonPose.Sit };
        for (int i = 0; i < 12; i++)
        {
            // People 0 to 9 alternate between standing and walking, and the last two sit.
            var pose = i < 10 ? poses[i % 4] : PersonPose.Sit;
            var person = PersonModels.Build(PersonLook.Variety(i), "Person " + i);
            float x = -26f + i * 2.2f;
            float z = 8.2f;
            if (pose == PersonPose.Sit)
            {
                var bench = PropModels.Bench();
                // Each sitter is 0.45 off the middle of a bench: person 10 is at x -4 with the
                // bench at -3.55, person 11 at -1.8 with the bench at -2.25.
                Place(bench, new Vector3(x + (i == 10 ? 0.45f : -0.45f), 0.2f, 9.8f), 180f);
                var model = person.GetComponent<PersonModel>()!;
                z = 9.7f;
                // Lowers the root by the hip height so that the hips come to 0.69, which is 0.49
                // above the level the bench stands on.
                person.Transform.Position = new Vector3(x, 0.2f + 0.49f - model.HipHeight, z);
                person.Transform.EulerAngles = new Vector3(0, 180f, 0);
            }
            else
            {
                Place(person, new Vector3(x, 0.2f, z), i * 37f % 360f + 150f);
            }
            // A different phase for each person keeps the walkers out of step.
            person.AddComponent(new GalleryPoser { Pose = pose, PhaseOffset = i });
        }
    }

    private static void PlaceProps()
    {
        for (int i = 0; i < 6; i++)
        {
            // Each side has a lamp every 18, and the second row is shifted by 9, so lamps
            // alternate across the street.
            Place(PropModels.StreetLamp(), new Vector3(-45f + i * 18f, 0.2f, -7.2f), 180f);
            Place(PropModels.StreetLamp(), new Vector3(-36f + i * 18f, 0.2f, 7.2f), 0f);
        }
        for (int i = 0; i < 4; i++)
        {
            Place(PropModels.TrafficCone(), new Vector3(4f + i * 1.4f, RoadModels.SurfaceHeight, -0.6f + (i % 2) * 0.3f), 0f);
        }
        Place(PropModels.Barrier(), new Vector3(11f, RoadModels.SurfaceHeight, 0f), 90f);
        Place(PropModels.Barrier(), new Vector3(14f, RoadModels.SurfaceHeight, 0f), 90f);
        Place(PropModels.PickupMarker(), new Vector3(18f, 0.2f, -12f), 0f);
        Place(PropModels.DropMarker(), new Vector3(25f, 0.2f, -12f), 0f);
        Place(PropModels.FuelStation(), new Vector3(38f, 0, -16f), 0f);
        for (int i = 0; i < 8; i++)
        {
            // The remainder is taken before the sum, so heights cycle through 4.5, 5.5 and 6.5.
            Place(PropModels.Tree(4.5f + i % 3), new Vector3(-44f + i * 12f, 0, 19f + (i % 2) * 3f), i * 20f);
        }
    }

    private static void PlaceBuildings()
    {
        var kinds = Enum.GetValues<BuildingKind>();
        float x = -44f;
        for (int i = 0; i < 8; i++)
        {
            var kind = kinds[i % kinds.Length];
            var size = kind switch
            {
                BuildingKind.Tower => new Vector3(10, 34, 10),
                BuildingKind.Office => new Vector3(12, 20, 10),
                BuildingKind.Apartment => new Vector3(12, 15, 9),
                BuildingKind.House => new Vector3(8, 5.5f, 8),
                _ => new Vector3(10, 5, 8),
            };
            var color = BuildingModels.WallColors[(i * 4) % BuildingModels.WallColors.Length];
            // Adding half the size turns the running edge into a centre and lines the fronts up at
            // z -12 whatever the depth. Building 6 is set back, with its front at -26.
            Place(BuildingModels.Build(kind, size, color), new Vector3(x + size.X / 2f, 0, -12f - size.Z / 2f - (i == 6 ? 14f : 0f)), 0f);
            x += size.X + 3f;
            if (i == 5)
            {
                // Widens the gap after the sixth building from 3 to 15.
                x += 12f;
            }
        }
        for (int i = 0; i < 4; i++)
        {
            // Heights rise through 12, 19, 26 and 33. This row stands across the street, so it is
            // turned by 180 degrees to face the other way from the first.
            var size = new Vector3(11, 12 + i * 7, 10);
            // The colour index runs 1, 4, 7, 1, so WallColors must hold at least eight entries.
            Place(BuildingModels.Build(i % 2 == 0 ? BuildingKind.Office : BuildingKind.Apartment, size, BuildingModels.WallColors[(i * 3 + 1) % 9]),
                new Vector3(-40f + i * 26f, 0, 52f), 180f);
        }
    }

    private static void PlaceMinimap(bool night)
    {
        var (camera, _) = MapCameraBuilder.Build(orthographicSize: 42f, far: 200f, refreshInterval: 3, night);
        camera.Transform.Position = new Vector3(0, 90f, 0);
        // Points the camera straight down; at 90 up, the ground is well within the far distance of
        // 200.
        camera.Transform.EulerAngles = new Vector3(-90f, 0, 0);

        var route = new SceneObject("GPS Line");
        route.AddComponent<Layer>();
        // The route follows the z 2.6 lane to the middle of the crossing, then turns down the side
        // street and stops at -60, short of its end.
        route.AddComponent(new LineRenderer
        {
            Width = 2.4f,
            Color = Rgba.Hex("#2EC4FF"),
        }).SetPositions(new[]
        {
            new Vector3(30, 0, 2.6f), new Vector3(-53.5f, 0, 2.6f), new Vector3(-53.5f, 0, -60f),
        });
    }

    /// <summary>
    /// Replaces the whole rotation, so any pitch or roll set before the call is lost.
    /// </summary>
    private static void Place(SceneObject obj, Vector3 position, float yawDegrees)
    {
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
    }
}
