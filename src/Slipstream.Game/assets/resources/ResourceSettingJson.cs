using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Assets.Resources;

/// <summary>The packaged resource settings' reader, made when the game is built (the first resource load reads them), under
/// the settings' rules.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ResourceSettingAsset))]
internal sealed partial class ResourceSettingJson : JsonSerializerContext
{
    /// <summary>The settings' rules with this reader, made for the one read the game makes of the asset.</summary>
    public static JsonSerializerOptions Rules() => ServiceJson.SettingsReadBy(Default);
}
