using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>One mesh to draw this frame.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public Material Material;
    public Rgba Color;
    public Matrix4x4 World;
    /// <summary>The world bounding sphere's radius (its centre is the world placement's translation).</summary>
    public float Radius;
    public long SortKey;
}

/// <summary>
/// Picks the renderers a camera can see: shown, on a layer in its mask and inside its view volume (tested on
/// world bounding spheres), ordered opaque first and grouped by material and shape.
/// </summary>
internal static class RenderQueue
{
    private static readonly Comparison<DrawItem> ByKey = (a, b) => a.SortKey.CompareTo(b.SortKey);

    /// <param name="viewportHeight">Pixels of the image; with it, meshes smaller than the camera's
    /// <see cref="Camera.MinScreenSize"/> are dropped. Zero keeps every size.</param>
    /// <param name="maxDistance">Farther meshes are dropped (they would be lost in the fog).</param>
    /// <param name="more">A second list of renderers to pick from, as the first.</param>
    /// <remarks>Models with <see cref="DetailLevels"/> show the parts picked for this camera by <see cref="DetailLevels.Choose"/>.</remarks>
    public static void Collect(Camera camera, float aspect, List<MeshRenderer> renderers, List<DrawItem> visible,
        float viewportHeight = 0f, float maxDistance = float.PositiveInfinity, List<MeshRenderer>? more = null)
    {
        visible.Clear();
        var frustum = new Frustum(camera.ViewMatrix * Frustum.GlProjection(camera, aspect));
        var eye = camera.Transform.Position;
        float pixelsPerUnit = PixelsPerUnit(camera, viewportHeight);
        float minPixels = viewportHeight > 0 ? camera.MinScreenSize : 0f;
        // Parts of one model sit next to each other in the list: keep the last parent's placement rather
        // than walking the whole chain again for every part.
        Transform? lastParent = null;
        var parentWorld = Matrix4x4.Identity;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? renderers : more;
            if (list == null)
            {
                continue;
            }
            foreach (var r in list)
            {
                if (!r.Visible || r.OutOfDetail || !camera.Sees(r.Owner.Layer))
                {
                    continue;
                }
                var transform = r.Transform;
                var parent = transform.Parent;
                var world = Matrix4x4.CreateScale(transform.LocalScale) * Matrix4x4.CreateFromQuaternion(transform.LocalRotation);
                world.Translation = transform.LocalPosition;
                if (parent != null)
                {
                    if (!ReferenceEquals(parent, lastParent))
                    {
                        lastParent = parent;
                        parentWorld = parent.LocalToWorld;
                    }
                    world *= parentWorld;
                }
                var center = world.Translation;
                float radius = BoundingRadius(world);
                if (!frustum.Intersects(center, radius))
                {
                    continue;
                }
                if (minPixels > 0 || !float.IsPositiveInfinity(maxDistance))
                {
                    float distance = camera.Orthographic ? 1f : MathF.Max(Vector3.Distance(center, eye) - radius, 1e-3f);
                    if (distance > maxDistance || radius * pixelsPerUnit < minPixels * distance)
                    {
                        continue;
                    }
                }
                var material = r.DrawMaterial;
                var color = r.DrawColor;
                visible.Add(new DrawItem
                {
                    Renderer = r,
                    Material = material,
                    Color = color,
                    World = world,
                    Radius = radius,
                    SortKey = SortKeyOf(material, r.Shape, color),
                });
            }
        }
        CollectionsMarshal.AsSpan(visible).Sort(ByKey);
    }

    /// <summary>
    /// Pixels a metre covers on screen: at one metre's distance in a perspective view (a sphere of radius r at
    /// distance d covers r times this over d pixels of radius), anywhere in a top-down one.
    /// </summary>
    public static float PixelsPerUnit(Camera camera, float viewportHeight) => camera.Orthographic
        ? viewportHeight / (2f * camera.OrthographicSize)
        : viewportHeight / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f));

    /// <summary>Opaque first, then by pattern (one program each), material, shape and colour (defined shapes share one slot).</summary>
    public static long SortKeyOf(Material material, Shape shape, Rgba color)
    {
        long transparent = color.A < 255 ? 1L : 0L;
        long shapeSlot = MeshShapes.IsDefined(shape) ? 7L : (long)shape & 7L;
        return (transparent << 62) | ((long)material.Pattern << 59) | ((long)(material.Id & 0xFFFFFF) << 35)
            | (shapeSlot << 32) | PackColor(color);
    }

    private static long PackColor(Rgba c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    /// <summary>The unit shape's sphere scaled by the longest axis of the placement.</summary>
    public static float BoundingRadius(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))) * MeshRenderer.UnitRadius;
    }
}
