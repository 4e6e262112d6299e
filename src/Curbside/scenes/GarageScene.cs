/*
 * Builds the garage showroom step by step and hands its pieces to the Garage component.
 * BuildInSlices is the one build path: it yields after the hall, after each group of vehicles and
 * after the panels, and Build runs those same slices in one go. Vehicles, upgrade records and
 * camera distances share the catalog's index, so entry i must mean the same vehicle in each of
 * them. The vehicles stand inactive on one spot, and the panels come last because they are given
 * the garage with its arrays filled.
 */
using System.Numerics;
using Curbside.Frontend;
using Curbside.Models;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Scenes.Frontend;
using Curbside.State;

namespace Curbside.Scenes;

/// <summary>"Selection": the garage's showroom, a lit turntable with the vehicles of the catalog, and the garage's panels.</summary>
public static class GarageScene
{
    /// <summary>The browsing horn sits at the ride horn's level in the mix.</summary>
    public const float GarageHornVolume = 0.25f;

    /// <summary>The slices the vehicles are built in, whatever the catalog holds, so the count never changes.</summary>
    public const int VehicleSlices = 3;

    public static void Build() => SceneSlices.RunAll(BuildInSlices());

    /// <summary>
    /// The same build in slices for a frame each behind the load bar: the records and the showroom, the
    /// vehicles in <see cref="VehicleSlices"/> groups, and the panels.
    /// </summary>
    public static IEnumerable<string> BuildInSlices()
    {
        // As an iterator, this body runs only while the caller steps through it; stopping early
        // leaves the garage without its later vehicles, camera and panels.
        var catalog = VehicleCatalog.Load();
        var content = GarageContent.Load();
        Ui.SoundPlayer();

        var garage = new SceneObject("Garage").AddComponent<Garage>();
        // The records are passed as a function, so they are made only if SharedOr calls it.
        garage.upgradeSystem = UpgradeSystem.SharedOr(() => MakeRecords(catalog, content));
        var horn = new SceneObject("Horn").AddComponent(new AudioSource { Clip = FrontendArt.Horn, Volume = GarageHornVolume });
        garage.hornSound = horn;

        var floorTurn = BuildShowroom(content);
        yield return "showroom";
        var start = new SceneObject("vehicleStartPos");
        start.Transform.Position = new Vector3(0, 0.32f, 0);
        garage.vehicleStartPos = start;
        int count = catalog.vehicles.Length;
        // Sized here but filled slice by slice in BuildVehicle, so entries stay null until their
        // group has been built.
        garage.gameVehicle = new SceneObject[count];
        garage.targetObject = new DragRotateObject[count];
        var distances = new float[count];
        int done = 0;
        for (int slice = 1; slice <= VehicleSlices; slice++)
        {
            // Multiplying before dividing makes the last bound exactly count, so no vehicle is
            // left out: seven vehicles stop at 2, 4 and 7. With fewer vehicles than slices some
            // groups are empty, yet each still yields.
            for (; done < count * slice / VehicleSlices; done++)
            {
                var look = content.For(done);
                BuildVehicle(garage, catalog.vehicles[done], look, done, start.Transform.Position, content);
                distances[done] = look.viewDistance;
            }
            yield return "vehicles";
        }
        // The turntable gets the same speed and damping as each vehicle, so that floor and vehicle
        // answer a drag alike.
        floorTurn.rotationSpeed = content.rotationSpeed;
        floorTurn.rotationDamping = content.rotationDamping;

        var camera = new SceneObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 42f, Far = 200f, Background = Rgba.Hex("#1C2234"), DrawSky = false });
        // Handed over once the loop has filled it, one viewing distance for each catalog index.
        camera.AddComponent(new ShowroomCamera { distances = distances });

        GaragePanels.Build(garage, floorTurn);
        yield return "panels";
    }

    /// <summary>
    /// Builds vehicle i with its price, lock state, drag control and landing volume, and stores it
    /// in the garage's arrays under that index.
    /// </summary>
    private static void BuildVehicle(Garage garage, VehicleEntry entry, GarageVehicle look, int i, Vector3 start, GarageContent content)
    {
        // A missing or unknown kind falls back to the taxi sedan, so a bad catalog entry still
        // fills its place in the arrays.
        var kind = Enum.TryParse<VehicleKind>(entry.kind, out var k) ? k : VehicleKind.TaxiSedan;
        var vehicle = VehicleModels.Build(kind, Rgba.Hex(entry.colour), entry.name);
        vehicle.Transform.Position = start;
        vehicle.Transform.EulerAngles = new Vector3(0, 215f, 0);
        vehicle.AddComponent(new VehicleLockingDetail { vehName = entry.name, vehPrice = look.price, unlock = look.unlocked });
        garage.targetObject[i] = vehicle.AddComponent(new DragRotateObject
        {
            rotationSpeed = content.rotationSpeed,
            rotationDamping = content.rotationDamping,
        });
        // A vehicle put on the turntable lands with a thump, once each time the garage shows it.
        var landing = new SceneObject("LandingVolume");
        landing.Transform.SetParent(vehicle.Transform, keepWorldPlacement: false);
        // Reaches below the vehicle's origin to meet the deck: with the vehicle at 0.32 the box
        // spans 0.17 to 0.57 in height, and the turntable's collider ends at 0.3. Raising the
        // start position by more than 0.13 would part them, and the trigger would no longer touch
        // the deck.
        landing.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 0.4f, 3f), Center = new Vector3(0, 0.05f, 0) });
        landing.AddComponent(new ImpactSound { impactSound = GameSounds.CrashA });
        // All vehicles share one position, so each starts hidden and waits for the garage to show
        // it.
        vehicle.SetActive(false);
        garage.gameVehicle[i] = vehicle;
    }

    /// <summary>
    /// Makes one record for each catalog entry, in catalog order, joining the entry's name with the
    /// limits, starting values and upgrade steps from the garage content. currentBusIndex repeats
    /// the record's place in the array.
    /// </summary>
    private static UpgradeSystem MakeRecords(VehicleCatalog catalog, GarageContent content)
    {
        var records = new VehicleUpgradeData[catalog.vehicles.Length];
        for (int i = 0; i < records.Length; i++)
        {
            var v = content.For(i);
            records[i] = new VehicleUpgradeData
            {
                name = catalog.vehicles[i].name,
                currentBusIndex = i,
                SpeedMax = v.speedMax,
                HandlingMax = v.handlingMax,
                BreaksMax = v.breaksMax,
                RoadGripMax = v.roadGripMax,
                VideosToUnlockBus = v.videosToUnlock,
                speed = v.speed,
                handling = v.handling,
                breaks = v.breaks,
                roadGrip = v.roadGrip,
                durability = v.durability,
                speedUpgradeAmount = v.speedStep,
                handlingUpgradeAmount = v.handlingStep,
                breaksUpgradeAmount = v.breaksStep,
                roadGripUpgradeAmount = v.roadGripStep,
            };
        }
        return new UpgradeSystem { _UpgradeData = records };
    }

    /// <summary>A dark hall with a glossy floor, a turntable that turns with the vehicle, and a ring of lamps.</summary>
    private static DragRotateObject BuildShowroom(GarageContent content)
    {
        var lighting = new SceneObject("Lighting").AddComponent<SceneLighting>();
        // Comes first so that the showroom's own values below override the night preset.
        lighting.ApplyNight();
        lighting.AmbientIntensity = 0.9f;
        lighting.AmbientColor = Rgba.Hex("#8C9BC2");
        lighting.SunIntensity = 0.95f;
        lighting.SunColor = Rgba.Hex("#FFF1DA");
        lighting.FogStart = 30f;
        lighting.FogEnd = 90f;
        // The same colour as the camera's background, so distant surfaces fade into it without an
        // edge.
        lighting.FogColor = Rgba.Hex("#1C2234");

        Solid("Floor", Shape.Plane, new Vector3(0, 0, 0), new Vector3(80, 1, 80), Rgba.Hex("#2E3447"));
        Solid("BackWall", Shape.Box, new Vector3(0, 6, -14), new Vector3(60, 12, 0.5f), Rgba.Hex("#283049"));
        Solid("WallStripe", Shape.Box, new Vector3(0, 3.2f, -13.7f), new Vector3(60, 0.25f, 0.2f), Rgba.Hex("#FFC629"));
        var turntable = Solid("Turntable", Shape.Cylinder, new Vector3(0, 0.15f, 0), new Vector3(8.5f, 0.3f, 8.5f),
            Rgba.Hex("#30374C"));
        // The deck the shown vehicle's landing volume meets (in the turntable's unit space).
        turntable.AddComponent(new BoxCollider { Size = Vector3.One });
        // Wider than the turntable by 0.3 all round and 0.06 lower, which makes a step around it.
        Solid("TurntableRim", Shape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(9.1f, 0.24f, 9.1f), Rgba.Hex("#404A66"));
        for (int i = 0; i < 8; i++)
        {
            var stripe = Solid("TurntableStripe", Shape.Box, new Vector3(0, 0.16f, 0), new Vector3(8.2f, 0.01f, 0.12f),
                Rgba.Hex("#4C566F"));
            // Keeping the world placement stops the turntable's stretched scale from multiplying
            // into the stripe's size.
            stripe.Transform.SetParent(turntable.Transform, keepWorldPlacement: true);
            // Each bar runs through the centre, so eight steps of 22.5 degrees cover the half turn
            // and make 16 evenly spaced spokes.
            stripe.Transform.LocalEulerAngles = new Vector3(0, i * 22.5f, 0);
        }
        var ring = new SceneObject("LightRing");
        ring.AddComponent(new BaseRotate { rotaion = new Vector3(0, content.lightRingDegreesPerSecond, 0) });
        for (int i = 0; i < 6; i++)
        {
            // Six lamps 60 degrees apart on a circle of radius 7; the second stands at x = 3.5, z
            // = 6.06. The ring's object is at the centre, so turning it carries them round the
            // turntable.
            float a = i * MathF.PI / 3f;
            var lamp = new SceneObject("ShowroomLamp");
            lamp.Transform.Position = new Vector3(MathF.Cos(a) * 7f, 5.5f, MathF.Sin(a) * 7f);
            lamp.AddComponent(new PointLight { Range = 16f, Intensity = 0.85f, Color = i % 2 == 0 ? Rgba.Hex("#FFE2B0") : Rgba.Hex("#B8D4FF") });
            lamp.Transform.SetParent(ring.Transform, keepWorldPlacement: true);
        }
        for (int i = 0; i < 5; i++)
        {
            Solid("Pillar", Shape.Box, new Vector3(-20 + i * 10, 6, -12.5f), new Vector3(0.8f, 12, 0.8f), Rgba.Hex("#2A3144"));
        }
        // Returned with its settings untouched; BuildInSlices sets the speed and damping and
        // passes it on to the panels.
        return turntable.AddComponent(new DragRotateObject());
    }

    /// <summary>
    /// Makes a coloured shape centred on the position, with no collider; whatever must be touched,
    /// such as the turntable, adds its own.
    /// </summary>
    private static SceneObject Solid(string name, Shape shape, Vector3 position, Vector3 scale, Rgba colour)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        obj.AddComponent(new ShapeRenderer { Shape = shape, Color = colour });
        return obj;
    }
}
