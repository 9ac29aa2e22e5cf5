/*
 * Walks from home to the shop or the mode page and back in a launched game, checking at each stop
 * that the player's kart and driver are on the stage and in the camera's view.
 * StageShowsKartAndDriver is the one test used throughout, as a wait on home and as an assertion
 * behind the page and the roulette popup. Describe supplies the text for a failed assertion.
 */
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Frame;

/// <summary>
/// A page with no stage area of its own shows the home stage as it stands: the player's kart and driver stay in the
/// stage camera's view behind the shop, its roulette popup and the mode page, and home shows them again after.
/// </summary>
public sealed class LobbyStageBehindPagesScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(LobbyPageType.Shop)]
    [InlineData(LobbyPageType.Mode)]
    public void The_kart_and_driver_stay_on_the_stage_behind_a_page_without_an_area_and_its_popups(LobbyPageType page)
    {
        _world = LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        HomeTakesPresses(game);
        // Seeing both models at home first ties a later failure to the page change, not to a stage
        // that was never built.
        game.Until("the home stage shows the player's kart and driver", StageShowsKartAndDriver);
        game.Step($"the player presses the home page's {page} button", () =>
        {
            var home = Page<UILobbyPage>();
            game.Click(page == LobbyPageType.Shop ? home._topMenuPanel._shopBtn! : home._playButtonPanel._playBtn!);
        });
        ReachPage(game, page);
        game.Seconds("the page settles", 1f);
        game.Step($"behind the {page} page the kart and driver still stand in the stage camera's view", () => Assert.True(StageShowsKartAndDriver(), Describe()));

        // Only the shop case has a popup leg, since the roulette is opened from a shop cell.
        if (page == LobbyPageType.Shop)
        {
            game.Step("the player presses the first roulette", () =>
            {
                var shop = Page<UIShopPage>();
                game.Click(shop.CellOf(shop.CellDatas.First(c => c.BuyType == ProductBuyType.Roulette))!._cellClickBtn!);
            });
            game.Until("the roulette opens", () => game.IsOpen<UIPopupRoulette>());
            game.Seconds("the popup settles", 1f);
            game.Step("behind the roulette popup too", () => Assert.True(StageShowsKartAndDriver(), Describe()));
            game.PressKey(Engine.KeyCode.Escape);
            game.Until("the roulette closed", () => !game.IsOpen<UIPopupRoulette>());
        }

        // In the shop case this is the second Escape: the first closed the roulette and left the
        // shop up, this one leaves the page.
        game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        ReachPage(game, LobbyPageType.Lobby);
        game.Until("home shows them again", StageShowsKartAndDriver);
    }

    /// <summary>The home area's kart and driver are built, shown and in front of the current stage camera, on the screen.</summary>
    private static bool StageShowsKartAndDriver()
    {
        var stage = Hud().Lobby3DController!;
        // A missing area or a camera that is absent or disabled counts as not shown, so the waits
        // keep polling instead of throwing.
        if (stage.GetAreaModel(AreaType.Lobby)?.GetAreaInfo(AreaType.Lobby) is not { } area || stage.Cam is not { IsActiveAndEnabled: true } camera)
        {
            return false;
        }

        // A null root fails the pattern, so both models must exist and be active. Z above 0 rules
        // out a point behind the camera, whose X and Y could still fall within the 1280 by 720
        // window. Only the root's position is tested, not the whole mesh.
        return new[] { area.LawnMowerInfo?.Root, area.DriverInfo?.Root }.All(root => root is { ActiveInHierarchy: true }
            && camera.WorldToScreenPoint(root.Transform.Position) is { Z: > 0f } at && at.X is > 0f and < 1280f && at.Y is > 0f and < 720f);
    }

    /// <summary>
    /// The text is built before each assertion runs, even one that passes, so a missing area,
    /// camera or model must print as blank or "none" and not throw.
    /// </summary>
    private static string Describe()
    {
        var stage = Hud().Lobby3DController!;
        var area = stage.GetAreaModel(AreaType.Lobby)?.GetAreaInfo(AreaType.Lobby);
        return $"area {stage.CurArea}, camera {(stage.Cam is { } cam ? cam.IsActiveAndEnabled.ToString() : "none")}, kart {area?.LawnMowerInfo?.Root?.ActiveInHierarchy}, driver {area?.DriverInfo?.Root?.ActiveInHierarchy}";
    }
}
