using System.Numerics;

namespace Curbside.Platform.Input;

/// <summary>The raw state of every device at one frame. Reused from frame to frame.</summary>
public sealed class InputFrame
{
    public const int KeyCount = 352;
    public const int PadButtonCount = 18;
    public const int PadAxisCount = 6;

    public bool[] Keys { get; } = new bool[KeyCount];
    public bool[] MouseButtons { get; } = new bool[3];
    public bool[] PadButtons { get; } = new bool[PadButtonCount];
    public float[] PadAxes { get; } = new float[PadAxisCount];
    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }
    public bool PadConnected { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Keys, Keys, KeyCount);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtons.Length);
        Array.Copy(other.PadButtons, PadButtons, PadButtonCount);
        Array.Copy(other.PadAxes, PadAxes, PadAxisCount);
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        PadConnected = other.PadConnected;
        ScreenSize = other.ScreenSize;
    }
}

/// <summary>Fills the frame's raw state: the window's devices on the desktop, code in headless runs.</summary>
public interface IInputDevice
{
    void Poll(InputFrame frame);
}

/// <summary>Input set by code: tests and the autoplay press keys and move the mouse through it.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly InputFrame _state = new();
    private float _wheel;

    public Vector2 ScreenSize
    {
        get => _state.ScreenSize;
        set => _state.ScreenSize = value;
    }

    public void SetKey(Key key, bool down) => _state.Keys[(int)key] = down;
    public void SetMouseButton(MouseButton button, bool down) => _state.MouseButtons[(int)button] = down;
    public void SetMousePosition(Vector2 position) => _state.MousePosition = position;
    public void SetPadButton(PadButton button, bool down) => _state.PadButtons[(int)button] = down;

    public void SetPadAxis(PadAxis axis, float value)
    {
        _state.PadConnected = true;
        _state.PadAxes[(int)axis] = value;
    }

    /// <summary>A wheel movement delivered in the next frame only.</summary>
    public void Scroll(float amount) => _wheel += amount;

    public void Poll(InputFrame frame)
    {
        frame.CopyFrom(_state);
        frame.MouseWheel = _wheel;
        _wheel = 0;
    }
}
