/*
 * Opens the driver card twice in one game session, since the second opening has to show that
 * nothing of the first driver remains. The first card is reached through a reward's information
 * popup, for driver 104, which has no guide video. The second is shown directly through the popup
 * manager with a driver row built in the test, because it needs a guide video. Between the two,
 * the test waits until the card is closed.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Screens.Shop;
using Slipstream.Game.Ui.Popups;
using DataTables = Slipstream.Game.Data.Format.Tables;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// The driver card: a driver reward's information hands over to it (the reward information closes); it shows the
/// driver's name, text, grade mark alone and skill; the guide video's area only for a driver that has a guide video,
/// so the next driver shows nothing of the last; Escape and OK close it.
/// </summary>
public sealed class UIPopupDriverInfoScene : IDisposable
{
    /// <summary>A product's reward whose sixth item is driver 104 (grade 1).</summary>
    private const int DriverReward = 5061;

    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_driver_reward_s_information_hands_over_to_the_driver_card_and_the_next_driver_shows_nothing_of_the_last()
    {
        // The shop helper creates the world and hands it out; keeping it in the field lets Dispose
        // close it after the game.
        using var game = ShopScenes.ToShop(out var world);
        _world = world;
        // The item index counts from zero, so 5 means the reward's sixth item.
        game.Step("the player taps the driver of a reward", () => UIPopupRewardInfo.Open(DataTables.Row<RewardItemDataTable>(DriverReward)!, 5));
        // Both conditions are needed: the card must be open and the reward information gone, or
        // the handover is only half done.
        game.Until("the driver card took the reward information's place", () => game.IsOpen<UIPopupDriverInfo>() && !game.IsOpen<UIPopupRewardInfo>());
        game.Step("it shows driver 104: name, text, the grade-one mark alone, its skill, no video area", () =>
        {
            var card = game.Popups.GetOpenPopup<UIPopupDriverInfo>()!;
            Assert.Equal(104, card.DriverNo);
            Assert.Equal("Driver_Name_4".L10N(), card.view!._driverName!.Value);
            Assert.Equal("Driver_Desc_4".L10N(), card.view._driverDesc!.Value);
            // The position in the list is the grade, so grade 1 lights index 1 alone and grade 3,
            // further down, index 3 alone.
            Assert.Equal([false, true, false, false, false], card.view._gradeObjects.Select(g => g!.ActiveSelf));
            Assert.Equal("Skill_Name_4".L10N(), card.view._skillName!.Value);
            Assert.False(card.view._videoRoot!.ActiveSelf);
        });
        game.Step("Escape closes it", () => game.PressKey(KeyCode.Escape));
        game.Until("closed, nothing left up", () => !game.IsOpen<UIPopupDriverInfo>() && !game.IsOpen<UIPopupRewardInfo>());

        game.Step("a grade-three driver with a guide video opens", () =>
        {
            // The table row supplies name, grade and skill, but they go into a new row, so adding
            // the guide video leaves the loaded table unchanged for other readers.
            var row = DataTables.Row<DriverDataTable>(106)!;
            UIPopupDriverInfo.Param.DriverData = new UserData.DriverData
            {
                DriverNo = 106,
                DriverDataTable = new DriverDataTable { SerialNo = 106, Name = row.Name, Grade = row.Grade, SkillName = row.SkillName, GuideVideo = "Guide_Drift" },
            };
            UIPopupManager.Instance.Show<UIPopupDriverInfo>(UIPopupDriverInfo.Param);
        });
        game.Until("open", () => game.IsOpen<UIPopupDriverInfo>());
        game.Step("its own grade alone, its video area with the clip, and no description left from driver 104", () =>
        {
            var card = game.Popups.GetOpenPopup<UIPopupDriverInfo>()!;
            Assert.Equal([false, false, false, true, false], card.view!._gradeObjects.Select(g => g!.ActiveSelf));
            Assert.True(card.view._videoRoot!.ActiveSelf);
            Assert.Equal("Guide_Drift", card.view._videoName!.Value);
            // The row built above sets no description, so the text must be empty; anything else
            // would be left over from driver 104.
            Assert.Equal("", card.view._driverDesc!.Value);
        });
        game.Step("OK closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupDriverInfo>()!._btnBaseClose!));
        game.Until("closed", () => !game.IsOpen<UIPopupDriverInfo>());
    }
}
