/*
 * Checks the podium page of a finished tournament by driving the running client against a loopback
 * lobby. Each test launches the game, which fills _world, has RankYesterdaysFinal put a ranked
 * final into the lobby, and passes the returned schedule number to OpenPodium, which clicks
 * through to the page. The ranking has to come before the podium is opened, and so does a fault
 * that is meant to hit its request. One test reads texts, icons and plates, one runs a refused or
 * silent podium, and one compares the screen boxes of drivers, plates and panels in several window
 * shapes.
 */
using System.Globalization;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Competition.Tournament.TournamentSceneKit;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// The podium page of yesterday's weekly tournament, whose final the stand-in has ranked: reached through the
/// tournament list's finished button and the finished tournaments' row, it names the champion, the first prize in
/// full and the applicants, stands the final's best three on the stage's podium with a plate each, and its buttons
/// lead back and to the detail's bracket. A refused or silent podium leaves the places empty and the page usable.
/// </summary>
public sealed class UITournamentPodiumPageScene : IDisposable
{
    /// <summary>The weekly tournament's final, best first.</summary>
    private static readonly string[] Finalists = ["Ace", "Bolt", "Comet"];

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_podium_page_stands_the_final_s_best_three_with_their_plates_twice_over()
    {
        using var game = Launch(out _world);
        var sn = RankYesterdaysFinal(_world, Finalists);
        // The first visit starts at the home page and leaves by the back button, which puts the
        // player on the list, where OpenPodium expects the second visit to begin.
        for (var visit = 1; visit <= 2; visit++)
        {
            OpenPodium(game, sn, visit);
            // Both parts matter: a refusal also ends the request, but with no champions, and must
            // not pass for an arrived podium.
            game.Until("the podium came", () => Page<UITournamentPodiumPage>() is { IsWaitingPodium: false, ChampionInfos.Count: 3 });
            game.Step($"visit {visit}: the page names the champion, the first prize in full and the three applicants", () =>
            {
                var page = Page<UITournamentPodiumPage>();
                Assert.Equal(sn, page.ScheduleSN);
                Assert.Equal("Tournament_Title_2".L10N(), page._tournamentTitleText!.Value);
                Assert.Equal("Ace", page._winnerNameText!.Value);
                Assert.True(page._emblemIcon!.GameObject.ActiveInHierarchy && page._emblemIcon.Texture is not null, "the tournament's emblem shows its picture");
                Assert.Equal(TournamentType.SingleTournament, page.ShownType);
                Assert.True(page._bannerSoloBg!.ActiveInHierarchy, "a single tournament's banner shows behind its titles");
                // ActiveSelf shows that the banner itself is switched off, whereas
                // ActiveInHierarchy would also be false when just a parent was hidden.
                Assert.False(page._bannerTeamBg!.ActiveSelf, "a single tournament shows no team banner");
                // 70% of 30 000 and three fees of 20 (21 042), at the exchange rate of 0.8, truncated: what the lobby pays.
                Assert.Equal(16_833L.ToString("#,0", CultureInfo.InvariantCulture), page._prizeCount!.Value);
                // The same literal is run through the lobby's own formula, with a pool of 30,060
                // (30,000 + 3 x 20). 21,042 x 0.8 is 16,833.6, and the fraction is dropped.
                Assert.Equal(16_833L, Slipstream.LocalServers.Lobby.TournamentRoomBook.PrizeOf(30_060, 0.8f, 70));
                Assert.Equal(string.Format(CultureInfo.CurrentCulture, "Tournament_Podium_Applicants".L10N(), 3), page._registCountText!.Value);
                Assert.Equal([true, true, false, false, false], page._prizeTexts.Select(t => t!.GameObject.ActiveSelf));
                Assert.True(page._prizeIcon!.GameObject.ActiveInHierarchy && page._prizeIcon.Sprite is not null, "the first prize shows its money's icon");
                // A hidden icon maps to null, so the list checks both which lines show an icon and
                // which sprite it is. A shown icon without a sprite would also give null and fail
                // in the first two places.
                Assert.Equal(["Icon_Money_Gold", "Icon_Money_Gold", null, null, null], page._prizeLineIcons.Select(i => i!.GameObject.ActiveInHierarchy ? i.Sprite?.Name : null));
                Assert.True(page._prize1stIcon!.GameObject.ActiveInHierarchy && page._prize1stIcon.Sprite is not null, "the first place's extra reward shows its item's icon");
                Assert.Equal("x5,000", page._prize1stCount!.Value);
                Assert.True(page._winnerLeagueIcon!.GameObject.ActiveInHierarchy && page._winnerLeagueIcon.Texture is not null, "the champion's league emblem shows");
            });
            game.Step("the three plates show the final's order, each in its place's look", () =>
            {
                var page = Page<UITournamentPodiumPage>();
                Assert.Equal(["1 Ace", "2 Bolt", "3 Comet"], page._namePanel._userNamePlateList.Select(p => $"{p._rankText!.Value} {p._nickNameText!.Value}"));
                Assert.All(page._namePanel._userNamePlateList, p => Assert.True(p.GameObject.ActiveInHierarchy && p._leagueIcon!.GameObject.ActiveSelf && p._leagueIcon.Texture is not null));
                // FindIndex gives the index of the first active look, and adding 1 turns it into a
                // place: look 0 is place 1. A plate with no active look gives -1 + 1 = 0, which
                // matches no place.
                Assert.Equal([1, 2, 3], page._namePanel._userNamePlateList.Select(p => Array.FindIndex(p._activeRankGroup, g => g!.ActiveSelf) + 1));
            });
            game.Step("each plate's place and name read clearly on its look, the pale gold and silver ones too", () =>
            {
                foreach (var plate in Page<UITournamentPodiumPage>()._namePanel._userNamePlateList)
                {
                    var look = plate._activeRankGroup.Single(g => g!.ActiveSelf)!.GetComponent<Image>()!.Color;
                    foreach (var text in new[] { plate._rankText!, plate._nickNameText! })
                    {
                        var ratio = LayoutCheck.ContrastRatio(text.Color, look);
                        Assert.True(ratio >= 4.5f, $"'{text.Value}' reads {ratio:0.0}:1 on plate {plate._rankText!.Value}");
                    }
                }
            });
            // Waited for and not asserted, because the wait above covers the podium's data and not
            // the models on the stage.
            game.Until("a driver stands on each of the podium's three places", () => PodiumModels() == 3);
            if (visit == 1)
            {
                game.Step("back returns to the tournament list", () => game.Click(Page<UITournamentPodiumPage>()._backBtn!));
                ReachPage(game, LobbyPageType.Tournament);
            }
            else
            {
                game.Step("the bracket button opens the detail on its bracket", () => game.Click(Page<UITournamentPodiumPage>()._tableBtn!));
                ReachPage(game, LobbyPageType.TournamentDetailInfo);
                game.Step("the detail shows its bracket view", () =>
                    Assert.True(Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.GameObject.ActiveInHierarchy));
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_or_silent_podium_leaves_the_places_empty_and_the_page_usable(bool silent)
    {
        using var game = Launch(out _world);
        var sn = RankYesterdaysFinal(_world, Finalists);
        // The fault goes in after the final is ranked and before the page opens. It names the
        // podium's protocol code alone, so the list and the finished row still get their normal
        // answers.
        if (silent)
        {
            _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTournamentPodium);
        }
        else
        {
            _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTournamentPodium, Result.NotFoundTournament);
        }

        OpenPodium(game, sn, 1);
        // In the silent case no answer comes, so the page has to give up by itself; the 60 seconds
        // leave room for that.
        game.Until("the podium request was given up or refused", () => !Page<UITournamentPodiumPage>().IsWaitingPodium, seconds: 60);
        game.Step("no plate shows, the places stay empty and nothing blocks the page", () =>
        {
            var page = Page<UITournamentPodiumPage>();
            Assert.Empty(page.ChampionInfos);
            Assert.All(page._namePanel._userNamePlateList, p => Assert.False(p.GameObject.ActiveSelf));
            Assert.Equal(0, PodiumModels());
            Assert.Null(game.Popups.GetOpenPopup<UIPopupMessage>());
            // The champion's name still shows, so it does not depend on the podium's answer.
            Assert.Equal("Ace", page._winnerNameText!.Value);
        });

        _world.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestTournamentPodium);
        game.Step("back still leads to the list", () => game.Click(Page<UITournamentPodiumPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Tournament);
    }

    /// <summary>The window the game starts in, then the one it is resized to (and back): the canvas is matched by width
    /// in a window narrower than 16:9 and by height in a wider one, and the stage camera keeps its height either way.</summary>
    [Theory]
    [InlineData(1024, 768, 1280, 720)]
    [InlineData(1280, 720, 1024, 768)]
    [InlineData(1600, 900, 2560, 1080)]
    [InlineData(2560, 1080, 1600, 900)]
    public void Every_podium_driver_stands_clear_of_the_page_s_panels_with_its_plate_under_it_in_any_window_shape(int width, int height, int resizedWidth, int resizedHeight)
    {
        using var game = Launch(out _world, (width, height));
        try
        {
            var sn = RankYesterdaysFinal(_world, Finalists);
            OpenPodium(game, sn, 1);
            game.Until("the podium came and its drivers stand", () => Page<UITournamentPodiumPage>() is { IsWaitingPodium: false, ChampionInfos.Count: 3 } && PodiumModels() == 3);
            // The starting size comes first and last, so that shape is checked as launched and
            // again after a resize: 1024x768, 1280x720, 1024x768 in the first case.
            foreach (var (w, h) in new[] { (width, height), (resizedWidth, resizedHeight), (width, height) })
            {
                game.Resize(w, h);
                // The drivers' screen boxes depend on the camera, so measuring waits until its
                // local Z is exactly 0; the short pause after it lets the layout settle.
                game.Until("the stage camera has come to rest", () => Looks().Cam!.Transform.LocalPosition.Z == 0f);
                game.Seconds($"the page settles in {w}x{h}", 0.2f);
                game.Step($"in {w}x{h} no panel, button or title covers a driver, and each plate stands under its own", () => AssertPlatesUnderTheirDrivers(w, h));
            }
        }
        finally
        {
            // Runs when an assertion fails too, and while the game is still open, since the using
            // local is disposed after this block.
            game.Resize(1280, 720);
        }
    }

    private static void AssertPlatesUnderTheirDrivers(int width, int height)
    {
        // The boxes are in pixels, so a resize that had not taken effect would make the rest
        // measure the wrong window.
        Assert.Equal((width, height), (Screen.Width, Screen.Height));
        var page = Page<UITournamentPodiumPage>();
        var covers = new Component?[]
        {
            page._tournamentBeginDateText!.Transform.Parent, page._prizeTexts[0]!.Transform.Parent, page._detailBtn, page._tableBtn,
            page._backBtn, page._emblemIcon, page._tournamentTitleText, page._tournamentSubTitleText,
        };
        var drivers = DriverBoxes();
        // DriverBoxes leaves out a place with nothing drawn on it, which would shift the later
        // ones down. The full count of three keeps the drivers' indexes in step with the plates'.
        Assert.Equal(3, drivers.Count);
        var plates = page._namePanel._userNamePlateList.Select(p => ScreenBox((RectTransform)p.Transform)).ToList();
        for (var place = 0; place < drivers.Count; place++)
        {
            var driver = drivers[place];
            foreach (var cover in covers)
            {
                var box = ScreenBox((RectTransform)cover!.Transform);
                Assert.False(Overlaps(driver, box), $"{cover.GameObject.Name} {box} covers the driver of place {place + 1} at {driver}");
            }

            var plate = plates[place];
            var middle = (plate.Min.X + plate.Max.X) / 2f;
            Assert.True(middle >= driver.Min.X && middle <= driver.Max.X, $"plate {place + 1} {plate} is not under its driver {driver}");
            // Y grows upwards. The plate's top edge may reach 8 pixels above the driver's lowest
            // point and lie no more than 80 below it: with the driver's bottom at 300, a top from
            // 220 to 308 passes.
            Assert.True(plate.Max.Y <= driver.Min.Y + 8f && plate.Max.Y >= driver.Min.Y - 80f, $"plate {place + 1} {plate} is not just under its driver {driver}");
            for (var other = 0; other < drivers.Count; other++)
            {
                if (other != place)
                {
                    // Besides keeping clear of the other plates, the plate's middle must lie in
                    // its own driver's span alone; where two drivers' spans overlap, it could
                    // otherwise count as standing under both.
                    Assert.False(Overlaps(plate, plates[other]), $"plate {place + 1} {plate} runs into plate {other + 1} {plates[other]}");
                    Assert.False(middle >= drivers[other].Min.X && middle <= drivers[other].Max.X, $"plate {place + 1} {plate} stands under the driver of place {other + 1} {drivers[other]}");
                }
            }
        }
    }

    private static Lobby3DLooks Looks() => Object.FindObjectOfType<Lobby3DLooks>()!;

    /// <summary>Each podium place's driver as the stage camera shows it, in screen pixels from the bottom left.</summary>
    private static List<(System.Numerics.Vector2 Min, System.Numerics.Vector2 Max)> DriverBoxes()
    {
        var looks = Looks();
        var boxes = new List<(System.Numerics.Vector2, System.Numerics.Vector2)>();
        foreach (var place in looks._looksPodiumInfo.VariableInfo[0].PosArray)
        {
            // Starts inside out, with min above max, so the first corner projected replaces both.
            // If no renderer is found they stay that way, and the check after the loop skips the
            // place.
            var min = new System.Numerics.Vector2(float.MaxValue);
            var max = new System.Numerics.Vector2(float.MinValue);
            foreach (var renderer in place!.GameObject.GetComponentsInChildren<Renderer>())
            {
                var b = renderer.Bounds;
                for (var corner = 0; corner < 8; corner++)
                {
                    // The three bits of corner choose min or max on X, Y and Z: corner 5 is 101 in
                    // binary, so max X, min Y, max Z. All eight are projected because any of them
                    // can be outermost on screen.
                    var world = new System.Numerics.Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z);
                    var p = looks.Cam!.WorldToScreenPoint(world);
                    min = System.Numerics.Vector2.Min(min, new System.Numerics.Vector2(p.X, p.Y));
                    max = System.Numerics.Vector2.Max(max, new System.Numerics.Vector2(p.X, p.Y));
                }
            }

            if (min.X <= max.X)
            {
                boxes.Add((min, max));
            }
        }

        return boxes;
    }

