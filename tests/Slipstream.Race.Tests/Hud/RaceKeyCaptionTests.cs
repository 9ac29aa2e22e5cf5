/*
 * Instantiates the race HUD's templates without a running race and reads the key captions on their
 * buttons, then checks the naming of single keys directly. The layout tests register the templates
 * first, instantiate a controller by its layout's address under a canvas, and look up objects by
 * name in the tree. Renaming a button or its KeyCaption child in a template therefore breaks these
 * tests.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The touch buttons name the desktop keys that do the same, in both controller layouts and on the countdown's start button.</summary>
public sealed class RaceKeyCaptionTests : IDisposable
{
    /// <summary>
    /// Not read by the tests themselves; it is made before each case and disposed after it.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives twelve rows, six buttons in two layouts, so both layouts must show the same captions.
    /// </summary>
    public static TheoryData<int, string, string> Buttons()
    {
        var data = new TheoryData<int, string, string>();
        foreach (var layout in new[] { 0, 1 })
        {
            data.Add(layout, "LeftArrow", "Left");
            data.Add(layout, "RightArrow", "Right");
            data.Add(layout, "DownArrow", "Down");
            data.Add(layout, "DriftButton", "Shift");
            data.Add(layout, "SkillButton", "Alt");
            data.Add(layout, "UseButton", "Ctrl");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_touch_button_shows_the_key_bound_to_its_action(int layout, string button, string key)
    {
        Templates.RegisterAll(typeof(UIPopupManager).Assembly);
        var canvas = DefaultControls.CreateCanvas("Canvas");
        var controller = Templates.Instantiate(HUDRaceController.AddressOf(layout), canvas.Transform)!;

        // Inactive objects are searched too, so a hidden button is still found. Single throws if
        // the name is missing or occurs twice.
        var found = controller.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.GameObject.Name == button);
        var caption = found.Children.Single(c => c.GameObject.Name == "KeyCaption").GameObject.GetComponent<Text>()!;

        Assert.Equal(key, caption.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_item_keys_caption_reads_inside_the_item_slot_over_its_backing_and_picture(int layout)
    {
        Templates.RegisterAll(typeof(UIPopupManager).Assembly);
        var canvas = DefaultControls.CreateCanvas("Canvas");
        var controller = Templates.Instantiate(HUDRaceController.AddressOf(layout), canvas.Transform)!;
        var use = (RectTransform)controller.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.GameObject.Name == "UseButton");
        var caption = (RectTransform)use.Children.Single(c => c.GameObject.Name == "KeyCaption");

        var slot = Box(use);
        var box = Box(caption);
        // Containment is checked in world space, where both boxes share one set of coordinates.
        Assert.True(box.XMin >= slot.XMin && box.XMax <= slot.XMax && box.YMin >= slot.YMin && box.YMax <= slot.YMax, $"caption {box} outside its slot {slot}");
        // In the margin round the item's picture, which stands in the slot's middle.
        var margin = HUDRaceItemButton.SlotSize.Y * (1f - HUDRaceItemButton.ItemPictureShare) / 2f;
        // The margin is half of what the picture leaves of the slot's height: a slot 100 high with
        // a share of 0.8 would leave 10. Position plus height is the caption's top edge only while
        // it is anchored and pivoted at the slot's bottom.
        Assert.True(caption.AnchoredPosition.Y + caption.SizeDelta.Y <= margin, $"caption {box} runs into the item's picture past the slot's {margin} px margin");
        // Drawn after the slot's backing and the item's picture, which stand beside it under the same parent.
        var backing = controller.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.GameObject.Name == "SlotBG_0");
        var items = backing.Parent!;
        // Sibling indexes tell the draw order only under one parent, so this must hold before they
        // are compared.
        Assert.Equal(use.Parent, items.Parent);
        Assert.True(use.GetSiblingIndex() > items.GetSiblingIndex(), "the use button and its caption are drawn under the slot's backing");
    }

    /// <summary>
    /// Builds the rect from two opposite corners, enough while it is not rotated. Min and Max keep
    /// width and height from going negative if the corners are swapped: (40, 25) and (10, 5) give x
    /// 10, y 5, width 30, height 20.
    /// </summary>
    private static Rect Box(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var xMin = MathF.Min(corners[0].X, corners[2].X);
        var yMin = MathF.Min(corners[0].Y, corners[2].Y);
        return new Rect(xMin, yMin, MathF.Max(corners[0].X, corners[2].X) - xMin, MathF.Max(corners[0].Y, corners[2].Y) - yMin);
    }

    /// <summary>
    /// The start button belongs to the race HUD's own template, not to a controller layout, so it
    /// is checked apart, with no parent canvas.
    /// </summary>
    [Fact]
    public void The_countdowns_start_button_names_the_start_boosts_key()
    {
        Templates.RegisterAll(typeof(UIPopupManager).Assembly);
        var hud = Templates.Instantiate(HUDRace.Address, null)!;

        var start = hud.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.GameObject.Name == "StartButton");
        var caption = start.Children.Single(c => c.GameObject.Name == "KeyCaption").GameObject.GetComponent<Text>()!;

        Assert.Equal("Up", caption.Value);
    }

    /// <summary>
    /// The name drops what the key code adds: the side of RightControl and the Alpha before a
    /// digit.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.LeftArrow, "Left")]
    [InlineData(KeyCode.RightControl, "Ctrl")]
    [InlineData(KeyCode.Alpha3, "3")]
    [InlineData(KeyCode.R, "R")]
    [InlineData(KeyCode.None, "")]
    public void A_key_is_named_as_a_keyboard_shows_it(KeyCode key, string name) => Assert.Equal(name, RaceKeyCaption.NameOf(key));
}
