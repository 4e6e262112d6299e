/*
 * Checks the parking lot both as a plan and as a built level. ParkingLotPlan.Plan turns content
 * into bays, starts and a road network, which can be tested without a running game;
 * ParkingScene.Build makes the scene in which ParkingManager picks a spot, a start and obstacles.
 * The tests compare the two, feed in content with a single choice or with broken numbers, and vary
 * the seed to see the choices change. RootOf, CountRoots and Gap do the searching and measuring.
 */
using System.Numerics;
using Curbside.Parking;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;
using Curbside.Scenes.Parking;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Parking;

public sealed class ParkingLayoutTests
{
    [Fact]
    public void Every_obstacle_marker_gets_a_shown_copy_and_the_spot_and_the_vehicle_stand_on_markers()
    {
        using var rig = new ParkingRig();
        var m = rig.Manager;
        Assert.All(m.LevelObstacles, t => Assert.False(t.ActiveSelf, $"template {t.Name} is shown"));
        // Obstacles are found through their solid box colliders and traced up to the root.
        // Distinct is needed because an obstacle with several colliders would otherwise be listed
        // more than once.
        var copies = World.FindObjectsOfType<BoxCollider>().Where(c => !c.IsTrigger).Select(c => RootOf(c.Transform)).Distinct().ToList();
        var names = m.LevelObstacles.Select(t => t.Name).ToHashSet();
        foreach (var marker in m.LevelObstaclesPoints)
        {
            // SingleOrDefault gives null when no copy stands within 1 cm of the marker and throws
            // when two do, so both a missing and a doubled obstacle fail the test.
            var copy = copies.SingleOrDefault(r => names.Contains(r.Owner.Name) && Vector3.Distance(r.Position, marker.Position) < 0.01f);
            Assert.True(copy != null, $"no obstacle at {marker.Owner.Name}");
            // Either sign is accepted, since a quaternion and its negative turn an object the same
            // way.
            Assert.True(Quaternion.Dot(copy.Rotation, marker.Rotation) > 0.999f || Quaternion.Dot(copy.Rotation, marker.Rotation) < -0.999f);
        }
        Assert.Contains(m.FinalParkingObjectPoints, p => p.Position == m.FinalParkingObject!.Transform.Position);
        Assert.Contains(m.respawnPosition, m.SpawnPoints);
        var vehicle = m.Vehicles[GameConstants.selectedVehicle];
        Assert.True(Vector3.Distance(vehicle.Transform.Position, m.respawnPosition!.Position) < 0.5f);
        Assert.Single(m.Vehicles, v => v.Owner.ActiveSelf);
        Assert.True(m.vehicleControls!.ActiveSelf);
    }

    [Fact]
    public void With_one_candidate_and_one_start_the_level_uses_exactly_those_with_every_seed()
    {
        // Narrows the shipped content to one bay, one start and one template, which leaves the
        // random choice nothing to vary; the seeds below must then all give the same level.
        var content = ParkingContent.Load() with
        {
            candidateBays = [[1, 3]],
            starts = [new ParkingStart { lane = "east", along = 0.5f }],
            obstacleTemplates = [new ObstacleTemplate { name = "OnlyCones", model = ParkingObstacles.Cones }],
        };
        var plan = ParkingLotPlan.Plan(content);
        var bay = plan.Bays.Single(b => b.Row == 1 && b.Index == 3);
        foreach (int seed in new[] { 1, 2, 3 })
        {
            using var game = new GameTestHost(engine =>
            {
                engine.Random.Reseed(seed);
                GameConstants.SelectedMode = SceneNames.Parking;
                engine.Scenes.Register("ParkingOne", () => ParkingScene.Build(content));
            }, scene: "ParkingOne");
            game.Host.StepFrames(2);
            var m = ParkingManager.Instance!;
            Assert.Equal(bay.Centre, m.FinalParkingObject!.Transform.Position);
            Assert.Equal(plan.Starts[0].Position, m.respawnPosition!.Position);
            // Every obstacle bay has to hold one copy of the sole template.
            Assert.Equal(plan.BaysOf(BayUse.Obstacle).Count(), CountRoots("OnlyCones"));
        }
    }

