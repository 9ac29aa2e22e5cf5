/*
 * Builds the row in code: a group with three slot cells, which BuildSlot leaves hidden until
 * SetData binds a page and Draw shows those whose data has a positive SerialNo.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Screens.Garage;

public sealed partial class UILooksAppliedCell
{
    public static readonly Vector2 SlotSize = new(72, 72);

    /// <summary>The gap between two slots of a row.</summary>
    public const float SlotGap = 10f;

    /// <summary>A row of three slot cells at <paramref name="position"/> of <paramref name="parent"/>'s top left.</summary>
    public static UILooksAppliedCell Build(RectTransform parent, string name, Vector2 position)
    {
        var width = (SlotSize.X * 3) + (SlotGap * 2);
        var rect = LobbyTemplateKit.Group(parent, name, new Vector2(0f, 1f), position, new Vector2(width, SlotSize.Y));
        var row = rect.GameObject.AddComponent<UILooksAppliedCell>();
        row.cellIdentifier = "applied";
        UILooksCell Slot(string slot, int i)
        {
            var cell = UILooksCell.BuildSlot(rect, slot, SlotSize);
            // BuildSlot centres each cell, so it is placed again from the left: offsets 0, 82 and
            // 164, the last slot ending at the row's width, 236.
            DefaultControls.Place((RectTransform)cell.Transform, new Vector2(0f, 0.5f), new Vector2(i * (SlotSize.X + SlotGap), 0), SlotSize);
            return cell;
        }

        // Draw pairs these fields with data1 to data3, so the indices must keep this order.
        row._left = Slot("Left", 0);
        row._center = Slot("Center", 1);
        row._right = Slot("Right", 2);
        return row;
    }
}
