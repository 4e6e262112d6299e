using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Models;

/// <summary>
/// Builds low-poly vehicles facing -Z with the wheels on the ground at y = 0. Each kind has its own silhouette;
/// the body colour may be chosen.
/// </summary>
public static class VehicleModels
{
    private sealed record Proportions(
        float Length, float Width, float Clearance, float BodyHeight, float CabinHeight, float CabinLength,
        float CabinOffset, float WheelRadius, float AxleInset, Rgba Color);

    public static Rgba DefaultColor(VehicleKind kind) => Shape(kind).Color;

    public static SceneObject Build(VehicleKind kind, Rgba? color = null, string? name = null)
    {
        var p = Shape(kind);
        if (color is { } c)
        {
            p = p with { Color = c };
        }
        var root = new SceneObject(name ?? kind.ToString());
        var model = root.AddComponent(new VehicleModel { Kind = kind, BodyMaterial = ModelPalette.Plain(p.Color) });
        var parts = new Parts(model);
        if (kind == VehicleKind.TrackedVehicle)
        {
            BuildTracked(root.Transform, p, parts);
        }
        else
        {
            BuildWheeled(kind, root.Transform, p, parts);
        }
        parts.Store(model);
        return root;
    }

    private static Proportions Shape(VehicleKind kind) => kind switch
    {
        VehicleKind.TaxiSedan => new(4.4f, 1.85f, 0.32f, 0.62f, 0.58f, 2.2f, 0.25f, 0.34f, 0.78f, ModelPalette.TaxiYellow),
        VehicleKind.Hatchback => new(3.7f, 1.75f, 0.3f, 0.62f, 0.62f, 2.0f, 0.55f, 0.32f, 0.62f, Rgba.Hex("#E8483D")),
        VehicleKind.Suv => new(4.7f, 2.0f, 0.5f, 0.8f, 0.72f, 2.9f, 0.4f, 0.44f, 0.85f, Rgba.Hex("#2F8F6A")),
        VehicleKind.Minibus => new(5.2f, 2.0f, 0.35f, 1.05f, 0.95f, 4.3f, 0.35f, 0.36f, 0.85f, Rgba.Hex("#F2F2EE")),
        VehicleKind.Bus => new(11f, 2.5f, 0.4f, 1.3f, 1.45f, 10.6f, 0f, 0.5f, 1.8f, Rgba.Hex("#3F7FE0")),
        VehicleKind.SportsCar => new(4.3f, 1.95f, 0.2f, 0.5f, 0.42f, 1.6f, 0.45f, 0.34f, 0.75f, Rgba.Hex("#D81E5B")),
        VehicleKind.PoliceCar => new(4.5f, 1.85f, 0.32f, 0.62f, 0.58f, 2.2f, 0.25f, 0.34f, 0.8f, ModelPalette.PoliceBlue),
        _ => new(6.6f, 3.2f, 0.3f, 1.0f, 0.8f, 2.6f, 0.4f, 0.38f, 0.9f, Rgba.Hex("#6F7F45")),
    };

