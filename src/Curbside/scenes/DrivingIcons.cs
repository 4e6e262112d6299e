using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes;

/// <summary>The drawn pictures on the driving buttons (white; the button tints them).</summary>
public static class DrivingIcons
{
    private const int Size = 128;
    private static readonly Rgba W = new(255, 255, 255, 255);
    [ProcessWide("the pictures are drawn once and never change")]
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite SteerLeft => UiIcons.ArrowLeft;
    public static Sprite SteerRight => UiIcons.ArrowRight;
    public static Sprite Horn => UiIcons.Sound;
    public static Sprite Reset => UiIcons.Restart;

    /// <summary>The parking-brake sign: an exclamation mark in a ring.</summary>
    public static Sprite Handbrake => Get("Handbrake", p =>
    {
        p.Fill(PixelPainter.Ring(new Vector2(64, 64), 44, 12), W);
        p.Polygon([new(57, 36), new(71, 36), new(69, 76), new(59, 76)], W);
        p.Circle(new Vector2(64, 90), 8, W);
    });

    /// <summary>A lightning bolt: the boost.</summary>
    public static Sprite Nitro => Get("Nitro", p => p.Polygon([new(76, 8), new(30, 72), new(60, 72), new(48, 120), new(98, 52), new(68, 52)], W));

    /// <summary>A camera body with its lens.</summary>
    public static Sprite Camera => Get("Camera", p =>
    {
        p.Polygon([new(14, 40), new(44, 40), new(52, 26), new(78, 26), new(86, 40), new(114, 40), new(114, 104), new(14, 104)], W);
        p.Fill(PixelPainter.Ring(new Vector2(64, 72), 20, 8), new Rgba(0, 0, 0, 255));
    });

    /// <summary>Paints the driving pictures on a worker thread, so that the first ride's HUD need not.</summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        _ = Handbrake;
        _ = Nitro;
        _ = Camera;
    });

    private static Sprite Get(string name, Action<PixelPainter> paint)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var sprite))
            {
                sprite = PixelPainter.Picture("Driving" + name, Size, Size, paint);
                Cache[name] = sprite;
            }
            return sprite;
        }
    }
}
