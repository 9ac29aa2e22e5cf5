/*
 * Puts the tutorial overlay over a built page and checks what it draws and which presses pass
 * through it. The constructor makes the controls and a manager backed by a small in-memory lobby;
 * a test then hands its steps to Show, which starts the decal tour and waits for the first step.
 * From there the tests press by control or by screen point and read the overlay, with helpers that
 * turn widgets into screen rectangles and test the dim's mesh for a point. Passing the last step
 * makes the manager send a clear, which the lobby records, so a list holding just the decal tour
 * means that the tour is over.
 */
using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Lobby;
using Shape = Slipstream.Game.Ui.Widgets.UITutorialTarget.eImageType;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// What the overlay shows of a step, measured on the screen of a page with four controls: a wide button, a round one,
/// a card whose picture is the part to frame, and a plain one shown without a hole. Each hole is the shape its control
/// asks for, stands exactly around the control's picture, and lets the control's own press through (the whole card, not
/// only its picture); the hand stands beside the control; the texts fill their three boxes; the screen button passes a
/// step that points at nothing; a double-tap control needs its second press soon enough; the praise goes with the next
/// step; an overlay button's tap counts until its object starts to go.
/// </summary>
public sealed class UIPopupTutorialPartsScene : PopupSceneTest
{
    private readonly OneTourLobby _lobby = new();
    private readonly TutorialManager _manager;
    /// <summary>
    /// Counts the presses that reached a control's own listener, by the control's name. This tells
    /// a press the control received from one that merely passed the step.
    /// </summary>
    private readonly Dictionary<string, int> _presses = [];
    private readonly Dictionary<string, Button> _controls = [];
    /// <summary>
    /// The framed part of the card, smaller than the card itself, so the hole and the area that
    /// takes presses can be told apart.
    /// </summary>
    private readonly RectTransform _picture;

    public UIPopupTutorialPartsScene()
    {
        // The steps name text keys, while the checks compare the words registered here: a step
        // with "Tour_1" shows "Press it".
        Texts(("Tutorial_Next", "Next"), ("Tour_1", "Press it"), ("Tour_2", "It is yours"), ("Tour_3", "Take your time"),
            ("Tutorial_GoodJob", "Good job!"), ("Tutorial_TapTwice", "Tap twice"), ("Screen_Button", "Go"));
        // The manager opens the overlay through this callback, so no lobby screen has to run for a
        // tour to show.
        _manager = new TutorialManager(_lobby, manager => UIPopupTutorial.StaticShow(manager));
        var canvas = SceneCanvas.Create("Screen", new Vector2(1280, 720));
        var root = DefaultControls.Stretch(DefaultControls.CreateRect("Page", canvas.Transform));
        Control(root, "Wide", new Vector2(180, 120), new Vector2(200, 80), Shape.Box);
        Control(root, "Round", new Vector2(640, 360), new Vector2(120, 120), Shape.Circle);
        var card = Control(root, "Card", new Vector2(1000, 500), new Vector2(240, 160), Shape.Box);
        _picture = DefaultControls.CreateRect("Picture", card.Transform);
        // The picture is 100 by 100 inside a card of 240 by 160, which leaves a margin on every
        // side; the hole test presses in that margin.
        DefaultControls.Place(_picture, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(100, 100));
        // Without an image target of its own the card would be framed whole; this link moves the
        // hole and the hand to the picture.
        card.GetComponent<UITutorialTarget>()!._imageTarget = _picture;
        Control(root, "Plain", new Vector2(180, 560), new Vector2(160, 60), Shape.None);
        Host.Step();
    }

    /// <summary>
    /// A row holds the control a step names, the shape its hole must have and the element it must
    /// frame. The last differs from the first for the card alone.
    /// </summary>
    public static TheoryData<string, Shape, string> Holes => new()
    {
        { "Wide", Shape.Box, "Wide" },
        { "Round", Shape.Circle, "Round" },
        { "Card", Shape.Box, "Picture" },
    };

