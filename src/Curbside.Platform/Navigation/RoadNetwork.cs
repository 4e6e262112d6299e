using System.Numerics;

namespace Curbside.Platform.Navigation;

/// <summary>
/// The drivable roads as a graph: junctions are nodes, lanes are directed edges with a width. The city
/// builder fills it; route queries run on it every physics step without allocating.
/// </summary>
public sealed class RoadNetwork
{
    private readonly List<Vector3> _junctions = new();
    private readonly List<Lane> _lanes = new();
    private readonly List<List<int>> _outgoing = new();
    private readonly RouteSearch _search;

    public RoadNetwork() => _search = new RouteSearch(this);

    /// <summary>Targets farther than this from every lane are unreachable.</summary>
    public float MaxSnapDistance { get; set; } = float.PositiveInfinity;

    public int JunctionCount => _junctions.Count;
    public int LaneCount => _lanes.Count;

    public int AddJunction(Vector3 position)
    {
        _junctions.Add(position);
        _outgoing.Add(new List<int>());
        return _junctions.Count - 1;
    }

    public Vector3 JunctionPosition(int junction) => _junctions[junction];

    /// <summary>A one-way lane from one junction to another.</summary>
    public int AddLane(int from, int to, float width = 3.5f)
    {
        if ((uint)from >= (uint)_junctions.Count || (uint)to >= (uint)_junctions.Count || from == to)
        {
            throw new ArgumentException($"A lane needs two different existing junctions (got {from} and {to}).");
        }
        _lanes.Add(new Lane(from, to, width, Vector3.Distance(_junctions[from], _junctions[to])));
        _outgoing[from].Add(_lanes.Count - 1);
        return _lanes.Count - 1;
    }

    /// <summary>A two-way road: a lane each way.</summary>
    public void AddRoad(int a, int b, float laneWidth = 3.5f)
    {
        AddLane(a, b, laneWidth);
        AddLane(b, a, laneWidth);
    }

    public Lane GetLane(int lane) => _lanes[lane];

    /// <summary>
    /// The corners of a route along the lanes from one place to another, written into the caller's list:
    /// the road point nearest the start, the junctions passed, and the road point nearest the target.
    /// False, with the list empty, when no lane leads there.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => _search.Find(from, to, corners);

    /// <summary>The nearest point on any lane, or false when there are no lanes.</summary>
    public bool NearestRoadPoint(Vector3 position, out Vector3 point, out int lane)
    {
        point = position;
        lane = -1;
        float best = float.PositiveInfinity;
        for (int i = 0; i < _lanes.Count; i++)
        {
            var p = ClosestOnLane(i, position, out _);
            float d = Vector3.DistanceSquared(p, position);
            if (d < best)
            {
                best = d;
                point = p;
                lane = i;
            }
        }
        return lane >= 0;
    }

    internal IReadOnlyList<int> Outgoing(int junction) => _outgoing[junction];

    internal Vector3 ClosestOnLane(int lane, Vector3 position, out float along)
    {
        var l = _lanes[lane];
        var a = _junctions[l.From];
        var b = _junctions[l.To];
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        float t = lengthSq < 1e-12f ? 0 : Math.Clamp(Vector3.Dot(position - a, ab) / lengthSq, 0, 1);
        along = t;
        return a + ab * t;
    }

    public readonly record struct Lane(int From, int To, float Width, float Length);
}
