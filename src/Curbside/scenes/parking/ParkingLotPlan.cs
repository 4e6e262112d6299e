using System.Numerics;
using Curbside.Platform.Navigation;
using Curbside.Scenes.City;

namespace Curbside.Scenes.Parking;

public enum BayUse
{
    /// <summary>The parking spot may be moved here.</summary>
    Candidate,
    /// <summary>An obstacle stands here.</summary>
    Obstacle,
    /// <summary>Left empty by design.</summary>
    Open,
}

/// <summary>
/// One painted bay: its centre on the ground, the heading of a vehicle driven into it from its aisle, and
/// the point on that aisle's centre line in front of it.
/// </summary>
public readonly record struct ParkingBay(int Row, int Index, Vector3 Centre, float Heading, Vector3 AislePoint, BayUse Use, bool Reversed);

/// <summary>A rectangle on the ground: centre and full size along x and z.</summary>
public readonly record struct GroundRect(Vector3 Centre, Vector2 Size);

/// <summary>
/// The lot laid out from its numbers: bays, islands, through aisles and start markers. The aisles are
/// one-way and form loops round the rows: east along the entry aisle in the south, north up the east
/// side, west along every other aisle, south down the west side. Every candidate bay has a short spur
/// from its aisle, and obstacles only ever stand in bays, so every candidate is reachable from every
/// start driving forwards along the aisles.
/// </summary>
public sealed class ParkingLotPlan : Vehicles.IDrivingArea
{
    /// <summary>Off the tarmac: the lot has no roads to be far from, and its fence stands at the tarmac's edge.</summary>
    public bool IsOff(Vector3 position, float distance) =>
        Math.Abs(position.X) > HalfExtent.X || Math.Abs(position.Z) > HalfExtent.Y;

    public required ParkingContent Content { get; init; }
    /// <summary>Half the tarmac's size along x and z; the lot is centred on the origin.</summary>
    public required Vector2 HalfExtent { get; init; }
    public required ParkingBay[] Bays { get; init; }
    public required GroundRect[] Islands { get; init; }
    /// <summary>The centre line of each east-west aisle, south (the entry) to north.</summary>
    public required float[] AisleZ { get; init; }
    /// <summary>The x of the east side aisle's centre line; the west one is at minus this.</summary>
    public required float SideX { get; init; }
    public required Placement[] Starts { get; init; }

    public IEnumerable<ParkingBay> BaysOf(BayUse use) => Bays.Where(b => b.Use == use);

    public int Rows => Content.rowPairs * 2;

    /// <summary>The aisle a row's bays open onto: the aisle south of an even row, north of an odd one.</summary>
    public static int AisleOfRow(int row) => row % 2 == 0 ? row / 2 : row / 2 + 1;

    public static ParkingLotPlan Plan(ParkingContent content)
    {
        var c = ParkingContent.WithDefaults(content);
        int n = c.baysPerRow;
        float rowsWidth = n * c.bayWidth;
        float length = c.entryWidth + c.rowPairs * (2 * c.bayDepth + c.islandWidth + c.aisleWidth);
        float south = length / 2f;
        var aisles = new float[c.rowPairs + 1];
        var rowZ = new float[c.rowPairs * 2];
        var islands = new GroundRect[c.rowPairs];
        float edge = south - c.entryWidth;
        aisles[0] = south - c.entryWidth / 2f;
        for (int p = 0; p < c.rowPairs; p++)
        {
            rowZ[2 * p] = edge - c.bayDepth / 2f;
            float islandSouth = edge - c.bayDepth;
            islands[p] = new GroundRect(new Vector3(0, 0, islandSouth - c.islandWidth / 2f), new Vector2(rowsWidth, c.islandWidth));
            float islandNorth = islandSouth - c.islandWidth;
            rowZ[2 * p + 1] = islandNorth - c.bayDepth / 2f;
            edge = islandNorth - c.bayDepth - c.aisleWidth;
            aisles[p + 1] = edge + c.aisleWidth / 2f;
        }

        var candidates = ToSet(c.candidateBays);
        var open = ToSet(c.openBays);
        var bays = new List<ParkingBay>();
        int obstacles = 0;
        for (int row = 0; row < rowZ.Length; row++)
        {
            float heading = row % 2 == 0 ? 0f : 180f;
            float aisle = aisles[AisleOfRow(row)];
            for (int i = 0; i < n; i++)
            {
                float x = -rowsWidth / 2f + c.bayWidth * (i + 0.5f);
                var use = candidates.Contains((row, i)) ? BayUse.Candidate : open.Contains((row, i)) ? BayUse.Open : BayUse.Obstacle;
                bool reversed = use == BayUse.Obstacle && c.reversedEvery > 0 && obstacles++ % c.reversedEvery == c.reversedEvery - 1;
                bays.Add(new ParkingBay(row, i, new Vector3(x, 0, rowZ[row]), heading, new Vector3(x, 0, aisle), use, reversed));
            }
        }

        float sideX = rowsWidth / 2f + c.sideAisleWidth / 2f;
        var starts = c.starts.Select(s => StartOf(s, aisles, sideX)).ToArray();
        return new ParkingLotPlan
        {
            Content = c,
            HalfExtent = new Vector2(rowsWidth / 2f + c.sideAisleWidth, south),
            Bays = bays.ToArray(),
            Islands = islands,
            AisleZ = aisles,
            SideX = sideX,
            Starts = starts,
        };
    }