    private static void BuildWheeled(VehicleKind kind, Transform root, Proportions p, Parts parts)
    {
        var body = parts.Body(p.Color);
        float bodyY = p.Clearance + p.BodyHeight / 2f;
        Part("Body", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, bodyY, 0), new Vector3(p.Width, p.BodyHeight, p.Length), body);
        float top = p.Clearance + p.BodyHeight;
        var glass = ModelPalette.Plain(ModelPalette.Glass);
        // The glass house: a dark box with a body-coloured roof on top reads as windows all round.
        float cabinWidth = p.Width * (kind == VehicleKind.Bus || kind == VehicleKind.Minibus ? 0.98f : 0.84f);
        parts.Window(Part("Windows", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top + p.CabinHeight * 0.42f, p.CabinOffset),
            new Vector3(cabinWidth, p.CabinHeight * 0.84f, p.CabinLength), glass));
        Part("Roof", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top + p.CabinHeight * 0.9f, p.CabinOffset + 0.05f),
            new Vector3(cabinWidth * 1.02f, p.CabinHeight * 0.2f, p.CabinLength * 0.94f), body);
        if (kind is VehicleKind.TaxiSedan or VehicleKind.PoliceCar or VehicleKind.SportsCar or VehicleKind.Suv)
        {
            // A bonnet slope: a lower front deck makes the car read as a car, not a box.
            Part("Bonnet", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top + 0.04f, -p.Length * 0.34f),
                new Vector3(p.Width * 0.9f, 0.1f, p.Length * 0.25f), body);
        }
        if (kind == VehicleKind.Bus)
        {
            Part("Stripe", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, p.Clearance + 0.35f, 0), new Vector3(p.Width + 0.04f, 0.22f, p.Length * 0.98f), Rgba.Hex("#FFFFFF"));
            parts.Window(Part("Windscreen", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top - 0.25f, -p.Length / 2f + 0.02f), new Vector3(p.Width * 0.9f, 0.9f, 0.08f), glass));
            Part("Sign", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top + p.CabinHeight - 0.2f, -p.Length / 2f - 0.02f), new Vector3(p.Width * 0.7f, 0.28f, 0.06f), ModelPalette.Glowing(Rgba.Hex("#FFB020")));
        }
        if (kind == VehicleKind.Minibus)
        {
            Part("Stripe", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, p.Clearance + 0.5f, 0), new Vector3(p.Width + 0.04f, 0.16f, p.Length * 0.98f), Rgba.Hex("#2A9D8F"));
        }
        if (kind == VehicleKind.TaxiSedan)
        {
            Part("TaxiSign", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top + p.CabinHeight + 0.12f, p.CabinOffset), new Vector3(0.7f, 0.2f, 0.3f),
                ModelPalette.Glowing(Rgba.Hex("#FFF2B0")));
            var checker = new Material(Rgba.Hex("#1E1E1E")) { Pattern = SurfacePattern.Stripes, PatternColor = Rgba.Hex("#F5F5F0"), PatternCell = Vector2.One };
            Part("Checker", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, p.Clearance + p.BodyHeight * 0.62f, 0.1f), new Vector3(p.Width + 0.03f, 0.12f, p.Length * 0.6f), checker);
        }
        if (kind == VehicleKind.PoliceCar)
        {
            Part("Doors", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, bodyY + 0.04f, p.CabinOffset), new Vector3(p.Width + 0.03f, p.BodyHeight * 0.6f, p.CabinLength * 0.95f), Rgba.Hex("#F4F6FA"));
            float y = top + p.CabinHeight + 0.1f;
            Part("SirenBar", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, y - 0.04f, p.CabinOffset), new Vector3(1.2f, 0.06f, 0.3f), ModelPalette.DarkMetal);
            parts.SirenRed = Part("Siren_Red", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(-0.32f, y + 0.06f, p.CabinOffset), new Vector3(0.5f, 0.16f, 0.26f), ModelPalette.Glowing(Rgba.Hex("#FF2A3A"))).Owner;
            parts.SirenBlue = Part("Siren_Blue", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0.32f, y + 0.06f, p.CabinOffset), new Vector3(0.5f, 0.16f, 0.26f), ModelPalette.Glowing(Rgba.Hex("#2A6BFF"))).Owner;
        }
        if (kind == VehicleKind.SportsCar)
        {
            Part("Spoiler", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top + 0.28f, p.Length / 2f - 0.25f), new Vector3(p.Width * 0.9f, 0.06f, 0.35f), ModelPalette.DarkMetal);
            Part("SpoilerPost", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top + 0.12f, p.Length / 2f - 0.25f), new Vector3(0.5f, 0.24f, 0.08f), ModelPalette.DarkMetal);
            Part("Stripe", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top + 0.005f, -p.Length * 0.2f), new Vector3(0.35f, 0.02f, p.Length * 0.55f), Rgba.Hex("#FFFFFF"));
        }
        if (kind == VehicleKind.Suv)
        {
            Part("RoofRack", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, top + p.CabinHeight + 0.06f, p.CabinOffset), new Vector3(p.Width * 0.7f, 0.06f, p.CabinLength * 0.7f), ModelPalette.DarkMetal);
            Part("SpareWheel", root, Curbside.Platform.Rendering.Shape.Cylinder, new Vector3(0, bodyY + 0.1f, p.Length / 2f + 0.12f), new Vector3(0.7f, 0.22f, 0.7f), ModelPalette.Tyre, new Vector3(90, 0, 0));
        }
        float bumperY = p.Clearance + 0.1f;
        Part("Bumper_Front", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, bumperY, -p.Length / 2f - 0.05f), new Vector3(p.Width * 0.96f, 0.2f, 0.14f), ModelPalette.DarkMetal);
        Part("Bumper_Rear", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, bumperY, p.Length / 2f + 0.05f), new Vector3(p.Width * 0.96f, 0.2f, 0.14f), ModelPalette.DarkMetal);
        parts.Lights(root, p.Width, p.Length, p.Clearance + p.BodyHeight * 0.62f);
        float axle = p.Length / 2f - p.AxleInset;
        parts.Wheel(root, "Wheel_FL", new Vector3(-p.Width / 2f + 0.12f, p.WheelRadius, -axle), p.WheelRadius, 0.28f);
        parts.Wheel(root, "Wheel_FR", new Vector3(p.Width / 2f - 0.12f, p.WheelRadius, -axle), p.WheelRadius, 0.28f);
        parts.Wheel(root, "Wheel_RL", new Vector3(-p.Width / 2f + 0.12f, p.WheelRadius, axle), p.WheelRadius, 0.28f);
        parts.Wheel(root, "Wheel_RR", new Vector3(p.Width / 2f - 0.12f, p.WheelRadius, axle), p.WheelRadius, 0.28f);
        GroundShadow(root, p.Width + 0.4f, p.Length + 0.4f);
    }

    private static void BuildTracked(Transform root, Proportions p, Parts parts)
    {
        var body = parts.Body(p.Color);
        float trackWidth = 0.7f, trackHeight = 1.0f;
        var tread = new Material(ModelPalette.DarkMetal) { Name = "Tracks", Pattern = SurfacePattern.Treads, PatternColor = Rgba.Hex("#17191D") };
        parts.TrackMaterial = tread;
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            float x = sign * (p.Width / 2f - trackWidth / 2f);
            Part("Track_" + side, root, Curbside.Platform.Rendering.Shape.Box, new Vector3(x, trackHeight / 2f, 0), new Vector3(trackWidth, trackHeight, p.Length), tread);
            for (int i = 0; i < 5; i++)
            {
                float z = -p.Length / 2f + 0.8f + i * (p.Length - 1.6f) / 4f;
                parts.Wheel(root, $"Wheel_{side}{i + 1}", new Vector3(x + sign * (trackWidth / 2f + 0.02f), 0.42f, z), 0.36f, 0.1f);
            }
            Part("Fender_" + side, root, Curbside.Platform.Rendering.Shape.Box, new Vector3(x, trackHeight + 0.05f, 0), new Vector3(trackWidth + 0.1f, 0.1f, p.Length + 0.2f), body);
        }
        Part("Hull", root, Curbside.Platform.Rendering.Shape.Box, new Vector3(0, 0.95f, 0), new Vector3(p.Width - 2 * trackWidth + 0.1f, 0.9f, p.Length * 0.96f), body);
        Part("Glacis", root, Curbside.Platform.Rendering.Shape.Prism, new Vector3(0, 1.35f, -p.Length * 0.42f), new Vector3(0.9f, p.Width * 0.95f, 0.6f), body, new Vector3(0, 0, 90));
        var turret = Node("Turret", root, new Vector3(0, 1.4f + p.BodyHeight * 0.35f, p.Length * 0.08f));
        Part("TurretBody", turret.Transform, Curbside.Platform.Rendering.Shape.Box, Vector3.Zero, new Vector3(2.2f, 0.75f, 2.6f), body);
        Part("Barrel", turret.Transform, Curbside.Platform.Rendering.Shape.Cylinder, new Vector3(0, 0.05f, -2.6f), new Vector3(0.22f, 3.2f, 0.22f), ModelPalette.DarkMetal, new Vector3(90, 0, 0));
        Part("Hatch", turret.Transform, Curbside.Platform.Rendering.Shape.Cylinder, new Vector3(0.45f, 0.45f, 0.4f), new Vector3(0.7f, 0.15f, 0.7f), ModelPalette.DarkMetal);
        parts.Window(Part("Periscope", turret.Transform, Curbside.Platform.Rendering.Shape.Box, new Vector3(-0.5f, 0.45f, -0.9f), new Vector3(0.5f, 0.16f, 0.1f), ModelPalette.Glass));
        parts.Lights(root, p.Width - 2 * trackWidth, p.Length * 0.96f, 1.15f);
        GroundShadow(root, p.Width + 0.4f, p.Length + 0.5f);
    }

    /// <summary>Collects the parts by role while a model is built.</summary>
    private sealed class Parts(VehicleModel model)
    {
        private readonly List<Transform> _wheels = new();
        private readonly List<MeshRenderer> _windows = new();
        private readonly List<MeshRenderer> _headlights = new();
        private readonly List<MeshRenderer> _taillights = new();
        public SceneObject? SirenRed;
        public SceneObject? SirenBlue;
        public Material? TrackMaterial;
        private Material? _head, _tail;

        public Material Body(Rgba color) => model.BodyMaterial ?? ModelPalette.Plain(color);

        public void Window(MeshRenderer r) => _windows.Add(r);

        public void Wheel(Transform root, string name, Vector3 position, float radius, float width)
        {
            var pivot = Node(name, root, position);
            Part("Tyre", pivot.Transform, Curbside.Platform.Rendering.Shape.Cylinder, Vector3.Zero, new Vector3(radius * 2f, width, radius * 2f), ModelPalette.Tyre, new Vector3(0, 0, 90));
            float side = position.X < 0 ? -1f : 1f;
            Part("Rim", pivot.Transform, Curbside.Platform.Rendering.Shape.Cylinder, new Vector3(side * width * 0.3f, 0, 0), new Vector3(radius * 1.1f, width * 0.5f, radius * 1.1f), ModelPalette.Rim, new Vector3(0, 0, 90));
            // A hub bar shows the wheel turning.
            Part("Hub", pivot.Transform, Curbside.Platform.Rendering.Shape.Box, new Vector3(side * width * 0.5f, 0, 0), new Vector3(0.04f, radius * 1.05f, radius * 0.25f), ModelPalette.Metal);
            _wheels.Add(pivot.Transform);
        }

        public void Lights(Transform root, float width, float length, float y)
        {
            _head ??= ModelPalette.Glowing(ModelPalette.Headlight);
            _tail ??= ModelPalette.Glowing(ModelPalette.Taillight);
            foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
            {
                _headlights.Add(Part("Headlight_" + side, root, Curbside.Platform.Rendering.Shape.Box, new Vector3(sign * width * 0.34f, y, -length / 2f - 0.02f), new Vector3(width * 0.2f, 0.16f, 0.08f), _head));
                _taillights.Add(Part("Taillight_" + side, root, Curbside.Platform.Rendering.Shape.Box, new Vector3(sign * width * 0.36f, y, length / 2f + 0.02f), new Vector3(width * 0.18f, 0.14f, 0.08f), _tail));
            }
        }

        public void Store(VehicleModel m)
        {
            m.Wheels = _wheels.ToArray();
            m.Windows = _windows.ToArray();
            m.Headlights = _headlights.ToArray();
            m.Taillights = _taillights.ToArray();
            m.HeadlightMaterial = _head;
            m.TaillightMaterial = _tail;
            m.SirenRed = SirenRed;
            m.SirenBlue = SirenBlue;
            m.TrackMaterial = TrackMaterial;
        }
    }
}
