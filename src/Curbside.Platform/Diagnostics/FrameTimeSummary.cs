using System.Globalization;

namespace Curbside.Platform.Diagnostics;

/// <summary>What a run of frame times adds up to: the middle, the slow tail and the share of late frames.</summary>
public readonly record struct FrameTimeSummary(
    int Frames, double MedianMs, double P99Ms, double WorstMs, double ShareOver16, double ShareOver33, double BytesPerFrame)
{
    /// <summary>One frame at 60 frames a second.</summary>
    public const double Budget60 = 1000.0 / 60.0;

    /// <summary>One frame at 30 frames a second.</summary>
    public const double Budget30 = 1000.0 / 30.0;

    /// <summary>
    /// Summarises frame times in milliseconds (sorted in place). Percentiles are nearest-rank: the p99 is the
    /// smallest time that at least 99 % of the frames do not exceed, so one slow frame in a hundred is the p99.
    /// </summary>
    public static FrameTimeSummary From(Span<float> milliseconds, long allocatedBytes)
    {
        int n = milliseconds.Length;
        if (n == 0)
        {
            return default;
        }
        milliseconds.Sort();
        int over16 = 0, over33 = 0;
        foreach (float ms in milliseconds)
        {
            over16 += ms > Budget60 ? 1 : 0;
            over33 += ms > Budget30 ? 1 : 0;
        }
        double median = n % 2 == 1 ? milliseconds[n / 2] : (milliseconds[n / 2 - 1] + milliseconds[n / 2]) / 2.0;
        return new FrameTimeSummary(n, median, Rank(milliseconds, 0.99), milliseconds[n - 1],
            (double)over16 / n, (double)over33 / n, (double)allocatedBytes / n);
    }

    private static double Rank(Span<float> sorted, double fraction)
    {
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank, 1, sorted.Length) - 1];
    }

    /// <summary>One line: frames, median, p99, worst, late shares and bytes per frame.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames, median {MedianMs:0.0} ms, p99 {P99Ms:0.0} ms, worst {WorstMs:0.0} ms, "
        + $"{ShareOver16:P1} over 16.7 ms, {ShareOver33:P1} over 33 ms, {BytesPerFrame:0} B allocated a frame");
}
