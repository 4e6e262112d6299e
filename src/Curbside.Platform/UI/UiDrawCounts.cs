namespace Curbside.Platform.UI;

/// <summary>
/// What one frame of the interface asked of the graphics library: the graphics drawn, the glyphs and shapes
/// sent, and the changes of texture (each one ends a batch of vertices); the layouts count is the lifetime total.
/// </summary>
internal struct UiDrawCounts
{
    public int Graphics;
    public int Glyphs;
    public int Shapes;
    public int TextureChanges;
    public int Layouts;
}
