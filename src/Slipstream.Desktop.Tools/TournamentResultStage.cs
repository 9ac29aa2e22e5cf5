using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// The tournament road's result screens over the waiting room it stands in: the race's result popup showing, one
/// after another, the team board, the promotion and the demotion of the room's racers as a round's end would leave
/// them (their teams and round totals set for the picture; the road quits after it). The popup's own steps are held,
/// so that none of them leaves the race.
/// </summary>
internal sealed class TournamentResultStage
{
    private readonly Slipstream.Game.Protocol.Records.Enums.MatchType _roomMatch;

    private TournamentResultStage(UIPopupBattleResult popup, Slipstream.Game.Protocol.Records.Enums.MatchType roomMatch) => (Popup, _roomMatch) = (popup, roomMatch);

    public UIPopupBattleResult Popup { get; }

    /// <summary>The popup opened over the race, its screens not finishing by themselves, the racers' results set.</summary>
    public static TournamentResultStage Open()
    {
        UIPopupBattleResultBase.AutoFinishSeconds = 0f;
        var racers = RaceStorage.UserRankList.Where(a => a).ToList();
        for (var i = 0; i < racers.Count; i++)
        {
            var racer = racers[i];
            racer.UserInfo.TeamType = i % 2 == 0 ? TeamType.Blue : TeamType.Red;
            var points = (byte)(12 - (i * 2));
            racer.ResultInfo = new GameEndData { UserIndex = racer.UserIndex, Rank = (byte)(i + 1), Win = i % 2 == 0, Team = racer.UserInfo.TeamType, TeamPoint = points };
            racer.AggregateMatchEndData = new GameEndData { UserIndex = racer.UserIndex, Rank = (byte)(i + 1), Win = true, TeamPoint = points };
        }

        // The race's end hides the HUD under its result; so does the stage.
        (Slipstream.Game.App.GameManager.Instance.SceneManager.CurScene?.Hud as Slipstream.Game.Race.Hud.HUDRace)?.HideAllHud();
        var popup = UIPopupManager.Instance.Show<UIPopupBattleResult>()!;
        popup.ShowResultUI();
        return new TournamentResultStage(popup, RaceStorage.RoomInfo.RoomMatchType);
    }

    /// <summary>Shows <paramref name="screen"/> alone, the steps before it stopped.</summary>
    public void Show(UIPopupBattleResult.eStateType screen)
    {
        Popup.StopAllCoroutines();
        RaceStorage.RoomInfo.RoomMatchType = screen == UIPopupBattleResult.eStateType.TeamResult ? Slipstream.Game.Protocol.Records.Enums.MatchType.Match_Team_4 : _roomMatch;
        if (screen == UIPopupBattleResult.eStateType.Demotion && RaceStorage.Me is { } me && RaceStorage.UserRankList.Remove(me))
        {
            // Knocked out: the player is placed behind the round's winners.
            RaceStorage.UserRankList.Add(me);
        }

        Popup.EnterState(screen);
    }
}
