using Curbside.Platform.Core;

namespace Curbside.Autoplay;

/// <summary>Puts the autoplay and the run goal into a launched game, and turns the run's end into an exit code.</summary>
public static class AutoplaySetup
{
    public static void Attach(Engine engine, LaunchOptions options)
    {
        if (!options.Autoplay && options.Until == null)
        {
            return;
        }
        var ledger = new RunLedger();
        using (engine.BeginBuild())
        {
            if (options.Autoplay)
            {
                var director = AutoplayDirector.Create(options.AutoplayMode);
                director.Ledger = ledger;
                director.KeysOnly = options.AutoplayKeys;
            }
            if (options.Until != null)
            {
                var obj = new SceneObject("RunWatcher");
                World.KeepAcrossLoads(obj);
                obj.AddComponent(new RunWatcher { Goal = options.Until, Ledger = ledger, Settled = static () => RideAutopilot.ResultShown() && ParkingAutopilot.ResultShown(), TaskShown = RideAutopilot.TaskResultShown, ChaseWinShown = ChaseAutopilot.WinShown });
            }
        }
    }

    /// <summary>The exit code once the host has stopped: the goal's outcome, or 1 when the run stopped first.</summary>
    public static int Finish(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        if (options.Until == null)
        {
            return 0;
        }
        if (RunWatcher.ExitCode is int code)
        {
            (code == 0 ? output : errors).WriteLine(RunWatcher.Message);
            return code;
        }
        errors.WriteLine("The run stopped before its goal was reached.");
        return 1;
    }
}
