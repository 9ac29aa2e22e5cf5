/*
 * Feeds lobby answers straight into a ResponseWrapper and checks what they do to the player's
 * data, the open popups and the registered callbacks. The constructor seeds UserData and registers
 * a success and a failure callback that write into _heard; a scene then passes a packet through
 * Handle in one step and reads the outcome in the next. UserData.Instance is shared static state,
 * so the seeded values are the baseline that the expected flags, silver and tickets are measured
 * against.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Screens.Shop.RacePass;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The race pass answers with the popup framework: a tier's reward sets only its track's flag and shows the rewards, a
/// refusal reaches only the failure callback, and the pass notice shows one message per newly held pass, golden first.
/// </summary>
public sealed class ResponseRacePassScene : PopupSceneTest
{
    private readonly ResponseWrapper _wrapper = new();
    /// <summary>
    /// Collects what the callbacks report, in order. xUnit builds a new instance for each case, so
    /// it starts empty and an exact comparison also catches a callback that runs twice.
    /// </summary>
    private readonly List<string> _heard = [];

    public ResponseRacePassScene()
    {
        // The answers below carry other values than these (flag 6 against 2, silver 1300 or 1
        // against 1000), so a value that was applied can be told from one that was left alone.
        UserData.Instance.UserInfo = new UserInfo
        {
            No = 5,
            Currency = new UserCurrency { Silver = 1000 },
            RacePassInfo = new RacePassInfo { SN = 1, Ticket = 10, PassPurchaseFlag = 1, FreeTakeFlag = 2 },
        };
        // The failure callback writes the packet's result into its entry, so a scene can check
        // which refusal arrived as well as that one did.
        _wrapper.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseRacePassReward, _ => _heard.Add("success"), p => _heard.Add($"failure {((ResponseRacePassReward)p!).Result}"));
    }

    [Theory]
    [InlineData(RacePassType.FreePass, 6, 0, 0)]
    [InlineData(RacePassType.GoldenPass, 2, 6, 0)]
    [InlineData(RacePassType.PlatinumPass, 2, 0, 6)]
    [InlineData(RacePassType.Max, 2, 0, 0)] // no track: no flag, the rewards still shown
    public void A_tier_reward_replaces_only_its_track_s_flag_takes_the_balance_and_shows_the_rewards(RacePassType track, int free, int golden, int platinum)
    {
        Step($"tier 2's {track} reward is answered", () => Handle(new ResponseRacePassReward
        {
            Result = Result.Success,
            RewardTier = 2,
            PassType = track,
            RewardTakeFlag = 6,
            Currency = new UserCurrency { Silver = 1300 },
            Rewards = [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 300 }] }],
        }));
        Step("the flags, the balance, the popup and the screen", () =>
        {
            var pass = UserData.Instance.UserInfo!.RacePassInfo!;
            // The expected ints are cast to decimal because the flags are compared as decimals.
            // For the golden track the expected triple is (2, 6, 0): the free flag keeps its
            // seeded 2 and golden takes the answer's 6.
            Assert.Equal(((decimal)free, (decimal)golden, (decimal)platinum), (pass.FreeTakeFlag, pass.GoldenTakeFlag, pass.PlatinumTakeFlag));
            Assert.Equal(1300, UserData.Instance.UserInfo.Currency!.Silver);
            Assert.Equal(300, Manager.GetOpenPopup<UIPopupReceiveItem>()!.RevealedItem!.ItemCnt);
            Assert.Equal(["success"], _heard);
        });
    }

    [Fact]
    public void A_refused_tier_reward_changes_nothing_and_reaches_only_the_failure_callback()
    {
        // The refusal still carries a flag and a balance, so a handler that applied them before
        // looking at the result would turn 2 into 6 and 1000 into 1.
        Step("the claim is refused", () => Handle(new ResponseRacePassReward { Result = Result.NeedRefreshRacePass, RewardTier = 2, RewardTakeFlag = 6, Currency = new UserCurrency { Silver = 1 } }));
        Step("nothing changed", () =>
        {
            Assert.Equal((2m, 1000L), (UserData.Instance.UserInfo!.RacePassInfo!.FreeTakeFlag, UserData.Instance.UserInfo.Currency!.Silver));
            Assert.False(Manager.IsPopupOpen<UIPopupReceiveItem>());
            Assert.Equal(["failure NeedRefreshRacePass"], _heard);
            Assert.Equal(Result.NeedRefreshRacePass, ResponseWrapper.LastResponseErrorResult);
        });
    }

    [Theory]
    [InlineData(1, 7, new[] { RacePassHandlers.GoldenPassApplyKey, RacePassHandlers.PlatinumPassApplyKey })]
    [InlineData(1, 5, new[] { RacePassHandlers.PlatinumPassApplyKey })]
    [InlineData(3, 3, new string[0])] // nothing new: no message
    [InlineData(1, 0x41, new string[0])] // a platinum purchase still waiting is no pass held
    public void The_pass_notice_shows_one_message_per_newly_held_pass_in_turn(byte before, byte after, string[] keys)
    {
        // What counts as newly held is the difference from this value: from 1 to 7 adds bits 2 and
        // 4, golden and platinum, while from 1 to 5 adds bit 4 alone.
        UserData.Instance.UserInfo!.RacePassInfo!.PassPurchaseFlag = before;
        Step("the lobby tells the pass", () => Handle(new NotifyRacePassUpgrade { RacePassPurchaseFlag = after, RacePassTicket = 15 }));
        var shown = new List<string>();
        Step("each message is read and acknowledged", () =>
        {
            // At most two messages are expected. The bound of four ends the loop if a popup
            // refuses to close, and a surplus message still lands in the list and fails the
            // comparison.
            for (var i = 0; i < 4 && Manager.GetOpenPopup<UIPopupMessage>() is { } message; i++)
            {
                // The text is read before the click, since the click dismisses this message and
                // lets the next one take its place.
                shown.Add(message.view!._message!.Value);
                Click(message.view._okBtn!);
            }
        });
        Step("the messages came in order, and the pass holds the notice's bits and tickets", () =>
        {
            Assert.Equal(keys.Select(k => k.L10N()), shown);
            // The whole byte is stored even when no message is shown: 0x41 is kept as it came.
            Assert.Equal((after, 15), (UserData.Instance.UserInfo!.RacePassInfo!.PassPurchaseFlag, UserData.Instance.UserInfo.RacePassInfo.Ticket));
        });
    }

    /// <summary>
    /// The wrapper has to report the packet as handled for refusals too, so a packet without a
    /// handler fails here and not in a later check.
    /// </summary>
    private void Handle(IPacket packet) => Assert.True(_wrapper.Handle(packet));
}
