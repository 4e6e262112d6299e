using System.Numerics;
using Curbside.Platform.Rendering;

namespace Curbside.Models;

/// <summary>
/// The coarse shapes a wheeled kind is drawn with far off: the body's outline through a few cross-sections
/// (the arches left out: the tyres stand proud of the sides and show whole), the glass house and roof with
/// square edges, the four tyres as six-sided drums and the rims as discs on their outer faces. A few hundred corners where the fine model has thousands.
/// </summary>
internal sealed class VehicleStandIn
{
    private const int WheelSides = 6;
    /// <summary>The rims' discs stand this far out of the tyres' faces, clear of them in the depth buffer far off.</summary>
    private const float RimLift = 0.01f;

    public VehicleStandIn(VehicleProportions p, BodyStyle s, VehicleBody body)
    {
        float half = p.Length / 2f;
        Stations = VehicleBody.Places(
            [-half, -half + 0.14f, p.FrontAxle, p.CabinFront, p.CabinBack, p.RearAxle, half - 0.14f, half],
            -half, half);
        var sections = new List<Section>();
        foreach (float z in Stations)
        {
            bool overhang = z < p.FrontAxle || z > p.RearAxle;
            float bottom = p.Clearance + (overhang ? s.OverhangLift : 0f);
            float top = MathF.Max(body.TopAt(z), bottom + 0.12f);
            sections.Add(new Section(z, Ring(body.HalfWidthAt(z), bottom, top, s.Tuck, s.Shoulder)));
        }
        Body = Loft.ToShape(Loft.Sweep(sections));
        Glass = Loft.ToShape(Loft.Sweep(GlassSections(p, body)));
        Roof = Loft.ToShape(Loft.Sweep(RoofSections(p, body)));
        var tyres = new List<Vector3>();
        var rims = new List<Vector3>();
        float x = p.Width / 2f - VehicleProportions.WheelInset;
        foreach (float axle in new[] { p.FrontAxle, p.RearAxle })
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // As the fine wheel: a little proud of the body, the rim on the outer face.
                float inner = side * (x + 0.03f - VehicleProportions.TyreWidth / 2f);
                float outer = side * (x + 0.03f + VehicleProportions.TyreWidth / 2f);
                var centre = new Vector3(0, p.WheelRadius, axle);
                Drum(tyres, centre, p.WheelRadius, inner, outer);
                Disc(rims, centre, p.WheelRadius * 0.65f, outer + side * RimLift);
            }
        }
        Tyres = Loft.ToShape(tyres);
        Rims = Loft.ToShape(rims);
    }

    public (Shape Shape, Vector3 Centre, Vector3 Size) Body { get; }
    public (Shape Shape, Vector3 Centre, Vector3 Size) Glass { get; }
    public (Shape Shape, Vector3 Centre, Vector3 Size) Roof { get; }
    public (Shape Shape, Vector3 Centre, Vector3 Size) Tyres { get; }
    public (Shape Shape, Vector3 Centre, Vector3 Size) Rims { get; }

    /// <summary>Where the coarse body's cross-sections are, front to back.</summary>
    public IReadOnlyList<float> Stations { get; }

    /// <summary>The glass house through the fine one's four sections, its edges left square.</summary>
    private static List<Section> GlassSections(VehicleProportions p, VehicleBody body)
    {
        Section At(float z, bool open)
        {
            float bottom = body.TopAt(z) - 0.03f;
            float top = open ? body.GlassTop : bottom + 0.02f;
            float baseHalf = body.GlassBaseHalfWidth(z);
            float topHalf = open ? body.GlassTopHalfWidth(z) : baseHalf - 0.005f;
            return new Section(z, [new(-baseHalf, bottom), new(baseHalf, bottom), new(topHalf, top), new(-topHalf, top)]);
        }
        return [At(p.CabinFront, false), At(MathF.Max(body.ScreenTop, p.CabinFront + 0.02f), true),
            At(MathF.Min(body.RoofBack, p.CabinBack - 0.02f), true), At(p.CabinBack, false)];
    }

    /// <summary>The roof panel as a flat slab over the glass, front to back.</summary>
    private static List<Section> RoofSections(VehicleProportions p, VehicleBody body)
    {
        Section At(float z)
        {
            float half = body.GlassTopHalfWidth(z) + 0.02f;
            return new Section(z, [new(-half, p.RoofTop - 0.08f), new(half, p.RoofTop - 0.08f), new(half - 0.04f, p.RoofTop), new(-half + 0.04f, p.RoofTop)]);
        }
        return [At(MathF.Max(body.ScreenTop, p.CabinFront + 0.02f) + 0.02f), At(MathF.Min(body.RoofBack, p.CabinBack - 0.02f) - 0.02f)];
    }

    /// <summary>A six-cornered section: the fine body's tucked bottom and chamfered top, its sides straight.</summary>
    private static Vector2[] Ring(float halfWidth, float bottom, float top, float tuck, float shoulder)
    {
        float high = MathF.Min(0.12f, (top - bottom) * 0.35f);
        return
        [
            new(-halfWidth + tuck, bottom), new(halfWidth - tuck, bottom), new(halfWidth, top - high),
            new(halfWidth - shoulder, top), new(-halfWidth + shoulder, top), new(-halfWidth, top - high),
        ];
    }

    /// <summary>A tyre across x from <paramref name="inner"/> to <paramref name="outer"/>: its tread and outer face (the inner one is never seen).</summary>
    private static void Drum(List<Vector3> t, Vector3 centre, float radius, float inner, float outer)
    {
        for (int i = 0; i < WheelSides; i++)
        {
            var a = Around(centre, radius, i);
            var b = Around(centre, radius, i + 1);
            Facing(t, centre with { X = (inner + outer) / 2f }, a with { X = inner }, b with { X = inner }, b with { X = outer });
            Facing(t, centre with { X = (inner + outer) / 2f }, a with { X = inner }, b with { X = outer }, a with { X = outer });
        }
        Disc(t, centre, radius, outer);
    }

    /// <summary>A flat many-sided disc at <paramref name="x"/>, facing away from the car's middle.</summary>
    private static void Disc(List<Vector3> t, Vector3 centre, float radius, float x)
    {
        var inside = centre with { X = x - MathF.Sign(x) };
        var first = Around(centre, radius, 0) with { X = x };
        for (int i = 1; i + 1 < WheelSides; i++)
        {
            Facing(t, inside, first, Around(centre, radius, i) with { X = x }, Around(centre, radius, i + 1) with { X = x });
        }
    }

    // Corners round the wheel's axle (along x), a flat side at the bottom that stands on the road as the round tyre does.
    private static Vector3 Around(Vector3 centre, float radius, int i)
    {
        float angle = MathF.PI * (2f * i + 1f) / WheelSides;
        float corner = radius / MathF.Cos(MathF.PI / WheelSides);
        return centre + new Vector3(0, -MathF.Cos(angle) * corner, MathF.Sin(angle) * corner);
    }

    /// <summary>Adds the triangle wound counter-clockwise seen from outside, away from <paramref name="inside"/>.</summary>
    private static void Facing(List<Vector3> t, Vector3 inside, Vector3 a, Vector3 b, Vector3 c)
    {
        bool outward = Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - inside) >= 0;
        t.Add(a);
        t.Add(outward ? b : c);
        t.Add(outward ? c : b);
    }
}
