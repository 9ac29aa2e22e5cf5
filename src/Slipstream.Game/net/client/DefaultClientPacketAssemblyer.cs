using System.Buffers;
using System.Buffers.Binary;
using Slipstream.Game.Net.Client.Session;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;

namespace Slipstream.Game.Net.Client;

/// <summary>The frame writer. Keeps no state between calls (each thread encodes into a buffer of its own), so any thread
/// may use it at the same time.</summary>
public sealed class DefaultClientPacketAssemblyer(DelEncrypt? encrypt = null, DelEncryptInto? encryptInto = null) : IPacketAssemblyer
{
    // PERF: a kart's position goes out ten times a second: its body is encoded into the thread's buffer, kept for the
    // next frame, and encrypted straight into the rented frame, instead of three new arrays a frame.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _body;

    public DelEncrypt? Encrypt { get; } = encrypt;

    /// <summary>The cipher that writes into the frame; without it a rented frame's body is encrypted by <see cref="Encrypt"/>.</summary>
    public DelEncryptInto? EncryptInto { get; } = encryptInto;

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

    public ArraySegment<byte> AssembleRented(IPacket packet, string cryptoKey, bool isCompression)
    {
        ArgumentNullException.ThrowIfNull(packet);
        var body = _body ??= new ArrayBufferWriter<byte>();
        body.ResetWrittenCount();
        ProtocolSerializer.Serialize(packet.GetType(), packet, isCompression ? ProtocolSerializer.ThreadCompressedOptions : ProtocolSerializer.Options, body);
        ReadOnlySpan<byte> plain = body.WrittenSpan;
        var encrypting = !string.IsNullOrEmpty(cryptoKey) && Encrypt is not null;
        if (encrypting && EncryptInto is null)
        {
            plain = Encrypt!(cryptoKey, plain.ToArray()) ?? plain.ToArray();
            encrypting = false;
        }

        // A cipher adds at most one block of padding.
        var frame = RentedFrames.Pool.Rent(PacketHeaderInfo.HeaderSize + plain.Length + (encrypting ? CipherBlock : 0));
        var length = encrypting ? EncryptInto!(cryptoKey, plain, frame.AsSpan(PacketHeaderInfo.HeaderSize)) : plain.Length;
        if (!encrypting)
        {
            plain.CopyTo(frame.AsSpan(PacketHeaderInfo.HeaderSize));
        }

        WriteHeader(frame, packet.GetPacketID(), length, isCompression);
        return new ArraySegment<byte>(frame, 0, PacketHeaderInfo.HeaderSize + length);
    }

    /// <summary>Frames an already encoded body.</summary>
    public byte[] AssemblePacket(int packetID, ReadOnlySpan<byte> packetData, bool isCompression)
    {
        var frame = new byte[PacketHeaderInfo.HeaderSize + packetData.Length];
        WriteHeader(frame, packetID, packetData.Length, isCompression);
        packetData.CopyTo(frame.AsSpan(PacketHeaderInfo.HeaderSize));
        return frame;
    }

    private const int CipherBlock = 16;

    private static void WriteHeader(byte[] frame, int packetID, int bodyLength, bool isCompression)
    {
        BinaryPrimitives.WriteInt32LittleEndian(frame, packetID);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(PacketHeaderInfo.BodyLenBlockOffset), bodyLength);
        frame[PacketHeaderInfo.CompressionBlockOffset] = isCompression ? (byte)1 : (byte)0;
    }
}
