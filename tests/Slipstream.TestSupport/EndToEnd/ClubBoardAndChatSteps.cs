using Slipstream.Engine.Ui;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Friends;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>The player's steps on the club's board and in its chat, through their buttons, and what the player reads there.</summary>
public static class ClubBoardAndChatSteps
{
    /// <summary>The club page's board as its rows read: "writer : text", top row first.</summary>
    public static List<string> BoardRows()
    {
        var views = Page<UIClubPage>()._mainPanel._boardPanel._scroller!.ActiveCellViews;
        var cells = new List<UIClubBoardCell>();
        for (var i = 0; i < views.Count; i++)
        {
            if (views[i] is UIClubBoardCell { GameObject.ActiveInHierarchy: true } cell)
            {
                cells.Add(cell);
            }
        }

        return [.. cells.OrderBy(c => c.dataIndex).Select(c => c._textPlayerName!.Value + " : " + c._textContents!.Value)];
    }

    /// <summary>Presses the board's write button, types the post into the write popup and posts it; the popup closes.</summary>
    public static void WritePost(GameLaunch game, string text)
    {
        game.Step("the player presses the board's write button", () => game.Click(Page<UIClubPage>()._mainPanel._boardPanel._btnWrite!));
        game.Until("the write popup opens", () => game.IsOpen<UIPopupClubWritePost>());
        Type(game, game.Read(() => game.Popups.GetOpenPopup<UIPopupClubWritePost>()!._inputContent!), text);
        game.Step("presses post", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubWritePost>()!._btnPost!));
        game.Until("the write popup closed", () => !game.IsOpen<UIPopupClubWritePost>());
    }

    /// <summary>Presses the goods bar's chat button on the page shown; the club-and-friends popup opens.</summary>
    public static UIPopupClubChat OpenClubChat(GameLaunch game)
    {
        game.Step("the player presses the chat button", () => game.Click(Hud().CurPage!._moreInfoPanel!._chatBtn!));
        game.Until("the club-and-friends popup opens on its club tab", () =>
            game.Popups.GetOpenPopup<UIPopupClubandFriendsList>() is { CurrentTab: UIPopupClubandFriendsList.ETab.Club, clubChat.GameObject.ActiveInHierarchy: true });
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubandFriendsList>()!.clubChat!);
    }

    /// <summary>The club chat's lines as the player reads them, unbroken: "name : text" for a member's, "> text" for the
    /// player's own, "[text]" for the room's comings and goings.</summary>
    public static List<string> ChatLines() =>
        UIPopupManagerLines(Game.Ui.Popups.UIPopupManager.Instance.GetOpenPopup<UIPopupClubandFriendsList>()?.clubChat);

    private static List<string> UIPopupManagerLines(UIPopupClubChat? chat) =>
        chat is null ? [] : [.. chat.Cells.Select(c => c.GetData()).Where(d => d is not null).Select(d => (d!.chatType, Text: d.text.Replace("\n", "", StringComparison.Ordinal), d.friendInfo) switch
        {
            (UIPopupFriendChat.ChatType.Me, var text, _) => "> " + text,
            (UIPopupFriendChat.ChatType.Friend, var text, var friend) => friend?.Profile?.UserName + " : " + text,
            (_, var text, _) => "[" + text + "]",
        })];

    /// <summary>Types a line into the club chat's field and presses send.</summary>
    public static void SendClubChat(GameLaunch game, string text)
    {
        Type(game, game.Read(() => game.Popups.GetOpenPopup<UIPopupClubandFriendsList>()!.clubChat!._input!), text);
        game.Step("presses send", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubandFriendsList>()!.clubChat!._btnSend!));
    }

    /// <summary>The shown text of the chat line that holds <paramref name="part"/>: the label the player reads.</summary>
    public static Text? ChatLabel(string part) =>
        Game.Ui.Popups.UIPopupManager.Instance.GetOpenPopup<UIPopupClubandFriendsList>()?.clubChat?.Cells
            .SelectMany(c => c._chat.Select(l => l.textChat)).FirstOrDefault(t => t is { GameObject.ActiveInHierarchy: true } && t.Value.Replace("\n", "", StringComparison.Ordinal).Contains(part, StringComparison.Ordinal));
}
