/*
 * Reacts to what the player's vehicle meets and gives control back afterwards. OnTriggerEnter
 * sorts contacts by tag: checkpoints and fuel stations stop and park the vehicle through StopAt
 * and CommonTail, while pedestrians and traffic cars hit fast enough go through KnockDown and
 * Push. OnCollisionEnter handles the chase target and ends in HitEffect, which calls
 * ChaseTargetHit. GetControlsBack is the counterpart of StopAt, called by the passenger walks once
 * someone is seated. The choice between career and other modes rests on sceneName, read once in
 * Start.
 */
using System.Collections;
using System.Numerics;
using Curbside.Missions;
using Curbside.Platform.Characters;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;
using Curbside.Platform.Vehicles;
using Curbside.Scenes;
using Curbside.State;

namespace Curbside.Passengers;

/// <summary>
/// The drivable vehicle's reactions to what it drives into: ride points, fuel stations, pedestrians and
/// traffic, the chase target; and the hand-back of the controls after a passenger is seated.
/// </summary>
[LooksForTags(Tags.CheckPoint, Tags.Fuel, Tags.Pedestrian, Tags.TrafficCar)]
[LooksForTags(Tags.Target, OnlyIn = "chase levels")]
public sealed class Player : Component
{
    /// <summary>Below this reading (km/h) a pedestrian or car is only brushed.</summary>
    public const float KnockDownSpeedKmh = 15f;

    public static Player? Instance { get => GameRun.Current.Player; set => GameRun.Current.Player = value; }

    [OptionalReference("found at the start step")]
    public Rigidbody? vehicleBody;
    public Transform vehicleBackDoor = null!;
    public Transform driverSittingPositionAtStart = null!;
    public SceneObject vehicleCam = null!;
    public SceneObject cutSceneCamEnter = null!;
    public SceneObject cutSceneCamExit = null!;
    public SceneObject vehicleControls = null!;
    [OptionalReference("found at the start step")]
    public VehicleController? carController;
    public float force = 250f;
    public string sceneName = "";
    public bool fuelTrigger;

    /// <summary>Called by the chase level when the target is rammed; the chase manager sets it.</summary>
    public static Action? ChaseTargetHit { get => GameRun.Current.ChaseTargetHit; set => GameRun.Current.ChaseTargetHit = value; }

    protected override void Start()
    {
        Instance = this;
        vehicleBody = GetComponent<Rigidbody>();
        carController = GetComponent<VehicleController>();
        // Taken once, so a later change of SelectedMode does not affect this vehicle.
        sceneName = GameConstants.SelectedMode;
    }

