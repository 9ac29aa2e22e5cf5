using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slipstream.Game.Services.Hub;

/// <summary>The readers of the settings assets the start-up meets, made when the game is built: made at run time from
/// the types' members they cost the start-up some half a second of a worker's time and tens of milliseconds of the
/// main thread's. The options' own rules (names ignoring case, comments, trailing commas, numbers in text, enums by
/// name) still apply; other types are read as before. A folder above this one keeps the readers of its own settings
/// (see <see cref="ServiceJson.SettingsReadBy"/>; a settings asset of a folder above names its reader in
/// <see cref="RuntimeGlobalConfigAttribute.Readers"/>).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ServiceConfigLive))]
[JsonSerializable(typeof(VexaExtra))]
internal sealed partial class SettingsJson : JsonSerializerContext
{
}