    [Fact]
    public void Bad_lot_numbers_still_give_a_playable_level()
    {
        // Mixes kinds of bad input: negative, NaN and huge sizes, no row pairs, bay references out
        // of range, null or lacking their second number, an unknown lane, and a template with an
        // unreadable colour.
        var bad = new ParkingContent
        {
            bayWidth = -3f,
            bayDepth = float.NaN,
            baysPerRow = 1000,
            rowPairs = 0,
            candidateBays = [[9, 99], null!, [0]],
            openBays = [[-1, 2]],
            starts = [null!, new ParkingStart { lane = "roof", along = float.NaN }],
            obstacleTemplates = [new ObstacleTemplate { name = "Odd", model = "Bus", colour = "not a colour" }, null!],
        };
        var plan = ParkingLotPlan.Plan(bad);
        // None of the listed candidates is a usable row and index pair, yet the plan must still
        // offer a bay to park in.
        Assert.NotEmpty(plan.BaysOf(BayUse.Candidate));
        Assert.All(plan.Starts, s => Assert.True(float.IsFinite(s.Position.X) && float.IsFinite(s.Position.Z)));
        using var game = new GameTestHost(engine =>
        {
            GameConstants.SelectedMode = SceneNames.Parking;
            engine.Scenes.Register("ParkingBad", () => ParkingScene.Build(bad));
        }, scene: "ParkingBad");
        game.Host.StepFrames(2);
        var m = ParkingManager.Instance!;
        Assert.Contains(m.FinalParkingObjectPoints, p => p.Position == m.FinalParkingObject!.Transform.Position);
        Assert.True(m.vehicleController!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void Layouts_vary_from_level_to_level()
    {
        var spots = new HashSet<Vector3>();
        var starts = new HashSet<Vector3>();
        for (int seed = 1; seed <= 5; seed++)
        {
            using var rig = new ParkingRig(seed: seed);
            spots.Add(rig.Manager.FinalParkingObject!.Transform.Position);
            starts.Add(rig.Manager.respawnPosition!.Position);
        }
        // Different seeds may pick the same bay or start, so the test asks for some variety and
        // not for five distinct layouts.
        Assert.True(spots.Count >= 3, $"{spots.Count} spots in five levels");
        Assert.True(starts.Count >= 2, $"{starts.Count} starts in five levels");
    }

    [Fact]
    public void The_lot_has_a_dozen_candidates_several_starts_and_every_candidate_is_reached_from_every_start_along_clear_aisles()
    {
        var plan = ParkingLotPlan.Plan(ParkingContent.Load());
        var candidates = plan.BaysOf(BayUse.Candidate).ToArray();
        Assert.True(candidates.Length >= 12, $"{candidates.Length} candidate bays");
        Assert.True(plan.Starts.Length >= 4, $"{plan.Starts.Length} starts");
        Assert.True(plan.Content.obstacleTemplates.Length >= 5);
        const float halfCar = 1.0f;
        // Treats an obstacle as filling its whole bay, width along X and depth along Z, so the
        // clearance holds whatever template stands there.
        var blocked = plan.BaysOf(BayUse.Obstacle).Select(b => new GroundRect(b.Centre, new Vector2(plan.Content.bayWidth, plan.Content.bayDepth)))
            .Concat(plan.Islands).ToArray();
        var roads = plan.BuildNetwork();
        var corners = new List<Vector3>();
        foreach (var start in plan.Starts)
        {
            foreach (var bay in candidates)
            {
                // One corner list serves all the routes, so the checks on a route must come before
                // the next search.
                Assert.True(roads.FindPath(start.Position, bay.Centre, corners), $"no route from {start.Position} to bay {bay.Row}/{bay.Index}");
                Assert.True(Vector3.Distance(corners[^1], bay.Centre) < 0.01f);
                for (int i = 1; i < corners.Count; i++)
                {
                    foreach (var rect in blocked)
                    {
                        // Measures from the line the car's centre follows, so a gap of 1 m leaves
                        // room for half a car on that side.
                        float gap = Gap(corners[i - 1], corners[i], rect);
                        Assert.True(gap >= halfCar, $"route to bay {bay.Row}/{bay.Index} passes {gap:0.00} m from an obstacle at {rect.Centre}");
                    }
                    // HalfExtent is a ground-plane pair: its Y is compared with the world Z.
                    Assert.True(Math.Abs(corners[i].X) < plan.HalfExtent.X && Math.Abs(corners[i].Z) < plan.HalfExtent.Y);
                }
            }
        }
    }

    /// <summary>The least distance between a segment and a rectangle on the ground, sampled every 10 cm.</summary>
    private static float Gap(Vector3 a, Vector3 b, GroundRect rect)
    {
        float best = float.MaxValue;
        // At least one step avoids dividing by zero when both ends coincide. The count is rounded
        // down, so samples can lie slightly over 10 cm apart: 0.25 m gives 2 steps of 12.5 cm.
        int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.1f));
        for (int k = 0; k <= steps; k++)
        {
            var p = Vector3.Lerp(a, b, k / (float)steps);
            // Distance past the rectangle's edge on each axis, or zero within its span. For a
            // width of 3 centred on 0, a point at X = 4 gives 2.5; a point inside gives zero on
            // both axes and so a gap of 0.
            float dx = Math.Max(0, Math.Abs(p.X - rect.Centre.X) - rect.Size.X / 2f);
            float dz = Math.Max(0, Math.Abs(p.Z - rect.Centre.Z) - rect.Size.Y / 2f);
            best = Math.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }

    /// <summary>
    /// Returns the transform itself when it has no parent.
    /// </summary>
    private static Transform RootOf(Transform t)
    {
        while (t.Parent != null)
        {
            t = t.Parent;
        }
        return t;
    }

    /// <summary>
    /// Counts each root once however many box colliders it has. The active check leaves out the
    /// hidden templates, which bear the same name as their copies.
    /// </summary>
    private static int CountRoots(string name) =>
        World.FindObjectsOfType<BoxCollider>().Select(c => RootOf(c.Transform)).Distinct().Count(r => r.Owner.Name == name && r.Owner.ActiveInHierarchy);
}
