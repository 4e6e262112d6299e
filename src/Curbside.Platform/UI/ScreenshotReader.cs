/*
 * Loads an image file through raylib and copies its pixels into a managed array, leaving callers
 * no native memory to free.
 */
using Curbside.Platform.Rendering;
using Raylib_cs;

namespace Curbside.Platform.UI;

/// <summary>Reads a saved screenshot back as colours, so that windowed tests can check what was drawn.</summary>
internal static unsafe class ScreenshotReader
{
    public static Rgba[] Read(string path, out int width, out int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            width = image.Width;
            height = image.Height;
            // A native buffer separate from the image, with its own unload; rows follow each
            // other, so pixel (1, 2) of a 4-wide image is index 9.
            var colors = Raylib.LoadImageColors(image);
            var result = new Rgba[width * height];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = new Rgba(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            }
            Raylib.UnloadImageColors(colors);
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
