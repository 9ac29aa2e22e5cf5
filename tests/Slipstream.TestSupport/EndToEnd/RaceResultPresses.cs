using Slipstream.Game.App;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Ui.Popups;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>A quick race's way back as the player takes it: the kart reaches the goal, Next on the leaderboard, Next on
/// the point panel, and the lobby is up again.</summary>
public static class RaceResultPresses
{
    public static void ToLobby(GameLaunch game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Until("the player's kart reached the goal", () => RaceStorage.Me is { IsFinish: true }, seconds: 240);
        game.Until("the leaderboard offers Next", () => Result()?.view?._leaderboard is UIPopupBattleResultLeaderBoard { _nextButton.GameObject.ActiveInHierarchy: true }, seconds: 60);
        game.Step("the player presses Next on the leaderboard", () => game.Click(((UIPopupBattleResultLeaderBoard)Result()!.view!._leaderboard!)._nextButton!));
        game.Until("the point panel offers Next", () => Result()?.view?._pointPanel is UIPopupBattleResultPointPanel { _nextButton.GameObject.ActiveInHierarchy: true } p && p.Root!.ActiveInHierarchy, seconds: 60);
        game.Step("the player presses Next on the point panel", () => game.Click(((UIPopupBattleResultPointPanel)Result()!.view!._pointPanel!)._nextButton!));
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
    }

    private static UIPopupBattleResult? Result() => GameLaunch.RaceHud()?.ResultPopup;
}
