namespace Curbside.Scenes;

/// <summary>The interface half of the gallery: one of every widget kind, icon and portrait.</summary>
public static class GalleryWidgets
{
    public static void Build()
    {
    }
}
