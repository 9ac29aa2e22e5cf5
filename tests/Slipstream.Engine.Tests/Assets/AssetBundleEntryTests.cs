using System.Buffers.Binary;

namespace Slipstream.Engine.Tests.Assets;

/// <summary>An entry read out of a bundle: exactly the bytes packed, whatever their length; an archive that misstates an
/// entry's size gives the bytes it holds up to that size (the archive reads no further) or fails as corrupt, never
/// bytes it does not hold or a crash.</summary>
public sealed class AssetBundleEntryTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(81_921)]
    public void An_entry_reads_back_as_exactly_the_bytes_packed(int length)
    {
        var stored = Bytes(length);
        var bundle = AssetBundle.Open(AssetBundle.Pack([new("a.bin", stored)]), "test");

        Assert.Equal(stored, bundle.ReadEntry("a.bin"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(+1)]
    [InlineData(-4000)]
    public void An_entry_whose_stated_size_is_wrong_reads_as_its_bytes_up_to_that_size_or_fails_as_corrupt(int wrongBy)
    {
        var stored = Bytes(5000);
        var packed = AssetBundle.Pack([new("a.bin", stored)]);
        Restate(packed, (uint)(stored.Length + wrongBy));

        byte[]? read = null;
        var failure = Record.Exception(() => read = AssetBundle.Open(packed, "test").ReadEntry("a.bin"));

        var expected = stored.AsSpan(0, Math.Min(stored.Length, stored.Length + wrongBy));
        Assert.True(failure is null ? expected.SequenceEqual(read) : failure is ContentFormatException,
            $"read {read?.Length.ToString() ?? "nothing"} of {stored.Length} bytes, failure {failure?.GetType().Name ?? "none"}");
    }

    // Bytes that deflate only a little, so the entry's data is about its size.
    private static byte[] Bytes(int length)
    {
        var bytes = new byte[length];
        var state = 12345u;
        for (var i = 0; i < length; i++)
        {
            state = (state * 1103515245u) + 12345u;
            bytes[i] = (byte)(state >> 16);
        }

        return bytes;
    }

    // Writes another uncompressed size into the one entry's local header and its central directory record.
    private static void Restate(byte[] zip, uint size)
    {
        for (var i = 0; i + 4 <= zip.Length; i++)
        {
            var signature = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i));
            if (signature == 0x04034b50)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(i + 22), size);
            }
            else if (signature == 0x02014b50)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(i + 24), size);
            }
        }
    }
}
