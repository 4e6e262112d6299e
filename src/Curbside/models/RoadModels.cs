using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Models;

/// <summary>Road pieces running along Z, top at y = 0.05, with lane markings and raised sidewalks.</summary>
public static class RoadModels
{
    public const float SurfaceHeight = 0.05f;

    /// <summary>Markings lie this far over the surface: where the top of the old 1 cm thick ones was.</summary>
    private const float MarkingLift = 0.011f;

    /// <summary>A straight piece <paramref name="length"/> long; <paramref name="width"/> is the carriageway.</summary>
    public static SceneObject Straight(float length, float width = 10f, float sidewalk = 3f, string name = "Road")
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        Part("Asphalt", t, Shape.Box, new Vector3(0, SurfaceHeight / 2f, 0), new Vector3(width, SurfaceHeight, length), ModelPalette.Asphalt);
        var white = ModelPalette.Plain(ModelPalette.LaneWhite);
        // Markings are painted on: flat squares just over the surface, six corners each where a box takes 36.
        float y = SurfaceHeight + MarkingLift;
        Part("EdgeLine_L", t, Shape.Plane, new Vector3(-width / 2f + 0.35f, y, 0), new Vector3(0.15f, 0.01f, length), white);
        Part("EdgeLine_R", t, Shape.Plane, new Vector3(width / 2f - 0.35f, y, 0), new Vector3(0.15f, 0.01f, length), white);
        int dashes = Math.Max(1, (int)(length / 6f));
        for (int i = 0; i < dashes; i++)
        {
            float z = -length / 2f + (i + 0.5f) * length / dashes;
            Part("LaneMark", t, Shape.Plane, new Vector3(0, y, z), new Vector3(0.18f, 0.01f, 2.8f), ModelPalette.LaneYellow);
        }
        if (sidewalk > 0)
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                float x = sign * (width / 2f + sidewalk / 2f);
                Part(sign < 0 ? "Sidewalk_L" : "Sidewalk_R", t, Shape.Box, new Vector3(x, 0.1f, 0), new Vector3(sidewalk, 0.2f, length), ModelPalette.Sidewalk);
                Part(sign < 0 ? "Curb_L" : "Curb_R", t, Shape.Box, new Vector3(sign * (width / 2f + 0.1f), 0.12f, 0), new Vector3(0.2f, 0.24f, length), ModelPalette.Curb);
            }
        }
        return root;
    }

    /// <summary>A square junction with zebra crossings on its four sides.</summary>
    public static SceneObject Crossing(float width = 10f, string name = "Crossing")
    {
        var root = new SceneObject(name);
        var t = root.Transform;
        Part("Asphalt", t, Shape.Box, new Vector3(0, SurfaceHeight / 2f, 0), new Vector3(width, SurfaceHeight, width), ModelPalette.Asphalt);
        var zebra = new Material(ModelPalette.Asphalt) { Name = "Zebra", Pattern = SurfacePattern.Stripes, PatternColor = ModelPalette.LaneWhite, PatternCell = Vector2.One };
        float y = SurfaceHeight + MarkingLift, edge = width / 2f - 1.2f;
        Part("Zebra_N", t, Shape.Plane, new Vector3(0, y, -edge), new Vector3(width - 2f, 0.01f, 2f), zebra);
        Part("Zebra_S", t, Shape.Plane, new Vector3(0, y, edge), new Vector3(width - 2f, 0.01f, 2f), zebra);
        Part("Zebra_W", t, Shape.Plane, new Vector3(-edge, y, 0), new Vector3(width - 2f, 0.01f, 2f), zebra, new Vector3(0, 90, 0));
        Part("Zebra_E", t, Shape.Plane, new Vector3(edge, y, 0), new Vector3(width - 2f, 0.01f, 2f), zebra, new Vector3(0, 90, 0));
        return root;
    }

    /// <summary>A flat piece of ground (grass, plaza) just under the road surface.</summary>
    public static SceneObject Ground(float width, float length, Rgba color, string name = "Ground")
    {
        var root = new SceneObject(name);
        Part("Surface", root.Transform, Shape.Plane, Vector3.Zero, new Vector3(width, 1, length), color);
        return root;
    }
}
