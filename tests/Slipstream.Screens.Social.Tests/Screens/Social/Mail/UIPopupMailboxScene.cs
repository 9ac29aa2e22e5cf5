/*
 * Opens single mails from their mailbox rows and plays through what the popup offers, in a whole
 * game against a loopback lobby server. The tests reach the mailbox with OpenMailbox and a mail
 * with OpenMail, then press the popup's buttons and wait for the result. Popup, Slot and
 * ShownMails look up the current state at every call, so the popup can be compared with the row
 * behind it, the client's cached list and the requests the lobby recorded.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Social.Mail;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Mail;

/// <summary>One mail opened whole from its mailbox row: its texts, the read mark the lobby agrees to, taking its
/// attachment and then deleting it from the popup, a second opening of another mail showing only that mail's texts,
/// and a refused deletion that keeps the popup and the mail.</summary>
public sealed class UIPopupMailboxScene : IDisposable
{
    /// <summary>
    /// Made with the test class, which xUnit creates anew for each test, so every test starts from
    /// an untouched seeded box.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_mail_opened_from_its_row_is_read_its_attachment_taken_and_it_is_deleted_and_the_next_opening_shows_only_its_own_texts()
    {
        using var game = LobbyPageScene.Open(_world, OpenMailbox);
        OpenMail(game, mailSn: 3);
        game.Step("the popup shows the group message whole: title, body, sender, time left and the attachment named and pictured as its row shows it", () =>
        {
            // The deadline, attachment text and icon are compared with row 3, so popup and row
            // cannot drift apart. A double space would betray an empty piece in the time text, and
            // the enum name an attachment that was not translated.
            var popup = Popup(game);
            Assert.Equal(("Maintenance reward", "Thank you for your patience.", "FROM [MOX]"), (popup._textTitle!.Value, popup._textContents!.Value, popup._textSender!.Value));
            Assert.EndsWith("Time_Left".L10N(), popup._textDeadline!.Value, StringComparison.Ordinal);
            Assert.DoesNotContain("  ", popup._textDeadline.Value, StringComparison.Ordinal);
            Assert.Equal(Slot(3).textDeadline!.Value, popup._textDeadline.Value);
            Assert.Equal(Slot(3).textAttach!.Value, popup._textAttach!.Value);
            Assert.DoesNotContain(nameof(ItemCategory.FreeGold), popup._textAttach.Value, StringComparison.Ordinal);
            Assert.EndsWith(" x20", popup._textAttach.Value, StringComparison.Ordinal);
            Assert.True(popup._imageAttach!.GameObject.ActiveInHierarchy, "the attachment shows no icon");
            Assert.NotNull(popup._imageAttach.Sprite);
            Assert.Equal(Slot(3).imageAttach!.Sprite, popup._imageAttach.Sprite);
            game.EngineHost.CheckLayout();
            Assert.True(popup._btnReceive!.GameObject.ActiveSelf);
            // Delete is visible but cannot be pressed while the reward is untaken; the mailbox row
            // hides its delete button instead.
            Assert.False(popup._btnDelete!.Interactable);
        });
        // Opening the mail is what marks it read. The wait covers the request, the row and the
        // cached list, because these change only as the lobby's answer comes in.
        game.Until("the lobby took the read mark and the row no longer shows the mail new", () =>
            _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestMailRead) && !Slot(3).objNewMark!.ActiveSelf && UserData.Instance.Mailbox.GetMailList().Single(m => m.SN == 3).IsRead);

        game.Step("the attachment shows no received mark yet; the player presses it", () =>
        {
            // Checked before the receipt so that the same mark showing afterwards proves a change.
            Assert.False(Popup(game)._attachItem!._objReceivedPopup!.ActiveSelf);
            game.Click(Popup(game)._attachItem!._icon!);
        });
        // The static Param is matched against the 20 gold of mail 3, so an information popup
        // opened on another reward would not end the wait.
        game.Until("the reward's information opens on the attached gold", () =>
            game.IsOpen<UIPopupRewardInfo>() && UIPopupRewardInfo.Param.RewardData is { CategoryNo: ItemCategory.FreeGold, ItemCnt: 20 });
        game.Step("Escape closes it over the mail", () => game.PressKey(Engine.KeyCode.Escape));
        // Escape must close only the topmost popup; were the mail closed too, the receive press
        // below would have no popup to act on.
        game.Until("the mail's popup is on top again", () => !game.IsOpen<UIPopupRewardInfo>() && game.IsOpen<UIPopupMailbox>());

        var gold = game.Read(() => UserData.Instance.UserInfo!.Currency!.FreeGold);
        game.Step("the player presses receive", () => game.Click(Popup(game)._btnReceive!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the single reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the received-items popup closed", () => !game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the gold is paid, and the mail's popup shows it received with delete now offered", () =>
        {
            // The popup stays open through the receipt and has to redraw itself: receive goes,
            // both received marks appear, and delete becomes pressable.
            Assert.Equal(gold + 20, UserData.Instance.UserInfo!.Currency!.FreeGold);
            var popup = Popup(game);
            Assert.False(popup._btnReceive!.GameObject.ActiveSelf);
            Assert.True(popup._objReceived!.ActiveSelf);
            Assert.True(popup._attachItem!._objReceivedPopup!.ActiveSelf);
            Assert.True(popup._btnDelete!.Interactable);
        });
        game.Step("the player presses delete", () => game.Click(Popup(game)._btnDelete!));
        // Both conditions are needed, as the toast reports the deletion and the closed popup shows
        // that the deleted mail is no longer on display.
        game.Until("the toast says it went and the popup closed", () =>
            game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Mail_Delete_Completed_Toast".L10N() && !game.IsOpen<UIPopupMailbox>());
        game.Step("the mailbox no longer lists it, here or on the lobby", () =>
        {
            Assert.DoesNotContain(3L, ShownMails());
            Assert.DoesNotContain(UserData.Instance.Mailbox.GetMailList(), m => m.SN == 3);
        });

        OpenMail(game, mailSn: 2);
        game.Step("the second opening shows the league mail's own row texts, not the last mail's", () =>
        {
            // Mail 3 had a plain message and [MOX] as sender, while mail 2 takes its texts from
            // table keys, so any label left over from the first opening would differ.
            var popup = Popup(game);
            Assert.Equal(("Mail_Title_League".L10N(), "Mail_Message_League".L10N(), "FROM League Office"), (popup._textTitle!.Value, popup._textContents!.Value, popup._textSender!.Value));
            Assert.Equal(Slot(2).imageAttach!.Sprite, popup._imageAttach!.Sprite);
            Assert.True(popup._btnReceive!.GameObject.ActiveSelf);
        });
        game.Step("Escape closes it", () => game.PressKey(Engine.KeyCode.Escape));
        // Reading without receiving clears the new mark but leaves the reward on offer, so closing
        // the popup must not count as taking it.
        game.Until("it closed, and the mailbox shows the read mail still unreceived", () =>
            !game.IsOpen<UIPopupMailbox>() && Slot(2).btnReceive!.GameObject.ActiveSelf && !Slot(2).objNewMark!.ActiveSelf);
        ToastsGone(game);
    }

    [Fact]
    public void A_deletion_the_lobby_refuses_keeps_the_popup_and_the_mail()
    {
        using var game = LobbyPageScene.Open(_world, OpenMailbox);
        OpenMail(game, mailSn: 1);
        _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestMailDeletion, Result.InvalidRequest);
        game.Step("the player presses delete on the read mail without a reward", () =>
        {
            // Mail 1 is already read and has no reward, so delete is open from the start, and
            // neither a receive button nor an icon shows.
            Assert.True(Popup(game)._btnDelete!.Interactable);
            Assert.False(Popup(game)._btnReceive!.GameObject.ActiveSelf);
            Assert.False(Popup(game)._imageAttach!.GameObject.ActiveSelf);
            game.Click(Popup(game)._btnDelete!);
        });
        // The recorded request shows that the lobby was asked, and the lifted touch block that the
        // client has finished waiting; the block alone is also absent before the press.
        game.Until("the lobby answered", () => !game.IsOpen<UIPopupTouchBlock>() && _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestMailDeletion));
        // Gives a popup that wrongly closes after the refusal time to do so, which an immediate
        // check would miss.
        game.Seconds("a moment passes", 0.5f);
        game.Step("the popup stays on the mail, which is still listed", () =>
        {
            Assert.True(game.IsOpen<UIPopupMailbox>());
            Assert.Equal(1L, Popup(game).Mail!.SN);
            Assert.Contains(1L, ShownMails());
        });
        _world.Lobby.Faults.ClearAll();
        // The popup was not reopened, so this also shows that a refusal leaves its delete button
        // usable.
        game.Step("a second press deletes it", () => game.Click(Popup(game)._btnDelete!));
        game.Until("the popup closed and the mail is gone", () => !game.IsOpen<UIPopupMailbox>() && !ShownMails().Contains(1L));
        ToastsGone(game);
    }

    /// <summary>
    /// The row must be on the page now shown. Waiting for the popup's own mail number, not just for
    /// an open popup, keeps the checks from reading another mail.
    /// </summary>
    private static void OpenMail(GameLaunch game, long mailSn)
    {
        game.Step($"the player presses mail {mailSn}'s row", () => game.Click(Slot(mailSn).btnOpen!));
        game.Until("the mail's popup opens on it", () => game.Popups.GetOpenPopup<UIPopupMailbox>() is { Mail.SN: var sn } && sn == mailSn);
    }

    /// <summary>
    /// Fetched afresh at each use, because the popup closes and opens again during a test. The
    /// result is null while it is closed, so callers first wait for it to open.
    /// </summary>
    private static UIPopupMailbox Popup(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupMailbox>()!;

    /// <summary>
    /// Fails the test if the mail has no shown row, and ignores hidden slots even if they still
    /// hold a mail.
    /// </summary>
    private static UIMailSlotCell Slot(long mailSn) =>
        Assert.Single(Page<UIMailboxPage>()._slots, s => s.GameObject.ActiveSelf && s.Mail?.SN == mailSn);

    private static List<long> ShownMails() =>
        [.. Page<UIMailboxPage>()._slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.Mail!.SN)];

    /// <summary>
    /// Starts from the home page and expects the four seeded mails, so it suits only a box from
    /// which nothing has been deleted. Waiting for the rows keeps OpenMail from looking for one
    /// that is not filled yet.
    /// </summary>
    private static void OpenMailbox(GameLaunch game)
    {
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
        game.Step("the player presses Mail", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._mail.btn!));
        ReachPage(game, LobbyPageType.Mailbox);
        game.Until("the mails are listed", () => ShownMails().Count == 4);
    }
}
