using System.Globalization;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Autoplay;

/// <summary>
/// What ends a run: a number of completed rides or parking levels in the store, a number of career tasks
/// whose result card has been shown (career rides are not counted in the store), or a span of game time.
/// </summary>
public sealed record RunGoal(int? Rides, float? Seconds)
{
    /// <summary>Game seconds allowed for the run before it counts as failed: a start-up allowance and a share per ride or task.</summary>
    public float BoundSeconds => Bound ?? Seconds ?? (StartupSeconds + (Parking is int levels ? SecondsPerParking * levels : SecondsPerRide * (Rides ?? Tasks ?? 0)) + SecondsPerChase * (Chases ?? 0));

    public int? Tasks { get; init; }

    /// <summary>Completed parking levels, as the store counts them.</summary>
    public int? Parking { get; init; }

    /// <summary>Chase levels won, each counted once its result card has counted up.</summary>
    public int? Chases { get; init; }

    /// <summary>Replaces the usual bound (tests and tools).</summary>
    public float? Bound { get; init; }

    public const float StartupSeconds = 300f;
    public const float SecondsPerRide = 420f;
    public const float SecondsPerParking = 300f;
    public const float SecondsPerChase = 300f;

    /// <summary>"rides=N", "tasks=N", "parking=N" or "seconds=S"; null with a message when the text is none of them.</summary>
    public static (RunGoal? Goal, string? Error) Parse(string? text)
    {
        const string usage = "--until needs rides=N, tasks=N, parking=N or chase=N (a whole number above 0) or seconds=S (a number above 0).";
        if (string.IsNullOrWhiteSpace(text))
        {
            return (null, usage);
        }
        int eq = text.IndexOf('=');
        if (eq <= 0)
        {
            return (null, usage);
        }
        string key = text[..eq].Trim();
        string value = text[(eq + 1)..].Trim();
        if (key == "rides" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int rides) && rides > 0)
        {
            return (new RunGoal(rides, null), null);
        }
        if (key == "tasks" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int tasks) && tasks > 0)
        {
            return (new RunGoal(null, null) { Tasks = tasks }, null);
        }
        if (key == "parking" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int parked) && parked > 0)
        {
            return (new RunGoal(null, null) { Parking = parked }, null);
        }
        if (key == "chase" && int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int chases) && chases > 0)
        {
            return (new RunGoal(null, null) { Chases = chases }, null);
        }
        if (key == "seconds" && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds > 0 && float.IsFinite(seconds))
        {
            return (new RunGoal(null, seconds), null);
        }
        return (null, usage);
    }
}

/// <summary>Watches the goal each frame and ends the run: exit code 0 when met, 1 with a message when the bound passes.</summary>
public sealed class RunWatcher : Component
{
    /// <summary>Longest wait, once the rides are counted, for the last ride to be paid and shown.</summary>
    public const float SettleSeconds = 20f;

    public RunGoal? Goal { get; set; }

    /// <summary>The run's money, summed up after what it reached.</summary>
    public RunLedger? Ledger { get; set; }
    public float Elapsed { get; private set; }

    /// <summary>True once the last counted ride's result is on screen and paid; the run ends then.</summary>
    public Func<bool>? Settled { get; set; }

    /// <summary>True while a career task's counted-up result card is on screen; each showing counts one task.</summary>
    public Func<bool>? TaskShown { get; set; }

    /// <summary>The won chase level whose result card has counted up, if one is on screen; each is counted once.</summary>
    public Func<object?>? ChaseWinShown { get; set; }

    /// <summary>Chase levels seen won in this run.</summary>
    public int Chases { get; private set; }

    private object? _lastWin;

    /// <summary>Career tasks seen completed in this run.</summary>
    public int Tasks { get; private set; }

    private float _settling = -1f;
    private bool _taskWasShown;

    /// <summary>The outcome, once the run ended: exit code and the line to print.</summary>
    public static int? ExitCode { get => GameRun.Current.AutoplayExitCode; private set => GameRun.Current.AutoplayExitCode = value; }
    public static string Message { get => GameRun.Current.AutoplayMessage; private set => GameRun.Current.AutoplayMessage = value; }

