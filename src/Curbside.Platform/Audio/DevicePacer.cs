namespace Curbside.Platform.Audio;

/// <summary>
/// Holds a sound device's requests to the pace of real time. A real device asks for samples as it plays
/// them, but one that discards its output (a null device) asks again at once, which would spin its thread
/// on mixing. The samples given and the time gone by say how far ahead of the clock the device is; past the
/// lead, the caller waits for the clock to catch up. A real device's buffer is far shorter than the lead, so
/// it is never held, and a slow bleed forgets the drift between its clock and this one.
/// </summary>
internal sealed class DevicePacer
{
    /// <summary>How far ahead of the clock a device may run before it is held (far more than any device buffers).</summary>
    public const double LeadSeconds = 1.0;

    /// <summary>The time over which the count of seconds ahead bleeds away, so clock drift never adds up.</summary>
    private const double BleedSeconds = 60.0;

    private readonly int _rate;
    private readonly Func<double> _clock;
    private double _last = double.NaN;
    private double _ahead;

    /// <param name="rate">Frames a second the device plays.</param>
    /// <param name="clock">Seconds from any fixed start, steadily rising.</param>
    public DevicePacer(int rate, Func<double> clock)
    {
        _rate = rate;
        _clock = clock;
    }

    /// <summary>Counts the frames about to be given; returns the seconds to wait first (0 for a device that keeps time).</summary>
    public double Delay(int frames)
    {
        double now = _clock();
        double passed = double.IsNaN(_last) ? 0 : Math.Max(0, now - _last);
        _last = now;
        // What was given has played for the time that passed; after a stall nothing is owed.
        _ahead = Math.Max(0, _ahead - passed - _ahead * Math.Min(1, passed / BleedSeconds));
        _ahead += (double)frames / _rate;
        return Math.Max(0, _ahead - LeadSeconds);
    }
}
