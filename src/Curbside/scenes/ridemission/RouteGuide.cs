using System.Numerics;
using Curbside.Missions;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;

namespace Curbside.Scenes.RideMission;

/// <summary>
/// Guidance in the world besides the minimap: an arrow floating over the vehicle that points along the
/// GPS route, and the distance left along it on the HUD. Both show only while the GPS line does.
/// The arrow floats a little under the chase camera's eye, so it is always seen from above against the
/// street (never edge-on against the sky), and it turns its face to the camera as far as its heading allows.
/// </summary>
public sealed class RouteGuide : Component
{
    /// <summary>The route's distance is shown in steps of this many metres, so the text changes calmly.</summary>
    public const int DistanceStep = 10;

    public required GpsHandler Gps { get; init; }
    public required SceneObject Arrow { get; init; }
    public required SceneObject DistancePanel { get; init; }
    public required Label Distance { get; init; }
    /// <summary>The camera whose eye height the arrow hangs under and whose view it faces.</summary>
    public required ChaseCamera Chase { get; init; }
    /// <summary>Metres the arrow floats under the chase camera's eye height above the vehicle.</summary>
    public required float BelowEye { get; init; }
    /// <summary>Degrees the arrow's nose lifts, so an arrow pointing straight on shows its face and reads as "up" on screen.</summary>
    public required float Rise { get; init; }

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
        var position = at + Vector3.UnitY * (Chase.Height - BelowEye);
        Arrow.Transform.Position = position;
        var flat = new Vector3(ahead.X - at.X, 0, ahead.Z - at.Z);
        if (flat.LengthSquared() > 0.01f)
        {
            // It faces whichever camera draws the screen: the chase camera, or the driver's while walking.
            var viewer = Camera.Main?.Transform ?? Chase.Transform;
            Arrow.Transform.Rotation = Facing(Vector3.Normalize(flat), viewer.Position - position, Rise);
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

    /// <summary>
    /// The arrow's turn: its nose along the heading lifted by the rise, rolled about that line so its face
    /// looks as much at the viewer as it can (an arrow pointing sideways then stands up facing the camera).
    /// </summary>
    public static Quaternion Facing(Vector3 heading, Vector3 toViewer, float riseDegrees)
    {
        float rise = riseDegrees * MathUtil.Deg2Rad;
        var nose = Vector3.Normalize(heading * MathF.Cos(rise) + Vector3.UnitY * MathF.Sin(rise));
        var face = toViewer - Vector3.Dot(toViewer, nose) * nose;
        if (face.LengthSquared() < 1e-6f)
        {
            face = Vector3.UnitY - Vector3.Dot(Vector3.UnitY, nose) * nose;
        }
        return Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, nose, Vector3.Normalize(face)));
    }

    /// <summary>
    /// The arrow: a glowing flat head and shaft pointing forward (-Z); <paramref name="size"/> scales the whole.
    /// </summary>
    public static SceneObject BuildArrow(Rgba colour, float size)
    {
        var arrow = new SceneObject("GuideArrow");
        arrow.Transform.LocalScale = Vector3.One * size;
        var glow = ModelPalette.Glowing(colour);
        // The prism's point lies on +Z: a half turn sends it forward.
        var halfTurn = new Vector3(0, 180, 0);
        ModelBuilder.Part("Head", arrow.Transform, Shape.Prism, new Vector3(0, 0, -0.55f), new Vector3(1.5f, 0.12f, 1.1f), glow, halfTurn);
        ModelBuilder.Part("Shaft", arrow.Transform, Shape.Box, new Vector3(0, 0, 0.25f), new Vector3(0.55f, 0.12f, 1.1f), glow);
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
