using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

public enum Shape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
}

/// <summary>Draws a primitive shape of unit size, scaled and placed by the transform.</summary>
public sealed class ShapeRenderer : Component
{
    public Shape Shape { get; set; } = Shape.Box;
    public Rgba Color { get; set; } = Rgba.White;
    public bool Visible { get; set; } = true;
}
