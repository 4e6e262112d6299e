using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// A horizontal slider from 0 to 1: a press or a drag on the track sets the value under the pointer, and
/// when navigation has focused it, left and right move it by one step. The fill and the handle follow; the
/// slider's own graphic (the whole row) takes the pointer and shows the focus.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, INavigationMoveHandler
{
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The share of the range one press of left or right moves.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>Filled from the left up to the value.</summary>
    public Image? Fill { get; set; }

    /// <summary>Placed along the track at the value.</summary>
    public RectTransform? Handle { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            float v = Clean(value);
            if (v == _value)
            {
                return;
            }
            _value = v;
            Show();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without telling the listeners (when a screen shows a stored setting).</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = Clean(value);
        Show();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (Interactable)
        {
            SetFromPointer(e.Position);
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (Interactable)
        {
            SetFromPointer(e.Position);
        }
    }

    public bool OnNavigationMove(Vector2 direction)
    {
        if (!Interactable || direction.X == 0f)
        {
            return false;
        }
        // Steps land on whole multiples, so that a value set by the pointer snaps on the first press.
        float steps = MathF.Round(_value / Step, 3);
        float next = direction.X > 0 ? MathF.Floor(steps) + 1 : MathF.Ceiling(steps) - 1;
        Value = next * Step;
        return true;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Show();
    }

    private void SetFromPointer(Vector2 pixels)
    {
        // The slider's own rectangle is the track's length: the drawn track and fill stretch across it.
        if (GetComponent<RectTransform>()?.ScreenRect is { Width: > 0 } r)
        {
            Value = (pixels.X - r.X) / r.Width;
        }
    }

    private void Show()
    {
        if (Fill != null)
        {
            Fill.FillAmount = _value;
        }
        if (Handle != null)
        {
            Handle.AnchorMin = Handle.AnchorMax = new Vector2(_value, 0.5f);
        }
    }

    private static float Clean(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
