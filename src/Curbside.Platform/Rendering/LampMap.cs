using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>
/// The light that the lamps which stay put throw on the ground, worked out once into a texture seen from
/// above: the streets, pavements and other low faces that look up read their lamp light from it with one
/// look-up a pixel, where the lamp program runs every near lamp for every pixel. A lamp that moves is left
/// out from then on (the map is made again without it) and lights the ground through the lamp program.
/// </summary>
internal sealed class LampMap : IDisposable
{
    /// <summary>Faces that look up and lie no higher than this take their lamp light from the map.</summary>
    public const float GroundHeight = 1f;

    /// <summary>The height the map's light is worked out at: between the road and the pavement tops.</summary>
    private const float SampleHeight = 0.12f;
    private const float TexelSize = 1f;
    private const int MaxSide = 2048;
    // The map stores light up to this much, in eight bits a channel.
    private const float Scale = 2f;

    private readonly List<(PointLight Light, Vector3 At)> _baked = new();
    private readonly HashSet<PointLight> _held = new();
    private readonly HashSet<PointLight> _moving = new();
    private Texture2D _texture;
    private bool _loaded;
    private float _strength = -1f;
    private int _lightCount = -1;
    private Vector2 _askedMin, _askedMax;
    private Vector2 _min, _max;
    private IEnumerator<bool>? _making;
    private long _sliceEnd;

    /// <summary>How often the map was made; a steady scene makes it once.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Whether the map holds some lamps' light.</summary>
    public bool Ready => _loaded && _baked.Count > 0 && _making == null;

    public uint TextureId => _texture.Id;

    /// <summary>The world x and z of the map's first texel corner, and one over its size in metres.</summary>
    public Vector4 Placement => new(_min.X, _min.Y, 1f / MathF.Max(_max.X - _min.X, 1e-3f), 1f / MathF.Max(_max.Y - _min.Y, 1e-3f));

    /// <summary>Whether that lamp's light is in the map.</summary>
    public bool Holds(PointLight light) => _held.Contains(light);

    /// <summary>
    /// Makes the map again when the ground it covers, the lamps or their strength changed, or a lamp moved.
    /// </summary>
    public void Refresh(List<PointLight> lights, float strength, Vector2 min, Vector2 max) =>
        Refresh(lights, strength, min, max, Timeout.InfiniteTimeSpan);