    /// <summary>
    /// Walks one step from its drawing to its press. The dim is measured first, then the hand, and
    /// the press comes last because it ends the tour and takes the step away.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holes))]
    public void The_dim_s_hole_takes_the_control_s_shape_around_its_picture_and_the_control_s_press_passes_the_step(string control, Shape shape, string framed)
    {
        Show(new TutorialData.TutorialStep { IsBlackout = true, TargetIndicate = control, UIType = "PageOpen", Message1 = "Tour_1" });
        // The picture is not among the registered controls, so it is taken from its field; the
        // other framed names are looked up as controls.
        var framedRect = framed == "Picture" ? _picture : (RectTransform)_controls[framed].Transform;
        Step("the dim's hole has the control's shape and stands around its picture to the pixel", () =>
        {
            var dim = Overlay().DimLayer ?? throw new Xunit.Sdk.XunitException("no dim is on show");
            Assert.Equal(shape, dim.Shape);
            Assert.Same(framedRect, Overlay().DimHole);
            TutorialSceneKit.AssertAround(OnScreen(framedRect), TutorialSceneKit.HoleOnScreen(dim));
            Assert.False(Covers(dim, ToLocal(dim, ScreenCentre(framedRect))), "the dim draws over the control's picture");
            // The second point lies one full height above the centre, half a height past the top
            // edge. For the round control, 120 high, that is 120 up where the hole ends at 60, so
            // the dim must be drawn there.
            Assert.True(Covers(dim, ToLocal(dim, ScreenCentre(framedRect) + new Vector2(0, OnScreen(framedRect).Height))), "the dim leaves the space above the control open");
        });
        if (shape == Shape.Circle)
        {
            Step("a round hole dims the corners of its box and takes their touches", () =>
            {
                var dim = Overlay().DimLayer!;
                var box = OnScreen(framedRect);
                // For a box of 120 this corner point is 56 across and 56 down from the centre,
                // about 79 away and outside the radius of 60. The point tested last is 0.45 of the
                // width, 54, from the centre and so just inside.
                var corner = new Vector2(box.XMin + 4, box.YMin + 4);
                Assert.True(Covers(dim, ToLocal(dim, corner)), "the corner of the round control's box is not dimmed");
                Assert.False(dim.IsInHole(ToLocal(dim, corner)));
                Assert.True(dim.IsInHole(ToLocal(dim, box.Center + new Vector2(box.Width * 0.45f, 0))));
            });
        }

        Step("the step's hand stands beside the control", () =>
        {
            var hand = (RectTransform)Overlay().ShownObject!.Transform.Find("Hand")!;
            Assert.Equal("Obj_PageOpen", Overlay().ShownObject!.Name);
            // The offset is taken between centres on the screen and compared to one decimal place,
            // so a small rounding in the layout does not fail it.
            var offset = ScreenCentre(hand) - ScreenCentre(framedRect);
            Assert.Equal(UIPopupTutorial.HandOffset.X, offset.X, 1);
            Assert.Equal(UIPopupTutorial.HandOffset.Y, offset.Y, 1);
        });
        Step("the hand is a pointing hand whose fingertip touches the control", () =>
        {
            var hand = Overlay().ShownObject!.Transform.Find("Hand")!.GetComponent<Image>()!;
            Assert.Same(TutorialSprites.Hand, hand.ActiveSprite);
            // Corner 0 is the lower left and corner 2 the upper right, so the two span the whole
            // rectangle.
            var (low, high) = (hand.RectTransform!.WorldCorners()[0], hand.RectTransform.WorldCorners()[2]);
            // HandTip is a fraction of the picture's width and height. Scaling it by the drawn
            // rectangle gives the fingertip's place in the world, whatever size the hand has.
            var tip = new Vector2(low.X + (TutorialSprites.HandTip.X * (high.X - low.X)), low.Y + (TutorialSprites.HandTip.Y * (high.Y - low.Y)));
            var (from, to) = (framedRect.WorldCorners()[0], framedRect.WorldCorners()[2]);
            Assert.True(tip.X > from.X && tip.X < to.X && tip.Y > from.Y && tip.Y < to.Y,
                $"the fingertip at ({tip.X:0}, {tip.Y:0}) is off the control at ({from.X:0}, {from.Y:0})-({to.X:0}, {to.Y:0})");
            var picture = TutorialSprites.Hand.Texture!;
            // The same fraction, scaled by the texture's size, gives the pixel of the fingertip.
            // The sample is taken three pixels right and down of it, within the finger rather than
            // on its soft edge, and must be nearly opaque.
            var (u, v) = ((int)(TutorialSprites.HandTip.X * picture.Width), (int)(TutorialSprites.HandTip.Y * picture.Height));
            Assert.True(picture.GetPixel(u + 3, v - 3).A > 0.9f, "the picture's fingertip is drawn where the hand places it");
            Assert.True(picture.GetPixel(2, 2).A < 0.1f && picture.GetPixel(picture.Width - 3, picture.Height - 3).A < 0.1f, "the hand is no filled square");
        });

        // A press on the card's edge, outside its framed picture, still reaches the card.
        var at = framed == "Picture" ? new Vector2(OnScreen(_controls[control]).XMin + 10, OnScreen(_controls[control]).YMin + 10) : ScreenCentre(_controls[control]);
        Step("the player presses the control", () => ClickAt(at));
        // One press has to do two things: run the control's own listener and pass the step. As the
        // tour has a single step, passing it also sends the clear.
        Step("the control did its own work and passed the step", () =>
        {
            Assert.Equal(1, _presses[control]);
            Assert.Equal([TutorialType.Decal], _lobby.Sent);
        });
    }

