using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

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
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The same as <see cref="Compact"/>, indented (the web packet bodies).</summary>
    public static JsonSerializerOptions Indented { get; } = new(Compact) { WriteIndented = true };
}
