/*
 * Paints 24 passenger portraits, twelve women and twelve men, as stacks of flat shapes on a 128 by
 * 128 card. Woman and Man wrap the index and read a Lazy, whose first read runs Paint. Paint
 * derives the colours, head size and hairstyle from the index by remainders, with no random draw,
 * then lays down background, back hair, clothes, neck, head, face, front hair and glasses. That
 * order matters, because each layer covers the ones before it. WarmUpInBackground and
 * PaintInSlices read the same Lazy entries, so a portrait they have painted is simply returned
 * later.
 */
using System.Numerics;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using static Curbside.Platform.UI.PixelPainter;

namespace Curbside.Passengers;

/// <summary>
/// Passenger portraits painted in code: women and men with different skin, faces, hair and clothes.
/// The same index always gives the same face. Made on first use and kept for the run.
/// </summary>
public static class Portraits
{
    public const int Count = 12;
    public const int Size = 128;

    // Painted once, by whichever thread asks first (the launch paints them on a worker).
    private static readonly Lazy<Sprite>[] Women = Faces(female: true);
    private static readonly Lazy<Sprite>[] Men = Faces(female: false);

    private static readonly Rgba[] Skins = Hexes("#F6D3B8", "#EDB98A", "#D08B5B", "#AE5D29", "#8D4A2B", "#5E3A22", "#F2C9A0", "#C68642");
    private static readonly Rgba[] Hairs = Hexes("#2B1B12", "#4A2E1B", "#7A4A25", "#C89A4B", "#E8CF8A", "#1A1A1A", "#A3362A", "#8E8E96");
    private static readonly Rgba[] Clothes = Hexes("#3B82F6", "#E4572E", "#2FBF71", "#8E5CD9", "#F2A541", "#1F2937", "#E05297", "#17A2B8", "#6B8E23", "#C0392B");
    private static readonly Rgba[] Backs = Hexes("#CFE8FF", "#FFE3C2", "#D9F2DF", "#EADCFB", "#FFD6DE", "#D7F0F5", "#FFF3B0", "#E2E6EE");

    public static Sprite Woman(int index) => Women[Wrap(index)].Value;
    public static Sprite Man(int index) => Men[Wrap(index)].Value;

