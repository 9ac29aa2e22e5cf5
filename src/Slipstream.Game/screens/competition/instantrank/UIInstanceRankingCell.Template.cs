/*
 * Builds one row of the ranking list in code and fills the cell's fields with its parts. Build
 * makes the backgrounds first, then the columns from left to right, and last a clear button over
 * the whole row. Nothing here knows a racer: SetData later writes the texts, picks the background
 * and, on its first call for a cell, attaches the click listener.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.InstantRank;

public sealed partial class UIInstanceRankingCell
{
    /// <summary>
    /// The backgrounds and the press area use this size too, and the list's ScrollPanel takes its
    /// row height from the built cell, so changing the 56 here also changes the scrolling.
    /// </summary>
    public static readonly Vector2 CellSize = new(620, 56);

    /// <summary>The backgrounds' colours: gold, silver, bronze, any other place, the player's own.</summary>
    private static readonly Color[] Backs =
    [
        new(0.55f, 0.45f, 0.12f, 0.9f), new(0.45f, 0.47f, 0.52f, 0.9f), new(0.45f, 0.3f, 0.18f, 0.9f), LobbyTemplateKit.BarColor, new(0.2f, 0.35f, 0.55f, 0.95f),
    ];

    /// <summary>A ranking row; the list's template stays hidden and is cloned.</summary>
    public static UIInstanceRankingCell Build(RectTransform parent, string name, Vector2 anchor, Vector2 position)
    {
        // The columns are placed from the row's left edge, so widening one means moving those
        // after it: the score runs from 340 to 440, the reward icon from 452 to 480 and the count
        // from 486 to 586, inside the row's 620.
        var left = new Vector2(0f, 0.5f);
        var center = new Vector2(0.5f, 0.5f);
        var rect = LobbyTemplateKit.Group(parent, name, anchor, position, CellSize);
        var cell = rect.GameObject.AddComponent<UIInstanceRankingCell>();
        cell.cellIdentifier = "instantrank";
        // The order of Backs must match BackgroundOf: rank 2 gives index 1, silver, rank 7 gives
        // 3, and the player's own row gives 4 whatever its rank. The bg array has five slots, so a
        // sixth colour would overrun it.
        for (var i = 0; i < Backs.Length; i++)
        {
            cell.bg[i] = LobbyTemplateKit.Image(rect, $"Back{i + 1}", Backs[i], center, Vector2.Zero, CellSize).GameObject;
            // All start hidden; SetData hides them again before showing one, as a cell may have
            // shown another racer before.
            cell.bg[i]!.SetActive(false);
        }

        cell.fxMyResult = LobbyTemplateKit.Image(rect, "MyResult", PopupTemplateKit.AccentColor, left, new Vector2(4, 0), new Vector2(8, 46)).GameObject;
        cell.fxMyResult.SetActive(false);
        cell.textRank = PopupTemplateKit.Label(rect, "Rank", 22, TextAnchor.MiddleCenter, left, new Vector2(14, 0), new Vector2(64, 44));
        cell.profile = UIProfileCell.Build(rect, "Profile", left, new Vector2(92, 0), 44);
        cell.leagueIcon = LobbyTemplateKit.RawImage(rect, "League", left, new Vector2(144, 0), new Vector2(32, 32));
        cell.textNickname = PopupTemplateKit.Label(rect, "Nickname", 20, TextAnchor.MiddleLeft, left, new Vector2(186, 8), new Vector2(150, 28));
        // Nicknames and club tags are text chosen by players, so markup in them is shown as typed
        // instead of being applied.
        cell.textNickname.SupportRichText = false;
        cell.textClubTag = PopupTemplateKit.Label(rect, "ClubTag", 14, TextAnchor.MiddleLeft, left, new Vector2(186, -14), new Vector2(150, 20));
        cell.textClubTag.SupportRichText = false;
        cell.textScore = PopupTemplateKit.Label(rect, "Score", 20, TextAnchor.MiddleRight, left, new Vector2(340, 0), new Vector2(100, 44));
        cell.rewardIcon = LobbyTemplateKit.Image(rect, "RewardIcon", Color.White, left, new Vector2(452, 0), new Vector2(28, 28));
        cell.textRewardCount = PopupTemplateKit.Label(rect, "RewardCount", 16, TextAnchor.MiddleLeft, left, new Vector2(486, 0), new Vector2(100, 44));
        // The button needs a graphic to receive presses, hence the fully transparent image; it is
        // made last so that it lies over the other parts and the whole row can be pressed.
        var press = LobbyTemplateKit.Group(rect, "Press", center, Vector2.Zero, CellSize);
        press.GameObject.AddComponent<Image>().Color = Color.Clear;
        cell.btnCell = press.GameObject.AddComponent<Button>();
        return cell;
    }
}
