/*
 * Covers how buttons and toggles turn pointer input into listener calls. The tests drive a
 * UiFixture either through UiInput.Click, which queues a simulated click on a named or given
 * control, or through the raw mouse device. Neither has an effect until ui.Step runs a frame, and
 * a click needs two: one for the press and one for the release. The first two tests use UiEvent
 * alone, without a window or frames.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Remove_all_listeners_keeps_the_wired_ones_and_order_is_wired_first()
    {
        var e = new UiEvent();
        var calls = new List<string>();
        e.AddListener(() => calls.Add("runtime"));
        // Added second but called first: the kind of listener decides the order before the time of
        // adding does.
        e.AddPersistentListener(() => calls.Add("wired"));
        e.Invoke();
        Assert.Equal(["wired", "runtime"], calls);
        e.RemoveAllListeners();
        calls.Clear();
        e.Invoke();
        Assert.Equal(["wired"], calls);
    }

    [Fact]
    public void A_listener_that_adds_and_removes_listeners_changes_only_later_calls()
    {
        var e = new UiEvent();
        int late = 0;
        Action second = () => late += 100;
        // Invoke works from the listeners present when it began. In the first call the removed one
        // still adds 100 and the new one waits; in the second the new one adds 1, giving 101,
        // while the one added during that call waits in turn.
        e.AddListener(() =>
        {
            e.RemoveListener(second);
            e.AddListener(() => late++);
        });
        e.AddListener(second);
        e.Invoke();
        Assert.Equal(100, late);
        e.Invoke();
        Assert.Equal(101, late);
    }

    [Fact]
    public void Click_by_name_runs_the_listeners_through_hit_testing_after_two_frames()
    {
        using var ui = new UiFixture();
        var button = ui.Button("PlayButton", new Vector2(100, 100), new Vector2(200, 80));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var request = UiInput.Click("PlayButton");
        ui.Step();
        // The first frame only presses; listeners run on the release in the second.
        Assert.Equal(0, clicks);
        Assert.True(button.IsPressed);
        ui.Step();
        Assert.Equal(1, clicks);
        Assert.True(request.Delivered);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_click_whose_control_is_hidden_before_the_press_clicks_nothing_under_it()
    {
        using var ui = new UiFixture();
        var below = ui.Button("Below", new Vector2(100, 100), new Vector2(200, 80));
        var above = ui.Button("Above", new Vector2(100, 100), new Vector2(200, 80));
        var request = UiInput.Click("Above");
        // Click has already accepted the visible control, so this change falls between the request
        // and its press. The request then ends undelivered instead of landing on Below, which has
        // the same rectangle.
        above.Owner.SetActive(false);
        ui.Step(2);
        Assert.Equal((0, 0), (below.ClickCount, above.ClickCount));
        Assert.True(request.Done);
        Assert.False(request.Delivered);
    }

    [Fact]
    public void Click_by_component_picks_one_of_several_controls_with_the_same_name()
    {
        using var ui = new UiFixture();
        var first = ui.Button("Accept", new Vector2(0, 0), new Vector2(100, 50));
        var second = ui.Button("Accept", new Vector2(0, 100), new Vector2(100, 50));
        // Passing the component avoids the name lookup, which could not tell the two apart.
        UiInput.Click(second);
        ui.Step(2);
        Assert.Equal((0, 1), (first.ClickCount, second.ClickCount));
        World.Destroy(second.Owner);
        ui.Step();
        Assert.Throws<UiClickException>(() => UiInput.Click(second));
    }

    /// <summary>
    /// Pairs a case of the switch below with a part of the expected message. A key without a
    /// matching case would leave the target clickable, and the test would fail because nothing is
    /// thrown.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "missing", "no object named" },
        { "hidden", "is hidden" },
        { "parentHidden", "its parent 'Group' is hidden" },
        { "disabled", "not interactable" },
        { "covered", "covered by 'Cover'" },
        { "offscreen", "cannot be reached" },
        { "label", "not a button" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Click_by_name_refuses_clearly(string which, string message)
    {
        using var ui = new UiFixture();
        var group = UiFactory.CreateRect(ui.Root, "Group").Stretch();
        // A child of Group, so that the parentHidden case can hide it while its own object stays
        // active.
        var target = ui.Button("Target", new Vector2(100, 100), new Vector2(200, 80), group.Transform);
        int clicks = 0;
        target.OnClick.AddListener(() => clicks++);
        string name = "Target";
        switch (which)
        {
            case "missing": name = "Nothing"; break;
            case "hidden": target.Owner.SetActive(false); break;
            case "parentHidden": group.Owner.SetActive(false); break;
            case "disabled": target.Interactable = false; break;
            case "covered":
                // Added to the root after Group, so it lies above the target.
                UiFactory.CreatePanel(ui.Root, "Cover");
                break;
            case "offscreen": target.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(2000, 100); break;
            // This object exists, so the refusal is about its kind and not about a missing name.
            case "label": name = "Text"; break;
        }
        var ex = Assert.Throws<UiClickException>(() => UiInput.Click(name));
        Assert.Contains(message, ex.Message);
        // One frame more than a click takes, so a click that was refused but queued all the same
        // would show up here.
        ui.Step(3);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_mouse_clicks_only_when_released_over_the_pressed_button()
    {
        using var ui = new UiFixture();
        var a = ui.Button("A", new Vector2(0, 0), new Vector2(100, 100));
        var b = ui.Button("B", new Vector2(200, 0), new Vector2(100, 100));
        ui.Device.SetMousePosition(new Vector2(50, 50));
        ui.Device.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        // Pointer and button change before the same frame, so the release is seen over B while the
        // press belongs to A; neither counts a click.
        ui.Device.SetMousePosition(new Vector2(250, 50));
        ui.Device.SetMouseButton(MouseButton.Left, false);
        ui.Step();
        Assert.Equal(0, a.ClickCount + b.ClickCount);
        // A non-interactable button takes the hit (nothing under it is clicked) but runs nothing.
        var under = ui.Button("Under", new Vector2(400, 0), new Vector2(100, 100));
        var over = ui.Button("Over", new Vector2(400, 0), new Vector2(100, 100));
        over.Interactable = false;
        ui.Device.SetMousePosition(new Vector2(450, 50));
        ui.Device.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        ui.Device.SetMouseButton(MouseButton.Left, false);
        ui.Step();
        Assert.Equal(0, under.ClickCount + over.ClickCount);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_frame_goes_on()
    {
        using var ui = new UiFixture();
        // TestEngine turns rethrowing on, which would carry the listener's exception out of Step
        // and end the test before the count is read.
        ui.Test.Engine.RethrowComponentErrors = false;
        var button = ui.Button("Bad", new Vector2(0, 0), new Vector2(100, 100));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        UiInput.Click("Bad");
        ui.Step(2);
        Assert.Equal(1, ui.Test.Engine.ComponentErrorCount);
        // The click itself still counts although its listener failed.
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void A_toggle_flips_and_tells_its_listeners()
    {
        using var ui = new UiFixture();
        var toggle = UiFactory.CreateToggle(ui.Root, "Music", "Music", isOn: true);
        toggle.GetComponent<RectTransform>()!.Place(Anchor.Center, Vector2.Zero, new Vector2(300, 56));
        ui.Step();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        UiInput.Click("Music");
        ui.Step(2);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark!.ActiveSelf);
        Assert.Equal([false], seen);
        // The checkmark comes back, yet the list still holds only the one value from the click.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([false], seen);
        Assert.True(World.FindIncludingHidden("Checkmark")!.ActiveSelf);
    }

    [Fact]
    public void Hover_press_and_disabled_looks_tint_the_button_graphic()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Look", new Vector2(0, 0), new Vector2(100, 100));
        var graphic = button.TargetGraphic!;
        var normal = graphic.DrawColor;
        ui.Device.SetMousePosition(new Vector2(50, 50));
        ui.Step();
        var hover = graphic.DrawColor;
        ui.Device.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        var pressed = graphic.DrawColor;
        // The disabled look is read without a Step in between, so DrawColor must follow
        // Interactable at once.
        button.Interactable = false;
        var disabled = graphic.DrawColor;
        // Sums the channels to compare brightness: hover is lighter than normal, pressed is
        // darker, and disabled is told by its lower alpha.
        Assert.True(hover.R + hover.G + hover.B > normal.R + normal.G + normal.B);
        Assert.True(pressed.R + pressed.G + pressed.B < normal.R + normal.G + normal.B);
        Assert.True(disabled.A < normal.A);
        // The pointer must leave and the button be released before the next frame, or the hover or
        // pressed tint would remain.
        ui.Device.SetMousePosition(new Vector2(500, 500));
        ui.Device.SetMouseButton(MouseButton.Left, false);
        button.Interactable = true;
        ui.Step();
        Assert.Equal(normal, graphic.DrawColor);
    }
}
