/*
 * Builds a kit cell on a bare canvas, feeds it kit numbers through SetData and reads back which of
 * its objects are active. The kit rows are loaded in the constructor, before any cell looks one
 * up. BareSquares then searches the visible images for one that would be drawn without a sprite.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>A kit slot of the match popup and the race result: a kit shows its icon and look, an empty slot draws no bare square.</summary>
public sealed class UIKitBuffCellScene : PopupSceneTest
{
    public UIKitBuffCellScene() => SampleTableRows.Load<KitDataTable, KitDataTable_List>();

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(999, true)]
    public void An_empty_or_unknown_kit_draws_no_picture_less_square_and_no_on_or_off_look(int kitNo, bool isActive)
    {
        // Kit 0 stands for an empty slot and 999 for a number with no kit behind it; both must end
        // in the same blank look, even when the slot is passed as active.
        var cell = Build();

        cell.SetData(kitNo, isActive);

        Assert.Empty(BareSquares(cell));
        // The three flags are joined with or, so a single look left on fails the test.
        Assert.False(cell._onObj!.ActiveSelf || cell._onFX!.ActiveSelf || cell._offObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kit_shows_its_icon_and_its_on_or_off_look_and_an_empty_slot_after_it_clears_them(bool isActive)
    {
        var cell = Build();

        cell.SetData(901, isActive);
        Assert.Equal("Icon_Kit_01", cell._icon!.Sprite?.Name);
        Assert.True(cell._icon.GameObject.ActiveSelf);
        Assert.Equal(isActive, cell._onObj!.ActiveSelf);
        Assert.Equal(!isActive, cell._offObj!.ActiveSelf);

        // The same cell is filled again on purpose: the icon set for kit 901 must be hidden by the
        // empty slot, not left from the earlier call.
        cell.SetData(0, isActive);
        Assert.False(cell._icon.GameObject.ActiveSelf);
        Assert.Empty(BareSquares(cell));
    }

    private static UIKitBuffCell Build()
    {
        var root = Engine.Ui.DefaultControls.CreateRect("Root", new GameObject("Canvas").Transform);
        return UIKitBuffCell.Build(root, "Kit", new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, 72);
    }

    /// <summary>Images drawn without a picture, other than the cell's on and off frames.</summary>
    private static IEnumerable<string> BareSquares(UIKitBuffCell cell) =>
        cell.GameObject.GetComponentsInChildren<Image>(includeInactive: false)
            .Where(image => image.Sprite is null && image.GameObject != cell._onObj && image.GameObject != cell._offObj && image.GameObject != cell._onFX)
            .Select(image => image.GameObject.Name);
}
