using System.Globalization;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Frontend;

/// <summary>
/// The garage's upgrades of the shown vehicle: the four stored counters (speed, brakes, grip, handling; at
/// most five each), their prices, the upgrade panel's levels, prices, buttons and next-step bars, the
/// video counter of a vehicle unlocked by ads, and the figures of the upgrade record that the counters raise.
/// </summary>
internal sealed class GarageUpgrades(Garage garage)
{
    public const int FigureStep = 5;
    public const int BasePrice = 100;
    public const int PriceStep = 100;

    public static int Price(int counter) => counter * PriceStep + BasePrice;

    private int Counter(string baseKey) => Store.GetInt(StoredKeys.Indexed(baseKey, Garage.vehicleIndex));

    public void ShowPanel()
    {
        var data = garage.Record;
        int speed = Counter(StoredKeys.SpeedCounter);
        int brake = Counter(StoredKeys.BrakeCounter);
        int grip = Counter(StoredKeys.GripCounter);
        int handling = Counter(StoredKeys.HandlingCounter);
        SetButton(garage.speedUpgradeButton, speed);
        SetButton(garage.brakeUpgradeButton, brake);
        SetButton(garage.gripUpgradeButton, grip);
        SetButton(garage.handlingUpgradeButton, handling);
        SetNext(garage.speedNextFill, data.speed, data.SpeedMax);
        SetNext(garage.breakNextFill, data.breaks, data.BreaksMax);
        SetNext(garage.gripNextFill, data.roadGrip, data.RoadGripMax);
        SetNext(garage.handleNextFill, data.handling, data.HandlingMax);
        if (garage.durabiltyNextFill != null)
        {
            garage.durabiltyNextFill.FillAmount = (data.durability + FigureStep) / 100f;
        }
        ShowLevel(garage.speedUpgradeText, garage.speedUpgradePrice, speed);
        ShowLevel(garage.brakeUpgradeText, garage.brakeUpgradePrice, brake);
        ShowLevel(garage.gripUpgradeText, garage.gripUpgradePrice, grip);
        ShowLevel(garage.handlingUpgradeText, garage.handlingUpgradePrice, handling);
        int n = Counter(StoredKeys.UnlockVideoCounter);
        ShowVideoCount(n, data.VideosToUnlockBus);
        if (n >= data.VideosToUnlockBus)
        {
            garage.Detail(Garage.vehicleIndex).unlock = true;
        }
    }

    /// <summary>Buys one step of the named figure when the money allows, else offers money for a video.</summary>
    public void Buy(string specName)
    {
        string name = (specName ?? "").ToLowerInvariant();
        string? key = name switch
        {
            "speed" => StoredKeys.SpeedCounter,
            "handling" => StoredKeys.HandlingCounter,
            "breaks" => StoredKeys.BrakeCounter,
            "roadgrip" => StoredKeys.GripCounter,
            _ => null,
        };
        if (key == null)
        {
            return;
        }
        // The stored counter, which the price label shows, sets the price: the record's copy may
        // still be that of an earlier visit.
        int price = Price(Counter(key));
        if (Store.GetInt(StoredKeys.money) < price)
        {
            garage.watchVideoPanel?.SetActive(true);
            return;
        }
        MoneyManager.instance?.SubtractMoney(price);
        garage.currentCash = Common.MissionRewards.ShowMoney(garage.currency);
        garage.upgradeSystem!.UpdateVehicleStatus(Garage.vehicleIndex, name);
        string counterKey = StoredKeys.Indexed(key, Garage.vehicleIndex);
        Store.SetInt(counterKey, Store.GetInt(counterKey) + 1);
        // The step just added is this upgrade's whole share, as the next-step bar promised: the
        // record counts it as seen so that the refresh does not add it a second time.
        CountAsSeen(garage.Record, key);
    }

    private static void CountAsSeen(VehicleUpgradeData data, string key)
    {
        switch (key)
        {
            case StoredKeys.SpeedCounter:
                data.speedUpgradeCounter++;
                break;
            case StoredKeys.BrakeCounter:
                data.breakUpgradeCounter++;
                break;
            case StoredKeys.GripCounter:
                data.gripUpgradeCounter++;
                break;
            case StoredKeys.HandlingCounter:
                data.handlingUpgradeCounter++;
                break;
        }
    }

    /// <summary>
    /// Adds 5 to each figure for every stored upgrade not yet counted in the record, then records the
    /// counters. Counting only new upgrades keeps a refused purchase or a second visit from raising the bars.
    /// </summary>
    public void CountNewUpgrades()
    {
        var data = garage.Record;
        int speed = Counter(StoredKeys.SpeedCounter);
        int brake = Counter(StoredKeys.BrakeCounter);
        int grip = Counter(StoredKeys.GripCounter);
        int handling = Counter(StoredKeys.HandlingCounter);
        data.speed = Raise(data.speed, data.SpeedMax, speed - data.speedUpgradeCounter);
        data.breaks = Raise(data.breaks, data.BreaksMax, brake - data.breakUpgradeCounter);
        data.roadGrip = Raise(data.roadGrip, data.RoadGripMax, grip - data.gripUpgradeCounter);
        data.handling = Raise(data.handling, data.HandlingMax, handling - data.handlingUpgradeCounter);
        data.speedUpgradeCounter = speed;
        data.breakUpgradeCounter = brake;
        data.gripUpgradeCounter = grip;
        data.handlingUpgradeCounter = handling;
    }

    public void SetButtons(bool interactable)
    {
        SetInteractable(garage.speedUpgradeButton, interactable);
        SetInteractable(garage.brakeUpgradeButton, interactable);
        SetInteractable(garage.gripUpgradeButton, interactable);
        SetInteractable(garage.handlingUpgradeButton, interactable);
    }

    public void ShowVideoCount(int watched, int needed)
    {
        if (garage.unlockVideoCountText != null)
        {
            garage.unlockVideoCountText.Text = watched.ToString(CultureInfo.InvariantCulture) + " / " + needed.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static float Raise(float figure, float max, int newUpgrades) =>
        figure < max && newUpgrades > 0 ? figure + newUpgrades * FigureStep : figure;

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
        {
            button.Interactable = interactable;
        }
    }

    private static void SetButton(Button? button, int counter) => SetInteractable(button, counter != Garage.MaxUpgrades);

    private static void SetNext(Image? bar, float figure, float max)
    {
        if (bar != null)
        {
            bar.FillAmount = (figure < max ? figure + FigureStep : figure) / 100f;
        }
    }

    private static void ShowLevel(Label? level, Label? price, int counter)
    {
        if (level != null)
        {
            level.Text = counter == Garage.MaxUpgrades ? Garage.MaxText : counter.ToString(CultureInfo.InvariantCulture) + " / " + Garage.MaxUpgrades.ToString(CultureInfo.InvariantCulture);
        }
        if (price != null)
        {
            price.SetNumber(Price(counter));
            price.Transform.Parent?.Owner.SetActive(counter != Garage.MaxUpgrades);
        }
    }
}
