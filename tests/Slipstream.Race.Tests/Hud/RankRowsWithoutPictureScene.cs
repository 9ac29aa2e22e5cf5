using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The rank list in the headless program, which has its process to itself and makes no picture: two rows standing in
/// one place are left as they are; a host that shares its process (a test's) fades out the row over the other, as a
/// player sees it.
/// </summary>
public sealed class RankRowsWithoutPictureScene
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_game_that_draws_fades_out_a_rank_row_over_another_in_a_shared_place(bool ownsProcess)
    {
        using var w = new ReadoutsFixture(ownsProcess: ownsProcess);
        Assert.Equal(ownsProcess, EngineContext.Current.DrawsNothing);
        var field = w.Field(4, me: 0);
        var rank = HUDRaceRank.Build(w.Canvas, ReadoutsFixture.Modes);
        rank._tagTemplate!._rankList = [.. Enumerable.Range(0, HUDRaceRankItem.WaitingRankIndex + 1).Select(_ => Sprite.Create(new Texture2D(4, 4)))];
        Assert.True(rank.Initialize());
        w.Host.Step(1);
        ReadoutsFixture.Race(rank, RaceEvent.EventType.START);
        w.Seconds(3.2f);

        // Two racers told the same place for a while: their rows stand on one another.
        field[2].SetRank(1);
        var faded = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            w.Host.Step(1, 1f / 60f);
            faded += rank.Rows.Count(r => r.Shown < 1f);
        }

        Assert.Equal(ownsProcess, faded == 0);
    }
}