    /// <summary>
    /// Covers the two ways a step can go without a hole: a dim that covers its own control, and no
    /// dim at all. In both the control must still be the step's target and its press must pass the
    /// step.
    /// </summary>
    [Fact]
    public void A_control_shown_without_a_hole_is_dimmed_yet_takes_its_press_and_a_step_that_does_not_dim_leaves_the_screen_clear()
    {
        Show(new TutorialData.TutorialStep { IsBlackout = true, TargetIndicate = "Plain", UIType = "PageOpen", Message1 = "Tour_1" },
            new TutorialData.TutorialStep { TargetIndicate = "Wide", UIType = "PageOpen", Message1 = "Tour_2" });
        Step("the plain dim covers everything, the control too", () =>
        {
            var dim = Overlay().DimLayer!;
            Assert.Equal(Shape.None, dim.Shape);
            Assert.Null(Overlay().DimHole);
            // The dim is drawn over the control here, so the press that follows gets through by
            // the rule for the target and not through an opening in the mesh.
            Assert.True(Covers(dim, ToLocal(dim, ScreenCentre(_controls["Plain"]))));
        });
        Step("the player presses the dimmed control", () => Click(_controls["Plain"]));
        Step("its press got through and passed the step; the next one dims nothing and still points at its control", () =>
        {
            Assert.Equal(1, _presses["Plain"]);
            Assert.Equal("It is yours", Overlay().MessageText);
            Assert.False(Overlay().IsDimmed);
            // The target is checked apart from the dim, since a step without a blackout still has
            // to find its control.
            Assert.Same(_controls["Wide"].GameObject, Overlay().Target?.GameObject);
        });
        Step("the player presses it", () => Click(_controls["Wide"]));
        Step("the tour is passed", () => Assert.Equal([TutorialType.Decal], _lobby.Sent));
    }

