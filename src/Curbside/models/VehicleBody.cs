using System.Numerics;
using Curbside.Platform.Rendering;

namespace Curbside.Models;

/// <summary>
/// The swept shapes of one wheeled kind (the body with its arches, the glass house and the roof) and the lines
/// its trim follows. The body's bounds are the physics box: exactly the width and length, from the clearance up.
/// </summary>
internal sealed class VehicleBody
{
    /// <summary>Arches clear the tyre by this much.</summary>
    private const float ArchGap = 0.06f;
    private const int ArchSteps = 5;

    private readonly VehicleProportions _p;
    private readonly BodyStyle _s;
    private readonly (float Z, float Y)[] _topLine;
    private readonly (float Z, float X)[] _plan;

    public VehicleBody(VehicleProportions p, BodyStyle s)
    {
        _p = p;
        _s = s;
        float half = p.Length / 2f;
        float belt = p.Belt;
        _topLine = Sorted(
        [
            (-half, belt - s.NoseDrop), (-half + 0.14f, belt - s.NoseDrop * 0.7f), (p.CabinFront, belt),
            (p.CabinBack, belt), (half - 0.14f, belt - s.TailDrop * 0.6f), (half, belt - s.TailDrop),
        ]);
        float w = p.Width / 2f;
        _plan = Sorted(
        [
            (-half, w - s.NoseTaper), (-half + 0.14f, w - s.NoseTaper * 0.35f), (-half + 0.45f, w),
            (half - 0.45f, w), (half - 0.14f, w - s.TailTaper * 0.35f), (half, w - s.TailTaper),
        ]);
        ScreenTop = p.CabinFront + s.WindscreenRun;
        RoofBack = p.CabinBack - s.RearScreenRun;
        Body = Loft.ToShape(Loft.Sweep(BodySections()));
        Glass = Loft.ToShape(Loft.Sweep(GlassSections()));
        Roof = Loft.ToShape(Loft.Sweep(RoofSections()));
        StandIn = new VehicleStandIn(p, s, this);
    }

    /// <summary>The coarse shapes drawn in the model's place far off.</summary>
    public VehicleStandIn StandIn { get; }

    public (Shape Shape, Vector3 Centre, Vector3 Size) Body { get; }
    public (Shape Shape, Vector3 Centre, Vector3 Size) Glass { get; }
    public (Shape Shape, Vector3 Centre, Vector3 Size) Roof { get; }
    /// <summary>Where the windscreen meets the roof, and where the roof meets the rear screen.</summary>
    public float ScreenTop { get; }
    public float RoofBack { get; }
    /// <summary>The glass house's top, just under the roof panel.</summary>
    public float GlassTop => _p.RoofTop - 0.04f;

    /// <summary>The places along the body where its cross-sections are: between two of them the surface is flat.</summary>
    public IReadOnlyList<float> Stations { get; private set; } = [];

    public float HalfWidthAt(float z) => Interpolate(_plan, z);

    /// <summary>
    /// The top of the body at that place along it: the bonnet, the waist, the boot, and a bulge over each wheel
    /// where the arch would leave too thin a wing.
    /// </summary>
    public float TopAt(float z) => MathF.Max(MathF.Max(Interpolate(_topLine, z), ArchAt(z) + 0.08f), BottomAt(z) + MinThickness);

    private const float MinThickness = 0.12f;

    /// <summary>The underside: raised over the overhangs and the arches, at the clearance between the wheels.</summary>
    public float BottomAt(float z)
    {
        bool overhang = z < _p.FrontAxle || z > _p.RearAxle;
        return MathF.Max(_p.Clearance + (overhang ? _s.OverhangLift : 0f), ArchAt(z));
    }

    /// <summary>The glass house's half width at its base and at its top.</summary>
    public float GlassBaseHalfWidth(float z) => HalfWidthAt(z) - _s.Shoulder - _s.GlassInset;
    public float GlassTopHalfWidth(float z) => GlassBaseHalfWidth(z) - _s.Tumblehome;

    private float ArchRadius => _p.WheelRadius + ArchGap;

