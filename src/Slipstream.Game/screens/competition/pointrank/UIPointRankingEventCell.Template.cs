/*
 * Builds the leader-board row in code, alone or inside the holder that a ranking list recycles.
 * Build lays the parts out along the shared column table and assigns them to the cell's fields,
 * which are filled later when a holder passes a ranker to RefreshUI. Parts that depend on the
 * ranker, such as portrait, league, club and the player's mark, start hidden. Badge makes the rank
 * plates for the first column.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPointRankingEventCell
{
    /// <summary>
    /// The list also takes its row height, 52, from here when its item prefab has no RectTransform.
    /// </summary>
    public static readonly Vector2 CellSize = new(600, 52);

    /// <summary>Where each column (rank, racer, percent, points, reward) starts from the row's left edge, and how wide
    /// it is; the board's labels above them stand the same.</summary>
    public static readonly (float Left, float Width)[] Columns = [(14f, 84f), (120f, 230f), (352f, 56f), (410f, 100f), (512f, 86f)];

    /// <summary>A leader-board row held by a list's row (<see cref="UIPointRankerHolder"/>); the list's template stays
    /// hidden and is cloned.</summary>
    public static UIPointRankerHolder BuildHolder(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, CellSize);
        var holder = rect.GameObject.AddComponent<UIPointRankerHolder>();
        holder.cellIdentifier = "pointrank";
        // Assigned here for direct use; when a list takes a row over, CollectViews searches for
        // the cell again below the holder.
        holder.itemComp = Build(rect, "Cell", new Vector2(0.5f, 0.5f), Vector2.Zero);
        return holder;
    }

    /// <summary>A leader-board row: badge, portrait, league, name and club, percent, points, reward.</summary>
    public static UIPointRankingEventCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, CellSize);
        var cell = rect.GameObject.AddComponent<UIPointRankingEventCell>();
        cell.cellIdentifier = "pointrankcell";
        (cell.mobileSize, cell.pcSize, cell.growFlag) = (CellSize, CellSize, EHVDir.None);
        cell.uiBgOverall = LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._meMark = LobbyTemplateKit.Image(rect, "Me", PopupTemplateKit.AccentColor, left, new Vector2(4, 0), new Vector2(8, 44)).GameObject;
        // One badge for each of the top three ranks and a general one; None and Mine get no badge.
        cell.uiRankerParts = [Badge(rect, ERankCellRankerType.First), Badge(rect, ERankCellRankerType.Second), Badge(rect, ERankCellRankerType.Third), Badge(rect, ERankCellRankerType.General)];

        var racer = Columns[1].Left;
        // The sprite icon and the texture picture share this frame, so hiding the frame hides
        // both.
        var frame = LobbyTemplateKit.Group(rect, "Profile", left, new Vector2(racer, 0), new Vector2(44, 44));
        cell.uiProfile.goProfile = frame.GameObject;
        cell.uiProfile.imgDefault = LobbyTemplateKit.Image(frame, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        cell.uiProfile.imgPfp = LobbyTemplateKit.RawImage(frame, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        cell.uiProfile.imgPfp.GameObject.SetActive(false);
        frame.GameObject.SetActive(false);

        cell.uiInner.uiLeague = LobbyTemplateKit.RawImage(rect, "League", left, new Vector2(racer + 50, 8), new Vector2(24, 24));
        cell.uiInner.uiLeague.GameObject.SetActive(false);
        // Starts at 120 + 78 = 198, right of the league emblem, and is 230 - 78 = 152 wide, so it
        // ends at 350 with its column.
        cell.uiInner.uiName = PopupTemplateKit.Label(rect, "Name", 20, TextAnchor.MiddleLeft, left, new Vector2(racer + 78, 8), new Vector2(Columns[1].Width - 78, 26));
        // Rich text is off, so markup characters in a player's name appear as typed.
        cell.uiInner.uiName.SupportRichText = false;
        // Starts at 170 under the emblem and is 180 wide, which ends at the same 350 as the name.
        cell.uiInner.uiClub = PopupTemplateKit.Label(rect, "Club", 14, TextAnchor.MiddleLeft, left, new Vector2(racer + 50, -14), new Vector2(Columns[1].Width - 50, 20));
        cell.uiInner.uiClub.SupportRichText = false;
        cell.uiInner.uiClub.GameObject.SetActive(false);
        // The text sits in a group of its own so that the column can be switched as one object.
        var percent = LobbyTemplateKit.Group(rect, "Percent", left, new Vector2(Columns[2].Left, 0), new Vector2(Columns[2].Width, 44));
        cell.uiInner.percentRoot = percent.GameObject;
        cell.uiInner.txtPercent = PopupTemplateKit.Label(percent, "Text", 18, TextAnchor.MiddleCenter, left, Vector2.Zero, new Vector2(Columns[2].Width, 44));
        cell.uiInner.txtScore = PopupTemplateKit.Label(rect, "Score", 22, TextAnchor.MiddleRight, left, new Vector2(Columns[3].Left, 0), new Vector2(Columns[3].Width, 44));
        var reward = LobbyTemplateKit.Group(rect, "Reward", left, new Vector2(Columns[4].Left, 0), new Vector2(Columns[4].Width, 44));
        cell.uiRewardSpace = reward.GameObject;
        // The same object as uiRewardSpace: switching either one shows or hides the whole reward
        // column.
        cell.uiInner.rewardRoot = reward.GameObject;
        cell.uiInner.iconReward = LobbyTemplateKit.Image(reward, "Icon", Color.White, left, new Vector2(4, 0), new Vector2(20, 20));
        // Starts 28 in, clear of the icon that ends at 24, and fills the remaining 58 of the
        // column's 86.
        cell.uiInner.txtReward = PopupTemplateKit.Label(reward, "Count", 16, TextAnchor.MiddleLeft, left, new Vector2(28, 0), new Vector2(Columns[4].Width - 28, 44));
        // Covers the whole row and is created after the other parts, so it lies on top of them and
        // takes the press anywhere on the row.
        var info = LobbyTemplateKit.Group(rect, "ProfileButton", new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        // The clear image draws nothing but gives the button an area that can be hit.
        info.GameObject.AddComponent<Image>().Color = Color.Clear;
        cell.btnAction = info.GameObject.AddComponent<Button>();
        // Both fields hold the same button, so a listener added through one also fires for the
        // other.
        cell.uiInner.btnInfo = cell.btnAction;
        cell.uiInner.btnInfoRoot = info.GameObject;
        // Inactive at first, so the row takes no presses until this object is switched on.
        info.GameObject.SetActive(false);
        cell._meMark.SetActive(false);
        return cell;
    }

    /// <summary>A rank badge: its plate and the rank on it, hidden until it matches a row's rank.</summary>
    private static UIRankCellPartRanker Badge(RectTransform row, ERankCellRankerType type)
    {
        var left = new Vector2(0f, 0.5f);
        // The badges are all placed over the same first column, so showing two at once would print
        // one rank over the other.
        var plate = LobbyTemplateKit.Image(row, $"Rank{type}", Color.Clear, left, new Vector2(Columns[0].Left, 0), new Vector2(Columns[0].Width, 40));
        var rank = PopupTemplateKit.Label(plate.RectTransform!, "Rank", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Columns[0].Width, 40));
        // Only the general badge starts active; those for the first three ranks start hidden.
        plate.GameObject.SetActive(type == ERankCellRankerType.General);
        // The plate serves as both root and background, so hiding the root hides the rank label on
        // it too.
        return new UIRankCellPartRanker { root = plate.GameObject, rankerType = type, uiBg = plate, uiRank = rank };
    }
}
