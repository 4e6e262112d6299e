using System.Collections;
using System.Numerics;
using Curbside.Ads;
using Curbside.Common;
using Curbside.Passengers;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.State;

namespace Curbside.Missions;

/// <summary>Start kinds, vehicle placement, the hand-over after boarding, control states and respawn.</summary>
public sealed partial class Manager
{
    public const float RespawnSettleSeconds = 1f;
    private float _respawnRestEnds = float.NegativeInfinity;

    private void StartWitoutDriver()
    {
        GameConstants.GameNextRide = true;
        levelCompletePanel?.SetActive(false);
        PlaceAtRandomStart();
        Vehicle?.SetActive(true);
        vehicleStartPositionObject?.SetActive(false);
        vehicleCamera?.Owner.SetActive(true);
        EnableVehicle();
        vehicleCanvas?.SetActive(true);
        driverCanvasControl?.SetActive(false);
        FadeImageShort(true);
        driverCamera?.SetActive(false);
        gameDriver?.SetActive(false);
        if (diverAnim != null)
        {
            SeatedPose(diverAnim);
        }
        FollowVehicle();
        taskNo += 1;
        GameConstants.InfoNo += 1;
        Placement.FillSavedFuel(refueling);
        if (IsCareer)
        {
            PassengerManager.Instance?.SelectLevelRide();
        }
        else
        {
            OfferRides(totalRides % 2);
        }
        ResetStateOfvehicle();
    }

    private void PlaceAtRandomStart() => Placement.AtRandomStart(Vehicle);

    private RidePlacement Placement => _placement ??= new RidePlacement(this);

    private RidePlacement? _placement;

    private static void MoveVehicle(SceneObject vehicle, Vector3 position, Quaternion rotation) => MissionVehicle.Move(vehicle, position, rotation);

    private void EnableVehicle()
    {
        var player = Vehicle?.GetComponent<Player>();
        if (player != null)
        {
            player.cutSceneCamEnter?.SetActive(false);
            player.Enabled = true;
        }
        if (vehicleController != null)
        {
            vehicleController.Enabled = true;
        }
    }

    /// <summary>The parked vehicles stand at the standing places, in vehicle order, skipping the chosen one.</summary>
    public void PlaceVehicles() => Placement.ParkOthers(vehicleNo);

    /// <summary>The driver sat in the selected vehicle: hand it to the player.</summary>
    public void SetVehicle()
    {
        gameDriver?.SetActive(false);
        vehicleNo = GameConstants.selectedVehicle;
        TakeVehicle(Vehicle);
        for (int i = 0; i < gameVehicles.Length; i++)
        {
            if (i != vehicleNo)
            {
                gameVehicles[i].SetActive(false);
            }
        }
        if (levelNo > 0)
        {
            PlaceAtRandomStart();
        }
        EnableVehicle();
        AfterDriverSit();
        VehicleManager.Instance?.DisableBlockers();
    }

    public void AfterDriverSit()
    {
        if (vehicleBody != null)
        {
            vehicleBody.Constraints = RigidbodyConstraints.None;
        }
        ResumeMusic();
        levelCompletePanel?.SetActive(false);
        failedPanel?.SetActive(false);
        SetCanControl(true);
        if (IsCareer && taskNo <= 2)
        {
            TaskCompleted();
        }
        else
        {
            StartRoutine(PickupAfter(1f));
        }
    }

    public void ShowRidesPanelAfterDriverSit() => AfterDriverSit();

