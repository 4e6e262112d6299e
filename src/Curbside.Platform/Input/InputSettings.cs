/*
 * Holds the player's controls, starting from InputActions.Defaults and overlaying what a JSON file
 * says. Load builds an instance with every default in place, reads a size-limited file and hands
 * the parsed root to Apply, which sends entries on to ReadNumber or ApplyAction. A value that
 * fails its check adds a line to the problems list and leaves the setting as it was. InputSystem
 * logs those lines and then reads bindings, dead zone and sensitivity from the instance while it
 * resolves the actions.
 */
using System.Text.Json;
using Curbside.Platform.Core;

namespace Curbside.Platform.Input;

/// <summary>
/// The player's controls: each action's bindings, the steering sensitivity and the stick dead zone,
/// read from input.json in the user's config folder. A bad entry is reported and its default kept.
/// </summary>
public sealed class InputSettings
{
    public const float DefaultSteeringSensitivity = 1f;
    public const float DefaultDeadZone = 0.15f;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 3f;

    /// <summary>
    /// Action names are compared by exact case, so "throttle" in a file does not match Throttle.
    /// </summary>
    private readonly Dictionary<string, InputBinding[]> _bindings = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();

    public InputSettings()
    {
        foreach (var (name, texts) in InputActions.Defaults)
        {
            // Parse throws on bad text, so a mistyped default stops the constructor rather than
            // leaving an action without controls.
            _bindings[name] = Array.ConvertAll(texts, InputBinding.Parse);
        }
    }

    public float SteeringSensitivity { get; set; } = DefaultSteeringSensitivity;
    public float DeadZone { get; set; } = DefaultDeadZone;
    public int Gamepad { get; set; }

    /// <summary>What was wrong with the file, one line per entry; empty when all was well.</summary>
    public IReadOnlyList<string> Problems => _problems;
    public IEnumerable<string> ActionNames => _bindings.Keys;

    public IReadOnlyList<InputBinding> BindingsOf(string action) =>
        _bindings.TryGetValue(action, out var list) ? list : Array.Empty<InputBinding>();

    /// <summary>
    /// Adds the action if the name is new, whereas a file can only rebind known ones. InputSystem
    /// builds its action table in ApplySettings, so a name added after that call is not resolved
    /// until the next one, while new controls for a known name count from the next frame.
    /// </summary>
    public void SetBindings(string action, params InputBinding[] bindings) => _bindings[action] = bindings;

    /// <summary>$XDG_CONFIG_HOME/&lt;folder&gt;/input.json, else ~/.config/&lt;folder&gt;/input.json.</summary>
    public static string DefaultPath(string folderName)
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, folderName, "input.json");
    }

    /// <summary>The defaults, overridden by every good entry of the file. A missing file is not a problem.</summary>
    /// <summary>A settings file larger than this is not one a person wrote.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public static InputSettings Load(string path)
    {
        var settings = new InputSettings();
        if (!File.Exists(path))
        {
            return settings;
        }
        // A FIFO would block the start-up and a device would never end: only a small regular file is read.
        if (!BoundedFile.TryReadAll(path, MaxFileBytes, out var bytes, out string unreadable))
        {
            settings._problems.Add($"{path}: cannot be read ({unreadable}); every control keeps its default.");
            return settings;
        }
        try
        {
            // The whole text is parsed before Apply runs, so a syntax error anywhere leaves every
            // default untouched.
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            settings.Apply(doc.RootElement, path);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            settings._problems.Add($"{path}: cannot be read ({ex.Message}); every control keeps its default.");
        }
        return settings;
    }

    private void Apply(JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            _problems.Add($"{path}: the file must hold one JSON object; every control keeps its default.");
            return;
        }
        foreach (var entry in root.EnumerateObject())
        {
            switch (entry.Name)
            {
                case "steeringSensitivity":
                    // The current value is the fallback, so a second entry with a bad number keeps
                    // what the first one set.
                    SteeringSensitivity = ReadNumber(entry, path, MinSensitivity, MaxSensitivity, SteeringSensitivity);
                    break;
                case "deadZone":
                    DeadZone = ReadNumber(entry, path, 0f, 0.9f, DeadZone);
                    break;
                case "gamepad":
                    // The cast drops the fraction: 1.9 selects 1.
                    Gamepad = (int)ReadNumber(entry, path, 0f, 3f, Gamepad);
                    break;
                // A "bindings" entry that is not an object fails this guard and lands in the
                // default case, reported as unknown.
                case "bindings" when entry.Value.ValueKind == JsonValueKind.Object:
                    foreach (var action in entry.Value.EnumerateObject())
                    {
                        ApplyAction(action, path);
                    }
                    break;
                default:
                    _problems.Add($"{path}: unknown entry \"{entry.Name}\" is ignored.");
                    break;
            }
        }
    }

    private void ApplyAction(JsonProperty action, string path)
    {
        if (!_bindings.ContainsKey(action.Name))
        {
            _problems.Add($"{path}: there is no action \"{action.Name}\"; known are {string.Join(", ", _bindings.Keys)}.");
            return;
        }
        if (action.Value.ValueKind != JsonValueKind.Array)
        {
            _problems.Add($"{path}: \"{action.Name}\" must be a list of controls; it keeps its default.");
            return;
        }
        // Controls are collected first and stored only when the whole list has parsed, so one bad
        // item keeps the action's old bindings. The new list replaces the old one instead of
        // adding to it, and an empty list leaves the action with no control.
        var parsed = new List<InputBinding>();
        foreach (var item in action.Value.EnumerateArray())
        {
            // A number goes on as its text, so that the message can quote it: 5 is reported as not
            // being Device.Control.
            string? text = item.ValueKind == JsonValueKind.String ? item.GetString() : item.ToString();
            if (!InputBinding.TryParse(text, out var binding, out string error))
            {
                _problems.Add($"{path}: \"{action.Name}\" has {error}; it keeps its default.");
                return;
            }
            parsed.Add(binding);
        }
        _bindings[action.Name] = parsed.ToArray();
    }

    private float ReadNumber(JsonProperty entry, string path, float min, float max, float fallback)
    {
        // The limits are inclusive, and a number too large for a float is refused whether
        // TryGetSingle fails or gives infinity.
        if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out float v)
            && float.IsFinite(v) && v >= min && v <= max)
        {
            return v;
        }
        _problems.Add($"{path}: \"{entry.Name}\" must be a number from {min} to {max}; it keeps {fallback}.");
        return fallback;
    }
}
