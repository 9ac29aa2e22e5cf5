/*
 * Fills the race prize popup from a race row and the player's victory-point history. Show takes
 * both keys from its parameter, draws one row per finishing place through DrawPlace, then sets the
 * gauge, the prize, the receive count and the track list. The widgets are reused from one opening
 * to the next, so each step either overwrites or hides what the previous race left, and click
 * handlers are removed before new ones are added. Reward icons lead to OpenRewardInfo, which opens
 * a second popup about the reward's first item.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Lobby.RaceSelect;

/// <summary>
/// What a race pays: per finishing place the money prize, the extra reward item and the victory points won or lost;
/// then the player's progress towards the race's victory-point prize, how often it was received, and the race's tracks.
/// A match type without a player count shows no places; a prize of 0 points shows an empty gauge; a missing prize row
/// shows no prize icon or name.
/// </summary>
public sealed partial class UIPopupRacePrizeInfo : UIPopupBase
{
    /// <summary>
    /// Key of a localized format string; the receive count is passed to it as argument {0}.
    /// </summary>
    public const string VICTORY_POINT_REWARD_RECEIVE_COUNT = "RacePrize_Trophy_Reward_ReceiveCount";

    private static readonly GameLocal<UIPopupRacePrizeInfoParameter> ParamSlot = new(static () => new());

    public View? view;

    /// <summary>
    /// Cache for PrizeItems. An empty list means the rows have not been found yet, so the search is
    /// repeated until it finds some.
    /// </summary>
    [NonSerialized]
    private List<UIRacePrizeItem> _prizeItems = [];

    /// <summary>This game's parameter the race cells fill.</summary>
    public static UIPopupRacePrizeInfoParameter Param => ParamSlot.Value;

    /// <summary>The place rows, every one under the container (inactive ones too) in hierarchy order.</summary>
    public IReadOnlyList<UIRacePrizeItem> PrizeItems
    {
        get
        {
            if (_prizeItems.Count == 0 && view?._prizeItemRoot is { } root)
            {
                _prizeItems = [.. root.GetComponentsInChildren<UIRacePrizeItem>(true)];
            }

            return _prizeItems;
        }
    }

    /// <summary>
    /// Redraws everything from the parameter, whose two members are used separately: table supplies
    /// the prizes, raceId finds the player's progress. The caller must set both for the same race.
    /// </summary>
    public override void Show(UIPopupParameterBase? parameter)
    {
        base.Show(parameter);
        // With another kind of parameter, or null, the base popup has been shown but the widgets
        // keep their earlier contents.
        if (parameter is not UIPopupRacePrizeInfoParameter param)
        {
            return;
        }

        var race = param.table;
        // MatchType is an index into the player counts; with no race or an index past the end the
        // count is 0 and all rows are hidden. A count of 6 shows rows 0 to 5 and hides the rest,
        // and a count above the number of rows is cut off by the loop.
        var players = race is { } r && r.MatchType < Var.MatchCount.Count ? Var.MatchCount[r.MatchType] : 0;
        for (var i = 0; i < PrizeItems.Count; i++)
        {
            var item = PrizeItems[i];
            if (i >= players || race is null)
            {
                item.GameObject.SetActive(false);
                continue;
            }

            item.GameObject.SetActive(true);
            DrawPlace(item, race, i);
        }

        // Missing user info, a missing history or no entry for this race all end as null here, so
        // a player who has not scored yet sees 0 points and 0 receipts.
        var held = UserData.Instance.UserInfo?.VictoryPointHistory?.Find(v => v.RaceSN == param.raceId);
        var points = held?.VictoryPoint ?? 0;
        var received = held?.ReceiveCount ?? 0;
        var prizePoints = race?.PrizeVictoryPoint ?? 0;
        if (view is null)
        {
            return;
        }

        SetText(view._currentPointText, points.ToString(CultureInfo.InvariantCulture));
        SetText(view._maxPointText, prizePoints.ToString(CultureInfo.InvariantCulture));
        if (view._gauge is { } gauge)
        {
            // The cast keeps the division from dropping the fraction: 30 of 120 points gives 0.25.
            // Points beyond the prize, such as 150 of 120, are clamped to a full gauge, and the
            // test for a positive prize avoids dividing by zero.
            gauge.FillAmount = prizePoints > 0 ? Math.Clamp(points / (float)prizePoints, 0f, 1f) : 0f;
        }

        var prize = race is null ? null : Tables.Row<RewardItemDataTable>(race.PrizeVictoryPointRewardSN);
        if (view._prizeRewardIcon is { } prizeIcon)
        {
            prizeIcon.Sprite = UIUtility.GetIconByRewardDataTable(prize);
            prizeIcon.GameObject.SetActive(prize is not null);
        }

        if (view._prizeRewardButton is { } prizeButton)
        {
            // The button outlives this opening, so the old handler has to go first; otherwise one
            // click would also open the prize of a race shown earlier.
            prizeButton.OnClick.RemoveAllListeners();
            if (prize is not null)
            {
                prizeButton.OnClick.AddListener(() => OpenRewardInfo(prize));
            }
        }

        SetText(view._prizeRewardNameText, prize is null ? "" : LocalizationManager.Instance.Localization(prize.Name));
        // The localized text itself is the format string, so a translation with malformed braces
        // would make this call throw.
        SetText(view._receiveCountText, string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.Localization(VICTORY_POINT_REWARD_RECEIVE_COUNT), received));
        if (race is not null)
        {
            view._trackInfo?.ShowStagePool(race.ModeStagePool);
        }
    }

    /// <summary>
    /// Passes the close on to the track area, which is a separate component with its own Hide.
    /// </summary>
    public override void Hide(bool fromEscapeKey)
    {
        base.Hide(fromEscapeKey);
        view?._trackInfo?.Hide(fromEscapeKey);
    }

    /// <summary>The grade of a reward row's first item, from that item's own row; 0 for kinds without grades.</summary>
    public static byte GetRewardItemGrad(RewardItemDataTable row)
    {
        // Both lists are read at index 0 below, so either one being empty has to end here.
        if (row.ItemCategory.Count == 0 || row.ItemSerialNo.Count == 0)
        {
            return 0;
        }

        // The cast does not check the value; a number outside the enum simply falls through to
        // grade 0.
        var category = (ItemCategory)row.ItemCategory[0];
        return category switch
        {
            ItemCategory.Driver or ItemCategory.Paint or ItemCategory.Decal or ItemCategory.Flag or ItemCategory.Tire
                or ItemCategory.Bumper or ItemCategory.Accessory or ItemCategory.Kart or ItemCategory.RandomBox =>
                UIUtility.GetGradeByItemCategory(category, row.ItemSerialNo[0]),
            _ => 0,
        };
    }

    /// <summary>The reward information popup over <paramref name="row"/>'s first item.</summary>
    public static void OpenRewardInfo(RewardItemDataTable row)
    {
        // The parameter object is shared between openings, so the fields for other kinds of
        // content are cleared to keep an earlier caller's data from staying beside this row.
        var param = UIPopupRewardInfo.Param;
        param.DataIdx = 0;
        param.RewardItemTable = row;
        param.RandomBoxDataTable = null;
        param.RewardData = null;
        UIPopupManager.Instance.Show<UIPopupRewardInfo>(param);
    }

    /// <summary>
    /// Draws one row for a zero-based place. The money, reward and point lists are checked
    /// separately because their lengths may differ: with three money values, place 3 shows a dash
    /// for money but can still have a reward or points.
    /// </summary>
    private static void DrawPlace(UIRacePrizeItem item, RaceDataTable race, int place)
    {
        item.SetRank(place + 1);
        var hasMoney = place < race.RewardMoneyValue.Count;
        if (item.PrizeIcon is { } moneyIcon)
        {
            moneyIcon.GameObject.SetActive(hasMoney);
            if (hasMoney)
            {
                moneyIcon.Sprite = UIUtility.GetMoneyIcon((MoneyType)race.RewardMoneyType);
            }
        }

        SetText(item.PrizeText, hasMoney ? race.RewardMoneyValue[place].ToString(CultureInfo.InvariantCulture) : "-");

        // A serial number of 0 or less counts as no reward and is not looked up; a number without
        // a table row gives null too, and both end in the dash below.
        var reward = place < race.AdditionalRewardSN.Count && race.AdditionalRewardSN[place] > 0
            ? Tables.Row<RewardItemDataTable>(race.AdditionalRewardSN[place])
            : null;
        if (reward is not null)
        {
            if (item.RewardIcon is { } icon)
            {
                icon.GameObject.SetActive(true);
                icon.Sprite = UIUtility.GetIconByRewardDataTable(reward);
                // The template gives the row icon no button, so the first reward drawn here adds
                // one and later openings reuse it.
                var button = icon.GameObject.GetComponent<Button>() ?? icon.GameObject.AddComponent<Button>();
                button.Transition = Selectable.TransitionMode.None;
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => OpenRewardInfo(reward));
            }

            // The count belongs to the first item, the same one the information popup opens on:
            // counts of 5 and 2 show "x 5", an empty list "x 0".
            SetText(item.RewardText, string.Format(CultureInfo.InvariantCulture, "x {0}", reward.ItemCnt.Count > 0 ? reward.ItemCnt[0] : 0));
            if (item.RewardItemBg is { } bg)
            {
                bg.GameObject.SetActive(true);
                var category = reward.ItemCategory.Count > 0 ? reward.ItemCategory[0] : (byte)0;
                bg.Sprite = UIUtility.GetItemGradeBG(category, GetRewardItemGrad(reward));
            }
        }
        else
        {
            // A reward drawn here earlier may have left its handler behind, and it would still
            // hold that race's row.
            if (item.RewardIcon?.GameObject.GetComponent<Button>() is { } stale)
            {
                stale.OnClick.RemoveAllListeners();
            }

            // A place without a reward shows its dash alone, not an empty frame where the reward's picture would be.
            item.RewardIcon?.GameObject.SetActive(false);

            SetText(item.RewardText, "-");
            item.RewardItemBg?.GameObject.SetActive(false);
        }

        var hasPoints = place < race.RewardVictoryPoint.Count;
        var value = hasPoints ? race.RewardVictoryPoint[place] : 0;
        // Zero counts as positive. A value of -5 shows in the negative text, with the minus sign
        // coming from the number itself; a place without an entry hides both texts.
        item.VictoryPointPositiveValueText?.GameObject.SetActive(hasPoints && value >= 0);
        item.VictoryPointNagativeValueText?.GameObject.SetActive(hasPoints && value < 0);
        var shown = hasPoints && value < 0 ? item.VictoryPointNagativeValueText : item.VictoryPointPositiveValueText;
        if (hasPoints)
        {
            SetText(shown, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Skips widgets that are not set, so callers can pass view and row fields without checking
    /// them.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value;
        }
    }
}
