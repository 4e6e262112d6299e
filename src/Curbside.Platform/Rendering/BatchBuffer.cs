using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>
/// One growing vertex buffer that holds a whole view's meshes, placed in the world on the CPU. On software GL
/// each mesh drawn costs far more than its vertices, so a view is drawn in one call per material.
/// Per vertex: world position, the face's world normal, the colour, the position in the object's own metres
/// with the object's height (for patterns), a per-object random number and which side of the object the face
/// looks to (for the window pattern).
/// </summary>
internal sealed unsafe class BatchBuffer : IDisposable
{
    private Mesh _mesh;
    private int _capacity;

    public BatchBuffer(int capacity = 1 << 16) => Allocate(capacity);

    public int Count { get; private set; }
    public uint VaoId => _mesh.VaoId;

    /// <summary>Empties the buffer and makes room for that many vertices.</summary>
    public void Begin(int vertices)
    {
        if (vertices > _capacity)
        {
            Raylib.UnloadMesh(_mesh);
            Allocate(Math.Max(vertices, _capacity * 2));
        }
        Count = 0;
    }

    /// <param name="faces">Which of the triangles to take (the static city keeps its ground faces apart).</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Append(Vector3[] triangles, in Matrix4x4 world, Rgba color, FaceFilter faces = FaceFilter.All)
    {
        var scale = new Vector3(
            MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13),
            MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23),
            MathF.Sqrt(world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33));
        var t = world.Translation;
        float seed = Fraction(MathF.Sin(t.X * 12.9898f + t.Z * 78.233f + t.Y * 3.71f) * 43758.547f);
        var positions = (Vector3*)_mesh.Vertices;
        var normals = (Vector3*)_mesh.Normals;
        var local = (Vector4*)_mesh.Tangents;
        var extra = (Vector2*)_mesh.TexCoords;
        var colors = (uint*)_mesh.Colors;
        uint packed = (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24);
        int n = Count;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = Vector3.Transform(triangles[i], world);
            var b = Vector3.Transform(triangles[i + 1], world);
            var c = Vector3.Transform(triangles[i + 2], world);
            if (faces != FaceFilter.All && StaticPiece.IsGround(a, b, c) != (faces == FaceFilter.Ground))
            {
                continue;
            }
            var normal = Vector3.Cross(b - a, c - a);
            float length = normal.Length();
            normal = length > 1e-12f ? normal / length : Vector3.UnitY;
            positions[n] = a;
            positions[n + 1] = b;
            positions[n + 2] = c;
            float side = SideOf(triangles[i] * scale, triangles[i + 1] * scale, triangles[i + 2] * scale);
            for (int k = 0; k < 3; k++)
            {
                normals[n + k] = normal;
                local[n + k] = new Vector4(triangles[i + k] * scale, scale.Y);
                extra[n + k] = new Vector2(seed, side);
                colors[n + k] = packed;
            }
            n += 3;
        }
        Count = n;
    }

    /// <summary>Sends the vertices written since <see cref="Begin"/> to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, Count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, Count * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, Count * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, Count * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, Count * sizeof(Vector4), 0);
    }

    private void Allocate(int capacity)
    {
        _capacity = capacity;
        _mesh = new Mesh(capacity, capacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocTangents();
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>
    /// Which side of its object a face looks to, in the object's own axes: ±1 along x, ±2 along z, 0 for the
    /// faces that look mostly up or down.
    /// </summary>
    private static float SideOf(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-12f || MathF.Abs(n.Y) >= 0.5f * length)
        {
            return 0f;
        }
        return MathF.Abs(n.X) > MathF.Abs(n.Z) ? MathF.Sign(n.X) : 2f * MathF.Sign(n.Z);
    }

    private static float Fraction(float x) => x - MathF.Floor(x);

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
