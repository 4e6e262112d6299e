using System.Collections;
using Curbside.Ads;
using Curbside.Common;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>Fuel station offer and empty tank, boosts, nitro, sounds and the full-screen fades.</summary>
public sealed partial class Manager
{
    public const int FuelPrice = 1000;
    public const float NitroSeconds = NitroBoost.Seconds;
    public const float NitroFieldOfView = NitroBoost.FieldOfView;
    public const float SpeedBoostKmh = 20f;
    public const float FadeSeconds = 1.25f;
    public const float FadeLongSeconds = 2.1f;
    public const float FadeShortSeconds = 0.85f;

    public void ShowFuelRefillPanel()
    {
        FadeImage(true);
        fuelRefillPanel?.SetActive(true);
    }

    public void FuelRefill()
    {
        CloseRefillOffer();
        if (IsCareer && !CareerModeTimer.timer)
        {
            CareerModeTimer.timer = true;
            CareerModeTimer.Instance?.StartLevelTimer();
        }
    }

    public void CancelFuelRefill()
    {
        CloseRefillOffer();
        refueling?.ResumeConsumeFuel();
        AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_CancelRefill");
    }

    private void CloseRefillOffer()
    {
        Click();
        Time.TimeScale = 1f;
        fuelRefillPanel?.SetActive(false);
        SetCanControl(true);
        SetDrag(MissionVehicle.FreeDrag);
        DrivingEngineSound();
    }

    public void RefuelOnCoins()
    {
        Click();
        currentCash = Store.GetInt(StoredKeys.money);
        if (currentCash < FuelPrice)
        {
            watchVideoPanel?.SetActive(true);
            return;
        }
        MoneyManager.instance?.SubtractMoney(FuelPrice, MoneyReasons.Refuel);
        RefreshCash();
        FuelRefill();
        refueling?.Refuel();
    }

    public void OutOfFuel()
    {
        SetDrag(6f);
        SilentEngine();
        SetCanControl(false);
        Time.TimeScale = 0f;
    }

    public void StartConsumeFuel() => refueling?.ResumeConsumeFuel();

    /// <summary>
    /// A boost pickup's video. A video closed early, or none shown at all, gives the controls back rather
    /// than leaving the vehicle held with its controls hidden.
    /// </summary>
    public void CheckGadget(BoostType boostType)
    {
        vehicleControls?.SetActive(false);
        refueling?.PauseConsumeFuel();
        string placement = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_Boost_{1}", sceneName, boostType);
        bool shown = AdsManager.Instance?.ShowRewarded(() => BoostVehicle(boostType), placement, GetControlsBack) ?? false;
        if (!shown)
        {
            GetControlsBack();
        }
    }

    public void BoostVehicle(BoostType boostType)
    {
        Curbside.Platform.Core.Scenes.ReleaseUnusedAssets();
        switch (boostType)
        {
            case BoostType.VehicleChange:
                ReplaceVehicle();
                break;
            case BoostType.VehicleHealth:
                refueling?.Refuel();
                FuelRefill();
                // The tank is full and the car drives on, without the out-of-fuel stop's start button.
                EngineStart();
                break;
            case BoostType.VehicleSpeed:
                BoostSpeed();
                break;
            default:
                // A wash changes nothing, but the vehicle that stopped for it drives on.
                GetControlsBack();
                break;
        }
    }

    /// <summary>The vehicle ran into a boost pickup: it stops where it is.</summary>
    public void StopForBoost()
    {
        if (vehicleBody != null)
        {
            vehicleBody.Velocity = System.Numerics.Vector3.Zero;
            vehicleBody.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        GetControlsOff();
    }

    /// <summary>No video for a boost: the controls come back a second of real time later, whatever happens to the pickup.</summary>
    public void NoVideoForBoost() => StartRoutine(ControlsBackAfter(new WaitRealSeconds(1f)));

    private IEnumerator ControlsBackAfter(Wait wait)
    {
        yield return wait;
        GetControlsBack();
    }

    public void BoostSpeed()
    {
        SetCanControl(true);
        if (vehicleController != null)
        {
            vehicleController.MaxSpeedKmh += SpeedBoostKmh;
        }
        vehicleControls?.SetActive(true);
        SetDrag(MissionVehicle.FreeDrag);
        DrivingEngineSound();
        refueling?.ResumeConsumeFuel();
    }

    public void ReplaceVehicle()
    {
        FadeImage(true);
        int count = Math.Min(4, gameVehicles.Length);
        int a;
        do
        {
            a = GameRandom.Range(0, count);
        }
        while (a == GameConstants.selectedVehicle && count > 1);
        var current = Vehicle;
        var next = gameVehicles[a];
        if (current != null)
        {
            MoveVehicle(next, current.Transform.Position, current.Transform.Rotation);
            TakeSeatedPassengers(current, next);
            current.SetActive(false);
        }
        next.SetActive(true);
        vehicleNo = a;
        TakeVehicle(next);
        EnableVehicle();
        vehicleControls?.SetActive(true);
        FollowVehicle();
        speedHandler?.ChangeVehicle(vehicleNo);
        vehicleController?.StartEngine();
        GetControlsBack();
        UnpauseAudio();
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// A passenger aboard rides in the vehicle's hierarchy; left in the one put away it would never come
    /// out at the drop, and the ride would never end.
    /// </summary>
    private static void TakeSeatedPassengers(SceneObject from, SceneObject to)
    {
        var children = from.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (child.Owner.CompareTag(Tags.Passenger))
            {
                child.SetParent(to.Transform, keepWorldPlacement: false);
            }
        }
    }

    public void DisableChangeVehicleProps()
    {
        foreach (var prop in propsChangeVehicle)
        {
            prop?.SetActive(false);
        }
    }

    public void ApplyNOS()
    {
        (_nitro ??= new NitroBoost(this, nosButton, vehicleCamera)).Apply();
        AdsManager.Instance?.ShowInterstitialDifferently("ApplyNOS");
    }

    private NitroBoost? _nitro;

    public void ClickSound() => Click();

    public void ScreamSound()
    {
        PlaySound(GameAudios.Instance?.ScreamSound, 0.2f);
        RemoveCrashCash();
    }

    public void CrashSound()
    {
        PlaySound(GameAudios.Instance?.CrashSound(), 0.2f);
        RemoveCrashCash();
    }

    public void PlayHornSound() => PlaySound(GameAudios.Instance?.HornSoundClip, 0.25f);

    public void FadeImage(bool fadeAway) => StartFade(FadeSeconds, fadeAway);

    public void FadeImageLong(bool fadeAway) => StartFade(FadeLongSeconds, fadeAway);

    public void FadeImageShort(bool fadeAway) => StartFade(FadeShortSeconds, fadeAway);

    private void StartFade(float duration, bool fadeAway) => Fader.Start(duration, fadeAway);
}
