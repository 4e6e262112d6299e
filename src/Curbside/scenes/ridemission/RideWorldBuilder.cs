/*
 * Prepares the objects of a ride mission so they wait, inert, until the mission uses them.
 * Vehicles and passengers get their mission components first and are then deactivated, with their
 * driving or walking components switched off separately. A pickup and its drop point go through
 * the same arming step, which adds a trigger volume and a scenario; the pickup also gets its
 * waiting resident and a GPS link to the drop. Call each method once per object, because every
 * call adds its components again.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Models;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.RideMission;

/// <summary>The player vehicles, the walking driver, the passengers and the ride points of a mission.</summary>
public static class RideWorldBuilder
{
    /// <summary>
    /// Arm looks up a point's child by this exact name, so a renamed child falls back to the point
    /// itself.
    /// </summary>
    public const string PassengerPlace = "PassengerPlace";

    /// <summary>Makes a built player vehicle a mission vehicle: hidden, its controller and <see cref="Player"/> off until taken.</summary>
    public static SceneObject Vehicle(PlayerVehicle vehicle, ChaseCamera chase, SceneObject controls)
    {
        var root = vehicle.Root;
        vehicle.DoorVolume.AddComponent(new SittingPositionsInVehicle { positionsInVehicle = vehicle.Seats });
        vehicle.SitVolume.AddComponent(new DriverSeat { driverSeat = vehicle.DriverSeat });
        // The body's object must carry a BoxCollider; its size places the two cut-scene cameras
        // clear of any vehicle. A box 2 wide and 4 long gives halves of 1 and 2, so the enter
        // camera gets (6, 2.6, 5) and the exit camera (7, 2.4, -4).
        var shape = vehicle.Body.Owner.GetComponent<BoxCollider>()!.Size;
        float halfWidth = shape.X / 2f;
        float halfLength = shape.Z / 2f;
        var enter = VehicleFactory.AddFixedCamera(vehicle.Controller, "CutSceneEnter", new Vector3(halfWidth + 5f, 2.6f, halfLength + 3f), new Vector3(halfWidth, 0.8f, 0));
        var exit = VehicleFactory.AddFixedCamera(vehicle.Controller, "CutSceneExit", new Vector3(halfWidth + 6f, 2.4f, -halfLength - 2f), new Vector3(halfWidth, 0.8f, 0));
        root.AddComponent(new CameraSettings
        {
            distance = vehicle.Camera.Distance,
            height = vehicle.Camera.Height,
            angle = vehicle.Camera.Angle,
            vehicleCamera = chase,
        });
        var player = root.AddComponent(new Player
        {
            vehicleBackDoor = vehicle.BackDoor,
            driverSittingPositionAtStart = vehicle.DriverSeat,
            vehicleCam = chase.Owner,
            cutSceneCamEnter = enter.Owner,
            cutSceneCamExit = exit.Owner,
            vehicleControls = controls,
        });
        // Activating the root later does not make the vehicle drivable by itself: the Player and
        // the controller each have to be enabled too.
        player.Enabled = false;
        vehicle.Controller.Enabled = false;
        root.SetActive(false);
        return root;
    }

    /// <summary>A passenger figure with its walks, hidden until a ride places it.</summary>
    public static SceneObject Passenger(string name, PersonLook look, RideMissionContent content, Transform parent)
    {
        var person = Figure(name, look);
        person.Tag = Tags.Passenger;
        // The figure is built at the origin and keeps its local placement, so it lands on the
        // parent's own position.
        person.Transform.SetParent(parent, keepWorldPlacement: false);
        // The centre is half the height, so the capsule runs from the feet at 0 up to 1.7.
        person.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 0.85f, 0) });
        // The four movement components start disabled so that they don't compete for the same
        // figure; whoever starts a walk enables the one it needs.
        person.AddComponent(new MoveTowardsVehicle { speed = content.boardingSpeed }).Enabled = false;
        person.AddComponent(new MoveOutFromVehicle { speed = content.alightingSpeed }).Enabled = false;
        person.AddComponent(new MoveTowardsDestination { speed = content.toDestinationSpeed }).Enabled = false;
        person.AddComponent(new MoveToSit()).Enabled = false;
        person.SetActive(false);
        return person;
    }

    /// <summary>A figure whose animation controller drives its limbs.</summary>
    public static SceneObject Figure(string name, PersonLook look) => Characters.MakePerson(look, name, Vector3.Zero, 0f).Root;

    /// <summary>Turns a city pickup and its drop point into armed ride points.</summary>
    public static void RidePoints(SceneObject pickup, SceneObject drop, SceneObject? resident, RideMissionContent content)
    {
        var pick = Arm(pickup, GameScenario.Pick, content);
        if (resident != null)
        {
            // The resident joins the pickup's list only; with none, the list stays as it was
            // created.
            pick.passengersAtCheckPoint.Add(resident);
        }
        pickup.AddComponent(new UpdateGPS { destinationpPoint = drop });
        Arm(drop, GameScenario.Drop, content);
    }

    private static PassengersPosition Arm(SceneObject point, GameScenario scenario, RideMissionContent content)
    {
        point.Tag = Tags.CheckPoint;
        // Without a named child the point's own transform is the place, and then every direct
        // child counts as a marker below.
        var place = FindChild(point, PassengerPlace) ?? point.Transform;
        var markers = new List<SceneObject>();
        foreach (var child in point.Transform.Children)
        {
            if (child != place)
            {
                // The passenger place is left out of this list, so disabling the markers does not
                // disable the spot where passengers stand.
                markers.Add(child.Owner);
            }
        }
        // Raising the centre by half the height puts the trigger's floor at the point: it spans 0
        // to 4 upwards, and a pointSize of 6 reaches 3 to each side.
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

    /// <summary>
    /// Searches direct children only and returns the first match, or null when none has the name.
    /// </summary>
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
