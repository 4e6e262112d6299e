using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Scenes.Vehicles;

/// <summary>Keeps the minimap camera above its target, turned with the target's heading so "up" is ahead.</summary>
public sealed class MapCameraFollow : Component
{
    public Transform? Target { get; set; }
    public float Height { get; set; } = 120f;
    public bool RotateWithTarget { get; set; } = true;

    protected override void LateUpdate()
    {
        if (Target == null || Target.Owner.IsDestroyed)
        {
            return;
        }
        var p = Target.Position;
        var forward = Target.Forward;
        float yaw = RotateWithTarget ? MathF.Atan2(-forward.X, -forward.Z) * MathUtil.Rad2Deg : 0f;
        Transform.SetPositionAndRotation(new Vector3(p.X, p.Y + Height, p.Z), MathUtil.FromEulerDegrees(-90f, yaw, 0));
    }
}
