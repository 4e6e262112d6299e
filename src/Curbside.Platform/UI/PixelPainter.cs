using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

/// <summary>
/// Paints pictures in code for sprites (icons, portraits): shapes given by signed distance, so edges
/// are smooth at any size. Coordinates are in pixels, y down; shapes blend over what is there.
/// </summary>
public sealed class PixelPainter
{
    private readonly float[] _rgba;

    public PixelPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Signed distance in pixels: negative inside the shape.</summary>
    public delegate float Distance(Vector2 p);

    public void Fill(Distance shape, Rgba color, float feather = 1f) => Paint(shape, color, feather, erase: false);

    /// <summary>Cuts a shape out of what has been painted (holes, notches).</summary>
    public void Erase(Distance shape, float feather = 1f) => Paint(shape, Rgba.Clear, feather, erase: true);

    public void Circle(Vector2 c, float r, Rgba color) => Fill(Circle(c, r), color);
    public void Ellipse(Vector2 c, Vector2 r, Rgba color) => Fill(Ellipse(c, r), color);
    public void RoundRect(Vector2 min, Vector2 max, float radius, Rgba color) => Fill(RoundRect(min, max, radius), color);
    public void Line(Vector2 a, Vector2 b, float width, Rgba color) => Fill(Capsule(a, b, width * 0.5f), color);
    public void Polygon(Vector2[] points, Rgba color) => Fill(Polygon(points), color);

    public static Distance Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Distance Ring(Vector2 c, float r, float width) => p => Math.Abs(Vector2.Distance(p, c) - r) - width * 0.5f;

    /// <summary>An approximate ellipse distance, good enough for smooth edges.</summary>
    public static Distance Ellipse(Vector2 c, Vector2 r) => p =>
    {
        var q = (p - c) / r;
        float k = q.Length();
        return (k - 1f) * Math.Min(r.X, r.Y);
    };

    public static Distance RoundRect(Vector2 min, Vector2 max, float radius) => p =>
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f - new Vector2(radius);
        var d = Vector2.Abs(p - c) - h;
        return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0f) - radius;
    };

    public static Distance Capsule(Vector2 a, Vector2 b, float radius) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        float t = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(1e-6f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * t).Length() - radius;
    };

    /// <summary>Any simple polygon (even-odd inside test), exact distance to its edges.</summary>
    public static Distance Polygon(Vector2[] v) => p =>
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[i] - v[j];
            var w = p - v[j];
            float t = Math.Clamp(Vector2.Dot(w, e) / Math.Max(1e-6f, Vector2.Dot(e, e)), 0f, 1f);
            d = Math.Min(d, (w - e * t).LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
            {
                inside = !inside;
            }
        }
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    /// <summary>An arc of a ring between two angles (degrees, y down, 0 = right, clockwise).</summary>
    public static Distance Arc(Vector2 c, float r, float width, float fromDeg, float toDeg) => p =>
    {
        var d = p - c;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        float span = ((toDeg - fromDeg) % 360f + 360f) % 360f;
        float rel = ((angle - fromDeg) % 360f + 360f) % 360f;
        if (rel <= span)
        {
            return Math.Abs(d.Length() - r) - width * 0.5f;
        }
        var a = c + r * new Vector2(MathF.Cos(fromDeg * MathF.PI / 180f), MathF.Sin(fromDeg * MathF.PI / 180f));
        var b = c + r * new Vector2(MathF.Cos(toDeg * MathF.PI / 180f), MathF.Sin(toDeg * MathF.PI / 180f));
        return Math.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - width * 0.5f;
    };

    public static Distance Union(Distance a, Distance b) => p => Math.Min(a(p), b(p));
    public static Distance Intersect(Distance a, Distance b) => p => Math.Max(a(p), b(p));
    public static Distance Subtract(Distance a, Distance b) => p => Math.Max(a(p), -b(p));

    /// <summary>
    /// A picture of that size painted by <paramref name="paint"/>: at once, or, when the running engine is
    /// headless and so never shows it, only once its pixels are read.
    /// </summary>
    public static Sprite Picture(string name, int width, int height, Action<PixelPainter> paint)
    {
        var sprite = new Sprite(name, width, height, () =>
        {
            var painter = new PixelPainter(width, height);
            paint(painter);
            return painter.ToPixels();
        });
        if (!Engine.HasCurrent || !Engine.Current.Options.Headless)
        {
            _ = sprite.Pixels;
        }
        return sprite;
    }

    /// <summary>The painting's pixels for a sprite (straight alpha, 8 bits per channel).</summary>
    private byte[] ToPixels()
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            float a = _rgba[i + 3];
            for (int k = 0; k < 3; k++)
            {
                bytes[i + k] = (byte)Math.Clamp(a > 0 ? _rgba[i + k] / a * 255f + 0.5f : 0, 0, 255);
            }
            bytes[i + 3] = (byte)Math.Clamp(a * 255f + 0.5f, 0, 255);
        }
        return bytes;
    }

    private void Paint(Distance shape, Rgba color, float feather, bool erase)
    {
        float r = color.R / 255f, g = color.G / 255f, b = color.B / 255f, a = color.A / 255f;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d / feather, 0f, 1f);
                if (cover <= 0)
                {
                    continue;
                }
                int i = (y * Width + x) * 4;
                if (erase)
                {
                    float keep = 1f - cover;
                    _rgba[i] *= keep;
                    _rgba[i + 1] *= keep;
                    _rgba[i + 2] *= keep;
                    _rgba[i + 3] *= keep;
                    continue;
                }
                // Premultiplied source-over.
                float sa = a * cover;
                float inv = 1f - sa;
                _rgba[i] = r * sa + _rgba[i] * inv;
                _rgba[i + 1] = g * sa + _rgba[i + 1] * inv;
                _rgba[i + 2] = b * sa + _rgba[i + 2] * inv;
                _rgba[i + 3] = sa + _rgba[i + 3] * inv;
            }
        }
    }
}
