/*
 * Gathers the vehicles, cameras, minimap and walking driver that a ride mission works with into
 * one bundle, so the mission need not know where they came from. With a ride city, the stage only
 * passes on the objects the city already holds, so changes to them show in both. Without one, it
 * builds its own set at the site's first start marker, leaves the walking driver and its camera
 * inactive, and has no traffic.
 */
using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.RideMission;

/// <summary>The actors a ride mission takes over: the player vehicles, the cameras, the minimap and the walking driver.</summary>
public sealed class RideStage
{
    public required PlayerVehicle[] Vehicles { get; init; }
    public required ChaseCamera Chase { get; init; }
    public required Camera MapCamera { get; init; }
    public required MinimapView Minimap { get; init; }
    public required Person Driver { get; init; }
    public required ThirdPersonWalker Walker { get; init; }
    public required Camera DriverCamera { get; init; }

    /// <summary>The street's traffic cars, if the stage has any.</summary>
    public Missions.StreetLife.Movement[] Traffic { get; init; } = [];

    /// <summary>The ride city's own actors.</summary>
    public static RideStage FromCity(RideCity city) => new()
    {
        Vehicles = city.Vehicles,
        Chase = city.ChaseCamera,
        MapCamera = city.MapCamera,
        Minimap = city.Minimap,
        Driver = city.Driver,
        Walker = city.DriverWalker,
        DriverCamera = city.DriverCamera,
        Traffic = city.StreetLife.Cars,
    };

    /// <summary>Actors made for a site without a ride city (small test sites): vehicles on the first start marker.</summary>
    public static RideStage Make(RideSite site, VehicleCatalog catalog, int selected)
    {
        // The site needs at least one start marker, since the first is read without a check. Only
        // its turn about Y is kept, in degrees, so a tilted marker still gives level vehicles.
        var start = site.StartMarkers[0].Transform;
        float heading = MathUtil.ToEulerDegrees(start.Rotation).Y;
        var vehicles = new PlayerVehicle[catalog.vehicles.Length];
        for (int i = 0; i < vehicles.Length; i++)
        {
            // Array index and catalogue index stay equal. All vehicles share one position and
            // heading, so they overlap while more than one is active; RideWorldBuilder.Vehicle
            // deactivates each root.
            vehicles[i] = PlayerVehicleBuilder.Build(catalog.vehicles[i], i, start.Position, heading, site.Night);
        }
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent(new Camera { FieldOfView = 55f, Far = 420f });
        var chase = cameraObject.AddComponent(new ChaseCamera());
        var mapObject = new SceneObject("mapCamera");
        var map = mapObject.AddComponent(new Camera { Orthographic = true, OrthographicSize = 70f, TargetTexture = new RenderTexture(64, 64), DrawSky = false });
        // Nothing added here moves the map camera, so it stays 120 above the origin unless the
        // caller moves it.
        mapObject.Transform.Position = new Vector3(0, 120, 0);
        var minimap = new SceneObject("Minimap").AddComponent(new MinimapView { Source = map, MarkerColor = MapCameraBuilder.PlayerArrow });
        var driver = Characters.MakePerson(PersonLook.Variety(1), "Driver", start.Position, heading);
        var driverCameraObject = new SceneObject("driverCamera");
        var driverCamera = driverCameraObject.AddComponent(new Camera { Depth = 5 });
        // The walker steers the camera object through its transform, so that object has to exist
        // first.
        var walker = driver.Root.AddComponent(new ThirdPersonWalker { CameraRig = driverCameraObject.Transform });
        driver.Root.AddComponent(new WalkActionInput { Walker = walker });
        // The walker and its input sit on the driver's root while the camera has its own object,
        // so both must be activated to begin walking.
        driver.Root.SetActive(false);
        driverCameraObject.SetActive(false);
        return new RideStage
        {
            Vehicles = vehicles,
            Chase = chase,
            MapCamera = map,
            Minimap = minimap,
            Driver = driver,
            Walker = walker,
            DriverCamera = driverCamera,
        };
    }
}
