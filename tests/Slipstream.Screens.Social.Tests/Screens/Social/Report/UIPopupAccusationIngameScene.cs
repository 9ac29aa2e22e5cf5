/*
 * Opens and closes the in-race report list twice within one race and checks its full content each
 * time. InRaceReportSteps starts the race and opens the list, whose rows are compared with the
 * racers held in RaceStorage and with the player's own account number. The second round catches
 * state left over from the first, such as doubled rows or a list that no longer opens.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.Screens.Social.Report.InRaceReportSteps;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.Screens.Social.Report;

/// <summary>The race's members over a quick race, by the report key, twice: the track's title, one row per racer with
/// name and kart, report offered on every row but the player's own, and the key closing it again with the race going on.</summary>
public sealed class UIPopupAccusationIngameScene : IDisposable
{
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public UIPopupAccusationIngameScene() => _world = World(_clock);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_report_key_opens_and_closes_the_race_members_each_time()
    {
        using var game = ToRace(_world, _clock);
        for (var round = 1; round <= 2; round++)
        {
            var list = OpenList(game);
            game.Step($"round {round}: the track's title, no tournament rounds, a row per racer with name and kart, report on the others' only", () =>
            {
                Assert.True(list._titleNormal.root!.ActiveSelf);
                Assert.False(list._titleTournament.root!.ActiveSelf);
                Assert.Equal(RaceStorage.StageTable!.Name!.L10N(), list._titleNormal.name!.Value);
                Assert.All(list._roundInfoTitle, t => Assert.False(t!.ActiveSelf));
                var rows = Rows(list);
                // Both sides are sorted, so a missing, extra or doubled racer fails while the
                // order of the rows is left open.
                Assert.Equal(RaceStorage.UserDic.Values.Select(a => a.UserInfo.No).Order(), rows.Select(r => r.TargetAccountIdx).Order());
                foreach (var row in rows)
                {
                    var mine = row.TargetAccountIdx == UserData.Instance.UserInfo!.No;
                    // Contains is used so the row may show more text around the nickname.
                    Assert.Contains(row.Actor!.UserInfo.NickName!, row.NickName!.Value, StringComparison.Ordinal);
                    Assert.Equal(!mine, row.AccusationBtn!.GameObject.ActiveSelf);
                    Assert.False(row.LapTime!.GameObject.ActiveSelf);
                    Assert.NotNull(row.KartIcon!.Sprite);
                }

                // At least one computer racer must be listed; otherwise the checks above could
                // pass with the player's row alone.
                Assert.NotEmpty(AiRows(list));
            });
            game.Step("the player presses the report key again", () => game.PressKey(KeyCode.Tab));
            game.Until("the list closed, the race going on", () => !game.IsOpen<UIPopupAccusationIngame>() && game.Scene == SceneType.Game);
        }
    }
}
