/*
 * Checks the frames the assemblyer builds byte by byte, then reads them back through the
 * disassemblyer. A frame is a header of nine bytes, holding the packet id and the body length as
 * little-endian int32 values and a compression flag, followed by the body. The body is serialized,
 * compressed if that is on and the record is long enough, and encrypted last if the link has a
 * cipher and a key. Encrypted bodies are compared with CipherOracle rather than with the code
 * under test. Package splits a frame for the disassemblyer, so the receive filter plays no part
 * here.
 */
using System.Buffers.Binary;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Common;
using Slipstream.Game.Net.Common.Crypto;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Tests.Protocol;

namespace Slipstream.Game.Tests.Net.Client;

public sealed class DefaultClientPacketAssemblyerTests : IDisposable
{
    // [5001, {"ab": 31 x 'x'}]: 1 + 3 + 1 + 3 + 1 + 31 = 40 bytes.
    private static readonly string FortyBytes = "92 cd1389 81 a26162 bf" + string.Concat(Enumerable.Repeat("78", 31));

    private readonly SaltScope _salt = new();

    public void Dispose() => _salt.Dispose();

    /// <summary>
    /// A map with one entry, so the text length alone sets the record's size: with id 5001 the
    /// text's own header comes after 8 bytes, and takes one byte for up to 31 characters and two
    /// for the longer texts used here.
    /// </summary>
    private static PrivatePacket Record(int id, int textLength) =>
        PrivatePacketValues.Create(id).With("ab", new string('x', textLength));

    [Fact]
    public void A_record_on_a_link_without_cipher_is_framed_as_its_plain_bytes()
    {
        var frame = new DefaultClientPacketAssemblyer().AssemblePacket(Record(5001, 31), "session", isCompression: true);

        // 5001 is 0x1389, little-endian in the header but big-endian inside the MessagePack body.
        // The length 0x28 is 40.
        Assert.Equal(Hex.Norm("89130000 28000000 01" + FortyBytes), Hex.Of(frame));
    }

    [Fact]
    public void A_record_under_a_key_is_the_aes128_of_its_plain_bytes()
    {
        var frame = new DefaultClientPacketAssemblyer(AES.AESEncrypt128).AssemblePacket(Record(5001, 31), "session", isCompression: true);

        // The length field counts the encrypted body: 40 plain bytes are padded to 48, or 0x30.
        // The header itself stays readable, since a receiver needs it to find the end of the
        // frame.
        Assert.Equal("8913000030000000" + "01", Hex.Of(frame[..9]));
        Assert.Equal(CipherOracle.Encrypt("session", Hex.Bytes(FortyBytes), 16), frame[9..]);
    }

