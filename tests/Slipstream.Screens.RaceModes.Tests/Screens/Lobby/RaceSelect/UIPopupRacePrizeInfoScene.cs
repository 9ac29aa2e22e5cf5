/*
 * Shows the race prize popup for a hand-built race and checks its rows, progress and reward
 * touches. The constructor registers the reward rows and texts the popup looks up, each test then
 * sets the player's history, and Open passes the race through the popup's static Param. The theory
 * compares whole columns of rows for two match types, while the fact shows the popup twice to
 * catch handlers that pile up between showings.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Lobby.RaceSelect;

/// <summary>The race prize popup over a race of pool 3 (the oval and the canyon): a row per place of the race's match
/// type, money and extra rewards where the lists reach, points won or lost, the player's progress to the prize, and a
/// touch on a reward opening its information once per touch however often the popup was shown.</summary>
public sealed class UIPopupRacePrizeInfoScene : PopupSceneTest
{
    /// <summary>
    /// The serial number that ties the race row in Open to a history entry. An entry under another
    /// number must not count toward this race.
    /// </summary>
    private const int Race = 7;
    /// <summary>
    /// The extra reward given to places one and three: 300 silver, which the rows show as "x 300".
    /// </summary>
    private const int Extra = 71;
    /// <summary>
    /// The reward for filling the gauge: 1000 silver, shown under the text "Silver chest".
    /// </summary>
    private const int Prize = 70;

    /// <summary>
    /// xUnit builds a new instance for each case, so this setup runs before every one of them. The
    /// rows and texts have to be in place before the popup opens and looks them up.
    /// </summary>
    public UIPopupRacePrizeInfoScene()
    {
        SampleTableRows.Load<StageDataTable, StageDataTable_List>();
        SampleTableRows.Load<StagePoolDataTable, StagePoolDataTable_List>();
        Context.Core.Texts = LocalizationTextSource.Instance;
        var rewards = new RewardItemDataTable_List();
        // Category, item number and count are lists with one entry each, so this reward consists
        // of a single item.
        rewards.DataList.Add(Extra, new RewardItemDataTable { SerialNo = Extra, Name = "Extra_Name", ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [300] });
        rewards.DataList.Add(Prize, new RewardItemDataTable { SerialNo = Prize, Name = "Prize_Name", ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [1000] });
        DataTableManager.Instance.AddDataTable(RewardItemDataTable_List.NAME, rewards);
        Texts(("Prize_Name", "Silver chest"), ("Extra_Name", "Silver pouch"), (UIPopupRacePrizeInfo.VICTORY_POINT_REWARD_RECEIVE_COUNT, "Received {0} times"), ("Popup_OK_1", "OK"));
    }

    /// <summary>
    /// The expected columns follow from the lists in Open. Money has three entries, so places four
    /// to eight show "-". The extra rewards are 71, 0, 71, and the 0 in second place also shows
    /// "-". A listed 0 points shows "+0", while a place beyond the list shows no points at all.
    /// </summary>
    public static TheoryData<string, byte, string[], string[], string[]> Places => new()
    {
        // case, match type, shown money texts, shown reward texts, shown points (+n / -n, "" for none)
        { "one against one", 1, ["100", "50"], ["x 300", "-"], ["+10", "-5"] },
        { "eight racers, three money prizes", 0, ["100", "50", "20", "-", "-", "-", "-", "-"], ["x 300", "-", "x 300", "-", "-", "-", "-", "-"], ["+10", "-5", "+0", "", "", "", "", ""] },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_place_of_the_race_shows_its_money_reward_and_points(string what, byte matchType, string[] money, string[] reward, string[] points)
    {
        // The history holds race 5 and not race 7, so its 80 points and 4 receipts must not appear
        // in this popup.
        UserData.Instance.UserInfo = new UserInfo { VictoryPointHistory = [new VictoryPointInfo { RaceSN = 5, VictoryPoint = 80, ReceiveCount = 4 }] };
        var popup = Step($"{what}: the prize popup opens", () => Open(matchType));
        Step("a row per place shows, the rest hide", () =>
        {
            // The popup keeps a fixed set of PlaceRows rows and hides those the match type does
            // not need, so the active ones are picked out before the columns are compared.
            var shown = popup.PrizeItems.Where(p => p.GameObject.ActiveSelf).ToList();
            Assert.Equal(UIPopupRacePrizeInfo.PlaceRows, popup.PrizeItems.Count);
            Assert.Equal(money.Length, shown.Count);
            Assert.Equal(money, shown.Select(p => p.PrizeText!.Value));
            // Icon visibility is derived from the expected text: a row showing "-" must hide its
            // icon. The reward background and icon below follow the same rule.
            Assert.Equal(money.Select(m => m != "-"), shown.Select(p => p.PrizeIcon!.GameObject.ActiveSelf));
            Assert.Equal(reward, shown.Select(p => p.RewardText!.Value));
            Assert.Equal(reward.Select(r => r != "-"), shown.Select(p => p.RewardItemBg!.GameObject.ActiveSelf));
            Assert.Equal(reward.Select(r => r != "-"), shown.Select(p => p.RewardIcon!.GameObject.ActiveSelf));
            Assert.Equal(points, shown.Select(Points));
        });
        Step("a player without points for this race sees 0 of 40, an empty gauge, received 0 times, and the prize", () =>
        {
            var view = popup.view!;
            Assert.Equal(("0", "40", 0f, "Received 0 times"), (view._currentPointText!.Value, view._maxPointText!.Value, view._gauge!.FillAmount, view._receiveCountText!.Value));
            Assert.Equal(("Silver chest", true), (view._prizeRewardNameText!.Value, view._prizeRewardIcon!.GameObject.ActiveSelf));
        });
        // The track list is waited for instead of being asserted at once. Stages 1 and 2 are the
        // expected content of pool 3, which Open gives the race.
        Until("the race's tracks are listed", () => popup.view!._trackInfo!.Stages.Select(s => s.stageId).SequenceEqual([1, 2]));
    }

    [Fact]
    public void The_players_progress_fills_the_gauge_and_a_touched_reward_opens_once_per_touch_however_often_the_popup_showed()
    {
        // Ten points toward the 40 needed give 10 / 40 = 0.25 on the gauge.
        UserData.Instance.UserInfo = new UserInfo { VictoryPointHistory = [new VictoryPointInfo { RaceSN = Race, VictoryPoint = 10, ReceiveCount = 2 }] };
        var shows = 0;
        // Subscribed once, outside the loop, and counting reward-information popups alone, so that
        // showing the prize popup itself does not change the number.
        Manager.OnPopupShow += p => shows += p is UIPopupRewardInfo ? 1 : 0;
        // Runs on across both showings: two touches on the first place and one on the prize make 3
        // after the first showing and 6 after the second. A handler attached again on the second
        // showing would open the information twice and overshoot.
        var expected = 0;
        for (var showing = 1; showing <= 2; showing++)
        {
            var popup = Step($"showing {showing}: the prize popup opens", () => Open(1));
            Step("it shows 10 of 40 points, a quarter gauge, received twice", () =>
            {
                var view = popup.view!;
                Assert.Equal(("10", "40", 0.25f, "Received 2 times"), (view._currentPointText!.Value, view._maxPointText!.Value, view._gauge!.FillAmount, view._receiveCountText!.Value));
            });
            for (var touch = 0; touch < 2; touch++)
            {
                Step("the player touches the first place's reward", () => Click(popup.PrizeItems[0].RewardIcon!));
                Step("its information opens, once", () =>
                {
                    Assert.True(Manager.IsPopupOpen<UIPopupRewardInfo>());
                    // Param is static and keeps its last value, so the row it holds is checked by
                    // identity with the table's row for the reward touched.
                    Assert.Same(Slipstream.Game.Data.Format.Tables.Row<RewardItemDataTable>(Extra), UIPopupRewardInfo.Param.RewardItemTable);
                    Assert.Equal(++expected, shows);
                });
                // The information popup is closed before the next touch, so that each touch has to
                // open it anew.
                Step("and the player closes it", () => Manager.Hide(Manager.GetOpenPopup<UIPopupRewardInfo>()!));
            }

            Step("the player touches the prize icon", () => Click(popup.view!._prizeRewardIcon!));
            Step("the prize's information opens, once", () =>
            {
                Assert.Same(Slipstream.Game.Data.Format.Tables.Row<RewardItemDataTable>(Prize), UIPopupRewardInfo.Param.RewardItemTable);
                Assert.Equal(++expected, shows);
            });
            Step("and the player closes it", () => Manager.Hide(Manager.GetOpenPopup<UIPopupRewardInfo>()!));
            Step("the player presses OK", () => Click(popup._btnBaseClose!));
            // The loop goes on once the popup has really closed, which makes the second round a
            // true reopening.
            Until("the prize popup closed", () => !Manager.IsPopupOpen<UIPopupRacePrizeInfo>());
        }
    }

    /// <summary>
    /// Builds the race in memory and hands the row itself to the popup, without adding it to the
    /// race table. The two match types share these reward lists, so the one-against-one race leaves
    /// the third entries unused.
    /// </summary>
    private static UIPopupRacePrizeInfo Open(byte matchType)
    {
        var race = new RaceDataTable
        {
            SerialNo = Race,
            MatchType = matchType,
            ModeStagePool = 3,
            RewardMoneyType = (byte)MoneyType.Silver,
            RewardMoneyValue = [100, 50, 20],
            AdditionalRewardSN = [Extra, 0, Extra],
            RewardVictoryPoint = [10, -5, 0],
            PrizeVictoryPoint = 40,
            PrizeVictoryPointRewardSN = Prize,
        };
        // Param is static and shared between showings, so both fields are set before each Show.
        UIPopupRacePrizeInfo.Param.raceId = Race;
        UIPopupRacePrizeInfo.Param.table = race;
        return Slipstream.Game.Ui.Popups.UIPopupManager.Instance.Show<UIPopupRacePrizeInfo>(UIPopupRacePrizeInfo.Param)!;
    }

    /// <summary>
    /// Turns a row's two point labels into one string. The positive label holds a bare number and
    /// gets its plus sign here, the negative one already carries its sign, and neither being active
    /// gives "". So 10 becomes "+10", -5 stays "-5" and 0 becomes "+0".
    /// </summary>
    private static string Points(UIRacePrizeItem item) =>
        item.VictoryPointPositiveValueText!.GameObject.ActiveSelf ? "+" + item.VictoryPointPositiveValueText.Value
        : item.VictoryPointNagativeValueText!.GameObject.ActiveSelf ? item.VictoryPointNagativeValueText.Value
        : "";
}
