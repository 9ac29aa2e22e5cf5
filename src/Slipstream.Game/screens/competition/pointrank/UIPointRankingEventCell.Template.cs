using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.PointRank;

public sealed partial class UIPointRankingEventCell
{
    public static readonly Vector2 CellSize = new(600, 52);

    /// <summary>Where each column (rank, racer, percent, points, reward) starts from the row's left edge, and how wide
    /// it is; the board's labels above them stand the same.</summary>
    public static readonly (float Left, float Width)[] Columns = [(14f, 84f), (170f, 180f), (352f, 56f), (410f, 100f), (512f, 86f)];

    /// <summary>A leader-board row; a list's template stays hidden and is cloned.</summary>
    public static UIPointRankingEventCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, CellSize);
        var cell = rect.GameObject.AddComponent<UIPointRankingEventCell>();
        cell.cellIdentifier = "pointrank";
        cell._bg = LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._meMark = LobbyTemplateKit.Image(rect, "Me", PopupTemplateKit.AccentColor, left, new Vector2(4, 0), new Vector2(8, 44)).GameObject;
        cell._rankers = [Badge(rect, ERankCellRankerType.First), Badge(rect, ERankCellRankerType.Second), Badge(rect, ERankCellRankerType.Third)];
        var general = Badge(rect, ERankCellRankerType.General);
        cell._textRank = general.uiRank;
        cell._rankers.Add(general);

        var frame = LobbyTemplateKit.Group(rect, "Profile", left, new Vector2(128, 0), new Vector2(40, 40));
        cell._profile.goProfile = frame.GameObject;
        cell._profile.imgDefault = LobbyTemplateKit.Image(frame, "Icon", Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        cell._profile.imgPfp = LobbyTemplateKit.RawImage(frame, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        cell._profile.imgPfp.GameObject.SetActive(false);
        frame.GameObject.SetActive(false);

        cell._textName = PopupTemplateKit.Label(rect, "Name", 22, TextAnchor.MiddleLeft, left, new Vector2(Columns[1].Left, 0), new Vector2(Columns[1].Width, 44));
        cell._textName.SupportRichText = false;
        cell._inner.uiName = cell._textName;
        cell._textScore = PopupTemplateKit.Label(rect, "Score", 22, TextAnchor.MiddleRight, left, new Vector2(Columns[3].Left, 0), new Vector2(Columns[3].Width, 44));
        cell._inner.txtScore = cell._textScore;
        var percent = LobbyTemplateKit.Group(rect, "Percent", left, new Vector2(Columns[2].Left, 0), new Vector2(Columns[2].Width, 44));
        cell._inner.percentRoot = percent.GameObject;
        cell._inner.txtPercent = PopupTemplateKit.Label(percent, "Text", 18, TextAnchor.MiddleCenter, left, Vector2.Zero, new Vector2(Columns[2].Width, 44));
        var reward = LobbyTemplateKit.Group(rect, "Reward", left, new Vector2(Columns[4].Left, 0), new Vector2(Columns[4].Width, 44));
        cell._inner.rewardRoot = reward.GameObject;
        cell._inner.iconReward = LobbyTemplateKit.Image(reward, "Icon", Color.White, left, new Vector2(4, 0), new Vector2(20, 20));
        cell._inner.txtReward = PopupTemplateKit.Label(reward, "Count", 16, TextAnchor.MiddleLeft, left, new Vector2(28, 0), new Vector2(Columns[4].Width - 28, 44));
        var info = LobbyTemplateKit.Group(rect, "ProfileButton", new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        info.GameObject.AddComponent<Image>().Color = Color.Clear;
        cell._inner.btnInfo = info.GameObject.AddComponent<Button>();
        cell._inner.btnInfoRoot = info.GameObject;
        info.GameObject.SetActive(false);
        cell._meMark.SetActive(false);
        return cell;
    }

    /// <summary>A rank badge: its plate and the rank on it, hidden until it matches a row's rank.</summary>
    private static UIRankCellPartRanker Badge(RectTransform row, ERankCellRankerType type)
    {
        var left = new Vector2(0f, 0.5f);
        var plate = LobbyTemplateKit.Image(row, $"Rank{type}", Color.Clear, left, new Vector2(56, 0), new Vector2(84, 40));
        var rank = PopupTemplateKit.Label(plate.RectTransform!, "Rank", 22, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 40));
        plate.GameObject.SetActive(type == ERankCellRankerType.General);
        return new UIRankCellPartRanker { root = plate.GameObject, rankerType = type, uiBg = plate, uiRank = rank };
    }
}
