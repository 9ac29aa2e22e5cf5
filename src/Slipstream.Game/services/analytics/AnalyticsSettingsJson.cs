using System.Text.Json.Serialization;

namespace Slipstream.Game.Services.Analytics;

/// <summary>The analytics settings' reader, made when the game is built (read at start-up), under the settings' rules.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LogActionConfig))]
internal sealed partial class AnalyticsSettingsJson : JsonSerializerContext
{
}
