/*
 * Drives the garage's flag page in a launched game against a lobby world the test holds itself. A
 * change is checked from up to four sides: the toast, the cloth on the stage's kart, the client's
 * own user data and the lobby's store, so a page that only looks right does not pass. Each test
 * fills `_world` before anything else, since the request count and the stored values are read from
 * it. The shared helpers walk from the lobby page to the garage to the flag page and wait for free
 * input before a cell is clicked.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Screens.Collection;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The flag page reached from the garage's looks menu: a flag put on for its price and shown on the stage's kart, the
/// worn flag selected again asks nothing, a second visit shows it worn, the reset takes it off for its fee and the
/// next login keeps what the lobby kept; a locked flag is tried on and bought behind its price, and a refused change
/// puts the worn flag back on the kart with no block behind.
/// </summary>
public sealed class UIFlagPageScene : IDisposable
{
    /// <summary>
    /// Owned from the start, yet putting it on costs 50 silver each time. `SilverFlag` starts
    /// locked and costs 300 to unlock.
    /// </summary>
    private const int FreeFlag = 7201;
    private const int SilverFlag = 7203;
    /// <summary>
    /// Stands for a kart that was found and carries nothing. `KartFlag` returns null when the kart
    /// or its cloth cannot be read, so the two cases never compare equal.
    /// </summary>
    private const string NoFlag = "no flag";

    /// <summary>
    /// Kept outside the game launches so that a second login can run on the same lobby store.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // This is static state, so it is put back here to keep one test from affecting the next.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_flag_costs_its_price_once_shows_on_the_kart_stays_worn_on_a_second_visit_and_the_reset_charges_its_fee()
    {
        long start = 0;
        // The block ends the first game before the second login opens on the same world.
        using (var game = Open())
        {
            ToFlags(game);
            game.Step("no flag is worn: reset is disabled, nothing is marked, the kart carries none", () =>
            {
                start = UserData.Instance.UserInfo!.Currency!.Silver;
                Assert.True(Page<UIFlagPage>()._button._resetBtn!.IsDisabled);
                Assert.False(CellOf(FreeFlag)._inUseCur!.GameObject.ActiveSelf);
                Assert.Equal(NoFlag, KartFlag());
            });
            Select(game, FreeFlag);
            game.Until("the flag is put on", () => Toast() == "Flag_Applied".L10N());
            // The toast and the kart are waited for separately, so neither has to come first
            // within the same moment.
            game.Until("the kart carries it", () => KartFlag() == Cloth(FreeFlag));
            game.Step("the flag is marked worn and the silver fell by its price, here and in the lobby", () =>
            {
                Assert.True(CellOf(FreeFlag)._inUseCur!.GameObject.ActiveSelf);
                Assert.False(Page<UIFlagPage>()._button._resetBtn!.IsDisabled);
                // Tuples put flag and silver into one comparison. The price is 50, and the
                // client's copy here must agree with the lobby's copy on the next line.
                Assert.Equal(((NFTType.None, FreeFlag), start - 50), (ModelFlag(), UserData.Instance.UserInfo!.Currency!.Silver));
                Assert.Equal(((NFTType.None, FreeFlag), start - 50), Stored());
            });
            ToastGone(game);

            var asked = Applies();
            Select(game, FreeFlag);
            // A request that should not come cannot be waited for, so a second is allowed to pass
            // before the count is compared with the one taken before the click.
            game.Seconds("a moment passes", 1f);
            game.Step("selecting the worn flag again asked nothing and charged nothing", () =>
            {
                Assert.Equal(asked, Applies());
                Assert.False(game.IsOpen<UIPopupToastMessage>());
                Assert.Equal(((NFTType.None, FreeFlag), start - 50), Stored());
            });

            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            ReachPage(game, LobbyPageType.Garage);
            // Escape leads back to the garage, so only the last leg is walked; `ToFlags` would
            // look for the lobby page's button.
            OpenFlags(game);
            game.Until("the second visit's kart carries the worn flag", () => KartFlag() == Cloth(FreeFlag));
            game.Step("the second visit marks the worn flag and selects nothing", () =>
            {
                Assert.True(CellOf(FreeFlag)._inUseCur!.GameObject.ActiveSelf);
                // Worn and selected are separate states: a fresh visit marks the worn flag but
                // leaves no cell selected.
                Assert.False(CellOf(FreeFlag).IsSelectedLook);
                Assert.False(Page<UIFlagPage>()._button._resetBtn!.IsDisabled);
            });

            game.Step("the player presses reset", () => game.Click(Page<UIFlagPage>()._button._resetBtn!));
            game.Until("the fee is asked", () => game.IsOpen<UIPopupMessage>());
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            game.Until("the flag is taken off", () => Toast() == "Flag_Removed".L10N());
            game.Until("the kart carries no flag", () => KartFlag() == NoFlag);
            game.Step("no flag, and the fee was charged", () =>
            {
                Assert.True(Page<UIFlagPage>()._button._resetBtn!.IsDisabled);
                Assert.False(CellOf(FreeFlag)._inUseCur!.GameObject.ActiveSelf);
                // Serial 0 means no flag. The fee is 10 on top of the 50 already paid, hence 60
                // below the start.
                Assert.Equal(((NFTType.None, 0), start - 60), Stored());
                Assert.Equal(start - 60, UserData.Instance.UserInfo!.Currency!.Silver);
            });
            ToastGone(game);
            // Taking the flag off forfeits what was paid: wearing it again costs another 50, so
            // the next login expects 60 + 50 = 110 below the start.
            Select(game, FreeFlag);
            game.Until("the flag is put on again", () => Toast() == "Flag_Applied".L10N());
        }

        using var again = LobbyPageScene.Open(_world!);
        again.Step("the next login shows the flag and the silver the lobby kept", () =>
            Assert.Equal(((NFTType.None, FreeFlag), start - 110), (ModelFlag(), UserData.Instance.UserInfo!.Currency!.Silver)));
    }

    [Fact]
    public void A_locked_flag_is_tried_on_and_bought_behind_its_price_and_a_refused_change_puts_the_worn_flag_back_twice()
    {
        using var game = Open();
        ToFlags(game);
        Select(game, FreeFlag);
        game.Until("the free flag is put on", () => Toast() == "Flag_Applied".L10N() && KartFlag() == Cloth(FreeFlag));
        ToastGone(game);
        // Read after the free flag's 50 has been charged, so the amounts below count only what
        // this test spends from here on.
        var start = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        var asked = Applies();

        Select(game, SilverFlag);
        game.Until("the kart tries the locked flag on", () => KartFlag() == Cloth(SilverFlag));
        game.Step("a locked flag asks the lobby nothing and offers its unlock at its price", () =>
        {
            Assert.Equal(asked, Applies());
            Assert.True(CellOf(SilverFlag)._lockRoot!.GameObject.ActiveSelf);
            var buttons = Page<UIFlagPage>()._button;
            Assert.True(buttons._unlock._unlockBtn!.GameObject.ActiveSelf);
            Assert.Equal("300", buttons._unlock._costText!.Value);
            // Trying on changes only the stage's kart; the client's data still names the worn
            // flag.
            Assert.Equal((NFTType.None, FreeFlag), ModelFlag());
        });
        game.Step("the player presses unlock", () => game.Click(Page<UIFlagPage>()._button._unlock._unlockBtn!));
        game.Until("the price is asked", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        game.Until("the flag is bought", () => Toast() == "Flag_Unlocked".L10N());
        game.Step("the flag is the player's, the silver fell by its price, the unlock button went", () =>
        {
            Assert.False(CellOf(SilverFlag)._lockRoot!.GameObject.ActiveSelf);
            Assert.False(Page<UIFlagPage>()._button._unlock._unlockBtn!.GameObject.ActiveSelf);
            Assert.Contains(SilverFlag, UserData.Instance.UserInfo!.LooksInfo!.FlagSerialNoList!);
            Assert.Equal(start - 300, UserData.Instance.UserInfo.Currency!.Silver);
            // Ownership is checked in the lobby's store as well as in the client's list. Buying
            // does not put the flag on: the attempts below still find the free one worn.
            Assert.Contains(SilverFlag, _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.LooksInfo!.FlagSerialNoList!);
        });
        ToastGone(game);

        // Set only after the purchase, and for the apply request alone. It stays in force for both
        // attempts.
        game.Step("the lobby refuses flags", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestApplyFlag, Result.Fail));
        // The second attempt proves that the first refusal left the page usable: its click has to
        // get past the wait for free input.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Select(game, SilverFlag);
            game.Until("the refusal shows", () => Toast() == "Flag_Refused".L10N());
            game.Until("the kart carries the worn flag again", () => KartFlag() == Cloth(FreeFlag));
            game.Step($"attempt {attempt}: the worn flag stays, the silver as it was, nothing selected, nothing blocks", () =>
            {
                Assert.True(CellOf(FreeFlag)._inUseCur!.GameObject.ActiveSelf);
                Assert.False(CellOf(SilverFlag).IsSelectedLook);
                Assert.Equal(((NFTType.None, FreeFlag), start - 300), (ModelFlag(), UserData.Instance.UserInfo!.Currency!.Silver));
                Assert.Equal(((NFTType.None, FreeFlag), start - 300), Stored());
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
        }
    }

    [Fact]
    public void The_player_s_pictures_fly_as_flags_listed_first_by_collection_for_the_picture_price_and_a_plate_badge_is_none()
    {
        // The first login serves only to learn the account's ID. It is closed before the store is
        // edited, so the next login loads the new pictures.
        _world = LobbyPageScene.World();
        string account;
        using (var first = LobbyPageScene.Open(_world))
        {
            account = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // Pictures of two collections (the later one first), a plate badge's NFT, and a picture listed twice.
        _world.Lobby.Store.UpdateUser(account, u => u.Info.NftCodes = [(5, 3), (1, 7), (4, 9), (1, 7)]);
        using var game = new GameLaunch(_world);
        game.Launch();
        game.ReachPressAny();
        // The launch is walked by hand from here because the NFT notice stands between the touch
        // and the lobby and must be dismissed.
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the NFT notice shows", () => game.Popups.GetOpenPopup<UIPopupNFTDetected>()?.view?._okBtn is { } ok && ok.GameObject.ActiveInHierarchy);
        game.Seconds("the notice settles", 1f);
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupNFTDetected>()!.view!._okBtn!));
        game.Until("the lobby is up", () => game.Scene == Slipstream.Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null);
        ReachPage(game, LobbyPageType.Lobby);
        ToFlags(game);
        var start = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        game.Step("the pictures come first by collection, each once, and the plate badge is not listed", () =>
        {
            var listed = Page<UIFlagPage>()._list.Items.Select(i => (i.nftType, i.SerialNo)).ToList();
            Assert.Equal([(NFTType.BAYC, 7), (NFTType.PudgyPenguin, 3)], listed.Take(2));
            Assert.Single(listed, f => f == (NFTType.BAYC, 7));
            Assert.DoesNotContain(listed, f => f.nftType == NFTType.LicensePlate);
            Assert.Contains((NFTType.None, FreeFlag), listed);
        });
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        // `CellOf` matches only ordinary flags, so the picture's cell is found by its collection,
        // which has one entry in the list.
        game.Step("the player selects the picture", () => game.Click(Page<UIFlagPage>().GetComponentsInChildren<UILooksCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data is { nftType: NFTType.BAYC }).CurrentButton!));
        game.Until("the picture is put on", () => Toast() == "Flag_Applied".L10N());
        // A picture flag is recognised by its object's name alone, which does not tell which
        // picture it is; the client and lobby values checked next do.
        game.Until("the kart flies the picture flag", () => KartFlag() == Factory.PFP_FLAG);
        game.Step("the picture price was charged and the lobby keeps the picture flag", () =>
        {
            Assert.Equal(((NFTType.BAYC, 7), start - 100), (ModelFlag(), UserData.Instance.UserInfo!.Currency!.Silver));
            Assert.Equal(((NFTType.BAYC, 7), start - 100), Stored());
            Assert.False(CellOf(FreeFlag)._inUseCur!.GameObject.ActiveSelf);
        });
    }

    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    private static void Select(GameLaunch game, int flag)
    {
        // Toast texts repeat between actions, so an old toast has to be gone or the next wait
        // could be met by it.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step($"the player selects flag {flag}", () => game.Click(CellOf(flag).CurrentButton!));
    }

    /// <summary>
    /// Counts since the world was made, so callers compare it with an earlier reading.
    /// </summary>
    private int Applies() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestApplyFlag);

    /// <summary>
    /// `Single` throws if no active cell or more than one matches. Requiring `NFTType.None` keeps
    /// out a picture that has the same serial.
    /// </summary>
    private static UILooksCell CellOf(int flag) =>
        Page<UIFlagPage>().GetComponentsInChildren<UILooksCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data is { nftType: NFTType.None } data && data.SerialNo == flag);

    /// <summary>
    /// The client's copy, under the same kart key as `Stored` uses. Missing looks info gives the
    /// default pair, with serial 0.
    /// </summary>
    private static (NFTType, int) ModelFlag() => UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.KartLooksInfo?.Flag ?? default;

    /// <summary>The cloth the stage's kart flies: its texture's name, or <see cref="NoFlag"/>.</summary>
    private static string? KartFlag()
    {
        // Null matches neither `NoFlag` nor a cloth name, so a wait simply goes on until the looks
        // kart is on the stage.
        if ((Hud().Lobby3DController?.GetAreaModel(AreaType.LooksKart) as Lobby3DLooks)?.LawnMowerInfo?.FlagPivot is not { } pivot)
        {
            return null;
        }

        var flags = Enumerable.Range(0, pivot.ChildCount).Select(pivot.GetChild).Where(c => (bool)c.GameObject).ToList();
        if (flags.Count == 0)
        {
            return NoFlag;
        }

        // Two flags at once give a text no test expects. If 7201 still hung beside 7203, reading
        // just the first child could hide the leftover.
        if (flags.Count > 1 || flags[0].GameObject.Name == Factory.PFP_FLAG)
        {
            return flags.Count > 1 ? "several flags" : Factory.PFP_FLAG;
        }

        var cloth = EngineUtility.FindSceneNodeByNameRecursive(flags[0].GameObject, "@Flag")?.GetComponent<Renderer>();
        return cloth?.Material?.GetTexture(Factory.FLAG_TEXTURE_PROPERTY)?.Name;
    }

    /// <summary>
    /// For 7201 this gives "Flag_Material_7201", which is compared with the name of the texture,
    /// not of the material.
    /// </summary>
    private static string Cloth(int flag) => "Flag_Material_" + flag;

    private ((NFTType, int), long) Stored()
    {
        // Read straight from the lobby's store, so it shows what the lobby kept whatever the
        // client displays.
        var info = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;
        return (info.KartInfoList![(101, -1)].KartLooksInfo?.Flag ?? default, info.Currency!.Silver);
    }

    private GameLaunch Open()
    {
        // Assigned before the game opens, so `Dispose` can release the world even if opening
        // fails. The caller disposes the returned game.
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world);
    }

    private static void ToFlags(GameLaunch game)
    {
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        ReachPage(game, LobbyPageType.Garage);
        OpenFlags(game);
    }

    private static void OpenFlags(GameLaunch game)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player opens the looks menu and presses Flag", () =>
        {
            var detail = Page<UIGaragePage>()._detailPanel;
            // The menu button is pressed only while the panel is closed, so this works on a first
            // and on a repeated visit.
            if (!detail.IsOpened)
            {
                game.Click(detail._btnMenu!);
            }

            game.Click(detail._flag.Button!);
        });
        ReachPage(game, LobbyPageType.Flag);
        // Reaching the page is not enough: `CellOf` would throw while no cell has its data yet.
        game.Until("the flag list is filled", () => Page<UIFlagPage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));
    }
}
