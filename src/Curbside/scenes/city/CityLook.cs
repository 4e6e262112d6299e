using System.Numerics;
using Curbside.Missions.Cosmetics;
using Curbside.Models;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Scenes.City;

/// <summary>
/// What the city's pieces look like, from the renderer's composed models: the structure and colliders
/// are the builder's, the looks are here. Lamp heads share one material, so day and night switch every
/// lamp's glow at once.
/// </summary>
public sealed class CityLook
{
    /// <summary>Height of the pavement slabs above the road.</summary>
    public const float PavementHeight = 0.22f;

    private readonly CityPlan _plan;
    private readonly bool _night;

    public CityLook(CityPlan plan, bool night)
    {
        _plan = plan;
        _night = night;
        LampMaterial = new Material(Rgba.Hex("#FFE7A8")) { Name = "LampHead", EmissionColor = Rgba.Hex("#FFE7A8") };
    }

    /// <summary>The heads of every street lamp; the city's emission manager lights them at night.</summary>
    public Material LampMaterial { get; }

    /// <summary>How far the grass reaches past the city on each side, in metres.</summary>
    public const float GroundMargin = 40f;

    public void Ground(SceneObject obj)
    {
        var grass = RoadModels.Ground((_plan.HalfExtent.X + GroundMargin) * 2, (_plan.HalfExtent.Y + GroundMargin) * 2, _night ? Rgba.Hex("#3E6B3A") : ModelPalette.Grass, "GroundLook");
        Attach(grass, obj, Vector3.Zero, 0f);
    }

    /// <summary>A concrete wall with a red and white band along its top, standing on the grass.</summary>
    public void EdgeWall(SceneObject obj, Vector3 size)
    {
        ModelBuilder.Part("Wall", obj.Transform, Shape.Box, new Vector3(0, size.Y / 2f, 0), size, _night ? ModelPalette.Curb.Scale(0.7f) : ModelPalette.Curb);
        var band = new Material(Rgba.Hex("#E8343A")) { Name = "EdgeBand", Pattern = SurfacePattern.Stripes, PatternColor = ModelPalette.LaneWhite, PatternCell = new Vector2(2f, 1f) };
        ModelBuilder.Part("Band", obj.Transform, Shape.Box, new Vector3(0, size.Y - 0.15f, 0), size + new Vector3(0.04f, -size.Y + 0.3f, 0.04f), band);
    }

    /// <summary>The carriageway between two junctions, with edge lines and a dashed centre line.</summary>
    public void Road(SceneObject obj, RoadSegment road)
    {
        float length = road.Length - _plan.Settings.roadWidth;
        var piece = RoadModels.Straight(length, _plan.Settings.roadWidth, sidewalk: 0f, "RoadLook");
        Attach(piece, obj, Vector3.Zero, CityPlanner.HeadingOf(road.Direction));
    }

    public void Junction(SceneObject obj) =>
        Attach(RoadModels.Crossing(_plan.Settings.roadWidth, "JunctionLook"), obj, Vector3.Zero, 0f);

    /// <summary>A block's raised pavement: a kerb-coloured slab with the pavement a little inside it.</summary>
    public void Pavement(SceneObject obj, float size)
    {
        ModelBuilder.Part("Kerb", obj.Transform, Shape.Box, new Vector3(0, PavementHeight / 2f - 0.01f, 0), new Vector3(size, PavementHeight - 0.02f, size), ModelPalette.Curb);
        ModelBuilder.Part("Pavement", obj.Transform, Shape.Box, new Vector3(0, PavementHeight / 2f, 0), new Vector3(size - 0.4f, PavementHeight, size - 0.4f), ModelPalette.Sidewalk);
    }

    /// <summary>A building of the lot's style; the object stands at the lot's centre, half its height up.</summary>
    public void Building(SceneObject obj, BuildingLot lot)
    {
        var kind = KindOf(lot);
        var colour = BuildingModels.WallColors[lot.Colour % BuildingModels.WallColors.Length];
        var model = BuildingModels.Build(kind, lot.Size, colour, "BuildingLook");
        model.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        model.Transform.LocalPosition = new Vector3(0, PavementHeight - lot.Size.Y / 2f, 0);
    }

