/*
 * Measures where the home page's challenge button lies in three window sizes, then opens and
 * closes the challenge twice. Models gathers world points of the driver and the kart, Box projects
 * them through the stage camera, and ScreenBox does the same for interface elements through their
 * canvas. All boxes end up in screen pixels, so Overlaps can compare a stage model with a button.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Screens.Competition.Challenge;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>The home page's challenge button in windows of several shapes: it stands clear of the driver and the kart
/// on the stage, the play button and the warning's place (the narrower the window, the nearer its left edge the driver stands), and it opens the challenge.</summary>
public sealed class UILobbyPageChallengeButtonScene : IDisposable
{
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// One 4:3 window and two 16:9 ones of different size, so both shape and scale vary.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1024, 768 }, { 1280, 720 }, { 1600, 900 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_challenge_button_stands_clear_of_the_driver_and_the_kart_and_opens_the_challenge_twice(int width, int height)
    {
        using var game = new GameLaunch(_world);
        try
        {
            // The size is set before entering the lobby, so the page and the stage are first laid
            // out in that shape.
            game.Resize(width, height);
            ToLobby(game);
            // Box cannot work on an empty list, so both models must have points before anything is
            // measured.
            game.Until("the driver and the kart stand on the stage", () => Models().Driver.Count > 0 && Models().Kart.Count > 0);
            game.Seconds("the page settles in its shape", 0.3f);
            game.Step("the challenge button shows, over neither the driver nor the kart", () =>
            {
                var button = Page<UILobbyPage>()._challengeBtn!;
                Assert.True(button.GameObject.ActiveInHierarchy, "the challenge button shows");
                var box = ScreenBox((RectTransform)button.Transform);
                var (driver, kart) = (Box(Models().Driver), Box(Models().Kart));
                Assert.False(Overlaps(box, driver), $"the challenge button {box} stands over the driver at {driver}");
                Assert.False(Overlaps(box, kart), $"the challenge button {box} stands over the kart at {kart}");
                var page = Page<UILobbyPage>();
                // The warning's place is measured without asking whether the warning is showing,
                // so the button has to leave that space free either way.
                foreach (var (what, other) in new (string, Component)[] { ("the play button", page._playButtonPanel._playBtn!), ("the warning's place", page._warningPanel._root!.Transform) })
                {
                    var at = ScreenBox((RectTransform)other.Transform);
                    Assert.False(Overlaps(box, at), $"the challenge button {box} stands over {what} at {at}");
                }

                // Touching the window's edge is allowed; a single pixel beyond it is not.
                Assert.True(box.Min.X >= 0 && box.Max.X <= width && box.Min.Y >= 0 && box.Max.Y <= height, $"the challenge button {box} runs off the window");
            });
            // The second visit shows that closing the challenge leaves the button able to open it
            // again.
            for (var visit = 1; visit <= 2; visit++)
            {
                game.Step($"visit {visit}: the player presses Challenge", () => game.Click(Page<UILobbyPage>()._challengeBtn!));
                game.Until("the challenge opens", () => game.Popups.GetOpenPopup<UIPopupEventChallengeProgress>() is not null);
                game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
                game.Until("the challenge is gone and the home page is up", () => !game.IsOpen<UIPopupEventChallengeProgress>() && Hud().CurPageType == LobbyPageType.Lobby);
            }
        }
        finally
        {
            // Puts the size back even when an assertion fails; the game is still alive here, as
            // the using disposes it after this block.
            game.Resize(1280, 720);
        }
    }

    /// <summary>The corners of the driver's meshes (its shadow left out) and the kart's outline on the home page's stage.</summary>
    private static (List<Vector3> Driver, List<Vector3> Kart) Models()
    {
        // With no stage or no home area both lists come back empty, which keeps the caller's wait
        // polling.
        var area = Object.FindObjectOfType<Lobby3DMain>()?.GetAreaInfo(AreaType.Lobby);
        var kart = new List<Vector3>();
        if (area?.LawnMowerInfo is { Root.ActiveInHierarchy: true } mower)
        {
            // The outline points are local to the collider's node, or to the root when there is no
            // collider, so that node turns them into world points.
            var node = mower.Collider != null ? mower.Collider.Transform : mower.Root!.Transform;
            kart.AddRange(mower.ColliderPoints.Select(node.TransformPoint));
        }

        return (Corners(area?.DriverInfo), kart);
    }

    private static List<Vector3> Corners(Game.Race.Actors.LobbyDriverInfo? driver)
    {
        var corners = new List<Vector3>();
        if (driver?.Root is not { ActiveInHierarchy: true } model)
        {
            return corners;
        }

        // The shadow's meshes are skipped because they would widen the driver's box beyond the
        // figure itself.
        foreach (var renderer in model.GetComponentsInChildren<Renderer>().Where(r => driver.Shadow is null || !r.Transform.IsChildOf(driver.Shadow.Transform)))
        {
            var b = renderer.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three bits of the number pick the minimum or maximum on X, Y and Z: corner
                // 5, binary 101, is maximum X, minimum Y, maximum Z.
                corners.Add(new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z));
            }
        }

        return corners;
    }

    /// <summary>Where the stage's camera shows the points, in screen pixels from the bottom left.</summary>
    private static (Vector2 Min, Vector2 Max) Box(List<Vector3> corners)
    {
        var cam = Object.FindObjectOfType<Lobby3DMain>()!.Cam!;
        var shown = corners.Select(c => cam.WorldToScreenPoint(c)).Select(p => new Vector2(p.X, p.Y)).ToList();
        // Aggregate without a seed throws on an empty list. The box encloses projected bounds, so
        // it can be somewhat larger than the figure seen.
        return (shown.Aggregate(Vector2.Min), shown.Aggregate(Vector2.Max));
    }

    private static (Vector2 Min, Vector2 Max) ScreenBox(RectTransform rect)
    {
        var canvas = Canvas.FindFor(rect)!;
        var corners = rect.WorldCorners().Select(c => canvas.WorldToScreen(c)).ToList();
        // Taking the minimum and maximum of the corners makes the result independent of the order
        // they come in.
        return (new(corners.Min(c => c.X), corners.Min(c => c.Y)), new(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at X
    /// = 100 and one starting there are clear of each other.
    /// </summary>
    private static bool Overlaps((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
