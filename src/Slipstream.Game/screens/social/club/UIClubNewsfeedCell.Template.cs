/*
 * Builds the hidden template of a news row at the size the caller gives, and stores the three
 * texts that SetData fills for each feed item.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubNewsfeedCell
{
    /// <summary>
    /// Build does not read this; its size argument alone decides how large the row becomes.
    /// </summary>
    public static readonly Vector2 CellSize = new(620, 64);

    /// <summary>A news row: the tag and the date over the line. The template stays hidden; the list clones it.</summary>
    public static UIClubNewsfeedCell Build(RectTransform parent, Vector2 size)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "NewsCell", new Vector2(0.5f, 1f), Vector2.Zero, size);
        var cell = rect.GameObject.AddComponent<UIClubNewsfeedCell>();
        cell.cellIdentifier = "news";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        cell._textTag = PopupTemplateKit.Label(rect, "Tag", 16, TextAnchor.MiddleLeft, left, new Vector2(10, 16), new Vector2(100, 26));
        cell._textTag.SupportRichText = false;
        cell._textDate = PopupTemplateKit.Label(rect, "Date", 16, TextAnchor.MiddleRight, new Vector2(1f, 0.5f), new Vector2(-10, 16), new Vector2(180, 26));
        cell._textContent = PopupTemplateKit.Label(rect, "Content", 18, TextAnchor.MiddleLeft, left, new Vector2(10, -12), new Vector2(size.X - 20, 30));
        // The line is filled from the feed's tokens, so any markup characters in them appear as
        // plain text.
        cell._textContent.SupportRichText = false;
        rect.GameObject.SetActive(false);
        return cell;
    }
}
