using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Missions.StreetLife;

/// <summary>
/// The fall of a knocked-down agent: a short hop away from the hit and, for a car, a roll onto its
/// side about the edge it lands on. <see cref="Restore"/> puts the model upright again.
/// </summary>
public sealed class FallAnimation : Component
{
    [OptionalReference("only cars roll over; a pedestrian falls in its lying pose")]
    public Transform? tiltedModel;
    public float halfWidth = 0.9f;
    public float rollDegrees;
    public float distance = 2f;
    public float hopHeight = 0.6f;
    public float duration = 0.6f;
    private Vector3 _from;
    private Vector3 _direction;
    private float _elapsed = -1f;
    private Vector3 _modelRest;
    private bool _restKnown;

    public bool Falling => _elapsed >= 0f && _elapsed < duration;

    /// <summary>Starts the fall along the ground direction of the hit.</summary>
    public void Begin(Vector3 direction)
    {
        direction.Y = 0;
        _direction = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : Transform.Forward with { Y = 0 };
        _from = Transform.Position;
        _elapsed = 0f;
        if (tiltedModel != null && !_restKnown)
        {
            _modelRest = tiltedModel.LocalPosition;
            _restKnown = true;
        }
    }

    public void Restore()
    {
        _elapsed = -1f;
        if (tiltedModel != null && _restKnown)
        {
            tiltedModel.LocalPosition = _modelRest;
            tiltedModel.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void Update()
    {
        if (!Falling)
        {
            return;
        }
        _elapsed = Math.Min(duration, _elapsed + Time.DeltaTime);
        float t = duration > 0 ? _elapsed / duration : 1f;
        float ease = 1f - (1f - t) * (1f - t);
        Transform.Position = _from + _direction * (distance * ease) + Vector3.UnitY * (hopHeight * 4f * t * (1f - t));
        if (tiltedModel != null)
        {
            float angle = rollDegrees * ease * (MathF.PI / 180f);
            // Roll about the left edge, so the car tips onto its side instead of sinking into the road.
            tiltedModel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            tiltedModel.LocalPosition = _modelRest + new Vector3(-halfWidth * (1f - MathF.Cos(angle)), halfWidth * MathF.Sin(angle), 0);
        }
    }
}
