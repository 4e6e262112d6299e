using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.Services;

/// <summary>A horizontal bar filled from the left, placed in the 1280×720 reference space.</summary>
public sealed class ScreenFill : Component
{
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(600, 24);
    public Rgba Back { get; set; } = Rgba.Hex("#00000080");
    public Rgba Fill { get; set; } = Rgba.Hex("#F5C518");

    /// <summary>From 0 (empty) to 1 (full); values outside are drawn clamped.</summary>
    public float FillAmount { get; set; }
}

/// <summary>A plain rectangle behind other screen elements, in the reference space.</summary>
public sealed class ScreenPanel : Component
{
    public Vector2 Position { get; set; }
    public Vector2 Size { get; set; } = new(1280, 720);
    public Rgba Color { get; set; } = Rgba.Hex("#000000C0");
}
