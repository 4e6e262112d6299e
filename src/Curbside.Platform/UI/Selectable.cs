using Curbside.Platform.Core;
using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

/// <summary>
/// Base of the controls the pointer works: an interactable flag and the normal, hover, pressed and
/// disabled looks, applied to the target graphic (the graphic on the same object unless set).
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _target;

    public bool Interactable { get; set; } = true;

    public Graphic? TargetGraphic
    {
        get => _target ?? GetComponent<Graphic>();
        set
        {
            if (_target != null)
            {
                _target.Tinter = null;
            }
            _target = value;
            if (value != null)
            {
                value.Tinter = this;
            }
        }
    }

    public float HoverBrightness { get; set; } = 1.12f;
    public float PressedBrightness { get; set; } = 0.8f;
    public float DisabledAlpha { get; set; } = 0.45f;
    public float DisabledBrightness { get; set; } = 0.7f;

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>The ring drawn round the focused control, in canvas units.</summary>
    public const float FocusRingWidth = 3f;
    public static readonly Rgba FocusRingColor = new(255, 214, 64, 255);

    /// <summary>Chosen by gamepad or keyboard navigation; looks hovered and has a ring round it.</summary>
    public bool IsFocused { get; internal set; }

    public void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public void OnPointerExit(PointerEventData e) => IsHovered = false;

    public virtual void OnPointerDown(PointerEventData e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    /// <summary>A colour in the look of the current state.</summary>
    public Rgba Tint(Rgba color)
    {
        if (!Interactable)
        {
            var c = color.Scale(DisabledBrightness);
            return c with { A = (byte)(color.A * DisabledAlpha) };
        }
        if (IsPressed && IsHovered)
        {
            return color.Scale(PressedBrightness);
        }
        return IsHovered || IsFocused ? Brighten(color, HoverBrightness) : color;
    }

    protected internal override void Awake()
    {
        var target = TargetGraphic;
        if (target != null)
        {
            target.Tinter = this;
        }
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    private static Rgba Brighten(Rgba c, float f) => new(
        (byte)Math.Min(255f, c.R * f + 12),
        (byte)Math.Min(255f, c.G * f + 12),
        (byte)Math.Min(255f, c.B * f + 12),
        c.A);
}
