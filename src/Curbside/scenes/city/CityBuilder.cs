/*
 * Turns a city plan into a scene tree under one root, with a child group for each kind of piece.
 * Build walks the plan's lists, creates objects through Child or Place, adds colliders and
 * triggers here, and hands each object to one shared CityLook for its visible model. Ride points
 * come last and start inactive. The returned CityObjects carries the references that later code
 * needs, including the map from each pickup to its drop. Plan positions are used as world
 * positions, and the ground's top is y = 0.
 */
using System.Numerics;
using Curbside.Missions.Cosmetics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Scenes.Common;

namespace Curbside.Scenes.City;

/// <summary>
/// Builds the ride city's objects from its plan: ground and buildings with colliders, roads, fuel
/// stations tagged "Fuel", the hidden ride points with their drop points and markers.
/// Looks come from <see cref="CityLook"/>.
/// </summary>
public static class CityBuilder
{
    /// <summary>The tag of pickup and drop points, which the player's vehicle reacts to.</summary>

    public static CityObjects Build(CityPlan plan, bool night)
    {
        var root = new SceneObject("City");
        // One instance serves the whole build: its LampMaterial goes on the lamp heads and later
        // to the emission manager. A second instance would have a material of its own, so lighting
        // it would leave these lamps dark.
        var look = new CityLook(plan, night);

        var ground = Child(root, "Ground", Vector3.Zero);
        // The box is 1 high and centred at -0.5, which puts its top at y = 0. The margin is added
        // per side before doubling, so a half extent of 100 gives (100 + 40) * 2 = 280, the same
        // size as the drawn grass.
        ground.AddComponent(new BoxCollider
        {
            Size = new Vector3((plan.HalfExtent.X + CityLook.GroundMargin) * 2, 1, (plan.HalfExtent.Y + CityLook.GroundMargin) * 2),
            Center = new Vector3(0, -0.5f, 0),
        });
        look.Ground(ground);

        BuildEdges(Child(root, "Edges", Vector3.Zero), plan, look);

        var roads = Child(root, "Roads", Vector3.Zero);
        foreach (var road in plan.Roads)
        {
            look.Road(Child(roads, "Road", road.Middle), road);
        }
        foreach (var junction in plan.Junctions)
        {
            look.Junction(Child(roads, "Junction", junction));
        }

        var pavements = Child(root, "Pavements", Vector3.Zero);
        foreach (var centre in BlockCentres(plan))
        {
            var slab = Child(pavements, "Block", centre);
            slab.AddComponent(new BoxCollider
            {
                Size = new Vector3(plan.Settings.blockSize, CityLook.PavementHeight, plan.Settings.blockSize),
                Center = new Vector3(0, CityLook.PavementHeight / 2f, 0),
            });
            look.Pavement(slab, plan.Settings.blockSize);
        }

        var buildings = Child(root, "Buildings", Vector3.Zero);
        foreach (var lot in plan.Buildings)
        {
            var b = Child(buildings, "Building", lot.Centre);
            b.Transform.EulerAngles = new Vector3(0, lot.Heading, 0);
            // The lot's centre is already half the building's height up, so the collider needs no
            // offset; look.Building lowers its model by that half height instead.
            b.AddComponent(new BoxCollider { Size = lot.Size });
            look.Building(b, lot);
        }

        var props = Child(root, "Props", Vector3.Zero);
        foreach (var lamp in plan.Lamps)
        {
            var post = Place(props, "Lamp", lamp);
            look.Lamp(post);
            SolidProps.Post(post, SolidProps.LampPostWidth, CityLook.LampHeight, CityLook.PavementHeight);
        }
        for (int i = 0; i < plan.Cones.Length; i++)
        {
            look.Cone(Place(props, "Cone", plan.Cones[i]));
            // Indexes 0, 3, 6 and so on get a barrier, so the plan has to list its cones in
            // threes, row after row.
            if (i % 3 == 0)
            {
                // Each row of cones closes with a barrier across the lane behind it.
                var at = plan.Cones[i];
                var barrier = Place(props, "Barrier", at with { Heading = at.Heading + 90f });
                // The offset is turned by the cone's heading, not by the barrier's extra 90
                // degrees; at heading 0 it is 1.2 along +Z.
                barrier.Transform.Position += Vector3.Transform(new Vector3(0, 0, 1.2f), MathUtil.FromEulerDegrees(0, at.Heading, 0));
                look.Barrier(barrier);
            }
        }

        var fuelRoot = Child(root, "FuelStations", Vector3.Zero);
        // ToArray runs the selection at once, so the stations are already under fuelRoot when it
        // is marked static below.
        var fuel = plan.FuelStations.Select((f, k) =>
        {
            var station = Place(fuelRoot, $"FuelStation{k}", f);
            // This child, not the station, carries the tag and is what callers receive. It
            // inherits the station's heading, so the trigger box turns with the building.
            var forecourt = Child(station, "Forecourt", station.Transform.Position);
            forecourt.Tag = Tags.Fuel;
            forecourt.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(10, 4, 8), Center = new Vector3(0, 2, 0) });
            look.FuelStation(station);
            return forecourt;
        }).ToArray();

        // What never moves stays on the GPU; ride markers, agents and vehicles are placed every frame.
        foreach (var still in new[] { ground, roads, pavements, buildings, props, fuelRoot })
        {
            MeshRenderer.MarkStatic(still);
        }

        var ridesRoot = Child(root, "Rides", Vector3.Zero);
        var dropOf = new Dictionary<SceneObject, SceneObject>();
        // ToArray builds each ride once; a lazy sequence would create new objects and new dropOf
        // entries every time it was enumerated. The calls in the initialiser below fill dropOf as
        // a side effect.
        SceneObject[] Points(RidePoint[] rides) => rides.Select(r => RidePointObjects(ridesRoot, r, dropOf, look)).ToArray();

        var markers = Child(root, "Markers", Vector3.Zero);
        // The lamps light up by night as a scene event of the city.
        var emission = root.AddComponent(new EmissionManager { redMaterial = [look.LampMaterial] });
        // The manager is added by day as well, holding the lamp material, but only a night build
        // switches the glow on here.
        if (night)
        {
            emission.EnableRedEmission();
        }
        var navigation = root.AddComponent(new CityNavigation { Roads = CityNavigation.BuildNetwork(plan) });
        return new CityObjects
        {
            Plan = plan,
            Root = root,
            NorthHighFare = Points(plan.NorthHighFare),
            NorthLowFare = Points(plan.NorthLowFare),
            SouthHighFare = Points(plan.SouthHighFare),
            SouthLowFare = Points(plan.SouthLowFare),
            IntroRides = Points(plan.IntroRides),
            DropOf = dropOf,
            NorthStation = Place(markers, "NorthStation", plan.NorthStation),
            SouthStation = Place(markers, "SouthStation", plan.SouthStation),
            StartMarkers = plan.StartMarkers.Select((p, k) => Place(markers, $"Start{k}", p)).ToArray(),
            ParkedPlaces = plan.ParkedPlaces.Select((p, k) => Place(markers, $"Parked{k}", p)).ToArray(),
            Respawn = Place(markers, "RespawnPoint", plan.Respawn),
            FuelStations = fuel,
            Navigation = navigation,
        };
    }

    /// <summary>
    /// The wall round the city just past the outer pavement: four sides that a vehicle cannot drive
    /// through, so that no road leads off the edge of the world.
    /// </summary>
    private static void BuildEdges(SceneObject edges, CityPlan plan, CityLook look)
    {
        var s = plan.Settings;
        // Half the thickness is added because this is the wall's centre line. With a half extent
        // of 100, a margin of 2 and a thickness of 1, x is 102.5 and the inner face stands at 102.
        // The north wall is then 2 * 102.5 + 1 = 206 long, reaching the outer faces at 103 on both
        // sides, so the corners have no gap.
        float x = plan.HalfExtent.X + s.edgeMargin + s.edgeWallThickness / 2f;
        float z = plan.HalfExtent.Y + s.edgeMargin + s.edgeWallThickness / 2f;
        float t = s.edgeWallThickness;
        var sides = new (string Name, Vector3 At, Vector3 Size)[]
        {
            ("North", new Vector3(0, 0, -z), new Vector3(2 * x + t, s.edgeWallHeight, t)),
            ("South", new Vector3(0, 0, z), new Vector3(2 * x + t, s.edgeWallHeight, t)),
            ("West", new Vector3(-x, 0, 0), new Vector3(t, s.edgeWallHeight, 2 * z + t)),
            ("East", new Vector3(x, 0, 0), new Vector3(t, s.edgeWallHeight, 2 * z + t)),
        };
        foreach (var (name, at, size) in sides)
        {
            var wall = Child(edges, "EdgeWall" + name, at);
            wall.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0, size.Y / 2f, 0) });
            look.EdgeWall(wall, size);
        }
    }

    /// <summary>A pickup point and its drop point, both hidden until a ride shows them.</summary>
    private static SceneObject RidePointObjects(SceneObject parent, RidePoint ride, Dictionary<SceneObject, SceneObject> dropOf, CityLook look)
    {
        var pickup = CheckPoint(parent, ride.Name, ride.Stop, ride.Kerb);
        look.PickupMarker(pickup);
        // Find depends on the child name given in CheckPoint; renaming it there alone would make
        // this line throw. Shelter builds under that place and returns the animator that OpenDoor
        // needs.
        pickup.AddComponent(new OpenDoor { anim = CityLook.Shelter(pickup.Transform.Find("PassengerPlace")!.Owner) });
        pickup.SetActive(false);
        var drop = CheckPoint(parent, ride.Name + "Drop", ride.DropStop, ride.DropKerb);
        look.DropMarker(drop);
        drop.SetActive(false);
        dropOf[pickup] = drop;
        return pickup;
    }

    /// <summary>A point the vehicle drives into: a trigger box over the lane and the passenger's place on the kerb.</summary>
    private static SceneObject CheckPoint(SceneObject parent, string name, Placement stop, Vector3 kerb)
    {
        var point = Place(parent, name, stop);
        point.Tag = Tags.CheckPoint;
        point.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4.5f, 3f, 6f), Center = new Vector3(0, 1.5f, 0) });
        // The kerb's own height is replaced by the pavement's, so the passenger stands on top of
        // the slab.
        var place = Child(point, "PassengerPlace", kerb with { Y = CityLook.PavementHeight });
        // The passenger faces the road.
        place.Transform.Rotation = MathUtil.FromEulerDegrees(0, CityPlanner.HeadingOf(stop.Position - kerb), 0);
        return point;
    }

    /// <summary>The centre of each block between four junctions.</summary>
    public static IEnumerable<Vector3> BlockCentres(CityPlan plan)
    {
        int nx = plan.Settings.blocksX + 1;
        for (int j = 0; j < plan.Settings.blocksZ; j++)
        {
            for (int i = 0; i < plan.Settings.blocksX; i++)
            {
                // Junctions are read row by row, nx to a row, and the midpoint of two opposite
                // corners is the block's centre. With blocksX = 3, nx is 4, and block i = 1, j = 0
                // averages junctions 1 and 6.
                yield return (plan.Junctions[j * nx + i] + plan.Junctions[(j + 1) * nx + i + 1]) * 0.5f;
            }
        }
    }

    private static SceneObject Place(SceneObject parent, string name, Placement placement)
    {
        var obj = Child(parent, name, placement.Position);
        // This sets the world rotation, so the heading is not added to that of a turned parent.
        obj.Transform.Rotation = MathUtil.FromEulerDegrees(0, placement.Heading, 0);
        return obj;
    }

    /// <summary>
    /// The order matters: the object is parented first and then given its world position. Set
    /// before parenting, the position would be kept as an offset from the parent. Rotation is left
    /// alone, so the child takes on its parent's.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector3 worldPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.Position = worldPosition;
        return obj;
    }
}
