/*
 * Covers the player model as a whole: what setting UserInfo rebuilds in the driver, kart and
 * emoticon views, what Reset discards, and how the selected driver, badges, buffs and friendly
 * match state behave. Most account tests assign a fresh Account to Model.UserInfo and then read
 * the views derived from it. The expected lists combine that account with table rows and a server
 * time, Start, that come from the fixture. Changing either side therefore changes the results.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

public sealed class UserDataTests : PlayerFixture
{
    /// <summary>
    /// Builds a new object per call, so a test may alter its account freely. Driver 101 is owned
    /// with a count of 2, while driver 7 has an entry with a count of 0, which separates being
    /// listed from being owned.
    /// </summary>
    private static UserInfo Account() => new()
    {
        No = 1001,
        UseDriverSerialNo = 101,
        DriverInfoList = new() { [101] = new DriverInfo { Count = 2 }, [7] = new DriverInfo { Count = 0 } },
        KartInfoList = new() { [(101, -1)] = new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 5 } },
        UseKartInfo = (101, -1),
        SkinList = [502],
        EmoticonList = [new ClusterShiftOperationEntity { Quotient = 1, TakeFlag = 1L << 1 }],
    };

    [Fact]
    public void A_new_record_rebuilds_every_driver_and_kart_that_may_show_with_the_owned_ones_the_records_own_objects()
    {
        var changes = 0;
        Model.OnChangeUserInfo += () => changes++;
        var account = Account();

        Model.UserInfo = account;

        // 8 is unexposed and not owned: not listed.
        Assert.Equal([101, 7, 9], Model.Drivers.DriverClientDataList.Keys);
        // Being the same object matters: a later change to the record's driver shows in the view
        // without a rebuild.
        Assert.Same(account.DriverInfoList![101], Model.Drivers.DriverClientDataList[101].DriverInfo);
        // The owned driver gets the minimum date and no cool time; driver 7, with a count of 0,
        // gets the server's Start and 600 seconds.
        Assert.Equal((DateTime.MinValue, Start), (Model.Drivers.DriverClientDataList[101].RecieveTime, Model.Drivers.DriverClientDataList[7].RecieveTime));
        Assert.Equal((TimeSpan.Zero, TimeSpan.FromSeconds(600)), (Model.Drivers.DriverClientDataList[101].CoolTime, Model.Drivers.DriverClientDataList[7].CoolTime));
        // The account has no entry for driver 9, so the view supplies one with a count of 0.
        Assert.Equal(0, Model.Drivers.DriverClientDataList[9].DriverInfo.Count);
        // Skin 502 is listed under driver 9 although that driver is not owned, so owning a skin
        // does not depend on owning its driver.
        Assert.Equal([502], Model.Drivers.DriverClientDataList[9].SkinList);

        // 1002 is hidden, 1003 an NFT kart: neither listed unless owned.
        Assert.Equal([(101, -1), (1001, -1)], Model.Karts.LawnMowerClientDataList.Keys);
        Assert.Same(account.KartInfoList![(101, -1)], Model.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo);
        // Listing kart 1001 must not write it into the record, or the player would appear to own
        // it.
        Assert.False(account.KartInfoList.ContainsKey((1001, -1)));
        // The whole rebuild raises the event once, not once per view.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void An_emoticon_unlocked_always_is_usable_and_emoticon_64_is_bit_1_of_the_second_word()
    {
        Model.UserInfo = Account();

        // Emoticon 64 is found under quotient 1, bit 1, which fits 1 * 63 + 1; with 64 numbers to
        // a word the same bit would be 65. Emoticon 1 has no bit set in the account and is usable
        // all the same, while 2 stays 0.
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 0, [64] = 1 }, Model.Emoticons);
    }

    [Fact]
    public void A_null_record_is_stored_leaves_the_views_and_still_says_so()
    {
        Model.UserInfo = Account();
        var changes = 0;
        // Subscribed after the first assignment, so the count covers the null one alone.
        Model.OnChangeUserInfo += () => changes++;

        Model.UserInfo = null;

        Assert.Null(Model.UserInfo);
        // The three drivers of the earlier account, 101, 7 and 9, remain, so code reading the
        // views cannot take them as proof that a record is set.
        Assert.Equal(3, Model.Drivers.DriverClientDataList.Count);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Reset_makes_the_next_use_an_empty_model()
    {
        Model.UserInfo = Account();
        // Kept to compare with Model after the reset, which must then give another instance.
        var before = Model;

        UserData.Reset();

        Assert.NotSame(before, Model);
        // The new model has an empty UserInfo rather than null, so its number reads 0.
        Assert.Equal(0, Model.UserInfo!.No);
        Assert.Empty(Model.Drivers.DriverClientDataList);
        Assert.Null(Model.Clubs.ClubInfo);
    }

    [Fact]
    public void An_unknown_selected_driver_falls_back_to_101_and_the_lobby_is_told()
    {
        var account = Account();
        // The account has no driver 55, so the selection points at nothing the view can return.
        account.UseDriverSerialNo = 55;
        Model.UserInfo = account;

        // This getter also writes: it corrects the record's selected driver to 101 and sends the
        // request to the lobby.
        var current = Model.Drivers.GetCurrentDriverData();

        Assert.Equal(101, current!.DriverNo);
        Assert.Equal(101, account.UseDriverSerialNo);
        var sent = Assert.IsType<RequestDriverSelection>(Assert.Single(Links.Sent));
        Assert.Equal(101, sent.DriverSN);
        // The selection is valid by now, so a second call returns the same data and sends nothing
        // more.
        Assert.Same(current, Model.Drivers.GetCurrentDriverData());
        Assert.Single(Links.Sent);
    }

    [Fact]
    public void Badge_bits_are_set_cleared_and_replaced()
    {
        // The numeric form replaces the whole set of bits and the BadgeType form adds one badge.
        // So 1 turns on IAPStorage, and the later 0 clears the badge that was set by type.
        Model.SetNotifyBadgeFlag(1);
        Assert.True(Model.HasBadgeFlag(BadgeType.IAPStorage));
        Model.RemoveNotifyBadgeFlag(BadgeType.IAPStorage);
        Assert.False(Model.HasBadgeFlag(BadgeType.IAPStorage));
        Model.SetNotifyBadgeFlag(BadgeType.IAPStorage);
        Model.SetNotifyBadgeFlag(0);
        Assert.False(Model.HasBadgeFlag(BadgeType.IAPStorage));
    }

    /// <summary>
    /// Buffs 1 and 2 differ in having a duration, and 2 is kept whichever comes first. Buff 3 does
    /// not displace 2, nor 4 displace 1, so between those the earlier one stays.
    /// </summary>
    public static TheoryData<int[], int> BuffOrders => new()
    {
        { [1, 2, 3], 2 },
        { [2, 1], 2 },
        { [1, 4], 1 },
    };

    [Theory]
    [MemberData(nameof(BuffOrders))]
    public void The_first_buff_of_a_type_wins_unless_a_buff_with_a_duration_meets_one_without(int[] order, int kept)
    {
        // Each buff ends an hour after Start, so none drops out by expiry and the order alone
        // decides.
        Model.Buffs.AddBuffList([.. order.Select(sn => new BuffInfo { SN = sn, ExpiredDate = Start.AddHours(1) })]);

        Assert.Equal(kept, Model.Buffs.GetActiveBuffList().First(b => b.table!.Type == 1).info.SN);
    }

    [Fact]
    public void Only_buffs_that_end_after_the_server_now_are_valid_and_buffs_without_a_row_are_left_out()
    {
        // Buff 1 ends exactly at the server's now and no longer counts as valid; one second more
        // is enough for buff 2. Buff 77 has no row and is missing even when expired buffs are
        // asked for.
        Model.Buffs.AddBuffList([new BuffInfo { SN = 1, ExpiredDate = Start }, new BuffInfo { SN = 2, ExpiredDate = Start.AddSeconds(1) }, new BuffInfo { SN = 77 }]);

        Assert.Equal([2], Model.Buffs.FindBuffAll(BuffType.SilverPrize, onlyValid: true).Select(b => b.info.SN));
        Assert.Equal([1, 2], Model.Buffs.FindBuffAll(BuffType.SilverPrize, onlyValid: false).Select(b => b.info.SN));
    }

    [Fact]
    public void Leaving_a_private_room_keeps_the_invitation_being_shown()
    {
        Model.FriendlyMatch.InviteRoomID = "r9";
        Model.FriendlyMatch.InvitePassword = "pw";
        Model.FriendlyMatch.RoomID = "r1";
        Model.FriendlyMatch.IsMyRoom = true;
        Model.FriendlyMatch.LobbyPort = 7000;

        // The invitation belongs to another room, r9, than the one being left, r1, so it has to
        // survive while the room's own fields return to their defaults.
        Model.FriendlyMatch.Reset();

        Assert.Equal(("r9", "pw"), (Model.FriendlyMatch.InviteRoomID, Model.FriendlyMatch.InvitePassword));
        Assert.Equal(("", false, 0), (Model.FriendlyMatch.RoomID, Model.FriendlyMatch.IsMyRoom, Model.FriendlyMatch.LobbyPort));
        Assert.Null(Model.FriendlyMatch.RoomInfo);
    }
}
