/*
 * Builds the invite row's widgets in code and stores them in the fields that SetData fills and
 * OnClickInvite's button uses.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

public sealed partial class UIFriendlyMatchInviteListCell
{
    /// <summary>
    /// Sizes both the row and its backing image. The offsets in Build are fixed numbers, so
    /// widening this leaves the invite button at x 480.
    /// </summary>
    public static readonly Vector2 CellSize = new(560, 64);

    /// <summary>A row: online mark, portrait, level, name, and invite at its right. The template stays hidden; the list
    /// clones it.</summary>
    public static UIFriendlyMatchInviteListCell Build(RectTransform parent)
    {
        // Shared left-middle anchor: the x offsets below count from the row's left edge, and y 0
        // keeps each widget on its middle line.
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "InviteCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIFriendlyMatchInviteListCell>();
        cell.cellIdentifier = "invite";
        LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._objOnline = LobbyTemplateKit.Image(rect, "Online", new Color(0.3f, 0.85f, 0.4f), left, new Vector2(18, 0), new Vector2(14, 14)).GameObject;
        cell._profileIcon = LobbyTemplateKit.Image(rect, "Portrait", Color.White, left, new Vector2(58, 0), new Vector2(52, 52));
        cell._level = PopupTemplateKit.Label(rect, "Level", 20, TextAnchor.MiddleLeft, left, new Vector2(135, 0), new Vector2(80, 44));
        cell._textPlayerName = PopupTemplateKit.Label(rect, "Name", 22, TextAnchor.MiddleLeft, left, new Vector2(260, 0), new Vector2(200, 44));
        // SetData writes the player's name unescaped, so rich text must stay off here or tags in a
        // name would act as markup.
        cell._textPlayerName.SupportRichText = false;
        cell._btnInvite = PopupTemplateKit.Button(rect, "Invite", "FriendlyMatch_Invite_Send", left, new Vector2(480, 0), new Vector2(130, 48), PopupTemplateKit.AccentColor);
        rect.GameObject.SetActive(false);
        return cell;
    }
}
