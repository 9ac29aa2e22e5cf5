/*
 * Builds the objects of a sticker cell and wires them to the fields the other methods of the class
 * use. A single pressable image lies under both looks, so a press lands on the same button whether
 * the place is filled or empty.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Collection.Sticker;

public sealed partial class UIStickerExchangeSelectCell
{
    /// <summary>
    /// The pitch of cells laid out by callers must be at least this wide to keep them from
    /// overlapping.
    /// </summary>
    public static readonly Vector2 Size = new(96, 96);

    /// <summary>A sticker cell: the filled look (grade tint and name) and, for a selection place, the empty look.</summary>
    public static UIStickerExchangeSelectCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position, bool withEmpty)
    {
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, Size);
        var cell = rect.GameObject.AddComponent<UIStickerExchangeSelectCell>();
        var center = new Vector2(0.5f, 0.5f);
        // Takes the raycasts for the whole cell; the button is put on this same object.
        var press = LobbyTemplateKit.Image(rect, "Press", LobbyTemplateKit.LockColor, center, Vector2.Zero, Size, raycast: true);
        cell._button = press.GameObject.AddComponent<Button>();
        cell._button.TargetGraphic = press;
        var face = (RectTransform)press.Transform;
        var filled = LobbyTemplateKit.Group(face, "Cell", center, Vector2.Zero, Size);
        cell._imageSticker = LobbyTemplateKit.Image(filled, "Sticker", PopupTemplateKit.ButtonColor, center, new Vector2(0, 14), new Vector2(52, 52));
        cell._textName = PopupTemplateKit.Label(filled, "Name", 13, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(92, 34));
        cell._objCell = filled.GameObject;
        // Without this, _objEmpty stays null, and OnClick takes that as an album cell: a press
        // then selects the sticker instead of emptying the place.
        if (withEmpty)
        {
            var empty = LobbyTemplateKit.Group(face, "Empty", center, Vector2.Zero, Size);
            PopupTemplateKit.Label(empty, "Plus", 36, TextAnchor.MiddleCenter, center, Vector2.Zero, new Vector2(60, 60)).Value = "+";
            cell._objEmpty = empty.GameObject;
            // Starts the place with sticker 0 and the filled look hidden; otherwise both looks
            // would show at once.
            cell.SetEmpty(true);
        }

        return cell;
    }
}
