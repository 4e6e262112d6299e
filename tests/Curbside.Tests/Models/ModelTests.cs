/*
 * Checks the generated vehicles, people and props by building them and inspecting their parts. The
 * vehicle tests cover wheels, lights, the sizes that the driving physics relies on, the vertex
 * budget and copying. The figure tests pose a person and measure where the feet end up. Parts are
 * looked up by name, such as "Hub", "Shoe" or "LaneMark", so renaming one in a builder breaks
 * these tests.
 */
using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Tests.Support;

namespace Curbside.Tests.Models;

public class ModelTests
{
    /// <summary>
    /// The kinds come from the enum, so a newly added kind is tested without any change here.
    /// </summary>
    public static TheoryData<VehicleKind> Kinds()
    {
        var data = new TheoryData<VehicleKind>();
        foreach (var kind in Enum.GetValues<VehicleKind>())
        {
            data.Add(kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_vehicle_has_named_wheels_that_turn_their_parts_windows_and_lights(VehicleKind kind)
    {
        using var game = new GameTestHost();
        var root = VehicleModels.Build(kind);
        var model = root.GetComponent<VehicleModel>()!;

        Assert.Equal(kind, model.Kind);
        Assert.True(model.Wheels.Length >= 4);
        foreach (var wheel in model.Wheels)
        {
            Assert.StartsWith("Wheel_", wheel.Owner.Name);
            Assert.Same(wheel, root.Transform.Find(wheel.Owner.Name));
            // Spinning the pivot must carry the drawn parts round with it, about the axle.
            var hub = wheel.Find("Hub")!;
            // Both values are read before the turn, because the hub moves with its wheel.
            var (up, x) = (hub.Up, hub.Position.X);
            // A quarter turn about X should leave the old and new up directions at right angles, a
            // dot product near 0. The hub's own X must stay put, since the axle runs along X.
            wheel.LocalRotation = MathUtil.FromEulerDegrees(90, 0, 0);
            Assert.True(Vector3.Dot(up, hub.Up) < 0.1f, "the hub turned with its wheel");
            Assert.Equal(x, hub.Position.X, 3);
        }
        Assert.NotEmpty(model.Windows);
        Assert.Equal(2, model.Headlights.Length);
        Assert.Equal(2, model.Taillights.Length);
        // Headlights at the front (-Z), tail lights at the back.
        Assert.All(model.Headlights, h => Assert.True(h.Transform.Position.Z < 0));
        Assert.All(model.Taillights, h => Assert.True(h.Transform.Position.Z > 0));
        Assert.True(model.HeadlightMaterial!.IsEmissive);
        // Comparing against the kind checks both directions: a police car must have both siren
        // lights, and another kind must not have the pair.
        Assert.Equal(kind == VehicleKind.PoliceCar, model.SirenRed != null && model.SirenBlue != null);
        // For a kind without a track material the left side is null, which is not equal to Treads,
        // so the comparison gives false as expected.
        Assert.Equal(kind == VehicleKind.TrackedVehicle, model.TrackMaterial?.Pattern == SurfacePattern.Treads);
    }

    public static TheoryData<VehicleKind, float, float, float, float, float> PhysicsBoxes() => new()
    {
        // kind, width, length, clearance, height to the roof, wheel radius
        { VehicleKind.TaxiSedan, 1.85f, 4.4f, 0.32f, 1.2f, 0.34f },
        { VehicleKind.Hatchback, 1.75f, 3.7f, 0.3f, 1.24f, 0.32f },
        { VehicleKind.Suv, 2.0f, 4.7f, 0.5f, 1.52f, 0.44f },
        { VehicleKind.Minibus, 2.0f, 5.2f, 0.35f, 2.0f, 0.36f },
        { VehicleKind.Bus, 2.5f, 11f, 0.4f, 2.75f, 0.5f },
        { VehicleKind.SportsCar, 1.95f, 4.3f, 0.2f, 0.92f, 0.34f },
    };

    /// <summary>The driving physics, seats and doors are sized from the drawn body and wheels: the shapes must keep within those sizes.</summary>
    [Theory]
    [MemberData(nameof(PhysicsBoxes))]
    public void A_vehicle_body_spans_the_physics_box_and_draws_within_the_vertex_budget(VehicleKind kind, float width, float length, float clearance, float height, float wheel)
    {
        using var game = new GameTestHost();
        var root = VehicleModels.Build(kind);
        var shape = Curbside.Scenes.Vehicles.PlayerVehicleBuilder.ShapeOf(root.GetComponent<VehicleModel>()!);

        Assert.Equal(width, shape.BodySize.X, 3);
        Assert.Equal(length, shape.BodySize.Z, 3);
        Assert.Equal(clearance, shape.Clearance, 3);
        Assert.Equal(height, shape.BodySize.Y, 3);
        Assert.Equal(wheel, shape.WheelRadius, 3);
        // The wheels sit 0.12 m in from each side of the body, so a taxi 1.85 m wide has a track
        // of 1.61 m.
        Assert.Equal(width - 0.24f, shape.Track, 3);
        // The renderer places a moving vehicle's corners every frame, and the city has many in view (the far
        // ones are drawn by their stand-ins).
        var farOnly = root.GetComponent<DetailLevels>()?.Far ?? [];
        int corners = root.GetComponentsInChildren<MeshRenderer>().Except(farOnly).Sum(r => MeshShapes.VertexCount(r.Shape));
        Assert.InRange(corners, 1, 4000);
    }

    [Fact]
    public void Vehicle_kinds_differ_in_size_and_colour()
    {
        using var game = new GameTestHost();
        // Two kinds may share a length, a height or a colour, but not all three, as Add returns
        // false for a repeated combination.
        var seen = new HashSet<(float, float, Rgba)>();
        foreach (var kind in Enum.GetValues<VehicleKind>())
        {
            // The tracked vehicle names its main part "Hull"; the other kinds call it "Body".
            var body = VehicleModels.Build(kind).Transform.Find(kind == VehicleKind.TrackedVehicle ? "Hull" : "Body")!;
            Assert.True(seen.Add((body.LocalScale.Z, body.LocalScale.Y, VehicleModels.DefaultColor(kind))), $"{kind} looks like another kind");
        }
    }

    [Fact]
    public void A_vehicle_copy_gets_its_own_wheels()
    {
        using var game = new GameTestHost();
        var template = VehicleModels.Build(VehicleKind.Hatchback);
        var copy = World.Instantiate(template);
        var wheels = copy.GetComponent<VehicleModel>()!.Wheels;
        // A copy whose wheel list still pointed at the template would spin the template's wheels
        // and leave its own standing.
        Assert.All(wheels, w => Assert.True(w.IsChildOf(copy.Transform)));
    }

    [Fact]
    public void A_figure_has_six_joints_that_poses_turn()
    {
        using var game = new GameTestHost();
        var person = PersonModels.Build(PersonLook.Variety(0));
        var model = person.GetComponent<PersonModel>()!;
        var joints = new[] { model.Head, model.Torso, model.ArmLeft, model.ArmRight, model.LegLeft, model.LegRight };
        Assert.All(joints, Assert.NotNull);
        // The names are compared in order, so a joint assigned to the wrong property, such as left
        // and right exchanged, fails here.
        Assert.Equal(new[] { "Head", "Torso", "ArmL", "ArmR", "LegL", "LegR" }, joints.Select(j => j!.Owner.Name));

        // The shoe is looked up once and followed through the poses, since posing turns the joints
        // and does not rebuild the parts.
        var shoe = model.LegLeft!.Find("Shoe")!;
        model.ApplyPose(PersonPose.Stand);
        var standing = shoe.Position;
        Assert.True(standing.Y < 0.1f);

        model.ApplyPose(PersonPose.Sit);
        Assert.True(shoe.Position.Y > model.HipHeight - 0.2f, "seated legs point forward, level with the hips");
        Assert.True(shoe.Position.Z < -0.6f, "seated legs point forward (-Z)");

        model.ApplyPose(PersonPose.Walk, MathF.PI / 2f);
        float left = model.LegLeft.Find("Shoe")!.Position.Z;
        float right = model.LegRight!.Find("Shoe")!.Position.Z;
        // The product is negative only when the feet lie on opposite sides of the body, whichever
        // leg leads.
        Assert.True(left * right < 0, "in mid-stride one foot is ahead and the other behind");
    }

    [Fact]
    public void The_cast_has_at_least_ten_different_women_and_ten_different_men()
    {
        // Looks 0 to 39 are taken, and those that compare equal count once, so repeats cannot make
        // up the ten.
        var looks = Enumerable.Range(0, 40).Select(PersonLook.Variety).ToList();
        Assert.True(looks.Where(l => l.Female).Distinct().Count() >= 10);
        Assert.True(looks.Where(l => !l.Female).Distinct().Count() >= 10);
    }

    [Fact]
    public void Props_and_markers_build_drawable_parts()
    {
        using var game = new GameTestHost();
        var props = new[]
        {
            PropModels.StreetLamp(), PropModels.TrafficCone(), PropModels.Barrier(), PropModels.FuelStation(),
            PropModels.PickupMarker(), PropModels.DropMarker(), PropModels.Tree(), RoadModels.Straight(30f),
            RoadModels.Crossing(), BuildingModels.Build(BuildingKind.House, new Vector3(8, 5, 8), Rgba.White),
        };
        Assert.All(props, p => Assert.NotEmpty(p.GetComponentsInChildren<MeshRenderer>()));
        // The first entry has to stay the street lamp, because the checks for a light and a
        // glowing head use index 0.
        Assert.NotNull(props[0].GetComponentInChildren<PointLight>());
        Assert.True(props[0].Transform.Find("Head")!.Owner.GetComponent<MeshRenderer>()!.DrawMaterial.IsEmissive);
        // A 30 m stretch carries five lane marks, counted by the name of their renderers.
        Assert.Equal(5, RoadModels.Straight(30f).GetComponentsInChildren<MeshRenderer>().Count(r => r.Name == "LaneMark"));
    }
}
