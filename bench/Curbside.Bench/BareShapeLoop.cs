/*
 * Copies each renderer's shape, world matrix and colour when constructed, so later frames draw
 * that snapshot and don't read the renderers again. Frame refreshes the map texture when it is
 * due, draws the main view, then lays the map over it; both views go through DrawAll. The
 * constructor loads a material and a render texture, so the raylib window must be open by then,
 * and Dispose must run before it closes.
 */
using System.Numerics;
using Curbside.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Curbside.Bench;

/// <summary>
/// The baseline: every shape of a scene, captured once, drawn each frame with raylib's default material,
/// no culling and no lighting, plus a top-down map texture refreshed at the same rate as the game's.
/// </summary>
internal sealed unsafe class BareShapeLoop : IDisposable
{
    private readonly MeshLibrary _meshes = new();
    private readonly Shape[] _shapes;
    private readonly Matrix4x4[] _matrices;
    private readonly Color[] _colors;
    private readonly Camera3D _view;
    private readonly Camera3D _mapView;
    private readonly RenderTexture2D _map;
    private readonly Rectangle _mapRect;
    private readonly int _refresh;
    private RlMaterial _material;
    private long _frame;

    public BareShapeLoop(List<MeshRenderer> renderers, Camera main, Camera map, MinimapView view)
    {
        _shapes = new Shape[renderers.Count];
        _matrices = new Matrix4x4[renderers.Count];
        _colors = new Color[renderers.Count];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            _shapes[i] = r.Shape;
            var world = r.Transform.LocalToWorld;
            // Matrix4x4 holds translation in its last row, while raylib wants it in the last
            // column.
            _matrices[i] = Matrix4x4.Transpose(world);
            var c = r.DrawColor;
            _colors[i] = new Color(c.R, c.G, c.B, c.A);
        }
        _material = Raylib.LoadMaterialDefault();
        _view = ToCamera3D(main);
        _mapView = ToCamera3D(map);
        var size = map.TargetTexture!;
        _map = Raylib.LoadRenderTexture(size.Width, size.Height);
        var (x, y, w, h) = view.ScreenRect(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _mapRect = new Rectangle(x, y, w, h);
        // At least 1, because Frame takes a remainder by it and zero would throw.
        _refresh = Math.Max(1, map.RefreshInterval);
    }

    public int ShapeCount => _shapes.Length;

    public void Frame()
    {
        Raylib.BeginDrawing();
        // Frame 0 draws the map, so the texture is filled before it is first shown; with a refresh
        // of 3 the redraws fall on frames 0, 3 and 6.
        if (_frame++ % _refresh == 0)
        {
            Raylib.BeginTextureMode(_map);
            Raylib.ClearBackground(Color.DarkGreen);
            DrawAll(_mapView);
            Raylib.EndTextureMode();
        }
        Raylib.ClearBackground(Color.SkyBlue);
        DrawAll(_view);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        Raylib.DrawTexturePro(_map.Texture, new Rectangle(0, 0, _map.Texture.Width, -_map.Texture.Height), _mapRect, Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    private void DrawAll(Camera3D camera)
    {
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < _shapes.Length; i++)
        {
            // One material serves every shape, so its colour must be set before each mesh is
            // drawn.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _colors[i];
            Raylib.DrawMesh(_meshes.Get(_shapes[i]), _material, _matrices[i]);
        }
        Raylib.EndMode3D();
    }

    /// <summary>
    /// For an orthographic camera raylib reads FovY as the view's full height, so a size of 20
    /// becomes 40.
    /// </summary>
    private static Camera3D ToCamera3D(Camera c) => new()
    {
        Position = c.Transform.Position,
        Target = c.Transform.Position + c.Transform.Forward,
        Up = c.Transform.Up,
        FovY = c.Orthographic ? c.OrthographicSize * 2f : c.FieldOfView,
        Projection = c.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_map);
        _meshes.Dispose();
    }
}
