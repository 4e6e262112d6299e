using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;
using Curbside.Platform.UI;

namespace Curbside.Autoplay;

/// <summary>
/// Works the interface as a keyboard or gamepad player does: moves the focus towards a control with the
/// arrow keys or the d-pad and presses it with Enter or A, taking turns between keyboard and pad, all
/// through the scripted input device. Holds the driving and walking keys the same way.
/// </summary>
public sealed class KeyPresser
{
    private const int MovesPerControl = 24;
    private readonly List<Key> _release = new();
    private readonly List<PadButton> _releasePad = new();
    private Selectable? _target;
    private int _moves;
    private bool _pad;

    private static ScriptedInputDevice Device(Engine engine) =>
        InputSystem.For(engine).Scripted ?? throw new InvalidOperationException("Key-only play needs the scripted input device.");

    /// <summary>Lets go of the keys pressed for one frame; call once a frame before pressing more.</summary>
    public void ReleaseTaps(Engine engine)
    {
        var device = Device(engine);
        foreach (var key in _release)
        {
            device.SetKey(key, false);
        }
        foreach (var button in _releasePad)
        {
            device.SetPadButton(button, false);
        }
        _release.Clear();
        _releasePad.Clear();
    }

    /// <summary>One step towards pressing the control: a move of the focus, or the press once it is there.</summary>
    /// <returns>True when the press was sent.</returns>
    public bool StepTowards(Engine engine, Selectable control)
    {
        if (control != _target)
        {
            _target = control;
            _moves = 0;
        }
        var ui = UiSystem.For(engine);
        var device = Device(engine);
        if (ui.Focused == control)
        {
            _pad = !_pad;
            if (_pad)
            {
                Tap(device, PadButton.A);
            }
            else
            {
                Tap(device, Key.Enter);
            }
            _target = null;
            return true;
        }
        if (++_moves > MovesPerControl)
        {
            // Gave up on this control for now; the caller tries again on a later frame.
            _moves = 0;
            return false;
        }
        device.SetPadAxis(PadAxis.LeftX, 0f);
        var from = ui.Focused?.GetComponent<RectTransform>()?.ScreenRect.Center;
        var to = control.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
        var d = from.HasValue ? to - from.Value : new Vector2(0, 1);
        bool across = Math.Abs(d.X) > Math.Abs(d.Y);
        // Now and then along the smaller distance, so that a row or column in the way cannot trap the focus.
        if (_moves % 4 == 3 && Math.Min(Math.Abs(d.X), Math.Abs(d.Y)) > 20f)
        {
            across = !across;
        }
        // Every other move goes by the pad, so both kinds of input walk the menus.
        if (_moves % 2 == 0)
        {
            Tap(device, across ? (d.X > 0 ? PadButton.DpadRight : PadButton.DpadLeft) : (d.Y > 0 ? PadButton.DpadDown : PadButton.DpadUp));
        }
        else
        {
            Tap(device, across ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Down : Key.Up));
        }
        return false;
    }

    /// <summary>Holds a key down or lets it go (pedals, steering, walking).</summary>
    public static void Hold(Engine engine, Key key, bool down) => Device(engine).SetKey(key, down);

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Engine engine, Key key) => Tap(Device(engine), key);

    private void Tap(ScriptedInputDevice device, Key key)
    {
        device.SetKey(key, true);
        _release.Add(key);
    }

    private void Tap(ScriptedInputDevice device, PadButton button)
    {
        device.SetPadButton(button, true);
        _releasePad.Add(button);
    }
}
