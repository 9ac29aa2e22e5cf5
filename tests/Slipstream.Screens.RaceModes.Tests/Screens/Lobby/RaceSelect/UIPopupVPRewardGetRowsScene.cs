/*
 * Checks that the victory-point prize popup hands its rewards over whatever the data tables know
 * about the race. The theory registers tables with or without the race and prize rows, passes a
 * reward through the popup's static Param, lets the count finish and presses OK. The fact sends
 * two prizes through ShowPrize, the second during the first one's count. Both end by reading the
 * received-items popup's static Param, which is why they clear it first.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Lobby.RaceSelect;

/// <summary>The victory-point prize popup over tables that lack the race or its prize: it logs, counts what it knows,
/// and still hands the rewards over, so a prize the server paid is never stuck behind it; a second prize while it is up
/// adds only its own rewards.</summary>
public sealed class UIPopupVPRewardGetRowsScene : PopupSceneTest
{
    private const int Race = 7;
    private const int Prize = 70;

    /// <summary>
    /// The target points come from the race row, so a missing prize row still shows 40 and loses
    /// only the icon and name. Without the race row the target is 0, and no prize can be looked up
    /// either.
    /// </summary>
    public static TheoryData<string, bool, bool, string, bool> Tables => new()
    {
        // case, race row, prize row, prize points shown, prize icon shown
        { "both rows", true, true, "40", true },
        { "no prize row", true, false, "40", false },
        { "no race row", false, false, "0", false },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_popup_counts_what_the_tables_know_and_OK_hands_the_rewards_over(string what, bool raceRow, bool prizeRow, string total, bool icon)
    {
        // The table is registered below even when it stays empty, so the popup meets a table
        // without the row and not a missing table.
        var races = new RaceDataTable_List();
        if (raceRow)
        {
            races.DataList.Add(Race, new RaceDataTable { SerialNo = Race, PrizeVictoryPoint = 40, PrizeVictoryPointRewardSN = Prize });
        }

        var rewards = new RewardItemDataTable_List();
        if (prizeRow)
        {
            rewards.DataList.Add(Prize, new RewardItemDataTable { SerialNo = Prize, Name = "Prize_Name", ItemCategory = [1], ItemSerialNo = [0], ItemCnt = [500] });
        }

        DataTableManager.Instance.AddDataTable(RaceDataTable_List.NAME, races);
        DataTableManager.Instance.AddDataTable(RewardItemDataTable_List.NAME, rewards);
        Texts(("VictoryPoint_Reward_Title", "Victory-point prize!"), ("Popup_OK_1", "OK"), ("Prize_Name", "Silver"));
        // The received-items list is static, so anything left by another test would break the
        // single-entry check at the end.
        UIPopupReceiveItem.Param.Clear();

        var popup = Step($"{what}: the answer's popup opens", () =>
        {
            UIPopupVPRewardGet.Param.RaceSN = Race;
            // The 500 silver travels in Param, independent of the tables, so all three cases must
            // deliver it.
            UIPopupVPRewardGet.Param.Rewards.Add(new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 500 }] });
            return Manager.Show<UIPopupVPRewardGet>(UIPopupVPRewardGet.Param)!;
        });
        var view = popup.view!;
        Step("it shows the prize points and icon the tables have", () =>
        {
            Assert.Equal((total, icon), (view._totalPointText!.Value, view._rewardIcon!.GameObject.ActiveSelf));
            Assert.Equal(prizeRow ? "Silver" : "", view._rewardNameText!.Value);
        });
        // The extra 0.1 seconds takes the clock past the end of the count, where OK appears.
        Seconds("the count-up runs", UIPopupVPRewardGet.DefaultActionTime + 0.1f);
        Step("it ends at the prize points with OK shown", () =>
        {
            // With a target of 0 the count must still finish and show OK, or the player could not
            // collect by that button.
            Assert.Equal(total, view._currentPointText!.Value);
            Assert.True(view._okBtn!.GameObject.ActiveSelf);
        });
        Step("the player presses OK", () => Click(view._okBtn!));
        Step("the received-items popup holds the rewards, and the prize popup closed and emptied its list", () =>
        {
            Assert.True(Manager.IsPopupOpen<UIPopupReceiveItem>());
            Assert.False(Manager.IsPopupOpen<UIPopupVPRewardGet>());
            // One entry of 500 shows that the reward moved across once. The emptied source list
            // below keeps the next prize from delivering it again.
            Assert.Equal(500, Assert.Single(UIPopupReceiveItem.Param.rewardList).RewardDatas![0].ItemCnt);
            Assert.Empty(UIPopupVPRewardGet.Param.Rewards);
        });
    }

    [Fact]
    public void A_second_prize_while_the_popup_is_up_hands_over_each_reward_once()
    {
        var races = new RaceDataTable_List();
        races.DataList.Add(Race, new RaceDataTable { SerialNo = Race, PrizeVictoryPoint = 40, PrizeVictoryPointRewardSN = Prize });
        DataTableManager.Instance.AddDataTable(RaceDataTable_List.NAME, races);
        // The reward table is left empty because this test looks at the handover, not at the
        // prize's name or icon.
        DataTableManager.Instance.AddDataTable(RewardItemDataTable_List.NAME, new RewardItemDataTable_List());
        Texts(("VictoryPoint_Reward_Title", "Victory-point prize!"), ("Popup_OK_1", "OK"));
        UIPopupReceiveItem.Param.Clear();

        Step("a first prize of 500 arrives", () => UIPopupVPRewardGet.ShowPrize(Race, [Silver(500)]));
        // Less than the count-up time, so the second prize arrives while the first is still being
        // counted.
        Seconds("a moment passes", 0.3f);
        Step("a second prize of 700 arrives while it is up", () => UIPopupVPRewardGet.ShowPrize(Race, [Silver(700)]));
        // A full count measured from the second prize, which is long enough even if that prize
        // starts the count over.
        Seconds("the count-up runs", UIPopupVPRewardGet.DefaultActionTime + 0.1f);
        Step("the player presses OK", () => Click(Manager.GetOpenPopup<UIPopupVPRewardGet>()!.view!._okBtn!));
        // The comparison covers order and number: adding the first prize again with the second
        // would give 500, 500, 700.
        Step("the received-items popup holds each prize once", () =>
            Assert.Equal([500, 700], UIPopupReceiveItem.Param.rewardList.Select(r => r.RewardDatas![0].ItemCnt)));
    }

    /// <summary>
    /// Builds a reward holding a single silver item, so that the count alone identifies the prize
    /// in the final list.
    /// </summary>
    private static RewardInfo Silver(int count) => new() { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = count }] };
}
