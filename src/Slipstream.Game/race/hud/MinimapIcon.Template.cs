/*
 * Builds the icon's object tree and fills the widget fields that InitData, SetIcon and
 * SetActiveFXSkill later write to. Those methods skip a null widget, so a field left unassigned
 * here drops its part without an error.
 */
using Slipstream.Engine.Ui;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class MinimapIcon
{
    public static readonly Vector2 Size = new(22, 22);

    /// <summary>An icon (inactive, for the map to copy): the coloured background with its edge, the driver picture, the skill marker.</summary>
    public static MinimapIcon Build(RectTransform parent)
    {
        var rect = DefaultControls.CreateRect("MinimapIcon", parent);
        DefaultControls.Place(rect, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var icon = rect.GameObject.AddComponent<MinimapIcon>();
        var background = DefaultControls.CreateRect("Background", rect);
        DefaultControls.Place(background, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        // 26 units across against the fill's 22, which leaves a rim; both stay white until
        // InitData colours them.
        var edge = DefaultControls.CreateImage(background, "Edge", Color.White, Size + new Vector2(4, 4));
        edge.RaycastTarget = false;
        var fill = DefaultControls.CreateImage(background, "BG", Color.White, Size);
        fill.RaycastTarget = false;
        icon._bgEdgeImg = edge;
        icon._bgImg = fill;
        // 22 * 0.8 = 17.6 units. InitData shrinks only the fill and edge for other racers, so this
        // picture keeps its size.
        var driver = DefaultControls.CreateImage(rect, "Icon", Color.White, Size * 0.8f);
        driver.RaycastTarget = false;
        driver.PreserveAspect = true;
        icon._iconImg = driver;
        var fx = DefaultControls.CreateImage(rect, "FXSkill", new Color(0f, 0.85f, 0.92f, 0.6f), Size * 1.6f);
        fx.RaycastTarget = false;
        // Stays hidden until SetActiveFXSkill(true).
        fx.GameObject.SetActive(false);
        icon._fxSkill = fx.GameObject;
        rect.GameObject.SetActive(false);
        return icon;
    }
}
