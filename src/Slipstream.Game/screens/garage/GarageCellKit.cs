using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The parts the garage's list cell templates are built of: the hidden cell root the list clones, a look (a button
/// filling the cell over a pale background; a cell has the others' look and the framed look of the one shown), the
/// small captioned tags on a look, and the widgets a look starts without.
/// </summary>
internal static class GarageCellKit
{
    /// <summary>The frame colour of the look of the item the page shows.</summary>
    public static readonly Color SelectedColor = new(0.32f, 0.42f, 0.6f, 0.95f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A cell root of <paramref name="size"/> with its component; hide it once its looks are built.</summary>
    public static (RectTransform Rect, T Cell) Root<T>(RectTransform parent, string name, string identifier, Vector2 size)
        where T : RecyclingScrollerCellView, new()
    {
        var rect = LobbyTemplateKit.Group(parent, name, new Vector2(0f, 0.5f), Vector2.Zero, size);
        var cell = rect.GameObject.AddComponent<T>();
        cell.cellIdentifier = identifier;
        return (rect, cell);
    }

    /// <summary>A look: the button that fills the cell in <paramref name="color"/>, and its background.</summary>
    public static (Button Button, RectTransform Rect, Image Bg) Look(RectTransform cell, string name, Color color, Vector2 size)
    {
        var button = PopupTemplateKit.Button(cell, name, "", Centre, Vector2.Zero, size, color);
        var rect = (RectTransform)button.Transform;
        var bg = LobbyTemplateKit.Image(rect, "Bg", new Color(1f, 1f, 1f, 0.15f), Centre, Vector2.Zero, size - new Vector2(8, 8));
        return (button, rect, bg);
    }

    /// <summary>A tag of <paramref name="width"/> by 26 with its caption (the text of <paramref name="key"/>).</summary>
    public static Image Tag(RectTransform look, string name, string key, Color color, Vector2 anchor, Vector2 position, float width)
    {
        var tag = LobbyTemplateKit.Image(look, name, color, anchor, position, new Vector2(width, 26));
        PopupTemplateKit.KeyLabel(tag.RectTransform!, "Text", key, 16, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(width - 2, 24));
        return tag;
    }

    /// <summary>Hides the widgets a look starts without.</summary>
    public static void Hide(params Component?[] widgets)
    {
        foreach (var widget in widgets)
        {
            widget!.GameObject.SetActive(false);
        }
    }
}
