/*
 * Hands refuel answers to the response dispatcher and checks what they leave in the player data.
 * The player starts with 1000 silver, two barrels and one empty kart, and each answer carries 850
 * silver and one barrel, so it is plain whether the answer was stored. The callbacks write to a
 * shared list, and the success one looks at the kart's fuel when it runs, which shows whether the
 * data was stored first.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Shop;

/// <summary>
/// The refuel answer (5051): a success stores the balance, the kart's record and the barrels left before the waiting
/// screen hears of it; a refusal reaches only the failure callback and changes nothing; a kart the player does not own
/// is not added.
/// </summary>
public sealed class ResponseChargeFuelScene : PopupSceneTest
{
    /// <summary>
    /// Stack items are keyed by category and item number together, and the answer's barrel count
    /// uses the same key.
    /// </summary>
    private static readonly (byte, int) Barrel = ((byte)ItemCategory.OilBarrel, 2);

    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _heard = [];

    public ResponseChargeFuelScene()
    {
        UserData.Instance.UserInfo = new UserInfo
        {
            No = 5,
            Currency = new UserCurrency { Silver = 1000 },
            StackItems = new() { [Barrel] = 2 },
            KartInfoList = new() { [(1002, -1)] = Empty() },
        };
        _wrapper.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseChargeFuel,
            _ => _heard.Add(Kart()?.LawnMowerInfo.Fuel == 100 ? "success after the kart was full" : "success before"),
            p => _heard.Add($"failure {((ResponseChargeFuel)p!).Result}"));
    }

    [Fact]
    public void A_refuel_stores_the_kart_balance_and_barrels_and_then_tells_the_waiting_screen()
    {
        var full = Empty();
        full.Fuel = 100;
        Step("a refuel with a barrel is answered", () => _wrapper.Handle(Answer(Result.Success, 1002, full)));
        Step("the kart, balance and barrels are the server's, then the screen heard", () =>
        {
            var info = UserData.Instance.UserInfo!;
            // The stored record and the client's own kart entry must both hold the answer's very
            // object. If only one were replaced, the two would show different fuel.
            Assert.Same(full, info.KartInfoList![(1002, -1)]);
            Assert.Same(full, Kart()!.LawnMowerInfo);
            Assert.Equal(850, info.Currency!.Silver);
            Assert.Equal(1, info.StackItems![Barrel]);
            Assert.Equal(["success after the kart was full"], _heard);
        });
    }

    [Theory]
    [InlineData(Result.LackCurrency)]
    [InlineData(Result.NotCondition)]
    public void A_refusal_changes_nothing_and_reaches_only_the_failure_callback(Result refusal)
    {
        Step("a refusal is answered", () => _wrapper.Handle(Answer(refusal, 1002, Empty())));
        Step("nothing changed", () =>
        {
            var info = UserData.Instance.UserInfo!;
            // The answer offered 850 silver and one barrel, so 1000 and 2 show that neither was
            // taken from it.
            Assert.Equal((1000L, 2, 0), (info.Currency!.Silver, info.StackItems![Barrel], Kart()!.LawnMowerInfo.Fuel));
            Assert.Equal([$"failure {refusal}"], _heard);
        });
    }

    [Fact]
    public void A_kart_the_player_does_not_own_is_not_added()
    {
        // A success for kart 1003, while the player owns only 1002. The key list must stay as it
        // was, yet the waiting screen still hears exactly once, so it isn't left waiting.
        Step("a refuel of an unknown kart is answered", () => _wrapper.Handle(Answer(Result.Success, 1003, Empty())));
        Step("the player still owns one kart", () =>
        {
            Assert.Equal([(1002, -1)], UserData.Instance.UserInfo!.KartInfoList!.Keys);
            Assert.Single(_heard);
        });
    }

    /// <summary>
    /// Gives null when the client has no such kart, which the success callback allows for.
    /// </summary>
    private static UserData.LawnMowerData? Kart() => UserData.Instance.Karts.LawnMowerClientDataList.GetValueOrDefault((1002, -1));

    private static KartInfo Empty() => new() { KartPeriodType = KartPeriodType.Unlimited, Fuel = 0, KartLooksInfo = new KartLooksInfo(), KartkitInfo = new KartKitInfo() };

    /// <summary>
    /// The balance and barrel count are the same for a success and a refusal, so only the result
    /// decides whether they are stored.
    /// </summary>
    private static ResponseChargeFuel Answer(Result result, int kart, KartInfo record) => new()
    {
        Result = result,
        KartSN = kart,
        NftCode = -1,
        KartInfo = record,
        Currency = new UserCurrency { Silver = 850 },
        StackItems = [Tuple.Create(Barrel, 1)],
    };
}
