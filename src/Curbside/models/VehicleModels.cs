using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Models;

/// <summary>
/// Builds low-poly vehicles facing -Z with the wheels on the ground at y = 0. Each kind has its own silhouette
/// (a swept body with chamfered edges and wheel arches, a tapering glass house, its own trim); the body
/// colour may be chosen.
/// </summary>
public static class VehicleModels
{
    [ProcessWide("a kind's swept shapes depend on the kind alone and are made once")]
    private static readonly Dictionary<VehicleKind, VehicleBody> Bodies = new();

    public static Rgba DefaultColor(VehicleKind kind) => ProportionsOf(kind).Color;

    public static SceneObject Build(VehicleKind kind, Rgba? color = null, string? name = null)
    {
        var p = ProportionsOf(kind);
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

    private static VehicleProportions ProportionsOf(VehicleKind kind) => kind switch
    {
        VehicleKind.TaxiSedan => new(4.4f, 1.85f, 0.32f, 0.62f, 0.58f, 2.2f, 0.25f, 0.34f, 0.78f, ModelPalette.TaxiYellow),
        VehicleKind.Hatchback => new(3.7f, 1.75f, 0.3f, 0.62f, 0.62f, 2.0f, 0.55f, 0.32f, 0.62f, Rgba.Hex("#E8483D")),
        VehicleKind.Suv => new(4.7f, 2.0f, 0.5f, 0.8f, 0.72f, 2.9f, 0.4f, 0.44f, 0.85f, Rgba.Hex("#2F8F6A")),
        VehicleKind.Minibus => new(5.2f, 2.0f, 0.35f, 1.05f, 0.95f, 4.3f, 0.35f, 0.36f, 0.85f, Rgba.Hex("#F2F2EE")),
        VehicleKind.Bus => new(11f, 2.5f, 0.4f, 1.3f, 1.45f, 10.8f, 0f, 0.5f, 1.8f, Rgba.Hex("#3F7FE0")),
        VehicleKind.SportsCar => new(4.3f, 1.95f, 0.2f, 0.5f, 0.42f, 1.6f, 0.45f, 0.34f, 0.75f, Rgba.Hex("#D81E5B")),
        VehicleKind.PoliceCar => new(4.5f, 1.85f, 0.32f, 0.62f, 0.58f, 2.2f, 0.25f, 0.34f, 0.8f, ModelPalette.PoliceBlue),
        _ => new(6.6f, 3.2f, 0.3f, 1.0f, 0.8f, 2.6f, 0.4f, 0.38f, 0.9f, Rgba.Hex("#6F7F45")),
    };

    // NoseDrop, TailDrop, WindscreenRun, RearScreenRun, Tuck, Shoulder, Tumblehome, NoseTaper, TailTaper, OverhangLift, GlassInset, SidePillars
    private static BodyStyle Style(VehicleKind kind) => kind switch
    {
        // A saloon: a long sloping bonnet, a raked screen, a rear screen that falls to a boot.
        VehicleKind.TaxiSedan or VehicleKind.PoliceCar => new(0.2f, 0.06f, 0.62f, 0.55f, 0.1f, 0.1f, 0.13f, 0.14f, 0.09f, 0.1f, 0.03f, 1),
        // A hatch: a short bonnet and a tall house ending in an almost upright tailgate.
        VehicleKind.Hatchback => new(0.2f, 0.02f, 0.62f, 0.2f, 0.1f, 0.1f, 0.13f, 0.15f, 0.06f, 0.1f, 0.03f, 1),
        // An SUV: upright and square, a high waist and a flat tailgate carrying the spare wheel.
        VehicleKind.Suv => new(0.12f, 0f, 0.42f, 0.1f, 0.08f, 0.08f, 0.07f, 0.08f, 0.05f, 0.12f, 0.03f, 2),
        // A van: a short nose under a long raked screen, one long house to an upright back.
        VehicleKind.Minibus => new(0.4f, 0f, 0.7f, 0.06f, 0.06f, 0.06f, 0.07f, 0.1f, 0.05f, 0.08f, 0f, 3),
        // A bus: a box with rounded edges, glass all round.
        VehicleKind.Bus => new(0f, 0f, 0.05f, 0.03f, 0.05f, 0.05f, 0.04f, 0.07f, 0.05f, 0.22f, 0f, 6),
        // A coupé: a low wedge nose, a far-raked screen and a fastback.
        _ => new(0.24f, 0.05f, 0.72f, 0.66f, 0.1f, 0.14f, 0.19f, 0.18f, 0.1f, 0.05f, 0.03f, 0),
    };

    private static VehicleBody BodyOf(VehicleKind kind, VehicleProportions p)
    {
        lock (Bodies)
        {
            if (!Bodies.TryGetValue(kind, out var body))
            {
                body = new VehicleBody(p, Style(kind));
                Bodies[kind] = body;
            }
            return body;
        }
    }

    private static void BuildWheeled(VehicleKind kind, Transform root, VehicleProportions p, Parts parts)
    {
        var shape = BodyOf(kind, p);
        var paint = parts.Body(p.Color);
        parts.Fine(Part("Body", root, shape.Body.Shape, shape.Body.Centre, shape.Body.Size, paint));
        var glass = ModelPalette.Plain(ModelPalette.Glass);
        parts.Window(parts.Fine(Part("Windows", root, shape.Glass.Shape, shape.Glass.Centre, shape.Glass.Size, glass)));
        parts.Fine(Part("Roof", root, shape.Roof.Shape, shape.Roof.Centre, shape.Roof.Size, paint));
        Pillars(root, p, shape, paint, Style(kind).SidePillars, parts);
        // Dark under the body, so the arches show a wheel well and not the far side's wheels.
        float well = p.Width / 2f - VehicleProportions.WheelInset - VehicleProportions.TyreWidth / 2f - 0.04f;
        parts.Fine(Part("Underbody", root, Shape.Box, new Vector3(0, p.Clearance + p.WheelRadius * 0.6f, 0),
            new Vector3(well * 2f, p.WheelRadius * 1.2f, p.Length - 0.5f), ModelPalette.DarkMetal));
        VehicleTrim.Add(kind, root, p, shape, parts);
        float half = p.Length / 2f;
        float axle = half - p.AxleInset;
        float x = p.Width / 2f - VehicleProportions.WheelInset;
        foreach (var (name, position) in new[]
        {
            ("Wheel_FL", new Vector3(-x, p.WheelRadius, -axle)), ("Wheel_FR", new Vector3(x, p.WheelRadius, -axle)),
            ("Wheel_RL", new Vector3(-x, p.WheelRadius, axle)), ("Wheel_RR", new Vector3(x, p.WheelRadius, axle)),
        })
        {
            parts.Wheel(root, name, position, p.WheelRadius, VehicleProportions.TyreWidth);
        }
        GroundShadow(root, p.Width + 0.4f, p.Length + 0.4f);
        var standIn = shape.StandIn;
        parts.Coarse(Part("FarBody", root, standIn.Body.Shape, standIn.Body.Centre, standIn.Body.Size, paint));
        parts.Window(parts.Coarse(Part("FarWindows", root, standIn.Glass.Shape, standIn.Glass.Centre, standIn.Glass.Size, glass)));
        parts.Coarse(Part("FarRoof", root, standIn.Roof.Shape, standIn.Roof.Centre, standIn.Roof.Size, paint));
        parts.Coarse(Part("FarTyres", root, standIn.Tyres.Shape, standIn.Tyres.Centre, standIn.Tyres.Size, ModelPalette.Tyre));
        parts.Coarse(Part("FarRims", root, standIn.Rims.Shape, standIn.Rims.Centre, standIn.Rims.Size, ModelPalette.Rim));
        // Past this many of its own lengths a vehicle is a few dozen pixels long at 720 lines: the stand-in looks the same.
        // The sphere takes in the signs on the roof and the mirrors, however the model is tipped about its root.
        float reach = new Vector3(p.Width / 2f + 0.4f, p.RoofTop + 0.5f, p.Length / 2f + 0.4f).Length();
        root.Owner.AddComponent(parts.Levels(StandInLengths * p.Length, reach));
    }

    /// <summary>How far off, in the vehicle's own lengths, the stand-in takes over from the fine model.</summary>
    private const float StandInLengths = 11f;

    /// <summary>Body-coloured pillars along the glass house's edges split it into a windscreen and windows.</summary>
    private static void Pillars(Transform root, VehicleProportions p, VehicleBody shape, Material paint, int between, Parts parts)
    {
        float front = p.CabinFront, back = p.CabinBack;
        float screenTop = MathF.Max(shape.ScreenTop, front + 0.02f), roofBack = MathF.Min(shape.RoofBack, back - 0.02f);
        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 Base(float z) => new(side * (shape.GlassBaseHalfWidth(z) + 0.012f), shape.TopAt(z) - 0.02f, z);
            Vector3 Top(float z) => new(side * (shape.GlassTopHalfWidth(z) + 0.012f), shape.GlassTop, z);
            var outward = new Vector3(side, 0, 0);
            parts.Fine(Strut("Pillar", root, Base(front + 0.03f), Top(screenTop), 0.05f, 0.1f, paint, outward));
            parts.Fine(Strut("Pillar", root, Top(roofBack), Base(back - 0.03f), 0.05f, 0.1f, paint, outward));
            for (int i = 1; i <= between; i++)
            {
                float z = screenTop + (roofBack - screenTop) * i / (between + 1);
                parts.Fine(Strut("Pillar", root, Base(z), Top(z), 0.05f, 0.1f, paint, outward));
            }
        }
    }

