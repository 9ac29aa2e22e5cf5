/*
 * Each theory puts known looks into the UserData singleton, registers a success and a failure
 * callback under the packet's ID, and hands the packet to ResponseWrapper.Handle. The callbacks
 * write a snapshot of the model into a list at the moment they run, so the snapshot shows whether
 * the model was already updated by then. The test passes when the list holds exactly one entry
 * equal to the expected text. The constructor supplies the shared start, kart (101, -1) and 1000
 * silver, and each theory adds the tyres, decals, plates or costumes it needs before the packet is
 * handled.
 */
using ModifyType = Slipstream.Game.Protocol.Records.Lobby.Garage.RequestModifyCustomLicensePlate.ModifyType;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>
/// The flag, tyre, plate and bought-look handlers: an answer stores the kart's flag, the look bought and the lobby's balance before
/// the waiting screen's success callback; a refusal changes nothing and goes to its failure callback.
/// </summary>
public sealed class ResponseWrapperGarageTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the kart
    /// is added.
    /// </summary>
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    /// <summary>
    /// Holds one entry per callback run. xUnit creates a new instance for each case, so it starts
    /// empty.
    /// </summary>
    private readonly List<string> _seen = [];

    public ResponseWrapperGarageTests()
    {
        // 1000 is the balance a refusal must leave standing. The refused answers carry a blank
        // UserCurrency, so storing it by mistake would show up in the snapshot.
        UserData.Instance.UserInfo = new UserInfo { No = 1, Currency = new UserCurrency { Silver = 1000 }, LooksInfo = new LooksInfo() };
        // The kart is looked up by the pair (101, -1), the same values the packets carry as KartSN
        // and NftCode.
        UserData.Instance.Karts.AddKart(101, -1, 1, KartPeriodType.Unlimited);
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The flag worn and the flags owned are separate. Putting on 7201 changes the worn flag and
    /// leaves the list empty, while buying 7203 adds it to the list and leaves the kart at (None,
    /// 0).
    /// </summary>
    public static TheoryData<string, IPacket, string> Cases => new()
    {
        { "a flag put on", new ResponseApplyFlag { KartSN = 101, NftCode = -1, Flag = (NFTType.None, 7201), Currency = new UserCurrency { Silver = 950 } }, "ok; flag (None, 7201); flags []; silver 950" },
        { "a picture flag put on", new ResponseApplyFlag { KartSN = 101, NftCode = -1, Flag = (NFTType.BAYC, 7), Currency = new UserCurrency { Silver = 900 } }, "ok; flag (BAYC, 7); flags []; silver 900" },
        { "a refused flag", new ResponseApplyFlag { Result = Result.NotCondition, KartSN = 101, NftCode = -1, Flag = (NFTType.None, 7203), Currency = new UserCurrency() }, "fail NotCondition; flag (None, 0); flags []; silver 1000" },
        { "a flag bought", new ResponseUnlockLooks { Reward = Bought(7203), Currency = new UserCurrency { Silver = 700 } }, "ok; flag (None, 0); flags [7203]; silver 700" },
        { "a refused purchase", new ResponseUnlockLooks { Result = Result.LackCurrency, Reward = Bought(7203), Currency = new UserCurrency() }, "fail LackCurrency; flag (None, 0); flags []; silver 1000" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_answer_is_stored_before_its_success_callback_and_a_refusal_changes_nothing(string what, IPacket packet, string expected)
    {
        // State() is called inside the callbacks, not at registration. If the handler ran the
        // callback before storing, the entry would still read silver 1000 and the case would fail.
        // The error result is likewise read while the failure callback runs.
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add("ok; " + State()), _ => _seen.Add($"fail {ResponseWrapper.LastResponseErrorResult}; " + State()));

        _wrapper.Handle(packet);

        // The count catches an answer that reaches no callback, or more than one; the joined list
        // in the message shows what ran.
        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    /// <summary>
    /// An answer for kart 102, which the model lacks, still ends in success: the balance goes to
    /// 930 while kart 101 keeps tyre 7701.
    /// </summary>
    public static TheoryData<string, IPacket, string> TireCases => new()
    {
        { "a tyre put on", new ResponseApplyTire { KartSN = 101, NftCode = -1, TireSN = 7703, Currency = new UserCurrency { Silver = 930 } }, "ok; tyre 7703; tyres []; silver 930" },
        { "the tyre taken off", new ResponseApplyTire { KartSN = 101, NftCode = -1, TireSN = 0, Currency = new UserCurrency { Silver = 995 } }, "ok; tyre 0; tyres []; silver 995" },
        { "a refused tyre", new ResponseApplyTire { Result = Result.NotCondition, KartSN = 101, NftCode = -1, TireSN = 7703, Currency = new UserCurrency() }, "fail NotCondition; tyre 7701; tyres []; silver 1000" },
        { "a tyre of a kart the model lacks: only the balance", new ResponseApplyTire { KartSN = 102, NftCode = -1, TireSN = 7703, Currency = new UserCurrency { Silver = 930 } }, "ok; tyre 7701; tyres []; silver 930" },
        { "a tyre bought", new ResponseUnlockLooks { Reward = Bought(7703, ItemCategory.Tire), Currency = new UserCurrency { Silver = 600 } }, "ok; tyre 7701; tyres [7703]; silver 600" },
    };

    /// <summary>The kart wears tyre 7701 before each answer.</summary>
    [Theory]
    [MemberData(nameof(TireCases))]
    public void Each_tyre_answer_is_stored_before_its_success_callback_and_a_refusal_changes_nothing(string what, IPacket packet, string expected)
    {
        // Starting from a worn tyre tells the outcomes apart: taking it off gives 0, a refusal
        // leaves 7701, and a new tyre gives 7703.
        UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].ApplyTire(7701);
        // The snapshot joins this list, so it must not be null; starting empty, it shows 7703 only
        // after the purchase.
        UserData.Instance.UserInfo!.LooksInfo!.TireSerialNoList = [];
        // Reads through UserData on every call instead of keeping references, so it also sees a
        // currency object that the handler has replaced.
        string Tyres() => $"tyre {UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.GetKartLooksInfo().TireSerialNo}; tyres [{string.Join(", ", UserData.Instance.UserInfo!.LooksInfo!.TireSerialNoList!)}]; silver {UserData.Instance.UserInfo.Currency!.Silver}";
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add("ok; " + Tyres()), _ => _seen.Add($"fail {ResponseWrapper.LastResponseErrorResult}; " + Tyres()));

        _wrapper.Handle(packet);

        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    private static DecalInfo Decal(int serialNo, float x) => new() { SerialNo = serialNo, X = x, Z = 1f, AngleY = 180f, Scale = 0.5f };

    public static TheoryData<string, IPacket, string> DecalCases => new()
    {
        { "a decal applied", new ResponseApplyDecal { KartSN = 101, NftCode = -1, DecalInfo = Decal(7303, 0.3f), Currency = new UserCurrency { Silver = 950 } }, "ok; decals [7301@0.1, 7302@0.2, 7303@0.3]; silver 950" },
        { "a refused apply", new ResponseApplyDecal { Result = Result.NotCondition, KartSN = 101, NftCode = -1, DecalInfo = Decal(7303, 0.3f), Currency = new UserCurrency() }, "fail NotCondition; decals [7301@0.1, 7302@0.2]; silver 1000" },
        { "the first decal moved: it goes last", new ResponseModifyDecal { KartSN = 101, NftCode = -1, Index = 0, DecalInfo = Decal(7301, 0.5f) }, "ok; decals [7302@0.2, 7301@0.5]; silver 1000" },
        { "a move of no decal: logged, nothing changes", new ResponseModifyDecal { KartSN = 101, NftCode = -1, Index = 5, DecalInfo = Decal(7301, 0.5f) }, "ok; decals [7301@0.1, 7302@0.2]; silver 1000" },
        { "a decal deleted", new ResponseDeleteDecal { KartSN = 101, NftCode = -1, Index = 1, Currency = new UserCurrency { Silver = 990 } }, "ok; decals [7301@0.1]; silver 990" },
        { "a deletion of no decal: logged, only the balance", new ResponseDeleteDecal { KartSN = 101, NftCode = -1, Index = 9, Currency = new UserCurrency { Silver = 990 } }, "ok; decals [7301@0.1, 7302@0.2]; silver 990" },
        { "every decal reset", new ResponseResetDecal { KartSN = 101, NftCode = -1, Currency = new UserCurrency { Silver = 980 } }, "ok; decals []; silver 980" },
        { "a refused reset", new ResponseResetDecal { Result = Result.Fail, KartSN = 101, NftCode = -1, Currency = new UserCurrency() }, "fail Fail; decals [7301@0.1, 7302@0.2]; silver 1000" },
    };

    [Theory]
    [MemberData(nameof(DecalCases))]
    public void Each_decal_answer_is_stored_before_its_success_callback_a_forged_index_changes_no_decal_and_a_refusal_nothing(string what, IPacket packet, string expected)
    {
        var kart = UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)];
        // The order of these two calls fixes the indexes the cases use: 7301 becomes 0 and 7302
        // becomes 1.
        kart.AddDecal(Decal(7301, 0.1f));
        kart.AddDecal(Decal(7302, 0.2f));
        // X is a float, and under a culture with a decimal comma it would print as 0,1 and miss
        // the expected text. The inner string is formatted on its own, so it needs the invariant
        // culture as well as the outer one.
        string Decals() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"decals [{string.Join(", ", kart.LawnMowerInfo.GetKartLooksInfo().DecalInfos!.Select(d => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{d.SerialNo}@{d.X}")))}]; silver {UserData.Instance.UserInfo!.Currency!.Silver}");

        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add("ok; " + Decals()), _ => _seen.Add($"fail {ResponseWrapper.LastResponseErrorResult}; " + Decals()));

        _wrapper.Handle(packet);

        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    /// <summary>
    /// Deleting slot 2, which the kart wears, also moves the kart to (Common, 1); deleting slot 1
    /// leaves the kart on (Custom, 2). A change keeps the plate's place in the list, and a new
    /// plate goes to the end. Putting a plate on never alters the list.
    /// </summary>
    public static TheoryData<string, IPacket, string> PlateCases => new()
    {
        { "a standard plate put on", new ResponseApplyLicensePlate { MowerSN = 101, NftCode = -1, LicensePlate = (LicensePlateType.Common, 7401) }, "ok; kart (Common, 7401); plates [1 AB, 2 CD]" },
        { "a custom plate put on", new ResponseApplyLicensePlate { MowerSN = 101, NftCode = -1, LicensePlate = (LicensePlateType.Custom, 1) }, "ok; kart (Custom, 1); plates [1 AB, 2 CD]" },
        { "a refused plate", new ResponseApplyLicensePlate { Result = Result.NotCondition, MowerSN = 101, NftCode = -1, LicensePlate = (LicensePlateType.Common, 7402) }, "fail NotCondition; kart (Custom, 2); plates [1 AB, 2 CD]" },
        { "the worn custom plate deleted", Modify(ModifyType.Delete, 2, ""), "ok; kart (Common, 1); plates [1 AB]" },
        { "another custom plate deleted", Modify(ModifyType.Delete, 1, ""), "ok; kart (Custom, 2); plates [2 CD]" },
        { "a custom plate changed in its slot", Modify(ModifyType.Fix, 1, "XY"), "ok; kart (Custom, 2); plates [1 XY, 2 CD]" },
        { "a custom plate created", Modify(ModifyType.Create, 3, "EF"), "ok; kart (Custom, 2); plates [1 AB, 2 CD, 3 EF]" },
        { "a refused delete", new ResponseModifyCustomLicensePlate { Result = Result.Fail, Type = ModifyType.Delete, CustomLicencePlate = new CustomLicensePlate { No = 2 } }, "fail Fail; kart (Custom, 2); plates [1 AB, 2 CD]" },
    };

    [Theory]
    [MemberData(nameof(PlateCases))]
    public void Each_plate_answer_is_stored_before_its_success_callback_and_a_refusal_changes_nothing(string what, IPacket packet, string expected)
    {
        // Two plates are needed so that one can be deleted while the other is worn. The list is
        // built anew for each case because the answers change it.
        UserData.Instance.UserInfo!.CustomLicensePlates = [new CustomLicensePlate { No = 1, Text = "AB" }, new CustomLicensePlate { No = 2, Text = "CD" }];
        // Slot 2 is the worn plate, which makes Delete 2 and Delete 1 different cases.
        UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].ApplyLicensePlate((LicensePlateType.Custom, 2));
        string Plates()
        {
            var kart = UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.GetKartLooksInfo().LicensePlate;
            // Zero characters at the end of a plate's text are cut, so text padded to a fixed
            // length still compares as plain "CD".
            return $"kart {kart}; plates [{string.Join(", ", UserData.Instance.UserInfo!.CustomLicensePlates!.Select(p => $"{p.No} {p.Text.TrimEnd((char)0)}"))}]";
        }

        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add("ok; " + Plates()), _ => _seen.Add($"fail {ResponseWrapper.LastResponseErrorResult}; " + Plates()));

        _wrapper.Handle(packet);

        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    /// <summary>
    /// Worn costumes sit in five slots, and 0 means an empty one. The answer names costumes only;
    /// the table rows give the slots. From [8501, 0, 8503, 0, 0], the answer [8505, 8502] replaces
    /// slot 0 and fills slot 1, while slot 2 keeps 8503. With [8505, 8501] both go to slot 0 and
    /// the last one wins. The unknown 8999 is passed over without stopping 8502 after it. Putting
    /// on or taking off leaves the held list alone, and buying leaves the worn slots alone.
    /// </summary>
    public static TheoryData<string, IPacket, string> CostumeCases => new()
    {
        { "a hat and glasses put on", new ResponseApplyCostume { DriverSN = 151, Costumes = [8505, 8502] }, "ok; worn [8505, 8502, 8503, 0, 0]; held [8503]; silver 1000" },
        { "two hats in one answer: the later stays", new ResponseApplyCostume { DriverSN = 151, Costumes = [8505, 8501] }, "ok; worn [8501, 0, 8503, 0, 0]; held [8503]; silver 1000" },
        { "a costume of no row among them: skipped", new ResponseApplyCostume { DriverSN = 151, Costumes = [8999, 8502] }, "ok; worn [8501, 8502, 8503, 0, 0]; held [8503]; silver 1000" },
        { "costumes of a driver the model lacks: nothing", new ResponseApplyCostume { DriverSN = 152, Costumes = [8505] }, "ok; worn [8501, 0, 8503, 0, 0]; held [8503]; silver 1000" },
        { "a refused apply", new ResponseApplyCostume { Result = Result.NotCondition, DriverSN = 151, Costumes = [8505] }, "fail NotCondition; worn [8501, 0, 8503, 0, 0]; held [8503]; silver 1000" },
        { "the top taken off", new ResponseDetachCostume { DriverSN = 151, CostumeSN = 8503 }, "ok; worn [8501, 0, 0, 0, 0]; held [8503]; silver 1000" },
        { "a refused take-off", new ResponseDetachCostume { Result = Result.Fail, DriverSN = 151, CostumeSN = 8503 }, "fail Fail; worn [8501, 0, 8503, 0, 0]; held [8503]; silver 1000" },
        { "everything taken off", new ResponseResetCostume { DriverSN = 151 }, "ok; worn [0, 0, 0, 0, 0]; held [8503]; silver 1000" },
        { "a refused reset", new ResponseResetCostume { Result = Result.Fail, DriverSN = 151 }, "fail Fail; worn [8501, 0, 8503, 0, 0]; held [8503]; silver 1000" },
        { "a hat bought", new ResponseUnlockCostume { CostumeSN = 8501, Currency = new UserCurrency { Silver = 500 } }, "ok; worn [8501, 0, 8503, 0, 0]; held [8503, 8501]; silver 500" },
        { "a costume held bought again: kept once", new ResponseUnlockCostume { CostumeSN = 8503, Currency = new UserCurrency { Silver = 980 } }, "ok; worn [8501, 0, 8503, 0, 0]; held [8503]; silver 980" },
        { "a refused purchase", new ResponseUnlockCostume { Result = Result.LackCurrency, CostumeSN = 8501, Currency = new UserCurrency() }, "fail LackCurrency; worn [8501, 0, 8503, 0, 0]; held [8503]; silver 1000" },
    };

    [Theory]
    [MemberData(nameof(CostumeCases))]
    public void Each_costume_answer_fills_the_slots_its_rows_name_before_its_success_callback_and_a_refusal_changes_nothing(string what, IPacket packet, string expected)
    {
        var costumes = new Slipstream.Game.Data.Rows.CostumesDataTable_List();
        // 8501 and 8505 share slot 0, which the two-hats case depends on. 8999 is left out on
        // purpose, to be the costume without a row.
        foreach (var (serial, slot) in new[] { (8501, 0), (8502, 1), (8503, 2), (8505, 0) })
        {
            var row = new Slipstream.Game.Data.Rows.CostumesDataTable { SerialNo = serial, CostumeSlotType = (byte)slot };
            costumes.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        // The table has to be registered before the packet is handled, since that is where a
        // costume's slot is found.
        Slipstream.Game.Data.Format.DataTableManager.Instance.AddDataTable(Slipstream.Game.Data.Rows.CostumesDataTable_List.NAME, costumes);
        // 8501 is worn below but not held here, so buying it adds a visible entry, while buying
        // 8503 must not add a second one.
        UserData.Instance.UserInfo!.Costumes = [8503];
        // The driver must be added before the next line can look it up by 151. Driver 152 is never
        // added, and the case for it expects no change.
        UserData.Instance.Drivers.AddDriver(151, 1);
        UserData.Instance.Drivers.DriverClientDataList[151].DriverInfo.Costume = [8501, 0, 8503, 0, 0];
        string Worn() => $"worn [{string.Join(", ", UserData.Instance.Drivers.DriverClientDataList[151].GetCostumes())}]; held [{string.Join(", ", UserData.Instance.UserInfo!.Costumes!)}]; silver {UserData.Instance.UserInfo.Currency!.Silver}";

        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add("ok; " + Worn()), _ => _seen.Add($"fail {ResponseWrapper.LastResponseErrorResult}; " + Worn()));

        _wrapper.Handle(packet);

        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    /// <summary>
    /// Every answer carries 640, a value unlike the starting 1000, so one expected text serves them
    /// all and only the answer can have supplied it.
    /// </summary>
    public static TheoryData<string, IPacket> PricedAnswers => new()
    {
        { "a flag put on", new ResponseApplyFlag { KartSN = 101, NftCode = -1, Flag = (NFTType.None, 7201), Currency = new UserCurrency { Silver = 640 } } },
        { "a horn put on", new ResponseApplyHorn { KartSN = 101, NftCode = -1, HornSN = 7801, Currency = new UserCurrency { Silver = 640 } } },
        { "a tyre put on", new ResponseApplyTire { KartSN = 101, NftCode = -1, TireSN = 7703, Currency = new UserCurrency { Silver = 640 } } },
        { "a decal applied", new ResponseApplyDecal { KartSN = 101, NftCode = -1, DecalInfo = Decal(7302, 0.2f), Currency = new UserCurrency { Silver = 640 } } },
        { "a kart painted", new ResponseApplyPaint { KartSN = 101, NftCode = -1, PaintRGB = 0x0000FFFF, Currency = new UserCurrency { Silver = 640 } } },
        { "a skin bought", new ResponseUnlockSkin { SkinSN = 2101, Currency = new UserCurrency { Silver = 640 } } },
        { "a costume bought", new ResponseUnlockCostume { CostumeSN = 8501, Currency = new UserCurrency { Silver = 640 } } },
    };

    /// <summary>The goods bar counts from the goods amounts, so a paid change must reach them, not only the account.</summary>
    [Theory]
    [MemberData(nameof(PricedAnswers))]
    public void A_paid_looks_answer_s_balance_reaches_the_goods_bar_before_its_success_callback(string what, IPacket packet)
    {
        // Loads the bar from the account before the answer arrives. Done after Handle, it would
        // copy the account's new balance, and the test would pass even if the handler had never
        // updated the bar.
        UserData.Instance.UserGoodsInfo.SetStartData(UserData.Instance.UserInfo!);
        // The failure entry holds no balance, so a priced answer sent to the wrong callback cannot
        // match the expected text.
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add($"ok; bar {UserData.Instance.UserGoodsInfo.StartSilver}"), _ => _seen.Add("fail"));

        _wrapper.Handle(packet);

        Assert.True(_seen.Count == 1 && _seen[0] == "ok; bar 640", $"{what}: {string.Join(" | ", _seen)}");
    }

    /// <summary>
    /// Leaves Result unset, and the cases built with it expect success; the refused delete
    /// therefore builds its own packet. The silver equals the starting balance, and the plate
    /// snapshot does not print it.
    /// </summary>
    private static ResponseModifyCustomLicensePlate Modify(ModifyType type, byte slot, string text) =>
        new() { Type = type, CustomLicencePlate = new CustomLicensePlate { No = slot, Text = text }, Currency = new UserCurrency { Silver = 1000 } };

    /// <summary>
    /// The category decides which owned list the item joins: flags by default, tyres when Tire is
    /// passed. The same packet type thus serves both the flag and the tyre purchase.
    /// </summary>
    private static RewardInfo Bought(int serialNo, ItemCategory category = ItemCategory.Flag) => new() { RewardDatas = [new RewardData { CategoryNo = category, ItemSerialNo = serialNo, ItemCnt = 1 }] };

    /// <summary>
    /// Looks up everything afresh when called, so the text describes the model at the moment the
    /// callback runs. The flag prints as a tuple, such as (BAYC, 7), which is the form the expected
    /// strings use.
    /// </summary>
    private static string State()
    {
        var info = UserData.Instance.UserInfo!;
        var flag = UserData.Instance.Karts.LawnMowerClientDataList[(101, -1)].LawnMowerInfo.GetKartLooksInfo().Flag;
        return $"flag {flag}; flags [{string.Join(", ", info.LooksInfo!.FlagSerialNoList!)}]; silver {info.Currency!.Silver}";
    }
}
