using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.Tests.Services.SignIn;

public sealed class PlatformAuthResultTests : ServiceFixture
{
    [Theory]
    [InlineData(0L, false)]
    [InlineData(4L, true)]
    [InlineData(5L, false)]
    [InlineData(6L, false)]
    public void A_token_counts_as_expired_five_seconds_early(long secondsLeft, bool expired)
    {
        var now = Time.GetUtcNow().ToUnixTimeSeconds();
        var result = new PlatformAuthResult { TokenExpire = secondsLeft == 0 ? 0 : now + secondsLeft };
        Assert.Equal(expired, result.IsExpired);
    }

    [Fact]
    public void Reset_empties_the_result_and_can_mark_it_expired()
    {
        var result = new PlatformAuthResult { PlatformId = "i", PlatformToken = "t", Payload = "p", TokenExpire = 99 };
        Assert.Same(result, result.Reset(true));
        Assert.Equal(("", "", "", 1L, true), (result.PlatformId, result.PlatformToken, result.Payload, result.TokenExpire, result.IsExpired));
        Assert.Equal(0, result.Reset(false).TokenExpire);
    }

    [Fact]
    public void The_saved_form_is_compact_json_of_four_members_with_nulls()
    {
        var result = new PlatformAuthResult { PlatformId = "GUEST_1", PlatformToken = "GUEST_1", TokenExpire = 1700000000 };
        Assert.Equal("{\"PlatformId\":\"GUEST_1\",\"PlatformToken\":\"GUEST_1\",\"TokenExpire\":1700000000,\"Payload\":null}", result.MakePrefs());

        var back = PlatformAuthResult.ParsePrefs(result.MakePrefs())!;
        Assert.Equal(("GUEST_1", 1700000000L, null), (back.PlatformId, back.TokenExpire, back.Payload));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{broken", true)]
    public void An_unreadable_saved_form_gives_an_empty_result_and_none_gives_none(string? text, bool empty)
    {
        var result = PlatformAuthResult.ParsePrefs(text);
        Assert.Equal(empty, result is not null);
        if (result is not null)
        {
            Assert.Null(result.PlatformId);
        }
    }

    [Fact]
    public void Platform_information_members_match_without_regard_to_case()
    {
        var info = KorvanePlatformInfoResult.Parse(System.Text.Json.Nodes.JsonNode.Parse("{\"payload\":\"p\",\"PLATFORMID\":\"id\",\"expireTime\":5,\"userIdx\":7}"))!;
        Assert.Equal(("p", "id", 5L, 7L), (info.Payload, info.PlatformId, info.ExpireTime, info.UserIdx));
    }
}
