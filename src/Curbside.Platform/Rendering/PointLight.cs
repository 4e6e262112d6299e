using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>A local light (street lamp, headlight). Lights only count while the scene lighting allows them.</summary>
public sealed class PointLight : Component
{
    public Rgba Color { get; set; } = Rgba.Hex("#FFD89A");
    public float Range { get; set; } = 12f;
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => RenderSet.Join(RenderSet.For(Owner.Engine).Lights, this);

    protected internal override void OnDisable() => RenderSet.For(Owner.Engine).Lights.Remove(this);
}
