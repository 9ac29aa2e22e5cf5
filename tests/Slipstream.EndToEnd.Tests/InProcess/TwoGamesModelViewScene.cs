/*
 * Plays two complete games on one stepped world, opens each player's profile and compares the
 * model views behind the two pages. The test keeps each game's view, model root and picture in
 * arrays indexed by game, so later steps can tell whether the same objects are still in use.
 * Singletons such as UserData.Instance answer for the game whose Read or Step is running, so each
 * game's state is fetched inside its own call. The helpers walk the pages by clicks and keys and
 * wait for each page to settle; PutOnTyre and OpenProfile both need a game that is at home or on
 * its way there.
 */
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Garage.ModelView;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process, the first player's kart on tyres put on in its garage and the second's on its
/// stock wheels, open their own profile: each game builds
/// its own model view (its own manager, stage, camera and render texture) holding only its own player's kart, on that
/// player's tyres; a drag turns only the view it was made on, leaving one game's profile hides only its stage, and its
/// second visit shows the same model again while the other game's stays as it was.
/// </summary>
public sealed class TwoGamesModelViewScene
{
    // The first player puts tyres on through the wheel page; the second keeps the stock wheels.
    private static readonly int[] Tires = [7701, 0];

    [Fact]
    public void Each_game_films_its_own_player_s_kart_into_its_own_picture_and_turning_one_leaves_the_other_alone()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        world.ToTheLobby(world.First);
        world.ToTheLobby(world.Second);
        // These account numbers are the keys under which a view files its models, so they are read
        // before any profile opens.
        var accounts = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.No)).ToArray();
        PutOnTyre(world, world.First, Tires[0]);

        var views = new ProfileModelView[2];
        // The first game's profile stays open while the second's is opened, so both views are
        // alive together when they are compared.
        for (var i = 0; i < 2; i++)
        {
            OpenProfile(world, world.Games[i]);
            var game = world.Games[i];
            views[i] = game.Read(() => RenderTextureViewManager.Instance.ProfileModelRenderTexture);
            var (view, account) = (views[i], accounts[i]);
            // The entry can be there before its model is, so the wait asks for both; the checks
            // below dereference the model.
            world.Until($"game {i + 1}'s kart stands on its stage", () => game.Read(() => view.Models.TryGetValue(account, out var entry) && entry.Model is not null));
        }

        Assert.NotSame(views[0], views[1]);
        var models = new GameObject[2];
        var pictures = new Texture?[2];
        for (var i = 0; i < 2; i++)
        {
            var (game, view, account, tire) = (world.Games[i], views[i], accounts[i], Tires[i]);
            (models[i], pictures[i]) = game.Read(() =>
            {
                // Asked again now that both profiles are open: the manager must still hand this
                // game the view it gave before the other game built its own.
                Assert.Same(view, RenderTextureViewManager.Instance.ProfileModelRenderTexture);
                // Compares the whole key list, so a second kart in the view fails as surely as a
                // missing one.
                Assert.Equal([account], view.Models.Keys);
                var model = view.Models[account].Model!.Root;
                Assert.True(model.ActiveInHierarchy, $"game {i + 1}'s model is hidden");
                Assert.Same(view.ModelRoot, model.Transform.Parent);
                // Stock wheels carry no child, which WornTires reports as an empty string; a tyre
                // put on is reported by its prefab's name.
                Assert.Equal(tire == 0 ? "" : Row(tire), WornTires(model));
                var picture = Page<UIProfilePage>()._playerViewRenderTexture!._renderTexture!.Texture;
                Assert.NotNull(picture);
                // Ties the page to the view: the texture the page draws is the very one this
                // view's camera renders into.
                Assert.Same(view.Cam!.TargetTexture, picture);
                return (model, picture);
            });
        }

        Assert.NotSame(models[0], models[1]);
        Assert.NotSame(pictures[0], pictures[1]);
        Assert.NotSame(views[0].Area, views[1].Area);

        var (first, second) = (world.First, world.Second);
        // Taken before the drag, and holds both the view's own rotation value and the transform it
        // drives, so a change in either would show.
        var untouched = second.Read(() => (views[1].CurrentRotation, views[1].ModelRoot!.LocalRotation));
        first.Step("the first player drags across the model to the right", () => Drag(first, new Vector2(80, 0)));
        first.Step("the first game's model turned", () => Assert.InRange(views[0].CurrentRotation.X, -50f, 0f));
        second.Step("the second game's view did not turn", () => Assert.Equal(untouched, (views[1].CurrentRotation, views[1].ModelRoot!.LocalRotation)));

        first.Step("the first player goes back home", () => first.Click(Page<UIProfilePage>()._backBtn!));
        AwaitPage(world, first, LobbyPageType.Lobby);
        first.Step("leaving hid the first game's stage", () => Assert.False(views[0].Area!.ActiveSelf));
        second.Step("the second game's stage still films its model", () =>
        {
            Assert.True(views[1].Area!.ActiveSelf);
            Assert.True(models[1].ActiveInHierarchy);
            Assert.Equal(LobbyPageType.Profile, Hud().CurPageType);
        });

        // Starts with the wait for the home page, so the second visit goes through the same clicks
        // as the first.
        OpenProfile(world, first);
        first.Step("the first game's second visit shows its same model at once, and still only its own", () =>
        {
            Assert.True(views[0].Area!.ActiveSelf);
            Assert.Equal([accounts[0]], views[0].Models.Keys);
            // Same object as on the first visit, so the model was kept while the stage was hidden
            // and not built anew.
            Assert.Same(models[0], views[0].Models[accounts[0]].Model!.Root);
            Assert.True(models[0].ActiveInHierarchy);
        });
        second.Step("the second game still holds only its own model", () =>
        {
            Assert.Equal([accounts[1]], views[1].Models.Keys);
            Assert.Same(models[1], views[1].Models[accounts[1]].Model!.Root);
        });
    }

    /// <summary>Home → Garage → the looks menu's wheel button → the tyre's cell; back home once the lobby put it on.</summary>
    private static void PutOnTyre(TwoGamesWorld world, GameLaunch game, int tire)
    {
        AwaitHome(world, game);
        game.Step("the player presses Garage", () => game.Click(Page<UILobbyPage>()._topMenuPanel._garageBtn!));
        AwaitPage(world, game, LobbyPageType.Garage);
        game.Step("the player opens the looks menu and presses Wheels", () =>
        {
            // The menu button is pressed only while the panel is closed, so the wheel button is
            // pressed with the panel open in either case.
            var detail = Page<UIGaragePage>()._detailPanel;
            if (!detail.IsOpened)
            {
                game.Click(detail._btnMenu!);
            }

            game.Click(detail._wheel.Button!);
        });
        AwaitPage(world, game, LobbyPageType.Wheel);
        // Looks the cell up afresh at each call and gives null until an active cell with this
        // serial number exists, so it serves both the wait and the click.
        UILooksCell? Cell() => Page<UITirePage>().GetComponentsInChildren<UILooksCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.Data?.SerialNo == tire);
        world.Until("the tyre is listed", () => game.Read(() => Cell() is not null));
        game.Step($"the player selects tyre {tire}", () => game.Click(Cell()!.CurrentButton!));
        // Watches the looks stored for the kart in use, not the pressed cell, so the step ends
        // only when the player's data carries the tyre.
        world.Until("the lobby put it on", () => game.Read(() => UserData.Instance.Karts.LawnMowerClientDataList[UserData.Instance.UserInfo!.UseKartInfo].LawnMowerInfo.KartLooksInfo?.TireSerialNo == tire));
        world.Until("the toast went", () => game.Read(() => !game.IsOpen<UIPopupToastMessage>()));
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        AwaitPage(world, game, LobbyPageType.Garage);
        // Does not wait for the home page; the next helper to run does that through AwaitHome.
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
    }

    private static void AwaitPage(TwoGamesWorld world, GameLaunch game, LobbyPageType page) =>
        world.Until($"the {page} page is up", () => game.Read(() =>
            Hud() is { IsPageChanging: false } hud && hud.CurPageType == page && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked));

    private static void AwaitHome(TwoGamesWorld world, GameLaunch game)
    {
        AwaitPage(world, game, LobbyPageType.Lobby);
        // CheckListStarted is needed because RunningCheck is also null before the first check
        // begins.
        world.Until("the home page's check list ran to its end", () => game.Read(() => Page<UILobbyPage>() is { CheckListStarted: true, RunningCheck: null, CheckListBlocking: false }));
    }

    private static void OpenProfile(TwoGamesWorld world, GameLaunch game)
    {
        AwaitHome(world, game);
        game.Step("the player presses the portrait on the home page", () => game.Click(Page<UILobbyPage>()._playerInfoPanel._profileBtn!));
        AwaitPage(world, game, LobbyPageType.Profile);
    }

    private static string Row(int tire) => Game.Data.Format.Tables.Row<TireDataTable>(tire)!.Prefab;

    /// <summary>The one tyre model every wheel of the model carries, or what else they carry.</summary>
    private static string WornTires(GameObject model)
    {
        // Takes inactive wheels too, and only those with a mesh, so other transforms sharing the
        // name prefix are left out.
        var wheels = model.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.Name.StartsWith("Wheel_", StringComparison.Ordinal) && t.GetComponent<MeshFilter>() is not null).ToList();
        // Cuts each child's name at the first space or bracket, so "TyreA(Clone)" counts as
        // "TyreA". Four wheels alike leave one entry; a wheel with two children gives "A+B", and
        // wheels that differ are listed apart with bars.
        var worn = wheels.Select(w => string.Join("+", Enumerable.Range(0, w.ChildCount).Select(w.GetChild).Select(c => c.Name.Split(' ', '(')[0]))).Distinct().ToList();
        // Without the separate answer, a model with no wheels would give an empty string and pass
        // for one on stock wheels.
        return wheels.Count == 0 ? "no wheels" : string.Join(" | ", worn);
    }

    /// <summary>Presses the left button on the model's picture, moves by the offset over a few frames and lets go.</summary>
    private static void Drag(GameLaunch game, Vector2 by)
    {
        var from = PopupSceneTest.ScreenCentre(Page<UIProfilePage>()._playerViewRenderTexture!);
        // The pointer gets a frame at the centre before the press, so the press lands on the
        // picture.
        game.Input.QueueMouseMove(from);
        game.EngineHost.Step();
        game.Input.QueueMouseButton(0, true);
        game.EngineHost.Step();
        // Four equal moves, a frame each: an offset of 80 puts the pointer at 20, 40, 60 and 80
        // from the start.
        for (var step = 1; step <= 4; step++)
        {
            game.Input.QueueMouseMove(from + (by * step / 4));
            game.EngineHost.Step();
        }

        game.Input.QueueMouseButton(0, false);
        game.EngineHost.Step();
    }
}
