/*
 * Builds small screens in a headless UI and compares what LayoutCheck reports with the faults
 * written beside each screen. Each row of theory data carries a name, a build action and the
 * expected faults as one string; a test builds the row under a fixture's root, steps the host,
 * calls LayoutCheck.Find with the option under test, and compares the joined result. The widget
 * helpers near the end place their widgets through Corner, so coordinates count from the parent's
 * bottom left corner, and sibling order decides what is drawn over what within a canvas. Other
 * tests call TextsUnder and ContrastRatio directly, or let a scene test and a host's disposal
 * raise the faults as exceptions. The expected strings hold widget paths, so renaming a widget in
 * a build action means changing its expected text too.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Ui;

/// <summary>The layout check on small screens built to show one fault each, and on the layering it must let through.</summary>
public sealed class LayoutCheckTests
{
    /// <summary>A screen to build on a 1280 × 720 canvas at scale 1, and the faults it must give ("" for none).</summary>
    public static TheoryData<string, Action<RectTransform>, string> Screens() => new()
    {
        { "two labels side by side", root => { Label(root, "Left", "Coins", 100, 600); Label(root, "Right", "Level", 400, 600); }, "" },
        { "two labels over each other", root => { Label(root, "Title", "Quick race", 100, 600); Label(root, "Coins", "10000", 140, 604); }, "TextsOverlap: Canvas/Title and Canvas/Coins" },
        { "a label on its panel", root => { var panel = Panel(root, "Panel", 80, 560, 400, 100); Label(panel, "Name", "Quick play", 10, 40); }, "" },
        { "a label running out of its panel", root => { var panel = Panel(root, "Panel", 80, 560, 120, 100); Label(panel, "Name", "Quick play with friends", 10, 40, overflow: true); }, "TextOverPicture: Canvas/Panel/Name and Canvas/Panel" },
        { "an icon over a number", root => { Label(root, "Amount", "10000", 100, 600); Panel(root, "Icon", 120, 600, 30, 30); }, "TextOverPicture: Canvas/Amount and Canvas/Icon" },
        { "a popup's panel over a page", root => { Label(root, "PageTitle", "Garage", 100, 600); var popup = Panel(root, "Popup", 0, 0, 1280, 720); Label(popup, "Message", "Server busy", 110, 602); }, "" },
        { "a faint dimmer is no cover", root => { Label(root, "PageTitle", "Garage", 100, 600); Panel(root, "Dim", 0, 0, 1280, 720, alpha: 0.2f); Label(root, "Message", "Server busy", 110, 602); }, "TextsOverlap: Canvas/PageTitle and Canvas/Message" },
        { "a label that loses its second line", root => Label(root, "Hint", "A sentence far too long for one line of this box", 100, 300, width: 150), "TextCut: Canvas/Hint" },
        { "a label past the right edge", root => Label(root, "Track", "Cherry Meadow", 1200, 300, overflow: true), "TextOffWindow: Canvas/Track" },
        { "a label past a mask", root => { var mask = Panel(root, "Viewport", 100, 100, 60, 60); mask.GameObject.AddComponent<RectMask2D>(); Label(mask, "Row", "Conditions", 0, 20, overflow: true); }, "TextCut: Canvas/Viewport/Row" },
        { "a hidden label", root => { Label(root, "Title", "Quick race", 100, 600); Label(root, "Ghost", "10000", 140, 604).GameObject.AddComponent<CanvasGroup>().Alpha = 0; }, "" },
        { "a toast of a later canvas over a popup's panel edge", root => { var popup = Layer(root, "Popup", 10); Panel(popup, "Panel", 80, 100, 1120, 590); var toast = Layer(root, "Toast", 90); Label(toast, "Message", "Settings changed", 526, 90, width: 300); }, "" },
        { "a title under the bar", root => { Panel(root, "Bar", 600, 640, 600, 60); Label(root, "Title", "Quick race", 700, 650); }, "UnderBar: Canvas/Title and Canvas/Bar" },
    };

    /// <summary>
    /// Label boxes are 36 high and 200 wide by default, which decides the overlaps in these rows.
    /// In "two labels over each other" Title fills x 100 to 300 and y 600 to 636, Coins x 140 to
    /// 340 and y 604 to 640, so the boxes share 160 × 32. In "side by side" the second box starts
    /// at 400, clear of the first one's end at 300.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_gives_the_faults_a_player_would_see(string screen, Action<RectTransform> build, string expected)
    {
        // Each row gets a fixture of its own, disposed when the test ends, so widgets of one
        // screen can't add faults to the next.
        using var ui = new UiFixture(1280, 720);
        build(ui.Root);
        // The host runs on between building and checking, so the check reads widgets that have
        // been through a layout pass and not just created.
        ui.Step(2);

        // Bars is handed over as a function, so the bars are looked up when the check asks for
        // them, after the screen has been built.
        var faults = LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions { Bars = () => Bars(ui.Root) });

        // A fault with no second widget, such as TextCut, prints its own path alone; the others
        // name both. The joined text is compared whole, so an extra fault, a missing one or a
        // changed order fails the row, and a clean screen must give the empty string.
        var said = string.Join(" | ", faults.Select(f => f.Other is null ? $"{f.Kind}: {f.Widget}" : $"{f.Kind}: {f.Widget} and {f.Other}"));
        // Assert.True is used with a message of its own so that a failure names the screen and
        // lists the faults in full, which a plain string comparison wouldn't show.
        Assert.True(expected == said, $"{screen}: expected [{expected}], got [{said}] from {string.Join("; ", faults)}");
    }

    /// <summary>Screens a person reading their picture sees wrong (or must not be told so), and the faults the reading rules give.</summary>
    public static TheoryData<string, Action<RectTransform>, string> ReadingScreens() => new()
    {
        { "a settled panel with its label", root => { var panel = Panel(root, "Panel", 80, 500, 400, 100); Label(panel, "Name", "Quick play", 10, 30); }, "" },
        { "a popup caught half faded in", root =>
            {
                // The popup must be reported once, as the group that is still fading; its label
                // inherits the half alpha but must not add a fault of its own.
                var popup = Panel(root, "Popup", 80, 300, 500, 300);
                popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
                Label(popup, "Message", "Options", 20, 200);
            }, "Unsettled: Canvas/Popup" },
        { "a popup whose fade is over", root =>
            {
                // Same popup with its group at full alpha: having a CanvasGroup is no fault in
                // itself, only a value part way is.
                var popup = Panel(root, "Popup", 80, 300, 500, 300);
                popup.GameObject.AddComponent<CanvasGroup>().Alpha = 1f;
                Label(popup, "Message", "Options", 20, 200);
            }, "" },
        { "a card drawn over another panel's label", root =>
            {
                // The label lies at x 90 to 170 and y 510 to 546, wholly inside the card's 60 to
                // 360 by 420 to 660. The card also covers the panel, yet one fault is expected,
                // and it names the label as the thing lost.
                var level = Panel(root, "LevelPanel", 80, 500, 200, 60);
                Label(level, "Level", "Lv.1", 10, 10, width: 80);
                Panel(root, "Card", 60, 420, 300, 240);
            }, "TextCovered: Canvas/LevelPanel/Level and Canvas/Card" },
        { "a card run over the edge of another panel with a label", root =>
            {
                // The card and the panel share only x 200 to 280 and y 135 to 150, while the label
                // starts at x 390. No glyph is covered, so the fault names the panel whose edge is
                // run over and not its label.
                var level = Panel(root, "LevelPanel", 200, 60, 460, 90);
                Label(level, "Level", "Lv.1", 190, 20, width: 80);
                Panel(root, "Card", 60, 135, 220, 330);
            }, "TextCovered: Canvas/LevelPanel and Canvas/Card" },
        { "two panels side by side", root =>
            {
                // RacePass starts at y 400 and Sprint ends at y 380, so 20 px lie between them.
                var pass = Panel(root, "RacePass", 170, 400, 320, 80);
                Label(pass, "Title", "Race Pass", 10, 20);
                var sprint = Panel(root, "Sprint", 170, 300, 320, 80);
                Label(sprint, "Title", "Spring Sprint", 10, 20);
            }, "" },
        { "two panels run into each other", root =>
            {
                // With RacePass moved down to y 370 the panels share a band 10 px high across
                // their full width. Both titles stay out of it (410 to 446 and 310 to 346), so the
                // fault is between the panels, with the one drawn first named first.
                var pass = Panel(root, "RacePass", 170, 370, 320, 80);
                Label(pass, "Title", "Race Pass", 10, 40);
                var sprint = Panel(root, "Sprint", 170, 300, 320, 80);
                Label(sprint, "Title", "Spring Sprint", 10, 10);
            }, "TextCovered: Canvas/RacePass and Canvas/Sprint" },
        { "a lock laid over its own entry's label", root =>
            {
                // The lock is a child of the entry and covers its whole face, label included.
                // Being part of the same entry makes it a deliberate cover, where the same picture
                // from another panel would be reported.
                var entry = Panel(root, "Entry", 80, 500, 300, 80);
                Label(entry, "Name", "Time attack", 10, 20);
                Panel(entry, "Lock", 0, 0, 300, 80);
            }, "" },
        { "a label drawn clear on its shown panel", root =>
            {
                var popup = Panel(root, "Promotion", 300, 200, 600, 300);
                var title = Label(popup, "Title", "Promoted to Silver", 20, 200);
                // Only the text's own colour is made clear; its panel stays at full alpha. That
                // difference is what the row tests: a visible panel with an invisible label is a
                // fault.
                title.Color = new Color(1f, 1f, 1f, 0f);
            }, "TextHidden: Canvas/Promotion/Title and Canvas/Promotion" },
        { "a label hidden with its own panel", root =>
            {
                var popup = Panel(root, "Promotion", 300, 200, 600, 300);
                // Here the group's zero alpha takes the panel and its label away together, so
                // nothing on screen looks incomplete and no TextHidden is expected.
                popup.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
                Label(popup, "Title", "Promoted to Silver", 20, 200);
            }, "" },
        { "pale text on a yellow row", root =>
            {
                // These two colours have a contrast ratio of about 1.2, the same pair that the
                // ratio test further down pins.
                var row = Colour(root, "OwnRow", 80, 300, 600, 60, new Color(1f, 0.85f, 0.2f, 1f));
                Label(row, "Rank", "12 Racer1001", 10, 12).Color = new Color(0.95f, 0.95f, 0.9f, 1f);
            }, "LowContrast: Canvas/OwnRow/Rank and Canvas/OwnRow" },
        { "dark text on a yellow row", root =>
            {
                // The same row with dark ink comes to roughly 12:1, so the yellow itself is not
                // what makes the row above a fault.
                var row = Colour(root, "OwnRow", 80, 300, 600, 60, new Color(1f, 0.85f, 0.2f, 1f));
                Label(row, "Rank", "12 Racer1001", 10, 12).Color = new Color(0.1f, 0.1f, 0.15f, 1f);
            }, "" },
        { "the race's own rank row: pale text on its amber frame", root =>
            {
                // The frame is slightly see-through at alpha 0.95, and it must still count as the
                // ground the name is read on.
                var row = Colour(root, "OwnRow", 0, 300, 288, 52, new Color(1f, 0.78f, 0.15f, 0.95f));
                Label(row, "PlayerName", "Racer1001", 130, 8).Color = new Color(0.95f, 0.95f, 0.97f, 1f);
            }, "LowContrast: Canvas/OwnRow/PlayerName and Canvas/OwnRow" },
        { "pale text on an orange button", root =>
            {
                // Pale on this orange gives about 1.9:1 by the WCAG luminance formula, too little
                // even for large text.
                var button = Colour(root, "Button", 80, 300, 260, 56, new Color(0.95f, 0.62f, 0.15f, 1f));
                Label(button, "Label", "Change nickname", 20, 10, width: 230).Color = new Color(0.95f, 0.95f, 0.97f, 1f);
            }, "LowContrast: Canvas/Button/Label and Canvas/Button" },
        { "dark ink on an orange button", root =>
            {
                var button = Colour(root, "Button", 80, 300, 260, 56, new Color(0.95f, 0.62f, 0.15f, 1f));
                Label(button, "Label", "Change nickname", 20, 10, width: 230).Color = new Color(0.1f, 0.09f, 0.12f, 1f);
            }, "" },
        { "pale text on a burnt orange plate", root =>
            {
                // This darker orange gives about 4.8:1 with the same pale ink, so the row guards
                // against treating orange as bad in general.
                var plate = Colour(root, "RankMe", 80, 300, 260, 56, new Color(0.68f, 0.31f, 0.03f, 1f));
                Label(plate, "Rank", "12", 20, 10, width: 230).Color = new Color(0.95f, 0.95f, 0.97f, 1f);
            }, "" },
        { "pale text on a light blue button", root =>
            {
                // About 2.5:1, a case where both colours look bright and cool but the pair still
                // falls short of the 3:1 that large text needs.
                var button = Colour(root, "Button", 80, 300, 260, 56, new Color(0.32f, 0.62f, 0.95f, 1f));
                Label(button, "Label", "Details", 20, 10, width: 230).Color = new Color(0.95f, 0.95f, 0.97f, 1f);
            }, "LowContrast: Canvas/Button/Label and Canvas/Button" },
        { "pale text of 17 px on a mid grey plate", root => Sized(root, 17, 1f), "LowContrast: Canvas/Plate/Caption and Canvas/Plate" },
        { "pale text of 18 px on a mid grey plate", root => Sized(root, 18, 1f), "" },
        { "pale text of 24 px on a mid grey plate drawn at half its size", root => Sized(root, 24, 0.5f), "LowContrast: Canvas/Plate/Caption and Canvas/Plate" },
        { "pale text of 12 px on a mid grey plate drawn at twice its size", root => Sized(root, 12, 2f), "" },
        { "pale text of 14 px on the burnt orange plate", root =>
            {
                // The same plate and ink as the burnt orange row above, now in small text. At
                // about 4.8:1 the pair clears the stricter 4.5:1 for small text as well, whereas
                // the grey plate's 4:1 passes only from 18 px upward.
                var plate = Colour(root, "RankMe", 80, 300, 260, 56, new Color(0.68f, 0.31f, 0.03f, 1f));
                var rank = Label(plate, "Rank", "12", 20, 10, width: 230);
                (rank.FontSize, rank.Color) = (14, new Color(0.95f, 0.95f, 0.97f, 1f));
            }, "" },
        { "a selected tab: pale text under the accent's faint tint", root => Tab(root, tintUnderLabel: false, new Color(0.95f, 0.95f, 0.97f, 1f)), "LowContrast: Canvas/Tab/Label and Canvas/Tab" },
        { "a selected tab: pale text on the accent's faint tint laid under it", root => Tab(root, tintUnderLabel: true, new Color(0.95f, 0.95f, 0.97f, 1f)), "" },
        { "a locked tab: pale text under the lock's dark shade", root => Tab(root, tintUnderLabel: false, new Color(0.95f, 0.95f, 0.97f, 1f), tint: new Color(0.05f, 0.05f, 0.08f, 0.75f)), "" },
        { "dark ink on a yellow face", root => Tab(root, tintUnderLabel: true, new Color(0.1f, 0.09f, 0.12f, 1f), face: new Color(1f, 0.85f, 0.2f, 1f), tint: Color.Clear), "" },
        { "dark ink on a yellow face under a dark shade laid under the label", root => Tab(root, tintUnderLabel: true, new Color(0.1f, 0.09f, 0.12f, 1f), face: new Color(1f, 0.85f, 0.2f, 1f), tint: new Color(0f, 0f, 0f, 0.7f)), "LowContrast: Canvas/Tab/Label and Canvas/Tab" },
        { "an item's icon cut by the window's top edge", root => Icon(root, "ItemIcon", 585, 660, 110, 110), "PictureOffWindow: Canvas/ItemIcon" },
        { "a place's picture cut by the window's left edge", root => Icon(root, "RankImage", -12, 400, 48, 48), "PictureOffWindow: Canvas/RankImage" },
        { "an icon in the window, one wholly outside it and a bar running past both edges", root =>
            {
                // The icon ends at y 700, inside the 720 high window. SlidAway starts at x 1300,
                // past the right edge, so no part of it is cut in view. TitleBar runs from -10 to
                // 1290 but is a plain colour with no sprite, so its ends may leave the window.
                Icon(root, "ItemIcon", 585, 590, 110, 110);
                Icon(root, "SlidAway", 1300, 300, 80, 80);
                Colour(root, "TitleBar", -10, 640, 1300, 80, new Color(0.1f, 0.1f, 0.2f, 1f));
            }, "" },
        { "a button laid over the bottom of another widget's badge", root =>
            {
                // The icon stands at y 230 to 310 and the button at y 185 to 241, so the button
                // hides the icon's lowest 11 px over most of its width.
                var kit = DefaultControls.CreateRect("Kit0", root);
                Corner(kit, 100, 230, 80, 80);
                Icon(kit, "Icon", 0, 0, 80, 80);
                // CreateButton takes the label's text, so the object is named afterwards; the
                // expected path uses that name. Corner returns the rect it was given, which allows
                // this in one statement.
                Corner((RectTransform)DefaultControls.CreateButton(root, "Change nickname").Transform, 110, 185, 260, 56).GameObject.Name = "NicknameChange";
            }, "PictureCovered: Canvas/Kit0/Icon and Canvas/NicknameChange" },
        { "a button below the badge, and a close mark on a card's picture corner", root =>
            {
                // Raising the badge to y 250 leaves 9 px above the button's top at 241.
                var kit = DefaultControls.CreateRect("Kit0", root);
                Corner(kit, 100, 250, 80, 80);
                Icon(kit, "Icon", 0, 0, 80, 80);
                Corner((RectTransform)DefaultControls.CreateButton(root, "Change nickname").Transform, 110, 185, 260, 56).GameObject.Name = "NicknameChange";
                var card = DefaultControls.CreateRect("Card", root);
                Corner(card, 600, 300, 300, 300);
                Icon(card, "Picture", 0, 0, 300, 300);
                // The close button covers only a 20 × 20 corner of the 300 × 300 picture (x 880 to
                // 900, y 580 to 600), which must pass: a small mark on a corner is a normal way to
                // build a card.
                Corner((RectTransform)DefaultControls.CreateButton(root, "X", new Vector2(40, 40)).Transform, 880, 580, 40, 40).GameObject.Name = "Close";
            }, "" },
        { "a button's own icon on its face", root =>
            {
                // The icon is a child of the button and drawn on its face, so button and picture
                // belong together and neither covers the other.
                var button = DefaultControls.CreateButton(root, "");
                Corner((RectTransform)button.Transform, 110, 185, 260, 56);
                Icon((RectTransform)button.Transform, "Coin", 10, 8, 40, 40);
            }, "" },
    };

    [Theory]
    [MemberData(nameof(ReadingScreens))]
    public void A_picture_of_a_screen_gives_the_faults_a_person_reading_it_sees(string screen, Action<RectTransform> build, string expected)
    {
        using var ui = new UiFixture(1280, 720);
        build(ui.Root);
        ui.Step(2);

        // Reading turns on the extra rules for a still picture of the screen: fades, covers, clear
        // texts, contrast and cut pictures.
        var faults = LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions { Reading = true });

        var said = string.Join(" | ", faults.Select(f => f.Other is null ? $"{f.Kind}: {f.Widget}" : $"{f.Kind}: {f.Widget} and {f.Other}"));
        Assert.True(expected == said, $"{screen}: expected [{expected}], got [{said}] from {string.Join("; ", faults)}");
    }

    /// <summary>
    /// The counterpart of the reading theory: the same screens, checked without options, must give
    /// none of the six kinds that Reading adds. A new reading rule needs its kind added to the list
    /// here.
    /// </summary>
    [Fact]
    public void Without_being_asked_the_check_leaves_fades_covers_clear_texts_and_contrast_to_the_screen()
    {
        using var ui = new UiFixture(1280, 720);
        // All the reading screens are built on top of one another in a single fixture, so one
        // check sees every one of them. The expected string of each row is dropped, since it holds
        // only with Reading on.
        foreach (var (_, build, _) in ReadingScreens().Select(r => ((string)r[0], (Action<RectTransform>)r[1], (string)r[2])))
        {
            build(ui.Root);
        }

        ui.Step(2);

        // The stacked screens may well give ordinary faults such as TextsOverlap, so the test
        // looks for certain kinds and doesn't ask for an empty list.
        Assert.DoesNotContain(LayoutCheck.Find(ui.Host.Context), f => f.Kind is LayoutFaultKind.TextCovered or LayoutFaultKind.TextHidden or LayoutFaultKind.LowContrast or LayoutFaultKind.Unsettled
            or LayoutFaultKind.PictureOffWindow or LayoutFaultKind.PictureCovered);
    }

    /// <summary>
    /// The ratio is compared to one decimal. For white on mid grey, 0.5 becomes about 0.214 in
    /// linear light, and (1 + 0.05) / (0.214 + 0.05) is about 3.98, which rounds to 4. The first
    /// row puts the darker colour first and the last row the lighter one, so the result must not
    /// depend on the order.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 21f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(0.95f, 0.95f, 0.9f, 1f, 0.85f, 0.2f, 1.2f)]
    [InlineData(1f, 1f, 1f, 0.5f, 0.5f, 0.5f, 4f)]
    public void The_contrast_ratio_runs_from_one_for_one_brightness_to_twenty_one_for_black_on_white(float r1, float g1, float b1, float r2, float g2, float b2, float ratio) =>
        Assert.Equal(ratio, LayoutCheck.ContrastRatio(new Color(r1, g1, b1, 1f), new Color(r2, g2, b2, 1f)), 1);

    /// <summary>Screens with a toast's strip on a later canvas over a page, and the faults the notice rule gives.</summary>
    public static TheoryData<string, Action<RectTransform>, string> NoticeScreens() => new()
    {
        { "a page title under the strip", root => { Label(root, "PageTitle", "Garage", 500, 600); Strip(root, 600); }, "TextUnderNotice: Canvas/PageTitle and Canvas/Toast/Strip" },
        { "a page title clear of the strip", root => { Label(root, "PageTitle", "Garage", 500, 400); Strip(root, 600); }, "" },
        { "a page title a popup's panel already hides", root =>
            {
                // The title lies at y 600 to 636, under the strip's 600 to 672, as in the first
                // row. The popup's opaque panel on canvas order 10 covers it already, so the strip
                // on order 90 hides nothing more. The message at y 300 is clear of both.
                Label(root, "PageTitle", "Garage", 500, 600);
                var popup = Layer(root, "Popup", 10);
                Panel(popup, "Panel", 0, 500, 1280, 220);
                Label(popup, "Message", "Server busy", 500, 300);
                Strip(root, 600);
            }, "" },
    };

    [Theory]
    [MemberData(nameof(NoticeScreens))]
    public void A_text_a_toast_s_strip_stands_over_is_a_fault_unless_something_already_hides_it(string screen, Action<RectTransform> build, string expected)
    {
        using var ui = new UiFixture(1280, 720);
        build(ui.Root);
        ui.Step(2);

        // The notice is recognised through its ancestors: the strip itself is called "Strip", and
        // IsToast finds the "Toast" layer above it.
        var faults = LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions { Notices = static t => IsToast(t) });

        var said = string.Join(" | ", faults.Select(f => $"{f.Kind}: {f.Widget} and {f.Other}"));
        Assert.True(expected == said, $"{screen}: expected [{expected}], got [{said}]");
    }

    /// <summary>
    /// TextsUnder gives the rectangles of texts on canvases drawn before the notice, whether or not
    /// the notice stands over them now: "Readable" at y 100 is far below the strip and is still
    /// expected.
    /// </summary>
    [Fact]
    public void The_texts_under_a_notice_are_those_of_earlier_canvases_a_player_can_still_read()
    {
        using var ui = new UiFixture(1280, 720);
        Label(ui.Root, "Readable", "Coins", 100, 100);
        Label(ui.Root, "Hidden", "Level", 500, 600);
        var popup = Layer(ui.Root, "Popup", 10);
        Panel(popup, "Panel", 0, 500, 1280, 220);
        Label(popup, "Message", "Server busy", 500, 300);
        var strip = Strip(ui.Root, 600);
        // The strip's parent is the toast's own canvas layer, so this text shares the notice's
        // canvas and must be left out of the result.
        Label((RectTransform)strip.Parent!, "Own", "Saved", 500, 200);
        ui.Step(2);

        // The rectangles follow the drawn text and needn't match the label boxes to the pixel, so
        // the corners are rounded to the nearest 100 and sorted before they are compared. Keep the
        // labels here on multiples of 100.
        var texts = LayoutCheck.TextsUnder(strip, ui.Host.Context);

        // The page's coins and the popup's message; the level the popup's panel hides and the toast's own text are not.
        Assert.Equal([(100f, 100f), (500f, 300f)], texts.Select(static r => (MathF.Round(r.X / 100) * 100, MathF.Round(r.Y / 100) * 100)).Order());
    }

    /// <summary>
    /// Two buttons of different size show the two answers: the flat 200 × 48 tab is returned as its
    /// whole face, the 400 × 300 card only as the text on it. Otherwise a card's empty area would
    /// count as text.
    /// </summary>
    [Fact]
    public void A_button_s_label_under_a_notice_stands_for_the_button_s_face_and_a_card_s_for_its_glyphs_alone()
    {
        using var ui = new UiFixture(1280, 720);
        var tab = DefaultControls.CreateButton(ui.Root, "Bracket", new Vector2(200, 48));
        Corner(tab.RectTransform!, 650, 500, 200, 48);
        var card = DefaultControls.CreateButton(ui.Root, "Weekend Cup", new Vector2(400, 300));
        Corner(card.RectTransform!, 100, 60, 400, 300);
        var strip = Strip(ui.Root, 600);
        ui.Step(2);

        // Sorting from the top down gives fixed places: the tab at y 500 comes first, the card's
        // label, somewhere within y 60 to 360, second.
        var texts = LayoutCheck.TextsUnder(strip, ui.Host.Context).OrderByDescending(static r => r.Y).ToList();

        Assert.Equal(2, texts.Count);
        Assert.Equal((650f, 500f, 850f, 548f), (texts[0].XMin, texts[0].YMin, texts[0].XMax, texts[0].YMax));
        Assert.True(texts[1].Height < 60 && texts[1].Width < 400, $"the card's label stands for {texts[1]}, not the card");
    }

    /// <summary>
    /// Walks from the transform itself up to the root, so it answers true for a "Toast" layer and
    /// for everything inside it. The loop ends at the null parent of the root.
    /// </summary>
    private static bool IsToast(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.Name == "Toast")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A toast's strip 720 wide at height y, on its own canvas drawn last.</summary>
    private static RectTransform Strip(RectTransform root, float y) => Panel(Layer(root, "Toast", 90), "Strip", 280, y, 720, 72);

    /// <summary>Screens laid out in widget groups (the transforms named "Group…"), and the faults of one group's picture
    /// drawn over another's button or text.</summary>
    public static TheoryData<string, Action<RectTransform>, string> GroupScreens() => new()
    {
        { "another group's picture over a button", root => { Knob(Group(root, "GroupPad"), 300, 150); Panel(Group(root, "GroupMap"), "Map", 200, 100, 160, 160); },
            "PictureOverButton: Canvas/GroupMap/Map and Canvas/GroupPad/Button" },
        { "another group's picture over all of a text", root => { Label(Group(root, "GroupLap"), "Lap", "Lap 2/3", 100, 600); Panel(Group(root, "GroupRank"), "Row", 80, 580, 300, 80); },
            "PictureOverText: Canvas/GroupRank/Row and Canvas/GroupLap/Lap" },
        { "another group's picture beside a button", root => { Knob(Group(root, "GroupPad"), 600, 150); Panel(Group(root, "GroupMap"), "Map", 200, 100, 160, 160); }, "" },
        { "a faint glow of another group over a button", root => { Knob(Group(root, "GroupPad"), 300, 150); Panel(Group(root, "GroupFx"), "Glow", 200, 100, 160, 160, alpha: 0.3f); }, "" },
        { "a button of another group over part of a picture", root => { Panel(Group(root, "GroupMap"), "Map", 200, 100, 160, 160); Knob(Group(root, "GroupPad"), 300, 150); },
            "PictureOverPicture: Canvas/GroupPad/Button and Canvas/GroupMap/Map" },
        { "a picture of another group laid wholly on a panel", root => { Panel(Group(root, "GroupBack"), "Panel", 100, 100, 600, 300); Panel(Group(root, "GroupBadge"), "Badge", 200, 200, 40, 40); }, "" },
        { "another group's bar over the top of a faint touch pad", root => { Pad(Group(root, "GroupPad"), 70, 40); Panel(Group(root, "GroupChat"), "Bar", 16, 150, 380, 36); },
            "PictureOverButton: Canvas/GroupChat/Bar and Canvas/GroupPad/Pad" },
        { "another group's bar just above a faint touch pad", root => { Pad(Group(root, "GroupPad"), 70, 40); Panel(Group(root, "GroupChat"), "Bar", 16, 180, 380, 36); }, "" },
        { "a faint panel of another group under a button", root => { Panel(Group(root, "GroupMap"), "Map", 200, 100, 160, 160, alpha: 0.3f); Knob(Group(root, "GroupPad"), 300, 150); }, "" },
        { "a widget on a button's face (its roulette)", root => { var knob = Knob(Group(root, "GroupPad"), 300, 150); Panel(Group((RectTransform)knob.Transform, "GroupRoulette"), "Icon", 5, 5, 25, 25); }, "" },
        { "a group's own picture over its own button", root => { var pad = Group(root, "GroupPad"); Knob(pad, 300, 150); Panel(pad, "Ring", 280, 130, 100, 100); }, "" },
        { "a popup's dim and panel over a page's button", root =>
            {
                // Both groups sit on the same canvas, so canvas order can't excuse the cover. The
                // panel spans x 200 to 800 and y 100 to 500 and hides the whole button at 300 to
                // 400 by 150 to 250, with a dimmer over the full window beneath it.
                Knob(Group(root, "GroupPage"), 300, 150);
                var popup = Group(root, "GroupPopup");
                Panel(popup, "Dim", 0, 0, 1280, 720, alpha: 0.4f);
                Panel(popup, "Panel", 200, 100, 600, 400);
            }, "" },
        { "a popup's list over its own closing backdrop", root =>
            {
                // The backdrop is a real button stretched over the window, so the slot is drawn
                // over a button of an enclosing group. A part of a popup lying on the popup's own
                // backdrop must pass.
                var popup = Group(root, "GroupPopup");
                var dim = Knob(popup, 0, 0);
                Corner(dim.RectTransform!, 0, 0, 1280, 720);
                // The button's ">" sign is switched off so that the backdrop is only a face to
                // press and no text of its own enters the check.
                dim.Transform.Find("Text")!.GameObject.SetActive(false);
                Panel(Group(popup, "GroupCell"), "Slot", 200, 300, 600, 60);
            }, "" },
        { "a later canvas's panel over a page's text", root => { Label(Group(root, "GroupPage"), "Title", "Garage", 100, 600); Panel(Layer(root, "Popup", 10), "Panel", 80, 560, 400, 120); }, "" },
        { "a list's cell over another cell's text", root =>
            {
                // The second cell's back covers y 290 to 350 and so the first cell's name at 300
                // to 336. Both are cells in the content of one scroll view, and overlaps between a
                // list's cells are let through.
                var list = DefaultControls.CreateScrollView(root, new Vector2(400, 400));
                Corner(list.RectTransform!, 100, 100, 400, 400);
                Label(Group(list.Content!, "GroupCell1"), "Name", "Racer", 10, 300);
                Panel(Group(list.Content!, "GroupCell2"), "Back", 0, 290, 300, 60);
            }, "" },
    };

    /// <summary>
    /// In the first row the map fills 200 to 360 by 100 to 260 and the button 300 to 400 by 150 to
    /// 250, a shared area of 60 × 100. The later group is the one on top and is named first; with
    /// the order swapped the fault becomes PictureOverPicture. A picture at alpha 0.3 is too faint
    /// to cover anything, yet a pad at alpha 0.25 can still be covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(GroupScreens))]
    public void A_picture_of_one_group_over_a_button_or_text_of_another_is_a_fault(string screen, Action<RectTransform> build, string expected)
    {
        using var ui = new UiFixture(1280, 720);
        build(ui.Root);
        ui.Step(2);

        // Any transform whose name starts with "Group" is the root of a widget group, so a helper
        // widget with such a name would change the results.
        var faults = LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions { Groups = static t => t.GameObject.Name.StartsWith("Group", StringComparison.Ordinal) });

        var said = string.Join(" | ", faults.Select(f => $"{f.Kind}: {f.Widget} and {f.Other}"));
        Assert.True(expected == said, $"{screen}: expected [{expected}], got [{said}] from {string.Join("; ", faults)}");
    }

    /// <summary>
    /// Uses the first screen of the group theory, which is a fault when groups are given, and
    /// expects an empty list without them. The rule depends on the caller saying what belongs
    /// together.
    /// </summary>
    [Fact]
    public void Without_groups_a_picture_over_a_button_is_left_to_the_screen()
    {
        using var ui = new UiFixture(1280, 720);
        Knob(Group(ui.Root, "GroupPad"), 300, 150);
        Panel(Group(ui.Root, "GroupMap"), "Map", 200, 100, 160, 160);
        ui.Step(2);

        Assert.Empty(LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions()));
    }

    /// <summary>Screens with icon boxes, and the faults of those drawn blank.</summary>
    public static TheoryData<string, Action<RectTransform>, string> BlankScreens() => new()
    {
        { "an icon box left without its sprite", root => { Label(root, "Reward", "1,000 silver", 200, 300); White(root, "RewardIcon", 140, 300, 56, 56); }, "BlankPicture: Canvas/RewardIcon" },
        { "an emblem left without its texture", root => Raw(root, "Emblem", 600, 300, 80, 80, texture: false), "BlankPicture: Canvas/Emblem" },
        { "an emblem with its texture", root => Raw(root, "Emblem", 600, 300, 80, 80, texture: true), "" },
        { "an icon box with its sprite", root => White(root, "Icon", 140, 300, 56, 56).GetComponent<Image>()!.Sprite = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f)), "" },
        { "a coloured badge", root => Panel(root, "Badge", 140, 300, 40, 40), "" },
        { "a white frame round a portrait picture", root => Raw(White(root, "MyProfile", 140, 300, 48, 48), "Picture", 3, 3, 42, 42, texture: true), "" },
        { "a white frame round a portrait icon", root => Panel(White(root, "MyProfile", 140, 300, 48, 48), "Icon", 3, 3, 42, 42), "" },
        { "a slider's white handle", root => Corner(DefaultControls.CreateSlider(root).RectTransform!, 100, 300, 300, 28), "" },
        { "a count's small white pip", root => White(root, "PipIcon", 140, 300, 14, 14), "" },
        { "a wheel's white pin", root => White(root, "Pin", 440, 300, 26, 40), "" },
        { "a white paint swatch", root => White(root, "Color", 440, 300, 56, 56), "" },
        { "a thin white rule", root => White(root, "RuleImage", 100, 300, 400, 4), "" },
        { "a white card bigger than an icon", root => White(root, "CardImage", 100, 100, 400, 300), "" },
        { "a blank icon under a popup's dimmer", root => { White(root, "Icon", 140, 300, 56, 56); Panel(Layer(root, "Popup", 10), "Dim", 0, 0, 1280, 720, alpha: 0.6f); }, "" },
        { "a blank icon of a popup over the page", root => { Panel(root, "Page", 0, 0, 1280, 720); Raw(Layer(root, "Popup", 10), "Icon", 600, 300, 56, 56, texture: false); }, "BlankPicture: Canvas/Popup/Icon" },
    };

    /// <summary>
    /// Size alone doesn't decide: a white 56 × 56 box is a fault as RewardIcon and none as Color. A
    /// 14 × 14 pip, a rule 4 px high and a 400 × 300 card pass too, as does a white frame with a
    /// picture inside it. A blank icon dimmed by a later canvas is let through, but one on the
    /// popup itself is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(BlankScreens))]
    public void An_icon_box_drawn_white_with_nothing_in_it_is_a_fault(string screen, Action<RectTransform> build, string expected)
    {
        using var ui = new UiFixture(1280, 720);
        build(ui.Root);
        ui.Step(2);

        var faults = LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions { BlankPictures = true });

        var said = string.Join(" | ", faults.Select(f => $"{f.Kind}: {f.Widget}"));
        Assert.True(expected == said, $"{screen}: expected [{expected}], got [{said}] from {string.Join("; ", faults)}");
    }

    /// <summary>
    /// The same white box as in the first blank row, without BlankPictures: the rule must stay off
    /// by default.
    /// </summary>
    [Fact]
    public void Without_being_asked_the_check_leaves_blank_icons_alone()
    {
        using var ui = new UiFixture(1280, 720);
        White(ui.Root, "RewardIcon", 140, 300, 56, 56);
        ui.Step(2);

        Assert.Empty(LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions()));
    }

    /// <summary>An image in plain white with no sprite, as a template leaves an icon until it is given one.</summary>
    private static RectTransform White(RectTransform parent, string name, float x, float y, float width, float height) =>
        Corner(DefaultControls.CreateImage(parent, name, Color.White).RectTransform!, x, y, width, height);

    /// <summary>
    /// RawImage shows a texture directly and not a sprite, so it has its own way of being left
    /// blank. With no texture it is drawn as a plain box, like White without a sprite.
    /// </summary>
    private static void Raw(RectTransform parent, string name, float x, float y, float width, float height, bool texture)
    {
        var rect = Corner(DefaultControls.CreateRect(name, parent), x, y, width, height);
        var image = rect.GameObject.AddComponent<RawImage>();
        image.Texture = texture ? new Texture2D(8, 8) : null;
    }

    /// <summary>A widget group's root over the whole window.</summary>
    private static RectTransform Group(RectTransform parent, string name) => Corner(DefaultControls.CreateRect(name, parent), 0, 0, 1280, 720);

    /// <summary>A faint 130 × 130 touch area at (x, y), pressed through a press handler of its own, not a button.</summary>
    private static RectTransform Pad(RectTransform parent, float x, float y)
    {
        var image = DefaultControls.CreateImage(parent, "Pad", new Color(1f, 1f, 1f, 0.25f));
        // The handler is what makes the pad count as something to press: the group rows expect a
        // PictureOverButton fault for it although it has no Button component.
        image.GameObject.AddComponent<TouchArea>();
        return Corner(image.RectTransform!, x, y, 130, 130);
    }

    /// <summary>
    /// Does nothing when pressed. Its use lies in implementing IPointerDownHandler on a component
    /// of the pad's object.
    /// </summary>
    private sealed class TouchArea : MonoBehaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData)
        {
        }
    }

    /// <summary>A 100 × 100 button with a sign on its face at (x, y).</summary>
    private static Button Knob(RectTransform parent, float x, float y)
    {
        // The ">" becomes a child object named "Text", which the backdrop row looks up by that
        // name.
        var button = DefaultControls.CreateButton(parent, ">", new Vector2(100, 100));
        Corner(button.RectTransform!, x, y, 100, 100);
        return button;
    }

    /// <summary>
    /// Sets up one widget for each of three options that take a widget out of the check, and then
    /// checks the same screen with and without them. The second check proves that the first one is
    /// empty because of the options and not because the screen is clean.
    /// </summary>
    [Fact]
    public void Texts_said_to_measure_nothing_and_widgets_in_motion_or_following_the_scene_are_left_out()
    {
        using var ui = new UiFixture(1280, 720);
        Label(ui.Root, "Title", "Quick race", 100, 600);
        Label(ui.Root, "Key", "Lobby_Title_Key", 110, 602);
        Label(ui.Root, "Gliding", "Row", 120, 604);
        Label(ui.Root, "Tag", "Racer 2", 1250, 604, overflow: true);
        ui.Step(2);

        // Key and Gliding both lie over Title, so leaving out only one of them would still give an
        // overlap. Tag starts at x 1250 and runs past the right edge at 1280, which is excused
        // when it follows the scene.
        var options = new LayoutCheckOptions
        {
            Unmeasured = static t => t.GameObject.Name == "Key",
            Moving = static t => t.GameObject.Name == "Gliding",
            FollowsScene = static t => t.GameObject.Name == "Tag",
        };

        // Three labels over each other make three pairs (Title and Key, Title and Gliding, Key and
        // Gliding), and the tag adds one more, which gives the 4 expected below.
        Assert.Empty(LayoutCheck.Find(ui.Host.Context, options));
        // Without the options: the three labels over each other, and the tag past the right edge.
        Assert.Equal(4, LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions()).Count);
    }

    /// <summary>Tags over karts (a name over a bar, on a panel at (x, y)): each passes under the screen's widgets, but two
    /// tags over each other hide one another, where a tag's own name over its own bar is how a tag is made.</summary>
    [Theory]
    [InlineData("two tags side by side", 300f, 500f, "")]
    [InlineData("a farther tag's name under a nearer tag", 340f, 310f, "MarkersOverlap: Canvas/Tag1 and Canvas/Tag2")]
    [InlineData("two tags just touching", 450f, 300f, "")]
    public void Two_tags_over_the_scene_drawn_over_each_other_are_a_fault(string what, float x, float y, string expected)
    {
        // Tag1 fills x 300 to 450 and y 300 to 340. A second tag at (340, 310) shares 110 × 30
        // with it; one at (450, 300) only meets its right edge, and a shared edge with no area
        // must not count.
        using var ui = new UiFixture(1280, 720);
        foreach (var (name, left, bottom) in new[] { ("Tag1", 300f, 300f), ("Tag2", x, y) })
        {
            var tag = Panel(ui.Root, name, left, bottom, 150, 40, alpha: 0.6f);
            Label(tag, "Name", "Racer " + name, 4, 10, width: 140);
        }

        // This label lies over Tag1 in every row and must not be reported: a tag that follows the
        // scene may pass under the screen's widgets.
        Label(ui.Root, "Coins", "10000", 320, 310);
        ui.Step(2);

        // FollowsScene and Marker both cover the tag's panel and the name directly below it.
        // Marker returns the tag's root for either, so the check can tell a name over its own bar
        // from one over another tag, and reports the pair once under the roots' paths. A widget
        // outside the tags gives null.
        var faults = LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions
        {
            FollowsScene = static t => t.GameObject.Name.StartsWith("Tag", StringComparison.Ordinal) || t.Parent?.GameObject.Name.StartsWith("Tag", StringComparison.Ordinal) == true,
            Marker = static t => t.GameObject.Name.StartsWith("Tag", StringComparison.Ordinal) ? t : t.Parent is { } p && p.GameObject.Name.StartsWith("Tag", StringComparison.Ordinal) ? p : null,
        });

        var said = string.Join(" | ", faults.Select(f => $"{f.Kind}: {f.Widget} and {f.Other}"));
        Assert.True(expected == said, $"{what}: expected [{expected}], got [{said}] from {string.Join("; ", faults)}");
    }

    /// <summary>Two copies of one tag template ("Tag", under a lane each or side by side) drawn over each other: the
    /// fault names each by a path of its own, by what it follows when the screen says, else by its place among its
    /// siblings at the first step where the two paths part.</summary>
    [Theory]
    [InlineData(false, false, "Canvas/Tag#1 and Canvas/Tag#2")]
    [InlineData(true, false, "Canvas/Lane#1/Tag and Canvas/Lane#2/Tag")]
    [InlineData(false, true, "Canvas/Tag [kart 3] and Canvas/Tag [kart 5]")]
    [InlineData(true, true, "Canvas/Lane/Tag [kart 3] and Canvas/Lane/Tag [kart 5]")]
    public void Two_copies_of_one_tag_drawn_over_each_other_are_named_apart(bool lanes, bool named, string expected)
    {
        using var ui = new UiFixture(1280, 720);
        Label(ui.Root, "Coins", "10000", 900, 600);
        foreach (var (kart, left) in new[] { (3, 300f), (5, 340f) })
        {
            // Each pass makes a new lane, so with lanes the paths part at "Lane" and both tags are
            // only children. Without lanes the two tags are siblings and the paths part at the tag
            // itself.
            var parent = lanes ? Corner(DefaultControls.CreateRect("Lane", ui.Root), 0, 0, 1280, 720) : ui.Root;
            var tag = Panel(parent, "Tag", left, 300, 150, 40, alpha: 0.6f);
            Label(tag, "Name", $"Racer {kart}", 4, 10, width: 140);
            tag.GameObject.AddComponent<Kart>().Index = kart;
        }

        ui.Step(2);

        // The Kart component marks a tag's root, and the search from a child upward finds it, so
        // the tags need no distinct names. MarkerName receives what Marker returned, which carries
        // a Kart, hence the plain GetComponent. Leaving it null makes the check tell the copies
        // apart by sibling place.
        var faults = LayoutCheck.Find(ui.Host.Context, new LayoutCheckOptions
        {
            FollowsScene = static t => t.GetComponentInParent<Kart>() != null,
            Marker = static t => t.GetComponentInParent<Kart>()?.Transform,
            MarkerName = named ? static t => "kart " + t.GetComponent<Kart>()!.Index.ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
        });

        Assert.Equal(expected, string.Join(" | ", faults.Select(static f => $"{f.Widget} and {f.Other}")));
    }

    /// <summary>
    /// The scene was given layout options, so the faults come out as an exception from the step
    /// that left them. The step's exception carries the widget paths in its message and the
    /// LayoutCheckException as its cause.
    /// </summary>
    [Fact]
    public void A_scene_step_that_leaves_two_labels_over_each_other_fails_naming_the_step_and_both_labels()
    {
        using var scene = new OverlapScene();

        var e = Assert.Throws<SceneStepException>(scene.Run);

        Assert.Contains("Step 'show the two labels' failed", e.Message, StringComparison.Ordinal);
        Assert.Contains("Canvas/Title and Canvas/Coins", e.Message, StringComparison.Ordinal);
        Assert.IsType<LayoutCheckException>(e.InnerException);
    }

    [Fact]
    public void A_host_that_goes_away_on_two_labels_over_each_other_says_so_after_tearing_down()
    {
        // There is no using here: disposing the host is the act under test and is expected to
        // throw.
        var host = new HeadlessHost(new HeadlessHostOptions { LayoutCheck = new LayoutCheckOptions() });
        var canvas = DefaultControls.CreateCanvas("Canvas", new Vector2(1280, 720));
        Label(canvas.RectTransform!, "Title", "Quick race", 100, 600);
        Label(canvas.RectTransform!, "Coins", "10000", 140, 604);
        host.Step(2);

        var e = Assert.Throws<LayoutCheckException>(host.Dispose);

        Assert.Single(e.Faults);
        // A disposed host refuses to step, which shows that the teardown was carried through even
        // though Dispose threw.
        Assert.Throws<ObjectDisposedException>(() => host.Step());
    }

    /// <summary>
    /// Looks only at direct children of the root, so a "Bar" inside a group, as in the group
    /// screens, would not be found.
    /// </summary>
    private static IEnumerable<RectTransform> Bars(RectTransform root) =>
        root.Children.OfType<RectTransform>().Where(static c => c.GameObject.Name == "Bar");

    /// <summary>A label at (x, y) from the bottom left, 200 wide (one 24-point line high) unless told.</summary>
    private static Text Label(RectTransform parent, string name, string value, float x, float y, float width = 200, bool overflow = false)
    {
        var text = DefaultControls.CreateText(parent, name, value);
        // The height is fixed at 36, enough for one line. That is why the long sentence in a 150
        // wide box loses its second line and gives TextCut.
        Corner(text.RectTransform!, x, y, width, 36);
        // With overflow the text runs on past the box's side where it would otherwise wrap, which
        // is how the rows push text out of a panel, a mask or the window.
        if (overflow)
        {
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }

        return text;
    }

    /// <summary>A canvas drawn in its own turn (a popup's, a toast's) over the whole window.</summary>
    private static RectTransform Layer(RectTransform parent, string name, int order)
    {
        // A nested canvas follows its parent's order unless OverrideSorting is set, so
        // SortingOrder alone would not lift the layer. Rows use 10 for a popup and 90 for a toast,
        // so a toast is drawn over a popup whatever order they are built in.
        var rect = DefaultControls.CreateRect(name, parent);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return Corner(rect, 0, 0, 1280, 720);
    }

    /// <summary>
    /// The dark colour and missing sprite make this a plain plate: it isn't white, so the blank
    /// picture rule passes it by, and lowering alpha turns it into a dimmer or a glow.
    /// </summary>
    private static RectTransform Panel(RectTransform parent, string name, float x, float y, float width, float height, float alpha = 1f)
    {
        var image = DefaultControls.CreateImage(parent, name, new Color(0.2f, 0.2f, 0.3f, alpha));
        return Corner(image.RectTransform!, x, y, width, height);
    }

    /// <summary>A picture of its own (an image showing a sprite), not a plain panel.</summary>
    private static RectTransform Icon(RectTransform parent, string name, float x, float y, float width, float height)
    {
        // White alone would look like an icon left blank; the 8 × 8 sprite is what makes this a
        // picture to the check.
        var image = DefaultControls.CreateImage(parent, name, Color.White);
        image.Sprite = Sprite.Create(new Texture2D(8, 8));
        return Corner(image.RectTransform!, x, y, width, height);
    }

    // A tab's face (slate unless told) with its 24 px label and a faint tint (a selected tab's accent unless told), drawn
    // over the label or under it.
    private static void Tab(RectTransform root, bool tintUnderLabel, Color ink, Color? face = null, Color? tint = null)
    {
        var plate = Colour(root, "Tab", 80, 300, 220, 56, face ?? new Color(0.27f, 0.31f, 0.39f, 1f));
        // A plain blend of this tint over the slate face gives about (0.58, 0.45, 0.28). Pale ink
        // drawn on top of that reaches about 3.9:1. With the tint over the label the ink is tinted
        // too, to about (0.95, 0.80, 0.60), and the ratio falls to about 2.9:1, just under the 3:1
        // for large text.
        var wash = tint ?? new Color(0.95f, 0.62f, 0.15f, 0.45f);
        // Creation order is drawing order among siblings, so the tint is made before the label or
        // after it, never both.
        if (tintUnderLabel)
        {
            Colour(plate, "Selected", 0, 0, 220, 56, wash);
        }

        Label(plate, "Label", "Special", 20, 10, width: 180).Color = ink;
        if (!tintUnderLabel)
        {
            Colour(plate, "Selected", 0, 0, 220, 56, wash);
        }
    }

    // White text (about 4:1 on the grey: enough for large text, not for small) of a font size, with the label scaled
    // by a factor, as a scaled widget draws it.
    private static void Sized(RectTransform root, float fontSize, float scale)
    {
        var plate = Colour(root, "Plate", 80, 300, 600, 120, new Color(0.5f, 0.5f, 0.5f, 1f));
        var caption = Label(plate, "Caption", "Best lap", 10, 20, width: 240);
        (caption.FontSize, caption.Color) = (fontSize, new Color(1f, 1f, 1f, 1f));
        // The size that counts is the drawn one: 24 px at scale 0.5 is 12 px and too small for
        // this contrast, 12 px at scale 2 is 24 px and large enough. The pivot is the bottom left
        // corner, so at scale 2 the 240 × 36 box grows to 480 × 72 and still fits on the 600 × 120
        // plate.
        caption.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    private static RectTransform Colour(RectTransform parent, string name, float x, float y, float width, float height, Color colour) =>
        Corner(DefaultControls.CreateImage(parent, name, colour).RectTransform!, x, y, width, height);

    private static RectTransform Corner(RectTransform rect, float x, float y, float width, float height)
    {
        // With both anchors at one point SizeDelta is the real size, and with anchors and pivot at
        // zero AnchoredPosition is the distance between the two bottom left corners. Other anchors
        // would make every coordinate in the rows mean something else.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>
    /// A scene of two steps: the first is clean, the second leaves the overlap, so the test can
    /// tell that the failure is tied to the right step.
    /// </summary>
    private sealed class OverlapScene() : SceneTest(new HeadlessHostOptions { LayoutCheck = new LayoutCheckOptions() })
    {
        public void Run()
        {
            Step("build a canvas", () => DefaultControls.CreateCanvas("Canvas", new Vector2(1280, 720)));
            Step("show the two labels", () =>
            {
                // Single relies on the step before having made the only canvas, so the steps can't
                // be swapped or a second canvas added without changing this.
                var root = Object.FindObjectsOfType<Canvas>().Single().RectTransform!;
                Label(root, "Title", "Quick race", 100, 600);
                Label(root, "Coins", "10000", 140, 604);
                // Stepping inside the action puts the labels on screen before the step is over, so
                // the overlap belongs to this step.
                Host.Step(2);
            });
        }

        protected override void OnDispose()
        {
            // The last screen is the faulty one on purpose: clear it so the host goes away quietly.
            foreach (var canvas in Object.FindObjectsOfType<Canvas>())
            {
                // DestroyImmediate removes the canvas at once; an ordinary Destroy waits for the
                // end of the frame, and the host may take no further step before it goes away.
                Object.DestroyImmediate(canvas.GameObject);
            }
        }
    }

    /// <summary>What a test tag follows.</summary>
    private sealed class Kart : MonoBehaviour
    {
        /// <summary>
        /// Identifies the tag in the expected text when MarkerName is given, as in "kart 3"; the
        /// values 3 and 5 differ from the tags' places, so the two ways of naming can't be
        /// confused.
        /// </summary>
        public int Index { get; set; }
    }
}
