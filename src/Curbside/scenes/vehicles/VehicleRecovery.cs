using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;
using Curbside.Scenes.City;

namespace Curbside.Scenes.Vehicles;

/// <summary>Why a vehicle was put back on the road by itself.</summary>
public enum RecoveryCause
{
    UpsideDown,
    Stuck,
    OffRoad,
}

/// <summary>Where a vehicle is meant to drive: the city's roads, or a parking lot's tarmac.</summary>
public interface IDrivingArea
{
    /// <summary>True when a point is out of the area, or (where the area has roads) farther than a distance from all of them.</summary>
    bool IsOff(Vector3 position, float distance);
}

/// <summary>
/// Puts the player's vehicle back when it has lain upside down, pushed against something without
/// moving, or stood off the roads (or off the lot) for a few seconds, so that no wreck or wall ends a drive.
/// Only counts while the player drives it (controller on, engine running, control allowed).
/// </summary>
public sealed class VehicleRecovery : Component
{
    private float _upsideDown;
    private float _stuck;
    private float _offRoad;

    public required VehicleController Controller { get; init; }
    public required IDrivingArea Area { get; init; }
    public DrivingFeel Feel { get; init; } = new();
    /// <summary>Puts the vehicle back (the scene's own respawn).</summary>
    public Action<RecoveryCause>? Recover { get; set; }
    /// <summary>When set, recovery waits while this is false (a mission's controls are hidden).</summary>
    public Func<bool>? Allowed { get; set; }

    /// <summary>A vehicle this far under the ground has fallen out of the world and is put back at once.</summary>
    public const float FallenBelow = -5f;

    public RecoveryCause? LastCause { get; private set; }

    protected override void Update()
    {
        if (!Controller.Enabled || !Controller.CanControl || !Controller.EngineRunning || (Allowed != null && !Allowed()))
        {
            Clear();
            return;
        }
        float dt = Time.DeltaTime;
        var body = Controller.Transform;
        var position = body.Position;
        bool upsideDown = body.Up.Y < 0.3f;
        var input = Controller.Input;
        bool pushing = input.Throttle > 0.01f || input.Brake > 0.01f;
        bool stuck = pushing && Controller.SpeedKmh < Feel.stuckSpeedKmh;
        bool offRoad = Area.IsOff(position, Feel.offRoadDistance);
        _upsideDown = upsideDown ? _upsideDown + dt : 0f;
        _stuck = stuck ? _stuck + dt : 0f;
        _offRoad = offRoad ? _offRoad + dt : 0f;
        if (_upsideDown >= Feel.upsideDownSeconds)
        {
            Fire(RecoveryCause.UpsideDown);
        }
        else if (_stuck >= Feel.stuckSeconds)
        {
            Fire(RecoveryCause.Stuck);
        }
        else if (_offRoad >= Feel.offRoadSeconds || position.Y < FallenBelow)
        {
            Fire(RecoveryCause.OffRoad);
        }
    }

    private void Fire(RecoveryCause cause)
    {
        Clear();
        LastCause = cause;
        Recover?.Invoke(cause);
    }

    private void Clear()
    {
        _upsideDown = 0f;
        _stuck = 0f;
        _offRoad = 0f;
    }

    /// <summary>True when a point is outside the city or farther than a distance from the middle of every road.</summary>
    public static bool IsOffRoad(CityPlan plan, Vector3 position, float distance)
    {
        if (Math.Abs(position.X) > plan.HalfExtent.X || Math.Abs(position.Z) > plan.HalfExtent.Y)
        {
            return true;
        }
        float limit = distance * distance;
        var flat = new Vector3(position.X, 0, position.Z);
        foreach (var road in plan.Roads)
        {
            var d = road.Direction;
            float t = Math.Clamp(Vector3.Dot(flat - road.A, d), 0f, road.Length);
            if (Vector3.DistanceSquared(flat, road.A + d * t) <= limit)
            {
                return false;
            }
        }
        return true;
    }
}
