using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>
/// The static city seen from straight above, drawn into one texture for the top-down camera that asks for
/// it (<see cref="StaticPicture"/>). It is made in tiles, as many a frame as the build's share allows, once
/// the static buffers are ready, and made again when they are rebuilt, when the lamp map is remade or when
/// the light changes. The camera then draws the part it sees as one textured square, where it drew every
/// static mesh again on each refresh. Each tile is drawn at twice the picture's texels a side and averaged
/// down, so lane lines thinner than a texel show on every road alike instead of as the texel grid happens to
/// meet them. Only the picture's colour stays on the GPU: the depth buffer and the tile go once it is made.
/// </summary>
internal sealed class StaticPictureCache : IDisposable
{
    /// <summary>
    /// Side of a tile in texels: at the ride map's sharpness about three squares of the static city, 6–23 ms of
    /// work. Smaller tiles share out less per frame but redraw more of the squares that straddle them.
    /// </summary>
    private const int TileSide = 512;
    /// <summary>Samples a side per picture texel.</summary>
    private const int Supersample = 2;
    // The picture looks down from this high and sees this deep: the whole city lies between.
    private const float EyeHeight = 500f;
    private const float Depth = 1000f;

    private readonly List<StaticRange> _ranges = new(1024);
    private readonly List<PointLight> _noLamps = new();
    private RenderTexture2D _target;
    private RenderTexture2D _tile;
    private bool _loaded;
    private bool _framebuffer;
    private int _width, _height;
    private float _texel;
    private Vector2 _min, _max;
    private int _nextTile = -1;
    private Key _built;
    private Key _building;

    /// <summary>How often the picture was made; a steady scene makes it once.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Whether the picture shows the static city as it is now.</summary>
    public bool Ready { get; private set; }

    /// <summary>
    /// Goes on with the picture, or starts it again when what it shows changed; spends at most
    /// <paramref name="budget"/> of the frame on it, and at least one tile.
    /// </summary>
    public void Refresh(StaticPicture settings, Rgba background, SceneLighting lighting, StaticBatches statics, LampMap lampMap, LitPrograms programs, TimeSpan budget)
    {
        var key = new Key(settings, statics.BuildCount, lampMap.BuildCount, background, LightKey.Of(lighting));
        if (_nextTile < 0 && key == _built)
        {
            return;
        }
        if (_nextTile < 0 || key != _building)
        {
            Start(key, settings, statics);
            if (_nextTile < 0)
            {
                return;
            }
        }
        long end = Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        int columns = (_width + TileSide - 1) / TileSide;
        int tiles = columns * ((_height + TileSide - 1) / TileSide);
        do
        {
            DrawTile(_nextTile % columns, _nextTile / columns, settings, key.Background, lighting, statics, lampMap, programs);
            _nextTile++;
        }
        while (_nextTile < tiles && Stopwatch.GetTimestamp() < end);
        if (_nextTile < tiles)
        {
            return;
        }
        // Done: the depth buffer and the tile were only needed to draw it.
        Rlgl.UnloadFramebuffer(_target.Id);
        Raylib.UnloadRenderTexture(_tile);
        _framebuffer = false;
        _nextTile = -1;
        _built = key;
        BuildCount++;
        Ready = true;
    }

    private void Start(Key key, StaticPicture settings, StaticBatches statics)
    {
        Unload();
        Ready = false;
        _nextTile = -1;
        _building = key;
        _built = key;
        var (min, max) = settings.HasExtent ? (settings.Min, settings.Max) : statics.Extent;
        if (!(max.X > min.X && max.Y > min.Y))
        {
            // Nothing to picture: the camera draws the static meshes itself.
            return;
        }
        var size = max - min;
        _texel = MathF.Max(1f / MathF.Max(settings.TexelsPerMetre, 1e-3f), MathF.Max(size.X, size.Y) / Math.Max(1, settings.MaxSide));
        _width = Math.Max(1, (int)MathF.Ceiling(size.X / _texel));
        _height = Math.Max(1, (int)MathF.Ceiling(size.Y / _texel));
        _min = min;
        _max = min + new Vector2(_width, _height) * _texel;
        _target = ColourTarget(_width, _height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _tile = Raylib.LoadRenderTexture(TileSide * Supersample, TileSide * Supersample);
        Raylib.SetTextureFilter(_tile.Texture, TextureFilter.Bilinear);
        _loaded = true;
        _framebuffer = true;
        _nextTile = 0;
    }

    /// <summary>
    /// A render target with no depth buffer: the tiles are averaged into it with none, and software GL takes
    /// as long again to make a depth buffer of the picture's size.
    /// </summary>
    private static unsafe RenderTexture2D ColourTarget(int width, int height)
    {
        var format = PixelFormat.UncompressedR8G8B8A8;
        var target = new RenderTexture2D
        {
            Id = Rlgl.LoadFramebuffer(),
            Texture = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, format, 1), Width = width, Height = height, Mipmaps = 1, Format = format },
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return target;
    }

