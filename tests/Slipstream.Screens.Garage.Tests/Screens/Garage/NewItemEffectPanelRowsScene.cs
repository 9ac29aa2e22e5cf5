/*
 * Runs the new-item showcase alone in the popup scene, with a kart table filled by the constructor
 * instead of the full lobby. Each test hands a list of items to NewItemEffectPanel.Present, waits
 * for the panel to reach its End state or to close, and then checks texts, camera or popup state.
 * Kart 7001 has a row and 9999 has none, which is what separates a shown item from a skipped one.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>The new-item showcase over items the tables may not know: one without a row is skipped rather than left
/// waiting behind its block, an NFT kart shows its number, and every run, an empty one too, ends closed with the
/// tutorial told of the garage and the pub.</summary>
public sealed class NewItemEffectPanelRowsScene : PopupSceneTest
{
    /// <summary>
    /// The row and the text must exist before Present is called, so they are registered here ahead
    /// of every test.
    /// </summary>
    public NewItemEffectPanelRowsScene()
    {
        var karts = new KartDataTable_List();
        karts.DataList.Add(7001, new KartDataTable { SerialNo = 7001, Name = "Kart_Seven", Grade = 1 });
        DataTableManager.Instance.AddDataTable(KartDataTable_List.NAME, karts);
        Texts(("Lobby_NewItem_Next", "Next"));
    }

    [Fact]
    public void An_item_without_a_row_is_skipped_and_an_nft_kart_shows_its_number()
    {
        var calls = ((LobbyLinks)LobbyLinks.Current).Calls;
        // The link's call list may already hold entries, so the count is kept and Skip(before)
        // later leaves just this run's calls.
        var before = calls.Count;
        // The unknown kart comes first, so the panel has to get past it to reach the known one.
        Step("the showcase opens on a kart without a row, then an NFT kart", () => NewItemEffectPanel.Present(
            [new FirstDataManager.FirstItemData(9999, -1, ItemCategory.Kart), new FirstDataManager.FirstItemData(7001, 12, ItemCategory.Kart)]));
        // Checking the state together with the item proves that the button belongs to 7001 and not
        // to the skipped 9999.
        Until("it reaches the next button of the kart it knows", () =>
            Manager.GetOpenPopup<NewItemEffectPanel>() is { CurState: NewItemEffectPanel.NewItemEffectStateType.End } panel && panel.CurrentItem?.SerialNo == 7001);
        var view = Manager.GetOpenPopup<NewItemEffectPanel>()!.view!;
        Step("it shows the kart with its number", () =>
        {
            Assert.True(Manager.GetOpenPopup<NewItemEffectPanel>()!.IsMower);
            // The row's Grade of 1 is shown with the text key ending in 2, so the key is one above
            // the grade; the item's number 12 becomes "#12".
            Assert.Equal(("Kart_Seven".L10N(), "Etc_ItemGrade_2".L10N(), "#12"), (view._itemNameText!.Value, view._gradeText!.Value, view._itemNumberText!.Value));
            Assert.True(view._itemNumberText.GameObject.ActiveSelf);
        });
        Step("the player presses Next", () => Click(view._nextBtn!));
        Until("the showcase closed", () => !Manager.IsPopupOpen<NewItemEffectPanel>());
        // The whole list is compared, so a repeated, missing or swapped event fails.
        Step("the tutorial heard of the garage, then the pub", () => Assert.Equal(["event IntoGarage", "event IntoPub"], calls.Skip(before)));
    }

    [Fact]
    public void The_camera_is_fitted_to_the_backdrop_once_the_canvas_is_laid_out_with_no_exception_logged()
    {
        var problems = new List<string>();
        void Listen(ReadOnlySpan<char> message, string stack, Slipstream.Engine.LogType type)
        {
            if (type is Slipstream.Engine.LogType.Exception)
            {
                // The message is a span that cannot be stored past the callback, so it is copied
                // into a string.
                problems.Add(message.ToString());
            }
        }

        // Attached before the showcase opens, so exceptions logged while it is being built are
        // caught too.
        Slipstream.Engine.Log.MessageReceived += Listen;
        try
        {
            Step("the showcase opens on a kart", () => NewItemEffectPanel.Present([new FirstDataManager.FirstItemData(7001, -1, ItemCategory.Kart)]));
            Until("it reaches the next button", () => Manager.GetOpenPopup<NewItemEffectPanel>() is { CurState: NewItemEffectPanel.NewItemEffectStateType.End });
            var panel = Manager.GetOpenPopup<NewItemEffectPanel>()!;
            Step("the camera was fitted: its field of view follows the backdrop, nothing waits and no exception was logged", () =>
            {
                Assert.False(panel.IsFovPending);
                // The fit is proven by the angle having left 60, not by an exact value.
                Assert.NotEqual(60f, panel._3dCamera!.FieldOfView);
                Assert.Empty(problems);
            });
        }
        finally
        {
            // The event is static, so the handler is removed even when a step fails; otherwise it
            // would go on collecting in later tests.
            Slipstream.Engine.Log.MessageReceived -= Listen;
        }
    }

    [Fact]
    public void An_empty_list_closes_at_once()
    {
        Step("the showcase opens on nothing", () => NewItemEffectPanel.Present([]));
        // Closing may take some frames, so a short time passes before the popup is checked.
        Seconds("a moment passes", 0.2f);
        Step("it closed", () => Assert.False(Manager.IsPopupOpen<NewItemEffectPanel>()));
    }
}
