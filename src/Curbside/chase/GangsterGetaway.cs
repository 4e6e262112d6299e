using System.Numerics;
using Curbside.Common;
using Curbside.Platform.Core;
using Curbside.Platform.Vehicles;

namespace Curbside.Chase;

/// <summary>
/// Keeps the gangster in the race: a getaway car that has stood still for a while (wedged on a kerb or
/// a traffic car) is put back on its route at the next waypoint, so a level can always be won.
/// </summary>
public sealed class GangsterGetaway : Component
{
    public AiDriver driver = null!;
    public float stuckSeconds = 4f;
    public float stuckSpeedKmh = 4f;

    private float _slow;

    public int Recoveries { get; private set; }

    protected override void FixedUpdate()
    {
        var vehicle = driver.Vehicle;
        var route = driver.Route;
        if (!driver.Enabled || vehicle == null || route == null || route.Count < 2)
        {
            _slow = 0f;
            return;
        }
        _slow = Math.Abs(vehicle.SpeedKmh) < stuckSpeedKmh ? _slow + Time.DeltaTime : 0f;
        if (_slow < stuckSeconds)
        {
            return;
        }
        _slow = 0f;
        Recoveries++;
        int next = driver.CurrentWaypoint % route.Count;
        int after = (next + 1) % route.Count;
        var at = route.GetPosition(next);
        var toward = route.GetPosition(after) - at;
        toward.Y = 0;
        float heading = toward.LengthSquared() > 1e-4f ? MathF.Atan2(-toward.X, -toward.Z) * 180f / MathF.PI : 0f;
        MissionVehicle.Move(Owner, at + new Vector3(0, 0.3f, 0), MathUtil.FromEulerDegrees(0, heading, 0));
        driver.CurrentWaypoint = after;
    }
}
