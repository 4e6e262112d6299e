/*
 * An immutable rectangle kept as corner and size, with its edges and centre worked out on each
 * read.
 */
using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>An axis-aligned rectangle, y down: (X, Y) is the top-left corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(Right, Bottom);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// The order is not checked: a max below min gives a negative size.
    /// </summary>
    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// The right and bottom edges are outside, so rectangles side by side never both claim a point,
    /// and an empty one contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public UiRect Intersect(UiRect other)
    {
        float x = Math.Max(X, other.X);
        float y = Math.Max(Y, other.Y);
        float r = Math.Min(Right, other.Right);
        float b = Math.Min(Bottom, other.Bottom);
        // Without overlap the size stops at 0: x 0 to 10 against 20 to 30 gives X 20, width 0.
        return new UiRect(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    public UiRect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);

    public override string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#}×{Height:0.#})";
}
