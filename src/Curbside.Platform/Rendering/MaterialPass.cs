using System.Numerics;
using Raylib_cs;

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

    /// <summary>Makes the material current for the next draw call, lit by the view's lamps whose bits are set.</summary>
    public void Use(Material material, byte lamps)
    {
        Draws++;
        // The lamps do not light unlit materials.
        bool lit = lamps != 0 && !material.Unlit;
        var program = Bind(material, lit ? LampLight.Near : LampLight.None);
        if (lit)
        {
            program.UseLamps(lamps);
        }
    }

    /// <summary>Makes the material current for the next draw call, lit by the lamp map bound to its unit.</summary>
    public void UseMapped(Material material)
    {
        Draws++;
        Bind(material, material.Unlit ? LampLight.None : LampLight.Mapped);
    }

    /// <summary>
    /// Draws the static city's runs, the ground ones from the lamp map when it is <paramref name="mapped"/>
    /// and none of the lamps in <paramref name="unmapped"/> (which it leaves out) reaches them; returns the
    /// vertices drawn.
    /// </summary>
    public int DrawStatic(List<StaticRange> ranges, bool mapped, int unmapped)
    {
        int vertices = 0;
        foreach (var range in ranges)
        {
            vertices += range.Count;
            if (Rlgl.EnableVertexArray(range.Buffer.VaoId))
            {
                if (mapped && range.Ground && (range.Lamps & unmapped) == 0)
                {
                    UseMapped(range.Material);
                }
                else
                {
                    Use(range.Material, range.Lamps);
                }
                Rlgl.DrawVertexArray(range.First, range.Count);
            }
        }
        return vertices;
    }

    private LitShader Bind(Material material, LampLight lamps)
    {
        var program = _programs.For(material.Pattern, lamps, _glow);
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
        return program;
    }
}
