/*
 * Builds one obstacle at the origin from a template's model name: a ring of cones, a barrier with
 * a cone behind it, or a parked vehicle for any other name. Build creates the root and one of
 * three helpers fills it, adding colliders sized to what is drawn. Local +Z is the mouth of the
 * bay and -Z its back, so a copy placed at a bay marker lines up with that bay.
 */
using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Scenes.Parking;

/// <summary>
/// The obstacle templates: parked vehicles with a solid body, a bay closed by cones, a bay closed by a
/// barrier. Each stands on y = 0 at the centre of a bay, facing into it (-Z), and stays within the bay.
/// </summary>
public static class ParkingObstacles
{
    public const string Cones = "Cones";
    public const string Barrier = "Barrier";

    /// <summary>
    /// Cones and Barrier must match exactly, case included. Other names go to ParkedVehicle, which
    /// ignores case and falls back to a default vehicle, so Build returns an obstacle even for an
    /// unknown name.
    /// </summary>
    public static SceneObject Build(ObstacleTemplate template, ParkingContent content, Transform parent)
    {
        var root = Node(template.name, parent, Vector3.Zero);
        switch (template.model)
        {
            case Cones:
                ConedBay(root, content);
                break;
            case Barrier:
                BarrierBay(root, content);
                break;
            default:
                ParkedVehicle(root, template);
                break;
        }
        return root;
    }

    private static void ParkedVehicle(SceneObject root, ObstacleTemplate template)
    {
        // TryParse also accepts numeric text that matches no member, which is why IsDefined is
        // checked as well. A bus is a valid kind but is refused here as too large for a bay.
        if (!Enum.TryParse<VehicleKind>(template.model, ignoreCase: true, out var kind) || !Enum.IsDefined(kind) || kind == VehicleKind.Bus)
        {
            Log.Warn($"Parking obstacle '{template.name}' names no vehicle that fits a bay ('{template.model}'); a {VehicleKind.TaxiSedan} stands in.");
            kind = VehicleKind.TaxiSedan;
        }
        // Stays null when the colour text cannot be read, which leaves the model with its own
        // colour.
        Rgba? colour = null;
        try
        {
            colour = Rgba.Hex(template.colour);
        }
        catch (Exception ex) when (ex is FormatException or ArgumentException)
        {
            Log.Warn($"Parking obstacle '{template.name}' has a bad colour '{template.colour}'; the model's own colour is used.");
        }
        var model = VehicleModels.Build(kind, colour, "Model");
        model.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var body = model.Transform.Find("Body");
        var roof = model.Transform.Find("Roof");
        // The Body part's scale serves as the vehicle's width, height and length; fixed sizes
        // stand in for a model without such a part.
        var size = body?.LocalScale ?? new Vector3(1.85f, 0.7f, 4.4f);
        // Height of the collider: the top of the roof if there is one, otherwise the top of the
        // body. With neither part it is 0.6 + 0.35 = 0.95, giving a box from the ground up to
        // 0.95.
        float top = roof != null ? roof.LocalPosition.Y + roof.LocalScale.Y / 2f : (body?.LocalPosition.Y ?? 0.6f) + size.Y / 2f;
        GroundShadow(root.Transform, size.X + 0.3f, size.Z + 0.3f);
        root.AddComponent(new BoxCollider { Size = new Vector3(size.X, top, size.Z), Center = new Vector3(0, top / 2f, 0) });
    }

    private static void ConedBay(SceneObject root, ParkingContent c)
    {
        // Distances from the bay's centre, inset so the cones stay inside the lines. A bay 3 wide
        // and 6 deep gives across 0.9 and mouth 2.3.
        float mouth = c.bayDepth / 2f - 0.7f;
        float across = c.bayWidth / 2f - 0.6f;
        var places = new[] { new Vector3(-across, 0, mouth), new Vector3(0, 0, mouth), new Vector3(across, 0, mouth), new Vector3(0, 0, 0), new Vector3(-across, 0, -mouth), new Vector3(across, 0, -mouth) };
        foreach (var place in places)
        {
            var cone = PropModels.TrafficCone();
            cone.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            cone.Transform.LocalPosition = place;
            cone.AddComponent(new BoxCollider { Size = new Vector3(0.45f, 0.75f, 0.45f), Center = new Vector3(0, 0.375f, 0) });
        }
    }

    private static void BarrierBay(SceneObject root, ParkingContent c)
    {
        float width = c.bayWidth - 0.5f;
        var barrier = PropModels.Barrier(width);
        barrier.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        // Just inside the mouth, where it closes the bay to a vehicle coming from the aisle. The
        // width leaves 0.25 free at each side.
        barrier.Transform.LocalPosition = new Vector3(0, 0, c.bayDepth / 2f - 0.8f);
        barrier.AddComponent(new BoxCollider { Size = new Vector3(width, 1.1f, 0.6f), Center = new Vector3(0, 0.55f, 0) });
        var sign = PropModels.TrafficCone();
        sign.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        sign.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        sign.AddComponent(new BoxCollider { Size = new Vector3(0.45f, 0.75f, 0.45f), Center = new Vector3(0, 0.375f, 0) });
    }
}
