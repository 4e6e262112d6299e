using Curbside.Platform.Core;
using Curbside.Platform.Input;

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

    /// <summary>
    /// Key-only self-play presses its keys and pad buttons on the scripted device, so a window's own
    /// devices (which the window plugs in when it opens) are set aside for such a run.
    /// </summary>
    public static void TakeOverInput(Engine engine, LaunchOptions options)
    {
        var input = InputSystem.For(engine);
        if (options.Autoplay && options.AutoplayKeys && input.Scripted == null)
        {
            input.Device = new ScriptedInputDevice();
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
