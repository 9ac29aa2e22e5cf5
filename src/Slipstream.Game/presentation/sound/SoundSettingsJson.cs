using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Presentation.Sound;

/// <summary>The sound settings' reader, made when the game is built (read as the lobby opens), under the settings'
/// rules.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SoundSettings))]
internal sealed partial class SoundSettingsJson : JsonSerializerContext
{
    /// <summary>The settings' rules with this reader, made for the one read the game makes of the asset.</summary>
    public static JsonSerializerOptions Rules() => ServiceJson.SettingsReadBy(Default);
}
