using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>The six planes of a view volume, taken from a view-projection matrix (OpenGL depth range).</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Row-vector convention: clip = v * M, so each clip coordinate is a dot with a column.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c4 + c1);
        _right = Normalize(c4 - c1);
        _bottom = Normalize(c4 + c2);
        _top = Normalize(c4 - c2);
        _near = Normalize(c4 + c3);
        _far = Normalize(c4 - c3);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius && Distance(_right, center) >= -radius
        && Distance(_bottom, center) >= -radius && Distance(_top, center) >= -radius
        && Distance(_near, center) >= -radius && Distance(_far, center) >= -radius;

    /// <summary>False only when the box lies wholly outside one plane: tighter than a sphere round a flat, wide box.</summary>
    public bool IntersectsBox(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
        && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    // The box's corner farthest along the plane's normal is on its inner side.
    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max) =>
        Distance(plane, new Vector3(plane.X >= 0 ? max.X : min.X, plane.Y >= 0 ? max.Y : min.Y, plane.Z >= 0 ? max.Z : min.Z)) >= 0;

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }

    /// <summary>An OpenGL-style projection (depth -1..1) for the camera, so culling matches what the GPU clips.</summary>
    public static Matrix4x4 GlProjection(Camera camera, float aspect)
    {
        float n = camera.Near, f = camera.Far;
        var m = camera.ProjectionMatrix(aspect);
        if (camera.Orthographic)
        {
            m.M33 = 2f / (n - f);
            m.M43 = (f + n) / (n - f);
        }
        else
        {
            m.M33 = (f + n) / (n - f);
            m.M43 = 2f * n * f / (n - f);
        }
        return m;
    }
}
