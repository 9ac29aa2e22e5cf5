using Slipstream.Engine.Ui;
using Color = Slipstream.Engine.Color;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Race.Hud;

public sealed partial class Minimap
{
    /// <summary>
    /// The minimap at the top right under the lap counter: the track picture, the icon area centred on it (sized and
    /// offset by the calibration), the other racers' layer under the local player's, and the icon template.
    /// </summary>
    public static Minimap Build(RectTransform parent, RaceModeFlag modes)
    {
        var rect = DefaultControls.CreateRect("Minimap", parent);
        DefaultControls.Place(rect, new Vector2(1f, 1f), new Vector2(-20, -124), new Vector2(240, 140));
        var group = rect.GameObject.AddComponent<Minimap>();
        group.RaceModeFlags = modes;

        var picture = DefaultControls.CreateImage(rect, "MinimapImg", new Color(1f, 1f, 1f, 0.85f), new Vector2(240, 130));
        DefaultControls.Place(picture.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 130));
        picture.RaycastTarget = false;
        group._minimapImg = picture;

        var area = DefaultControls.CreateRect("IconContainer", rect);
        DefaultControls.Place(area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 130));
        group._iconContaierRect = area;
        var others = DefaultControls.CreateRect("OtherIcons", area);
        DefaultControls.Place(others, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        group._otherRect = others;
        var mine = DefaultControls.CreateRect("MyIcon", area);
        DefaultControls.Place(mine, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        group._myRect = mine;
        group._iconTemplate = MinimapIcon.Build(area);
        return group;
    }
}
