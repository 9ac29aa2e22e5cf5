using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Game.Tests.LocalServers.Battle;

/// <summary>
/// The stars rule and the shipped "StarLevel" and "Stage" rows together: a newcomer who drives reaches the second level
/// within the first few quick races, one whose kart only the driving assistance drives within ten, and the winning
/// places still raise it fastest. A race the racer did not finish earns nothing.
/// </summary>
public sealed class NewcomerStarsTests : IDisposable
{
    private readonly StarLevelDataTable_List? _levels = DataTableManager.Instance.List<StarLevelDataTable_List>();
    private readonly StageDataTable_List? _stages = DataTableManager.Instance.List<StageDataTable_List>();
    private readonly StageDataTable _stage;

    public NewcomerStarsTests()
    {
        SampleTableRows.Load<StarLevelDataTable, StarLevelDataTable_List>(static row => row.RewardId = 0);
        _stage = SampleTableRows.Load<StageDataTable, StageDataTable_List>().DataList.Values.Cast<StageDataTable>().First();
    }

    public void Dispose()
    {
        if (_levels is not null)
        {
            DataTableManager.Instance.AddDataTable(StarLevelDataTable_List.NAME, _levels);
        }

        if (_stages is not null)
        {
            DataTableManager.Instance.AddDataTable(StageDataTable_List.NAME, _stages);
        }
    }

    [Theory]
    [InlineData("winning every race", "1 1 1", 3)]
    [InlineData("in the winning places", "2 3 2 3", 4)]
    [InlineData("third every race", "3 3 3 3 3", 5)]
    [InlineData("fifth to eighth, as an undriven kart", "5 8 6 7 8 5 6 8 7 8", 10)]
    public void A_newcomer_placed_at_the_goal_reaches_the_second_level_by_the_race_the_rows_promise(string placed, string places, int byRace)
    {
        _ = placed;
        var info = new UserInfo { Level = 1, Star = 0 };
        var raced = 0;
        int? reachedAt = null;
        foreach (var place in places.Split(' ').Select(int.Parse))
        {
            raced++;
            info.Star += BattleRoomRules.StarsOf(place, finished: true, _stage);
            StarLevelRules.Raise(info);
            reachedAt ??= info.Level >= 2 ? raced : null;
        }

        Assert.True(reachedAt == byRace, $"Lv.{info.Level} with {info.Star} stars after {raced} races (the second level at race {reachedAt?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"})");
    }

    [Fact]
    public void Races_not_finished_earn_no_stars_and_raise_no_level()
    {
        var info = new UserInfo { Level = 1, Star = 0 };
        for (var race = 0; race < 10; race++)
        {
            info.Star += BattleRoomRules.StarsOf(1, finished: false, _stage);
            StarLevelRules.Raise(info);
        }

        Assert.Equal((1, 0), (info.Level, info.Star));
    }
}
