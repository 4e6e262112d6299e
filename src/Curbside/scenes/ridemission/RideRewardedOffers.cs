/*
 * Sets up what a player can get for watching a video during a ride mission. BuildVehicleOffer
 * comes first and needs no mission manager: it makes the offer card and one hidden blocker per
 * vehicle, and gives both to a VehicleManager. Build follows once the mission exists, adds the
 * coin card and the road boosts, and bundles them with that VehicleManager in a
 * RideRewardedOffers. Both methods register their buttons in the HUD's dictionary and attach the
 * clicks themselves.
 */
using System.Numerics;
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Passengers.Offers;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Rendering;
using Curbside.Platform.UI;
using Curbside.Scenes.Common;
using Curbside.Scenes.Vehicles;

namespace Curbside.Scenes.RideMission;

/// <summary>What videos buy in a ride mission: another parked vehicle, boosts on the road and cash every 30 s.</summary>
public sealed class RideRewardedOffers
{
    public required VehicleManager Vehicles { get; init; }
    public required RewardedAdScenario CoinOffer { get; init; }
    public required IReadOnlyList<RewardedBoost> Boosts { get; init; }
}

/// <summary>
/// Builds the video offers of a ride mission: the "Blocker" volume before every parked vehicle with its
/// video sign and the offer card, the boost pickups on the roads, and the coin offer card at the top.
/// </summary>
public static class RideRewardedOffersBuilder
{
    public const string UseVehicleButton = "UseVehicleVideoButton";
    public const string CloseVehicleOfferButton = "CloseVehicleOfferButton";
    public const string CoinOfferVideoButton = "CoinOfferVideoButton";
    public const string CoinOfferCloseButton = "CoinOfferCloseButton";

    /// <summary>Before the mission manager is made, so that the blockers stand before its start hands the vehicle over.</summary>
    public static VehicleManager BuildVehicleOffer(RideHud hud, PlayerVehicle[] vehicles)
    {
        var root = hud.Canvas.Transform;
        var panel = MissionPanelKit.Card(root, "UseVehiclePanel", "TAKE THIS ONE?", out var body, 340);
        MissionPanelKit.Text(body, "UseVehicleText", "Watch a video to drive this vehicle instead.", 30, 10);
        // Row is given the HUD's dictionary to register the two buttons in, so it has to run
        // before the lookups by name further down.
        MissionPanelKit.Row(body, hud.Buttons, 130, (UseVehicleButton, "DRIVE IT  (AD)", ButtonStyle.Positive), (CloseVehicleOfferButton, "NO THANKS", ButtonStyle.Secondary));

        // Blocker i belongs to vehicles[i]; keep the order, since the array is all that ties the
        // two together here.
        var blockers = new SceneObject[vehicles.Length];
        for (int i = 0; i < vehicles.Length; i++)
        {
            blockers[i] = Blocker(vehicles[i]);
        }
        var holder = new SceneObject("VehicleManager");
        // The initializer fills the fields before AddComponent is called, so the component already
        // has its blockers and panels when it is attached.
        var manager = holder.AddComponent(new VehicleManager
        {
            vehicleBlockers = blockers,
            rewardedPanelToUseVehicle = panel,
            controlsPanel = hud.WalkControls,
        });
        hud.Buttons[UseVehicleButton].OnClick.AddPersistentListener(() => manager.RewardedToUseVehicle(UseVehicleButton));
        hud.Buttons[CloseVehicleOfferButton].OnClick.AddPersistentListener(manager.HideVideoPanel);
        return manager;
    }

