/*
 * Turns the text of one control into a device kind, a numeric code, a sign and an optional axis
 * half, and reads that control's value from an InputFrame. TryParse checks names against the input
 * enums, so that the code it stores can serve Read directly as an index into the frame's arrays.
 * Read takes the raw value, cuts it to a half if one is set, and applies the sign last. ToString
 * writes a form that TryParse accepts, so a parsed binding survives the round trip.
 */
namespace Curbside.Platform.Input;

/// <summary>
/// One control feeding an action, written as text in the settings file:
/// "Key.W", "Mouse.Left", "Pad.A", "Pad.LeftX" (the whole axis), "Pad.LeftX+" or "Pad.LeftX-" (one half).
/// A leading "-" makes the control push the action negative ("-Key.A" steers left).
/// </summary>
public readonly record struct InputBinding(InputBinding.SourceKind Kind, int Code, float Sign, int Half)
{
    /// <summary>
    /// Tells which enum Code belongs to and which array of the frame Read indexes; Read and
    /// ToString treat a kind they don't name as an axis.
    /// </summary>
    public enum SourceKind
    {
        Key,
        Mouse,
        PadButton,
        PadAxis,
    }

    public static bool TryParse(string? text, out InputBinding binding, out string error)
    {
        binding = default;
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "an empty binding";
            return false;
        }
        string s = text.Trim();
        float sign = 1f;
        if (s[0] is '-' or '+')
        {
            sign = s[0] == '-' ? -1f : 1f;
            s = s[1..];
        }
        int dot = s.IndexOf('.');
        if (dot <= 0)
        {
            error = $"'{text}' is not Device.Control (for example Key.W or Pad.A)";
            return false;
        }
        string device = s[..dot];
        string control = s[(dot + 1)..];
        switch (device)
        {
            // Enum.TryParse also accepts numbers, so Key.87 gives W, while IsDefined turns away
            // Key.999, which would index past the frame's key array.
            case "Key" when Enum.TryParse<Key>(control, ignoreCase: false, out var key) && key != Key.None && Enum.IsDefined(key):
                binding = new InputBinding(SourceKind.Key, (int)key, sign, 0);
                return true;
            case "Mouse" when Enum.TryParse<MouseButton>(control, false, out var mouse) && Enum.IsDefined(mouse):
                binding = new InputBinding(SourceKind.Mouse, (int)mouse, sign, 0);
                return true;
            case "Pad":
                int half = 0;
                string name = control;
                if (name.EndsWith('+') || name.EndsWith('-'))
                {
                    half = name.EndsWith('+') ? 1 : -1;
                    name = name[..^1];
                }
                // Axes and buttons share number ranges, so a digit such as Pad.4 would be
                // ambiguous and is refused. An empty name already fails TryParse, before name[0]
                // is looked at.
                if (Enum.TryParse<PadAxis>(name, false, out var axis) && Enum.IsDefined(axis) && !char.IsDigit(name[0]))
                {
                    binding = new InputBinding(SourceKind.PadAxis, (int)axis, sign, half);
                    return true;
                }
                // Only an axis has halves, so Pad.A+ falls through to the error.
                if (half == 0 && Enum.TryParse<PadButton>(name, false, out var button) && button != PadButton.None
                    && Enum.IsDefined(button) && !char.IsDigit(name[0]))
                {
                    binding = new InputBinding(SourceKind.PadButton, (int)button, sign, 0);
                    return true;
                }
                break;
        }
        error = $"'{text}' names no known control";
        return false;
    }

    public static InputBinding Parse(string text) =>
        TryParse(text, out var b, out string error) ? b : throw new FormatException(error);

    /// <summary>The signed value of this control now, with the dead zone applied to axes.</summary>
    public float Read(InputFrame frame, float deadZone)
    {
        float raw = Kind switch
        {
            SourceKind.Key => frame.Keys[Code] ? 1f : 0f,
            SourceKind.Mouse => frame.MouseButtons[Code] ? 1f : 0f,
            SourceKind.PadButton => frame.PadConnected && frame.PadButtons[Code] ? 1f : 0f,
            _ => frame.PadConnected ? ApplyDeadZone(frame.PadAxes[Code], deadZone) : 0f,
        };
        if (Half != 0)
        {
            // With Half -1, a raw -0.6 becomes 0.6 and a raw 0.6 becomes 0; Sign then decides
            // which way the action is pushed.
            raw = Math.Max(0f, raw * Half);
        }
        return raw * Sign;
    }

    /// <summary>Rescales so that the value leaves the dead zone at 0 and still reaches 1.</summary>
    public static float ApplyDeadZone(float value, float deadZone)
    {
        float a = Math.Abs(value);
        if (a <= deadZone)
        {
            return 0f;
        }
        // With a dead zone of 0.15, a value of 0.575 gives 0.425 / 0.85 = 0.5. A settings file can
        // raise the zone to 0.9 at most, which keeps the divisor at about 0.1 or more.
        return Math.Sign(value) * Math.Min(1f, (a - deadZone) / (1f - deadZone));
    }

    public override string ToString()
    {
        string prefix = Sign < 0 ? "-" : "";
        string name = Kind switch
        {
            SourceKind.Key => "Key." + (Key)Code,
            SourceKind.Mouse => "Mouse." + (MouseButton)Code,
            SourceKind.PadButton => "Pad." + (PadButton)Code,
            _ => "Pad." + (PadAxis)Code + (Half > 0 ? "+" : Half < 0 ? "-" : ""),
        };
        return prefix + name;
    }
}
