/*
 * Turns the argument list into a LaunchOptions record or an error message. Parse walks the
 * arguments from left to right, copying the record with each option it accepts, and returns at the
 * first one it must refuse. Rules that involve two options wait until the walk is over, so the
 * order they were typed in does not matter; that last stage also turns --drive and --gallery into
 * a scene name. ResolveVehicle does the lookup behind --drive in the vehicle catalog. Callers test
 * whether Options is null to tell failure from success.
 */
using System.Globalization;

namespace Curbside;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null when --frames is not given, otherwise above 0, since Parse refuses anything lower.
    /// </summary>
    public long? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>
    /// Set by --scene, or by Parse itself for --drive and --gallery; null lets GameLauncher.Enter
    /// open its FirstScene.
    /// </summary>
    public string? SceneName { get; init; }
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public bool Offline { get; init; }
    /// <summary>Print the frame-time report per scene at exit.</summary>
    public bool Stats { get; init; }
    public bool ShowHelp { get; init; }
    public bool Gallery { get; init; }
    public bool Night { get; init; }
    /// <summary>With --drive: the vehicle index to drive.</summary>
    public int? DriveVehicle { get; init; }
    public bool Autoplay { get; init; }
    public Autoplay.RunGoal? Until { get; init; }
    /// <summary>With --autoplay: the ride scene the menu walk ends in.</summary>
    public string? AutoplayMode { get; init; }
    /// <summary>With --autoplay: play with synthesised keys and gamepad buttons only.</summary>
    public bool AutoplayKeys { get; init; }
}

