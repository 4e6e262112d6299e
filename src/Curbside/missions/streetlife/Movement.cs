using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Missions.StreetLife;

/// <summary>
/// Carries a street agent along its path every physics step: back and forth (<see cref="sequence"/>),
/// round and round (<see cref="repeat"/>) or from point to randomly drawn point (<see cref="random"/>),
/// the first of those that is set; with none set the agent stops at its point.
/// </summary>
public sealed class Movement : Component
{
    public float speed = 1.4f;
    [OptionalReference("given by the agent's zone when the player enters it")]
    public Waypoint? wayPoint;
    public bool sequence;
    public bool random;
    public bool repeat;
    public float changePointDistance = 0.2f;
    public float smoothRotationSpeed = 0.5f;
    public int currentPoint;
    public int randomPointIndex;
    public bool reverse;

    protected override void FixedUpdate()
    {
        var points = wayPoint?.points;
        if (points == null || points.Length == 0)
        {
            return;
        }
        currentPoint = Math.Clamp(currentPoint, 0, points.Length - 1);
        var position = Transform.Position;
        if (Vector3.Distance(position, points[currentPoint].Position) <= changePointDistance)
        {
            currentPoint = NextPoint(currentPoint, points.Length);
        }
        var target = points[currentPoint].Position;
        var to = target - position;
        float step = speed * Time.DeltaTime;
        float distance = to.Length();
        Transform.Position = distance <= step ? target : position + to * (step / distance);
        Turn(to);
    }

    /// <summary>The point to head for once <paramref name="reached"/> is reached.</summary>
    public int NextPoint(int reached, int count)
    {
        int last = count - 1;
        if (sequence)
        {
            if (!reverse)
            {
                if (reached < last)
                {
                    return reached + 1;
                }
                reverse = true;
                return reached;
            }
            if (reached > 0)
            {
                return reached - 1;
            }
            reverse = false;
            return reached;
        }
        if (repeat)
        {
            return reached < last ? reached + 1 : 0;
        }
        if (random)
        {
            randomPointIndex = GameRandom.Range(0, count);
            return randomPointIndex;
        }
        return reached;
    }

    /// <summary>
    /// Turns towards the point by at most the game time × <see cref="smoothRotationSpeed"/> degrees, so
    /// turning is gentle only in the first seconds of play. Agents keep upright: only the heading turns.
    /// </summary>
    private void Turn(Vector3 to)
    {
        to.Y = 0;
        if (to.LengthSquared() < 1e-8f)
        {
            return;
        }
        var wanted = MathUtil.LookRotation(to, Vector3.UnitY);
        var current = Transform.Rotation;
        float maxDegrees = Time.GameTime * smoothRotationSpeed;
        float angle = AngleDegrees(current, wanted);
        Transform.Rotation = angle <= maxDegrees || angle < 1e-3f
            ? wanted
            : Quaternion.Slerp(current, wanted, maxDegrees / angle);
    }

    private static float AngleDegrees(Quaternion a, Quaternion b)
    {
        float dot = Math.Min(Math.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }
}
