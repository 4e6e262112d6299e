using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.Vehicles;

/// <summary>
/// Builds a player vehicle from its catalogue entry: the kind's model on a body sized to it, the
/// driving controller with car or bus handling, the seats, back door and volumes, and the camera framing.
/// </summary>
public static class PlayerVehicleBuilder
{
    /// <summary>Up to this distance from the camera an engine plays at its full level: the chase camera stays inside it.</summary>
    public const float EngineFullLevelDistance = 20f;

    /// <summary>An engine this far from the camera is not heard.</summary>
    public const float EngineSilentDistance = 90f;

    /// <summary>The name of a vehicle's driver-seat volume: "Sitting1" for vehicle 0.</summary>
    public static string SitVolumeName(int index) => "Sitting" + (index + 1);

    public static PlayerVehicle Build(VehicleEntry entry, int index, Vector3 position, float heading, bool night = false, DrivingFeel? feel = null)
    {
        var kind = KindOf(entry);
        var tuning = entry.handling == "bus" ? VehicleTuning.Bus() : VehicleTuning.Car();
        (feel ?? DrivingFeel.Load()).ApplyTo(tuning);
        if (entry.maxSpeed > 0)
        {
            tuning.MaxSpeedKmh = entry.maxSpeed;
        }
        var model = VehicleModels.Build(kind, ColourOf(entry), "Model");
        var vehicleModel = model.GetComponent<VehicleModel>()!;
        var shape = ShapeOf(vehicleModel);
        var controller = VehicleFactory.Build(
            string.IsNullOrWhiteSpace(entry.name) ? $"Vehicle{index}" : entry.name,
            tuning, shape, position, MathUtil.FromEulerDegrees(0, heading, 0));
        var root = controller.Owner;
        root.Tag = Tags.Player;
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        root.AddComponent(new VehicleWheelLook { Vehicle = controller, Model = vehicleModel });
        // The engine loop starts with the engine; the controller moves its volume and pitch with the revs.
        // It fades with distance, so an engine left running elsewhere in the city is not heard across it.
        controller.EngineSound = root.AddComponent(new AudioSource
        {
            Clip = GameSounds.Engine,
            Loop = true,
            Spatial = true,
            MinDistance = EngineFullLevelDistance,
            MaxDistance = EngineSilentDistance,
        });
        SetLights(vehicleModel, night);

        float halfWidth = shape.BodySize.X / 2f;
        float floor = shape.Clearance + 0.1f;
        bool bus = shape.BodySize.Z > 4.9f;
        float frontRow = bus ? -shape.BodySize.Z / 2f + 1.6f : -0.25f;
        float rowSpacing = bus ? 1.0f : 0.95f;
        float rearRow = bus ? frontRow + rowSpacing : frontRow + rowSpacing;

        var seats = new Transform[Math.Max(1, entry.seats)];
        for (int i = 0; i < seats.Length; i++)
        {
            // The front passenger seat first, then rows behind, left and right.
            int row = (i + 1) / 2;
            float side = i == 0 || i % 2 == 0 ? 1f : -1f;
            seats[i] = Place(root, $"Seat{i}", new Vector3(side * halfWidth * 0.45f, floor, frontRow + row * rowSpacing)).Transform;
        }
        var backDoor = Place(root, "BackDoor", new Vector3(halfWidth + 0.8f, 0, rearRow));
        backDoor.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 90, 0);
        var door = Place(root, "DoorVolume", new Vector3(halfWidth + 0.45f, 0, rearRow));
        door.Tag = Tags.Door;
        door.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 2f, 2.2f), Center = new Vector3(0, 1f, 0) });

        var sit = Place(root, SitVolumeName(index), new Vector3(-halfWidth - 0.5f, 0, frontRow));
        sit.Tag = Tags.Sit;
        sit.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.4f, 2f, 2f), Center = new Vector3(0, 1f, 0) });
        var driverSeat = Place(root, "DriverSeat", new Vector3(-halfWidth * 0.45f, floor, frontRow));
        var driverDoor = Place(root, "DriverDoor", new Vector3(-halfWidth - 0.8f, 0, frontRow));
        driverDoor.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, -90, 0);

        return new PlayerVehicle
        {
            Index = index,
            Entry = entry,
            Root = root,
            Controller = controller,
            Body = root.GetComponent<Rigidbody>()!,
            Model = vehicleModel,
            Seats = seats,
            BackDoor = backDoor.Transform,
            DoorVolume = door,
            SitVolume = sit,
            DriverSeat = driverSeat.Transform,
            DriverDoor = driverDoor.Transform,
            Camera = new VehicleCameraSettings(entry.cameraDistance, entry.cameraHeight, entry.cameraAngle),
        };
    }

    /// <summary>Headlights and taillights glow at night only.</summary>
    public static void SetLights(VehicleModel model, bool on)
    {
        foreach (var m in new[] { model.HeadlightMaterial, model.TaillightMaterial })
        {
            if (m == null)
            {
                continue;
            }
            if (on)
            {
                m.EnableKeyword(Material.EmissionKeyword);
            }
            else
            {
                m.DisableKeyword(Material.EmissionKeyword);
            }
        }
    }

    public static VehicleKind KindOf(VehicleEntry entry)
    {
        if (Enum.TryParse<VehicleKind>(entry.kind, ignoreCase: true, out var kind) && Enum.IsDefined(kind))
        {
            return kind;
        }
        Log.Warn($"Vehicle '{entry.name}' names no known model kind '{entry.kind}'; it is drawn as a {VehicleKind.TaxiSedan}.");
        return VehicleKind.TaxiSedan;
    }

    private static Rgba? ColourOf(VehicleEntry entry)
    {
        try
        {
            return Rgba.Hex(entry.colour);
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException)
        {
            Log.Warn($"Vehicle '{entry.name}' has a bad colour '{entry.colour}'; the model's own colour is used.");
            return null;
        }
    }

    /// <summary>The body box and wheel layout that match the built model.</summary>
    public static VehicleShape ShapeOf(VehicleModel model)
    {
        var body = model.Transform.Find("Body");
        var roof = model.Transform.Find("Roof");
        if (body == null || model.Wheels.Length < 4)
        {
            return VehicleShape.Car;
        }
        var size = body.LocalScale;
        float clearance = body.LocalPosition.Y - size.Y / 2f;
        float top = roof != null ? roof.LocalPosition.Y + roof.LocalScale.Y / 2f : clearance + size.Y;
        var front = model.Wheels[0].LocalPosition;
        var rear = model.Wheels[model.Wheels.Length - 1].LocalPosition;
        return new VehicleShape
        {
            BodySize = new Vector3(size.X, top - clearance, size.Z),
            Clearance = clearance,
            WheelRadius = front.Y,
            Track = Math.Abs(front.X) * 2f,
            Wheelbase = Math.Abs(rear.Z - front.Z),
        };
    }

    private static SceneObject Place(SceneObject root, string name, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = local;
        return obj;
    }
}
