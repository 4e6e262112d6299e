using System.Numerics;

namespace Curbside.Platform.Rendering;

/// <summary>
/// What a top-down texture camera takes from one picture of the static meshes seen from straight above,
/// made once (and again when they change), instead of drawing them on every refresh: the camera then draws
/// the part of the picture it sees and only what moves on top.
/// </summary>
public sealed class StaticPicture
{
    /// <summary>The layers whose static meshes are in the picture, one bit per layer.</summary>
    public int LayerMask { get; init; } = Layers.Everything;

    /// <summary>Texels per metre of the picture: finer than the camera's own so the map stays as sharp.</summary>
    public float TexelsPerMetre { get; init; } = 2f;

    /// <summary>The picture's longest side in texels; a larger ground is drawn coarser to fit.</summary>
    public int MaxSide { get; init; } = 2048;

    /// <summary>
    /// The corners (x and z) of the ground the picture covers; when they enclose nothing, the ground all the
    /// static meshes cover.
    /// </summary>
    public Vector2 Min { get; init; }
    public Vector2 Max { get; init; }

    public bool HasExtent => Max.X > Min.X && Max.Y > Min.Y;
}
