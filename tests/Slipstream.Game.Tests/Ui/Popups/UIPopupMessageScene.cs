/*
 * Drives the message dialog through the UIPopupWrapper helpers and through the manager, and
 * records each callback as a word in _calls. The tests cover the ways to answer a dialog, the
 * reuse of a pooled one, its sound, its texts and its price form. Two longer tests deal with
 * messages that overlap: a newer message puts the open one aside, and the older one returns once
 * the newer is answered. The order of words in _calls shows which answer ran, how often and when.
 */
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Popups.UIPopupMessage;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The message dialog, loaded from the popup bundle of the sample content, opened through the common helpers.</summary>
public sealed class UIPopupMessageScene : PopupSceneTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the list starts empty every
    /// time.
    /// </summary>
    private readonly List<string> _calls = [];

    [Fact]
    public void A_two_button_message_opens_from_the_packaged_templates_and_its_OK_runs_the_callback_then_pools_the_dialog()
    {
        // The two callbacks add different words, so a click that ran both, or the wrong one, would
        // show in the list.
        var popup = Step("open a two-button message", () => UIPopupWrapper.ShowMessagePopup("Leave the race?", () => _calls.Add("ok"), () => _calls.Add("cancel"), "Race"));

        Step("the dialog shows its texts and both buttons", () =>
        {
            Assert.NotNull(popup);
            Assert.Equal("UIPopupMessage", popup.GameObject.Name);
            Assert.Equal("Race", popup.view!._titelText!.Value);
            Assert.Equal("Leave the race?", popup.view._message!.Value);
            Assert.True(popup.view._okBtn!.GameObject.ActiveSelf);
            Assert.True(popup.view._cancelBtn!.GameObject.ActiveSelf);
            Assert.False(popup.view._moneyBtn!.GameObject.ActiveSelf);
            Assert.Same(popup, Manager.LastPopUp);

            // It ships with the application (the start-up asks its questions before any bundle is installed).
            Assert.Null(popup.BaseAaPrefab);
        });
        Step("press OK", () => Click(popup!.view!._okBtn!));
        Step("OK ran alone and the dialog went to the pool", () =>
        {
            Assert.Equal(["ok"], _calls);
            Assert.False(Manager.IsPopupOpen<UIPopupMessage>());
            Assert.False(popup!.GameObject.ActiveSelf);
            // The same object is kept under its name, which is what lets the next message reuse
            // it.
            Assert.Same(popup, Manager.Pool["UIPopupMessage"]);
        });
        Step("open again", () =>
        {
            // Reopened with neither title nor cancel button, the pooled dialog must drop the title
            // Race and the second button left from its first use.
            var again = UIPopupWrapper.ShowMessageOneButtonPopup("Done");
            Assert.Same(popup, again);
            Assert.Equal(DEFAULT_TITLE, again!.view!._titelText!.Value);
            Assert.False(again.view._cancelBtn!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void The_open_sound_plays_through_its_row_on_the_UI_channel()
    {
        Step("open a message", () => UIPopupWrapper.ShowMessageOneButtonPopup("Hello"));

        Step("UI_PopUp plays at its row's level", () =>
        {
            // Single also fails if a second sound is playing, so the open sound must have started
            // exactly once.
            var source = SoundManager.Instance.SoundList.Single(s => s.IsPlaying);
            Assert.Equal("UI_PopUp", source.Audio!.Clip!.Name);
            Assert.Equal(SOUND_TYPE.UI, source.ResType);
            Assert.Equal(0.8f, source.volume, 4);
            // The row's level 0.8 stays on the sound source, and the audio output gets it
            // multiplied by the UI channel's volume. Both are compared to four decimals.
            Assert.Equal(0.8f * SoundManager.Instance.FinalUIVolume, source.Audio.Volume, 4);
        });
    }

    /// <summary>
    /// A one-button dialog has no other answer to give, so closing it by any of these routes counts
    /// as OK.
    /// </summary>
    [Theory]
    [InlineData("the close button", new[] { "ok" })]
    [InlineData("an outer click", new[] { "ok" })]
    [InlineData("Escape", new[] { "ok" })]
    public void Closing_a_one_button_dialog_otherwise_than_by_OK(string how, string[] expected)
    {
        var popup = Step("open a one-button message", () => UIPopupWrapper.ShowMessageOneButtonPopup("Saved", () => _calls.Add("ok")))!;

        Step("close it by " + how, () =>
        {
            switch (how)
            {
                case "the close button":
                    Click(popup._btnBaseClose!);
                    break;
                case "an outer click":
                    // A point near the screen's corner, outside the dialog's box.
                    ClickAt(new System.Numerics.Vector2(20, 20));
                    break;
                default:
                    Press(KeyCode.Escape);
                    break;
            }
        });

        Step("the dialog closed with the expected callbacks", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupMessage>());
            Assert.Equal(expected, _calls);
        });
    }

    /// <summary>
    /// Escape picks the cancel callback wherever the dialog has a cancel choice and falls back to
    /// OK when OK is its sole button, even though a cancel callback was passed there too.
    /// </summary>
    [Theory]
    [InlineData(eButtonType.OK, "ok")]
    [InlineData(eButtonType.OK_N_CANCEL, "cancel")]
    [InlineData(eButtonType.GOODS, "cancel")]
    public void Escape_answers_as_the_dialogs_cancel_once_after_the_dialog_closed(eButtonType buttons, string answer)
    {
        // Notes whether the dialog is still open at the moment the callback runs. An answer given
        // before closing would read "ok, open" and fail; the order matters to callbacks that open
        // another message.
        void Answer(string what) => _calls.Add($"{what}, {(Manager.IsPopupOpen<UIPopupMessage>() ? "open" : "closed")}");
        Step("open a dialog with " + buttons, () => Manager.Show<UIPopupMessage>(new UIPopupMessageParam
        {
            Message = "Go on?",
            ButtonType = buttons,
            OkButtonCallback = () => Answer("ok"),
            CancelButtonCallback = () => Answer("cancel"),
        }));
        Step("press Escape", () => Press(KeyCode.Escape));
        Frames("a frame", 1);
        // The dialog is already gone, so this press must not produce a second answer.
        Step("press Escape again", () => Press(KeyCode.Escape));
        Frames("a frame", 1);

        Step("one answer, given once the dialog had closed", () => Assert.Equal([$"{answer}, closed"], _calls));
    }

    [Fact]
    public void A_dialog_that_prevents_outer_clicks_stays_open_and_Escape_runs_its_cancel()
    {
        // 1536 bytes divided by 1024 is 1.5, hence the "1.5 KB" expected in the text. The callback
        // receives true for agreeing and false for refusing.
        var popup = Step("ask the download question", () => UIPopupWrapper.ShowDownloadAskPopup(1536, ok => _calls.Add(ok ? "yes" : "no")))!;

        // The same point closes a one-button dialog in the test above; here the dialog refuses
        // outer clicks, because a question must not be answered by accident.
        Step("click outside", () => ClickAt(new System.Numerics.Vector2(20, 20)));
        Step("still open, nothing answered", () =>
        {
            Assert.True(Manager.IsPopupOpen<UIPopupMessage>());
            Assert.Empty(_calls);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIPopupWrapper.DownloadQuestionFallback, "1.5 KB"), popup.view!._message!.Value);
        });
        Step("press Escape", () => Press(KeyCode.Escape));
        Step("answered no and closed", () =>
        {
            Assert.Equal(["no"], _calls);
            Assert.False(Manager.IsPopupOpen<UIPopupMessage>());
        });
    }

    [Theory]
    [InlineData("OK")]
    [InlineData("Escape")]
    [InlineData("the close button")]
    public void A_message_that_comes_while_the_download_question_waits_leaves_the_question_its_answer(string how)
    {
        Step("ask the download question", () => UIPopupWrapper.ShowDownloadAskPopup(1536, ok => _calls.Add(ok ? "yes" : "no")));
        // Error and question use the same dialog class. The newer message takes the screen and the
        // question is put aside unanswered, which is why the list is still empty in the next step.
        var error = Step("a server error comes meanwhile", () => UIPopupWrapper.ShowServerExceptionMessagePopup("Lost", (Result)1062, () => _calls.Add("lost")))!;
        Step("the error shows, alone", () =>
        {
            // The result code follows the message on a line of its own.
            Assert.Equal("Lost\n(1062)", error.view!._message!.Value);
            Assert.False(error.view._cancelBtn!.GameObject.ActiveSelf);
            Assert.Empty(_calls);
        });

        Step("close the error by " + how, () =>
        {
            switch (how)
            {
                case "OK":
                    Click(error.view!._okBtn!);
                    break;
                case "Escape":
                    Press(KeyCode.Escape);
                    break;
                default:
                    Click(error._btnBaseClose!);
                    break;
            }
        });
        var back = Step("the question shows again with both its buttons", () =>
        {
            // The error's own callback has run, but closing it by Escape or by the close button
            // must not also count as a no to the question behind it.
            Assert.Equal(["lost"], _calls);
            var open = Manager.GetOpenPopup<UIPopupMessage>();
            Assert.NotNull(open);
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIPopupWrapper.DownloadQuestionFallback, "1.5 KB"), open.view!._message!.Value);
            Assert.True(open.view._okBtn!.GameObject.ActiveSelf);
            // The error had hidden the cancel button, so the returning question has to set up its
            // buttons again.
            Assert.True(open.view._cancelBtn!.GameObject.ActiveSelf);
            return open;
        });
        Step("agree to download", () => Click(back.view!._okBtn!));
        Step("the question is answered once and nothing stays up", () =>
        {
            // One answer for each message, in the order they were closed, and no message left
            // waiting.
            Assert.Equal(["lost", "yes"], _calls);
            Assert.False(Manager.IsPopupOpen<UIPopupMessage>());
            Assert.Equal(0, WaitingMessages);
        });
    }

    [Fact]
    public void A_message_put_aside_waits_behind_one_its_successors_answer_opens_and_close_all_closes_it_with_the_dialog()
    {
        Step("ask the download question", () => UIPopupWrapper.ShowDownloadAskPopup(1536, ok => _calls.Add(ok ? "yes" : "no")));
        // The callback opens a further message while the question is still waiting. That message
        // must go first, otherwise the question would return for a moment and be covered again.
        var error = Step("an error whose OK opens another message", () => UIPopupWrapper.ShowMessageOneButtonPopup("Lost", () =>
        {
            _calls.Add("lost");
            UIPopupWrapper.ShowMessageOneButtonPopup("Try again later", () => _calls.Add("later"));
        }))!;
        Step("press OK on the error", () => Click(error.view!._okBtn!));
        var later = Step("the message its OK opened shows, the question waits", () =>
        {
            var open = Manager.GetOpenPopup<UIPopupMessage>()!;
            Assert.Equal("Try again later", open.view!._message!.Value);
            Assert.Equal(1, WaitingMessages);
            return open;
        });
        Step("press OK on it", () => Click(later.view!._okBtn!));
        Step("the question is back", () =>
        {
            Assert.Equal(["lost", "later"], _calls);
            // The question is recognised by its two-button type, as both other messages have one
            // button.
            Assert.Equal(eButtonType.OK_N_CANCEL, Manager.GetOpenPopup<UIPopupMessage>()!.Param!.ButtonType);
        });

        Step("another message comes, then everything closes", () =>
        {
            // Puts the question aside a second time, so that HideAll meets one message on screen
            // and one waiting.
            UIPopupWrapper.ShowMessageOneButtonPopup("Saved", () => _calls.Add("saved"));
            Manager.HideAll();
        });
        // Gives a message that returns with a delay the chance to appear before the check.
        Frames("a frame", 1);
        Step("nothing comes back and no callback ran", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupMessage>());
            Assert.Equal(0, WaitingMessages);
            // Neither "saved" nor an answer to the question was added: closing everything drops
            // the messages without answering for the player.
            Assert.Equal(["lost", "later"], _calls);
        });
    }

    /// <summary>
    /// Unknown carries no useful code, so just the message is shown; for 1062 the code is appended
    /// as a second line.
    /// </summary>
    [Theory]
    [InlineData(Result.Unknown, "Lost")]
    [InlineData((Result)1062, "Lost\n(1062)")]
    public void A_server_error_shows_its_code_unless_it_is_the_unknown_result(Result result, string shown)
    {
        var popup = Step("show the server error", () => UIPopupWrapper.ShowServerExceptionMessagePopup("Lost", result));

        Step("the text", () => Assert.Equal(shown, popup!.view!._message!.Value));
    }

    /// <summary>
    /// Each case runs under another time zone and culture, yet the expected amount is the same, so
    /// the grouping must not follow the culture of the process.
    /// </summary>
    [Theory]
    [MemberData(nameof(ProcessZoneAndCulture.Places), MemberType = typeof(ProcessZoneAndCulture))]
    public void A_price_dialog_shows_the_currency_icon_from_the_square_atlas_and_the_amount_grouped_as_the_shop_groups_it(string zone, string culture)
    {
        // Set up before the popup opens, because the amount is turned into text while it is shown.
        // It is disposed when the test ends.
        using var place = new ProcessZoneAndCulture(zone, culture);
        var popup = Step("show a price dialog", () => UIPopupWrapper.ShowMoneyMessagePopup("Buy it?", MoneyType.Gold, 1200, () => _calls.Add("buy")))!;

        Step("price button with icon and amount, top cancel shown, OK hidden", () =>
        {
            var view = popup.view!;
            Assert.True(view._moneyBtn!.GameObject.ActiveSelf);
            Assert.True(view._topCancelBtn!.GameObject.ActiveSelf);
            // The price button takes over the part of OK, so just one button can agree to the
            // purchase.
            Assert.False(view._okBtn!.GameObject.ActiveSelf);
            Assert.Equal("1,200", view._moneyCount!.Value);
            Assert.Equal("Icon_Money_Gold", view._moneyIcon!.Sprite!.Name);
        });
        Step("press the price button", () => Click(popup.view!._moneyBtn!));
        Step("bought", () => Assert.Equal(["buy"], _calls));
    }
}
