using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>How a program adds the lamps' light.</summary>
internal enum LampLight
{
    None,
    /// <summary>The view's near lamps, every one for every pixel.</summary>
    Near,
    /// <summary>Read from the lamp map (the ground's lamps that stay put).</summary>
    Mapped,
}

/// <summary>
/// The lit programs, one per surface pattern and way of adding the lamps, and for the window pattern with and
/// without the lit windows of the night; the other patterns share one program for day and night.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private static readonly int Patterns = Enum.GetValues<SurfacePattern>().Length;
    private static readonly int Modes = Enum.GetValues<LampLight>().Length;
    private readonly LitShader[] _programs = new LitShader[Patterns * Modes * 2];
    private readonly List<LitShader> _distinct = new();

    public LitPrograms()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            var pattern = (SurfacePattern)(i % Patterns);
            var lamps = (LampLight)(i / Patterns % Modes);
            bool glow = i >= Patterns * Modes;
            if (glow && pattern != SurfacePattern.Windows)
            {
                _programs[i] = _programs[i - Patterns * Modes];
                continue;
            }
            _programs[i] = new LitShader(pattern, lamps, glow);
            _distinct.Add(_programs[i]);
        }
    }

    /// <summary>How many of the programs anything has drawn with.</summary>
    public int DrawnCount
    {
        get
        {
            int drawn = 0;
            foreach (var program in _distinct)
            {
                drawn += program.Drawn ? 1 : 0;
            }
            return drawn;
        }
    }

    /// <summary>The program for that pattern and way of adding the lamps, with the windows lit or not.</summary>
    public LitShader For(SurfacePattern pattern, LampLight lamps, bool glow) =>
        _programs[(int)pattern + (int)lamps * Patterns + (glow ? Patterns * Modes : 0)];

    /// <summary>Sets the scene values on each program a view may use: with lamps only when they shine.</summary>
    public void SetScene(SceneLighting lighting, Vector3 eye, List<PointLight> lights, bool withFog, bool lamps, bool glow, LampMap map)
    {
        for (int p = 0; p < Patterns; p++)
        {
            For((SurfacePattern)p, LampLight.None, glow).SetScene(lighting, eye, lights, withFog);
            if (lamps)
            {
                For((SurfacePattern)p, LampLight.Near, glow).SetScene(lighting, eye, lights, withFog);
            }
            if (map.Ready)
            {
                var mapped = For((SurfacePattern)p, LampLight.Mapped, glow);
                mapped.SetScene(lighting, eye, lights, withFog);
                mapped.SetLampMap(map.Placement);
            }
        }
    }

    public void Dispose()
    {
        foreach (var program in _distinct)
        {
            program.Dispose();
        }
    }
}
