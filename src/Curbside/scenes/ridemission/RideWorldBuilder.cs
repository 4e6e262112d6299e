using System.Numerics;
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Platform.Rendering.Models;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.RideMission;

/// <summary>The player vehicles, the walking driver, the passengers and the ride points of a mission.</summary>
public static class RideWorldBuilder
{
    public const string PlayerTag = "Player";
    public const string CheckPointTag = "CheckPoint";
    public const string DoorTag = "Door";
    public const string SitTag = "Sit";
    public const string PassengerTag = "Passenger";
    public const string PassengerPlace = "PassengerPlace";

    /// <summary>One drivable vehicle, hidden, with its kit controller disabled until the mission takes it.</summary>
    public static SceneObject Vehicle(int index, VehicleEntry entry, RideMissionContent content, ChaseCamera chase, SceneObject controls, Vector3 at, Quaternion rotation)
    {
        bool bus = entry.handling == "bus";
        var shape = bus ? VehicleShape.Bus : VehicleShape.Car;
        var controller = VehicleFactory.Build("Vehicle" + index, bus ? VehicleTuning.Bus() : VehicleTuning.Car(), shape, at, rotation);
        var root = controller.Owner;
        root.Tag = PlayerTag;
        var kind = Enum.TryParse<VehicleKind>(entry.kind, out var k) ? k : VehicleKind.TaxiSedan;
        var model = VehicleModels.Build(kind, Rgba.Hex(entry.colour), entry.name);
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        controller.Enabled = false;

        float halfWidth = shape.BodySize.X / 2f;
        float halfLength = shape.BodySize.Z / 2f;
        var backDoor = Marker(root, "BackDoor", new Vector3(halfWidth + 0.9f, 0, halfLength * 0.25f));
        var seatDriver = Marker(root, "DriverSeat", new Vector3(-halfWidth * 0.45f, 0.5f, -halfLength * 0.15f));

        var door = Marker(root, "Door", new Vector3(halfWidth + 0.5f, 1f, halfLength * 0.25f));
        door.Owner.Tag = DoorTag;
        door.Owner.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 2f, 2f) });
        var seats = new Transform[Math.Max(1, content.seatsPerVehicle)];
        for (int s = 0; s < seats.Length; s++)
        {
            seats[s] = Marker(root, "Seat" + s, new Vector3(-halfWidth * 0.4f + s * halfWidth * 0.4f, 0.5f, halfLength * 0.35f));
        }
        door.Owner.AddComponent(new SittingPositionsInVehicle { positionsInVehicle = seats });

        var sit = Marker(root, Driver.SeatName(index), new Vector3(-halfWidth - 0.6f, 1f, -halfLength * 0.15f));
        sit.Owner.Tag = SitTag;
        sit.Owner.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.4f, 2f, 1.8f) });
        sit.Owner.AddComponent(new DriverSeat { driverSeat = seatDriver });

        var enter = VehicleFactory.AddFixedCamera(controller, "CutSceneEnter", new Vector3(halfWidth + 5f, 2.6f, halfLength + 3f), new Vector3(halfWidth, 0.8f, 0));
        var exit = VehicleFactory.AddFixedCamera(controller, "CutSceneExit", new Vector3(halfWidth + 6f, 2.4f, -halfLength - 2f), new Vector3(halfWidth, 0.8f, 0));
        root.AddComponent(new CameraSettings
        {
            distance = bus ? content.busCameraDistance : content.cameraDistance,
            height = bus ? content.busCameraHeight : content.cameraHeight,
            angle = content.cameraAngle,
            vehicleCamera = chase,
        });
        var player = root.AddComponent(new Player
        {
            vehicleBackDoor = backDoor,
            driverSittingPositionAtStart = seatDriver,
            vehicleCam = chase.Owner,
            cutSceneCamEnter = enter.Owner,
            cutSceneCamExit = exit.Owner,
            vehicleControls = controls,
        });
        player.Enabled = false;
        root.SetActive(false);
        return root;
    }

    /// <summary>A passenger figure with its walks, hidden until a ride places it.</summary>
    public static SceneObject Passenger(string name, PersonLook look, RideMissionContent content, Transform parent)
    {
        var person = Figure(name, look);
        person.Tag = PassengerTag;
        person.Transform.SetParent(parent, keepWorldPlacement: false);
        person.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 0.85f, 0) });
        person.AddComponent(new MoveTowardsVehicle { speed = content.boardingSpeed }).Enabled = false;
        person.AddComponent(new MoveOutFromVehicle { speed = content.alightingSpeed }).Enabled = false;
        person.AddComponent(new MoveTowardsDestination { speed = content.toDestinationSpeed }).Enabled = false;
        person.AddComponent(new MoveToSit()).Enabled = false;
        person.SetActive(false);
        return person;
    }

    /// <summary>A blocky figure whose animation controller drives its limbs.</summary>
    public static SceneObject Figure(string name, PersonLook look)
    {
        var person = PersonModels.Build(look, name);
        var model = person.GetComponent<PersonModel>()!;
        person.AddComponent(new CharacterRig
        {
            Torso = model.Torso,
            Head = model.Head,
            ArmLeft = model.ArmLeft,
            ArmRight = model.ArmRight,
            LegLeft = model.LegLeft,
            LegRight = model.LegRight,
            HipHeight = model.HipHeight,
        });
        person.AddComponent<Animator>();
        return person;
    }

    /// <summary>Turns a city pickup and its drop point into armed ride points.</summary>
    public static void RidePoints(SceneObject pickup, SceneObject drop, SceneObject? resident, RideMissionContent content)
    {
        var pick = Arm(pickup, GameScenario.Pick, content);
        if (resident != null)
        {
            pick.passengersAtCheckPoint.Add(resident);
        }
        pickup.AddComponent(new UpdateGPS { destinationpPoint = drop });
        Arm(drop, GameScenario.Drop, content);
    }

    private static PassengersPosition Arm(SceneObject point, GameScenario scenario, RideMissionContent content)
    {
        point.Tag = CheckPointTag;
        var place = FindChild(point, PassengerPlace) ?? point.Transform;
        var markers = new List<SceneObject>();
        foreach (var child in point.Transform.Children)
        {
            if (child != place)
            {
                markers.Add(child.Owner);
            }
        }
        point.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            Size = new Vector3(content.pointSize, 4f, content.pointSize),
            Center = new Vector3(0, 2f, 0),
        });
        return point.AddComponent(new PassengersPosition
        {
            scenario = scenario,
            positions = [place],
            dropPosition = place,
            toDisableObjects = markers.ToArray(),
        });
    }

    public static Transform? FindChild(SceneObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    private static Transform Marker(SceneObject parent, string name, Vector3 local)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = local;
        return obj.Transform;
    }
}
