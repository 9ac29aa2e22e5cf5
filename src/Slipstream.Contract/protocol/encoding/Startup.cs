using MessagePack;

namespace Slipstream.Game.Protocol.Encoding;

/// <summary>Installs the protocol's serializer settings; runs once at application start, before the first scene.</summary>
public static class Startup
{
    private static readonly Lock gate = new();
    [Slipstream.Engine.ProcessWide("whether the serialiser library's default settings, one set per process, are ours yet")]
    private static bool serializerRegistered;

    /// <summary>Makes <see cref="ProtocolSerializer.Options"/> the serializer's default settings; later calls do nothing.</summary>
    public static void Initialize()
    {
        lock (gate)
        {
            if (serializerRegistered)
            {
                return;
            }

            MessagePackSerializer.DefaultOptions = ProtocolSerializer.Options;
            serializerRegistered = true;
        }
    }
}
