using System.Numerics;
using System.Runtime.CompilerServices;

namespace Curbside.Platform.Rendering;

/// <summary>Which squares draw a piece: any, the near ones, or the far ones.</summary>
internal enum StaticDetail
{
    Always,
    Near,
    Far,
}

/// <summary>Which of a mesh's faces a piece takes.</summary>
internal enum FaceFilter
{
    All,
    /// <summary>The low faces that look up (see <see cref="StaticPiece.IsGround"/>).</summary>
    Ground,
    /// <summary>All but those.</summary>
    NotGround,
}

/// <summary>Where a static piece lies: its square, the quarter of it (an index of its own), and its place in the drawing order.</summary>
internal readonly record struct StaticPlace(int Cell, int Quarter, long Order);

/// <summary>A static mesh, or the part of a large one that lies in one quarter of a square, or a mesh's coarse shape.</summary>
/// <param name="Faces">The faces of the triangles it takes, and <paramref name="Vertices"/> how many corners they have.</param>
/// <param name="Ground">Its faces look up and lie low: the lamp map may light them.</param>
/// <param name="Top">The height of its highest ground corner (ground pieces only).</param>
internal readonly record struct StaticPiece(DrawItem Item, Vector3[] Triangles, FaceFilter Faces, int Vertices, StaticPlace Place, StaticDetail Detail, bool Ground, float Top = 0f)
{
    /// <summary>
    /// The mesh as one piece, or as two when only some of its faces are ground: the same triangles, each piece
    /// taking its own faces as they are placed, so nothing is copied.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(List<StaticPiece> pieces, DrawItem item, Vector3[] triangles, StaticPlace place, StaticDetail detail)
    {
        int ground = 0;
        float top = float.NegativeInfinity;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = Vector3.Transform(triangles[i], item.World);
            var b = Vector3.Transform(triangles[i + 1], item.World);
            var c = Vector3.Transform(triangles[i + 2], item.World);
            if (IsGround(a, b, c))
            {
                ground += 3;
                top = MathF.Max(top, MathF.Max(a.Y, MathF.Max(b.Y, c.Y)));
            }
        }
        if (ground == 0 || ground == triangles.Length)
        {
            pieces.Add(new StaticPiece(item, triangles, FaceFilter.All, triangles.Length, place, detail, ground > 0, ground > 0 ? top : 0f));
            return;
        }
        pieces.Add(new StaticPiece(item, triangles, FaceFilter.Ground, ground, place, detail, true, top));
        pieces.Add(new StaticPiece(item, triangles, FaceFilter.NotGround, triangles.Length - ground, place, detail, false));
    }

    /// <summary>A face that looks up and lies no higher than <see cref="LampMap.GroundHeight"/> (world corners).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool IsGround(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= LampMap.GroundHeight && n.Y > 0.95f * n.Length();
    }

    /// <summary>The width of a round shape across its round axes (x and z of the unit shape).</summary>
    public static float RoundThickness(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
}
