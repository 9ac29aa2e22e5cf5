/*
 * Builds in code the hidden row object and fills the fields that the rest of the class draws into
 * and listens to. Build lays the parts out, calling NameBlock for a friend's name and for each
 * club grade, and StateMark for each online state. SetupUI and SetupUIClub later pick blocks and
 * marks by their index, so the order in which they are collected here must match the enum values
 * cast to that index.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friends;

public sealed partial class UIFriendsCell
{
    /// <summary>
    /// The request rows take this size too, while the parts inside stand at fixed offsets, so a new
    /// size needs both layouts checked.
    /// </summary>
    public static readonly Vector2 CellSize = new(760, 72);

    private static readonly Color OnlineColor = new(0.3f, 0.85f, 0.4f);
    private static readonly Color OfflineColor = new(0.5f, 0.52f, 0.56f);

    /// <summary>A friend row: portrait, name and tag, state, last login, badges and the menu button. The template
    /// stays hidden; the list clones it.</summary>
    public static UIFriendsCell Build(RectTransform parent)
    {
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, "FriendCell", new Vector2(0.5f, 1f), Vector2.Zero, CellSize);
        var cell = rect.GameObject.AddComponent<UIFriendsCell>();
        cell.cellIdentifier = "friend";
        cell.mobileSize = cell.pcSize = CellSize;
        // The background takes raycasts because the row's own button sits on the same object.
        var back = LobbyTemplateKit.Image(rect, "Slot", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize, raycast: true);
        cell._btnSlot = back.GameObject.AddComponent<Button>();
        cell._imageProfile = LobbyTemplateKit.Image(rect, "Profile", PopupTemplateKit.ButtonColor, left, new Vector2(40, 0), new Vector2(56, 56));
        cell._objNew = LobbyTemplateKit.Image(rect, "New", LobbyTemplateKit.BadgeColor, left, new Vector2(66, 24), new Vector2(12, 12)).GameObject;
        cell._imagePFP = LobbyTemplateKit.RawImage(rect, "PFP", left, new Vector2(40, 0), new Vector2(56, 56));
        // Stays hidden until DrawPortrait receives a texture; a sprite portrait goes to the
        // ordinary image at the same place.
        cell._imagePFP.GameObject.SetActive(false);
        // ShowBlock uses ClubGradObjType as the index: the tagged friend block is 0, and the
        // colour at i = 0 becomes "Grade1" at index 1, eGeneral, up to i = 3 at index 4, eOwner.
        cell._clubGradObj = [NameBlock(rect, "Friend", Color.White, withTag: true), .. GradeColors.Select((color, i) => NameBlock(rect, "Grade" + (i + 1), color, withTag: false))];
        // Only the mark whose index equals the state's number is switched on, so a number of 2 or
        // more would show neither.
        cell._objPlayerState =
        [
            StateMark(rect, "Offline", "Lobby_Friends_Offline", OfflineColor),
            StateMark(rect, "Online", "Lobby_Friends_Online", OnlineColor),
        ];
        cell._textLastLogin = PopupTemplateKit.Label(rect, "LastLogin", 18, TextAnchor.MiddleLeft, left, new Vector2(380, -18), new Vector2(140, 26));
        cell._objChat = LobbyTemplateKit.Image(rect, "NewChat", PopupTemplateKit.AccentColor, right, new Vector2(-150, 0), new Vector2(16, 16)).GameObject;
        cell._btnSubMenu = LobbyTemplateKit.ActivateButton(rect, "SubMenu", "Lobby_Friends_Menu", right, new Vector2(-66, 0), new Vector2(110, 48));
        // A request row's buttons stand right of the name and the state, where a friend row has its menu.
        var buttons = LobbyTemplateKit.Group(rect, "Requests", right, new Vector2(-10, 0), new Vector2(270, 52));
        // SetupUI switches this root on for requests only, and accept within it for received ones
        // only, so a sent request leaves the middle place empty.
        cell._btnRoot = buttons.GameObject;
        cell._btnProfile = PopupTemplateKit.Button(buttons, "Profile", "Club_Member_Profile", new Vector2(0f, 0.5f), new Vector2(2, 0), new Vector2(86, 44));
        // Buttons 86 wide stand 91 apart, at 2, 93 and 184, which leaves gaps of 5 and ends at 184
        // + 86 = 270, the group's width.
        cell._btnAccept = PopupTemplateKit.Button(buttons, "Accept", "Lobby_Friends_Accept", new Vector2(0f, 0.5f), new Vector2(93, 0), new Vector2(86, 44), PopupTemplateKit.AccentColor);
        cell._btnCancel = PopupTemplateKit.Button(buttons, "Cancel", "Lobby_Friends_Cancel", new Vector2(0f, 0.5f), new Vector2(184, 0), new Vector2(86, 44));
        buttons.GameObject.SetActive(false);
        rect.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>The name colours of the four club grades, general to owner.</summary>
    private static readonly Color[] GradeColors = [new(0.85f, 0.87f, 0.9f), new(0.55f, 0.85f, 1f), new(0.6f, 1f, 0.6f), new(1f, 0.82f, 0.35f)];

    private static ClubGradObj NameBlock(RectTransform rect, string name, Color color, bool withTag)
    {
        var root = LobbyTemplateKit.Group(rect, "Name" + name, new Vector2(0f, 0.5f), new Vector2(120, 12), new Vector2(356, 30));
        var block = new ClubGradObj { root = root.GameObject };
        if (withTag)
        {
            block._textClubTag = PopupTemplateKit.Label(root, "ClubTag", 20, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80, 30));
            // Players' own text is drawn literally, so a tag containing markup cannot restyle the
            // row.
            block._textClubTag.SupportRichText = false;
        }

        // The offset of 180 leaves room for the tag, and 180 + 176 fills the root's 356; the name
        // stays there even when SetupUI hides an empty tag.
        block._textPlayerName = PopupTemplateKit.Label(root, "Name", 22, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(withTag ? 180 : 0, 0), new Vector2(176, 30));
        block._textPlayerName.SupportRichText = false;
        block._textPlayerName.Color = color;
        // The blocks overlap at one position, so only the friend's starts visible.
        root.GameObject.SetActive(withTag);
        return block;
    }

    private static GameObject StateMark(RectTransform rect, string name, string key, Color color)
    {
        var mark = LobbyTemplateKit.Group(rect, name, new Vector2(0f, 0.5f), new Vector2(220, -18), new Vector2(140, 26));
        // The colour tints the dot alone, not the state's label.
        LobbyTemplateKit.Image(mark, "Dot", color, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(12, 12));
        PopupTemplateKit.KeyLabel(mark, "State", key, 18, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(76, 0), new Vector2(110, 26));
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
