/*
 * Paints the interface's white pictures from shape calls on a 128 by 128 grid whose y grows
 * downwards. A property names its icon and hands Get a paint method; Get runs it only when the
 * shared Cache has no sprite of that name, so later reads return the same Sprite instance.
 * UiRenderer relies on that, as it keeps its uploaded textures by Sprite. Within a paint method
 * the order of calls matters: an Erase cuts what has been painted before it, and later shapes go
 * on top.
 */
using System.Numerics;
using Curbside.Platform.Rendering;
using static Curbside.Platform.UI.PixelPainter;

namespace Curbside.Platform.UI;

/// <summary>
/// The interface's icons, painted in code in white so that an image's colour tints them. Each is made
/// on first use at IconSize pixels and kept for the run.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// Keyed by the short name given to Get, so two icons given the same name would share whichever
    /// was painted first. It is touched only inside the lock in Get.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly Rgba W = Rgba.White;

    /// <summary>Icons are painted on a 128-pixel grid; sprites scale them down smoothly through mipmaps.</summary>
    public const int IconSize = 128;

    public static Sprite Money => Get("Money", PaintMoney);
    public static Sprite Fuel => Get("Fuel", PaintFuel);
    public static Sprite Clock => Get("Clock", PaintClock);
    public static Sprite Lock => Get("Lock", PaintLock);
    /// <summary>
    /// StarPoints puts the centre at y 66 + 4 = 70, so the tip is at 70 - 58 = 12 and the two feet
    /// end near 117, which leaves about the same margin above and below.
    /// </summary>
    public static Sprite Star => Get("Star", p => p.Polygon(StarPoints(64, 66, 58, 24), W));
    public static Sprite Play => Get("Play", p => p.Fill(Polygon([new(38, 22), new(106, 64), new(38, 106)]), W));
    public static Sprite Pause => Get("Pause", PaintPause);
    public static Sprite Settings => Get("Settings", PaintGear);
    public static Sprite Sound => Get("Sound", p => PaintSound(p, off: false));
    public static Sprite SoundOff => Get("SoundOff", p => PaintSound(p, off: true));
    public static Sprite Music => Get("Music", p => PaintMusic(p, off: false));
    public static Sprite MusicOff => Get("MusicOff", p => PaintMusic(p, off: true));
    public static Sprite Vibration => Get("Vibration", PaintVibration);
    public static Sprite Home => Get("Home", PaintHome);
    public static Sprite Restart => Get("Restart", PaintRestart);
    public static Sprite Close => Get("Close", p =>
    {
        p.Line(new(34, 34), new(94, 94), 16, W);
        p.Line(new(94, 34), new(34, 94), 16, W);
    });
    public static Sprite Check => Get("Check", p =>
    {
        p.Line(new(26, 66), new(52, 92), 16, W);
        p.Line(new(52, 92), new(102, 36), 16, W);
    });
    public static Sprite ArrowLeft => Get("ArrowLeft", p => p.Polygon([new(84, 18), new(96, 30), new(62, 64), new(96, 98), new(84, 110), new(38, 64)], W));
    /// <summary>
    /// ArrowLeft mirrored by x to 128 - x (38 becomes 90, 62 becomes 66), with the points listed
    /// the other way round so that the winding stays the same. Change the two together.
    /// </summary>
    public static Sprite ArrowRight => Get("ArrowRight", p => p.Polygon([new(44, 18), new(90, 64), new(44, 110), new(32, 98), new(66, 64), new(32, 30)], W));
    public static Sprite Video => Get("Video", p =>
    {
        p.RoundRect(new(14, 34), new(86, 94), 12, W);
        p.Polygon([new(90, 56), new(116, 40), new(116, 88), new(90, 72)], W);
    });

    /// <summary>A full disc and a ring, for radial timers and round badges.</summary>
    public static Sprite Disc => Get("Disc", p => p.Circle(new(64, 64), 62, W));
    /// <summary>
    /// The key is "Ring", not the property's name. Neither this nor Disc is listed in All.
    /// </summary>
    public static Sprite RingShape => Get("Ring", p => p.Fill(Ring(new(64, 64), 54, 16), W));

    /// <summary>Every icon by name, for the gallery.</summary>
    public static IReadOnlyList<(string Name, Sprite Sprite)> All =>
    [
        ("Money", Money), ("Fuel", Fuel), ("Clock", Clock), ("Lock", Lock), ("Star", Star), ("Play", Play),
        ("Pause", Pause), ("Settings", Settings), ("Sound", Sound), ("SoundOff", SoundOff), ("Music", Music),
        ("MusicOff", MusicOff), ("Vibration", Vibration), ("Home", Home), ("Restart", Restart), ("Close", Close),
        ("Check", Check), ("ArrowLeft", ArrowLeft), ("ArrowRight", ArrowRight), ("Video", Video),
    ];

    private static Sprite Get(string name, Action<PixelPainter> paint)
    {
        // The lock is held through lookup, painting and storing, so two threads asking at once
        // cannot paint an icon twice. A paint method that throws stores nothing, and the next read
        // tries again.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var sprite))
            {
                sprite = PixelPainter.Picture("Icon" + name, IconSize, IconSize, paint);
                Cache[name] = sprite;
            }
            return sprite;
        }
    }

    private static void PaintMoney(PixelPainter p)
    {
        // The holes are subtracted from the plate before it is filled: one of radius 18 in the
        // middle and one of radius 5 in each of two opposite corners.
        p.Fill(Subtract(RoundRect(new(10, 32), new(118, 96), 12), Union(Circle(new(64, 64), 18), Union(Circle(new(26, 48), 5), Circle(new(102, 80), 5)))), W);
        // A smaller ring inside the middle hole. Its outer radius of 12 against the hole's 18
        // leaves a clear band 6 wide.
        p.Fill(Subtract(Circle(new(64, 64), 12), Circle(new(64, 64), 5)), W);
    }

    private static void PaintFuel(PixelPainter p)
    {
        p.Fill(Subtract(RoundRect(new(22, 18), new(76, 110), 10), RoundRect(new(32, 28), new(66, 54), 4)), W);
        p.RoundRect(new(14, 104), new(84, 116), 4, W);
        // The half ring spans x 76 to 104 (90 ± 14), so it starts on the body's right edge and
        // ends where the upright line begins.
        p.Fill(Arc(new(90, 70), 14, 8, 180, 360), W);
        p.Line(new(76, 70), new(76, 70), 8, W);
        p.Line(new(104, 70), new(104, 40), 8, W);
        p.Line(new(104, 40), new(92, 26), 8, W);
    }

    private static void PaintClock(PixelPainter p)
    {
        p.Fill(Ring(new(64, 64), 46, 12), W);
        p.Line(new(64, 64), new(64, 34), 10, W);
        p.Line(new(64, 64), new(86, 76), 10, W);
        // The hub's radius of 8 exceeds half the hands' width of 10, so it covers the joint where
        // they meet.
        p.Circle(new(64, 64), 8, W);
    }

    private static void PaintLock(PixelPainter p)
    {
        // With y down, 180 to 360 degrees is the upper half. Its ends are at x 64 ± 24, which is
        // where the two legs at 40 and 88 carry on down to 62, past the body's top edge at 58, so
        // no gap shows.
        p.Fill(Arc(new(64, 52), 24, 12, 180, 360), W);
        p.Line(new(40, 52), new(40, 62), 12, W);
        p.Line(new(88, 52), new(88, 62), 12, W);
        p.RoundRect(new(24, 58), new(104, 116), 12, W);
        // The keyhole has to be cut after the body is painted. Circle and slot overlap between y
        // 82 and 89, which joins them into one hole.
        p.Erase(Circle(new(64, 80), 9));
        p.Erase(RoundRect(new(60, 82), new(68, 100), 3));
    }

    private static void PaintPause(PixelPainter p)
    {
        p.RoundRect(new(30, 22), new(54, 106), 7, W);
        p.RoundRect(new(74, 22), new(98, 106), 7, W);
    }

    private static void PaintGear(PixelPainter p)
    {
        var c = new Vector2(64, 64);
        Distance gear = Circle(c, 38);
        for (int i = 0; i < 8; i++)
        {
            // A tooth reaches from 46 - 12 = 34 to 46 + 12 = 58 from the centre, so it sinks 4
            // into the disc of radius 38 and leaves no seam. Eight steps of 45 degrees close the
            // circle.
            gear = Union(gear, Polygon(RotatedRect(c, 46, new Vector2(9, 12), i * 45f)));
        }
        p.Fill(Subtract(gear, Circle(c, 16)), W);
    }

    private static void PaintSound(PixelPainter p, bool off)
    {
        p.Polygon([new(14, 48), new(36, 48), new(64, 22), new(64, 106), new(36, 80), new(14, 80)], W);
        if (off)
        {
            // The cross stands where the sound waves would be, so this branch returns before they
            // are painted.
            p.Line(new(80, 46), new(112, 82), 11, W);
            p.Line(new(112, 46), new(80, 82), 11, W);
            return;
        }
        p.Fill(Arc(new(64, 64), 22, 10, -50, 50), W);
        p.Fill(Arc(new(64, 64), 44, 10, -55, 55), W);
    }

    private static void PaintMusic(PixelPainter p, bool off)
    {
        p.Ellipse(new(36, 96), new(17, 13), W);
        p.Ellipse(new(92, 84), new(17, 13), W);
        p.Line(new(50, 94), new(50, 30), 9, W);
        p.Line(new(106, 82), new(106, 18), 9, W);
        p.Polygon([new(46, 22), new(110, 10), new(110, 30), new(46, 42)], W);
        if (off)
        {
            // The cut comes before the stroke, or it would take the stroke away too. It leaves a
            // clear edge that keeps the stroke apart from the notes.
            p.Erase(Capsule(new(14, 14), new(114, 114), 11));
            p.Line(new(18, 18), new(110, 110), 9, W);
        }
    }

    private static void PaintVibration(PixelPainter p)
    {
        p.Fill(Subtract(RoundRect(new(42, 14), new(86, 114), 10), RoundRect(new(50, 26), new(78, 98), 3)), W);
        p.Circle(new(64, 106), 4, W);
        foreach (float side in new[] { -1f, 1f })
        {
            // Each side is a zigzag mirrored about x 64: it runs between 28 and 20 on the left,
            // and between 100 and 108 on the right.
            float x = 64 + side * 36;
            p.Line(new(x, 36), new(x + side * 8, 50), 7, W);
            p.Line(new(x + side * 8, 50), new(x, 64), 7, W);
            p.Line(new(x, 64), new(x + side * 8, 78), 7, W);
            p.Line(new(x + side * 8, 78), new(x, 92), 7, W);
        }
    }

    private static void PaintHome(PixelPainter p)
    {
        p.Polygon([new(64, 14), new(118, 62), new(104, 62), new(104, 112), new(24, 112), new(24, 62), new(10, 62)], W);
        p.Erase(RoundRect(new(52, 76), new(76, 112), 4));
    }

    private static void PaintRestart(PixelPainter p)
    {
        // The arc covers 280 degrees, leaving a gap from 250 to 330 at the top. The arrowhead sits
        // at the -30 end, near (97, 47).
        p.Fill(Arc(new(64, 66), 38, 14, -30, 250), W);
        p.Polygon([new(92, 14), new(108, 50), new(70, 46)], W);
    }

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, beginning straight up; even ones take the outer radius
            // and odd ones the inner, which makes five tips.
            float a = (-90f + i * 36f) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + r * MathF.Cos(a), cy + 4 + r * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>A rectangle of half-size h whose centre sits at distance d from c, turned by an angle.</summary>
    private static Vector2[] RotatedRect(Vector2 c, float d, Vector2 h, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The direction turned by a quarter, so h.X is measured across the direction and h.Y along
        // it. At 0 degrees the gear's tooth has its centre at (110, 64) and covers x 98 to 122 and
        // y 55 to 73.
        var side = new Vector2(-dir.Y, dir.X);
        var m = c + dir * d;
        // The corners go round the rectangle in order; swapping two would make the outline cross
        // itself.
        return [m - side * h.X - dir * h.Y, m + side * h.X - dir * h.Y, m + side * h.X + dir * h.Y, m - side * h.X + dir * h.Y];
    }
}
