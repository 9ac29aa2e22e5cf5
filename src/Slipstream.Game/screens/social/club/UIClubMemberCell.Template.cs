/*
 * Builds the hidden template of a member row and stores its parts in the cell's fields. The texts
 * stay unset until SetData fills them for a member, and the press is wired in Awake, not here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Club;

public sealed partial class UIClubMemberCell
{
    public static readonly Vector2 CellSize = new(560, 56);

    /// <summary>A member row. The template stays hidden; the list clones it.</summary>
    public static UIClubMemberCell Build(RectTransform parent)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "MemberCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIClubMemberCell>();
        cell.cellIdentifier = "member";
        // The button has the size of the whole row and no caption, so a press anywhere on the row
        // counts, not only on the name.
        cell._btnSlot = PopupTemplateKit.Button(rect, "Slot", "", new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize, LobbyTemplateKit.BarColor);
        cell._objOnline = LobbyTemplateKit.Image(rect, "Online", new Color(0.3f, 0.85f, 0.4f), left, new Vector2(24, 0), new Vector2(16, 16)).GameObject;
        cell._textGrade = PopupTemplateKit.Label(rect, "Grade", 20, TextAnchor.MiddleLeft, left, new Vector2(120, 0), new Vector2(150, 44));
        cell._textName = PopupTemplateKit.Label(rect, "Name", 22, TextAnchor.MiddleLeft, left, new Vector2(380, 0), new Vector2(300, 44));
        // Players' names may contain markup characters; this shows them as typed.
        cell._textName.SupportRichText = false;
        rect.GameObject.SetActive(false);
        return cell;
    }
}
