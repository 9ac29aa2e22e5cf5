using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Slipstream.Engine;

/// <summary>The JSON conventions of the content files (camel-case names, nulls left out, shallow nesting).</summary>
public static class ContentJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ContentJsonReaders.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static byte[] Serialize<T>(T value) => JsonSerializer.SerializeToUtf8Bytes(value, Options);

    /// <summary>Reads a content file; malformed or empty JSON becomes a <see cref="ContentFormatException"/> naming the file kind.</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> json, string what)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new ContentFormatException($"The {what} is empty");
        }
        catch (JsonException e)
        {
            throw new ContentFormatException($"The {what} is not valid JSON: {e.Message}", e);
        }
    }
}
