/*
 * Shows the new-season notice directly over the lobby, without going through the time-attack page.
 * Show puts a season's serial number in the popup's static parameter and opens it, Notice fetches
 * the open popup, and Rows reads its visible track lines. One scene opens the running season twice
 * for each way of closing; the other gives the notice a season without a row and then a season
 * with a missing track.
 */
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Lobby.TimeAttack;

/// <summary>The new-season notice over the lobby: the season's tracks and time left, closed by its clip's end, OK or
/// Escape; a second showing starts clean, and a season row it cannot read closes it at once with a log.</summary>
public sealed class UIPopupTimeAttackSeasonOpenScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// "clip" is the case without input, where the notice has to close by itself.
    /// </summary>
    public static TheoryData<string> Closes => new() { "clip", "OK", "Escape" };

    [Theory]
    [MemberData(nameof(Closes))]
    public void The_notice_lists_the_season_s_tracks_and_closes_by_its_clip_OK_or_Escape_and_a_second_showing_starts_clean(string close)
    {
        _world = LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        // The month's season: the sample seasons are monthly and take their two tracks in turn.
        var season = game.Read(() => ExtensionFunctions.TryGetCurrentScheduleTable(Game.Data.Format.Tables.List<TimeAttackScheduleDataTable_List>(), out var running) == TimeAttackScheduleState.InPeriod ? running! : null);
        // No clock is given to this world, so the running season is looked up in the tables
        // instead of being a constant; null here means that no season is in its period.
        Assert.NotNull(season);
        // Both showings run in one game, so anything the first leaves behind would show in the
        // second.
        for (var showing = 1; showing <= 2; showing++)
        {
            Show(game, season.SerialNo);
            game.Step($"showing {showing}: both tracks of the running season are numbered, the other rows hidden, and the season has time left", () =>
            {
                // Numbers follow the position in the season's list, not the track's serial number.
                // Hidden rows are left out by Rows, so an extra visible one breaks the comparison.
                Assert.Equal(season.TimeAttackTrackSN.Select((track, i) => $"{i + 1} " + $"TimeAttack_Track_{track}".L10N()), Rows(game));
                var left = Notice(game).view!._remainTimeText!.Value;
                Assert.EndsWith(" " + "Time_Left".L10N(), left);
                Assert.False(left.StartsWith(UIPopupTimeAttackSeasonOpen.DEFAULT_SEASON_REMAINTIME, StringComparison.Ordinal), left);
                // The parameter is back at 0 once the notice is up, which is why Show sets it for
                // each showing.
                Assert.Equal(0, UIPopupTimeAttackSeasonOpen.Param.ScheduleDataSerialNo);
            });
            switch (close)
            {
                case "clip":
                    // Stops half a second before the clip's end; the 0.6 seconds below then go a
                    // tenth of a second past it.
                    game.Seconds("most of the opening clip plays", UIPopupTimeAttackSeasonOpen.OpenClipSeconds - 0.5f);
                    game.Step("the notice is still up", () => Assert.True(game.IsOpen<UIPopupTimeAttackSeasonOpen>()));
                    game.Seconds("the clip's end passes", 0.6f);
                    game.Step("the notice closed by itself", () => Assert.False(game.IsOpen<UIPopupTimeAttackSeasonOpen>()));
                    break;
                case "OK":
                    game.Step("the player presses OK", () => game.Click(Notice(game).view!._okBtn!));
                    break;
                default:
                    game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
                    break;
            }

            game.Until("the notice closed", () => !game.IsOpen<UIPopupTimeAttackSeasonOpen>());
        }
    }

    [Fact]
    public void A_season_the_notice_cannot_read_is_logged_and_closes_at_once_and_a_missing_track_is_left_out()
    {
        _world = LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        // No season has this serial number, so the notice must close without any input.
        Show(game, 9999);
        game.Until("the notice of a season without a row closed", () => !game.IsOpen<UIPopupTimeAttackSeasonOpen>());
        game.Step("the row is named in the log", () =>
            Assert.True(game.Log.Contains(LogType.Error, "Invalid TimeAttackScheduleDataTable SerialNo 9999"), game.Diagnosis()));

        game.Step("season 1 loses its first track's row", () =>
        {
            var track = Game.Data.Format.Tables.Row<TimeAttackTrackDataTable>(2)!;
            // Registers a list with track 2 alone, so season 1's other track can no longer be
            // found.
            SampleTableRows.Register<TimeAttackTrackDataTable, TimeAttackTrackDataTable_List>(track);
        });
        Show(game, 1);
        game.Step("the notice lists the remaining track first, and the missing one is logged", () =>
        {
            // Numbering closes the gap: track 2 stands second in the season but is numbered 1
            // here.
            Assert.Equal(["1 " + "TimeAttack_Track_2".L10N()], Rows(game));
            Assert.True(game.Log.Contains(LogType.Error, "Can Not Find TimeAttackTrackDataTable [SerialNo: 1] in TimeAttackScheduleDataTable SerialNo 1"), game.Diagnosis());
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the notice closed", () => !game.IsOpen<UIPopupTimeAttackSeasonOpen>());
    }

    private static void Show(GameLaunch game, int season) => game.Step($"the notice of season {season} opens", () =>
    {
        // Has to be set before the popup is shown, since that is where the popup finds its season.
        UIPopupTimeAttackSeasonOpen.Param.ScheduleDataSerialNo = season;
        game.Popups.Show<UIPopupTimeAttackSeasonOpen>();
    });

    /// <summary>
    /// Fails on null once the notice has closed, so waits for its closing use IsOpen instead.
    /// </summary>
    private static UIPopupTimeAttackSeasonOpen Notice(GameLaunch game) => game.Popups.GetOpenPopup<UIPopupTimeAttackSeasonOpen>()!;

    /// <summary>
    /// Gives each visible line as order, space and name, such as "1 " followed by the track's
    /// localized name.
    /// </summary>
    private static List<string> Rows(GameLaunch game) =>
    [
        .. Notice(game).view!._trackNameItems.Where(i => i!.GameObject.ActiveSelf).Select(i =>
            i!.TryGetCachedObjectGroup(UIPopupTimeAttackSeasonOpen.CachedObjectKey.TrackOrderText)!._objects[0]!.GameObject.GetComponent<Text>()!.Value + " "
            + i.TryGetCachedObjectGroup(UIPopupTimeAttackSeasonOpen.CachedObjectKey.TrackNameText)!._objects[0]!.GameObject.GetComponent<Text>()!.Value),
    ];
}
