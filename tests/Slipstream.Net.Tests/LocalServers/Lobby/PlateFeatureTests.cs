/*
 * Drives the lobby's number plate requests over a loopback link and compares each answer with the
 * stored user. The constructor registers the plate, frame, wallpaper, badge, text paint, word and
 * price rows, attaches the login, plate and looks features, and creates a user with karts 101 and
 * 1002. Tests put the stored user in the needed state through UpdateUser, send requests with Ask
 * and read the result back with FindUser. Ask relies on the shared _answers list, so an answer
 * type needs a listener before it can be awaited. The rows live in the DataTableManager singleton
 * and not in the test object.
 */
using ModifyType = Slipstream.Game.Protocol.Records.Lobby.Garage.RequestModifyCustomLicensePlate.ModifyType;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Schema;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's number plates over a real link: a plate goes on an owned kart when the player may use
/// it, a custom plate is the player's by its slot, and deleting one puts the standard plate back on every kart that wore it.</summary>
public sealed class PlateFeatureTests : IDisposable
{
    /// <summary>
    /// This plate's row sets no unlock type, so every player may wear it. GoldPlate costs 25 gold
    /// and is refused until its serial is among the player's looks.
    /// </summary>
    private const int FreePlate = 7401;
    private const int GoldPlate = 7402;
    /// <summary>
    /// Charged for creating a plate and again for changing one; it reaches the lobby through the
    /// constant row registered in the constructor.
    /// </summary>
    private const int PlatePrice = 500;

    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public PlateFeatureTests()
    {
        // Two karts let the deletion test have one that wears the deleted plate and one that does
        // not. Kart 1003, used by a refusal, has no row and is not owned.
        AddRows<KartDataTable_List>(new KartDataTable { SerialNo = 101 }, new KartDataTable { SerialNo = 1002 });
        AddRows<LicensePlateDataTable_List>(
            new LicensePlateDataTable { SerialNo = FreePlate },
            new LicensePlateDataTable { SerialNo = GoldPlate, UnlockType = (byte)UnlockType.Gold, UnlockValue = 25 });
        // Frame 1 has no unlock type and can be used at once; frame 2 must first be bought for 300
        // silver. Frame 7 in the refusals is deliberately absent here.
        AddRows<CustomLicensePlateFrameDataTable_List>(new CustomLicensePlateFrameDataTable { SerialNo = 1 }, new CustomLicensePlateFrameDataTable { SerialNo = 2, UnlockType = (byte)UnlockType.Silver, UnlockValue = 300 });
        AddRows<CustomLicensePlateWallpaperDataTable_List>(new CustomLicensePlateWallpaperDataTable { SerialNo = 1 });
        // Badge 3 has an unlock type that is not a price, so the player cannot use it on a plate
        // without having been given it.
        AddRows<CustomLicensePlateBadgeDataTable_List>(new CustomLicensePlateBadgeDataTable { SerialNo = 1 }, new CustomLicensePlateBadgeDataTable { SerialNo = 3, UnlockType = (byte)UnlockType.Message });
        AddRows<CustomLicensePlateTextPaintDataTable_List>(new CustomLicensePlateTextPaintDataTable { SerialNo = 1 });
        // The word is stored in lower case while plate texts are in upper case, so a match depends
        // on ignoring case.
        AddRows<CustomPlateWordDataTable_List>(new CustomPlateWordDataTable { SerialNo = 1, Key = "gm" });
        // The lobby's plate price is this row's value, found under CustomPlateRules.PriceKey.
        AddRows<ConstantDataTable_List>(new ConstantDataTable { SerialNo = 85, Key = CustomPlateRules.PriceKey, Value = PlatePrice });
        // NewPlayerKarts has to be set before the user is created at the end of the constructor;
        // it is what puts kart 1002 beside kart 101.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now)) { NewPlayerKarts = [1002] };
        LoginFeature.Attach(_lobby);
        PlateFeature.Attach(_lobby);
        // Needed by the tests that buy a frame or a plate with RequestUnlockLooks before using it.
        LooksFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_plates", Now);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseApplyLicensePlate>(LobbyS2C.ProtocolCode.ResponseApplyLicensePlate, _answers.Add);
        _link.Client.On<ResponseModifyCustomLicensePlate>(LobbyS2C.ProtocolCode.ResponseModifyCustomLicensePlate, _answers.Add);
        _link.Client.On<ResponseUnlockLooks>(LobbyS2C.ProtocolCode.ResponseUnlockLooks, _answers.Add);
        _link.ConnectAndHandshake();
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The action prepares the stored user, null leaves it as created. A bought plate is one whose
    /// serial is in LooksInfo.LicensePlate. For slot 0 the player is given a plate with that very
    /// number and is still refused, so 0 is no valid slot even when the list holds it.
    /// </summary>
    public static TheoryData<string, int, LicensePlateType, int, Action<UserInfo>?, Result> Applies => new()
    {
        { "a standard plate every player may use", 101, LicensePlateType.Common, FreePlate, null, Result.Success },
        { "a standard plate for sale, not bought", 101, LicensePlateType.Common, GoldPlate, null, Result.NotCondition },
        { "a standard plate for sale, bought", 101, LicensePlateType.Common, GoldPlate, u => u.LooksInfo!.LicensePlate!.Add(GoldPlate), Result.Success },
        { "a standard plate without a row", 101, LicensePlateType.Common, 7499, null, Result.NotFoundTableData },
        { "one of the player's custom plates", 101, LicensePlateType.Custom, 2, Plates(1, 2), Result.Success },
        { "a custom slot the player does not have", 101, LicensePlateType.Custom, 3, Plates(1, 2), Result.NotFoundCustomLicensePlate },
        { "custom slot 0", 101, LicensePlateType.Custom, 0, Plates(0), Result.NotFoundCustomLicensePlate },
        { "onto a kart the player does not own", 1003, LicensePlateType.Common, FreePlate, null, Result.NotFoundKart },
    };

    [Theory]
    [MemberData(nameof(Applies))]
    public void A_plate_goes_on_an_owned_kart_only_when_the_player_may_use_it(string what, int kart, LicensePlateType type, int no, Action<UserInfo>? given, Result expected)
    {
        if (given is not null)
        {
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        var answer = Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = kart, LicensePlateType = type, LicensePlateNo = no, NftCode = -1 });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        // A refusal must leave the kart with the standard plate, which is what a new kart wears.
        var worn = expected == Result.Success ? (type, no) : PlateFeature.StandardPlate;
        // Kart 101 is checked even when the request names 1003, so that case shows that a refused
        // request did not touch another kart.
        Assert.Equal(worn, stored.KartInfoList![(101, -1)].GetKartLooksInfo().LicensePlate);
        // Putting on a plate costs nothing, whether the request succeeds or not; the silver stays
        // at its starting value.
        Assert.Equal(LobbyRules.StartSilver, stored.Currency!.Silver);
        // The plate in a refused answer is left unchecked, as the tests promise nothing about it.
        if (expected == Result.Success)
        {
            Assert.Equal(worn, answer.LicensePlate);
        }
    }

