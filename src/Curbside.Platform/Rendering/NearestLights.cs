using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Picks the lights nearest the eye, at most as many as the shader takes. A city has hundreds of lamps: each
/// one's place is worked out once (a walk up its parents), and the picked ones' distances are kept, not
/// worked out again for every lamp that follows.
/// </summary>
internal static class NearestLights
{
    public static void Select(List<PointLight> all, Vector3 eye, List<PointLight> nearest)
    {
        nearest.Clear();
        Span<float> distance = stackalloc float[ShaderSource.MaxLights];
        int farthest = 0;
        foreach (var light in all)
        {
            float d = Vector3.DistanceSquared(light.Transform.Position, eye);
            if (nearest.Count < ShaderSource.MaxLights)
            {
                distance[nearest.Count] = d;
                nearest.Add(light);
                farthest = Farthest(distance[..nearest.Count]);
                continue;
            }
            if (d < distance[farthest])
            {
                nearest[farthest] = light;
                distance[farthest] = d;
                farthest = Farthest(distance);
            }
        }
    }

    /// <summary>The first of the farthest.</summary>
    private static int Farthest(ReadOnlySpan<float> distance)
    {
        int farthest = 0;
        for (int i = 1; i < distance.Length; i++)
        {
            if (distance[i] > distance[farthest])
            {
                farthest = i;
            }
        }
        return farthest;
    }
}
