using System.Buffers.Binary;
using System.Text;
using K4os.Compression.LZ4;

namespace Slipstream.LocalServers;

/// <summary>
/// The login server's side of the web packet (UTF-8 JSON, LZ4 pickle, AES-256-CBC), written apart from
/// the client's codec so that a fault in one shows against the other. The cipher is the servers' own
/// frame cipher under the pass phrase and the shared salt.
/// </summary>
public sealed class StandInWebPacket(string passPhrase, string salt)
{
    // The login server ciphers its packets as the game servers do their frames, under the pass phrase.
    private const int KeySize = 32;

    private readonly StandInCipher _cipher = new(salt);

    public byte[] Encode(string text)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        byte[] pickle;
        if (plain.Length == 0)
        {
            pickle = [];
        }
        else
        {
            var block = new byte[LZ4Codec.MaximumOutputSize(plain.Length)];
            var size = LZ4Codec.Encode(plain, block, LZ4Level.L00_FAST);
            if (size <= 0 || size >= plain.Length)
            {
                pickle = [0, .. plain];
            }
            else
            {
                var diff = plain.Length - size;
                var (code, width) = diff < 256 ? (1, 1) : diff < 65536 ? (2, 2) : (3, 4);
                pickle = new byte[1 + width + size];
                pickle[0] = (byte)(code << 6);
                var field = pickle.AsSpan(1, width);
                if (width == 1)
                {
                    field[0] = (byte)diff;
                }
                else if (width == 2)
                {
                    BinaryPrimitives.WriteUInt16LittleEndian(field, (ushort)diff);
                }
                else
                {
                    BinaryPrimitives.WriteUInt32LittleEndian(field, (uint)diff);
                }

                block.AsSpan(0, size).CopyTo(pickle.AsSpan(1 + width));
            }
        }

        return _cipher.Encrypt(passPhrase, pickle, KeySize);
    }

    /// <summary>The text of a body; a body that does not decrypt or unpack raises an error.</summary>
    public string Decode(byte[] body)
    {
        var pickle = _cipher.Decrypt(passPhrase, body, KeySize);
        if (pickle.Length == 0)
        {
            return "";
        }

        var width = (pickle[0] >> 6) switch
        {
            0 => 0,
            1 => 1,
            2 => 2,
            _ => 4,
        };
        if ((pickle[0] & 0x07) != 0 || pickle.Length < 1 + width)
        {
            throw new InvalidDataException("bad pickle header");
        }

        var data = pickle.AsSpan(1 + width);
        if (width == 0)
        {
            return Encoding.UTF8.GetString(data);
        }

        var field = pickle.AsSpan(1, width);
        long diff = width == 1 ? field[0] : width == 2 ? BinaryPrimitives.ReadUInt16LittleEndian(field) : BinaryPrimitives.ReadUInt32LittleEndian(field);
        if (data.Length + diff > 1 << 24)
        {
            throw new InvalidDataException("pickle too large");
        }

        var output = new byte[data.Length + diff];
        if (LZ4Codec.Decode(data, output) != output.Length)
        {
            throw new InvalidDataException("bad LZ4 block");
        }

        return Encoding.UTF8.GetString(output);
    }
}
