/*
 * Exercises the popup that draws an NFT driver's stats for the first time, from picking the driver
 * to the request the lobby receives. The lobby's fault switches shape each test: Hold keeps an
 * answer back, Refuse turns requests down, and Release or Clear ends that. Asked counts the
 * requests that reached the lobby, Drawn reads what it drew and GameStats what the client holds,
 * so both sides are compared. A switch has to be set before the press it should affect.
 */
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Garage.NftDriverPub;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The first draw of an NFT driver's stats, opened by choosing the driver on the pub: its one button asks the lobby
/// once however often it is pressed, its close button draws instead of closing, a refusal leaves it up to press again,
/// and a driver whose stats were drawn opens nothing.
/// </summary>
public sealed class UIPopupNFTRedrawFirstTimeScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void Choosing_the_new_driver_opens_the_draw_whose_button_asks_the_lobby_once_and_the_reveal_takes_its_place()
    {
        using var game = Open(_world = World());
        PickApe(game);
        game.Step("its button is ready; nothing is asked yet", () =>
        {
            Assert.False(FirstTime(game)!.IsDrawing);
            Assert.Equal(0, Asked(_world!));
        });
        // The hold lets the request arrive but keeps its answer back, which opens a window for a
        // second press while the first is still pending.
        game.Step("the lobby holds its answer to draws", () => _world!.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestDriverInstantStat));
        game.Step("the player presses Draw", () => game.Click(FirstTime(game)!._btn!));
        // Waiting for the count to reach 1 makes sure that the next press falls after the request
        // was sent, not before.
        game.Until("the lobby has the request", () => Asked(_world!) == 1);
        game.Step("the player presses Draw again while it waits", () => game.Click(FirstTime(game)!._btn!));
        // Gives a wrongly sent second request time to arrive; checking at once could pass too
        // early.
        game.Seconds("a second passes", 1f, deltaTime: 0.05f);
        game.Step("one request; the button waits disabled; the popup is still up", () =>
        {
            Assert.Equal(1, Asked(_world!));
            Assert.True(FirstTime(game)!.IsDrawing);
            Assert.Null(Effect(game));
        });
        game.Step("the lobby answers", () => _world!.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestDriverInstantStat));
        // Both halves are needed: the reveal must be open and the draw popup gone, so the two are
        // not left stacked.
        game.Until("the reveal has taken the draw's place", () => Effect(game) is not null && FirstTime(game) is null);
        game.Step("the lobby drew six stats, which the game holds as the ape's", () =>
        {
            var drawn = Drawn(_world!);
            Assert.NotNull(drawn);
            // The lobby's values are turned into int to match the client's list, and the order of
            // the six counts as well.
            Assert.Equal(drawn!.Select(b => (int)b), GameStats());
            Assert.All(drawn, b => Assert.InRange(b, 1, 100));
        });
        game.Step("the player presses Skip, then OK", () =>
        {
            game.Click(Effect(game)!._skipBtn!);
            game.Click(Effect(game)!._okBtn!);
        });
        game.Until("the reveal closed", () => Effect(game) is null);
        // Moving to another driver first makes the ape a fresh choice, which is what opened the
        // draw the first time.
        Pick(game, "the player picks the start driver", 101);
        game.Until("the start driver is shown", () => Page<UIPubPage>().SelectDriverNo == 101);
        Pick(game, "the player picks the ape again", Ape);
        game.Until("the ape is shown", () => Page<UIPubPage>().SelectDriverNo == Ape);
        // Absence can't be waited for, so a second of frames is run to give a draw popup or a
        // request the chance to appear.
        game.Seconds("a second passes", 1f, deltaTime: 0.05f);
        game.Step("stats drawn: no draw opens and nothing more is asked", () =>
        {
            Assert.Null(FirstTime(game));
            Assert.Equal(1, Asked(_world!));
        });
    }

    [Fact]
    public void The_close_button_draws_instead_of_closing_and_a_refusal_leaves_the_draw_up_to_press_again()
    {
        using var game = Open(_world = World());
        // Set before the ape is picked and left on until Clear, so the refusal covers both the
        // close button and Escape.
        game.Step("the lobby refuses draws", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestDriverInstantStat, Result.Fail));
        PickApe(game);
        game.Step("the player presses the close button", () => game.Click(FirstTime(game)!._btnBaseClose!));
        game.Until("the lobby was asked to draw", () => Asked(_world!) == 1);
        // The pattern also fails on null, so this wait proves that the popup is still open as well
        // as ready again.
        game.Until("the refusal gives the button back with nothing blocking the popup", () => FirstTime(game) is { IsDrawing: false } && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the draw is still up, nothing drawn, no reveal", () =>
        {
            Assert.NotNull(FirstTime(game));
            Assert.Null(Effect(game));
            Assert.Null(Drawn(_world!));
            // Six zeros are the undrawn state: a refused draw must leave the client's copy
            // untouched.
            Assert.Equal([0, 0, 0, 0, 0, 0], GameStats());
        });
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("Escape drew too: the lobby was asked again", () => Asked(_world!) == 2);
        game.Until("refused too, the button is back with nothing blocking the popup", () => FirstTime(game) is { IsDrawing: false } && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the popup stays", () => Assert.NotNull(FirstTime(game)));
        game.Step("the lobby draws again; the player presses Draw", () =>
        {
            // The refusal is lifted in the same step and before the click, so this press is the
            // first one the lobby grants.
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestDriverInstantStat);
            game.Click(FirstTime(game)!._btn!);
        });
        game.Until("the reveal opens", () => Effect(game) is not null && FirstTime(game) is null);
        game.Step("the third request drew the stats", () =>
        {
            // Three requests in all: the close button, Escape and this Draw, the first two
            // refused.
            Assert.Equal(3, Asked(_world!));
            Assert.Equal(Drawn(_world!)!.Select(b => (int)b), GameStats());
        });
    }
}
