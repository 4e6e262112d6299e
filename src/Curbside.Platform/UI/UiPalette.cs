/*
 * Holds the interface's shared colours and corner radii, set once when the class is initialised
 * and read-only afterwards, so a change here reaches whatever reads them.
 */
using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

/// <summary>The interface's colours: dark blue cards, a yellow accent, green and red for outcomes.</summary>
public static class UiPalette
{
    /// <summary>
    /// Eight digits instead of six add an alpha at the end: B8 is 184 of 255, about 72 percent, so
    /// the scene shows through.
    /// </summary>
    public static Rgba Backdrop { get; } = Rgba.Hex("#0B1020B8");
    public static Rgba Panel { get; } = Rgba.Hex("#1E2740F2");
    public static Rgba PanelLight { get; } = Rgba.Hex("#2C3859");
    public static Rgba PanelEdge { get; } = Rgba.Hex("#4A5A86");
    public static Rgba Header { get; } = Rgba.Hex("#141B2E");
    public static Rgba Accent { get; } = Rgba.Hex("#FFC629");
    public static Rgba Positive { get; } = Rgba.Hex("#2FBF71");
    public static Rgba Negative { get; } = Rgba.Hex("#E5484D");
    public static Rgba Info { get; } = Rgba.Hex("#3B8BEB");
    public static Rgba Text { get; } = Rgba.Hex("#FFFFFF");
    public static Rgba TextDark { get; } = Rgba.Hex("#1A1A22");
    public static Rgba TextMuted { get; } = Rgba.Hex("#AEB8D0");
    /// <summary>
    /// C0 is 192 of 255, about 75 percent opaque.
    /// </summary>
    public static Rgba Track { get; } = Rgba.Hex("#0E1424C0");
    public static Rgba Money { get; } = Rgba.Hex("#7CE38B");
    public static Rgba Star { get; } = Rgba.Hex("#FFD54A");

    public static float CornerRadius { get; } = 18f;
    public static float ButtonRadius { get; } = 14f;
}
