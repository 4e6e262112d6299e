using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Curbside.Platform.Core;

/// <summary>JSON of plain records: public fields and properties, names as written.</summary>
public static class JsonRecords
{
    private static readonly AddedResolvers Added = new();

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(Added, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>
    /// Puts the records' descriptions made at build time (a generated serializer context) ahead of
    /// reflection, for the types it knows and have not been read or written yet: the first reads at
    /// launch then neither inspect the types nor emit code for them.
    /// </summary>
    public static void Describe(IJsonTypeInfoResolver generated) => Added.Add(generated);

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

    /// <summary>The descriptions added, asked in the order added; reflection answers for the rest.</summary>
    private sealed class AddedResolvers : IJsonTypeInfoResolver
    {
        private readonly List<IJsonTypeInfoResolver> _resolvers = new();

        public void Add(IJsonTypeInfoResolver resolver)
        {
            lock (_resolvers)
            {
                if (!_resolvers.Contains(resolver))
                {
                    _resolvers.Add(resolver);
                }
            }
        }

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            lock (_resolvers)
            {
                foreach (var resolver in _resolvers)
                {
                    if (resolver.GetTypeInfo(type, options) is { } info)
                    {
                        return info;
                    }
                }
                return null;
            }
        }
    }
}
