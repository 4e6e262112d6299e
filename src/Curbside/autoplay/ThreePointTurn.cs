using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;

namespace Curbside.Autoplay;

/// <summary>
/// Turning round in the street when the route leads back the way the vehicle came: forward on full
/// lock to one side, and back on the other lock whenever the kerb or a wall stops it, until the route
/// lies ahead. The AI steering alone would try a U-turn no street is wide enough for, and with the
/// point right behind it cannot even settle on a side; a RESET then puts the vehicle back facing the same way.
/// </summary>
public sealed class ThreePointTurn
{
    /// <summary>The route's next point this far round from the heading, degrees, starts a turn.</summary>
    public const float BehindDegrees = 110f;
    /// <summary>The turn is done once the point lies within this of the heading.</summary>
    public const float AheadDegrees = 40f;
    /// <summary>Only from below this speed: faster, the AI's own slowing comes first.</summary>
    public const float StartBelowKmh = 20f;
    public const float CreepKmh = 7f;
    /// <summary>
    /// Slower than this for <see cref="BlockedSeconds"/> counts as stopped by something: above the stuck
    /// recovery's 2 km/h, so a car creeping along a lamp post changes direction before it is put back.
    /// </summary>
    public const float StoppedKmh = 2.5f;
    public const float BlockedSeconds = 0.6f;
    /// <summary>Time for a heavy vehicle to get going after a change of direction, before a stop counts.</summary>
    public const float GetGoingSeconds = 1f;
    public const float ForwardSeconds = 5f;
    public const float ReverseSeconds = 2.5f;
    /// <summary>Longest turn before handing back; the stuck handling (back-out, RESET) then takes over.</summary>
    public const float GiveUpSeconds = 40f;

    private float _side;
    private bool _reversing;
    private float _inPhase;
    private float _stopped;
    private float _elapsed;
    private bool _gaveUp;

    public bool Active => _side != 0f;

    /// <summary>Ends a turn and lets the next one start (a new ride, a RESET).</summary>
    public void Cancel()
    {
        _side = 0f;
        _gaveUp = false;
    }

    /// <summary>Degrees from the vehicle's heading round to the point, positive to the right.</summary>
    public static float AngleTo(Transform vehicle, Vector3 point)
    {
        var to = point - vehicle.Position;
        to.Y = 0;
        var local = vehicle.InverseTransformDirection(to);
        return MathF.Atan2(local.X, -local.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// The input for this step of a turn towards the point, starting one when the point lies behind a
    /// slow vehicle; null when no turn is under way (the AI drives).
    /// </summary>
    public VehicleInput? Step(VehicleController vehicle, Vector3 point, float dt)
    {
        float angle = AngleTo(vehicle.Transform, point);
        if (Math.Abs(angle) <= AheadDegrees)
        {
            _gaveUp = false;
        }
        if (!Active)
        {
            // After giving up, no new turn until the point has come ahead: the stuck handling has its go.
            if (_gaveUp || Math.Abs(angle) < BehindDegrees || Math.Abs(vehicle.ForwardSpeed) * 3.6f > StartBelowKmh)
            {
                return null;
            }
            // The side is settled once: with the point right behind, the nearer side flips from step to step.
            _side = angle >= 0f ? 1f : -1f;
            _reversing = false;
            _inPhase = 0f;
            _stopped = 0f;
            _elapsed = 0f;
        }
        _elapsed += dt;
        if (Math.Abs(angle) <= AheadDegrees || _elapsed >= GiveUpSeconds)
        {
            _gaveUp = _elapsed >= GiveUpSeconds;
            _side = 0f;
            return null;
        }
        _inPhase += dt;
        float speedKmh = vehicle.ForwardSpeed * 3.6f;
        _stopped = Math.Abs(speedKmh) < StoppedKmh ? _stopped + dt : 0f;
        bool blocked = _inPhase > GetGoingSeconds && _stopped >= BlockedSeconds;
        if (blocked || _inPhase >= (_reversing ? ReverseSeconds : ForwardSeconds))
        {
            _reversing = !_reversing;
            _inPhase = 0f;
            _stopped = 0f;
        }
        // Backing up on the other lock swings the nose the same way as going forward on this one.
        return _reversing
            ? new VehicleInput { Steer = -_side, Brake = speedKmh > -CreepKmh ? 1f : 0f }
            : new VehicleInput { Steer = _side, Throttle = speedKmh < CreepKmh ? 0.5f : 0f };
    }
}
