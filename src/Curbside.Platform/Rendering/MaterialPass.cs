using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Binds the program and material for each draw of a view, switching programs and material values only when
/// they change from the draw before; counts the draws.
/// </summary>
internal ref struct MaterialPass
{
    private readonly LitShader[] _programs;
    private readonly Matrix4x4 _viewProjection;
    private readonly float _emissionStrength;
    private LitShader? _bound;
    private Material? _material;

    /// <param name="programs">One per pattern, then the same again with the lamps.</param>
    public MaterialPass(LitShader[] programs, Matrix4x4 viewProjection, float emissionStrength)
    {
        _programs = programs;
        _viewProjection = viewProjection;
        _emissionStrength = emissionStrength;
    }

    public int Draws { get; private set; }

    /// <summary>Makes the material current for the next draw call, with or without the lamps.</summary>
    public void Use(Material material, bool lamps)
    {
        Draws++;
        var program = _programs[(lamps ? _programs.Length / 2 : 0) + (int)material.Pattern];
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
