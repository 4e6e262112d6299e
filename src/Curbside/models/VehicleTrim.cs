/*
 * Fits box, cylinder and strut parts onto a swept vehicle body, working in the car's own frame:
 * the nose at negative z, the tail at positive z and the kerb side at positive x. Add is the
 * single entry: it runs Ends for the lamps, bumpers, grille and plates, then one method for the
 * kind's own marks, then the mirrors. Positions come from VehicleProportions and from the body's
 * surface queries, so the trim follows a change of shape. The Parts object carries results onward:
 * the siren lights are stored in it, and its Fine, Coarse and Window methods receive the parts
 * that need them.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Models;

/// <summary>
/// What dresses a swept body: lamps, bumpers, grille, plates and mirrors fitted to its nose and tail, and each
/// kind's own marks (the taxi sign and chequers, the police livery and siren bar, the coupé's wing, the SUV's
/// rack and spare wheel, the bus's doors and destination board).
/// </summary>
internal static class VehicleTrim
{
    private static readonly Rgba Plate = Rgba.Hex("#EDEDE4");
    /// <summary>
    /// Also the colour of the coupé's side intakes, so a change here shows in both places.
    /// </summary>
    private static readonly Rgba Grille = Rgba.Hex("#1B1E24");

    /// <summary>
    /// The body must already be built, since its heights and widths are read here at many places
    /// along z, and the coupé needs its StandIn as well.
    /// </summary>
    public static void Add(VehicleKind kind, Transform root, VehicleProportions p, VehicleBody body, VehicleModels.Parts parts)
    {
        var paint = parts.Body(p.Color);
        Ends(kind, root, p, body, parts);
        // There is no default case: a kind without a mark of its own, such as the hatchback, gets
        // just the end fittings and the mirrors.
        switch (kind)
        {
            case VehicleKind.TaxiSedan:
                Taxi(root, p);
                break;
            case VehicleKind.PoliceCar:
                Police(root, p, parts);
                break;
            case VehicleKind.SportsCar:
                Coupe(root, p, body, parts);
                break;
            case VehicleKind.Suv:
                Suv(root, p, body, parts);
                break;
            case VehicleKind.Minibus:
                SideBand(root, p, p.Clearance + 0.55f, 0.16f, Rgba.Hex("#2A9D8F"));
                break;
            case VehicleKind.Bus:
                Bus(root, p, body, parts);
                break;
        }
        if (kind != VehicleKind.Bus)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // The mirrors sit just behind the windscreen's foot. A 0.14 wide box centred 0.07
                // outside the body's half width touches the side with its inner face, and its
                // underside is 0.02 above the body's top there.
                float z = p.CabinFront + 0.12f;
                parts.Fine(Part("Mirror", root, Shape.Box, new Vector3(side * (body.HalfWidthAt(z) + 0.07f), body.TopAt(z) + 0.07f, z),
                    new Vector3(0.14f, 0.1f, 0.07f), paint));
            }
        }
    }

    /// <summary>The nose and the tail: lamps, bumpers, grille and plates, set on the body's end faces.</summary>
    private static void Ends(VehicleKind kind, Transform root, VehicleProportions p, VehicleBody body, VehicleModels.Parts parts)
    {
        float half = p.Length / 2f;
        float noseTop = body.TopAt(-half), noseBottom = body.BottomAt(-half), noseHalf = body.HalfWidthAt(-half);
        float tailTop = body.TopAt(half), tailBottom = body.BottomAt(half), tailHalf = body.HalfWidthAt(half);
        // Sizes are width, height and depth. Kinds not listed share the last pair.
        var (headSize, tailSize) = kind switch
        {
            VehicleKind.SportsCar => (new Vector3(0.42f, 0.07f, 0.08f), new Vector3(0.5f, 0.07f, 0.08f)),
            VehicleKind.Hatchback => (new Vector3(0.34f, 0.12f, 0.08f), new Vector3(0.16f, 0.3f, 0.08f)),
            VehicleKind.Suv => (new Vector3(0.32f, 0.16f, 0.08f), new Vector3(0.14f, 0.36f, 0.08f)),
            VehicleKind.Minibus => (new Vector3(0.3f, 0.16f, 0.08f), new Vector3(0.16f, 0.4f, 0.08f)),
            VehicleKind.Bus => (new Vector3(0.36f, 0.18f, 0.08f), new Vector3(0.2f, 0.4f, 0.08f)),
            _ => (new Vector3(0.34f, 0.11f, 0.08f), new Vector3(0.32f, 0.13f, 0.08f)),
        };
        float bumper = kind == VehicleKind.Bus ? 0.3f : 0.18f;
        // Lamps sit in the upper part of the end faces, clear of the chamfers and the bumpers.
        float headY = MathF.Max(noseTop - 0.08f - headSize.Y / 2f, noseBottom + bumper + headSize.Y / 2f + 0.02f);
        // The lamp hangs 0.08 below the tail's top unless that would bring it within 0.02 of the
        // bumper. With a lamp 0.13 high, a 0.18 bumper and the tail's bottom at 0.3, a top at 0.9
        // gives 0.755; a top at 0.7 would give 0.555, so the bumper's limit of 0.565 wins.
        float tailY = MathF.Max(tailTop - 0.08f - tailSize.Y / 2f, tailBottom + bumper + tailSize.Y / 2f + 0.02f);
        if (kind == VehicleKind.Bus)
        {
            // The bus measures its headlamps up from the bumper instead of down from the nose's
            // top, because its windscreen panel reaches 0.55 below the waist.
            headY = noseBottom + bumper + 0.16f;
        }
        // The lamp's outer edge stays 0.14 in from the side of the nose, whatever its width.
        float headX = noseHalf - 0.14f - headSize.X / 2f;
        float tailX = tailHalf - 0.1f - tailSize.X / 2f;
        parts.Lamps(root, new Vector3(headX, headY, -half), headSize, new Vector3(tailX, tailY, half), tailSize);

        var dark = ModelPalette.Plain(ModelPalette.DarkMetal);
        // The bumper's underside is level with the nose's, and its front face stands 0.12 ahead of
        // the body; the front plate's depth is set against that face.
        Part("Bumper_Front", root, Shape.Box, new Vector3(0, noseBottom + bumper / 2f, -half - 0.02f), new Vector3(noseHalf * 2f + 0.06f, bumper, 0.2f), dark);
        Part("Bumper_Rear", root, Shape.Box, new Vector3(0, tailBottom + bumper / 2f, half + 0.02f), new Vector3(tailHalf * 2f + 0.06f, bumper, 0.2f), dark);
        if (kind != VehicleKind.Bus)
        {
            // The grille fills the gap between the headlamps' inner edges, less 0.06 at each side.
            // A nose half width of 0.8 with 0.34 wide lamps puts headX at 0.49 and the inner edges
            // at 0.32, so the grille is 0.52 wide. The floors keep it visible: the sports car's
            // 0.07 high lamps would give 0.063, which becomes 0.08.
            float grille = MathF.Max(0.2f, 2f * (headX - headSize.X / 2f) - 0.12f);
            Part("Grille", root, Shape.Box, new Vector3(0, headY - 0.01f, -half - 0.005f), new Vector3(grille, MathF.Max(0.08f, headSize.Y * 0.9f), 0.06f), Grille);
        }
        // The plates and the grille stay far off too: a light and a dark spot at each end where the eye expects them.
        Part("Plate_Front", root, Shape.Box, new Vector3(0, noseBottom + bumper / 2f, -half - 0.125f), new Vector3(0.46f, 0.11f, 0.02f), Plate);
        // Unlike the front plate, this one sits on the body itself, its lower edge 0.03 above the
        // bumper.
        Part("Plate_Rear", root, Shape.Box, new Vector3(0, tailBottom + bumper + 0.09f, half + 0.005f), new Vector3(0.46f, 0.12f, 0.05f), Plate);
    }

    private static void Taxi(Transform root, VehicleProportions p)
    {
        Part("TaxiSign", root, Shape.Box, new Vector3(0, p.RoofTop + 0.1f, p.CabinOffset), new Vector3(0.7f, 0.2f, 0.3f), ModelPalette.Glowing(Rgba.Hex("#FFF2B0")));
        var checker = new Material(Rgba.Hex("#1E1E1E")) { Pattern = SurfacePattern.Stripes, PatternColor = Rgba.Hex("#F5F5F0"), PatternCell = Vector2.One };
        // Both ends are pulled towards the middle of the car, leaving 0.15 between the band and
        // each tyre.
        float front = p.FrontAxle + p.WheelRadius + 0.15f, back = p.RearAxle - p.WheelRadius - 0.15f;
        // One box right through the car marks both sides: it is 0.02 wider than the body, so 0.01
        // shows at each side.
        Part("Checker", root, Shape.Box, new Vector3(0, p.Belt - 0.22f, (front + back) / 2f), new Vector3(p.Width + 0.02f, 0.12f, back - front), checker);
    }

    private static void Police(Transform root, VehicleProportions p, VehicleModels.Parts parts)
    {
        float front = p.FrontAxle + p.WheelRadius + 0.12f, back = p.RearAxle - p.WheelRadius - 0.12f;
        Part("Doors", root, Shape.Box, new Vector3(0, p.Belt - 0.24f, (front + back) / 2f), new Vector3(p.Width + 0.02f, 0.32f, back - front), Rgba.Hex("#F4F6FA"));
        float y = p.RoofTop + 0.1f;
        Part("SirenBar", root, Shape.Box, new Vector3(0, y - 0.04f, p.CabinOffset), new Vector3(1.2f, 0.06f, 0.3f), ModelPalette.DarkMetal);
        // The lights' owners are kept in parts so that they can be reached after building. Each
        // light sinks 0.01 into the bar below it, leaving no gap.
        parts.SirenRed = Part("Siren_Red", root, Shape.Box, new Vector3(-0.32f, y + 0.06f, p.CabinOffset), new Vector3(0.5f, 0.16f, 0.26f), ModelPalette.Glowing(Rgba.Hex("#FF2A3A"))).Owner;
        parts.SirenBlue = Part("Siren_Blue", root, Shape.Box, new Vector3(0.32f, y + 0.06f, p.CabinOffset), new Vector3(0.5f, 0.16f, 0.26f), ModelPalette.Glowing(Rgba.Hex("#2A6BFF"))).Owner;
    }

    private static void Coupe(Transform root, VehicleProportions p, VehicleBody body, VehicleModels.Parts parts)
    {
        float half = p.Length / 2f;
        var dark = ModelPalette.Plain(ModelPalette.DarkMetal);
        // The deck's height is taken under the wing's centre, so wing and posts rise together with
        // the tail. The posts reach 0.22 above it, 0.005 into the wing's underside.
        float wingZ = half - 0.28f, deck = body.TopAt(wingZ);
        Part("Spoiler", root, Shape.Box, new Vector3(0, deck + 0.24f, wingZ), new Vector3(p.Width * 0.86f, 0.05f, 0.32f), dark);
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Fine(Part("SpoilerPost", root, Shape.Box, new Vector3(side * 0.5f, deck + 0.11f, wingZ), new Vector3(0.06f, 0.22f, 0.14f), dark));
            // A dark intake ahead of each rear arch.
            float z = p.RearAxle - p.WheelRadius - 0.35f;
            parts.Fine(Part("Intake", root, Shape.Box, new Vector3(side * (body.HalfWidthAt(z) + 0.005f), p.Clearance + 0.26f, z), new Vector3(0.02f, 0.14f, 0.5f), Grille));
            // Turned a quarter about x, the cylinder lies along the car. It ends 0.16 behind the
            // tail, 0.04 beyond the rear bumper.
            parts.Fine(Part("Exhaust", root, Shape.Cylinder, new Vector3(side * 0.45f, body.BottomAt(half) + 0.05f, half + 0.1f), new Vector3(0.1f, 0.12f, 0.1f), ModelPalette.Metal, new Vector3(90, 0, 0)));
        }
        // A racing stripe over the bonnet, a piece between each two of the body's sections so it lies on the surface.
        var white = ModelPalette.Plain(Rgba.Hex("#FFFFFF"));
        Stripe(root, body.Stations, -half + 0.14f, p.CabinFront, body, white, parts.Fine);
        // Far off the same stripe lies on the stand-in's coarser bonnet.
        Stripe(root, body.StandIn.Stations, -half + 0.14f, p.CabinFront, body, white, parts.Coarse);
    }

    /// <summary>
    /// Lays one strut between each two neighbouring stations in the range, both limits included.
    /// The stations must run front to back, and fewer than two in range draw nothing. The level
    /// function decides which level of detail each piece joins.
    /// </summary>
    private static void Stripe(Transform root, IReadOnlyList<float> stations, float from, float to, VehicleBody body, Material white, Func<MeshRenderer, MeshRenderer> level)
    {
        var along = stations.Where(z => z >= from && z <= to).ToList();
        for (int i = 0; i + 1 < along.Count; i++)
        {
            // Both ends are raised 0.006, just over half the strut's thickness, so the stripe
            // doesn't sink into the paint.
            level(Strut("Stripe", root, new Vector3(0, body.TopAt(along[i]) + 0.006f, along[i]), new Vector3(0, body.TopAt(along[i + 1]) + 0.006f, along[i + 1]),
                0.01f, 0.34f, white, Vector3.UnitY));
        }
    }

    private static void Suv(Transform root, VehicleProportions p, VehicleBody body, VehicleModels.Parts parts)
    {
        float half = p.Length / 2f;
        var dark = ModelPalette.Plain(ModelPalette.DarkMetal);
        float roof = p.RoofTop;
        // The rack keeps to the flat of the roof, between the top of the windscreen and the start
        // of the rear screen.
        float front = MathF.Max(body.ScreenTop, p.CabinFront) + 0.15f, back = MathF.Min(body.RoofBack, p.CabinBack) - 0.1f;
        foreach (float side in new[] { -1f, 1f })
        {
            // The width is read once, midway along, so each rail runs straight even where the roof
            // narrows.
            float x = side * (body.GlassTopHalfWidth((front + back) / 2f) - 0.08f);
            Strut("RoofRail", root, new Vector3(x, roof + 0.06f, front), new Vector3(x, roof + 0.06f, back), 0.05f, 0.05f, dark, Vector3.UnitX);
            // Dark cladding along the sill between the arches.
            float from = p.FrontAxle + p.WheelRadius + 0.1f, to = p.RearAxle - p.WheelRadius - 0.1f;
            Part("SideStep", root, Shape.Box, new Vector3(side * (p.Width / 2f - 0.06f), p.Clearance + 0.02f, (from + to) / 2f), new Vector3(0.16f, 0.06f, to - from), dark);
        }
        for (int i = 0; i < 2; i++)
        {
            // The bars stand at a quarter and three quarters of the rails' length: rails from -0.5
            // to 1.5 put them at 0 and 1.
            float z = front + (back - front) * (0.25f + 0.5f * i);
            Part("RoofBar", root, Shape.Box, new Vector3(0, roof + 0.1f, z), new Vector3(p.Width * 0.72f, 0.04f, 0.05f), dark);
        }
        // With a radius of 0.36, this height leaves the tyre's lowest point 0.01 above the rear
        // bumper's top.
        float wheelY = body.BottomAt(half) + 0.55f;
        Part("SpareWheel", root, Shape.Cylinder, new Vector3(0, wheelY, half + 0.12f), new Vector3(0.72f, 0.22f, 0.72f), ModelPalette.Tyre, new Vector3(90, 0, 0));
        // The rim's disc is half sunk in the tyre's outer face and shows 0.015 beyond it, so the
        // two faces never coincide.
        Part("SpareRim", root, Shape.Cylinder, new Vector3(0, wheelY, half + 0.235f), new Vector3(0.4f, 0.02f, 0.4f), ModelPalette.Rim, new Vector3(90, 0, 0));
    }

    private static void Bus(Transform root, VehicleProportions p, VehicleBody body, VehicleModels.Parts parts)
    {
        float half = p.Length / 2f;
        var glass = ModelPalette.Plain(ModelPalette.Glass);
        SideBand(root, p, p.Belt - 0.22f, 0.2f, Rgba.Hex("#FFFFFF"));
        // The windscreen runs down the front below the waist; the destination board glows above it.
        parts.Window(Part("Windscreen", root, Shape.Box, new Vector3(0, p.Belt - 0.2f, -half - 0.01f), new Vector3(p.Width * 0.84f, 0.7f, 0.06f), glass));
        Part("Sign", root, Shape.Box, new Vector3(0, p.RoofTop - 0.22f, -half - 0.03f), new Vector3(p.Width * 0.7f, 0.26f, 0.06f), ModelPalette.Glowing(Rgba.Hex("#FFB020")));
        // Two doors on the kerb side (right), glass from the step to the roof.
        float x = p.Width / 2f + 0.005f;
        // The front door ahead of the front wheel, the middle one between the axles.
        foreach (float z in new[] { p.FrontAxle - p.WheelRadius - 0.62f, 0.3f })
        {
            // The glass runs from 0.12 above the clearance to 0.2 below the roof, its centre the
            // mean of the two and its height their difference: a clearance of 0.3 and a roof at
            // 3.0 give 0.42 to 2.8, so centre 1.61 and height 2.38. It stands 0.02 out from the
            // side, covering the white band, which stands out 0.01.
            parts.Window(Part("DoorGlass", root, Shape.Box, new Vector3(x, (p.Clearance + 0.12f + p.RoofTop - 0.2f) / 2f, z), new Vector3(0.03f, p.RoofTop - 0.2f - p.Clearance - 0.12f, 1.0f), glass));
        }
        Part("EngineGrille", root, Shape.Box, new Vector3(0, p.Clearance + 0.8f, half + 0.005f), new Vector3(p.Width * 0.5f, 0.26f, 0.04f), ModelPalette.DarkMetal);
        // High marker lamps at the back's top corners light with the tail lights.
        foreach (float side in new[] { -1f, 1f })
        {
            // Taking the material from parts, not making a new one, is what ties these lamps to
            // the tail lights.
            Part("MarkerLamp", root, Shape.Box, new Vector3(side * (body.HalfWidthAt(half) - 0.2f), p.RoofTop - 0.15f, half + 0.01f), new Vector3(0.16f, 0.1f, 0.06f), parts.TailMaterial);
        }
    }

    /// <summary>A coloured band along both sides, kept off the narrowing ends.</summary>
    private static void SideBand(Transform root, VehicleProportions p, float y, float height, Rgba colour) =>
        Part("Stripe", root, Shape.Box, new Vector3(0, y, 0), new Vector3(p.Width + 0.02f, height, p.Length - 0.9f), colour);
}
