/*
 * Appends values to a growing memory stream, which ToArray copies out at the end. Nothing marks
 * types or field names in the bytes, so the order of calls is the layout and a reader must follow
 * the same order. Text comes with two kinds of length prefix: WriteString uses an int32,
 * WriteVarString a varint, which dates and time spans use too.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Slipstream.Tables;

/// <summary>Writes the little-endian field encodings that the game's table reader reads.</summary>
public sealed class TableWriter
{
    private readonly MemoryStream _stream = new();

    public byte[] ToArray() => _stream.ToArray();

    public void WriteUInt8(byte value) => _stream.WriteByte(value);

    public void WriteInt8(sbyte value) => _stream.WriteByte(unchecked((byte)value));

    public void WriteBool(bool value) => _stream.WriteByte(value ? (byte)1 : (byte)0);

    public void WriteInt16(short value) => Write(2, b => BinaryPrimitives.WriteInt16LittleEndian(b, value));

    public void WriteUInt16(ushort value) => Write(2, b => BinaryPrimitives.WriteUInt16LittleEndian(b, value));

    public void WriteInt32(int value) => Write(4, b => BinaryPrimitives.WriteInt32LittleEndian(b, value));

    public void WriteUInt32(uint value) => Write(4, b => BinaryPrimitives.WriteUInt32LittleEndian(b, value));

    public void WriteInt64(long value) => Write(8, b => BinaryPrimitives.WriteInt64LittleEndian(b, value));

    public void WriteFloat32(float value) => Write(4, b => BinaryPrimitives.WriteSingleLittleEndian(b, value));

    public void WriteFloat64(double value) => Write(8, b => BinaryPrimitives.WriteDoubleLittleEndian(b, value));

    public void WriteDecimal(decimal value)
    {
        // The four words are the low, middle and high parts of the number, then sign and scale:
        // 1.5 is 15, 0, 0 and 0x00010000. The scale is kept, so 1.0 and 1.00 give different bytes.
        foreach (var word in decimal.GetBits(value))
        {
            WriteInt32(word);
        }
    }

    /// <summary>An int32 byte count and the UTF-8 text.</summary>
    public void WriteString(string? value)
    {
        // Null is stored like an empty string, as a length of 0.
        var bytes = Encoding.UTF8.GetBytes(value ?? "");
        WriteInt32(bytes.Length);
        _stream.Write(bytes);
    }

    /// <summary>A 7-bit-varint byte count and the UTF-8 text.</summary>
    public void WriteVarString(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        var count = (uint)bytes.Length;
        // Low seven bits go first, with the high bit set while more follow: 300 becomes AC 02.
        while (count >= 0x80)
        {
            _stream.WriteByte((byte)(count | 0x80));
            count >>= 7;
        }

        _stream.WriteByte((byte)count);
        _stream.Write(bytes);
    }

    /// <summary>A date as UTC text with its "Z", so that every reader sees the same instant.</summary>
    public void WriteDateTime(DateTime value)
    {
        // A date of unspecified kind is taken as UTC without shifting its clock time; only local
        // dates are converted.
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
        WriteVarString(utc.ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFF'Z'", CultureInfo.InvariantCulture));
    }

    public void WriteTimeSpan(TimeSpan value) => WriteVarString(value.ToString("c", CultureInfo.InvariantCulture));

    public void WriteBytes(ReadOnlySpan<byte> bytes) => _stream.Write(bytes);

    public void WriteList<T>(IReadOnlyCollection<T>? list, Action<T> element)
    {
        // A null list is stored as a count of 0, just like an empty one.
        WriteInt32(list?.Count ?? 0);
        foreach (var item in list ?? [])
        {
            element(item);
        }
    }

    private void Write(int size, SpanAction action)
    {
        // Eight bytes hold the widest value; a larger size would throw at the slice.
        Span<byte> buffer = stackalloc byte[8];
        action(buffer[..size]);
        _stream.Write(buffer[..size]);
    }

    private delegate void SpanAction(Span<byte> buffer);
}
