using System.Security.Cryptography;
using Slipstream.Game.App;
using Slipstream.Game.Core.Crypto;
using Slipstream.Game.Services.Web;
using Slipstream.LocalServers;

namespace Slipstream.Game.Tests.Services.Web;

public sealed class PacketUtilTests : IDisposable
{
    private const string PassPhrase = "3f2504e0-4f89-11d3-9a0c-0305e82c3301";
    private const string Salt = "0123456789ABCDEF";
    private readonly GameContext _game = GameContext.ForTest();
    private readonly StandInWebPacket _server = new(PassPhrase, Salt);

    public PacketUtilTests() => AES.SaltText = Salt;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("{\"SEQ\":\"1\"}")]
    [InlineData("{\n  \"AUTH_PARAM\": \"{\\\"PublicKey\\\":\\\"GUEST_0123\\\"}\",\n  \"SEQ\": \"3f2504e0-4f89-11d3-9a0c-0305e82c3301\"\n}")]
    public void A_body_is_byte_for_byte_what_the_login_server_builds(string text)
    {
        var body = PacketUtil.Serialize(text, PassPhrase);
        Assert.Equal(_server.Encode(text), body);
        Assert.Equal(text, _server.Decode(body));
        Assert.Equal(text, PacketUtil.Deserialize(body, PassPhrase));
    }

    [Fact]
    public void A_long_compressible_body_round_trips_with_the_login_server()
    {
        var text = "{\"PFP\":\"" + string.Concat(Enumerable.Repeat("[{\\\"token_name\\\":\\\"a\\\"}]", 200)) + "\"}";
        var body = PacketUtil.Serialize(text, PassPhrase);
        Assert.True(body.Length < text.Length / 4);
        Assert.Equal(text, _server.Decode(body));
        Assert.Equal(text, PacketUtil.Deserialize(_server.Encode(text), PassPhrase));
    }

    [Fact]
    public void A_body_under_another_pass_phrase_does_not_decode()
    {
        var body = PacketUtil.Serialize("{\"RESULT\":0}", PassPhrase);
        Assert.ThrowsAny<CryptographicException>(() => PacketUtil.Deserialize(body, "00000000-0000-0000-0000-000000000000"));
    }
}
