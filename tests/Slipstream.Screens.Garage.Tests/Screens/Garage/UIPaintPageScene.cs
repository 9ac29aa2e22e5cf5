/*
 * Takes the paint page through applying, previewing, resetting, refusal, lack of money and a race,
 * comparing three views of the same paint: the stage kart's colour (StageColor), the client's data
 * (ModelPaint) and the lobby's store (Stored). ToPaint or ToPaintPage brings a game to the page
 * with the stage's kart loaded; PickSwatch then makes a preview and Apply sends it. Apply only
 * presses the button, so a test waits for the toast or dialog before it reads a result. The tests
 * share _world, which keeps the account between logins.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The paint page reached from the garage's looks menu: a swatch recolours the stage's kart, apply paints it for the
/// kart row's silver price, the slider shades the colour and a click on the stage drops the preview; a second visit
/// shows the worn colour and the free reset gives the kart its own colour back; the next login and a quick race's kart
/// wear what the lobby kept. A refusing lobby leaves paint and silver as they were.
/// </summary>
public sealed class UIPaintPageScene : IDisposable
{
    /// <summary>
    /// Must equal the price in kart 101's row, because the page's label is compared with "200" and
    /// every silver check subtracts this.
    /// </summary>
    private const int Price = 200;

    /// <summary>Kart 101's own colour in the sample "Kart" table.</summary>
    private static readonly (int, int, int) RowColor = (120, 200, 90);

    /// <summary>The first swatch's colour, and its packed value.</summary>
    private static readonly (int, int, int) Red = (230, 40, 40);

    /// <summary>
    /// Red sits in the lowest byte: 0xE6 is 230, and the two 0x28 bytes are 40 each, which matches
    /// Red above.
    /// </summary>
    private const uint RedPacked = 0x002828E6;

    /// <summary>
    /// Set by ToPaint or by the test itself. Stored and Applies read it, so they can be called only
    /// after that.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // Static state outlives the test, so the flag is cleared for the next one.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void A_swatch_paints_the_kart_for_its_price_the_slider_and_stage_preview_a_second_visit_resets_it_free_and_the_next_login_wears_it()
    {
        // Declared outside the first game's scope because the check after the second login still
        // counts from this silver.
        long start = 0;
        using (var game = ToPaint(LobbyPageScene.World()))
        {
            game.Step("the kart wears its own colour: reset and apply are disabled, the price is the kart's", () =>
            {
                start = UserData.Instance.UserInfo!.Currency!.Silver;
                var buttons = Page<UIPaintPage>()._button;
                Assert.True(buttons._resetBtn!.IsDisabled);
                Assert.True(buttons._applyBtn!.IsDisabled);
                // Also ties the Price constant to what the page shows.
                Assert.Equal("200", buttons._applyPrice[0].Value);
                Assert.Equal(RowColor, StageColor());
            });
            // Swatch 0 is the one whose colour is Red; other indexes would not match the expected
            // values below.
            PickSwatch(game, 0);
            game.Step("the stage's kart shows red and apply is offered", () =>
            {
                Assert.Equal(Red, StageColor());
                Assert.False(Page<UIPaintPage>()._button._applyBtn!.IsDisabled);
                Assert.True(Swatches()[0]._activityObj!.ActiveSelf);
            });
            Apply(game);
            game.Until("the kart is painted", () => Toast() == "Paint_Applied".L10N());
            game.Step("the kart wears red, the silver fell by the price, here and in the lobby; apply is off, reset on", () =>
            {
                // The client's copy and the lobby's are checked apart, as either could change
                // without the other.
                Assert.Equal((RedPacked, start - Price), (ModelPaint(), UserData.Instance.UserInfo!.Currency!.Silver));
                Assert.Equal((RedPacked, start - Price), Stored());
                Assert.True(Page<UIPaintPage>()._button._applyBtn!.IsDisabled);
                Assert.False(Page<UIPaintPage>()._button._resetBtn!.IsDisabled);
            });
            ToastGone(game);

            // At the slider's far right the red turns fully white, a colour that differs from the
            // worn one and so can be applied.
            game.Step("the player clicks the slider's right end", () => ClickAlong(game, Page<UIPaintPage>()._palette._valuePallet._slider!, 1f));
            game.Step("the kart shows white, offered for applying", () =>
            {
                Assert.Equal((255, 255, 255), StageColor());
                Assert.False(Page<UIPaintPage>()._button._applyBtn!.IsDisabled);
            });
            // The page's handler is called directly with an empty event, so this covers what the
            // page does with a stage click and not how the click is routed to it.
            game.Step("the player clicks the stage", () => Page<UIPaintPage>().OnPointerClick(default, new PointerEventData(null)));
            game.Step("the preview is dropped: the kart shows the red it wears", () =>
            {
                // Dropping a preview goes back to the worn colour, which is red by now, and not to
                // the row's green.
                Assert.Equal(Red, StageColor());
                Assert.True(Page<UIPaintPage>()._button._applyBtn!.IsDisabled);
            });

            // Leaving and reopening makes the page work out its lit swatch and its buttons from
            // the worn paint instead of from the last press.
            game.Step("the player goes back to the garage", () => game.Click(Page<UIPaintPage>()._button._backBtn!));
            ReachPage(game, LobbyPageType.Garage);
            OpenPaint(game);
            game.Step("the second visit shows the worn red: its swatch lit, reset offered", () =>
            {
                Assert.Equal(Red, StageColor());
                Assert.True(Swatches()[0]._activityObj!.ActiveSelf);
                Assert.False(Page<UIPaintPage>()._button._resetBtn!.IsDisabled);
            });
            game.Step("the player presses reset", () => game.Click(Page<UIPaintPage>()._button._resetBtn!));
            // Reset acts only after the question is confirmed, unlike apply, which goes ahead on
            // its own press.
            game.Until("the question is asked", () => game.IsOpen<UIPopupMessage>());
            game.Step("the player confirms", () => game.Click(game.MessageOk()!));
            game.Until("the kart wears its own colour again", () => Toast() == "Paint_Reset_Done".L10N());
            game.Step("free: the lobby keeps no paint and the same silver; the kart shows its row's colour", () =>
            {
                // A stored paint of 0 means the kart has none and shows its row's colour. Silver
                // is still one price below the start, which proves the reset was free.
                Assert.Equal((0u, start - Price), Stored());
                Assert.Equal(RowColor, StageColor());
                Assert.True(Page<UIPaintPage>()._button._resetBtn!.IsDisabled);
            });
            ToastGone(game);
            PickSwatch(game, 0);
            Apply(game);
            game.Until("the kart is painted again", () => Toast() == "Paint_Applied".L10N());
            // The reset removed the paint, so the same red costs the price again: two payments,
            // start - 400.
            game.Step("painted a second time for the price", () => Assert.Equal((RedPacked, start - 2 * Price), Stored()));
            ToastGone(game);
            // The key leads to the same question as the reset button. Escape must close only that
            // question, which is why the current page is checked to be Paint still.
            game.Step("the player presses R", () => game.PressKey(KeyCode.R));
            game.Until("R asks the reset's question", () => game.MessageText() == "Paint_Reset_Ask".L10N());
            game.Step("the player backs out with Escape", () => game.PressKey(KeyCode.Escape));
            game.Until("the question closed", () => !game.IsOpen<UIPopupMessage>());
            game.Step("nothing was reset", () =>
            {
                Assert.Equal((RedPacked, start - 2 * Price), Stored());
                Assert.Equal(Red, StageColor());
                Assert.Equal(LobbyPageType.Paint, Hud().CurPageType);
            });
        }

        // Opened on the same world after the first game was disposed, so the paint and silver can
        // come only from what was kept outside that game.
        using var again = LobbyPageScene.Open(_world!);
        again.Step("the next login shows the paint and the silver the lobby kept", () =>
            Assert.Equal((RedPacked, start - 2 * Price), (ModelPaint(), UserData.Instance.UserInfo!.Currency!.Silver)));
    }

    [Fact]
    public void A_refused_paint_shows_the_worn_colour_again_and_changes_neither_paint_nor_silver_twice()
    {
        using var game = ToPaint(LobbyPageScene.World());
        var start = game.Read(() => UserData.Instance.UserInfo!.Currency!.Silver);
        // Set once, after the page is up and before the first press, and expected to hold for both
        // attempts.
        game.Step("the lobby refuses paint", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestApplyPaint, Result.Fail));
        // The attempt number doubles as the swatch index, so swatches 1 and 2 are tried. The
        // second round shows that a refusal leaves the page usable.
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            PickSwatch(game, attempt);
            Apply(game);
            game.Until("the refusal shows", () => Toast() == "Paint_Refused".L10N());
            game.Step($"attempt {attempt}: the kart shows its own colour, nothing was charged, nothing blocks", () =>
            {
                Assert.Equal(RowColor, StageColor());
                Assert.Equal((0u, start), (ModelPaint(), UserData.Instance.UserInfo!.Currency!.Silver));
                Assert.Equal((0u, start), Stored());
                Assert.True(Page<UIPaintPage>()._button._applyBtn!.IsDisabled);
                // A touch block left open after the refusal would stop the player's next press.
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            ToastGone(game);
        }
    }

    [Fact]
    public void Short_of_the_price_apply_opens_the_not_enough_money_dialog_and_asks_the_lobby_nothing()
    {
        _world = LobbyPageScene.World();
        // Leaves 199 silver, one short of the price, to test the limit itself. Single works
        // because ToPaint has already logged in once, and the page is opened only after the
        // change.
        using var game = ToPaint(_world, before: w => w.Lobby.Store.UpdateUser(w.Lobby.Store.AllUsers().Single().Info.ID!, u => u.Info.Currency!.Silver = Price - 1));
        PickSwatch(game, 0);
        // Taken before the press, so the later comparison shows that this press sent no paint
        // request.
        var asked = game.Read(Applies);
        Apply(game);
        game.Until("the not-enough-money dialog opens", () => game.IsOpen<UIPopupMessage>());
        game.Step("nothing was asked, nothing charged", () =>
        {
            Assert.Equal(asked, Applies());
            Assert.Equal((0u, (long)Price - 1), Stored());
        });
    }

    [Fact]
    public void A_painted_kart_wears_its_paint_in_a_quick_race()
    {
        // One fake clock drives both the world and the game, so stepping the game also moves the
        // lobby's time and the two cannot drift apart.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        // A two-second match time keeps the wait for a race short, and a fixed seed makes the
        // match repeatable.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = clock });
        // The game is built by hand here because it needs the stepped clock; ToLobby then logs in
        // and ToPaintPage walks to the page.
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)), ToPaintPage);
        PickSwatch(game, 0);
        Apply(game);
        game.Until("the kart is painted", () => Toast() == "Paint_Applied".L10N());
        ToastGone(game);
        game.Step("the player goes back to the garage", () => game.Click(Page<UIPaintPage>()._button._backBtn!));
        ReachPage(game, LobbyPageType.Garage);
        game.Step("and home", () => game.Click(Page<UIGaragePage>()._buttonPanel._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        LobbyPageScene.ToRacePage(game);
        game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));
        // Both conditions are needed: the race state must be START and the scene must have
        // changed. The longer limit covers matchmaking, loading and the countdown.
        game.Until("the race has started", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        game.Step("the player's race kart wears red on every painted part", () =>
        {
            // Keeps only visible renderers whose material has the mask colour, since other parts
            // of the kart are not painted and would fail the comparison.
            var painted = RaceStorage.Me!.GetComponentsInChildren<Renderer>()
                .Where(r => r.GameObject.ActiveInHierarchy && r.Material is { } m && m.HasProperty(Factory.MASK_COLOR))
                .Select(r => Bytes(r.Material!.GetColor(Factory.MASK_COLOR)))
                .ToList();
            // Assert.All passes on an empty list, so without this line a kart with no painted part
            // would count as a success.
            Assert.NotEmpty(painted);
            Assert.All(painted, c => Assert.Equal(Red, c));
        });
    }

    /// <summary>
    /// Null when no toast is showing, which simply fails the comparisons in the waits.
    /// </summary>
    private static string? Toast() => UIPopupWrapper.CurrentToast?.MessageText;

    private static void ToastGone(GameLaunch game) => game.Until("the toast went", () => !game.IsOpen<UIPopupToastMessage>());

    private static List<UIPaintPage.ColorButton> Swatches() => Page<UIPaintPage>()._palette._colorPallet._colorBtns;

    /// <summary>
    /// Waits for input to be unblocked and for any toast to go before clicking, so callers may use
    /// it straight after a page change.
    /// </summary>
    private static void PickSwatch(GameLaunch game, int index)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupToastMessage>());
        game.Step($"the player picks swatch {index}", () => game.Click(Swatches()[index]._btn!));
    }

    private static void Apply(GameLaunch game) => game.Step("the player presses apply", () => game.Click(Page<UIPaintPage>()._button._applyBtn!));

    /// <summary>Presses and releases the left button at a fraction of a widget's width, halfway up.</summary>
    private static void ClickAlong(GameLaunch game, Component widget, float fraction)
    {
        // Corners 0 and 2 are opposite ones, so between them they give the widget's width and
        // height on screen. With x from 100 to 300, a fraction of 0.5 lands on 200 and 1 on 300.
        var corners = ((RectTransform)widget.Transform).WorldCorners();
        var canvas = Canvas.FindFor(widget.Transform)!;
        var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        var at = new System.Numerics.Vector2(a.X + (b.X - a.X) * fraction, (a.Y + b.Y) / 2f);
        // Each queued event gets an engine step of its own, so the pointer is over the widget
        // before the press, and press and release fall in different steps.
        game.EngineHost.Step();
        game.Input.QueueMouseMove(at);
        game.EngineHost.Step();
        game.Input.QueueMouseButton(0, true);
        game.EngineHost.Step();
        game.Input.QueueMouseButton(0, false);
        game.EngineHost.Step();
    }

    /// <summary>
    /// Rounds rather than truncates, because 230 / 255 * 255 may come out a hair below 230 as a
    /// float and would be cut to 229. Alpha is ignored.
    /// </summary>
    private static (int, int, int) Bytes(Color c) =>
        ((int)MathF.Round(c.R * 255f), (int)MathF.Round(c.G * 255f), (int)MathF.Round(c.B * 255f));

    /// <summary>The mask colour of the stage's kart.</summary>
    private static (int, int, int)? StageColor() =>
        (Hud().Lobby3DController?.GetAreaModel(AreaType.LooksKart) as Lobby3DLooks)?.LawnMowerInfo?.RendererList is [{ Material: { } material }, ..]
            ? Bytes(material.GetColor(Lobby3DLooks.MaskColorProperty))
            : null;

    /// <summary>
    /// Counts requests that reached the lobby, whether it granted them or not. Compare two readings
    /// rather than expecting a fixed total.
    /// </summary>
    private int Applies() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestApplyPaint);

    /// <summary>
    /// The paint in the client's own data for kart 101. A kart without looks info reads as 0, the
    /// same as an unpainted one.
    /// </summary>
    private static uint ModelPaint() => UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.KartLooksInfo?.Paint ?? 0;

    /// <summary>
    /// What the lobby holds, read past the client. Single requires that the world has exactly one
    /// account.
    /// </summary>
    private (uint, long) Stored()
    {
        var info = _world!.Lobby.Store.AllUsers().Single().Info;
        return (info.KartInfoList![(101, -1)].KartLooksInfo?.Paint ?? 0, info.Currency!.Silver);
    }

    /// <summary>
    /// Pass `before` to change the stored account ahead of the visit; without it the page is
    /// reached on the first login.
    /// </summary>
    private GameLaunch ToPaint(LoopbackWorld world, Action<LoopbackWorld>? before = null)
    {
        _world = world;
        if (before is not null)
        {
            // The empty body is enough: logging in and closing again leaves the account that
            // `before` looks up.
            using (LobbyPageScene.Open(world))
            {
            }

            before(world);
        }

        return LobbyPageScene.Open(world, ToPaintPage);
    }

    private static void ToPaintPage(GameLaunch game)
    {
        GarageLooksSteps.FromHome(game, LobbyPageType.Paint, d => d._paint.Button);
        // StageColor is null while the kart's model or its first renderer's material is absent, so
        // a colour read before this wait would be compared as null.
        game.Until("the stage's kart is up", () => StageColor() is not null);
    }

    /// <summary>
    /// For a second visit, starting from the garage page; ToPaintPage is the one that starts from
    /// home.
    /// </summary>
    private static void OpenPaint(GameLaunch game)
    {
        GarageLooksSteps.FromGarage(game, LobbyPageType.Paint, d => d._paint.Button);
        game.Until("the stage's kart is up", () => StageColor() is not null);
    }
}
