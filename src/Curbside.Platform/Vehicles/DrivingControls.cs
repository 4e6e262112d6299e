using System.Drawing;
using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Vehicles;

public enum DrivingButton
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
    Horn,
    Respawn,
    Camera,
}

/// <summary>Keys and pointer as the driving controls read them; the desktop's input plugs in here.</summary>
public interface IDrivingInputSource
{
    bool IsKeyDown(DrivingButton button);
    /// <summary>How far the steering action is pushed, -1 to 1 (keys scaled by the player's sensitivity, or a stick); 0 when unknown.</summary>
    float SteerAmount => 0f;
    bool PointerDown { get; }
    /// <summary>In layout units: a 1280 × 720 screen.</summary>
    Vector2 PointerPosition { get; }
}

/// <summary>
/// The on-screen driving controls: pedals, steering, handbrake, nitro, horn, respawn and camera
/// buttons, each with a hit area in 1280 × 720 layout units. Held buttons (by pointer or key) fill the
/// vehicle's input each frame; respawn, camera and horn also raise events. Hiding its object hides and
/// releases them all.
/// </summary>
public sealed class DrivingControls : Component
{
    private static readonly int ButtonCount = Enum.GetValues<DrivingButton>().Length;
    private readonly RectangleF[] _areas = new RectangleF[ButtonCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _wasHeld = new bool[ButtonCount];
    private float _steer;

    public DrivingControls()
    {
        _areas[(int)DrivingButton.SteerLeft] = new RectangleF(40, 520, 150, 160);
        _areas[(int)DrivingButton.SteerRight] = new RectangleF(210, 520, 150, 160);
        _areas[(int)DrivingButton.Brake] = new RectangleF(930, 540, 140, 140);
        _areas[(int)DrivingButton.Throttle] = new RectangleF(1100, 500, 140, 180);
        _areas[(int)DrivingButton.Handbrake] = new RectangleF(930, 400, 140, 120);
        _areas[(int)DrivingButton.Nitro] = new RectangleF(1100, 360, 140, 120);
        _areas[(int)DrivingButton.Horn] = new RectangleF(400, 600, 90, 80);
        _areas[(int)DrivingButton.Respawn] = new RectangleF(1180, 20, 80, 80);
        _areas[(int)DrivingButton.Camera] = new RectangleF(1080, 20, 80, 80);
    }

    public VehicleController? Vehicle { get; set; }
    public IDrivingInputSource? Source { get; set; }
    /// <summary>
    /// Seconds from centre to full lock while steering is held, and from full lock back to centre when let go.
    /// Unset, the wheel follows the keys at once and keeps full lock at every speed: the game gives its own feel.
    /// </summary>
    public float SteerRampSeconds { get; set; }
    public float SteerReturnSeconds { get; set; }
    /// <summary>Held steering reaches full lock below this speed and only <see cref="HighSpeedLock"/> of it from <see cref="HighSpeedKmh"/> on.</summary>
    public float FullLockBelowKmh { get; set; }
    public float HighSpeedKmh { get; set; }
    public float HighSpeedLock { get; set; } = 1f;

    public event Action? RespawnPressed;
    public event Action? CameraPressed;
    public event Action? HornPressed;
    public event Action? NitroPressed;

    public float Steer => _steer;

    public RectangleF GetHitArea(DrivingButton button) => _areas[(int)button];

    public bool IsHeld(DrivingButton button) => _held[(int)button];

    /// <summary>The button under a point in layout units, if any.</summary>
    public DrivingButton? ButtonAt(Vector2 point)
    {
        for (int i = 0; i < ButtonCount; i++)
        {
            if (_areas[i].Contains(point.X, point.Y))
            {
                return (DrivingButton)i;
            }
        }
        return null;
    }

    protected internal override void Update()
    {
        var source = Source;
        bool pointer = source is { PointerDown: true };
        var at = source?.PointerPosition ?? default;
        for (int i = 0; i < ButtonCount; i++)
        {
            _wasHeld[i] = _held[i];
            _held[i] = source != null && (source.IsKeyDown((DrivingButton)i) || (pointer && _areas[i].Contains(at.X, at.Y)));
        }
        Raise(DrivingButton.Respawn, RespawnPressed);
        Raise(DrivingButton.Camera, CameraPressed);
        Raise(DrivingButton.Horn, HornPressed);
        Raise(DrivingButton.Nitro, NitroPressed);

        float wanted = (IsHeld(DrivingButton.SteerRight) ? 1f : 0f) - (IsHeld(DrivingButton.SteerLeft) ? 1f : 0f);
        float amount = Math.Abs(source?.SteerAmount ?? 0f);
        if (wanted != 0f && amount > 0f)
        {
            // The action's own strength: a stick pushed part way, or the keys under the player's sensitivity.
            wanted *= Math.Min(1f, amount);
        }
        wanted *= LockAt(Math.Abs(Vehicle?.ForwardSpeed ?? 0f) * 3.6f);
        float dt = Owner.Engine.Time.DeltaTime;
        bool returning = wanted == 0f || Math.Sign(wanted) != Math.Sign(_steer) || Math.Abs(wanted) < Math.Abs(_steer);
        float rate = returning ? 1f / Math.Max(0.01f, SteerReturnSeconds) : 1f / Math.Max(0.01f, SteerRampSeconds);
        _steer = MathUtil.MoveTowards(_steer, wanted, rate * dt);
        if (Vehicle != null)
        {
            Vehicle.Input = new VehicleInput
            {
                Throttle = IsHeld(DrivingButton.Throttle) ? 1f : 0f,
                Brake = IsHeld(DrivingButton.Brake) ? 1f : 0f,
                Steer = _steer,
                Handbrake = IsHeld(DrivingButton.Handbrake),
                Nitro = IsHeld(DrivingButton.Nitro),
                Horn = IsHeld(DrivingButton.Horn),
            };
        }
    }

    protected internal override void OnDisable()
    {
        Array.Clear(_held);
        Array.Clear(_wasHeld);
        _steer = 0f;
        if (Vehicle != null)
        {
            Vehicle.Input = default;
        }
    }

    /// <summary>The share of full lock that held steering reaches at a speed.</summary>
    public float LockAt(float speedKmh)
    {
        float span = Math.Max(1f, HighSpeedKmh - FullLockBelowKmh);
        return MathUtil.Lerp(1f, HighSpeedLock, MathUtil.Clamp01((speedKmh - FullLockBelowKmh) / span));
    }

    private void Raise(DrivingButton button, Action? handler)
    {
        if (_held[(int)button] && !_wasHeld[(int)button])
        {
            handler?.Invoke();
        }
    }
}
