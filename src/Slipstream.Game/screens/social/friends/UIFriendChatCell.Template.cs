/*
 * Builds the chat cell that a chat clones for its lines. Build makes the cell and fills _chat with
 * three layouts: Layout makes the two bubbles, mirrored left and right, and SystemLayout the
 * centred text. Each layout starts hidden, and SetChat turns on the one that matches the line's
 * type. The layouts stretch with the cell, so setting the cell's height is enough to resize the
 * bubble and its text.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Lobby.Widgets;

namespace Slipstream.Game.Screens.Social.Friends;

public sealed partial class UIFriendChatCell
{
    private static readonly Color MineColor = new(0.2f, 0.36f, 0.6f, 1f);
    private static readonly Color TheirsColor = new(0.2f, 0.23f, 0.3f, 1f);

    /// <summary>A line cell as wide as its chat, hidden; the chat clones it per line and sets its height.</summary>
    public static UIFriendChatCell Build(RectTransform parent, float width)
    {
        var rect = LobbyTemplateKit.Group(parent, "ChatCell", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 60));
        // With the pivot on the top edge, a change of height grows the cell downwards and leaves
        // its top where the chat placed it.
        rect.Pivot = new Vector2(0.5f, 1f);
        var cell = rect.GameObject.AddComponent<UIFriendChatCell>();
        // GetCellHigh reads SizeDelta.Y from this rect, which is the real height only because the
        // cell's anchors meet in one point.
        cell._rectTransform = rect;
        // The order matters: SetChat uses the number of the chat type as the index into this
        // array.
        cell._chat =
        [
            Layout(rect, "Me", width, mine: true),
            Layout(rect, "Friend", width, mine: false),
            SystemLayout(rect, width),
        ];
        rect.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>A bubble beside the portrait; the other's bubble has the name rows over it.</summary>
    private static ChatAttr Layout(RectTransform cell, string name, float width, bool mine)
    {
        var root = Stretch(cell, name);
        var side = mine ? new Vector2(1f, 1f) : new Vector2(0f, 1f);
        // Mirrors the horizontal offsets: the portrait sits 12 in from the right edge for the
        // player's own line and 12 in from the left for another's.
        var sign = mine ? -1f : 1f;
        var attr = new ChatAttr { root = root.GameObject };
        attr.profile = UIProfileCell.Build(root, "Portrait", side, new Vector2(sign * 12, -4), 40);

        // The bubble keeps clear of the portrait and of the time under it.
        var bubbleWidth = width - 160;
        var bubble = LobbyTemplateKit.Image(root, "Bubble", mine ? MineColor : TheirsColor, new Vector2(0.5f, 0.5f), new Vector2(sign * -5, mine ? 0 : -10), new Vector2(bubbleWidth, 10));
        var bubbleRect = bubble.RectTransform!;
        // Anchored to the cell's bottom and top, the bubble's height is the cell's plus
        // SizeDelta.Y. In a cell 60 high the player's own bubble is 52 high and another's 30,
        // moved down to leave room for the name row.
        bubbleRect.AnchorMin = new Vector2(0.5f, 0f);
        bubbleRect.AnchorMax = new Vector2(0.5f, 1f);
        bubbleRect.SizeDelta = new Vector2(bubbleWidth, mine ? -8 : -30);
        bubbleRect.AnchoredPosition = new Vector2(sign * -5, mine ? 0 : -11);
        attr.textChat = PopupTemplateKit.Label(bubbleRect, "Text", 17, TextAnchor.MiddleLeft, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(bubbleWidth - 16, 10));
        var textRect = attr.textChat.RectTransform!;
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        // With the anchors at the bubble's corners, the size is relative to it: the text is 16
        // narrower than the bubble and just as high.
        textRect.SizeDelta = new Vector2(-16, 0);
        // Players type this text, so tags in it show as plain characters instead of changing the
        // look.
        attr.textChat.SupportRichText = false;
        attr.textTime = PopupTemplateKit.Label(root, "Time", 13, TextAnchor.MiddleCenter, side, new Vector2(sign * 2, -48), new Vector2(64, 16));
        if (!mine)
        {
            // The position in this array is the row number that GradeIndex returns: 0 is the plain
            // name, the grade colours follow. The rows share one place, as SetChat shows a single
            // one.
            Color[] colors = [new(0.85f, 0.87f, 0.9f), .. UIClubBoardViewCell.GradeColors];
            attr.clubGradObj = [.. colors.Select((color, i) =>
            {
                var label = PopupTemplateKit.Label(root, "Name" + i, 15, TextAnchor.UpperLeft, side, new Vector2(76, -3), new Vector2(280, 20));
                label.SupportRichText = false;
                label.Color = color;
                label.GameObject.SetActive(false);
                return new ClubGradName { root = label.GameObject, textName = label };
            })];
        }

        root.GameObject.SetActive(false);
        return attr;
    }

    /// <summary>
    /// Sets only the root and the text; SetChat skips the missing time label and touches portrait
    /// and names only for the other two types.
    /// </summary>
    private static ChatAttr SystemLayout(RectTransform cell, float width)
    {
        var root = Stretch(cell, "System");
        var text = PopupTemplateKit.Label(root, "Text", 16, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width - 20, 10));
        text.RectTransform!.AnchorMin = new Vector2(0.5f, 0f);
        text.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        text.RectTransform.SizeDelta = new Vector2(width - 20, 0);
        text.Color = new Color(0.75f, 0.8f, 0.55f);
        text.SupportRichText = false;
        root.GameObject.SetActive(false);
        return new ChatAttr { root = root.GameObject, textChat = text };
    }

    private static RectTransform Stretch(RectTransform parent, string name)
    {
        var rect = DefaultControls.CreateRect(name, parent);
        return DefaultControls.Stretch(rect);
    }
}
