using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client;

/// <summary>Writes packet records as whole frames.</summary>
public interface IPacketAssemblyer
{
    /// <summary>The frame of <paramref name="packet"/>: encoded, compressed when asked, encrypted under a non-empty key.</summary>
    byte[] AssemblePacket<T>(T packet, string cryptoKey, bool isCompression)
        where T : IPacket;

    /// <summary>The same, with the record type given at run time.</summary>
    byte[] AssemblePacket(Type type, IPacket packet, string cryptoKey, bool isCompression);
}