    /// <summary>Low lots are houses or shops, middling ones apartments, the tall ones offices and towers.</summary>
    public static BuildingKind KindOf(BuildingLot lot) => lot.Style switch
    {
        0 => lot.Size.Y < 9f ? BuildingKind.House : BuildingKind.Shop,
        1 => BuildingKind.Apartment,
        2 => BuildingKind.Office,
        3 => lot.Colour % 2 == 0 ? BuildingKind.Shop : BuildingKind.Apartment,
        _ => BuildingKind.Tower,
    };

    /// <summary>How tall the street lamps stand above the pavement.</summary>
    public const float LampHeight = 6f;

    public void Lamp(SceneObject obj)
    {
        var lamp = PropModels.StreetLamp(LampHeight);
        var head = lamp.Transform.Find("Head")?.Owner.GetComponent<MeshRenderer>();
        if (head != null)
        {
            head.Material = LampMaterial;
        }
        Attach(lamp, obj, new Vector3(0, PavementHeight, 0), 0f);
    }

    /// <summary>
    /// A shelter behind a pickup's waiting place, its glass door swinging open when the vehicle arrives
    /// (<see cref="DoorSwing"/> follows the controller's "Open" flag).
    /// </summary>
    public static Animator Shelter(SceneObject place)
    {
        var shelter = new SceneObject("Shelter");
        shelter.Transform.SetParent(place.Transform, keepWorldPlacement: false);
        // The place faces the road: the shelter stands a step behind the passenger.
        shelter.Transform.LocalPosition = new Vector3(0, 0, 1.2f);
        var t = shelter.Transform;
        var frame = ModelPalette.DarkMetal;
        ModelBuilder.Part("Roof", t, Shape.Box, new Vector3(0, 2.35f, 0.1f), new Vector3(2.6f, 0.08f, 1.1f), frame);
        ModelBuilder.Part("Back", t, Shape.Box, new Vector3(0.45f, 1.2f, 0.55f), new Vector3(1.7f, 2.2f, 0.05f), Glass);
        ModelBuilder.Part("PostLeft", t, Shape.Box, new Vector3(-1.25f, 1.15f, 0.55f), new Vector3(0.08f, 2.3f, 0.08f), frame);
        ModelBuilder.Part("PostRight", t, Shape.Box, new Vector3(1.25f, 1.15f, 0.55f), new Vector3(0.08f, 2.3f, 0.08f), frame);
        var hinge = ModelBuilder.Node("DoorHinge", t, new Vector3(-1.2f, 0, 0.55f));
        ModelBuilder.Part("DoorLeaf", hinge.Transform, Shape.Box, new Vector3(0.4f, 1.1f, 0), new Vector3(0.8f, 2.1f, 0.05f), Glass);
        var anim = shelter.AddComponent(new Animator());
        shelter.AddComponent(new DoorSwing { anim = anim, leaf = hinge.Transform });
        return anim;
    }

    private static readonly Material Glass = new(Rgba.Hex("#9CC9E0").WithAlpha(0.85f)) { Name = "ShelterGlass" };

    public void Cone(SceneObject obj) => Attach(PropModels.TrafficCone(), obj, new Vector3(0, RoadModels.SurfaceHeight, 0), 0f);

    public void Barrier(SceneObject obj) => Attach(PropModels.Barrier(), obj, new Vector3(0, RoadModels.SurfaceHeight, 0), 0f);

    public void FuelStation(SceneObject obj) => Attach(PropModels.FuelStation(), obj, new Vector3(0, PavementHeight, 0), 0f);

    public void PickupMarker(SceneObject obj) => Attach(PropModels.PickupMarker(), obj, new Vector3(0, RoadModels.SurfaceHeight, 0), 0f);

    public void DropMarker(SceneObject obj) => Attach(PropModels.DropMarker(), obj, new Vector3(0, RoadModels.SurfaceHeight, 0), 0f);

    /// <summary>Makes a model a child of the object, at a local offset and yaw.</summary>
    private static void Attach(SceneObject model, SceneObject parent, Vector3 offset, float yaw)
    {
        model.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        model.Transform.LocalPosition = offset;
        model.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, yaw, 0);
    }
}
