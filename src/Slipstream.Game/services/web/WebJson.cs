using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Slipstream.Game.Services.Web;

/// <summary>The JSON settings of what goes to and comes from the servers.</summary>
public static class WebJson
{
    /// <summary>Compact records sent to the servers: enums by name, nulls written, text left unescaped where JSON allows.</summary>
    public static JsonSerializerOptions Compact { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter(), new PlatformTypeListJsonConverter() },
        TypeInfoResolver = JsonTypeInfoResolver.Combine(WebRecordsJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The <see cref="Compact"/> rules with the readers <paramref name="readers"/> has, made when the game was
    /// built, before the web records' own: for records whose types live in a folder above this one.</summary>
    public static JsonSerializerOptions CompactReadBy(IJsonTypeInfoResolver readers) =>
        new(Compact) { TypeInfoResolver = JsonTypeInfoResolver.Combine(readers, Compact.TypeInfoResolver) };

    /// <summary>The same as <see cref="Compact"/>, indented (the web packet bodies).</summary>
    public static JsonSerializerOptions Indented { get; } = new(Compact) { WriteIndented = true };
}
