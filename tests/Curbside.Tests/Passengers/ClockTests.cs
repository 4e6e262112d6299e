/*
 * Tests the career clock: its text, running out, being reset, and the limit chosen for late
 * levels. The running tests set a short totalTime, start the engine, which sets the clock going,
 * and step a little past whole seconds so that the expected tick has happened. At zero the revive
 * offer opens and a six second wait begins, which ends in failure unless ResetTimer comes first.
 */
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Tests.Missions;

namespace Curbside.Tests.Passengers;

public sealed class ClockTests
{
    /// <summary>
    /// Minutes are not folded into hours: 7260 s is 121 whole minutes and shows as 121:00.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(59f, "00:59")]
    [InlineData(90f, "01:30")]
    [InlineData(600f, "10:00")]
    [InlineData(0f, "00:00")]
    [InlineData(7260f, "121:00")]
    public void The_clock_shows_whole_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, CareerModeTimer.ClockText(seconds));

    [Fact]
    public void The_clock_runs_out_offers_a_revive_and_fails_out_of_time_six_seconds_later()
    {
        using var rig = new MissionRig(Manager.CareerScene, level: 3);
        var timer = rig.Mission.Timer;
        timer.timeToCompleteLevel[3] = 90;
        timer.totalTime = 90;
        rig.Mission.Hud.Clock.Text = CareerModeTimer.ClockText(90);
        rig.Manager.EngineStart();
        rig.Step(1.05f);
        Assert.Equal("01:29", rig.Mission.Hud.Clock.Text);
        // With the 1.05 s before, this makes 90.05 s, just past the last of the 90 ticks.
        rig.Step(89f);
        Assert.Equal("00:00", rig.Mission.Hud.Clock.Text);
        Assert.True(rig.Mission.Hud.ReviveTimer.ActiveSelf);
        Assert.False(CareerModeTimer.timer);
        rig.Step(6.1f);
        Assert.False(rig.Mission.Hud.ReviveTimer.ActiveSelf);
        Assert.True(rig.Mission.Hud.Failed.ActiveSelf);
        // Levels are indexed from zero but reported from one, so index 3 appears as Level_4.
        Assert.Equal("CareerDayScene_Level_4_Fail_OutOfTime", rig.Events[^1]);
        Assert.Equal("Out of time: the clock ran down.", rig.Mission.Hud.FailedText.Text);
    }

    [Fact]
    public void A_reset_within_the_revive_time_cancels_the_failure_and_restores_the_limit()
    {
        using var rig = new MissionRig(Manager.CareerScene, level: 1);
        var timer = rig.Mission.Timer;
        timer.totalTime = 3;
        rig.Manager.EngineStart();
        rig.Step(3.1f);
        Assert.True(rig.Mission.Hud.ReviveTimer.ActiveSelf);
        rig.Step(3f);
        timer.ResetTimer();
        Assert.False(rig.Mission.Hud.ReviveTimer.ActiveSelf);
        Assert.Equal(timer.timeToCompleteLevel[1], timer.totalTime);
        Assert.True(CareerModeTimer.timer);
        Assert.True(Refueling.ConsumingFuel);
        // The failure would have come about three seconds into this wait if the reset had left it
        // pending.
        rig.Step(8f);
        Assert.False(rig.Mission.Hud.Failed.ActiveSelf);
        Assert.Equal(timer.timeToCompleteLevel[1] - 8, timer.totalTime);
    }

    [Fact]
    public void From_level_ten_the_limit_is_a_random_other_level_than_the_last()
    {
        for (int previous = 0; previous < 3; previous++)
        {
            int p = previous;
            using var rig = new MissionRig(Manager.CareerScene, level: 12, seed: _ => Curbside.State.GameConstants.PreviousCareerLevel = p);
            // Level 12 gets its limit from a drawn index between 0 and 9, which must differ from
            // the one remembered.
            Assert.InRange(rig.Mission.Timer.levelNo, 0, 9);
            Assert.NotEqual(p, rig.Mission.Timer.levelNo);
        }
    }
}
