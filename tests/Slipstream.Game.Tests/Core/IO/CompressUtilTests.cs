using System.Text;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

public sealed class CompressUtilTests
{
    [Theory]
    [InlineData("cb4e2c2a51c8462100", false, "kart kart kart kart")]
    [InlineData("789ccb4e2c2a51c8462100474b0729", true, "kart kart kart kart")]
    [InlineData("789c4b040000620062", true, "a")]
    [InlineData("789c4b04000000ffff", true, "a")]
    public void Known_streams_inflate_with_or_without_a_zlib_header(string hex, bool removeHeader, string expected) =>
        Assert.Equal(expected, Encoding.UTF8.GetString(CompressUtil.Zip_Decompress(Convert.FromHexString(hex), removeHeader)));

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("이 텍스트는 압축됩니다 — 0123456789 0123456789 0123456789")]
    public void Deflating_then_inflating_returns_the_input(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Assert.Equal(bytes, CompressUtil.Zip_Decompress(CompressUtil.Zip_Compress(bytes), false));
        Assert.Equal(bytes, CompressUtil.Zip_Decompress(CompressUtil.Zip_Compress(text), false));
        Assert.Equal(bytes, CompressUtil.FromBase64_WithUnzip(CompressUtil.ToBase64_WithZip(text), false));
        using var stream = new MemoryStream(bytes);
        Assert.Equal(bytes, CompressUtil.FromBase64_WithUnzip(CompressUtil.ToBase64_WithZip(stream), false));
    }

    [Fact]
    public void The_base64_form_reads_the_known_vector_and_a_target_stream_keeps_its_content()
    {
        Assert.Equal("kart kart kart kart", Encoding.UTF8.GetString(CompressUtil.FromBase64_WithUnzip("y04sKlHIRiEA", false)));
        using var target = new MemoryStream();
        target.Write("x:"u8);
        Assert.Equal("x:a", Encoding.UTF8.GetString(CompressUtil.Zip_Decompress(target, Convert.FromHexString("4b0400"), false)));
    }

    [Theory]
    [InlineData("ff00ff00ff")]
    [InlineData("78")]
    public void Damaged_streams_raise(string hex) =>
        Assert.ThrowsAny<InvalidDataException>(() => CompressUtil.Zip_Decompress(Convert.FromHexString(hex), hex == "78"));

    [Theory]
    [InlineData(19, true)]
    [InlineData(18, false)]
    public void A_length_limit_lets_data_up_to_it_through_and_refuses_more(long limit, bool accepted)
    {
        // "y04sKlHIRiEA" inflates to the 19 bytes of "kart kart kart kart".
        if (accepted)
        {
            Assert.Equal("kart kart kart kart", Encoding.UTF8.GetString(CompressUtil.FromBase64_WithUnzip("y04sKlHIRiEA", false, limit)));
        }
        else
        {
            Assert.Throws<InvalidDataException>(() => CompressUtil.FromBase64_WithUnzip("y04sKlHIRiEA", false, limit));
        }
    }

    [Fact]
    public void A_length_limit_stops_a_small_text_that_inflates_to_megabytes_without_writing_past_it()
    {
        var bomb = CompressUtil.ToBase64_WithZip(new string('0', 8 << 20));
        using var target = new MemoryStream();
        Assert.Throws<InvalidDataException>(() => CompressUtil.Zip_DecompressTo(target, Convert.FromBase64String(bomb), false, 1 << 20));
        Assert.True(target.Length <= 1 << 20);
    }

    [Fact]
    public void Malformed_base64_raises() => Assert.Throws<FormatException>(() => CompressUtil.FromBase64_WithUnzip("not base64!", false));
}
