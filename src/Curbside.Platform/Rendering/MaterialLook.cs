namespace Curbside.Platform.Rendering;

/// <summary>
/// What of a material the lit programs read (its colour rides in the vertices): static meshes whose materials
/// look alike are drawn from one run, one call for many colours. A pattern that scrolls is never shared, as its
/// offset moves under it.
/// </summary>
internal readonly record struct MaterialLook(SurfacePattern Pattern, bool Unlit, bool Emissive, Rgba Emission, Rgba PatternColor, System.Numerics.Vector2 PatternCell, int Own)
{
    public static MaterialLook Of(Material m) => m.Look;

    /// <summary>Worked out afresh; <see cref="Material.Look"/> keeps it until the material changes.</summary>
    internal static MaterialLook Compute(Material m)
    {
        bool emissive = m.IsEmissive;
        bool windows = m.Pattern == SurfacePattern.Windows;
        return new MaterialLook(m.Pattern, m.Unlit, emissive, emissive ? m.EmissionColor : default,
            windows ? m.PatternColor : default, windows ? m.PatternCell : default,
            m.Pattern is SurfacePattern.None or SurfacePattern.Windows ? 0 : m.Id);
    }
}
