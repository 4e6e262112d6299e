/*
 * Assembles low-poly buildings from primitive parts parented to one new root object. Build
 * switches on the kind for the body, roof and extras, then adds the entrance that each kind
 * shares. The front is the -Z side, where the balconies, awning, sign and door go. Body walls come
 * from WallMaterial, whose cache lets buildings with the same colours use one material.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Models;

/// <summary>Builds buildings standing on y = 0 and centred on the object; windows are drawn by the wall material.</summary>
public static class BuildingModels
{
    /// <summary>
    /// Keyed by wall and glass colour together, since the kinds pair the same wall colour with
    /// different glass. Read and write it only under its lock.
    /// </summary>
    private static readonly Dictionary<(Rgba, Rgba), Material> Walls = new();

    public static readonly Rgba[] WallColors =
    [
        Rgba.Hex("#E8B04A"), Rgba.Hex("#D9644A"), Rgba.Hex("#5A8FD9"), Rgba.Hex("#9B6BD0"), Rgba.Hex("#E0DCD0"),
        Rgba.Hex("#7FC8A9"), Rgba.Hex("#F2A3A3"), Rgba.Hex("#C7B89A"), Rgba.Hex("#8FA3B8"),
    ];

    /// <summary>A wall material with rows of windows, shared by walls of the same colours.</summary>
    public static Material WallMaterial(Rgba wall, Rgba glass)
    {
        // Lookup and insert share one lock, so two threads asking for the same new pair get the
        // same material. A change to the returned material shows on each building that uses it.
        lock (Walls)
        {
            if (!Walls.TryGetValue((wall, glass), out var m))
            {
                m = new Material(wall) { Name = "Wall", Pattern = SurfacePattern.Windows, PatternColor = glass };
                Walls[(wall, glass)] = m;
            }
            return m;
        }
    }

    /// <summary>
    /// The size gives the full width, height and depth of the body alone. Extras reach past it:
    /// balconies stand 0.7 out from the front wall, and a tower's beacon tops out at h + 5.1.
    /// </summary>
    public static SceneObject Build(BuildingKind kind, Vector3 size, Rgba color, string name = "Building")
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        float w = size.X, h = size.Y, d = size.Z;
        var roof = Rgba.Hex("#5D5A66");
        switch (kind)
        {
            case BuildingKind.Tower:
                Part("Body", t, Shape.Box, new Vector3(0, h / 2f, 0), new Vector3(w, h, d), WallMaterial(color, Rgba.Hex("#2E4A6B")));
                Part("Crown", t, Shape.Box, new Vector3(0, h + 0.6f, 0), new Vector3(w * 0.7f, 1.2f, d * 0.7f), color.Scale(0.8f));
                // Centred at h + 3 and 3.6 long, it starts on top of the crown at h + 1.2 and ends
                // at h + 4.8, just inside the beacon.
                Part("Antenna", t, Shape.Cylinder, new Vector3(0, h + 3f, 0), new Vector3(0.2f, 3.6f, 0.2f), ModelPalette.Metal);
                Part("Beacon", t, Shape.Box, new Vector3(0, h + 4.9f, 0), new Vector3(0.4f, 0.4f, 0.4f), ModelPalette.Glowing(Rgba.Hex("#FF3B30")));
                break;
            case BuildingKind.Office:
                Part("Body", t, Shape.Box, new Vector3(0, h / 2f, 0), new Vector3(w, h, d), WallMaterial(color, Rgba.Hex("#6FA8D8")));
                Part("Base", t, Shape.Box, new Vector3(0, 1.6f, 0), new Vector3(w + 0.4f, 3.2f, d + 0.4f), color.Scale(0.7f));
                Part("RoofUnit", t, Shape.Box, new Vector3(w * 0.2f, h + 0.6f, -d * 0.1f), new Vector3(w * 0.35f, 1.2f, d * 0.3f), ModelPalette.Metal);
                break;
            case BuildingKind.Apartment:
                Part("Body", t, Shape.Box, new Vector3(0, h / 2f, 0), new Vector3(w, h, d), WallMaterial(color, Rgba.Hex("#33404F")));
                Part("Roof", t, Shape.Box, new Vector3(0, h + 0.2f, 0), new Vector3(w + 0.3f, 0.4f, d + 0.3f), roof);
                // One balcony per 3.2 of height, stopping short of the top 1 so none meets the
                // roof: h = 12 gives three, at 3.2, 6.4 and 9.6.
                for (float y = 3.2f; y < h - 1f; y += 3.2f)
                {
                    Part("Balcony", t, Shape.Box, new Vector3(0, y + 0.1f, -d / 2f - 0.35f), new Vector3(w * 0.8f, 0.15f, 0.7f), Rgba.Hex("#EFEFEF"));
                }
                break;
            case BuildingKind.House:
                Part("Body", t, Shape.Box, new Vector3(0, h / 2f, 0), new Vector3(w, h, d), WallMaterial(color, Rgba.Hex("#3C5570")));
                // The -90 degree turn about X lays the prism along the house, so its Y size (d +
                // 0.4) becomes the depth and its Z size (w * 0.5) the height.
                Part("Roof", t, Shape.Prism, new Vector3(0, h + w * 0.125f, 0), new Vector3(w * 1.2f, d + 0.4f, w * 0.5f), Rgba.Hex("#B5483A"), new Vector3(-90, 0, 0));
                Part("Chimney", t, Shape.Box, new Vector3(w * 0.25f, h + w * 0.35f, d * 0.2f), new Vector3(0.5f, 1.4f, 0.5f), Rgba.Hex("#8A4B3A"));
                break;
            default:
                Part("Body", t, Shape.Box, new Vector3(0, h / 2f, 0), new Vector3(w, h, d), WallMaterial(color, Rgba.Hex("#9CC9E8")));
                var awning = new Material(Rgba.Hex("#E63946")) { Name = "Awning", Pattern = SurfacePattern.Stripes, PatternColor = Rgba.Hex("#FFFFFF"), PatternCell = Vector2.One };
                Part("Awning", t, Shape.Box, new Vector3(0, 2.9f, -d / 2f - 0.6f), new Vector3(w * 0.9f, 0.15f, 1.2f), awning, new Vector3(-12, 0, 0));
                Part("Sign", t, Shape.Box, new Vector3(0, h + 0.5f, -d / 2f + 0.3f), new Vector3(w * 0.6f, 1f, 0.2f), ModelPalette.Glowing(Rgba.Hex("#FFD166")));
                Part("Roof", t, Shape.Box, new Vector3(0, h + 0.15f, 0), new Vector3(w + 0.2f, 0.3f, d + 0.2f), roof);
                break;
        }
        Part("Entrance", t, Shape.Box, new Vector3(0, 1.1f, -d / 2f - 0.03f), new Vector3(1.4f, 2.2f, 0.08f), Rgba.Hex("#4A3426"));
        return root;
    }
}
