/*
 * Hands victory-point reward answers straight to a ResponseWrapper, with no network link, and
 * checks what they do to the player's data. The constructor seeds the shared UserData with two
 * races and 100 silver, and the tests read the effects back from there, from the static
 * received-items list and from a recording link. The first test takes its snapshot inside the
 * callbacks the wrapper calls, so it proves the order of the steps and not only their result. The
 * second puts a recording link into the game before the answer is handled and expects the rewards
 * there instead of in the list.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The victory-point prize's answer: a paid prize restarts the race's points, counts one more prize and pays
/// the balance before the page hears of it; a refusal changes nothing and still reaches the page; a race the history
/// lacks is paid without a crash. Without a prize popup the rewards wait in the received-items list.</summary>
public sealed class ResponseWrapperVictoryPointTests : IDisposable
{
    private const int Race = 2;

    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];

    public ResponseWrapperVictoryPointTests()
    {
        // Set after the field initialisers, so the data host already stands when the player's data
        // goes in. The second race is there to show that a prize leaves other races alone.
        UserData.Instance.UserInfo = new UserInfo
        {
            Currency = new UserCurrency { Silver = 100 },
            VictoryPointHistory = [new VictoryPointInfo { RaceSN = Race, VictoryPoint = 120, ReceiveCount = 2 }, new VictoryPointInfo { RaceSN = 5, VictoryPoint = 40 }],
        };
        // The list is static and outlives a test; a leftover reward would change the "shown"
        // count.
        UIPopupReceiveItem.Param.rewardList.Clear();
    }

    public void Dispose()
    {
        UIPopupReceiveItem.Param.rewardList.Clear();
        _data.Dispose();
    }

    /// <summary>
    /// A paid row adds the 1000 silver of the packet to the seeded 100, which gives 1100, and takes
    /// the prize count from 2 to 3. Race 9 is not in the history, so only the silver and the list
    /// move.
    /// </summary>
    public static TheoryData<string, Result, int, string> Cases => new()
    {
        // case, result, race answered, what the page sees when it hears of it
        { "a paid prize", Result.Success, Race, "race 2: 0 points, 3 prizes; race 5: 40; silver 1100; shown 1; ok" },
        { "a refusal", Result.LackVictoryPoint, Race, "race 2: 120 points, 2 prizes; race 5: 40; silver 100; shown 0; fail" },
        { "a refusal of another kind", Result.Fail, Race, "race 2: 120 points, 2 prizes; race 5: 40; silver 100; shown 0; fail" },
        { "a prize for a race the history lacks", Result.Success, 9, "race 2: 120 points, 2 prizes; race 5: 40; silver 1100; shown 1; ok" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_answer_settles_the_points_and_the_balance_before_the_page_hears_of_it(string what, Result result, int race, string expected)
    {
        static string State()
        {
            // Reads the races by position, so the seeded order matters: race 2 first, race 5
            // second.
            var info = UserData.Instance.UserInfo!;
            var (mine, other) = (info.VictoryPointHistory![0], info.VictoryPointHistory[1]);
            return $"race {mine.RaceSN}: {mine.VictoryPoint} points, {mine.ReceiveCount} prizes; race {other.RaceSN}: {other.VictoryPoint}; silver {info.Currency!.Silver}; shown {UIPopupReceiveItem.Param.rewardList.Count}";
        }

        var packet = new ResponseVictoryPointReward
        {
            Result = result,
            RaceSN = race,
            Rewards = result == Result.Success ? [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 1000 }] }] : null,
        };
        // Both callbacks snapshot the state when they are called, so a balance paid after the
        // callback would still read as 100 here.
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add(State() + "; ok"), _ => _seen.Add(State() + "; fail"));

        _wrapper.Handle(packet);

        // The count is checked too: an answer that reaches both callbacks, or one of them twice,
        // fails.
        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    [Fact]
    public void A_paid_prize_goes_to_the_prize_popup_of_the_game_with_its_race_and_rewards_and_not_straight_to_the_received_items()
    {
        var links = new RecordingCommonHandlerLinks();
        // Linked before the packet is handled, since the presence of this link decides where the
        // rewards go.
        _data.Game.Link<ICommonHandlerLinks>(links);

        _wrapper.Handle(new ResponseVictoryPointReward
        {
            Result = Result.Success,
            RaceSN = Race,
            Rewards = [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 1000 }] }],
        });

        Assert.Equal([(Race, 1000L)], links.Prizes);
        Assert.Empty(UIPopupReceiveItem.Param.rewardList);
    }
}
