/*
 * Builds the object tree of a drivable vehicle from a tuning and a shape. Build makes a root with
 * body, box collider and controller, then AddWheel hangs the four wheels on it at points worked
 * out from the shape. The root's origin lies at ground level in the middle of the vehicle, with
 * the front towards negative Z. AddFixedCamera attaches switched-off cameras to a finished
 * vehicle.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.Vehicles;

/// <summary>Body size and wheel placement of a vehicle model.</summary>
public sealed record VehicleShape
{
    public Vector3 BodySize { get; init; } = new(1.8f, 1.1f, 4.3f);
    /// <summary>Height of the body's underside above the ground at rest.</summary>
    public float Clearance { get; init; } = 0.3f;
    public float WheelRadius { get; init; } = 0.35f;
    public float Track { get; init; } = 1.6f;
    public float Wheelbase { get; init; } = 2.6f;

    public static VehicleShape Car { get; } = new();
    public static VehicleShape Bus { get; } = new() { BodySize = new Vector3(2.5f, 2.8f, 11f), Clearance = 0.45f, WheelRadius = 0.5f, Track = 2.1f, Wheelbase = 6f };
}

/// <summary>Puts together a drivable vehicle: body, box collider, controller and four wheel children.</summary>
public static class VehicleFactory
{
    public static VehicleController Build(string name, VehicleTuning tuning, VehicleShape shape, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, rotation);
        root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = tuning.Mass;
            b.ContinuousCollision = true;
            b.AngularDrag = 0.5f;
        });
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = shape.BodySize;
            // Half the height plus the clearance puts the underside exactly at the clearance: for
            // the car 0.3 + 1.1 / 2 = 0.85, a box from 0.3 to 1.4 above the origin.
            c.Center = new Vector3(0, shape.Clearance + shape.BodySize.Y / 2, 0);
        });
        // The shape's wheelbase replaces the tuning's, so the two agree. This writes to the
        // caller's own object, which the controller is then given; pass a Clone where one tuning
        // serves several vehicles.
        tuning.Wheelbase = shape.Wheelbase;
        var controller = root.AddComponent<VehicleController>(c => c.Tuning = tuning);
        // Half distances from the middle: the car's 1.6 and 2.6 put its wheels at x ±0.8 and z
        // ±1.3.
        float x = shape.Track / 2;
        float z = shape.Wheelbase / 2;
        AddWheel(root, "WheelFL", new Vector3(-x, shape.WheelRadius, -z), shape.WheelRadius, steered: true);
        AddWheel(root, "WheelFR", new Vector3(x, shape.WheelRadius, -z), shape.WheelRadius, steered: true);
        AddWheel(root, "WheelRL", new Vector3(-x, shape.WheelRadius, z), shape.WheelRadius, steered: false);
        AddWheel(root, "WheelRR", new Vector3(x, shape.WheelRadius, z), shape.WheelRadius, steered: false);
        return controller;
    }

    /// <summary>A hidden camera fixed on the vehicle, looking at a point of it (cut scenes).</summary>
    public static Camera AddFixedCamera(VehicleController vehicle, string name, Vector3 localPosition, Vector3 localLookAt, int depth = 10)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(vehicle.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = localPosition;
        // Both points are in the vehicle's space, and so is the rotation; they must differ to give
        // a direction.
        obj.Transform.LocalRotation = MathUtil.LookRotation(localLookAt - localPosition, Vector3.UnitY);
        var camera = obj.AddComponent<Camera>(c => c.Depth = depth);
        obj.SetActive(false);
        return camera;
    }

    private static void AddWheel(SceneObject root, string name, Vector3 local, float radius, bool steered)
    {
        var wheel = new SceneObject(name);
        wheel.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        wheel.Transform.LocalPosition = local;
        wheel.AddComponent<VehicleWheel>(w =>
        {
            w.Radius = radius;
            w.Steered = steered;
            w.Rear = !steered;
        });
    }
}
