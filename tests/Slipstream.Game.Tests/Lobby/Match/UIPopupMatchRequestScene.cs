/*
 * Tests the popup that waits for a match, from its opening to a hand-over, a refusal, a close or a
 * timeout. The helper Open shows it for a page mode, a race and an event race; MatchSuccess then
 * gives it the callback to run when the entrance coins have counted down. Nothing comes from a
 * server, so the tests feed the answers in by calling the popup or its registered callback. Time
 * moves through the base class's Step, Seconds and Until, so a check sees the popup as it is after
 * the frames run so far.
 */
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using PageMode = Slipstream.Game.Screens.Lobby.Mode.UIModePage.ModeType;

namespace Slipstream.Game.Tests.Lobby.Match;

/// <summary>
/// The match popup on its own (no lobby link): the match found counts the entrance coins down and hands over once with
/// the room's mode; skip, a close and a tournament; a refused match and a cancel that cannot be sent.
/// </summary>
public sealed class UIPopupMatchRequestScene : PopupSceneTest
{
    /// <summary>A race whose entrance costs 100 coins.</summary>
    private const int PaidRace = 5;

    /// <summary>
    /// Filled by the callback given to MatchSuccess, so it records both how often the popup handed
    /// over and with which mode.
    /// </summary>
    private readonly List<ModeType> _handedOver = [];

    /// <summary>
    /// xUnit makes a new instance for each test case, so a case starts with an empty hand-over
    /// list. The race rows must be loaded before a popup opens, since the entrance fee comes from
    /// them; the texts fix the wording that the checks compare.
    /// </summary>
    public UIPopupMatchRequestScene()
    {
        SampleTableRows.Load<RaceDataTable, RaceDataTable_List>();
        Context.Core.Texts = LocalizationTextSource.Instance;
        Texts(
            ("Time_S", "s"),
            ("MatchRequest_Cancel_Refused", "The match could not be cancelled."),
            ("EventRace_Condition_False", "You do not meet the conditions."),
            ("EventRace_Already_join", "You have already joined this event race."),
            ("EventRace_Already_Finished", "This event race has finished."),
            (NetworkManager.ERROR_MESSAGE_4, "The server refused."),
            (UIPopupMatchRequest.TOURNAMENT_ROOM_TIMEOUT, "The tournament room did not open."));
    }

