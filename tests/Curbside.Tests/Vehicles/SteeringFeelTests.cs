/*
 * Checks that four ways of driving share the same steering feel. Enter builds the scene asked for
 * and returns its owner with the host that steps it, and the test compares the controls found
 * there with the values DrivingFeel loads.
 */
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.Scenes.RideMission;
using Curbside.Scenes.Vehicles;
using Curbside.Tests.Chase;
using Curbside.Tests.Missions;
using Curbside.Tests.Parking;
using Curbside.Tests.Support;

namespace Curbside.Tests.Vehicles;

public sealed class SteeringFeelTests
{
    /// <summary>
    /// Callers dispose Scene, not Game, because a rig owns its host. For the plain drive both are
    /// the same object.
    /// </summary>
    private static (IDisposable Scene, GameTestHost Game) Enter(string scene)
    {
        switch (scene)
        {
            case "ride":
                var ride = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
                return (ride, ride.Game);
            case "parking":
                var parking = new ParkingRig();
                return (parking, parking.Game);
            case "chase":
                var chase = new ChaseRig();
                return (chase, chase.Game);
            default:
                var drive = new GameTestHost(scene: SceneNames.Drive).Then(g => g.Host.StepFrames(2));
                return (drive, drive);
        }
    }

    [Theory]
    [InlineData("drive")]
    [InlineData("ride")]
    [InlineData("parking")]
    [InlineData("chase")]
    public void Every_driving_scene_ramps_the_keys_and_takes_lock_away_with_speed_as_the_content_says(string scene)
    {
        var (rig, game) = Enter(scene);
        using var _ = rig;
        var feel = DrivingFeel.Load();
        // Hidden objects are searched too, since a scene may not be showing its controls yet. They
        // are switched on further down, before the steering is stepped.
        var controls = World.FindObjectOfType<DrivingControls>(includeHidden: true)!;
        Assert.Equal(1f, controls.LockAt(feel.fullLockBelowKmh), 3);
        Assert.Equal(feel.highSpeedLock, controls.LockAt(feel.highSpeedKmh), 3);

        // From rest, a third of the ramp held turns the wheel about a third of the way, not to full lock.
        controls.Source = new HeldKeys(DrivingButton.SteerRight);
        controls.Owner.SetActive(true);
        controls.Enabled = true;
        game.Host.StepSeconds(feel.steerRampSeconds / 3f);
        // The range brackets one third, leaving room for frame rounding while still failing a
        // wheel that jumps to full lock.
        Assert.InRange(controls.Steer, 0.2f, 0.45f);
    }
}
