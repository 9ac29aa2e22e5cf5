using System.Text.Json.Serialization;

namespace Slipstream.Game.Services.SignIn;

/// <summary>The saved sign-ins' reader and writer (a map of texts under the serializer's default rules), made when the
/// game is built.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class CredentialFileJson : JsonSerializerContext
{
}
