using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

/// <summary>The interface's colours: dark blue cards, a yellow accent, green and red for outcomes.</summary>
public static class UiPalette
{
    public static Rgba Backdrop { get; set; } = Rgba.Hex("#0B1020B8");
    public static Rgba Panel { get; set; } = Rgba.Hex("#1E2740F2");
    public static Rgba PanelLight { get; set; } = Rgba.Hex("#2C3859");
    public static Rgba PanelEdge { get; set; } = Rgba.Hex("#4A5A86");
    public static Rgba Header { get; set; } = Rgba.Hex("#141B2E");
    public static Rgba Accent { get; set; } = Rgba.Hex("#FFC629");
    public static Rgba Positive { get; set; } = Rgba.Hex("#2FBF71");
    public static Rgba Negative { get; set; } = Rgba.Hex("#E5484D");
    public static Rgba Info { get; set; } = Rgba.Hex("#3B8BEB");
    public static Rgba Text { get; set; } = Rgba.Hex("#FFFFFF");
    public static Rgba TextDark { get; set; } = Rgba.Hex("#1A1A22");
    public static Rgba TextMuted { get; set; } = Rgba.Hex("#AEB8D0");
    public static Rgba Track { get; set; } = Rgba.Hex("#0E1424C0");
    public static Rgba Money { get; set; } = Rgba.Hex("#7CE38B");
    public static Rgba Star { get; set; } = Rgba.Hex("#FFD54A");

    public static float CornerRadius { get; set; } = 18f;
    public static float ButtonRadius { get; set; } = 14f;
}
