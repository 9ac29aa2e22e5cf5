using System.Text.Json.Serialization;

namespace Slipstream.LocalServers;

/// <summary>The servers file's reader and writer (<see cref="ServerEndpointsFile"/>), made when the servers are built:
/// indented, under the serializer's default rules otherwise, so that a game process of a native build reads it.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ServerEndpointsFile))]
internal sealed partial class ServerEndpointsJson : JsonSerializerContext
{
}
