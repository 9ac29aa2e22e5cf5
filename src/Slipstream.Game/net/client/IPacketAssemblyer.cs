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

    /// <summary>The same frame, in an array rented from <see cref="Session.RentedFrames.Pool"/> (the segment's
    /// start is the array's): whoever writes it gives the array back.</summary>
    ArraySegment<byte> AssembleRented(IPacket packet, string cryptoKey, bool isCompression);
}
