/*
 * Plays the mailbox page through a whole game connected to a loopback lobby server, pressing the
 * page's real buttons. ToMailbox starts the world, opens the game and walks from the home page to
 * the mailbox; the window-shape test builds its own launch instead. Actions and checks run in
 * game.Step, and game.Until waits for popups and server answers before the next step. The helpers
 * at the end find rows by mail number, while the _world field lets a test refuse requests, count
 * them and read the balance stored on the server.
 */
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Social.Mail;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.Screens.Social.Mail;

/// <summary>
/// The mailbox reached from the home page's menu: the seeded box in its order, taking one attachment and then another
/// on a second visit, receive-all, and a receipt the server refuses at the silver limit, which pays nothing and leaves nothing up;
/// deleting finished mails, one and all, which a second visit and a relogin agree with, and a deletion the server refuses.
/// </summary>
public sealed class UIMailboxPageScene : IDisposable
{
    /// <summary>
    /// Filled by the test itself, so it stays null until ToMailbox or the window-shape test has
    /// run. A test's game is disposed when its method ends, before Dispose shuts down the world it
    /// talks to.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Each_row_shows_its_state_s_title_icon_and_open_button_and_its_attachment_opens_the_reward_s_information()
    {
        using var game = ToMailbox();
        game.Step("rows 3 and 2 hold untaken rewards, 1 is read without one, 4 is taken: icon, open button, receive and delete follow", () =>
        {
            // The tuples are slot index, title icon index, then whether the mail is read, can be
            // received and can be deleted. Slots 0 to 3 hold mails 3, 2, 1 and 4, so the numbers
            // in the step's text are mail numbers, not positions.
            var slots = Page<UIMailboxPage>()._slots;
            foreach (var (slot, icon, read, receive, delete) in new[] { (0, 0, false, true, false), (1, 0, false, true, false), (2, 3, true, false, true), (3, 2, true, false, true) })
            {
                var cell = slots[slot];
                // Collects the indexes of the active icons. The comparison with a one-element
                // sequence fails both when the wrong icon shows and when a second one is left on.
                var shown = cell.iconTitle.Select((image, i) => (image, i)).Where(p => p.image!.GameObject.ActiveSelf).Select(p => p.i);
                Assert.True(new[] { icon }.SequenceEqual(shown), $"row {slot}: icons {string.Join(",", shown)}");
                Assert.Equal((read, !read), (cell.btnRead!.GameObject.ActiveSelf, cell.btnNotRead!.GameObject.ActiveSelf));
                Assert.Equal((receive, delete), (cell.btnReceive!.GameObject.ActiveSelf, cell.btnDelete!.GameObject.ActiveSelf));
                Assert.Equal(read ? 0.5f : 1f, cell.textTitle!.Color.A);
            }

            // Slot 2 is mail 1, which carries no reward, so its attachment must be hidden rather
            // than drawn empty.
            Assert.False(slots[2].attachItems[0].GameObject.ActiveSelf);
        });
        game.Step("the player presses the first row's attachment", () => game.Click(Page<UIMailboxPage>()._slots[0].attachItems[0]._btnSelect!));
        game.Until("the reward's information opens", () => game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>());
        game.Step("it names the mail's gold and count", () =>
        {
            // Param is static and holds what the popup was opened with, so the reward can be
            // checked without reading labels.
            var reward = Slipstream.Game.Screens.Garage.UIPopupRewardInfo.Param.RewardData!;
            Assert.Equal((ItemCategory.FreeGold, 20), (reward.CategoryNo, reward.ItemCnt));
        });
    }

