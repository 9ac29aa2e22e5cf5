using System.Text.Json.Serialization;

namespace Slipstream.Game.Player.Events;

/// <summary>The stored popup history's reader and writer, made when the game is built (the lobby reads every event
/// kind's history as it opens).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(HistoryPrefItem))]
[JsonSerializable(typeof(List<HistoryPrefItem>))]
internal sealed partial class HistoryPrefJson : JsonSerializerContext
{
}
