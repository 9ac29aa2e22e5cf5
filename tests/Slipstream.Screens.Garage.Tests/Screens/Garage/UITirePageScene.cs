/*
 * Runs the client against an in-process lobby and follows one tyre change through three places:
 * the client's model (`ModelTire`), the lobby's store (`Stored`) and the wheels of the 3D kart
 * (`KartTires`). `Open` builds the world and launches; `Select` presses a tyre once input is free,
 * and the tests then poll, because the answer and the kart's models can arrive in later frames. A
 * tyre the player holds is sent to the lobby when selected, while a locked one is only tried on
 * until it is unlocked. `Applies` counts the requests, which shows when nothing was asked.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The wheel page reached from the garage's looks menu: a tyre put on for its price and shown on every wheel of the
/// stage's kart, the worn tyre selected again asks nothing, a second visit shows it worn, the reset brings the stock
/// wheels back for its fee and the next login keeps what the lobby kept; a locked tyre is tried on and bought behind its
/// price, and a refused or unanswered change puts the worn tyre back on the kart with nothing charged and no block left
/// (an unanswered one says so and keeps the player in the garage, and the next change the lobby answers goes through).
/// </summary>
public sealed class UITirePageScene : IDisposable
{
    /// <summary>
    /// Free of a lock, not of a price: each time it is put on costs 50 silver.
    /// </summary>
    private const int FreeTire = 7701;
    /// <summary>
    /// Locked at first: 400 silver unlocks it, and putting it on afterwards costs a further 70.
    /// </summary>
    private const int SilverTire = 7703;
    /// <summary>
    /// The answer of `KartTires` for a kart with no tyre on; otherwise it gives a model name to
    /// compare with `Model`.
    /// </summary>
    private const string Stock = "stock wheels";

    /// <summary>
    /// Set by `Open` and kept beyond a single launch, so the first test can log in to the same
    /// lobby twice.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // A static flag, so it is cleared here before the next test runs.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_tyre_costs_its_price_once_shows_on_every_wheel_stays_worn_on_a_second_visit_and_the_reset_charges_its_fee()
    {
        // All later sums count from this amount: 50 for the tyre, 10 for the reset and 50 for
        // putting it on again leave start - 110 at the next login.
        long start = 0;
        using (var game = Open())
        {
            GarageLooksSteps.FromHome(game, LobbyPageType.Wheel, d => d._wheel.Button);
            ListFilled(game);
            game.Step("no tyre is worn: reset is disabled, nothing is marked, the kart stands on its stock wheels", () =>
            {
                start = UserData.Instance.UserInfo!.Currency!.Silver;
                // With no tyre worn there is nothing to take off, so the reset and its fee cannot
                // be reached.
                Assert.True(Page<UITirePage>()._button._resetBtn!.IsDisabled);
                Assert.False(CellOf(FreeTire)._inUseCur!.GameObject.ActiveSelf);
                Assert.Equal(Stock, KartTires());
            });
            game.Step("every tyre of the list is named with the word the page's own button uses for them", () =>
            {
                // Takes the last word of the button's translated text and expects it at the end of
                // each name: a text "A B" means that names must end in " B". The check thus holds
                // without naming the word here.
                var word = "Tire_Remove".L10N().Split(' ')[^1];
                var names = Page<UITirePage>().GetComponentsInChildren<UILooksCell>().Where(c => c.GameObject.ActiveInHierarchy && c.Data is not null).Select(c => c._name!.Value).ToList();
                // Needed because `Assert.All` passes on an empty list.
                Assert.NotEmpty(names);
                Assert.All(names, name => Assert.EndsWith(" " + word, name, StringComparison.Ordinal));
            });
            Select(game, FreeTire);
            game.Until("the tyre is put on", () => Toast() == "Tire_Applied".L10N());
            // The toast and the wheels are awaited separately, since the new models may appear
            // after the message.
            game.Until("every wheel wears it", () => KartTires() == Model(FreeTire));
            game.Step("the tyre is marked worn and the silver fell by its price, here and in the lobby", () =>
            {
                Assert.True(CellOf(FreeTire)._inUseCur!.GameObject.ActiveSelf);
                Assert.False(Page<UITirePage>()._button._resetBtn!.IsDisabled);
                Assert.Equal((FreeTire, start - 50), (ModelTire(), UserData.Instance.UserInfo!.Currency!.Silver));
                // The lobby must hold the same tyre and silver as the model, so the client did not
                // just deduct the price on its own.
                Assert.Equal((FreeTire, start - 50), Stored());
            });
            ToastGone(game);

            // The request log covers the whole life of the world, so the count is taken first and
            // compared afterwards.
            var asked = Applies();
            Select(game, FreeTire);
            // Something that must not happen cannot be polled for, so a fixed second gives a wrong
            // request time to show itself.
            game.Seconds("a moment passes", 1f);
            game.Step("selecting the worn tyre again asked nothing and charged nothing", () =>
            {
                Assert.Equal(asked, Applies());
                // `Select` let earlier toasts go before pressing, so a toast open now could only
                // come from this press.
                Assert.False(game.IsOpen<UIPopupToastMessage>());
                Assert.Equal((FreeTire, start - 50), Stored());
            });

            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            ReachPage(game, LobbyPageType.Garage);
            GarageLooksSteps.FromGarage(game, LobbyPageType.Wheel, d => d._wheel.Button);
            ListFilled(game);
            // The page is built anew on this visit, so the kart has to be dressed from the model,
            // without any new request to the lobby.
            game.Until("the second visit's kart wears the tyre", () => KartTires() == Model(FreeTire));
            game.Step("the second visit marks the worn tyre and selects nothing", () =>
            {
                Assert.True(CellOf(FreeTire)._inUseCur!.GameObject.ActiveSelf);
                // Worn and selected are separate states: the cell carries the in-use mark although
                // it is not selected.
                Assert.False(CellOf(FreeTire).IsSelectedLook);
                Assert.False(Page<UITirePage>()._button._resetBtn!.IsDisabled);
            });

            game.Step("the player presses reset", () => game.Click(Page<UITirePage>()._button._resetBtn!));
            // Taking the tyre off costs silver, so a question comes first and nothing is sent
            // before the player confirms.
            game.Until("the fee is asked", () => game.IsOpen<UIPopupMessage>());
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            game.Until("the tyre is taken off", () => Toast() == "Tire_Removed".L10N());
            game.Until("the kart stands on its stock wheels", () => KartTires() == Stock);
            game.Step("no tyre, and the fee was charged", () =>
            {
                Assert.True(Page<UITirePage>()._button._resetBtn!.IsDisabled);
                Assert.False(CellOf(FreeTire)._inUseCur!.GameObject.ActiveSelf);
                // 50 for the tyre and 10 for the reset make 60; tyre 0 means none is worn.
                Assert.Equal((0, start - 60), Stored());
                Assert.Equal(start - 60, UserData.Instance.UserInfo!.Currency!.Silver);
            });
            ToastGone(game);
            // Putting the tyre on again is charged again, although the player has worn it before.
            Select(game, FreeTire);
            game.Until("the tyre is put on again", () => Toast() == "Tire_Applied".L10N());
        }

        using var again = LobbyPageScene.Open(_world!);
        // A fresh login fills the model from the lobby's store, so these values outlived the first
        // client.
        again.Step("the next login shows the tyre and the silver the lobby kept", () =>
            Assert.Equal((FreeTire, start - 110), (ModelTire(), UserData.Instance.UserInfo!.Currency!.Silver)));
    }

    /// <summary>
    /// True makes the lobby answer the change with a refusal, false makes it give no answer at all.
    /// Both share the steps up to the purchase.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_tyre_is_tried_on_and_bought_behind_its_price_and_a_refused_or_unanswered_change_puts_the_worn_tyre_back(bool refused)
    {
        using var game = Open();
        GarageLooksSteps.FromHome(game, LobbyPageType.Wheel, d => d._wheel.Button);
        ListFilled(game);
        Select(game, FreeTire);
        game.Until("the free tyre is put on", () => Toast() == "Tire_Applied".L10N() && KartTires() == Model(FreeTire));
        ToastGone(game);
        // Read after the first tyre was paid for, so its 50 is not part of the sums below.
        var start = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        var asked = Applies();

        Select(game, SilverTire);
        // The kart changes without the lobby being asked; the next steps check that the model
        // keeps the worn tyre meanwhile.
        game.Until("the kart tries the locked tyre on", () => KartTires() == Model(SilverTire));
        game.Step("the tried tyre shows as a round wheel about the stock wheel's size on every wheel, not a block", TiresAreRoundWheels);
        game.Step("a locked tyre asks the lobby nothing and offers its unlock at its price", () =>
        {
            Assert.Equal(asked, Applies());
            Assert.True(CellOf(SilverTire)._lockRoot!.GameObject.ActiveSelf);
            var buttons = Page<UITirePage>()._button;
            Assert.True(buttons._unlock._unlockBtn!.GameObject.ActiveSelf);
            Assert.Equal("400", buttons._unlock._costText!.Value);
            // The model still names the worn tyre, so the try-on lives on the stage only.
            Assert.Equal(FreeTire, ModelTire());
        });
        game.Step("the player presses unlock", () => game.Click(Page<UITirePage>()._button._unlock._unlockBtn!));
        game.Until("the price is asked", () => game.IsOpen<UIPopupMessage>());
        game.Step("the player confirms", () => game.Click(game.MessageOk()!));
        game.Until("the tyre is bought", () => Toast() == "Tire_Unlocked".L10N());
        game.Step("the tyre is the player's, the silver fell by its price, the unlock button went", () =>
        {
            Assert.False(CellOf(SilverTire)._lockRoot!.GameObject.ActiveSelf);
            Assert.False(Page<UITirePage>()._button._unlock._unlockBtn!.GameObject.ActiveSelf);
            // Unlocking adds the tyre to those held but does not put it on; that takes another
            // selection and its own price.
            Assert.Contains(SilverTire, UserData.Instance.UserInfo!.LooksInfo!.TireSerialNoList!);
            Assert.Equal(start - 400, UserData.Instance.UserInfo.Currency!.Silver);
            Assert.Contains(SilverTire, _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.LooksInfo!.TireSerialNoList!);
        });
        ToastGone(game);

        // Set after the purchase and for the apply request only, so the tyre is held and the next
        // selection really asks the lobby.
        game.Step(refused ? "the lobby refuses tyres" : "the lobby ignores tyres", () =>
        {
            if (refused)
            {
                _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestApplyTire, Result.Fail);
            }
            else
            {
                _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestApplyTire);
            }
        });
        if (!refused)
        {
            Select(game, SilverTire);
            game.Until("the wait blocks the screen", () => game.IsOpen<UIPopupTouchBlock>());
            // One second beyond the client's own limit, so the timeout has surely passed. It is
            // taken from the client's setting and follows when that changes.
            game.Seconds("the lobby stays silent past its answer time", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f);
            // Silence has its own message, different from the refusal's, so the player can tell
            // the two apart.
            game.Until("the page says the lobby did not answer", () => Toast() == "E_ConnTimeout".L10N());
            game.Until("the kart wears the worn tyre again", () => KartTires() == Model(FreeTire));
            game.Step("the garage stays, its controls are back, and nothing was charged or changed, here or in the lobby", () =>
            {
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
                Assert.False(game.IsOpen<UIPopupMessage>());
                // A missing answer must not throw the player out of the lobby scene, nor leave the
                // controls blocked.
                Assert.Equal(Game.App.SceneManager.eSceneType.Lobby, game.Scene);
                Assert.False(Hud().UIController!.IsBlocked);
                Assert.True(CellOf(FreeTire)._inUseCur!.GameObject.ActiveSelf);
                Assert.False(CellOf(SilverTire).IsSelectedLook);
                // The 400 for the unlock stays spent, but the 70 for putting the tyre on was not
                // taken on either side.
                Assert.Equal(((FreeTire, start - 400), (FreeTire, start - 400)), ((ModelTire(), UserData.Instance.UserInfo!.Currency!.Silver), Stored()));
            });
            ToastGone(game);

            // With the faults cleared, the same selection must go through, which shows that the
            // timeout left no request pending that blocks the page.
            game.Step("the lobby answers tyres again", () => _world!.Lobby.Faults.ClearAll());
            Select(game, SilverTire);
            game.Until("this time the tyre is put on", () => Toast() == "Tire_Applied".L10N());
            game.Until("every wheel wears it", () => KartTires() == Model(SilverTire));
            game.Step("the tyre is worn and paid for once, here and in the lobby", () =>
            {
                Assert.True(CellOf(SilverTire)._inUseCur!.GameObject.ActiveSelf);
                // 400 to unlock and 70 to put on: a start of 5000 would leave 4530. A silent
                // attempt that was charged after all would leave 4460.
                var paid = start - 400 - 70;
                Assert.Equal(((SilverTire, paid), (SilverTire, paid)), ((ModelTire(), UserData.Instance.UserInfo!.Currency!.Silver), Stored()));
            });
            // The silent case ends here; what follows expects refusals.
            return;
        }

        // Trying twice shows that the first refusal leaves the tyre selectable and the page free
        // to ask again.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Select(game, SilverTire);
            game.Until("the refusal shows", () => Toast() == "Tire_Refused".L10N());
            game.Until("the kart wears the worn tyre again", () => KartTires() == Model(FreeTire));
            game.Step($"attempt {attempt}: the worn tyre stays, the silver as it was, nothing selected, nothing blocks", () =>
            {
                Assert.True(CellOf(FreeTire)._inUseCur!.GameObject.ActiveSelf);
                // The selection is dropped together with the try-on, so the next press counts as a
                // new choice.
                Assert.False(CellOf(SilverTire).IsSelectedLook);
                Assert.Equal((FreeTire, start - 400), (ModelTire(), UserData.Instance.UserInfo!.Currency!.Silver));
                Assert.Equal((FreeTire, start - 400), Stored());
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
        }
    }

    /// <summary>
    /// Null while no toast is up, so waits on a text keep polling.
    /// </summary>
    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    /// <summary>
    /// Cells can be active before they have data, so one with data is awaited before `CellOf` is
    /// used.
    /// </summary>
    private static void ListFilled(GameLaunch game) =>
        game.Until("the tyre list is filled", () => Page<UITirePage>().GetComponentsInChildren<UILooksCell>().Any(c => c.GameObject.ActiveInHierarchy && c.Data is not null));

    /// <summary>
    /// Waits out both the block and the old toast: without the second, a wait for the same text, as
    /// in the two refusals, could be met by the earlier message.
    /// </summary>
    private static void Select(GameLaunch game, int tire)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step($"the player selects tyre {tire}", () => game.Click(CellOf(tire).CurrentButton!));
    }

    /// <summary>
    /// Counts since the world was made, so callers compare it with an earlier count, not with zero.
    /// </summary>
    private int Applies() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestApplyTire);

    /// <summary>
    /// Throws unless exactly one active cell shows the tyre, so a duplicate or missing cell fails
    /// the test at once.
    /// </summary>
    private static UILooksCell CellOf(int tire) =>
        Page<UITirePage>().GetComponentsInChildren<UILooksCell>().Single(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == tire);

    /// <summary>
    /// A kart without looks info counts as wearing tyre 0, the same rule as in `Stored`, so the two
    /// can be compared directly.
    /// </summary>
    private static int ModelTire() => UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.KartLooksInfo?.TireSerialNo ?? 0;

    /// <summary>
    /// The prefab's name from the tyre's data row, which `KartTires` matches against the name of
    /// the object on the wheel.
    /// </summary>
    private static string Model(int tire) => Game.Data.Format.Tables.Row<TireDataTable>(tire)!.Prefab;

    /// <summary>What the stage's kart stands on: the one tyre model every wheel carries (with its stock mesh hidden),
    /// <see cref="Stock"/> when every wheel shows its own mesh and carries none, or what else it shows.</summary>
    private static string? KartTires()
    {
        // Null while the stage has no such kart or the kart has no wheels. It matches no expected
        // name, so a wait goes on until the kart is there.
        if ((Hud().Lobby3DController?.GetAreaModel(AreaType.LooksKart) as Lobby3DLooks)?.LawnMowerInfo is not { WheelModel.Length: > 0 } kart)
        {
            return null;
        }

        var shown = kart.WheelModel.Select(wheel =>
        {
            // Children whose object converts to false are left out, so they do not count as a
            // second tyre.
            var tires = Enumerable.Range(0, wheel.ChildCount).Select(wheel.GetChild).Where(c => (bool)c.GameObject).ToList();
            // A wheel with no renderer counts as hidden, just like one whose renderer is disabled.
            var stock = wheel.GetComponent<Renderer>() is { Enabled: true };
            // Only two states are sound: no tyre with the wheel's own mesh shown, or one tyre with
            // it hidden. A name is cut at the first space or bracket, so "Name(Clone)" gives
            // "Name". Anything else is spelt out, such as "1 tyres, stock shown" when both meshes
            // overlap, and so appears in a failure message.
            return (tires.Count, stock) switch
            {
                (0, true) => Stock,
                (1, false) => tires[0].Name.Split(' ', '(')[0],
                _ => $"{tires.Count} tyres, stock {(stock ? "shown" : "hidden")}",
            };
        }).Distinct().ToList();
        // Equal wheels collapse to one text. If they differ, the texts are joined, as in "stock
        // wheels | Name", which equals no single model and fails the comparison.
        return shown.Count == 1 ? shown[0] : string.Join(" | ", shown);
    }

    /// <summary>Every wheel's tyre is round about its axle (no corner of its mesh sticks out past its rim) and stands no
    /// more than a third taller than the stock wheel it covers.</summary>
    private static void TiresAreRoundWheels()
    {
        // Throws if the kart is not on the stage, so call it only after a wait on `KartTires` has
        // succeeded.
        var kart = (Hud().Lobby3DController!.GetAreaModel(AreaType.LooksKart) as Lobby3DLooks)!.LawnMowerInfo!;
        foreach (var wheel in kart.WheelModel)
        {
            var stock = wheel.GetComponent<Renderer>()!.Bounds;
            // Leaves out the wheel's own renderer, which the search also returns; `Single` then
            // demands exactly one tyre mesh.
            var tire = wheel.GetComponentsInChildren<MeshRenderer>().Single(r => r.Transform != wheel);
            var vertices = tire.GetComponent<MeshFilter>()!.SharedMesh!.Vertices;
            var rim = vertices.Max(v => MathF.Abs(v.Y));
            // The axle runs along X, so the distance from it uses Y and Z. A round tyre of radius
            // 1 has rim 1 and reach 1; a square block of half-height 1 reaches 1.41 at its corners
            // and fails the limit of 1.05.
            var reach = vertices.Max(v => MathF.Sqrt((v.Y * v.Y) + (v.Z * v.Z)));
            Assert.True(reach <= rim * 1.05f, $"the tyre {tire.Name} is not round: its mesh reaches {reach} from the axle, its rim is at {rim}");
            // Heights are compared by renderer bounds, not by raw vertices, so scaling on the
            // stage counts. A stock wheel 0.6 tall allows a tyre of up to about 0.8.
            Assert.True(tire.Bounds.Size.Y <= stock.Size.Y * 1.34f, $"the tyre {tire.Name} stands {tire.Bounds.Size.Y} tall over a {stock.Size.Y} wheel");
        }
    }

    /// <summary>
    /// The worn tyre and the silver come from one lobby record, so a single comparison covers both.
    /// Needs a login, since the client's user ID finds the record.
    /// </summary>
    private (int, long) Stored()
    {
        var info = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;
        return (info.KartInfoList![(101, -1)].KartLooksInfo?.TireSerialNo ?? 0, info.Currency!.Silver);
    }

    private GameLaunch Open()
    {
        // Stored before launching, so `Dispose` can end the world even when the launch fails.
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world);
    }
}
