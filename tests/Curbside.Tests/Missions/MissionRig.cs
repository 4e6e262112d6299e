/*
 * Starts a game host in a ride mode over a small generated site, and gives tests short ways to
 * step it, read the mission and collect its outcome events. The constructor sets the mode, the
 * level and the stored counts in the callback it hands to the host, then steps two frames. Mission
 * and Manager read the current static instance at every access, so after a reload they give the
 * new mission; a test that needs the old one must keep it. Each rig owns one host, which Dispose
 * ends.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Platform.Navigation;
using Curbside.Platform.Physics;
using Curbside.Platform.Services;
using Curbside.Scenes.RideMission;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Missions;

/// <summary>
/// A ride mission on a small flat site: one straight east-west road with the ride points beside it,
/// north side at z &gt; 0. The mode scenes are the game's own; only the site under them is small.
/// </summary>
public sealed class MissionRig : IDisposable
{
    /// <summary>
    /// The z of the two high-fare rows; the low-fare rows lie 100 further out on the same side.
    /// </summary>
    public const float NorthZ = 60f;
    public const float SouthZ = -60f;

    public MissionRig(string mode, int completedRides = 0, int level = 0, bool fromHome = true, int money = 5000,
        int firstRides = -1, Action<Engine>? seed = null)
    {
        // Created before the host, because the handler below can be called while the host is still
        // being built.
        Events = new List<string>();
        Game = new GameTestHost(engine =>
        {
            GameRun.Of(engine).RideSiteFactory = _ => BuildSite();
            PlatformServices.For(engine).Analytics.Reported += (type, name) =>
            {
                // Other kinds of report are left out, so tests can compare Events as a complete
                // list.
                if (type == nameof(AnalyticsType.GameData))
                {
                    Events.Add(name);
                }
            };
            GameConstants.SelectedMode = mode;
            GameConstants.SelectedLevel = level;
            GameConstants.GameStartFromHome = fromHome;
            engine.Store.SetInt(StoredKeys.money, money);
            engine.Store.SetInt(StoredKeys.CompletedRides, completedRides);
            // A negative firstRides derives the count from the rides, capped at five: 3 rides give
            // 3, 7 give 5. Zero or more is stored as given.
            engine.Store.SetInt(StoredKeys.FirstFiveRidesCount, firstRides >= 0 ? firstRides : Math.Min(completedRides, 5));
            // Runs last, so a test's seed can override the values stored above.
            seed?.Invoke(engine);
        }, scene: SceneFor(mode)).Then(game => game.Host.StepFrames(2));
    }

    public GameTestHost Game { get; }
    public RideMissionObjects Mission => RideMissionScenes.Current!;
    public Manager Manager => Manager.Instance!;
    public int Money => Game.Engine.Store.GetInt(StoredKeys.money);

    /// <summary>
    /// A mode other than career and free runs in the day scene, while SelectedMode keeps the name
    /// it was given.
    /// </summary>
    public static string SceneFor(string mode) => mode switch
    {
        Manager.CareerScene => RideMissionScenes.CareerDay,
        Manager.FreeModeScene => RideMissionScenes.FreeMode,
        _ => RideMissionScenes.OpenWorldDay,
    };

    public void Step(float seconds) => Game.Host.StepSeconds(seconds);

    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Game.Host.StepUntil(condition, maxSeconds))
        {
            throw new Xunit.Sdk.XunitException($"Not within {maxSeconds} s: {what}");
        }
    }

    /// <summary>The mission's outcome events ("…_Start", "…_Complete", "…_Fail_…") as they were reported.</summary>
    public List<string> Events { get; }

    /// <summary>The shown pickup point, if any; ride requests on screen are first answered by taking the top one's kind.</summary>
    public PassengersPosition? ShownPickup()
    {
        // This changes the mission as well as reading it. Used as a StepUntil condition, it
        // answers the offers as soon as their panel shows, and the search follows in the same
        // call.
        if (Manager.Instance?.rideSelection is { } offers && offers.ridesPanel.ActiveSelf)
        {
            Manager.Instance.AcceptRideOffer(0);
        }
        return ShownPickupWithoutAnswering();
    }

    /// <summary>The shown pickup point, if any, leaving ride requests on screen alone.</summary>
    public PassengersPosition? ShownPickupWithoutAnswering()
    {
        foreach (var p in World.FindObjectsOfType<PassengersPosition>())
        {
            // Drop points carry the same component, so the scenario tells a pickup from a drop.
            // The first match is returned.
            if (p.scenario == GameScenario.Pick)
            {
                return p;
            }
        }
        return null;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>The small site: 10 north high-fare points, 5 of each other list, stations and markers.</summary>
    public static RideSite BuildSite()
    {
        var ground = new SceneObject("Ground");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, the height of the
        // roads and points.
        ground.AddComponent(new BoxCollider { Size = new Vector3(800, 1, 800), Center = new Vector3(0, -0.5f, 0) });
        // The farthest drop points lie 190 from the east-west road (60 + 100 + 30), so 200 lets
        // the whole site snap to it.
        var roads = new RoadNetwork { MaxSnapDistance = 200 };
        int w = roads.AddJunction(new Vector3(-300, 0, 0));
        int c = roads.AddJunction(Vector3.Zero);
        int e = roads.AddJunction(new Vector3(300, 0, 0));
        int n = roads.AddJunction(new Vector3(0, 0, 300));
        int s = roads.AddJunction(new Vector3(0, 0, -300));
        // The four roads form a cross with arms of 300 that meet at the origin.
        roads.AddRoad(w, c, 6);
        roads.AddRoad(c, e, 6);
        roads.AddRoad(c, n, 6);
        roads.AddRoad(c, s, 6);
        var drops = new Dictionary<SceneObject, SceneObject>();
        // Lays a row of pickups 25 apart along x and, as a side effect, enters each one's drop
        // point in drops. A drop lies 30 further from the road on the same side: NH0 is at (-120,
        // 0, 60) with its drop at z = 90, SH0 at z = -60 with its drop at -90.
        SceneObject[] Points(string name, int count, float z, float x0)
        {
            var list = new SceneObject[count];
            for (int i = 0; i < count; i++)
            {
                var at = new Vector3(x0 + i * 25f, 0, z);
                list[i] = Point($"{name}{i}", at, new Vector3(4, 0, 0));
                drops[list[i]] = Point($"{name}{i}Drop", at + new Vector3(0, 0, z > 0 ? 30 : -30), new Vector3(4, 0, 0));
            }
            return list;
        }
        return new RideSite
        {
            NorthHighFare = Points("NH", 10, NorthZ, -120),
            NorthLowFare = Points("NL", 5, NorthZ + 100, -120),
            SouthHighFare = Points("SH", 5, SouthZ, -120),
            SouthLowFare = Points("SL", 5, SouthZ - 100, -120),
            IntroRides = Points("IR", 5, 20, 40),
            DropOf = drops,
            NorthStation = Marker("NorthStation", new Vector3(0, 0, 100)),
            SouthStation = Marker("SouthStation", new Vector3(0, 0, -100)),
            StartMarkers = [Marker("Start0", new Vector3(0, 0, 0)), Marker("Start1", new Vector3(-40, 0, 0)), Marker("Start2", new Vector3(40, 0, 0))],
            ParkedPlaces = Enumerable.Range(0, 6).Select(i => Marker($"Parked{i}", new Vector3(-60 + i * 10, 0, -12))).ToArray(),
            Respawn = Marker("RespawnPoint", new Vector3(10, 0, 2)),
            Roads = roads,
        };
    }

    private static SceneObject Point(string name, Vector3 at, Vector3 kerb)
    {
        var point = Marker(name, at);
        var place = new SceneObject(RideWorldBuilder.PassengerPlace);
        // Without keeping the world placement, the local position set next is a plain offset from
        // the point: 4 along x for the points of this site.
        place.Transform.SetParent(point.Transform, keepWorldPlacement: false);
        place.Transform.LocalPosition = kerb;
        // Ride points start hidden, so a point that is found showing was shown by the mission.
        point.SetActive(false);
        return point;
    }

    private static SceneObject Marker(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj;
    }
}
