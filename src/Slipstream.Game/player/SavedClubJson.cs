using System.Text.Json.Serialization;

namespace Slipstream.Game.Player;

/// <summary>The saved last club's reader and writer, made when the game is built (every start-up reads the first-data
/// file it is kept in): its state is a number, a converter over the enum that a native build has no code for when it
/// is made by reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(UserData.ClubMainInfo.SAVED_CLUBINFO))]
internal sealed partial class SavedClubJson : JsonSerializerContext
{
}
