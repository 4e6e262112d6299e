using Curbside.Platform.Rendering;

namespace Curbside.Models;

/// <summary>The game's bright low-poly palette, and shared plain materials so draws group by material.</summary>
public static class ModelPalette
{
    private static readonly Dictionary<Rgba, Material> Shared = new();

    public static readonly Rgba TaxiYellow = Rgba.Hex("#FFC83D");
    public static readonly Rgba PoliceBlue = Rgba.Hex("#1F3F8F");
    public static readonly Rgba Glass = Rgba.Hex("#2C3E57");
    public static readonly Rgba Tyre = Rgba.Hex("#22252B");
    public static readonly Rgba Rim = Rgba.Hex("#C9CED6");
    public static readonly Rgba Headlight = Rgba.Hex("#FFF6D8");
    public static readonly Rgba Taillight = Rgba.Hex("#E8343A");
    public static readonly Rgba Asphalt = Rgba.Hex("#43474F");
    public static readonly Rgba LaneWhite = Rgba.Hex("#F4F1E6");
    public static readonly Rgba LaneYellow = Rgba.Hex("#F2C53D");
    public static readonly Rgba Sidewalk = Rgba.Hex("#BDB8AE");
    public static readonly Rgba Curb = Rgba.Hex("#D8D3C8");
    public static readonly Rgba Grass = Rgba.Hex("#74B85C");
    public static readonly Rgba Leaf = Rgba.Hex("#4E9E46");
    public static readonly Rgba Trunk = Rgba.Hex("#7A5436");
    public static readonly Rgba Metal = Rgba.Hex("#5B6270");
    public static readonly Rgba DarkMetal = Rgba.Hex("#353A44");
    public static readonly Rgba SafetyOrange = Rgba.Hex("#FF7A1F");
    public static readonly Rgba PickupGreen = Rgba.Hex("#39E58C");
    public static readonly Rgba DropOrange = Rgba.Hex("#FF9F1C");
    public static readonly Rgba Shadow = Rgba.Hex("#00000050");

    /// <summary>A plain material of that colour, shared by every caller asking for the same colour.</summary>
    public static Material Plain(Rgba color)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(color, out var material))
            {
                material = new Material(color) { Name = "Plain" };
                Shared[color] = material;
            }
            return material;
        }
    }

    /// <summary>A material of its own that glows with its colour while "_EMISSION" is on (lamps, sirens).</summary>
    public static Material Glowing(Rgba color, bool on = true)
    {
        var material = new Material(color) { Name = "Glow", EmissionColor = color };
        if (on)
        {
            material.EnableKeyword(Material.EmissionKeyword);
        }
        return material;
    }
}
