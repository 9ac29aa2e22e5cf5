/*
 * Plays the reveal that follows a first NFT driver draw and checks its start, its middle, its end
 * and what remains after closing. ToReveal brings each test to the open reveal and stores the
 * world in _world, which the later checks read to learn what the lobby really drew. One test lets
 * time run and the other presses Skip; both then meet in EndShowsTheDraw and NothingLeftUp. The
 * popup is looked up afresh through Effect in each step, and a null from it means that the reveal
 * is gone.
 */
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Garage.NftDriverPub;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The reveal of a first draw, reached from the pub's new NFT driver: the flash and Skip while the drawn stats count up
/// to the lobby's, then by themselves or by Skip the glow and OK at full size; OK closes it with nothing left up.
/// </summary>
public sealed class UIPopupNFTRedrawEffectScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void The_stats_count_up_to_the_lobby_s_draw_and_reach_the_end_by_themselves_where_ok_closes_the_reveal()
    {
        using var game = ToReveal();
        game.Step("the reveal begins: the flash and Skip, no glow and no OK; the stats start from nothing", () =>
        {
            var effect = Effect(game)!;
            Assert.Equal((true, true, false, false), (effect._frontFX!.ActiveSelf, effect._skipBtn!.GameObject.ActiveSelf, effect._backFX!.ActiveSelf, effect._buttonRoot!.ActiveSelf));
            Assert.False(effect.IsEnded);
        });
        // Time advances in steps of 0.05 seconds, so the count-up passes through many frames
        // instead of jumping in one.
        game.Seconds("half the reveal passes", UIPopupNFTRedrawEffect.RevealTime / 2, deltaTime: 0.05f);
        game.Step("the stats are on their way, below the draw", () =>
        {
            var shown = ShownStats(Effect(game)!).Select(int.Parse).ToArray();
            var drawn = Drawn(_world!)!;
            // No stat may overshoot its own drawn value at any point of the count-up.
            Assert.All(Enumerable.Range(0, drawn.Length), i => Assert.InRange(shown[i], 0, (int)drawn[i]));
            // The sum proves movement without tying the test to a curve: for a draw totalling 300,
            // the shown total must lie between 1 and 299, so the stats are neither all at zero nor
            // all finished.
            Assert.InRange(shown.Sum(), 1, drawn.Sum(b => b) - 1);
            Assert.False(Effect(game)!.IsEnded);
        });
        // A full RevealTime on top of the half already passed makes one and a half in total, so
        // the end is reached with room to spare and without Skip.
        game.Seconds("the rest of the reveal passes", UIPopupNFTRedrawEffect.RevealTime, deltaTime: 0.05f);
        EndShowsTheDraw(game);
        game.Step("the player presses OK", () => game.Click(Effect(game)!._okBtn!));
        NothingLeftUp(game);
    }

    [Fact]
    public void Skip_shows_the_end_at_once_with_ok_at_full_size_and_ok_closes_the_reveal()
    {
        using var game = ToReveal();
        game.Step("the player presses Skip at once", () => game.Click(Effect(game)!._skipBtn!));
        EndShowsTheDraw(game);
        game.Step("the glow's holder and the buttons stand at full size", () =>
        {
            var effect = Effect(game)!;
            // The glow is scaled through its parent, while the buttons are scaled on their own
            // root, so the two checks look at different levels.
            Assert.Equal(System.Numerics.Vector3.One, effect._backFX!.Transform.Parent!.LocalScale);
            Assert.Equal(System.Numerics.Vector3.One, effect._buttonRoot!.Transform.LocalScale);
        });
        game.Step("the player presses OK", () => game.Click(Effect(game)!._okBtn!));
        NothingLeftUp(game);
    }

    /// <summary>
    /// Shared by both ways to the end, so a skipped reveal must land in the same state as one that
    /// ran out.
    /// </summary>
    private void EndShowsTheDraw(GameLaunch game) =>
        game.Step("the end: the glow and OK, no flash and no Skip; the six stats read the lobby's draw", () =>
        {
            var effect = Effect(game)!;
            Assert.True(effect.IsEnded);
            Assert.Equal((false, false, true, true), (effect._frontFX!.ActiveSelf, effect._skipBtn!.GameObject.ActiveSelf, effect._backFX!.ActiveSelf, effect._buttonRoot!.ActiveSelf));
            Assert.True(effect._okBtn!.GameObject.ActiveInHierarchy);
            // Compares text with text in stat order. The drawn numbers are formatted with the
            // current culture, and the expected values come from the lobby, not from the client's
            // copy.
            Assert.Equal(Drawn(_world!)!.Select(b => b.ToString(System.Globalization.CultureInfo.CurrentCulture)), ShownStats(effect));
        });

    private static void NothingLeftUp(GameLaunch game)
    {
        game.Until("the reveal closed", () => Effect(game) is null);
        // Closing the popup is not the end of it: the pub can stay blocked while the driver's
        // model loads, so this second wait has to finish before the page is checked.
        game.Until("the pub takes input once the driver's model is in", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the pub is up with the ape shown, no draw left", () =>
        {
            Assert.Null(FirstTime(game));
            Assert.Equal(Ape, Assert.IsType<Game.Screens.Garage.UIPubPage>(Hud().CurPage).SelectDriverNo);
        });
    }

    /// <summary>
    /// Leaves the game at the moment the reveal opens, with no time passed on purpose; the test
    /// that watches the count-up depends on that. The caller owns the returned game and disposes
    /// it.
    /// </summary>
    private GameLaunch ToReveal()
    {
        var game = Open(_world = World());
        PickApe(game);
        game.Step("the player presses Draw", () => game.Click(FirstTime(game)!._btn!));
        game.Until("the reveal opens", () => Effect(game) is not null);
        return game;
    }
}
