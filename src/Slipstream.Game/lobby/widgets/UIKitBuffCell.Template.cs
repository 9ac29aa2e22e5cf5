/*
 * Builds a kit slot's object tree in code and fills the fields that SetData later switches and
 * paints. Build makes the root, adds the cell to it, then creates the children, with Frame
 * supplying the two full-size state frames. It picks no state itself, so SetData has to follow
 * before the slot shows a proper on, off or empty look.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Game.Lobby.Widgets;

public sealed partial class UIKitBuffCell
{
    public static readonly Color OnColor = new(0.3f, 0.85f, 0.4f, 1f);
    public static readonly Color OffColor = new(0.35f, 0.35f, 0.38f, 1f);

    /// <summary>A kit slot of the given size under a parent: grade background, icon, empty mark, on and off frames.</summary>
    public static UIKitBuffCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size, KitType kind = KitType.Default)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        DefaultControls.Place(rect, anchor, position, new Vector2(size, size));
        var cell = rect.GameObject.AddComponent<UIKitBuffCell>();
        cell._kitType = kind;
        // Both frames fill the slot while the pictures are inset, so the state colour shows as a
        // rim: at size 64 the 56-unit background leaves 4 units per side.
        cell._offObj = Frame(rect, "Off", OffColor, size);
        cell._onObj = Frame(rect, "On", OnColor, size);
        cell._iconBg = DefaultControls.CreateImage(rect, "IconBg", Color.White, new Vector2(size - 8, size - 8));
        DefaultControls.Place(cell._iconBg.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - 8, size - 8));
        cell._icon = DefaultControls.CreateImage(rect, "Icon", Color.White, new Vector2(size - 16, size - 16));
        DefaultControls.Place(cell._icon.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - 16, size - 16));
        // SetData shows this mark only while its Image has a sprite, and none is assigned here.
        cell._emptyIcon = DefaultControls.CreateImage(rect, "Empty", new Color(0.2f, 0.22f, 0.26f, 1f), new Vector2(size - 8, size - 8)).GameObject;
        DefaultControls.Place((RectTransform)cell._emptyIcon.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size - 8, size - 8));
        // Larger than the slot by 8, so the tint reaches 4 units past each edge.
        cell._onFX = DefaultControls.CreateImage(rect, "OnFX", OnColor with { A = 0.35f }, new Vector2(size + 8, size + 8)).GameObject;
        DefaultControls.Place((RectTransform)cell._onFX.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size + 8, size + 8));
        // Has to run after the last child is created, or later images would keep their own raycast
        // setting.
        foreach (var image in rect.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            image.RaycastTarget = false;
        }

        return cell;
    }

    private static GameObject Frame(RectTransform parent, string name, Color color, float size)
    {
        var frame = DefaultControls.CreateImage(parent, name, color, new Vector2(size, size));
        DefaultControls.Stretch(frame.RectTransform!);
        return frame.GameObject;
    }
}
