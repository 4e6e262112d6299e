using System.Numerics;
using Curbside.Platform.Core;

namespace Curbside.Platform.Input;

/// <summary>
/// Polls the input device at the start of each frame and resolves the named actions. The desktop host
/// plugs in the window's devices; headless runs keep a scripted device that code drives.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly InputFrame _current = new();
    private readonly InputFrame _previous = new();
    private readonly Dictionary<string, ActionState> _actions = new(StringComparer.Ordinal);
    private InputSettings _settings = new();
    private float _chordHeld;
    private bool _chordFired;

    public InputSystem(IInputDevice? device = null)
    {
        Device = device ?? new ScriptedInputDevice();
        ApplySettings(_settings);
    }

    public int Order => -100;
    public IInputDevice Device { get; set; }

    /// <summary>The scripted device when no window device is plugged in (headless runs and tests).</summary>
    public ScriptedInputDevice? Scripted => Device as ScriptedInputDevice;
    public InputSettings Settings => _settings;

    /// <summary>
    /// A second factor on the steering, from the player's choice in the game; it multiplies the settings
    /// file's sensitivity, so that both apply.
    /// </summary>
    public float SteeringScale
    {
        get => _steeringScale;
        set => _steeringScale = float.IsFinite(value) ? Math.Clamp(value, InputSettings.MinSensitivity, InputSettings.MaxSensitivity) : 1f;
    }

    private float _steeringScale = 1f;
    public InputFrame Current => _current;
    public InputFrame Previous => _previous;

    /// <summary>The keys held together for the debug chord and how long they must be held.</summary>
    public Key[] DebugChordKeys { get; set; } = [Key.F1, Key.F2, Key.F3];
    public float DebugChordSeconds { get; set; } = 1f;

    /// <summary>True in the one frame in which the debug chord has been held long enough.</summary>
    public bool DebugChordTriggered { get; private set; }

    public static InputSystem For(Engine engine)
    {
        var system = engine.GetSystem<InputSystem>();
        if (system == null)
        {
            system = new InputSystem();
            engine.AddSystem(system);
        }
        return system;
    }

    /// <summary>Loads the settings file and reports each problem to the log; the defaults stay where it is bad.</summary>
    public void LoadSettings(Engine engine, string path)
    {
        var settings = InputSettings.Load(path);
        foreach (string problem in settings.Problems)
        {
            engine.Log.Warn(problem);
        }
        ApplySettings(settings);
    }

    public void ApplySettings(InputSettings settings)
    {
        _settings = settings;
        _actions.Clear();
        foreach (string name in settings.ActionNames)
        {
            _actions[name] = new ActionState();
        }
    }

    /// <summary>
    /// While this says so (an ad or a dialog over the game), every action reads as released; the keys
    /// and the pointer stay readable for whatever is in front.
    /// </summary>
    public Func<bool>? Suspended { get; set; }

    public void BeforeFrame(Engine engine)
    {
        _previous.CopyFrom(_current);
        Device.Poll(_current);
        bool suspended = Suspended?.Invoke() == true;
        foreach (var (name, state) in _actions)
        {
            state.Previous = state.Value;
            state.Value = suspended ? 0f : Resolve(name);
        }
        UpdateChord(engine.Time.UnscaledDeltaTime);
    }

    public bool GetKey(Key key) => _current.Keys[(int)key];
    public bool GetKeyDown(Key key) => _current.Keys[(int)key] && !_previous.Keys[(int)key];
    public bool GetKeyUp(Key key) => !_current.Keys[(int)key] && _previous.Keys[(int)key];
    public bool GetMouseButton(MouseButton b) => _current.MouseButtons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _current.MouseButtons[(int)b] && !_previous.MouseButtons[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_current.MouseButtons[(int)b] && _previous.MouseButtons[(int)b];
    public Vector2 MousePosition => _current.MousePosition;
    public float MouseWheel => _current.MouseWheel;

    /// <summary>The action's value: 0 to 1 for pedals and buttons, -1 to 1 for steering and walking.</summary>
    public float GetAction(string action) => _actions.TryGetValue(action, out var s) ? s.Value : 0f;

    public bool GetActionHeld(string action) => Math.Abs(GetAction(action)) >= 0.5f;

    public bool GetActionDown(string action) =>
        _actions.TryGetValue(action, out var s) && Math.Abs(s.Value) >= 0.5f && Math.Abs(s.Previous) < 0.5f;

    public bool GetActionUp(string action) =>
        _actions.TryGetValue(action, out var s) && Math.Abs(s.Value) < 0.5f && Math.Abs(s.Previous) >= 0.5f;

    private float Resolve(string action)
    {
        var bindings = _settings.BindingsOf(action);
        float sum = 0f;
        for (int i = 0; i < bindings.Count; i++)
        {
            sum += bindings[i].Read(_current, _settings.DeadZone);
        }
        if (action == InputActions.Steer)
        {
            sum *= _settings.SteeringSensitivity * _steeringScale;
        }
        return Math.Clamp(sum, -1f, 1f);
    }

    private void UpdateChord(float dt)
    {
        DebugChordTriggered = false;
        bool all = DebugChordKeys.Length > 0;
        foreach (var key in DebugChordKeys)
        {
            all &= _current.Keys[(int)key];
        }
        if (!all)
        {
            _chordHeld = 0;
            _chordFired = false;
            return;
        }
        _chordHeld += dt;
        if (!_chordFired && _chordHeld >= DebugChordSeconds)
        {
            _chordFired = true;
            DebugChordTriggered = true;
        }
    }

    private sealed class ActionState
    {
        public float Value;
        public float Previous;
    }
}