    private IEnumerator PickupAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        FollowVehicle();
        OfferRides(0);
    }

    /// <summary>
    /// The next ride: outside career the ride requests open and the accepted one picks the pickup; without
    /// the panel the ride of <paramref name="rideType"/> is chosen at once.
    /// </summary>
    public void OfferRides(int rideType)
    {
        if (rideSelection == null || IsCareer)
        {
            PassengerManager.Instance?.SelectRide(rideType);
            return;
        }
        rideSelection.ridesPanel.SetActive(true);
        rideSelection.StartRideBar();
    }

    /// <summary>A request's TAKE button (its fare is set by the panel): the panel closes and the pickup of its kind shows.</summary>
    public void AcceptRideOffer(int rideType)
    {
        if (rideSelection == null || !rideSelection.ridesPanel.ActiveSelf)
        {
            return;
        }
        rideSelection.tutorialPanel.SetActive(false);
        rideSelection.StopRiderBar();
        FollowVehicle();
        PassengerManager.Instance?.SelectRide(rideType);
    }

    /// <summary>A pickup was chosen or the tank refilled: the engine waits for the start button.</summary>
    public void TurnVehicleControlsOn()
    {
        engineStartBtn?.SetActive(true);
        SetCanControl(true);
        vehicleController?.KillEngine();
        vehicleControls?.SetActive(false);
        DrivingEngineSound();
        GameConstants.GameStartFromHome = false;
        _rideEnded = false;
        Time.TimeScale = 1f;
    }

    /// <summary>The engine start button.</summary>
    public void EngineStart()
    {
        vehicleController?.StartEngine();
        GetControlsBack();
    }

    public void GetControlsBack()
    {
        vehicleControls?.SetActive(true);
        vehicleCamera?.Owner.SetActive(true);
        mapCamera?.SetActive(true);
        engineStartBtn?.SetActive(false);
        SetDrag(0f);
        SetCanControl(true);
        DrivingEngineSound();
        refueling?.ResumeConsumeFuel();
        if (IsCareer && !CareerModeTimer.timer)
        {
            CareerModeTimer.timer = true;
            CareerModeTimer.Instance?.StartLevelTimer();
        }
        Click();
        Time.TimeScale = 1f;
    }

    public void GetControlsOff()
    {
        SetDrag(5f);
        SetCanControl(false);
        SilentEngine();
    }

    /// <summary>True while the vehicle rests after RESET; a second RESET then does nothing.</summary>
    public bool RespawnResting => Time.RealTimeSinceStartup < _respawnRestEnds;

    public void Respawnvehicle()
    {
        // A RESET during the rest would put the drag back on after the first rest has let the vehicle go,
        // and keep it held for as long as the presses come faster than the rest.
        if (RespawnResting)
        {
            return;
        }
        _respawnRestEnds = Time.RealTimeSinceStartup + RespawnSettleSeconds;
        Click();
        FadeImage(true);
        if (respawnButton != null)
        {
            respawnButton.Interactable = false;
        }
        SetCanControl(false);
        SetDrag(10f);
        var vehicle = Vehicle;
        if (vehicle != null && respawnPosition != null)
        {
            MoveVehicle(vehicle, respawnPosition.Position, respawnPosition.Rotation);
            StreetLife.TrafficClearance.MakeWay(trafficCars, respawnPosition.Position, respawnClearance);
        }
        StartRoutine(RespawnSettle());
        AdsManager.Instance?.ShowInterstitialDifferently(sceneName + "_Respawn");
    }

    private IEnumerator RespawnSettle()
    {
        yield return new WaitRealSeconds(RespawnSettleSeconds);
        SetDrag(MissionVehicle.FreeDrag);
        SetCanControl(true);
        if (respawnButton != null)
        {
            respawnButton.Interactable = true;
        }
    }

    public void UpdateRespawnPosition(Transform transform) => respawnPosition = transform;

    public void SetGPSHandler()
    {
        var checkPoint = LevelManager.Instance?.CheckPoint();
        if (gpsHandler != null)
        {
            gpsHandler.Target = checkPoint;
            gpsHandler.From = Vehicle?.Transform;
        }
    }

    public void SaveStateOfvehicle() => Placement.Save(Vehicle, refueling);

    public void ResetStateOfvehicle() => Placement.Reset();

    private void ReStartFromLastPosition()
    {
        GameConstants.GameNextRide = true;
        levelCompletePanel?.SetActive(false);
        var vehicle = Vehicle;
        if (vehicle != null)
        {
            Placement.AtSavedPlace(vehicle);
        }
        vehicleCamera?.Owner.SetActive(true);
        vehicleCanvas?.SetActive(true);
        EnableVehicle();
        driverCanvasControl?.SetActive(false);
        driverCamera?.SetActive(false);
        gameDriver?.SetActive(false);
        if (diverAnim != null)
        {
            SeatedPose(diverAnim);
        }
        Placement.FillSavedFuel(refueling);
        ShowRidesOptionsPanelAtNext();
        ResetStateOfvehicle();
    }
}
