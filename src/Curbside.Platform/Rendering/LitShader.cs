using System.Numerics;
using Raylib_cs;

namespace Curbside.Platform.Rendering;

/// <summary>The flat-shaded lit program and its uniform locations; sets only values that changed.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _viewPos, _emission,
        _patternColor, _texOffset, _windowGlow, _windowGlowColor, _windowCell, _unlit,
        _lightCount, _lightPos, _lightColor, _lightReach;
    private readonly int _mvp, _lampMapPlace;

    /// <summary>The texture unit the lamp map is bound to.</summary>
    public const int LampMapSlot = 1;
    private readonly Vector3[] _lightPositions = new Vector3[ShaderSource.MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[ShaderSource.MaxLights];
    private readonly float[] _lightReaches = new float[ShaderSource.MaxLights];
    private readonly Vector3[] _sentPositions = new Vector3[ShaderSource.MaxLights];
    private readonly Vector3[] _sentColors = new Vector3[ShaderSource.MaxLights];
    private readonly float[] _sentReaches = new float[ShaderSource.MaxLights];
    private int _lightTotal;
    private int _sentMask = -1;

    /// <summary>The program for one surface pattern, with or without the lamps and the lit windows of the night.</summary>
    public LitShader(SurfacePattern pattern, LampLight lamps, bool glow)
    {
        string defines = $"#version 330\n#define PATTERN {(int)pattern}\n#define LIGHTS {(int)lamps}\n#define GLOW {(glow ? 1 : 0)}\n";
        Shader = Raylib.LoadShaderFromMemory(WithDefines(ShaderSource.LitVertex, defines), WithDefines(ShaderSource.LitFragment, defines));
        _mvp = Loc("mvp");
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambient = Loc("ambient");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");
        _viewPos = Loc("viewPos");
        _emission = Loc("emission");
        _patternColor = Loc("patternColor");
        _texOffset = Loc("texOffset");
        _windowGlow = Loc("windowGlow");
        _windowGlowColor = Loc("windowGlowColor");
        _windowCell = Loc("windowCell");
        _unlit = Loc("unlit");
        _lightPos = Loc("lightPos");
        _lightColor = Loc("lightColor");
        _lightReach = Loc("lightReach");
        _lightCount = Loc("lightCount");
        _lampMapPlace = Loc("lampMapPlace");
        int lampMap = Loc("lampMap");
        if (lampMap >= 0)
        {
            Raylib.SetShaderValue(Shader, lampMap, LampMapSlot, ShaderUniformDataType.Int);
        }
    }

    public Shader Shader { get; }

    /// <summary>
    /// Whether anything was drawn with it yet: software GL compiles a program for the state it draws with on its
    /// first draw, not at link time.
    /// </summary>
    public bool Drawn { get; private set; }

    /// <summary>Per camera: sun, ambient, fog, eye and the lights near the eye.</summary>
    public void SetScene(SceneLighting lighting, Vector3 eye, List<PointLight> lights, bool withFog)
    {
        Vec3(_sunDir, Vector3.Normalize(lighting.SunDirection));
        Vec3(_sunColor, Linear(lighting.SunColor) * lighting.SunIntensity);
        Vec3(_ambient, Linear(lighting.AmbientColor) * lighting.AmbientIntensity);
        Vec3(_fogColor, Linear(lighting.FogColor));
        var fog = withFog ? new Vector2(lighting.FogStart, lighting.FogEnd) : new Vector2(1e6f, 2e6f);
        Raylib.SetShaderValue(Shader, _fogRange, fog, ShaderUniformDataType.Vec2);
        Vec3(_viewPos, eye);
        Raylib.SetShaderValue(Shader, _windowGlow, lighting.WindowGlow, ShaderUniformDataType.Float);
        Vec3(_windowGlowColor, Linear(lighting.WindowGlowColor));
        _lightTotal = lighting.PointLightStrength > 0f ? Math.Min(lights.Count, ShaderSource.MaxLights) : 0;
        for (int i = 0; i < _lightTotal; i++)
        {
            var light = lights[i];
            _lightPositions[i] = light.Transform.Position;
            _lightColors[i] = Linear(light.Color) * (light.Intensity * lighting.PointLightStrength);
            _lightReaches[i] = 1f / MathF.Max(0.01f, light.Range);
        }
        _sentMask = -1;
    }

    /// <summary>
    /// Gives the bound program the lamps of the scene whose bits are set (bit i: the i-th near lamp); the rest
    /// add nothing where the next draws are.
    /// </summary>
    public void UseLamps(byte mask)
    {
        if (mask == _sentMask)
        {
            return;
        }
        _sentMask = mask;
        int count = 0;
        for (int i = 0; i < _lightTotal; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                _sentPositions[count] = _lightPositions[i];
                _sentColors[count] = _lightColors[i];
                _sentReaches[count] = _lightReaches[i];
                count++;
            }
        }
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _lightPos, _sentPositions, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _lightColor, _sentColors, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(Shader, _lightReach, _sentReaches, ShaderUniformDataType.Float, count);
        }
    }

    /// <summary>Where the lamp map lies in the world (see <see cref="LampMap.Placement"/>).</summary>
    public void SetLampMap(Vector4 placement)
    {
        if (_lampMapPlace >= 0)
        {
            Raylib.SetShaderValue(Shader, _lampMapPlace, placement, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>Binds the program with the view and projection for drawing batches of world-space vertices.</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        Drawn = true;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Transpose(viewProjection));
    }

    /// <summary>Per material: glow, pattern and lighting mode.</summary>
    public void SetMaterial(Material m, float emissionStrength)
    {
        var glow = m.IsEmissive ? Linear(m.EmissionColor) * emissionStrength : Vector3.Zero;
        Vec3(_emission, glow);
        Raylib.SetShaderValue(Shader, _unlit, m.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        if (m.Pattern != SurfacePattern.None)
        {
            Vec3(_patternColor, Linear(m.PatternColor));
            Raylib.SetShaderValue(Shader, _texOffset, m.MainTextureOffset, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _windowCell, m.PatternCell, ShaderUniformDataType.Vec2);
        }
    }

    private static string WithDefines(string source, string defines) =>
        source.Replace("#version 330\n", defines, StringComparison.Ordinal);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    private static Vector3 Linear(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
