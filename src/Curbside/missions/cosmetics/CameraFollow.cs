using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;

namespace Curbside.Missions.Cosmetics;

/// <summary>A look camera orbiting a target as the pointer moves, its pitch kept within limits.</summary>
public sealed class CameraFollow : Component
{
    public Transform? target;
    public float distance = 5f;
    public float rotationDamping = 10f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float x;
    public float y;

    /// <summary>The pointer's movement this frame (horizontal, vertical up); the mouse unless a test feeds it.</summary>
    [OptionalReference("the mouse when unset")]
    public Func<Vector2>? pointerAxes;
    private Vector2? _lastPointer;

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }
        var axes = pointerAxes?.Invoke() ?? MouseAxes();
        x += axes.X * rotationDamping;
        y -= axes.Y * rotationDamping;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = MathUtil.FromEulerDegrees(y, x, 0);
        Transform.Rotation = rotation;
        Transform.Position = target.Position + Vector3.Transform(new Vector3(0, 0, -distance), rotation);
    }

    /// <summary>The mouse's movement as pointer axes: a tenth of a unit per pixel, up positive.</summary>
    private Vector2 MouseAxes()
    {
        var now = Input.MousePosition;
        var moved = _lastPointer is { } last ? now - last : Vector2.Zero;
        _lastPointer = now;
        return new Vector2(moved.X, -moved.Y) * 0.1f;
    }

    /// <summary>Brings an angle into -360..360 with one turn added or taken, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return Math.Clamp(angle, min, max);
    }
}
