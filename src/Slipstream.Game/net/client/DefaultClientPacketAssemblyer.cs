using System.Buffers.Binary;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client;

/// <summary>The frame writer. Keeps no state between calls, so any thread may use it at the same time.</summary>
public sealed class DefaultClientPacketAssemblyer(DelEncrypt? encrypt = null) : IPacketAssemblyer
{
    public DelEncrypt? Encrypt { get; } = encrypt;

    public byte[] AssemblePacket<T>(T packet, string cryptoKey, bool isCompression)
        where T : IPacket => AssemblePacket(packet.GetType(), packet, cryptoKey, isCompression);

    public byte[] AssemblePacket(Type type, IPacket packet, string cryptoKey, bool isCompression)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var body = ProtocolSerializer.Serialize(type, packet, isCompression ? ProtocolSerializer.CompressedOptions : ProtocolSerializer.Options);
        if (!string.IsNullOrEmpty(cryptoKey) && Encrypt is not null)
        {
            body = Encrypt(cryptoKey, body) ?? body;
        }

        return AssemblePacket(packet.GetPacketID(), body, isCompression);
    }

    /// <summary>Frames an already encoded body.</summary>
    public byte[] AssemblePacket(int packetID, ReadOnlySpan<byte> packetData, bool isCompression)
    {
        var frame = new byte[PacketHeaderInfo.HeaderSize + packetData.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, packetID);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(PacketHeaderInfo.BodyLenBlockOffset), packetData.Length);
        frame[PacketHeaderInfo.CompressionBlockOffset] = isCompression ? (byte)1 : (byte)0;
        packetData.CopyTo(frame.AsSpan(PacketHeaderInfo.HeaderSize));
        return frame;
    }
}
