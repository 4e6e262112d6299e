using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.Vehicles;

namespace Curbside.Missions.Cosmetics;

/// <summary>Turns an orbiting camera by the drag of the first touch (the mouse on the desktop).</summary>
public sealed class CameraRotation : Component
{
    public const float DragFactor = 5f;

    public OrbitCamera? orbital;
    private float _lastX = float.NaN;

    protected override void Start() => orbital ??= GetComponent<OrbitCamera>();

    /// <summary>Bound to a drag area: while <paramref name="Check"/> holds, the drag turns the camera and it stops turning by itself.</summary>
    public void RotateCamera(bool Check)
    {
        float x = Input.MousePosition.X;
        float moved = float.IsNaN(_lastX) ? 0f : x - _lastX;
        _lastX = x;
        if (!Check || orbital == null)
        {
            return;
        }
        orbital.Angle += moved * Time.FixedDeltaTime * DragFactor;
        orbital.DegreesPerSecond = 0f;
    }
}
