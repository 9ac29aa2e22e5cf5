/*
 * Follows two kinds of request from the detail page by counting them in the loopback lobby's log:
 * the repeated poll (RequestTournamentScheduleSimpleInfo) and the whole schedule
 * (RequestTournamentScheduleSingleInfo). The one test runs in order: a first poll, the fee dialog
 * that stops the polling, its cancelling, then a step of the clock past the close. Each stage
 * takes a fresh count as its baseline and compares against it later.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using View = Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailInfoPage.TournamentDetailInfoPageType;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// The detail page on the stand-in's clock: the fee dialog holds the figures' poll for as long as it is up, and the
/// whole schedule is asked again once, when the state the page worked out ends (the sign-ups' close).
/// </summary>
public sealed class UITournamentDetailInfoPageScene : IDisposable
{
    // A quarter of an hour before the sign-ups close at midnight, so that the clock steps little to reach the close.
    private static readonly DateTimeOffset SignUpDay = new(2026, 5, 1, 23, 45, 0, TimeSpan.Zero);

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_fee_dialog_holds_the_poll_and_the_schedule_is_asked_again_when_the_sign_ups_close()
    {
        var clock = new FakeTimeProvider(SignUpDay);
        using var game = TournamentSceneKit.Launch(out _world, clock: clock);
        var schedule = TournamentCalendar.Today(SignUpDay.UtcDateTime).Single(s => s.ExcelSN == 1);
        // Reads the log afresh on each call, so the same function serves for baselines, for
        // waiting and for the final comparison.
        int Count(int code) => _world.Lobby.Requests.Count(r => r == code);
        TournamentSceneKit.ToTournamentPage(game);
        TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
        game.Step("the cell opened the detail on its information", () => Assert.Equal(View.DetailInfo, Page<UITournamentDetailInfoPage>().CurrentView));
        // Waiting for the answer too means that no poll is in flight when the dialog opens, so the
        // count taken under it is steady.
        game.Until("a first poll went", () => Count(LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo) >= 1 && !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
        TournamentSceneKit.SignUpDialog(game);
        var polls = 0;
        game.Step("the dialog holds the poll", () =>
        {
            Assert.True(Page<UITournamentDetailInfoPage>().IsLockRepeatSyncData);
            // Taken once the lock is seen to hold, so polls sent before the dialog came up are not
            // held against it.
            polls = Count(LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo);
        });
        // Two full intervals leave room for at least one poll to fall due, whatever part of an
        // interval had run when the dialog opened.
        game.Seconds("two poll intervals pass under the dialog", 2 * UITournamentDetailInfoPage.UPDATE_INTERVAL);
        game.Step("no poll went, and the player cancels the fee", () =>
        {
            Assert.Equal(polls, Count(LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo));
            game.Click(game.Popups.GetOpenPopup<UIPopupMessage>()!.view!._cancelBtn!);
        });
        game.Until("the poll goes again", () => Count(LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo) > polls, seconds: 30);
        game.Step("the lock went with the dialog", () => Assert.False(Page<UITournamentDetailInfoPage>().IsLockRepeatSyncData));
        var asked = 0;
        game.Step("the sign-ups close", () =>
        {
            // The baseline comes before the clock moves, as opening the page may already have
            // asked for the schedule.
            asked = Count(LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo);
            var end = Page<UITournamentDetailInfoPage>().CurrentTournamentData!.ExposureStateInfo!.EndTime;
            // Adding the remaining time plus one second lands just after the end; 15 minutes left
            // becomes a step of 15 minutes and 1 second.
            clock.Advance(end - UserData.TournamentData.UtcNow() + TimeSpan.FromSeconds(1));
        });
        game.Until("the whole schedule is asked again", () => Count(LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo) > asked, seconds: 30);
        game.Until("its answer came", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow, seconds: 30);
        // Gives a repeated request time to show up; without this wait the exact count below could
        // pass too early.
        game.Seconds("a few seconds pass", 3f);
        game.Step("once only, and the page shows the closed sign-ups", () =>
        {
            // The exact count fails both when nothing was asked and when the page keeps asking
            // after the state has ended.
            Assert.Equal(asked + 1, Count(LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo));
            Assert.Contains("Tournament_Detail_Application_Closed".L10N(), Page<UITournamentDetailInfoPage>()._infoText!.Value, StringComparison.Ordinal);
        });
    }
}
