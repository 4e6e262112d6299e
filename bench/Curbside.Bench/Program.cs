/*
 * Picks benchmarks from the command line and runs them in this process, one after another. The
 * first argument is matched to a name without regard to case, and entries that take options read
 * the later arguments when they run. A ride, level or chase count that is missing or does not
 * parse becomes 3, a kill count 100.
 */
using Curbside.Bench;

// Each benchmark is a class with a Run method; pick one by name, or run all with no argument.
var benches = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = FrameBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["streetlife"] = StreetLifeBench.Run,
    ["render"] = RenderBench.Run,
    ["city"] = () => CityRenderBench.Run(args.Skip(1).ToArray()),
    ["hud"] = () => HudRenderBench.Run(args.Skip(1).ToArray()),
    ["imagediff"] = () => ImageDiff.Run(args.Skip(1).ToArray()),
    ["autoplay"] = () => AutoplayBench.Run(args.Length > 1 && int.TryParse(args[1], out int rides) ? rides : 3),
    ["autoplay-parking"] = () => AutoplayBench.Run(args.Length > 1 && int.TryParse(args[1], out int levels) ? levels : 3, parking: true),
    ["autoplay-chase"] = () => ChaseAutoplayBench.Run(args.Length > 1 && int.TryParse(args[1], out int chases) ? chases : 3),
    ["mix"] = () => MixBench.Run(args.Length > 1 ? args[1] : null),
    ["mix-clips"] = MixBench.Clips,
    ["soak"] = () => SoakBench.Run(SoakBench.ParseMinutes(args, 10)),
    ["kill"] = () => KillBench.Run(args.Length > 1 && int.TryParse(args[1], out int kills) ? kills : 100),
};
// Checked before the loop, because an unknown name would match nothing there and the program would
// end with code 0 as if a benchmark had run.
if (args.Length > 0 && !benches.ContainsKey(args[0]))
{
    Console.Error.WriteLine($"Unknown benchmark '{args[0]}'. Known: {string.Join(", ", benches.Keys)}");
    return 2;
}
foreach (var (name, run) in benches)
{
    // The long checks, and the screenshot comparison, run only when named.
    if ((args.Length == 0 && name is not ("soak" or "kill" or "imagediff")) || (args.Length > 0 && string.Equals(args[0], name, StringComparison.OrdinalIgnoreCase)))
    {
        Console.WriteLine($"== {name}");
        run();
    }
}
return 0;
