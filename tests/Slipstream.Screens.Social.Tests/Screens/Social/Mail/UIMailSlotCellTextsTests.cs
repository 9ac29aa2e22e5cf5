/*
 * Checks how a mail row derives its title and its "FROM ..." label, calling the static Texts
 * method directly without opening a page. The cases cover the split of the mail's own text, the
 * choice of language and a table row given beside it.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Social.Mail;
using MailRecord = Slipstream.Game.Protocol.Records.Shared.Mail;

namespace Slipstream.Game.Tests.Screens.Social.Mail;

/// <summary>A mail row's title and sender: from the mail's own texts in the game language, else English, in the "|" form.</summary>
public sealed class UIMailSlotCellTextsTests
{
    /// <summary>
    /// Two parts are title and body, so the sender falls back to [MOX]. From three parts on, the
    /// first is the sender and the second the title. One part or none leaves both labels empty,
    /// without even the FROM prefix.
    /// </summary>
    [Theory]
    [InlineData("Prize|You won", "en", "Prize", "FROM [MOX]")]
    [InlineData("Race Office|Prize|You won", "en", "Prize", "FROM Race Office")]
    [InlineData("a|b|c|d", "en", "b", "FROM a")]
    [InlineData("no parts", "en", "", "")]
    [InlineData("", "en", "", "")]
    public void A_message_text_gives_title_and_sender_by_its_parts_and_a_bad_one_gives_empty_labels(string text, string language, string title, string sender)
    {
        var mail = new MailRecord { Message = new() { ["en"] = text } };

        Assert.Equal((title, sender), UIMailSlotCell.Texts(mail, null, language));
    }

    [Fact]
    public void A_korean_player_reads_the_korean_text_and_falls_back_to_english_without_one()
    {
        var both = new MailRecord { Message = new() { ["ko"] = "보상|내용", ["en"] = "Reward|Body" } };
        var english = new MailRecord { Message = new() { ["en"] = "Reward|Body" } };

        Assert.Equal("보상", UIMailSlotCell.Texts(both, null, "ko").Title);
        Assert.Equal("Reward", UIMailSlotCell.Texts(both, null, "en").Title);
        Assert.Equal("Reward", UIMailSlotCell.Texts(english, null, "ko").Title);
    }

    [Fact]
    public void A_mail_table_row_wins_over_the_mail_s_own_texts()
    {
        // The own text has two parts and would give FROM [MOX], so the expected sender can only
        // come from the row.
        var mail = new MailRecord { MailIndex = 1, Message = new() { ["en"] = "Other|Body" } };
        var row = new MailDataTable { SerialNo = 1, Title = "Mail_Title_Welcome", Sender = "Race Office" };

        Assert.Equal("FROM Race Office", UIMailSlotCell.Texts(mail, row, "en").Sender);
    }
}
