using System.Numerics;
using Curbside.Scenes.City;

namespace Curbside.Scenes.Chase;

/// <summary>
/// A gangster's closed loop through the street grid, in the right-hand lane: one point at every junction
/// it passes, set in on the lanes' crossing at the corners. Plain data, from the city plan and the
/// designer's corners.
/// </summary>
public sealed class ChaseRoute
{
    public ChaseRoute(Vector3[] points) => Points = points;

    public Vector3[] Points { get; }

    public float Length
    {
        get
        {
            float total = 0f;
            for (int i = 0; i < Points.Length; i++)
            {
                total += Vector3.Distance(Points[i], Points[(i + 1) % Points.Length]);
            }
            return total;
        }
    }

    /// <summary>
    /// The loop through the given corners (column, row of the junction grid), each leg straight along a
    /// street; a leg that is not straight goes along the column first, and corners off the grid are held
    /// to its edge.
    /// </summary>
    public static ChaseRoute Through(CityPlan plan, int[][] corners)
    {
        int nx = plan.Settings.blocksX + 1;
        int nz = plan.Settings.blocksZ + 1;
        var cells = new List<(int I, int J)>();
        for (int c = 0; c < corners.Length; c++)
        {
            var from = Cell(corners[c], nx, nz);
            var to = Cell(corners[(c + 1) % corners.Length], nx, nz);
            Walk(cells, from, (to.I, from.J));
            Walk(cells, (to.I, from.J), to);
        }
        // Drop repeats (a corner that is also the start of the next leg, or a zero-length leg).
        var unique = new List<(int I, int J)>();
        foreach (var cell in cells)
        {
            if (unique.Count == 0 || unique[^1] != cell)
            {
                unique.Add(cell);
            }
        }
        if (unique.Count > 1 && unique[0] == unique[^1])
        {
            unique.RemoveAt(unique.Count - 1);
        }
        float lane = plan.Settings.roadWidth / 4f;
        var points = new Vector3[unique.Count];
        for (int k = 0; k < unique.Count; k++)
        {
            var here = At(plan, unique[k], nx);
            var before = At(plan, unique[(k - 1 + unique.Count) % unique.Count], nx);
            var after = At(plan, unique[(k + 1) % unique.Count], nx);
            var dIn = Direction(here - before);
            var dOut = Direction(after - here);
            var offset = CityPlanner.Right(dIn) * lane;
            // At a turn the lane of the new street is taken too, so the point is where the two lanes cross.
            if (MathF.Abs(Vector3.Dot(dIn, dOut)) < 0.5f)
            {
                offset += CityPlanner.Right(dOut) * lane;
            }
            points[k] = here + offset;
        }
        return new ChaseRoute(points);
    }

    /// <summary>The place <paramref name="metres"/> along the loop from its first point, and the heading of travel there.</summary>
    public Placement Along(float metres)
    {
        float total = Length;
        if (Points.Length < 2 || total <= 0f)
        {
            return new Placement(Points.Length > 0 ? Points[0] : Vector3.Zero, 0f);
        }
        float wanted = ((metres % total) + total) % total;
        for (int i = 0; i < Points.Length; i++)
        {
            var a = Points[i];
            var b = Points[(i + 1) % Points.Length];
            float length = Vector3.Distance(a, b);
            if (wanted <= length)
            {
                return new Placement(Vector3.Lerp(a, b, length > 0 ? wanted / length : 0f), CityPlanner.HeadingOf(b - a));
            }
            wanted -= length;
        }
        return new Placement(Points[0], CityPlanner.HeadingOf(Points[1] - Points[0]));
    }

    /// <summary>The index of the first point after <paramref name="metres"/> along the loop.</summary>
    public int NextPointAfter(float metres)
    {
        float total = Length;
        float wanted = total > 0 ? ((metres % total) + total) % total : 0f;
        float run = 0f;
        for (int i = 0; i < Points.Length; i++)
        {
            run += Vector3.Distance(Points[i], Points[(i + 1) % Points.Length]);
            if (wanted < run)
            {
                return (i + 1) % Points.Length;
            }
        }
        return 0;
    }

    private static (int I, int J) Cell(int[] corner, int nx, int nz) =>
        (Math.Clamp(corner.Length > 0 ? corner[0] : 0, 0, nx - 1), Math.Clamp(corner.Length > 1 ? corner[1] : 0, 0, nz - 1));

    private static void Walk(List<(int I, int J)> cells, (int I, int J) from, (int I, int J) to)
    {
        int di = Math.Sign(to.I - from.I);
        int dj = Math.Sign(to.J - from.J);
        var at = from;
        cells.Add(at);
        while (at != to)
        {
            at = (at.I + di, at.J + dj);
            cells.Add(at);
        }
    }

    private static Vector3 At(CityPlan plan, (int I, int J) cell, int nx) => plan.Junctions[cell.J * nx + cell.I];

    private static Vector3 Direction(Vector3 v) => v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : -Vector3.UnitZ;
}
