using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Scenes;
using Curbside.State;
using KitController = Curbside.Platform.Vehicles.VehicleController;

namespace Curbside.Parking;

/// <summary>
/// On every parking vehicle, beside its driving controller and body. The one shown last is the vehicle in
/// use: it starts its engine, ends the drive when its body reaches the spot's finish zone (snapped onto the
/// spot, held there, engine off), and stops or frees the vehicle around rewarded offers.
/// </summary>
[LooksForTags(Tags.FinishPoint)]
public sealed class VehicleController : Component
{
    public const string FinishPointTag = Tags.FinishPoint;
    public const float HeldDrag = 5f;

    public static VehicleController? Instance { get => GameRun.Current.ParkingVehicle; set => GameRun.Current.ParkingVehicle = value; }

    public Rigidbody? body;
    public KitController? carController;

    protected override void OnEnable()
    {
        Instance = this;
        body ??= GetComponent<Rigidbody>();
        carController ??= GetComponent<KitController>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start() => carController?.StartEngine();

    /// <summary>Stops the vehicle where it is and takes the controls away (before a boost offer).</summary>
    public void ControlsOff()
    {
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.Drag = HeldDrag;
        }
        if (carController != null)
        {
            carController.CanControl = false;
        }
    }

    public void GetControlsBack()
    {
        if (body != null)
        {
            body.Drag = 0f;
        }
        if (carController != null)
        {
            carController.CanControl = true;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag(FinishPointTag))
        {
            Arrive(other.Owner);
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.Owner.CompareTag(FinishPointTag) && ParkingManager.Instance != null)
        {
            ParkingManager.Instance.CheckFinishTrigger = true;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag(FinishPointTag) && ParkingManager.Instance != null)
        {
            ParkingManager.Instance.CheckFinishTrigger = false;
        }
    }

    private void Arrive(SceneObject zone)
    {
        var manager = ParkingManager.Instance;
        manager?.BeforeLevelCompleteAction();
        var spot = manager?.FinalParkingObject?.Transform;
        if (spot != null)
        {
            var at = new Vector3(spot.Position.X, Transform.Position.Y, spot.Position.Z);
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.Teleport(at, spot.Rotation);
            }
            else
            {
                Transform.SetPositionAndRotation(at, spot.Rotation);
            }
        }
        if (body != null)
        {
            body.Constraints |= RigidbodyConstraints.FreezePosition;
        }
        carController?.KillEngine();
        zone.SetActive(false);
    }
}
