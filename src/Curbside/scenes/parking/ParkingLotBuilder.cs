/*
 * Turns a finished ParkingLotPlan into a tree of scene objects under one root and returns the
 * handles the level is wired from. Build lays the ground, then the paint, islands and edge, then
 * empty marker transforms for starts, candidate bays and obstacle bays, and last the obstacle
 * templates, the target bay and the surroundings. Positions come from the plan, whose lot is
 * centred on the origin with north towards -Z, the way heading 0 faces. Templates and surroundings
 * start inactive. Objects that stay put are marked static once complete; the target bay and the
 * templates are not.
 */
using System.Numerics;
using Curbside.Models;
using Curbside.Platform.Core;
using Curbside.Platform.Navigation;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Scenes.Common;
using static Curbside.Models.ModelBuilder;

namespace Curbside.Scenes.Parking;

/// <summary>What a built lot holds, for the manager's designer-set lists.</summary>
public sealed class ParkingLotObjects
{
    public required ParkingLotPlan Plan { get; init; }
    public required SceneObject Root { get; init; }
    /// <summary>
    /// One marker for each of the plan's starts, in the same order, so an index here is also an
    /// index into Plan.Starts.
    /// </summary>
    public required Transform[] SpawnPoints { get; init; }
    /// <summary>
    /// One marker per obstacle bay, row by row. Its length is unrelated to that of
    /// ObstacleTemplates, so the two must not be indexed together.
    /// </summary>
    public required Transform[] ObstaclePoints { get; init; }
    public required SceneObject[] ObstacleTemplates { get; init; }
    /// <summary>
    /// One marker per candidate bay. The spot is first built at entry 0 and can be moved to the
    /// others.
    /// </summary>
    public required Transform[] SpotPoints { get; init; }
    /// <summary>The marked target bay; its child "FinishZone" is the trigger tagged "FinishPoint".</summary>
    public required SceneObject Spot { get; init; }
    /// <summary>
    /// A child of Spot, so moving or turning the spot carries the trigger with it.
    /// </summary>
    public required SceneObject FinishZone { get; init; }
    /// <summary>The surroundings beyond the fence, hidden until the level starts.</summary>
    public required SceneObject Environment { get; init; }
    /// <summary>
    /// The one-way lanes, with a spur into each candidate bay; route finding and pickup placement
    /// both work on this network.
    /// </summary>
    public required RoadNetwork Aisles { get; init; }
}

/// <summary>
/// Builds the parking lot from its plan: tarmac with painted bays, planted islands with kerbs and lamps,
/// a kerbed verge and fence round the edge, the markers the level is laid out from, the obstacle
/// templates, and the target bay with its finish zone.
/// </summary>
public static class ParkingLotBuilder
{
    public const float KerbHeight = 0.18f;
    public const float FenceHeight = 1.1f;
    private const float LampHeight = 6f;
    private const float TreeHeight = 2.6f;
    private const float LineWidth = 0.14f;
    /// <summary>
    /// Centre height of the painted boxes. They are 0.01 thick, so paint spans y 0.010 to 0.020,
    /// just above the tarmac at 0.005.
    /// </summary>
    private const float PaintHeight = 0.015f;

