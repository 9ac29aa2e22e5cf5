/*
 * Follows the league information popup from the ranking's button to its closing, twice in one game
 * session. LeagueSteps supplies the world, the player in the silver league and the open ranking;
 * the helpers here turn the drawn cells into short strings or measure them. Each visit checks the
 * starting pick, touches the gold league, checks that the pick and the rewards moved, and closes
 * the popup. The ranking stays open underneath throughout, since the next visit starts from its
 * button.
 */
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using static Slipstream.Game.Tests.Screens.Competition.League.LeagueSteps;

namespace Slipstream.Game.Tests.Screens.Competition.League;

/// <summary>The ranking's league information button lists every league once, the player's own marked and picked, with
/// the emblem and the reward of each of its rank bands; touching another league shows that league's rewards; a second visit starts on
/// the player's league again.</summary>
public sealed class UIPopupLeagueInfoScene : IDisposable
{
    private readonly Microsoft.Extensions.Time.Testing.FakeTimeProvider _clock;
    private readonly LoopbackWorld _world;

    /// <summary>
    /// World starts the clock at mid season and hands it out; the test needs the same clock to
    /// launch its game.
    /// </summary>
    public UIPopupLeagueInfoScene() => _world = World(out _clock);

    /// <summary>
    /// The game is disposed at the end of the test method, so the world it talks to goes after it.
    /// </summary>
    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_info_popup_shows_the_picked_league_s_rewards_band_by_band_twice()
    {
        // Set before the game launches, so the whole session runs under this zone and culture.
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        // Fifty stars put the player between the rivals with 55 and 40.
        using var game = ToLobby(_world, _clock, myStars: 50);
        PressRanking(game);
        // The first visit ends with gold picked, so the second proves that opening the popup again
        // goes back to the player's own league.
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step("visit " + visit + ": the player presses League info", () => game.Click(game.Popups.GetOpenPopup<UIPopupLeagueRanking>()!.view!._leagueInfoBtn!));
            // The cells are filled after the popup opens, so the checks wait until all three
            // leagues are drawn.
            game.Until("the leagues are listed", () => LeagueCells(game).Count == 3);
            game.Step("every league once, the silver league marked as the player's and picked, with its three bands", () =>
            {
                var view = game.Popups.GetOpenPopup<UIPopupLeagueInfo>()!.view!;
                Assert.False(global::Slipstream.Desktop.RoadLayoutCheck.Unlabelled(view._leftBtn!, []), "the button scrolling the leagues up says so");
                Assert.False(global::Slipstream.Desktop.RoadLayoutCheck.Unlabelled(view._rightBtn!, []), "the button scrolling the leagues down says so");
                // The suffixes come from LeagueCells: "-mine" for the player's league, "-picked"
                // for the one whose rewards show.
                Assert.Equal(["Bronze League", "Silver League -mine -picked", "Gold League"], LeagueCells(game));
                Assert.Equal(["1st 5,000 coins", "2nd band 1,000 coins", "3rd band 300 coins"], RewardRows(game));
                Assert.Equal("League_Silver", Emblem(game));
                // Each league shows its own emblem; the player's own carries the player's picture.
                Assert.Equal(["League_Bronze", "League_Silver", "League_Gold"], ShownLeagues(game).Select(c => c._leagueEmblemImage!.Texture?.Name));
                Assert.True(Cell(game, "Silver League")._iconImage is { GameObject.ActiveInHierarchy: true, Sprite: not null }, "the player's league shows the player's picture");
                // The three reward rows asserted above guarantee there are cells here to check;
                // over an empty list this would pass.
                Assert.All(RewardCells(game), c => Assert.True(c._rewardIcon is { GameObject.ActiveInHierarchy: true, Sprite: not null }, "a band shows its reward's icon"));
            });
            // Measured from the emblem's right edge to the first visible letter, not to the text's
            // box, whose padding could hide a name drawn too close.
            game.Step("each league's name stands clear of its emblem, a gap between them", () => Assert.All(ShownLeagues(game), cell =>
                Assert.True(InkLeft(cell._leagueText!) - RightEdge(cell._leagueEmblemImage!) >= MinimumGap,
                    $"'{cell._leagueText!.Value}' begins {InkLeft(cell._leagueText!) - RightEdge(cell._leagueEmblemImage!):0.0} px past its emblem")));
            game.Step("the player touches the gold league", () => game.Click(Cell(game, "Gold League")._btn!));
            // The first band's text is the sign of change: as long as it is silver's "1st 5,000
            // coins", the old list is still showing.
            game.Until("the gold league's rewards show", () => RewardRows(game).FirstOrDefault() != "1st 5,000 coins");
            game.Step("the gold league is picked alone, with its own bands", () =>
            {
                // The pick moves while the mark stays: silver is still the player's league.
                Assert.Equal(["Bronze League", "Silver League -mine", "Gold League -picked"], LeagueCells(game));
                Assert.Equal("3rd band 1,000 coins", RewardRows(game).Last());
                Assert.Equal("League_Gold", Emblem(game));
            });
            game.Step("the player presses " + (visit == 1 ? "OK" : "Escape"), () =>
            {
                // The two visits differ only in how they end, so OK and Escape are both covered.
                if (visit == 1)
                {
                    game.Click(game.Popups.GetOpenPopup<UIPopupLeagueInfo>()!.view!._okBtn!);
                }
                else
                {
                    game.PressKey(KeyCode.Escape);
                }
            });
            // The ranking must still be open, as the next visit presses its League info button.
            game.Until("the info closes onto the ranking", () => !game.IsOpen<UIPopupLeagueInfo>() && game.IsOpen<UIPopupLeagueRanking>());
        }
    }

    /// <summary>The least room between a league's emblem and its name's first letter, in the cell's units.</summary>
    private const float MinimumGap = 6f;

    /// <summary>Where the text's first drawn letter begins, across the world.</summary>
    private static float InkLeft(Text text) =>
        text.Layout.Glyphs.Where(g => g.Codepoint > 32).Min(g => text.Transform.TransformPoint(new System.Numerics.Vector3(g.X, g.Baseline, 0)).X);

    /// <summary>Where the picture's box ends on the right, across the world.</summary>
    private static float RightEdge(Graphic picture) => ((RectTransform)picture.Transform).WorldCorners().Max(c => c.X);

    /// <summary>The emblem the picked league's panel shows, or none when its image is hidden or blank.</summary>
    private static string? Emblem(GameLaunch game) => game.Read(() =>
        game.Popups.GetOpenPopup<UIPopupLeagueInfo>()!.view!._infoViewPanel._leagueEmblem is { GameObject.ActiveInHierarchy: true, Texture: { } texture } ? texture.Name : null);

    /// <summary>
    /// Finds a league by the name drawn on its cell, and throws when no shown cell carries it.
    /// </summary>
    private static UIPopupLeagueInfoCell Cell(GameLaunch game, string name) => game.Read(() => ShownLeagues(game).First(c => c._leagueText!.Value == name));

    /// <summary>
    /// Hidden cells are dropped and the rest sorted by data index, so the order is the list's and
    /// not that of the objects in the hierarchy. While the popup or its list does not exist yet,
    /// the result is empty, which lets a wait poll it.
    /// </summary>
    private static IEnumerable<UIPopupLeagueInfoCell> ShownLeagues(GameLaunch game) =>
        game.Popups.GetOpenPopup<UIPopupLeagueInfo>()?.view?._leagueScroller?.Container?.GameObject.GetComponentsInChildren<UIPopupLeagueInfoCell>()
            .Where(c => c.GameObject.ActiveSelf).OrderBy(c => c.dataIndex) ?? Enumerable.Empty<UIPopupLeagueInfoCell>();

    /// <summary>
    /// The list is completed inside Read, so the cells are looked at there and the caller gets
    /// plain strings.
    /// </summary>
    private static List<string> LeagueCells(GameLaunch game) => game.Read(() =>
        ShownLeagues(game).Select(c => c._leagueText!.Value + (c.IsMine ? " -mine" : "") + (c.IsSelected ? " -picked" : "")).ToList());

    /// <summary>
    /// The reward cells of the picked league, in band order, for checks on the cells themselves;
    /// empty while there is no list.
    /// </summary>
    private static List<UILeagueInfoRewardListCell> RewardCells(GameLaunch game) => game.Read(() =>
        (game.Popups.GetOpenPopup<UIPopupLeagueInfo>()?.view?._infoViewPanel._rewardScroller?.Container?.GameObject.GetComponentsInChildren<UILeagueInfoRewardListCell>()
            .Where(c => c.GameObject.ActiveSelf).OrderBy(c => c.dataIndex) ?? Enumerable.Empty<UILeagueInfoRewardListCell>()).ToList());

    /// <summary>
    /// The same cells as the text each one shows, so a test can compare all the bands at once.
    /// </summary>
    private static List<string> RewardRows(GameLaunch game) => game.Read(() =>
        (game.Popups.GetOpenPopup<UIPopupLeagueInfo>()?.view?._infoViewPanel._rewardScroller?.Container?.GameObject.GetComponentsInChildren<UILeagueInfoRewardListCell>()
            .Where(c => c.GameObject.ActiveSelf).OrderBy(c => c.dataIndex) ?? Enumerable.Empty<UILeagueInfoRewardListCell>()).Select(c => c.Shown).ToList());
}
