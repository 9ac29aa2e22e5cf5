using System.Text.Json;
using System.Text.Json.Serialization;
using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Ui.Utility;

/// <summary>The form settings' reader, made when the game is built (the lobby's cells read them as it opens), under the
/// settings' rules.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UIFormSetting))]
internal sealed partial class UIFormSettingJson : JsonSerializerContext
{
    /// <summary>The settings' rules with this reader, made for the one read the game makes of an asset.</summary>
    public static JsonSerializerOptions Rules() => ServiceJson.SettingsReadBy(Default);
}
