using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Slipstream.Game.Services.Web;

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

    /// <summary>Compact records sent to the servers (the web client's own settings).</summary>
    public static JsonSerializerOptions Compact => WebJson.Compact;

    /// <summary>The same as <see cref="Compact"/>, indented (the web packet bodies).</summary>
    public static JsonSerializerOptions Indented => WebJson.Indented;
}
