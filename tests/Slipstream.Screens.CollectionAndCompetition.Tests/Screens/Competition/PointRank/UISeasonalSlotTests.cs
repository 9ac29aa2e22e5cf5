/*
 * Tests Slot.KindOf as a plain mapping, and Slot.Show by filling a hand-built slot from result
 * details and reading its objects back. The season and kart rows Show needs come from the shared
 * DataTableManager.Instance, so the theory registers one-row tables there first. The fields keep
 * whatever tables were in place before, and Dispose puts them back. The test framework builds a
 * new instance for each case, so host, context and saved tables belong to one case only.
 */
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Utility;
using Slot = Slipstream.Game.Screens.Competition.PointRank.UIPopupEventLeaderBoardResult.UISeasonalSlot;

namespace Slipstream.Game.Tests.Screens.Competition.PointRank;

/// <summary>
/// The result's seasonal-mission slot: the item kind a season names, what the seasonal rules paid summed, the percent
/// and points only when there are any, and the slot hidden when no season of the details is known.
/// </summary>
public sealed class UISeasonalSlotTests : IDisposable
{
    private const int Season = 41;
    private const int KartNo = 7;

    /// <summary>
    /// Field initializers run from top to bottom, so the host is up before the game context is made
    /// and the tables are read. The temporary folder belongs to this instance alone.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-seasonal-").FullName });

    private readonly GameContext _game = GameContext.ForTest();

    /// <summary>
    /// Null when no such table was registered; read here, before a test can register its own.
    /// </summary>
    private readonly PointRankSeasonalRuleDataTable_List? _seasons = DataTableManager.Instance.List<PointRankSeasonalRuleDataTable_List>();
    private readonly KartDataTable_List? _karts = DataTableManager.Instance.List<KartDataTable_List>();

    public void Dispose()
    {
        // An empty list stands in where there was no table, so the test's own season and kart rows
        // do not stay registered for later tests.
        DataTableManager.Instance.AddDataTable(PointRankSeasonalRuleDataTable_List.NAME, _seasons ?? new PointRankSeasonalRuleDataTable_List());
        DataTableManager.Instance.AddDataTable(KartDataTable_List.NAME, _karts ?? new KartDataTable_List());
        _game.Dispose();
        // Read while the host is up, because the folder can be named for deletion only after the
        // host has let go of it.
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(EPointEventRule.SpecificDriver, ItemCategory.Driver)]
    [InlineData(EPointEventRule.SpecificKart, ItemCategory.Kart)]
    [InlineData(EPointEventRule.SpecificKit, ItemCategory.Performance_Kit)]
    [InlineData(EPointEventRule.SpecificSkin, ItemCategory.Skin)]
    [InlineData(EPointEventRule.SeasonalSpecificOwn, (ItemCategory)0)]
    [InlineData(EPointEventRule.NormalRace, (ItemCategory)0)]
    public void A_season_s_rule_type_names_the_item_kind_of_its_icon(EPointEventRule ruleType, ItemCategory kind) =>
        Assert.Equal(kind, Slot.KindOf((int)ruleType));

    /// <summary>
    /// The first case sums every detail, 3 + 4 = 7 points and 10 + 5 = 15 percent, though only one
    /// of them names the season. A sum of zero is expected as null, and season 99 has no row, so
    /// its 3 points and 10 percent are not shown.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 4 }, new[] { 10, 5 }, new[] { Season, 0 }, true, "15%", "+7")]
    [InlineData(new[] { 0, 4 }, new[] { 0, 0 }, new[] { 0, Season }, true, null, "+4")]
    [InlineData(new[] { 0 }, new[] { 20 }, new[] { Season }, true, "20%", null)]
    [InlineData(new[] { 3 }, new[] { 10 }, new[] { 99 }, false, null, null)]
    [InlineData(new int[0], new int[0], new int[0], false, null, null)]
    public void The_slot_sums_what_the_seasonal_rules_paid_and_hides_without_a_known_season(int[] points, int[] percents, int[] seasons, bool shown, string? percent, string? point)
    {
        SampleTableRows.Register<PointRankSeasonalRuleDataTable, PointRankSeasonalRuleDataTable_List>(
            new PointRankSeasonalRuleDataTable { SerialNo = Season, RuleType = (int)EPointEventRule.SpecificKart, RuleParam = KartNo, ValueParam = 10 });
        SampleTableRows.Register<KartDataTable, KartDataTable_List>(new KartDataTable { SerialNo = KartNo, Name = "Comet" });
        var slot = NewSlot();
        // The three arrays run in parallel: index i of each makes one detail.
        var details = points.Select((p, i) => new PointRankResultDetail { RuleSn = 900 + i, Point = p, Percent = (ushort)percents[i], SeasonSn = (ushort)seasons[i] }).ToList();

        slot.Show(details);

        Assert.Equal(shown, slot.root!.ActiveSelf);
        if (!shown)
        {
            return;
        }

        Assert.Equal("PointRankRule_RotationKartID".L10N(UIUtility.GetNameByItemCategory(ItemCategory.Kart, KartNo)), slot.uiMission!.Value);
        // Null stands for a switched-off text object, whatever string it still holds.
        Assert.Equal(percent, slot.uiPercent!.GameObject.ActiveSelf ? slot.uiPercent.Value : null);
        Assert.Equal(point, slot.uiPoint!.GameObject.ActiveSelf ? slot.uiPoint.Value : null);
    }

    private static Slot NewSlot()
    {
        var root = new GameObject("SeasonalSlot");
        // Starts switched off, so a slot found active was switched on by Show.
        root.SetActive(false);
        return new Slot
        {
            root = root,
            uiItem = new GameObject("Item").AddComponent<Image>(),
            uiMission = new GameObject("Mission").AddComponent<Text>(),
            uiPercent = new GameObject("Percent").AddComponent<Text>(),
            uiPoint = new GameObject("Point").AddComponent<Text>(),
        };
    }
}
