/*
 * Writes each field straight to the caller's stream with no tag or padding, so calls must come in
 * the order ReplayReader takes the fields, and closing the stream stays with the caller.
 */
using System.Buffers.Binary;
using System.Text;

namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>Writes a replay file's little-endian fields, as <see cref="ReplayReader"/> reads them.</summary>
public sealed class ReplayWriter(Stream output)
{
    public void Int64(long value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64LittleEndian(bytes, value);
        output.Write(bytes);
    }

    public void Int32(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        output.Write(bytes);
    }

    public void UInt8(byte value) => output.WriteByte(value);

    public void Bool(bool value) => output.WriteByte(value ? (byte)1 : (byte)0);

    /// <summary>UTF-8 with its length before it as a 7-bit variable-length integer.</summary>
    public void String(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = Encoding.UTF8.GetBytes(text);
        var length = (uint)bytes.Length;
        while (length >= 0x80)
        {
            // The cast keeps the low eight bits, the top one set to say more follow: 300 goes out
            // as 0xAC, 0x02.
            output.WriteByte((byte)(length | 0x80));
            length >>= 7;
        }

        output.WriteByte((byte)length);
        output.Write(bytes);
    }

    /// <summary>
    /// No length is written first, so a reader must learn it from elsewhere, such as an earlier
    /// Int32.
    /// </summary>
    public void Bytes(ReadOnlySpan<byte> bytes) => output.Write(bytes);
}
