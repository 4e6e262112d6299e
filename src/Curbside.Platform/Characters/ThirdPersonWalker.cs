using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Characters;

/// <summary>
/// Walks a character with the walk input, relative to the camera behind it, and keeps that camera
/// behind and above the character. Input comes from <see cref="Move"/> and <see cref="Run"/>, which an
/// input adapter (keys, gamepad, on-screen stick) or the autoplay sets each frame.
/// </summary>
public sealed class ThirdPersonWalker : Component
{
    /// <summary>Walk direction: X right, Y forward, each in [-1, 1].</summary>
    public Vector2 Move { get; set; }
    public bool Run { get; set; }

    public float WalkSpeed { get; set; } = 1.6f;
    public float RunSpeed { get; set; } = 4.2f;
    public float TurnDegreesPerSecond { get; set; } = 540f;

    public Transform? CameraRig { get; set; }
    public float CameraDistance { get; set; } = 4.5f;
    public float CameraHeight { get; set; } = 2.2f;
    public float CameraFollowSharpness { get; set; } = 8f;

    /// <summary>Asked before each step: may the character stand at this position? (walls, water).</summary>
    public Func<Vector3, bool>? CanStand { get; set; }

    public float CurrentSpeed { get; private set; }

    private Animator? _animator;

    protected internal override void Awake() => _animator = GetComponent<Animator>();

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        var input = Move;
        if (input.LengthSquared() > 1f)
        {
            input = Vector2.Normalize(input);
        }
        var forward = CameraRig != null ? Flatten(CameraRig.Forward) : Flatten(Transform.Forward);
        var right = new Vector3(-forward.Z, 0, forward.X);
        var direction = right * input.X + forward * input.Y;
        float amount = direction.Length();
        CurrentSpeed = amount > 0.05f ? (Run ? RunSpeed : WalkSpeed) * Math.Min(1f, amount) : 0f;
        if (CurrentSpeed > 0)
        {
            direction /= amount;
            TurnTowards(direction, dt);
            var next = Transform.Position + direction * (CurrentSpeed * dt);
            if (CanStand == null || CanStand(next))
            {
                Transform.Position = next;
            }
        }
        _animator?.SetFloat("Speed", CurrentSpeed);
        FollowWithCamera(dt);
    }

    private void TurnTowards(Vector3 direction, float dt)
    {
        float current = Heading(Transform.Forward);
        float wanted = Heading(direction);
        float step = MathUtil.MoveTowards(0, MathUtil.DeltaAngle(current, wanted), TurnDegreesPerSecond * dt);
        Transform.Rotation = MathUtil.FromEulerDegrees(0, current + step, 0);
    }

    private void FollowWithCamera(float dt)
    {
        if (CameraRig == null)
        {
            return;
        }
        var behind = Transform.Position - Flatten(Transform.Forward) * CameraDistance + Vector3.UnitY * CameraHeight;
        float t = 1f - MathF.Exp(-CameraFollowSharpness * dt);
        CameraRig.Position = Vector3.Lerp(CameraRig.Position, behind, t);
        CameraRig.LookAt(Transform.Position + Vector3.UnitY * 1.2f);
    }

    /// <summary>Yaw in degrees of a direction; 0 looks along -Z.</summary>
    private static float Heading(Vector3 d) => MathF.Atan2(-d.X, -d.Z) * MathUtil.Rad2Deg;

    private static Vector3 Flatten(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? -Vector3.UnitZ : Vector3.Normalize(v);
    }
}
