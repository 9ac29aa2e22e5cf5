/*
 * Tests the level-up popup by itself, with tables, texts and player data built in the constructor
 * rather than a launched game. The popup works from two shared pieces of state, the previous level
 * in PrevUserInfo and the current one in UserInfo, with the star table giving the stars to count
 * down. One test follows the count by advancing time in parts; the other closes the popup in
 * different ways and checks what that does to the player's items and to the received-items popup.
 * Rewards reach the popup through its static Param, which the closing test fills before Show.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The level-up popup from the popup bundle, for a player who went from level 4 (30 stars) to level 5 (45 stars, a
/// reward of 1,000): the stars count down in their time and the new level and reward show; OK or Escape applies the
/// items that are not money and lists every reward on the received-items popup; any close takes the level as shown.
/// </summary>
public sealed class UIPopupStarLevelUpScene : PopupSceneTest
{
    private const int Decal = 42;

    public UIPopupStarLevelUpScene()
    {
        var levels = new StarLevelDataTable_List();
        // The star count shown is the difference between the two rows: 45 - 30 = 15. Row 5 points
        // to reward row 7, whose count of 1000 becomes the text +1000.
        levels.DataList.Add(4, new StarLevelDataTable { SerialNo = 4, NeedStar = 30, RewardId = 0 });
        levels.DataList.Add(5, new StarLevelDataTable { SerialNo = 5, NeedStar = 45, RewardId = 7 });
        DataTableManager.Instance.AddDataTable(StarLevelDataTable_List.NAME, levels);
        var rewards = new RewardItemDataTable_List();
        rewards.DataList.Add(7, new RewardItemDataTable { SerialNo = 7, ItemCategory = [1], ItemSerialNo = [0], ItemCnt = [1000] });
        DataTableManager.Instance.AddDataTable(RewardItemDataTable_List.NAME, rewards);
        Texts(("StarLevelUp_Title_1", "Level up!"), ("StarLevelUp_Level_1", "Level"), ("StarLevelUp_Star_1", "Stars"), ("StarLevelUp_Reward_1", "Level reward"), ("Popup_OK_1", "OK"));
        var info = new UserInfo { Level = 4, Currency = new UserCurrency() };
        UserData.Instance.UserInfo = info;
        // The snapshot has to be taken while the level is still 4. Were the level raised to 5
        // before this, both would be equal and there would be nothing to count down.
        UserData.Instance.PrevUserInfo = new UserData.PrevUserInfoData(info);
        info.Level = 5;
    }

    [Fact]
    public void The_fifteen_stars_between_levels_four_and_five_count_down_in_their_time_then_level_five_and_its_reward_show()
    {
        var popup = Step("the popup opens on the previous level and the stars between, the reward hidden", () =>
        {
            var shown = Manager.Show<UIPopupStarLevelUp>()!;
            var view = shown.view!;
            Assert.Equal("4", view._starLevelText!.Value);
            Assert.Equal("15", view._starCountText!.Value);
            Assert.False(view._rewardRoot!.ActiveSelf);
            Assert.True(view._fxLevelUpGauge!.ActiveSelf);
            return shown;
        });
        var view = popup.view!;
        Seconds("half the count-down passes", 0.65f);
        // After 0.65 seconds both ends are ruled out: 15 would mean the count has not begun, 0
        // that it finished too early.
        Step("the count is partway down", () => Assert.InRange(int.Parse(view._starCountText!.Value, System.Globalization.CultureInfo.InvariantCulture), 1, 14));
        // This call comes in mid-count. If it began the count again, the 0.7 seconds that follow
        // might not be enough to reach 0, as the whole run is given 1.35.
        Step("a second start changes nothing", () => popup.BeginLevelup());
        Seconds("the rest of the count-down passes", 0.7f);
        Step("the count is 0, the new level and its reward show", () =>
        {
            Assert.Equal("0", view._starCountText!.Value);
            Assert.Equal("5", view._starLevelText!.Value);
            Assert.True(view._rewardRoot!.ActiveSelf);
            Assert.True(view._fxLevelUp!.ActiveSelf);
            Assert.False(view._fxLevelUpGauge!.ActiveSelf);
            Assert.Equal("+1000", view._rewardAmountText!.Value);
        });
        Step("the player presses OK", () => Click(popup._btnBaseClose!));
        Step("a later opening starts afresh on the previous level and its stars", () =>
        {
            // Closing the popup moved the previous level up to 5, so it is put back to 4 to give
            // the second opening the same fifteen stars.
            UserData.Instance.PrevUserInfo!.Level = 4;
            var again = Manager.Show<UIPopupStarLevelUp>()!;
            Assert.Equal("4", again.view!._starLevelText!.Value);
            Assert.Equal("15", again.view._starCountText!.Value);
            Assert.False(again.view._rewardRoot!.ActiveSelf);
        });
    }

    /// <summary>
    /// The values are the way of closing, whether rewards wait, and whether the received-items
    /// popup must follow. Closing everything at once still applies the decal but opens no list, and
    /// without rewards OK opens none either.
    /// </summary>
    [Theory]
    [InlineData("ok", true, true)]
    [InlineData("escape", true, true)]
    [InlineData("all closed", true, false)]
    [InlineData("ok", false, false)]
    public void Any_close_takes_the_level_as_shown_and_applies_the_items_that_are_not_money_once(string close, bool rewards, bool listed)
    {
        Step("the race left 1,000 silver and a decal as level-up rewards", () =>
        {
            // Param is static and outlives a test case, so rewards left by an earlier one are
            // cleared first.
            UIPopupStarLevelUp.Param.Clear();
            if (rewards)
            {
                UIPopupStarLevelUp.Param.rewardList.Add(new RewardInfo
                {
                    RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 1000 }, new RewardData { CategoryNo = ItemCategory.Decal, ItemSerialNo = Decal, ItemCnt = 1 }],
                });
            }
        });
        var popup = Step("the popup opens", () => Manager.Show<UIPopupStarLevelUp>()!);
        Step($"the player closes it ({close})", () =>
        {
            switch (close)
            {
                case "ok":
                    Click(popup._btnBaseClose!);
                    break;
                case "escape":
                    Press(KeyCode.Escape);
                    break;
                default:
                    Manager.HideAll();
                    break;
            }
        });
        Step("closed, the level shown; the decal applied once, the silver left to the race's own booking", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupStarLevelUp>());
            Assert.Equal(5, UserData.Instance.PrevUserInfo!.Level);
            var decals = UserData.Instance.UserInfo!.LooksInfo?.DecalSerialNoList ?? [];
            // Counting the matches, not just looking for one, catches a decal applied twice; a
            // missing decal list counts as empty.
            Assert.Equal(rewards ? 1 : 0, decals.Count(d => d == Decal));
            Assert.Equal(0, UserData.Instance.UserInfo.Currency!.Silver);
        });
        Step(listed ? "the received-items popup lists both rewards" : "no received-items popup opens", () =>
        {
            var received = Manager.GetOpenPopup<UIPopupReceiveItem>();
            Assert.Equal(listed, received is not null);
            if (received is not null)
            {
                Assert.Equal([ItemCategory.Silver, ItemCategory.Decal], UIPopupReceiveItem.Param.rewardList.SelectMany(r => r.RewardDatas!).Select(d => d.CategoryNo));
            }
        });
    }
}
