using System.Numerics;
using Curbside.Platform.Rendering;

namespace Curbside.Models;

/// <summary>
/// A cross-section of a swept solid at <paramref name="Z"/>: a convex ring of points across X (right) and Y (up),
/// counter-clockwise seen from behind (+Z). Every section of one sweep has the same number of points.
/// </summary>
public readonly record struct Section(float Z, Vector2[] Ring);

/// <summary>
/// Sweeps a closed solid through cross-sections from front (-Z) to back and caps both ends: bodies with
/// chamfered edges, tapering roofs and wheel arches in a few hundred corners, every face wound outwards.
/// </summary>
public static class Loft
{
    public static List<Vector3> Sweep(IReadOnlyList<Section> sections)
    {
        if (sections.Count < 2)
        {
            throw new ArgumentException("A sweep needs at least two sections.", nameof(sections));
        }
        int n = sections[0].Ring.Length;
        var t = new List<Vector3>((sections.Count - 1) * n * 6 + 2 * (n - 2) * 3);
        for (int s = 0; s + 1 < sections.Count; s++)
        {
            var (front, back) = (sections[s], sections[s + 1]);
            if (back.Ring.Length != n || back.Z <= front.Z)
            {
                throw new ArgumentException($"Section {s + 1} must have {n} points and lie behind the one before it.", nameof(sections));
            }
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                // Ring edge i, from this section to the next: counter-clockwise rings swept towards +Z face outwards.
                var a = At(front, i);
                var b = At(front, j);
                var c = At(back, j);
                var d = At(back, i);
                Triangle(t, a, b, c);
                Triangle(t, a, c, d);
            }
        }
        var first = sections[0];
        var last = sections[^1];
        for (int i = 1; i + 1 < n; i++)
        {
            Triangle(t, At(first, 0), At(first, i + 1), At(first, i));
            Triangle(t, At(last, 0), At(last, i), At(last, i + 1));
        }
        return t;
    }

    /// <summary>
    /// The sweep as a shape of its own that fits the unit cube, with the centre and size of its bounds: a part
    /// placed at the centre and scaled by the size stands where the sweep was built.
    /// </summary>
    public static (Shape Shape, Vector3 Centre, Vector3 Size) ToShape(List<Vector3> triangles)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in triangles)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) / 2f;
        var size = Vector3.Max(max - min, new Vector3(1e-4f));
        var unit = new Vector3[triangles.Count];
        for (int i = 0; i < unit.Length; i++)
        {
            unit[i] = (triangles[i] - centre) / size;
        }
        return (MeshShapes.Define(unit), centre, size);
    }

    /// <summary>
    /// An eight-cornered ring: a box section <paramref name="halfWidth"/> wide each side with its lower edges tucked
    /// in by <paramref name="tuck"/> and its upper edges chamfered in by <paramref name="shoulder"/>.
    /// </summary>
    public static Vector2[] Chamfered(float halfWidth, float bottom, float top, float tuck, float shoulder)
    {
        float height = top - bottom;
        float low = MathF.Min(0.14f, height * 0.3f);
        float high = MathF.Min(0.12f, height * 0.35f);
        return
        [
            new(-halfWidth + tuck, bottom), new(halfWidth - tuck, bottom),
            new(halfWidth, bottom + low), new(halfWidth, top - high),
            new(halfWidth - shoulder, top), new(-halfWidth + shoulder, top),
            new(-halfWidth, top - high), new(-halfWidth, bottom + low),
        ];
    }

    /// <summary>A six-cornered ring narrowing from its base to a chamfered top: a glass house or a roof.</summary>
    public static Vector2[] Tapered(float baseHalfWidth, float topHalfWidth, float bottom, float top, float chamfer)
    {
        float c = MathF.Min(chamfer, (top - bottom) * 0.5f);
        return
        [
            new(-baseHalfWidth, bottom), new(baseHalfWidth, bottom),
            new(topHalfWidth, top - c), new(topHalfWidth - c, top),
            new(-topHalfWidth + c, top), new(-topHalfWidth, top - c),
        ];
    }

    private static Vector3 At(Section s, int i) => new(s.Ring[i].X, s.Ring[i].Y, s.Z);

    private static void Triangle(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c)
    {
        t.Add(a);
        t.Add(b);
        t.Add(c);
    }
}
