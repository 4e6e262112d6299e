using System.Reflection;
using System.Text.Json;

namespace Curbside.Ads;

/// <summary>
/// Applies a stored or remote settings text to a record. A text that is too short, too long, not a
/// JSON object, or that gives a known field a value of the wrong type changes nothing at all.
/// Unknown fields are ignored; fields the text does not name keep their values.
/// </summary>
public static class SettingsText
{
    public const int MinLength = 3;
    public const int MaxLength = 16 * 1024;

    public static bool TryApply<T>(string? text, T target, out string? problem) where T : class
    {
        problem = Check(text);
        if (problem != null)
        {
            return false;
        }
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        var changes = new List<(FieldInfo Field, object Value)>();
        try
        {
            using var doc = JsonDocument.Parse(text!);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var field = Array.Find(fields, f => f.Name == property.Name);
                if (field == null)
                {
                    continue;
                }
                object? value = Read(property.Value, field.FieldType);
                if (value == null)
                {
                    problem = $"\"{property.Name}\" should be {Describe(field.FieldType)}";
                    return false;
                }
                changes.Add((field, value));
            }
        }
        catch (JsonException ex)
        {
            problem = "it is not valid JSON (" + ex.Message + ")";
            return false;
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate escape has no string form.
            problem = "it holds a text that is not valid Unicode";
            return false;
        }
        foreach (var (field, value) in changes)
        {
            field.SetValue(target, value);
        }
        return true;
    }

    private static string? Check(string? text)
    {
        if (text == null || text.Length < MinLength)
        {
            return $"it is shorter than {MinLength} characters";
        }
        if (text.Length > MaxLength)
        {
            return $"it is longer than {MaxLength} characters";
        }
        return null;
    }

    private static object? Read(JsonElement value, Type type)
    {
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => null,
            };
        }
        if (type == typeof(int))
        {
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) && i >= 0 ? i : null;
        }
        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        }
        return null;
    }

    private static string Describe(Type type) =>
        type == typeof(bool) ? "true or false" : type == typeof(int) ? "a whole number from 0" : "a text";
}
