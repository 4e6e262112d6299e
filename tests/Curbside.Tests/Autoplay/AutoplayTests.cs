/*
 * Checks the autoplay from the text of its goal up to whole runs of the game. The parsing tests
 * call RunGoal.Parse and CommandLine.Parse directly. The next two step a game host inside the test
 * process and watch how a run gives up and how an ad is closed. The last theory starts the game
 * through GameProcess.Run and judges it by its exit code, its output, and the store.json and
 * analytics.jsonl it leaves in a temporary data folder. RunWatcher keeps its exit code and message
 * in static members, so they are shared by whatever runs in this process.
 */
using Curbside.Autoplay;
using Curbside.Platform.Core;
using Curbside.Platform.Services;
using Curbside.State;
using Curbside.Tests.Support;

namespace Curbside.Tests.Autoplay;

public sealed class AutoplayTests
{
    /// <summary>
    /// Each row sets one kind of goal and leaves the others null. Rows with four values rely on the
    /// default of the parking parameter, which comes last for that reason.
    /// </summary>
    [Theory]
    [InlineData("rides=3", 3, null, null)]
    [InlineData("rides=1", 1, null, null)]
    [InlineData("seconds=90", null, 90f, null)]
    [InlineData("seconds=2.5", null, 2.5f, null)]
    [InlineData("tasks=2", null, null, 2, null)]
    [InlineData("parking=2", null, null, null, 2)]
    public void Goals_parse_into_rides_tasks_parking_levels_or_seconds(string text, int? rides, float? seconds, int? tasks, int? parking = null)
    {
        var (goal, error) = RunGoal.Parse(text);
        Assert.Null(error);
        // The whole goal is compared, so a parser that filled in a second kind of target beside
        // the right one would fail here too.
        Assert.Equal(new RunGoal(rides, seconds) { Tasks = tasks, Parking = parking }, goal);
    }

    /// <summary>
    /// Covers missing text, a name without a value, zero, negative and fractional counts,
    /// not-a-number and an unknown name. Each must give a null goal together with a usage text that
    /// shows the rides=N form.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("rides")]
    [InlineData("rides=0")]
    [InlineData("rides=-2")]
    [InlineData("rides=1.5")]
    [InlineData("seconds=0")]
    [InlineData("seconds=NaN")]
    [InlineData("laps=3")]
    [InlineData("tasks=0")]
    [InlineData("parking=0")]
    public void Bad_goals_give_the_usage(string? text)
    {
        var (goal, error) = RunGoal.Parse(text);
        Assert.Null(goal);
        Assert.Contains("rides=N", error);
    }

    [Fact]
    public void The_command_line_takes_the_autoplay_and_its_goal()
    {
        var (options, error) = CommandLine.Parse(["--headless", "--autoplay", "--until", "rides=3"]);
        Assert.Null(error);
        Assert.True(options!.Autoplay);
        Assert.Equal(new RunGoal(3, null), options.Until);
        // An option that follows --until is not taken as its value: the parse fails as a whole and
        // returns no options.
        var (none, message) = CommandLine.Parse(["--until", "--headless"]);
        Assert.Null(none);
        Assert.Contains("--until needs", message);

        var (career, _) = CommandLine.Parse(["--autoplay", "--autoplay-mode", "CareerDayScene"]);
        Assert.Equal("CareerDayScene", career!.AutoplayMode);
        // An unknown mode is refused at parse time, with a message that lists valid ones such as
        // OpenWorldNight.
        var (bad, why) = CommandLine.Parse(["--autoplay", "--autoplay-mode", "Chasing"]);
        Assert.Null(bad);
        Assert.Contains("OpenWorldNight", why);
    }

    /// <summary>
    /// The goal is two rides with a bound of 1 s of game time. One ride is already in the store, so
    /// stepping 1.2 s passes the bound with the goal half met, which gives "1 of 2 rides" and exit
    /// code 1.
    /// </summary>
    [Fact]
    public void A_goal_not_met_within_its_bound_ends_the_run_with_code_one_and_says_how_far_it_got()
    {
        using var game = new GameTestHost();
        using (game.Engine.BeginBuild())
        {
            var obj = new SceneObject("RunWatcher");
            // The watcher has to outlive scene changes, or a load would end the count before the
            // goal or the bound is reached.
            World.KeepAcrossLoads(obj);
            obj.AddComponent(new RunWatcher { Goal = new RunGoal(2, null) { Bound = 1f } });
        }
        game.Engine.Store.SetInt(StoredKeys.CompletedRides, 1);
        game.Host.StepSeconds(1.2f);
        Assert.True(game.Engine.App.QuitRequested);
        Assert.Equal(1, RunWatcher.ExitCode);
        Assert.Contains("1 of 2 rides", RunWatcher.Message);
        var output = new StringWriter();
        var errors = new StringWriter();
        // Finish is handed new options and no watcher, so the result it returns and prints comes
        // from what the watcher left in its static members.
        Assert.Equal(1, AutoplaySetup.Finish(new LaunchOptions { Until = new RunGoal(2, null) }, output, errors));
        Assert.Contains("Gave up", errors.ToString());
    }

