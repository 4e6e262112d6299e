/*
 * Exercises the slider through mouse and keyboard, together with the rule that Alt+Enter is not a
 * press. Rig builds a slider above a button and records each value the slider reports. The tests
 * then move the scripted mouse or call Tap, and compare the slider's value, the focus and the
 * recorded values.
 */
using System.Numerics;
using Curbside.Platform.Input;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

public class SliderTests
{
    /// <summary>A slider 400 units long at (400, 300) over a button below it, on a navigable canvas at the reference size.</summary>
    private static (UiFixture Ui, Slider Slider, Button Below, List<float> Heard) Rig(float value)
    {
        // The fixture is handed to the caller, who must dispose it; each test does so through a
        // second using variable, since a deconstructed one cannot be declared with using.
        var ui = new UiFixture();
        ui.Canvas.Navigable = true;
        var slider = UiFactory.CreateSlider(ui.Root, "Volume", value);
        slider.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(400, 300), new Vector2(400, 44));
        var below = ui.Button("Below", new Vector2(500, 420), new Vector2(200, 60));
        var heard = new List<float>();
        // Added after creation, so the starting value is not in the list.
        slider.OnValueChanged.AddListener(heard.Add);
        ui.Step();
        return (ui, slider, below, heard);
    }

    /// <summary>
    /// The held key goes down in the same frame as the tapped key and comes up with it, so the pair
    /// is seen together for one step.
    /// </summary>
    private static void Tap(UiFixture ui, Key key, Key? held = null)
    {
        if (held is { } h)
        {
            ui.Device.SetKey(h, true);
        }
        ui.Device.SetKey(key, true);
        ui.Step();
        ui.Device.SetKey(key, false);
        if (held is { } h2)
        {
            ui.Device.SetKey(h2, false);
        }
        ui.Step();
    }

    [Fact]
    public void A_press_sets_the_value_under_the_pointer_and_a_drag_follows_it_to_the_ends()
    {
        var (ui, slider, _, heard) = Rig(0.5f);
        using var _ui = ui;
        // The slider runs from x 400 to 800, so x 500 gives (500 - 400) / 400 = 0.25.
        ui.Device.SetMousePosition(new Vector2(500, 322));
        ui.Device.SetMouseButton(MouseButton.Left, true);
        ui.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(0.25f, slider.Fill!.FillAmount, 3);
        // Both drag targets, 900 and then 100, lie outside the slider, so the value must stop at 1
        // and at 0.
        ui.Device.SetMousePosition(new Vector2(900, 330));
        ui.Step(2);
        Assert.Equal(1f, slider.Value);
        ui.Device.SetMousePosition(new Vector2(100, 330));
        ui.Step(2);
        ui.Device.SetMouseButton(MouseButton.Left, false);
        ui.Step();
        Assert.Equal((0f, new Vector2(0f, 0.5f)), (slider.Value, slider.Handle!.AnchorMin));
        // Each drag position was held for two frames but reported once: an unchanged value raises
        // no event.
        Assert.Equal([0.25f, 1f, 0f], heard.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void Focused_left_and_right_step_the_value_snapped_to_the_steps_while_up_down_and_tab_move_on()
    {
        var (ui, slider, below, heard) = Rig(0.55f);
        using var _ui = ui;
        Tap(ui, Key.Down); // shows the focus on the first control
        Assert.Same(slider, ui.Ui.Focused);
        Tap(ui, Key.Right);
        // From 0.55 a step right gives 0.6, not 0.65; two steps left then give 0.4.
        Assert.Equal(0.6f, slider.Value, 3);
        Tap(ui, Key.Left);
        Tap(ui, Key.Left);
        Assert.Equal(0.4f, slider.Value, 3);
        Assert.Same(slider, ui.Ui.Focused);
        // Six steps would cover 0.4 to 1, so the rest push against the upper end.
        for (int i = 0; i < 12; i++)
        {
            Tap(ui, Key.Right);
        }
        Assert.Equal(1f, slider.Value);
        Tap(ui, Key.Enter); // a press does nothing to a slider
        Assert.Equal(1f, slider.Value);
        Tap(ui, Key.Tab);
        Tap(ui, Key.Down);
        Assert.Same(below, ui.Ui.Focused);
        Assert.Equal(1f, heard[^1]);
    }

    [Fact]
    public void Alt_and_enter_press_nothing_so_that_the_window_can_have_them()
    {
        var (ui, _, below, _) = Rig(0f);
        using var _ui = ui;
        Tap(ui, Key.Down);
        // The first Down only showed the focus on the slider; this one moves it to the button.
        Tap(ui, Key.Down);
        Assert.Same(below, ui.Ui.Focused);
        Tap(ui, Key.Enter, held: Key.LeftAlt);
        Assert.Equal(0, below.ClickCount);
        Tap(ui, Key.Enter);
        Assert.Equal(1, below.ClickCount);
    }
}
