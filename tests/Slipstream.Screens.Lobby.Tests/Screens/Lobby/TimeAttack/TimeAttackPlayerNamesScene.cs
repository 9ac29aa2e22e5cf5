using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;
using static Slipstream.Game.Tests.Screens.Lobby.TimeAttack.TimeAttackSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.TimeAttack;

/// <summary>
/// Racers' names are text from other players: one holding the tags the game's texts understand shows as written in
/// every place the time-attack screens show it (the closed season's results with the own row, the page's top records,
/// the running ranking), in the row's own size and colour, and opens no tag that restyles the rest of the row.
/// </summary>
public sealed class TimeAttackPlayerNamesScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    // Names as long as the lobby lets a player choose (12 characters).
    public static TheoryData<string, string> Names => new()
    {
        { "<color=red>A", "<size=80>Me" },
        { "a</color><b>", "<lt>x</size>" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_with_markup_shows_as_written_in_the_results_the_top_records_and_the_ranking(string rival, string mine)
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason), out _world, out var me, rivalName: rival, myName: mine);
        var book = TimeAttackFeature.Book(_world.Lobby);
        Assert.True(book.Submit(ClosedSeason, 2, Swift, TimeSpan.FromSeconds(200).Ticks));
        Assert.True(book.Submit(ClosedSeason, 2, me, TimeSpan.FromSeconds(210).Ticks));
        Assert.True(book.Submit(Season, 1, Swift, TimeSpan.FromSeconds(62).Ticks));
        Assert.True(book.Submit(Season, 1, me, TimeSpan.FromSeconds(65).Ticks));

        PressTimeAttack(game);
        ReachPage(game, LobbyPageType.TimeAttack);
        game.Until("the closed season's result shows", () => game.IsOpen<UIPopupTimeAttackRankingDetail>());
        game.Step("its rows and the own row show both names as written, in the rows' own style", () =>
            Assert.Equal([rival, mine, mine], RankingNames(game)));
        game.Step("the player closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!.view!._okBtn!));
        game.Until("it closed and the new season's notice shows", () => !game.IsOpen<UIPopupTimeAttackRankingDetail>() && game.IsOpen<UIPopupTimeAttackSeasonOpen>());
        game.Step("the player closes the notice", () => game.PressKey(KeyCode.Escape));
        CloseEquippedInfo(game);

        game.Step("the top records show both names as written, in the rows' own style", () =>
            Assert.Equal([rival, mine], TopRecordNames().Take(2)));

        game.Step("the player presses the ranking button", () => game.Click(Page<UITimeAttackPage>()._recordDetailInfoBtn!));
        game.Until("the ranking shows", () => game.IsOpen<UIPopupTimeAttackRankingDetail>());
        game.Step("its rows and the own row show both names as written, in the rows' own style", () =>
            Assert.Equal([rival, mine, mine], RankingNames(game)));
        game.Step("the player closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("it closed and nothing is left up", () =>
            !game.IsOpen<UIPopupTimeAttackRankingDetail>() && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupMessage>());
    }

    /// <summary>The names the ranking's rows with a racer draw (the own row last), each checked for a restyled glyph.</summary>
    private static List<string> RankingNames(GameLaunch game) =>
    [
        .. game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!.view!._recordRecordCellList
            .Where(c => c!._infoRoot!.ActiveSelf)
            .Select(c => Drawn(c!._nameText!)),
    ];

    /// <summary>The names the page's top-record rows draw, each checked for a restyled glyph.</summary>
    private static List<string> TopRecordNames()
    {
        var info = Page<UITimeAttackPage>().Transform.Find("TrackInfo")!;
        return [.. Enumerable.Range(1, UITimeAttackPage.RecordRowCount).Select(i => info.Find($"Record{i}/Name")!.GetComponent<Text>()!).Select(Drawn)];
    }

    private static string Drawn(Text text)
    {
        Assert.Empty(ShownText.Restyled(text));
        return ShownText.Of(text);
    }
}
