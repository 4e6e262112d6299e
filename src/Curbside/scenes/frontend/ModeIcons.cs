using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using static Curbside.Platform.UI.PixelPainter;

namespace Curbside.Scenes.Frontend;

/// <summary>The mode menu's pictures, drawn in white with cut-outs so the card's colour shows through.</summary>
internal static class ModeIcons
{
    private const int Size = 128;
    private static readonly Rgba W = new(255, 255, 255, 255);
    [ProcessWide("the pictures are drawn once and never change")]
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>The picture of a mode card, by its index (career, open world, parking, free ride).</summary>
    public static Sprite ForMode(int mode) => mode switch
    {
        0 => Career,
        1 => OpenWorld,
        2 => Parking,
        _ => FreeRide,
    };

    /// <summary>A chequered flag on its pole, with a stopwatch: levels against the clock.</summary>
    public static Sprite Career => Get("Career", p =>
    {
        p.Line(new(24, 116), new(24, 12), 8, W);
        Vector2[] flag = [new(28, 14), new(62, 10), new(100, 18), new(98, 64), new(62, 58), new(28, 62)];
        p.Polygon(flag, W);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                if ((row + col) % 2 == 1)
                {
                    var min = new Vector2(28 + col * 18f, 10 + row * 18f);
                    p.Erase(Intersect(Polygon(flag), RoundRect(min, min + new Vector2(18, 18), 0)));
                }
            }
        }
        var clock = new Vector2(92, 92);
        p.Erase(Circle(clock, 32));
        p.Fill(Ring(clock, 22, 8), W);
        p.Line(clock, clock + new Vector2(0, -14), 6, W);
        p.Line(clock, clock + new Vector2(10, 4), 6, W);
        p.RoundRect(clock + new Vector2(-6, -36), clock + new Vector2(6, -28), 2, W);
    });

    /// <summary>A globe with a crescent moon over it: the whole city, by day or night.</summary>
    public static Sprite OpenWorld => Get("OpenWorld", p =>
    {
        var c = new Vector2(58, 70);
        const float r = 42;
        var disc = Circle(c, r);
        p.Fill(Ring(c, r, 9), W);
        p.Fill(Intersect(disc, p2 => MathF.Abs(Ellipse(c, new Vector2(17, r))(p2)) - 4f), W);
        p.Fill(Intersect(disc, Capsule(new(c.X - r, c.Y), new(c.X + r, c.Y), 4f)), W);
        p.Fill(Intersect(disc, Capsule(new(c.X - r, c.Y - 20), new(c.X + r, c.Y - 20), 3.5f)), W);
        p.Fill(Intersect(disc, Capsule(new(c.X - r, c.Y + 20), new(c.X + r, c.Y + 20), 3.5f)), W);
        p.Erase(Circle(new(104, 24), 24));
        p.Fill(Subtract(Circle(new(104, 24), 18), Circle(new(114, 16), 15)), W);
    });

    /// <summary>The parking sign: a bold P in a rounded square.</summary>
    public static Sprite Parking => Get("ParkingSign", p =>
    {
        p.Fill(Subtract(RoundRect(new(12, 12), new(116, 116), 22), RoundRect(new(22, 22), new(106, 106), 14)), W);
        p.RoundRect(new(40, 30), new(56, 98), 3, W);
        p.Fill(Subtract(RoundRect(new(40, 30), new(90, 74), 22), RoundRect(new(56, 44), new(74, 60), 8)), W);
    });

    /// <summary>A steering wheel: driving with no clock.</summary>
    public static Sprite FreeRide => Get("FreeRide", p =>
    {
        var c = new Vector2(64, 64);
        p.Fill(Ring(c, 46, 13), W);
        p.Circle(c, 14, W);
        p.Line(new(20, 60), c, 11, W);
        p.Line(new(108, 60), c, 11, W);
        p.Line(new(64, 108), c, 11, W);
        p.Erase(Circle(c, 5));
    });

    /// <summary>A police siren giving off light: the chase.</summary>
    public static Sprite Siren => Get("Siren", p =>
    {
        p.RoundRect(new(26, 94), new(102, 112), 5, W);
        p.Fill(Union(Intersect(Circle(new(64, 92), 30), RoundRect(new(30, 56), new(98, 92), 0)), RoundRect(new(34, 72), new(94, 92), 0)), W);
        p.Erase(Ellipse(new(52, 76), new(6, 10)));
        foreach (var (from, to) in new (Vector2, Vector2)[]
        {
            (new(64, 12), new(64, 38)), (new(22, 26), new(38, 44)), (new(106, 26), new(90, 44)),
            (new(8, 62), new(28, 66)), (new(120, 62), new(100, 66)),
        })
        {
            p.Line(from, to, 8, W);
        }
    });

    private static Sprite Get(string name, Action<PixelPainter> paint)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var sprite))
            {
                sprite = PixelPainter.Picture("Mode" + name, Size, Size, paint);
                Cache[name] = sprite;
            }
            return sprite;
        }
    }
}
