using System.Numerics;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Unit meshes with as few triangles as the look needs, centred on the origin. Raylib's own round meshes
/// carry eight stacks of rings; on software GL vertex work runs on one thread, so every triangle counts.
/// </summary>
internal static class LowPolyMeshes
{
    /// <summary>A prism along Y of <paramref name="sides"/> sides, radius 0.5, height 1; phase turns it.</summary>
    public static List<Vector3> Prism(int sides, float phase = 0f)
    {
        var t = new List<Vector3>();
        var ring = Ring(sides, 0.5f, phase);
        for (int i = 0; i < sides; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % sides];
            Quad(t, a with { Y = -0.5f }, b with { Y = -0.5f }, b with { Y = 0.5f }, a with { Y = 0.5f });
        }
        Fan(t, ring, 0.5f);
        Fan(t, ring, -0.5f);
        return t;
    }

    /// <summary>A cone or pyramid, apex up, base radius 0.5, height 1, centred half way up.</summary>
    public static List<Vector3> Cone(int sides, float phase = 0f)
    {
        var t = new List<Vector3>();
        var ring = Ring(sides, 0.5f, phase);
        var apex = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            t.Add(ring[i] with { Y = -0.5f });
            t.Add(ring[(i + 1) % sides] with { Y = -0.5f });
            t.Add(apex);
        }
        Fan(t, ring, -0.5f);
        return t;
    }

    /// <summary>A faceted ball: <paramref name="stacks"/> bands of <paramref name="slices"/> faces, radius 0.5.</summary>
    public static List<Vector3> Ball(int stacks, int slices)
    {
        var t = new List<Vector3>();
        Vector3 At(int stack, int slice)
        {
            float theta = MathF.PI * stack / stacks;
            float phi = 2f * MathF.PI * slice / slices;
            return 0.5f * new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int s = 0; s < stacks; s++)
        {
            for (int i = 0; i < slices; i++)
            {
                var a = At(s, i);
                var b = At(s, i + 1);
                var c = At(s + 1, i + 1);
                var d = At(s + 1, i);
                if (s > 0)
                {
                    t.Add(a); t.Add(b); t.Add(d);
                }
                if (s < stacks - 1)
                {
                    t.Add(b); t.Add(c); t.Add(d);
                }
            }
        }
        return t;
    }

    public static List<Vector3> Box()
    {
        var t = new List<Vector3>();
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            c[i] = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        }
        Quad(t, c[0], c[1], c[3], c[2]);
        Quad(t, c[4], c[5], c[7], c[6]);
        Quad(t, c[0], c[1], c[5], c[4]);
        Quad(t, c[2], c[3], c[7], c[6]);
        Quad(t, c[0], c[2], c[6], c[4]);
        Quad(t, c[1], c[3], c[7], c[5]);
        return Outward(t);
    }

    /// <summary>A one-unit square on the XZ plane, facing up.</summary>
    public static List<Vector3> Plane() =>
    [
        new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f),
        new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f),
    ];

    /// <summary>Winds every face of a convex shape centred on the origin to face outwards (counter-clockwise).</summary>
    public static List<Vector3> Outward(List<Vector3> t)
    {
        for (int i = 0; i < t.Count; i += 3)
        {
            if (Vector3.Dot(Vector3.Cross(t[i + 1] - t[i], t[i + 2] - t[i]), t[i] + t[i + 1] + t[i + 2]) < 0)
            {
                (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
            }
        }
        return t;
    }

    /// <summary>
    /// Uploads a triangle list. With <paramref name="rewind"/> each face is wound to face away from the centre
    /// (right for the convex built-in shapes); without it the faces keep their own winding.
    /// </summary>
    public static unsafe Mesh Upload(List<Vector3> triangles, bool rewind = true)
    {
        var mesh = new Mesh(triangles.Count, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < triangles.Count; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            var normal = Vector3.Cross(b - a, c - a);
            if (rewind && Vector3.Dot(normal, a + b + c) < 0)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            normal = Vector3.Normalize(normal);
            v[i] = a;
            v[i + 1] = b;
            v[i + 2] = c;
            n[i] = n[i + 1] = n[i + 2] = normal;
            uv[i] = new Vector2(a.X + 0.5f, a.Z + 0.5f);
            uv[i + 1] = new Vector2(b.X + 0.5f, b.Z + 0.5f);
            uv[i + 2] = new Vector2(c.X + 0.5f, c.Z + 0.5f);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3[] Ring(int sides, float radius, float phase)
    {
        var ring = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = phase + 2f * MathF.PI * i / sides;
            ring[i] = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
        }
        return ring;
    }

    private static void Quad(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        t.Add(a); t.Add(b); t.Add(c);
        t.Add(a); t.Add(c); t.Add(d);
    }

    private static void Fan(List<Vector3> t, Vector3[] ring, float y)
    {
        for (int i = 1; i + 1 < ring.Length; i++)
        {
            t.Add(ring[0] with { Y = y });
            t.Add(ring[i] with { Y = y });
            t.Add(ring[i + 1] with { Y = y });
        }
    }
}