    /// <summary>The arch's height over a wheel at that place, or minus infinity away from the wheels.</summary>
    private float ArchAt(float z)
    {
        float best = float.NegativeInfinity;
        foreach (float axle in new[] { _p.FrontAxle, _p.RearAxle })
        {
            float d = z - axle;
            float r = ArchRadius;
            if (MathF.Abs(d) <= r + 1e-4f)
            {
                best = MathF.Max(best, _p.WheelRadius + MathF.Sqrt(MathF.Max(0f, r * r - d * d)));
            }
        }
        return best;
    }

    private List<Section> BodySections()
    {
        float half = _p.Length / 2f;
        var places = new List<float> { -half, half, (_p.FrontAxle + _p.RearAxle) / 2f, _p.CabinFront, _p.CabinBack };
        places.AddRange(_topLine.Select(t => t.Z));
        places.AddRange(_plan.Select(t => t.Z));
        foreach (float axle in new[] { _p.FrontAxle, _p.RearAxle })
        {
            for (int i = 0; i <= ArchSteps; i++)
            {
                places.Add(axle - ArchRadius * MathF.Cos(MathF.PI * i / ArchSteps));
            }
            // Just outside each arch, so the underside steps down beside it instead of sloping under the tyre.
            places.Add(axle - ArchRadius - 0.02f);
            places.Add(axle + ArchRadius + 0.02f);
        }
        var sections = new List<Section>();
        Stations = Places(places, -half, half);
        foreach (float z in Stations)
        {
            sections.Add(new Section(z, Loft.Chamfered(HalfWidthAt(z), BottomAt(z), TopAt(z), _s.Tuck, _s.Shoulder)));
        }
        return sections;
    }

    private List<Section> GlassSections()
    {
        float front = _p.CabinFront, back = _p.CabinBack;
        // The base sits a little into the body, so no gap shows along the waist.
        Section At(float z, bool open)
        {
            float bottom = TopAt(z) - 0.03f;
            float top = open ? GlassTop : bottom + 0.02f;
            float baseHalf = GlassBaseHalfWidth(z);
            float topHalf = open ? GlassTopHalfWidth(z) : baseHalf - 0.005f;
            return new Section(z, Loft.Tapered(baseHalf, topHalf, bottom, top, 0.05f));
        }
        var sections = new List<Section> { At(front, open: false) };
        // A screen that runs (almost) nowhere is an upright one: the house opens straight up.
        sections.Add(At(MathF.Max(ScreenTop, front + 0.02f), open: true));
        sections.Add(At(MathF.Min(RoofBack, back - 0.02f), open: true));
        sections.Add(At(back, open: false));
        return sections;
    }

    private List<Section> RoofSections()
    {
        float top = _p.RoofTop;
        Section At(float z, float inset)
        {
            float half = GlassTopHalfWidth(z) + 0.02f - inset;
            return new Section(z, Loft.Tapered(half, half - 0.05f, top - 0.08f, top, 0.04f));
        }
        float front = MathF.Max(ScreenTop, _p.CabinFront + 0.02f) + 0.02f;
        float back = MathF.Min(RoofBack, _p.CabinBack - 0.02f) - 0.02f;
        return [At(front, 0.02f), At(front + 0.06f, 0f), At(back - 0.06f, 0f), At(back, 0.02f)];
    }

    private static (float, float)[] Sorted((float, float)[] points)
    {
        Array.Sort(points, (a, b) => a.Item1.CompareTo(b.Item1));
        return points;
    }

    /// <summary>The places in order within the ends, with near neighbours merged.</summary>
    internal static List<float> Places(List<float> places, float first, float last)
    {
        places.Sort();
        var kept = new List<float>();
        foreach (float z in places)
        {
            if (z < first - 1e-4f || z > last + 1e-4f)
            {
                continue;
            }
            if (kept.Count == 0 || z - kept[^1] > 0.025f)
            {
                kept.Add(Math.Clamp(z, first, last));
            }
        }
        if (kept[^1] < last - 1e-4f)
        {
            kept[^1] = last;
        }
        return kept;
    }

    private static float Interpolate((float Z, float V)[] line, float z)
    {
        if (z <= line[0].Z)
        {
            return line[0].V;
        }
        for (int i = 1; i < line.Length; i++)
        {
            if (z <= line[i].Z)
            {
                var (a, b) = (line[i - 1], line[i]);
                float span = b.Z - a.Z;
                return span <= 1e-5f ? b.V : a.V + (b.V - a.V) * (z - a.Z) / span;
            }
        }
        return line[^1].V;
    }
}
