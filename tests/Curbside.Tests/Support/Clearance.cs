using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;

namespace Curbside.Tests.Support;

/// <summary>What a camera must never stand inside: solid boxes, and the drawn bounds of props that have none.</summary>
public static class Clearance
{
    /// <summary>The world's fixed solid boxes, the ground left out.</summary>
    public static BoxCollider[] FixedSolids() =>
        World.FindObjectsOfType<BoxCollider>().Where(b => !b.IsTrigger && b.AttachedRigidbody == null && b.Owner.Name != "Ground").ToArray();

    /// <summary>The solid box a point lies in, if any (the city's colliders are unscaled boxes).</summary>
    public static BoxCollider? SolidAt(IEnumerable<BoxCollider> boxes, Vector3 point)
    {
        foreach (var box in boxes)
        {
            var local = box.Transform.InverseTransformPoint(point) - box.Center;
            var half = box.Size / 2f;
            if (Math.Abs(local.X) < half.X && Math.Abs(local.Y) < half.Y && Math.Abs(local.Z) < half.Z)
            {
                return box;
            }
        }
        return null;
    }

    /// <summary>
    /// The drawn bounds of each top-level object except those named: the world box round every shape it
    /// draws (each shape fits the unit cube its transform places), so a tree's crown counts whole.
    /// </summary>
    public static (string Name, Vector3 Min, Vector3 Max)[] PropBounds(params string[] except)
    {
        var bounds = new Dictionary<SceneObject, (Vector3 Min, Vector3 Max)>();
        foreach (var renderer in World.FindObjectsOfType<MeshRenderer>())
        {
            var root = renderer.Transform.Root.Owner;
            if (except.Contains(root.Name))
            {
                continue;
            }
            var box = bounds.TryGetValue(root, out var known) ? known : (Min: new Vector3(float.MaxValue), Max: new Vector3(float.MinValue));
            var toWorld = renderer.Transform.LocalToWorld;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var world = Vector3.Transform(local, toWorld);
                box = (Vector3.Min(box.Min, world), Vector3.Max(box.Max, world));
            }
            bounds[root] = box;
        }
        return bounds.Select(b => (b.Key.Name, b.Value.Min, b.Value.Max)).ToArray();
    }

    /// <summary>The first of the bounds a point lies in or comes within <paramref name="margin"/> of, if any.</summary>
    public static string? PropAt(IEnumerable<(string Name, Vector3 Min, Vector3 Max)> props, Vector3 point, float margin = 0f)
    {
        foreach (var (name, low, high) in props)
        {
            var min = low - new Vector3(margin);
            var max = high + new Vector3(margin);
            if (point.X > min.X && point.Y > min.Y && point.Z > min.Z && point.X < max.X && point.Y < max.Y && point.Z < max.Z)
            {
                return name;
            }
        }
        return null;
    }
}
