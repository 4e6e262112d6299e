/*
 * Checks three overlays that sit above the normal interface: the input blocker, the toast queue
 * and the screen fade. The toast and fade tests step the headless host by seconds and look at the
 * state just before and after a time limit.
 */
using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UI;

public class OverlayTests
{
    [Fact]
    public void The_input_blocker_covers_every_control_until_hidden()
    {
        using var ui = new UiFixture();
        ui.Button("Play", new Vector2(0, 0), new Vector2(200, 80));
        InputBlocker.Show();
        var ex = Assert.Throws<UiClickException>(() => UiInput.Click("Play"));
        Assert.Contains(InputBlocker.ObjectName, ex.Message);
        InputBlocker.Hide();
        Assert.True(UiInput.CanClick("Play", out _));
    }

    [Fact]
    public void Toasts_show_in_turn_for_their_length_in_real_time()
    {
        using var ui = new UiFixture();
        // With game time stopped, the toasts can only advance if they count real time.
        Time.TimeScale = 0;
        var toast = Toast.Show("Saved");
        Toast.Show("Not enough money", ToastLength.Long);
        Assert.Equal("Saved", toast.Current);
        ui.Test.Host.StepSeconds(Toast.ShortSeconds + 0.05f);
        Assert.Equal("Not enough money", toast.Current);
        // The second toast has now run for its length less about 0.15 s; the next 0.3 s takes it
        // past the end.
        ui.Test.Host.StepSeconds(Toast.LongSeconds - 0.2f);
        Assert.Equal("Not enough money", toast.Current);
        ui.Test.Host.StepSeconds(0.3f);
        Assert.Null(toast.Current);
        Assert.False(World.FindIncludingHidden("ToastPill")!.ActiveSelf);
    }

    [Fact]
    public void A_fade_darkens_over_its_time_and_hides_when_clear()
    {
        using var ui = new UiFixture();
        var fade = ScreenFade.FadeOut(0.5f);
        // Half of the 0.5 s fade, so alpha should be near 0.5.
        ui.Test.Host.StepSeconds(0.25f);
        Assert.InRange(fade.Alpha, 0.4f, 0.6f);
        ui.Test.Host.StepSeconds(0.3f);
        Assert.Equal(1f, fade.Alpha);
        Assert.NotNull(World.Find(ScreenFade.ObjectName));
        ScreenFade.FadeIn(0.2f);
        ui.Test.Host.StepSeconds(0.25f);
        Assert.Null(World.Find(ScreenFade.ObjectName));
    }
}
