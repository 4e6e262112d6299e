using System.Text;
using System.Text.Json;

namespace Curbside.Platform.Core;

/// <summary>
/// The saved game's file: a JSON object with a version and one section per kind of value, keys in
/// order. Reading takes the whole file or nothing.
/// </summary>
internal static class StoreFileFormat
{
    public static byte[] Write(Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JsonRecords.FileOptions.Encoder }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("ints");
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteNumber(k, v);
            }
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // Non-finite floats have no JSON form; they are kept as text and read back.
                if (float.IsFinite(v))
                {
                    w.WriteNumber(k, v);
                }
                else
                {
                    w.WriteString(k, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteString(k, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads every section into the dictionaries, or says what is off with the file.</summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings, out string? problem)
    {
        try
        {
            // A file saved by a text editor may start with a byte order mark; the JSON reader refuses it.
            var json = bytes.AsMemory();
            if (json.Span.StartsWith(Encoding.UTF8.Preamble))
            {
                json = json[Encoding.UTF8.Preamble.Length..];
            }
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the file does not hold a JSON object";
                return false;
            }
            return ReadSection(root, "ints", ints, static e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _), static e => e.GetInt32(), out problem)
                && ReadSection(root, "floats", floats, IsFloat, ReadFloat, out problem)
                && ReadSection(root, "strings", strings, static e => e.ValueKind == JsonValueKind.String, static e => e.GetString()!, out problem);
        }
        catch (JsonException ex)
        {
            problem = "the file is not valid JSON: " + ex.Message;
            return false;
        }
        // Text that is not UTF-8 surfaces only when a string is read, as InvalidOperationException.
        catch (Exception ex) when (ex is DecoderFallbackException or InvalidOperationException or FormatException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private static bool IsFloat(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number ? e.TryGetSingle(out _) :
        e.ValueKind == JsonValueKind.String && float.TryParse(e.GetString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out _);

    private static float ReadFloat(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : float.Parse(e.GetString()!, System.Globalization.CultureInfo.InvariantCulture);

    private static bool ReadSection<T>(JsonElement root, string name, Dictionary<string, T> into, Func<JsonElement, bool> valid, Func<JsonElement, T> read, out string? problem)
    {
        problem = null;
        if (!root.TryGetProperty(name, out var section))
        {
            return true;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = $"\"{name}\" is not an object";
            return false;
        }
        foreach (var p in section.EnumerateObject())
        {
            if (!valid(p.Value))
            {
                problem = $"\"{name}.{p.Name}\" has a value of the wrong type";
                return false;
            }
            into[p.Name] = read(p.Value);
        }
        return true;
    }
}
