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

    /// <summary>The <see cref="Options"/> rules with the readers <paramref name="readers"/> has, made when the game was
    /// built, before the engine's own: for content files whose types live in a folder above this one.</summary>
    public static JsonSerializerOptions ReadBy(IJsonTypeInfoResolver readers) =>
        new(Options) { TypeInfoResolver = JsonTypeInfoResolver.Combine(readers, ContentJsonReaders.Default, new DefaultJsonTypeInfoResolver()) };

    public static byte[] Serialize<T>(T value) => Serialize(value, Options);

    public static byte[] Serialize<T>(T value, JsonSerializerOptions options) => JsonSerializer.SerializeToUtf8Bytes(value, options);

    /// <summary>Reads a content file; malformed or empty JSON becomes a <see cref="ContentFormatException"/> naming the file kind.</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> json, string what)
        where T : class => Deserialize<T>(json, what, Options);

    /// <summary>The same, under <paramref name="options"/> (<see cref="ReadBy"/>'s).</summary>
    public static T Deserialize<T>(ReadOnlySpan<byte> json, string what, JsonSerializerOptions options)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, options) ?? throw new ContentFormatException($"The {what} is empty");
        }
        catch (JsonException e)
        {
            throw new ContentFormatException($"The {what} is not valid JSON: {e.Message}", e);
        }
    }
}