    /// <summary>
    /// Needs the finished mission manager, because the coin button and the boost pickups both call
    /// on it.
    /// </summary>
    public static RideRewardedOffers Build(RideHud hud, RideSite site, Manager mission, VehicleManager vehicles, BoostContent boosts)
    {
        var card = UiFactory.CreatePanel(hud.Canvas.Transform, "CoinOfferPanel", UiPalette.Panel.WithAlpha(0.96f));
        card.RectTransform.Place(Anchor.Top, new Vector2(0, 96), new Vector2(560, 170), Anchor.Top);
        var title = UiFactory.CreateLabel(card.Transform, "CoinOfferTitle", "FREE $1000 FOR A VIDEO", 30, UiPalette.Money, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0, 14), new Vector2(520, 44), Anchor.Top);
        MissionPanelKit.Row(card.Transform, hud.Buttons, 74, (CoinOfferVideoButton, "WATCH", ButtonStyle.Positive), (CoinOfferCloseButton, "NO THANKS", ButtonStyle.Secondary));
        // Starts hidden; the scenario below receives the card as its panel.
        card.Owner.SetActive(false);
        var holder = new SceneObject("RewardedAdScenario");
        var scenario = holder.AddComponent(new RewardedAdScenario { rewardedScenarioPanel = card.Owner });
        // One click does both steps in this order: the mission is asked for the coin video, then
        // the scenario is told that the ad was seen.
        hud.Buttons[CoinOfferVideoButton].OnClick.AddPersistentListener(() =>
        {
            mission.RewardedAdForCoins(CoinOfferVideoButton);
            scenario.RewardedAdSeen();
        });
        hud.Buttons[CoinOfferCloseButton].OnClick.AddPersistentListener(scenario.CancelRewarded);

        var pickups = BoostPickupBuilder.Place(site.Roads, boosts.rideCity, mission, boosts.pickupSize);
        return new RideRewardedOffers { Vehicles = vehicles, CoinOffer = scenario, Boosts = pickups };
    }

    /// <summary>A volume round the vehicle's driver door, with a video sign over it, shown while the vehicle is on offer.</summary>
    private static SceneObject Blocker(PlayerVehicle vehicle)
    {
        // The tag is the same for all blockers, while the name ends in the vehicle's index and
        // tells them apart.
        var blocker = new SceneObject(Tags.Blocker + vehicle.Index) { Tag = Tags.Blocker };
        blocker.Transform.SetParent(vehicle.Root.Transform, keepWorldPlacement: false);
        // Copying a local position only lands on the seat volume if that volume is also a direct
        // child of the vehicle's root, as the blocker is.
        blocker.Transform.LocalPosition = vehicle.SitVolume.Transform.LocalPosition;
        // A trigger reports contact without stopping anyone. The centre at 1.1 is half the height
        // of 2.2, so the box stands on the blocker's origin instead of reaching below it.
        blocker.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3.6f, 2.2f, 4.2f), Center = new Vector3(0, 1.1f, 0) });
        var sign = new SceneObject("VideoSign");
        sign.Transform.SetParent(blocker.Transform, keepWorldPlacement: false);
        // At 2.9 the sign's centre is 0.7 above the top of the trigger box.
        sign.Transform.LocalPosition = new Vector3(0, 2.9f, 0);
        sign.Transform.LocalScale = new Vector3(0.9f, 0.6f, 0.9f);
        sign.AddComponent(new ShapeRenderer { Shape = Shape.Box, Color = Rgba.Hex("#B04DFF") });
        // Turns the sign about its upright axis, and the play mark with it as its child.
        sign.AddComponent(new Curbside.Frontend.BaseRotate { rotaion = new Vector3(0, 60f, 0) });
        var play = new SceneObject("Play");
        play.Transform.SetParent(sign.Transform, keepWorldPlacement: false);
        // Measured in the sign's scaled space: 0.52 * 0.9 puts the mark 0.468 from the sign's
        // centre, towards its front.
        play.Transform.LocalPosition = new Vector3(0, 0, 0.52f);
        play.Transform.LocalScale = new Vector3(0.45f, 0.5f, 0.08f);
        // A quarter turn about z brings the cone's upright axis to the side, so that it reads as a
        // play symbol.
        play.Transform.LocalRotation = Platform.Core.MathUtil.FromEulerDegrees(0, 0, -90);
        play.AddComponent(new ShapeRenderer { Shape = Shape.Cone, Color = Rgba.White });
        // Switching off the blocker also hides the sign and its mark, which are its children.
        blocker.SetActive(false);
        return blocker;
    }
}
