/*
 * Finds a route over a RoadNetwork for its FindPath, writing the corners into the caller's list.
 * Find snaps both ends to the roads, returns at once when the target lies ahead on the start's
 * lane, and otherwise seeds the heap through Relax and pops nodes until the goal comes up; Emit
 * then walks the predecessors back. Prepare must run before the first Relax, as it sizes the
 * arrays and opens a new generation. The buffers belong to the instance, so it can run only one
 * search at a time.
 */
using System.Numerics;

namespace Curbside.Platform.Navigation;

/// <summary>
/// A* over the junctions with reused buffers. The start enters the graph at the end of each lane that
/// passes nearest to it; the target is a virtual node reached from the start of each nearest lane.
/// </summary>
internal sealed class RouteSearch(RoadNetwork network)
{
    /// <summary>
    /// Lanes within this distance of the nearest count as nearest too. Both lanes of a two-way road
    /// lie on the same line, and rounding must not rule one of them out.
    /// </summary>
    private const float Tie = 0.01f;
    private float[] _cost = Array.Empty<float>();
    private int[] _previous = Array.Empty<int>();
    /// <summary>
    /// An entry of _cost, _previous and _closed counts only if its stamp equals _generation, which
    /// spares clearing the arrays for each search.
    /// </summary>
    private int[] _stamp = Array.Empty<int>();
    private bool[] _closed = Array.Empty<bool>();
    /// <summary>
    /// Binary min-heap by priority. A node may be in it several times, because a cheaper cost is
    /// pushed anew rather than moved; Find skips the leftovers once the node is closed.
    /// </summary>
    private (int Node, float Priority)[] _heap = Array.Empty<(int, float)>();
    private readonly List<int> _reverse = new();
    private int _heapCount;
    private int _generation;

    public bool Find(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (network.LaneCount == 0 || !network.NearestRoadPoint(from, out _, out _) || !network.NearestRoadPoint(to, out var goalPoint, out _))
        {
            return false;
        }
        if (Vector3.Distance(goalPoint, to) > network.MaxSnapDistance)
        {
            return false;
        }
        // The extra slot beyond the junctions is for the virtual goal node.
        Prepare(network.JunctionCount + 1);
        int goal = network.JunctionCount;
        float startDistance = NearestDistance(from);
        float goalDistance = NearestDistance(to);

        // Same lane, target ahead: straight along it.
        Vector3 startPoint = default;
        for (int i = 0; i < network.LaneCount; i++)
        {
            var p = network.ClosestOnLane(i, from, out float along);
            if (Vector3.Distance(p, from) > startDistance + Tie)
            {
                continue;
            }
            startPoint = p;
            var lane = network.GetLane(i);
            var q = network.ClosestOnLane(i, to, out float targetAlong);
            // On a two-way road with the start at 0.8 and the target at 0.3 of one lane, this test
            // fails for that lane, but on the opposite lane they are at 0.2 and 0.7, and the route
            // is direct.
            if (Vector3.Distance(q, to) <= goalDistance + Tie && targetAlong >= along)
            {
                corners.Add(p);
                AddCorner(corners, q);
                return true;
            }
            var end = network.JunctionPosition(lane.To);
            // A one-way lane is left at its far end, so the cost starts with the drive there; -1
            // marks a junction without a predecessor, where Emit stops.
            Relax(lane.To, -1, Vector3.Distance(p, end), goalPoint);
        }

        while (_heapCount > 0)
        {
            int node = Pop();
            if (_closed[node])
            {
                continue;
            }
            _closed[node] = true;
            // The goal counts when popped, not when first reached, as a cheaper way may still be
            // in the heap.
            if (node == goal)
            {
                Emit(startPoint, goalPoint, goal, corners);
                return true;
            }
            float g = _cost[node];
            var outgoing = network.Outgoing(node);
            for (int k = 0; k < outgoing.Count; k++)
            {
                int laneIndex = outgoing[k];
                var lane = network.GetLane(laneIndex);
                Relax(lane.To, node, g + lane.Length, goalPoint);
                var q = network.ClosestOnLane(laneIndex, to, out _);
                if (Vector3.Distance(q, to) <= goalDistance + Tie)
                {
                    Relax(goal, node, g + Vector3.Distance(network.JunctionPosition(node), q), goalPoint);
                }
            }
        }
        return false;
    }

    private float NearestDistance(Vector3 position)
    {
        network.NearestRoadPoint(position, out var p, out _);
        return Vector3.Distance(p, position);
    }

    private void Emit(Vector3 startPoint, Vector3 goalPoint, int goal, List<Vector3> corners)
    {
        _reverse.Clear();
        for (int n = _previous[goal]; n >= 0; n = _previous[n])
        {
            _reverse.Add(n);
        }
        corners.Add(startPoint);
        for (int i = _reverse.Count - 1; i >= 0; i--)
        {
            AddCorner(corners, network.JunctionPosition(_reverse[i]));
        }
        AddCorner(corners, goalPoint);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        // Drops a corner within 0.001 of the last one, as when the start lies on a junction.
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], p) > 1e-6f)
        {
            corners.Add(p);
        }
    }

    private void Relax(int node, int previous, float cost, Vector3 target)
    {
        // The stamp is tested first, since cost and closed flag are left over from an older search
        // until it matches.
        if (_stamp[node] == _generation && (cost >= _cost[node] || _closed[node]))
        {
            return;
        }
        if (_stamp[node] != _generation)
        {
            _stamp[node] = _generation;
            _closed[node] = false;
        }
        _cost[node] = cost;
        _previous[node] = previous;
        // Straight-line estimate of what remains; the goal node has no junction position and gets
        // 0.
        float h = node < network.JunctionCount ? Vector3.Distance(network.JunctionPosition(node), target) : 0f;
        Push(node, cost + h);
    }

    private void Prepare(int size)
    {
        if (_cost.Length < size)
        {
            int capacity = Math.Max(size, _cost.Length * 2);
            _cost = new float[capacity];
            _previous = new int[capacity];
            _stamp = new int[capacity];
            _closed = new bool[capacity];
            // Fresh stamps are 0 and the increment below makes the generation 1, so no node looks
            // visited.
            _generation = 0;
        }
        if (_heap.Length < size * 4)
        {
            _heap = new (int, float)[size * 4];
        }
        _generation++;
        _heapCount = 0;
    }

    private void Push(int node, float priority)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_heap[parent].Priority <= priority)
            {
                break;
            }
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (node, priority);
    }

    /// <summary>
    /// The last entry fills the gap at the root: smaller children move up until it fits. The caller
    /// must check that the heap is not empty.
    /// </summary>
    private int Pop()
    {
        int top = _heap[0].Node;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount)
            {
                break;
            }
            if (child + 1 < _heapCount && _heap[child + 1].Priority < _heap[child].Priority)
            {
                child++;
            }
            if (_heap[child].Priority >= last.Priority)
            {
                break;
            }
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heap[i] = last;
        }
        return top;
    }
}
