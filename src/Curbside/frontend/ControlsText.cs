using System.Text;
using Curbside.Platform.Input;

namespace Curbside.Frontend;

/// <summary>
/// The settings screen's list of controls, written from the bindings in use (the defaults with the
/// player's control file over them), so that what it shows is what the keys and the pad do.
/// </summary>
public static class ControlsText
{
    /// <summary>What each action is called on the screen; an action not named here shows under its own name.</summary>
    private static readonly Dictionary<string, string> Captions = new(StringComparer.Ordinal)
    {
        [InputActions.Throttle] = "Accelerate",
        [InputActions.Brake] = "Brake / reverse",
        [InputActions.Steer] = "Steer",
        [InputActions.Handbrake] = "Handbrake",
        [InputActions.Horn] = "Horn",
        [InputActions.Nitro] = "Nitro",
        [InputActions.Respawn] = "Reset",
        [InputActions.Pause] = "Pause",
        [InputActions.ChangeCamera] = "Camera",
        [InputActions.WalkForward] = "Walk",
        [InputActions.WalkSide] = "Walk sideways",
    };

    /// <summary>The keys of the game itself, which no control file changes.</summary>
    public const string WindowKeys = "Full screen: F11 or Alt+Enter  ·  Screenshot: F12";

    /// <summary>One line per action: its caption, its keys, then its pad controls.</summary>
    public static string Describe(InputSettings settings)
    {
        var text = new StringBuilder();
        var keys = new List<string>();
        var pad = new List<string>();
        foreach (string action in settings.ActionNames)
        {
            keys.Clear();
            pad.Clear();
            foreach (var binding in settings.BindingsOf(action))
            {
                var list = binding.Kind is InputBinding.SourceKind.PadButton or InputBinding.SourceKind.PadAxis ? pad : keys;
                string name = NameOf(binding);
                if (!list.Contains(name))
                {
                    list.Add(name);
                }
            }
            if (text.Length > 0)
            {
                text.Append('\n');
            }
            text.Append(Captions.GetValueOrDefault(action, action)).Append(": ");
            text.Append(keys.Count > 0 ? string.Join(", ", keys) : "no key");
            if (pad.Count > 0)
            {
                text.Append("  ·  pad ").Append(string.Join(", ", pad));
            }
        }
        return text.ToString();
    }

    /// <summary>A control as a player reads it: "W", "Left", "Mouse Left", "Right trigger", "Left stick X".</summary>
    public static string NameOf(InputBinding binding) => binding.Kind switch
    {
        InputBinding.SourceKind.Key => KeyName((Key)binding.Code),
        InputBinding.SourceKind.Mouse => "Mouse " + (MouseButton)binding.Code,
        InputBinding.SourceKind.PadButton => Spaced(((PadButton)binding.Code).ToString()),
        _ => Spaced(((PadAxis)binding.Code).ToString()) + (binding.Half > 0 ? " +" : binding.Half < 0 ? " -" : ""),
    };

    private static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((int)key - (int)Key.D0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Spaced(key.ToString()),
    };

    /// <summary>"LeftShift" → "Left shift", "RightTrigger" → "Right trigger", "LeftX" → "Left X".</summary>
    private static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            bool wordStart = i > 0 && char.IsUpper(c) && char.IsLower(name[i - 1]);
            if (wordStart)
            {
                text.Append(' ');
                // One capital on its own (an axis letter) stays a capital.
                bool single = i + 1 >= name.Length || char.IsUpper(name[i + 1]);
                text.Append(single ? c : char.ToLowerInvariant(c));
            }
            else
            {
                text.Append(c);
            }
        }
        return text.ToString();
    }
}