    /// <summary>Two album slots each hold a control of one name: a step that names an album points at that album's
    /// control, for a target marked as sitting in a sticker cell; a target marked as none is never picked by a data name.</summary>
    [Theory]
    [InlineData(UITutorialTarget.eTargetType.StickerCell, "2002", 1)]
    [InlineData(UITutorialTarget.eTargetType.StickerCell, "2001", 0)]
    [InlineData(UITutorialTarget.eTargetType.StickerCell, "", 0)]
    [InlineData(UITutorialTarget.eTargetType.RaceCell, "2002", -1)]
    [InlineData(UITutorialTarget.eTargetType.None, "2002", -1)]
    public void A_step_that_names_a_cell_s_data_points_at_the_control_in_that_cell(UITutorialTarget.eTargetType kind, string dataName, int pointed)
    {
        var opens = new List<GameObject>();
        foreach (var (serial, x) in new[] { (2001, 400f), (2002, 800f) })
        {
            var slot = DefaultControls.CreateImage(_controls["Wide"].Transform.Parent!, $"Album{serial}", Color.Gray, new Vector2(200, 200));
            DefaultControls.Place((RectTransform)slot.Transform, new Vector2(0, 0), new Vector2(x, 500), new Vector2(200, 200));
            // The slot takes its serial from this row, and that serial is what a step's data name
            // is matched with: "2002" leads to the second slot.
            slot.GameObject.AddComponent<Game.Screens.Collection.Sticker.UIStickerPageCellAlbumSlot>().SetUI(new Game.Data.Rows.CollectionAlbumDataTable { SerialNo = serial }, []);
            var open = DefaultControls.CreateButton(slot.Transform, "Open", new Vector2(120, 60));
            // Both buttons get the same name on purpose, so the name in TargetIndicate cannot
            // decide between them and the cell's data has to.
            open.GameObject.Name = "Open";
            UITutorialTarget.Mark(open.GameObject)._targetType = kind;
            opens.Add(open.GameObject);
        }

        Show(new TutorialData.TutorialStep { IsBlackout = true, TargetIndicate = "Open", TargetDataName = dataName, UIType = "PageOpen", Message1 = "Tour_1" });
        // An index of -1 stands for no target, so null is expected. With an empty data name the
        // first slot's control is expected, as the name alone is then matched.
        Step("the step points at the named album's control, or at none", () =>
            Assert.Same(pointed < 0 ? null : opens[pointed], Overlay().Target?.GameObject));
    }

    /// <summary>
    /// A target without a button is passed through its event trigger, to which the overlay adds an
    /// entry of its own while the step shows. That entry must be gone afterwards, or a later press
    /// would still act for the tour.
    /// </summary>
    [Fact]
    public void A_control_without_a_button_passes_its_step_with_a_press_on_its_trigger_and_only_while_it_is_on_screen()
    {
        var sticker = DefaultControls.CreateImage(_controls["Wide"].Transform.Parent!, "Sticker", Color.White, new Vector2(120, 120));
        DefaultControls.Place((RectTransform)sticker.Transform, new Vector2(0, 0), new Vector2(640, 600), new Vector2(120, 120));
        var pressed = 0;
        var trigger = sticker.GameObject.AddComponent<EventTrigger>();
        // The sticker's own entry is made before the step shows, so the test can check that it
        // both runs and outlives the overlay's entry.
        var own = new EventTrigger.Entry { EventId = EventTriggerType.PointerDown };
        own.Callback.AddListener(_ => pressed++);
        trigger.Triggers.Add(own);
        var target = UITutorialTarget.Mark(sticker.GameObject);
        // A trigger is enough for the target to count as pressable, and marking it puts it at the
        // end of the list of targets.
        Assert.False(target.IsNotButton);
        Assert.Same(target, UITutorialTarget.TutorialTargetList[^1]);

        Show(new TutorialData.TutorialStep { IsBlackout = true, TargetIndicate = "Sticker", UIType = "PageOpen", Message1 = "Tour_1" },
            new TutorialData.TutorialStep { UIType = "PageOpen", Message1 = "Tour_2" });
        Step("the step points at the sticker and hooks its trigger", () =>
        {
            Assert.Same(sticker.GameObject, Overlay().Target?.GameObject);
            // One entry is the sticker's own and the other the overlay's hook.
            Assert.Equal(2, trigger.Triggers.Count);
        });
        Step("the player presses the sticker", () => Click(sticker));
        Step("its own press ran, the step is passed and the trigger holds only its own entry again", () =>
        {
            Assert.Equal(1, pressed);
            Assert.Equal("It is yours", Overlay().MessageText);
            // Comparing the instance, not just the count, shows that the overlay removed its own
            // entry and left the sticker's.
            Assert.Same(own, Assert.Single(trigger.Triggers));
        });
        Step("a control taken off the screen is no longer found", () =>
        {
            // Deactivating the object takes its target off the list, so a step can't point at a
            // control the player does not see.
            sticker.GameObject.SetActive(false);
            Assert.DoesNotContain(target, UITutorialTarget.TutorialTargetList);
            Assert.Null(UITutorialTarget.GetIndicateTarget("Sticker"));
        });
    }

