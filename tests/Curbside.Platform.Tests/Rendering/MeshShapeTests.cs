/*
 * Defines custom triangle shapes through MeshShapes and checks that MeshLibrary hands back the
 * same corners, that bad input is refused, and that draw sort keys keep each material's meshes
 * together.
 */
using System.Numerics;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.Tests.Rendering;

public class MeshShapeTests
{
    [Fact]
    public void A_defined_shape_is_what_the_renderer_draws_beside_the_built_in_ones()
    {
        Vector3[] triangle = [new(-0.5f, 0, 0), new(0.5f, 0, 0), new(0, 0.5f, 0)];
        var shape = MeshShapes.Define(triangle);
        // The same corners in reverse order make a shape of its own, since order decides which way
        // a triangle faces.
        var other = MeshShapes.Define(triangle.Reverse().ToArray());

        Assert.True(MeshShapes.IsDefined(shape));
        Assert.False(MeshShapes.IsDefined(Shape.Box));
        Assert.NotEqual(shape, other);
        var library = new MeshLibrary();
        Assert.Equal(triangle, library.Triangles(shape));
        Assert.Equal(triangle.Reverse(), library.Triangles(other));
        Assert.Equal(3, MeshShapes.VertexCount(shape));
        Assert.Equal(library.Triangles(Shape.Box).Length, MeshShapes.VertexCount(Shape.Box));
    }

    /// <summary>
    /// An empty list is refused although 0 divides by 3. The cube reaches 0.5 from its centre, so
    /// 0.6 is outside. NaN compares false with everything, so a check that only asks whether a
    /// value is above 0.5 would let it through.
    /// </summary>
    public static TheoryData<Vector3[], string> BadTriangles() => new()
    {
        { [], "whole triangles" },
        { [new(0, 0, 0), new(0.1f, 0, 0)], "whole triangles" },
        { [new(0, 0, 0), new(0.6f, 0, 0), new(0, 0.2f, 0)], "outside the unit cube" },
        { [new(0, 0, 0), new(float.NaN, 0, 0), new(0, 0.2f, 0)], "outside the unit cube" },
    };

    [Theory]
    [MemberData(nameof(BadTriangles))]
    public void Triangles_that_are_not_whole_or_leave_the_unit_cube_are_refused_with_the_reason(Vector3[] triangles, string reason)
    {
        var error = Assert.Throws<ArgumentException>(() => MeshShapes.Define(triangles));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>The renderer draws one run per material in key order: a shape must not pull a material's meshes apart.</summary>
    [Fact]
    public void A_defined_shape_sorts_among_its_material_not_past_the_next_one()
    {
        var shape = MeshShapes.Define([new(-0.5f, 0, 0), new(0.5f, 0, 0), new(0, 0.5f, 0)]);
        var first = new Material(Rgba.White);
        var second = new Material(Rgba.White);
        long[] firsts = [RenderQueue.SortKeyOf(first, Shape.Box, Rgba.White), RenderQueue.SortKeyOf(first, shape, Rgba.White)];
        long[] seconds = [RenderQueue.SortKeyOf(second, Shape.Box, Rgba.White), RenderQueue.SortKeyOf(second, shape, Rgba.White)];
        // Either material may come first; what matters is that the two key ranges do not overlap.
        // Were the defined shape's key to spill past its material's range, the other material's
        // keys could fall between and split the run.
        Assert.True(firsts.Max() < seconds.Min() || seconds.Max() < firsts.Min());
    }
}
