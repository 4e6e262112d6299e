using System.Numerics;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>
/// The unit shapes, centred on the object and one unit across: as triangle lists for the renderer's batches,
/// and as GPU meshes for plain per-mesh drawing.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Vector3[][] _triangles;
    private readonly Vector3[]?[] _distant;
    private Mesh[]? _meshes;
    private readonly Dictionary<Shape, Mesh> _defined = new();
    private readonly Dictionary<Shape, (Vector3 Low, Vector3 High)> _bounds = new();

    public MeshLibrary()
    {
        int count = Enum.GetValues<Shape>().Length;
        _triangles = new Vector3[count][];
        _distant = new Vector3[]?[count];
        Set(Shape.Box, LowPolyMeshes.Box());
        Set(Shape.Plane, LowPolyMeshes.Plane());
        Set(Shape.Sphere, LowPolyMeshes.Outward(LowPolyMeshes.Ball(5, 8)));
        Set(Shape.Cylinder, LowPolyMeshes.Outward(LowPolyMeshes.Prism(10)));
        Set(Shape.Cone, LowPolyMeshes.Outward(LowPolyMeshes.Cone(10)));
        // Corners on the diagonals, so a unit pyramid has a one-unit square base.
        Set(Shape.Pyramid, LowPolyMeshes.Outward(Scaled(LowPolyMeshes.Cone(4, MathF.PI / 4f), MathF.Sqrt(2f))));
        // One edge towards +Z: pitched by -90° it lies along Z with the ridge up (a gable roof).
        Set(Shape.Prism, LowPolyMeshes.Outward(LowPolyMeshes.Prism(3)));
        // Seen from afar a thin round thing is a pixel or two across: five sides do.
        _distant[(int)Shape.Sphere] = LowPolyMeshes.Outward(LowPolyMeshes.Ball(3, 5)).ToArray();
        _distant[(int)Shape.Cylinder] = LowPolyMeshes.Outward(LowPolyMeshes.Prism(5)).ToArray();
        _distant[(int)Shape.Cone] = LowPolyMeshes.Outward(LowPolyMeshes.Cone(5)).ToArray();
    }

    /// <summary>The shape as a list of triangles (three corners each), wound outwards.</summary>
    public Vector3[] Triangles(Shape shape) => (uint)shape < (uint)_triangles.Length ? _triangles[(int)shape] : MeshShapes.Triangles(shape);

    /// <summary>The corners of the box round the shape's triangles, unplaced.</summary>
    public (Vector3 Low, Vector3 High) Bounds(Shape shape)
    {
        if (!_bounds.TryGetValue(shape, out var box))
        {
            box = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
            foreach (var v in Triangles(shape))
            {
                box = (Vector3.Min(box.Low, v), Vector3.Max(box.High, v));
            }
            _bounds[shape] = box;
        }
        return box;
    }

    /// <summary>A coarser version of a round shape for drawing far away; null for the shapes with none.</summary>
    public Vector3[]? Distant(Shape shape) => (uint)shape < (uint)_distant.Length ? _distant[(int)shape] : null;

    /// <summary>The shape as a GPU mesh, made on first use (needs the window).</summary>
    public Mesh Get(Shape shape)
    {
        if (MeshShapes.IsDefined(shape))
        {
            if (!_defined.TryGetValue(shape, out var mesh))
            {
                mesh = LowPolyMeshes.Upload(new List<Vector3>(MeshShapes.Triangles(shape)), rewind: false);
                _defined[shape] = mesh;
            }
            return mesh;
        }
        if (_meshes == null)
        {
            _meshes = new Mesh[_triangles.Length];
            for (int i = 0; i < _triangles.Length; i++)
            {
                _meshes[i] = LowPolyMeshes.Upload(new List<Vector3>(_triangles[i]));
            }
        }
        return _meshes[(int)shape];
    }

    private void Set(Shape shape, List<Vector3> triangles) => _triangles[(int)shape] = triangles.ToArray();

    private static List<Vector3> Scaled(List<Vector3> points, float xz)
    {
        for (int i = 0; i < points.Count; i++)
        {
            points[i] = new Vector3(points[i].X * xz, points[i].Y, points[i].Z * xz);
        }
        return points;
    }

    public void Dispose()
    {
        if (_meshes != null)
        {
            foreach (var mesh in _meshes)
            {
                Raylib.UnloadMesh(mesh);
            }
        }
        foreach (var mesh in _defined.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
