using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Resources;

/// <summary>The reward colours' reader, made when the game is built (the lobby reads them as it opens), under the
/// settings' rules.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RewardColorData))]
internal sealed partial class RewardColorJson : JsonSerializerContext
{
    /// <summary>The settings' rules with this reader, made for the one read the game makes of the asset.</summary>
    public static JsonSerializerOptions Rules() => ServiceJson.SettingsReadBy(Default);
}
