namespace Curbside.Platform.Core;

/// <summary>
/// Frame time and the game clock. Scaled time follows the time scale (0 freezes scaled waits, the
/// clock and the fixed steps); real time does not.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private double _time;
    private double _realTime;
    private float _scaledDelta;

    /// <summary>The fixed physics step, in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>A longer real frame (a stall, a breakpoint) counts as this much, so nothing leaps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _scaledDelta;
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The game clock: scaled seconds since start.</summary>
    public float Time => (float)_time;
    public double TimeAsDouble => _time;
    public float RealTimeSinceStartup => (float)_realTime;
    public double RealTimeAsDouble => _realTime;
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    internal double FixedAccumulator { get; set; }

    /// <param name="suspended">Only real time passes: the game is halted behind a full-screen ad.</param>
    internal void BeginFrame(float realDelta, bool suspended = false)
    {
        if (realDelta < 0 || float.IsNaN(realDelta))
        {
            realDelta = 0;
        }
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        _realTime += realDelta;
        _scaledDelta = suspended ? 0f : Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        _time += _scaledDelta;
        FixedAccumulator += _scaledDelta;
    }
}
