using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>The saved platform result's reader and writer, made when the game is built (every start-up reads it),
/// under the web client's rules.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PlatformAuthResult))]
internal sealed partial class SignInJson : JsonSerializerContext
{
    private static readonly Lazy<JsonSerializerOptions> rules = new(MakeRules);

    /// <summary>The web client's rules with this reader first (made on first use: the generated default context is set
    /// up by a static initialiser of its own).</summary>
    public static JsonSerializerOptions Rules => rules.Value;

    private static JsonSerializerOptions MakeRules() => WebJson.CompactReadBy(Default);
}
