/*
 * Checks how game input is held back while something covers the game, and how the debug key chord
 * reaches the touch service. InputSystem asks its Suspended callback whether to release the
 * actions, and PlatformServices installs one that follows CapturesInput. Scripted key states are
 * read only after a stepped frame.
 */
using Curbside.Platform.Input;
using Curbside.Platform.Services;
using Curbside.Platform.Tests.Support;

namespace Curbside.Platform.Tests.Input;

public class InputSuspensionTests
{
    [Fact]
    public void Actions_read_as_released_while_something_covers_the_game()
    {
        using var t = new TestEngine();
        var input = InputSystem.For(t.Engine);
        var keys = new ScriptedInputDevice();
        input.Device = keys;
        // The key is looked up in the settings and its "Key." prefix cut off, so the test survives
        // a change of the default bindings.
        var binding = input.Settings.BindingsOf(InputActions.Throttle).First(b => b.ToString().StartsWith("Key.", StringComparison.Ordinal));
        var key = Enum.Parse<Key>(binding.ToString()["Key.".Length..]);
        keys.SetKey(key, true);

        t.Host.StepFrame();
        Assert.Equal(1f, Curbside.Platform.Input.Input.GetAction(InputActions.Throttle));

        bool covered = true;
        // The callback reads the local variable, so flipping that is enough to cover and uncover
        // the game; the key itself stays down throughout.
        input.Suspended = () => covered;
        t.Host.StepFrame();
        Assert.Equal(0f, Curbside.Platform.Input.Input.GetAction(InputActions.Throttle));
        Assert.True(Curbside.Platform.Input.Input.GetKey(key), "the keys stay readable");

        covered = false;
        t.Host.StepFrame();
        Assert.Equal(1f, Curbside.Platform.Input.Input.GetAction(InputActions.Throttle));
    }

    [Fact]
    public void The_platform_services_suspend_the_game_s_input_while_they_capture_it()
    {
        using var t = new TestEngine();
        // Creating the services is what sets the callback, so this has to come before Suspended is
        // read.
        var services = PlatformServices.For(t.Engine);
        var suspended = InputSystem.For(t.Engine).Suspended;
        Assert.NotNull(suspended);
        Assert.Equal(services.CapturesInput, suspended());
    }

    [Fact]
    public void Holding_the_debug_key_chord_counts_as_three_fingers()
    {
        using var t = new TestEngine();
        var input = InputSystem.For(t.Engine);
        var keys = new ScriptedInputDevice();
        input.Device = keys;
        var touch = PlatformServices.For(t.Engine).Touch;
        keys.SetKey(input.DebugChordKeys[0], true);
        keys.SetKey(input.DebugChordKeys[1], true);
        t.Host.StepFrame();
        // Two of the three chord keys count as no fingers, not as two.
        Assert.Equal(0, touch.Fingers);

        keys.SetKey(input.DebugChordKeys[2], true);
        t.Host.StepFrame();
        Assert.Equal(3, touch.Fingers);
    }
}
