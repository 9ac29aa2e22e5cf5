using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slipstream.Game.Services.Hub;

/// <summary>The readers of the settings assets the start-up meets, made when the game is built: made at run time from
/// the types' members they cost the start-up some half a second of a worker's time and tens of milliseconds of the
/// main thread's. The options' own rules (names ignoring case, comments, trailing commas, numbers in text, enums by
/// name) still apply; other types are read as before.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ServiceConfigLive))]
[JsonSerializable(typeof(Analytics.LogActionConfig))]
[JsonSerializable(typeof(Assets.Resources.RewardColorData))]
[JsonSerializable(typeof(Presentation.Sound.SoundSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext
{
}
