namespace Curbside.Platform.Rendering;

/// <summary>
/// The static meshes by size: the small ones fall into classes of bounding radius, each √2 times the one before
/// (a class is drawn until its largest mesh is that much under the smallest size, its smallest exactly at it).
/// A view leaves a class out of the squares so far off that the class's largest mesh would cover fewer pixels
/// than the camera's <see cref="Camera.MinScreenSize"/>, as the moving meshes are left out one by one.
/// </summary>
internal static class StaticSize
{
    /// <summary>Class 0 holds the meshes drawn at any distance; the small ones are 1 and up.</summary>
    public const int Classes = 9;

    /// <summary>The radius at most of the meshes of class 1, in metres.</summary>
    private const float Smallest = 0.0625f;

    private static readonly float Step = MathF.Sqrt(2f);

    public static int Of(float radius)
    {
        float upper = Smallest;
        for (int size = 1; size < Classes; size++, upper *= Step)
        {
            if (radius <= upper)
            {
                return size;
            }
        }
        return 0;
    }

    /// <summary>How far off each class is still drawn in this view: past it a class's meshes are too small to see.</summary>
    /// <param name="viewportHeight">Pixels of the image; zero keeps every size.</param>
    public static void Reaches(Camera camera, float viewportHeight, Span<float> reach)
    {
        float pixelsPerUnit = RenderQueue.PixelsPerUnit(camera, viewportHeight);
        float minPixels = camera.MinScreenSize;
        float upper = Smallest;
        reach[0] = float.PositiveInfinity;
        for (int size = 1; size < Classes; size++, upper *= Step)
        {
            if (viewportHeight <= 0 || minPixels <= 0)
            {
                reach[size] = float.PositiveInfinity;
            }
            else if (camera.Orthographic)
            {
                // A top-down view sees every mesh at the same scale: a class is drawn or not.
                reach[size] = upper * pixelsPerUnit >= minPixels ? float.PositiveInfinity : -1f;
            }
            else
            {
                reach[size] = upper * pixelsPerUnit / minPixels;
            }
        }
    }
}
