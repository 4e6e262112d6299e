/*
 * Turns the walking driver's contact with a seat volume into either boarding or a video offer.
 * OnTriggerEnter maps the volume's name to a vehicle index through SeatIndex and compares it with
 * GameConstants.selectedVehicle. A match runs SitInVehicle, which swaps the cameras and goes on to
 * VehicleControlsOn; any other index opens the vehicle manager's video panel. VehicleControlsOn
 * completes the handover by setting triggerd, calling Manager.SetVehicle and deactivating the
 * driver.
 */
using Curbside.Missions;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Passengers;

/// <summary>The walking driver at the start of a ride mission: walks to the chosen vehicle and gets in.</summary>
[LooksForTags(Tags.Sit)]
[LooksForTags(Tags.Blocker, OnlyIn = "scenes whose vehicle manager offers parked vehicles by video")]
public sealed class Driver : Component
{
    public const int SeatVolumes = 6;

    public static Driver? Instance { get => GameRun.Current.Driver; set => GameRun.Current.Driver = value; }

    public SceneObject vehicleCamera = null!;
    public SceneObject vehicleCanvas = null!;
    public SceneObject driverCamera = null!;
    public SceneObject driverCanvasControl = null!;
    public Component walkControl = null!;
    public SceneObject sittingPointParticle = null!;
    [OptionalReference("taken from the seat volume the driver touches")]
    public Transform? driverSitPosition;
    [OptionalReference("the seat volume last touched")]
    public DriverSeat? sitPositionInVehicle;
    [OptionalReference("found at the start step")]
    public Animator? anim;
    public bool triggerd;

    protected override void Start()
    {
        Instance = this;
        anim = Owner.GetComponentInChildren<Animator>(includeInactive: true);
        sittingPointParticle.SetActive(true);
        triggerd = false;
        walkControl.Enabled = true;
    }

    protected override void OnDestroy()
    {
        // A newer driver may have taken the shared slot, so it is cleared only while it still
        // points at this one.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The vehicle index of a seat volume: 0 … 5 for "Sitting1" … "Sitting6", else 0.</summary>
    public static int SeatIndex(string volumeName)
    {
        for (int i = 0; i < SeatVolumes; i++)
        {
            if (volumeName == SeatName(i))
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>
    /// Names count from one and indices from zero: index 2 gives "Sitting3", which SeatIndex turns
    /// back into 2. The invariant culture keeps the digits independent of regional settings.
    /// </summary>
    public static string SeatName(int vehicleIndex) => "Sitting" + (vehicleIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override void OnTriggerEnter(Collider other)
    {
        // Once triggerd is set the vehicle has been handed over, and further seat volumes are
        // ignored.
        if (!other.Owner.CompareTag(Tags.Sit) || triggerd)
        {
            return;
        }
        sitPositionInVehicle = other.Owner.GetComponent<DriverSeat>();
        int index = SeatIndex(other.Owner.Name);
        if (index == GameConstants.selectedVehicle)
        {
            SitInVehicle();
        }
        else
        {
            VehicleManager.Instance?.ShowVideoPanel(index);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Blocker))
        {
            VehicleManager.Instance?.HideVideoPanel();
        }
    }

    public void SitInVehicle()
    {
        Manager.Instance?.FadeImageLong(true);
        walkControl.Enabled = false;
        driverCanvasControl.SetActive(false);
        driverCamera.SetActive(false);
        vehicleCamera.SetActive(true);
        VehicleControlsOn();
    }

    public void VehicleControlsOn()
    {
        // With either flag set the method ends before triggerd is set, so the canvas is not shown
        // here and the driver object stays active.
        if (GameConstants.GameVehicleChange || GameConstants.GameNextRide)
        {
            return;
        }
        vehicleCamera.SetActive(true);
        vehicleCanvas.SetActive(true);
        triggerd = true;
        Player.Instance?.cutSceneCamEnter?.SetActive(false);
        sittingPointParticle.SetActive(false);
        Manager.Instance?.SetVehicle();
        // Comes last because it deactivates the object that carries this component.
        Owner.SetActive(false);
    }

    public void DriverSittingInVehicle()
    {
        driverCanvasControl.SetActive(false);
        driverCamera.SetActive(false);
        driverSitPosition = Player.Instance?.driverSittingPositionAtStart;
        if (anim != null)
        {
            Manager.SeatedPose(anim);
        }
    }

    public void DisableRootMotion()
    {
        if (anim != null)
        {
            anim.ApplyRootMotion = false;
        }
        // The shift is relative, so each call lowers the driver by a further 0.15: two calls make
        // 0.3.
        Transform.Position -= new System.Numerics.Vector3(0, 0.15f, 0);
    }
}
