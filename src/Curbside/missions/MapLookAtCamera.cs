/*
 * Copies the target's X, Z and heading after the frame's updates, keeping the camera's own height.
 */
using Curbside.Platform.Core;

namespace Curbside.Missions;

/// <summary>The minimap camera: straight above the vehicle, turning with it.</summary>
public sealed class MapLookAtCamera : Component
{
    [OptionalReference("set by the mission managers to the vehicle in use")]
    public Transform? target;

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }
        var at = target.Position;
        Transform.Position = new System.Numerics.Vector3(at.X, Transform.Position.Y, at.Z);
        float yaw = MathUtil.ToEulerDegrees(target.Rotation).Y;
        // The quarter-turn pitch applies first and the yaw after it, so the heading turns the view
        // without tilting it.
        Transform.Rotation = MathUtil.FromEulerDegrees(0, yaw, 0) * MathUtil.FromEulerDegrees(-90, 0, 0);
    }
}
