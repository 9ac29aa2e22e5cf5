using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slipstream.Game.Race.Track.Format;

/// <summary>The reader and writer of track descriptions, made when the game is built, under the content files' rules. A
/// member a file leaves out keeps its record's own value: the members with one are settable, set only when present.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(TrackDescription))]
internal sealed partial class TrackJson : JsonSerializerContext
{
    /// <summary>The content files' rules with this reader first.</summary>
    public static JsonSerializerOptions Rules => Made.Rules;

    // Made on first use, once the context's own default instance is.
    private static class Made
    {
        public static readonly JsonSerializerOptions Rules = ContentJson.ReadBy(Default);
    }
}
