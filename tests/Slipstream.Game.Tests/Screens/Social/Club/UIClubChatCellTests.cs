/*
 * Builds one chat cell, gives it a line of a certain kind and checks which of its two texts shows,
 * what it reads and how tall the cell says it is. The sender's name comes from the club info
 * stored in UserData, so that is set before the line.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Club;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>A club chat line: a member's under the name the club lists for the sender, a system line in its own text.</summary>
public sealed class UIClubChatCellTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly Canvas _canvas = DefaultControls.CreateCanvas();

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData(0, "Mira : <b>hi</b>", true)]
    [InlineData(1, "<b>hi</b>", false)]
    [InlineData(7, "<b>hi</b>", false)]
    public void A_line_shows_in_the_text_of_its_kind_and_measures_that_text(int kind, string shown, bool member)
    {
        UserData.Instance.Clubs.SetClubInfo(new ResponseClubMainInfo { Members = [new ClubMemberInfo { AccountSN = 42, Profile = new UserProfile { UserName = "Mira" } }] });
        var cell = UIClubChatCell.Build(_canvas.RectTransform!, 400);
        // The system text is made 50 high so that its height differs from the 30 expected for a
        // member's line; the measured size then tells which text was used.
        cell._textSystem!.RectTransform!.SizeDelta = new System.Numerics.Vector2(400, 50);

        cell.SetChat(kind, 42, "<b>hi</b>");

        var text = member ? cell._textChat! : cell._textSystem;
        Assert.Equal((member, !member), (cell._textChat!.GameObject.ActiveSelf, cell._textSystem.GameObject.ActiveSelf));
        Assert.Equal(shown, text.Value);
        // With rich text off, the tags in the message are shown as typed and cannot style the
        // line.
        Assert.False(text.SupportRichText);
        Assert.Equal(member ? 30f : 50f, cell.GetRectSize().Y);
    }
}
