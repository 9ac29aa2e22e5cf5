/*
 * Opens the track popup for pool numbers or stage numbers and checks which stages it lists, which
 * one is selected and what the details say. The constructor loads the sample tables and the lap
 * text that the popup reads, so it has to run before Open, which fills the shared static parameter
 * and shows the popup. The stage list can be read right after the opening, but its cells come from
 * a recycling scroller, so the tests wait on ShownCells before they count or click them. The last
 * test covers the road sprite's name alone and opens no popup.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using StageDataType = Slipstream.Game.Lobby.Match.UIPopupTrackInfo.StageDataType;

namespace Slipstream.Game.Tests.Lobby.Match;

/// <summary>
/// The track popup over the sample stages (1: the oval, 1800 m, 3 laps; 2: the canyon, 2400 m, 1 lap) and pools
/// (1: {1}, 2: {2}, 3: {1, 2}): the stages of pools each once, stages as given, the first selected, a click selecting
/// another, and each showing listing only its own stages.
/// </summary>
public sealed class UIPopupTrackInfoScene : PopupSceneTest
{
    public UIPopupTrackInfoScene()
    {
        SampleTableRows.Load<StageDataTable, StageDataTable_List>();
        SampleTableRows.Load<StagePoolDataTable, StagePoolDataTable_List>();
        Context.Core.Texts = LocalizationTextSource.Instance;
        Texts(("Track_LapCount", "{0} laps"));
    }

    /// <summary>
    /// Pool 3 already gives stages 1 and 2, so pools 2 and 1 add nothing to it, whereas stages
    /// asked for directly keep their order and repeats: 2, 1, 2 stays 2, 1, 2. One unknown number
    /// empties the whole list: 1 with 99 lists nothing, although 1 exists.
    /// </summary>
    [Theory]
    [InlineData(StageDataType.StagePool, new[] { 3, 2, 1 }, new[] { 1, 2 })]
    [InlineData(StageDataType.StagePool, new[] { 2 }, new[] { 2 })]
    [InlineData(StageDataType.Stage, new[] { 2, 1, 2 }, new[] { 2, 1, 2 })]
    [InlineData(StageDataType.StagePool, new[] { 1, 99 }, new int[0])]
    [InlineData(StageDataType.Stage, new[] { 1, 99 }, new int[0])]
    [InlineData(StageDataType.None, new[] { 1 }, new int[0])]
    public void The_popup_lists_the_stages_it_was_asked_for_with_the_first_selected(StageDataType type, int[] numbers, int[] listed)
    {
        var popup = Step($"the popup opens for {type} {string.Join(",", numbers)}", () => Open(type, numbers));
        Step("the stages listed, in order", () => Assert.Equal(listed, popup.Track!.Stages.Select(s => s.stageId)));
        Until("the list shows a cell per stage", () => ShownCells(popup).Count == listed.Length);
        Step("the first is selected with its details; the shared parameter is empty again", () =>
        {
            // Selected is null for an empty list, and the lifted stageId then compares as null
            // rather than throwing.
            Assert.Equal(listed.Length == 0 ? null : listed[0], popup.Track!.Selected?.stageId);
            if (listed.Length > 0)
            {
                // The expected texts are built from the selected stage's own table row, so they
                // follow the sample data.
                var row = popup.Track.Selected!.table;
                Assert.Equal($"{row.TrackLength}m", popup.Track._distanceText!.Value);
                Assert.Equal($"{row.LapCount} laps", popup.Track._lapCountText!.Value);
            }

            Assert.Equal(StageDataType.None, UIPopupTrackInfo.Param.StageDataListType);
            Assert.Empty(UIPopupTrackInfo.Param.ModeStageDataList);
        });
    }

    [Fact]
    public void Clicking_a_stage_shows_its_details()
    {
        var popup = Step("the popup opens for pool 3", () => Open(StageDataType.StagePool, 3));
        Until("two cells show", () => ShownCells(popup).Count == 2);
        // The cell is found by its stage and not by its place in the list, so the test does not
        // hang on the order of the scroller's cells.
        Step("the player clicks the second stage", () => Click(ShownCells(popup).Single(c => c.Stage!.stageId == 2)._btn!));
        Step("the canyon is selected", () =>
        {
            Assert.Equal(2, popup.Track!.Selected!.stageId);
            Assert.Equal("427m", popup.Track._distanceText!.Value);
            Assert.Equal("1 laps", popup.Track._lapCountText!.Value);
        });
    }

    /// <summary>
    /// Three showings in a row: two stages, none, then one. The empty showing in between proves
    /// that old cells are taken away, and the last one that a cell used before gets its new label.
    /// </summary>
    [Fact]
    public void A_second_showing_lists_only_its_own_stages()
    {
        var popup = Step("the popup opens for pool 3", () => Open(StageDataType.StagePool, 3));
        Until("two cells show", () => ShownCells(popup).Count == 2);
        Step("the player closes it with Escape", () => Press(KeyCode.Escape));
        Until("closed", () => !Manager.IsPopupOpen<UIPopupTrackInfo>());
        popup = Step("it opens again for a missing pool", () => Open(StageDataType.StagePool, 99));
        Until("no cell of the first showing is left", () => ShownCells(popup).Count == 0);
        Step("nothing is listed or selected", () =>
        {
            Assert.Empty(popup.Track!.Stages);
            Assert.Null(popup.Track.Selected);
        });
        popup = Step("and again for pool 2", () => Open(StageDataType.StagePool, 2));
        Until("one cell shows", () => ShownCells(popup).Count == 1);
        Step("the canyon alone, its cell (made for the first showing) labelled with the canyon's name", () =>
        {
            Assert.Equal(2, Assert.Single(popup.Track!.Stages).stageId);
            var cell = Assert.Single(ShownCells(popup));
            // The table holds a text key, so it goes through L10N before it is compared with the
            // label under the cell's button.
            Assert.Equal(popup.Track.Stages[0].table!.Name.L10N(), cell.Button!.Transform.Find("Name")!.GameObject.GetComponent<Engine.Ui.Text>()!.Value);
        });
    }

    /// <summary>
    /// Only the part after the last underscore goes, so "Track_Oval_01" keeps its first one. A name
    /// without an underscore, the empty one included, comes back whole.
    /// </summary>
    [Theory]
    [InlineData("Track_Oval_01", "Track_Oval")]
    [InlineData("Track_Oval", "Track")]
    [InlineData("Oval", "Oval")]
    [InlineData("Oval_", "Oval")]
    [InlineData("", "")]
    public void The_road_sprite_is_the_prefab_name_up_to_its_last_underscore(string prefab, string sprite) =>
        Assert.Equal(sprite, TrackInfo.RoadSpriteName(prefab));

    /// <summary>
    /// The type decides whether the numbers are read as pools or as stages. The list is cleared
    /// first because the parameter is static and shared between showings.
    /// </summary>
    private static UIPopupTrackInfo Open(StageDataType type, params int[] numbers)
    {
        var param = UIPopupTrackInfo.Param;
        param.StageDataListType = type;
        param.ModeStageDataList.Clear();
        param.ModeStageDataList.AddRange(numbers);
        return UIPopupManager.Instance.Show<UIPopupTrackInfo>(param)!;
    }

    /// <summary>
    /// The recycling scroller can keep spare cells, so those that are inactive, under an inactive
    /// parent or without a stage are left out of the count.
    /// </summary>
    private static List<UIStageSelectCell> ShownCells(UIPopupTrackInfo popup) =>
        [.. popup.Track!._recyclingScroller!.Container!.GetComponentsInChildren<UIStageSelectCell>().Where(c => c.GameObject.ActiveInHierarchy && c.Stage is not null)];
}
