/*
 * Builds street props and ride markers, with a method per prop that makes a root, hangs simple
 * shapes on it and returns it for the caller to place. Positions are box or cylinder centres, so a
 * part of height h that stands on the ground is placed at h / 2. The builders keep no state
 * between calls. Both public marker methods go through Marker and differ in colour and default
 * name. Where a size is a parameter, the dependent positions are worked out from it, while the
 * remaining measures are fixed.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Models;

/// <summary>Street furniture and mission markers, standing on y = 0.</summary>
public static class PropModels
{
    /// <summary>A street lamp; its head glows and lights the street when the scene lighting allows lights.</summary>
    public static SceneObject StreetLamp(float height = 6f, string name = "StreetLamp")
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        Part("Base", t, Shape.Cylinder, new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), ModelPalette.DarkMetal);
        Part("Pole", t, Shape.Cylinder, new Vector3(0, height / 2f, 0), new Vector3(0.18f, height, 0.18f), ModelPalette.Metal);
        Part("Arm", t, Shape.Box, new Vector3(0, height - 0.1f, -0.8f), new Vector3(0.12f, 0.12f, 1.7f), ModelPalette.Metal);
        Part("Head", t, Shape.Box, new Vector3(0, height - 0.25f, -1.55f), new Vector3(0.45f, 0.18f, 0.7f), ModelPalette.Glowing(Rgba.Hex("#FFE7A8")));
        // The light hangs below the lamp head, whose underside is at height - 0.34. Its range
        // grows with the pole so the ground stays within reach: a 6 m lamp has its light at 5.4
        // and a range of 15.6.
        var light = Node("Light", t, new Vector3(0, height - 0.6f, -1.55f));
        light.AddComponent(new PointLight { Color = Rgba.Hex("#FFD48A"), Range = height * 2.6f, Intensity = 1.3f });
        return root;
    }

    public static SceneObject TrafficCone(string name = "Cone")
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        Part("Foot", t, Shape.Box, new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), ModelPalette.SafetyOrange);
        Part("Body", t, Shape.Cone, new Vector3(0, 0.4f, 0), new Vector3(0.38f, 0.7f, 0.38f), ModelPalette.SafetyOrange);
        // The band must be wider than the cone where it sits, or it would vanish inside: at y =
        // 0.42 the cone is about 0.18 across and the band 0.25.
        Part("Band", t, Shape.Cylinder, new Vector3(0, 0.42f, 0), new Vector3(0.25f, 0.1f, 0.25f), ModelPalette.LaneWhite);
        return root;
    }

    public static SceneObject Barrier(float width = 2.4f, string name = "Barrier")
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        var stripes = new Material(Rgba.Hex("#E8343A")) { Name = "Barrier", Pattern = SurfacePattern.Stripes, PatternColor = ModelPalette.LaneWhite, PatternCell = Vector2.One };
        Part("Board", t, Shape.Box, new Vector3(0, 0.85f, 0), new Vector3(width, 0.3f, 0.08f), stripes);
        Part("BoardLow", t, Shape.Box, new Vector3(0, 0.45f, 0), new Vector3(width, 0.2f, 0.08f), stripes);
        foreach (var sign in new[] { -1f, 1f })
        {
            // The legs stand 0.15 in from the board's ends, at x = -1.05 and 1.05 for a width of
            // 2.4. The width has to stay over 0.3 for them to stand apart.
            Part("Leg", t, Shape.Box, new Vector3(sign * (width / 2f - 0.15f), 0.5f, 0), new Vector3(0.08f, 1f, 0.08f), ModelPalette.Metal);
            Part("Foot", t, Shape.Box, new Vector3(sign * (width / 2f - 0.15f), 0.04f, 0), new Vector3(0.12f, 0.08f, 0.6f), ModelPalette.DarkMetal);
        }
        // Sits over the +X leg only, from 1.02 up, just clear of the board's top edge at 1.0.
        Part("Lamp", t, Shape.Box, new Vector3(width / 2f - 0.15f, 1.1f, 0), new Vector3(0.16f, 0.16f, 0.16f), ModelPalette.Glowing(Rgba.Hex("#FFB020")));
        return root;
    }

    public static SceneObject Tree(float height = 5f, string name = "Tree")
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        // Heights scale with the tree but the trunk's thickness does not. At height 5 the trunk
        // ends at 2.0, inside the leaves that start at about 1.5.
        Part("Trunk", t, Shape.Cylinder, new Vector3(0, height * 0.2f, 0), new Vector3(0.35f, height * 0.4f, 0.35f), ModelPalette.Trunk);
        Part("Leaves", t, Shape.Pyramid, new Vector3(0, height * 0.58f, 0), new Vector3(height * 0.55f, height * 0.55f, height * 0.55f), ModelPalette.Leaf);
        // Starts inside the lower pyramid and ends at 1.06 times the height, so a tree of height 5
        // reaches 5.3. The 45 degree turn keeps its edges from lining up with those below.
        Part("LeavesTop", t, Shape.Pyramid, new Vector3(0, height * 0.86f, 0), new Vector3(height * 0.38f, height * 0.4f, height * 0.38f), ModelPalette.Leaf.Scale(1.12f), new Vector3(0, 45, 0));
        return root;
    }

    public static SceneObject Bench(string name = "Bench")
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        var wood = Rgba.Hex("#A8743F");
        Part("Seat", t, Shape.Box, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), wood);
        // The back is on the +Z side, so whoever sits here faces -Z.
        Part("Back", t, Shape.Box, new Vector3(0, 0.8f, 0.24f), new Vector3(1.8f, 0.4f, 0.06f), wood);
        foreach (var sign in new[] { -1f, 1f })
        {
            Part("Leg", t, Shape.Box, new Vector3(sign * 0.8f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), ModelPalette.DarkMetal);
        }
        return root;
    }

    /// <summary>A fuel station: canopy on pillars over two pumps, a kiosk and a price sign.</summary>
    public static SceneObject FuelStation(string name = "FuelStation")
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        var brand = Rgba.Hex("#1E9E5A");
        Part("Apron", t, Shape.Box, new Vector3(0, 0.03f, 0), new Vector3(14f, 0.06f, 10f), Rgba.Hex("#9A9A9A"));
        Part("Canopy", t, Shape.Box, new Vector3(0, 4.6f, 0), new Vector3(10f, 0.6f, 6f), Rgba.Hex("#F4F4F4"));
        // 0.1 larger than the canopy both ways, so it stands 5 cm proud on each side; at equal
        // size the two faces would coincide and flicker.
        Part("CanopyBand", t, Shape.Box, new Vector3(0, 4.6f, 0), new Vector3(10.1f, 0.3f, 6.1f), brand);
        Part("CanopyLight", t, Shape.Box, new Vector3(0, 4.28f, 0), new Vector3(8f, 0.04f, 4f), ModelPalette.Glowing(Rgba.Hex("#F6FBFF")));
        foreach (var x in new[] { -3.5f, 3.5f })
        {
            Part("Pillar", t, Shape.Box, new Vector3(x, 2.15f, 0), new Vector3(0.4f, 4.3f, 0.4f), Rgba.Hex("#DADADA"));
            // Pumps stand at 0.45 of the pillar's x, so at -1.575 and 1.575, which leaves 1.95 m
            // between their islands.
            var pump = Node("Pump", t, new Vector3(x * 0.45f, 0, 0));
            Part("Island", pump.Transform, Shape.Box, new Vector3(0, 0.1f, 0), new Vector3(1.2f, 0.2f, 2.4f), ModelPalette.Curb);
            Part("Cabinet", pump.Transform, Shape.Box, new Vector3(0, 0.95f, 0), new Vector3(0.7f, 1.5f, 0.9f), brand);
            // The cabinet's front is at z = -0.45, and the display starts there and stands 2 cm
            // out, facing -Z.
            Part("Display", pump.Transform, Shape.Box, new Vector3(0, 1.35f, -0.46f), new Vector3(0.5f, 0.3f, 0.02f), ModelPalette.Glowing(Rgba.Hex("#9EF0FF")));
            Part("Hose", pump.Transform, Shape.Box, new Vector3(0.38f, 0.9f, 0), new Vector3(0.06f, 0.8f, 0.06f), ModelPalette.DarkMetal);
        }
        // Its front wall is at z = 3.0, level with the canopy's back edge, so it does not cut into
        // the canopy's footprint.
        Part("Kiosk", t, Shape.Box, new Vector3(0, 1.6f, 4.2f), new Vector3(7f, 3.2f, 2.4f), BuildingModels.WallMaterial(Rgba.Hex("#F4F4F4"), Rgba.Hex("#7FB8E0")));
        Part("SignPole", t, Shape.Box, new Vector3(6.2f, 3f, -4f), new Vector3(0.3f, 6f, 0.3f), ModelPalette.Metal);
        Part("SignBoard", t, Shape.Box, new Vector3(6.2f, 5.6f, -4f), new Vector3(1.8f, 1.6f, 0.25f), ModelPalette.Glowing(brand));
        var light = Node("Light", t, new Vector3(0, 3.8f, 0));
        light.AddComponent(new PointLight { Color = Rgba.Hex("#EAF4FF"), Range = 12f, Intensity = 1.2f });
        return root;
    }

    /// <summary>How high the light beam over a pickup or drop point reaches, in metres.</summary>
    public const float BeaconHeight = 45f;

    /// <summary>Where a passenger waits: a glowing green ring with a floating arrow and a tall beam.</summary>
    public static SceneObject PickupMarker(string name = "PickupMarker") => Marker(name, ModelPalette.PickupGreen);

    /// <summary>Where a ride ends: the same marker in orange.</summary>
    public static SceneObject DropMarker(string name = "DropMarker") => Marker(name, ModelPalette.DropOrange);

    private static SceneObject Marker(string name, Rgba color)
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        var glow = ModelPalette.Glowing(color);
        Part("Ring", t, Shape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(4f, 0.08f, 4f), glow);
        // The disc's top is at 0.11 and the ring's at 0.10, so the darker disc covers the ring's
        // middle and leaves a glowing rim 0.3 wide.
        Part("Disc", t, Shape.Cylinder, new Vector3(0, 0.09f, 0), new Vector3(3.4f, 0.04f, 3.4f), color.Scale(0.55f));
        Part("Column", t, Shape.Cylinder, new Vector3(0, 1.4f, 0), new Vector3(3.2f, 2.8f, 3.2f), new Material(color.WithAlpha(0.22f)) { Name = "Beam" });
        // A tall thin beam of light that shows where the point is from blocks away, by day and by night: it glows
        // in its own colour, so the sun's shading and the blue sky behind it do not wash it out to grey.
        var beacon = new Material(color.WithAlpha(0.6f)) { Name = "Beacon", EmissionColor = color };
        // The emission colour shows only while this keyword is on.
        beacon.EnableKeyword(Material.EmissionKeyword);
        Part("Beacon", t, Shape.Cylinder, new Vector3(0, BeaconHeight / 2f, 0), new Vector3(0.9f, BeaconHeight, 0.9f), beacon);
        // The arrow has its own node so head and shaft can be moved or turned as one. The cone is
        // flipped to point down, its tip at 3.15, above the column's top at 2.8.
        var arrow = Node("Arrow", t, new Vector3(0, 3.6f, 0));
        Part("Head", arrow.Transform, Shape.Cone, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), glow, new Vector3(180, 0, 0));
        Part("Shaft", arrow.Transform, Shape.Box, new Vector3(0, 0.7f, 0), new Vector3(0.35f, 0.7f, 0.35f), glow);
        return root;
    }
}
