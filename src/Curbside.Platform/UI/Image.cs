using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, starting at the top, clockwise unless told otherwise.</summary>
    Radial,
}

/// <summary>
/// A coloured rectangle (rounded when CornerRadius is set) or a sprite tinted by Color, optionally
/// filled only in part: FillAmount 0 shows nothing, 1 shows all.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Horizontal fills grow from the left (or the right when set); vertical from the bottom (or the top).</summary>
    public bool FillFromEnd { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(float.IsNaN(value) ? 0f : value);
    }

    /// <summary>Corner radius in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Clear;
    public float OutlineWidth { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The filled part of a rectangle for a horizontal or vertical fill, and its share of the sprite (u0, v0, u1, v1).</summary>
    public static UiRect FillRect(UiRect rect, FillMethod method, float amount, bool fromEnd, out Vector4 uv)
    {
        amount = MathUtil.Clamp01(amount);
        uv = new Vector4(0, 0, 1, 1);
        switch (method)
        {
            case FillMethod.Horizontal:
                float w = rect.Width * amount;
                if (fromEnd)
                {
                    uv = new Vector4(1 - amount, 0, 1, 1);
                    return new UiRect(rect.Right - w, rect.Y, w, rect.Height);
                }
                uv = new Vector4(0, 0, amount, 1);
                return rect with { Width = w };
            case FillMethod.Vertical:
                float h = rect.Height * amount;
                if (fromEnd)
                {
                    uv = new Vector4(0, 0, 1, amount);
                    return rect with { Height = h };
                }
                uv = new Vector4(0, 1 - amount, 1, 1);
                return new UiRect(rect.X, rect.Bottom - h, rect.Width, h);
            default:
                return rect;
        }
    }

    /// <summary>The radial fill's sweep: start at the top (-90° in y-down screen angles) and signed extent in degrees.</summary>
    public static (float Start, float Sweep) RadialSweep(float amount, bool clockwise) =>
        (-90f, 360f * MathUtil.Clamp01(amount) * (clockwise ? 1f : -1f));

    /// <summary>True when a point at an angle (degrees, y down, 0 = right) lies inside the radial fill.</summary>
    public static bool InRadialFill(float angleDegrees, float amount, bool clockwise)
    {
        var (start, sweep) = RadialSweep(amount, clockwise);
        float from = clockwise ? angleDegrees - start : start - angleDegrees;
        from = ((from % 360f) + 360f) % 360f;
        return from <= Math.Abs(sweep) && amount > 0;
    }
}
