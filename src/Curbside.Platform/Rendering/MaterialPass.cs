using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Binds the program and material for each draw of a view, switching programs and material values only when
/// they change from the draw before; counts the draws.
/// </summary>
internal ref struct MaterialPass
{
    private readonly LitPrograms _programs;
    private readonly Matrix4x4 _viewProjection;
    private readonly float _emissionStrength;
    private readonly bool _glow;
    private LitShader? _bound;
    private Material? _material;

    /// <param name="glow">The windows light up (at night).</param>
    public MaterialPass(LitPrograms programs, Matrix4x4 viewProjection, float emissionStrength, bool glow)
    {
        _programs = programs;
        _viewProjection = viewProjection;
        _emissionStrength = emissionStrength;
        _glow = glow;
    }

    public int Draws { get; private set; }

    /// <summary>Forgets the bound program, after something else was drawn between two draws.</summary>
    public void Rebind() => _bound = null;

    /// <summary>Makes the material current for the next draw call, with or without the lamps.</summary>
    public void Use(Material material, bool lamps)
    {
        Draws++;
        // The lamps do not light unlit materials.
        var program = _programs.For(material.Pattern, lamps && !material.Unlit, _glow);
        if (!ReferenceEquals(program, _bound))
        {
            _bound = program;
            _material = null;
            program.Begin(_viewProjection);
        }
        if (!ReferenceEquals(material, _material))
        {
            _material = material;
            program.SetMaterial(material, _emissionStrength);
        }
    }
}
