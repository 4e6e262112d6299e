namespace Curbside.Platform.Rendering;

/// <summary>The unit meshes every renderer draws; all are centred on the object and one unit across.</summary>
public enum Shape
{
    Box,
    Sphere,
    Cylinder,
    Plane,
    /// <summary>A round cone, apex up.</summary>
    Cone,
    /// <summary>A four-sided pyramid, apex up (hip roofs).</summary>
    Pyramid,
    /// <summary>A triangular prism along Y; lay it on its side for a gable roof.</summary>
    Prism,
}

/// <summary>A primitive shape in one plain colour, without a shared material to set up.</summary>
public sealed class ShapeRenderer : MeshRenderer
{
    public Rgba Color { get; set; } = Rgba.White;

    internal override Rgba DrawColor => Color;
}
