using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Slipstream.Game.Services.Hub;

/// <summary>The JSON settings of the service layer.</summary>
public static class ServiceJson
{
    /// <summary>Settings assets: member names as written, then ignoring case; enums by name or number; comments allowed.</summary>
    public static JsonSerializerOptions Settings { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SettingsJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>The <see cref="Settings"/> rules with the readers <paramref name="readers"/> has, made when the game was
    /// built, and the reflection reader for the rest: for settings whose types live in a folder above this one.</summary>
    public static JsonSerializerOptions SettingsReadBy(IJsonTypeInfoResolver readers) =>
        new(Settings) { TypeInfoResolver = JsonTypeInfoResolver.Combine(readers, new DefaultJsonTypeInfoResolver()) };

    /// <summary>Compact records sent to the servers: enums by name, nulls written, text left unescaped where JSON allows.</summary>
    public static JsonSerializerOptions Compact { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The same as <see cref="Compact"/>, indented (the web packet bodies).</summary>
    public static JsonSerializerOptions Indented { get; } = new(Compact) { WriteIndented = true };
}
