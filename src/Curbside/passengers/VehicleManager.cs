/*
 * Keeps the parked vehicles blocked, except the selected one, until a rewarded video opens
 * another. ShowVideoPanel stores the requested number in blockerNo, RewardedToUseVehicle passes
 * UnlockToUseVehicle to the ad as its reward, and that method reads blockerNo to select the
 * vehicle, lift its blocker and seat the driver. ShowVideoPanel must therefore come first.
 */
using Curbside.Ads;
using Curbside.Platform.Core;
using Curbside.State;

namespace Curbside.Passengers;

/// <summary>Lets the walking driver take one of the other parked vehicles for a rewarded video.</summary>
public sealed class VehicleManager : Component
{
    public static VehicleManager? Instance { get => GameRun.Current.VehicleManager; set => GameRun.Current.VehicleManager = value; }

    public SceneObject[] vehicleBlockers = [];
    public SceneObject rewardedPanelToUseVehicle = null!;
    public SceneObject controlsPanel = null!;
    public int vehicleNo;
    public int blockerNo;

    // Known from creation, so that a mission manager starting first can already hand the vehicle over.
    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        vehicleNo = GameConstants.selectedVehicle;
        for (int i = 0; i < vehicleBlockers.Length; i++)
        {
            // With three blockers and vehicle 1 selected, 0 and 2 stand and 1 is lifted.
            vehicleBlockers[i].SetActive(i != vehicleNo);
        }
    }

    protected override void OnDestroy()
    {
        // Another manager may have registered since, and its reference must survive this one's
        // end.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void DisableBlockers()
    {
        foreach (var blocker in vehicleBlockers)
        {
            blocker.SetActive(false);
        }
    }

    public void ShowVideoPanel(int number)
    {
        blockerNo = number;
        rewardedPanelToUseVehicle.SetActive(true);
    }

    public void HideVideoPanel()
    {
        controlsPanel.SetActive(true);
        rewardedPanelToUseVehicle.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void RewardedToUseVehicle(string param) => AdsManager.Instance?.ShowRewarded(UnlockToUseVehicle, param ?? "");

    public void UnlockToUseVehicle()
    {
        GameConstants.selectedVehicle = blockerNo;
        // The check guards only the array access; the selection above is made for any number.
        if (blockerNo >= 0 && blockerNo < vehicleBlockers.Length)
        {
            vehicleBlockers[blockerNo].SetActive(false);
        }
        controlsPanel.SetActive(true);
        rewardedPanelToUseVehicle.SetActive(false);
        Time.TimeScale = 1f;
        Driver.Instance?.SitInVehicle();
    }
}
