/*
 * Checks the home page's static rules for kart warnings, used-up kits and karts owed for NFTs,
 * without opening the page. Each test puts a hand-made UserInfo into the shared UserData.Instance,
 * calls the rule and compares its answer. The test context is created before each test and
 * disposed after it.
 */
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using InvalidType = Slipstream.Game.Screens.Lobby.Home.UILobbyPage.InvalidType;

namespace Slipstream.Game.Tests.Screens.Lobby.Home;

/// <summary>The home page's warning for the kart in use: its state first (every state that cannot race gives a kind), then a used-up kit in either slot.</summary>
public sealed class UILobbyPageTests : IDisposable
{
    /// <summary>
    /// Used both as the kart in use and as its key in the kart list; the two must match for the
    /// current kart to be found.
    /// </summary>
    private static readonly (int, int) Kart = (101, -1);

    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Charging warns as Fuel even with 5 fuel left, just as 0 fuel does. The Limited kart is given
    /// no period here and warns as Expired although it has fuel.
    /// </summary>
    [Theory]
    [InlineData(KartPeriodType.Unlimited, 5, false, InvalidType.None)]
    [InlineData(KartPeriodType.Unlimited, 0, false, InvalidType.Fuel)]
    [InlineData(KartPeriodType.Unlimited, 5, true, InvalidType.Fuel)]
    [InlineData(KartPeriodType.Limited, 5, false, InvalidType.Expired)]
    public void The_kart_in_use_warns_by_its_state(KartPeriodType period, int fuel, bool charging, InvalidType warning)
    {
        Player(new KartInfo { KartPeriodType = period, Fuel = fuel, FuelCharge = charging });

        Assert.Equal(warning, UILobbyPage.EvaluateWarning(null, UserData.Instance.Karts.GetCurrentLawnMowerData()));
    }

    /// <summary>
    /// The kart in use is fine and 205 is not in the list, so the warning must come from the kart
    /// passed in, not from the one in use.
    /// </summary>
    [Fact]
    public void A_kart_the_player_never_had_warns_as_expired()
    {
        Player(new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 5 });

        Assert.Equal(InvalidType.Expired, UILobbyPage.EvaluateWarning(null, new UserData.LawnMowerData { LawnMowerNo = 205 }));
    }

    /// <summary>
    /// Slot 0 means no kit and gives no warning. A kit counts as used up with a count of 0 or with
    /// no entry at all, so slots 9 and 10 give [9, 10], in slot order.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new int[0])]
    [InlineData(7, 8, new int[0])]
    [InlineData(9, 0, new[] { 9 })]
    [InlineData(7, 9, new[] { 9 })]
    [InlineData(9, 10, new[] { 9, 10 })]
    public void A_used_up_kit_in_either_slot_warns(int slot1, int slot2, int[] usedUp)
    {
        // Kits 7 and 8 are held; 9 and 10 are used up (10 not in the list at all).
        Player(new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 5, KartkitInfo = new KartKitInfo { Slot1 = slot1, Slot2 = slot2 } },
            new() { [7] = new KitInfo { Count = 1 }, [8] = new KitInfo { Count = 3 }, [9] = new KitInfo { Count = 0 } });

        Assert.Equal(usedUp, UILobbyPage.UsedUpKits());
        Assert.Equal(usedUp.Length > 0 ? InvalidType.Kit : InvalidType.None, UILobbyPage.EvaluateWarning(null, UserData.Instance.Karts.GetCurrentLawnMowerData()));
    }

    /// <summary>
    /// NFT (3, 500) matches karts 10 and 11, but (11, 500) is owned, so it gives only (10, 500).
    /// (3, 600) gives both karts, and (4, 700) gives kart 13. (0, 1) gives nothing, although kart
    /// 12 also has type 0: zero stands for no NFT.
    /// </summary>
    [Fact]
    public void The_karts_asked_for_are_those_the_players_nfts_stand_for_and_it_lacks_in_nft_then_table_order()
    {
        UserData.Instance.UserInfo = new UserInfo
        {
            No = 7,
            UseKartInfo = (11, 500),
            KartInfoList = new() { [(11, 500)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 5 } },
            NftCodes = [(3, 500), (3, 600), (0, 1), (4, 700)],
        };
        Game.Data.Rows.KartDataTable[] karts =
        [
            new() { SerialNo = 10, NftType = 3 },
            new() { SerialNo = 11, NftType = 3 },
            new() { SerialNo = 12, NftType = 0 },
            new() { SerialNo = 13, NftType = 4 },
        ];

        Assert.Equal([(10, 500), (10, 600), (11, 600), (13, 700)], UILobbyPage.NftLawnMowersToUnlock(UserData.Instance, karts));
    }

    /// <summary>
    /// Replaces the whole UserInfo, so nothing from an earlier setup remains; without kits the list
    /// is empty, not null.
    /// </summary>
    private static void Player(KartInfo kart, Dictionary<int, KitInfo>? kits = null) =>
        UserData.Instance.UserInfo = new UserInfo
        {
            No = 7,
            UseKartInfo = Kart,
            KartInfoList = new() { [Kart] = kart },
            KitInfoList = kits ?? [],
        };
}
