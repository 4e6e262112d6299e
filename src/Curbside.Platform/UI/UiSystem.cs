using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;

namespace Curbside.Platform.UI;

/// <summary>
/// Turns the pointer into interface events at the start of each frame, after input: hit-testing walks
/// the graphics from the top of the drawing order down, so hidden panels and covered controls never
/// get a hit. A scripted pointer (UiInput) takes the place of the mouse while it runs.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly UiTree _tree = new();
    private readonly UiNavigation _navigation = new();
    private readonly PointerEventData _event = new();
    private readonly Queue<PointerStep> _script = new();
    private InputSystem? _input;
    private Vector2 _lastPosition;
    private bool _wasDown;
    private bool _hasLast;
    private Component? _hover;
    private Component? _downHandler;
    private Component? _clickHandler;
    private Component? _dragHandler;
    private bool _dragging;
    private bool _virtual;
    private Vector2 _virtualPosition;
    private Vector2 _realAtTakeover;
    private ClickRequest? _pendingClick;
    private long _sequence;

    public int Order => -90;

    /// <summary>Pixels the pointer must move while pressed before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The window size in pixels, as the input device last reported it.</summary>
    public Vector2 ScreenSize => _input?.Current.ScreenSize ?? new Vector2(1280, 720);

    /// <summary>The pointer position used in the last frame, in window pixels.</summary>
    public Vector2 PointerPosition => _lastPosition;

    /// <summary>The control that gamepad or keyboard navigation has chosen, if any.</summary>
    public Selectable? Focused => _navigation.Focused;

    internal Engine? Engine { get; private set; }

    /// <summary>The enabled canvases, kept here so that no search runs each frame.</summary>
    internal List<Canvas> Canvases { get; } = new();

    /// <summary>The enabled screen texts, for the same reason.</summary>
    internal List<ScreenText> ScreenTexts { get; } = new();

    /// <summary>The enabled layout groups, applied before hit-testing and before drawing.</summary>
    internal List<LayoutGroup> LayoutGroups { get; } = new();

    internal long NextSequence() => ++_sequence;

    /// <summary>Runs every layout group; twice, so that a group sized by its content settles inside another.</summary>
    internal void ApplyLayouts()
    {
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < LayoutGroups.Count; i++)
            {
                LayoutGroups[i].Apply();
            }
        }
    }

    public void AfterFrame(Engine engine) => ApplyLayouts();

    internal void Register(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
        {
            Canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => Canvases.Remove(canvas);

    public static UiSystem For(Engine engine)
    {
        var system = engine.GetSystem<UiSystem>();
        if (system == null)
        {
            system = new UiSystem { Engine = engine, _input = InputSystem.For(engine) };
            engine.AddSystem(system);
        }
        return system;
    }

    public void BeforeFrame(Engine engine)
    {
        Engine = engine;
        _input ??= InputSystem.For(engine);
        ReadPointer(out var position, out bool down, out float wheel);
        ApplyLayouts();
        _tree.Collect(Canvases, ScreenSize);
        var hit = HitTest(position);
        var delta = _hasLast ? position - _lastPosition : Vector2.Zero;
        _event.Position = position;
        _event.Delta = delta;
        _event.Button = MouseButton.Left;
        _event.ScrollDelta = 0;

        UpdateHover(FindHandler<IPointerEnterHandler>(hit));

        if (down && !_wasDown)
        {
            Press(hit, position);
        }
        else if (down && _wasDown)
        {
            Move(position, delta);
        }
        else if (!down && _wasDown)
        {
            Release(hit);
        }
        if (wheel != 0 && FindHandler<IScrollHandler>(hit) is IScrollHandler scroll)
        {
            _event.ScrollDelta = wheel;
            Send(scroll, static (h, e) => h.OnScroll(e));
        }
        _lastPosition = position;
        _hasLast = true;
        _wasDown = down;
        _navigation.Step(this, _input!, _tree.Items);
    }

    /// <summary>The topmost raycast graphic under a point in window pixels, or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        var items = _tree.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Graphic.RaycastTarget && item.Rect.Contains(screenPoint) && item.Clip.Contains(screenPoint)
                && item.Graphic.Owner.ActiveInHierarchy)
            {
                return item.Graphic;
            }
        }
        return null;
    }

    /// <summary>Brings the list of graphics up to date with the scene now (between frames, for scripted clicks).</summary>
    internal void Refresh(Engine engine)
    {
        _input ??= InputSystem.For(engine);
        ApplyLayouts();
        _tree.Collect(Canvases, ScreenSize);
    }

    /// <summary>The nearest component of a type from the object hit upwards, enabled, or null.</summary>
    public static T? FindHandler<T>(Graphic? hit) where T : class => hit == null ? null : FindHandler<T>(hit.Owner);

    public static T? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T match && components[i].Enabled && !components[i].IsDestroyed)
                {
                    return match;
                }
            }
        }
        return null;
    }

    internal void Enqueue(PointerStep step) => _script.Enqueue(step);

    private void ReadPointer(out Vector2 position, out bool down, out float wheel)
    {
        var real = _input!.Current;
        wheel = real.MouseWheel;
        if (_script.Count > 0)
        {
            if (!_virtual)
            {
                _realAtTakeover = real.MousePosition;
            }
            var step = _script.Dequeue();
            _virtual = true;
            _virtualPosition = step.Position;
            position = step.Position;
            down = step.Down;
            if (step.Click != null)
            {
                _pendingClick = step.Click;
            }
            return;
        }
        // After a script the virtual pointer stays put until the real one moves or presses.
        if (_virtual && real.MousePosition == _realAtTakeover && !real.MouseButtons[0])
        {
            position = _virtualPosition;
            down = false;
            return;
        }
        _virtual = false;
        position = real.MousePosition;
        down = real.MouseButtons[0];
    }

    private void UpdateHover(IPointerEnterHandler? target)
    {
        var component = target as Component;
        if (component == _hover)
        {
            return;
        }
        if (_hover is IPointerExitHandler exit && _hover.IsAlive())
        {
            Send(exit, static (h, e) => h.OnPointerExit(e));
        }
        _hover = component;
        if (target != null)
        {
            Send(target, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private void Press(Graphic? hit, Vector2 position)
    {
        _event.PressPosition = position;
        _event.Dragging = false;
        _dragging = false;
        var down = FindHandler<IPointerDownHandler>(hit);
        _downHandler = down as Component;
        _clickHandler = FindHandler<IPointerClickHandler>(hit) as Component;
        _dragHandler = FindHandler<IDragHandler>(hit) as Component;
        // A scripted click whose control was hidden or covered since it was aimed presses nothing rather
        // than whatever came up under it (a panel closing between the aim and the press).
        if (_pendingClick?.TargetObject is { } aimed && _clickHandler?.Owner != aimed)
        {
            _downHandler = null;
            _clickHandler = null;
            _dragHandler = null;
            return;
        }
        if (down != null)
        {
            Send(down, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Move(Vector2 position, Vector2 delta)
    {
        if (!_dragging && _dragHandler != null && _dragHandler.IsAlive()
            && Vector2.Distance(position, _event.PressPosition) >= DragThreshold)
        {
            _dragging = true;
            _event.Dragging = true;
            if (FindHandler<IBeginDragHandler>(_dragHandler.Owner) is IBeginDragHandler begin)
            {
                Send(begin, static (h, e) => h.OnBeginDrag(e));
            }
            // A drag that belongs to something else (a list under a button) cancels the press.
            if (_clickHandler != _dragHandler)
            {
                ReleasePress();
                _clickHandler = null;
            }
        }
        if (_dragging && delta != Vector2.Zero && _dragHandler is IDragHandler drag && _dragHandler.IsAlive())
        {
            Send(drag, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(Graphic? hit)
    {
        ReleasePress();
        bool delivered = false;
        if (_clickHandler != null && _clickHandler.IsAlive() && FindHandler<IPointerClickHandler>(hit) == _clickHandler as IPointerClickHandler)
        {
            delivered = true;
            Send((IPointerClickHandler)_clickHandler, static (h, e) => h.OnPointerClick(e));
        }
        if (_dragging && _dragHandler != null && _dragHandler.IsAlive()
            && FindHandler<IEndDragHandler>(_dragHandler.Owner) is IEndDragHandler end)
        {
            Send(end, static (h, e) => h.OnEndDrag(e));
        }
        if (_pendingClick != null)
        {
            _pendingClick.Finish(delivered, hit, Engine);
            _pendingClick = null;
        }
        _dragging = false;
        _event.Dragging = false;
        _clickHandler = null;
        _dragHandler = null;
    }

    private void ReleasePress()
    {
        if (_downHandler is IPointerUpHandler up && _downHandler.IsAlive())
        {
            Send(up, static (h, e) => h.OnPointerUp(e));
        }
        _downHandler = null;
    }

    internal void Send<T>(T handler, Action<T, PointerEventData> call, PointerEventData? data = null) where T : class
    {
        try
        {
            call(handler, data ?? _event);
        }
        catch (Exception ex)
        {
            if (handler is Component c && Engine != null)
            {
                Engine.ReportComponentError(c, ex);
            }
            else
            {
                throw;
            }
        }
    }
}

/// <summary>One frame of the scripted pointer.</summary>
internal readonly record struct PointerStep(Vector2 Position, bool Down, ClickRequest? Click = null);
