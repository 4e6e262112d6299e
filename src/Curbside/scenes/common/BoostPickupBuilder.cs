using System.Numerics;
using Curbside.Frontend;
using Curbside.Passengers;
using Curbside.Passengers.Offers;
using Curbside.Platform.Core;
using Curbside.Platform.Navigation;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;

namespace Curbside.Scenes.Common;

/// <summary>Where the designer puts a boost pickup: a lane of the road network and how far along it (0 … 1).</summary>
public sealed record BoostPlacement
{
    [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter<BoostType>))]
    public BoostType boostType { get; init; }
    public int lane { get; init; }
    public float along { get; init; } = 0.5f;
}

/// <summary>The boost pickups of a level (content/boosts.json).</summary>
public sealed record BoostContent
{
    /// <summary>Side of a pickup's trigger box, metres.</summary>
    public float pickupSize { get; init; } = 4f;

    public BoostPlacement[] rideCity { get; init; } =
    [
        new() { boostType = BoostType.VehicleSpeed, lane = 2, along = 0.5f },
        new() { boostType = BoostType.VehicleHealth, lane = 9, along = 0.4f },
        new() { boostType = BoostType.VehicleChange, lane = 17, along = 0.6f },
        new() { boostType = BoostType.VehicleWash, lane = 26, along = 0.5f },
    ];

    /// <summary>The parking lot's pickups, on its aisles.</summary>
    public BoostPlacement[] parking { get; init; } =
    [
        new() { boostType = BoostType.VehicleSpeed, lane = 1, along = 0.5f },
        new() { boostType = BoostType.VehicleChange, lane = 5, along = 0.5f },
    ];

    public static BoostContent Load()
    {
        var content = GameContent.Load("boosts.json", static () => new BoostContent());
        return content with { rideCity = content.rideCity ?? [], parking = content.parking ?? [] };
    }
}

/// <summary>
/// Builds boost pickups in one look for every level that has them: a glowing ring on the road under a
/// slowly turning sign whose shape and colour tell the boost at a glance — a blue swap cube for another
/// vehicle, a green fuel can for a full tank, an orange arrow for speed, a cyan bubble for a wash.
/// </summary>
public static class BoostPickupBuilder
{
    public const string NamePrefix = "Boost_";

    public static Rgba ColourOf(BoostType type) => type switch
    {
        BoostType.VehicleChange => Rgba.Hex("#3D7BFF"),
        BoostType.VehicleHealth => Rgba.Hex("#39E58C"),
        BoostType.VehicleSpeed => Rgba.Hex("#FF8A1F"),
        _ => Rgba.Hex("#47E0FF"),
    };

    /// <summary>One pickup at a place, answered by <paramref name="host"/> (a component that is an <see cref="IBoostHost"/>).</summary>
    public static RewardedBoost Build(BoostType type, Vector3 position, Component host, float size = 4f)
    {
        var root = BuildLook(type, position, size);
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size, 2.5f, size), Center = new Vector3(0, 1.25f, 0) });
        return root.AddComponent(new RewardedBoost { boostType = type, host = host });
    }

    /// <summary>The pickup's look alone: the ring and the turning sign.</summary>
    public static SceneObject BuildLook(BoostType type, Vector3 position, float size = 4f)
    {
        var root = new SceneObject(NamePrefix + type);
        root.Transform.Position = position;
        var colour = ColourOf(type);

        var ring = Part(root, "Ring", Shape.Cylinder, colour.WithAlpha(0.55f), new Vector3(0, 0.03f, 0), new Vector3(size * 0.8f, 0.06f, size * 0.8f));
        _ = ring;
        var sign = new SceneObject("Sign");
        sign.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        sign.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        sign.AddComponent(new BaseRotate { rotaion = new Vector3(0, 90f, 0) });
        switch (type)
        {
            case BoostType.VehicleChange:
                Part(sign, "Cube", Shape.Box, colour, Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f));
                Part(sign, "ArrowA", Shape.Box, Rgba.White, new Vector3(0, 0.25f, 0.58f), new Vector3(0.8f, 0.16f, 0.04f));
                Part(sign, "ArrowB", Shape.Box, Rgba.White, new Vector3(0, -0.25f, 0.58f), new Vector3(0.8f, 0.16f, 0.04f));
                break;
            case BoostType.VehicleHealth:
                Part(sign, "Can", Shape.Box, colour, Vector3.Zero, new Vector3(0.9f, 1.2f, 0.45f));
                Part(sign, "Spout", Shape.Cylinder, colour, new Vector3(0.25f, 0.75f, 0), new Vector3(0.18f, 0.35f, 0.18f));
                Part(sign, "Cross", Shape.Box, Rgba.White, new Vector3(0, 0, 0.24f), new Vector3(0.5f, 0.14f, 0.03f));
                Part(sign, "CrossUp", Shape.Box, Rgba.White, new Vector3(0, 0, 0.24f), new Vector3(0.14f, 0.5f, 0.03f));
                break;
            case BoostType.VehicleSpeed:
                var arrow = Part(sign, "Arrow", Shape.Cone, colour, new Vector3(0, 0.2f, 0), new Vector3(1.0f, 0.9f, 1.0f));
                Part(sign, "Shaft", Shape.Cylinder, colour, new Vector3(0, -0.45f, 0), new Vector3(0.4f, 0.6f, 0.4f));
                _ = arrow;
                break;
            default:
                Part(sign, "Bubble", Shape.Sphere, colour.WithAlpha(0.85f), Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
                Part(sign, "Shine", Shape.Sphere, Rgba.White, new Vector3(-0.25f, 0.3f, 0.45f), new Vector3(0.25f, 0.25f, 0.25f));
                break;
        }
        return root;
    }

    /// <summary>The pickups of a road network's placements; a lane beyond the network wraps round, so no placement is lost.</summary>
    public static List<RewardedBoost> Place(RoadNetwork roads, IEnumerable<BoostPlacement> placements, Component host, float size = 4f)
    {
        var made = new List<RewardedBoost>();
        if (roads.LaneCount == 0)
        {
            return made;
        }
        foreach (var p in placements)
        {
            var lane = roads.GetLane(((p.lane % roads.LaneCount) + roads.LaneCount) % roads.LaneCount);
            var at = Vector3.Lerp(roads.JunctionPosition(lane.From), roads.JunctionPosition(lane.To), Math.Clamp(p.along, 0f, 1f));
            made.Add(Build(p.boostType, at, host, size));
        }
        return made;
    }

    private static SceneObject Part(SceneObject parent, string name, Shape shape, Rgba colour, Vector3 at, Vector3 scale)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        part.AddComponent(new ShapeRenderer { Shape = shape, Color = colour });
        return part;
    }
}