    /// <summary>
    /// Needs a plan with at least one candidate bay, because the spot is built at the first one.
    /// Settings are read from plan.Content, which already has the defaults applied.
    /// </summary>
    public static ParkingLotObjects Build(ParkingLotPlan plan)
    {
        var c = plan.Content;
        var root = new SceneObject("ParkingLot");
        var half = plan.HalfExtent;
        // The fence line: the tarmac's half size plus the verge, so a strip of grass lies between
        // the tarmac and the fence.
        float outerX = half.X + c.verge;
        float outerZ = half.Y + c.verge;

        var ground = Node("Ground", root.Transform, Vector3.Zero);
        // One unit thick and centred at -0.5, which puts the top face at exactly y = 0, the height
        // that bays, markers and props are placed at. The extra 200 carries the ground 100 units
        // past the fence on each side.
        ground.AddComponent(new BoxCollider { Size = new Vector3(outerX * 2 + 200, 1, outerZ * 2 + 200), Center = new Vector3(0, -0.5f, 0) });
        // Grass, tarmac and paint lie at slightly different heights (-0.01, 0.005, 0.015), since
        // planes at one height would flicker through each other.
        Part("Grass", ground.Transform, Shape.Plane, new Vector3(0, -0.01f, 0), new Vector3(outerX * 2 + 200, 1, outerZ * 2 + 200), ModelPalette.Grass);
        Part("Tarmac", ground.Transform, Shape.Plane, new Vector3(0, 0.005f, 0), new Vector3(half.X * 2, 1, half.Y * 2), ModelPalette.Asphalt);

        var paint = Node("Paint", root.Transform, Vector3.Zero);
        PaintBays(plan, paint.Transform);
        var islands = Node("Islands", root.Transform, Vector3.Zero);
        BuildIslands(plan, islands.Transform);
        var edge = Node("Edge", root.Transform, Vector3.Zero);
        BuildEdge(plan, edge.Transform, outerX, outerZ);

        var markers = Node("Markers", root.Transform, Vector3.Zero).Transform;
        var spawn = plan.Starts.Select((s, k) => Marker(markers, $"Start{k}", s.Position, s.Heading)).ToArray();
        var spots = plan.BaysOf(BayUse.Candidate).Select((b, k) => Marker(markers, $"Spot{k}", b.Centre, b.Heading)).ToArray();
        // A reversed bay turns its marker half a turn, so the obstacle points out of the bay:
        // heading 0 in row 0 becomes 180, and 180 in row 1 becomes 360, the same as 0.
        var obstacles = plan.BaysOf(BayUse.Obstacle).Select((b, k) => Marker(markers, $"Obstacle{k}", b.Centre, b.Reversed ? b.Heading + 180f : b.Heading)).ToArray();

        var templateRoot = Node("ObstacleTemplates", root.Transform, Vector3.Zero);
        var templates = c.obstacleTemplates.Select(t => ParkingObstacles.Build(t, c, templateRoot.Transform)).ToArray();
        // Templates stay hidden; the level shows the copies it makes at the markers.
        foreach (var template in templates)
        {
            template.SetActive(false);
        }

        var (spot, zone) = BuildSpot(c, root.Transform, spots[0]);
        var environment = ParkingSurroundings.Build(root.Transform, outerX, outerZ);
        environment.SetActive(false);
        // What never moves stays on the GPU; the obstacles and the spot are placed every frame.
        foreach (var still in new[] { ground, paint, islands, edge, environment })
        {
            MeshRenderer.MarkStatic(still);
        }

        return new ParkingLotObjects
        {
            Plan = plan,
            Root = root,
            SpawnPoints = spawn,
            ObstaclePoints = obstacles,
            ObstacleTemplates = templates,
            SpotPoints = spots,
            Spot = spot,
            FinishZone = zone,
            Environment = environment,
            Aisles = plan.BuildNetwork(),
        };
    }

    /// <summary>
    /// An empty object that carries only a position and a heading in degrees about the y axis.
    /// </summary>
    private static Transform Marker(Transform parent, string name, Vector3 position, float heading)
    {
        var marker = Node(name, parent, position);
        marker.Transform.Rotation = MathUtil.FromEulerDegrees(0, heading, 0);
        return marker.Transform;
    }

    /// <summary>Side lines between the bays of each row and a line along its back.</summary>
    private static void PaintBays(ParkingLotPlan plan, Transform paint)
    {
        var c = plan.Content;
        float rowWidth = c.baysPerRow * c.bayWidth;
        var white = ModelPalette.Plain(ModelPalette.LaneWhite);
        for (int row = 0; row < plan.Rows; row++)
        {
            // Bays in a row share one z, so the first one found gives the centre line of the whole
            // row. A row without bays would make First throw.
            float z = plan.Bays.First(b => b.Row == row).Centre.Z;
            // The back of a bay is the side away from its aisle. Even rows are entered northwards,
            // so theirs is at -Z; odd rows are entered southwards, so theirs is at +Z.
            float backSign = row % 2 == 0 ? -1f : 1f;
            // Runs to baysPerRow inclusive, because n bays need n + 1 lines. Neighbours share a
            // line: 10 bays of width 3 give 11 lines from x = -15 to 15.
            for (int i = 0; i <= c.baysPerRow; i++)
            {
                float x = -rowWidth / 2f + i * c.bayWidth;
                Part("BayLine", paint, Shape.Box, new Vector3(x, PaintHeight, z), new Vector3(LineWidth, 0.01f, c.bayDepth), white);
            }
            // Moved inwards by half a line width, so the line's outer edge meets the back of the
            // bay and does not spill onto the island.
            Part("BackLine", paint, Shape.Box, new Vector3(0, PaintHeight, z + backSign * (c.bayDepth / 2f - LineWidth / 2f)), new Vector3(rowWidth, 0.01f, LineWidth), white);
        }
        // Direction arrows down the middle of each through aisle.
        var yellow = ModelPalette.Plain(ModelPalette.LaneYellow);
        for (int k = 0; k < plan.AisleZ.Length; k++)
        {
            // Dashes 2.4 long, every 6 units, kept off both row ends. For a row width of 30 the
            // centres are -11, -5, 1 and 7; 13 fails the strict comparison. They are plain boxes
            // and show no direction of travel.
            for (float x = -rowWidth / 2f + 4f; x < rowWidth / 2f - 2f; x += 6f)
            {
                Part("AisleDash", paint, Shape.Box, new Vector3(x, PaintHeight, plan.AisleZ[k]), new Vector3(2.4f, 0.01f, 0.16f), yellow);
            }
        }
    }

