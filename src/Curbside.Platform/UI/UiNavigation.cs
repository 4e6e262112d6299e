using System.Numerics;
using Curbside.Platform.Core;
using Curbside.Platform.Input;

namespace Curbside.Platform.UI;

/// <summary>
/// Moves a focus between the buttons and toggles of canvases that allow it (menus, not the driving HUD)
/// with the d-pad, the left stick or the arrow keys, and presses the focused one with A, Enter or Space.
/// Focus appears with the first move or press, so mouse players never see it; the focused control shows its
/// hover look and a ring.
/// </summary>
internal sealed class UiNavigation
{
    private const float StickThreshold = 0.6f;
    private readonly List<Selectable> _candidates = new();
    private readonly List<Vector2> _centres = new();
    private readonly PointerEventData _event = new();
    private Vector2 _lastStick;

    public Selectable? Focused { get; private set; }

    public void Step(UiSystem ui, InputSystem input, List<UiDrawItem> items)
    {
        var move = ReadMove(input, out bool tab);
        // Alt+Enter belongs to the window (it switches the screen mode), not to the focused control.
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        bool submit = (!alt && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter))) || input.GetKeyDown(Key.Space) || PadDown(input, PadButton.A);
        if (move == Vector2.Zero && !submit)
        {
            if (Focused != null && !IsCandidate(Focused))
            {
                SetFocus(null);
            }
            return;
        }
        Collect(ui, items);
        if (_candidates.Count == 0)
        {
            SetFocus(null);
            return;
        }
        if (Focused == null || !_candidates.Contains(Focused))
        {
            // The first move or press only shows the focus, so that a press never lands unseen.
            SetFocus(_candidates[0]);
            return;
        }
        if (move != Vector2.Zero && !tab && Focused is INavigationMoveHandler own && own.OnNavigationMove(move))
        {
            return;
        }
        if (move != Vector2.Zero)
        {
            int from = _candidates.IndexOf(Focused);
            int best = -1;
            float bestScore = float.MaxValue;
            for (int i = 0; i < _candidates.Count; i++)
            {
                var d = _centres[i] - _centres[from];
                float along = Vector2.Dot(d, move);
                if (i == from || along <= 1f)
                {
                    continue;
                }
                float across = Math.Abs(d.X * move.Y - d.Y * move.X);
                float score = along + 2f * across;
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            if (best >= 0)
            {
                SetFocus(_candidates[best]);
            }
        }
        else if (submit && Focused is IPointerClickHandler click && Focused.Interactable)
        {
            _event.Position = _centres[_candidates.IndexOf(Focused)];
            ui.Send(click, static (h, e) => h.OnPointerClick(e), _event);
        }
    }

    private void SetFocus(Selectable? next)
    {
        if (Focused != null)
        {
            Focused.IsFocused = false;
        }
        Focused = next;
        if (next != null)
        {
            next.IsFocused = true;
        }
    }

    private static bool IsCandidate(Selectable s) => s.IsAlive() && s.IsActiveAndEnabled && s.Interactable;

    /// <summary>The reachable controls of navigable canvases: interactable and not covered at their centre.</summary>
    private void Collect(UiSystem ui, List<UiDrawItem> items)
    {
        _candidates.Clear();
        _centres.Clear();
        foreach (var item in items)
        {
            var s = item.Graphic.Tinter;
            if (s == null || !s.Interactable || !s.IsActiveAndEnabled || _candidates.Contains(s))
            {
                continue;
            }
            var canvas = s.GetComponentInParent<Canvas>();
            var centre = item.Rect.Center;
            if (canvas == null || !canvas.Navigable || UiSystem.FindHandler<Selectable>(ui.HitTest(centre)) != s)
            {
                continue;
            }
            _candidates.Add(s);
            _centres.Add(centre);
        }
    }

    private Vector2 ReadMove(InputSystem input, out bool tab)
    {
        tab = false;
        var f = input.Current;
        var stick = f.PadConnected ? new Vector2(f.PadAxes[(int)PadAxis.LeftX], f.PadAxes[(int)PadAxis.LeftY]) : Vector2.Zero;
        var dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || PadDown(input, PadButton.DpadUp) || Crossed(stick.Y, _lastStick.Y, -1))
        {
            dir = new Vector2(0, -1);
        }
        else if (input.GetKeyDown(Key.Down) || PadDown(input, PadButton.DpadDown) || Crossed(stick.Y, _lastStick.Y, 1))
        {
            dir = new Vector2(0, 1);
        }
        else if (input.GetKeyDown(Key.Left) || PadDown(input, PadButton.DpadLeft) || Crossed(stick.X, _lastStick.X, -1))
        {
            dir = new Vector2(-1, 0);
        }
        else if (input.GetKeyDown(Key.Tab))
        {
            // Tab always goes on to the next control, even from one that takes left and right.
            tab = true;
            dir = new Vector2(1, 0);
        }
        else if (input.GetKeyDown(Key.Right) || PadDown(input, PadButton.DpadRight) || Crossed(stick.X, _lastStick.X, 1))
        {
            dir = new Vector2(1, 0);
        }
        _lastStick = stick;
        return dir;
    }

    private static bool Crossed(float now, float before, int sign) => now * sign >= StickThreshold && before * sign < StickThreshold;

    private static bool PadDown(InputSystem input, PadButton b) =>
        input.Current.PadConnected && input.Current.PadButtons[(int)b] && !input.Previous.PadButtons[(int)b];
}
