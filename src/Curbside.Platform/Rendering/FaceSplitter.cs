using System.Numerics;
using System.Runtime.CompilerServices;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Cuts the triangles of a large mesh into pieces no longer than a given edge in the world, by halving the
/// longest edge again and again. The fog is worked out at the corners and drawn straight across a face, so
/// a face far larger than the fog's depth would be fogged wrongly in its middle; small pieces keep it close.
/// </summary>
internal static class FaceSplitter
{
    /// <summary>The triangles (in the mesh's own coordinates, three corners each), split to at most that edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Vector3> Split(Vector3[] triangles, in Matrix4x4 world, float maxEdge)
    {
        var result = new List<Vector3>(triangles.Length);
        var pending = new Stack<(Vector3 A, Vector3 B, Vector3 C)>();
        float limit = maxEdge * maxEdge;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            pending.Push((triangles[i], triangles[i + 1], triangles[i + 2]));
            while (pending.Count > 0)
            {
                var (a, b, c) = pending.Pop();
                var wa = Vector3.Transform(a, world);
                var wb = Vector3.Transform(b, world);
                var wc = Vector3.Transform(c, world);
                float ab = Vector3.DistanceSquared(wa, wb), bc = Vector3.DistanceSquared(wb, wc), ca = Vector3.DistanceSquared(wc, wa);
                if (MathF.Max(ab, MathF.Max(bc, ca)) <= limit)
                {
                    result.Add(a);
                    result.Add(b);
                    result.Add(c);
                    continue;
                }
                // Halve the longest edge; both halves keep the winding.
                if (ab >= bc && ab >= ca)
                {
                    var m = (a + b) / 2f;
                    pending.Push((a, m, c));
                    pending.Push((m, b, c));
                }
                else if (bc >= ca)
                {
                    var m = (b + c) / 2f;
                    pending.Push((a, b, m));
                    pending.Push((a, m, c));
                }
                else
                {
                    var m = (c + a) / 2f;
                    pending.Push((a, b, m));
                    pending.Push((m, b, c));
                }
            }
        }
        return result;
    }
}
