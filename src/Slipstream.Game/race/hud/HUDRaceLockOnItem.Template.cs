/*
 * Assembles the item lock-on group in code. Build lets BuildGroup make the common part, then adds
 * two warning marks that differ only in name and colour. Both are stored on the group, whose
 * warning methods show and hide them during the race.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Popups;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class HUDRaceLockOnItem
{
    public static readonly Color SightColor = new(1f, 0.25f, 0.2f, 0.9f);

    /// <summary>The item lock-on group: the sight, the sign, and the two warning marks (the focused racer's and a teammate's).</summary>
    public static HUDRaceLockOnItem Build(RectTransform parent, RaceModeFlag modes)
    {
        var group = BuildGroup<HUDRaceLockOnItem>(parent, "HUDRaceLockOnItem", modes, SightColor);
        group._mineWarning = Mark((RectTransform)group.Transform, "MineWarning", new Color(1f, 0.2f, 0.2f, 0.85f));
        group._teamWarning = Mark((RectTransform)group.Transform, "TeamWarning", new Color(0.2f, 0.6f, 1f, 0.85f));
        return group;
    }

    private static WarningMark Mark(RectTransform parent, string name, Color color)
    {
        // The frame is the object that moves over the kart; root, icon and label hang under it and
        // follow.
        var frame = DefaultControls.CreateImage(parent, name, color, new Vector2(96, 96));
        frame.RaycastTarget = false;
        var root = DefaultControls.CreateRect("Root", frame.RectTransform!);
        DefaultControls.Stretch(root);
        var icon = DefaultControls.CreateImage(root, "ItemIcon", Color.White, new Vector2(72, 72));
        icon.RaycastTarget = false;
        // In the corner beside the item icon, inside the frame.
        PopupTemplateKit.Label(root, "Text", 24, TextAnchor.LowerRight, new Vector2(1f, 0f), new Vector2(-1, 2), new Vector2(20, 30)).Value = "!";
        // Both levels start off because IsActivity needs both on; a mark left on would count as a
        // running warning.
        root.GameObject.SetActive(false);
        frame.GameObject.SetActive(false);
        // No animation is assigned, so Enable switches the root on itself.
        return new WarningMark { _warningMarkObj = frame.GameObject, _warningMarkRoot = root.GameObject, _warningItemImg = icon };
    }
}
