/*
 * Drives the UI with a scripted gamepad to check how focus moves between buttons and what the A
 * button does to the focused one. Each test lays buttons out on a fixture canvas, sends input
 * through Press, then reads the focused control and the click counts. Navigation has to be
 * switched on for the canvas before its controls can take focus.
 */
using System.Numerics;
using Curbside.Platform.Input;

namespace Curbside.Platform.Tests.UI;

public class NavigationTests
{
    [Fact]
    public void The_dpad_moves_focus_to_the_nearest_control_that_way_and_a_presses_it()
    {
        using var ui = new UiFixture();
        ui.Canvas.Navigable = true;
        var play = ui.Button("Play", new Vector2(500, 100), new Vector2(200, 60));
        var garage = ui.Button("Garage", new Vector2(500, 200), new Vector2(200, 60));
        var locked = ui.Button("Locked", new Vector2(500, 300), new Vector2(200, 60));
        locked.Interactable = false;
        // Level with Garage at y 200, so a press to the right from there has a target.
        var side = ui.Button("Side", new Vector2(900, 200), new Vector2(100, 60));
        ui.Step();
        Assert.Null(ui.Ui.Focused);
        // With nothing focused, the first press lands on Play instead of moving past it.
        Press(ui, PadButton.DpadDown);
        Assert.Same(play, ui.Ui.Focused);
        Press(ui, PadButton.DpadDown);
        Assert.Same(garage, ui.Ui.Focused);
        Press(ui, PadButton.DpadDown); // the locked one is skipped and nothing lies further down
        Assert.Same(garage, ui.Ui.Focused);
        Press(ui, PadButton.DpadRight);
        Assert.Same(side, ui.Ui.Focused);
        Press(ui, PadButton.A);
        Assert.Equal(1, side.ClickCount);
        Assert.True(side.IsFocused);
    }

    [Fact]
    public void Canvases_that_do_not_allow_navigation_never_take_focus()
    {
        using var ui = new UiFixture();
        var pause = ui.Button("Pause", new Vector2(0, 0), new Vector2(80, 80));
        ui.Step();
        Press(ui, PadButton.DpadDown);
        Press(ui, PadButton.A);
        Assert.Null(ui.Ui.Focused);
        Assert.Equal(0, pause.ClickCount);
    }

    private static void Press(UiFixture ui, PadButton button)
    {
        ui.Device.SetPadButton(button, true);
        ui.Device.SetPadAxis(PadAxis.LeftX, 0);
        ui.Step();
        // Releasing and stepping again makes the next press of the same button a new press, not
        // one long hold.
        ui.Device.SetPadButton(button, false);
        ui.Step();
    }
}
