using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Screens.Social.Report;

/// <summary>A quick race against the computer racers, on a clock every frame moves on, and the race's report list.</summary>
internal static class InRaceReportSteps
{
    private const int PastItemTips = 10;

    /// <summary>A world whose quick race starts at once.</summary>
    internal static LoopbackWorld World(FakeTimeProvider clock) =>
        new(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = clock });

    /// <summary>From the lobby to a quick race that has started.</summary>
    internal static GameLaunch ToRace(LoopbackWorld world, FakeTimeProvider clock)
    {
        var game = ToLobby(new GameLaunch(world, new SteppedClock(clock, clock.Advance)));
        ToRacePage(game);

        // Past the levels the race explains its items to: an item's tip would otherwise open over the list whenever the
        // kart happens to pick one up, and take the press meant for a row.
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        world.Lobby.Store.UpdateUser(id, u => u.Info.Level = PastItemTips);
        game.Step($"the player is level {PastItemTips}", () =>
        {
            UserData.Instance.UserInfo!.Level = PastItemTips;
            if (UserData.Instance.PrevUserInfo is { } previous)
            {
                previous.Level = PastItemTips;
            }
        });
        game.Step("the player presses the quick race's enter button", () => game.Click(SelectedCell()._btnEnter!));
        game.Until("the race has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        game.Step("the race tips no item to this player", () => Assert.True(UserData.Instance.UserInfo!.Level > Game.Race.Actors.RaceConstants.Get(Game.Protocol.Records.Enums.ConstantType.ItemToolTipLimitLevel)));
        game.Seconds("the start's countdown is over and the race under way", 3f);
        return game;
    }

    /// <summary>Presses the report key; the list opens on every racer.</summary>
    internal static UIPopupAccusationIngame OpenList(GameLaunch game)
    {
        game.Step("the player presses the report key", () => game.PressKey(KeyCode.Tab));
        game.Until("the race's members show", () => game.Popups.GetOpenPopup<UIPopupAccusationIngame>() is { } list && Rows(list).Count == RaceStorage.UserDic.Count);
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupAccusationIngame>()!);
    }

    /// <summary>The rows shown, top first.</summary>
    internal static List<UIPopupAccusationIngameCell> Rows(UIPopupAccusationIngame list) =>
        [.. list.ListCells.Where(c => c.GameObject.ActiveInHierarchy)];

    /// <summary>The rows of the computer racers.</summary>
    internal static List<UIPopupAccusationIngameCell> AiRows(UIPopupAccusationIngame list) => [.. Rows(list).Where(c => c.IsAi)];
}