/// <summary>Parses the command line; a bad option gives a message instead of options.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option that is added or renamed has to
    /// be changed in both places.
    /// </summary>
    public const string Usage = """
        Curbside — city driving game

        Usage: Curbside [options]

          --headless          run without a window, as fast as the machine allows
          --frames N          run N frames, then exit with code 0
          --screenshot PATH   save the last frame as a PNG before exiting (needs a window)
          --scene NAME        start in that scene, with the launch services created as usual
          --data-dir DIR      keep the saved game and logs in DIR instead of the user's data folder
          --seed N            make the run's random choices repeatable
          --offline           behave as if the machine had no network connection
          --stats             at exit, print per scene visited its build time and frame times (median, p99,
                              worst, share over 16.7 and 33 ms) and the managed bytes allocated a frame
          --gallery           open the gallery of every model and widget
          --drive [VEHICLE]   drive around the city in a vehicle (its name or index; 0 if left out)
          --night             with --gallery or --drive: show it at night
          --autoplay          play by itself: menu, garage and rides, clicking the controls by name
          --autoplay-mode M   with --autoplay: the mode to play, OpenWorldDay (the default), OpenWorldNight,
                              FreeMode, CareerDayScene (career level 1), Parking or Cutscenes (the chase story)
          --autoplay-keys     with --autoplay: use only keys and gamepad buttons, never a click
          --until GOAL        end the run at rides=N (completed rides in the store), tasks=N (career tasks
                              completed), parking=N (completed parking levels in the store), chase=N (chase
                              levels won) or seconds=S of game time; exit code 0 when reached, 1 with a
                              message when not within the bound
          --help              show this text
        """;

    /// <summary>
    /// An empty list gives the default record. An option given twice keeps its later value, because
    /// each accepted option overwrites its property in a new copy.
    /// </summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves i past it, so the
            // loop does not read it again as an option. At the end of the list, or before an
            // argument that starts with two dashes, it returns null and leaves i alone: in
            // "--drive --night" the first gets no value and the second is still handled on the
            // next turn. A single dash is accepted, which lets "--seed -5" through. Call it once
            // per option, as a second call would consume another argument.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // The walk goes on after this, so a bad option later in the list still gives
                    // its error instead of the help text.
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--gallery":
                    options = options with { Gallery = true };
                    break;
                case "--drive":
                    string? wanted = Value();
                    // A missing value is fine here and picks vehicle 0. Failure shows as a null
                    // index, which keeps it apart from the valid index 0.
                    var (vehicle, vehicleError) = ResolveVehicle(wanted, Scenes.VehicleCatalog.Load());
                    if (vehicle == null)
                    {
                        return (null, vehicleError);
                    }
                    options = options with { DriveVehicle = vehicle };
                    break;
                case "--night":
                    options = options with { Night = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--autoplay-keys":
                    options = options with { AutoplayKeys = true };
                    break;
                case "--autoplay-mode":
                    string? mode = Value();
                    if (!Curbside.Autoplay.AutoplayDirector.IsMode(mode))
                    {
                        return (null, $"--autoplay-mode needs one of {string.Join(", ", Curbside.Autoplay.AutoplayDirector.Modes)}.");
                    }
                    options = options with { AutoplayMode = mode };
                    break;
                case "--until":
                    var (goal, goalError) = Curbside.Autoplay.RunGoal.Parse(Value());
                    if (goal == null)
                    {
                        return (null, goalError);
                    }
                    options = options with { Until = goal };
                    break;
                case "--stats":
                    options = options with { Stats = true };
                    break;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--frames":
                    // Digits only: a sign, a space or a group separator fails to parse, as do a
                    // missing value and a number too large for a long. "0" does parse, so the
                    // second test turns it down.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames <= 0)
                    {
                        return (null, "--frames needs a whole number of frames above 0.");
                    }
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    // A leading sign is allowed, so negative seeds work; the invariant culture
                    // keeps the result the same under any regional settings.
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        return (null, "--seed needs a whole number.");
                    }
                    options = options with { Seed = seed };
                    break;
                case "--screenshot":
                    string? shot = Value();
                    // An empty or blank argument quoted in the shell arrives as a value, not as
                    // null, so the test has to cover both.
                    if (string.IsNullOrWhiteSpace(shot))
                    {
                        return (null, "--screenshot needs the path of a PNG file.");
                    }
                    options = options with { ScreenshotPath = shot };
                    break;
                case "--scene":
                    string? scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        return (null, "--scene needs the name of a scene.");
                    }
                    options = options with { SceneName = scene };
                    break;
                case "--data-dir":
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        return (null, "--data-dir needs a folder.");
                    }
                    options = options with { DataDirectory = dir };
                    break;
                default:
                    // Stray values end up here too: in "--headless fast" nothing consumes "fast",
                    // so it is read as an option. Option names are matched with exact case.
                    return (null, $"Unknown option '{arg}'. Run with --help to see the options.");
            }
        }
        if (options.Gallery && options.DriveVehicle != null)
        {
            return (null, "--gallery and --drive each open their own scene; choose one.");
        }
        if (options.DriveVehicle != null)
        {
            // Up to this point only --scene can have set the name, so this test must come before
            // the assignment below.
            if (options.SceneName != null)
            {
                return (null, "--drive opens its own scene; it cannot be used with --scene.");
            }
            options = options with { SceneName = options.Night ? Scenes.SceneNames.DriveNight : Scenes.SceneNames.Drive };
        }
        else if (options.Gallery)
        {
            if (options.SceneName != null)
            {
                return (null, "--gallery opens its own scene; it cannot be used with --scene.");
            }
            options = options with { SceneName = options.Night ? Scenes.SceneNames.GalleryNight : Scenes.SceneNames.Gallery };
        }
        else if (options.Night)
        {
            // Reached only without --drive and --gallery; the branches above use the flag to pick
            // the night version of their scene.
            return (null, "--night only applies to --gallery or --drive.");
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            return (null, "--screenshot needs a window; it cannot be used with --headless.");
        }
        return (options, null);
    }

    /// <summary>A vehicle by index or by name (any case); none given means the first.</summary>
    public static (int? Index, string? Error) ResolveVehicle(string? wanted, Scenes.VehicleCatalog catalog)
    {
        int count = catalog.vehicles.Length;
        if (string.IsNullOrWhiteSpace(wanted))
        {
            return (0, null);
        }
        // Digits are taken as an index before names are tried. With 5 vehicles, "4" gives index 4
        // and "5" the range error. "-1" or a number too large for an int does not parse and goes
        // on to the name search.
        if (int.TryParse(wanted, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            return index < count
                ? (index, null)
                : (null, $"--drive: there is no vehicle {index}; the vehicles are numbered 0 to {count - 1}.");
        }
        // The first match wins if two vehicles share a name. Only the requested name is trimmed;
        // catalog names are compared as they stand.
        for (int i = 0; i < count; i++)
        {
            if (string.Equals(catalog.vehicles[i].name, wanted.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return (i, null);
            }
        }
        var names = string.Join(", ", catalog.vehicles.Select((v, i) => $"{i} \"{v.name}\""));
        return (null, $"--drive: no vehicle is named '{wanted}'. The vehicles are: {names}.");
    }
}