    /// <summary>
    /// Moves a target to another canvas and back without a tour. The parent, the place among the
    /// siblings and the position all have to return, since a changed sibling index would alter the
    /// drawing order of the page.
    /// </summary>
    [Fact]
    public void A_lifted_control_goes_back_to_its_place_among_its_neighbours_at_its_spot()
    {
        var round = _controls["Round"];
        var home = round.Transform.Parent!;
        var index = round.Transform.GetSiblingIndex();
        var spot = round.Transform.Position;
        var target = round.GetComponent<UITutorialTarget>()!;
        var lift = DefaultControls.CreateRect("Lift", SceneCanvas.Create("Over", new Vector2(1280, 720)).Transform);

        target.SetTransform(lift);
        Assert.True(target.IsLifted);
        Assert.Same(lift, round.Transform.Parent);
        // The parent changes but the position in the world does not, so the control does not jump
        // when it is lifted.
        Assert.Equal(spot, round.Transform.Position);
        Assert.Same(target, UITutorialTarget.GetIndicateTarget("Round"));

        target.ResetTransform();
        Assert.False(target.IsLifted);
        Assert.Same(home, round.Transform.Parent);
        Assert.Equal(index, round.Transform.GetSiblingIndex());
        Assert.Equal(spot, round.Transform.Position);

        // While lifted, the control hangs under an active parent, so its own state would say that
        // it is visible. The lookup must still go by its home: with the page hidden the control is
        // not found.
        target.SetTransform(lift);
        home.GameObject.SetActive(false);
        Assert.Null(UITutorialTarget.GetIndicateTarget("Round"));
        // The page is shown again before the control is put back, so it returns to an active
        // parent.
        home.GameObject.SetActive(true);
        target.ResetTransform();
    }

    /// <summary>
    /// Plays three steps that point at no control: one with three texts, one whose type has no
    /// object, and one with a single text. The first and last are passed by the screen button, the
    /// middle one by Next once its set-up is over.
    /// </summary>
    [Fact]
    public void The_texts_fill_their_boxes_the_screen_button_passes_a_step_without_control_once_and_a_step_of_no_object_shows_nothing()
    {
        Show(new TutorialData.TutorialStep { UIType = "EndTutorial", Message1 = "Tour_1", Message2 = "Tour_2", Message3 = "Tour_3" },
            new TutorialData.TutorialStep { UIType = "Max", Message1 = "Tour_1" },
            new TutorialData.TutorialStep { UIType = "GotoLobby", Message1 = "Tour_2" });
        Step("the three texts stand in their three boxes, one under the other inside the panel", () =>
        {
            var texts = Overlay().ShownTexts!;
            Assert.Equal(("Press it", "It is yours", "Take your time"), (texts._text1!.Value, texts._text2!.Value, texts._text3!.Value));
            var (one, two, three) = (OnScreen(texts._text1), OnScreen(texts._text2), OnScreen(texts._text3));
            // Screen heights grow upwards, so a box stands under another when its top, YMax, is no
            // higher than the other's bottom, YMin.
            Assert.True(one.YMin >= two.YMax && two.YMin >= three.YMax, $"the boxes overlap: {one} {two} {three}");
            var panel = OnScreen(Overlay()._panel!);
            Assert.True(three.YMin >= OnScreen(Overlay().NextButton!).YMax, "the last box runs into the next button");
            Assert.True(panel.XMin <= one.XMin && one.XMax <= panel.XMax && one.YMax <= panel.YMax);
            Assert.Equal("Obj_EndTutorial", Overlay().ShownObject!.Name);
            Assert.False(Overlay().ShownObject!.Transform.Find("Hand")!.GameObject.ActiveSelf, "a hand shows beside no control");
        });
        // This point is outside the panel and touches no Next button, so it is the screen-wide
        // button that must take the press.
        Step("the player presses the screen far from the panel", () => ClickAt(new Vector2(1200, 680)));
        Step("the screen button passed the step and waits, spent, for the next", () =>
        {
            Assert.Equal("", Overlay().MessageText);
            Assert.Equal(2, _manager.CurTutorial!.ShownStepNumber);
        });
        Step("the step of no object shows no object and no text, and holds every touch while it sets up", () =>
        {
            Assert.Null(Overlay().ShownObject);
            // Either state is accepted: no text set at all, or one whose first box is hidden.
            Assert.True(Overlay().ShownTexts is null or { _text1.GameObject.ActiveSelf: false });
            Assert.True(Overlay().IsSettingUp);
        });
        // This press comes while the step is still setting up. It must be swallowed, or a quick
        // second press would skip a step the player has not seen.
        Step("the player presses Next at once", () => Click(Overlay().NextButton!));
        Step("the press did not get through", () => Assert.Equal(2, _manager.CurTutorial!.ShownStepNumber));
        // The set-up ends with time and not with a press, so the same press on Next works after
        // the wait.
        Seconds("a second passes", 1f);
        Step("the step is set up", () => Assert.False(Overlay().IsSettingUp));
        Step("the player presses Next", () => Click(Overlay().NextButton!));
        Step("the next step's text shows alone: its empty boxes are hidden", () =>
        {
            Assert.Equal("It is yours", Overlay().MessageText);
            // The first step filled all three boxes, so hiding the unused ones also shows that no
            // text of an earlier step stays behind.
            Assert.False(Overlay().ShownTexts!._text2!.GameObject.ActiveSelf);
            Assert.False(Overlay().ShownTexts!._text3!.GameObject.ActiveSelf);
        });
        Step("the screen button passes it with one press, and a second press does nothing more", () =>
        {
            var screen = Overlay()._screenButton.Btn!;
            Assert.True(screen.GameObject.ActiveInHierarchy && screen.Interactable);
            ClickAt(new Vector2(1200, 680));
            // The button is switched off within the press itself, not a frame later, so there is
            // no gap in which another press could be taken.
            Assert.False(screen.Interactable);
        });
        Step("the tour is passed", () => Assert.Equal([TutorialType.Decal], _lobby.Sent));
    }

