/*
 * Builds a prize row by hand, sets its rank and compares the colours of the rank text and of the
 * images beneath it. Colours come from the current UIFormSetting instance, which a test replaces
 * before it calls SetRank; with no keys in it the rank is white and the rows use the defaults of
 * UIRacePrizeItem. Images start black, so one that SetRank leaves alone can be told from one it
 * painted.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Utility;
using static Slipstream.Game.Ui.Utility.UIFormSetting;

namespace Slipstream.Game.Tests.Lobby.Widgets;

/// <summary>A prize row's rank colour and its alternating background: which children count as backgrounds, and the
/// colours the form setting gives or leaves to the defaults.</summary>
public sealed class UIRacePrizeItemTests : IDisposable
{
    private static readonly Color Gold = new(1f, 0.8f, 0f);
    private static readonly Color Grey = new(0.6f, 0.6f, 0.6f);
    private static readonly Color OddBlue = new(0f, 0f, 1f, 0.5f);
    private static readonly Color EvenRed = new(1f, 0f, 0f, 0.5f);

    /// <summary>
    /// The UI host is created before the game context and disposed after it.
    /// </summary>
    private readonly UiHost _ui = new();
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        _game.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Rank 1 has a colour of its own and ranks 2 to 4 share another, while the background goes by
    /// parity: ranks 1 and 3 are odd, 2 and 4 even. The last two rows use a setting without
    /// colours.
    /// </summary>
    [Theory]
    [InlineData(1, true, "gold", "blue")]
    [InlineData(2, true, "grey", "red")]
    [InlineData(3, true, "grey", "blue")]
    [InlineData(4, true, "grey", "red")]
    [InlineData(3, false, "white", "odd default")]
    [InlineData(4, false, "white", "even default")]
    public void The_rank_takes_its_own_colour_and_the_backgrounds_the_colour_of_odd_or_even_rows(int rank, bool withColours, string rankColour, string rowColour)
    {
        // The setting is shared static state, so it is replaced for each case before the rank is
        // set.
        SetInstance(withColours ? Colours() : new UIFormSetting());
        var row = Row();

        row.Item.SetRank(rank);

        Assert.Equal(rank.ToString(CultureInfo.InvariantCulture), row.Item.RankText!.Value);
        Assert.Equal(Named(rankColour), row.Item.RankText.Color);
        Assert.All(row.Backgrounds, bg => Assert.Equal(Named(rowColour), bg.Color));
        // Black is the colour the images were created with, so this shows that SetRank did not
        // touch them.
        Assert.All(row.Others, other => Assert.Equal(Color.Black, other.Color));
    }

    /// <summary>
    /// The keys must match the ones the row looks up, letter for letter: a key that is not found
    /// gives the default colour instead.
    /// </summary>
    private static UIFormSetting Colours() => new()
    {
        _keyColors =
        [
            new KeyColorPair { Key = "RacePrize_Rank_1", color = Gold },
            new KeyColorPair { Key = "RankPrize_Rank_X", color = Grey },
            new KeyColorPair { Key = "RacePrize_RankBg_Odd", color = OddBlue },
            new KeyColorPair { Key = "RacePrize_RankBg_Even", color = EvenRed },
        ],
    };

    /// <summary>A row whose backgrounds are a child named "…@Bg", a grandchild "…@BG" under a child, and a deeper
    /// "…@bg" under a child whose own children have none; a child's second background, a plain image and a child with
    /// no image keep their colour.</summary>
    private (UIRacePrizeItem Item, List<Image> Backgrounds, List<Image> Others) Row()
    {
        var root = DefaultControls.CreateRect("Place", _ui.Root);
        var item = root.GameObject.AddComponent<UIRacePrizeItem>();
        item.RankText = DefaultControls.CreateText(root, "Rank", "", 20);
        var backgrounds = new List<Image>();
        var others = new List<Image>();
        backgrounds.Add(Image(root, "Row@Bg"));
        var cell = DefaultControls.CreateRect("Cell", root);
        // The suffix is matched without regard to case, which is why the three backgrounds spell
        // it differently.
        backgrounds.Add(Image(cell, "Inner@BG"));
        // This name matches too, but the search ends at the first background found under a child
        // of the row, so creation order matters here.
        others.Add(Image(cell, "Second@Bg"));
        var deep = DefaultControls.CreateRect("Deep", root);
        var middle = DefaultControls.CreateRect("Middle", deep);
        others.Add(Image(deep, "Plain"));
        // Neither Middle nor Plain, the children of Deep, has a matching name, so the search has
        // to go one level further down to reach this image.
        backgrounds.Add(Image(middle, "Far@bg"));
        // The name matches but there is no Image on it; SetRank has to get past it without
        // failing.
        DefaultControls.CreateRect("Empty@Bg", root);
        others.Add(Image(root, "Icon"));
        return (item, backgrounds, others);
    }

    private static Image Image(RectTransform parent, string name) => DefaultControls.CreateImage(parent, name, Color.Black);

    /// <summary>
    /// Attribute arguments must be constants, so the cases name their colours and this turns a name
    /// into the value. An unknown name throws, so a misspelt case fails.
    /// </summary>
    private static Color Named(string name) => name switch
    {
        "gold" => Gold,
        "grey" => Grey,
        "blue" => OddBlue,
        "red" => EvenRed,
        "white" => Color.White,
        "odd default" => UIRacePrizeItem.OddRowDefault,
        "even default" => UIRacePrizeItem.EvenRowDefault,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };
}
