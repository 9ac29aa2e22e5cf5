/*
 * Plays one player's visit to the garage end to end against a loopback world, then logs in again
 * to see what was kept. The first game picks the second kart and goes through the decal, flag and
 * horn pages, returning to the garage between them because GarageLooksSteps.FromGarage starts
 * there. Steps press and read, while Until waits for the lobby to answer, mostly by the toast
 * text. AssertSameAsLobby compares the game's user record with the account in the world's store,
 * once before the first game closes and once after the second login. The silver balance read at
 * the start is carried across both games to check the total cost.
 */
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The garage road as a player takes it: the second kart becomes the kart in use, then a decal is aimed and applied
/// to it, a flag and a horn put on, each from the garage's looks menu; the next login's kart and looks are the
/// lobby's, and the silver fell by the table prices.
/// </summary>
public sealed class GarageLooksRoadScene : IDisposable
{
    private const int SecondKart = 1002;
    private const int FreeDecal = 7302;
    private const int FreeFlag = 7201;
    private const int BasicHorn = 7801;

    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and would outlive this test, so it is put back to false for the next
        // one.
        BasePage.OnlyEnableChange = false;
        // The world is null when the test failed before creating it.
        _world?.Dispose();
    }

    [Fact]
    public void Kart_2_takes_a_decal_a_flag_and_a_horn_and_the_next_login_carries_what_the_lobby_kept()
    {
        // The new player already owns the second kart, so no purchase enters the silver sum
        // checked at the end.
        _world = new LoopbackWorld(o => o with { NewPlayerKarts = [SecondKart] });
        // Declared outside the first game's block because it is compared after the second login.
        long start = 0;
        using (var game = LobbyPageScene.Open(_world))
        {
            game.Step("the player presses Garage", () => game.Click(Page<Slipstream.Game.Screens.Lobby.Home.UILobbyPage>()._topMenuPanel._garageBtn!));
            ReachPage(game, LobbyPageType.Garage);
            game.Until("the kart list is filled", () => Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Any(c => c.GameObject.ActiveInHierarchy && c.KartNo == SecondKart));
            // Read before the kart is picked, so the final sum also proves that changing karts
            // costs no silver.
            start = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
            game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
            game.Step("the player picks kart 2", () => game.Click(Page<UIGaragePage>().GetComponentsInChildren<UILawnMowerCell>().Single(c => c.GameObject.ActiveInHierarchy && c.KartNo == SecondKart).CurrentRoot!.Root!));
            // Waits for both signs: the user record names the kart, and the toast confirms it.
            // Karts are keyed by a pair, here the kart number with -1, the same key Looks() uses.
            game.Until("kart 2 is in use", () => UserData.Instance.UserInfo!.UseKartInfo == (SecondKart, -1) && Toast() == "LawnMowerSelected_1".L10N());
            // FromGarage waits for unblocked input but not for toasts, so the toast has to be gone
            // before it is called.
            ToastGone(game);

            GarageLooksSteps.FromGarage(game, LobbyPageType.Decal, d => d._decal.Button);
            // The page must have taken over the picked kart and the decal manager must have a
            // target before a decal can be aimed.
            game.Until("the decal page shows kart 2 on the stage", () => Page<UIDecalPage>().SelectMowerInfo == (SecondKart, -1) && DecalManager.Instance.TargetBase is not null);
            Click(game, () => Cell<UIDecalPage>(FreeDecal).CurrentButton!, $"decal {FreeDecal}");
            // Choosing a decal cell starts the aiming; the decal goes on with the apply button
            // below, unlike the flag and horn, which are put on by the cell click itself.
            game.Until("the marker aims at the kart", () => Page<UIDecalPage>()._control.IsActivate && !Page<UIDecalPage>().IsTargetMissing);
            game.Step("the player presses apply", () => game.Click(Page<UIDecalPage>()._applied._applyBtn!));
            game.Until("the decal is applied", () => Toast() == "Decal_Applied".L10N());
            ToastGone(game);
            Back(game);

            GarageLooksSteps.FromGarage(game, LobbyPageType.Flag, d => d._flag.Button);
            game.Until("the flag list is filled", () => Page<UIFlagPage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));
            Click(game, () => Cell<UIFlagPage>(FreeFlag).CurrentButton!, $"flag {FreeFlag}");
            game.Until("the flag is put on", () => Toast() == "Flag_Applied".L10N());
            ToastGone(game);
            Back(game);

            GarageLooksSteps.FromGarage(game, LobbyPageType.Horn, d => d._horn.Button);
            game.Until("the horn list is filled", () => Page<UIHornPage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));
            Click(game, () => Cell<UIHornPage>(BasicHorn).CurrentButton!, $"horn {BasicHorn}");
            game.Until("the horn is put on", () => Toast() == "Horn_Applied".L10N());
            // No way back is taken here, as the checks below read the user record and not a page.
            ToastGone(game);

            game.Step("kart 2 wears the three looks and the lobby keeps the same", () =>
            {
                var looks = Looks(UserData.Instance.UserInfo!);
                // Assert.Single also fails on a second decal, so one press of apply must have left
                // exactly one.
                Assert.Equal(FreeDecal, Assert.Single(looks.DecalInfos!).SerialNo);
                Assert.Equal(((NFTType.None, FreeFlag), BasicHorn), (looks.Flag, looks.Horn));
                // The looks are first held against the constants picked above and then against the
                // store, so a game and lobby that agree on a wrong value still fail.
                AssertSameAsLobby(UserData.Instance.UserInfo!);
            });
        }

        // The first game is disposed by now, but the world is the same one, so this login loads
        // the account the first game changed.
        using var again = LobbyPageScene.Open(_world);
        again.Step("the next login's kart in use and looks are the lobby's, and the silver fell by the table prices", () =>
        {
            var info = UserData.Instance.UserInfo!;
            AssertSameAsLobby(info);
            Assert.Equal((SecondKart, -1), info.UseKartInfo);
            // The expected cost is the sum of the three rows' ApplyCoin, read from the tables, so
            // a change of prices there does not break the test.
            var prices = Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.DecalDataTable>(FreeDecal)!.ApplyCoin
                + Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.FlagDataTable>(FreeFlag)!.ApplyCoin
                + Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.HornDataTable>(BasicHorn)!.ApplyCoin;
            Assert.Equal(start - prices, info.Currency!.Silver);
        });
    }

    /// <summary>
    /// Throws when the second kart is missing from the list, which fails the calling step.
    /// </summary>
    private static KartLooksInfo Looks(UserInfo info) => info.KartInfoList![(SecondKart, -1)].KartLooksInfo!;

    /// <summary>The game's record of the kart in use, its looks and the balance equal the stand-in's account.</summary>
    private void AssertSameAsLobby(UserInfo shown)
    {
        // The account is looked up by the shown user's ID, so both sides belong to the same
        // player.
        var stored = _world!.Lobby.Store.FindUser(shown.ID!)!.Info;
        Assert.Equal(stored.UseKartInfo, shown.UseKartInfo);
        var (mine, theirs) = (Looks(shown), Looks(stored));
        Assert.Equal(theirs.DecalInfos!, mine.DecalInfos!);
        Assert.Equal((theirs.Flag, theirs.Horn, theirs.Paint, theirs.LicensePlate), (mine.Flag, mine.Horn, mine.Paint, mine.LicensePlate));
        Assert.Equal(stored.Currency!.Silver, shown.Currency!.Silver);
    }

    /// <summary>
    /// Null while no toast is up; comparing that with a text is false, so an Until simply keeps
    /// waiting.
    /// </summary>
    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    /// <summary>
    /// The target is passed as a function so that the cell is looked up inside the step, after the
    /// wait, and not while the list may still be changing.
    /// </summary>
    private static void Click(GameLaunch game, Func<Component> target, string what)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step($"the player selects {what}", () => game.Click(target()));
    }

    /// <summary>
    /// Inactive cells and cells without data are left out. Single then throws on no match or on
    /// two, so a click cannot land on an ambiguous cell.
    /// </summary>
    private static UILooksCell Cell<TPage>(int serialNo)
        where TPage : BaseLawnMowerLooksPage =>
        Page<TPage>().GetComponentsInChildren<UILooksCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data is { } data && data.SerialNo == serialNo);

    /// <summary>
    /// Holds for a looks page opened from the garage, since it waits for the garage page after
    /// Escape.
    /// </summary>
    private static void Back(GameLaunch game)
    {
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        ReachPage(game, LobbyPageType.Garage);
    }
}