    /// <summary>Paints them all on a worker thread, so that the first ride's build need not.</summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        // PaintInSlices is an iterator and paints nothing until it is enumerated, so the empty
        // loop is what does the work.
        foreach (string _ in PaintInSlices(Count))
        {
        }
    });

    private static Lazy<Sprite>[] Faces(bool female)
    {
        var faces = new Lazy<Sprite>[Count];
        for (int i = 0; i < Count; i++)
        {
            // A copy for each pass: the lambda runs long after the loop, when i itself has already
            // reached Count.
            int index = i;
            faces[i] = new Lazy<Sprite>(() => Paint(index, female));
        }
        return faces;
    }

    /// <summary>
    /// Paints every portrait not painted yet, <paramref name="perSlice"/> at a time, yielding after each
    /// group; the number of slices is the same whether or not they were painted before (or, on a headless
    /// engine, are painted at all).
    /// </summary>
    public static IEnumerable<string> PaintInSlices(int perSlice)
    {
        // Women and men alternate: step 6 is woman 3 and step 7 is man 3.
        for (int i = 0; i < 2 * Count; i++)
        {
            _ = i % 2 == 0 ? Woman(i / 2) : Man(i / 2);
            // The second test closes a last group that is not full. With perSlice 5 the yields
            // follow portraits 5, 10, 15, 20 and 24. perSlice must not be zero, as the remainder
            // would throw.
            if ((i + 1) % perSlice == 0 || i == 2 * Count - 1)
            {
                yield return "portraits";
            }
        }
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the added Count: -1 gives -1,
    /// then 11, and stays 11, while 12 gives 0.
    /// </summary>
    private static int Wrap(int index) => ((index % Count) + Count) % Count;

    private static Sprite Paint(int index, bool female) =>
        Picture((female ? "Woman" : "Man") + index, Size, Size, p => Paint(p, index, female));

    private static void Paint(PixelPainter p, int index, bool female)
    {
        int seed = index * 7 + (female ? 3 : 0);
        // The steps 3, 5 and 7 share no factor with their palette lengths 8, 8 and 10, so a
        // palette is used up before a colour repeats. The added constants keep a woman and a man
        // of the same index apart: index 2 gives skin 7 and hair 4 for her, skin 6 and hair 2 for
        // him.
        var skin = Skins[(index * 3 + (female ? 1 : 0)) % Skins.Length];
        var hair = Hairs[(index * 5 + (female ? 2 : 0)) % Hairs.Length];
        var cloth = Clothes[(index * 7 + (female ? 4 : 0)) % Clothes.Length];
        var back = Backs[(index + (female ? 3 : 0)) % Backs.Length];
        // Six hairstyles over twelve indexes, so 0 and 6 share a style and a head size and differ
        // by their colours.
        int style = index % 6;
        // Half-widths of 25, 27 or 29: index 4 makes seed 28, remainder 1, so 27. The half-height
        // below is 31 for even and 34 for odd indexes.
        float headW = 25 + (seed % 3) * 2;
        float headH = 31 + (index % 2) * 3;
        var head = new Vector2(64, 56);

        p.RoundRect(new(0, 0), new(Size, Size), 24, back);
        p.Circle(new(64, 60), 70, back.Scale(0.93f));

        if (female)
        {
            // Painted before clothes, neck and head, so that it shows only where it sticks out
            // behind them.
            PaintBackHair(p, style, head, headW, hair);
        }
        PaintClothes(p, index, female, skin, cloth);
        // The neck starts 12 above the chin and ends 14 below it, so the head painted next hides
        // its upper end and no gap appears.
        p.RoundRect(new(54, head.Y + headH - 12), new(74, head.Y + headH + 14), 6, skin.Scale(0.9f));
        p.Ellipse(head + new Vector2(-headW, 4), new(5, 8), skin.Scale(0.95f));
        p.Ellipse(head + new Vector2(headW, 4), new(5, 8), skin.Scale(0.95f));
        p.Ellipse(head, new(headW, headH), skin);
        // The face goes on before the front hair, which may then fall over the brow, and before
        // the glasses, which must lie over the eyes.
        PaintFace(p, index, female, head, skin, hair);
        if (female)
        {
            PaintFrontHairFemale(p, style, head, headW, headH, hair);
        }
        else
        {
            PaintHairMale(p, style, head, headW, headH, hair);
        }
        // Indexes 3, 7 and 11. Their eyes sit 10, 11 and 12 from the middle, so rings fixed at 11
        // fit each of them to within one pixel.
        if (index % 4 == 3)
        {
            // Glasses.
            var dark = Rgba.Hex("#202028");
            p.Fill(Ring(head + new Vector2(-11, 2), 8, 3), dark);
            p.Fill(Ring(head + new Vector2(11, 2), 8, 3), dark);
            p.Line(head + new Vector2(-3, 1), head + new Vector2(3, 1), 3, dark);
        }
    }

    private static void PaintClothes(PixelPainter p, int index, bool female, Rgba skin, Rgba cloth)
    {
        // Clipped to the card, so the shoulders follow its rounded corners.
        p.Fill(Intersect(Ellipse(new(64, 138), new(56, 44)), RoundRect(new(0, 0), new(Size, Size), 24)), cloth);
        // Indexes go in pairs: 0 and 1 get the open neck, 2 and 3 the white collar, 4 and 5 the
        // ring, then the same again from 6.
        int collar = (index / 2) % 3;
        if (collar == 0)
        {
            p.Polygon([new(52, 96), new(76, 96), new(64, 114)], skin.Scale(0.92f));
        }
        else if (collar == 1)
        {
            p.Polygon([new(50, 96), new(64, 108), new(56, 116)], Rgba.White);
            p.Polygon([new(78, 96), new(64, 108), new(72, 116)], Rgba.White);
            // Of the white-collar indexes 2, 3, 8 and 9, only 3 and 9 divide by three, so those
            // two men wear the tie.
            if (!female && index % 3 == 0)
            {
                p.Polygon([new(61, 108), new(67, 108), new(69, 128), new(64, 132), new(59, 128)], Rgba.Hex("#B22234"));
            }
        }
        else
        {
            p.Fill(Ring(new(64, 100), 14, 6), cloth.Scale(0.8f));
        }
    }

    private static void PaintBackHair(PixelPainter p, int style, Vector2 head, float w, Rgba hair)
    {
        // Styles 2 and 5 have no case, since the bun and the pixie cut leave nothing hanging
        // behind the head.
        switch (style)
        {
            case 0: // long straight
                p.RoundRect(new(head.X - w - 8, head.Y - 20), new(head.X + w + 8, head.Y + 54), 18, hair);
                break;
            case 1: // bob
                p.RoundRect(new(head.X - w - 7, head.Y - 24), new(head.X + w + 7, head.Y + 26), 16, hair);
                break;
            case 3: // ponytail
                p.Ellipse(head + new Vector2(w + 6, 18), new(9, 24), hair);
                break;
            case 4: // curly long
                for (int i = 0; i < 10; i++)
                {
                    // Ten angles from 9 to 171 degrees. The minus before the cosine runs them from
                    // left to right, and as y grows downwards the positive sine hangs the curls
                    // below the head's centre.
                    float a = MathF.PI * (0.05f + i / 9f * 0.9f);
                    p.Circle(head + new Vector2(-MathF.Cos(a) * (w + 6), MathF.Sin(a) * 30 - 6), 12, hair);
                }
                break;
        }
    }

    private static void PaintFrontHairFemale(PixelPainter p, int style, Vector2 head, float w, float h, Rgba hair)
    {
        // Shapes are distance functions, negative inside, so the lambda keeps what lies above the
        // hairline. With h 31 that line is at y 45, clear of the brows at about 50.
        var cap = Intersect(Ellipse(head + new Vector2(0, -4), new(w + 3, h + 2)), p2 => p2.Y - (head.Y - h * 0.35f));
        p.Fill(cap, hair);
        // Style 3 has no case: the ponytail is painted behind the head and needs only the cap in
        // front.
        switch (style)
        {
            case 0:
            case 4:
                p.Fill(Ellipse(head + new Vector2(-w * 0.45f, -h * 0.45f), new(w * 0.7f, 10)), hair);
                break;
            case 1: // fringe
                p.RoundRect(new(head.X - w, head.Y - h * 0.7f), new(head.X + w, head.Y - h * 0.2f), 8, hair);
                break;
            case 2: // bun
                p.Circle(head + new Vector2(0, -h - 6), 14, hair);
                break;
            case 5: // pixie, swept
                p.Polygon([new(head.X - w - 2, head.Y - 6), new(head.X - w + 6, head.Y - h), new(head.X + w + 2, head.Y - h * 0.6f), new(head.X + 4, head.Y - h * 0.3f)], hair);
                break;
        }
    }

    private static void PaintHairMale(PixelPainter p, int style, Vector2 head, float w, float h, Rgba hair)
    {
        // The buzz cut's hairline is higher: with h 31 it lies at y 40.5 instead of 46.7. Styles 3
        // and 4 leave the cap unpainted.
        Distance cap = Intersect(Ellipse(head + new Vector2(0, -4), new(w + 2, h + 1)), q => q.Y - (head.Y - h * (style == 2 ? 0.5f : 0.3f)));
        switch (style)
        {
            case 0: // short
            case 2: // buzz
                // The slight transparency lets the skin show through the buzz cut.
                p.Fill(cap, style == 2 ? hair.WithAlpha(0.85f) : hair);
                break;
            case 1: // side part
                p.Fill(cap, hair);
                p.Polygon([new(head.X - w, head.Y - h * 0.4f), new(head.X - 6, head.Y - h - 4), new(head.X + w + 2, head.Y - h * 0.5f), new(head.X + w, head.Y - h * 0.25f)], hair);
                break;
            case 3: // curly
                for (int i = 0; i < 9; i++)
                {
                    // Nine angles from 189 to 351 degrees, where the sine is negative, so the
                    // curls arch over the crown from left to right.
                    float a = MathF.PI * (1.05f + i / 8f * 0.9f);
                    p.Circle(head + new Vector2(MathF.Cos(a) * (w - 2), MathF.Sin(a) * (h - 4) - 4), 10, hair);
                }
                break;
            case 4: // bald with a beard round the jaw, the mouth left free
                // The lambda is the reverse of the cap's: it is negative below y 66 and so keeps
                // only the lower part of the head.
                var jaw = Intersect(Ellipse(head + new Vector2(0, 4), new(w + 1, h + 1)), q => head.Y + 10 - q.Y);
                p.Fill(Subtract(jaw, Ellipse(head + new Vector2(0, h * 0.4f), new(w * 0.5f, h * 0.28f))), hair);
                p.Line(head + new Vector2(-9, h * 0.3f), head + new Vector2(9, h * 0.3f), 4, hair);
                break;
            default: // quiff
                p.Fill(cap, hair);
                p.Ellipse(head + new Vector2(4, -h - 2), new(w * 0.8f, 10), hair);
                break;
        }
        // Styles 1 and 5 fall on odd indexes, where h is 34, which puts this bar at y 70, level
        // with the end of the nose.
        if (style is 1 or 5)
        {
            p.Line(head + new Vector2(-8, h * 0.42f), head + new Vector2(8, h * 0.42f), 4, hair);
        }
    }

    private static void PaintFace(PixelPainter p, int index, bool female, Vector2 head, Rgba skin, Rgba hair)
    {
        float eyeY = head.Y + 2;
        float spread = 10 + (index % 3);
        var iris = Hexes("#3B2A1A", "#2E5E8C", "#3C6E47", "#5A3A1A")[index % 4];
        foreach (float s in new[] { -1f, 1f })
        {
            var e = new Vector2(head.X + s * spread, eyeY);
            p.Ellipse(e, new(5.5f, 4f), Rgba.White);
            p.Circle(e + new Vector2(0.5f, 0.3f), 3f, iris);
            // The glint is shifted the same way in both eyes, as from a single light, so it is not
            // multiplied by s.
            p.Circle(e + new Vector2(1.4f, -1f), 1f, Rgba.White);
            float tilt = female ? -1.5f : (index % 2 == 0 ? 0 : 1.5f);
            p.Line(e + new Vector2(-6, -8 - tilt * s * 0), e + new Vector2(6, -8 + tilt), female ? 2.2f : 3.2f, hair.Scale(0.8f));
        }
        p.Line(new(head.X, eyeY + 5), new(head.X + 2, eyeY + 12), 3, skin.Scale(0.78f));
        var mouth = female && index % 2 == 0 ? Rgba.Hex("#C2415B") : Rgba.Hex("#8A3B32");
        float smile = 8 + (index % 3) * 2;
        p.Fill(Arc(new(head.X, eyeY + 12), smile, female ? 3.5f : 3f, 30, 150), mouth);
        if (female)
        {
            // The cheeks are placed from the eye spread, so they move out with the eyes: a spread
            // of 12 puts them at x 48 and 80.
            p.Circle(new(head.X - spread - 4, eyeY + 12), 5, Rgba.Hex("#F08A8A").WithAlpha(0.35f));
            p.Circle(new(head.X + spread + 4, eyeY + 12), 5, Rgba.Hex("#F08A8A").WithAlpha(0.35f));
        }
    }

    private static Rgba[] Hexes(params string[] hex) => Array.ConvertAll(hex, Rgba.Hex);
}
