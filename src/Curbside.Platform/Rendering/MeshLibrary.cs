using System.Numerics;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>The unit meshes, made once per window, with the placement that centres each on its object.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly Matrix4x4[] _offsets;

    public MeshLibrary()
    {
        int count = Enum.GetValues<Shape>().Length;
        _meshes = new Mesh[count];
        _offsets = new Matrix4x4[count];
        var down = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        Set(Shape.Box, Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        // Coarse spheres: on software GL they cost far more than boxes, and low-poly is the look anyway.
        Set(Shape.Sphere, Raylib.GenMeshSphere(0.5f, 6, 10), Matrix4x4.Identity);
        Set(Shape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1, 12), down);
        Set(Shape.Plane, Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity);
        Set(Shape.Cone, Raylib.GenMeshCone(0.5f, 1, 12), down);
        Set(Shape.Pyramid, Raylib.GenMeshCone(MathF.Sqrt(0.5f), 1, 4), Matrix4x4.CreateRotationY(MathF.PI / 4f) * down);
        Set(Shape.Prism, Raylib.GenMeshCylinder(0.5f, 1, 3), down);
    }

    public Mesh Get(Shape shape) => _meshes[(int)shape];

    /// <summary>Placement applied before the object's own, so the shape sits centred on it.</summary>
    public ref readonly Matrix4x4 Offset(Shape shape) => ref _offsets[(int)shape];

    public bool NeedsOffset(Shape shape) => shape is not (Shape.Box or Shape.Sphere or Shape.Plane);

    private void Set(Shape shape, Mesh mesh, Matrix4x4 offset)
    {
        _meshes[(int)shape] = mesh;
        _offsets[(int)shape] = offset;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
