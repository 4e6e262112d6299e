/*
 * Checks the path from an input settings file to the action values a game reads. Load turns a file
 * into settings plus a list of Problems, falling back to defaults instead of throwing;
 * InputBinding turns texts into controls; InputSystem combines settings and scripted device state
 * into actions on each stepped frame. The file tests share a temporary folder set up in the
 * constructor and removed in Dispose.
 */
using Curbside.Platform.Input;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Input;

public class InputSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so each gets its own folder and
    /// parallel runs cannot collide.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "curbside-input-" + Guid.NewGuid().ToString("N"));

    public InputSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string json)
    {
        string path = Path.Combine(_folder, "input.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_complaint()
    {
        var s = InputSettings.Load(Path.Combine(_folder, "none.json"));
        Assert.Empty(s.Problems);
        Assert.Equal(InputSettings.DefaultSteeringSensitivity, s.SteeringSensitivity);
        Assert.Contains(InputBinding.Parse("Pad.RightTrigger"), s.BindingsOf(InputActions.Throttle));
    }

    [Fact]
    public void Good_entries_apply_and_each_bad_one_is_reported_with_its_default_kept()
    {
        string path = Write("""
        {
          "steeringSensitivity": 1.6,
          "deadZone": 7,
          "bindings": {
            "Throttle": ["Key.I", "Pad.A"],
            "Brake": ["Key.K", "Key.Nope"],
            "Fly": ["Key.F"],
            "Horn": "Key.H"
          }
        }
        """);
        var s = InputSettings.Load(path);
        Assert.Equal(1.6f, s.SteeringSensitivity);
        Assert.Equal(InputSettings.DefaultDeadZone, s.DeadZone);
        Assert.Equal([InputBinding.Parse("Key.I"), InputBinding.Parse("Pad.A")], s.BindingsOf(InputActions.Throttle));
        // Key.S is not in the file: finding it shows that one bad entry, Key.Nope, keeps Brake on
        // its defaults although Key.K is valid.
        Assert.Contains(InputBinding.Parse("Key.S"), s.BindingsOf(InputActions.Brake));
        Assert.Contains(InputBinding.Parse("Key.H"), s.BindingsOf(InputActions.Horn));
        // The four are the dead zone of 7, the unknown key under Brake, the unknown action Fly,
        // and Horn given as a string instead of a list.
        Assert.Equal(4, s.Problems.Count);
        Assert.Contains(s.Problems, p => p.Contains("deadZone"));
        Assert.Contains(s.Problems, p => p.Contains("Key.Nope") && p.Contains("Brake"));
        Assert.Contains(s.Problems, p => p.Contains("\"Fly\""));
        Assert.Contains(s.Problems, p => p.Contains("\"Horn\""));
    }

    [Theory]
    [InlineData("{ \"bindings\": ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_malformed_file_is_reported_and_every_default_stays(string json)
    {
        var s = InputSettings.Load(Write(json));
        // One problem for the file as a whole, even when the text is valid JSON with an array at
        // its root.
        Assert.Single(s.Problems);
        Assert.Equal(new InputSettings().BindingsOf(InputActions.Steer), s.BindingsOf(InputActions.Steer));
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a device")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public async Task A_settings_file_that_is_not_a_regular_file_is_reported_without_being_read(string what)
    {
        string path = Path.Combine(_folder, "input.json");
        switch (what)
        {
            // Opening a FIFO for reading blocks until somebody writes to it, and nobody does here.
            case "a FIFO": LockedPath.MakeFifo(path); break;
            // This device never reaches an end, so reading it whole would not finish.
            default: File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
        // Loaded on another thread and raced against a delay, so a Load that hangs fails the test
        // after 20 seconds instead of stalling the run.
        var loading = Task.Run(() => InputSettings.Load(path));
        Assert.Same(loading, await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(20))));
        var settings = await loading;
        Assert.Single(settings.Problems);
        Assert.Equal(new InputSettings().BindingsOf(InputActions.Steer), settings.BindingsOf(InputActions.Steer));
    }

    /// <summary>
    /// Names are case-sensitive, a bare number is refused although enum parsing would take one, and
    /// a direction sign after the name suits an axis such as LeftX but not a button such as A.
    /// </summary>
    [Theory]
    [InlineData("Key.W", true)]
    [InlineData("-Key.A", true)]
    [InlineData("Pad.LeftX-", true)]
    [InlineData("Mouse.Left", true)]
    [InlineData("Pad.Start", true)]
    [InlineData("Key.w", false)]
    [InlineData("Pad.7", false)]
    [InlineData("Pad.A+", false)]
    [InlineData("Keyboard.W", false)]
    [InlineData("W", false)]
    public void Binding_texts_parse_only_when_they_name_a_control(string text, bool ok)
    {
        Assert.Equal(ok, InputBinding.TryParse(text, out var b, out _));
        if (ok)
        {
            // An accepted text prints back as it was written, with the sign of -Key.A and
            // Pad.LeftX- kept.
            Assert.Equal(text.TrimStart('+'), b.ToString());
        }
    }

    [Fact]
    public void Actions_combine_keys_and_sticks_with_the_sensitivity_and_dead_zone()
    {
        using var t = new TestEngine();
        var input = InputSystem.For(t.Engine);
        var settings = new InputSettings { SteeringSensitivity = 0.5f, DeadZone = 0.2f };
        input.ApplySettings(settings);
        var pad = input.Scripted!;
        pad.SetKey(Key.A, true);
        t.Host.StepFrame();
        // Key.A steers fully left, and -1 times the sensitivity of 0.5 gives -0.5.
        Assert.Equal(-0.5f, input.GetAction(InputActions.Steer), 3);
        Assert.True(input.GetActionDown(InputActions.WalkSide));
        // The player's own factor multiplies the file's; walking keeps its full reach.
        input.SteeringScale = 1.5f;
        t.Host.StepFrame();
        // Steering is -1 * 0.5 * 1.5 = -0.75, while walking ignores both factors.
        Assert.Equal((-0.75f, -1f), (input.GetAction(InputActions.Steer), input.GetAction(InputActions.WalkSide)));
        input.SteeringScale = 1f;
        pad.SetKey(Key.A, false);
        // 0.1 lies inside the dead zone of 0.2, so steering reads exactly zero and walking counts
        // as released.
        pad.SetPadAxis(PadAxis.LeftX, 0.1f);
        pad.SetPadAxis(PadAxis.RightTrigger, 0.6f);
        t.Host.StepFrame();
        Assert.Equal(0f, input.GetAction(InputActions.Steer));
        Assert.True(input.GetActionUp(InputActions.WalkSide));
        // The range beyond the dead zone is stretched back to 0..1: (0.6 - 0.2) / (1 - 0.2) = 0.5.
        Assert.Equal(0.5f, input.GetAction(InputActions.Throttle), 3);
    }

    [Fact]
    public void The_debug_chord_fires_once_after_being_held()
    {
        using var t = new TestEngine();
        var input = InputSystem.For(t.Engine);
        var keys = input.Scripted!;
        keys.SetKey(Key.F1, true);
        keys.SetKey(Key.F2, true);
        int fired = 0;
        for (int i = 0; i < 90; i++)
        {
            // F3 is up in frame 20 only, leaving runs of 20 and 69 frames; the second must fire
            // once and not again while still held.
            keys.SetKey(Key.F3, i != 20);
            t.Host.StepFrame();
            fired += input.DebugChordTriggered ? 1 : 0;
        }
        // Letting go of one key at frame 20 restarts the second; it is held long enough once after that.
        Assert.Equal(1, fired);
    }
}