    protected override void OnDestroy()
    {
        // Leaves the shared slot alone if another vehicle has taken it over.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        var obj = other.Owner;
        // Tags without a case, and contacts that fail a when condition, fall through with no
        // effect.
        switch (obj.Tag)
        {
            case Tags.CheckPoint:
                StopAt(obj.Transform, longFade: true);
                Manager.Instance?.UpdateRespawnPosition(obj.Transform);
                Manager.Instance?.DisableChangeVehicleProps();
                CommonTail();
                break;
            // fuelTrigger lets one visit stop the vehicle once; without it, each further contact
            // with the station would park it and open the panel again. OnTriggerExit re-arms it.
            case Tags.Fuel when !fuelTrigger:
                fuelTrigger = true;
                StopAt(obj.Transform, longFade: false);
                Manager.Instance?.ShowFuelRefillPanel();
                CommonTail();
                break;
            case Tags.Pedestrian when Speed > KnockDownSpeedKmh:
                // At the default force of 250 this gives a forward impulse of 250 × 2.3 = 575 and
                // an upward one of 250.
                KnockDown(obj, forwardFactor: 2.3f, upForce: force, pedestrian: true);
                break;
            // Only the car's hit volume counts: the vehicle's own door and seat volumes meet the car's
            // body too, when it merely passes close by.
            case Tags.TrafficCar when other.IsTrigger && Speed > KnockDownSpeedKmh:
                // At the default force the car gets 250 × 3.7 = 925 forward and 320 upward, more
                // than a pedestrian.
                KnockDown(obj, forwardFactor: 3.7f, upForce: force + 70f, pedestrian: false);
                break;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag(Tags.Fuel) && fuelTrigger)
        {
            fuelTrigger = false;
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        var target = collision.SceneObject;
        if (!target.CompareTag(Tags.Target))
        {
            return;
        }
        var ai = target.GetComponentInParent<AiDriver>();
        if (ai != null)
        {
            // The driver is switched off first so that it does not go on steering the car while
            // the push throws it.
            ai.Enabled = false;
        }
        // With the default force this is 1000 forward and 450 upward, the strongest of the three
        // pushes.
        Push(target, forwardFactor: 4f, upForce: force + 200f);
        target.GetComponentInParent<ScaleAnimation>()?.Begin(Vector3.Zero, 0.6f);
        StartRoutine(HitEffect());
    }

    /// <summary>After a passenger is seated: drive on, or in career complete the task.</summary>
    public void GetControlsBack()
    {
        if (sceneName != SceneNames.CareerDayScene)
        {
            cutSceneCamEnter.SetActive(false);
            cutSceneCamExit.SetActive(false);
            vehicleCam.SetActive(true);
            if (vehicleBody != null)
            {
                // Replaces the drag of 5 that StopAt used to hold the vehicle; left at that value,
                // it would brake the drive.
                vehicleBody.Drag = 0.015f;
            }
            if (carController != null)
            {
                carController.CanControl = true;
                carController.MaxEngineVolume = 0.35f;
                carController.MinEngineVolume = 0.3f;
            }
            vehicleControls.SetActive(true);
            Manager.Instance?.refueling?.ResumeConsumeFuel();
        }
        else
        {
            if (carController != null)
            {
                // In career the task ends here, so cameras, drag and engine volume are not
                // restored by this branch.
                carController.CanControl = true;
            }
            Manager.Instance?.TaskCompleted();
        }
    }

    /// <summary>
    /// Without a controller the speed reads 0, so no contact counts as a knock-down.
    /// </summary>
    private float Speed => carController?.SpeedKmh ?? 0f;

    private void StopAt(Transform place, bool longFade)
    {
        if (vehicleBody != null)
        {
            // Both velocities are cleared before the teleport, otherwise the vehicle would arrive
            // at the stop still moving or spinning.
            vehicleBody.Velocity = Vector3.Zero;
            vehicleBody.AngularVelocity = Vector3.Zero;
            vehicleBody.Drag = 5f;
        }
        if (longFade)
        {
            Manager.Instance?.FadeImageLong(true);
        }
        if (vehicleBody != null)
        {
            // With a rigid body the move goes through physics; setting the transform is the
            // fallback when there is none.
            vehicleBody.Teleport(place.Position, place.Rotation);
        }
        else
        {
            Transform.SetPositionAndRotation(place.Position, place.Rotation);
        }
        if (carController != null)
        {
            // The vehicle stays locked and silent until GetControlsBack, or another caller, allows
            // control again.
            carController.CanControl = false;
            carController.MaxEngineVolume = 0f;
            carController.MinEngineVolume = 0f;
        }
    }

    private void CommonTail()
    {
        // Fuel use pauses for the stop, and in career the level timer does too.
        Refueling.ConsumingFuel = false;
        if (sceneName == SceneNames.CareerDayScene)
        {
            CareerModeTimer.timer = false;
            CareerModeTimer.Instance?.StopLevelTimer();
        }
    }

    private void KnockDown(SceneObject agent, float forwardFactor, float upForce, bool pedestrian)
    {
        var capsule = agent.GetComponent<CapsuleCollider>();
        if (capsule != null && pedestrian)
        {
            // A pedestrian's capsule is disabled so that the body no longer blocks the vehicle or
            // sets off a second hit; a car keeps its collider.
            capsule.Enabled = false;
        }
        agent.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool(PassengerAnimation.Dead, true);
        Push(agent, forwardFactor, upForce);
        // A car's hit volume is a child of the car, which handles its own knock-down.
        var handler = agent.GetComponentInParent<IKnockDown>();
        // An agent with its own IKnockDown takes care of what follows; the sounds here are only
        // for agents without one.
        if (handler != null)
        {
            handler.KnockDown();
        }
        else if (pedestrian)
        {
            Manager.Instance?.ScreamSound();
        }
        else
        {
            Manager.Instance?.CrashSound();
        }
    }

    private void Push(SceneObject target, float forwardFactor, float upForce)
    {
        // The body may sit on a parent, as with a car's hit volume; without any, the push is
        // skipped.
        var body = target.GetComponentInParent<Rigidbody>();
        if (body == null)
        {
            return;
        }
        // A kinematic body ignores forces, so this has to be cleared before the impulses are
        // applied.
        body.IsKinematic = false;
        body.UseGravity = true;
        // The forward impulse follows the vehicle's heading, the upward one the target's own up
        // axis.
        body.AddForce(Transform.Forward * force * forwardFactor, ForceMode.Impulse);
        body.AddForce(target.Transform.Up * upForce, ForceMode.Impulse);
    }

    private IEnumerator HitEffect()
    {
        vehicleControls.SetActive(false);
        vehicleCam.SetActive(false);
        cutSceneCamEnter.SetActive(true);
        Time.TimeScale = 0.5f;
        yield return new WaitSeconds(2f);
        cutSceneCamEnter.SetActive(false);
        // Normal time is restored before the chase callback runs, so whatever it starts is not
        // slowed down.
        Time.TimeScale = 1f;
        ChaseTargetHit?.Invoke();
    }
}
