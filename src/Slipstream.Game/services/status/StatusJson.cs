using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.Status;

/// <summary>The status answer's reader, made when the game is built (every start-up reads one), under the settings'
/// rules; other answer types are read as before.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(GET_VexaStatusResult))]
internal sealed partial class StatusJson : JsonSerializerContext
{
    private static readonly Lazy<JsonSerializerOptions> rules = new(MakeRules);

    /// <summary>The settings' rules with this reader first (made on first use: the generated default context is set up
    /// by a static initialiser of its own).</summary>
    public static JsonSerializerOptions Rules => rules.Value;

    private static JsonSerializerOptions MakeRules() => ServiceJson.SettingsReadBy(Default);
}