    /// <summary>
    /// The step allows 0.5 s between two presses. The first press arms it, the second comes after
    /// 0.6 s and arms it anew, and the third follows at once and passes it: three presses on the
    /// control, one clear.
    /// </summary>
    [Fact]
    public void A_double_tap_control_arms_on_its_first_press_and_passes_on_a_second_within_its_time_only()
    {
        Show(new TutorialData.TutorialStep { IsBlackout = true, TargetIndicate = "Wide", DoubleTabTime = 0.5f, Message1 = "Tour_1" });
        Step("the player presses the control once", () => Click(_controls["Wide"]));
        Step("the step stays", () => Assert.Equal("Press it", Overlay().MessageText));
        Seconds("0.6 s of real time pass", 0.6f);
        Step("the player presses it again, too late", () => ClickAt(ScreenCentre(_controls["Wide"])));
        Step("it only armed again", () =>
        {
            Assert.Equal("Press it", Overlay().MessageText);
            // The message alone would not show a tour that had ended without redrawing, so the
            // lobby's list is checked to be empty as well.
            Assert.Empty(_lobby.Sent);
        });
        Step("the player presses it again at once", () => ClickAt(ScreenCentre(_controls["Wide"])));
        Step("the step is passed; the control did its own work each time", () =>
        {
            Assert.Equal([TutorialType.Decal], _lobby.Sent);
            Assert.Equal(3, _presses["Wide"]);
        });
    }