    [Fact]
    public void The_seeded_box_is_listed_in_order_and_each_visit_takes_one_attachment_paid_on_the_server_and_shown_as_received()
    {
        using var game = ToMailbox();
        game.Step("unread mails come first, newest first, then the read one without a reward, then the taken one", () =>
        {
            // Mails 3 and 2 are unread. Mails 1 and 4 are both read, and 4 comes last despite its
            // higher number because its reward is taken.
            Assert.Equal([3L, 2L, 1L, 4L], ShownMails());
            Assert.False(Page<UIMailboxPage>()._slots[4].GameObject.ActiveSelf);
            Assert.Equal(("1", "1"), (Page<UIMailboxPage>()._currentPageText!.Value, Page<UIMailboxPage>()._totalPageText!.Value));
        });
        game.Step("each row shows its own texts: table row, message group, and the taken one's received mark", () =>
        {
            // Mail 3 has no sender of its own and shows the [MOX] default, while mail 2 takes its
            // title key and sender from a table row. The expected title goes through L10N too, so
            // the check does not depend on the wording.
            var slots = Page<UIMailboxPage>()._slots;
            Assert.Equal(("Maintenance reward", "FROM [MOX]"), (slots[0].textTitle!.Value, slots[0].textFrom!.Value));
            Assert.Equal(("Mail_Title_League".L10N(), "FROM League Office"), (slots[1].textTitle!.Value, slots[1].textFrom!.Value));
            Assert.True(slots[0].objNewMark!.ActiveSelf);
            Assert.False(slots[2].btnReceive!.GameObject.ActiveSelf);
            Assert.True(slots[3].objReceived!.ActiveSelf);
            Assert.False(slots[3].btnReceive!.GameObject.ActiveSelf);
        });
        game.Step("an attachment is named as the player reads it, not by its category's code", () =>
        {
            var slots = Page<UIMailboxPage>()._slots;
            Assert.Equal(("Lobby_Gold_1".L10N() + " x20", "Lobby_Coin_1".L10N() + " x500"), (slots[0].textAttach!.Value, slots[1].textAttach!.Value));
            // Guards the comparison above: if L10N returned its key unchanged, a row showing the
            // raw key would pass as well.
            Assert.NotEqual("Lobby_Gold_1", "Lobby_Gold_1".L10N());
        });
        game.Step("an attachment shows its item's icon before its name; a mail without one shows none", () =>
        {
            var slots = Page<UIMailboxPage>()._slots;
            // The sprite is compared with the one UIUtility gives for the category, since a
            // non-null sprite alone could still be the wrong picture.
            foreach (var (slot, category) in new[] { (slots[0], ItemCategory.FreeGold), (slots[1], ItemCategory.Silver) })
            {
                Assert.True(slot.imageAttach!.GameObject.ActiveInHierarchy, $"the {category} attachment shows no icon");
                Assert.NotNull(slot.imageAttach.Sprite);
                Assert.Equal(UIUtility.GetIconByItemCategory(category, 0), slot.imageAttach.Sprite);
            }

            Assert.False(slots[2].imageAttach!.GameObject.ActiveSelf);
            game.EngineHost.CheckLayout();
        });

        // Balances are read before the receipt and checked as differences, so the test does not
        // depend on the seeded amounts.
        var silver = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        Receive(game, mailSn: 2);
        game.Step("the silver is paid in the game and on the server, and the mail sinks below the unread one as received", () =>
        {
            // The client's balance and the server's stored one are checked apart; a client that
            // only added the 500 locally would pass the first check and fail the second.
            Assert.Equal(silver + 500, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver + 500, StoredCurrency().Silver);
            // Mail 2 is now read and taken, so it joins mail 4 in the last group and falls behind
            // it, 4 being the higher number.
            Assert.Equal([3L, 1L, 4L, 2L], ShownMails());
            var row = Slot(2);
            Assert.True(row.objReceived!.ActiveSelf);
            Assert.False(row.btnReceive!.GameObject.ActiveSelf);
            Assert.False(row.objNewMark!.ActiveSelf);
        });
        GoodsBarReadsThePlayer(game, "the mailbox", Page<UIMailboxPage>);

        game.Step("the player goes back home", () => game.Click(Page<UIMailboxPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        OpenFromMenu(game);
        game.Step("the second visit keeps the taken mail received", () => Assert.Equal([3L, 1L, 4L, 2L], ShownMails()));
        // Taken only now because this visit pays gold, not silver; mail 3 carries the 20 gold.
        var gold = game.Read(() => UserData.Instance.UserInfo!.Currency!.FreeGold);
        Receive(game, mailSn: 3);
        game.Step("the gold is paid, and only the mail without a reward is left above the taken ones", () =>
        {
            Assert.Equal(gold + 20, UserData.Instance.UserInfo!.Currency!.FreeGold);
            Assert.Equal(gold + 20, StoredCurrency().FreeGold);
            // Mail 1 is the last one not taken and moves to the top, followed by the taken ones in
            // descending order: 4, 3, 2.
            Assert.Equal([1L, 4L, 3L, 2L], ShownMails());
            // Limited to four because the page has more slots than mails, and the spare ones hold
            // nothing to check.
            Assert.All(Page<UIMailboxPage>()._slots.Take(4), s => Assert.False(s.btnReceive!.GameObject.ActiveSelf));
            Assert.True(Page<UIMailboxPage>().IsRewarded);
        });
    }

    [Fact]
    public void Each_row_s_open_area_lies_inside_its_row_and_clear_of_its_received_mark_and_buttons()
    {
        using var game = ToMailbox();
        // Only active rows are measured, as a spare slot has no mail to name in the failure
        // messages.
        game.Step("every shown row's open area lies within the row and beside, never under, its other parts", () => Assert.All(
            Page<UIMailboxPage>()._slots.Where(s => s.GameObject.ActiveSelf), slot =>
            {
                var open = Corners(slot.btnOpen!);
                var row = Corners(slot);
                Assert.True(open.Min.X >= row.Min.X && open.Max.X <= row.Max.X && open.Min.Y >= row.Min.Y && open.Max.Y <= row.Max.Y, $"mail {slot.Mail!.SN}: {open} sticks out of {row}");
                // Only the horizontal position is compared: a part passes when its left edge is at
                // or beyond the open area's right edge. The buttons are measured even while
                // hidden, so the layout must hold for whichever one a mail's state shows.
                foreach (var other in new Component?[] { slot.btnReceive, slot.btnDelete, slot.objReceived?.Transform })
                {
                    Assert.True(other is null || Corners(other).Min.X >= open.Max.X, $"mail {slot.Mail.SN}: the open area lies under {other?.GameObject.Name}");
                }
            }));
    }

    /// <summary>The rows fill the band from just under the goods bar to just over the page stepper, as many as a page
    /// holds, equally tall and a gap apart, in any window shape; nothing on the page is drawn over anything else.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1600, 900)]
    [InlineData(2560, 1080)]
    public void The_rows_fill_the_band_between_the_goods_bar_and_the_page_stepper_in_any_shape(int width, int height)
    {
        // Set up by hand instead of through ToMailbox, because the window has to take its size
        // before the game walks to the lobby and lays out the page.
        _world = World();
        var launch = new GameLaunch(_world);
        launch.Resize(width, height);
        using var game = ToLobby(launch, OpenFromMenu);
        try
        {
            game.Step($"in {width}x{height} the rows stand under the goods bar and over the stepper with no gap beyond the page's margin", () =>
            {
                var page = Page<UIMailboxPage>();
                var back = (Engine.Ui.RectTransform)page._backBtn!.Transform;
                // Screen pixels per layout unit, taken from the back button's drawn height over
                // its layout height. If a 50-unit button were drawn 75 pixels high, unit would be
                // 1.5 and the 12-unit margin below would allow 18 pixels.
                var unit = ScreenRects.Of(back).Height / back.Rect.Height;
                var bar = ScreenRects.Of((Engine.Ui.RectTransform)page._moreInfoPanel!.Transform);
                // The highest top edge among the four bottom buttons, so the last row has to clear
                // the tallest of them. Screen y grows upwards here, which makes YMax a top edge
                // and YMin a bottom one.
                var stepperTop = new Component?[] { page._prevPageBtn, page._nextPageBtn, page._receiveAllBtn, page._deleteAllBtn }
                    .Select(b => ScreenRects.Of((Engine.Ui.RectTransform)b!.Transform).YMax).Max();
                // Inactive slots are measured too, since the band must be filled by as many rows
                // as a page can hold, not by the four seeded mails.
                var rows = page._slots.Select(s => ScreenRects.Of((Engine.Ui.RectTransform)s.Transform)).ToList();
                Assert.Equal(page.GridRowCount, rows.Count);
                // The lower bound of 0 rules out an overlap and the upper one a gap wider than 12
                // units; the next line does the same at the bottom.
                Assert.InRange(bar.YMin - rows[0].YMax, 0f, 12f * unit);
                Assert.InRange(rows[^1].YMin - stepperTop, 0f, 12f * unit);
                for (var i = 1; i < rows.Count; i++)
                {
                    // Heights and gaps are compared to one decimal place, which absorbs rounding
                    // from the scaling to the window.
                    Assert.Equal(rows[0].Height, rows[i].Height, 1);
                    Assert.Equal(4f * unit, rows[i - 1].YMin - rows[i].YMax, 1);
                }

                foreach (var slot in page._slots.Where(s => s.GameObject.ActiveSelf))
                {
                    var row = ScreenRects.Of((Engine.Ui.RectTransform)slot.Transform);
                    var open = ScreenRects.Of((Engine.Ui.RectTransform)slot.btnOpen!.Transform);
                    // The open area may be up to 8 units shorter than its row in total, for
                    // example 4 above and 4 below, but must not stick out of it.
                    Assert.True(open.YMin >= row.YMin && open.YMax <= row.YMax && open.Height >= row.Height - (8f * unit), $"mail {slot.Mail!.SN}: the open area {open} does not take its row {row}");
                }

                // The faults are joined into the message so that a failure names each widget, not
                // just a count.
                var faults = Engine.Ui.LayoutCheck.Find();
                Assert.True(faults.Count == 0, string.Join("; ", faults.Select(f => $"{f.Widget} {f.Detail}")));
            });
        }
        finally
        {
            // Runs even when an assertion fails, and before the game is disposed, so the unusual
            // window size does not outlast this case.
            game.Resize(1280, 720);
        }
    }

    [Fact]
    public void A_receipt_refused_at_the_silver_limit_shows_the_limit_message_pays_nothing_and_a_second_try_takes_it()
    {
        using var game = ToMailbox();
        var silver = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        // The refusal is set up before the press, so the very first receipt request meets it. It
        // stays in force until ClearAll further down.
        game.Step("the lobby refuses receipts at the silver limit", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestMailRewardReceipt, Result.SilverMax));
        game.Step("the player presses receive on the silver mail", () => game.Click(Slot(2).btnReceive!));
        game.Until("the silver limit message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it names the limit; nothing is paid, the mail still offers its reward, and nothing blocks the screen", () =>
        {
            // Besides the unchanged balances, the checks cover the popups a receipt can raise: a
            // touch block or request popup left open would keep the player from trying again.
            Assert.Equal("PopupMsg_Coin_Max_1".L10N(), game.MessageText());
            Assert.Equal(silver, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver, StoredCurrency().Silver);
            Assert.True(Slot(2).btnReceive!.GameObject.ActiveSelf);
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupServerRequest>());
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());

        // Without this the second try would be refused as well, and Receive would wait in vain for
        // the received-items popup.
        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        Receive(game, mailSn: 2);
        game.Step("the second try pays the silver once", () =>
        {
            // The balance before the refused try is still the base, so a refused receipt paid late
            // would show up here as 1000 instead of 500.
            Assert.Equal(silver + 500, UserData.Instance.UserInfo!.Currency!.Silver);
            Assert.Equal(silver + 500, StoredCurrency().Silver);
        });
    }

    [Fact]
    public void Receive_all_pays_every_open_attachment_once_and_is_then_offered_no_more()
    {
        using var game = ToMailbox();
        // Both currencies are read together, because one press pays the silver of mail 2 and the
        // gold of mail 3.
        var (silver, gold) = game.Read(() => (UserData.Instance.UserInfo!.Currency!.Silver, UserData.Instance.UserInfo.Currency.FreeGold));
        game.Step("receive-all is offered while rewards wait", () => Assert.False(Page<UIMailboxPage>()._receiveAllBtn!.IsDisabled));
        game.Step("the player presses receive all", () => game.Click(Page<UIMailboxPage>()._receiveAllBtn!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        // With more than one reward to present, the test skips to the result and confirms with OK,
        // unlike Receive, which presses Next on a single reward.
        game.Step("the player skips through the rewards", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnSkip!));
        // The OK button has to be active in the hierarchy, not merely exist, before it can be
        // pressed. The null checks let the wait go on while the popup or its view is not there
        // yet.
        game.Until("the result shows its OK", () => game.Popups.GetOpenPopup<UIPopupReceiveItem>()?.view?._btnOk is { } ok && ok.GameObject.ActiveInHierarchy);
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
        game.Until("the popup closed and nothing blocks the screen", () => !game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("both gifts are paid in the game and on the server; every row is settled and receive-all is off", () =>
        {
            Assert.Equal((silver + 500, gold + 20), (UserData.Instance.UserInfo!.Currency!.Silver, UserData.Instance.UserInfo.Currency.FreeGold));
            Assert.Equal((silver + 500, gold + 20), (StoredCurrency().Silver, StoredCurrency().FreeGold));
            // Three mails are now taken, so only mail 1 stands above them, and the rest follow by
            // number.
            Assert.Equal([1L, 4L, 3L, 2L], ShownMails());
            Assert.All(Page<UIMailboxPage>()._slots.Take(4), s => Assert.False(s.btnReceive!.GameObject.ActiveSelf));
            Assert.True(Page<UIMailboxPage>()._receiveAllBtn!.IsDisabled);
        });
        game.Step("a second press sends nothing", () =>
        {
            // The first press already sent one such request, so the count before and after is
            // compared rather than expecting none.
            var asked = _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestMailRewardReceiptAll);
            game.Click(Page<UIMailboxPage>()._receiveAllBtn!);
            Assert.Equal(asked, _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestMailRewardReceiptAll));
        });
    }

    [Fact]
    public void A_finished_mail_is_deleted_on_the_server_and_stays_gone_on_a_second_visit_and_after_a_relogin()
    {
        using var game = ToMailbox();
        game.Step("only the finished mails offer delete: the read one without a reward and the taken one", () =>
        {
            // Mail 1 has nothing to take and mail 4 has been taken. The unread gifts 3 and 2 are
            // left out, which keeps a reward from being deleted before it is received.
            Assert.Equal([1L, 4L], Deletable());
            Assert.False(Page<UIMailboxPage>()._deleteAllBtn!.IsDisabled);
        });
        Delete(game, mailSn: 1);
        game.Step("the mail left the page and the game's cache", () =>
        {
            Assert.Equal([3L, 2L, 4L], ShownMails());
            // The page and the cached list are checked apart, as a row could vanish from view
            // while the cache still held the mail and brought it back later.
            Assert.DoesNotContain(UserData.Instance.Mailbox.MailList, m => m.SN == 1);
        });

        game.Step("the player goes back home", () => game.Click(Page<UIMailboxPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // The expected count has to be passed, since the default of four would keep the wait
        // running until it fails.
        OpenFromMenu(game, mails: 3);
        game.Step("the second visit lists it no more", () => Assert.Equal([3L, 2L, 4L], ShownMails()));

        Relogin(game);
        OpenFromMenu(game, mails: 3);
        game.Step("the box fetched again after the relogin agrees: the server deleted it", () => Assert.Equal([3L, 2L, 4L], ShownMails()));
        Delete(game, mailSn: 4);
        game.Step("a second deletion after the relogin leaves the two unread gifts, with nothing left to delete", () =>
        {
            Assert.Equal([3L, 2L], ShownMails());
            Assert.Empty(Deletable());
            Assert.True(Page<UIMailboxPage>()._deleteAllBtn!.IsDisabled);
        });
        // Delete returns once the toast has appeared, so it may still be on screen here.
        ToastsGone(game);
    }

    [Fact]
    public void A_deletion_the_server_refuses_keeps_the_mail_and_leaves_nothing_up_and_a_second_try_deletes_it()
    {
        using var game = ToMailbox();
        // Counted before the press so that the wait below can look for exactly one more request.
        // Waiting only for the blocking popups to be gone could succeed before the request was
        // even sent.
        var asked = game.Read(() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestMailDeletion));
        game.Step("the lobby refuses deletions", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestMailDeletion, Result.NotCondition));
        game.Step("the player presses delete on mail 1", () => game.Click(Slot(1).btnDelete!));
        game.Until("the refusal came back and nothing blocks the screen", () =>
            _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestMailDeletion) == asked + 1
            && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        game.Step("the mail is still listed and in the cache, still offers delete, and no toast claims it went", () =>
        {
            Assert.Equal([3L, 2L, 1L, 4L], ShownMails());
            Assert.Contains(UserData.Instance.Mailbox.MailList, m => m.SN == 1);
            Assert.True(Slot(1).btnDelete!.GameObject.ActiveSelf);
            // With no toast open the text is null, which also differs from the completion message,
            // so other toasts and none at all both pass.
            Assert.NotEqual("Mail_Delete_Completed_Toast".L10N(), game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText);
        });

        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        Delete(game, mailSn: 1);
        game.Step("the second try deletes it", () => Assert.Equal([3L, 2L, 4L], ShownMails()));
    }

    [Fact]
    public void Deleting_the_last_row_of_the_last_page_steps_back_to_the_page_that_still_has_mails()
    {
        using var game = ToMailbox();
        game.Step("the page shows two rows a page, and the player steps to the second page", () =>
        {
            // The row count takes effect through ResetUI, which must come before the press: four
            // mails at two a page make two pages, whereas the default layout has one page and
            // nowhere to step to.
            var page = Page<UIMailboxPage>();
            page._gridRowsMobile = 2;
            page.ResetUI();
            game.Click(page._nextPageBtn!);
        });
        game.Step("page 2 of 2 lists the two finished mails", () =>
        {
            // The list is cut after it is sorted: 3, 2, 1, 4 gives 3 and 2 on the first page, 1
            // and 4 on the second.
            Assert.Equal([1L, 4L], ShownMails());
            Assert.Equal(("2", "2"), (Page<UIMailboxPage>()._currentPageText!.Value, Page<UIMailboxPage>()._totalPageText!.Value));
        });
        Delete(game, mailSn: 1);
        game.Step("page 2 keeps the other", () =>
        {
            // Three mails at two a page still need two pages, so the current page stays valid and
            // keeps its one row.
            Assert.Equal([4L], ShownMails());
            Assert.Equal(2, Page<UIMailboxPage>().CurrentPage);
        });
        Delete(game, mailSn: 4);
        game.Step("with the second page gone, page 1 of 1 shows the two left instead of empty rows", () =>
        {
            // Two mails fill just one page, so page 2 no longer exists and the page number has to
            // drop with the total.
            Assert.Equal([3L, 2L], ShownMails());
            Assert.Equal(("1", "1"), (Page<UIMailboxPage>()._currentPageText!.Value, Page<UIMailboxPage>()._totalPageText!.Value));
        });
        ToastsGone(game);
    }

    [Fact]
    public void Delete_all_takes_every_finished_mail_and_returns_to_the_first_page()
    {
        using var game = ToMailbox();
        game.Step("the player presses delete all", () => game.Click(Page<UIMailboxPage>()._deleteAllBtn!));
        game.Until("the deletion's toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Mail_Delete_Completed_Toast".L10N());
        game.Step("only the unread gifts are left, on page 1 of 1, and delete-all is off", () =>
        {
            // Mails 1 and 4 go in one request; 3 and 2 stay because their rewards have not been
            // taken.
            Assert.Equal([3L, 2L], ShownMails());
            Assert.Equal(("1", "1"), (Page<UIMailboxPage>()._currentPageText!.Value, Page<UIMailboxPage>()._totalPageText!.Value));
            Assert.True(Page<UIMailboxPage>()._deleteAllBtn!.IsDisabled);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });
        game.Step("a second press sends nothing", () =>
        {
            // The successful press above has already been recorded, so again the count must stay
            // the same, not be zero.
            var asked = _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestMailDeletionAll);
            game.Click(Page<UIMailboxPage>()._deleteAllBtn!);
            Assert.Equal(asked, _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestMailDeletionAll));
        });
        ToastsGone(game);
    }

    /// <summary>
    /// For deletions that are expected to succeed, as it waits for the completion toast and a
    /// refused deletion shows none. The mail must be on the page currently shown, because Slot
    /// looks nowhere else. The second wait lets the next press reach the page.
    /// </summary>
    private static void Delete(GameLaunch game, long mailSn)
    {
        game.Step($"the player presses delete on mail {mailSn}", () => game.Click(Slot(mailSn).btnDelete!));
        game.Until("the deletion's toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Mail_Delete_Completed_Toast".L10N());
        game.Until("nothing blocks the screen", () => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
    }

    /// <summary>
    /// Goes back to the login and into the lobby again within the same game and world, so what the
    /// server stored is kept.
    /// </summary>
    private static void Relogin(GameLaunch game)
    {
        game.Step("the game returns to the login", () => GameManager.Instance.GotoLoginScene());
        // The first Login load is the one from the game's start, so the second marks the return.
        // This ties the helper to one use per game: after another relogin the count would be 3.
        game.Until("the touch-to-start button shows again", () => game.ScenesLoaded.Count(s => s == "Login") == 2 && game.PressAnyShown, seconds: 60);
        game.Step("the player touches the screen again", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        // The loading popup has to be gone as well, since the scene can already be the lobby while
        // it still covers the page.
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
        ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>
    /// Numbers of the mails whose row offers delete, in row order. The slot itself must be active,
    /// because a spare slot's button may be on while its Mail is unset.
    /// </summary>
    private static List<long> Deletable() =>
        [.. Page<UIMailboxPage>()._slots.Where(s => s.GameObject.ActiveSelf && s.btnDelete!.GameObject.ActiveSelf).Select(s => s.Mail!.SN)];

    /// <summary>
    /// Takes one mail's attachment and returns when the page can be pressed again. It fits a mail
    /// with a single reward, where Next closes the popup without a result to confirm.
    /// </summary>
    private static void Receive(GameLaunch game, long mailSn)
    {
        game.Step($"the player presses receive on mail {mailSn}", () => game.Click(Slot(mailSn).btnReceive!));
        game.Until("the received-items popup opens", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses Next on the single reward", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnNext!));
        game.Until("the received-items popup closed and nothing blocks the screen", () => !game.IsOpen<UIPopupReceiveItem>() && !game.IsOpen<UIPopupTouchBlock>());
    }

    /// <summary>
    /// Reduces a widget to two opposite world corners, taken as lower left and upper right. This
    /// describes the whole rectangle only as long as the widget is not rotated.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Corners(Component widget)
    {
        var corners = ((Engine.Ui.RectTransform)widget.Transform).WorldCorners();
        return (new(corners[0].X, corners[0].Y), new(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// Assert.Single fails the test at once if no shown row, or more than one, has this mail.
    /// Hidden slots are skipped, so a mail on another page is not found.
    /// </summary>
    private static UIMailSlotCell Slot(long mailSn) =>
        Assert.Single(Page<UIMailboxPage>()._slots, s => s.GameObject.ActiveSelf && s.Mail?.SN == mailSn);

    /// <summary>
    /// Lists only the current page, from top to bottom, so comparing it checks both the content and
    /// the order.
    /// </summary>
    private static List<long> ShownMails() =>
        [.. Page<UIMailboxPage>()._slots.Where(s => s.GameObject.ActiveSelf).Select(s => s.Mail!.SN)];

    /// <summary>
    /// Reads the lobby's own store by the logged-in player's ID, bypassing the client's copy. It
    /// needs _world and a completed login.
    /// </summary>
    private Game.Protocol.Records.Shared.UserCurrency StoredCurrency() =>
        _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.Currency!;

    /// <summary>
    /// Gives the walk the one-parameter shape in which it is passed on as a callback, with the
    /// count of the untouched seeded box.
    /// </summary>
    private static void OpenFromMenu(GameLaunch game) => OpenFromMenu(game, mails: 4);

    /// <summary>
    /// Must start on the home page, whose menu button it presses. The mails argument is how many
    /// rows should show, which is less than the seeded four after deletions.
    /// </summary>
    private static void OpenFromMenu(GameLaunch game, int mails)
    {
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
        game.Step("the player presses Mail", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._mail.btn!));
        ReachPage(game, LobbyPageType.Mailbox);
        // Reaching the page does not yet mean its rows are filled, and a test that read them too
        // early would see too few.
        game.Until("the mails are listed", () => ShownMails().Count == mails);
    }

    /// <summary>
    /// The world is stored in the field before the game opens, so that Dispose can close it even if
    /// the walk fails. The caller owns the returned game and disposes it.
    /// </summary>
    private GameLaunch ToMailbox()
    {
        _world = World();
        return Open(_world, OpenFromMenu);
    }
}
