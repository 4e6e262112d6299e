using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Platform.Core;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Draws the 3D scene: first every texture camera that is due (the minimap), then the main camera to the
/// screen, then the minimap views. Reads state only; keeps its lists between frames so a steady scene
/// allocates nothing.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private readonly List<PointLight> _nearLights = new();
    private readonly List<DrawItem> _visible = new();
    // The near lamps' places and reaches, worked out once a view.
    private readonly Vector3[] _lampAt = new Vector3[ShaderSource.MaxLights];
    private readonly float[] _lampReach = new float[ShaderSource.MaxLights];
    private readonly List<StaticRange> _staticRanges = new(1024);
    private StaticBatches _statics = new();
    private readonly UpcomingStatics _upcoming = new();
    private readonly BatchBuffer _screenBatch;
    private readonly BatchBuffer _textureBatch;
    private RenderSet _set = null!;
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    private readonly MeshLibrary _meshes;
    private readonly LitPrograms _programs;
    private readonly Shader _round;
    private readonly SkyPainter _sky = new();
    private LampMap _lampMap = new();
    private readonly StaticPictureCache _picture = new();
    private readonly ProgramWarmUp _warmUp = new();
    private long _frame;

    public WorldRenderer()
    {
        _meshes = new MeshLibrary();
        _programs = new LitPrograms();
        _round = Raylib.LoadShaderFromMemory(ShaderSource.SpriteVertex, ShaderSource.RoundFragment);
        _screenBatch = new BatchBuffer();
        _textureBatch = new BatchBuffer(1 << 14);
    }

    /// <summary>Meshes drawn by the last view, for the benchmark and the debug overlay.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Draw calls of the last view: one per material, and one per material of each static square seen.</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>How often the lamp map was made; a steady scene makes it once.</summary>
    public int LampMapBuildCount => _upcoming.RetiredLampMapBuilds + _lampMap.BuildCount;

    /// <summary>How often a scene built in slices was entered with its lamp map made ahead.</summary>
    public int LampMapHandOverCount => _upcoming.LampMapsHandedOver;

    /// <summary>How often the top-down picture of the static city was made; a steady scene makes it once.</summary>
    public int StaticPictureBuildCount => _picture.BuildCount;

    /// <summary>Vertices sent to the GPU by the last view: on software GL one thread shades them all.</summary>
    public int LastVertexCount { get; private set; }

    /// <summary>False places static renderers every frame like the rest (the benchmark compares both).</summary>
    internal bool BakeStatic { get; set; } = true;

    /// <summary>
    /// How long a frame may spend building the static buffers; until they are done the static renderers are
    /// drawn like the moving ones. The benchmark lifts it, to measure the finished buffers from the start.
    /// </summary>
    internal TimeSpan StaticBuildSlice { get; set; } = TimeSpan.FromMilliseconds(6);

    /// <summary>
    /// How long a frame may spend on the buffers and lamp map of a scene being built in slices: the scene being
    /// left is halted behind its bar meanwhile, so its frames have room, and a city's buffers are done before it
    /// is entered.
    /// </summary>
    internal TimeSpan UpcomingBuildSlice { get; set; } = TimeSpan.FromMilliseconds(12);

    // Whether this frame draws the static city from its buffers.
    private bool _baked;


    /// <summary>
    /// The most a loading frame may spend on the building scene's slice and its static buffers together: a long
    /// slice leaves less to the buffers, one that leaves under <see cref="UpcomingLeast"/> none (their steps
    /// that cannot be cut short would come on top), and a short one up to <see cref="UpcomingBuildSlice"/>.
    /// </summary>
    internal TimeSpan LoadingFrameShare { get; set; } = TimeSpan.FromMilliseconds(30);

    /// <summary>Less than this left of <see cref="LoadingFrameShare"/> by the slice, and the buffers wait a frame.</summary>
    internal TimeSpan UpcomingLeast { get; set; } = TimeSpan.FromMilliseconds(4);

    /// <summary>How long a loading frame may spend drawing the coming scene's lit programs ahead (at least one).</summary>
    internal TimeSpan WarmUpSlice { get; set; } = TimeSpan.FromMilliseconds(4);

    /// <summary>How many lit programs were drawn ahead of the scene built in slices that uses them.</summary>
    public int ProgramWarmUpCount => _warmUp.Draws;

    /// <summary>How many of the lit programs anything has drawn with so far.</summary>
    public int LitProgramsDrawn => _programs.DrawnCount;

    /// <summary>How often the static renderers' buffers were built; a steady scene builds them once.</summary>
    public int StaticBuildCount => _upcoming.RetiredBuilds + _statics.BuildCount;

    /// <summary>How often a scene built in slices was entered with its static buffers made ahead.</summary>
    public int StaticHandOverCount => _upcoming.HandedOver;

    public void Draw(Engine engine)
    {
        _frame++;
        _set = RenderSet.For(engine);
        var lighting = SceneLighting.Current;
        if (BakeStatic)
        {
            _upcoming.Advance(engine, _set, lighting, _meshes, UpcomingShare(engine), ref _statics, ref _lampMap);
            _statics.Refresh(_set, _meshes, StaticBuildSlice);
        }
        _baked = BakeStatic && _statics.Ready;
        if (_baked)
        {
            var (min, max) = _statics.Extent;
            _lampMap.Refresh(_set.Lights, lighting.PointLightStrength, min, max);
        }
        Camera? main = null;
        foreach (var camera in _set.Cameras)
        {
            if (camera.TargetTexture != null)
            {
                DrawToTexture(camera, camera.TargetTexture, lighting);
            }
            else if (main == null || camera.Depth > main.Depth)
            {
                main = camera;
            }
        }
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (main == null)
        {
            Raylib.ClearBackground(Color.Black);
        }
        else
        {
            Raylib.ClearBackground(ToColor(main.Background));
            DrawView(main, width, height, lighting, _screenBatch);
        }
        WarmUpcoming();
        foreach (var map in _set.Maps)
        {
            DrawMap(map, width, height);
        }
    }

    /// <summary>This frame's share for the buffers and lamp map of the scene being built; zero to skip a frame.</summary>
    private TimeSpan UpcomingShare(Engine engine)
    {
        var left = LoadingFrameShare - TimeSpan.FromMilliseconds(engine.Scenes.LastSliceMilliseconds);
        return left < UpcomingLeast ? TimeSpan.Zero : left < UpcomingBuildSlice ? left : UpcomingBuildSlice;
    }

    /// <summary>Readies the lit programs of the scene being built, behind the scene on screen and its bar.</summary>
    private void WarmUpcoming()
    {
        if (BakeStatic)
        {
            _warmUp.Draw(_programs, _upcoming, WarmUpSlice);
        }
    }

    private void DrawToTexture(Camera camera, RenderTexture target, SceneLighting lighting)
    {
        bool fresh = !_targets.TryGetValue(target, out var texture);
        if (fresh)
        {
            texture = Raylib.LoadRenderTexture(target.Width, target.Height);
            Raylib.SetTextureFilter(texture.Texture, TextureFilter.Bilinear);
            _targets[target] = texture;
        }
        var picture = _baked ? camera.StaticPicture : null;
        if (picture != null)
        {
            _picture.Refresh(picture, camera.Background, lighting, _statics, _lampMap, _programs, StaticBuildSlice);
        }
        if (!fresh && _frame % Math.Max(1, camera.RefreshInterval) != 0)
        {
            return;
        }
        bool pictured = picture != null && _picture.Ready;
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(ToColor(camera.Background));
        if (pictured)
        {
            _picture.Draw(camera, (float)target.Width / target.Height);
        }
        DrawView(camera, target.Width, target.Height, lighting, _textureBatch, pictured ? picture!.LayerMask : 0);
        Raylib.EndTextureMode();
    }

    /// <param name="pictured">Layers whose static meshes the view took from the static picture.</param>
    private void DrawView(Camera camera, int width, int height, SceneLighting lighting, BatchBuffer batch, int pictured = 0)
    {
        float aspect = height > 0 ? (float)width / height : 1f;
        // Past the end of the fog a mesh is all fog colour; with the sky drawn it need not be drawn at all.
        float maxDistance = camera.DrawSky && lighting.FogEnd > lighting.FogStart ? lighting.FogEnd : float.PositiveInfinity;
        DetailLevels.Choose(camera, _set.Details, height, aspect, maxDistance);
        RenderQueue.Collect(camera, aspect, _set.Renderers, _visible, height, maxDistance, _baked ? _statics.Blended : _set.StaticRenderers);
        var eye = camera.Transform.Position;
        NearestLights.Select(_set.Lights, eye, _nearLights);
        for (int i = 0; i < _nearLights.Count && i < _lampAt.Length; i++)
        {
            _lampAt[i] = _nearLights[i].Transform.Position;
            _lampReach[i] = MathF.Max(0.01f, _nearLights[i].Range);
        }
        bool lamps = lighting.PointLightStrength > 0 && _nearLights.Count > 0;
        bool mapped = _baked && _lampMap.Ready;
        // The near lamps the lamp map leaves out (they move): the ground they reach takes the lamp program.
        int unmapped = 0;
        for (int i = 0; i < _nearLights.Count; i++)
        {
            unmapped |= mapped && !_lampMap.Holds(_nearLights[i]) ? 1 << i : 0;
        }
        int staticMeshes = 0;
        _staticRanges.Clear();
        if (_baked)
        {
            _statics.Collect(camera, aspect, maxDistance, lamps ? _nearLights : null, _staticRanges, out staticMeshes, pictured, height, mapped ? unmapped : -1);
        }
        LastDrawCount = _visible.Count + staticMeshes;

        Raylib.BeginMode3D(new Camera3D { Position = eye, Target = eye + camera.Transform.Forward, Up = camera.Transform.Up, FovY = camera.FieldOfView });
        // Our own matrices, so the GPU clips exactly what the culling kept, with the camera's near and far.
        var view = camera.ViewMatrix;
        var projection = Frustum.GlProjection(camera, aspect);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));

        int vertices = 0;
        foreach (var item in _visible)
        {
            vertices += _meshes.Triangles(item.Renderer.Shape).Length;
        }
        batch.Begin(vertices);
        foreach (var item in _visible)
        {
            batch.Append(_meshes.Triangles(item.Renderer.Shape), item.World, item.Color);
        }
        batch.Upload();

        // The programs with lamps are used only while lamps shine; the plain ones draw the unlit runs too.
        bool glow = lighting.WindowGlow > 0f;
        _programs.SetScene(lighting, eye, _nearLights, camera.DrawSky, lamps, glow, _lampMap);
        if (mapped)
        {
            Rlgl.ActiveTextureSlot(LitShader.LampMapSlot);
            Rlgl.EnableTexture(_lampMap.TextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        var pass = new MaterialPass(_programs, view * projection, lighting.EmissionStrength, glow);
        LastVertexCount = batch.Count;
        // The static city first: it is all opaque, and the moving meshes' blended ones come last below.
        LastVertexCount += pass.DrawStatic(_staticRanges, mapped, unmapped);
        bool skyPainted = !camera.DrawSky;
        if (batch.Count > 0 && Rlgl.EnableVertexArray(batch.VaoId))
        {
            int first = 0;
            for (int start = 0; start < _visible.Count;)
            {
                var material = _visible[start].Material;
                if (!skyPainted && _visible[start].Color.A < 255)
                {
                    // The blended meshes (sorted last) must show the sky through them.
                    PaintSky(width, height, lighting);
                    skyPainted = true;
                    Rlgl.EnableVertexArray(batch.VaoId);
                    pass.Rebind();
                }
                int end = start, count = 0;
                while (end < _visible.Count && ReferenceEquals(_visible[end].Material, material))
                {
                    count += _meshes.Triangles(_visible[end].Renderer.Shape).Length;
                    end++;
                }
                pass.Use(material, lamps ? MovingLamps(start, end) : (byte)0);
                Rlgl.DrawVertexArray(first, count);
                first += count;
                start = end;
            }
        }
        Rlgl.DisableVertexArray();
        if (!skyPainted)
        {
            PaintSky(width, height, lighting);
        }
        if (mapped)
        {
            Rlgl.ActiveTextureSlot(LitShader.LampMapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        int batches = pass.Draws;
        Rlgl.DisableShader();
        LastBatchCount = batches;
        DrawLines(camera);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The near lamps (a bit each) that reach some mesh of the run: each adds nothing past its range, and a
    /// pixel of the lamp program works out every lamp it is given.
    /// </summary>
    private byte MovingLamps(int start, int end)
    {
        int lamps = Math.Min(_nearLights.Count, _lampAt.Length), all = (1 << lamps) - 1, mask = 0;
        var visible = CollectionsMarshal.AsSpan(_visible);
        for (int i = start; i < end && mask != all; i++)
        {
            ref readonly var item = ref visible[i];
            var centre = item.World.Translation;
            float radius = item.Radius;
            for (int k = 0; k < lamps; k++)
            {
                float reach = _lampReach[k] + radius;
                mask |= Vector3.DistanceSquared(_lampAt[k], centre) < reach * reach ? 1 << k : 0;
            }
        }
        return (byte)mask;
    }

    private void PaintSky(int width, int height, SceneLighting lighting)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        _sky.Paint(width, height, lighting.SkyTop, lighting.SkyHorizon);
    }

    private void DrawLines(Camera camera)
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var line in _set.Lines)
        {
            var points = line.Points;
            if (!line.Visible || points.Count < 2 || !camera.Sees(line.Owner.Layer))
            {
                continue;
            }
            var c = line.Color;
            float half = line.Width * 0.5f;
            var lift = new Vector3(0, line.HeightOffset, 0);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = 0; i + 1 < points.Count; i++)
            {
                var a = points[i] + lift;
                var b = points[i + 1] + lift;
                var sa = Side(points, i) * half;
                var sb = Side(points, i + 1) * half;
                Rlgl.Vertex3f(a.X - sa.X, a.Y, a.Z - sa.Z);
                Rlgl.Vertex3f(b.X - sb.X, b.Y, b.Z - sb.Z);
                Rlgl.Vertex3f(b.X + sb.X, b.Y, b.Z + sb.Z);
                Rlgl.Vertex3f(a.X - sa.X, a.Y, a.Z - sa.Z);
                Rlgl.Vertex3f(b.X + sb.X, b.Y, b.Z + sb.Z);
                Rlgl.Vertex3f(a.X + sa.X, a.Y, a.Z + sa.Z);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The mitred sideways direction at a point of the polyline, on the ground plane.</summary>
    private static Vector3 Side(List<Vector3> points, int i)
    {
        var before = i > 0 ? Flat(points[i] - points[i - 1]) : Vector3.Zero;
        var after = i + 1 < points.Count ? Flat(points[i + 1] - points[i]) : Vector3.Zero;
        var along = before + after;
        if (along.LengthSquared() < 1e-8f)
        {
            along = after.LengthSquared() > 0 ? after : before;
        }
        if (along.LengthSquared() < 1e-8f)
        {
            return Vector3.UnitX;
        }
        along = Vector3.Normalize(along);
        var side = new Vector3(-along.Z, 0, along.X);
        var segment = after.LengthSquared() > 0 ? after : before;
        float cos = MathF.Abs(Vector3.Dot(side, new Vector3(-segment.Z, 0, segment.X)));
        return side / MathF.Max(cos, 0.35f);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    private void DrawMap(MinimapView map, int width, int height)
    {
        var target = map.Source?.TargetTexture;
        if (target == null || !_targets.TryGetValue(target, out var texture))
        {
            return;
        }
        var (x, y, w, h) = map.ScreenRect(width, height);
        var source = new Rectangle(0, 0, texture.Texture.Width, -texture.Texture.Height);
        var dest = new Rectangle(x, y, w, h);
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        float scale = MathF.Min(width / MinimapView.ReferenceWidth, height / MinimapView.ReferenceHeight);
        float border = map.BorderWidth * scale;
        if (map.Round)
        {
            float r = MathF.Min(w, h) / 2f;
            Raylib.DrawCircleV(centre + new Vector2(0, 3 * scale), r + border, new Color(0, 0, 0, 70));
            Raylib.BeginShaderMode(_round);
            Raylib.DrawTexturePro(texture.Texture, source, dest, Vector2.Zero, 0f, Color.White);
            Raylib.EndShaderMode();
            if (border > 0)
            {
                Raylib.DrawRing(centre, r - 0.5f, r + border, 0, 360, 64, ToColor(map.BorderColor));
            }
        }
        else
        {
            Raylib.DrawRectangleRec(new Rectangle(x - border, y - border + 3 * scale, w + 2 * border, h + 2 * border), new Color(0, 0, 0, 70));
            Raylib.DrawTexturePro(texture.Texture, source, dest, Vector2.Zero, 0f, Color.White);
            if (border > 0)
            {
                Raylib.DrawRectangleLinesEx(new Rectangle(x - border, y - border, w + 2 * border, h + 2 * border), border, ToColor(map.BorderColor));
            }
        }
        if (map.MarkerColor.A > 0)
        {
            float s = 9f * scale;
            var c = ToColor(map.MarkerColor);
            Raylib.DrawTriangle(centre + new Vector2(0, -s * 1.3f), centre + new Vector2(-s, s), centre + new Vector2(s, s), c);
            Raylib.DrawTriangleLines(centre + new Vector2(0, -s * 1.3f), centre + new Vector2(-s, s), centre + new Vector2(s, s), Color.White);
        }
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var texture in _targets.Values)
        {
            Raylib.UnloadRenderTexture(texture);
        }
        _targets.Clear();
        Raylib.UnloadShader(_round);
        _sky.Dispose();
        _lampMap.Dispose();
        _picture.Dispose();
        _warmUp.Dispose();
        _screenBatch.Dispose();
        _statics.Dispose();
        _upcoming.Dispose();
        _textureBatch.Dispose();
        _programs.Dispose();
        _meshes.Dispose();
    }
}
