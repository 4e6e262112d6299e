using System.Numerics;
using Curbside.Missions;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;

namespace Curbside.Scenes.RideMission;

/// <summary>
/// Guidance in the world besides the minimap: an arrow floating over the vehicle that points along the
/// GPS route, and the distance left along it on the HUD. Both show only while the GPS line does.
/// </summary>
public sealed class RouteGuide : Component
{
    /// <summary>The route's distance is shown in steps of this many metres, so the text changes calmly.</summary>
    public const int DistanceStep = 10;

    public required GpsHandler Gps { get; init; }
    public required SceneObject Arrow { get; init; }
    public required SceneObject DistancePanel { get; init; }
    public required Label Distance { get; init; }
    public float ArrowHeight { get; set; } = 3.4f;

    /// <summary>The distance last shown, in metres.</summary>
    public int ShownMetres { get; private set; } = -1;

    protected override void LateUpdate()
    {
        var from = Gps.From;
        bool guiding = from != null && Gps.Target != null && Gps.Owner.ActiveInHierarchy && Gps.points.Count > 0;
        if (Arrow.ActiveSelf != guiding)
        {
            Arrow.SetActive(guiding);
        }
        if (DistancePanel.ActiveSelf != guiding)
        {
            DistancePanel.SetActive(guiding);
        }
        if (!guiding)
        {
            return;
        }
        var at = from!.Position;
        var (ahead, metres) = Ahead(Gps.points, at, Gps.Target!.Position);
        Arrow.Transform.Position = at + Vector3.UnitY * ArrowHeight;
        var flat = new Vector3(ahead.X - at.X, 0, ahead.Z - at.Z);
        if (flat.LengthSquared() > 0.01f)
        {
            Arrow.Transform.Rotation = MathUtil.FromEulerDegrees(0, City.CityPlanner.HeadingOf(Vector3.Normalize(flat)), 0);
        }
        int shown = (int)MathF.Round(metres / DistanceStep) * DistanceStep;
        if (shown != ShownMetres)
        {
            ShownMetres = shown;
            Distance.SetNumber(shown, suffix: " m");
        }
    }

    /// <summary>
    /// The point of the route to steer for (the first corner more than a few metres ahead) and the
    /// distance left: from the vehicle to the route's nearest point, along the route, to the target.
    /// </summary>
    public static (Vector3 Ahead, float Metres) Ahead(IReadOnlyList<Vector3> route, Vector3 from, Vector3 target)
    {
        int nearest = 0;
        float best = float.MaxValue;
        for (int i = 0; i < route.Count; i++)
        {
            float d = Vector3.DistanceSquared(Flat(route[i]), Flat(from));
            if (d < best)
            {
                best = d;
                nearest = i;
            }
        }
        int next = nearest;
        while (next < route.Count - 1 && Vector3.Distance(Flat(route[next]), Flat(from)) < 8f)
        {
            next++;
        }
        var ahead = next < route.Count && Vector3.Distance(Flat(route[next]), Flat(from)) >= 8f ? route[next] : target;
        float metres = MathF.Sqrt(best);
        for (int i = nearest; i < route.Count - 1; i++)
        {
            metres += Vector3.Distance(Flat(route[i]), Flat(route[i + 1]));
        }
        metres += Vector3.Distance(Flat(route[^1]), Flat(target));
        return (ahead, metres);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>The arrow: a glowing head and shaft pointing forward, flat enough to read from behind.</summary>
    public static SceneObject BuildArrow(Rgba colour)
    {
        var arrow = new SceneObject("GuideArrow");
        var glow = ModelPalette.Glowing(colour);
        ModelBuilder.Part("Head", arrow.Transform, Shape.Cone, new Vector3(0, 0, -0.7f), new Vector3(1.1f, 0.9f, 0.35f), glow, new Vector3(-90, 0, 0));
        ModelBuilder.Part("Shaft", arrow.Transform, Shape.Box, new Vector3(0, 0, 0.25f), new Vector3(0.4f, 0.14f, 1.1f), glow);
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>The distance panel under the minimap.</summary>
    public static (SceneObject Panel, Label Text) BuildDistance(Transform hudRoot)
    {
        var panel = UiFactory.CreatePanel(hudRoot, "RouteDistance", UiPalette.Header.WithAlpha(0.85f), 10f);
        panel.RectTransform.Place(Anchor.TopLeft, new Vector2(45, 342), new Vector2(150, 36), pivot: new Vector2(0, 0));
        var text = UiFactory.CreateLabel(panel.Transform, "RouteDistanceText", "", 24, UiPalette.Text, bold: true);
        text.RectTransform.Stretch();
        panel.Owner.SetActive(false);
        return (panel.Owner, text);
    }
}