    private static void BuildTracked(Transform root, VehicleProportions p, Parts parts)
    {
        var body = parts.Body(p.Color);
        float trackWidth = 0.7f, trackHeight = 1.0f;
        var tread = new Material(ModelPalette.DarkMetal) { Name = "Tracks", Pattern = SurfacePattern.Treads, PatternColor = Rgba.Hex("#17191D") };
        parts.TrackMaterial = tread;
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            float x = sign * (p.Width / 2f - trackWidth / 2f);
            Part("Track_" + side, root, Shape.Box, new Vector3(x, trackHeight / 2f, 0), new Vector3(trackWidth, trackHeight, p.Length), tread);
            for (int i = 0; i < 5; i++)
            {
                float z = -p.Length / 2f + 0.8f + i * (p.Length - 1.6f) / 4f;
                parts.Wheel(root, $"Wheel_{side}{i + 1}", new Vector3(x + sign * (trackWidth / 2f + 0.02f), 0.42f, z), 0.36f, 0.1f);
            }
            Part("Fender_" + side, root, Shape.Box, new Vector3(x, trackHeight + 0.05f, 0), new Vector3(trackWidth + 0.1f, 0.1f, p.Length + 0.2f), body);
        }
        Part("Hull", root, Shape.Box, new Vector3(0, 0.95f, 0), new Vector3(p.Width - 2 * trackWidth + 0.1f, 0.9f, p.Length * 0.96f), body);
        Part("Glacis", root, Shape.Prism, new Vector3(0, 1.35f, -p.Length * 0.42f), new Vector3(0.9f, p.Width * 0.95f, 0.6f), body, new Vector3(0, 0, 90));
        var turret = Node("Turret", root, new Vector3(0, 1.4f + p.BodyHeight * 0.35f, p.Length * 0.08f));
        Part("TurretBody", turret.Transform, Shape.Box, Vector3.Zero, new Vector3(2.2f, 0.75f, 2.6f), body);
        Part("Barrel", turret.Transform, Shape.Cylinder, new Vector3(0, 0.05f, -2.6f), new Vector3(0.22f, 3.2f, 0.22f), ModelPalette.DarkMetal, new Vector3(90, 0, 0));
        Part("Hatch", turret.Transform, Shape.Cylinder, new Vector3(0.45f, 0.45f, 0.4f), new Vector3(0.7f, 0.15f, 0.7f), ModelPalette.DarkMetal);
        parts.Window(Part("Periscope", turret.Transform, Shape.Box, new Vector3(-0.5f, 0.45f, -0.9f), new Vector3(0.5f, 0.16f, 0.1f), ModelPalette.Glass));
        float hull = (p.Width - 2 * trackWidth) / 2f;
        parts.Lamps(root, new Vector3(hull * 0.68f, 1.15f, -p.Length * 0.48f), new Vector3(hull * 0.4f, 0.16f, 0.08f),
            new Vector3(hull * 0.72f, 1.15f, p.Length * 0.48f), new Vector3(hull * 0.36f, 0.14f, 0.08f));
        GroundShadow(root, p.Width + 0.4f, p.Length + 0.5f);
    }

    /// <summary>Collects the parts by role while a model is built.</summary>
    internal sealed class Parts(VehicleModel model)
    {
        private readonly List<Transform> _wheels = new();
        private readonly List<MeshRenderer> _windows = new();
        private readonly List<MeshRenderer> _headlights = new();
        private readonly List<MeshRenderer> _taillights = new();
        private readonly List<MeshRenderer> _fine = new();
        private readonly List<MeshRenderer> _coarse = new();
        public SceneObject? SirenRed;
        public SceneObject? SirenBlue;
        public Material? TrackMaterial;
        private Material? _head, _tail;

        public Material Body(Rgba color) => model.BodyMaterial ?? ModelPalette.Plain(color);

        public void Window(MeshRenderer r) => _windows.Add(r);

        /// <summary>A part drawn only near the eye: the stand-in covers it far off, or it is too small to see there.</summary>
        public MeshRenderer Fine(MeshRenderer r)
        {
            _fine.Add(r);
            return r;
        }

        /// <summary>A part of the stand-in, drawn only far off.</summary>
        public MeshRenderer Coarse(MeshRenderer r)
        {
            _coarse.Add(r);
            return r;
        }

        /// <summary>What switches the fine parts for the stand-in's from that distance on.</summary>
        public DetailLevels Levels(float distance, float radius) =>
            new() { FarDistance = distance, Radius = radius, Near = _fine.ToArray(), Far = _coarse.ToArray() };

        /// <summary>A wheel on its own pivot: the tyre, a light rim on its outer face and two crossed spokes that show it turn.</summary>
        public void Wheel(Transform root, string name, Vector3 position, float radius, float width)
        {
            var pivot = Node(name, root, position).Transform;
            float side = position.X < 0 ? -1f : 1f;
            // Road wheels stand a little proud of the body, so their tyres show from behind as well.
            float shift = width > 0.2f ? 0.03f : 0f;
            float face = side * (shift + width / 2f);
            var sideways = new Vector3(0, 0, 90);
            Fine(Part("Tyre", pivot, Shape.Cylinder, new Vector3(side * shift, 0, 0), new Vector3(radius * 2f, width, radius * 2f), ModelPalette.Tyre, sideways));
            Fine(Part("Rim", pivot, Shape.Cylinder, new Vector3(face - side * 0.02f, 0, 0), new Vector3(radius * 1.3f, 0.05f, radius * 1.3f), ModelPalette.Rim, sideways));
            Fine(Part("Hub", pivot, Shape.Box, new Vector3(face + side * 0.008f, 0, 0), new Vector3(0.03f, radius * 1.2f, radius * 0.2f), ModelPalette.Metal));
            Fine(Part("Spoke", pivot, Shape.Box, new Vector3(face + side * 0.008f, 0, 0), new Vector3(0.03f, radius * 0.2f, radius * 1.2f), ModelPalette.Metal));
            _wheels.Add(pivot);
        }

        /// <summary>A pair of headlights and a pair of tail lights, mirrored across the middle: each given for the right-hand lamp.</summary>
        public void Lamps(Transform root, Vector3 head, Vector3 headSize, Vector3 tail, Vector3 tailSize)
        {
            _head ??= ModelPalette.Glowing(ModelPalette.Headlight);
            _tail ??= ModelPalette.Glowing(ModelPalette.Taillight);
            foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
            {
                _headlights.Add(Part("Headlight_" + side, root, Shape.Box, head with { X = sign * head.X }, headSize, _head));
                _taillights.Add(Part("Taillight_" + side, root, Shape.Box, tail with { X = sign * tail.X }, tailSize, _tail));
            }
        }

        /// <summary>The lamps' own materials, for more lamps that light with them (a bus's high tail lamps).</summary>
        public Material HeadMaterial => _head ??= ModelPalette.Glowing(ModelPalette.Headlight);
        public Material TailMaterial => _tail ??= ModelPalette.Glowing(ModelPalette.Taillight);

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
