/*
 * Builds real screen templates without running the whole game and checks how they look: labels
 * that can be read, a shop button clear of its neighbour, and a profile backdrop that hides what
 * is behind it. Each test makes a game context and a UI host, gets its screen from Build, and
 * steps the host once so that the layout is done before anything is measured. Box turns a
 * rectangle into its corners, and Middle and Covers build on it to find what lies over or under a
 * label.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Social.Profile;

namespace Slipstream.Game.Tests.Ui;

/// <summary>
/// Labels a player must read, each built from its screen's own template: the label sits on a plain plate of its own,
/// nothing is drawn over it, and its ink against that plate reads at least 4.5:1.
/// </summary>
public sealed class ReadableLabelsOnScreensTests
{
    /// <summary>
    /// A ratio exactly equal to this passes.
    /// </summary>
    private const float LeastTextContrast = 4.5f;

    /// <summary>
    /// Each row pairs a screen name known to Build with the end of a label's path below the root.
    /// That ending must match one visible text only, since Single throws on none or several.
    /// </summary>
    public static TheoryData<string, string> Labels => new()
    {
        { "home page", "Play/Text" },
        { "new item showcase", "NewTitle" },
        { "new item showcase", "NewText" },
        // Buttons on the orange accent.
        { "profile page", "Report/Text" },
        { "profile page", "TrophyRoom/Text" },
        { "shop page", "RacePass/Text" },
        { "race result board", "Next/Text" },
        { "message popup", "OK/Text" },
        { "price popup", "Money/Count" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void The_label_reads_on_a_plate_of_its_own_with_nothing_over_it(string screen, string label)
    {
        using var game = GameContext.ForTest();
        using var ui = new UiHost();
        var root = Build(screen, ui.Root);
        ui.Host.Step();

        // The order of this list is taken as the drawing order: a parent before its children and
        // an earlier sibling before a later one. Inactive and fully transparent graphics are left
        // out because they neither cover a label nor carry it.
        var drawn = root.GetComponentsInChildren<Graphic>().Where(g => g.GameObject.ActiveInHierarchy && g.Color.A > 0f).ToList();
        var text = drawn.OfType<Text>().Single(t => PathBelow(root, t.Transform).EndsWith(label, StringComparison.Ordinal));
        var at = drawn.IndexOf(text);
        var middle = Middle(text.RectTransform!);

        // Whatever comes later in the list is painted on top. Only the label's middle point is
        // tested, so a graphic that merely touches its edge does not count, and other texts are
        // ignored.
        var over = drawn.Skip(at + 1).Where(g => g is not Text && Covers(g.RectTransform!, middle)).Select(g => PathBelow(root, g.Transform)).ToList();
        Assert.True(over.Count == 0, $"{screen}: drawn over '{label}': {string.Join(", ", over)}");
        // The last match before the label is the graphic directly beneath it. When there is none
        // the value is null and the type check below fails.
        var under = drawn.Take(at).LastOrDefault(g => g is not Text && Covers(g.RectTransform!, middle));
        var plate = Assert.IsType<Image>(under, exactMatch: false);
        // Without a sprite the plate is one flat colour, and at an alpha of 0.9 or more little
        // shows through, so its colour alone can stand for the background in the contrast.
        Assert.True(plate.ActiveSprite is null && plate.Color.A >= 0.9f, $"{screen}: '{label}' lies on {PathBelow(root, plate.Transform)}, no plain plate");
        var ratio = LayoutCheck.ContrastRatio(text.Color, plate.Color);
        Assert.True(ratio >= LeastTextContrast, $"{screen}: '{label}' reads {ratio:0.0}:1 on {PathBelow(root, plate.Transform)}");
    }

    [Fact]
    public void The_web_shop_button_stands_clear_of_the_box_level_panel()
    {
        using var game = GameContext.ForTest();
        using var ui = new UiHost();
        var root = Build("shop page", ui.Root);
        var page = root.GetComponent<UIShopPage>()!;
        // Both parts are switched on together, as an overlap can only be seen when they show at
        // the same time.
        page._gachaMileRoot!.SetActive(true);
        page._uiRootGotoNovaDock!.SetActive(true);
        ui.Host.Step();

        var button = Box(page._uiBtnNovaDock!.RectTransform!);
        var shown = page._gachaMileRoot.GetComponentsInChildren<Graphic>().Where(g => g.GameObject.ActiveInHierarchy).ToList();
        // Assert.All passes on an empty list, so this keeps the test from succeeding with nothing
        // to compare.
        Assert.NotEmpty(shown);
        Assert.All(shown, g =>
        {
            var part = Box(g.RectTransform!);
            // The comparisons are strict, so boxes that only share an edge are clear of each
            // other: a part ending at x 400 does not overlap a button starting at x 400.
            var overlaps = part.Min.X < button.Max.X && button.Min.X < part.Max.X && part.Min.Y < button.Max.Y && button.Min.Y < part.Max.Y;
            Assert.False(overlaps, $"the web shop button at {button} overlaps {g.GameObject.Name} at {part}");
        });
    }

    [Fact]
    public void The_profile_page_hides_the_home_stage_behind_it()
    {
        using var game = GameContext.ForTest();
        using var ui = new UiHost();
        var root = Build("profile page", ui.Root);
        ui.Host.Step();

        var backdrop = root.GetComponentsInChildren<Image>().First(i => i.GameObject.Name == "Backdrop");
        var (min, max) = Box(backdrop.RectTransform!);
        // The backdrop may reach past the 1280 by 720 window but must not stop short of any side.
        Assert.True(min.X <= 0 && min.Y <= 0 && max.X >= 1280 && max.Y >= 720, $"the backdrop covers only {min}..{max}");
        Assert.True(backdrop.ActiveSprite is null && backdrop.Color.A >= 0.99f, $"the backdrop lets the stage show through at {backdrop.Color.A:0.00}");
    }

    /// <summary>
    /// Puts each screen in the state its labels need, switching on or off the parts that matter. An
    /// unknown name throws, so a mistyped row fails instead of checking an empty root.
    /// </summary>
    private static GameObject Build(string screen, RectTransform parent)
    {
        var root = new GameObject(screen);
        root.Transform.SetParent(parent, false);
        switch (screen)
        {
            case "home page":
                UILobbyPage.BuildTemplate(root);
                // The glow behind the play button, shown to a new player.
                root.GetComponent<UILobbyPage>()!._playButtonPanel._playHighlight!.SetActive(true);
                break;
            case "new item showcase":
                NewItemEffectPanel.BuildTemplate(root);
                var view = root.GetComponent<NewItemEffectPanel.View>()!;
                view._rootPanel!.GameObject.SetActive(true);
                view._uiRoot!.GameObject.SetActive(true);
                view._newTitle!.Value = "Here comes a new kart!";
                view._newText!.Value = "You have a new kart.";
                break;
            case "profile page":
                UIProfilePage.BuildTemplate(root);
                // Another player's profile: report in place of the own nickname's change.
                root.GetComponent<UIProfilePage>()!._nicknameBtn!.GameObject.SetActive(false);
                break;
            case "shop page":
                UIShopPage.BuildTemplate(root);
                break;
            case "race result board":
                Slipstream.Game.Race.Hud.Result.UIPopupBattleResultLeaderBoard.Build(DefaultControls.Stretch(root.AddComponent<RectTransform>()));
                break;
            // Both names share one template and differ in the button left on: the message popup
            // keeps OK and the price popup keeps the money button.
            case "message popup" or "price popup":
                Slipstream.Game.Ui.Popups.UIPopupMessage.BuildTemplate(root);
                var message = root.GetComponent<Slipstream.Game.Ui.Popups.UIPopupMessage.View>()!;
                (screen == "price popup" ? message._okBtn : message._moneyBtn)!.GameObject.SetActive(false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, null);
        }

        return root;
    }

    /// <summary>
    /// Corners 0 and 2 are opposite, so their smaller and larger coordinates span the whole
    /// rectangle.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        var c = rect.WorldCorners();
        return (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    private static Vector2 Middle(RectTransform rect)
    {
        var (min, max) = Box(rect);
        return (min + max) / 2f;
    }

    /// <summary>
    /// Points on the edge count as covered.
    /// </summary>
    private static bool Covers(RectTransform rect, Vector2 point)
    {
        var (min, max) = Box(rect);
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    /// <summary>
    /// Climbs from the transform to the root and puts each name in front, leaving out the root's
    /// own. A Text under Play gives "Play/Text", and the root itself gives an empty path.
    /// </summary>
    private static string PathBelow(GameObject root, Transform t)
    {
        var names = new List<string>();
        for (var at = t; at is not null && !ReferenceEquals(at, root.Transform); at = at.Parent)
        {
            names.Insert(0, at.GameObject.Name);
        }

        return string.Join('/', names);
    }
}
