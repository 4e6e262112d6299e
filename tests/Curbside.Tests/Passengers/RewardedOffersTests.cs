/*
 * Tests what a player can earn by watching a video: boost pickups on the road and in the parking
 * lot, the recurring coin offer, and another parked vehicle on the first ride. The usual path is
 * to touch a trigger or click a button, check that the game is held and the placement reported,
 * finish the video on MissionAds.Screen, and check the reward and that driving resumes. The ad
 * networks must be started before a video can be offered. DrivingRig does this for the open-world
 * ride, while the parking test starts them itself.
 */
using System.Numerics;
using Curbside.Ads;
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Passengers.Offers;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Services;
using Curbside.Platform.UI;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.Common;
using Curbside.Scenes.RideMission;
using Curbside.State;
using Curbside.Tests.Ads;
using Curbside.Tests.Missions;

namespace Curbside.Tests.Passengers;

public sealed class RewardedOffersTests
{
    /// <param name="only">The pickup left on the road (the small test road puts several on one spot).</param>
    private static MissionRig DrivingRig(float rewardedSeconds = 1f, BoostType only = BoostType.VehicleSpeed)
    {
        // The length of the rewarded video is set in the seed callback, before MissionAds.Start
        // brings up the networks.
        var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3, seed: _ => MissionAds.Instant(rewardedSeconds));
        MissionAds.Start(rig);
        // The networks here start after the level did, which hid its pickups; a level that began with a video ready shows them.
        foreach (var boost in rig.Mission.Offers.Boosts)
        {
            boost.Owner.SetActive(boost.boostType == only);
        }
        Assert.NotNull(rig.ShownPickup());
        rig.Manager.EngineStart();
        // Half a second of driving has already passed when a test receives the rig, which the coin
        // offer's timing counts on.
        rig.Step(0.5f);
        return rig;
    }

    private static RewardedBoost Pickup(MissionRig rig, BoostType type) =>
        rig.Mission.Offers.Boosts.First(b => b.boostType == type);

    /// <summary>
    /// Puts the moving car right on the pickup and steps a tenth of a second so that physics can
    /// report the contact. The speed of 8 matters: a car already at rest would meet the later check
    /// for zero velocity without having been stopped.
    /// </summary>
    private static void DriveInto(MissionRig rig, RewardedBoost boost)
    {
        var body = rig.Manager.vehicleBody!;
        body.Velocity = new Vector3(0, 0, -8);
        body.Teleport(boost.Transform.Position + new Vector3(0, 0.1f, 0), Quaternion.Identity);
        rig.Step(0.1f);
    }

    /// <summary>
    /// Both the vehicle and the on-screen controls must be back, since either one alone would leave
    /// the player unable to drive normally.
    /// </summary>
    private static bool Driving(MissionRig rig) =>
        rig.Manager.vehicleController!.CanControl && rig.Mission.Hud.DrivingControls.ActiveSelf;

    [Theory]
    [InlineData(BoostType.VehicleChange)]
    [InlineData(BoostType.VehicleHealth)]
    [InlineData(BoostType.VehicleSpeed)]
    [InlineData(BoostType.VehicleWash)]
    public void A_boost_pickup_stops_the_car_asks_for_its_video_applies_its_boost_and_the_car_drives_on(BoostType type)
    {
        using var rig = DrivingRig(only: type);
        var boost = Pickup(rig, type);
        Assert.True(boost.Owner.ActiveSelf);
        var before = rig.Manager.vehicleController!;
        float topSpeed = before.MaxSpeedKmh;
        int vehicleNo = rig.Manager.vehicleNo;
        // A nearly empty tank makes the refill of VehicleHealth visible, and lets the wash case
        // show that the fuel was left alone.
        rig.Mission.Refueling.remainingFuel = 10;

        DriveInto(rig, boost);
        Assert.False(boost.Owner.ActiveSelf);
        Assert.Equal(AdKind.Rewarded, MissionAds.Screen.Current?.Kind);
        Assert.Equal($"OpenWorldDay_Boost_{type}", AnalyticsReporter.CurrentPlacement);
        Assert.False(before.CanControl);
        // The car must be at rest as soon as the video is asked for, not merely without controls.
        Assert.Equal(Vector3.Zero, rig.Manager.vehicleBody!.Velocity);
        MissionAds.WatchToTheEnd(rig);
        rig.Step(0.1f);

        Assert.True(Driving(rig), "the car drives on");
        var now = rig.Manager.vehicleController!;
        // Each case checks the effect of its own boost. The default case is VehicleWash, which
        // must leave vehicle, top speed and fuel as they were.
        switch (type)
        {
            case BoostType.VehicleChange:
                Assert.NotEqual(vehicleNo, rig.Manager.vehicleNo);
                // The change puts another controller in use, so the speed display and the route
                // guidance must both have moved on to it.
                Assert.Same(now, rig.Manager.speedHandler!.vehicleController);
                Assert.Same(now.Transform, rig.Manager.gpsHandler!.From);
                break;
            case BoostType.VehicleHealth:
                Assert.Equal(rig.Mission.Refueling.fuelAmount, rig.Mission.Refueling.remainingFuel);
                break;
            case BoostType.VehicleSpeed:
                Assert.Equal(topSpeed + Manager.SpeedBoostKmh, now.MaxSpeedKmh);
                break;
            default:
                Assert.Equal(vehicleNo, rig.Manager.vehicleNo);
                Assert.Equal(topSpeed, now.MaxSpeedKmh);
                Assert.Equal(10, rig.Mission.Refueling.remainingFuel);
                break;
        }

        // A pickup works once.
        int shown = MissionAds.Screen.ShownCount;
        // The handler is called directly because the pickup is hidden by now. The collider comes
        // from the current vehicle, which VehicleChange has replaced.
        boost.OnTriggerEnter(now.Owner.GetComponent<Collider>()!);
        Assert.Equal(shown, MissionAds.Screen.ShownCount);
    }

    [Fact]
    public void A_boost_video_closed_early_pays_nothing_and_gives_the_controls_back()
    {
        // The video needs five seconds to pay, so closing it after about half a second is too
        // early for the reward.
        using var rig = DrivingRig(rewardedSeconds: 5);
        float topSpeed = rig.Manager.vehicleController!.MaxSpeedKmh;
        DriveInto(rig, Pickup(rig, BoostType.VehicleSpeed));
        rig.Step(0.5f);
        Assert.True(MissionAds.Screen.Close());
        rig.StepUntil(() => !App.Suspended, 2, "the game resumes");
        rig.Step(0.1f);
        Assert.True(Driving(rig));
        Assert.Equal(topSpeed, rig.Manager.vehicleController!.MaxSpeedKmh);
    }

    [Fact]
    public void Without_a_video_at_the_start_no_pickup_shows()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 3);
        // Assert.All passes on an empty list, so the pickups must first be shown to exist.
        Assert.NotEmpty(rig.Mission.Offers.Boosts);
        Assert.All(rig.Mission.Offers.Boosts, b => Assert.False(b.Owner.ActiveSelf));
    }

    /// <summary>
    /// Writes down what a pickup asks of its host, in order, so that a test can compare the whole
    /// sequence of calls.
    /// </summary>
    private sealed class Level : Component, IBoostHost
    {
        public readonly List<string> Calls = new();
        public void StopForBoost() => Calls.Add("stop");
        public void CheckGadget(BoostType boostType) => Calls.Add("video " + boostType);
        public void NoVideoForBoost() => Calls.Add("no video");
    }

    [Theory]
    [InlineData(BoostType.VehicleChange, true)]
    [InlineData(BoostType.VehicleSpeed, true)]
    [InlineData(BoostType.VehicleHealth, false)]
    public void A_pickup_answers_only_the_players_vehicle_once_and_says_when_no_video_is_ready(BoostType type, bool videoReady)
    {
        // The level behind a pickup is any host (the parking level's manager as well as the ride's).
        using var rig = new AdsRig().EnterWithNetworks();
        var level = new SceneObject("Level").AddComponent(new Level());
        RewardedBoost boost;
        using (rig.Engine.BeginBuild())
        {
            boost = BoostPickupBuilder.Build(type, Vector3.Zero, level);
        }
        rig.Host.StepFrame();
        // The pickup shows because the networks are ready at this point. The case without a video
        // switches them off only afterwards, so the lack is met on contact and not at the start.
        Assert.True(boost.Owner.ActiveSelf);
        var traffic = new SceneObject("Traffic") { Tag = Scenes.Tags.TrafficCar }.AddComponent(new BoxCollider());
        var player = new SceneObject("Car") { Tag = Scenes.Tags.Player }.AddComponent(new BoxCollider());
        if (!videoReady)
        {
            // Both networks have to be out, as one that is ready could still supply a video.
            rig.Ads.PrimaryNetwork!.isInitialized = false;
            rig.Ads.MediationNetwork!.isInitialized = false;
            Assert.False(rig.Ads.HasRewarded);
        }

        // Traffic goes first to show that it neither triggers the pickup nor uses it up for the
        // player.
        boost.OnTriggerEnter(traffic);
        Assert.Empty(level.Calls);
        boost.OnTriggerEnter(player);
        // The second contact must add nothing to the calls recorded by the first.
        boost.OnTriggerEnter(player);
        // The stop comes first in both cases; only the second call depends on whether a video is
        // ready.
        Assert.Equal(videoReady ? ["stop", "video " + type] : ["stop", "no video"], level.Calls);
        Assert.False(boost.Owner.ActiveSelf);
        Assert.Equal(videoReady ? null : RewardedBoost.NoVideoToast, Toast.Instance().Current);
    }

    [Theory]
    [InlineData(BoostType.VehicleSpeed)]
    [InlineData(BoostType.VehicleChange)]
    [InlineData(BoostType.VehicleWash)]
    public void In_the_parking_lot_a_pickup_holds_the_car_for_its_video_and_the_car_drives_on(BoostType type)
    {
        // The callback runs before the parking scene is played, so the video settings are in place
        // when the networks are initialised below.
        using var rig = new Parking.ParkingRig(before: _ => MissionAds.Instant());
        AdsManager.Instance!.PrimaryNetwork!.Initialize();
        AdsManager.Instance.MediationNetwork!.Initialize();
        rig.StepUntil(() => AdsManager.Instance.HasRewarded, 5, "the networks load");
        var pickups = World.FindObjectsOfType<RewardedBoost>(includeHidden: true);
        Assert.NotEmpty(pickups);
        // If the lot has no pickup of this type, the first one is used and given the type, so the
        // test does not depend on which boosts the lot holds.
        var boost = pickups.FirstOrDefault(b => b.boostType == type) ?? pickups[0];
        boost.boostType = type;
        // With the others hidden, no neighbouring pickup can answer the contact in place of the
        // one under test.
        foreach (var other in pickups)
        {
            other.Owner.SetActive(other == boost);
        }
        var car = rig.Manager.vehicleController!;
        float topSpeed = car.MaxSpeedKmh;
        int vehicle = rig.Manager.VehicleIndex;

        car.GetComponent<Rigidbody>()!.Teleport(boost.Transform.Position + new Vector3(0, 0.1f, 0), Quaternion.Identity);
        rig.Step(0.1f);
        Assert.False(car.CanControl);
        Assert.Equal($"Parking_Boost_{type}", AnalyticsReporter.CurrentPlacement);
        // Closing has to wait for both conditions: the reward time used up and the screen ready to
        // close.
        rig.StepUntil(() => MissionAds.Screen.RewardSecondsLeft <= 0f && MissionAds.Screen.CanClose, 10, "the video runs");
        Assert.True(MissionAds.Screen.Close());
        rig.StepUntil(() => !App.Suspended, 2, "the game resumes");
        // The swap comes a second after the video, so checking sooner would still find the old
        // vehicle.
        rig.Step(Parking.ParkingRig.SwapWait);

        var now = rig.Manager.vehicleController!;
        Assert.True(now.CanControl, "the car drives on");
        // The vehicle index must change for VehicleChange and stay the same for the other types.
        Assert.Equal(type == BoostType.VehicleChange, rig.Manager.VehicleIndex != vehicle);
        if (type != BoostType.VehicleChange)
        {
            // The speed boost adds 20 to the top speed and the wash adds nothing; the last
            // argument compares to one decimal place.
            Assert.Equal(type == BoostType.VehicleSpeed ? topSpeed + 20f : topSpeed, now.MaxSpeedKmh, 1);
        }
    }

    [Fact]
    public void Without_a_video_the_ride_gives_the_controls_back_a_second_later()
    {
        using var rig = DrivingRig();
        rig.Manager.StopForBoost();
        rig.Manager.NoVideoForBoost();
        // The controls come back after a delay of one second: still held at 0.5 s, returned by 1.1
        // s.
        rig.Step(0.5f);
        Assert.False(rig.Manager.vehicleController!.CanControl);
        rig.Step(0.6f);
        Assert.True(Driving(rig));
    }

    [Fact]
    public void The_coin_offer_comes_every_thirty_seconds_asks_for_an_interstitial_only_when_declined_and_stops()
    {
        using var rig = DrivingRig();
        var offer = rig.Mission.Offers.CoinOffer;
        var panel = offer.rewardedScenarioPanel;
        // Together with the half second in DrivingRig this reaches 29.3 s of the thirty, so the
        // offer must still be closed. The next second takes it to 30.3 s.
        rig.Step(RewardedAdScenario.OfferEverySeconds - 1.2f);
        Assert.False(panel.ActiveSelf);
        rig.Step(1f);
        Assert.True(panel.ActiveSelf);
        Assert.True(AudioListener.Pause);

        // Declined twice before it hides: one interstitial, one cycle.
        offer.CancelRewarded();
        offer.CancelRewarded();
        Assert.False(AudioListener.Pause);
        Assert.Equal(RewardedAdScenario.DeclinedPlacement, AnalyticsReporter.CurrentPlacement);
        // The interstitial may not be on screen, since the placement is reported either way; if it
        // is, it has to be finished before the offer's timing can go on.
        if (MissionAds.Screen.IsShowing)
        {
            MissionAds.WatchToTheEnd(rig);
        }
        rig.Step(RewardedAdScenario.HideAfterSeconds + 0.05f);
        Assert.False(panel.ActiveSelf);
        // The next interval counts from the moment the panel hid, about 0.05 s ago. This stops at
        // 29.85 s, and the 0.3 s after it crosses thirty.
        rig.Step(RewardedAdScenario.OfferEverySeconds - 0.2f);
        Assert.False(panel.ActiveSelf);
        rig.Step(0.3f);
        Assert.True(panel.ActiveSelf);

        // Taken: the video pays, and closing the offer asks for nothing more.
        int money = rig.Money;
        // The click is played out over the following frames, so the test waits for Done before it
        // expects a video.
        var click = UiInput.Click(RideRewardedOffersBuilder.CoinOfferVideoButton);
        rig.StepUntil(() => click.Done, 1, "the click");
        MissionAds.WatchToTheEnd(rig);
        rig.Step(1.2f);
        Assert.Equal(money + 1000, rig.Money);
        Assert.False(panel.ActiveSelf);
        Assert.False(AudioListener.Pause);

        offer.StopRewardedScenario();
        // Two whole intervals pass without the panel, so the stop ends the cycle and does not just
        // skip the next offer.
        rig.Step(2 * RewardedAdScenario.OfferEverySeconds);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void On_the_first_ride_the_driver_takes_another_parked_vehicle_for_a_video_and_everything_follows_it()
    {
        using var rig = new MissionRig(RideMissionScenes.OpenWorldDay, completedRides: 0, seed: _ =>
        {
            // The chosen vehicle is fixed before the scene is built, so vehicle 0 is the player's
            // own and its blocker is off, while vehicle 1 stays blocked.
            GameConstants.selectedVehicle = 0;
            MissionAds.Instant();
        });
        MissionAds.Start(rig);
        var vehicles = rig.Mission.Offers.Vehicles;
        Assert.False(vehicles.vehicleBlockers[0].ActiveInHierarchy);
        Assert.True(vehicles.vehicleBlockers[1].ActiveInHierarchy);
        var driver = rig.Mission.Driver;
        var panel = vehicles.rewardedPanelToUseVehicle;

        // Into vehicle 1's seat: the offer; out past its blocker: gone.
        var seat = rig.Manager.gameVehicles[1].Transform.Find(Driver.SeatName(1))!;
        Walk(rig, driver, seat.Position);
        Assert.True(panel.ActiveSelf);
        Walk(rig, driver, seat.Position + new Vector3(0, 0, 30));
        Assert.False(panel.ActiveSelf);

        // Walking away must not use up the offer: coming back to the seat opens it again.
        Walk(rig, driver, seat.Position);
        Assert.True(panel.ActiveSelf);
        var click = UiInput.Click(RideRewardedOffersBuilder.UseVehicleButton);
        rig.StepUntil(() => click.Done, 1, "the click");
        MissionAds.WatchToTheEnd(rig);
        rig.Step(0.2f);

        // The choice is kept in GameConstants as well as in the running ride, and the two have to
        // agree.
        Assert.Equal(1, GameConstants.selectedVehicle);
        Assert.Equal(1, rig.Manager.vehicleNo);
        Assert.False(driver.Owner.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        Assert.False(vehicles.vehicleBlockers[1].ActiveInHierarchy);
        var taken = rig.Manager.gameVehicles[1];
        // Speed display, route guidance, Player.Instance and camera each hold their own reference
        // or settings, so each is checked against the vehicle taken. One left out would go on
        // following the old vehicle.
        Assert.Same(taken.GetComponent<VehicleController>(), rig.Manager.speedHandler!.vehicleController);
        Assert.Same(taken.Transform, rig.Manager.gpsHandler!.From);
        Assert.Same(taken.GetComponent<Player>(), Player.Instance);
        var framing = taken.GetComponent<CameraSettings>()!;
        Assert.Equal(framing.distance, rig.Manager.vehicleCamera!.Distance);
        Assert.Equal(framing.height, rig.Manager.vehicleCamera.Height);
    }

    /// <summary>
    /// Moves the driver by teleport, keeping the rotation, and then steps 0.2 s so that the
    /// triggers entered or left can react before the caller checks the panel.
    /// </summary>
    private static void Walk(MissionRig rig, Driver driver, Vector3 to)
    {
        var body = driver.GetComponent<Rigidbody>()!;
        body.Teleport(to, driver.Transform.Rotation);
        rig.Step(0.2f);
    }
}
