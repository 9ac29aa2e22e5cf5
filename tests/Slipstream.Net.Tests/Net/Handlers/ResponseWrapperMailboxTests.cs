using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The mail handlers: each answer changes the cached mail and the balance before the waiting screen hears of it; a refusal changes nothing.</summary>
public sealed class ResponseWrapperMailboxTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly Dictionary<int, Action<IPacket>> _handlers;
    private readonly List<string> _seen = [];

    public ResponseWrapperMailboxTests()
    {
        _handlers = ResponseWrapper.MailboxHandlers().ToDictionary(h => h.Id, h => h.Bind(_wrapper));
        UserData.Instance.UserInfo = new UserInfo { Currency = new UserCurrency { Silver = 100 } };
        UserData.Instance.PushMail(new Mail { SN = 7, RewardCategory = ItemCategory.Silver, RewardValue = 50 });
        UIPopupReceiveItem.Param.rewardList.Clear();
    }

    public void Dispose() => _data.Dispose();

    public static TheoryData<string, IPacket, string> Cases => new()
    {
        { "a read mark reads the mail", new ResponseMailRead { MailSN = 7 }, "read; silver 100; rewards 0; ok" },
        { "a refused read leaves it unread", new ResponseMailRead { Result = Result.NotFoundMail, MailSN = 7 }, "unread; silver 100; rewards 0; fail" },
        { "a read of another mail changes nothing here", new ResponseMailRead { MailSN = 8 }, "unread; silver 100; rewards 0; ok" },
        { "a receipt pays, marks the mail taken and read, and keeps the rewards for the popup", Receipt(Result.Success), "read taken; silver 150; rewards 1; ok" },
        { "a refused receipt pays nothing and keeps the reward", Receipt(Result.SilverMax), "unread; silver 100; rewards 0; fail ResponseMailRewardReceipt" },
        { "receive-all settles the listed mails and pays through the rewards", All(Result.Success), "read taken; silver 150; rewards 1; ok" },
        { "a refused receive-all settles nothing", All(Result.GoldMax), "unread; silver 100; rewards 0; fail ResponseMailRewardReceiptAll" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_answer_changes_the_mailbox_before_the_waiting_screen_hears_of_it(string what, IPacket packet, string expected)
    {
        string State()
        {
            var mail = UserData.Instance.MailList.Single(m => m.SN == 7);
            return $"{(mail.IsRead ? "read" : "unread")}{(mail.TakeFlag ? " taken" : "")}; silver {UserData.Instance.UserInfo!.Currency!.Silver}; rewards {UIPopupReceiveItem.Param.rewardList.Count}";
        }

        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add(State() + "; ok"), p => _seen.Add(State() + "; fail" + (p is null ? "" : " " + p.GetType().Name)));

        _handlers[packet.GetPacketID()](packet);

        Assert.True(_seen.Count == 1 && _seen[0].StartsWith(expected, StringComparison.Ordinal), $"{what}: {string.Join(" | ", _seen)}");
    }

    private static ResponseMailRewardReceiptAll All(Result result) => new()
    {
        Result = result,
        Mails = [7],
        Rewards = [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 50 }] }],
    };

    private static ResponseMailRewardReceipt Receipt(Result result) => new()
    {
        Result = result,
        MailSN = 7,
        Currency = new UserCurrency { Silver = 150 },
        Rewards = [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 50 }] }],
    };
}
