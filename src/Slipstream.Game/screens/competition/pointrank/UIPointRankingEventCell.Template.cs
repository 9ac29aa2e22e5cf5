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
    public static readonly (float Left, float Width)[] Columns = [(14f, 60f), (126f, 200f), (330f, 60f), (394f, 100f), (500f, 96f)];

    /// <summary>A leader-board row; a list's template stays hidden and is cloned.</summary>
    public static UIPointRankingEventCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        var left = new Vector2(0f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, CellSize);
        var cell = rect.GameObject.AddComponent<UIPointRankingEventCell>();
        cell.cellIdentifier = "pointrank";
        cell._bg = LobbyTemplateKit.Image(rect, "Back", LobbyTemplateKit.BarColor, new Vector2(0.5f, 0.5f), Vector2.Zero, CellSize);
        cell._meMark = LobbyTemplateKit.Image(rect, "Me", PopupTemplateKit.AccentColor, left, new Vector2(4, 0), new Vector2(8, 44)).GameObject;
        cell._profile = Game.Lobby.Widgets.UIProfileCell.Build(rect, "Portrait", left, new Vector2(80, 0), 40);
        var reward = LobbyTemplateKit.Group(rect, "Reward", left, new Vector2(Columns[4].Left, 0), new Vector2(Columns[4].Width, 44));
        cell._rewardRoot = reward.GameObject;
        cell._rewardIcon = LobbyTemplateKit.Image(reward, "Icon", Color.White, left, new Vector2(4, 0), new Vector2(20, 20));
        cell._textRank = PopupTemplateKit.Label(rect, "Rank", 22, TextAnchor.MiddleCenter, left, new Vector2(Columns[0].Left, 0), new Vector2(Columns[0].Width, 44));
        cell._textName = PopupTemplateKit.Label(rect, "Name", 20, TextAnchor.MiddleLeft, left, new Vector2(Columns[1].Left, 0), new Vector2(Columns[1].Width, 44));
        cell._textName.SupportRichText = false;
        var percent = LobbyTemplateKit.Group(rect, "Percent", left, new Vector2(Columns[2].Left, 0), new Vector2(Columns[2].Width, 44));
        cell._percentRoot = percent.GameObject;
        cell._textPercent = PopupTemplateKit.Label(percent, "Text", 18, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 44));
        cell._textScore = PopupTemplateKit.Label(rect, "Score", 22, TextAnchor.MiddleRight, left, new Vector2(Columns[3].Left, 0), new Vector2(Columns[3].Width, 44));
        cell._textReward = PopupTemplateKit.Label(reward, "Count", 16, TextAnchor.MiddleLeft, left, new Vector2(28, 0), new Vector2(64, 44));
        cell._meMark.SetActive(false);
        return cell;
    }
}
