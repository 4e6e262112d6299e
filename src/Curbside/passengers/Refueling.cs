/*
 * Drains the tank by a fixed amount every four seconds of the Consume routine and shows the rest
 * on a gauge. ResumeConsumeFuel and Refuel start that routine through StartConsuming, which keeps
 * a single one alive. The shared ConsumingFuel flag keeps its loop going. After each step
 * ShowLevel updates the gauge, and the fill decides between normal driving, the low-fuel warning
 * and the empty stop with its revive panel, which Refuel or GameFailed closes.
 */
using System.Collections;
using System.Globalization;
using Curbside.Ads;
using Curbside.Missions;
using Curbside.Platform.Core;
using Curbside.Platform.UI;
using Curbside.State;

namespace Curbside.Passengers;

/// <summary>The fuel tank: consumption while driving, the gauge and its warning, the empty-tank stop.</summary>
public sealed class Refueling : Component
{
    public const float StepSeconds = 4f;
    public const float WarningFill = 0.35f;

    /// <summary>Fuel is being used; a consumption routine ends at its next check once this is false.</summary>
    public static bool ConsumingFuel { get => GameRun.Current.ConsumingFuel; set => GameRun.Current.ConsumingFuel = value; }

    public int fuelAmount = SpawnManagerData.FullTank;
    public int remainingFuel;
    public float fuelValue;
    public int consumeFuelPerUnit = 1;

    public Image fuelImage = null!;
    public Label fuelRemaing = null!;
    public Component fuelAnimator = null!;
    public SceneObject outOfFuelText = null!;
    public SceneObject fuelRevivePanel = null!;
    public SceneObject fuelRefillPanel = null!;
    public SpawnManagerData Data = SpawnManagerData.Shared;

    /// <summary>
    /// Lies outside 0 to 100, so the first ShowLevel writes the label even for an empty tank.
    /// </summary>
    private int _shownPercent = -1;
    private Routine? _consumption;

    public int RemainingFuelAmount
    {
        get => remainingFuel;
        set => remainingFuel = value;
    }

    protected override void Awake()
    {
        Data ??= SpawnManagerData.Shared;
        // The starting fuel comes from Data, while the gauge is measured against fuelAmount, so a
        // ride can begin with a partly filled tank.
        remainingFuel = Data.fuelAmount;
    }

    protected override void Start()
    {
        fuelAmount = SpawnManagerData.FullTank;
        ShowLevel();
    }

    /// <summary>Starts using fuel; a routine still waiting from an earlier start is replaced, so fuel never goes twice as fast.</summary>
    public void ResumeConsumeFuel()
    {
        ConsumingFuel = true;
        StartConsuming();
    }

    public void PauseConsumeFuel()
    {
        // Stopping the routine also drops the wait in progress, so no step is charged after the
        // pause and resuming begins a full new wait.
        StopAllRoutines();
        ConsumingFuel = false;
    }

    public void Refuel()
    {
        StopAllRoutines();
        Curbside.Platform.Core.Scenes.ReleaseUnusedAssets();
        Time.TimeScale = 1f;
        remainingFuel = fuelAmount;
        fuelImage.FillAmount = 1f;
        ConsumingFuel = true;
        fuelRevivePanel.SetActive(false);
        fuelRefillPanel.SetActive(false);
        Manager.Instance?.TurnVehicleControlsOn();
        StartConsuming();
    }

    public void RewardedForRefuel(string param) => AdsManager.Instance?.ShowRewarded(Refuel, param ?? "");

    public void GameFailed()
    {
        fuelRevivePanel.SetActive(false);
        Manager.Instance?.LevelFailedOutOfFuel();
    }

    /// <summary>The gauge text: the fill as a whole percentage.</summary>
    public static string PercentText(float fill) => (fill * 100f).ToString("0", CultureInfo.InvariantCulture);

    private void StartConsuming()
    {
        StopRoutine(_consumption);
        _consumption = StartRoutine(Consume());
    }

    private IEnumerator Consume()
    {
        yield return null;
        while (ConsumingFuel)
        {
            // The flag is not read again after this wait, so clearing it alone still costs one
            // more step.
            yield return new WaitSeconds(StepSeconds);
            remainingFuel -= consumeFuelPerUnit;
            ShowLevel();
            // Read back from the gauge, where it is clamped, so a step that overshoots below zero
            // counts as empty. In a tank of 100, 35 left brings the warning and 36 clears it.
            float fill = fuelImage.FillAmount;
            if (fill <= 0f)
            {
                ConsumingFuel = false;
                fuelRevivePanel.SetActive(true);
                Manager.Instance?.OutOfFuel();
            }
            else if (fill <= WarningFill)
            {
                outOfFuelText.SetActive(true);
                fuelAnimator.Enabled = true;
            }
            else
            {
                fuelAnimator.Enabled = false;
                outOfFuelText.SetActive(false);
            }
        }
    }

    private void ShowLevel()
    {
        // The cast avoids integer division, which would give 0 for any partly used tank.
        fuelValue = (float)remainingFuel / fuelAmount;
        fuelImage.FillAmount = Math.Clamp(fuelValue, 0f, 1f);
        fuelValue *= 100f;
        int percent = (int)MathF.Round(fuelValue, MidpointRounding.AwayFromZero);
        // The text is rebuilt only when the whole percentage changes: 1 of 8 is 12.5, shown as 13.
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            fuelRemaing.Text = PercentText(fuelValue / 100f);
        }
    }
}