    [Fact]
    public void Deleting_a_custom_plate_puts_the_standard_plate_on_every_kart_that_wore_it_and_leaves_the_others()
    {
        // Plates returns an action, which is called at once on the stored user here.
        _store.UpdateUser(_account.AccountId, u => Plates(1, 2)(u.Info));
        // Kart 101 wears slot 2, the one to be deleted, and kart 1002 wears slot 1, which must
        // survive.
        Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = 101, LicensePlateType = LicensePlateType.Custom, LicensePlateNo = 2, NftCode = -1 });
        Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = 1002, LicensePlateType = LicensePlateType.Custom, LicensePlateNo = 1, NftCode = -1 });

        // A deletion needs no more than the slot number. The second one finds slot 2 gone and is
        // refused.
        var deleted = Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = ModifyType.Delete, CustomLicencePlate = new CustomLicensePlate { No = 2 } });
        var again = Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = ModifyType.Delete, CustomLicencePlate = new CustomLicensePlate { No = 2 } });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal((Result.Success, ModifyType.Delete, (byte)2), (deleted.Result, deleted.Type, deleted.CustomLicencePlate!.No));
        Assert.Equal(Result.NotFoundCustomLicensePlate, again.Result);
        Assert.Equal([(byte)1], stored.CustomLicensePlates!.Select(p => p.No));
        // Without this step of the deletion, kart 101 would go on naming a slot that no longer
        // exists.
        Assert.Equal(PlateFeature.StandardPlate, stored.KartInfoList![(101, -1)].GetKartLooksInfo().LicensePlate);
        Assert.Equal((LicensePlateType.Custom, 1), stored.KartInfoList[(1002, -1)].GetKartLooksInfo().LicensePlate);
    }

    [Fact]
    public void A_new_plate_takes_the_lowest_free_slot_whatever_the_client_sent_and_a_change_replaces_its_slot_each_for_the_price()
    {
        // With slots 1 and 3 taken, the lowest free slot is 2.
        _store.UpdateUser(_account.AccountId, u => Plates(1, 3)(u.Info));

        // The slot 9 sent here is ignored, because a new plate gets its number from the lobby.
        var created = Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = ModifyType.Create, CustomLicencePlate = Plate(9, "AB12CD") });
        // A change, unlike a creation, does use the slot number sent, as it says which plate to
        // replace.
        var changed = Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = ModifyType.Fix, CustomLicencePlate = Plate(3, "ZZ0099") });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal((Result.Success, (byte)2, "AB12CD"), (created.Result, created.CustomLicencePlate!.No, created.CustomLicencePlate.Text));
        // Two charges of 500 take 1000 silver in all, and the second answer already shows both.
        Assert.Equal((Result.Success, LobbyRules.StartSilver - 2 * PlatePrice), (changed.Result, changed.Currency!.Silver));
        // The new plate is appended and the list is not sorted by slot, hence 1, 3, 2. The changed
        // plate keeps its place at index 1.
        Assert.Equal([(byte)1, (byte)3, (byte)2], stored.CustomLicensePlates!.Select(p => p.No));
        // Compared with a newly built plate, so this needs CustomLicensePlate to compare by value
        // and covers its other fields as well as the text.
        Assert.Equal(Plate(3, "ZZ0099"), stored.CustomLicensePlates![1]);
        Assert.Equal(LobbyRules.StartSilver - 2 * PlatePrice, stored.Currency!.Silver);
    }

    /// <summary>
    /// Each case has one reason to be refused and is otherwise valid: "AB-12C" has the right six
    /// characters in number, and "A1GM00" has the right form but contains the word "gm". The player
    /// holds slot 1 unless the action replaces the list, so slot 4 is missing. Frame 7 is what a
    /// serial such as 263 becomes when cut to a byte (263 - 256), and the last purse holds 499
    /// against a price of 500.
    /// </summary>
    public static TheoryData<string, ModifyType, CustomLicensePlate, Action<UserInfo>?, Result> Refused => new()
    {
        { "a change of a slot the player does not have", ModifyType.Fix, Plate(4, "AB12CD"), null, Result.NotFoundCustomLicensePlate },
        { "an eleventh plate", ModifyType.Create, Plate(0, "AB12CD"), Plates(1, 2, 3, 4, 5, 6, 7, 8, 9, 10), Result.NotCondition },
        { "a forbidden word, found in any case", ModifyType.Create, Plate(0, "A1GM00"), null, Result.NotCondition },
        { "a text of five characters", ModifyType.Create, Plate(0, "AB12C"), null, Result.InvalidRequest },
        { "a text with a sign", ModifyType.Create, Plate(0, "AB-12C"), null, Result.InvalidRequest },
        { "a text in lower case, which the plate's font has no letters for", ModifyType.Create, Plate(0, "ab12cd"), null, Result.InvalidRequest },
        { "a frame for sale, not bought", ModifyType.Create, Plate(0, "AB12CD", frame: 2), null, Result.NotCondition },
        { "a badge given only by a message", ModifyType.Create, Plate(0, "AB12CD", badge: 3), null, Result.NotCondition },
        { "a frame without a row, as a serial above 255 would wrap", ModifyType.Create, Plate(0, "AB12CD", frame: 7), null, Result.NotFoundTableData },
        { "a purse short of the price", ModifyType.Create, Plate(0, "AB12CD"), u => u.Currency!.Silver = PlatePrice - 1, Result.LackCurrency },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_plate_keeps_the_plates_and_the_silver(string what, ModifyType type, CustomLicensePlate plate, Action<UserInfo>? given, Result expected)
    {
        // The player starts with one plate, so a refusal that wrongly emptied the list would show.
        // The case's own action runs afterwards and may replace this list, as the ten plates do.
        _store.UpdateUser(_account.AccountId, u => Plates(1)(u.Info));
        if (given is not null)
        {
            _store.UpdateUser(_account.AccountId, u => given(u.Info));
        }

        // Taken after both edits, so the short purse is compared with 499 and not with the
        // starting silver.
        var before = _store.FindUser(_account.AccountId)!.Info;
        var answer = Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = type, CustomLicencePlate = plate });

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.True(expected == answer.Result, $"{what}: {answer.Result}");
        // Compares the plates themselves in order, not merely their number.
        Assert.Equal(before.CustomLicensePlates!, stored.CustomLicensePlates!);
        Assert.Equal(before.Currency!.Silver, stored.Currency!.Silver);
    }

    [Fact]
    public void A_frame_for_silver_is_sold_once_and_may_then_go_on_a_plate()
    {
        // Both purchases are the same request; the second is refused because the first recorded
        // the frame as unlocked.
        var bought = Ask<ResponseUnlockLooks>(new RequestUnlockLooks { SN = 2, LooksType = LooksType.CustomLicenseFrame });
        var again = Ask<ResponseUnlockLooks>(new RequestUnlockLooks { SN = 2, LooksType = LooksType.CustomLicenseFrame });
        // The same frame is refused in the Refused cases when it has not been bought, so this
        // success depends on the purchase above.
        var created = Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = ModifyType.Create, CustomLicencePlate = Plate(0, "AB12CD", frame: 2) });

        // The 300 is the frame row's UnlockValue. The figure comes from the first answer, so the
        // later charge for creating the plate is not in it.
        Assert.Equal((Result.Success, LobbyRules.StartSilver - 300), (bought.Result, bought.Currency!.Silver));
        // The reward names the item by category and serial, which tells the client what it has
        // just unlocked.
        Assert.Equal((ItemCategory.CustomLicenseFrame, 2), (bought.Reward!.RewardDatas![0].CategoryNo, bought.Reward.RewardDatas[0].ItemSerialNo));
        Assert.Equal(Result.AlReadyUnlocked, again.Result);
        Assert.Equal((Result.Success, 2), (created.Result, created.CustomLicencePlate!.FrameSN));
    }

    [Fact]
    public void A_standard_plate_for_gold_is_sold_once_and_may_then_be_put_on()
    {
        // Follows the same path as the frame, but the price is taken from the gold: 25, the plate
        // row's UnlockValue.
        var bought = Ask<ResponseUnlockLooks>(new RequestUnlockLooks { SN = GoldPlate, LooksType = LooksType.LicensePlate });
        var again = Ask<ResponseUnlockLooks>(new RequestUnlockLooks { SN = GoldPlate, LooksType = LooksType.LicensePlate });
        // Applying this plate unbought gives NotCondition in the Applies cases, so the purchase is
        // what makes it succeed here.
        var applied = Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = 101, LicensePlateType = LicensePlateType.Common, LicensePlateNo = GoldPlate, NftCode = -1 });

        Assert.Equal((Result.Success, LobbyRules.StartGold - 25), (bought.Result, bought.Currency!.Gold));
        Assert.Equal((ItemCategory.LicensePlate, GoldPlate), (bought.Reward!.RewardDatas![0].CategoryNo, bought.Reward.RewardDatas[0].ItemSerialNo));
        Assert.Equal(Result.AlReadyUnlocked, again.Result);
        Assert.Equal(Result.Success, applied.Result);
    }

    [Theory]
    [InlineData(LobbyC2S.ProtocolCode.RequestApplyLicensePlate)]
    [InlineData(LobbyC2S.ProtocolCode.RequestModifyCustomLicensePlate)]
    public void A_refusal_fault_keeps_the_plates(int requestId)
    {
        // With slot 1 in place both requests would be valid, so the Fail below can come from
        // nothing but the fault.
        _store.UpdateUser(_account.AccountId, u => Plates(1)(u.Info));
        _lobby.Faults.Refuse(requestId, Result.Fail);

        // The request must match the id given to Refuse, since the fault is set for that id alone.
        var result = requestId == LobbyC2S.ProtocolCode.RequestApplyLicensePlate
            ? Ask<ResponseApplyLicensePlate>(new RequestApplyLicensePlate { MowerSN = 101, LicensePlateType = LicensePlateType.Custom, LicensePlateNo = 1, NftCode = -1 }).Result
            : Ask<ResponseModifyCustomLicensePlate>(new RequestModifyCustomLicensePlate { Type = ModifyType.Delete, CustomLicencePlate = new CustomLicensePlate { No = 1 } }).Result;

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal(Result.Fail, result);
        // One assertion covers each request: the plate was not put on, and the plate was not
        // deleted.
        Assert.Equal(PlateFeature.StandardPlate, stored.KartInfoList![(101, -1)].GetKartLooksInfo().LicensePlate);
        Assert.Single(stored.CustomLicensePlates!);
    }

    /// <summary>
    /// The defaults name the rows with serial 1, which need no purchase, so a caller changes just
    /// the part its case is about.
    /// </summary>
    private static CustomLicensePlate Plate(byte slot, string text, int frame = 1, int badge = 1) =>
        new() { No = slot, FrameSN = frame, Wallpaper = 1, BadgeNo = badge, TextColorSN = 1, TextOutlineColorSN = 1, Text = text };

    /// <summary>
    /// The action replaces the player's whole list and does not add to it. The plates carry a slot
    /// number and nothing else, which is enough for applying and deleting.
    /// </summary>
    private static Action<UserInfo> Plates(params byte[] slots) => u => u.CustomLicensePlates = [.. slots.Select(s => new CustomLicensePlate { No = s })];

    /// <summary>
    /// The table's name comes from TList itself and each row's key from KeyOf. The compiler does
    /// not check that the rows belong to TList, because they are accepted as DataTableBase.
    /// </summary>
    private static void AddRows<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        // Counting before the send keeps an older answer from ending the wait. The last entry is
        // then checked to be exactly of type T.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
