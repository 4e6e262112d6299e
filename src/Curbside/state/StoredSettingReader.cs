using System.Globalization;
using Curbside.Platform.Core;

namespace Curbside.State;

/// <summary>
/// Reads one stored setting of a known kind and range. A missing key gives the default quietly; a value
/// of the wrong kind or out of range gives the default and one message naming the setting and what it holds.
/// </summary>
internal sealed class StoredSettingReader(Action<string> warn)
{
    /// <summary>A share from 0 to 1 (a volume).</summary>
    public float Share(string key, string caption, float fallback) => Number(key, caption, 0f, 1f, fallback);

    public float Number(string key, string caption, float min, float max, float fallback)
    {
        if (!Store.HasKey(key))
        {
            return fallback;
        }
        float value = Store.GetFloat(key, float.NaN);
        if (float.IsNaN(value) && Store.GetInt(key, int.MinValue) is int whole and not int.MinValue)
        {
            value = whole;
        }
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }
        Report(key, caption, $"a number from {Text(min)} to {Text(max)}", Text(fallback));
        return fallback;
    }

    public string Choice(string key, string caption, string[] choices, string fallback)
    {
        if (!Store.HasKey(key))
        {
            return fallback;
        }
        string value = Store.GetString(key, "");
        if (Array.IndexOf(choices, value) >= 0)
        {
            return value;
        }
        Report(key, caption, "one of " + string.Join(", ", choices), fallback);
        return fallback;
    }

    /// <summary>On or off, stored as 1 or 0.</summary>
    public bool Switch(string key, string caption, bool fallback)
    {
        if (!Store.HasKey(key))
        {
            return fallback;
        }
        switch (Store.GetInt(key, int.MinValue))
        {
            case 0:
                return false;
            case 1:
                return true;
        }
        Report(key, caption, "0 (off) or 1 (on)", fallback ? "on" : "off");
        return fallback;
    }

    private void Report(string key, string caption, string expected, string used) =>
        warn($"The saved {caption} ({key} = {Held(key)}) should be {expected}; {used} is used until it is set again.");

    /// <summary>What the store holds under a key, whatever its kind.</summary>
    private static string Held(string key)
    {
        float f = Store.GetFloat(key, float.NaN);
        if (!float.IsNaN(f) || Store.GetFloat(key, 0f) is float.NaN)
        {
            return Text(f);
        }
        if (Store.GetInt(key, int.MinValue) is int i and not int.MinValue)
        {
            return i.ToString(CultureInfo.InvariantCulture);
        }
        return "\"" + Store.GetString(key, "") + "\"";
    }

    private static string Text(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
