/*
 * Plays the horn page end to end against a loopback lobby, following one horn and the player's
 * silver through applying, selecting again, resetting and logging in anew. ToHorns builds the
 * world and walks through the garage's looks menu to a filled horn list. The scenes then pick
 * horns with Select, wait for the toast that carries the lobby's answer, and compare the client's
 * model (ModelHorn) with the lobby's record (Stored). Each toast has to be gone before the next
 * click. The horn is looked up on the start kart, 101, throughout.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The horn page reached from the garage's looks menu: a horn put on for its price, the worn horn selected again
/// asks nothing and charges nothing, the reset takes it off for its fee after a confirmation, the next login shows
/// it; and a refusing lobby leaves horn and silver as they were with no block behind.
/// </summary>
public sealed class UIHornPageScene : IDisposable
{
    /// <summary>
    /// Open to a new player and costs 50 silver; taking it off again costs 10.
    /// </summary>
    private const int BasicHorn = 7801;

    /// <summary>A horn given at events only: locked, with nothing to pay.</summary>
    private const int DuckHorn = 7802;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        // Static, so it is put back for whichever scene runs next.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_horn_costs_its_price_once_selecting_it_again_asks_nothing_and_the_reset_charges_its_fee()
    {
        // Filled in by the first step, once a player is logged in, and declared out here because
        // the check after the second login still counts from it.
        long start = 0;
        using (var game = ToHorns())
        {
            game.Step("no horn is worn: reset is disabled and nothing is marked", () =>
            {
                start = UserData.Instance.UserInfo!.Currency!.Silver;
                Assert.True(Page<UIHornPage>()._button._resetBtn!.IsDisabled);
                Assert.False(CellOf(BasicHorn)._inUseCur!.GameObject.ActiveSelf);
                // The horn can be had at once: its lock is hidden and holds no sprite.
                Assert.Equal((false, null), (CellOf(BasicHorn)._lockRoot!.GameObject.ActiveSelf, CellOf(BasicHorn)._lockIcon!.Sprite?.Name));
                // The pattern gives the sprite's name only if the padlock is visible and has a
                // sprite, and null otherwise, so a hidden padlock fails the comparison. The empty
                // text shows that no level is asked for.
                Assert.Equal(("Icon_Lock_Message", ""), (CellOf(DuckHorn)._lockIcon is { GameObject.ActiveInHierarchy: true, Sprite: { } padlock } ? padlock.Name : null, CellOf(DuckHorn)._lockLevel!.Value));
            });
            Select(game, BasicHorn);
            game.Until("the horn is put on", () => Toast() == "Horn_Applied".L10N());
            game.Step("the kart wears it, the silver fell by its price, here and in the lobby", () =>
            {
                Assert.True(CellOf(BasicHorn)._inUseCur!.GameObject.ActiveSelf);
                Assert.False(Page<UIHornPage>()._button._resetBtn!.IsDisabled);
                Assert.Equal((BasicHorn, start - 50), (ModelHorn(), UserData.Instance.UserInfo!.Currency!.Silver));
                Assert.Equal((BasicHorn, start - 50), Stored());
            });
            ToastGone(game);

            // One request has been sent by now, so the number is noted and compared instead of
            // expecting none.
            var asked = Applies();
            Select(game, BasicHorn);
            // A request that should not happen cannot be waited for, so one second gives it time
            // to show up.
            game.Seconds("a moment passes", 1f);
            game.Step("selecting the worn horn again asked nothing and charged nothing", () =>
            {
                Assert.Equal(asked, Applies());
                Assert.False(game.IsOpen<UIPopupToastMessage>());
                Assert.Equal((BasicHorn, start - 50), Stored());
            });

            game.Step("the player presses reset", () => game.Click(Page<UIHornPage>()._button._resetBtn!));
            game.Until("the fee is asked", () => game.IsOpen<UIPopupMessage>());
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            game.Until("the horn is taken off", () => Toast() == "Horn_Removed".L10N());
            game.Step("no horn, and the fee was charged", () =>
            {
                Assert.True(Page<UIHornPage>()._button._resetBtn!.IsDisabled);
                // The price of 50 and the fee of 10 make start - 60. Horn 0 stands for no horn.
                Assert.Equal((0, start - 60), Stored());
                Assert.Equal(start - 60, UserData.Instance.UserInfo!.Currency!.Silver);
            });
            ToastGone(game);
            Select(game, BasicHorn);
            game.Until("the horn is put on again", () => Toast() == "Horn_Applied".L10N());
        }

        using var again = LobbyPageScene.Open(_world!);
        // The horn was bought a second time after the reset, so the full price counts again: 50 +
        // 10 + 50 = 110.
        again.Step("the next login shows the horn and the silver the lobby kept", () =>
            Assert.Equal((BasicHorn, start - 110), (ModelHorn(), UserData.Instance.UserInfo!.Currency!.Silver)));
    }

    [Fact]
    public void A_refused_horn_leaves_horn_and_silver_as_they_were_twice_and_no_block()
    {
        using var game = ToHorns();
        var start = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        game.Step("the lobby refuses horns", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestApplyHorn, Result.Fail));
        // The second round proves that a refusal leaves the page able to ask again.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Select(game, BasicHorn);
            game.Until("the refusal shows", () => Toast() == "Horn_Refused".L10N());
            game.Step($"attempt {attempt}: no horn, the silver as it was, nothing blocks", () =>
            {
                Assert.False(CellOf(BasicHorn)._inUseCur!.GameObject.ActiveSelf);
                Assert.Equal((0, start), (ModelHorn(), UserData.Instance.UserInfo!.Currency!.Silver));
                Assert.Equal((0, start), Stored());
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
            // Calls the page's click handler directly, without moving the pointer. With the
            // selection cleared, the next attempt selects the horn afresh.
            game.Step("the player clicks the stage to clear the selection", () => Page<UIHornPage>().OnPointerClick(default, new Slipstream.Engine.Ui.PointerEventData(null)));
        }
    }

    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    private static void Select(GameLaunch game, int horn)
    {
        // Waits for the toast as well as for the block, since either would keep the click from
        // reaching the cell.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step($"the player selects horn {horn}", () => game.Click(CellOf(horn).CurrentButton!));
    }

    /// <summary>
    /// Counts every apply request the lobby has seen so far, so it is useful as a difference
    /// between two moments.
    /// </summary>
    private int Applies() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestApplyHorn);

    /// <summary>
    /// Cells without data are passed over. Single throws if the horn has no active cell or more
    /// than one.
    /// </summary>
    private static UILooksCell CellOf(int horn) =>
        Page<UIHornPage>().GetComponentsInChildren<UILooksCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == horn);

    /// <summary>
    /// A kart without any looks has no KartLooksInfo, which counts as horn 0.
    /// </summary>
    private static int ModelHorn() => UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.KartLooksInfo?.Horn ?? 0;

    /// <summary>
    /// Horn and silver are read from the same lobby record, in the order the scenes use for the
    /// client's pair, so a charge without a horn, or a horn without a charge, shows up in one
    /// comparison.
    /// </summary>
    private (int, long) Stored()
    {
        var info = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;
        return (info.KartInfoList![(101, -1)].KartLooksInfo?.Horn ?? 0, info.Currency!.Silver);
    }

    private GameLaunch ToHorns()
    {
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world, game =>
        {
            game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
            ReachPage(game, LobbyPageType.Garage);
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
            game.Step("the player opens the looks menu and presses Horn", () =>
            {
                // The looks menu closes by itself after a while, so it is opened first if it is
                // found closed.
                var detail = Page<UIGaragePage>()._detailPanel;
                if (!detail.IsOpened)
                {
                    game.Click(detail._btnMenu!);
                }

                game.Click(detail._horn.Button!);
            });
            ReachPage(game, LobbyPageType.Horn);
            // The page can open before its cells have data, and CellOf would find nothing until
            // then.
            game.Until("the horn list is filled", () => Page<UIHornPage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));
        });
    }
}
