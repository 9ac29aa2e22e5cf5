/*
 * Drives the rolling announcement popup through the wrapper call and checks when a message shows,
 * repeats, is dropped or stays away. Announce puts each record in the static ServerDataList and
 * then asks the wrapper to show it; the tests step frames and read Popup and RollingList to follow
 * the result. The constructor puts the game in the lobby or a race, because no ticker opens
 * elsewhere, so a test of the opposite state has to clear that flag before it announces.
 */
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Ui.Popups.UIPopupRollingMessage;

namespace Slipstream.Game.Tests.Ui.Popups;

/// <summary>The announcement ticker: one message at a time in arrival order, again after its interval, on real time.</summary>
public sealed class UIPopupRollingMessageScene : PopupSceneTest
{
    public UIPopupRollingMessageScene()
        : base(serveContent: false)
    {
        Game.InLobbyOrRace = true;
        Slipstream.Game.Assets.Resources.EngineResourceSources.CatalogGate = static () => true;
    }

    /// <summary>
    /// The end date is counted from the current clock, so a negative span gives an announcement
    /// that is already over. The record has to be in the list before the show call, which refreshes
    /// the schedule from it.
    /// </summary>
    private static RollingServerData Announce(string message, byte interval, TimeSpan lasts)
    {
        var data = RollingServerData.Create(new NotifyRollingMessage { Message = message, Interval = interval, EndDate = Clock.UtcNow + lasts });
        ServerDataList.Add(data);
        UIPopupWrapper.ShowRollingMessage();
        return data;
    }

    [Fact]
    public void Two_announcements_show_one_after_the_other_in_arrival_order()
    {
        Step("two announcements arrive", () =>
        {
            Announce("first", 5, TimeSpan.FromHours(1));
            Announce("second", 5, TimeSpan.FromHours(1));
        });
        var shown = new List<string>();
        Until("both have passed", () =>
        {
            // One pass lasts many frames, so a message is noted only when it differs from the last
            // one noted. Two announcements with the same text would count as one here.
            if (Popup?.CurrentInfo is { } info && Popup.CurrentState == eStateType.Update && (shown.Count == 0 || shown[^1] != info.ServerData.Packet.Message))
            {
                shown.Add(info.ServerData.Packet.Message!);
            }

            // The count alone is met when the second message starts; waiting for Find lets it
            // finish its pass.
            return shown.Count == 2 && Popup!.CurrentState == eStateType.Find;
        }, maxFrames: 60 * 30);
        Step("in order, never together", () => Assert.Equal(["first", "second"], shown));
    }

    [Fact]
    public void A_message_comes_again_after_its_interval_while_its_end_date_is_ahead_and_moves_while_the_game_is_paused()
    {
        RollingServerData? data = null;
        Step("pause the game and announce with an interval of 5 minutes", () =>
        {
            Time.TimeScale = 0f;
            data = Announce("sale", 5, TimeSpan.FromHours(1));
        });
        Until("it has passed once", () => RollingList.Single().NextTime > 0f, maxFrames: 60 * 20);
        var next = RollingList.Single().NextTime;
        Step("its next pass is 300 s after this one ended", () =>
        {
            // An interval of 5 is 5 × 60 = 300 s from the end of the pass. The frames between that
            // end and this reading make the remainder slightly smaller, hence the room below 300.
            Assert.InRange(next - Time.RealtimeSinceStartup, 299f, 300.1f);
            Assert.False(RollingList.Single().IsOn);
            Assert.False(Popup!.IsReallyVisible);
        });
        Seconds("five minutes pass", 300.5f, 0.5f);
        Step("it is on again", () => Assert.True(RollingList.Single().IsOn));
    }

    [Fact]
    public void Expired_announcements_leave_the_schedule_when_it_is_refreshed()
    {
        Step("one live and one expired announcement", () =>
        {
            Announce("live", 1, TimeSpan.FromHours(1));
            Announce("over", 1, TimeSpan.FromSeconds(-1));
        });

        Step("only the live one is scheduled", () => Assert.Equal(["live"], RollingList.Select(i => i.ServerData.Packet.Message)));
    }

    [Fact]
    public void Outside_the_lobby_and_races_no_ticker_opens()
    {
        Step("leave the lobby", () => Game.InLobbyOrRace = false);
        Step("announce", () => Announce("quiet", 1, TimeSpan.FromHours(1)));
        Step("nothing opened", () => Assert.Null(Popup));
    }
}
