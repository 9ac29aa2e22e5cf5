using System.Buffers.Binary;
using System.Text;

namespace Slipstream.Game.Race.Flow.Replay;

/// <summary>
/// Reads a replay file's little-endian fields. Every length the file states is checked against the bytes left before
/// anything is taken, so a cut or lying file fails with its reason instead of reading past its end or asking for
/// memory it does not hold (the inflater does not notice a truncated stream).
/// </summary>
public sealed class ReplayReader(ReadOnlyMemory<byte> data)
{
    private readonly ReadOnlyMemory<byte> _data = data;
    private int _at;

    public int Remaining => _data.Length - _at;

    public long Int64(string what) => BinaryPrimitives.ReadInt64LittleEndian(Take(8, what).Span);

    public int Int32(string what) => BinaryPrimitives.ReadInt32LittleEndian(Take(4, what).Span);

    public byte UInt8(string what) => Take(1, what).Span[0];

    public bool Bool(string what) => UInt8(what) != 0;

    /// <summary>A length-prefixed UTF-8 string (the length a 7-bit variable-length integer, at most five bytes).</summary>
    public string String(string what)
    {
        var length = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (shift > 28)
            {
                throw new ReplayFormatException($"The length of {what} is malformed");
            }

            var b = UInt8(what);
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                break;
            }
        }

        return Encoding.UTF8.GetString(Bytes(length, what).Span);
    }

    /// <summary><paramref name="length"/> bytes, refused when negative or longer than what is left.</summary>
    public ReadOnlyMemory<byte> Bytes(int length, string what)
    {
        if (length < 0)
        {
            throw new ReplayFormatException($"The length of {what} is negative ({length})");
        }

        return Take(length, what);
    }

    private ReadOnlyMemory<byte> Take(int count, string what)
    {
        if (count > Remaining)
        {
            throw new ReplayFormatException($"The replay ends inside {what}: {count} bytes wanted, {Remaining} left");
        }

        var slice = _data.Slice(_at, count);
        _at += count;
        return slice;
    }
}