    /// <summary>
    /// The mode handed over depends on the event race's number as well as on the page: the event
    /// page gives Normal with number 0 and Event with number 7.
    /// </summary>
    [Theory]
    [InlineData(PageMode.Race, 0, ModeType.Normal)]
    [InlineData(PageMode.EventRace, 0, ModeType.Normal)]
    [InlineData(PageMode.EventRace, 7, ModeType.Event)]
    [InlineData(PageMode.PremiumRace, 0, ModeType.Premium)]
    public void A_match_counts_the_entrance_coins_down_then_hands_over_once_with_the_rooms_mode(PageMode mode, int eventRace, ModeType handedOver)
    {
        var popup = Step("the match popup opens for a 100-coin race", () => Open(mode, PaidRace, eventRace));
        Step("it shows the fee and a cancel, no skip", () =>
        {
            Assert.Equal("100", popup.view!._defaultPanel.MoneyText!.Value);
            Assert.True(popup.view._defaultPanel.MoneyRoot!.ActiveSelf, "the fee shows");
            Assert.True(popup.view._cancelBtn!.GameObject.ActiveSelf && popup.view._cancelBtn.Interactable);
            Assert.False(popup.view._skipBtn!.GameObject.ActiveSelf);
            Assert.False(popup.view._matchSuccessObject!.ActiveSelf);
        });

        Step("the server reports the match", () => popup.MatchSuccess(_handedOver.Add));
        Step("the match is shown, the cancel is gone, the skip is offered", () =>
        {
            Assert.True(popup.view!._matchSuccessObject!.ActiveSelf);
            Assert.False(popup.view._timeObject!.ActiveSelf);
            Assert.False(popup.view._cancelBtn!.Interactable);
            Assert.True(popup.view._skipBtn!.GameObject.ActiveSelf);
            Assert.Empty(_handedOver);
        });
        // Short enough to fall inside the count-down. The range 1 to 99 then rules out both a
        // counter still at 100 and one that has jumped to 0.
        Seconds("part of the count-down", 0.6f);
        Step("the coins are on their way down, nothing handed over yet", () =>
        {
            var shown = int.Parse(popup.view!._defaultPanel.MoneyText!.Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(shown, 1, 99);
            Assert.Empty(_handedOver);
        });
        Until("the count-down ended", () => _handedOver.Count > 0);
        // Runs on past the end so that a second hand-over, if there were one, would be in the list
        // before it is checked.
        Seconds("a while after", 1f);
        Step("the coins show 0 and the hand-over ran once, with the room's mode", () =>
        {
            Assert.Equal("0", popup.view!._defaultPanel.MoneyText!.Value);
            Assert.Equal([handedOver], _handedOver);
            Assert.False(popup.IsCountingDown || popup.HasPendingHandOver);
        });
    }

    [Fact]
    public void Skip_ends_the_count_down_at_once_and_hands_over_only_once()
    {
        var popup = Step("the match popup opens", () => Open(PageMode.Race, PaidRace));
        Step("the server reports the match", () => popup.MatchSuccess(_handedOver.Add));
        Step("the player presses skip", () => Click(popup.view!._skipBtn!));
        Step("handed over at once, with the coins at 0", () =>
        {
            Assert.Equal([ModeType.Normal], _handedOver);
            Assert.Equal("0", popup.view!._defaultPanel.MoneyText!.Value);
        });
        // Calls the popup directly, so the second skip arrives whatever state the button is in
        // after the first.
        Step("a second press", () => popup.SkipCounting());
        // Longer than the count-down would have needed, so one still running behind the skip would
        // hand over a second time here.
        Seconds("the rest of the count-down's time", 2f);
        Step("still one hand-over", () => Assert.Equal([ModeType.Normal], _handedOver));
    }

    /// <summary>
    /// Closing must drop the waiting callback too; otherwise the count-down would send a player
    /// into a match that the server has cancelled.
    /// </summary>
    [Fact]
    public void A_popup_closed_during_the_count_down_never_hands_over()
    {
        var popup = Step("the match popup opens", () => Open(PageMode.Race, PaidRace));
        Step("the server reports the match", () => popup.MatchSuccess(_handedOver.Add));
        Step("the server cancels it and the popup closes", UIPopupMatchRequest.CloseOpen);
        Seconds("the count-down's time", 2f);
        Step("nothing was handed over and the popup is closed", () =>
        {
            Assert.Empty(_handedOver);
            // This is the popup's own static reference to the one that is up, null when there is
            // none, and not the helper Open of this class, which shows a new one.
            Assert.Null(UIPopupMatchRequest.Open);
        });
    }

    /// <summary>
    /// With no coins to count, the hand-over must not depend on the counter reaching 0 from above.
    /// Until is used because it need not come in the same step as the match.
    /// </summary>
    [Fact]
    public void A_free_race_counts_nothing_down_and_still_hands_over_once()
    {
        var popup = Step("the match popup opens for a free race", () => Open(PageMode.Race, 1));
        Step("it shows no fee: a fee of 0 would read as a price", () => Assert.False(popup.view!._defaultPanel.MoneyRoot!.ActiveSelf));
        Step("the server reports the match", () => popup.MatchSuccess(_handedOver.Add));
        Until("handed over", () => _handedOver.Count > 0);
        Seconds("a while after", 1f);
        Step("once, at 0", () =>
        {
            Assert.Equal([ModeType.Normal], _handedOver);
            Assert.False(popup.view!._defaultPanel.MoneyRoot!.ActiveSelf);
        });
    }

    /// <summary>
    /// A tournament round has no entrance coins to count, so the list must be filled by the next
    /// step, without any wait in between.
    /// </summary>
    [Fact]
    public void A_tournament_match_hands_over_at_once()
    {
        var popup = Step("the match popup opens for a tournament round", () => Open(PageMode.Tournament, 0));
        Step("it shows the round's panel instead of the fee and the waiting time", () =>
        {
            Assert.True(popup.view!._tournamentPanel.Root!.ActiveSelf);
            Assert.False(popup.view._defaultPanel.MoneyRoot!.ActiveSelf);
            Assert.False(popup.view._timeObject!.ActiveSelf);
        });
        Step("the server reports the match", () => popup.MatchSuccess(_handedOver.Add));
        Step("handed over at once as a tournament, with nothing to skip", () =>
        {
            Assert.Equal([ModeType.Tournament], _handedOver);
            Assert.False(popup.view!._skipBtn!.GameObject.ActiveSelf);
        });
    }

    /// <summary>The wait is the lobby's, so it counts the machine's seconds: in a run whose clock goes 25 times as fast
    /// (<paramref name="scale"/>) the popup waits as long in real time.</summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    [InlineData(false, 25)]
    public void A_tournament_round_whose_room_is_never_named_gives_up_with_a_message_and_one_named_waits_for_its_join(bool named, double scale)
    {
        // The provider is static and shared by whatever runs in the process, so it is put back in
        // the finally block even when a check fails.
        var machine = Slipstream.Engine.Clock.Provider;
        if (scale != 1)
        {
            Slipstream.Engine.Clock.Provider = new ScaledClock(scale);
        }

        try
        {
            WaitForTheRoom(named, scale);
        }
        finally
        {
            Slipstream.Engine.Clock.Provider = machine;
        }
    }

    /// <summary>
    /// Stops one real second short of the popup's limit, then goes two further, to one second past
    /// it. Seconds takes game time, so both spans are multiplied by the scale: at 25 the second one
    /// is 50 game seconds, run as 200 frames of 0.25.
    /// </summary>
    private void WaitForTheRoom(bool named, double scale)
    {
        // Frames of a quarter of a game second in a faster run: its real seconds are many game seconds.
        var frame = scale == 1 ? HeadlessHost.DefaultFrameTime : 0.25f;
        var popup = Step("the match popup opens for a tournament round", () => Open(PageMode.Tournament, 0));
        if (named)
        {
            // Naming the room ends the limit on the wait; from here the popup waits for the join
            // instead.
            Step("the lobby names the room", popup.RoomNamed);
        }

        Seconds("the popup waits just short of its limit", (float)((UIPopupMatchRequest.TournamentRoomWait - 1) * scale), frame);
        Step("it still waits, with nothing over it", () =>
        {
            Assert.Same(popup, UIPopupMatchRequest.Open);
            Assert.False(Manager.IsPopupOpen<UIPopupMessage>());
        });
        Seconds("and past the limit", (float)(2 * scale), frame);
        // The named case ends here with the popup still up, which is the expected result; the
        // steps below belong to the round that gave up.
        if (named)
        {
            Step("a named room's popup waits on for the join", () =>
            {
                Assert.Same(popup, UIPopupMatchRequest.Open);
                Assert.False(Manager.IsPopupOpen<UIPopupMessage>());
            });
            return;
        }

        Until("the message shows", () => Manager.IsPopupOpen<UIPopupMessage>());
        // The match popup has closed by itself before OK is pressed, unlike after a refused match,
        // where the OK closes both.
        Step("it says the room did not open, and the match popup is gone", () =>
        {
            Assert.Equal("The tournament room did not open.", Manager.GetOpenPopup<UIPopupMessage>()!.view!._message!.Value);
            Assert.Null(UIPopupMatchRequest.Open);
        });
        Step("the player presses OK", () => Click(Manager.GetOpenPopup<UIPopupMessage>()!.view!._okBtn!));
        Until("nothing is left up", () => !Manager.IsPopupOpen<UIPopupMessage>() && UIPopupMatchRequest.Open is null);
        Step("nothing was handed over", () => Assert.Empty(_handedOver));
    }

    /// <summary>
    /// Three results have a text of their own. The fourth has none and falls back to the general
    /// refusal, with (51) on a second line.
    /// </summary>
    [Theory]
    [InlineData(Result.NotCondition, "You do not meet the conditions.")]
    [InlineData(Result.AlReadyJoinEventRace, "You have already joined this event race.")]
    [InlineData(Result.AlReadyFinishEventRace, "This event race has finished.")]
    [InlineData(Result.MatchCancelNoRequest, "The server refused.\n(51)")]
    public void A_refused_match_shows_its_message_and_its_OK_closes_the_match_popup(Result result, string message)
    {
        Step("the match popup opens", () => Open(PageMode.EventRace, PaidRace, eventRace: 7));
        // Reaches the popup through the callback it registered for NotifyGameMatch when it opened,
        // which is the way a real answer would take.
        Step("the server refuses the match (its handler calls the popup's waiting callback)", () =>
            NetworkManager.Instance.ResponseMsgWrapper!.InvokeResponssSuccessCallBack(
                LobbyS2C.ProtocolCode.NotifyGameMatch, new NotifyGameMatch { Result = result }, unRegisterCallback: true));
        Until("a message shows", () => Manager.IsPopupOpen<UIPopupMessage>());
        Step("it is the refusal's", () => Assert.Equal(message, Manager.GetOpenPopup<UIPopupMessage>()!.view!._message!.Value));
        Step("the player presses OK", () => Click(Manager.GetOpenPopup<UIPopupMessage>()!.view!._okBtn!));
        Until("both closed", () => !Manager.IsPopupOpen<UIPopupMessage>() && UIPopupMatchRequest.Open is null);
        Step("nothing was handed over", () => Assert.Empty(_handedOver));
    }

    /// <summary>
    /// Without a lobby link the cancel request fails to go out. The popup must then stay open and
    /// make its cancel pressable again, or the player would be stuck waiting with no way to retry.
    /// </summary>
    [Fact]
    public void Escape_asks_to_cancel_and_a_cancel_that_cannot_be_sent_gives_the_cancel_back_with_its_message()
    {
        var popup = Step("the match popup opens (no lobby link)", () => Open(PageMode.Race, PaidRace));
        Step("the player presses Escape", () => Press(KeyCode.Escape));
        Until("a message shows", () => Manager.IsPopupOpen<UIPopupMessage>());
        Step("it says the cancel failed; the match popup waits on with its cancel back", () =>
        {
            Assert.Equal("The match could not be cancelled.", Manager.GetOpenPopup<UIPopupMessage>()!.view!._message!.Value);
            Assert.Same(popup, UIPopupMatchRequest.Open);
            Assert.True(popup.view!._cancelBtn!.Interactable);
        });
    }

    [Fact]
    public void Escape_after_the_match_was_found_does_not_cancel()
    {
        var popup = Step("the match popup opens", () => Open(PageMode.Race, PaidRace));
        Step("the server reports the match", () => popup.MatchSuccess(_handedOver.Add));
        Step("the player presses Escape", () => Press(KeyCode.Escape));
        Until("handed over", () => _handedOver.Count > 0);
        // Without a lobby link a cancel that was tried would fail and put up its message, as in
        // the test above; no message therefore means that Escape was ignored.
        Step("no cancel was tried", () => Assert.False(Manager.IsPopupOpen<UIPopupMessage>()));
    }

    /// <summary>
    /// An event race number of 0 means none. The popup is shown through the real manager, so it is
    /// also the one that UIPopupMatchRequest.Open and Escape find.
    /// </summary>
    private static UIPopupMatchRequest Open(PageMode mode, int race, int eventRace = 0) =>
        UIPopupManager.Instance.Show<UIPopupMatchRequest>(new UIPopupMatchRequestParam { ModeType = mode, RaceNo = race, EventRaceNo = eventRace })!;
}
