using System.Numerics;

namespace Curbside.Scenes.City;

/// <summary>
/// Lays out the city's pedestrians and traffic. The grid of blocks is cut into rectangles; traffic keeps
/// right round each rectangle in the lane nearest it (so the loops of two rectangles never share a lane
/// or cross), turning at its corners and going straight through the junctions on its sides. Pedestrians
/// walk the pavements of the rectangle's blocks and cross its inner roads, where no traffic runs, at
/// the junctions. The rectangles are placed so that the road of parked cars is an inner one.
/// </summary>
public static class StreetLifePlanner
{
    private const int ArcSteps = 4;
    private const float KerbStep = 0.3f;

    public static StreetZonePlan[] Plan(CityPlan city, StreetLifeSettings life)
    {
        var s = city.Settings;
        int size = Math.Max(1, life.zoneBlocks);
        var (offsetX, offsetZ) = OffsetsKeepingParkedRoadInside(city, size);
        var columns = Cuts(s.blocksX, size, offsetX);
        var rows = Cuts(s.blocksZ, size, offsetZ);
        var zones = new List<StreetZonePlan>();
        int cars = 0;
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            for (int c = 0; c + 1 < columns.Count; c++)
            {
                zones.Add(Zone(city, life, columns[c], columns[c + 1], rows[r], rows[r + 1], zones.Count, ref cars));
            }
        }
        return zones.ToArray();
    }

    /// <summary>Junction columns (or rows) where rectangles meet: both ends and every <paramref name="size"/> from the offset.</summary>
    private static List<int> Cuts(int blocks, int size, int offset)
    {
        var cuts = new List<int> { 0 };
        for (int k = offset == 0 ? size : offset; k < blocks; k += size)
        {
            cuts.Add(k);
        }
        cuts.Add(blocks);
        return cuts;
    }

    private static (int X, int Z) OffsetsKeepingParkedRoadInside(CityPlan city, int size)
    {
        if (size < 2 || city.ParkedPlaces.Length == 0)
        {
            return (0, 0);
        }
        int nx = city.Settings.blocksX + 1;
        var parked = city.ParkedPlaces[city.ParkedPlaces.Length / 2].Position;
        var road = city.Roads.OrderBy(r => DistanceToSegment(parked, r.A, r.B)).First();
        int fromI = road.From % nx, fromJ = road.From / nx;
        bool alongX = road.To % nx != fromI;
        // A cut at the road's own line would put traffic beside the parked cars; move the cuts off it.
        int offsetX = alongX ? 0 : (fromI % size == 0 ? 1 : 0);
        int offsetZ = alongX ? (fromJ % size == 0 ? 1 : 0) : 0;
        return (offsetX, offsetZ);
    }

    private static StreetZonePlan Zone(CityPlan city, StreetLifeSettings life, int i0, int i1, int j0, int j1, int index, ref int cars)
    {
        var s = city.Settings;
        int nx = s.blocksX + 1;
        Vector3 J(int i, int j) => city.Junctions[j * nx + i];
        var nw = J(i0, j0);
        var se = J(i1, j1);
        float spacing = s.blockSize + s.roadWidth;
        string name = $"StreetZone{index}";
        var agents = new List<StreetAgentPlan>();

        float lane = s.roadWidth / 4f;
        var loop = RoundedLoop(
        [
            new Vector3(nw.X + lane, 0, nw.Z + lane),
            new Vector3(se.X - lane, 0, nw.Z + lane),
            new Vector3(se.X - lane, 0, se.Z - lane),
            new Vector3(nw.X + lane, 0, se.Z - lane),
        ], life.cornerRadius);
        int carCount = Math.Max(1, (int)MathF.Round(Length(loop) / Math.Max(1f, life.loopMetresPerCar)));
        for (int k = 0; k < carCount; k++)
        {
            var (spawn, path) = StartAlong(loop, (k + 0.5f) / carCount);
            agents.Add(new StreetAgentPlan($"{name}Car{k}", true, spawn, path, PathMode.Repeat, life.carSpeed));
            cars++;
        }

        float y = CityLook.PavementHeight;
        float pavement = s.blockSize / 2f - s.sidewalkWidth / 2f;
        int people = 0;
        string Person() => $"{name}Person{people++}";
        // Round the crossings of every junction inside the rectangle.
        float q = s.roadWidth / 2f + s.sidewalkWidth / 2f;
        for (int j = j0 + 1; j < j1; j++)
        {
            for (int i = i0 + 1; i < i1; i++)
            {
                var crossing = CrossingLoop(J(i, j), q, s.roadWidth / 2f, y);
                for (int k = 0; k < life.crossingWalkers; k++)
                {
                    var (spawn, path) = StartAlong(crossing, (k + 0.25f) / Math.Max(1, life.crossingWalkers));
                    agents.Add(new StreetAgentPlan(Person(), false, spawn, path, PathMode.Repeat, life.pedestrianSpeed));
                }
            }
        }
        int block = 0;
        for (int j = j0; j < j1; j++)
        {
            for (int i = i0; i < i1; i++, block++)
            {
                var centre = (J(i, j) + J(i + 1, j + 1)) * 0.5f;
                for (int k = 0; k < life.blockWalkers; k++)
                {
                    // Alternate walkers keep to the kerb side clockwise and to the building side the other way.
                    bool clockwise = (block + k) % 2 == 0;
                    float half = pavement + (clockwise ? 0.6f : -0.6f);
                    var round = BlockCorners(centre with { Y = y }, half, clockwise);
                    var (spawn, path) = StartAlong(round, (k + 0.3f + block * 0.17f) % 1f);
                    agents.Add(new StreetAgentPlan(Person(), false, spawn, path, PathMode.Repeat, life.pedestrianSpeed));
                }
            }
        }
        var first = (J(i0, j0) + J(i0 + 1, j0 + 1)) * 0.5f;
        var last = (J(i1 - 1, j1 - 1) + J(i1, j1)) * 0.5f;
        for (int k = 0; k < life.pacers; k++)
        {
            // To and fro along the block's west side: three points, walked 0, 1, 2, 1, 0, ...
            var side = SidePoints(first with { Y = y }, pavement, 3, west: true, k);
            agents.Add(new StreetAgentPlan(Person(), false, new Placement(side[0], 180f), side, PathMode.Sequence, life.pedestrianSpeed * 0.8f));
        }
        for (int k = 0; k < life.strollers; k++)
        {
            // Between random spots along one straight side, so no stroll cuts across a lot.
            var side = SidePoints(last with { Y = y }, pavement, 5, west: false, k);
            agents.Add(new StreetAgentPlan(Person(), false, new Placement(side[0], 0f), side, PathMode.Random, life.pedestrianSpeed * 0.7f));
        }

        float margin = life.zoneMarginBlocks * spacing;
        var centreOfZone = (nw + se) * 0.5f;
        var zoneSize = new Vector3(se.X - nw.X + 2f * margin, 10f, se.Z - nw.Z + 2f * margin);
        return new StreetZonePlan(name, centreOfZone with { Y = 4f }, zoneSize, agents.ToArray());
    }

    /// <summary>A loop round a junction across its four arms, stepping down and up the kerbs.</summary>
    private static Vector3[] CrossingLoop(Vector3 junction, float q, float kerb, float pavementY)
    {
        var corners = new[] { new Vector2(-q, -q), new Vector2(q, -q), new Vector2(q, q), new Vector2(-q, q) };
        var points = new List<Vector3>();
        for (int c = 0; c < 4; c++)
        {
            var a = corners[c];
            var b = corners[(c + 1) % 4];
            var along = Vector2.Normalize(b - a);
            points.Add(At(junction, a, pavementY));
            // The kerb edges lie where the crossing leaves and meets the pavement.
            var leave = a + along * (q - kerb - KerbStep);
            var down = a + along * (q - kerb + KerbStep);
            var up = b - along * (q - kerb + KerbStep);
            var meet = b - along * (q - kerb - KerbStep);
            points.Add(At(junction, leave, pavementY));
            points.Add(At(junction, down, 0.05f));
            points.Add(At(junction, up, 0.05f));
            points.Add(At(junction, meet, pavementY));
        }
        return points.ToArray();
    }

    private static Vector3 At(Vector3 origin, Vector2 offset, float y) => new(origin.X + offset.X, y, origin.Z + offset.Y);

    private static Vector3[] BlockCorners(Vector3 centre, float half, bool clockwise)
    {
        var corners = new[]
        {
            centre + new Vector3(-half, 0, -half),
            centre + new Vector3(half, 0, -half),
            centre + new Vector3(half, 0, half),
            centre + new Vector3(-half, 0, half),
        };
        if (!clockwise)
        {
            Array.Reverse(corners);
        }
        return corners;
    }

    /// <summary>Evenly spaced points along the middle part of a block's west or east pavement.</summary>
    private static Vector3[] SidePoints(Vector3 centre, float pavement, int count, bool west, int lane)
    {
        float x = centre.X + (west ? -pavement : pavement) + (lane % 2 == 0 ? 0.5f : -0.5f);
        var points = new Vector3[count];
        for (int k = 0; k < count; k++)
        {
            float z = centre.Z - pavement * 0.6f + pavement * 1.2f * k / (count - 1);
            points[k] = new Vector3(x, centre.Y, z);
        }
        return points;
    }

    /// <summary>The loop's corners replaced by short curves of a few points, so cars turn in steps.</summary>
    public static Vector3[] RoundedLoop(Vector3[] corners, float radius)
    {
        var points = new List<Vector3>();
        for (int c = 0; c < corners.Length; c++)
        {
            var before = corners[(c + corners.Length - 1) % corners.Length];
            var corner = corners[c];
            var after = corners[(c + 1) % corners.Length];
            var a = corner + Vector3.Normalize(before - corner) * radius;
            var b = corner + Vector3.Normalize(after - corner) * radius;
            for (int k = 0; k <= ArcSteps; k++)
            {
                float t = k / (float)ArcSteps;
                points.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * corner + t * t * b);
            }
        }
        return points.ToArray();
    }

    /// <summary>
    /// A place a share of the way round a closed loop, facing along it, and the loop's points from the
    /// next one on, so an agent placed there walks on round the loop.
    /// </summary>
    public static (Placement Spawn, Vector3[] Path) StartAlong(Vector3[] loop, float share)
    {
        float wanted = Length(loop) * (share - MathF.Floor(share));
        for (int i = 0; i < loop.Length; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Length];
            float length = Vector3.Distance(a, b);
            if (wanted <= length || i == loop.Length - 1)
            {
                var at = Vector3.Lerp(a, b, length > 0 ? Math.Min(1f, wanted / length) : 0f);
                var path = new Vector3[loop.Length];
                for (int k = 0; k < loop.Length; k++)
                {
                    path[k] = loop[(i + 1 + k) % loop.Length];
                }
                return (new Placement(at, CityPlanner.HeadingOf(b - a)), path);
            }
            wanted -= length;
        }
        return (new Placement(loop[0], 0f), loop);
    }

    private static float Length(Vector3[] loop)
    {
        float total = 0f;
        for (int i = 0; i < loop.Length; i++)
        {
            total += Vector3.Distance(loop[i], loop[(i + 1) % loop.Length]);
        }
        return total;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / Math.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        var d = p - (a + ab * t);
        d.Y = 0;
        return d.Length();
    }
}