    /// <summary>
    /// One tile of the picture. Texel rows run from the picture's largest z (row 0) to its smallest, as a
    /// camera looking down with north (−z) up sees the ground, so no face turns its back.
    /// </summary>
    private void DrawTile(int column, int row, StaticPicture settings, Rgba background, SceneLighting lighting, StaticBatches statics, LampMap lampMap, LitPrograms programs)
    {
        int x0 = column * TileSide, y0 = row * TileSide;
        int w = Math.Min(TileSide, _width - x0), h = Math.Min(TileSide, _height - y0);
        float west = _min.X + x0 * _texel, south = _max.Y - y0 * _texel;
        var centre = new Vector2(west + w * _texel / 2f, south - h * _texel / 2f);
        var eye = new Vector3(centre.X, EyeHeight, centre.Y);
        var view = Matrix4x4.CreateLookAt(eye, new Vector3(centre.X, 0f, centre.Y), -Vector3.UnitZ);
        var projection = Matrix4x4.CreateOrthographic(w * _texel, h * _texel, 1f, Depth);
        projection.M33 = 2f / (1f - Depth);
        projection.M43 = (Depth + 1f) / (1f - Depth);
        var viewProjection = view * projection;

        statics.Collect(viewProjection, eye, settings.LayerMask, orthographic: true, float.PositiveInfinity, null, _ranges, out _);
        Raylib.BeginTextureMode(_tile);
        var b = background;
        Raylib.ClearBackground(new Color(b.R, b.G, b.B, (byte)255));
        Rlgl.Viewport(0, 0, w * Supersample, h * Supersample);
        Rlgl.EnableDepthTest();
        bool glow = lighting.WindowGlow > 0f;
        bool mapped = lampMap.Ready;
        programs.SetScene(lighting, eye, _noLamps, withFog: false, lamps: false, glow, lampMap);
        if (mapped)
        {
            Rlgl.ActiveTextureSlot(LitShader.LampMapSlot);
            Rlgl.EnableTexture(lampMap.TextureId);
            Rlgl.ActiveTextureSlot(0);
        }
        var pass = new MaterialPass(programs, viewProjection, lighting.EmissionStrength, glow);
        pass.DrawStatic(_ranges, mapped, unmapped: 0);
        Rlgl.DisableVertexArray();
        if (mapped)
        {
            Rlgl.ActiveTextureSlot(LitShader.LampMapSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        AverageDown(x0, y0, w, h);
    }

    /// <summary>
    /// The drawn tile into its place in the picture at half the size: each picture texel's centre falls on
    /// the corner of its four samples, where one bilinear look-up is their mean.
    /// </summary>
    private void AverageDown(int x0, int y0, int w, int h)
    {
        float u = (float)w * Supersample / _tile.Texture.Width, v = (float)h * Supersample / _tile.Texture.Height;
        Raylib.BeginTextureMode(_target);
        Rlgl.Viewport(x0, y0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_tile.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.TexCoord2f(u, 0f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(0f, v);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The picture under the camera's view, as one square on the ground drawn with the camera's matrices;
    /// what the camera draws next lies on top.
    /// </summary>
    public void Draw(Camera camera, float aspect)
    {
        var eye = camera.Transform.Position;
        Raylib.BeginMode3D(new Camera3D { Position = eye, Target = eye + camera.Transform.Forward, Up = camera.Transform.Up, FovY = camera.FieldOfView });
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Frustum.GlProjection(camera, aspect)));
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        // Halfway through the camera's depth, so nothing clips it.
        float y = eye.Y - (camera.Near + camera.Far) / 2f;
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(_min.X, y, _max.Y);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(_min.X, y, _min.Y);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(_max.X, y, _min.Y);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(_max.X, y, _max.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
    }

    private void Unload()
    {
        if (_framebuffer)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            Raylib.UnloadRenderTexture(_tile);
            _framebuffer = false;
        }
        if (_loaded)
        {
            Raylib.UnloadTexture(_target.Texture);
            _loaded = false;
        }
    }

    public void Dispose() => Unload();

    /// <summary>What the picture shows: a change in any of it makes the picture again.</summary>
    private readonly record struct Key(StaticPicture? Settings, int StaticBuilds, int LampMapBuilds, Rgba Background, LightKey Light);

    /// <summary>The parts of the scene light a picture without fog depends on.</summary>
    private readonly record struct LightKey(Vector3 SunDirection, Rgba SunColor, float SunIntensity, Rgba AmbientColor, float AmbientIntensity,
        float EmissionStrength, float PointLightStrength, float WindowGlow, Rgba WindowGlowColor)
    {
        public static LightKey Of(SceneLighting l) => new(l.SunDirection, l.SunColor, l.SunIntensity, l.AmbientColor, l.AmbientIntensity,
            l.EmissionStrength, l.PointLightStrength, l.WindowGlow, l.WindowGlowColor);
    }
}
