/*
 * Builds one prize row entirely in code, so no prefab layout stands behind it. Build lays out the
 * row from left to right and calls Reward once for the main prize and once per extra reward.
 * Alternatives that share a spot, such as the rank labels and the reward icons, are all created up
 * front and registered in a UICachedObject under enum member names. Amounts and item pictures are
 * not filled in here.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using Color = Slipstream.Engine.Color;

namespace Slipstream.Game.Screens.Competition.Tournament;

public sealed partial class UITournamentPrizeCell
{
    public static readonly Vector2 Size = new(560, 48);

    /// <summary>
    /// One colour per rank label: the array's length sets how many labels Build creates, and an
    /// entry's index is its label's index in the Rank_Text group.
    /// </summary>
    private static readonly Color[] RankColors =
    [
        Color.White, new(1f, 0.82f, 0.25f, 1f), new(0.82f, 0.85f, 0.9f, 1f), new(0.86f, 0.56f, 0.32f, 1f), new(0.9f, 0.92f, 0.95f, 1f),
    ];

    /// <summary>A prize row: the rank on the left, the money prize, then the three extra reward buttons.</summary>
    internal static UITournamentPrizeCell Build(RectTransform parent, string name)
    {
        var back = DefaultControls.CreateImage(parent, name, new Color(1f, 1f, 1f, 0.06f), Size);
        // The backdrop takes no pointer hits; the reward buttons' faces are separate images.
        back.RaycastTarget = false;
        var rect = back.RectTransform!;
        rect.SizeDelta = Size;
        var cell = back.GameObject.AddComponent<UITournamentPrizeCell>();
        var left = new Vector2(0f, 0.5f);

        var rankHolder = DefaultControls.Place(DefaultControls.CreateRect("Rank", rect), left, new Vector2(12, 0), new Vector2(56, 44));
        var display = rankHolder.GameObject.AddComponent<UICachedObject>();
        var ranks = new Component?[RankColors.Length];
        for (var i = 0; i < RankColors.Length; i++)
        {
            // The labels all lie on the same spot. Indexes 1 to 3 get size 30, while 0 and 4 get
            // 24.
            var label = PopupTemplateKit.Label(rankHolder, $"Rank{i}", i is >= 1 and <= 3 ? 30 : 24, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 44));
            label.Color = RankColors[i];
            ranks[i] = label;
        }

        display.Add(new UICachedObject.CachedObject(nameof(PrizeCellObjectGroupKey.Rank_Text), ranks));
        cell._cachedObject = display;
        cell._mainReward = Reward(rect, "MainReward", new Vector2(80, 0), new Vector2(190, 40), 22);
        for (var i = 0; i < UI_ADDED_REWARD_ITEM_COUNT; i++)
        {
            // The main reward ends at 80 + 190 = 270. Extras start at 282 and step by 92, leaving
            // 6 between them, so the third spans 466 to 552 inside the 560 row.
            cell._addedReward.Add(Reward(rect, $"AddedReward{i + 1}", new Vector2(282 + (i * 92), 0), new Vector2(86, 40), 18));
        }

        return cell;
    }

    /// <summary>A reward button: one icon a kind (the default, random box and trophy ones take the item's picture) and
    /// the amount beside it.</summary>
    private static RewardUIGroup Reward(RectTransform parent, string name, Vector2 left, Vector2 size, float fontSize)
    {
        var face = DefaultControls.CreateImage(parent, name, new Color(0.2f, 0.24f, 0.32f, 0.9f), size);
        DefaultControls.Place(face.RectTransform!, new Vector2(0f, 0.5f), left, size);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var groups = face.GameObject.AddComponent<UICachedObject>();
        var rect = face.RectTransform!;
        // Each icon is stacked at the same place and ignores pointer hits, so that they reach the
        // button's face beneath.
        Image Icon(string kind, Sprite? sprite)
        {
            var icon = DefaultControls.CreateImage(rect, kind, Color.White, new Vector2(32, 32));
            DefaultControls.Place(icon.RectTransform!, new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(32, 32));
            icon.RaycastTarget = false;
            icon.Sprite = sprite;
            return icon;
        }

        var byDefault = Icon("Default", null);
        var silver = Icon("Silver", UIUtility.GetMoneyIcon(MoneyType.Silver));
        var gold = Icon("Gold", UIUtility.GetMoneyIcon(MoneyType.Gold));
        var matic = Icon("Matic", UIUtility.GetMoneyIcon(MoneyType.Matic));
        var box = Icon("RandomBox", null);
        var trophy = Icon("Trophy", null);
        // The text starts 4 past the icon's right edge (6 + 32) and stops 4 short of the button's:
        // 42 to 186 in a 190 wide one.
        var amount = PopupTemplateKit.Label(rect, "Text", fontSize, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(size.X - 46, size.Y));
        // Argument order fixes each icon's index in this group, so keep it when adding a kind.
        // Default, trophy and box are registered again alone, so each can be reached by its own
        // key.
        groups.Add(new UICachedObject.CachedObject(nameof(RewardUIGroup.RewardObjectGroupKey.IconActivate), byDefault, silver, gold, matic, box, trophy));
        groups.Add(new UICachedObject.CachedObject(nameof(RewardUIGroup.RewardObjectGroupKey.IconDefault), byDefault));
        groups.Add(new UICachedObject.CachedObject(nameof(RewardUIGroup.RewardObjectGroupKey.IconTrophy), trophy));
        groups.Add(new UICachedObject.CachedObject(nameof(RewardUIGroup.RewardObjectGroupKey.IconRandomBox), box));
        groups.Add(new UICachedObject.CachedObject(nameof(RewardUIGroup.RewardObjectGroupKey.Text), amount));
        return new RewardUIGroup { RewardItem = button, Groups = groups };
    }
}
