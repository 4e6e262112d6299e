/*
 * Checks Manager.EventName against names written out in full. The career scene uses levelNo plus
 * one after 'Level', the other modes totalRides plus one after 'Ride', and the counter not in use
 * is ignored: level 7 with 0 rides in OpenWorldNight gives Ride_1. A Fail name ends in an
 * underscore and the reason, and keeps the underscore when the reason is empty.
 */
using Curbside.Missions;
using Curbside.Tests.Support;

namespace Curbside.Tests.Missions;

public sealed class AnalyticsNameTests
{
    [Theory]
    [InlineData("CareerDayScene", 2, 0, Manager.GameStatus.Start, "", "CareerDayScene_Level_3_Start")]
    [InlineData("CareerDayScene", 0, 9, Manager.GameStatus.Fail, "OutOfTime", "CareerDayScene_Level_1_Fail_OutOfTime")]
    [InlineData("FreeMode", 0, 4, Manager.GameStatus.Fail, "OutOfFuel", "FreeMode_Ride_5_Fail_OutOfFuel")]
    [InlineData("FreeMode", 0, 4, Manager.GameStatus.Fail, "", "FreeMode_Ride_5_Fail_")]
    [InlineData("OpenWorldNight", 7, 0, Manager.GameStatus.Complete, "", "OpenWorldNight_Ride_1_Complete")]
    [InlineData("OpenWorldDay", 0, 11, Manager.GameStatus.Leave, "", "OpenWorldDay_Ride_12_Leave")]
    [InlineData("CareerDayScene", 4, 0, Manager.GameStatus.Restart, "", "CareerDayScene_Level_5_Restart")]
    public void Outcome_events_take_the_level_or_ride_number_and_the_status_name(string mode, int level, int rides, Manager.GameStatus status, string reason, string expected)
    {
        using var run = new TestEngine();
        var manager = new Manager { sceneName = mode, levelNo = level, totalRides = rides, failReason = reason };
        Assert.Equal(expected, manager.EventName(status));
    }
}
