using System.Numerics;
using Curbside.Autoplay;

namespace Curbside.Tests.Autoplay;

public sealed class ProgressWatchTests
{
    private const float Step = 1f / 60f;

    /// <summary>The first game second at which the watch says stalled, for a vehicle at the given place over time; null if never in the span.</summary>
    private static float? StalledAt(Func<float, Vector3> place, float span)
    {
        var watch = new ProgressWatch(15f, 0.5f);
        var spot = Vector3.Zero;
        for (float t = 0; t < span; t += Step)
        {
            if (watch.Stalled(Vector3.Distance(place(t), spot), Step))
            {
                return t;
            }
        }
        return null;
    }

    [Fact]
    public void Going_round_at_walking_pace_is_a_stall_and_a_slow_approach_or_a_long_way_round_is_not()
    {
        // At 3 km/h round a circle of 4.5 m whose middle is 4 m from the spot: never nearer than 0.5 m, never stopping.
        float? circling = StalledAt(t => new Vector3(4f, 0, 0) + 4.5f * new Vector3(MathF.Cos(t * 0.185f), 0, MathF.Sin(t * 0.185f)), 120f);
        Assert.NotNull(circling);
        Assert.InRange(circling!.Value, 15f, 15f + 2f * MathF.PI / 0.185f);

        // Creeping in at 0.1 m/s from 10 m.
        Assert.Null(StalledAt(t => new Vector3(Math.Max(0f, 10f - 0.1f * t), 0, 0), 100f));

        // Out along an aisle and back for 12 s before closing in.
        Assert.Null(StalledAt(t => new Vector3(t < 6f ? 20f + 2f * t : Math.Max(0f, 44f - 2f * t), 0, 0), 30f));
    }

    [Fact]
    public void After_a_reset_the_next_distance_is_the_one_to_beat()
    {
        var watch = new ProgressWatch(1f, 0.5f);
        Assert.False(watch.Stalled(2f, 0.6f));
        Assert.False(watch.Stalled(2f, 0.6f));
        Assert.True(watch.Stalled(2f, 0.6f));
        watch.Reset();
        Assert.False(watch.Stalled(30f, 0.6f));
        Assert.False(watch.Stalled(30f, 0.6f));
        Assert.True(watch.Stalled(30f, 0.6f));
    }
}
