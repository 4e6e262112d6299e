using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>Draws the 3D scene from the main camera. Reads state only.</summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private readonly List<ShapeRenderer> _shapes = new();
    private readonly Mesh _cube;
    private readonly Mesh _sphere;
    private readonly Mesh _cylinder;
    private readonly Mesh _plane;
    private Material _material;

    public WorldRenderer()
    {
        _cube = Raylib.GenMeshCube(1, 1, 1);
        _sphere = Raylib.GenMeshSphere(0.5f, 12, 16);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1, 16);
        _plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        _material = Raylib.LoadMaterialDefault();
    }

    public void Draw(Engine engine)
    {
        var camera = Camera.Main;
        Raylib.ClearBackground(camera != null ? ToColor(camera.Background) : Color.Black);
        if (camera != null)
        {
            var t = camera.Transform;
            var view = new Camera3D
            {
                Position = t.Position,
                Target = t.Position + t.Forward,
                Up = t.Up,
                FovY = camera.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            Raylib.BeginMode3D(view);
            _shapes.Clear();
            World.FindObjectsOfType(_shapes);
            foreach (var shape in _shapes)
            {
                if (shape.Visible)
                {
                    DrawShape(shape);
                }
            }
            Raylib.EndMode3D();
        }
    }

    private void DrawShape(ShapeRenderer shape)
    {
        var mesh = shape.Shape switch
        {
            Shape.Sphere => _sphere,
            Shape.Cylinder => _cylinder,
            Shape.Plane => _plane,
            _ => _cube,
        };
        var matrix = shape.Transform.LocalToWorld;
        if (shape.Shape == Shape.Cylinder)
        {
            // The generated cylinder stands on its base; centre it on the object.
            matrix = Matrix4x4.CreateTranslation(0, -0.5f, 0) * matrix;
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(shape.Color);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(matrix));
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_plane);
    }
}
