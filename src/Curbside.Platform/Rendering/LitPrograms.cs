using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>
/// The lit programs, one per surface pattern, with and without the lamps, and for the window pattern with and
/// without the lit windows of the night; the other patterns share one program for day and night.
/// </summary>
internal sealed class LitPrograms : IDisposable
{
    private static readonly int Patterns = Enum.GetValues<SurfacePattern>().Length;
    private readonly LitShader[] _programs = new LitShader[Patterns * 4];
    private readonly List<LitShader> _distinct = new();

    public LitPrograms()
    {
        for (int i = 0; i < _programs.Length; i++)
        {
            var pattern = (SurfacePattern)(i % Patterns);
            bool lamps = (i / Patterns) % 2 == 1, glow = i >= Patterns * 2;
            if (glow && pattern != SurfacePattern.Windows)
            {
                _programs[i] = _programs[i - Patterns * 2];
                continue;
            }
            _programs[i] = new LitShader(pattern, lamps, glow);
            _distinct.Add(_programs[i]);
        }
    }

    /// <summary>The program for that pattern, with the lamps or not, with the windows lit or not.</summary>
    public LitShader For(SurfacePattern pattern, bool lamps, bool glow) =>
        _programs[(int)pattern + (lamps ? Patterns : 0) + (glow ? Patterns * 2 : 0)];

    /// <summary>Sets the scene values on each program a view may use: with lamps only when they shine.</summary>
    public void SetScene(SceneLighting lighting, Vector3 eye, List<PointLight> lights, bool withFog, bool lamps, bool glow)
    {
        for (int p = 0; p < Patterns; p++)
        {
            For((SurfacePattern)p, false, glow).SetScene(lighting, eye, lights, withFog);
            if (lamps)
            {
                For((SurfacePattern)p, true, glow).SetScene(lighting, eye, lights, withFog);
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
