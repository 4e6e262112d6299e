namespace Curbside.Platform.UI;

/// <summary>
/// What one frame of the interface asked of the graphics library: the graphics drawn, the glyphs sent one by
/// one, the shapes tessellated, the quads drawn from the mask atlas, and the changes of texture (each one ends
/// a batch of vertices); the layouts and mask renders are the totals so far.
/// </summary>
internal struct UiDrawCounts
{
    public int Graphics;
    public int Glyphs;
    public int Shapes;
    public int Masks;
    public int TextureChanges;
    public int Layouts;
    public int MaskRenders;
}