    /// <summary>
    /// The same a share at a time: a making spends at most <paramref name="budget"/> a call, and goes on at the
    /// next call while what it is made of stays the same. Until it is done the map is not <see cref="Ready"/>.
    /// </summary>
    public void Refresh(List<PointLight> lights, float strength, Vector2 min, Vector2 max, TimeSpan budget)
    {
        if (Changed(lights, strength, min, max))
        {
            _strength = strength;
            _askedMin = min;
            _askedMax = max;
            _lightCount = lights.Count;
            ForgetGone(lights);
            _making?.Dispose();
            _making = Build(lights, strength, min, max).GetEnumerator();
        }
        if (_making == null)
        {
            return;
        }
        _sliceEnd = budget == Timeout.InfiniteTimeSpan ? long.MaxValue : Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * Stopwatch.Frequency);
        if (!_making.MoveNext())
        {
            _making.Dispose();
            _making = null;
        }
    }

    private bool Changed(List<PointLight> lights, float strength, Vector2 min, Vector2 max)
    {
        bool moved = false;
        foreach (var (light, at) in _baked)
        {
            if (light.Transform.Position != at)
            {
                _moving.Add(light);
                moved = true;
            }
        }
        return moved || strength != _strength || min != _askedMin || max != _askedMax || lights.Count != _lightCount;
    }

    /// <summary>
    /// Whether the map holds what Refresh would make of these lamps, strength and ground: made from
    /// these very lamps (in any order), none of which moved since, at that strength, over that ground.
    /// </summary>
    public bool Fits(List<PointLight> lights, float strength, (Vector2 Min, Vector2 Max) ground)
    {
        if (strength != _strength || ground.Min != _askedMin || ground.Max != _askedMax || lights.Count != _lightCount
            || _moving.Count > 0 || _held.Count != lights.Count)
        {
            return false;
        }
        foreach (var (light, at) in _baked)
        {
            if (light.Transform.Position != at)
            {
                return false;
            }
        }
        foreach (var light in lights)
        {
            if (!_held.Contains(light))
            {
                return false;
            }
        }
        return true;
    }

    // Apart from Refresh: a lambda there would capture its argument, and cost an object on every frame.
    private void ForgetGone(List<PointLight> lights) => _moving.RemoveWhere(l => !lights.Contains(l));

    /// <summary>The making, in steps: it stops between lamps and between rows when the call's share is used up.</summary>
    private IEnumerable<bool> Build(List<PointLight> lights, float strength, Vector2 min, Vector2 max)
    {
        BuildCount++;
        _baked.Clear();
        _held.Clear();
        Unload();
        if (strength <= 0f || max.X <= min.X || max.Y <= min.Y)
        {
            yield break;
        }
        foreach (var light in lights)
        {
            if (!_moving.Contains(light))
            {
                _baked.Add((light, light.Transform.Position));
                _held.Add(light);
            }
        }
        if (_baked.Count == 0)
        {
            yield break;
        }
        float texel = MathF.Max(TexelSize, MathF.Max(max.X - min.X, max.Y - min.Y) / MaxSide);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / texel));
        int height = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / texel));
        _min = min;
        _max = min + new Vector2(width, height) * texel;
        var sum = new Vector3[width * height];
        // A lamp or a row at least a call, so a making always gets done.
        foreach (var (lamp, at) in _baked)
        {
            Add(sum, width, height, min, texel, lamp, at, strength);
            if (SliceOver())
            {
                yield return true;
            }
        }
        var pixels = new Color[width * height];
        for (int row = 0; row < height; row++)
        {
            ToPixels(sum, pixels, row * width, width);
            if (SliceOver())
            {
                yield return true;
            }
        }
        Upload(pixels, width, height);
    }

    private bool SliceOver() => Stopwatch.GetTimestamp() > _sliceEnd;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ToPixels(Vector3[] sum, Color[] pixels, int first, int count)
    {
        for (int i = first; i < first + count; i++)
        {
            var c = Vector3.Clamp(sum[i] / Scale, Vector3.Zero, Vector3.One) * 255f + new Vector3(0.5f);
            pixels[i] = new Color((byte)c.X, (byte)c.Y, (byte)c.Z, (byte)255);
        }
    }

    /// <summary>One lamp's light on the texels it reaches, as the lamp program lights a face that looks up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(Vector3[] light, int width, int height, Vector2 min, float texel, PointLight lamp, Vector3 at, float strength)
    {
        float range = MathF.Max(0.01f, lamp.Range);
        var color = new Vector3(lamp.Color.R, lamp.Color.G, lamp.Color.B) / 255f * (lamp.Intensity * strength);
        float up = at.Y - SampleHeight;
        int x0 = Math.Max(0, (int)MathF.Floor((at.X - range - min.X) / texel));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling((at.X + range - min.X) / texel));
        int z0 = Math.Max(0, (int)MathF.Floor((at.Z - range - min.Y) / texel));
        int z1 = Math.Min(height - 1, (int)MathF.Ceiling((at.Z + range - min.Y) / texel));
        for (int z = z0; z <= z1; z++)
        {
            float dz = min.Y + (z + 0.5f) * texel - at.Z;
            for (int x = x0; x <= x1; x++)
            {
                float dx = min.X + (x + 0.5f) * texel - at.X;
                float distance = MathF.Sqrt(dx * dx + dz * dz + up * up);
                float att = Math.Clamp(1f - distance / range, 0f, 1f);
                if (att <= 0f)
                {
                    continue;
                }
                float facing = MathF.Max(up / MathF.Max(distance, 1e-3f), 0f);
                light[z * width + x] += color * (att * att * (0.35f + 0.65f * facing));
            }
        }
    }

    private unsafe void Upload(Color[] pixels, int width, int height)
    {
        fixed (Color* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_texture, TextureWrap.Clamp);
        _loaded = true;
    }

    private void Unload()
    {
        if (_loaded)
        {
            Raylib.UnloadTexture(_texture);
            _loaded = false;
        }
    }

    public void Dispose()
    {
        _making?.Dispose();
        _making = null;
        Unload();
    }
}