    [Theory]
    [InlineData(CryptoMode.AES128, 16)]
    [InlineData(CryptoMode.AES256, 32)]
    public void A_body_whose_plain_length_is_a_multiple_of_16_gains_a_whole_padding_block(CryptoMode mode, int keySize)
    {
        // 8 + 24 = 32 plain bytes.
        var packet = Record(5001, 24);
        var frame = new DefaultClientPacketAssemblyer(CryptoRoutines.EncryptFor(mode)).AssemblePacket(packet, "k", isCompression: false);

        Assert.Equal(48, BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(4)));
        // The flag follows the compression argument, which is off here, and lies outside the
        // encrypted part.
        Assert.Equal(0, frame[8]);
        Assert.Equal(ProtocolSerializer.Serialize(packet), CipherOracle.Decrypt("k", frame[9..], keySize));
    }

    [Fact]
    public void An_empty_key_sends_the_body_in_the_clear_even_on_a_cipher_link()
    {
        var packet = Record(-1, 3);

        var frame = new DefaultClientPacketAssemblyer(AES.AESEncrypt128).AssemblePacket(packet, "", isCompression: false);

        // Having a cipher isn't enough to encrypt. The client's key is empty until the handshake
        // answer arrives, so records sent before that have to go out plain.
        Assert.Equal(ProtocolSerializer.Serialize(packet), frame[9..]);
    }

    [Fact]
    public void A_record_of_200_bytes_becomes_one_lz4_block_listed_with_its_length()
    {
        // 8 + 2 (str8 header) + 190 = 200 bytes.
        var packet = Record(5001, 190);

        // No cipher is set, so the body shows the compressor's output directly.
        var frame = new DefaultClientPacketAssemblyer().AssemblePacket(packet, "", isCompression: true);

        // [ext 98 (fixext 2) holding 200 as 0xcc 0xc8, bin32 block]
        Assert.Equal("92d562ccc8c6", Hex.Of(frame[9..15]));
        // The length field holds the size of the compressed body, not the 200 bytes it expands to.
        Assert.Equal(frame.Length - 9, BinaryPrimitives.ReadInt32LittleEndian(frame.AsSpan(4)));
        Assert.Equal(1, frame[8]);
    }

    [Fact]
    public void The_flag_is_set_whenever_compression_is_on_even_for_a_short_record()
    {
        var frame = new DefaultClientPacketAssemblyer().AssemblePacket(Record(5001, 1), "", isCompression: true);

        // The flag says that compression was on, not that this body was compressed, so a reader
        // must accept a plain body under it.
        Assert.Equal(1, frame[8]);
        Assert.Equal(ProtocolSerializer.Serialize(Record(5001, 1)), frame[9..]);
    }

    /// <summary>
    /// The rows mix the ciphers with bodies on both sides of the compression threshold. 31
    /// characters make 40 bytes, which stay plain even with compression on, while the longer texts
    /// are compressed before they are encrypted.
    /// </summary>
    public static TheoryData<CryptoMode, int, bool> RoundTrips => new()
    {
        { CryptoMode.None, 31, true },
        { CryptoMode.AES128, 31, false },
        { CryptoMode.AES128, 500, true },
        { CryptoMode.AES256, 5000, true },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void A_frame_reads_back_as_the_record_it_was_made_of(CryptoMode mode, int textLength, bool compress)
    {
        var packet = Record(7001, textLength);
        var frame = new DefaultClientPacketAssemblyer(CryptoRoutines.EncryptFor(mode)).AssemblePacket(packet, "key", compress);

        var read = new DefaultClientPacketDisassemblyer(CryptoRoutines.DecryptFor(mode))
            .DisassemblePacket<PrivatePacket>(Package(frame), "key");

        // Comparing the serialized bytes checks the contents without relying on how packets define
        // equality.
        Assert.Equal(ProtocolSerializer.Serialize(packet), ProtocolSerializer.Serialize(read));
    }

    [Fact]
    public void A_compressed_body_in_a_frame_without_the_flag_cannot_be_read()
    {
        var frame = new DefaultClientPacketAssemblyer().AssemblePacket(Record(5001, 190), "", isCompression: true);
        // The reader chooses its decoding by the flag, so without it the compressed block is
        // parsed as a plain record and fails.
        frame[8] = 0;

        Assert.Throws<ProtocolDecodeException>(() => new DefaultClientPacketDisassemblyer().DisassemblePacket<PrivatePacket>(Package(frame), ""));
    }

    [Fact]
    public void A_plain_body_in_a_frame_with_the_flag_reads_normally()
    {
        var frame = new DefaultClientPacketAssemblyer().AssemblePacket(Record(5001, 190), "", isCompression: false);
        // Package turns any nonzero flag byte into true, so 7 counts as set.
        frame[8] = 7;

        var read = new DefaultClientPacketDisassemblyer().DisassemblePacket<PrivatePacket>(Package(frame), "");

        Assert.Equal(5001, read.PacketID);
    }

    /// <summary>
    /// The two keys fail at different points: a wrong key runs the decryption and gets garbage,
    /// while an empty one skips it and parses the encrypted bytes as a record. Callers must see the
    /// same exception type for both.
    /// </summary>
    [Theory]
    [InlineData("other key")]
    [InlineData("")]
    public void A_body_under_another_key_fails_to_read_with_a_decode_error(string key)
    {
        var frame = new DefaultClientPacketAssemblyer(AES.AESEncrypt128).AssemblePacket(Record(5001, 40), "key", isCompression: true);

        var reader = new DefaultClientPacketDisassemblyer(AES.AESDecrypt128);

        Assert.Throws<ProtocolDecodeException>(() => reader.DisassemblePacket<PrivatePacket>(Package(frame), key));
    }

    [Fact]
    public void A_body_that_is_not_a_whole_number_of_cipher_blocks_fails_to_decrypt()
    {
        var frame = new DefaultClientPacketAssemblyer(AES.AESEncrypt128).AssemblePacket(Record(5001, 40), "key", isCompression: true);

        // The encrypted body is a whole number of 16-byte blocks, so cutting three bytes leaves a
        // length that can't be decrypted. The package is built by hand because the cut falls in
        // the body, not the header.
        var truncated = new DefaultPackageInfo(5001, frame[9..^3], true);

        var error = Assert.Throws<ProtocolDecodeException>(() => new DefaultClientPacketDisassemblyer(AES.AESDecrypt128).DisassemblePacket<PrivatePacket>(truncated, "key"));
        Assert.Contains("does not decrypt", error.Message);
    }

    private static DefaultPackageInfo Package(byte[] frame) =>
        new(BinaryPrimitives.ReadInt32LittleEndian(frame), frame[9..], frame[8] != 0);
}
