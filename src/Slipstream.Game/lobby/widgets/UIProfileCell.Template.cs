/*
 * Builds a portrait cell in code: a frame image carrying the component, with an icon and a picture
 * of equal size inside it, which SetProfile later fills and switches between.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Widgets;

public sealed partial class UIProfileCell
{
    /// <summary>A square portrait on a panel-coloured frame: the icon image and the picture over it.</summary>
    public static UIProfileCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var center = new Vector2(0.5f, 0.5f);
        var frame = LobbyTemplateKit.Image(parent, name, PopupTemplateKit.PanelColor, anchor, position, new Vector2(size, size));
        var cell = frame.GameObject.AddComponent<UIProfileCell>();
        // Six units less than the frame leaves a 3-unit rim per side.
        cell._image = LobbyTemplateKit.Image(frame.RectTransform!, "Icon", Color.White, center, Vector2.Zero, new Vector2(size - 6, size - 6));
        cell._raw = LobbyTemplateKit.RawImage(frame.RectTransform!, "Picture", center, Vector2.Zero, new Vector2(size - 6, size - 6));
        // Stays hidden until SetProfile's callback delivers a texture, so an unfilled picture
        // never covers the icon.
        cell._raw.GameObject.SetActive(false);
        return cell;
    }
}
