/*
 * Turns a buffer of samples into one Levels record. Measure walks the samples once for the plain
 * figures, then hands the same span to TruePeak and Lufs, which walk it again on their own. Lufs
 * runs each sample through two Biquad filters in a row; they keep state between samples, so it
 * makes new ones on every call.
 */
namespace Curbside.Bench;

/// <summary>
/// Levels of a mono mix at 44.1 kHz: sample peak, true peak (4× oversampled), RMS, DC, samples at or over
/// full scale, the longest near-silent run, and integrated loudness in LUFS as broadcast meters measure it
/// (K-weighting, 400 ms blocks overlapping by 75 %, gated at −70 LUFS and 10 LU under the ungated level).
/// </summary>
public sealed record Levels(double PeakDb, double TruePeakDb, double RmsDb, double Lufs, double Dc, int Clipped, double LongestQuietMs)
{
    public override string ToString() =>
        $"{Lufs,7:F1} LUFS  RMS {RmsDb,6:F1} dBFS  peak {PeakDb,6:F1} dBFS  true peak {TruePeakDb,6:F1} dBTP  DC {Dc,8:F5}  clipped {Clipped}  longest quiet {LongestQuietMs:F0} ms";
}

public static class LoudnessMeter
{
    private const int Rate = 44100;

    public static Levels Measure(ReadOnlySpan<float> x)
    {
        double peak = 0, sum = 0, squares = 0;
        int clipped = 0, quiet = 0, longestQuiet = 0;
        foreach (float s in x)
        {
            double a = Math.Abs(s);
            peak = Math.Max(peak, a);
            sum += s;
            squares += s * (double)s;
            clipped += a >= 1.0 ? 1 : 0;
            // Below −60 dBFS counts as silence.
            quiet = a < 0.001 ? quiet + 1 : 0;
            longestQuiet = Math.Max(longestQuiet, quiet);
        }
        // An empty span would divide by zero: with 1 instead it reads as zero DC, −180 dB for the
        // levels and −70 LUFS.
        int n = Math.Max(1, x.Length);
        return new Levels(Db(peak), Db(TruePeak(x)), Db(Math.Sqrt(squares / n)), Lufs(x), sum / n, clipped, longestQuiet * 1000.0 / Rate);
    }

    /// <summary>
    /// The floor of 1e-9 keeps the logarithm finite: silence reads −180 dB, 1.0 reads 0 and 0.5
    /// about −6.
    /// </summary>
    private static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    /// <summary>The highest level between samples: each gap filled with three points of a windowed-sinc interpolation.</summary>
    private static double TruePeak(ReadOnlySpan<float> x)
    {
        const int taps = 16;
        double peak = 0;
        for (int i = 0; i < x.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(x[i]));
            for (int phase = 1; phase < 4; phase++)
            {
                // t is 0.25, 0.5 or 0.75 of the way to the next sample, so d below is never zero
                // and the sinc needs no case for its centre.
                double t = phase / 4.0, v = 0;
                for (int k = -taps + 1; k <= taps; k++)
                {
                    int j = i + k;
                    if (j < 0 || j >= x.Length)
                    {
                        // Past either end the signal counts as zero.
                        continue;
                    }
                    double d = k - t;
                    double sinc = Math.Sin(Math.PI * d) / (Math.PI * d);
                    double window = 0.5 + 0.5 * Math.Cos(Math.PI * d / (taps + 1));
                    v += x[j] * sinc * window;
                }
                peak = Math.Max(peak, Math.Abs(v));
            }
        }
        return peak;
    }

    private static double Lufs(ReadOnlySpan<float> x)
    {
        var weighted = new double[x.Length];
        var shelf = Biquad.HighShelf(1681.974450955533, 3.999843853973347, 0.7071752369554196);
        var highPass = Biquad.HighPass(38.13547087602444, 0.5003270373238773);
        for (int i = 0; i < x.Length; i++)
        {
            weighted[i] = highPass.Next(shelf.Next(x[i]));
        }
        // A block is 17640 samples and a hop 4410; a signal shorter than one block yields no
        // powers and ends at the −70 below.
        int block = (int)(0.4 * Rate), hop = block / 4;
        var powers = new List<double>();
        for (int start = 0; start + block <= weighted.Length; start += hop)
        {
            double p = 0;
            for (int i = start; i < start + block; i++)
            {
                p += weighted[i] * weighted[i];
            }
            powers.Add(p / block);
        }
        static double Loudness(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-12));
        var loud = powers.Where(p => Loudness(p) > -70).ToList();
        if (loud.Count == 0)
        {
            return -70;
        }
        // Powers are averaged, not decibels. The loudest block is never under the average, so it
        // passes a gate 10 below it and the last average has at least one value.
        double relative = Loudness(loud.Average()) - 10;
        var gated = loud.Where(p => Loudness(p) > relative).ToList();
        return Loudness(gated.Average());
    }

    /// <summary>A second-order filter made from its analogue design by the bilinear transform at 44.1 kHz.</summary>
    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public static Biquad HighShelf(double f0, double gainDb, double q)
        {
            // Low frequencies pass at gain 1 and the highest at vh, about 1.58 for the 4 dB used
            // here.
            double k = Math.Tan(Math.PI * f0 / Rate), vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Biquad HighPass(double f0, double q)
        {
            double k = Math.Tan(Math.PI * f0 / Rate);
            double a0 = 1 + k / q + k * k;
            // The numerator 1, −2, 1 adds up to zero, so a constant offset fades from the weighted
            // signal.
            return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Next(double x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            // Samples must come in order, and each older value is moved on before the newer one
            // overwrites it.
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