    [Fact]
    public void The_praise_goes_with_the_next_step_and_an_overlay_button_s_tap_counts_until_its_object_starts_to_go()
    {
        // The first step is a double tap made on the overlay's own area instead of on a control of
        // the page. The two plain steps after it give the praise one step to show beside and
        // another to vanish with.
        Show(new TutorialData.TutorialStep { UIType = "DriftBoost", DoubleTabTime = 0.5f, TargetKeyCode = ["LeftShift"], Message1 = "Tour_1", IsBlackout = true },
            new TutorialData.TutorialStep { UIType = "PageOpen", Message1 = "Tour_2" },
            new TutorialData.TutorialStep { UIType = "PageOpen", Message1 = "Tour_3" });
        // The step hands back the tap area, as the later steps drive its disappearance and return
        // directly.
        var tap = Step("the step's object is a tap area over the screen that says what to do", () =>
        {
            var area = Overlay().ShownObject!.GetComponentInChildren<MobileTutoInteraction>()!;
            var caption = area.Transform.Find("Label/Caption")!.GetComponent<Text>()!;
            Assert.Equal("Tap twice", caption.Value);
            var mark = area.Transform.Find("TouchMark")!.GetComponent<Image>()!;
            Assert.True(mark.GameObject.ActiveInHierarchy && ReferenceEquals(TutorialSprites.TouchMark, mark.ActiveSprite), "a touch mark shows what to do");
            // The mark's lower left corner is compared with the caption's upper right one: the
            // caption's top may not rise above the mark's bottom.
            var (markLow, labelHigh) = (mark.RectTransform!.WorldCorners()[0], caption.RectTransform!.WorldCorners()[2]);
            Assert.True(labelHigh.Y <= markLow.Y, "the label stands under its touch mark");
            var plate = area.Transform.Find("Label")!.GetComponent<Image>()!;
            // The plate's colour is made opaque for the sum, so the ratio is that of the two
            // colours alone. The limit of 4.5 to 1 is the usual one for readable body text.
            Assert.True(Engine.Ui.LayoutCheck.ContrastRatio(caption.Color, plate.Color with { A = 1f }) >= 4.5f, "the label reads on its plate");
            return area;
        });
        Step("the player taps it once", () => ClickAt(new Vector2(640, 500)));
        Step("one tap is queued and the step stays", () =>
        {
            // A tap goes into the manager's queue, and one entry is not enough to pass a
            // double-tap step.
            Assert.Single(_manager.MobileTutoActionQ);
            Assert.Equal("Press it", Overlay().MessageText);
        });
        // From this call on the area is still on the screen but no longer counts taps, so a tap
        // during its exit cannot complete the pair.
        Step("its object starts to go", tap.ShouldDisappear);
        Step("the player taps it again", () => ClickAt(new Vector2(640, 500)));
        Step("the tap counted no more", () =>
        {
            Assert.Single(_manager.MobileTutoActionQ);
            Assert.Equal("Press it", Overlay().MessageText);
        });
        Step("shown again, it counts again", () =>
        {
            // Switching the object off and on stands for being shown again, which makes the area
            // count taps once more.
            tap.GameObject.SetActive(false);
            tap.GameObject.SetActive(true);
        });
        Step("the player taps it again at once", () => ClickAt(new Vector2(640, 500)));
        // Three taps were made and the middle one was ignored. The first, still in the queue, and
        // the third make up the pair within 0.5 s.
        Step("the two taps close together passed the step", () => Assert.Equal("It is yours", Overlay().MessageText));
        Step("a lesson is praised", _manager.Praise);
        // The praise is waited for instead of being checked at once, as it need not appear in the
        // same step as the call.
        Until("the praise shows beside the step", () => Praise().ActiveSelf);
        Step("the player presses Next", () => Click(Overlay().NextButton!));
        Step("the praise went with its step", () =>
        {
            Assert.Equal("Take your time", Overlay().MessageText);
            Assert.False(Praise().ActiveSelf);
        });
    }

    private GameObject Praise() => Overlay()._tutorialObjects.Of(UIPopupTutorial.TutorialObjectType.Goodjob)!;

    /// <summary>
    /// Adds a button to the page, marks it as a tutorial target with the shape its hole should
    /// take, and files it under the name that the steps use to point at it.
    /// </summary>
    private Button Control(RectTransform parent, string name, Vector2 centre, Vector2 size, Shape shape)
    {
        var button = PopupTemplateKit.Button(parent, name, "Screen_Button", Vector2.Zero, centre, size);
        // The entry must exist before the listener runs, since increasing the count of a missing
        // key would throw.
        _presses[name] = 0;
        button.OnClick.AddListener(() => _presses[name]++);
        UITutorialTarget.Mark(button.GameObject, shape);
        _controls[name] = button;
        return button;
    }

