/*
 * Plays the client against a loopback lobby for one row of `Pages` at a time. The account is
 * prepared with a single tour bit unset, then the game opens the looks page from home, passes the
 * tour's steps with Next, waits for the clear and checks the lobby's record. It then goes back to
 * the garage and opens the same page a second time. The world lives in a field so that `Dispose`
 * releases it after the test's own `using` has closed the game.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Screens.Garage;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The garage's looks pages' tours, for a player past the forced chain whose only tour left is the page's: the first
/// visit of the page through the looks menu starts it, its texts shown in order over a blocked screen, one step framing
/// the page's list (the paint page's palette); passed with Next, it is cleared on the lobby once and grants nothing; the
/// next visit starts nothing.
/// </summary>
public sealed class LooksTourScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Tour, page, number of steps and the name of the object one step must frame. The step count
    /// also builds the text keys: Decal with 3 waits for Tutorial_Decal_1 to Tutorial_Decal_3.
    /// </summary>
    public static TheoryData<TutorialType, LobbyPageType, int, string> Pages => new()
    {
        { TutorialType.LicensePlate, LobbyPageType.LicensePlate, 2, "Plates" },
        { TutorialType.Decal, LobbyPageType.Decal, 3, "Decals" },
        { TutorialType.Flag, LobbyPageType.Flag, 2, "Flags" },
        { TutorialType.Paint, LobbyPageType.Paint, 2, "Palette" },
        { TutorialType.Horn, LobbyPageType.Horn, 2, "Horns" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_looks_page_s_first_visit_tours_it_once_framing_its_list(TutorialType tour, LobbyPageType page, int steps, string pointed)
    {
        _world = LobbyPageScene.World();
        var bit = 1L << ((int)tour + 1);
        // Sets every bit below the sign bit except this tour's, which sits one above its enum
        // value: a value of 2 would use bit 3, mask 8.
        var account = Account(_world, u => u.Info.TutorialFlag = long.MaxValue & ~bit);
        var coins = _world.Lobby.Store.FindUser(account)!.Info.Currency!.Silver;
        using var game = Launch(_world, out var manager);
        GarageLooksSteps.FromHome(game, page, Entry(page));
        game.Until("the tour's first step shows", StepShows);
        game.Step("the page's tour runs over a blocked screen", () =>
        {
            Assert.True(manager.IsPlayingTutorial(tour));
            Assert.True(Overlay()!.IsAllBlocked);
        });
        var framed = false;
        for (var step = 1; step <= steps; step++)
        {
            // A `for` loop shares one variable among its closures, so the copy fixes the number
            // these lambdas see.
            var shown = step;
            game.Until($"step {shown} shows", () => Overlay()?.MessageText == Text($"Tutorial_{tour}_{shown}"));
            game.Step($"step {shown} frames the list or nothing", () =>
            {
                var target = Overlay()!.Target;
                Assert.True(target is null || target.GameObject.Name == pointed, target?.GameObject.Name);
                // Accumulated with `|=` so that a step without a target does not undo an earlier
                // framing.
                framed |= target?.GameObject.Name == pointed && Overlay()!.DimHole is not null;
            });
            game.Step("the player presses Next", () => game.Click(Overlay()!.NextButton!));
        }

        // The stored flag and coins are compared after this wait, because the clear has to travel
        // to the lobby first.
        game.Until("the tour is cleared and its overlay gone", () => manager.IsClear(tour) && !manager.IsOn && !game.IsOpen<UIPopupTutorial>());
        game.Step("one step framed the list; the clear was stored once and granted nothing", () =>
        {
            Assert.True(framed);
            Assert.Single(_world.Lobby.Requests, id => id == LobbyC2S.ProtocolCode.RequestClearTutorial);
            var stored = _world.Lobby.Store.FindUser(account)!.Info;
            Assert.NotEqual(0L, stored.TutorialFlag & bit);
            Assert.Equal(coins, stored.Currency!.Silver);
        });

        game.Step("the player goes back", () => Hud().CurPage!.GotoPrevPage());
        ReachPage(game, LobbyPageType.Garage);
        GarageLooksSteps.FromGarage(game, page, Entry(page));
        game.Step("the second visit starts no tour", () =>
        {
            Assert.False(manager.IsOn);
            Assert.False(game.IsOpen<UIPopupTutorial>());
        });
    }

    /// <summary>
    /// The last arm serves the horn page and any page not named above it, so a new row in `Pages`
    /// needs an arm of its own.
    /// </summary>
    private static Func<UIGaragePage.LawnMowerDetailPanel, Button?> Entry(LobbyPageType page) => page switch
    {
        LobbyPageType.LicensePlate => d => d._licensePlate.Button,
        LobbyPageType.Decal => d => d._decal.Button,
        LobbyPageType.Flag => d => d._flag.Button,
        LobbyPageType.Paint => d => d._paint.Button,
        _ => d => d._horn.Button,
    };
}
