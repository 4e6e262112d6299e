using System.Collections;
using System.Globalization;
using Curbside.Ads;
using Curbside.Missions;
using Curbside.Passengers;
using Curbside.Platform.Audio;
using Curbside.Platform.Core;
using Curbside.Platform.Rendering;
using Curbside.Platform.Vehicles;
using Curbside.State;

namespace Curbside.Parking;

/// <summary>Boosts, the vehicle swap, the rewarded offers and the full-screen fade.</summary>
public sealed partial class ParkingManager
{
    public const int CashOffer = 1000;
    public const float SpeedBoostKmh = 20f;
    public const float SwapDelaySeconds = 1f;
    /// <summary>The swap draws among the first vehicles only.</summary>
    public const int SwapChoices = 4;

    private Routine? _fade;

    /// <summary>A boost pickup was touched: offer the boost for a rewarded ad.</summary>
    public void CheckGadget(BoostType boostType)
    {
        AdsManager.Instance?.ShowRewarded(() => BoostVehicle(boostType),
            string.Format(CultureInfo.InvariantCulture, "{0}_Boost_{1}", sceneName, boostType));
        vehicleControls?.SetActive(false);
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
        }
    }

    public void BoostSpeed()
    {
        FadeImage(true);
        if (vehicleController != null)
        {
            vehicleController.CanControl = true;
            vehicleController.MaxSpeedKmh += SpeedBoostKmh;
        }
        vehicleControls?.SetActive(true);
        SetDrag(0.015f);
        DrivingEngineSound();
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
            MoveVehicle(next.Owner, current.Transform.Position, current.Transform.Rotation);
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
        vehicleControls?.SetActive(true);
        FollowVehicle(next);
        speedHandler?.ChangeVehicle(VehicleIndex);
        CameraSetting();
        next.StartEngine();
        VehicleController.Instance?.GetControlsBack();
        PauseAudio(false);
        Time.TimeScale = 1f;
    }

    /// <summary>Gives the vehicle in use its controls back.</summary>
    public void GetControlsBack() => VehicleController.Instance?.GetControlsBack();

    public void AddCashReward(int rewardAmount)
    {
        MoneyManager.instance?.AddMoney(rewardAmount);
        currentCash = Store.GetInt(StoredKeys.money);
        currency?.SetNumber(currentCash);
        watchVideoPanel?.SetActive(false);
    }

    public void RewardedAdForCoins(string placementName) => AdsManager.Instance?.ShowRewarded(() => AddCashReward(CashOffer), placementName ?? "");

    public void RewardedAdForDoubleCoins(string placementName) => AdsManager.Instance?.ShowRewarded(DoubleReward, placementName ?? "");

    public void RewardedAdForSkipLevel(string placementName) => AdsManager.Instance?.ShowRewarded(Restart, placementName ?? "");

    public void FadeImage(bool fadeAway)
    {
        if (fadeImage == null)
        {
            return;
        }
        // One fade at a time, so an earlier one ending cannot cut a later one short.
        StopRoutine(_fade);
        _fade = StartRoutine(_FadeImage(fadeAway));
    }

    private IEnumerator _FadeImage(bool fadeAway)
    {
        var image = fadeImage!;
        image.Owner.SetActive(true);
        float alpha = fadeAway ? 1f : 0f;
        while (fadeAway ? alpha >= 0f : alpha <= 1f)
        {
            image.Color = Rgba.Black.WithAlpha(alpha);
            yield return null;
            alpha += fadeAway ? -Time.DeltaTime : Time.DeltaTime;
        }
        image.Owner.SetActive(false);
    }

    private void DrivingEngineSound()
    {
        if (music && vehicleController != null)
        {
            vehicleController.MinEngineVolume = 0.3f;
            vehicleController.MaxEngineVolume = 0.35f;
        }
    }
}
