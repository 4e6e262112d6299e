/*
 * Checks the sweep that joins cross-sections along Z into a closed triangle mesh. One test
 * measures the volume and matches up the edges of a block with an arch cut under it, then turns
 * the mesh into a drawable shape; the other feeds in invalid sections.
 */
using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Rendering;

namespace Curbside.Tests.Models;

public class LoftTests
{
    /// <summary>The volume a closed, outward-wound triangle list encloses (negative when wound inwards).</summary>
    private static float Volume(IReadOnlyList<Vector3> t)
    {
        float sum = 0;
        for (int i = 0; i < t.Count; i += 3)
        {
            // Each triangle forms a tetrahedron with the origin, and this product is six times its
            // signed volume. Parts outside the body cancel out.
            sum += Vector3.Dot(t[i], Vector3.Cross(t[i + 1], t[i + 2]));
        }
        return sum / 6f;
    }

    [Fact]
    public void A_sweep_is_closed_and_wound_outwards_even_through_a_raised_arch()
    {
        Vector2[] Box(float bottom) => [new(-1, bottom), new(1, bottom), new(1, 1), new(-1, 1)];
        // A 2 × 1 × 3 block with the underside raised to 0.5 over its middle metre: 6 - 0.5 × 2 × 1 = 5 m³.
        var sweep = Loft.Sweep([new(-1.5f, Box(0)), new(-0.5f, Box(0)), new(-0.49f, Box(0.5f)), new(0.49f, Box(0.5f)), new(0.5f, Box(0)), new(1.5f, Box(0))]);
        Assert.Equal(5f, Volume(sweep), 1);
        // Every edge is shared by two faces, once each way: nothing open, nothing flipped.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < sweep.Count; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // The key keeps the direction, and corners must match exactly, so neighbouring
                // faces need identical coordinates for the reverse edge to be found.
                var key = (sweep[i + k], sweep[i + (k + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        Assert.All(edges, e => Assert.Equal(1, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));

        var (shape, centre, size) = Loft.ToShape(sweep);
        Assert.Equal(new Vector3(0, 0.5f, 0), centre);
        Assert.Equal(new Vector3(2, 1, 3), size);
        // Triangles do not share vertices in the shape, so the count equals the length of the
        // list.
        Assert.Equal(sweep.Count, MeshShapes.VertexCount(shape));
    }

    /// <summary>
    /// Refused are a single section, sections whose positions run backwards, and rings with
    /// different numbers of points, here 3 and 4.
    /// </summary>
    [Fact]
    public void Sections_out_of_order_or_of_other_sizes_are_refused()
    {
        Vector2[] ring = [new(-1, 0), new(1, 0), new(0, 1)];
        Assert.Throws<ArgumentException>(() => Loft.Sweep([new(0, ring)]));
        Assert.Throws<ArgumentException>(() => Loft.Sweep([new(1, ring), new(0, ring)]));
        Assert.Throws<ArgumentException>(() => Loft.Sweep([new(0, ring), new(1, [.. ring, new(0, 0.5f)])]));
    }
}