    [Fact]
    public void The_autoplay_watches_a_rewarded_ad_to_its_end_before_closing_it_so_that_it_pays()
    {
        using var rig = new Tests.Ads.AdsRig().EnterWithNetworks();
        using (rig.Engine.BeginBuild())
        {
            AutoplayDirector.Create();
        }
        int paid = 0;
        rig.Ads.ShowRewarded(() => paid++, "_Coins");
        var screen = rig.Services.AdScreen;
        // Hold on to the ad now: its RewardEarned and Elapsed are read after the screen has
        // stopped showing it.
        var ad = screen.Current!;
        Assert.Equal(AdKind.Rewarded, ad.Kind);
        Assert.True(rig.Host.StepUntil(() => !screen.IsShowing, 5f), "the autoplay never closed the ad");
        Assert.True(ad.RewardEarned, $"closed after {ad.Elapsed:0.00} s, before it paid");
        // The payment may come some frames after the ad closes, so up to 2 s more are stepped
        // until the callback has run once.
        Assert.True(rig.Host.StepUntil(() => paid == 1, 2f), $"paid {paid} times");
    }

    [Theory]
    [InlineData("FreeMode", "rides=1", "1 completed ride", new[] { "_Unlock_FreeMode", "FreeMode_Ride_1_Start", "FreeMode_Ride_2_Complete" })]
    [InlineData("OpenWorldNight", "rides=1", "1 completed ride", new[] { "_NightMode_Unlock", "OpenWorldNight_Ride_1_Start", "OpenWorldNight_Ride_2_Complete" })]
    [InlineData("CareerDayScene", "tasks=1", "1 career task", new[] { "CareerDayScene_Level_1_Start", "CareerDayScene_1_1_TaskComplete" })]
    public void The_headless_autoplay_plays_the_other_ride_modes_from_a_fresh_install(string mode, string goal, string done, string[] events)
    {
        string dir = Path.Combine(Path.GetTempPath(), "curbside-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Seeded, so that a failure is the same on every run and can be replayed with the same command.
            var (code, output, errors) = GameProcess.Run(["--headless", "--autoplay", "--autoplay-mode", mode, "--seed", "2", "--data-dir", dir, "--until", goal], withDisplay: false);
            Assert.True(code == 0, $"exit {code}: {output} {errors}");
            Assert.Contains(done, output);
            string analytics = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
            // These names only feed the failure messages, so that a missing event can be compared
            // with what was reported.
            string names = string.Join(" ", System.Text.RegularExpressions.Regex.Matches(analytics, "\"name\":\"([^\"]*)\"").Select(m => m.Groups[1].Value));
            foreach (var name in events)
            {
                // The quotes on both sides make this a match of the whole name, not of part of a
                // longer one.
                Assert.True(analytics.Contains("\"" + name + "\"", StringComparison.Ordinal), $"no {name} in: {names}");
            }
            // Only ride goals print a fares line to reconcile; the career row counts tasks and
            // skips this block.
            if (goal.StartsWith("rides=", StringComparison.Ordinal))
            {
                // The closing line's money adds up to the store's: the first cash, each accepted fare with its bonus, less what was spent.
                var line = System.Text.RegularExpressions.Regex.Match(output,
                    @"Fares accepted: ([0-9, ]+); \d+ crash fines? \(\$(\d+)\), \d+ refuels? \(\$(\d+)\), other spending \$(\d+)");
                Assert.True(line.Success, output);
                var fares = line.Groups[1].Value.Split(", ").Select(int.Parse).ToArray();
                // The goal's number follows the six characters of "rides=", and there must be one
                // accepted fare for each ride asked for.
                Assert.Equal(int.Parse(goal[6..]), fares.Length);
                int spent = int.Parse(line.Groups[2].Value) + int.Parse(line.Groups[3].Value) + int.Parse(line.Groups[4].Value);
                string store = File.ReadAllText(Path.Combine(dir, "store.json"));
                int money = int.Parse(System.Text.RegularExpressions.Regex.Match(store, "\"Money\": (\\d+)").Groups[1].Value);
                // For example, one fare of 500 with 40 spent must leave the initial amount plus
                // 500 + 75 - 40, which is 535 more than at the start.
                Assert.Equal(new MoneyManager().initialAmount + fares.Sum() + fares.Length * 75 - spent, money);
            }
            // Only the chosen mode was played.
            foreach (var other in new[] { "OpenWorldDay", "OpenWorldNight", "FreeMode", "CareerDayScene" })
            {
                if (other != mode)
                {
                    // The opening quote ties the match to the start of a name, so a mode's name
                    // further inside another event does not count as playing it.
                    Assert.False(analytics.Contains("\"" + other + "_", StringComparison.Ordinal), $"{other} was played: {names}");
                }
            }
        }
        finally
        {
            // A run that failed early may not have made the folder. Deleting it regardless would
            // throw from the finally block and hide the real failure.
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }
}
