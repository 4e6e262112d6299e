/*
 * Draws the scene held in the engine's RenderSet by its own short path of raylib calls. The
 * constructor loads the shader and has BuildCells merge the opaque still meshes, so it needs an
 * open window. Each Draw renders cameras with a target texture into the map, then the main camera
 * to the screen, both through DrawView. DrawView sets the uniforms through SetScene, draws the
 * squares that pass culling, and leaves moving and blended meshes to DrawMoving. The views share
 * one shader, material and set of reused lists, so they must be drawn one after another.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Curbside.Bench;

/// <summary>
/// The yardstick for the game's renderer: the same scene as a careful plain raylib program would draw it.
/// The still meshes are merged once into one GPU mesh per square of the world (colours in the vertices), culled
/// square by square against the view and the fog; the moving ones are culled by their spheres and drawn one
/// call each. One small program shades everything: sun and ambient per vertex, fog and the same nearest lamps
/// per pixel. The minimap is drawn into its texture as often as the game's. No window patterns, no glow.
/// </summary>
internal sealed unsafe class PlainCityLoop : IDisposable
{
    /// <summary>
    /// Squares are chosen by a mesh's origin, so a large mesh can reach past its square; culling
    /// uses the true box of the vertices.
    /// </summary>
    private const float CellSize = 48f;

    private readonly RenderSet _set;
    private readonly MeshLibrary _meshes = new();
    private readonly List<Cell> _cells = new();
    private readonly List<PointLight> _lamps = new();
    private readonly List<(float Distance, int Cell)> _seen = new();
    /// <summary>
    /// Filled anew for each view. The fragment shader declares its lamp arrays with length 8, so
    /// MaxLights must not go above that.
    /// </summary>
    private readonly Vector3[] _lampPositions = new Vector3[ShaderSource.MaxLights];
    private readonly Vector3[] _lampColors = new Vector3[ShaderSource.MaxLights];
    private readonly float[] _lampRanges = new float[ShaderSource.MaxLights];
    private readonly Shader _shader;
    private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _viewPos, _lampCount, _lampPos, _lampColor, _lampRange;
    private RlMaterial _material;
    private RenderTexture2D _map;
    private bool _mapReady;
    private long _frame;

    private readonly record struct Cell(Mesh Mesh, Vector3 Min, Vector3 Max, int Layer);

    public PlainCityLoop(Engine engine)
    {
        _set = RenderSet.For(engine);
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _sunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _lampCount = Raylib.GetShaderLocation(_shader, "lampCount");
        _lampPos = Raylib.GetShaderLocation(_shader, "lampPos");
        _lampColor = Raylib.GetShaderLocation(_shader, "lampColor");
        _lampRange = Raylib.GetShaderLocation(_shader, "lampRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // Still meshes are merged here once: an opaque one that moves or changes colour later
        // keeps its first place and look in its square.
        BuildCells();
    }

    /// <summary>Still meshes merged per square and layer, in world space, uploaded once.</summary>
    private void BuildCells()
    {
        var groups = new Dictionary<(int X, int Z, int Layer), List<(Vector3 P, Rgba C)>>();
        foreach (var r in _set.StaticRenderers)
        {
            var color = r.DrawColor;
            // See-through meshes can't go into a square, since they must be drawn after the opaque
            // ones; DrawMoving takes them. An opaque mesh hidden at this moment is in no square
            // and stays undrawn.
            if (!r.Visible || color.A < 255)
            {
                continue;
            }
            var world = r.Transform.LocalToWorld;
            // Floor, not a plain cast, which rounds towards zero: x −10 belongs to square −1, and
            // a cast would put it with x 10 in square 0. The layer is in the key because cameras
            // choose by layer and a square is drawn whole.
            var key = ((int)MathF.Floor(world.Translation.X / CellSize), (int)MathF.Floor(world.Translation.Z / CellSize), r.Owner.Layer);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<(Vector3, Rgba)>();
            }
            foreach (var p in _meshes.Triangles(r.Shape))
            {
                list.Add((Vector3.Transform(p, world), color));
            }
        }
        foreach (var (key, list) in groups)
        {
            var mesh = new Mesh(list.Count, list.Count / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            var v = mesh.VerticesAs<Vector3>();
            var n = mesh.NormalsAs<Vector3>();
            var c = mesh.ColorsAs<Color>();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i + 2 < list.Count; i += 3)
            {
                // One normal for the whole triangle, its direction set by the order of the
                // corners. A triangle without area gives a zero cross product and so NaN, which
                // the finite test below turns into straight up.
                var normal = Vector3.Normalize(Vector3.Cross(list[i + 1].P - list[i].P, list[i + 2].P - list[i].P));
                for (int k = i; k < i + 3; k++)
                {
                    v[k] = list[k].P;
                    n[k] = float.IsFinite(normal.X) ? normal : Vector3.UnitY;
                    var rgba = list[k].C;
                    c[k] = new Color(rgba.R, rgba.G, rgba.B, rgba.A);
                    min = Vector3.Min(min, list[k].P);
                    max = Vector3.Max(max, list[k].P);
                }
            }
            Raylib.UploadMesh(ref mesh, false);
            _cells.Add(new Cell(mesh, min, max, key.Layer));
        }
    }

    /// <summary>Draw calls of the last main view.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>The minimap when due, then the main view, then the minimap on the screen.</summary>
    public void Draw()
    {
        var lighting = SceneLighting.Current;
        Camera? main = null;
        foreach (var camera in _set.Cameras)
        {
            // Map textures are drawn at once, before anything goes to the screen. Among the other
            // cameras the one with the highest Depth wins, and on a tie the first.
            if (camera.TargetTexture is { } target)
            {
                DrawMapTexture(camera, target, lighting);
            }
            else if (main == null || camera.Depth > main.Depth)
            {
                main = camera;
            }
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (main != null)
        {
            Raylib.ClearBackground(ToColor(main.Background));
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToColor(lighting.SkyTop), ToColor(lighting.SkyHorizon));
            LastDrawCalls = DrawView(main, width, height, lighting, fog: true);
        }
        foreach (var view in _set.Maps)
        {
            if (_mapReady)
            {
                var (x, y, w, h) = view.ScreenRect(width, height);
                // The negative source height flips the picture, since OpenGL keeps render textures
                // bottom row first.
                Raylib.DrawTexturePro(_map.Texture, new Rectangle(0, 0, _map.Texture.Width, -_map.Texture.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
            }
        }
        _frame++;
    }

    private void DrawMapTexture(Camera camera, RenderTexture target, SceneLighting lighting)
    {
        // The first call makes the texture and draws it whatever the frame; after that an interval
        // of 4 draws when the frame count is a multiple of 4. Max keeps an interval of 0 from
        // dividing by zero and makes it every frame.
        if (!_mapReady)
        {
            _map = Raylib.LoadRenderTexture(target.Width, target.Height);
            _mapReady = true;
        }
        else if (_frame % Math.Max(1, camera.RefreshInterval) != 0)
        {
            return;
        }
        Raylib.BeginTextureMode(_map);
        Raylib.ClearBackground(ToColor(camera.Background));
        DrawView(camera, target.Width, target.Height, lighting, fog: false);
        Raylib.EndTextureMode();
    }

    private int DrawView(Camera camera, int width, int height, SceneLighting lighting, bool fog)
    {
        float aspect = (float)width / Math.Max(1, height);
        var eye = camera.Transform.Position;
        var frustum = new Frustum(camera.ViewMatrix * Frustum.GlProjection(camera, aspect));
        // Without fog, or with an end not past its start, no distance is too far to be drawn.
        float reach = fog && lighting.FogEnd > lighting.FogStart ? lighting.FogEnd : float.PositiveInfinity;
        // The same near and far parts of each model as the game's renderer draws, and whole models culled alike.
        DetailLevels.Choose(camera, _set.Details, height, aspect, reach);
        SetScene(lighting, eye, fog);

        Raylib.BeginMode3D(new Camera3D { Position = eye, Target = eye + camera.Transform.Forward, Up = camera.Transform.Up, FovY = camera.FieldOfView });
        // BeginMode3D sets up the depth test, then its matrices are replaced by the camera's own,
        // the ones the frustum was built from, so drawing and culling agree. They are transposed
        // because System.Numerics multiplies row vectors and raylib column vectors.
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Frustum.GlProjection(camera, aspect)));
        int calls = 0;
        // The squares' colours are in their vertices and this tint multiplies them; it must be
        // reset here because DrawMoving may have left its own from the view before.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        // Nearest squares first, so the depth test spares the pixels hidden behind them.
        _seen.Clear();
        for (int i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            // As the game's renderer: the square's box against the view and the fog's end.
            float distance = Vector3.Distance(eye, Vector3.Clamp(eye, cell.Min, cell.Max));
            // The distance is to the nearest point of the box, 0 when the eye is inside. An
            // orthographic camera is not held to the fog's end.
            if (camera.Sees(cell.Layer) && frustum.IntersectsBox(cell.Min, cell.Max) && (camera.Orthographic || distance <= reach))
            {
                _seen.Add((distance, i));
            }
        }
        _seen.Sort();
        foreach (var (_, i) in _seen)
        {
            Raylib.DrawMesh(_cells[i].Mesh, _material, Matrix4x4.Identity);
            calls++;
        }
        // Opaque first: a blended mesh mixes with what is already drawn behind it.
        calls += DrawMoving(camera, frustum, eye, reach, blended: false);
        calls += DrawMoving(camera, frustum, eye, reach, blended: true);
        Raylib.EndMode3D();
        return calls;
    }

    /// <summary>
    /// Pass 0 goes through the moving meshes, pass 1 through the still ones. With blended false
    /// pass 1 draws nothing, because opaque still meshes are in the squares already and would be
    /// drawn twice. Returns the number of draw calls.
    /// </summary>
    private int DrawMoving(Camera camera, in Frustum frustum, Vector3 eye, float reach, bool blended)
    {
        int calls = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            // The still meshes that blend were left out of the squares: they are drawn here too.
            foreach (var r in pass == 0 ? _set.Renderers : _set.StaticRenderers)
            {
                var color = r.DrawColor;
                if (!r.Visible || r.OutOfDetail || (color.A < 255) != blended || (pass == 1 && color.A == 255) || !camera.Sees(r.Owner.Layer))
                {
                    continue;
                }
                var world = r.Transform.LocalToWorld;
                float radius = RenderQueue.BoundingRadius(world);
                // Measured to the near side of the sphere: with a reach of 200, a centre at 210
                // and a radius of 15 give 195, so the mesh is drawn.
                if (!frustum.Intersects(world.Translation, radius)
                    || (!camera.Orthographic && Vector3.Distance(world.Translation, eye) - radius > reach))
                {
                    continue;
                }
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(color.R, color.G, color.B, color.A);
                Raylib.DrawMesh(_meshes.Get(r.Shape), _material, Matrix4x4.Transpose(world));
                calls++;
            }
        }
        return calls;
    }

    /// <summary>Sun, fog and the nearest lamps, as the game's renderer picks them.</summary>
    private void SetScene(SceneLighting lighting, Vector3 eye, bool fog)
    {
        SetVec3(_sunDir, Vector3.Normalize(lighting.SunDirection));
        SetVec3(_sunColor, Linear(lighting.SunColor) * lighting.SunIntensity);
        SetVec3(_ambient, Linear(lighting.AmbientColor) * lighting.AmbientIntensity);
        SetVec3(_fogColor, Linear(lighting.FogColor));
        SetVec3(_viewPos, eye);
        // A fog start of a million keeps the shader's fog at 0 for the map.
        Raylib.SetShaderValue(_shader, _fogRange, fog ? new Vector2(lighting.FogStart, lighting.FogEnd) : new Vector2(1e6f, 2e6f), ShaderUniformDataType.Vec2);
        _lamps.Clear();
        if (lighting.PointLightStrength > 0f)
        {
            foreach (var light in _set.Lights)
            {
                _lamps.Add(light);
            }
            // Nearest first, so the cut below keeps the closest lamps. With a strength of 0 the
            // list stays empty and the shader's lamp loop doesn't run.
            _lamps.Sort((a, b) => Vector3.DistanceSquared(a.Transform.Position, eye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, eye)));
        }
        int count = Math.Min(_lamps.Count, ShaderSource.MaxLights);
        for (int i = 0; i < count; i++)
        {
            _lampPositions[i] = _lamps[i].Transform.Position;
            _lampColors[i] = Linear(_lamps[i].Color) * (_lamps[i].Intensity * lighting.PointLightStrength);
            // The shader divides by the range, so it may not be zero.
            _lampRanges[i] = MathF.Max(0.01f, _lamps[i].Range);
        }
        Raylib.SetShaderValue(_shader, _lampCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(_shader, _lampPos, _lampPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(_shader, _lampColor, _lampColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(_shader, _lampRange, _lampRanges, ShaderUniformDataType.Float, count);
        }
    }

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Scales bytes to 0–1 and applies no gamma curve: 128 gives about 0.5.
    /// </summary>
    private static Vector3 Linear(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Call while the window is still open, since this frees GPU objects. The map exists only once
    /// a camera with a target has been drawn.
    /// </summary>
    public void Dispose()
    {
        foreach (var cell in _cells)
        {
            Raylib.UnloadMesh(cell.Mesh);
        }
        if (_mapReady)
        {
            Raylib.UnloadRenderTexture(_map);
        }
        Raylib.UnloadShader(_shader);
        _meshes.Dispose();
    }

    /// <summary>
    /// In DrawMesh raylib fills the matrices, colDiffuse and the vertex inputs by these names; the
    /// rest comes from SetScene. Ambient light depends on the slope: a face upwards gets all of it,
    /// a wall 0.75, a face downwards 0.5.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        out vec3 fragWorld;
        out vec4 fragColor;
        out vec3 fragLight;
        flat out vec3 fragNormal;
        void main()
        {
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            fragLight = ambient * (0.75 + 0.25 * n.y) + sunColor * max(dot(n, -sunDir), 0.0);
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vertexColor * colDiffuse;
            fragNormal = n;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A lamp's light falls with the square of the share of its range left: halfway out it is a
    /// quarter. A face turned away still gets 0.35 of it. Fog grows evenly from start to end, and
    /// alpha passes through unchanged for the blended meshes.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragColor;
        in vec3 fragLight;
        flat in vec3 fragNormal;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform int lampCount;
        uniform vec3 lampPos[8];
        uniform vec3 lampColor[8];
        uniform float lampRange[8];
        out vec4 finalColor;
        void main()
        {
            vec3 base = fragColor.rgb;
            vec3 color = base * fragLight;
            for (int i = 0; i < lampCount; i++)
            {
                vec3 d = lampPos[i] - fragWorld;
                float dist = length(d);
                float att = clamp(1.0 - dist / lampRange[i], 0.0, 1.0);
                color += base * lampColor[i] * att * att * (0.35 + 0.65 * max(dot(fragNormal, d / max(dist, 0.001)), 0.0));
            }
            float fog = clamp((length(fragWorld - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
        }
        """;
}
