using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Slipstream.Game.Data.Schema;

/// <summary>
/// Reads the little-endian field encodings of a decompressed table or manifest. Every read past the
/// end, and every malformed value, raises <see cref="TableFormatException"/>, which fails the whole file.
/// </summary>
/// <remarks>
/// PERF: the field reads are kept out of line. The row readers are written at compile time and compiled ahead with
/// the program; a row class without one gets an emitted method, which the runtime compiles fully optimised at first
/// use, and inlining these reads into 132 of them made the first load of a table set spend half a second compiling,
/// where a call per field costs next to nothing.
/// </remarks>
public sealed partial class TableReader
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private readonly byte[] _data;
    private int _position;

    // The last date text read and its value: a schedule row's closing date is the next row's opening one, so a
    // table's dates repeat the one before them more than a third of the time.
    private int _lastDateStart = -1;
    private int _lastDateLength;
    private DateTime _lastDate;

    public TableReader(byte[] data) => _data = data;

    public int Position => _position;

    public int Remaining => _data.Length - _position;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public byte ReadUInt8() => Take(1)[0];

    [MethodImpl(MethodImplOptions.NoInlining)]
    public sbyte ReadInt8() => unchecked((sbyte)Take(1)[0]);

    /// <summary>One byte; any non-zero value is true.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool ReadBool() => Take(1)[0] != 0;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public uint ReadUInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public float ReadFloat32() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public double ReadFloat64() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>Low, middle and high words of the magnitude, then the flags word (scale in bits 16–23, sign in bit 31).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public decimal ReadDecimal()
    {
        var bytes = Take(16);
        int[] bits =
        [
            BinaryPrimitives.ReadInt32LittleEndian(bytes),
            BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]),
            BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]),
            BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]),
        ];
        var flags = (uint)bits[3];
        if ((flags & 0x7F00FFFFu) != 0 || ((flags >> 16) & 0xFF) > 28)
        {
            throw new TableFormatException($"Malformed decimal flags 0x{flags:X8} at byte {_position - 4}");
        }

        return new decimal(bits);
    }

    /// <summary>An int32 byte count and that much UTF-8 (invalid sequences become U+FFFD).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public string ReadString()
    {
        var count = ReadInt32();
        if (count < 0)
        {
            throw new TableFormatException($"Negative string length {count} at byte {_position - 4}");
        }

        // A count past the end means a cut-off file; reading what is left would accept it as valid.
        return Utf8.GetString(Take(count));
    }

    /// <summary>A UTF-8 text prefixed by its byte count as a 7-bit varint (the manifest's names, dates and durations).</summary>
    public string ReadVarString()
    {
        var count = ReadVarCount();
        return Utf8.GetString(Take(count));
    }

    /// <summary>
    /// A varint-prefixed date and time, kept in UTC. A text that names an offset or "Z" is honoured; a text
    /// without one is taken as UTC, and the invariant culture reads it, so every device sees the same instant.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public DateTime ReadDateTime()
    {
        var count = ReadVarCount();
        var start = _position;
        var bytes = Take(count);
        if (_lastDateStart >= 0 && bytes.SequenceEqual(_data.AsSpan(_lastDateStart, _lastDateLength)))
        {
            return _lastDate;
        }

        var value = Parse(bytes);
        _lastDateStart = start;
        _lastDateLength = count;
        _lastDate = value;
        return value;
    }

    private static DateTime Parse(ReadOnlySpan<byte> bytes)
    {
        if (TryReadWrittenDate(bytes, out var written))
        {
            return written;
        }

        var text = Utf8.GetString(bytes);
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var value))
        {
            throw new TableFormatException($"Unreadable date \"{text}\"");
        }

        return DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    /// <summary>
    /// The form the table build writes every date in, "yyyy-MM-ddTHH:mm:ss" with up to seven fraction digits and a "Z",
    /// read digit by digit: a table set holds hundreds of dates, and the general date parser was code enough to be
    /// compiled again optimised in every start-up. Any other text, or a field out of its range, is the general parser's.
    /// </summary>
    private static bool TryReadWrittenDate(ReadOnlySpan<byte> text, out DateTime value)
    {
        value = default;
        if (text.Length < 20 || text.Length > 28 || text.Length == 21 || text[^1] != (byte)'Z'
            || text[4] != (byte)'-' || text[7] != (byte)'-' || text[10] != (byte)'T' || text[13] != (byte)':' || text[16] != (byte)':'
            || (text.Length > 20 && text[19] != (byte)'.'))
        {
            return false;
        }

        // The fields' digits checked in one pass and read in place: a call per field was six calls a date.
        for (var i = 0; i < 19; i++)
        {
            if (i is not (4 or 7 or 10 or 13 or 16) && text[i] is < (byte)'0' or > (byte)'9')
            {
                return false;
            }
        }

        var year = (((text[0] - '0') * 1000) + ((text[1] - '0') * 100) + ((text[2] - '0') * 10)) + (text[3] - '0');
        var month = ((text[5] - '0') * 10) + (text[6] - '0');
        var day = ((text[8] - '0') * 10) + (text[9] - '0');
        var hour = ((text[11] - '0') * 10) + (text[12] - '0');
        var minute = ((text[14] - '0') * 10) + (text[15] - '0');
        var second = ((text[17] - '0') * 10) + (text[18] - '0');

        var fraction = 0;
        if (text.Length > 20)
        {
            var digits = text[20..^1];
            if (!Digits(digits, out fraction))
            {
                return false;
            }

            for (var i = digits.Length; i < 7; i++)
            {
                fraction *= 10;
            }
        }

        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour > 23 || minute > 59 || second > 59)
        {
            return false;
        }

        value = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Utc).AddTicks(fraction);
        return true;
    }

    private static bool Digits(ReadOnlySpan<byte> text, out int value)
    {
        value = 0;
        foreach (var c in text)
        {
            if (c is < (byte)'0' or > (byte)'9')
            {
                return false;
            }

            value = (value * 10) + (c - '0');
        }

        return true;
    }

    /// <summary>A varint-prefixed duration: [-][d.]hh:mm[:ss[.fraction]].</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public TimeSpan ReadTimeSpan()
    {
        var text = ReadVarString();
        if (!TimeSpanText().IsMatch(text) || !TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var value))
        {
            throw new TableFormatException($"Unreadable duration \"{text}\"");
        }

        return value;
    }

    /// <summary>
    /// A string naming a value of <typeparamref name="TEnum"/> without regard to case; a decimal number is
    /// taken as the value itself; any other text gives the value 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public TEnum ReadEnumName<TEnum>()
        where TEnum : struct, Enum
    {
        var text = ReadString();
        if (EnumNames.Of(typeof(TEnum)).TryMatch(text, out var bits))
        {
            return FromBits<TEnum>(bits);
        }

        // The row still loads, as the data set expects; the log says which name the client did not know.
        if (text.Length > 0)
        {
            Core.Debug.LogWarning($"[DataTable] \"{text}\" names no {typeof(TEnum).Name}; read as {default(TEnum)}");
        }

        return default;
    }

    // The enum's value whose bits, as wide as the enum, are the low bits of bits.
    private static TEnum FromBits<TEnum>(long bits)
        where TEnum : struct, Enum => Unsafe.SizeOf<TEnum>() switch
        {
            1 => Unsafe.BitCast<byte, TEnum>(unchecked((byte)bits)),
            2 => Unsafe.BitCast<ushort, TEnum>(unchecked((ushort)bits)),
            4 => Unsafe.BitCast<uint, TEnum>(unchecked((uint)bits)),
            _ => Unsafe.BitCast<long, TEnum>(bits),
        };

    /// <remarks>Read by a loop of its own, the tables' commonest list: each number read through the shared list
    /// reader's delegate was a call compiled again at run time in every start-up.</remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public List<int> ReadInt32List()
    {
        var count = ReadInt32();
        if (count <= 0)
        {
            return [];
        }

        // A hostile count must not reserve more than the bytes left could hold.
        var list = new List<int>(Math.Min(count, Remaining / 4));
        for (var i = 0; i < count; i++)
        {
            list.Add(ReadInt32());
        }

        return list;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public List<byte> ReadUInt8List() => ReadList(1, static r => r.ReadUInt8());

    [MethodImpl(MethodImplOptions.NoInlining)]
    public List<ushort> ReadUInt16List() => ReadList(2, static r => r.ReadUInt16());

    [MethodImpl(MethodImplOptions.NoInlining)]
    public List<long> ReadInt64List() => ReadList(8, static r => r.ReadInt64());

    [MethodImpl(MethodImplOptions.NoInlining)]
    public List<float> ReadFloat32List() => ReadList(4, static r => r.ReadFloat32());

    [MethodImpl(MethodImplOptions.NoInlining)]
    public List<string> ReadStringList() => ReadList(4, static r => r.ReadString());

    /// <summary>Raw bytes (the manifest's digests).</summary>
    public byte[] ReadBytes(int count)
    {
        if (count < 0)
        {
            throw new TableFormatException($"Negative byte count {count} at byte {_position}");
        }

        return Take(count).ToArray();
    }

    private List<T> ReadList<T>(int smallestElement, Func<TableReader, T> element)
    {
        var count = ReadInt32();
        if (count <= 0)
        {
            return [];
        }

        // A hostile count must not reserve more than the bytes left could hold.
        var list = new List<T>(Math.Min(count, Remaining / smallestElement));
        for (var i = 0; i < count; i++)
        {
            list.Add(element(this));
        }

        return list;
    }

    private int ReadVarCount()
    {
        var value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadUInt8();
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                if (value < 0)
                {
                    break;
                }

                return value;
            }
        }

        throw new TableFormatException($"Malformed length prefix before byte {_position}");
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
        {
            throw new TableFormatException($"Read of {count} bytes at byte {_position} runs past the end ({_data.Length} bytes)");
        }

        var span = _data.AsSpan(_position, count);
        _position += count;
        return span;
    }

    [GeneratedRegex(@"^-?(\d+\.)?\d{1,2}:\d{1,2}(:\d{1,2}(\.\d{1,7})?)?$", RegexOptions.CultureInvariant)]
    private static partial Regex TimeSpanText();
}
