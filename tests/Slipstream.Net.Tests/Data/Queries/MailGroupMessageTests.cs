/*
 * Checks how a group mail's text is split into title and sender, and which language column of its
 * row is shown.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Tests.Data.Queries;

public sealed class MailGroupMessageTests
{
    /// <summary>
    /// With two parts the title comes first and the sender is [MOX]; with three the sender's name
    /// leads. Text without a separator gives two empty strings.
    /// </summary>
    [Theory]
    [InlineData("Season reward|Well done", "Season reward", "FROM [MOX]")]
    [InlineData("Race Office|Season reward|Well done", "Season reward", "FROM Race Office")]
    [InlineData("", "", "")]
    [InlineData("no separator", "", "")]
    public void A_group_message_gives_its_title_and_sender(string text, string title, string sender)
    {
        Assert.Equal(new MailGroupMessage(title, sender), MailGroupMessage.Parse(text));
    }

    [Theory]
    [InlineData("ko", "한국어")]
    [InlineData("KO", "한국어")]
    [InlineData("en", "English")]
    [InlineData("ja", "English")]
    public void The_korean_text_is_for_korean_and_the_other_for_every_other_language(string code, string expected)
    {
        var row = new MailGroupMsgDataTable { SerialNo = 1, ko = "한국어", en = "English" };
        Assert.Equal(expected, MailGroupMessage.TextFor(row, code));
    }
}
