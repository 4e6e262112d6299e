using Curbside.Platform.Rendering;

namespace Curbside.Platform.UI;

public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

public enum TextEffect
{
    None,
    /// <summary>A soft drop shadow: readable over most backgrounds.</summary>
    Shadow,
    /// <summary>A dark rim all round: readable over any background.</summary>
    Outline,
}

/// <summary>A text label in the game's TTF font, sized in canvas units, aligned in its rectangle.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private long _cachedNumber = long.MinValue;
    private string _cachedPrefix = "";
    private string _cachedSuffix = "";
    private string? _cachedNumberText;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (!ReferenceEquals(value, _text) && value != _text)
            {
                _text = value;
                TextVersion++;
            }
        }
    }

    public float FontSize { get; set; } = 28f;
    public bool Bold { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextEffect Effect { get; set; } = TextEffect.Shadow;
    public Rgba EffectColor { get; set; } = new(0, 0, 0, 170);

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; }

    /// <summary>Shrinks the font (down to half) until the text fits on its lines.</summary>
    public bool ShrinkToFit { get; set; }

    public float LineSpacing { get; set; } = 1.15f;

    internal int TextVersion { get; private set; }
    internal object? LayoutCache { get; set; }

    /// <summary>Sets the text to a whole number, keeping the same string while the number stays.</summary>
    public void SetNumber(long value, string prefix = "", string suffix = "")
    {
        if (_cachedNumber == value && _cachedPrefix == prefix && _cachedSuffix == suffix && _cachedNumberText == _text)
        {
            return;
        }
        _cachedNumber = value;
        _cachedPrefix = prefix;
        _cachedSuffix = suffix;
        Text = prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        _cachedNumberText = _text;
    }
}