    /// <summary>The planted strips between back-to-back rows: kerb, grass, a lamp and small trees.</summary>
    private static void BuildIslands(ParkingLotPlan plan, Transform parent)
    {
        foreach (var island in plan.Islands)
        {
            var obj = Node("Island", parent, island.Centre);
            var size = new Vector3(island.Size.X, KerbHeight, island.Size.Y);
            // One box covers the whole island, raised by half its height so that it stands on the
            // ground.
            obj.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, KerbHeight / 2f, 0) });
            Part("Kerb", obj.Transform, Shape.Box, new Vector3(0, KerbHeight / 2f, 0), size, ModelPalette.Curb);
            // As tall as the kerb but lifted 0.01 and 0.15 narrower on each side, so the grass
            // shows just above the kerb and leaves a kerb rim visible.
            Part("Grass", obj.Transform, Shape.Box, new Vector3(0, KerbHeight / 2f + 0.01f, 0), size - new Vector3(0.3f, 0, 0.3f), ModelPalette.Leaf);
            float step = island.Size.X / 3f;
            for (int k = 0; k < 3; k++)
            {
                // Centre of the k-th third of the island: for a length of 30 the lamps stand at x
                // = -10, 0 and 10.
                float x = -island.Size.X / 2f + step * (k + 0.5f);
                var lamp = PropModels.StreetLamp(LampHeight);
                SolidProps.Post(lamp, SolidProps.LampPostWidth, LampHeight);
                lamp.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
                lamp.Transform.LocalPosition = new Vector3(x, KerbHeight, 0);
                // Alternate lamps are turned opposite ways, so the rows on both sides of the
                // island are faced.
                lamp.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, k % 2 == 0 ? 90f : -90f, 0);
                var tree = PropModels.Tree(TreeHeight);
                tree.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
                tree.Transform.LocalPosition = new Vector3(x + step / 2f, KerbHeight, 0);
            }
        }
    }

    /// <summary>A kerb round the tarmac, grass, and a fence with colliders all round.</summary>
    private static void BuildEdge(ParkingLotPlan plan, Transform parent, float outerX, float outerZ)
    {
        var half = plan.HalfExtent;
        var fence = ModelPalette.Plain(Rgba.Hex("#8A919C"));
        var post = ModelPalette.Plain(ModelPalette.DarkMetal);
        // Builds one side as two nodes on the ground, kerb and fence, each with its own collider.
        // The colliders are raised by half their height, because the node's origin is at the foot.
        // The fence collider is a solid wall of full height, although only rails and posts are
        // drawn.
        void Side(string name, Vector3 centre, Vector3 size, Vector3 kerbCentre, Vector3 kerbSize)
        {
            var kerb = Node(name + "Kerb", parent, kerbCentre);
            kerb.AddComponent(new BoxCollider { Size = kerbSize, Center = new Vector3(0, kerbSize.Y / 2f, 0) });
            Part("Look", kerb.Transform, Shape.Box, new Vector3(0, kerbSize.Y / 2f, 0), kerbSize, ModelPalette.Curb);
            var wall = Node(name + "Fence", parent, centre);
            wall.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2f, 0) });
            Part("Rail", wall.Transform, Shape.Box, new Vector3(0, size.Y - 0.1f, 0), new Vector3(size.X, 0.12f, size.Z), fence);
            Part("RailLow", wall.Transform, Shape.Box, new Vector3(0, size.Y * 0.45f, 0), new Vector3(size.X, 0.1f, size.Z), fence);
            float length = Math.Max(size.X, size.Z);
            // Number of gaps between posts, rounded down, and the spacing is then stretched to fit
            // so that a post stands at each end. A side 50 long gets 12 gaps of about 4.17 and 13
            // posts. The side must be at least 4 long for there to be a gap.
            int posts = (int)(length / 4f);
            for (int i = 0; i <= posts; i++)
            {
                float t = -length / 2f + i * (length / posts);
                var at = size.X > size.Z ? new Vector3(t, size.Y / 2f, 0) : new Vector3(0, size.Y / 2f, t);
                Part("Post", wall.Transform, Shape.Box, at, new Vector3(0.12f, size.Y, 0.12f), post);
            }
        }
        var kerbH = KerbHeight;
        // Each kerb is 0.4 wide and its centre lies 0.2 outside the tarmac, so its inner face
        // meets the tarmac's edge. The north and south kerbs are 0.8 longer than the tarmac, which
        // fills the corners beside the west and east kerbs.
        Side("North", new Vector3(0, 0, -outerZ), new Vector3(outerX * 2, FenceHeight, 0.2f), new Vector3(0, 0, -half.Y - 0.2f), new Vector3(half.X * 2 + 0.8f, kerbH, 0.4f));
        Side("South", new Vector3(0, 0, outerZ), new Vector3(outerX * 2, FenceHeight, 0.2f), new Vector3(0, 0, half.Y + 0.2f), new Vector3(half.X * 2 + 0.8f, kerbH, 0.4f));
        Side("West", new Vector3(-outerX, 0, 0), new Vector3(0.2f, FenceHeight, outerZ * 2), new Vector3(-half.X - 0.2f, 0, 0), new Vector3(0.4f, kerbH, half.Y * 2));
        Side("East", new Vector3(outerX, 0, 0), new Vector3(0.2f, FenceHeight, outerZ * 2), new Vector3(half.X + 0.2f, 0, 0), new Vector3(0.4f, kerbH, half.Y * 2));
        // Cones and a barrier dress the corners of the entry aisle, clear of the lanes.
        float z = plan.AisleZ[0];
        // Added to the aisle's centre this gives a point 0.8 inside the southern tarmac edge. The
        // three cones on each side start there and run north 1.1 apart.
        float w = plan.Content.entryWidth / 2f - 0.8f;
        foreach (var sx in new[] { -1f, 1f })
        {
            for (int i = 0; i < 3; i++)
            {
                var cone = PropModels.TrafficCone();
                cone.Transform.SetParent(parent, keepWorldPlacement: false);
                cone.Transform.LocalPosition = new Vector3(sx * (half.X - 0.8f), 0, z + w - i * 1.1f);
            }
        }
    }

    /// <summary>The target bay: a glowing outline, a tinted floor, a hovering arrow and the finish zone at its centre.</summary>
    private static (SceneObject Spot, SceneObject Zone) BuildSpot(ParkingContent c, Transform parent, Transform first)
    {
        var spot = Node("FinalParkingObject", parent, first.Position);
        spot.Transform.Rotation = first.Rotation;
        var glow = ModelPalette.Glowing(ModelPalette.PickupGreen);
        var t = spot.Transform;
        float w = c.bayWidth - 0.3f;
        float d = c.bayDepth - 0.3f;
        Part("Floor", t, Shape.Plane, new Vector3(0, 0.02f, 0), new Vector3(w, 1, d), ModelPalette.PickupGreen.WithAlpha(0.35f));
        Part("EdgeLeft", t, Shape.Box, new Vector3(-w / 2f, 0.03f, 0), new Vector3(0.18f, 0.04f, d), glow);
        Part("EdgeRight", t, Shape.Box, new Vector3(w / 2f, 0.03f, 0), new Vector3(0.18f, 0.04f, d), glow);
        // Only the back and the two sides are outlined; the +Z side stays open because the vehicle
        // enters there.
        Part("EdgeBack", t, Shape.Box, new Vector3(0, 0.03f, -d / 2f), new Vector3(w, 0.04f, 0.18f), glow);
        // Turned over about x so the pyramid points down at the bay. It spans y 2.85 to 3.95 and
        // the stem begins at 3.9, so the two overlap without a gap.
        Part("Arrow", t, Shape.Pyramid, new Vector3(0, 3.4f, 0), new Vector3(0.9f, 1.1f, 0.9f), glow, new Vector3(180f, 0, 0));
        Part("ArrowStem", t, Shape.Box, new Vector3(0, 4.4f, 0), new Vector3(0.35f, 1.0f, 0.35f), glow);
        var zone = Node("FinishZone", t, Vector3.Zero);
        zone.Tag = Tags.FinishPoint;
        // A trigger, so vehicles pass through it. It is 2 high and centred at 1, so it stands on
        // the ground; its width and depth come from the content and not from the painted bay.
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(c.finishZoneWidth, 2f, c.finishZoneDepth), Center = new Vector3(0, 1f, 0) });
        return (spot, zone);
    }
}