    /// <summary>Starts the decal tour with <paramref name="steps"/> as its one cutscene and shows its first step.</summary>
    private void Show(params TutorialData.TutorialStep[] steps)
    {
        // The lobby builds the tour's data from this list when asked for it, so the steps have to
        // be in place before the tour starts.
        _lobby.Steps = steps;
        Step("the tour starts", () => Assert.True(_manager.StartTutorial(TutorialType.Decal)));
        Until("the overlay is up", () => Manager.IsPopupOpen<UIPopupTutorial>());
        // The tour's one cutscene waits for this event; without it the overlay is up but no step
        // is ever shown.
        Step("the player opens the decal page", () => _manager.SendEvent(TutorialEvent.IntoDecal));
        Until("the first step is on show", () => _manager.CurTutorial?.ShownStep is not null);
        // Positions are measured right after this method, so the layout gets two frames to settle
        // first.
        Frames("the overlay lays the step out", 2);
    }

    private UIPopupTutorial Overlay() => Manager.GetOpenPopup<UIPopupTutorial>()!;

    /// <summary>
    /// Gives a widget's rectangle in screen pixels. All four corners go through the canvas of the
    /// widget and the smallest and largest values are kept, which yields the upright box around it.
    /// </summary>
    private static Rect OnScreen(Component widget)
    {
        var rect = (RectTransform)widget.Transform;
        var canvas = Canvas.FindFor(rect)!;
        var points = rect.WorldCorners().Select(canvas.WorldToScreen).ToList();
        return Rect.MinMaxRect(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    /// <summary>
    /// Turns a screen point into the dim's own space, the one its mesh and IsInHole use. A failed
    /// conversion stops the test here, as the point would otherwise be meaningless.
    /// </summary>
    private static Vector2 ToLocal(UITutorialBlock dim, Vector2 screen)
    {
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(dim.RectTransform!, screen, Canvas.FindFor(dim.RectTransform)!.WorldCamera, out var local));
        return local;
    }

    /// <summary>Whether one of the dim's drawn quads covers a point of its own space (a quad of the round rim by its
    /// corners' hull, which is convex).</summary>
    private static bool Covers(Graphic graphic, Vector2 point)
    {
        var mesh = graphic.GetMesh();
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            // The mesh keeps four vertices for a quad, one quad after another: quad 1 owns
            // vertices 4 to 7. The corners run around the quad, so the diagonal from 0 to 2 splits
            // it into two triangles.
            var c = Enumerable.Range(q * 4, 4).Select(i => mesh.GetVertex(i).Position).ToArray();
            if (InTriangle(point, c[0], c[1], c[2]) || InTriangle(point, c[0], c[2], c[3]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges. For (0,0), (4,0),
    /// (0,4) the point (1,1) gives 4, 8 and 4 and is inside; (5,1) gives 4 and -8 and is outside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));
        var (d1, d2, d3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        // Just a mix of signs rules a point out, so the triangle's winding does not matter and a
        // point on an edge, with a zero, counts as covered.
        return !(negative && positive);
    }

    /// <summary>A lobby whose decal tour is one cutscene of the steps a test gives, and which takes every clear.</summary>
    private sealed class OneTourLobby : ITutorialLobby
    {
        public IReadOnlyList<TutorialData.TutorialStep> Steps { get; set; } = [];

        /// <summary>
        /// Holds the cleared tours in the order in which their requests came; an empty list means
        /// that no tour has been passed yet.
        /// </summary>
        public List<TutorialType> Sent { get; } = [];

        /// <summary>
        /// A flag of zero marks no tour as cleared, so the decal tour can start in every test.
        /// </summary>
        public long TutorialFlag => 0;

        public TutorialData? LoadData(TutorialType type) => new()
        {
            CutsceneList = [new TutorialData.TutorialCutscene { Condition = TutorialEvent.IntoDecal, StepList = Steps }],
        };

        public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused)
        {
            // The request carries the enum value plus one, so one is taken off to get the type
            // back.
            Sent.Add((TutorialType)(request.TutorialSN - 1));
            // The answer comes within the request itself, so the tour is cleared by the time the
            // press that passed its last step has been handled. The refusal callback is never
            // used.
            onCleared(new ResponseClearTutorial { TutorialSN = request.TutorialSN });
        }

        public void ShowClearRefused(Result result)
        {
        }
    }
}
