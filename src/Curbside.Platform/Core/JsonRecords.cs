using System.Text.Json;
using System.Text.Json.Serialization;

namespace Curbside.Platform.Core;

/// <summary>JSON of plain records: public fields and properties, names as written.</summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>For files people read: quotes and signs stay as they are instead of \u escapes.</summary>
    public static readonly JsonSerializerOptions FileOptions = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Parses, or says what is wrong with the text instead of throwing.</summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string? problem)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            problem = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Options);
            problem = value == null ? "the text holds null" : null;
            return value != null;
        }
        catch (JsonException ex)
        {
            problem = ex.Message;
            return false;
        }
    }
}
