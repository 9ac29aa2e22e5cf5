/*
 * Checks how WebViewMessage.ToJson turns the query of a page's message into JSON text, and when it
 * gives null instead.
 */
using Slipstream.Game.Lobby.Web;

namespace Slipstream.Game.Tests.Lobby.Web;

public sealed class WebViewMessageTests
{
    /// <summary>
    /// With a repeated key the first value wins, an empty entry between two ampersands is skipped,
    /// and both %20 and + become a space. A bare question mark gives an empty object, but no
    /// question mark gives null.
    /// </summary>
    [Theory]
    [InlineData("game://signin?type=oauth_result&message=abc", """{"type":"oauth_result","message":"abc"}""")]
    [InlineData("https://x/cb?a=1&a=2", """{"a":"1"}""")]
    [InlineData("x?name=Kim%20Lee&plus=a+b&empty=", """{"name":"Kim Lee","plus":"a b","empty":""}""")]
    [InlineData("x?a=1&&b=2", """{"a":"1","b":"2"}""")]
    [InlineData("x?q=%22quoted%22", """{"q":"\u0022quoted\u0022"}""")]
    [InlineData("x?", "{}")]
    [InlineData("no query", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void A_page_message_becomes_the_json_of_its_query(string? raw, string? json) =>
        Assert.Equal(json, WebViewMessage.ToJson(raw));

    /// <summary>
    /// One bad entry voids the whole message: a=1 is well formed, yet the orphan after it makes the
    /// result null.
    /// </summary>
    [Theory]
    [InlineData("x?=abc")]
    [InlineData("x?a=1&orphan")]
    public void An_entry_without_a_key_gives_nothing_and_is_logged(string raw)
    {
        using var log = CaptureLogSink.Attach();

        Assert.Null(WebViewMessage.ToJson(raw));
        Assert.True(log.Contains("JS QueryString Parsing error : "));
    }
}
