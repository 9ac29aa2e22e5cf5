using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Race.Flow;

namespace Slipstream.Game.Tests.Race.Flow.Handlers;

/// <summary>The final ranking (7045) leaves the tournament's rewards for the podium's reward popup, as copies that outlive
/// the record's release, and empties what an earlier race left there.</summary>
public sealed class TournamentRewardsHandlerTests : RaceFixture
{
    private readonly ResponseWrapper _wrapper = new();

    [Fact]
    public void The_final_ranking_leaves_copies_of_the_tournament_s_rewards_for_the_reward_popup()
    {
        Racer(0, ActorKind.AI);
        UIPopupReceiveItem.Param.rewardList.Add(new RewardInfo { RandomBoxNo = 99 });
        var sent = new RewardInfo { RandomBoxNo = 7, RewardDatas = [new RewardData { ItemSerialNo = 5016, ItemCnt = 2 }] };

        Rank(new NotifyGameRankInfo { GameEndDatas = [new GameEndData { UserIndex = 0, Rank = 1 }], TournamentRewards = [sent] });

        var param = UIPopupReceiveItem.Param;
        Assert.True(param.forceResult);
        var reward = Assert.Single(param.rewardList);
        Assert.NotSame(sent, reward);
        Assert.Equal((7, 5016, 2), (reward.RandomBoxNo, reward.RewardDatas![0].ItemSerialNo, reward.RewardDatas[0].ItemCnt));
    }

    [Fact]
    public void A_final_ranking_without_tournament_rewards_empties_what_an_earlier_race_left()
    {
        Racer(0, ActorKind.AI);
        UIPopupReceiveItem.Param.rewardList.Add(new RewardInfo { RandomBoxNo = 99 });
        UIPopupReceiveItem.Param.forceResult = true;

        Rank(new NotifyGameRankInfo { GameEndDatas = [new GameEndData { UserIndex = 0, Rank = 1 }], TournamentRewards = [] });

        Assert.Empty(UIPopupReceiveItem.Param.rewardList);
        Assert.False(UIPopupReceiveItem.Param.forceResult);
    }

    private void Rank(NotifyGameRankInfo packet) => Assert.True(_wrapper.Handle(packet));
}