    private static HashSet<(int, int)> ToSet(int[][] pairs)
    {
        var set = new HashSet<(int, int)>();
        foreach (var pair in pairs)
        {
            if (pair is { Length: 2 })
            {
                set.Add((pair[0], pair[1]));
            }
        }
        return set;
    }

    /// <summary>A start on its aisle, facing the aisle's one way.</summary>
    private static Placement StartOf(ParkingStart start, float[] aisles, float sideX)
    {
        float t = float.IsFinite(start.along) ? Math.Clamp(start.along, 0f, 1f) : 0.5f;
        float z = aisles[0] + (aisles[^1] - aisles[0]) * t;
        return start.lane switch
        {
            "west" => new Placement(new Vector3(-sideX, 0, z), 180f),
            "east" => new Placement(new Vector3(sideX, 0, z), 0f),
            _ => new Placement(new Vector3(-sideX + 2 * sideX * t, 0, aisles[0]), -90f),
        };
    }

    /// <summary>True for the aisles driven eastwards: only the entry aisle.</summary>
    public static bool Eastbound(int aisle) => aisle == 0;

    /// <summary>
    /// The drivable lines, one way each: each aisle's centre line split at the points in front of its
    /// candidate bays, the side aisles between the aisles, and a spur into each candidate bay.
    /// </summary>
    public RoadNetwork BuildNetwork()
    {
        var network = new RoadNetwork();
        var ids = new Dictionary<(int, int), int>();
        int Junction(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 100f), (int)MathF.Round(p.Z * 100f));
            if (!ids.TryGetValue(key, out int id))
            {
                id = network.AddJunction(p);
                ids[key] = id;
            }
            return id;
        }
        float half = Content.aisleWidth / 2f;
        void OneWay(Vector3 from, Vector3 to, float width) => network.AddLane(Junction(from), Junction(to), width);
        for (int k = 0; k < AisleZ.Length; k++)
        {
            var xs = new List<float> { -SideX, SideX };
            foreach (var bay in BaysOf(BayUse.Candidate))
            {
                if (AisleOfRow(bay.Row) == k)
                {
                    xs.Add(bay.AislePoint.X);
                }
            }
            xs.Sort();
            for (int i = 1; i < xs.Count; i++)
            {
                if (xs[i] - xs[i - 1] > 0.01f)
                {
                    var west = new Vector3(xs[i - 1], 0, AisleZ[k]);
                    var east = new Vector3(xs[i], 0, AisleZ[k]);
                    OneWay(Eastbound(k) ? west : east, Eastbound(k) ? east : west, half);
                }
            }
            if (k > 0)
            {
                // North (towards smaller z) up the east side, south down the west side.
                OneWay(new Vector3(SideX, 0, AisleZ[k - 1]), new Vector3(SideX, 0, AisleZ[k]), Content.sideAisleWidth / 2f);
                OneWay(new Vector3(-SideX, 0, AisleZ[k]), new Vector3(-SideX, 0, AisleZ[k - 1]), Content.sideAisleWidth / 2f);
            }
        }
        foreach (var bay in BaysOf(BayUse.Candidate))
        {
            OneWay(bay.AislePoint, bay.Centre, Content.bayWidth / 2f);
        }
        return network;
    }
}
