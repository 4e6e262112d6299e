using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>Which squares draw a piece: any, the near ones, or the far ones.</summary>
internal enum StaticDetail
{
    Always,
    Near,
    Far,
}

/// <summary>A static mesh, or the part of a large one that lies in one square, or a mesh's coarse shape.</summary>
/// <param name="Ground">Its faces look up and lie low (<see cref="LampMap.GroundHeight"/>).</param>
internal readonly record struct StaticPiece(DrawItem Item, Vector3[] Triangles, int Cell, long Order, StaticDetail Detail, bool Ground)
{
    /// <summary>The mesh's triangles as up to two pieces: its low faces that look up, and the rest.</summary>
    public static void Add(List<StaticPiece> pieces, DrawItem item, Vector3[] triangles, int cell, long order, StaticDetail detail)
    {
        List<Vector3>? ground = null, rest = null;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = Vector3.Transform(triangles[i], item.World);
            var b = Vector3.Transform(triangles[i + 1], item.World);
            var c = Vector3.Transform(triangles[i + 2], item.World);
            var n = Vector3.Cross(b - a, c - a);
            bool low = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) <= LampMap.GroundHeight;
            var list = low && n.Y > 0.95f * n.Length() ? ground ??= new List<Vector3>() : rest ??= new List<Vector3>();
            list.Add(triangles[i]);
            list.Add(triangles[i + 1]);
            list.Add(triangles[i + 2]);
        }
        if (ground == null || rest == null)
        {
            pieces.Add(new StaticPiece(item, triangles, cell, order, detail, ground != null));
            return;
        }
        pieces.Add(new StaticPiece(item, ground.ToArray(), cell, order, detail, true));
        pieces.Add(new StaticPiece(item, rest.ToArray(), cell, order, detail, false));
    }

    /// <summary>The width of a round shape across its round axes (x and z of the unit shape).</summary>
    public static float RoundThickness(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
}