    /// <summary>
    /// Turns a rect's canvas corners into an upright pixel box by taking the smallest and largest X
    /// and Y, so it can be compared with the drivers' boxes.
    /// </summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) ScreenBox(RectTransform rect)
    {
        var canvas = Canvas.FindFor(rect)!;
        var corners = rect.WorldCorners().Select(c => canvas.WorldToScreen(c)).ToList();
        return (new(corners.Min(c => c.X), corners.Min(c => c.Y)), new(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    /// <summary>
    /// Boxes overlap when their ranges cross on both axes. The comparisons are strict, so a shared
    /// edge does not count: X from 0 to 10 and from 10 to 20 gives 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlaps((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) a, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    /// <summary>Signs the finalists up for yesterday's weekly tournament on its day and ranks its one room, its final.</summary>
    internal static int RankYesterdaysFinal(LoopbackWorld world, IReadOnlyList<string> finalists) => TournamentPastFinal.Rank(world.Lobby, finalists);

    /// <summary>From the home page through Play, the tournament list's finished button and the row of schedule
    /// <paramref name="sn"/> (yesterday's daily tournament, over without a final, may be listed too).</summary>
    internal static void OpenPodium(GameLaunch game, int sn, int visit)
    {
        // A later visit must find the list page already open, as only the first walks there from
        // the home page.
        if (visit == 1)
        {
            ToTournamentPage(game);
        }

        // The finished button has to be visible before it can be pressed, and the popup is then
        // given time to fill, since the row is looked up without a further wait.
        game.Until("the calendar arrived with the finished tournament", () =>
            !Page<UITournamentPage>().IsRequested && Page<UITournamentPage>()._buttonPanel._endedBtn!.GameObject.ActiveInHierarchy);
        game.Step("the player presses Finished", () => game.Click(Page<UITournamentPage>()._buttonPanel._endedBtn!));
        game.Until("the finished tournaments show", () => game.Popups.GetOpenPopup<UIPopupTournamentEnded>() is { Shown.Count: > 0 });
        game.Step("the player presses the weekly tournament's row, which names its champion", () =>
        {
            var popup = game.Popups.GetOpenPopup<UIPopupTournamentEnded>()!;
            // The row is found by schedule number and not by position; null means it is not
            // listed. The card's texts are read before the click, because the click leads on to
            // the podium page.
            var button = popup.CellButtonOf(sn);
            Assert.NotNull(button);
            var card = button.GetComponent<UITournamentEndedCell>()!;
            Assert.Equal(("Tournament_Title_2".L10N(), "Ace"), (card._title1!.Value, card._name!.Value));
            game.Click(button);
        });
        ReachPage(game, LobbyPageType.TournamentPodium);
    }

    /// <summary>
    /// Counts the children of the podium places in the scene itself, so it tells what stands on the
    /// stage and not what the page holds; with the places empty the sum is 0.
    /// </summary>
    private static int PodiumModels() =>
        Object.FindObjectOfType<Lobby3DLooks>()!._looksPodiumInfo.VariableInfo[0].PosArray.Sum(p => p!.ChildCount);
}
