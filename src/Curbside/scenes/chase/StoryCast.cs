using System.Numerics;
using Curbside.Chase;
using Curbside.Missions.Cosmetics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.City;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.Chase;

/// <summary>
/// Makes the cast and props of the story scenes, each placed in its stage's own frame (metres from the
/// stage's origin, headings in degrees from the stage's forward): people, cars with drivers, police cars
/// with their lights, fire, a bag, a gun, and the camera shots.
/// </summary>
public static class StoryCast
{
    public static readonly Rgba Jacket = Rgba.Hex("#22252B");
    public static readonly Rgba PoliceShirt = Rgba.Hex("#2B4C9B");

    /// <summary>A figure on the stage; with a tag it gets a kinematic body and a solid capsule, which trigger volumes meet.</summary>
    public static Person Person(Transform stage, string name, PersonLook look, Vector3 at, float heading, string? tag = null, bool walks = false)
    {
        var person = Characters.MakePerson(look, name, Vector3.Zero, 0f);
        Put(person.Root, stage, at, heading);
        person.Animator.ApplyRootMotion = walks;
        if (tag != null)
        {
            person.Root.Tag = tag;
            person.Root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
            person.Root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.7f, Center = new Vector3(0, 0.85f, 0) });
        }
        return person;
    }

    /// <summary>A gangster in a dark jacket.</summary>
    public static PersonLook Gangster(int k) => PersonLook.Variety(k * 2 + 1) with { Top = Jacket, Bottom = Rgba.Hex("#1B1B1E") };

    /// <summary>A police officer in uniform.</summary>
    public static PersonLook Officer(int k) => PersonLook.Variety(k * 2 + 3) with { Top = PoliceShirt, Bottom = Rgba.Hex("#1D2A4A") };

    /// <summary>A trigger volume on a character, reaching <paramref name="reach"/> around it; it meets the solid shapes that come in.</summary>
    public static void Reach(SceneObject character, float reach) =>
        character.AddComponent(new SphereCollider { IsTrigger = true, Radius = reach, Center = new Vector3(0, 0.9f, 0) });

    /// <summary>A car model with a vehicle body, and an AI driver switched off until the story starts it.</summary>
    public static AiDriver Car(Transform stage, string name, VehicleKind kind, Rgba colour, Vector3 at, float heading, float cruiseKmh = 40f)
    {
        var model = VehicleModels.Build(kind, colour, "Model");
        var vehicleModel = model.GetComponent<VehicleModel>()!;
        var shape = PlayerVehicleBuilder.ShapeOf(vehicleModel);
        var tuning = kind is VehicleKind.Minibus or VehicleKind.Bus ? VehicleTuning.Bus() : VehicleTuning.Car();
        var controller = VehicleFactory.Build(name, tuning, shape, Vector3.Zero, Quaternion.Identity);
        var root = controller.Owner;
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        root.AddComponent(new VehicleWheelLook { Vehicle = controller, Model = vehicleModel });
        Put(root, stage, at + new Vector3(0, 0.05f, 0), heading);
        if (kind == VehicleKind.PoliceCar && vehicleModel.SirenRed != null && vehicleModel.SirenBlue != null)
        {
            root.AddComponent(new SirenLight { sirenLightRed = vehicleModel.SirenRed, sirenLightBlue = vehicleModel.SirenBlue });
        }
        var driver = root.AddComponent(new AiDriver { CruiseSpeedKmh = cruiseKmh, CornerSpeedKmh = 18f, ReachDistance = 3f });
        driver.Enabled = false;
        return driver;
    }

    /// <summary>A still car model without physics: set dressing for a shot.</summary>
    public static SceneObject Prop(Transform stage, string name, VehicleKind kind, Rgba colour, Vector3 at, float heading)
    {
        var model = VehicleModels.Build(kind, colour, name);
        var vehicleModel = model.GetComponent<VehicleModel>()!;
        if (kind == VehicleKind.PoliceCar && vehicleModel.SirenRed != null && vehicleModel.SirenBlue != null)
        {
            model.AddComponent(new SirenLight { sirenLightRed = vehicleModel.SirenRed, sirenLightBlue = vehicleModel.SirenBlue });
        }
        Put(model, stage, at, heading);
        return model;
    }

    /// <summary>A route of points in the stage's frame for a story car's driver.</summary>
    public static WaypointRoute Route(Transform stage, string name, params Vector3[] points)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(stage, keepWorldPlacement: false);
        var route = obj.AddComponent<WaypointRoute>();
        for (int i = 0; i < points.Length; i++)
        {
            var p = new SceneObject("Point" + i);
            p.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
            p.Transform.LocalPosition = points[i];
            route.Waypoints.Add(p.Transform);
        }
        return route;
    }

    /// <summary>Flames: a few glowing cones, hidden until something lights them.</summary>
    public static SceneObject Fire(Transform parent, Vector3 at)
    {
        var fire = new SceneObject("Fire");
        fire.Transform.SetParent(parent, keepWorldPlacement: false);
        fire.Transform.LocalPosition = at;
        var colours = new[] { Rgba.Hex("#FF5A1F"), Rgba.Hex("#FFB000"), Rgba.Hex("#FF2E00") };
        for (int i = 0; i < 5; i++)
        {
            var flame = new SceneObject("Flame" + i);
            flame.Transform.SetParent(fire.Transform, keepWorldPlacement: false);
            flame.Transform.LocalPosition = new Vector3((i - 2) * 0.35f, 0.5f + (i % 2) * 0.2f, (i % 3 - 1) * 0.3f);
            flame.Transform.LocalScale = new Vector3(0.6f, 1.1f + (i % 3) * 0.3f, 0.6f);
            flame.AddComponent(new MeshRenderer { Shape = Shape.Cone, Material = ModelPalette.Glowing(colours[i % 3]) });
        }
        fire.AddComponent(new Flicker());
        fire.SetActive(false);
        return fire;
    }

    /// <summary>A handbag: a small box with a strap.</summary>
    public static SceneObject Bag(Transform parent, Vector3 at, bool shown)
    {
        var bag = new SceneObject("Bag");
        bag.Transform.SetParent(parent, keepWorldPlacement: false);
        bag.Transform.LocalPosition = at;
        bag.Transform.LocalScale = new Vector3(0.34f, 0.26f, 0.14f);
        bag.AddComponent(new ShapeRenderer { Shape = Shape.Box, Color = Rgba.Hex("#B0302A") });
        bag.SetActive(shown);
        return bag;
    }

    /// <summary>A pistol in a hand: a short dark bar.</summary>
    public static SceneObject Gun(Transform parent, Vector3 at)
    {
        var gun = new SceneObject("Gun");
        gun.Transform.SetParent(parent, keepWorldPlacement: false);
        gun.Transform.LocalPosition = at;
        gun.Transform.LocalScale = new Vector3(0.06f, 0.12f, 0.24f);
        gun.AddComponent(new ShapeRenderer { Shape = Shape.Box, Color = Rgba.Hex("#1A1A1A") });
        return gun;
    }

    /// <summary>A camera shot: glides between two places in the stage's frame while it keeps the subject in view.</summary>
    public static SceneObject Shot(Transform stage, string name, Transform subject, Vector3 from, Vector3 to, float seconds, float fieldOfView = 50f, float lookHeight = 1.2f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(stage, keepWorldPlacement: false);
        obj.AddComponent(new Camera { FieldOfView = fieldOfView, Near = 0.2f, Far = 420f, Depth = 20, Background = Rgba.Hex("#9FD3F2") });
        obj.AddComponent(new ShotCamera { subject = subject, from = from, to = to, seconds = seconds, lookHeight = lookHeight });
        obj.SetActive(false);
        return obj;
    }

    private static void Put(SceneObject obj, Transform stage, Vector3 at, float heading)
    {
        obj.Transform.SetParent(stage, keepWorldPlacement: false);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, heading, 0);
    }
}

/// <summary>Flames that flicker: their height wavers a little every frame.</summary>
public sealed class Flicker : Component
{
    private float _t;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        float s = 1f + 0.15f * MathF.Sin(_t * 19f) + 0.08f * MathF.Sin(_t * 7f);
        Transform.LocalScale = new Vector3(1f, s, 1f);
    }
}
