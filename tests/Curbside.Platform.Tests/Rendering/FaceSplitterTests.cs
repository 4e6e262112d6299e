/*
 * Cuts a flat unit square with FaceSplitter under a given world matrix and checks the pieces as
 * they stand in the world. Each triple is one triangle, tested for edge length, facing and its
 * share of the area.
 */
using System.Numerics;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.Tests.Rendering;

public class FaceSplitterTests
{
    [Theory]
    // A ground plane far larger than the limit, a long thin road, and a face already small enough.
    [InlineData(600f, 600f, 24f)]
    [InlineData(200f, 10f, 24f)]
    [InlineData(5f, 5f, 24f)]
    public void Large_faces_are_cut_into_pieces_within_the_limit_that_cover_the_same_face_the_same_way(float width, float depth, float limit)
    {
        // One unit square lying flat, two triangles wound to look up.
        var square = new[]
        {
            new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f),
            new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f),
        };
        // With row vectors the scale applies first, so the square is sized about its own centre
        // and then moved. The limit is measured in world units, while the pieces come back in the
        // square's local space.
        var world = Matrix4x4.CreateScale(width, 1f, depth) * Matrix4x4.CreateTranslation(30f, 0f, -40f);

        var pieces = FaceSplitter.Split(square, world, limit);

        Assert.Equal(0, pieces.Count % 3);
        float area = 0f;
        for (int i = 0; i < pieces.Count; i += 3)
        {
            var a = Vector3.Transform(pieces[i], world);
            var b = Vector3.Transform(pieces[i + 1], world);
            var c = Vector3.Transform(pieces[i + 2], world);
            Assert.True(MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))) <= limit + 1e-3f);
            // The cross product points up only while the winding is kept, and half its length is
            // the triangle's area.
            var normal = Vector3.Cross(b - a, c - a);
            Assert.True(normal.Y > 0f, "a piece turned over");
            area += normal.Length() / 2f;
        }
        Assert.Equal(width * depth, area, width * depth * 1e-4f);
    }
}
