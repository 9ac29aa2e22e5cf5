/*
 * Checks the kart data the player's model builds from kart records: state, fuel, rental end and
 * fitted looks. Own stores one record in a new UserInfo and then takes its entry from Model.Karts,
 * so the user info has to be set before the list is read. Tests move Links.Server to reach the end
 * of a rental or a refuelling, and read changes back through LawnMowerInfo.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using State = Slipstream.Game.Player.UserData.LawnMowerData.State;

namespace Slipstream.Game.Tests.Player;

public sealed class LawnMowerDataTests : PlayerFixture
{
    /// <summary>An owned kart of row <paramref name="serial"/> with the given record.</summary>
    private UserData.LawnMowerData Own(int serial, KartInfo record)
    {
        // The record is stored and looked up under the same pair of serial and -1; a different
        // second part would be a different key.
        Model.UserInfo = new UserInfo { KartInfoList = new() { [(serial, -1)] = record } };
        return Model.Karts.LawnMowerClientDataList[(serial, -1)];
    }

    /// <summary>
    /// Each record is a function of the time, so the test passes its own Start and every end stays
    /// relative to it.
    /// </summary>
    public static TheoryData<string, Func<DateTime, KartInfo>, State, bool> States => new()
    {
        { "a rental an hour from its end", now => new KartInfo { ExpiredDate = now.AddHours(1) }, State.UsingLimit, true },
        { "a rental a second past its end", now => new KartInfo { ExpiredDate = now.AddSeconds(-1) }, State.Expired, false },
        { "an unlimited kart refuelling", now => new KartInfo { KartPeriodType = KartPeriodType.Unlimited, FuelCharge = true, FuelDate = now.AddMinutes(5) }, State.ChargingFuel, false },
        { "an unlimited kart without fuel", _ => new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 0 }, State.NoFuel, false },
        { "an unlimited kart with fuel", _ => new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 7 }, State.UsingFuel, true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void A_karts_state_and_whether_it_may_race_follow_its_record_on_the_server_clock(string kart, Func<DateTime, KartInfo> record, State state, bool valid)
    {
        _ = kart;
        var data = Own(101, record(Start));
        // The server clock gets the same Start the record was built from, so the rental one second
        // past its end is expired by exactly that second.
        Links.Server = Start;

        Assert.Equal((state, valid), (data.GetState(), data.IsValid()));
    }

    [Fact]
    public void A_kart_the_player_never_owned_is_listed_as_never_had()
    {
        Model.UserInfo = new UserInfo();

        // The list has an entry for 1001 although the new user info holds no karts, so the lookup
        // finds a kart to ask.
        Assert.Equal(State.NaverHad, Model.Karts.LawnMowerClientDataList[(1001, -1)].GetState());
    }

    [Fact]
    public void The_fuel_gauge_and_texts_of_a_kart_without_and_with_fuel()
    {
        var data = Own(101, new KartInfo { KartPeriodType = KartPeriodType.Unlimited, Fuel = 0 });
        Assert.True(data.CanFueling());
        Assert.True(data.TryGetDataValue(State.NoFuel, out var rate, out var text));
        Assert.Equal((0f, "0%", 0f), (rate, text, data.GetFuelRatio()));

        // The gauge reads the record live: writing Fuel here is enough for the next call. With a
        // full tank of 20, 7 gives 7 / 20 = 0.35, shown as "35%".
        data.LawnMowerInfo.Fuel = 7;
        Assert.True(data.TryGetDataValue(State.UsingFuel, out rate, out text));
        Assert.Equal((0.35f, "35%"), (rate, text));
        // An expired kart has no gauge value, so a caller must check the result before using the
        // outputs.
        Assert.False(data.TryGetDataValue(State.Expired, out _, out _));
    }

    [Fact]
    public void A_refuelling_that_ended_fills_the_tank_once()
    {
        var data = Own(101, new KartInfo { KartPeriodType = KartPeriodType.Unlimited, FuelCharge = true, Fuel = 3, FuelDate = Start.AddMinutes(1) });
        Assert.False(data.UpdateDataValue());

        Links.Server = Start.AddMinutes(2);
        Assert.True(data.UpdateDataValue());
        // The tank goes from 3 straight to the full 20 and FuelDate returns to MinValue; the
        // second update then reports no change.
        Assert.Equal((State.UsingFuel, 20, DateTime.MinValue), (data.GetState(), data.LawnMowerInfo.Fuel, data.LawnMowerInfo.FuelDate));
        Assert.False(data.UpdateDataValue());
    }

    [Fact]
    public void A_hidden_rental_that_ended_is_due_for_removal()
    {
        var data = Own(1002, new KartInfo { ExpiredDate = Start.AddSeconds(-1) });

        Assert.Equal(State.Expired, data.GetState());
        Assert.True(data.IsRemove());
    }

    [Fact]
    public void A_bumper_placed_on_a_taken_mount_swaps_with_the_one_there_and_serial_0_removes()
    {
        var data = Own(101, new KartInfo { KartLooksInfo = new KartLooksInfo { BumperInfos = [new BumperInfo { MountNo = 2, SerialNo = 400 }] } });

        // Serial 500 goes to mount 2, and serial 400, which stood there, takes mount 1 in
        // exchange.
        data.ApplyBumper(1, 2, 500);
        var bumpers = data.LawnMowerInfo.KartLooksInfo!.BumperInfos!;
        // Sorted before comparing, so the order inside the list is left open.
        Assert.Equal([(400, 1), (500, 2)], bumpers.Select(b => (b.SerialNo, (int)b.MountNo)).Order());

        data.ApplyBumper(1, 0, 0);
        // The list was fetched before the second call, so this also requires the removal to happen
        // in that same list.
        Assert.Equal([(500, 2)], bumpers.Select(b => (b.SerialNo, (int)b.MountNo)));
    }

    [Fact]
    public void A_modified_decal_moves_to_the_end()
    {
        var (a, b, d) = (new DecalInfo(), new DecalInfo(), new DecalInfo());
        var data = Own(101, new KartInfo { KartLooksInfo = new KartLooksInfo { DecalInfos = [a, b] } });

        // The decal at index 0 is taken out and d is added last, so [a, b] becomes [b, d] and b
        // moves from index 1 to 0. An index kept from before the call no longer points to the same
        // decal.
        data.ModifyDecal(0, d);

        Assert.Equal([b, d], data.LawnMowerInfo.KartLooksInfo!.DecalInfos!);
    }
}
