/*
 * Passes mission answers to the response dispatcher and follows them through the received-items
 * popup. The pass starts at 10 tickets with take flag 1, so a success at 13 with flag 3 must show
 * a gain of 3, worked out from the old count before the new one is stored. The pass changes at
 * once, but the success callback waits until the popup is hidden. A refusal opens no popup and
 * goes straight to the failure callback.
 */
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
using Slipstream.Game.Screens.Shop.RacePass;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The mission answers with the popup framework: the gained tickets shown as one ticket line, the lobby's ticket state
/// stored at once, the waiting screen told when the received-items popup closes, and a refusal reaching only the failure
/// callback (storing the lobby's state when it asks for a refresh).
/// </summary>
public sealed class ResponseRacePassMissionScene : PopupSceneTest
{
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _heard = [];

    public ResponseRacePassMissionScene()
    {
        UserData.Instance.UserInfo = new UserInfo { No = 5, RacePassInfo = new RacePassInfo { SN = 1, Ticket = 10, PassPurchaseFlag = 1, MissionTicketTakeFlag = 1 } };
        // Both answer types report to the same list and are read through IResponse, so one pair of
        // callbacks serves the single claim and the claim of all.
        foreach (var code in new[] { LobbyS2C.ProtocolCode.ResponseRacePassMissionTicket, LobbyS2C.ProtocolCode.ResponseRacePassMissionTicketAll })
        {
            _wrapper.RegisterResponseCallBack(code, _ => _heard.Add("success"), p => _heard.Add($"failure {((IResponse)p!).Result}"));
        }
    }

    /// <summary>
    /// The two answers carry the same numbers, but their ticket counts sit in differently spelled
    /// properties, RasePassTicket and RacePassTicket. Running both shows that each is read.
    /// </summary>
    public static TheoryData<string, IResponse> Answers() => new()
    {
        { "one mission", new ResponseRacePassMissionTicket { Result = Result.Success, RasePassTicket = 13, RacePassTicketTakeFlag = 3, RewardClubActivePoint = 2 } },
        { "all missions", new ResponseRacePassMissionTicketAll { Result = Result.Success, RacePassTicket = 13, RacePassTicketTakeFlag = 3, RewardClubActivePoint = 2 } },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Gained_tickets_show_as_one_ticket_line_are_stored_at_once_and_the_screen_hears_when_the_popup_closes(string what, IResponse answer)
    {
        Step($"{what} answered", () => Handle(answer));
        Step("the ticket line shows the three tickets gained; the pass already holds the lobby's state", () =>
        {
            var popup = Manager.GetOpenPopup<UIPopupReceiveItem>()!;
            var line = Assert.Single(Assert.Single(UIPopupReceiveItem.Param.rewardList).RewardDatas!);
            // The answer gives only the new total, so the line's count is the difference, 13 - 10
            // = 3. Both Single checks also rule out a second reward or line.
            Assert.Equal((ItemCategory.RacePassTicket, RacePassHandlers.RacePassTicketItemNo, 3), (line.CategoryNo, line.ItemSerialNo, line.ItemCnt));
            Assert.Equal(2, UIPopupReceiveItem.Param.clubActivePoint);
            Assert.NotNull(popup);
            var pass = UserData.Instance.UserInfo!.RacePassInfo!;
            Assert.Equal((13, 3), (pass.Ticket, pass.MissionTicketTakeFlag));
            // Nothing may be heard while the popup is still open, even though the pass is already
            // up to date.
            Assert.Empty(_heard);
        });
        Step("the player closes the received-items popup", () => Manager.Hide(Manager.GetOpenPopup<UIPopupReceiveItem>()!));
        Step("then the screen hears", () => Assert.Equal(["success"], _heard));
    }

    [Theory]
    [InlineData(Result.NeedRefreshRacePass, 20, 7)] // the lobby's state is taken
    [InlineData(Result.NotCondition, 10, 1)]
    public void A_refused_claim_opens_nothing_and_reaches_only_the_failure_callback(Result result, int ticket, int flag)
    {
        Step("the claim is refused", () => Handle(new ResponseRacePassMissionTicket { Result = result, RasePassTicket = 20, RacePassTicketTakeFlag = 7 }));
        Step("no popup; the failure callback; the pass as the refusal says", () =>
        {
            Assert.False(Manager.IsPopupOpen<UIPopupReceiveItem>());
            Assert.Equal([$"failure {result}"], _heard);
            var pass = UserData.Instance.UserInfo!.RacePassInfo!;
            Assert.Equal((ticket, flag), (pass.Ticket, pass.MissionTicketTakeFlag));
            Assert.Equal(result, ResponseWrapper.LastResponseErrorResult);
        });
    }

    /// <summary>
    /// Checks that the dispatcher reports the packet as handled, so a missing handler fails here
    /// and not in a later step.
    /// </summary>
    private void Handle(IPacket packet) => Assert.True(_wrapper.Handle(packet));
}
