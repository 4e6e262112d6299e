using System.Collections;
using System.Globalization;
using Curbside.Ads;
using Curbside.Common;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.State;

namespace Curbside.Parking;

/// <summary>Boosts, the vehicle swap, the rewarded offers and the full-screen fade.</summary>
public sealed partial class ParkingManager
{
    public const float SpeedBoostKmh = 20f;
    public const float SwapDelaySeconds = 1f;
    /// <summary>The swap draws among the first vehicles only.</summary>
    public const int SwapChoices = 4;

    /// <summary>
    /// A boost pickup was touched: offer the boost for a rewarded ad. A video closed early, or none shown,
    /// gives the controls back instead of leaving the vehicle held.
    /// </summary>
    public void CheckGadget(BoostType boostType)
    {
        bool shown = AdsManager.Instance?.ShowRewarded(() => BoostVehicle(boostType),
            string.Format(CultureInfo.InvariantCulture, "{0}_Boost_{1}", sceneName, boostType), ResumeAfterBoost) ?? false;
        OnScreenControls.Hide();
        if (!shown)
        {
            ResumeAfterBoost();
        }
    }

    public void StopForBoost() => VehicleController.Instance?.ControlsOff();

    /// <summary>No video for a boost: in the lot the controls come back at once.</summary>
    public void NoVideoForBoost() => ResumeAfterBoost();

    private void ResumeAfterBoost()
    {
        OnScreenControls.Show();
        GetControlsBack();
    }

    public void BoostVehicle(BoostType boostType)
    {
        Platform.Core.Scenes.ReleaseUnusedAssets();
        switch (boostType)
        {
            case BoostType.VehicleSpeed:
                BoostSpeed();
                break;
            case BoostType.VehicleChange:
                StartRoutine(VehicleReplaceDelay());
                break;
            default:
                // Nothing to apply here, but the vehicle that stopped for it drives on.
                ResumeAfterBoost();
                break;
        }
    }

    public void BoostSpeed()
    {
        FadeImage(true);
        _vehicle.SetCanControl(true);
        if (vehicleController != null)
        {
            vehicleController.MaxSpeedKmh += SpeedBoostKmh;
        }
        OnScreenControls.Show();
        _vehicle.SetDrag(MissionVehicle.FreeDrag);
        _vehicle.DrivingEngineSound(music);
    }

    public void ReplaceVehicle() => StartRoutine(VehicleReplaceDelay());

    private IEnumerator VehicleReplaceDelay()
    {
        yield return new WaitSeconds(SwapDelaySeconds);
        FadeImage(true);
        int choices = Math.Min(SwapChoices, Vehicles.Length);
        if (choices == 0)
        {
            yield break;
        }
        int number;
        do
        {
            number = GameRandom.Range(0, choices);
        }
        while (number == GameConstants.selectedVehicle && choices > 1);
        var current = VehicleAt(VehicleIndex);
        var next = Vehicles[number];
        if (current != null)
        {
            MissionVehicle.Move(next.Owner, current.Transform.Position, current.Transform.Rotation);
            current.Owner.SetActive(false);
        }
        next.Owner.SetActive(true);
        if (driver != null)
        {
            driver.Transform.SetParent(next.Transform, keepWorldPlacement: false);
            Seat(driver);
        }
        VehicleIndex = number;
        TakeVehicle(next);
        if (vehicleCamera != null)
        {
            vehicleCamera.Target = new CameraTarget(next);
        }
        if (cameraCarSelection != null)
        {
            cameraCarSelection.Target = next.Transform;
        }
        OnScreenControls.Show();
        FollowVehicle(next);
        speedHandler?.ChangeVehicle(VehicleIndex);
        CameraSetting();
        next.StartEngine();
        VehicleController.Instance?.GetControlsBack();
        _panels.UnpauseAudio();
        Time.TimeScale = 1f;
    }

    /// <summary>Gives the vehicle in use its controls back.</summary>
    public void GetControlsBack() => VehicleController.Instance?.GetControlsBack();

    public void AddCashReward(int rewardAmount) => currentCash = Money.Pay(rewardAmount);

    public void RewardedAdForCoins(string placementName) => MoneyOffer.Ask(() => AddCashReward(MoneyOffer.VideoAmount), placementName);

    /// <summary>The triple reward's video; once the open card's triple is paid there is nothing left to watch for.</summary>
    public void RewardedAdForDoubleCoins(string placementName)
    {
        if (_rewards.TripleOffered)
        {
            MoneyOffer.Ask(DoubleReward, placementName);
        }
    }

    /// <summary>The skip offer: its reward restarts with a fresh layout, and the skipped level does not count.</summary>
    public void RewardedAdForSkipLevel(string placementName) => MoneyOffer.Ask(Restart, placementName);

    /// <summary>The black fade over about a second: from black to clear when <paramref name="fadeAway"/>.</summary>
    public void FadeImage(bool fadeAway) => Fader.Start(BlackFade.DefaultSeconds, fadeAway);
}
