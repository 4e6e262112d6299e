using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Tests.Support;

namespace Curbside.Tests.Models;

/// <summary>
/// A wheeled vehicle far off is drawn by a coarse stand-in: under half the corners, the same outline and colours;
/// a far figure leaves out what is under a pixel.
/// </summary>
public class VehicleStandInTests
{
    public static TheoryData<VehicleKind> WheeledKinds()
    {
        var data = new TheoryData<VehicleKind>();
        foreach (var kind in Enum.GetValues<VehicleKind>().Where(k => k != VehicleKind.TrackedVehicle))
        {
            data.Add(kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WheeledKinds))]
    public void The_stand_in_has_a_fraction_of_the_corners_and_the_fine_models_outline_and_colours(VehicleKind kind)
    {
        using var game = new GameTestHost();
        var root = VehicleModels.Build(kind);
        var levels = root.GetComponent<DetailLevels>()!;
        var all = root.GetComponentsInChildren<MeshRenderer>();
        var near = all.Except(levels.Far).ToList();
        var far = all.Except(levels.Near).ToList();
        Assert.Empty(levels.Near.Intersect(levels.Far));

        int nearCorners = near.Sum(r => MeshShapes.VertexCount(r.Shape));
        int farCorners = far.Sum(r => MeshShapes.VertexCount(r.Shape));
        Assert.InRange(nearCorners, 1, 4000);
        Assert.True(farCorners * 2 < nearCorners, $"{kind}: the stand-in draws {farCorners} corners, the fine model {nearCorners}");

        // Seen from afar the outline is what shows: the stand-in fills the same box, to a few centimetres (the
        // mirrors, a pixel far off, are left out of it).
        var (nearMin, nearMax) = Bounds(near);
        var (farMin, farMax) = Bounds(far);
        var slack = new Vector3(0.16f, 0.05f, 0.05f);
        Assert.True(Within(nearMin - farMin, slack) && Within(nearMax - farMax, slack),
            $"{kind}: the fine model spans {nearMin}–{nearMax}, the stand-in {farMin}–{farMax}");

        // The switch keeps the colours: the paint, glass, tyres, rims and lamps are all there far off, and nothing new.
        var nearColours = near.Select(r => r.DrawMaterial.Color).ToHashSet();
        var farColours = far.Select(r => r.DrawMaterial.Color).ToHashSet();
        Assert.Subset(nearColours, farColours);
        Assert.Superset(new HashSet<Rgba> { VehicleModels.DefaultColor(kind), ModelPalette.Glass, ModelPalette.Tyre, ModelPalette.Rim }, farColours);
        var model = root.GetComponent<VehicleModel>()!;
        Assert.All(model.Headlights.Concat(model.Taillights), lamp => Assert.Contains(lamp, far));
    }

    /// <summary>A view that misses a model's sphere skips all of it: no part may reach out of the sphere.</summary>
    [Fact]
    public void Every_part_of_a_vehicle_or_a_figure_in_any_pose_lies_within_its_sphere()
    {
        using var game = new GameTestHost();
        foreach (var kind in Enum.GetValues<VehicleKind>().Where(k => k != VehicleKind.TrackedVehicle))
        {
            var root = VehicleModels.Build(kind);
            // Knocked onto its side, as a struck car falls.
            root.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 30, 80);
            AssertWithin(root, kind.ToString());
        }
        var figure = PersonModels.Build(PersonLook.Variety(2));
        var model = figure.GetComponent<PersonModel>()!;
        foreach (var pose in Enum.GetValues<PersonPose>())
        {
            model.ApplyPose(pose, MathF.PI / 2f, swingDegrees: 80f);
            AssertWithin(figure, pose.ToString());
        }
        model.ArmLeft!.LocalRotation = MathUtil.FromEulerDegrees(180, 0, 0);
        AssertWithin(figure, "an arm raised");
    }

    private static void AssertWithin(SceneObject root, string what)
    {
        float radius = root.GetComponent<DetailLevels>()!.Radius;
        Assert.True(radius > 0, what);
        var centre = root.Transform.Position;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var world = r.Transform.LocalToWorld;
            float farthest = Corners().Max(c => Vector3.Distance(Vector3.Transform(c, world), centre));
            Assert.True(farthest <= radius, $"{what}: {r.Name} reaches {farthest:F2} m from the root, past {radius:F2} m");
        }
    }

    [Fact]
    public void A_model_far_off_switches_at_its_own_size()
    {
        using var game = new GameTestHost();
        float car = VehicleModels.Build(VehicleKind.Hatchback).GetComponent<DetailLevels>()!.FarDistance;
        float bus = VehicleModels.Build(VehicleKind.Bus).GetComponent<DetailLevels>()!.FarDistance;
        Assert.InRange(car, 30f, 80f);
        Assert.True(bus > 2f * car, "a bus is seen in detail from farther off than a small car");
    }

    private static bool Within(Vector3 difference, Vector3 slack) => Vector3.Abs(difference) == Vector3.Min(Vector3.Abs(difference), slack);

    [Theory]
    [InlineData(HairStyle.Short)]
    [InlineData(HairStyle.Long)]
    [InlineData(HairStyle.Bun)]
    [InlineData(HairStyle.Bald)]
    public void A_far_figure_leaves_out_only_its_smallest_parts(HairStyle hair)
    {
        using var game = new GameTestHost();
        var look = Enumerable.Range(0, 40).Select(PersonLook.Variety).First(l => l.HairStyle == hair);
        var root = PersonModels.Build(look);
        var levels = root.GetComponent<DetailLevels>()!;
        var all = root.GetComponentsInChildren<MeshRenderer>();
        var near = all.Except(levels.Far).ToList();
        var far = all.Except(levels.Near).ToList();

        Assert.True(far.Sum(r => MeshShapes.VertexCount(r.Shape)) < near.Sum(r => MeshShapes.VertexCount(r.Shape)));
        Assert.All(levels.Near, r => Assert.True(r.Transform.LossyScale.Y <= 0.14f, $"{r.Name} is too big to leave out"));
        // Every colour but the eyes' is still there far off.
        var eyes = near.Single(r => r.Name == "Eyes").DrawMaterial.Color;
        Assert.Equal(near.Select(r => r.DrawMaterial.Color).Where(c => c != eyes).ToHashSet(), far.Select(r => r.DrawMaterial.Color).ToHashSet());
    }

    /// <summary>The world box of the parts' corners.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(IEnumerable<MeshRenderer> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in parts.Where(r => r.Shape != Shape.Plane))
        {
            var world = r.Transform.LocalToWorld;
            foreach (var corner in Corners())
            {
                // The box of the unit shape's corners is enough: every shape fills its unit cube on each axis.
                var p = Vector3.Transform(corner, world);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    private static IEnumerable<Vector3> Corners()
    {
        for (int i = 0; i < 8; i++)
        {
            yield return new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        }
    }
}
