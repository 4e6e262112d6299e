using Curbside.Platform.UI;

namespace Curbside.Bench;

/// <summary>
/// Compares two screenshots pixel by pixel: how many differ, by how much at most, and the box they lie in,
/// a guard that a change in how the interface is drawn leaves its look as it was.
/// </summary>
public static class ImageDiff
{
    public static void Run(string[] paths)
    {
        if (paths.Length != 2)
        {
            Console.WriteLine("usage: imagediff BEFORE.png AFTER.png");
            return;
        }
        var a = ScreenshotReader.Read(paths[0], out int wa, out int ha);
        var b = ScreenshotReader.Read(paths[1], out int wb, out int hb);
        if ((wa, ha) != (wb, hb))
        {
            Console.WriteLine($"sizes differ: {wa}×{ha} and {wb}×{hb}");
            return;
        }
        int differing = 0, worst = 0;
        int minX = wa, minY = ha, maxX = -1, maxY = -1;
        for (int i = 0; i < a.Length; i++)
        {
            int d = Math.Max(Math.Max(Math.Abs(a[i].R - b[i].R), Math.Abs(a[i].G - b[i].G)), Math.Abs(a[i].B - b[i].B));
            if (d == 0)
            {
                continue;
            }
            differing++;
            worst = Math.Max(worst, d);
            int x = i % wa, y = i / wa;
            (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
        }
        string box = differing == 0 ? "" : $", within ({minX}, {minY})–({maxX}, {maxY})";
        Console.WriteLine($"{differing} of {a.Length} pixels differ, by at most {worst} of 255{box}");
    }
}
