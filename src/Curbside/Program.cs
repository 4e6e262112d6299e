/*
 * Runs one launch from the command line to the exit code. A bad option, a help request or a
 * missing display ends the process before an engine is created. After that the first scene is
 * entered, a headless or desktop host runs the frames, and AutoplaySetup.Finish supplies the final
 * exit code.
 */
using Curbside;
using Curbside.Platform.Diagnostics;
using Curbside.Platform.Hosting;
using Curbside.Platform.Services;

var (options, error) = CommandLine.Parse(args);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (!options.Headless && !DesktopHost.DisplayAvailable)
{
    Console.Error.WriteLine("No display was found. Run under a desktop session, or pass --headless.");
    return 2;
}

using var engine = GameLauncher.Create(options);
var frameStats = FrameStats.Attach(engine);
CrashReporter.Install(engine);
if (options.DriveVehicle is int driven)
{
    // Must precede Enter, which loads the first scene.
    Curbside.State.GameConstants.selectedVehicle = driven;
}
try
{
    GameLauncher.Enter(engine, options.SceneName);
    Curbside.Autoplay.AutoplaySetup.Attach(engine, options);
}
catch (ArgumentException ex)
{
    // Enter throws this for an unknown scene name, so a mistyped --scene ends with a message and
    // code 2.
    Console.Error.WriteLine(ex.Message);
    return 2;
}

if (options.Headless)
{
    new HeadlessHost(engine) { Stats = options.Stats ? frameStats : null }.Run(options.Frames);
}
else
{
    using var window = new DesktopHost(engine, GameIdentity.Title, GameIdentity.InputSettingsPath());
    Curbside.Autoplay.AutoplaySetup.TakeOverInput(engine, options);
    window.Run(options.Frames, options.ScreenshotPath);
}
if (options.Stats)
{
    Console.WriteLine(frameStats.Report());
}
return Curbside.Autoplay.AutoplaySetup.Finish(options, Console.Out, Console.Error);
