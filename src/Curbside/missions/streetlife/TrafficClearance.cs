using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Physics;

namespace Curbside.Missions.StreetLife;

/// <summary>
/// Makes room at a spot the player's vehicle is put down on (a RESET): a traffic car standing there
/// drives on along its path, out of the way. Without it the vehicle lands on the car's roof and stays
/// in its stop volume, so the car waits for ever, the vehicle cannot drive off, and each RESET puts it
/// back on the same roof.
/// </summary>
public static class TrafficClearance
{
    /// <summary>Moves every shown car within the radius (ground distance) of the spot on to the first point of its path past it.</summary>
    public static void MakeWay(IReadOnlyList<Movement> cars, Vector3 spot, float radius)
    {
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.Owner.ActiveInHierarchy && GroundDistance(car.Transform.Position, spot) < radius)
            {
                MoveOn(car, spot, radius);
            }
        }
    }

    private static void MoveOn(Movement car, Vector3 spot, float radius)
    {
        var points = car.wayPoint?.points;
        if (points == null || points.Length == 0)
        {
            return;
        }
        int point = Math.Clamp(car.currentPoint, 0, points.Length - 1);
        // Along the path as the car itself would go, at most once round it.
        for (int step = 0; step < points.Length && GroundDistance(points[point].Position, spot) < radius; step++)
        {
            point = car.NextPoint(point, points.Length);
        }
        if (GroundDistance(points[point].Position, spot) < radius)
        {
            return; // the whole path lies at the spot: nowhere better to go
        }
        var position = points[point].Position;
        int next = car.NextPoint(point, points.Length);
        var heading = points[next].Position - position;
        heading.Y = 0;
        var rotation = heading.LengthSquared() > 1e-6f ? MathUtil.LookRotation(heading, Vector3.UnitY) : car.Transform.Rotation;
        car.currentPoint = next;
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Teleport(position, rotation);
        }
        else
        {
            car.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    private static float GroundDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
