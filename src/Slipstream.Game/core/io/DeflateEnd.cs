/*
 * Reads a deflate stream bit by bit and reports how many bytes it takes up, or -1 when the data
 * runs out. Find loops over the blocks and sends each to Stored, Codes or Dynamic, which move the
 * shared bit position past its content; Dynamic builds its own tables and then continues in Codes.
 * Each read goes through Bits or checks the remaining length itself, and running out raises
 * EndOfStreamException, which Find turns into -1. Malformed blocks raise InvalidDataException
 * instead, and that reaches the caller.
 */
namespace Slipstream.Game.Core;

/// <summary>
/// Walks the blocks of a raw deflate stream (RFC 1951) without producing its output, to find where its
/// final block ends. The inflater of the standard library stops quietly when its input runs out, so a
/// stream cut short would otherwise pass for a whole one.
/// </summary>
internal ref struct DeflateEnd
{
    private const int MaxBits = 15;

    /// <summary>
    /// Extra bits that follow a length code, indexed by symbol - 257: symbol 265 is index 8 and
    /// takes 1 bit. The values must match the format, or the walk loses its place in the stream.
    /// </summary>
    private static readonly byte[] LengthExtra = [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];
    private static readonly byte[] DistanceExtra = [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];
    /// <summary>
    /// The order in which a dynamic block sends the lengths of its code-length symbols; the ones
    /// sent last can be left out and then stay 0.
    /// </summary>
    private static readonly byte[] CodeLengthOrder = [16, 17, 18, 0, 8, 7, 9, 6, 10, 5, 11, 4, 12, 3, 13, 2, 14, 1, 15];
    /// <summary>
    /// Covers 288 symbols because the code needs all of them to be complete, although 286 and 287
    /// are not valid lengths; Codes rejects those two.
    /// </summary>
    private static readonly Huffman FixedLiterals = Huffman.Build([.. Enumerable.Repeat((byte)8, 144), .. Enumerable.Repeat((byte)9, 112), .. Enumerable.Repeat((byte)7, 24), .. Enumerable.Repeat((byte)8, 8)]);
    /// <summary>
    /// Only 30 of the 32 five-bit patterns are assigned. Build accepts such an incomplete code, and
    /// Decode raises for the other two.
    /// </summary>
    private static readonly Huffman FixedDistances = Huffman.Build([.. Enumerable.Repeat((byte)5, 30)]);

    private readonly ReadOnlySpan<byte> _data;
    /// <summary>
    /// Position in bits from the start of the data; long, because a byte count times 8 can exceed
    /// an int.
    /// </summary>
    private long _bit;

    private DeflateEnd(ReadOnlySpan<byte> data) => _data = data;

    /// <summary>
    /// The length in bytes of the deflate stream at the start of <paramref name="data"/> (its final block
    /// ends in the last of them); -1 when the data ends first. Raises <see cref="InvalidDataException"/>
    /// for a block that no deflate stream can hold.
    /// </summary>
    public static int Find(ReadOnlySpan<byte> data)
    {
        var walker = new DeflateEnd(data);
        try
        {
            bool last;
            do
            {
                last = walker.Bits(1) == 1;
                switch (walker.Bits(2))
                {
                    case 0:
                        walker.Stored();
                        break;
                    case 1:
                        walker.Codes(FixedLiterals, FixedDistances);
                        break;
                    case 2:
                        walker.Dynamic();
                        break;
                    default:
                        throw new InvalidDataException("A deflate block has the reserved type 3");
                }
            }
            while (!last);

            // Rounds up to whole bytes, since the final block may end inside one: bit 17 gives 3
            // bytes, bit 16 gives 2.
            return (int)((walker._bit + 7) / 8);
        }
        catch (EndOfStreamException)
        {
            return -1;
        }
    }

    private int Bits(int count)
    {
        // Checked before anything is read, so a failed call leaves the position alone. A count of
        // 0 returns 0, which the length and distance codes without extra bits rely on.
        if (_bit + count > (long)_data.Length * 8)
        {
            throw new EndOfStreamException();
        }

        var value = 0;
        for (var i = 0; i < count; i++, _bit++)
        {
            // Bits are taken from the low end of each byte, and the first one read becomes the
            // lowest bit of the result.
            value |= ((_data[(int)(_bit >> 3)] >> (int)(_bit & 7)) & 1) << i;
        }

        return value;
    }

    private void Stored()
    {
        // Stored content starts on a byte boundary, so the rest of the current byte is skipped:
        // bit 11 moves to 16, bit 16 stays.
        _bit = (_bit + 7) & ~7L;
        var length = Bits(16);
        if ((Bits(16) ^ 0xFFFF) != length)
        {
            throw new InvalidDataException("A stored deflate block's length does not match its complement");
        }

        if (_bit + (length * 8L) > (long)_data.Length * 8)
        {
            throw new EndOfStreamException();
        }

        _bit += length * 8L;
    }

    private void Dynamic()
    {
        var literalCount = Bits(5) + 257;
        var distanceCount = Bits(5) + 1;
        var codeLengthCount = Bits(4) + 4;
        if (literalCount > 286 || distanceCount > 30)
        {
            throw new InvalidDataException("A deflate block declares more codes than exist");
        }

        var codeLengths = new byte[19];
        for (var i = 0; i < codeLengthCount; i++)
        {
            codeLengths[CodeLengthOrder[i]] = (byte)Bits(3);
        }

        var lengthCode = Huffman.Build(codeLengths);
        // Literal and distance lengths share one array because a repeat may run across the border
        // between them.
        var lengths = new byte[literalCount + distanceCount];
        for (var i = 0; i < lengths.Length;)
        {
            var symbol = lengthCode.Decode(ref this);
            if (symbol < 16)
            {
                lengths[i++] = (byte)symbol;
                continue;
            }

            // Symbol 16 copies the previous length, so it needs one; without this test the switch
            // below would read index -1.
            if (symbol == 16 && i == 0)
            {
                throw new InvalidDataException("A deflate block repeats a code length before the first");
            }

            // Repeats run 3 to 6 for symbol 16, 3 to 10 for 17 and 11 to 138 for 18.
            var (value, repeat) = symbol switch
            {
                16 => (lengths[i - 1], 3 + Bits(2)),
                17 => ((byte)0, 3 + Bits(3)),
                _ => ((byte)0, 11 + Bits(7)),
            };
            if (i + repeat > lengths.Length)
            {
                throw new InvalidDataException("A deflate block repeats code lengths past their count");
            }

            lengths.AsSpan(i, repeat).Fill(value);
            i += repeat;
        }

        // Index 256 exists because literalCount is at least 257. Without this code the block could
        // never end.
        if (lengths[256] == 0)
        {
            throw new InvalidDataException("A deflate block has no end-of-block code");
        }

        Codes(Huffman.Build(lengths.AsSpan(0, literalCount)), Huffman.Build(lengths.AsSpan(literalCount)));
    }

    private void Codes(Huffman literals, Huffman distances)
    {
        while (true)
        {
            var symbol = literals.Decode(ref this);
            if (symbol < 256)
            {
                continue;
            }

            if (symbol == 256)
            {
                return;
            }

            // Only symbols from 257 up reach this point: a match, stored as length code, length
            // extra bits, distance code, distance extra bits. The extra bits are read just to move
            // past them.
            symbol -= 257;
            if (symbol >= LengthExtra.Length)
            {
                throw new InvalidDataException("A deflate block uses a length code that does not exist");
            }

            Bits(LengthExtra[symbol]);
            var distance = distances.Decode(ref this);
            if (distance >= DistanceExtra.Length)
            {
                throw new InvalidDataException("A deflate block uses a distance code that does not exist");
            }

            Bits(DistanceExtra[distance]);
        }
    }

    /// <summary>A canonical Huffman code as counts per length and symbols in code order, decoded a bit at a time.</summary>
    private sealed class Huffman
    {
        private readonly short[] _counts = new short[MaxBits + 1];
        private readonly short[] _symbols;

        private Huffman(int symbolCount) => _symbols = new short[symbolCount];

        public static Huffman Build(ReadOnlySpan<byte> lengths)
        {
            var code = new Huffman(lengths.Length);
            foreach (var length in lengths)
            {
                code._counts[length]++;
            }

            // Counts the codes still free at each length. Three codes of length 1 give 2 - 3 = -1
            // and are refused; a positive rest at the end is allowed.
            var left = 1;
            for (var length = 1; length <= MaxBits; length++)
            {
                left = (left << 1) - code._counts[length];
                if (left < 0)
                {
                    throw new InvalidDataException("A deflate block's code lengths are over-subscribed");
                }
            }

            var offsets = new short[MaxBits + 2];
            for (var length = 1; length <= MaxBits; length++)
            {
                offsets[length + 1] = (short)(offsets[length] + code._counts[length]);
            }

            for (var symbol = 0; symbol < lengths.Length; symbol++)
            {
                if (lengths[symbol] != 0)
                {
                    // Symbols are grouped by length and stay in ascending order within it: lengths
                    // 2, 1, 2 give the order 1, 0, 2.
                    code._symbols[offsets[lengths[symbol]]++] = (short)symbol;
                }
            }

            return code;
        }

        public int Decode(ref DeflateEnd input)
        {
            int code = 0, first = 0, index = 0;
            for (var length = 1; length <= MaxBits; length++)
            {
                code |= input.Bits(1);
                var count = _counts[length];
                // True when the code lies among those of this length. With lengths 2, 1, 2 and
                // bits 1, 0: at length 1, 1 - 1 is not below 0, so index becomes 1 and first and
                // code become 2; at length 2, 2 - 2 is below 2, giving _symbols[1], symbol 0.
                if (code - count < first)
                {
                    return _symbols[index + (code - first)];
                }

                index += count;
                first = (first + count) << 1;
                code <<= 1;
            }

            throw new InvalidDataException("A deflate block uses a code its table does not have");
        }
    }
}
