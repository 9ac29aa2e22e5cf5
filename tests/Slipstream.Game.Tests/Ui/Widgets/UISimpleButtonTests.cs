/*
 * Runs UISimpleButton and UIPrice on a test UI host and checks which state object is active, which
 * sound name goes out and what text the labels receive. xUnit creates a new instance for every
 * test case, so the host, the game context and the list of recorded sounds start fresh. The
 * constructor links an IUiLinks whose Sound appends to that list before a button exists. The
 * Button helper builds the widget under test and Shown turns its active state objects into a
 * string to compare. Mouse input is queued and then handled by a Step, while direct calls such as
 * SetEnableObject are checked without one.
 */
using System.Globalization;
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>State objects instead of tints, the click sound, the slots and the price, named groups; the price mark.</summary>
public sealed class UISimpleButtonTests : IDisposable
{
    private readonly UiHost _ui = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly List<string> _sounds = [];

    public UISimpleButtonTests() => _game.Link<IUiLinks>(new UiLinks { Sound = _sounds.Add });

    public void Dispose()
    {
        _game.Dispose();
        _ui.Dispose();
    }

    [Fact]
    public void The_looks_follow_press_and_release_and_the_enabled_flag()
    {
        var (button, states) = Button(withDisabled: true);
        Assert.Equal("default", Shown(states));

        // The pointer moves over the button's centre before the press is queued, so the step that
        // follows sees the press land on the button.
        _ui.MoveMouse(UiHost.ScreenCentre(button.RectTransform!));
        _ui.Host.Input.QueueMouseButton(0, true);
        _ui.Step();
        Assert.Equal("pressed", Shown(states));

        // Released, the clicked button holds the selection, which the toolkit does not count as highlighted.
        _ui.Host.Input.QueueMouseButton(0, false);
        _ui.Step();
        Assert.Equal("default", Shown(states));

        // No step runs between this call and the checks, so the change of look must happen inside
        // SetEnableObject.
        button.SetEnableObject(false);
        Assert.Equal("disabled", Shown(states));
        Assert.True(button.IsDisabled);
    }

    [Fact]
    public void A_disabled_button_without_a_disabled_object_shows_its_default_object()
    {
        var (button, states) = Button(withDisabled: false);

        button.SetEnableObject(false);

        Assert.Equal("default", Shown(states));
    }

    [Fact]
    public void A_click_plays_the_click_sound_when_one_is_named()
    {
        var (button, _) = Button(withDisabled: false, clickSound: "UI_Botton");

        // Raises the event without any pointer input, so the sound has to depend on OnClick
        // itself.
        button.OnClick.Invoke();

        Assert.Equal(["UI_Botton"], _sounds);
    }

    /// <summary>
    /// The French separator is U+202F, a narrow no-break space, escaped because it looks like an
    /// ordinary space. The last row repeats German with ignoreComma set, which must drop the dots.
    /// </summary>
    [Theory]
    [InlineData("en-US", false, "1,234,567")]
    [InlineData("de-DE", false, "1.234.567")]
    [InlineData("fr-FR", false, "1\u202f234\u202f567")]
    [InlineData("de-DE", true, "1234567")]
    public void A_price_is_written_with_the_current_culture_s_group_separators_or_as_plain_digits(string culture, bool ignoreComma, string expected)
    {
        var (button, _) = Button(withDisabled: false);
        var label = DefaultControls.CreateText(_ui.Root, "Price", "").GameObject.AddComponent<QuLocalizeText>();
        // The second slot is null: SetPrice must fill the first label without failing on the empty
        // one.
        button.settableTexts = [label, null];
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            button.SetPrice(MoneyType.Gold, 1234567, ignoreComma);
        }
        finally
        {
            // Restored even when SetPrice throws, or later code on this thread would format
            // numbers in the test's culture. The label was written before this point, so reading
            // it afterwards is sound.
            CultureInfo.CurrentCulture = previous;
        }

        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void Groups_are_found_ignoring_letter_case_and_an_unknown_group_does_nothing()
    {
        var (button, _) = Button(withDisabled: false);
        var title = DefaultControls.CreateText(_ui.Root, "Title", "old");
        button.cachedObjectList = [new UICachedObject.CachedObject("Title", title)];

        button.SetText("TITLE", "new");
        button.SetText("Missing", "other");
        // The enum member's name, title, serves as the group name and matches "Title" only because
        // letter case is ignored.
        button.SetActive(Group.title, false);

        Assert.Equal("new", title.Value);
        Assert.False(title.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The second value is the index of the mark expected to show; -1 equals no index, so for IAP
    /// the three marks must be off while the number is still written.
    /// </summary>
    [Theory]
    [InlineData(MoneyType.Silver, 0)]
    [InlineData(MoneyType.Gold, 1)]
    [InlineData(MoneyType.Matic, 2)]
    [InlineData(MoneyType.IAP, -1)]
    public void A_price_shows_the_mark_of_its_money_and_always_the_number(MoneyType money, int shown)
    {
        var price = new GameObject("Price").AddComponent<UIPrice>();
        var marks = Enumerable.Range(0, 3).Select(i => new GameObject("Mark" + i)).ToArray();
        price._objPriceTypes = marks;
        price._textPrice = DefaultControls.CreateText(_ui.Root, "Value", "");

        price.SetPrice(money, 1500);

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), marks.Select(m => m.ActiveSelf));
        Assert.Equal("1500", price._textPrice.Value);
    }

    private enum Group
    {
        title,
    }

    /// <summary>
    /// The object stays inactive while the component is added and filled, so it first becomes
    /// active with its targets and sound name in place. The targets are taken from states by
    /// position, so the order of names matters.
    /// </summary>
    private (UISimpleButton Button, GameObject[] States) Button(bool withDisabled, string clickSound = "")
    {
        var image = DefaultControls.CreateImage(_ui.Root, "Button", Color.White, new Vector2(200, 80));
        image.GameObject.SetActive(false);
        string[] names = withDisabled ? ["default", "highlighted", "pressed", "disabled"] : ["default", "highlighted", "pressed"];
        var states = names.Select(n => DefaultControls.CreateRect(n, image.Transform).GameObject).ToArray();
        var button = image.GameObject.AddComponent<UISimpleButton>();
        button.ClickSound = clickSound;
        button.DefaultTarget = states[0];
        button.HighlightedTarget = states[1];
        button.PressedTarget = states[2];
        button.DisabledTarget = withDisabled ? states[3] : null;
        image.GameObject.SetActive(true);
        _ui.Step();
        return (button, states);
    }

    /// <summary>
    /// Joins the names of the active objects, so two looks showing at once give, for example,
    /// "default,pressed" and fail the comparison.
    /// </summary>
    private static string Shown(GameObject[] states) => string.Join(",", states.Where(s => s.ActiveSelf).Select(s => s.Name));
}
