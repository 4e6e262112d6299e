using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>Draws one unit shape with a material, scaled and placed by the transform.</summary>
public class MeshRenderer : Component
{
    private static readonly Material Fallback = new(Rgba.White);

    public Shape Shape { get; set; } = Shape.Box;
    public Material? Material { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>The material drawn: the one set, else a plain white one.</summary>
    public Material DrawMaterial => Material ?? Fallback;

    internal virtual Rgba DrawColor => DrawMaterial.Color;

    internal int SetIndex { get; set; } = -1;

    protected internal override void OnEnable() => RenderSet.For(Owner.Engine).Join(this);

    protected internal override void OnDisable() => RenderSet.For(Owner.Engine).Leave(this);

    /// <summary>Radius of the sphere around the unit shape, before scaling.</summary>
    internal const float UnitRadius = 0.87f;
}
