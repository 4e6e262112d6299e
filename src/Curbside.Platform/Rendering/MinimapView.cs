using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Rendering;

/// <summary>
/// Shows a texture camera's image on the screen, round or square, at a rectangle anchored in the 1280×720
/// reference space (scaled by min(w/1280, h/720)). Drawn after the 3D scene and before the interface.
/// </summary>
public sealed class MinimapView : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public Camera? Source { get; set; }
    /// <summary>Point of the screen the rectangle hangs from, 0..1 on each axis (1,0 is the top right).</summary>
    public Vector2 Anchor { get; set; } = new(1f, 0f);
    /// <summary>Point of the rectangle placed at the anchor, 0..1 of its size.</summary>
    public Vector2 Pivot { get; set; } = new(1f, 0f);
    /// <summary>Offset from the anchor in reference pixels.</summary>
    public Vector2 Offset { get; set; } = new(-24f, 24f);
    public Vector2 Size { get; set; } = new(220f, 220f);
    public bool Round { get; set; } = true;
    public Rgba BorderColor { get; set; } = Rgba.Hex("#FFFFFF");
    public float BorderWidth { get; set; } = 4f;
    /// <summary>Colour of the arrow at the centre that marks the player; clear (the default) for none.</summary>
    public Rgba MarkerColor { get; set; } = Rgba.Clear;

    protected internal override void OnEnable() => RenderSet.Join(RenderSet.For(Owner.Engine).Maps, this);

    protected internal override void OnDisable() => RenderSet.For(Owner.Engine).Maps.Remove(this);

    /// <summary>The on-screen rectangle (x, y, width, height) in pixels for a window of that size.</summary>
    public (float X, float Y, float Width, float Height) ScreenRect(int screenWidth, int screenHeight)
    {
        float scale = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        float w = Size.X * scale, h = Size.Y * scale;
        float x = Anchor.X * screenWidth + Offset.X * scale - Pivot.X * w;
        float y = Anchor.Y * screenHeight + Offset.Y * scale - Pivot.Y * h;
        return (x, y, w, h);
    }
}
