using System.Text.Json.Serialization;

namespace Slipstream.Game.Race.Actors;

/// <summary>The clip events' reader, made when the game is built (a race's karts and drivers read their clips' events
/// as they load).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AnimEventController.EventSet))]
internal sealed partial class AnimEventsJson : JsonSerializerContext
{
}
