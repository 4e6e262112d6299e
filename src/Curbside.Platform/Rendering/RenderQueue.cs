using System.Numerics;
using System.Runtime.InteropServices;

namespace Curbside.Platform.Rendering;

/// <summary>One mesh to draw this frame.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Material Material;
    public Rgba Color;
    public Matrix4x4 World;
    public long SortKey;
}

/// <summary>
/// Picks the renderers a camera can see: shown, on a layer in its mask and inside its view volume (tested on
/// world bounding spheres), ordered opaque first and grouped by material and shape.
/// </summary>
internal static class RenderQueue
{
    private static readonly Comparison<DrawItem> ByKey = (a, b) => a.SortKey.CompareTo(b.SortKey);

    public static void Collect(Camera camera, float aspect, List<MeshRenderer> renderers, List<DrawItem> visible)
    {
        visible.Clear();
        var frustum = new Frustum(camera.ViewMatrix * Frustum.GlProjection(camera, aspect));
        foreach (var r in renderers)
        {
            if (!r.Visible || !camera.Sees(r.Owner.Layer))
            {
                continue;
            }
            var world = r.Transform.LocalToWorld;
            if (!frustum.Intersects(world.Translation, BoundingRadius(world)))
            {
                continue;
            }
            var material = r.DrawMaterial;
            var color = r.DrawColor;
            long transparent = color.A < 255 ? 1L : 0L;
            visible.Add(new DrawItem
            {
                Renderer = r,
                Material = material,
                Color = color,
                World = world,
                SortKey = (transparent << 40) | ((long)material.Id << 8) | (long)r.Shape,
            });
        }
        CollectionsMarshal.AsSpan(visible).Sort(ByKey);
    }

    /// <summary>The unit shape's sphere scaled by the longest axis of the placement.</summary>
    public static float BoundingRadius(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))) * MeshRenderer.UnitRadius;
    }
}