    protected override void Update()
    {
        if (Goal == null || ExitCode != null)
        {
            return;
        }
        // Game time as the frames give it, whatever the pause switch says.
        Elapsed += Time.UnscaledDeltaTime;
        Ledger?.Watch(MoneyManager.instance);
        int rides = Store.GetInt(StoredKeys.CompletedRides);
        int parked = Store.GetInt(StoredKeys.CompletedParkingRides);
        bool taskShown = TaskShown != null && TaskShown();
        if (taskShown && !_taskWasShown)
        {
            Tasks++;
        }
        _taskWasShown = taskShown;
        if (ChaseWinShown?.Invoke() is { } win && !ReferenceEquals(win, _lastWin))
        {
            _lastWin = win;
            Chases++;
        }
        if (Goal.Chases is int wantedChases && Chases >= wantedChases)
        {
            Finish(0, string.Create(CultureInfo.InvariantCulture, $"Done: {Chases} chase {(Chases == 1 ? "level" : "levels")} won after {Elapsed:0} s of game time."));
        }
        else if (Goal.Chases != null && Elapsed >= Goal.BoundSeconds)
        {
            Finish(1, string.Create(CultureInfo.InvariantCulture,
                $"Gave up: {Chases} of {Goal.Chases} chase levels won within the bound of {Goal.BoundSeconds:0} s of game time (scene '{Platform.Core.Scenes.ActiveSceneName}')."));
        }
        else if (Goal.Tasks is int wantedTasks && Tasks >= wantedTasks)
        {
            Finish(0, string.Create(CultureInfo.InvariantCulture, $"Done: {Tasks} career {(Tasks == 1 ? "task" : "tasks")} completed after {Elapsed:0} s of game time."));
        }
        else if ((Goal.Rides is int wanted && rides >= wanted) || (Goal.Parking is int levels && parked >= levels))
        {
            _settling = _settling < 0 ? 0 : _settling + Time.UnscaledDeltaTime;
            if (Settled != null && !Settled() && _settling < SettleSeconds)
            {
                return;
            }
            Finish(0, Goal.Parking != null
                ? string.Create(CultureInfo.InvariantCulture, $"Done: the store shows {parked} completed parking {(parked == 1 ? "level" : "levels")} after {Elapsed:0} s of game time.")
                : string.Create(CultureInfo.InvariantCulture, $"Done: the store shows {rides} completed {(rides == 1 ? "ride" : "rides")} after {Elapsed:0} s of game time."));
        }
        else if (Goal.Seconds is float seconds && Elapsed >= seconds)
        {
            Finish(0, string.Create(CultureInfo.InvariantCulture, $"Done: ran {Elapsed:0} s of game time; the store shows {rides} completed rides."));
        }
        else if (Goal.Tasks != null && Elapsed >= Goal.BoundSeconds)
        {
            Finish(1, string.Create(CultureInfo.InvariantCulture,
                $"Gave up: {Tasks} of {Goal.Tasks} career tasks completed within the bound of {Goal.BoundSeconds:0} s of game time (scene '{Platform.Core.Scenes.ActiveSceneName}')."));
        }
        else if (Goal.Parking != null && Elapsed >= Goal.BoundSeconds)
        {
            Finish(1, string.Create(CultureInfo.InvariantCulture,
                $"Gave up: {parked} of {Goal.Parking} parking levels completed within the bound of {Goal.BoundSeconds:0} s of game time (scene '{Platform.Core.Scenes.ActiveSceneName}')."));
        }
        else if (Goal.Rides != null && Elapsed >= Goal.BoundSeconds)
        {
            Finish(1, string.Create(CultureInfo.InvariantCulture,
                $"Gave up: {rides} of {Goal.Rides} rides completed within the bound of {Goal.BoundSeconds:0} s of game time (scene '{Platform.Core.Scenes.ActiveSceneName}')."));
        }
    }

    private void Finish(int code, string message)
    {
        ExitCode = code;
        Message = Ledger == null ? message : message + " " + Capitalised(Ledger.Summary()) + ".";
        Store.Flush();
        App.Quit();
    }

    private static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
