/*
 * Tries RoadLayoutCheck on small screens built in code, each with one thing right or wrong. A test
 * places its widgets under the host's root, steps the host once and then calls Find, which returns
 * the faults as strings. Each string starts with the name of its rule, followed by the path of the
 * widget, so the assertions search by prefix and path. The object names given here are part of
 * those paths: renaming a widget means changing the string searched for as well.
 */
using System.Numerics;
using Slipstream.Desktop;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>What the window roads' check says of a screen beyond the layout check's rules: a button with nothing on
/// its face, a text key shown in place of its text, a text that only repeats the one above it, and a lone sign.</summary>
public sealed class RoadLayoutCheckTests : IDisposable
{
    /// <summary>
    /// Both are made anew for each case, so widgets of one case are never on the screen of another.
    /// </summary>
    private readonly UiHost _ui = new();
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose()
    {
        // Freed in the reverse of the order in which the fields are made: the context first, then
        // the host.
        _game.Dispose();
        _ui.Dispose();
    }

    /// <summary>What is put on a 60x60 button (or beside it), and whether the check calls it unlabelled.</summary>
    public static TheoryData<string, Action<Button, RectTransform>, bool> Faces => new()
    {
        { "a flat face alone", static (_, _) => { }, true },
        { "a badge dot in its corner", static (b, _) => LobbyTemplateKit.Image((RectTransform)b.Transform, "Dot", Color.Red, new Vector2(1f, 1f), new Vector2(-6, -6), new Vector2(12, 12)), true },
        { "a transparent face", static (b, _) => b.TargetGraphic!.Color = new Color(1f, 1f, 1f, 0f), false },
        { "a word", static (b, _) => PopupTemplateKit.Label((RectTransform)b.Transform, "Word", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 30)).Value = "Go", false },
        { "a sign", static (b, _) => PopupTemplateKit.Sign(b, ">"), false },
        { "a blank word", static (b, _) => PopupTemplateKit.Label((RectTransform)b.Transform, "Word", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 30)).Value = " ", true },
        { "a swatch of colour over most of it", static (b, _) => LobbyTemplateKit.Image((RectTransform)b.Transform, "Colour", Color.Blue, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52, 52)), false },
        { "an icon", static (b, _) => LobbyTemplateKit.Image((RectTransform)b.Transform, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20)).Sprite = Sprite.Create(new Texture2D(4, 4)), false },
        { "a word of another widget drawn over it", static (b, root) => PopupTemplateKit.Label(root, "Over", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 30)).Value = "Mail", false },
        { "a caption just under it", static (b, root) => PopupTemplateKit.Label(root, "Caption", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(80, 24)).Value = "Racer album", false },
        { "a word far under it", static (b, root) => PopupTemplateKit.Label(root, "Far", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(80, 24)).Value = "Elsewhere", true },
        { "a backdrop as large as the window", static (b, _) => ((RectTransform)b.Transform).SizeDelta = new Vector2(1280, 720), false },
    };

    /// <summary>
    /// Size and distance decide several of these cases. A 12x12 dot covers 4% of the 60x60 face and
    /// leaves it unlabelled, while a 52x52 swatch covers about 75% and counts as content. The
    /// caption, 24 high and centred 45 below the button's centre, starts 3 units under its lower
    /// edge and labels it; the word centred 120 below starts 78 units away and does not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faces))]
    public void A_button_with_nothing_on_its_face_is_unlabelled(string what, Action<Button, RectTransform> dress, bool unlabelled)
    {
        var button = PopupTemplateKit.Button(_ui.Root, "Button", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        // The button comes with a Text child of its own. It is switched off so that only what the
        // case adds can label the face.
        button.Transform.Find("Text")!.GameObject.SetActive(false);
        // The second argument is the root, for cases that put their text beside or over the button
        // and not inside it.
        dress(button, _ui.Root);
        _ui.Step();

        var faults = RoadLayoutCheck.Find();
        // Comparing the two booleans checks both directions: a missing fault fails the case, and
        // so does an unwanted one. The message lists every fault found.
        Assert.True(unlabelled == faults.Any(f => f.StartsWith("Unlabelled: Canvas/Button", StringComparison.Ordinal)), $"{what}: {string.Join("; ", faults)}");
    }

    [Fact]
    public void The_goods_bar_s_chat_button_says_what_it_is()
    {
        UIMoreInfoPanel.Build(_ui.Root);
        _ui.Step();

        // Only the Unlabelled rule is asked about here; other faults on the panel do not fail the
        // test.
        Assert.DoesNotContain(RoadLayoutCheck.Find(), f => f.Contains("/Chat", StringComparison.Ordinal) && f.StartsWith("Unlabelled", StringComparison.Ordinal));
    }

    /// <summary>Two texts (the first at the top of a 320-wide group, the second placed at the given offset, in the same group
    /// or in a group of its own), and whether the check says the second only repeats the first.</summary>
    [Theory]
    [InlineData("Viking Charge", 0, -40, true, true)]
    [InlineData("Viking Charge", 20, -44, true, true)]
    [InlineData("Becomes a ship", 0, -40, true, false)]
    [InlineData("Viking Charge", 330, 0, true, false)]
    [InlineData("Viking Charge", 0, -140, true, false)]
    [InlineData("Viking Charge", 0, -40, false, false)]
    [InlineData("Viking Charge", 0, 40, true, false)]
    public void A_text_that_only_repeats_the_one_right_above_it_in_its_group_is_a_fault(string second, float x, float y, bool sameGroup, bool fault)
    {
        // Offsets run from the upper left corner with y upwards, so a negative y places the second
        // text lower. Both texts are 36 high: -40 leaves a gap of 4 and is a fault, -44 with an
        // indent of 20 still is, and -140 leaves 104 and is not. An x of 330 puts the text beside
        // the first, past its width of 320.
        var top = new Vector2(0f, 1f);
        var group = LobbyTemplateKit.Group(_ui.Root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 300));
        PopupTemplateKit.Label(group, "Name", 26, TextAnchor.MiddleLeft, top, new Vector2(0, -60), new Vector2(320, 36)).Value = "Viking Charge";
        // The other group is a child of the first, so the second text's path becomes
        // Canvas/Panel/Row/Line.
        var other = sameGroup ? group : LobbyTemplateKit.Group(group, "Row", top, Vector2.Zero, new Vector2(700, 300));
        PopupTemplateKit.Label(other, "Line", 18, TextAnchor.MiddleLeft, top, new Vector2(x, -60 + y), new Vector2(320, 36)).Value = second;
        _ui.Step();

        var faults = RoadLayoutCheck.Find();
        // The prefix stops at the panel and "/Line" is searched for separately, so the same test
        // fits either parent. The fault has to name the first text as the one repeated.
        Assert.True(fault == faults.Any(f => f.StartsWith("TextRepeated: Canvas/Panel/", StringComparison.Ordinal) && f.Contains("/Line says again what Canvas/Panel/Name", StringComparison.Ordinal)), string.Join("; ", faults));
    }

    /// <summary>A sign or value on a badge in the corner of a labelled button, on a button of its own, beside a name in a
    /// row, or beside the icon of a warning mark, and whether the check calls it a stray glyph.</summary>
    [Theory]
    [InlineData("-", "badge", true)]
    [InlineData(" – ", "badge", true)]
    [InlineData("...", "badge", true)]
    [InlineData("12", "badge", false)]
    [InlineData("-", "sign of its button", false)]
    [InlineData("-", "beside a name", false)]
    [InlineData("--:--", "beside a name", false)]
    [InlineData("-", "on a plate beside a name", false)]
    [InlineData("!", "beside a warning's icon", false)]
    [InlineData("-", "beside a warning's icon", true)]
    [InlineData("!", "badge", true)]
    public void A_lone_sign_with_nothing_it_belongs_to_is_a_stray_glyph(string shown, string where, bool fault)
    {
        // Each branch sets holder to the parent that the sign will get, and the shared code below
        // puts the sign in it.
        RectTransform holder;
        if (where == "sign of its button")
        {
            var button = PopupTemplateKit.Button(_ui.Root, "Minus", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
            // With its own text switched off, the button has the sign as its only face, which is
            // where a "-" is allowed.
            button.Transform.Find("Text")!.GameObject.SetActive(false);
            holder = (RectTransform)button.Transform;
        }
        else if (where == "beside a warning's icon")
        {
            // The icon excuses only the warning mark: "!" beside it passes, while "-" in the same
            // place is a stray glyph.
            holder = LobbyTemplateKit.Group(_ui.Root, "Warning", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
            LobbyTemplateKit.Image(holder, "ItemIcon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
        }
        else if (where == "badge")
        {
            var button = PopupTemplateKit.Button(_ui.Root, "Ranking", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116, 52));
            button.Transform.Find("Text")!.GetComponent<Text>()!.Value = "Ranking";
            // The sign sits on the badge, a child of a button that has its own word. That word
            // does not excuse it: "-", "..." and "!" are faults here, while the value "12" is not.
            holder = LobbyTemplateKit.Image((RectTransform)button.Transform, "Badge", Color.Black, new Vector2(1f, 1f), new Vector2(-2, 12), new Vector2(46, 22)).RectTransform!;
        }
        else
        {
            holder = LobbyTemplateKit.Group(_ui.Root, "Row", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
            PopupTemplateKit.Label(holder, "Name", 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(180, 30)).Value = "Racer";
            if (where == "on a plate beside a name")
            {
                // The plate replaces the row as holder only after the name is in the row. The name
                // is then a neighbour of the sign's parent and not of the sign, and must still be
                // found.
                holder = LobbyTemplateKit.Image(holder, "RankPlate", Color.Black, new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(60, 30)).RectTransform!;
            }
        }

        PopupTemplateKit.Label(holder, "Value", 16, TextAnchor.MiddleCenter, new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(44, 20)).Value = shown;
        _ui.Step();

        var faults = RoadLayoutCheck.Find();
        // Only faults whose text contains "/Value" count, so a stray glyph reported on another
        // widget does not satisfy the case.
        Assert.True(fault == faults.Any(f => f.StartsWith("StrayGlyph: ", StringComparison.Ordinal) && f.Contains("/Value", StringComparison.Ordinal)), $"{where}: {string.Join("; ", faults)}");
    }

    /// <summary>
    /// A key is a whole text of parts joined by underscores, with spaces around it ignored.
    /// "Racer_1001 won" has an underscore but also a second word, so it is taken as words, and
    /// "Coins" has no underscore at all.
    /// </summary>
    [Theory]
    [InlineData("Lobby_Coin_1", true)]
    [InlineData(" Option_Key_Drift ", true)]
    [InlineData("Coins", false)]
    [InlineData("Gold x20", false)]
    [InlineData("Racer_1001 won", false)]
    public void A_text_key_on_show_is_a_fault_and_words_are_not(string shown, bool fault)
    {
        PopupTemplateKit.Label(_ui.Root, "Label", 20, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40)).Value = shown;
        _ui.Step();

        Assert.Equal(fault, RoadLayoutCheck.Find().Any(f => f.StartsWith("KeyShown: Canvas/Label", StringComparison.Ordinal)));
    }
}
