using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Physics;

/// <summary>
/// A transform's world position, rotation and scale in one walk up the chain, with the same arithmetic
/// as the transform's own getters (which walk the chain again for each of them).
/// </summary>
internal static class WorldPose
{
    public static void Of(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale) =>
        t.GetWorldPose(out position, out rotation, out scale);

    /// <summary>A point in the transform's own units, placed in the world.</summary>
    public static Vector3 Point(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 local) =>
        position + Vector3.Transform(local * scale, rotation);
}
