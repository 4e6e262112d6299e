using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.UI;

namespace Curbside.Frontend;

/// <summary>
/// A showroom object the player turns about its own up axis by dragging; after the finger lifts it
/// keeps turning and slows down.
/// </summary>
public sealed class DragRotateObject : Component
{
    /// <summary>Degrees of turn per pixel of horizontal pointer movement.</summary>
    public float rotationSpeed = 0.25f;

    /// <summary>Slow-down of the turn, in degrees per frame per second of frame time.</summary>
    public float rotationDamping = 6f;

    private float _rotationVelocity;
    private bool _dragged;

    /// <summary>The current turn per frame, in degrees.</summary>
    public float RotationVelocity => _rotationVelocity;

    public bool Dragged => _dragged;

    public void OnBeginDrag(PointerEventData eventData) => _dragged = true;

    public void OnEndDrag(PointerEventData eventData) => _dragged = false;

    public void OnDrag(PointerEventData eventData) => Turn(eventData.Delta.X);

    /// <summary>A drag movement of so many pixels to the right (negative: to the left).</summary>
    public void Turn(float horizontalPixels)
    {
        _rotationVelocity = horizontalPixels * rotationSpeed;
        TurnBy(_rotationVelocity);
    }

    protected override void Update()
    {
        if (_dragged || Approximately(_rotationVelocity))
        {
            return;
        }
        float sign = _rotationVelocity >= 0 ? 1f : -1f;
        _rotationVelocity -= Time.DeltaTime * sign * rotationDamping;
        TurnBy(_rotationVelocity);
    }

    /// <summary>
    /// Turns by −velocity degrees clockwise seen from above, that is +velocity anticlockwise: with Y up
    /// and a right-handed frame, a positive angle about +Y is anticlockwise seen from above.
    /// </summary>
    private void TurnBy(float velocity) =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, velocity * MathUtil.Deg2Rad));

    private static bool Approximately(float v) => MathF.Abs(v) < MathF.Max(1e-6f * MathF.Abs(v), float.Epsilon * 8f);
}
