/*
 * Turns the settings into a complete CityPlan of plain data in one pass. Plan lays the junction
 * grid first and derives roads, blocks, fuel stations, buildings and lamps from it, then adds
 * rides, stations and markers. One seeded random generator runs through the steps, so their order
 * is part of the result: an added or moved draw changes what is drawn after it. The rides also
 * share a set of used roads, which must be complete before start markers, parked cars and cones
 * take theirs from the roads left over.
 */
using System.Numerics;

namespace Curbside.Scenes.City;

/// <summary>
/// Lays out the ride city from its settings: a street grid with two-lane roads and pavements, blocks of
/// buildings, fuel stations, lamps, ride points on both halves, and markers (the street life is laid out by StreetLifePlanner). The same
/// settings always give the same city; north is -Z.
/// </summary>
public static class CityPlanner
{
    public static CityPlan Plan(CitySettings s)
    {
        var rng = new Random(s.seed);
        float spacing = s.blockSize + s.roadWidth;
        int nx = s.blocksX + 1;
        int nz = s.blocksZ + 1;
        var junctions = new Vector3[nx * nz];
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                // Row by row, west to east and north to south, centred on the origin: 8 blocks at
                // a spacing of 58 give x from -232 to 232. Roads, blocks and StreetLifePlanner all
                // rely on the index j * nx + i.
                junctions[j * nx + i] = new Vector3((i - s.blocksX / 2f) * spacing, 0, (j - s.blocksZ / 2f) * spacing);
            }
        }
        var roads = new List<RoadSegment>();
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                // Each junction adds just its east and south road, so no road is listed twice and
                // From is always the lower index.
                int here = j * nx + i;
                if (i + 1 < nx)
                {
                    roads.Add(new RoadSegment(here, here + 1, junctions[here], junctions[here + 1]));
                }
                if (j + 1 < nz)
                {
                    roads.Add(new RoadSegment(here, here + nx, junctions[here], junctions[here + nx]));
                }
            }
        }

        var blocks = new List<(Vector3 Centre, int I, int J)>();
        for (int j = 0; j < s.blocksZ; j++)
        {
            for (int i = 0; i < s.blocksX; i++)
            {
                // Two opposite corner junctions average to the block's middle. The list order, j *
                // blocksX + i, matches the indexes PickFuelBlocks returns.
                var c = (junctions[j * nx + i] + junctions[(j + 1) * nx + i + 1]) * 0.5f;
                blocks.Add((c, i, j));
            }
        }

        var fuelBlocks = PickFuelBlocks(s, blocks.Count, rng);
        var fuel = new List<Placement>();
        var buildings = new List<BuildingLot>();
        float lotArea = s.blockSize - 2 * s.sidewalkWidth;
        float halfMap = Math.Max(s.blocksX, s.blocksZ) * spacing / 2f;
        for (int b = 0; b < blocks.Count; b++)
        {
            var (centre, _, _) = blocks[b];
            bool hasFuel = fuelBlocks.Contains(b);
            if (hasFuel)
            {
                // The station stands in the block's south-west quarter, its forecourt open to the south road.
                var at = centre + new Vector3(-lotArea / 4f, 0, lotArea / 4f + 2f);
                fuel.Add(new Placement(at, 180f));
            }
            AddBuildings(buildings, centre, lotArea, hasFuel, halfMap, rng);
        }

        var lamps = new List<Placement>();
        foreach (var road in roads)
        {
            var d = road.Direction;
            var right = Right(d);
            float offset = s.roadWidth / 2f + 0.6f;
            // With the default settings t takes 9, 27 and 45 on a 58 m road, and the bound of 52
            // keeps lamps out of the far junction. lampSpacing must be above zero, or t never
            // advances.
            for (float t = s.lampSpacing / 2f; t < road.Length - s.roadWidth / 2f; t += s.lampSpacing)
            {
                // Keeps lamps out of the near junction: at a spacing of 10 the first t, 5, is
                // under 7 and is dropped.
                if (t < s.roadWidth / 2f + 1f)
                {
                    continue;
                }
                var p = road.A + d * t;
                lamps.Add(new Placement(p + right * offset, HeadingOf(-right)));
                lamps.Add(new Placement(p - right * offset, HeadingOf(right)));
            }
        }

        var used = new HashSet<int>();
        // Roads whose middle lies within 1 m of Z = 0 belong to neither half.
        var north = roads.Select((r, i) => (r, i)).Where(x => x.r.Middle.Z < -1f).Select(x => x.i).ToList();
        var south = roads.Select((r, i) => (r, i)).Where(x => x.r.Middle.Z > 1f).Select(x => x.i).ToList();
        RidePoint[] Rides(string prefix, List<int> pool, CitySide side, Fare fare, int count) =>
            Enumerable.Range(0, count).Select(k => MakeRide($"{prefix}{k}", pool, side, fare, roads, used, s, rng)).ToArray();
        var northHigh = Rides("NorthHigh", north, CitySide.North, Fare.High, Math.Max(10, s.northHighFarePoints));
        var northLow = Rides("NorthLow", north, CitySide.North, Fare.Low, Math.Max(5, s.otherFarePoints));
        var southHigh = Rides("SouthHigh", south, CitySide.South, Fare.High, Math.Max(5, s.otherFarePoints));
        var southLow = Rides("SouthLow", south, CitySide.South, Fare.Low, Math.Max(5, s.otherFarePoints));
        // Nearest the centre first. The sort is stable, so roads at equal distance keep their
        // index order and the result stays repeatable.
        var centreRoads = roads.Select((r, i) => (r, i)).OrderBy(x => x.r.Middle.Length()).Select(x => x.i).ToList();
        var intro = Enumerable.Range(0, 5)
            .Select(k => MakeRide($"Intro{k}", centreRoads.Take(24).ToList(), centreRoads.Count > 0 && roads[centreRoads[k]].Middle.Z < 0 ? CitySide.North : CitySide.South, Fare.Low, roads, used, s, rng))
            .ToArray();

        // A quarter of the map from the centre line: 8 blocks at 58 give 116, which falls exactly
        // on a junction row. Other sizes snap to the nearest junction.
        float stationZ = s.blocksZ / 4f * spacing;
        var northStation = new Placement(Nearest(junctions, new Vector3(0, 0, -stationZ)), 0f);
        var southStation = new Placement(Nearest(junctions, new Vector3(0, 0, stationZ)), 180f);

        // Taken after the last MakeRide call, so no start marker, parked car or cone shares a road
        // with a pickup. At least one road must be left, because the parked road is read from this
        // list.
        var free = centreRoads.Where(i => !used.Contains(i)).ToList();
        var starts = free.Take(Math.Max(1, s.startMarkers)).Select(i => LanePlacement(roads[i], 0.5f, true, s)).ToArray();
        var parkedRoad = roads[free[Math.Min(free.Count - 1, s.startMarkers)]];
        var parked = Enumerable.Range(0, Math.Max(6, s.parkedPlaces))
            .Select(k => ParkedPlacement(parkedRoad, k, Math.Max(6, s.parkedPlaces), s)).ToArray();
        var respawn = LanePlacement(roads[centreRoads[0]], 0.35f, true, s);

        var cones = new List<Placement>();
        // Skips the roads of the start markers and the parked cars, then takes every seventh: with
        // 6 markers, entries 10, 17, 24 and 31 of the free list.
        foreach (int i in free.Skip(s.startMarkers + 1).Where((_, k) => k % 7 == 3).Take(4))
        {
            var road = roads[i];
            for (int c = 0; c < 3; c++)
            {
                // The lane against the road's direction lies on its left, so the further 1.5 m to
                // the left moves the cones from 3 m to 4.5 m off the centre line, towards the
                // kerb.
                var lane = LanePlacement(road, 0.55f + c * 0.04f, false, s);
                cones.Add(lane with { Position = lane.Position + Right(road.Direction) * -1.5f });
            }
        }

        float halfX = s.blocksX * spacing / 2f + s.roadWidth / 2f + s.sidewalkWidth;
        float halfZ = s.blocksZ * spacing / 2f + s.roadWidth / 2f + s.sidewalkWidth;
        return new CityPlan
        {
            Settings = s,
            Junctions = junctions,
            Roads = roads.ToArray(),
            Buildings = buildings.ToArray(),
            Lamps = lamps.ToArray(),
            FuelStations = fuel.ToArray(),
            Cones = cones.ToArray(),
            NorthHighFare = northHigh,
            NorthLowFare = northLow,
            SouthHighFare = southHigh,
            SouthLowFare = southLow,
            IntroRides = intro,
            NorthStation = northStation,
            SouthStation = southStation,
            StartMarkers = starts,
            ParkedPlaces = parked,
            Respawn = respawn,
            HalfExtent = new Vector2(halfX, halfZ),
        };
    }

    /// <summary>Yaw in degrees that faces along a direction; 0 faces -Z.</summary>
    public static float HeadingOf(Vector3 d) => MathF.Atan2(-d.X, -d.Z) * (180f / MathF.PI);

    /// <summary>The right-hand side of a direction of travel on the ground.</summary>
    public static Vector3 Right(Vector3 d) => new(-d.Z, 0, d.X);

    /// <summary>
    /// Draws one block from each quarter of the grid: with 8 by 8 blocks, q = 3 picks columns and
    /// rows 4 to 7. On a grid one block wide the second quarter falls outside, hence the clamp on
    /// the index. The set swallows duplicates, so fewer than four may come out of this loop.
    /// </summary>
    private static HashSet<int> PickFuelBlocks(CitySettings s, int blockCount, Random rng)
    {
        var picked = new HashSet<int>();
        // Spread the stations: one per quarter of the map first, then anywhere.
        int quarterX = Math.Max(1, s.blocksX / 2);
        int quarterZ = Math.Max(1, s.blocksZ / 2);
        for (int q = 0; q < 4 && picked.Count < s.fuelStations; q++)
        {
            int i = (q % 2) * quarterX + rng.Next(quarterX);
            int j = (q / 2) * quarterZ + rng.Next(quarterZ);
            int index = Math.Min(blockCount - 1, j * s.blocksX + i);
            picked.Add(index);
        }
        // Makes up for duplicates and for settings above four. The cap at blockCount lets the loop
        // end when more stations are asked for than there are blocks.
        while (picked.Count < Math.Min(s.fuelStations, blockCount))
        {
            picked.Add(rng.Next(blockCount));
        }
        return picked;
    }

    private static void AddBuildings(List<BuildingLot> into, Vector3 centre, float lotArea, bool hasFuel, float halfMap, Random rng)
    {
        // Runs from 1 at the city's middle to 0 at 1.2 half-maps out. It scales the random part of
        // styles 2 and 4, so the tallest buildings gather in the centre and style 4 sinks to 24 m
        // at the rim.
        float centrality = 1f - Math.Clamp(new Vector2(centre.X, centre.Z).Length() / (halfMap * 1.2f), 0f, 1f);
        float cell = lotArea / 2f;
        for (int q = 0; q < 4; q++)
        {
            // Quarter 2 is the south-west one, where Plan puts the station.
            if (hasFuel && q == 2)
            {
                continue;
            }
            var quarter = centre + new Vector3((q % 2 == 0 ? -1 : 1) * cell / 2f, 0, (q < 2 ? -1 : 1) * cell / 2f);
            int style = rng.Next(5);
            float height = style switch
            {
                0 => 6f + (float)rng.NextDouble() * 6f,
                1 => 10f + (float)rng.NextDouble() * 10f,
                2 => 18f + (float)rng.NextDouble() * 30f * (0.4f + centrality),
                3 => 8f + (float)rng.NextDouble() * 8f,
                _ => 24f + (float)rng.NextDouble() * 40f * centrality,
            };
            // With a 20 m cell the footprint is a square of 13 to 17 m. Being square, it still
            // fits its lot after any of the quarter turns below.
            float inset = 1.5f + (float)rng.NextDouble() * 2f;
            var size = new Vector3(cell - inset * 2, height, cell - inset * 2);
            into.Add(new BuildingLot(quarter with { Y = height / 2f }, size, style, rng.Next(8), 90f * rng.Next(4)));
        }
    }

    /// <summary>
    /// Picks an unused road from the pool for the pickup and another road for the drop. The first
    /// unused road is kept as a fallback in case 64 random tries all hit used ones. The pool must
    /// not be empty.
    /// </summary>
    private static RidePoint MakeRide(string name, List<int> pool, CitySide side, Fare fare, List<RoadSegment> roads, HashSet<int> used, CitySettings s, Random rng)
    {
        int pick = pool.FirstOrDefault(i => !used.Contains(i), -1);
        for (int tries = 0; tries < 64; tries++)
        {
            int candidate = pool[rng.Next(pool.Count)];
            if (!used.Contains(candidate))
            {
                pick = candidate;
                break;
            }
        }
        // Reached once the whole pool is used; the ride then shares a road with an earlier one.
        if (pick < 0)
        {
            pick = pool[rng.Next(pool.Count)];
        }
        used.Add(pick);
        bool forward = rng.Next(2) == 0;
        // The middle stretch of the road, 20 to 38 m along one of 58 m, keeps the stop away from
        // both junctions.
        float t = 0.35f + (float)rng.NextDouble() * 0.3f;
        var stop = LanePlacement(roads[pick], t, forward, s);
        var kerb = KerbOf(roads[pick], t, forward, s);

        // The drop lies well away from the pickup, on any road not holding a pickup.
        var far = Enumerable.Range(0, roads.Count)
            .Where(i => i != pick && Vector3.Distance(roads[i].Middle, roads[pick].Middle) >= s.minimumRideLength)
            .ToList();
        // When no road is far enough, the one half the list away serves: of 144 roads, pick 100
        // gives (100 + 72) % 144 = 28.
        int drop = far.Count > 0 ? far[rng.Next(far.Count)] : (pick + roads.Count / 2) % roads.Count;
        bool dropForward = rng.Next(2) == 0;
        float dt = 0.35f + (float)rng.NextDouble() * 0.3f;
        return new RidePoint(name, side, fare, stop, kerb, LanePlacement(roads[drop], dt, dropForward, s), KerbOf(roads[drop], dt, dropForward, s));
    }

    /// <summary>
    /// Traffic keeps right, so the lane's middle is a quarter of the road width to the right of
    /// travel. The share t counts from A in both directions; forward changes the side and heading,
    /// not the distance along.
    /// </summary>
    private static Placement LanePlacement(RoadSegment road, float t, bool forward, CitySettings s)
    {
        var d = forward ? road.Direction : -road.Direction;
        var p = Vector3.Lerp(road.A, road.B, t);
        return new Placement(p + Right(d) * (s.roadWidth / 4f), HeadingOf(d));
    }

    /// <summary>
    /// Given the same t and forward as LanePlacement, this lands straight beside the stop, in the
    /// middle of the pavement.
    /// </summary>
    private static Vector3 KerbOf(RoadSegment road, float t, bool forward, CitySettings s)
    {
        var d = forward ? road.Direction : -road.Direction;
        return Vector3.Lerp(road.A, road.B, t) + Right(d) * (s.roadWidth / 2f + s.sidewalkWidth / 2f);
    }

    /// <summary>
    /// Spreads the places from 20% to 80% of the road, alternating sides: six places give shares
    /// 0.2, 0.32 and so on to 0.8.
    /// </summary>
    private static Placement ParkedPlacement(RoadSegment road, int k, int count, CitySettings s)
    {
        float t = 0.2f + 0.6f * k / Math.Max(1, count - 1);
        var d = k % 2 == 0 ? road.Direction : -road.Direction;
        var p = Vector3.Lerp(road.A, road.B, t);
        // Parked along the kerb, clear of the driving lane.
        return new Placement(p + Right(d) * (s.roadWidth / 2f - 1.4f), HeadingOf(d));
    }

    private static Vector3 Nearest(Vector3[] points, Vector3 to)
    {
        // Needs at least one point. On a tie the earlier point wins, which is the western junction
        // when an odd block count leaves none at x = 0.
        var best = points[0];
        foreach (var p in points)
        {
            if (Vector3.DistanceSquared(p, to) < Vector3.DistanceSquared(best, to))
            {
                best = p;
            }
        }
        return best;
    }
}
