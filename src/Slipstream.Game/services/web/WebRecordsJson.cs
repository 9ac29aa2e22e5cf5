using System.Text.Json.Serialization;

namespace Slipstream.Game.Services.Web;

/// <summary>The readers and writers of the web records every sign-in meets, made when the game is built, under the
/// web client's rules (<see cref="WebJson.Compact"/>); other types are read as before.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AuthParam))]
[JsonSerializable(typeof(AssignedServerInfo))]
[JsonSerializable(typeof(PacketType))]
[JsonSerializable(typeof(List<PlatformType>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(DateTime))]
internal sealed partial class WebRecordsJson : JsonSerializerContext
{
}
